namespace Vexmoor.Platform.Audio.Synth;

/// <summary>
/// Builds a mono sound effect from layers: voices started at given times, pitched in Hz, held for given times.
/// The clip lasts until the last layer (and the echo) has died away.
/// </summary>
public sealed class SfxBuilder
{
    private readonly List<Layer> _layers = [];
    private EchoSettings _echo;
    private float _drive;

    public SfxBuilder(string name, uint seed = 1, int sampleRate = PcmClip.DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
        Seed = seed;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public uint Seed { get; }

    public int SampleRate { get; }

    /// <summary>Adds a voice sounding at <paramref name="hz"/> from <paramref name="start"/> s, held <paramref name="gate"/> s.</summary>
    public SfxBuilder Add(Voice voice, double hz, float start, float gate, float gain = 1f)
    {
        ArgumentNullException.ThrowIfNull(voice);
        if (start < 0f) throw new ArgumentOutOfRangeException(nameof(start), start, "must not be negative");
        _layers.Add(new Layer(voice, hz, start, gate, gain));
        return this;
    }

    /// <summary>Adds a phrase in <see cref="NoteText"/> notation at <paramref name="bpm"/>, starting at <paramref name="start"/> s.</summary>
    public SfxBuilder Notes(Voice voice, string notation, double bpm, float start = 0f, float gate = 0.9f, float gain = 1f)
    {
        double spb = 60.0 / bpm;
        foreach (Note n in NoteText.Parse(notation, 0, out _))
            Add(voice, Dsp.NoteToHz(n.Pitch), start + (float)(n.Start * spb), (float)(n.Length * spb * gate), gain * n.Velocity);
        return this;
    }

    public SfxBuilder WithEcho(EchoSettings echo)
    {
        _echo = echo;
        return this;
    }

    /// <summary>Soft-clips the whole mix (0 = clean).</summary>
    public SfxBuilder WithDrive(float drive)
    {
        _drive = drive;
        return this;
    }

    private sealed record Layer(Voice Voice, double Hz, float Start, float Gate, float Gain);

    public PcmClip Build(float peak = 0.9f)
    {
        var starts = new int[_layers.Count];
        var gates = new int[_layers.Count];
        int frames = 1;
        for (int i = 0; i < _layers.Count; i++)
        {
            var l = _layers[i];
            int start = (int)Math.Round(l.Start * SampleRate);
            int gate = Math.Max(1, (int)Math.Round(l.Gate * SampleRate));
            int length = VoiceRenderer.Length(l.Voice, gate, SampleRate);
            starts[i] = start;
            gates[i] = gate;
            frames = Math.Max(frames, start + length);
        }
        int dry = frames;
        frames += (int)(_echo.TailSeconds * SampleRate);

        var samples = new float[frames];
        for (int i = 0; i < _layers.Count; i++)
        {
            var l = _layers[i];
            VoiceRenderer.Render(l.Voice, l.Hz, gates[i], l.Gain, samples.AsSpan(starts[i]),
                Dsp.MixSeed(Seed, i + 1), SampleRate);
        }
        Dsp.Drive(samples.AsSpan(0, dry), _drive);
        Echo.AddMono(samples, samples, _echo, SampleRate);
        Dsp.Normalize(samples, peak);
        return new PcmClip(Name, SampleRate, 1, samples, loop: false);
    }
}
