using Vexmoor.Platform.Runtime;

namespace Vexmoor.Platform.Audio;

/// <summary>
/// Plays one clip on the host's <see cref="IAudioOutput"/> (without one, it runs silently: everything below holds,
/// nothing is heard). All its timing is in real seconds, so sound runs on while the game is paused.
/// <list type="bullet">
/// <item><see cref="Play"/> starts the clip from the beginning, restarting it when it plays or waits.</item>
/// <item><see cref="PlayDelayed"/> starts it after that many real seconds (measured from the frame of the call; the
/// start happens in the first frame at or after the moment, and the clip's end is counted from the moment itself).
/// A source waiting for its delayed start already counts as playing: <see cref="IsPlaying"/> is true from the call
/// on. A new <see cref="Play"/> or <see cref="PlayDelayed"/> replaces the waiting start; <see cref="Stop"/> cancels it.</item>
/// <item><see cref="IsPlaying"/> is true from the play until <see cref="Stop"/> or, without <see cref="Loop"/>, the
/// clip's end; a looping clip plays until stopped.</item>
/// <item><see cref="Mute"/> silences the source without stopping it: it keeps its place in the clip, is still
/// playing, and is heard again when unmuted. The volume heard is <c>Mute ? 0 : Volume</c>, sent to the output
/// whenever it changes.</item>
/// <item><see cref="Loop"/> is taken when the play starts; changing it affects the next play.</item>
/// <item>Deactivating the object, disabling the component or destroying it stops the source (a waiting start
/// too); with <see cref="PlayOnAwake"/> it starts whenever it becomes active and enabled. A source on an inactive
/// object does not start.</item>
/// </list>
/// </summary>
public sealed class AudioSource : Component
{
    private enum State { Stopped, Waiting, Playing }

    private AudioClip? clip;
    private float volume = 1f;
    private bool mute;

    [NotCopied] private State state;
    [NotCopied] private IAudioOutput? output;
    [NotCopied] private int voice;
    [NotCopied] private bool playingLoop;
    [NotCopied] private double startAt;
    [NotCopied] private double endAt;

    /// <summary>The clip. Setting another clip stops the source.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            if (state != State.Stopped) Stop();
            clip = value;
        }
    }

    /// <summary>0 to 1 (clamped).</summary>
    public float Volume
    {
        get => volume;
        set
        {
            var v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v == volume) return;
            var before = EffectiveVolume;
            volume = v;
            PushVolume(before);
        }
    }

    public bool Mute
    {
        get => mute;
        set
        {
            if (mute == value) return;
            var before = EffectiveVolume;
            mute = value;
            PushVolume(before);
        }
    }

    /// <summary>Repeat the clip until stopped (music). Taken when a play starts.</summary>
    public bool Loop { get; set; }

    /// <summary>Start playing whenever the source becomes active and enabled. Default false.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>The volume heard: 0 when muted, else <see cref="Volume"/>.</summary>
    public float EffectiveVolume => mute ? 0f : volume;

    /// <summary>True from a play (or a delayed play) until stopped or, without loop, the clip's end.</summary>
    public bool IsPlaying
    {
        get
        {
            if (state == State.Stopped) return false;
            if (state == State.Waiting || playingLoop) return true;
            return Now < endAt - Tolerance;
        }
    }

    /// <summary>True while a delayed start is still waiting.</summary>
    public bool IsWaiting => state == State.Waiting;

    /// <summary>Real seconds since the current play started (0 while waiting or stopped).</summary>
    public float PlaybackTime => IsPlaying && state == State.Playing ? (float)(Now - startAt) : 0f;

    /// <summary>Starts the clip from the beginning (restarting it when it plays). Does nothing without a clip or on
    /// an inactive object.</summary>
    public void Play()
    {
        if (!CanPlay()) return;
        Silence();
        StartVoice(Now);
    }

    /// <summary>Starts the clip after <paramref name="seconds"/> real seconds (0 or less: at once). Counts as playing
    /// while it waits.</summary>
    public void PlayDelayed(float seconds)
    {
        if (float.IsNaN(seconds) || seconds <= 0f)
        {
            Play();
            return;
        }
        if (!CanPlay()) return;
        Silence();
        state = State.Waiting;
        startAt = Now + seconds;
    }

    /// <summary>Stops the clip, and a waiting delayed start.</summary>
    public void Stop()
    {
        Silence();
        state = State.Stopped;
    }

    protected internal override void Update()
    {
        if (state == State.Stopped) return;
        var now = Now;
        if (state == State.Waiting)
        {
            if (now >= startAt - Tolerance) StartVoice(startAt);
        }
        else if (!playingLoop && now >= endAt - Tolerance)
        {
            // Ended by itself: the output's voice has ended too.
            state = State.Stopped;
            voice = 0;
            output = null;
        }
    }

    internal override void OnEngineEnable()
    {
        if (PlayOnAwake) Play();
    }

    internal override void OnEngineDisable() => Stop();

    internal override void OnEngineDestroy() => Stop();

    // ------------------------------------------------------------------ internals

    private double Now => Host.Time.RealtimeSinceStartupAsDouble;

    // Frame times are floats: a clip of 0.3 s ends in the sixth frame of 0.05 s, not a rounding error later.
    private const double Tolerance = 1e-6;

    private bool CanPlay() => clip is not null && !IsDestroyed && GameObject.Scene is not null && GameObject.ActiveInHierarchy && Enabled;

    private void StartVoice(double at)
    {
        var c = clip!;
        output = Host.Services.Get<IAudioOutput>();
        voice = output?.Start(c, EffectiveVolume, Loop) ?? 0;
        playingLoop = Loop;
        startAt = at;
        endAt = at + c.LengthSeconds;
        state = State.Playing;
    }

    /// <summary>Stops the output's voice, if any, leaving the state to the caller.</summary>
    private void Silence()
    {
        if (output is not null && voice != 0) output.Stop(voice);
        output = null;
        voice = 0;
    }

    private void PushVolume(float before)
    {
        var now = EffectiveVolume;
        if (now == before || state != State.Playing || output is null || voice == 0) return;
        output.SetVolume(voice, now);
    }
}
