/*
 * Checks on-screen touch controls (a steering pad, a jump and a shoot button) through the input
 * that a game reads. Make builds a host with one scene, puts a TouchInput over scripted keys and
 * steps once, so the widgets have screen rectangles before a test aims at them. Each test then
 * feeds pointers through Rig.Frame, which queues them and runs one step, and reads axes, button
 * edges, sprites or draw items after it. Pointer ids tie the frames of a gesture together, and a
 * held finger has to be reported again in each frame.
 */
using System.Numerics;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.UI;
using static Vexmoor.Platform.Tests.UI.UiFixture;

namespace Vexmoor.Platform.Tests.UI;

public sealed class TouchControlsTests
{
    /// <summary>
    /// Holds one test's host, input and controls together. The rectangles are read from the widgets
    /// at each call, so they follow the current layout, and reading one throws if its widget has
    /// not been built.
    /// </summary>
    private sealed class Rig
    {
        public required GameHost Host;
        public required TouchInput Input;
        public required ScriptedInput Keys;
        public required TouchControls Controls;

        public ScreenRect Pad => Controls.DPad!.ScreenRect;
        public ScreenRect Jump => Controls.JumpButton!.ScreenRect;
        public ScreenRect Shoot => Controls.ShootButton!.ScreenRect;

        /// <summary>Runs a host frame with these pointers.</summary>
        public void Frame(params Pointer[] pointers)
        {
            // Pointers must be queued before the step, since the step is what processes them. A
            // call without pointers is a frame in which no finger is reported, which lifts the
            // ones held before.
            foreach (var p in pointers) Input.Pointers.Add(p);
            Host.Step(1 / 60f);
        }
    }

    /// <summary>
    /// The optional callback runs inside the scene's set-up, after the touch canvas exists, so a
    /// test can add rival widgets to the same scene.
    /// </summary>
    private static Rig Make(Action<Scene>? more = null, int width = 1280, int height = 720)
    {
        TouchControls? controls = null;
        var keys = new ScriptedInput();
        var host = Host(scene =>
        {
            // Sort order 10 places this canvas above one made with 0, which the test with the HUD
            // buttons depends on.
            var canvas = Canvas(scene, "TouchControls", sortOrder: 10);
            controls = canvas.GameObject.AddComponent<TouchControls>();
            more?.Invoke(scene);
        }, width, height);
        // The keys go in first because Install is given only the host: the keyboard reads that
        // TouchInput passes on come from the input it finds there.
        host.Input = keys;
        var input = TouchInput.Install(host);
        host.Step(1 / 60f); // lays the widgets out
        return new Rig { Host = host, Input = input, Keys = keys, Controls = controls! };
    }

    /// <summary>
    /// Y + Height / 2 is the middle whichever way y runs. A rectangle at 100 with width 50 gives
    /// 125.
    /// </summary>
    private static Vector2 Centre(ScreenRect r) => new(r.X + r.Width / 2, r.Y + r.Height / 2);

    [Fact]
    public void The_widgets_are_made_with_their_names_and_translucent_pictures()
    {
        var rig = Make();
        var items = Draw(rig.Host);

        Assert.Equal(["touch/dpad", "touch/jump", "touch/fire"], items.Select(i => i.SpriteName));
        // Strictly between 0 and 1: the pictures can be seen, yet the game shows through them.
        Assert.All(items, i => Assert.True(i.Color.A is > 0 and < 1));
        Assert.Equal(["DPad", "jumpButton", "shootButton"],
            Enumerable.Range(0, 3).Select(i => rig.Controls.Transform.GetChild(i).GameObject.Name));
        // 640 is the middle of the 1280 wide screen. The pad must end left of it, and the shoot
        // button must end before the jump button starts, so no press can fall on both.
        Assert.True(rig.Pad.Right < 640 && rig.Jump.X > 640 && rig.Shoot.X > 640 && rig.Shoot.Right <= rig.Jump.X);
    }

    [Fact]
    public void A_control_with_its_own_pictures_shows_the_pressed_one_while_held()
    {
        var rig = Make();
        var jump = rig.Controls.JumpButton!.GameObject;
        // The sprites are added after the widgets were built, so the empty frame below is needed
        // before the normal picture can be expected.
        jump.AddComponent(new TouchButtonSprites { NormalSprite = "touch/jump_up", PressedSprite = "touch/jump_down" });
        var image = jump.GetComponent<UiImage>()!;
        var j = Centre(rig.Jump);

        rig.Frame();
        Assert.Equal("touch/jump_up", image.SpriteName);
        rig.Frame(Pointer.Pressed(1, j.X, j.Y));
        Assert.Equal("touch/jump_down", image.SpriteName);
        // The pressed colour applies as well as the pressed picture; one does not replace the
        // other.
        Assert.Equal(rig.Controls.PressedColor, image.Color);
        rig.Frame(Pointer.Released(1, j.X, j.Y));
        Assert.Equal("touch/jump_up", image.SpriteName);
        // Without pictures of its own a control keeps its picture and only brightens.
        var s = Centre(rig.Shoot);
        rig.Frame(Pointer.Pressed(2, s.X, s.Y));
        Assert.Equal("touch/fire", rig.Controls.ShootButton!.GameObject.GetComponent<UiImage>()!.SpriteName);
    }

    [Fact]
    public void Hidden_until_used_they_still_take_the_first_press_and_then_show_in_every_scene_of_the_session()
    {
        var rig = Make();
        // The second scene's controls are also set to hide until used, so seeing them there can
        // only come from the touch made in the first scene.
        rig.Host.RegisterScene(1, "next", scene =>
            Canvas(scene, "TouchControls").GameObject.AddComponent<TouchControls>().ShowAlways = false);
        rig.Controls.ShowAlways = false;
        rig.Frame();
        Assert.Empty(Draw(rig.Host));          // the playfield stays clear for a player on the keyboard
        Assert.False(rig.Controls.Showing);

        // The button's rectangle can be read while it is not drawn, which is what lets a hidden
        // control be aimed at and pressed.
        var jump = Centre(rig.Jump);
        rig.Frame(Pointer.Pressed(1, jump.X, jump.Y));
        Assert.True(rig.Input.GetButtonDown(TouchControls.JumpButtonName)); // the first press is a real press
        Assert.True(rig.Controls.Showing);
        Assert.Equal(3, Draw(rig.Host).Count);

        rig.Host.LoadSceneNow(1);
        rig.Frame();
        // Counts draw items instead of asking rig.Controls, which still refers to the first
        // scene's component. No pointer is sent in this frame, so the widgets show without a new
        // touch.
        Assert.Equal(3, Draw(rig.Host).Count);
    }

    // n: the pointer's distance from the pad's centre as a part of half its width (dead zone 0.15, full at 0.5).
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.1f, 0f)]
    [InlineData(-0.14f, 0f)]
    [InlineData(0.325f, 0.5f)]
    [InlineData(-0.325f, -0.5f)]
    [InlineData(0.5f, 1f)]
    [InlineData(-0.9f, -1f)]
    public void The_pad_axis_follows_the_pointer_left_or_right_of_its_centre(float n, float axis)
    {
        var rig = Make();
        var c = Centre(rig.Pad);
        // Turns the part n into a screen x. Between dead zone and full deflection the axis is
        // linear: 0.325 gives (0.325 - 0.15) / (0.5 - 0.15) = 0.5, while 0.1 stays at 0 and -0.9
        // is limited to -1.
        var x = c.X + n * rig.Pad.Width / 2;

        rig.Frame(Pointer.Pressed(3, x, c.Y));

        Assert.Equal(axis, rig.Input.GetAxis("DPad"), 4);
    }

    [Fact]
    public void The_pad_keeps_its_pointer_when_it_slides_off_and_reads_0_once_released()
    {
        var rig = Make();
        var c = Centre(rig.Pad);

        rig.Frame(Pointer.Pressed(1, c.X, c.Y));
        Assert.Equal(0f, rig.Input.GetAxis("DPad"));
        // The offset is far beyond the pad, so this checks both the limit of 1 and that height
        // plays no part in the axis.
        rig.Frame(Pointer.Holding(1, c.X + 1000, c.Y - 500)); // far right, above the pad
        Assert.Equal(1f, rig.Input.GetAxis("DPad"));
        rig.Frame(Pointer.Holding(1, -50, c.Y));
        Assert.Equal(-1f, rig.Input.GetAxis("DPad"));
        // Released at the far left, where a held pointer would read -1, so the 0 below comes from
        // the release and not from the position.
        rig.Frame(Pointer.Released(1, -50, c.Y));
        Assert.Equal(0f, rig.Input.GetAxis("DPad"));

        // A pointer that goes down elsewhere and slides onto the pad does not steer.
        rig.Frame(Pointer.Pressed(2, 640, 100));
        // One pixel inside the right edge would be full deflection for a pointer that the pad
        // owned, which makes the 0 below meaningful.
        rig.Frame(Pointer.Holding(2, rig.Pad.Right - 1, c.Y));
        Assert.Equal(0f, rig.Input.GetAxis("DPad"));
    }

    [Fact]
    public void Jump_reads_pressed_in_one_frame_then_held_then_released()
    {
        var rig = Make();
        var j = Centre(rig.Jump);
        var seen = new List<(bool down, bool held, bool up)>();
        // Takes down, held and up together after a frame. It must be called once per frame, as
        // down and up last for a single one.
        void Record() => seen.Add((rig.Input.GetButtonDown("jumpButton"), rig.Input.GetButton("jumpButton"), rig.Input.GetButtonUp("jumpButton")));

        rig.Frame(Pointer.Pressed(5, j.X, j.Y)); Record();
        rig.Frame(Pointer.Holding(5, j.X, j.Y)); Record();
        rig.Frame(Pointer.Holding(5, j.X, j.Y)); Record();
        rig.Frame(Pointer.Released(5, j.X, j.Y)); Record();
        rig.Frame(); Record();

        // Down comes together with held, while up comes with held already false. The fifth entry
        // shows that up is gone one frame later.
        Assert.Equal([(true, true, false), (false, true, false), (false, true, false), (false, false, true), (false, false, false)], seen);
        Assert.False(rig.Input.GetButtonDown("shootButton"));
    }

    [Fact]
    public void Running_jumping_and_shooting_work_with_three_pointers_at_once()
    {
        var rig = Make();
        var pad = Centre(rig.Pad);
        var j = Centre(rig.Jump);
        var s = Centre(rig.Shoot);
        // 0.8 of half the width lies past the 0.5 at which the axis is full, so exactly 1 can be
        // expected.
        var right = pad.X + rig.Pad.Width / 2 * 0.8f;

        rig.Frame(Pointer.Pressed(1, right, pad.Y));
        rig.Frame(Pointer.Holding(1, right, pad.Y), Pointer.Pressed(2, j.X, j.Y), Pointer.Pressed(3, s.X, s.Y));

        Assert.Equal(1f, rig.Input.GetAxis("DPad"));
        Assert.True(rig.Input.GetButtonDown("jumpButton"));
        Assert.True(rig.Input.GetButtonDown("shootButton"));

        // Lifting the jump finger (it vanishes from the reports) leaves the others alone.
        rig.Frame(Pointer.Holding(1, right, pad.Y), Pointer.Holding(3, s.X, s.Y));
        Assert.Equal(1f, rig.Input.GetAxis("DPad"));
        Assert.True(rig.Input.GetButtonUp("jumpButton"));
        Assert.True(rig.Input.GetButton("shootButton"));
        Assert.False(rig.Input.GetButtonDown("shootButton"));
    }

    [Fact]
    public void A_second_finger_on_a_held_button_is_no_new_press()
    {
        var rig = Make();
        var j = Centre(rig.Jump);

        rig.Frame(Pointer.Pressed(1, j.X, j.Y));
        // Five pixels beside the first finger is still on the jump button, so both pointers
        // compete for the same widget.
        rig.Frame(Pointer.Holding(1, j.X, j.Y), Pointer.Pressed(2, j.X + 5, j.Y));

        Assert.False(rig.Input.GetButtonDown("jumpButton"));
        Assert.True(rig.Input.GetButton("jumpButton"));
    }

    [Fact]
    public void Touch_widgets_and_interface_buttons_share_the_pointers_topmost_first()
    {
        var clicks = 0;
        var rig = Make(scene =>
        {
            // A HUD canvas below the touch controls with a button under the jump widget and a free pause button.
            var hud = Canvas(scene, "hud", sortOrder: 0);
            // Adds 100 where the pause button adds 1, so the single total tells which button was
            // clicked: a click that leaked through the jump widget would make it 101.
            Button(hud.Transform, "underJump", UiAnchor.BottomRight, new Vector2(40, 40), new Vector2(160, 160))
                .OnClick.AddListener(() => clicks += 100);
            Button(hud.Transform, "pause", UiAnchor.TopRight, new Vector2(20, 20), new Vector2(80, 80))
                .OnClick.AddListener(() => clicks++);
        });
        var j = Centre(rig.Jump);

        // Pointer 2 goes down and up within this one frame at (1200, 60), inside the pause button,
        // while pointer 1 stays down on the jump widget until the next frame.
        rig.Frame(Pointer.Pressed(1, j.X, j.Y), new Pointer(2, new Vector2(1200, 60), true, false, true));
        rig.Frame(Pointer.Released(1, j.X, j.Y));

        Assert.Equal(1, clicks);
        Assert.True(rig.Input.GetButtonUp("jumpButton"));
    }

    [Fact]
    public void Without_visible_touch_controls_the_touch_names_read_nothing_and_the_rest_comes_from_the_keyboard()
    {
        var rig = Make();
        var pad = Centre(rig.Pad);
        rig.Keys.SetAxis("Horizontal", -1f);
        rig.Keys.SetAxis("DPad", 0.7f); // the touch names never come from the inner input
        rig.Keys.Hold("Vertical");
        rig.Keys.TapBack();

        rig.Frame(Pointer.Pressed(1, rig.Pad.Right - 1, pad.Y));
        Assert.Equal(1f, rig.Input.GetAxis("DPad"));
        Assert.Equal(-1f, rig.Input.GetAxis("Horizontal"));
        Assert.True(rig.Input.GetButtonDown("Vertical"));
        Assert.True(rig.Input.BackKeyDown);

        // Finger 1 is still down when the controls vanish. The axis must fall to 0 at once instead
        // of keeping the last value.
        rig.Controls.GameObject.SetActive(false); // the final level hides them
        rig.Frame(Pointer.Holding(1, rig.Pad.Right - 1, pad.Y));
        Assert.Null(rig.Input.Controls);
        Assert.Equal(0f, rig.Input.GetAxis("DPad"));
        Assert.False(rig.Input.GetButton("jumpButton"));
        Assert.True(rig.Input.GetButton("Vertical"));

        // Shown again, the old finger does not come back as a press.
        rig.Controls.GameObject.SetActive(true);
        rig.Frame(Pointer.Holding(1, rig.Pad.Right - 1, pad.Y));
        Assert.Equal(0f, rig.Input.GetAxis("DPad"));
    }

    [Fact]
    public void Pressed_states_hold_only_in_the_frame_the_pointers_were_processed()
    {
        var rig = Make();
        var j = Centre(rig.Jump);
        rig.Frame(Pointer.Pressed(1, j.X, j.Y));
        Assert.True(rig.Controls.JumpDown);

        // Taking TouchInput off the host leaves the controls alive in the scene, so JumpDown is
        // read from the component itself. A press left over from the last processed frame must not
        // be seen as a new one.
        rig.Host.Input = rig.Keys; // nothing processes the pointers any more
        rig.Host.Step(1 / 60f);
        Assert.False(rig.Controls.JumpDown);
    }

    [Fact]
    public void Copies_of_a_touch_controls_template_keep_their_widgets_and_read_their_own()
    {
        var template = new GameObject("TouchManager");
        template.AddComponent<UiCanvas>();
        var original = template.AddComponent<TouchControls>();
        // The template belongs to no scene, so its widgets are built by hand. The unusual pad size
        // set next marks them, so a copy that built fresh widgets would be noticed.
        original.BuildWidgets();
        original.DPad!.SizeDelta = new Vector2(400, 200);

        TouchControls? copy = null;
        var host = Host(scene => copy = scene.Host.Instantiate(template).GetComponent<TouchControls>());
        var input = TouchInput.Install(host);
        host.Step(1 / 60f);

        // Three children, not six: the copy takes over the copied widgets and adds no second set.
        // The next check makes sure its DPad refers to its own child and not to the template's.
        Assert.Equal(3, copy!.Transform.ChildCount);
        Assert.Same(copy.Transform.GetChild(0).GameObject, copy.DPad!.GameObject);
        Assert.Equal(400f, copy.DPad.ScreenRect.Width);
        var c = Centre(copy.DPad.ScreenRect);
        // The copied pad is 400 wide, so 150 left of the centre is -0.75 of half its width, past
        // the -0.5 where the axis reaches -1.
        input.Pointers.Add(Pointer.Pressed(1, c.X - 150, c.Y));
        host.Step(1 / 60f);
        Assert.Equal(-1f, input.GetAxis("DPad"));
    }
}
