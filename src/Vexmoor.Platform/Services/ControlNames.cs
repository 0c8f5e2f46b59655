using Vexmoor.Platform.Runtime;

namespace Vexmoor.Platform.Services;

/// <summary>The actions whose controls the game shows to the player (the key signs in the levels).</summary>
public enum ControlAction
{
    Run,
    Jump,
    Fire,
    /// <summary>Blow a capture bubble (the bubble sign of the first level with capture bubbles).</summary>
    BlowBubble,
}

/// <summary>
/// The names of the controls that do each action now, as the player would read them: the keys, and the pad's
/// buttons when a pad is in use. The window provides it (from its current key bindings); without one the game's
/// default keys are shown.
/// </summary>
public interface IControlNames
{
    /// <summary>True while a game pad is in use.</summary>
    bool PadInUse { get; }

    /// <summary>The keys of <paramref name="action"/>, for example "Up / W / Space".</summary>
    string Keys(ControlAction action);

    /// <summary>The pad's controls of <paramref name="action"/>, for example "A".</summary>
    string PadButtons(ControlAction action);
}

/// <summary>The one place the game reads the names of its controls from.</summary>
public static class ControlNames
{
    /// <summary>The default keyboard and pad layout, for hosts without the game's content (which brings the names
    /// of the player's own keys).</summary>
    public static readonly IControlNames Default = new DefaultNames();

    /// <summary>The host's control names (<see cref="IControlNames"/> in its services), else <see cref="Default"/>.</summary>
    public static IControlNames For(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Services.Get<IControlNames>() ?? Default;
    }

    /// <summary>What to show for <paramref name="action"/> now: the pad's buttons while a pad is in use, else the keys.</summary>
    public static string Label(GameHost host, ControlAction action)
    {
        var names = For(host);
        return names.PadInUse ? names.PadButtons(action) : names.Keys(action);
    }

    private sealed class DefaultNames : IControlNames
    {
        public bool PadInUse => false;

        public string Keys(ControlAction action) => action switch
        {
            ControlAction.Run => "Left Right A D",
            ControlAction.Jump => "Up Space",
            ControlAction.BlowBubble => "Left Shift H",
            _ => "Left Ctrl J",
        };

        public string PadButtons(ControlAction action) => action switch
        {
            ControlAction.Run => "Stick, D-pad",
            ControlAction.Jump => "A",
            ControlAction.BlowBubble => "RB",
            _ => "B",
        };
    }
}
