using Vexmoor.Game;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Desktop.Shell;

/// <summary>A keyboard-and-pad state that is brought up to date once per frame.</summary>
public interface IRawInputSource : IRawInputState
{
    /// <summary>Reads the devices for the coming frame (which game pad is plugged in, for instance).</summary>
    void Poll();
}

/// <summary>
/// The keyboard and game pads under the game's control names (see <see cref="InputMap"/>). The state is read once
/// at the start of each frame; "down" and "up" compare it with the frame before. Names this class does not serve
/// (the on-screen "DPad", "jumpButton", "shootButton") read as 0 and not pressed: the platform's touch layer
/// answers those.
/// </summary>
public sealed class DesktopInput : IInput, IKeyPresses
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();

    private readonly IRawInputSource source;
    private readonly Func<KeyBindings>? bindings;
    private readonly bool[] keysDown = new bool[AllKeys.Length];
    private InputFrame frame;
    private GameButtons previous;
    private bool previousBack;
    private GameButtons down;
    private GameButtons up;
    private GameButtons swallowed;
    private bool swallowNext;

    /// <summary>Reads <paramref name="source"/> with the player's keys as <paramref name="bindings"/> gives them
    /// each frame (the default keys without).</summary>
    public DesktopInput(IRawInputSource source, Func<KeyBindings>? bindings = null)
    {
        this.source = source ?? throw new ArgumentNullException(nameof(source));
        this.bindings = bindings;
    }

    /// <summary>A key that went down this frame (the first by key code), for a controls page; null otherwise.</summary>
    public Key? KeyPressed { get; private set; }

    /// <summary>This frame's controls.</summary>
    public InputFrame Frame => frame;

    public bool BackKeyDown { get; private set; }

    /// <summary>From the next frame on, the game's buttons held then read as not held until they are let go: keys
    /// that worked a dialog (Space, the pad's A) do not also jump once it closes. The back key is not affected.</summary>
    public void SwallowHeld() => swallowNext = true;

    public void BeginFrame()
    {
        source.Poll();
        previous = frame.Held;
        previousBack = frame.Back;
        frame = InputMap.Read(source, bindings?.Invoke());
        KeyPressed = null;
        for (var i = 0; i < AllKeys.Length; i++)
        {
            var down = source.IsKeyDown(InputMap.ToRaylib(AllKeys[i]));
            if (down && !keysDown[i]) KeyPressed ??= AllKeys[i];
            keysDown[i] = down;
        }
        swallowed &= frame.Held;
        if (swallowNext) swallowed = frame.Held;
        swallowNext = false;
        frame = frame with { Held = frame.Held & ~swallowed };
        down = frame.Held & ~previous;
        up = previous & ~frame.Held;
        BackKeyDown = frame.Back && !previousBack;
    }

    public float GetAxis(string name) => name switch
    {
        InputMap.Horizontal => frame.Horizontal,
        InputMap.Vertical => frame.Vertical,
        _ => 0f,
    };

    public bool GetButton(string name) => Has(frame.Held, name);
    public bool GetButtonDown(string name) => Has(down, name);
    public bool GetButtonUp(string name) => Has(up, name);

    private static bool Has(GameButtons set, string name)
    {
        var bit = InputMap.ButtonOf(name);
        return bit != GameButtons.None && (set & bit) != 0;
    }
}
