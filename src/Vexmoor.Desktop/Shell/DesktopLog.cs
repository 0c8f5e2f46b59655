using System.Globalization;
using System.Text;
using Vexmoor.Platform.Services;

namespace Vexmoor.Desktop.Shell;

/// <summary>
/// The program's log: every line goes to the standard error stream and, when a folder is given, to
/// <see cref="FileName"/> in it (the save's folder), each line there with the time of day. The log of the run
/// before is kept as <see cref="PreviousFileName"/>, so the lines before a crash survive a restart. A folder that
/// cannot be written costs the file, never the game: one line on standard error says so.
/// Safe to use from several threads (the audio thread logs too).
/// </summary>
public sealed class DesktopLog : ILog, IDisposable
{
    public const string FileName = "vexmoor.log";
    public const string PreviousFileName = "vexmoor.previous.log";

    private readonly object gate = new();
    private readonly TextWriter console;
    private StreamWriter? file;

    /// <summary>A log on <paramref name="console"/> (standard error when null) and, when
    /// <paramref name="folder"/> is given, in a file there.</summary>
    public DesktopLog(string? folder, TextWriter? console = null)
    {
        this.console = console ?? Console.Error;
        if (folder is null) return;
        var path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            var previous = Path.Combine(folder, PreviousFileName);
            if (File.Exists(path)) File.Move(path, previous, overwrite: true);
            file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read), new UTF8Encoding(false))
            {
                AutoFlush = true,
            };
            FilePath = path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException or NotSupportedException)
        {
            this.console.WriteLine($"Cannot write the log file '{path}' ({e.Message.ReplaceLineEndings(" ")}); logging to the console only.");
        }
    }

    /// <summary>The log file, or null when there is none.</summary>
    public string? FilePath { get; }

    public void Log(string line)
    {
        lock (gate)
        {
            console.WriteLine(line);
            if (file is null) return;
            try
            {
                file.Write(DateTime.Now.ToString("HH:mm:ss.fff ", CultureInfo.InvariantCulture));
                file.WriteLine(line);
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException)
            {
                // Disk full or gone: carry on with the console alone.
                console.WriteLine($"The log file stopped working ({e.Message.ReplaceLineEndings(" ")}); logging to the console only.");
                file.Dispose();
                file = null;
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }
}
