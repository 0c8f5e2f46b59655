namespace Vexmoor.Platform.Runtime;

/// <summary>
/// The host's clocks. Frame time is scaled by <see cref="TimeScale"/>; physics runs in fixed steps of
/// <see cref="FixedDeltaTime"/> seconds of scaled time, so a time scale of 0 stops physics and scaled waits.
/// Inside a physics step <see cref="DeltaTime"/> is the step length.
/// </summary>
public sealed class GameTime
{
    private float timeScale = 1f;

    /// <summary>
    /// How early a wait may end. Frame times are single-precision, so ten frames of 1/50 s add up to a hair under
    /// 0.2 s; a wait of 0.2 s ends in the frame that comes within this margin of its time instead of one frame late.
    /// </summary>
    public const double WaitTolerance = 1e-4;

    /// <summary>Scaled seconds of the current frame (the step length inside physics-step calls).</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;
    /// <summary>Scaled seconds of the current frame, wherever it is read.</summary>
    public float FrameDeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Scaled seconds since the scene was loaded.</summary>
    public float Time => (float)TimeAsDouble;
    public double TimeAsDouble { get; private set; }
    public float FixedTime => (float)FixedTimeAsDouble;
    public double FixedTimeAsDouble { get; private set; }
    /// <summary>Unscaled seconds since the host started.</summary>
    public float RealtimeSinceStartup => (float)RealtimeSinceStartupAsDouble;
    public double RealtimeSinceStartupAsDouble { get; private set; }

    /// <summary>Frames since the host started.</summary>
    public long FrameCount { get; private set; }
    public bool InFixedStep { get; internal set; }

    /// <summary>0 pauses; 1 is normal speed. Negative values are refused.</summary>
    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0)
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale is 0 or more.");
            timeScale = value;
        }
    }

    internal void BeginFrame(float unscaledDelta)
    {
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        FrameDeltaTime = unscaledDelta * timeScale;
        RealtimeSinceStartupAsDouble += unscaledDelta;
        TimeAsDouble += FrameDeltaTime;
    }

    internal void AdvanceFixed() => FixedTimeAsDouble += FixedDeltaTime;
}
