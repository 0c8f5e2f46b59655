namespace Vexmoor.Platform.Runtime;

/// <summary>
/// Controls by name, polled each frame: axes from -1 to 1 ("Horizontal", "Vertical", the on-screen "DPad") and
/// buttons ("Vertical" as a button, "BubbleShot", "jumpButton", "shootButton", "joystick 1 button 0" to 3).
/// "Down" and "up" mean: this frame.
/// </summary>
public interface IInput
{
    /// <summary>Called by the host at the start of every frame, before anything reads the controls.</summary>
    void BeginFrame();
    float GetAxis(string name);
    bool GetButton(string name);
    bool GetButtonDown(string name);
    bool GetButtonUp(string name);
    /// <summary>The platform's back key (Escape), pressed this frame.</summary>
    bool BackKeyDown { get; }
}

/// <summary>
/// Input set by code: tests, bots and replays. Values set before a frame are seen during it; a press lasts one
/// frame ("down" in that frame, held until released).
/// </summary>
public sealed class ScriptedInput : IInput, IKeyPresses
{
    private Key? keyQueued;

    /// <summary>The key pressed this frame (see <see cref="PressKey"/>).</summary>
    public Key? KeyPressed { get; private set; }

    /// <summary>Presses a keyboard key for the next frame, as a controls page sees it.</summary>
    public void PressKey(Key key) => keyQueued = key;

    // Room for every button a game has from the start: a button's first press makes no set grow.
    private const int ReadyNames = 8;
    private readonly Dictionary<string, float> axes = new(ReadyNames, StringComparer.Ordinal);
    private readonly HashSet<string> held = new(ReadyNames, StringComparer.Ordinal);
    private readonly HashSet<string> down = new(ReadyNames, StringComparer.Ordinal);
    private readonly HashSet<string> up = new(ReadyNames, StringComparer.Ordinal);
    private readonly HashSet<string> queuedDown = new(ReadyNames, StringComparer.Ordinal);
    private readonly HashSet<string> queuedUp = new(ReadyNames, StringComparer.Ordinal);
    private bool backQueued;

    public bool BackKeyDown { get; private set; }

    public void SetAxis(string name, float value) => axes[name] = value;

    /// <summary>Presses a button for the next frame only (down, then released after it).</summary>
    public void Tap(string name)
    {
        queuedDown.Add(name);
        queuedUp.Add(name);
    }

    /// <summary>Presses a button from the next frame on, until <see cref="Release"/>.</summary>
    public void Hold(string name)
    {
        if (!held.Contains(name)) queuedDown.Add(name);
    }

    public void Release(string name) => queuedUp.Add(name);

    public void TapBack() => backQueued = true;

    public void Clear()
    {
        axes.Clear();
        foreach (var h in held) queuedUp.Add(h);
    }

    public void BeginFrame()
    {
        down.Clear();
        up.Clear();
        // A button tapped last frame is released now.
        foreach (var name in pendingRelease)
            if (held.Remove(name)) up.Add(name);
        pendingRelease.Clear();
        foreach (var name in queuedDown)
        {
            if (held.Add(name)) down.Add(name);
            if (queuedUp.Remove(name)) pendingRelease.Add(name);
        }
        queuedDown.Clear();
        foreach (var name in queuedUp)
            if (held.Remove(name)) up.Add(name);
        queuedUp.Clear();
        BackKeyDown = backQueued;
        backQueued = false;
        KeyPressed = keyQueued;
        keyQueued = null;
    }

    private readonly HashSet<string> pendingRelease = new(ReadyNames, StringComparer.Ordinal);

    public float GetAxis(string name) => axes.TryGetValue(name, out var v) ? v : 0f;
    public bool GetButton(string name) => held.Contains(name);
    public bool GetButtonDown(string name) => down.Contains(name);
    public bool GetButtonUp(string name) => up.Contains(name);
}
