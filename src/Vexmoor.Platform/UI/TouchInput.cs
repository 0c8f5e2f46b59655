using Vexmoor.Platform.Runtime;

namespace Vexmoor.Platform.UI;

/// <summary>
/// The host's input with the on-screen controls in front: "DPad", "jumpButton" and "shootButton" come from the
/// <see cref="TouchControls"/> of the loaded scene (0 / false when it has none), every other name and the back key
/// from the inner input (keyboard and game pad). The game reads the pad first and falls back to "Horizontal" when
/// the pad reads 0.
/// <para>Each frame, before anything reads the controls, it hands <see cref="Pointers"/> to the interface
/// (<see cref="UiSystem.ProcessPointer"/>: buttons and touch controls, with the screen size of the host's device)
/// and then ends the pointers' frame, so the window only has to add the pointers of the coming frame before each
/// <see cref="GameHost.Step"/>.</para>
/// <para>The back key belongs to the dialog that shows (<see cref="UiDialogs.HandleBack"/>): it presses that
/// dialog's cancel button, and the game reads no back key in that frame. Only with no dialog showing, or with one
/// that passes the key on (the pause dialog), does the game see it. While the keys are held
/// (<see cref="UiNavigation.Holding"/>) neither sees it.</para>
/// </summary>
public sealed class TouchInput : IInput, IKeyPresses
{
    private readonly GameHost host;
    private bool backTaken;

    public TouchInput(GameHost host, IInput inner)
    {
        this.host = host ?? throw new ArgumentNullException(nameof(host));
        Inner = inner ?? throw new ArgumentNullException(nameof(inner));
    }

    /// <summary>Wraps the host's current input and puts the result in its place.</summary>
    public static TouchInput Install(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var input = new TouchInput(host, host.Input);
        host.Input = input;
        return input;
    }

    /// <summary>The keyboard and game-pad input behind the touch controls.</summary>
    public IInput Inner { get; }

    /// <summary>The pointers of the coming frame (mouse and touches), filled by the window.</summary>
    public PointerState Pointers { get; } = new();

    /// <summary>The touch controls read, or null when the scene has none showing.</summary>
    public TouchControls? Controls => UiRegistry.For(host.Scene).FirstTouch;

    public bool BackKeyDown => Inner.BackKeyDown && !backTaken;

    /// <summary>The key that went down this frame, from the keyboard behind (null when it tells none).</summary>
    public Key? KeyPressed => (Inner as IKeyPresses)?.KeyPressed;

    public void BeginFrame()
    {
        Inner.BeginFrame();
        UiSystem.ProcessPointer(host.Scene, host.Device.ScreenWidth, host.Device.ScreenHeight, Pointers);
        Pointers.NextFrame();
        backTaken = Inner.BackKeyDown && (UiNavigation.Holding(host.Scene) || UiDialogs.HandleBack(host.Scene));
    }

    public float GetAxis(string name) => IsTouchName(name) ? Controls?.GetAxis(name) ?? 0f : Inner.GetAxis(name);
    public bool GetButton(string name) => IsTouchName(name) ? Controls?.GetButton(name) ?? false : Inner.GetButton(name);
    public bool GetButtonDown(string name) => IsTouchName(name) ? Controls?.GetButtonDown(name) ?? false : Inner.GetButtonDown(name);
    public bool GetButtonUp(string name) => IsTouchName(name) ? Controls?.GetButtonUp(name) ?? false : Inner.GetButtonUp(name);

    private static bool IsTouchName(string name) =>
        name is TouchControls.DPadName or TouchControls.JumpButtonName or TouchControls.ShootButtonName;
}
