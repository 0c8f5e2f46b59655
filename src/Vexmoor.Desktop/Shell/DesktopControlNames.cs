using Raylib_cs;
using Vexmoor.Platform.Services;

namespace Vexmoor.Desktop.Shell;

/// <summary>
/// The names of the window's controls for the game to show (the key sign of the first level): the keys
/// <see cref="InputMap"/> reads for each action, and the pad's buttons while a pad is in use, in the player's
/// language for the keys that carry words.
/// </summary>
public sealed class DesktopControlNames(IRawInputState input, string language) : IControlNames
{
    private readonly bool german = language == DeviceLanguage.German;

    public bool PadInUse => input.HasPad;

    public string Keys(ControlAction action)
    {
        var names = new List<string>();
        foreach (var key in InputMap.KeysOf(action))
        {
            var name = KeyName(key);
            if (!names.Contains(name)) names.Add(name);
        }
        return string.Join(" ", names);
    }

    public string PadButtons(ControlAction action) => action switch
    {
        ControlAction.Run => german ? "Stick, Steuerkreuz" : "Stick, D-pad",
        ControlAction.Jump => "A",
        _ => "B",
    };

    /// <summary>A key as it reads on the keyboard: letters as they are, the others by name.</summary>
    public string KeyName(KeyboardKey key) => key switch
    {
        >= KeyboardKey.A and <= KeyboardKey.Z => ((char)('A' + (key - KeyboardKey.A))).ToString(),
        KeyboardKey.Left => german ? "Links" : "Left",
        KeyboardKey.Right => german ? "Rechts" : "Right",
        KeyboardKey.Up => german ? "Hoch" : "Up",
        KeyboardKey.Down => german ? "Runter" : "Down",
        KeyboardKey.Space => german ? "Leertaste" : "Space",
        KeyboardKey.LeftControl or KeyboardKey.RightControl => german ? "Strg" : "Ctrl",
        KeyboardKey.Enter => german ? "Eingabe" : "Enter",
        _ => key.ToString(),
    };
}
