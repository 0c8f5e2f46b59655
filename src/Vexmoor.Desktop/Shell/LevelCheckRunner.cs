using System.Diagnostics;
using System.Globalization;
using Vexmoor.Content.Bots;

namespace Vexmoor.Desktop.Shell;

/// <summary>
/// <c>--check-levels</c>: every level file (or the one of <c>--scene N</c>) parsed, built and played by the bot
/// headless (see <see cref="LevelCheck"/>), then the table on standard output. Exit code 0 when every level was won,
/// 1 when any was lost or is broken.
/// </summary>
public static class LevelCheckRunner
{
    public const int FailedExitCode = 1;

    public static int Run(DesktopOptions options, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(output);
        var source = LevelFolder.SourceOf(options);
        output.WriteLine(source.Folder is null
            ? "Checking the game's level files."
            : $"Checking the level files in '{source.Folder}' and the game's own.");
        var clock = Stopwatch.StartNew();
        var results = LevelCheck.All(source, options.Scene);
        output.Write(LevelCheck.Table(results));
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "Checked in {0:0.0} s.", clock.Elapsed.TotalSeconds));
        return results.Count > 0 && results.All(r => r.Passed) ? 0 : FailedExitCode;
    }
}
