using System.Diagnostics;
using Vexmoor.Desktop.Shell;

namespace Vexmoor.Desktop.Tests.Program;

/// <summary>
/// An X display for tests that open a real window: the one in DISPLAY when it opens, otherwise a virtual one from an
/// Xvfb found on PATH, started here on a display number it picks itself and stopped (by its process) on dispose.
/// When neither is there, <see cref="SkipReason"/> says why.
/// </summary>
public sealed class XDisplay : IDisposable
{
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(10);
    private readonly Process? xvfb;

    public XDisplay() : this(useExisting: true, [])
    {
    }

    /// <summary>A virtual display of its own (never the one in DISPLAY), started with <paramref name="extra"/>
    /// Xvfb options, for instance "-extension GLX" for a display without OpenGL.</summary>
    public static XDisplay Virtual(params string[] extra) => new(useExisting: false, extra);

    private XDisplay(bool useExisting, string[] extra)
    {
        if (!OperatingSystem.IsLinux())
        {
            SkipReason = "the window smoke test runs on Linux with X only";
            return;
        }
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        var problem = "a display of its own was asked for";
        if (useExisting && X11Display.CanOpen(out problem))
        {
            Display = existing;
            Description = $"the display in DISPLAY ({existing})";
            return;
        }
        var binary = FindOnPath("Xvfb");
        if (binary is null)
        {
            SkipReason = $"no X display: {problem} and there is no Xvfb on PATH (apt-get install xvfb)";
            return;
        }

        // -displayfd 1: Xvfb takes the first free display number and writes it on its standard output once ready.
        var info = new ProcessStartInfo(binary)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1920x1080x24", "-nolisten", "tcp" }.Concat(extra))
            info.ArgumentList.Add(a);
        xvfb = Process.Start(info) ?? throw new InvalidOperationException("Xvfb did not start.");
        xvfb.ErrorDataReceived += (_, _) => { };
        xvfb.BeginErrorReadLine();
        var line = xvfb.StandardOutput.ReadLineAsync();
        if (!line.Wait(StartTimeout) || !int.TryParse(line.Result, out var number))
        {
            Dispose();
            SkipReason = "Xvfb was found but did not come up within " + StartTimeout.TotalSeconds + " s";
            return;
        }
        Display = ":" + number;
        Description = $"a virtual display started here (Xvfb {Display}, pid {xvfb.Id})";
    }

    /// <summary>The display to pass in DISPLAY, or null when there is none (see <see cref="SkipReason"/>).</summary>
    public string? Display { get; }

    public string? SkipReason { get; }

    public string Description { get; } = "none";

    public void Dispose()
    {
        if (xvfb is null) return;
        try
        {
            if (!xvfb.HasExited)
            {
                // Asked to end, Xvfb removes its lock file and socket; killed, it leaves them behind.
                if (SendTerminate(xvfb.Id) != 0 || !xvfb.WaitForExit(5000)) xvfb.Kill();
                xvfb.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
            // It had ended already.
        }
        xvfb.Dispose();
    }

    private const int SIGTERM = 15;

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int SendSignal(int pid, int signal);

    private static int SendTerminate(int pid) => SendSignal(pid, SIGTERM);

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}

[CollectionDefinition(Name)]
public sealed class XDisplayCollection : ICollectionFixture<XDisplay>
{
    public const string Name = "X display";
}
