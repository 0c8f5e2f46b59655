using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.Services;

namespace Vexmoor.Game;

/// <summary>
/// The names of the controls the game shows (the key signs in the levels), taken from the player's
/// <see cref="KeyBindings"/> as they are now and named by them, in the device's language; the pad's buttons while a
/// pad is in use. Every host of the game has one; the window tells it whether a pad is in use.
/// </summary>
public sealed class BoundControlNames(GameHost host, Func<bool>? padInUse = null) : IControlNames
{
    private bool German => string.Equals(host.Device.Language, Const.GERMAN, StringComparison.Ordinal);

    public bool PadInUse => padInUse?.Invoke() ?? false;

    /// <summary>The action's keys, space-separated as a sign shows them: "Left Right A D", "Up Space".</summary>
    public string Keys(ControlAction action) => KeyBindings.For(host).NamesOf(action, German, " ");

    public string PadButtons(ControlAction action) => action switch
    {
        ControlAction.Run => German ? "Stick, Steuerkreuz" : "Stick, D-pad",
        ControlAction.Jump => "A",
        ControlAction.BlowBubble => "RB",
        _ => "B",
    };
}
