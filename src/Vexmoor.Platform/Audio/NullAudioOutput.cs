namespace Vexmoor.Platform.Audio;

/// <summary>
/// A silent output: voices make no sound and end after their clip's length (looping ones when stopped), measured
/// by the seconds given to <see cref="Update"/>. For headless runs and machines without a sound device.
/// </summary>
public class NullAudioOutput : IAudioOutput
{
    // Room for the voices a busy level has at once from the start: a new sound makes neither grow.
    private readonly Dictionary<int, Voice> voices = new(ReadyVoices);
    private readonly List<int> ended = new(ReadyVoices);
    private const int ReadyVoices = 32;
    private int nextVoice = 1;

    private struct Voice
    {
        public AudioClip Clip;
        public double EndsAt;
        public bool Loop;
        public float Volume;
    }

    /// <summary>Seconds this output has been updated by.</summary>
    public double Time { get; private set; }

    /// <summary>How many voices sound now.</summary>
    public int PlayingCount
    {
        get
        {
            var n = 0;
            foreach (var v in voices.Values) if (Sounds(v)) n++;
            return n;
        }
    }

    public virtual int Start(AudioClip clip, float volume, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var id = nextVoice++;
        voices[id] = new Voice { Clip = clip, EndsAt = Now + clip.LengthSeconds, Loop = loop, Volume = Clamp(volume) };
        return id;
    }

    public virtual void Stop(int voice) => voices.Remove(voice);

    public virtual void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var v)) voices[voice] = v with { Volume = Clamp(volume) };
    }

    public bool IsPlaying(int voice) => voices.TryGetValue(voice, out var v) && Sounds(v);

    /// <summary>The volume a voice plays at, or null when it does not sound.</summary>
    public float? VolumeOf(int voice) => voices.TryGetValue(voice, out var v) && Sounds(v) ? v.Volume : null;

    public virtual void Update(float unscaledDelta)
    {
        Time += unscaledDelta;
        ended.Clear();
        foreach (var (id, v) in voices)
            if (!Sounds(v)) ended.Add(id);
        foreach (var id in ended) voices.Remove(id);
    }

    /// <summary>The clock voices are timed by: the updated seconds unless a subclass says otherwise.</summary>
    protected virtual double Now => Time;

    private bool Sounds(in Voice v) => v.Loop || Now < v.EndsAt - 1e-6; // float frame times: no rounding tail

    private static float Clamp(float volume) => float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);
}
