using Raylib_cs;
using Vexmoor.Platform.Services;

namespace Vexmoor.Desktop.Shell;

/// <summary>
/// The keyboard and the first game pad through Raylib. Every frame the first four pad slots are looked at and the
/// first one plugged in is used, so a pad plugged in or pulled out while playing is picked up at once; each change is
/// logged. Without a pad the game is played with the keyboard alone.
/// </summary>
public sealed class RaylibInputSource : IRawInputSource
{
    public const int PadSlots = 4;

    private readonly ILog log;
    private int pad = -1;
    private bool reportedNoPad;

    public RaylibInputSource(ILog log) => this.log = log;

    /// <summary>The pad slot in use, or -1.</summary>
    public int PadSlot => pad;

    public bool HasPad => pad >= 0;

    public void Poll()
    {
        var found = FirstAvailable(static slot => Raylib.IsGamepadAvailable(slot));
        if (found == pad) return;
        if (found >= 0)
        {
            var name = Raylib.GetGamepadName_(found);
            log.Log($"Game pad {found} in use: {name} ({PadButtonNames.Describe(name)}).");
        }
        else if (pad >= 0)
            log.Log("Game pad unplugged; the keyboard still plays.");
        pad = found;
    }

    /// <summary>Logs once, at start, when no pad is there.</summary>
    public void ReportStart()
    {
        if (pad < 0 && !reportedNoPad)
        {
            reportedNoPad = true;
            log.Log("No game pad found; playing with the keyboard (a pad plugged in later is picked up).");
        }
    }

    /// <summary>The first of the <see cref="PadSlots"/> slots that has a pad, or -1.</summary>
    public static int FirstAvailable(Func<int, bool> available)
    {
        for (var slot = 0; slot < PadSlots; slot++)
            if (available(slot)) return slot;
        return -1;
    }

    public bool IsKeyDown(KeyboardKey key) => Raylib.IsKeyDown(key);

    public bool IsPadButtonDown(GamepadButton button) => pad >= 0 && Raylib.IsGamepadButtonDown(pad, button);

    public float PadAxis(GamepadAxis axis) => pad >= 0 ? Raylib.GetGamepadAxisMovement(pad, axis) : 0f;
}
