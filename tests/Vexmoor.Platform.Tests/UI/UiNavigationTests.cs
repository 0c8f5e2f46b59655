/*
 * Checks keyboard navigation of dialogs: which button gets the focus, where the arrows take it,
 * what Confirm clicks and when the ring is shown. The nested Fixture builds one screen with a
 * hidden dialog and records clicks by button name. A test shows the dialog, then calls Step once
 * per simulated frame with the commands pressed in it; the focus is settled in that call, so
 * Focused is read afterwards. Focus is looked up through the scene, so each test starts with a new
 * fixture.
 */
using System.Numerics;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.UI;
using static Vexmoor.Platform.Tests.UI.UiFixture;

namespace Vexmoor.Platform.Tests.UI;

public sealed class UiNavigationTests
{
    private const int W = 1280, H = 720;

    /// <summary>
    /// A HUD pause button in the top-right corner (outside the panel, under the dim layer) and a hidden dialog: a dim
    /// layer over the screen, a panel, a bottom row Left / Middle / Right and a Top button above the middle.
    /// </summary>
    private sealed class Fixture
    {
        public readonly GameHost Host;
        public UiButton Pause = null!, Left = null!, Middle = null!, Right = null!, Top = null!;
        public GameObject Dialog = null!;
        public readonly List<string> Clicks = [];

        public Fixture(bool markMiddle = false)
        {
            Host = UiFixture.Host(scene =>
            {
                var canvas = Canvas(scene);
                // Spans x 1180..1260 and y 20..100, outside the panel (340..940 by 160..560), so
                // only the dim layer over the window can cover it.
                Pause = Button(canvas.Transform, "pause", UiAnchor.TopRight, new Vector2(20, 20), new Vector2(80, 80));

                var dim = UiRect.Create(canvas.Transform, "dialog").SetStretch();
                dim.GameObject.AddComponent<UiImage>().SpriteName = "dim";
                Dialog = dim.GameObject;
                var panel = Image(dim.Transform, "panel", UiAnchor.Center, Vector2.Zero, new Vector2(600, 400)).Transform;
                // In window pixels the row has its centres at (460, 470), (640, 470) and (820,
                // 470), with the top button at (640, 250). The move tests depend on these
                // distances.
                Left = At(Button(panel, "left", UiAnchor.Center, Vector2.Zero, new Vector2(100, 100)), -180, 110);
                Middle = At(Button(panel, "middle", UiAnchor.Center, Vector2.Zero, new Vector2(100, 100)), 0, 110);
                Right = At(Button(panel, "right", UiAnchor.Center, Vector2.Zero, new Vector2(100, 100)), 180, 110);
                Top = At(Button(panel, "top", UiAnchor.Center, Vector2.Zero, new Vector2(100, 80)), 0, -110);
                // Hidden last, once its children exist, so each test starts with the dialog closed
                // and opens it itself.
                Dialog.SetActive(false);
            }, W, H);
            Middle.IsDefault = markMiddle;
            foreach (var b in new[] { Pause, Left, Middle, Right, Top })
            {
                // Copied into a local so that each listener keeps the name of its own button.
                var name = b.GameObject.Name;
                b.OnClick.AddListener(() => Clicks.Add(name));
            }
        }

        // Centre of the button from the panel's centre, y down.
        private static UiButton At(UiButton b, float x, float y)
        {
            // A centred anchor ignores the inset of the helper, so the offset has to be written to
            // the rectangle afterwards.
            b.GameObject.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(x, y);
            return b;
        }

        public Scene Scene => Host.Scene;
        /// <summary>
        /// Runs one frame of navigation and returns whether it was active. Commands are flags, so
        /// one frame can carry a move and a Confirm together.
        /// </summary>
        public bool Step(NavCommands c = NavCommands.None) => UiNavigation.Step(Scene, W, H, c);
        public UiButton? Focused => UiNavigation.Focused(Scene);
    }

    [Fact]
    public void Without_a_dialog_at_the_centre_navigation_is_inactive_and_the_keys_do_nothing()
    {
        var f = new Fixture();
        // The pause button is reachable in this state, yet navigation is off: a reachable button
        // in the corner is not enough without something at the window's centre.
        Assert.False(UiNavigation.IsActive(f.Scene, W, H));
        Assert.False(f.Step(NavCommands.Confirm | NavCommands.Right));
        Assert.Null(f.Focused);
        Assert.Empty(f.Clicks);
        Assert.DoesNotContain(Draw(f.Host), i => i.SpriteName is null); // no ring
    }

    [Theory]
    [InlineData(true, "middle")]
    [InlineData(false, "right")] // unmarked: the right-most of the lowest row, not the top button
    public void Opening_a_dialog_focuses_its_default_button(bool markMiddle, string expected)
    {
        var f = new Fixture(markMiddle);
        f.Dialog.SetActive(true);
        // A step without commands is enough to set the focus, so the player sees it before
        // pressing a key.
        Assert.True(f.Step());
        Assert.Equal(expected, f.Focused?.GameObject.Name);
    }

    /// <summary>
    /// Each path starts on the middle button. From the top button, "right" is 180 across and 220
    /// down and still counts as lying to the right. Going down from there, "middle" is 220 away and
    /// "left" about 284, so "middle" wins even when the path came from "left".
    /// </summary>
    public static TheoryData<string, NavCommands[], string> Moves => new()
    {
        { "left", [NavCommands.Left], "left" },
        { "left twice", [NavCommands.Left, NavCommands.Left], "left" },
        { "right", [NavCommands.Right], "right" },
        { "right at the edge stays", [NavCommands.Right, NavCommands.Right], "right" },
        { "up", [NavCommands.Up], "top" },
        { "up from the corner, never onto the covered pause button", [NavCommands.Right, NavCommands.Up, NavCommands.Up], "top" },
        { "right from the top: the nearest that way, though lower", [NavCommands.Up, NavCommands.Right], "right" },
        { "down from the top to the nearest below", [NavCommands.Left, NavCommands.Up, NavCommands.Down], "middle" },
        { "down at the bottom stays", [NavCommands.Down], "middle" },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void Arrows_move_to_the_nearest_reachable_button_that_way(string path, NavCommands[] steps, string expected)
    {
        var f = new Fixture(markMiddle: true);
        f.Dialog.SetActive(true);
        // The frame in which the dialog opens, with no key pressed, puts the focus on the default
        // before the moves begin.
        f.Step();
        foreach (var s in steps) f.Step(s);
        // The path goes into the message so that a failing row can be told from the others.
        Assert.True(expected == f.Focused?.GameObject.Name, $"{path}: ended on {f.Focused?.GameObject.Name}");
        Assert.Empty(f.Clicks);
    }

    [Fact]
    public void Buttons_under_the_dim_layer_or_not_interactable_are_out_of_reach()
    {
        var f = new Fixture();
        var reachable = new List<UiButton>();
        UiNavigation.CollectReachable(f.Scene, W, H, reachable);
        Assert.Equal([f.Pause], reachable);

        f.Dialog.SetActive(true);
        f.Top.Interactable = false;
        UiNavigation.CollectReachable(f.Scene, W, H, reachable);
        // The same list held the pause button a moment ago, so the collection must clear it first.
        // The names come in child order, and the disabled top button is missing although it is
        // visible.
        Assert.Equal(["left", "middle", "right"], reachable.Select(b => b.GameObject.Name));
    }

    [Fact]
    public void Confirm_clicks_the_focused_button_once()
    {
        var f = new Fixture(markMiddle: true);
        f.Dialog.SetActive(true);
        // Confirm comes in the very first frame of the dialog, so the default must be focused
        // before the command is carried out.
        f.Step(NavCommands.Confirm);
        Assert.Equal(["middle"], f.Clicks);
        // A frame without Confirm must not repeat the click.
        f.Step();
        // With both flags set the move comes first, so the click lands on "left" and not on the
        // button that had the focus before.
        f.Step(NavCommands.Left | NavCommands.Confirm);
        Assert.Equal(["middle", "left"], f.Clicks);
    }

    [Fact]
    public void A_failing_listener_goes_to_the_error_policy_as_a_pointer_click_would()
    {
        var f = new Fixture(markMiddle: true);
        f.Host.ErrorPolicy = ErrorPolicy.Log;
        // Added after the fixture's recording listener, which therefore runs first; that is why
        // the click is still in the list below.
        f.Middle.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        f.Dialog.SetActive(true);
        f.Step(NavCommands.Confirm);
        Assert.Equal(1, f.Host.ErrorCount);
        Assert.Equal(["middle"], f.Clicks);
    }

    [Fact]
    public void A_hidden_dialog_drops_the_focus_and_a_dialog_on_top_takes_it()
    {
        var f = new Fixture(markMiddle: true);
        f.Dialog.SetActive(true);
        f.Step(NavCommands.Left);
        Assert.Same(f.Left, f.Focused);

        // A second dialog over the first: its own default, and the first's buttons are out of reach.
        var canvas = f.Scene.Find("Canvas")!;
        // Created as the last child of the canvas, so it lies over the first dialog and its
        // full-window image covers that dialog's buttons.
        var over = UiRect.Create(canvas.Transform, "over").SetStretch();
        over.GameObject.AddComponent<UiImage>();
        var ok = Button(over.Transform, "ok", UiAnchor.Center, Vector2.Zero, new Vector2(120, 120));
        ok.IsDefault = true;
        f.Step();
        Assert.Same(ok, f.Focused);
        // No other button is reachable, so the move leaves the focus where it is and does not slip
        // to the covered "left".
        f.Step(NavCommands.Left);
        Assert.Same(ok, f.Focused);

        // Closing it hands the focus back to the first dialog's default.
        over.GameObject.SetActive(false);
        f.Step();
        // The focus was on "left" before the second dialog opened; it is not restored, and the
        // default is chosen again.
        Assert.Same(f.Middle, f.Focused);

        f.Dialog.SetActive(false);
        // Confirm arrives in the frame after the dialog was hidden. The old focus must be dropped
        // before the command is looked at, otherwise an invisible button would be clicked.
        Assert.False(f.Step(NavCommands.Confirm));
        Assert.Null(f.Focused);
        Assert.Empty(f.Clicks);
    }

    [Fact]
    public void The_ring_surrounds_the_focused_button_until_the_mouse_moves()
    {
        var f = new Fixture(markMiddle: true);
        f.Dialog.SetActive(true);
        f.Step(NavCommands.Right);
        var button = f.Right.GameObject.GetComponent<UiRect>()!.ScreenRect;
        // Each image in this fixture has a sprite name, so items without one can only be the ring.
        // It consists of four pieces, which leaves the middle of the button free.
        var ring = Draw(f.Host).Where(i => i.SpriteName is null).ToList();
        Assert.Equal(4, ring.Count);
        Assert.All(ring, i => Assert.Equal(UiNavigation.RingColor, i.Color));
        // The comparisons are strict: the pieces together must reach beyond the button on all four
        // sides.
        Assert.True(ring.Min(i => i.Rect.X) < button.X && ring.Max(i => i.Rect.Right) > button.Right);
        Assert.True(ring.Min(i => i.Rect.Y) < button.Y && ring.Max(i => i.Rect.Bottom) > button.Bottom);
        // Nothing covers the button itself.
        var c = new Vector2(button.X + button.Width / 2, button.Y + button.Height / 2);
        Assert.DoesNotContain(ring, i => i.Rect.Contains(c.X, c.Y));

        // The first mouse report gives only a starting position and is no movement; the second
        // differs by 40 pixels and hides the ring.
        Pointers(f.Host, Pointer.Hovering(0, 100, 100));
        Assert.True(UiNavigation.FocusVisible(f.Scene)); // first report: only where it is
        Pointers(f.Host, Pointer.Hovering(0, 140, 100));
        Assert.False(UiNavigation.FocusVisible(f.Scene));
        Assert.DoesNotContain(Draw(f.Host), i => i.SpriteName is null);

        // The next navigation key brings the ring back after the mouse has hidden it.
        f.Step(NavCommands.Left);
        Assert.Equal(4, Draw(f.Host).Count(i => i.SpriteName is null));
    }
}
