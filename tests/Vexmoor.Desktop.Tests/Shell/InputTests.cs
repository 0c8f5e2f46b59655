/*
 * Checks how raw keyboard and pad state becomes game input and menu commands. FakeInput takes the
 * place of the real source: a test sets what is held, and InputMap turns that into an InputFrame
 * for play or NavCommands for menus. DesktopInput polls the source in BeginFrame and compares
 * frames to find presses and releases, while NavRepeat does the like for menu commands over time.
 * In the tests that span several frames the order therefore matters: change the fake, begin the
 * frame or update, then ask.
 */
using Raylib_cs;
using Vexmoor.Desktop.Shell;
using Vexmoor.Platform.UI;

namespace Vexmoor.Desktop.Tests.Shell;

/// <summary>A keyboard and pad whose state the test sets.</summary>
internal sealed class FakeInput : IRawInputSource
{
    /// <summary>
    /// What is put in here stays held over later frames until the test removes it, just as a key
    /// does under a finger.
    /// </summary>
    public readonly HashSet<KeyboardKey> Keys = [];
    public readonly HashSet<GamepadButton> PadButtons = [];
    public readonly Dictionary<GamepadAxis, float> Axes = [];
    /// <summary>
    /// Gates the pad's buttons and axes without emptying them, so clearing it acts like pulling the
    /// plug while a button is still pressed.
    /// </summary>
    public bool HasPad { get; set; }
    /// <summary>
    /// Lets a test prove that the source is polled once per frame.
    /// </summary>
    public int Polls { get; private set; }

    public void Poll() => Polls++;
    public bool IsKeyDown(KeyboardKey key) => Keys.Contains(key);
    public bool IsPadButtonDown(GamepadButton button) => HasPad && PadButtons.Contains(button);
    public float PadAxis(GamepadAxis axis) => HasPad && Axes.TryGetValue(axis, out var v) ? v : 0f;

    /// <summary>
    /// Adds to what is already held and returns the same object, so calls can be chained. The pad
    /// helpers below also plug the pad in.
    /// </summary>
    public FakeInput Press(params KeyboardKey[] keys) { Keys.UnionWith(keys); return this; }
    public FakeInput Pad(params GamepadButton[] buttons) { HasPad = true; PadButtons.UnionWith(buttons); return this; }
    /// <summary>
    /// Takes raw axis values, so y is negative when the stick is pushed up.
    /// </summary>
    public FakeInput Stick(float x, float y) { HasPad = true; Axes[GamepadAxis.LeftX] = x; Axes[GamepadAxis.LeftY] = y; return this; }
}

public class InputMapTests
{
    /// <summary>
    /// Passes no bindings, so the tests of this class see the default keys.
    /// </summary>
    private static InputFrame Read(FakeInput input) => InputMap.Read(input);

    /// <summary>
    /// Opposite keys cancel to 0, and two keys for the same direction still give -1, not -2.
    /// </summary>
    [Theory]
    [InlineData(new[] { KeyboardKey.Left }, -1f)]
    [InlineData(new[] { KeyboardKey.A }, -1f)]
    [InlineData(new[] { KeyboardKey.Right }, 1f)]
    [InlineData(new[] { KeyboardKey.D }, 1f)]
    [InlineData(new[] { KeyboardKey.Left, KeyboardKey.Right }, 0f)]
    [InlineData(new[] { KeyboardKey.A, KeyboardKey.Left }, -1f)]
    [InlineData(new KeyboardKey[0], 0f)]
    public void Horizontal_from_the_keyboard(KeyboardKey[] keys, float expected) =>
        Assert.Equal(expected, Read(new FakeInput().Press(keys)).Horizontal);

    /// <summary>
    /// Up and Space set both the axis and the Vertical button; Down and S move only the axis, so
    /// going down never counts as a jump press.
    /// </summary>
    [Theory]
    [InlineData(KeyboardKey.Up, 1f, true)]
    [InlineData(KeyboardKey.Space, 1f, true)]
    [InlineData(KeyboardKey.W, 0f, false)]   // two keys per action: W is free by default (the menus still move with it)
    [InlineData(KeyboardKey.Down, -1f, false)]
    [InlineData(KeyboardKey.S, -1f, false)]
    public void Vertical_from_the_keyboard_is_an_axis_and_up_is_also_the_button(KeyboardKey key, float axis, bool button)
    {
        var f = Read(new FakeInput().Press(key));
        Assert.Equal(axis, f.Vertical);
        Assert.Equal(button, f.Held.HasFlag(GameButtons.Vertical));
    }

    /// <summary>
    /// The whole Held value is compared, so a key that sets an extra flag fails too. Left and right
    /// Control are different keys, and only the left one fires.
    /// </summary>
    [Theory]
    [InlineData(KeyboardKey.LeftControl, GameButtons.BubbleShot)]
    [InlineData(KeyboardKey.J, GameButtons.BubbleShot)]
    [InlineData(KeyboardKey.RightControl, GameButtons.None)]
    [InlineData(KeyboardKey.X, GameButtons.None)]
    [InlineData(KeyboardKey.K, GameButtons.Joystick2)]
    [InlineData(KeyboardKey.L, GameButtons.Joystick3)]
    [InlineData(KeyboardKey.LeftShift, GameButtons.BlowBubble)]
    [InlineData(KeyboardKey.H, GameButtons.BlowBubble)]
    [InlineData(KeyboardKey.Enter, GameButtons.None)]
    [InlineData(KeyboardKey.Z, GameButtons.None)]
    public void Keyboard_buttons(KeyboardKey key, GameButtons expected) =>
        Assert.Equal(expected, Read(new FakeInput().Press(key)).Held);

    /// <summary>
    /// One pad button may set two flags, as RightFaceRight does. LeftFaceDown sets none, because
    /// down exists only as an axis value.
    /// </summary>
    [Theory]
    [InlineData(GamepadButton.RightFaceDown, GameButtons.Joystick0)]
    [InlineData(GamepadButton.RightFaceRight, GameButtons.Joystick1 | GameButtons.BubbleShot)]
    [InlineData(GamepadButton.RightFaceLeft, GameButtons.Joystick2)]
    [InlineData(GamepadButton.RightFaceUp, GameButtons.Joystick3)]
    [InlineData(GamepadButton.LeftFaceUp, GameButtons.Vertical)]
    [InlineData(GamepadButton.LeftFaceDown, GameButtons.None)]
    [InlineData(GamepadButton.RightTrigger1, GameButtons.BlowBubble)]
    [InlineData(GamepadButton.LeftTrigger1, GameButtons.None)]
    public void Pad_buttons(GamepadButton button, GameButtons expected) =>
        Assert.Equal(expected, Read(new FakeInput().Pad(button)).Held);

    [Fact]
    public void The_pad_stick_and_dpad_steer_with_up_positive()
    {
        // The sign of y is flipped on reading: -1 from the pad becomes Vertical 1, and a full push
        // up also holds the Vertical button.
        var stick = Read(new FakeInput().Stick(1f, -1f)); // pads report y downwards
        Assert.Equal(1f, stick.Horizontal);
        Assert.Equal(1f, stick.Vertical);
        Assert.True(stick.Held.HasFlag(GameButtons.Vertical));

        var down = Read(new FakeInput().Stick(-1f, 1f));
        Assert.Equal(-1f, down.Horizontal);
        Assert.Equal(-1f, down.Vertical);
        Assert.False(down.Held.HasFlag(GameButtons.Vertical));

        var dpad = Read(new FakeInput().Pad(GamepadButton.LeftFaceLeft, GamepadButton.LeftFaceDown));
        Assert.Equal((-1f, -1f), (dpad.Horizontal, dpad.Vertical));
    }

    [Fact]
    public void A_resting_stick_reads_zero_and_a_half_push_is_not_a_jump()
    {
        // Worn sticks seldom rest at exactly 0, so small readings such as 0.15 must vanish or the
        // player would creep.
        var drift = Read(new FakeInput().Stick(0.15f, -0.1f));
        Assert.Equal((0f, 0f), (drift.Horizontal, drift.Vertical));

        // Beyond the dead zone the value is rescaled, not passed through: 0.6 must come out near
        // 0.5, and -0.4 near 0.25 upwards. That is too little to hold the Vertical button.
        var half = Read(new FakeInput().Stick(0.6f, -0.4f));
        Assert.InRange(half.Horizontal, 0.45f, 0.55f);
        Assert.InRange(half.Vertical, 0.2f, 0.3f);
        Assert.False(half.Held.HasFlag(GameButtons.Vertical));
    }

    [Fact]
    public void Keyboard_and_pad_add_up_and_are_clamped()
    {
        // Key and stick each give 1, and the sum of 2 is clamped to 1. Opposite directions cancel,
        // 1 - 1 = 0. In the last case both point down, -1 - 1 = -2, clamped to -1.
        Assert.Equal(1f, Read(new FakeInput().Press(KeyboardKey.Right).Stick(1f, 0f)).Horizontal);
        Assert.Equal(1f, Read(new FakeInput().Press(KeyboardKey.D).Pad(GamepadButton.LeftFaceRight)).Horizontal);
        Assert.Equal(0f, Read(new FakeInput().Press(KeyboardKey.Right).Pad(GamepadButton.LeftFaceLeft)).Horizontal);
        Assert.Equal(-1f, Read(new FakeInput().Press(KeyboardKey.Down).Stick(0f, 1f)).Vertical);
    }

    [Fact]
    public void Without_a_pad_its_buttons_and_sticks_are_ignored()
    {
        // Pad and Stick both set HasPad, so it has to be cleared after them.
        var input = new FakeInput().Pad(GamepadButton.RightFaceDown).Stick(1f, -1f);
        input.HasPad = false;
        var f = Read(input);
        Assert.Equal(GameButtons.None, f.Held);
        Assert.Equal((0f, 0f), (f.Horizontal, f.Vertical));
    }

    [Fact]
    public void Back_comes_from_escape_or_the_pads_select_button()
    {
        Assert.True(Read(new FakeInput().Press(KeyboardKey.Escape)).Back);
        Assert.True(Read(new FakeInput().Pad(GamepadButton.MiddleLeft)).Back);
        // Backspace and the pad's other middle button are likely mix-ups and must not count as
        // back, even together.
        Assert.False(Read(new FakeInput().Press(KeyboardKey.Backspace).Pad(GamepadButton.MiddleRight)).Back);
    }

    /// <summary>
    /// Comparisons with NaN are false, so a plain threshold test can let it slip through, and one
    /// NaN would spoil the summed axis.
    /// </summary>
    [Fact]
    public void A_stick_reading_of_nan_counts_as_rest() => Assert.Equal(0f, InputMap.DeadZone(float.NaN));
}

/// <summary>
/// These tests run several frames on one DesktopInput, since presses and releases exist only as a
/// difference between two frames.
/// </summary>
public class DesktopInputTests
{
    [Fact]
    public void Presses_are_down_for_one_frame_held_while_kept_and_up_on_release()
    {
        var raw = new FakeInput();
        var input = new DesktopInput(raw);

        // J stays down to the end, so releasing Space later shows that each button is tracked on
        // its own.
        raw.Press(KeyboardKey.Space, KeyboardKey.J);
        input.BeginFrame();
        Assert.True(input.GetButtonDown("Vertical"));
        Assert.True(input.GetButton("Vertical"));
        Assert.True(input.GetButtonDown("BubbleShot"));
        Assert.Equal(1f, input.GetAxis("Vertical"));

        // Nothing changed since the last frame, so the button is held but neither newly down nor
        // up.
        input.BeginFrame();
        Assert.False(input.GetButtonDown("Vertical"));
        Assert.True(input.GetButton("Vertical"));
        Assert.False(input.GetButtonUp("Vertical"));

        raw.Keys.Remove(KeyboardKey.Space);
        input.BeginFrame();
        Assert.False(input.GetButton("Vertical"));
        Assert.True(input.GetButtonUp("Vertical"));
        Assert.True(input.GetButton("BubbleShot"));
        Assert.Equal(0f, input.GetAxis("Vertical"));

        input.BeginFrame();
        Assert.False(input.GetButtonUp("Vertical"));
        // Four BeginFrame calls, four polls: asking for buttons and axes must not poll again, or
        // answers within a frame could differ.
        Assert.Equal(4, raw.Polls);
    }

    [Fact]
    public void Two_keys_for_one_button_make_a_single_press()
    {
        var raw = new FakeInput().Press(KeyboardKey.J);
        var input = new DesktopInput(raw);
        input.BeginFrame();
        // Presses are found per button, not per key: BubbleShot was already held, so a second key
        // for it changes nothing.
        raw.Press(KeyboardKey.LeftControl); // still held by J: no second press
        input.BeginFrame();
        Assert.False(input.GetButtonDown("BubbleShot"));
        // The left Control key still holds the button, so letting go of J is not a release.
        raw.Keys.Remove(KeyboardKey.J);
        input.BeginFrame();
        Assert.False(input.GetButtonUp("BubbleShot"));
        Assert.True(input.GetButton("BubbleShot"));
    }

    [Fact]
    public void The_back_key_counts_only_in_the_frame_it_goes_down()
    {
        var raw = new FakeInput().Press(KeyboardKey.Escape);
        var input = new DesktopInput(raw);
        input.BeginFrame();
        Assert.True(input.BackKeyDown);
        input.BeginFrame();
        Assert.False(input.BackKeyDown);
        // A frame with nothing held must come between. Going straight from Escape to the pad
        // button would look like one long hold, without a new press.
        raw.Keys.Clear();
        input.BeginFrame();
        raw.Pad(GamepadButton.MiddleLeft);
        input.BeginFrame();
        Assert.True(input.BackKeyDown);
    }

    [Fact]
    public void A_pad_pulled_out_while_held_releases_its_buttons()
    {
        var raw = new FakeInput().Pad(GamepadButton.RightFaceDown);
        var input = new DesktopInput(raw);
        input.BeginFrame();
        // This is the string name under which the Joystick0 flag is asked for.
        Assert.True(input.GetButtonDown("joystick 1 button 0"));
        // The fake still lists the button as pressed; only the missing pad makes it read as
        // released, so no button stays stuck.
        raw.HasPad = false;
        input.BeginFrame();
        Assert.True(input.GetButtonUp("joystick 1 button 0"));
        Assert.False(input.GetButton("joystick 1 button 0"));
    }

    [Theory]
    [InlineData("DPad")]
    [InlineData("jumpButton")]
    [InlineData("shootButton")]
    [InlineData("horizontal")]
    public void Names_it_does_not_serve_read_as_rest(string name)
    {
        // Keys and a pad button are held on purpose, so a name matched by mistake would show. The
        // row "horizontal" differs from the served axis only in its first letter's case.
        var raw = new FakeInput().Press(KeyboardKey.Right, KeyboardKey.Space, KeyboardKey.J).Pad(GamepadButton.RightFaceDown);
        var input = new DesktopInput(raw);
        input.BeginFrame();
        Assert.Equal(0f, input.GetAxis(name));
        Assert.False(input.GetButton(name));
        Assert.False(input.GetButtonDown(name));
    }

    [Fact]
    public void The_first_plugged_in_pad_of_four_is_used()
    {
        // The probe is passed in, so no real pad is needed. The lowest slot that answers wins, and
        // slot 4 is out of reach because the four slots are 0 to 3.
        Assert.Equal(-1, RaylibInputSource.FirstAvailable(_ => false));
        Assert.Equal(2, RaylibInputSource.FirstAvailable(slot => slot >= 2));
        Assert.Equal(-1, RaylibInputSource.FirstAvailable(slot => slot == 4));
    }
}

public class NavigationMapTests
{
    /// <summary>
    /// The keys of a row are held together, which is how the Alt rows show that a modifier takes
    /// the meaning from Enter.
    /// </summary>
    public static TheoryData<KeyboardKey[], NavCommands> Keys => new()
    {
        { [KeyboardKey.Up], NavCommands.Up },
        { [KeyboardKey.W], NavCommands.Up },
        { [KeyboardKey.Down], NavCommands.Down },
        { [KeyboardKey.S], NavCommands.Down },
        { [KeyboardKey.Left], NavCommands.Left },
        { [KeyboardKey.A], NavCommands.Left },
        { [KeyboardKey.Right], NavCommands.Right },
        { [KeyboardKey.D], NavCommands.Right },
        { [KeyboardKey.Enter], NavCommands.Confirm },
        { [KeyboardKey.KpEnter], NavCommands.Confirm },
        { [KeyboardKey.Space], NavCommands.Confirm }, // a jump during play, never "up" in a dialog
        { [KeyboardKey.LeftAlt, KeyboardKey.Enter], NavCommands.None }, // the fullscreen toggle
        { [KeyboardKey.RightAlt, KeyboardKey.KpEnter], NavCommands.None },
        { [KeyboardKey.Escape], NavCommands.None }, // stays the back key
        { [KeyboardKey.J, KeyboardKey.K], NavCommands.None },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void Keys_to_commands(KeyboardKey[] keys, NavCommands expected) =>
        Assert.Equal(expected, InputMap.ReadNavigation(new FakeInput().Press(keys)));

    /// <summary>
    /// The back button MiddleLeft gives no command here, like Escape on the keyboard; back is
    /// reported by InputMap.Read instead.
    /// </summary>
    [Theory]
    [InlineData(GamepadButton.LeftFaceUp, NavCommands.Up)]
    [InlineData(GamepadButton.LeftFaceDown, NavCommands.Down)]
    [InlineData(GamepadButton.LeftFaceLeft, NavCommands.Left)]
    [InlineData(GamepadButton.LeftFaceRight, NavCommands.Right)]
    [InlineData(GamepadButton.RightFaceDown, NavCommands.Confirm)]
    [InlineData(GamepadButton.RightFaceRight, NavCommands.None)]
    [InlineData(GamepadButton.MiddleLeft, NavCommands.None)]
    public void Pad_buttons_to_commands(GamepadButton button, NavCommands expected) =>
        Assert.Equal(expected, InputMap.ReadNavigation(new FakeInput().Pad(button)));

    /// <summary>
    /// Each axis is judged alone: with 0.9 sideways and 0.1 down only Right is given, while 0.45 on
    /// both axes is not enough for either.
    /// </summary>
    [Theory]
    [InlineData(0f, -1f, NavCommands.Up)] // pads report y downwards
    [InlineData(0f, 1f, NavCommands.Down)]
    [InlineData(-0.9f, 0f, NavCommands.Left)]
    [InlineData(0.9f, 0.1f, NavCommands.Right)]
    [InlineData(0.45f, -0.45f, NavCommands.None)] // a nudge is not a step
    public void The_stick_steps_only_when_pushed_well(float x, float y, NavCommands expected) =>
        Assert.Equal(expected, InputMap.ReadNavigation(new FakeInput().Stick(x, y)));

    [Fact]
    public void A_held_command_is_one_press_and_directions_repeat_after_a_pause()
    {
        var repeat = new NavRepeat();
        const float dt = 0.05f;
        // A new press is reported at once, for directions and Confirm alike; the loop below then
        // keeps both held for about 1 s in steps of 0.05.
        Assert.Equal(NavCommands.Right | NavCommands.Confirm, repeat.Update(NavCommands.Right | NavCommands.Confirm, dt, true));
        var presses = 0;
        var confirms = 0;
        var seconds = 0f;
        // Negative means that no repeat has been seen yet; the loop stores only the first one.
        var firstRepeat = -1f;
        while (seconds < 1f)
        {
            seconds += dt;
            var c = repeat.Update(NavCommands.Right | NavCommands.Confirm, dt, true);
            if ((c & NavCommands.Right) != 0) { presses++; if (firstRepeat < 0) firstRepeat = seconds; }
            if ((c & NavCommands.Confirm) != 0) confirms++;
        }
        // Confirm must not repeat, or holding it would press one button after another.
        Assert.Equal(0, confirms);
        // Time moves in steps of dt, so the first repeat may be seen up to one step off the delay.
        Assert.InRange(firstRepeat, NavRepeat.RepeatDelay - dt, NavRepeat.RepeatDelay + dt);
        // From the first repeat to 1 s, one press per interval.
        Assert.InRange(presses, 4, 6);

        // Let go and press again: at once.
        Assert.Equal(NavCommands.None, repeat.Update(NavCommands.None, dt, true));
        // The update with None before this ended the hold, so Right counts as new and does not
        // wait for the delay.
        Assert.Equal(NavCommands.Right, repeat.Update(NavCommands.Right, dt, true));
    }

    [Fact]
    public void A_key_held_from_play_into_a_dialog_counts_only_after_it_is_let_go()
    {
        var repeat = new NavRepeat();
        // With false as the last argument no command comes out, yet the held keys are noted, which
        // is why they stay silent in the loop below.
        Assert.Equal(NavCommands.None, repeat.Update(NavCommands.Right | NavCommands.Confirm, 0.05f, false));
        // 30 steps of 0.05 are 1.5 s, well past the repeat delay, so not even the repeating
        // direction may break through.
        for (var i = 0; i < 30; i++)
            Assert.Equal(NavCommands.None, repeat.Update(NavCommands.Right | NavCommands.Confirm, 0.05f, true));
        // Left is new and counts, while Right is still the old hold and stays silent beside it.
        Assert.Equal(NavCommands.Left, repeat.Update(NavCommands.Right | NavCommands.Left, 0.05f, true));
        repeat.Update(NavCommands.None, 0.05f, true);
        Assert.Equal(NavCommands.Confirm, repeat.Update(NavCommands.Confirm, 0.05f, true));
    }

    [Fact]
    public void Keys_that_worked_a_dialog_do_not_reach_the_game_until_let_go()
    {
        var raw = new FakeInput().Press(KeyboardKey.Space);
        var input = new DesktopInput(raw);
        // Called before the first frame, so it has to take note of what the source holds at that
        // moment. Space then stays hidden from the game for as long as it is down.
        input.SwallowHeld();
        input.BeginFrame();
        Assert.False(input.GetButtonDown("Vertical"));
        Assert.False(input.GetButton("Vertical"));
        input.BeginFrame();
        Assert.False(input.GetButton("Vertical"));

        raw.Press(KeyboardKey.J); // pressed after: the game's
        input.BeginFrame();
        Assert.True(input.GetButtonDown("BubbleShot"));

        raw.Keys.Remove(KeyboardKey.Space);
        // The release needs a frame of its own. If Space went up and down between two frames, it
        // would look held throughout and stay swallowed.
        input.BeginFrame();
        raw.Press(KeyboardKey.Space);
        input.BeginFrame();
        Assert.True(input.GetButtonDown("Vertical"));
    }
}
