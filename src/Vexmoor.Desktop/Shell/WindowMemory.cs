using Vexmoor.Game;
using Vexmoor.Platform.Services;

namespace Vexmoor.Desktop.Shell;

/// <summary>Where the window is and how big: the drawing area's size and its top-left corner on the desktop
/// (null when not known), and whether it is fullscreen.</summary>
public readonly record struct WindowPlacement(int Width, int Height, int? X, int? Y, bool Fullscreen);

/// <summary>
/// Remembers the window between runs: its size and place when it was last windowed, and whether it was fullscreen
/// at the end. The values live in a small store of their own, <see cref="FileName"/> beside the save (written
/// atomically like the save itself), under the keys <see cref="Const.WINDOW_WIDTH"/>,
/// <see cref="Const.WINDOW_HEIGHT"/>, <see cref="Const.WINDOW_X"/>, <see cref="Const.WINDOW_Y"/> and
/// <see cref="Const.WINDOW_FULLSCREEN"/>; the game's own store keys are never touched.
/// </summary>
public sealed class WindowMemory
{
    public const string FileName = "window.dat";

    private readonly IKeyValueStore store;

    public WindowMemory(IKeyValueStore store) => this.store = store ?? throw new ArgumentNullException(nameof(store));

    /// <summary>The memory in <paramref name="folder"/> (the save's folder).</summary>
    public static WindowMemory InFolder(string folder, ILog log) => new(new FileStore(folder, log, fileName: FileName));

    /// <summary>What the last run left; null when nothing usable is there (a size out of range counts as none).</summary>
    public WindowPlacement? Recall()
    {
        if (!store.HasKey(Const.WINDOW_WIDTH) || !store.HasKey(Const.WINDOW_HEIGHT)) return null;
        var w = store.GetInt(Const.WINDOW_WIDTH);
        var h = store.GetInt(Const.WINDOW_HEIGHT);
        if (w is < RaylibWindow.MinWidth or > CommandLine.MaxWindowSide || h is < RaylibWindow.MinHeight or > CommandLine.MaxWindowSide)
            return null;
        int? x = null, y = null;
        if (store.HasKey(Const.WINDOW_X) && store.HasKey(Const.WINDOW_Y))
        {
            x = store.GetInt(Const.WINDOW_X);
            y = store.GetInt(Const.WINDOW_Y);
        }
        return new WindowPlacement(w, h, x, y, store.GetInt(Const.WINDOW_FULLSCREEN) == 1);
    }

    /// <summary>Keeps <paramref name="placement"/> for the next run and writes it (only when it changed).</summary>
    public void Remember(WindowPlacement placement)
    {
        store.SetInt(Const.WINDOW_WIDTH, placement.Width);
        store.SetInt(Const.WINDOW_HEIGHT, placement.Height);
        if (placement is { X: int x, Y: int y })
        {
            store.SetInt(Const.WINDOW_X, x);
            store.SetInt(Const.WINDOW_Y, y);
        }
        else
        {
            store.DeleteKey(Const.WINDOW_X);
            store.DeleteKey(Const.WINDOW_Y);
        }
        store.SetInt(Const.WINDOW_FULLSCREEN, placement.Fullscreen ? 1 : 0);
        store.Flush();
    }

    /// <summary>
    /// How to open the window: <c>--window</c> gives the size (and then the window opens windowed unless
    /// <c>--fullscreen</c> is given too); otherwise the remembered size and fullscreen state, else the default size.
    /// The remembered place is kept either way (the window checks that it still lies on a monitor).
    /// </summary>
    public static WindowPlacement Choose(DesktopOptions options, WindowPlacement? remembered)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.WindowSizeGiven || remembered is not { } r)
            return new WindowPlacement(options.WindowWidth, options.WindowHeight, remembered?.X, remembered?.Y, options.Fullscreen);
        return r with { Fullscreen = options.Fullscreen || r.Fullscreen };
    }

    /// <summary>
    /// Whether a window at (<paramref name="x"/>, <paramref name="y"/>) of width <paramref name="width"/> shows
    /// enough of its top to be grabbed on one of <paramref name="monitors"/> (x, y, width, height each): a strip
    /// <see cref="GrabWidth"/> wide and <see cref="GrabHeight"/> high. A place on a monitor that has been unplugged
    /// since is not used.
    /// </summary>
    public static bool IsOnAMonitor(int x, int y, int width, IEnumerable<(int X, int Y, int Width, int Height)> monitors)
    {
        ArgumentNullException.ThrowIfNull(monitors);
        foreach (var m in monitors)
        {
            var left = Math.Max(x, m.X);
            var right = Math.Min(x + width, m.X + m.Width);
            var top = Math.Max(y, m.Y);
            var bottom = Math.Min(y + GrabHeight, m.Y + m.Height);
            if (right - left >= Math.Min(GrabWidth, width) && bottom - top >= GrabHeight) return true;
        }
        return false;
    }

    public const int GrabWidth = 96;
    public const int GrabHeight = 32;
}
