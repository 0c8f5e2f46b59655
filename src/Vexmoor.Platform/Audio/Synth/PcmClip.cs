namespace Vexmoor.Platform.Audio.Synth;

/// <summary>
/// A rendered sound: 32-bit float samples in -1..1, interleaved when stereo (left, right, left, ...).
/// A looping clip is one whole period: its last frame runs straight on into its first.
/// </summary>
public sealed class PcmClip
{
    public const int DefaultSampleRate = 44100;

    public PcmClip(string name, int sampleRate, int channels, float[] samples, bool loop)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "must be positive");
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "must be 1 or 2");
        if (samples.Length % channels != 0)
            throw new ArgumentException($"{samples.Length} samples do not make whole {channels}-channel frames", nameof(samples));
        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
        Samples = samples;
        Loop = loop;
    }

    public string Name { get; }

    public int SampleRate { get; }

    /// <summary>1 (mono) or 2 (stereo).</summary>
    public int Channels { get; }

    /// <summary>Interleaved samples, nominally within -1..1.</summary>
    public float[] Samples { get; }

    /// <summary>True for music: the clip is meant to repeat without a gap.</summary>
    public bool Loop { get; }

    /// <summary>Samples per channel.</summary>
    public int Frames => Samples.Length / Channels;

    public TimeSpan Duration => TimeSpan.FromSeconds((double)Frames / SampleRate);

    /// <summary>The largest absolute sample value.</summary>
    public float Peak()
    {
        float peak = 0f;
        foreach (float s in Samples)
        {
            float a = MathF.Abs(s);
            if (a > peak) peak = a;
        }
        return peak;
    }

    /// <summary>The samples as 16-bit integers (clamped to full scale, rounded to nearest).</summary>
    public short[] ToPcm16()
    {
        var result = new short[Samples.Length];
        for (int i = 0; i < result.Length; i++) result[i] = ToPcm16(Samples[i]);
        return result;
    }

    internal static short ToPcm16(float s)
    {
        float scaled = s * 32767f;
        if (scaled >= 32767f) return short.MaxValue;
        if (scaled <= -32768f) return short.MinValue;
        return (short)MathF.Round(scaled);
    }

    public override string ToString() =>
        $"{Name} ({(Channels == 1 ? "mono" : "stereo")}, {SampleRate} Hz, {Duration.TotalSeconds:0.###} s{(Loop ? ", loop" : "")})";
}
