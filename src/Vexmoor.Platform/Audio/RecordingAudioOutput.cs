using Vexmoor.Platform.Runtime;

namespace Vexmoor.Platform.Audio;

public enum AudioEventKind { Start, Stop, Volume }

/// <summary>One thing a source asked of the output. <see cref="Volume"/> is the start or new volume (0 for a stop),
/// <see cref="Time"/> the output's clock then.</summary>
public readonly record struct AudioEvent(AudioEventKind Kind, int Voice, string Clip, float Volume, bool Loop, double Time);

/// <summary>
/// A silent output for tests that writes down every start, stop and volume change with the clip's name, the
/// volume and the time. Given the host's clock (<c>new RecordingAudioOutput(host.Time)</c>) it times events and
/// voices by the host's real seconds, so nobody needs to call <see cref="NullAudioOutput.Update"/>; without one, by
/// the seconds given to <see cref="NullAudioOutput.Update"/>. Stops of voices that had already ended are not
/// recorded.
/// </summary>
public sealed class RecordingAudioOutput : NullAudioOutput
{
    private readonly GameTime? clock;
    private readonly List<AudioEvent> events = new();
    private readonly Dictionary<int, (string clip, bool loop)> started = new();

    public RecordingAudioOutput(GameTime? clock = null) => this.clock = clock;

    public IReadOnlyList<AudioEvent> Events => events;

    protected override double Now => clock?.RealtimeSinceStartupAsDouble ?? Time;

    public override int Start(AudioClip clip, float volume, bool loop)
    {
        var id = base.Start(clip, volume, loop);
        started[id] = (clip.Name, loop);
        events.Add(new AudioEvent(AudioEventKind.Start, id, clip.Name, volume, loop, Now));
        return id;
    }

    public override void Stop(int voice)
    {
        if (IsPlaying(voice) && started.TryGetValue(voice, out var s))
            events.Add(new AudioEvent(AudioEventKind.Stop, voice, s.clip, 0f, s.loop, Now));
        base.Stop(voice);
    }

    public override void SetVolume(int voice, float volume)
    {
        if (IsPlaying(voice) && started.TryGetValue(voice, out var s))
            events.Add(new AudioEvent(AudioEventKind.Volume, voice, s.clip, volume, s.loop, Now));
        base.SetVolume(voice, volume);
    }

    /// <summary>The events of one kind for one clip, in order.</summary>
    public List<AudioEvent> EventsOf(string clip, AudioEventKind kind) =>
        events.Where(e => e.Clip == clip && e.Kind == kind).ToList();

    /// <summary>How often the clip was started.</summary>
    public int StartsOf(string clip) => events.Count(e => e.Clip == clip && e.Kind == AudioEventKind.Start);

    /// <summary>Whether the clip sounds now on some voice.</summary>
    public bool IsClipPlaying(string clip)
    {
        foreach (var (id, s) in started)
            if (s.clip == clip && IsPlaying(id)) return true;
        return false;
    }

    public void ClearEvents() => events.Clear();
}
