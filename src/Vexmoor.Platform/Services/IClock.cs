namespace Vexmoor.Platform.Services;

/// <summary>Wall-clock time in whole milliseconds since 1970-01-01 00:00.</summary>
public interface IClock
{
    /// <summary>Universal time: milliseconds since 1970-01-01 00:00 UTC.</summary>
    long UtcNowMs { get; }

    /// <summary>The device's local wall-clock time counted the same way: universal time plus the local offset
    /// from UTC in effect now, so its time of day is what the device's clock shows.</summary>
    long LocalNowMs { get; }
}

/// <summary>The system clock.</summary>
public sealed class SystemClock : IClock
{
    /// <summary>The one instance; it keeps no state.</summary>
    public static SystemClock Instance { get; } = new();

    /// <inheritdoc />
    public long UtcNowMs => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

    /// <inheritdoc />
    public long LocalNowMs
    {
        get
        {
            var now = DateTimeOffset.Now;
            return now.ToUnixTimeMilliseconds() + (long)now.Offset.TotalMilliseconds;
        }
    }
}

/// <summary>A clock that moves only when told to, for tests.</summary>
public sealed class FixedClock : IClock
{
    /// <summary>A clock at <paramref name="utcNowMs"/> with local time <paramref name="utcOffsetMs"/> ahead.</summary>
    public FixedClock(long utcNowMs = 0, long utcOffsetMs = 0)
    {
        UtcNowMs = utcNowMs;
        UtcOffsetMs = utcOffsetMs;
    }

    /// <summary>A clock at the given moment, its offset becoming the local offset.</summary>
    public FixedClock(DateTimeOffset now)
        : this(now.ToUnixTimeMilliseconds(), (long)now.Offset.TotalMilliseconds) { }

    /// <inheritdoc />
    public long UtcNowMs { get; set; }

    /// <summary>How far local time is ahead of universal time, in milliseconds (negative west of Greenwich).</summary>
    public long UtcOffsetMs { get; set; }

    /// <inheritdoc />
    public long LocalNowMs => UtcNowMs + UtcOffsetMs;

    /// <summary>Moves the clock on by <paramref name="milliseconds"/> (backwards when negative).</summary>
    public void Advance(long milliseconds) => UtcNowMs += milliseconds;

    /// <summary>Moves the clock on by <paramref name="span"/>, in whole milliseconds.</summary>
    public void Advance(TimeSpan span) => UtcNowMs += (long)span.TotalMilliseconds;
}
