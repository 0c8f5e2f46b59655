/*
 * Checks dialogs: which one shows, who gets the back key, how they pop in and out, and how buttons
 * and the focus ring are drawn. Fixture builds two closed dialogs and a HUD button in one scene,
 * with the touch input over scripted keys, and records clicks by button name. Tests open and close
 * a dialog by switching its root active, so the order of those calls decides which dialog is in
 * front. Motion runs on the host's clock: Frames steps and draws together, while Draw alone looks
 * at the current moment without moving time on.
 */
using System.Numerics;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.UI;
using static Vexmoor.Platform.Tests.UI.UiFixture;

namespace Vexmoor.Platform.Tests.UI;

public sealed class UiDialogTests
{
    private const int W = 1280, H = 720;
    private const float Frame = 1 / 60f;

    /// <summary>Two dialogs over a HUD button, each a dim layer ("dimA") with a panel ("panelA") holding an OK and a
    /// cancel button at distinct places, so what is drawn and what is hit tells them apart.</summary>
    private sealed class Fixture
    {
        public readonly GameHost Host;
        public readonly ScriptedInput Keys = new();
        public UiButton Hud = null!;
        public Dialog A = null!, B = null!;
        public readonly List<string> Clicks = [];

        public sealed record Dialog(GameObject Root, UiDialog Component, UiButton Ok, UiButton Cancel, UiRect Panel);

        /// <summary>
        /// The scene must be loaded before the listeners are added, since loading is what fills
        /// Hud, A and B.
        /// </summary>
        public Fixture()
        {
            Host = new GameHost(new Vexmoor.Platform.Services.TestDevice { ScreenWidth = W, ScreenHeight = H }, new Vexmoor.Platform.Services.MemoryStore(), Keys);
            Host.RegisterScene(0, "ui", scene =>
            {
                var canvas = Canvas(scene);
                Hud = Button(canvas.Transform, "hud", UiAnchor.TopRight, new Vector2(20, 20), new Vector2(80, 80));
                A = Make(canvas.Transform, "A", new Vector2(-200, 0));
                B = Make(canvas.Transform, "B", new Vector2(200, 0));
            });
            Host.LoadSceneNow(0);
            TouchInput.Install(Host);
            foreach (var b in new[] { Hud, A.Ok, A.Cancel, B.Ok, B.Cancel })
            {
                // Each pass has its own name variable, so each listener records its own button,
                // such as okA or cancelB.
                var name = b.GameObject.Name;
                b.OnClick.AddListener(() => Clicks.Add(name));
            }
        }

        /// <summary>
        /// The panel is a child of the dim layer, so switching the layer's object opens or closes
        /// the whole dialog. It starts inactive, which leaves the opening order to the test.
        /// </summary>
        private static Dialog Make(Transform canvas, string name, Vector2 at)
        {
            var dim = UiRect.Create(canvas, "dim" + name).SetStretch();
            dim.GameObject.AddComponent<UiImage>().SpriteName = "dim" + name;
            var panelImage = Image(dim.Transform, "panel" + name, UiAnchor.Center, Vector2.Zero, new Vector2(400, 300));
            var panel = panelImage.GameObject.GetComponent<UiRect>()!;
            // Moves the panel away from the centre: A's is centred on x 440 and B's on 840. At 400
            // wide they cover 240 to 640 and 640 to 1040, so a button of one never lies under the
            // panel of the other.
            panel.AnchoredPosition = at;
            var ok = Button(panel.Transform, "ok" + name, UiAnchor.BottomRight, new Vector2(20, 20), new Vector2(100, 100));
            var cancel = Button(panel.Transform, "cancel" + name, UiAnchor.BottomLeft, new Vector2(20, 20), new Vector2(100, 100));
            var dialog = dim.GameObject.AddComponent(new UiDialog { Cancel = cancel, Panel = panel });
            dim.GameObject.SetActive(false);
            return new Dialog(dim.GameObject, dialog, ok, cancel, panel);
        }

        /// <summary>
        /// Draws after every step although the result is not used, because a closing dialog fades
        /// from the picture last drawn. Thirty frames are half a second, enough for a pop to come
        /// to rest.
        /// </summary>
        public void Frames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                Host.Step(Frame);
                Draw(Host);
            }
        }

        public List<string?> Drawn() => Sprites(Host);

        /// <summary>
        /// Lays the scene out first, so the rectangle is current even when nothing has been stepped
        /// since the last change. It is the resting place, not the place drawn during a pop.
        /// </summary>
        public Vector2 CentreOf(UiButton b)
        {
            UiSystem.Layout(Host.Scene, W, H);
            return UiMotion.Centre(b.GameObject.GetComponent<UiRect>()!.ScreenRect);
        }

        public UiButton? At(Vector2 p) => UiSystem.ButtonAt(Host.Scene, W, H, p);

        /// <summary>
        /// Taps the key and runs exactly one step, so that BackKeyDown read afterwards tells
        /// whether the game would see the key in that frame.
        /// </summary>
        public void Back()
        {
            Keys.TapBack();
            Host.Step(Frame);
        }
    }

    [Fact]
    public void Only_the_dialog_opened_last_shows_and_the_one_below_comes_back_after()
    {
        var f = new Fixture();
        f.B.Root.SetActive(true);
        f.A.Root.SetActive(true); // opened last, though built first
        f.Frames(30);

        var drawn = f.Drawn();
        Assert.Contains("panelA", drawn);
        Assert.DoesNotContain("panelB", drawn);
        Assert.DoesNotContain("okB", drawn);
        Assert.Same(f.A.Component, UiDialogs.Showing(f.Host.Scene));
        // Being open and being shown are separate: B's object stays active below A, which is why
        // it can return without being opened again.
        Assert.True(f.B.Component.IsActiveAndEnabled); // still open: only hidden
        Assert.False(f.B.Component.IsShowing);
        // The covered dialog's buttons are out of reach of pointers and keys.
        Assert.Null(f.At(f.CentreOf(f.B.Ok)));
        var reachable = new List<UiButton>();
        UiNavigation.CollectReachable(f.Host.Scene, W, H, reachable);
        // Sorted by name because only the set of reachable buttons is checked, not the order in
        // which they are collected.
        Assert.Equal([f.A.Cancel, f.A.Ok], reachable.OrderBy(b => b.GameObject.Name));

        f.A.Root.SetActive(false);
        f.Frames(30);
        drawn = f.Drawn();
        Assert.Contains("panelB", drawn);
        Assert.DoesNotContain("panelA", drawn);
        Assert.Same(f.B.Ok, f.At(f.CentreOf(f.B.Ok)));
    }

    [Fact]
    public void The_back_key_presses_the_showing_dialogs_cancel_and_the_game_does_not_see_it()
    {
        var f = new Fixture();
        f.B.Root.SetActive(true);
        f.A.Root.SetActive(true);
        f.Frames(1);

        f.Back();
        Assert.Equal(["cancelA"], f.Clicks);
        // The key that pressed cancel is used up, so the game cannot also act on it, for example
        // by leaving the level.
        Assert.False(f.Host.Input.BackKeyDown);

        // Closed by its cancel, A makes way for B: the next back key is B's.
        f.A.Root.SetActive(false);
        f.Back();
        Assert.Equal(["cancelA", "cancelB"], f.Clicks);
    }

    [Fact]
    public void Without_a_cancel_the_back_key_does_nothing_and_a_passing_dialog_leaves_it_to_the_game()
    {
        var f = new Fixture();
        f.A.Component.Cancel = null;
        f.A.Root.SetActive(true);
        f.Back();
        Assert.Empty(f.Clicks);
        // Having no cancel button is not the same as passing the key on: the dialog still swallows
        // it until PassBackKey is set.
        Assert.False(f.Host.Input.BackKeyDown);

        f.A.Component.PassBackKey = true;
        f.Back();
        Assert.Empty(f.Clicks);
        Assert.True(f.Host.Input.BackKeyDown);

        f.A.Root.SetActive(false);
        f.Back();
        Assert.True(f.Host.Input.BackKeyDown); // no dialog: the game's
    }

    [Fact]
    public void A_cancel_that_cannot_be_pressed_swallows_the_back_key()
    {
        var f = new Fixture();
        f.A.Root.SetActive(true);
        // A disabled cancel must not let the key through to the game, which would then act behind
        // an open dialog.
        f.A.Cancel.Interactable = false;
        f.Back();
        Assert.Empty(f.Clicks);
        Assert.False(f.Host.Input.BackKeyDown);
    }

    [Fact]
    public void While_the_keys_are_held_neither_the_dialog_nor_the_game_gets_the_back_key()
    {
        var f = new Fixture();
        f.A.Root.SetActive(true);
        // Hold stops the dialog and the game alike, so the key is lost for both, not saved up:
        // after the release below, a new tap gives just one click.
        UiNavigation.Hold(f.Host.Scene, true);
        f.Back();
        Assert.Empty(f.Clicks);
        Assert.False(f.Host.Input.BackKeyDown);
        // Step reports true although it presses nothing, so a true result here does not mean that
        // a button was clicked.
        Assert.True(UiNavigation.Step(f.Host.Scene, W, H, NavCommands.Confirm));
        Assert.Empty(f.Clicks); // navigation takes no commands either

        UiNavigation.Hold(f.Host.Scene, false);
        f.Back();
        Assert.Equal(["cancelA"], f.Clicks);
    }

    /// <summary>
    /// Single throws when the sprite is missing or drawn twice, so each use also checks that there
    /// is exactly one.
    /// </summary>
    private static UiDrawItem Item(List<UiDrawItem> items, string sprite) => items.Single(i => i.SpriteName == sprite);

    [Fact]
    public void A_dialog_pops_in_about_its_panel_and_its_buttons_work_from_the_first_frame()
    {
        var f = new Fixture();
        f.Frames(1);
        f.A.Root.SetActive(true);
        // Drawn without a step after opening, so this is the pop at time zero: smallest size and
        // almost no colour.
        var first = Draw(f.Host);
        f.Frames(3);
        var soon = Draw(f.Host);
        f.Frames(30);
        var rest = Draw(f.Host);

        var panelRest = Item(rest, "panelA");
        var panelFirst = Item(first, "panelA");
        // The resting panel is 400 wide, so the first width is PopFromScale times 400, within one
        // pixel. The equal centres below show that it grows about its middle and not from a
        // corner.
        Assert.Equal(UiDialog.PopFromScale * panelRest.Rect.Width, panelFirst.Rect.Width, 1f);
        Assert.Equal(UiMotion.Centre(panelRest.Rect).X, UiMotion.Centre(panelFirst.Rect).X, 0.5f);
        Assert.Equal(UiMotion.Centre(panelRest.Rect).Y, UiMotion.Centre(panelFirst.Rect).Y, 0.5f);
        Assert.True(panelFirst.Color.A < 0.05f);
        // After three frames the panel has grown, and it may overshoot its final size by up to 6
        // percent, which is 424 for a width of 400.
        Assert.InRange(Item(soon, "panelA").Rect.Width, panelFirst.Rect.Width + 1, panelRest.Rect.Width * 1.06f);
        Assert.Equal(1f, panelRest.Color.A);
        // The dim layer only fades; it always covers the screen.
        Assert.Equal(new ScreenRect(0, 0, W, H), Item(first, "dimA").Rect);

        // Where the button rests is where it is pressed, however it is drawn in that frame.
        f.A.Root.SetActive(false);
        f.Frames(30);
        // No frame runs between opening and the hit test, so the button is found at its resting
        // place while it would still be drawn small.
        f.A.Root.SetActive(true);
        Assert.Same(f.A.Ok, f.At(f.CentreOf(f.A.Ok)));
    }

    [Fact]
    public void A_closed_dialog_pops_out_from_its_last_picture_but_takes_no_press()
    {
        var f = new Fixture();
        f.A.Root.SetActive(true);
        f.Frames(30);
        var rest = Item(Draw(f.Host), "panelA");

        f.A.Root.SetActive(false);
        var okAt = f.CentreOf(f.A.Ok);
        // Two frames are a thirtieth of a second, part of the way through the fade, hence an alpha
        // strictly between its ends and a panel already smaller.
        f.Frames(2);
        var fading = Item(Draw(f.Host), "panelA");
        Assert.InRange(fading.Color.A, 0.05f, 0.95f);
        Assert.True(fading.Rect.Width < rest.Rect.Width);
        Assert.NotSame(f.A.Ok, f.At(okAt)); // gone for the pointer at once
        Assert.Same(f.Hud, f.At(f.CentreOf(f.Hud)));

        // Twelve frames in all since closing, a fifth of a second, must be enough for the fading
        // picture to disappear.
        f.Frames(10);
        Assert.DoesNotContain("panelA", f.Drawn());
    }

    [Fact]
    public void When_one_dialog_takes_over_from_another_the_dim_layer_stays_put()
    {
        var f = new Fixture();
        f.A.Root.SetActive(true);
        f.Frames(30);
        // Closing and opening happen with no step between, so the next draw sees a change of
        // dialog and not two separate events. B's dim layer therefore starts at full strength
        // instead of fading in, which would flicker.
        f.A.Root.SetActive(false);
        f.B.Root.SetActive(true);
        var items = Draw(f.Host);
        Assert.Equal(1f, Item(items, "dimB").Color.A);
        Assert.DoesNotContain(items, i => i.SpriteName == "dimA"); // the old one's dim layer is not doubled
        Assert.Contains(items, i => i.SpriteName == "panelA");     // its panel pops out
    }

    [Fact]
    public void Buttons_lift_under_the_mouse_and_sink_while_pressed_drawn_only()
    {
        var f = new Fixture();
        var at = f.CentreOf(f.Hud);
        var rest = Item(Draw(f.Host), "hud").Rect;
        var pointers = ((TouchInput)f.Host.Input).Pointers;

        for (var i = 0; i < 20; i++)
        {
            // The pointer is added again in every frame; without that the mouse would count as
            // gone and the lift would sink back. Twenty frames are long enough to reach the end
            // value.
            pointers.Add(Pointer.Hovering(0, at.X, at.Y));
            f.Frames(1);
        }
        Assert.Equal(1f, f.Hud.Lift);
        var lifted = Item(Draw(f.Host), "hud");
        // Lift runs from -1 (pressed) over 0 (at rest) to 1 (hovered). At 1 the button is drawn 1
        // + HoverGrow times as wide, about the same centre.
        Assert.Equal(rest.Width * (1 + UiMotion.HoverGrow), lifted.Rect.Width, 0.01f);
        Assert.Equal(UiMotion.Centre(rest).X, UiMotion.Centre(lifted.Rect).X, 0.01f);
        Assert.True(lifted.Color.R > 1f);

        for (var i = 0; i < 20; i++)
        {
            // The press is sent in the first frame only, and the rest report it as held, as a real
            // mouse button would.
            pointers.Add(i == 0 ? Pointer.Pressed(0, at.X, at.Y) : Pointer.Holding(0, at.X, at.Y));
            f.Frames(1);
        }
        Assert.True(f.Hud.IsPressed);
        Assert.Equal(-1f, f.Hud.Lift);
        Assert.Equal(rest.Width * (1 - UiMotion.PressShrink), Item(Draw(f.Host), "hud").Rect.Width, 0.01f);
        UiSystem.Layout(f.Host.Scene, W, H);
        // The layout rectangle keeps its size while the drawing shrinks, so a press near the edge
        // does not fall off the button because of its own animation.
        Assert.Equal(rest, f.Hud.GameObject.GetComponent<UiRect>()!.ScreenRect);

        // A frozen clock moves nothing (a test's drawings, a stalled frame).
        var before = f.Hud.Lift;
        Draw(f.Host);
        Assert.Equal(before, f.Hud.Lift);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_focus_ring_is_a_circle_around_a_round_button_and_a_frame_around_another(bool round)
    {
        var f = new Fixture();
        f.A.Ok.Round = round;
        f.A.Ok.IsDefault = true;
        f.A.Root.SetActive(true);
        f.Frames(30);
        // A step without a command moves nothing, so the ring is expected on the OK button, which
        // was marked as the default.
        UiNavigation.Step(f.Host.Scene, W, H, NavCommands.None);
        var items = Draw(f.Host);
        var ok = f.A.Ok.GameObject.GetComponent<UiRect>()!.ScreenRect;
        var rings = items.Where(i => i.Kind == UiDrawKind.Ring).ToList();
        // The frame is made of plain rectangles, told apart from other images by having no sprite
        // and the ring's colour; four of them make the four sides.
        var bars = items.Where(i => i.Kind == UiDrawKind.Image && i.SpriteName is null && i.Color == UiNavigation.RingColor).ToList();
        if (round)
        {
            var ring = Assert.Single(rings);
            Assert.Empty(bars);
            Assert.Equal(UiMotion.Centre(ok).X, UiMotion.Centre(ring.Rect).X, 0.5f);
            Assert.Equal(UiMotion.Centre(ok).Y, UiMotion.Centre(ring.Rect).Y, 0.5f);
            // The ring goes round the button as drawn, so the lift scale comes first, and then gap
            // and thickness are added on both sides, hence the factor 2.
            Assert.Equal(ok.Width * UiMotion.LiftScale(f.A.Ok.Lift) + 2 * (UiNavigation.RingGap + UiNavigation.RingThickness), ring.Rect.Width, 0.5f);
            Assert.Equal(UiNavigation.RingThickness, ring.LineWidth, 0.01f);
        }
        else
        {
            Assert.Empty(rings);
            Assert.Equal(4, bars.Count);
        }
    }

    [Fact]
    public void A_steady_dialog_and_a_lifted_button_draw_without_allocating()
    {
        var f = new Fixture();
        f.B.Root.SetActive(true);
        f.Frames(2);
        f.B.Root.SetActive(false); // a ghost and its picture, warmed up once
        f.A.Root.SetActive(true);
        f.Frames(30);
        // The list is reused and filled once before measuring, so it already has its capacity, and
        // its growth is not counted as an allocation.
        var items = new List<UiDrawItem>();
        var pointers = new PointerState();
        var at = f.CentreOf(f.A.Ok);
        pointers.Add(Pointer.Hovering(0, at.X, at.Y));
        UiSystem.ProcessPointer(f.Host.Scene, W, H, pointers);
        UiSystem.Collect(f.Host.Scene, W, H, items);

        var allocated = SteadyState.AllocatedBytes(() =>
        {
            // A hundred rounds, so that an allocation made only now and then shows up too, not
            // just one made in each frame.
            for (var i = 0; i < 100; i++)
            {
                UiSystem.ProcessPointer(f.Host.Scene, W, H, pointers);
                UiSystem.Collect(f.Host.Scene, W, H, items);
            }
        });
        Assert.Equal(0, allocated);
    }
}
