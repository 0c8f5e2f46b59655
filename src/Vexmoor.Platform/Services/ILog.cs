namespace Vexmoor.Platform.Services;

/// <summary>The game's diagnostic log: one line per call.</summary>
public interface ILog
{
    /// <summary>Writes one line.</summary>
    void Log(string line);
}

/// <summary>Writes log lines to a text writer, the standard error stream by default (standard output stays free
/// for benchmark and tool output).</summary>
public sealed class ConsoleLog : ILog
{
    private readonly TextWriter? _writer;

    /// <summary>A log on the standard error stream, as it is at the time of each call.</summary>
    public ConsoleLog() { }

    /// <summary>A log on <paramref name="writer"/>.</summary>
    public ConsoleLog(TextWriter writer) => _writer = writer ?? throw new ArgumentNullException(nameof(writer));

    /// <inheritdoc />
    public void Log(string line) => (_writer ?? Console.Error).WriteLine(line);
}

/// <summary>Keeps every line in memory, for tests. Safe to use from several threads.</summary>
public sealed class RecordingLog : ILog
{
    private readonly List<string> _lines = [];

    /// <summary>A copy of the lines written so far, oldest first.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (_lines)
                return _lines.ToArray();
        }
    }

    /// <summary>Number of lines written so far.</summary>
    public int Count
    {
        get
        {
            lock (_lines)
                return _lines.Count;
        }
    }

    /// <inheritdoc />
    public void Log(string line)
    {
        lock (_lines)
            _lines.Add(line);
    }

    /// <summary>Forgets every line.</summary>
    public void Clear()
    {
        lock (_lines)
            _lines.Clear();
    }
}
