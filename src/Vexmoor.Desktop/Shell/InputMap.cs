using Raylib_cs;
using Vexmoor.Game;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.UI;

namespace Vexmoor.Desktop.Shell;

/// <summary>The state of the keyboard and of one game pad at the start of a frame.</summary>
public interface IRawInputState
{
    bool IsKeyDown(KeyboardKey key);

    /// <summary>True when a game pad is in use this frame.</summary>
    bool HasPad { get; }

    bool IsPadButtonDown(GamepadButton button);

    /// <summary>A stick axis from -1 to 1 (y grows downwards, as the pad reports it); 0 without a pad.</summary>
    float PadAxis(GamepadAxis axis);
}

/// <summary>The game's buttons, as bits.</summary>
[Flags]
public enum GameButtons
{
    None = 0,
    Vertical = 1 << 0,
    BubbleShot = 1 << 1,
    Joystick0 = 1 << 2,
    Joystick1 = 1 << 3,
    Joystick2 = 1 << 4,
    Joystick3 = 1 << 5,
    BlowBubble = 1 << 6,
}

/// <summary>What the controls say in one frame, under the game's names.</summary>
public readonly record struct InputFrame(float Horizontal, float Vertical, GameButtons Held, bool Back);

/// <summary>
/// The keyboard and game-pad mapping onto the game's control names. Pure: it reads a state and returns a frame.
/// </summary>
/// <remarks>
/// <para>The keyboard's keys come from the player's <see cref="KeyBindings"/> (the defaults in brackets):</para>
/// <list type="bullet">
/// <item>"Horizontal": the run-left and run-right keys (Left / A, Right / D); the pad's left stick x and D-pad
/// left/right. Keyboard and pad are added and clamped to -1..1.</item>
/// <item>"Vertical" (axis): the jump keys (Up / Space) = +1, the duck keys (Down / S) = -1; the left stick y (up is
/// +1) and D-pad up/down. "Vertical" (button): the jump keys, D-pad up, or the stick pushed well up.</item>
/// <item>"BubbleShot": the attack keys (Left Ctrl / J); the pad's right face button (B).</item>
/// <item>"joystick 1 button 0..3": the pad's face buttons, 0 = bottom (A), 1 = right (B), 2 = left (X),
/// 3 = top (Y); the water-drop keys (K) and the ceiling-jump keys (L) reach 2 and 3 from the keyboard.</item>
/// <item>"BlowBubble" (ours): the bubble keys (Left Shift / H); the pad's right shoulder button (RB).</item>
/// <item>The back key: Escape, or the pad's back/select button (never rebound).</item>
/// <item>Navigating an open dialog (<see cref="ReadNavigation"/>): arrows and WASD, the D-pad and the left stick
/// for the directions; Enter, keypad Enter, Space and the pad's bottom face button (A) to confirm. Enter with Alt
/// held is the fullscreen toggle, not a confirm.</item>
/// </list>
/// </remarks>
public static class InputMap
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const string BubbleShot = "BubbleShot";
    public const string Joystick0 = "joystick 1 button 0";
    public const string Joystick1 = "joystick 1 button 1";
    public const string Joystick2 = "joystick 1 button 2";
    public const string Joystick3 = "joystick 1 button 3";
    public const string BlowBubble = "BlowBubble";

    /// <summary>Stick movement below this counts as rest (worn sticks drift).</summary>
    public const float StickDeadZone = 0.2f;

    /// <summary>How far the stick must be pushed up to count as the "Vertical" button.</summary>
    public const float StickPressThreshold = 0.5f;

    // The menus' own keys: arrows and WASD move, whatever the game's keys are.
    private static readonly KeyboardKey[] LeftKeys = [KeyboardKey.Left, KeyboardKey.A];
    private static readonly KeyboardKey[] RightKeys = [KeyboardKey.Right, KeyboardKey.D];
    private static readonly KeyboardKey[] UpKeys = [KeyboardKey.Up, KeyboardKey.W, KeyboardKey.Space];
    private static readonly KeyboardKey[] DownKeys = [KeyboardKey.Down, KeyboardKey.S];

    private static readonly KeyBindings DefaultBindings = KeyBindings.Defaults();

    /// <summary>The windowing library's key for one of ours: the same key code.</summary>
    public static KeyboardKey ToRaylib(Key key) => (KeyboardKey)(int)key;

    private static bool Held(IRawInputState s, KeyBindings b, GameAction action) =>
        b.IsHeld(action, s, static (state, key) => state.IsKeyDown(ToRaylib(key)));

    /// <summary>The bit of a game button name, or <see cref="GameButtons.None"/> for a name this map does not serve.</summary>
    public static GameButtons ButtonOf(string name) => name switch
    {
        Vertical => GameButtons.Vertical,
        BubbleShot => GameButtons.BubbleShot,
        Joystick0 => GameButtons.Joystick0,
        Joystick1 => GameButtons.Joystick1,
        Joystick2 => GameButtons.Joystick2,
        Joystick3 => GameButtons.Joystick3,
        BlowBubble => GameButtons.BlowBubble,
        _ => GameButtons.None,
    };

    /// <summary>The controls of a state, with the player's keys (the defaults when none are given).</summary>
    public static InputFrame Read(IRawInputState s, KeyBindings? bindings = null)
    {
        ArgumentNullException.ThrowIfNull(s);
        var b = bindings ?? DefaultBindings;
        var keyX = (Held(s, b, GameAction.RunRight) ? 1f : 0f) - (Held(s, b, GameAction.RunLeft) ? 1f : 0f);
        var keyUp = Held(s, b, GameAction.Jump);
        var keyY = (keyUp ? 1f : 0f) - (Held(s, b, GameAction.Duck) ? 1f : 0f);

        float padX = 0, padY = 0;
        bool padUp = false, padShot = false, padBack = false;
        var held = GameButtons.None;
        if (s.HasPad)
        {
            var stickX = DeadZone(s.PadAxis(GamepadAxis.LeftX));
            var stickY = -DeadZone(s.PadAxis(GamepadAxis.LeftY));
            var dpadX = (s.IsPadButtonDown(GamepadButton.LeftFaceRight) ? 1f : 0f) - (s.IsPadButtonDown(GamepadButton.LeftFaceLeft) ? 1f : 0f);
            var dpadUp = s.IsPadButtonDown(GamepadButton.LeftFaceUp);
            var dpadY = (dpadUp ? 1f : 0f) - (s.IsPadButtonDown(GamepadButton.LeftFaceDown) ? 1f : 0f);
            padX = stickX + dpadX;
            padY = stickY + dpadY;
            padUp = dpadUp || stickY >= StickPressThreshold;
            if (s.IsPadButtonDown(GamepadButton.RightFaceDown)) held |= GameButtons.Joystick0;
            if (s.IsPadButtonDown(GamepadButton.RightFaceRight)) held |= GameButtons.Joystick1;
            if (s.IsPadButtonDown(GamepadButton.RightFaceLeft)) held |= GameButtons.Joystick2;
            if (s.IsPadButtonDown(GamepadButton.RightFaceUp)) held |= GameButtons.Joystick3;
            if (s.IsPadButtonDown(GamepadButton.RightTrigger1)) held |= GameButtons.BlowBubble;
            padShot = (held & GameButtons.Joystick1) != 0;
            padBack = s.IsPadButtonDown(GamepadButton.MiddleLeft);
        }

        if (keyUp || padUp) held |= GameButtons.Vertical;
        if (padShot || Held(s, b, GameAction.Fire)) held |= GameButtons.BubbleShot;
        if (Held(s, b, GameAction.WaterCannon)) held |= GameButtons.Joystick2;
        if (Held(s, b, GameAction.CeilingJump)) held |= GameButtons.Joystick3;
        if (Held(s, b, GameAction.BlowBubble)) held |= GameButtons.BlowBubble;

        return new InputFrame(
            Math.Clamp(keyX + padX, -1f, 1f),
            Math.Clamp(keyY + padY, -1f, 1f),
            held,
            s.IsKeyDown(KeyboardKey.Escape) || padBack);
    }

    private static readonly KeyboardKey[] ConfirmKeys = [KeyboardKey.Enter, KeyboardKey.KpEnter];

    /// <summary>The navigation commands held in a state (levels; <see cref="NavRepeat"/> turns them into presses).</summary>
    public static NavCommands ReadNavigation(IRawInputState s)
    {
        ArgumentNullException.ThrowIfNull(s);
        var nav = NavCommands.None;
        if (Any(s, UpKeys, except: KeyboardKey.Space)) nav |= NavCommands.Up;
        if (Any(s, DownKeys)) nav |= NavCommands.Down;
        if (Any(s, LeftKeys)) nav |= NavCommands.Left;
        if (Any(s, RightKeys)) nav |= NavCommands.Right;
        var alt = s.IsKeyDown(KeyboardKey.LeftAlt) || s.IsKeyDown(KeyboardKey.RightAlt);
        if (s.IsKeyDown(KeyboardKey.Space) || (!alt && Any(s, ConfirmKeys))) nav |= NavCommands.Confirm;
        if (s.HasPad)
        {
            var x = DeadZone(s.PadAxis(GamepadAxis.LeftX));
            var y = DeadZone(s.PadAxis(GamepadAxis.LeftY)); // downwards positive, as pads report it
            if (s.IsPadButtonDown(GamepadButton.LeftFaceUp) || y <= -StickPressThreshold) nav |= NavCommands.Up;
            if (s.IsPadButtonDown(GamepadButton.LeftFaceDown) || y >= StickPressThreshold) nav |= NavCommands.Down;
            if (s.IsPadButtonDown(GamepadButton.LeftFaceLeft) || x <= -StickPressThreshold) nav |= NavCommands.Left;
            if (s.IsPadButtonDown(GamepadButton.LeftFaceRight) || x >= StickPressThreshold) nav |= NavCommands.Right;
            if (s.IsPadButtonDown(GamepadButton.RightFaceDown)) nav |= NavCommands.Confirm;
        }
        return nav;
    }

    /// <summary>0 inside the dead zone; outside it the rest of the travel is stretched back to 0..1.</summary>
    public static float DeadZone(float v)
    {
        if (float.IsNaN(v)) return 0f;
        var a = MathF.Abs(v);
        if (a < StickDeadZone) return 0f;
        return MathF.Sign(v) * MathF.Min(1f, (a - StickDeadZone) / (1f - StickDeadZone));
    }

    private static bool Any(IRawInputState s, KeyboardKey[] keys, KeyboardKey except = KeyboardKey.Null)
    {
        foreach (var k in keys)
            if (k != except && s.IsKeyDown(k)) return true;
        return false;
    }
}

/// <summary>
/// Turns held navigation commands into presses: a command counts in the frame it goes down; a direction held on
/// repeats after <see cref="RepeatDelay"/>, then every <see cref="RepeatInterval"/> seconds (Confirm never repeats).
/// A command already held while navigation was inactive (running into a dialog, say) counts only after it is let go.
/// </summary>
public sealed class NavRepeat
{
    public const float RepeatDelay = 0.4f;
    public const float RepeatInterval = 0.12f;

    private const NavCommands Directions = NavCommands.Up | NavCommands.Down | NavCommands.Left | NavCommands.Right;

    private NavCommands previous;
    private NavCommands stale;
    private float heldFor;
    private float nextRepeat;

    /// <summary>The presses of a frame, from the commands held in it, the frame's seconds and whether navigation is
    /// active (while it is not, nothing is pressed).</summary>
    public NavCommands Update(NavCommands held, float seconds, bool active)
    {
        var pressed = held & ~previous;
        previous = held;
        stale &= held;
        if (!active)
        {
            stale = held;
            heldFor = 0f;
            return NavCommands.None;
        }
        var live = held & ~stale;
        if ((pressed & Directions & live) != 0 || (live & Directions) == 0)
        {
            heldFor = 0f;
            nextRepeat = RepeatDelay;
        }
        else
        {
            heldFor += seconds;
            if (heldFor >= nextRepeat)
            {
                nextRepeat += RepeatInterval;
                pressed |= live & Directions;
            }
        }
        return pressed & live;
    }
}
