/*
 * Checks how interface buttons turn pointer frames into clicks and looks, how UiEvent runs its
 * listeners, and how copied templates are wired. Most button tests build a small scene through the
 * shared fixture, send one array of pointers per frame with Pointers, then look at a list of
 * clicks or at the sprites drawn. A press is remembered from frame to frame by pointer id, so the
 * order of the calls in a test is the gesture itself. The copy tests use ClickCounter as the
 * target of listeners, to see which instance they reach.
 */
using System.Numerics;
using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.UI;
using static Vexmoor.Platform.Tests.UI.UiFixture;

namespace Vexmoor.Platform.Tests.UI;

public sealed class UiButtonTests
{
    /// <summary>
    /// The middle of a 1280 by 720 screen. A centred button of 100 by 100 covers x 590 to 690 and y
    /// 310 to 410, so this point hits it and (10, 10) misses.
    /// </summary>
    private static readonly Vector2 Inside = new(640, 360);
    private static readonly Vector2 Outside = new(10, 10);

    /// <summary>
    /// One centred button with a recording listener. The button is assigned inside the scene
    /// callback, which has run by the time Host returns, so the listener can be added straight
    /// after.
    /// </summary>
    private static (GameHost host, UiButton button, List<string> clicks) OneButton()
    {
        UiButton? button = null;
        var host = Host(scene =>
        {
            var canvas = Canvas(scene);
            button = Button(canvas.Transform, "pause", UiAnchor.Center, Vector2.Zero, new Vector2(100, 100));
            button.PressedSprite = "pausePressed";
        });
        var clicks = new List<string>();
        button!.OnClick.AddListener(() => clicks.Add("click"));
        return (host, button, clicks);
    }

    /// <summary>
    /// Each row has a name for the failure message, the pointers frame by frame, and the clicks
    /// expected. An empty frame means that the finger is no longer reported: that counts as a
    /// release where it was last seen, so it clicks after a press inside but not after a drag off
    /// the button.
    /// </summary>
    public static TheoryData<string, Pointer[][], int> Gestures => new()
    {
        { "press and release inside", [[Pointer.Pressed(1, Inside.X, Inside.Y)], [Pointer.Released(1, Inside.X, Inside.Y)]], 1 },
        { "tap within one frame", [[new Pointer(1, Inside, true, false, true)]], 1 },
        { "press inside, release outside", [[Pointer.Pressed(1, Inside.X, Inside.Y)], [Pointer.Released(1, Outside.X, Outside.Y)]], 0 },
        { "press outside, release inside", [[Pointer.Pressed(1, Outside.X, Outside.Y)], [Pointer.Released(1, Inside.X, Inside.Y)]], 0 },
        { "drag off and back, release inside",
            [[Pointer.Pressed(1, Inside.X, Inside.Y)], [Pointer.Holding(1, Outside.X, Outside.Y)],
             [Pointer.Holding(1, Inside.X, Inside.Y)], [Pointer.Released(1, Inside.X, Inside.Y)]], 1 },
        { "finger lifted (pointer vanishes) inside", [[Pointer.Pressed(1, Inside.X, Inside.Y)], []], 1 },
        { "finger vanishes after leaving", [[Pointer.Pressed(1, Inside.X, Inside.Y)], [Pointer.Holding(1, Outside.X, Outside.Y)], []], 0 },
        { "hovering mouse", [[Pointer.Hovering(0, Inside.X, Inside.Y)], [Pointer.Hovering(0, Inside.X, Inside.Y)]], 0 },
        { "held for frames", [[Pointer.Pressed(1, Inside.X, Inside.Y)], [Pointer.Holding(1, Inside.X, Inside.Y)], [Pointer.Holding(1, Inside.X, Inside.Y)]], 0 },
    };

    [Theory]
    [MemberData(nameof(Gestures))]
    public void A_click_needs_a_press_and_a_release_on_the_button(string gesture, Pointer[][] frames, int expected)
    {
        var (host, _, clicks) = OneButton();
        foreach (var frame in frames) Pointers(host, frame);
        // Compares by hand so that the message can name the gesture, which a plain equality check
        // would leave out.
        Assert.True(expected == clicks.Count, $"{gesture}: {clicks.Count} clicks");
    }

    [Fact]
    public void The_pressed_look_shows_while_held_over_the_button()
    {
        var (host, button, _) = OneButton();
        Assert.Equal(["pause"], Sprites(host));

        Pointers(host, Pointer.Pressed(1, Inside.X, Inside.Y));
        Assert.True(button.IsPressed);
        Assert.Equal(["pausePressed"], Sprites(host));

        // The finger is still down but off the button, so the normal picture returns. The press
        // itself is kept, as coming back in the next frame shows the pressed picture without a new
        // press.
        Pointers(host, Pointer.Holding(1, Outside.X, Outside.Y));
        Assert.Equal(["pause"], Sprites(host));

        Pointers(host, Pointer.Holding(1, Inside.X, Inside.Y));
        Assert.Equal(["pausePressed"], Sprites(host));

        Pointers(host, Pointer.Released(1, Inside.X, Inside.Y));
        Assert.False(button.IsPressed);
        Assert.Equal(["pause"], Sprites(host));

        // Without a pressed sprite the normal picture is tinted.
        button.PressedSprite = null;
        Pointers(host, Pointer.Pressed(1, Inside.X, Inside.Y));
        var item = Assert.Single(Draw(host));
        Assert.Equal("pause", item.SpriteName);
        Assert.Equal(button.PressedTint, item.Color);
    }

    [Fact]
    public void Normal_sprite_is_the_buttons_image_so_swapping_either_shows()
    {
        var (host, button, _) = OneButton();
        // Writes to the image and reads through the button, then the other way round, which proves
        // that there is one value and not two to keep in step.
        button.GetComponent<UiImage>()!.SpriteName = "empty";
        Assert.Equal("empty", button.NormalSprite);
        button.NormalSprite = "full";
        Assert.Equal(["full"], Sprites(host));
    }

    [Fact]
    public void A_button_that_is_not_interactable_neither_clicks_nor_lets_the_pointer_through()
    {
        UiButton? under = null, over = null;
        var host = Host(scene =>
        {
            var canvas = Canvas(scene);
            // The lower button is larger and shares the centre, so a tap at Inside lies on both.
            // The one made second is on top.
            under = Button(canvas.Transform, "under", UiAnchor.Center, Vector2.Zero, new Vector2(200, 200));
            over = Button(canvas.Transform, "over", UiAnchor.Center, Vector2.Zero, new Vector2(100, 100));
        });
        var clicks = new List<string>();
        under!.OnClick.AddListener(() => clicks.Add("under"));
        over!.OnClick.AddListener(() => clicks.Add("over"));
        over.Interactable = false;
        over.DisabledTint = new Color4(1, 1, 1, 0.5f);

        // The list stays empty for two reasons at once: the disabled button ignores the tap, and
        // it still covers the button below.
        Pointers(host, new Pointer(1, Inside, true, false, true));
        Assert.Empty(clicks);
        Assert.False(over.IsPressed);
        // Index 1 is the upper button, since items are drawn from bottom to top.
        Assert.Equal(0.5f, Draw(host)[1].Color.A);

        // The same tap after enabling the button again shows that the silence above came from
        // Interactable and not from a missed position.
        over.Interactable = true;
        Pointers(host, new Pointer(1, Inside, true, false, true));
        Assert.Equal(["over"], clicks);
    }

    [Fact]
    public void A_press_ends_without_a_click_when_the_button_is_hidden_or_disabled_meanwhile()
    {
        var (host, button, clicks) = OneButton();

        Pointers(host, Pointer.Pressed(1, Inside.X, Inside.Y));
        button.GameObject.SetActive(false);
        // A frame has to run while the button is hidden, since that is when the press is dropped.
        // The release two lines on then lands on a visible button but has no press to complete.
        Pointers(host, Pointer.Holding(1, Inside.X, Inside.Y));
        button.GameObject.SetActive(true);
        Pointers(host, Pointer.Released(1, Inside.X, Inside.Y));

        Pointers(host, Pointer.Pressed(1, Inside.X, Inside.Y));
        button.Interactable = false;
        // The same sequence with Interactable: the held frame in the disabled state ends the
        // press, and enabling the button again does not revive it.
        Pointers(host, Pointer.Holding(1, Inside.X, Inside.Y));
        button.Interactable = true;
        Pointers(host, Pointer.Released(1, Inside.X, Inside.Y));

        Assert.Empty(clicks);
    }

    [Fact]
    public void Two_fingers_press_two_buttons_independently()
    {
        UiButton? left = null, right = null;
        var host = Host(scene =>
        {
            var canvas = Canvas(scene);
            // Placed against the left edge, this covers x 0 to 100, and its partner covers 1180 to
            // 1280. The pointers at 50 and 1230 are the two centres, at half the screen's height.
            left = Button(canvas.Transform, "left", UiAnchor.Left, new Vector2(0, 0), new Vector2(100, 100));
            right = Button(canvas.Transform, "right", UiAnchor.Right, new Vector2(0, 0), new Vector2(100, 100));
        });
        var clicks = new List<string>();
        left!.OnClick.AddListener(() => clicks.Add("left"));
        right!.OnClick.AddListener(() => clicks.Add("right"));

        Pointers(host, Pointer.Pressed(1, 50, 360), Pointer.Pressed(2, 1230, 360));
        Assert.True(left.IsPressed && right.IsPressed);
        Pointers(host, Pointer.Holding(1, 50, 360), Pointer.Released(2, 1230, 360));
        // Clicks come in the order of release, not of press: pointer 2 lifts first while pointer 1
        // keeps its own button down.
        Assert.Equal(["right"], clicks);
        Pointers(host, Pointer.Released(1, 50, 360));
        Assert.Equal(["right", "left"], clicks);
    }

    [Fact]
    public void Buttons_click_in_a_paused_game_through_the_touch_input()
    {
        var (host, _, clicks) = OneButton();
        var input = TouchInput.Install(host);
        // With the time scale at 0 game time stands still, yet pointers must still be processed,
        // or a pause menu could not be left.
        host.Time.TimeScale = 0f;

        // Only the held state is given here. The press and the release follow from its change
        // between the two steps, so both steps are needed.
        input.Pointers.Track(0, Inside, held: true);
        host.Step(1 / 60f);
        input.Pointers.Track(0, Inside, held: false);
        host.Step(1 / 60f);

        Assert.Equal(["click"], clicks);
    }

    [Fact]
    public void Listeners_run_in_order_and_a_listener_may_remove_another()
    {
        var ev = new UiEvent();
        var log = new List<string>();
        // A named local function, because removal needs a delegate equal to the one added; a
        // lambda written out a second time would not match it.
        void B() => log.Add("b");
        // The removal happens while Invoke is running and takes effect in that same run: the log
        // goes from a to c3 without b, and the listener behind the removed one is not skipped.
        ev.AddListener(() => { log.Add("a"); ev.RemoveListener(B); });
        ev.AddListener(B);
        // The argument 3 is stored with the listener, so the later Invoke needs no arguments.
        ev.AddListener<int>(n => log.Add("c" + n), 3);

        ev.Invoke();
        Assert.Equal(["a", "c3"], log);

        ev.RemoveAllListeners();
        ev.Invoke();
        Assert.Equal(2, log.Count);
    }

    [Fact]
    public void An_exception_in_a_listener_is_logged_under_the_log_policy_and_play_goes_on()
    {
        var (host, button, clicks) = OneButton();
        host.ErrorPolicy = ErrorPolicy.Log;
        // Drops the recording listener from OneButton, leaving the throwing one alone on the
        // button.
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));

        // This call has to return normally; the exception shows up only as one more in the host's
        // error count.
        Pointers(host, new Pointer(1, Inside, true, false, true));

        Assert.Equal(1, host.ErrorCount);
    }
}

/// <summary>A controller inside a HUD template, to see where copied listeners point.</summary>
public sealed class ClickCounter : Component
{
    public int Clicks;
    /// <summary>
    /// Keeps the last argument received and is 0 until a call comes, so a listener argument other
    /// than 0 is needed to tell the two apart.
    /// </summary>
    public int LastStar;

    public void OnPressed() => Clicks++;
    public void OnStar(int star) => LastStar = star;
}

public sealed class UiTemplateCopyTests
{
    [Fact]
    public void Listeners_of_a_copied_template_point_at_the_copy()
    {
        // A template: a dialog with a controller and two buttons wired to it.
        var template = new GameObject("Dialog");
        // Stretching the root over the canvas makes the children's anchors work against the whole
        // screen: ok is centred on (640, 360) and star covers the top left 100 by 100.
        template.AddComponent<UiRect>().SetStretch();
        var controller = template.AddComponent<ClickCounter>();
        var ok = UiRect.Create(template.Transform, "ok").SetAnchored(UiAnchor.Center, Vector2.Zero, new Vector2(100, 100))
            .GameObject.AddComponent<UiButton>();
        ok.NormalSprite = "ok";
        // The listener is bound to the template's own controller. Copying has to point it at the
        // controller inside the copy, or a click would count on the template.
        ok.OnClick.AddListener(controller.OnPressed);
        var star = UiRect.Create(template.Transform, "star").SetAnchored(UiAnchor.TopLeft, Vector2.Zero, new Vector2(100, 100))
            .GameObject.AddComponent<UiButton>();
        star.NormalSprite = "star";
        star.OnClick.AddListener<int>(controller.OnStar, 4);

        GameObject? copyA = null, copyB = null;
        var host = Host(scene =>
        {
            var canvas = Canvas(scene);
            copyA = scene.Host.Instantiate(template, canvas.Transform);
            copyB = scene.Host.Instantiate(template, canvas.Transform);
        });
        // Both copies lie in the same place, so the second is hidden to let the taps reach the
        // first.
        copyB!.SetActive(false);

        Pointers(host, new Pointer(1, new Vector2(640, 360), true, false, true));
        Pointers(host, new Pointer(1, new Vector2(50, 50), true, false, true));

        var a = copyA!.GetComponent<ClickCounter>()!;
        Assert.Equal(1, a.Clicks);
        Assert.Equal(4, a.LastStar);
        // The zeros on the other copy and on the template matter as much as the counts above: they
        // rule out listeners shared between instances.
        Assert.Equal(0, copyB.GetComponent<ClickCounter>()!.Clicks);
        Assert.Equal(0, controller.Clicks);
        Assert.Equal(0, controller.LastStar);
        // Child 0 is ok, created first. Its event must be a separate object, or adding a listener
        // to one copy would change the template too.
        Assert.NotSame(ok.OnClick, copyA.Transform.GetChild(0).GameObject.GetComponent<UiButton>()!.OnClick);
    }
}
