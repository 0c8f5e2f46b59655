using Raylib_cs;

namespace Vexmoor.Desktop.Shell;

/// <summary>The makes of game pad whose buttons are printed differently.</summary>
public enum PadFamily
{
    /// <summary>A pad the game does not recognise: its buttons are named by where they sit.</summary>
    Other,
    Xbox,
    PlayStation,
    Nintendo,
}

/// <summary>
/// What a game pad calls its buttons. Buttons are read by where they sit (the bottom face button is the same
/// button on every pad), but an Xbox pad prints "A" on it, a PlayStation pad a cross and a Nintendo pad "B". The make
/// is told from the name the pad reports (<see cref="FamilyOf"/>); <see cref="Name"/> gives the printed name, for the
/// controls, the log and the README's table.
/// </summary>
public static class PadButtonNames
{
    /// <summary>The make of a pad from the name it reports (case does not matter); <see cref="PadFamily.Other"/>
    /// when the name says nothing known.</summary>
    public static PadFamily FamilyOf(string? padName)
    {
        var n = (padName ?? "").ToLowerInvariant();
        if (ContainsAny(n, "xbox", "x-box", "xinput")) return PadFamily.Xbox;
        if (ContainsAny(n, "playstation", "dualshock", "dualsense", "ps3", "ps4", "ps5", "sony")) return PadFamily.PlayStation;
        if (ContainsAny(n, "nintendo", "switch", "joy-con", "joycon", "pro controller")) return PadFamily.Nintendo;
        return PadFamily.Other;
    }

    /// <summary>The name printed on <paramref name="button"/> of the pad called <paramref name="padName"/>.</summary>
    public static string Name(GamepadButton button, string? padName)
    {
        var family = FamilyOf(padName);
        var n = (padName ?? "").ToLowerInvariant();
        return (family, button) switch
        {
            (_, GamepadButton.LeftFaceUp) => "D-pad up",
            (_, GamepadButton.LeftFaceDown) => "D-pad down",
            (_, GamepadButton.LeftFaceLeft) => "D-pad left",
            (_, GamepadButton.LeftFaceRight) => "D-pad right",

            (PadFamily.Xbox, GamepadButton.RightFaceDown) => "A",
            (PadFamily.Xbox, GamepadButton.RightFaceRight) => "B",
            (PadFamily.Xbox, GamepadButton.RightFaceLeft) => "X",
            (PadFamily.Xbox, GamepadButton.RightFaceUp) => "Y",
            (PadFamily.Xbox, GamepadButton.MiddleLeft) => n.Contains("360", StringComparison.Ordinal) ? "Back" : "View",
            (PadFamily.Xbox, GamepadButton.MiddleRight) => n.Contains("360", StringComparison.Ordinal) ? "Start" : "Menu",
            (PadFamily.Xbox, GamepadButton.Middle) => "Xbox button",
            (PadFamily.Xbox, GamepadButton.LeftTrigger1) => "LB",
            (PadFamily.Xbox, GamepadButton.RightTrigger1) => "RB",
            (PadFamily.Xbox, GamepadButton.LeftTrigger2) => "LT",
            (PadFamily.Xbox, GamepadButton.RightTrigger2) => "RT",

            (PadFamily.PlayStation, GamepadButton.RightFaceDown) => "Cross",
            (PadFamily.PlayStation, GamepadButton.RightFaceRight) => "Circle",
            (PadFamily.PlayStation, GamepadButton.RightFaceLeft) => "Square",
            (PadFamily.PlayStation, GamepadButton.RightFaceUp) => "Triangle",
            (PadFamily.PlayStation, GamepadButton.MiddleLeft) =>
                ContainsAny(n, "ps5", "dualsense") ? "Create" : n.Contains("ps3", StringComparison.Ordinal) ? "Select" : "Share",
            (PadFamily.PlayStation, GamepadButton.MiddleRight) => n.Contains("ps3", StringComparison.Ordinal) ? "Start" : "Options",
            (PadFamily.PlayStation, GamepadButton.Middle) => "PS button",

            (PadFamily.Nintendo, GamepadButton.RightFaceDown) => "B",
            (PadFamily.Nintendo, GamepadButton.RightFaceRight) => "A",
            (PadFamily.Nintendo, GamepadButton.RightFaceLeft) => "Y",
            (PadFamily.Nintendo, GamepadButton.RightFaceUp) => "X",
            (PadFamily.Nintendo, GamepadButton.MiddleLeft) => "Minus",
            (PadFamily.Nintendo, GamepadButton.MiddleRight) => "Plus",
            (PadFamily.Nintendo, GamepadButton.Middle) => "Home",
            (PadFamily.Nintendo, GamepadButton.LeftTrigger1) => "L",
            (PadFamily.Nintendo, GamepadButton.RightTrigger1) => "R",
            (PadFamily.Nintendo, GamepadButton.LeftTrigger2) => "ZL",
            (PadFamily.Nintendo, GamepadButton.RightTrigger2) => "ZR",

            (PadFamily.PlayStation, GamepadButton.LeftTrigger1) => "L1",
            (PadFamily.PlayStation, GamepadButton.RightTrigger1) => "R1",
            (PadFamily.PlayStation, GamepadButton.LeftTrigger2) => "L2",
            (PadFamily.PlayStation, GamepadButton.RightTrigger2) => "R2",
            (PadFamily.PlayStation, GamepadButton.LeftThumb) => "L3",
            (PadFamily.PlayStation, GamepadButton.RightThumb) => "R3",

            (_, GamepadButton.RightFaceDown) => "bottom button",
            (_, GamepadButton.RightFaceRight) => "right button",
            (_, GamepadButton.RightFaceLeft) => "left button",
            (_, GamepadButton.RightFaceUp) => "top button",
            (_, GamepadButton.MiddleLeft) => "Select",
            (_, GamepadButton.MiddleRight) => "Start",
            (_, GamepadButton.Middle) => "Home",
            (_, GamepadButton.LeftTrigger1) => "left shoulder",
            (_, GamepadButton.RightTrigger1) => "right shoulder",
            (_, GamepadButton.LeftTrigger2) => "left trigger",
            (_, GamepadButton.RightTrigger2) => "right trigger",
            (_, GamepadButton.LeftThumb) => "left stick press",
            (_, GamepadButton.RightThumb) => "right stick press",
            _ => "unknown button",
        };
    }

    /// <summary>The game's actions on the pad's buttons (see <see cref="InputMap"/>), as the pad names them:
    /// "jump A, fire B, water cannon X, ceiling jump Y, bubble RB, back View".</summary>
    public static string Describe(string? padName) => string.Join(", ",
        ActionButtons.Select(a => $"{a.Action} {Name(a.Button, padName)}"));

    /// <summary>The buttons the game gives actions to, in the order of the controls table.</summary>
    public static readonly IReadOnlyList<(string Action, GamepadButton Button)> ActionButtons =
    [
        ("jump", GamepadButton.RightFaceDown),
        ("fire", GamepadButton.RightFaceRight),
        ("water cannon", GamepadButton.RightFaceLeft),
        ("ceiling jump", GamepadButton.RightFaceUp),
        ("bubble", GamepadButton.RightTrigger1),
        ("back", GamepadButton.MiddleLeft),
    ];

    private static bool ContainsAny(string s, params ReadOnlySpan<string> parts)
    {
        foreach (var p in parts)
            if (s.Contains(p, StringComparison.Ordinal)) return true;
        return false;
    }
}
