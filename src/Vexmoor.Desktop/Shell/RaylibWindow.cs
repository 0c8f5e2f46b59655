using System.Runtime.InteropServices;
using Raylib_cs;
using Vexmoor.Content.Art;
using Vexmoor.Platform.Services;

namespace Vexmoor.Desktop.Shell;

/// <summary>The Raylib window: opened with the program's options, closed on dispose. It carries the game's icon
/// and title, and keeps track of its size and place while windowed (see <see cref="Placement"/>).</summary>
public sealed class RaylibWindow : IDisposable
{
    public const int MinWidth = 320;
    public const int MinHeight = 180;

    /// <summary>The icon sizes handed to the window system (it picks what the title bar and task bar need).</summary>
    public static readonly IReadOnlyList<int> IconSizes = [16, 32, 48, 64, 128];

    private readonly ILog log;
    private bool closed;
    private WindowPlacement windowed;

    private RaylibWindow(ILog log, WindowPlacement windowed)
    {
        this.log = log;
        this.windowed = windowed;
    }

    /// <summary>The start of the line that says the window could not be made (the smoke test looks for it).</summary>
    public const string StartFailedText = "the window could not be made";

    /// <summary>
    /// Opens the window; null (with a log line) when there is no display to open it on. A benchmark window is not
    /// synchronised to the display, so frame times show the drawing cost. When the windowing library fails to make
    /// the window after all, the program ends at once with a log line and exit code 1 (Raylib cannot go on from
    /// there); <paramref name="beforeExit"/> runs first (write the save, close the log). <paramref name="placement"/>
    /// (else the options) gives the size, the place (used only while it still lies on a monitor) and the fullscreen
    /// state.
    /// </summary>
    public static RaylibWindow? Open(DesktopOptions options, ILog log, bool benchmark, Action? beforeExit = null,
        WindowPlacement? placement = null)
    {
        var want = placement ?? new WindowPlacement(options.WindowWidth, options.WindowHeight, null, null, options.Fullscreen);
        // Raylib does not survive a failed start of its windowing library, so make sure there is a display first.
        // The test connection stays open until the window has its own: an X server with no client left resets
        // itself and refuses connections meanwhile (a virtual display with nothing else on it does that).
        using var probe = X11Display.Connect(out var problem);
        if (probe is null)
        {
            log.Log($"Window: {problem}; there is no window to draw in (--headless runs without one).");
            return null;
        }
        NativeLogs.RouteRaylib(log);
        NativeLogs.SilenceAlsa();
        // Hidden until it has its place, so it does not show up at one place and jump to another.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow;
        if (!benchmark) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        using (NativeLogs.GuardWindowStart(problem => FailStart(log, problem, beforeExit)))
            Raylib.InitWindow(want.Width, want.Height, WindowRunner.Title);
        if (!Raylib.IsWindowReady())
        {
            log.Log("Window: could not open a window (is there a display? DISPLAY=" +
                    (Environment.GetEnvironmentVariable("DISPLAY") ?? "unset") + ").");
            return null;
        }
        // Escape is the game's back key, not a way out.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        SetIcon();
        if (want is { X: int x, Y: int y })
        {
            if (WindowMemory.IsOnAMonitor(x, y, want.Width, Monitors())) Raylib.SetWindowPosition(x, y);
            else log.Log($"Window: the remembered place ({x}, {y}) is on no monitor now; the window opens where the system puts it.");
        }
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        if (!benchmark)
        {
            // Vsync paces the loop; the target rate is a ceiling for drivers that ignore it (virtual displays).
            var rate = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
            Raylib.SetTargetFPS(rate is > 0 and <= 1000 ? rate : 60);
        }
        log.Log($"Window: {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, OpenGL renderer '{GlInfo.Renderer()}'.");
        var window = new RaylibWindow(log, want with { Fullscreen = false });
        window.Track();
        if (want.Fullscreen) window.ToggleFullscreen();
        return window;
    }

    private static void FailStart(ILog log, string problem, Action? beforeExit)
    {
        log.Log($"Window: {StartFailedText} on the display " +
                $"'{Environment.GetEnvironmentVariable("DISPLAY") ?? ""}' ({problem}); the program stops " +
                "(--headless runs without a window).");
        try
        {
            beforeExit?.Invoke();
        }
        finally
        {
            Environment.Exit(1);
        }
    }

    /// <summary>Where the window is now: its size and place from the last time it was windowed, and whether it is
    /// fullscreen.</summary>
    public WindowPlacement Placement =>
        windowed with { Fullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) };

    /// <summary>Call once per frame: notes the window's size and place while it is windowed (not fullscreen, not
    /// minimised), so they can be given back after fullscreen and at the next start.</summary>
    public void Track()
    {
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowMinimized()) return;
        var w = Raylib.GetScreenWidth();
        var h = Raylib.GetScreenHeight();
        if (w <= 0 || h <= 0) return;
        var at = Raylib.GetWindowPosition();
        windowed = new WindowPlacement(w, h, (int)at.X, (int)at.Y, false);
    }

    // The monitors' rectangles on the desktop.
    private static IEnumerable<(int X, int Y, int Width, int Height)> Monitors()
    {
        var count = Raylib.GetMonitorCount();
        for (var m = 0; m < count; m++)
        {
            var at = Raylib.GetMonitorPosition(m);
            yield return ((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
        }
    }

    private static readonly Lazy<Task<Vexmoor.Platform.Graphics.Raster.RgbaImage[]>> icon =
        new(() => Task.Run(() => IconSizes.Select(AppIcon.Render).ToArray()));

    /// <summary>Starts drawing the icon on a worker thread, so the window's opening does not wait for it.</summary>
    public static void PrepareIcon() => _ = icon.Value;

    // The game's icon in a few sizes, drawn by its recipe (the window system copies the pixels at once).
    private static unsafe void SetIcon()
    {
        var pictures = icon.Value.GetAwaiter().GetResult();
        var handles = pictures.Select(p => GCHandle.Alloc(p.Pixels, GCHandleType.Pinned)).ToArray();
        try
        {
            var images = stackalloc Image[pictures.Length];
            for (var i = 0; i < pictures.Length; i++)
            {
                images[i] = new Image
                {
                    Data = (void*)handles[i].AddrOfPinnedObject(),
                    Width = pictures[i].Width,
                    Height = pictures[i].Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }
            Raylib.SetWindowIcons(images, pictures.Length);
        }
        finally
        {
            foreach (var h in handles) h.Free();
        }
    }

    /// <summary>F11, or Enter with an Alt key held, toggles fullscreen.</summary>
    public void HandleFullscreenKeys()
    {
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (IsFullscreenToggle(Raylib.IsKeyPressed(KeyboardKey.F11), Raylib.IsKeyPressed(KeyboardKey.Enter) ||
                Raylib.IsKeyPressed(KeyboardKey.KpEnter), alt))
            ToggleFullscreen();
    }

    /// <summary>Whether the keys pressed this frame ask for a fullscreen toggle.</summary>
    public static bool IsFullscreenToggle(bool f11Pressed, bool enterPressed, bool altHeld) => f11Pressed || (enterPressed && altHeld);

    /// <summary>Fullscreen as a borderless window over the whole monitor: no change of video mode, quick to switch
    /// and kind to other windows.</summary>
    public void ToggleFullscreen()
    {
        Raylib.ToggleBorderlessWindowed();
        log.Log($"Window: {(Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) ? "fullscreen" : "windowed")}.");
    }

    public void Dispose()
    {
        if (closed) return;
        closed = true;
        Raylib.CloseWindow();
    }
}

/// <summary>Whether an X display can be opened (on Linux; elsewhere there is nothing to check).</summary>
public static class X11Display
{
    public static bool CanOpen(out string problem)
    {
        using var connection = Connect(out problem);
        return connection is not null;
    }

    /// <summary>
    /// A connection to the display in DISPLAY, to be disposed when no longer needed; null, with
    /// <paramref name="problem"/> set, when there is none. Off Linux, and where the X library cannot be loaded,
    /// there is nothing to ask: the result is an empty connection.
    /// </summary>
    public static unsafe IDisposable? Connect(out string problem)
    {
        problem = "";
        if (!OperatingSystem.IsLinux()) return new Connection(IntPtr.Zero, IntPtr.Zero, IntPtr.Zero);
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(name))
        {
            problem = "DISPLAY is not set";
            return null;
        }
        // Without the X library there is nothing to ask; the window library will say what it finds.
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return new Connection(IntPtr.Zero, IntPtr.Zero, IntPtr.Zero);
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) ||
            !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
            return new Connection(x11, IntPtr.Zero, IntPtr.Zero);
        var display = ((delegate* unmanaged[Cdecl]<IntPtr, IntPtr>)open)(IntPtr.Zero);
        if (display == IntPtr.Zero)
        {
            NativeLibrary.Free(x11);
            problem = $"the X display '{name}' cannot be opened";
            return null;
        }
        return new Connection(x11, display, close);
    }

    private sealed class Connection(IntPtr library, IntPtr display, IntPtr close) : IDisposable
    {
        private bool disposed;

        public unsafe void Dispose()
        {
            if (disposed) return;
            disposed = true;
            if (display != IntPtr.Zero) ((delegate* unmanaged[Cdecl]<IntPtr, int>)close)(display);
            if (library != IntPtr.Zero) NativeLibrary.Free(library);
        }
    }
}

/// <summary>Which OpenGL driver draws (worth a log line: software GL behaves and performs differently).</summary>
internal static class GlInfo
{
    private const int GlRenderer = 0x1F01;

    [System.Runtime.InteropServices.DllImport("libGL.so.1", EntryPoint = "glGetString")]
    private static extern IntPtr GetString(int name);

    public static string Renderer()
    {
        if (!OperatingSystem.IsLinux()) return "?";
        try
        {
            var p = GetString(GlRenderer);
            return p == IntPtr.Zero ? "?" : System.Runtime.InteropServices.Marshal.PtrToStringAnsi(p) ?? "?";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "?";
        }
    }
}
