using System.Numerics;
using System.Runtime.CompilerServices;

namespace Vexmoor.Platform.Audio.Synth;

public enum Waveform
{
    /// <summary>No oscillator (used for the optional second oscillator).</summary>
    None,
    Sine,
    /// <summary>Pulse wave; its duty cycle comes from the voice.</summary>
    Square,
    Triangle,
    Saw,
    /// <summary>White noise, held for one period of the voice's frequency (chip style: low notes sound grainy).</summary>
    Noise,
}

public enum FilterMode
{
    None,
    LowPass,
    HighPass,
    BandPass,
}

/// <summary>Small deterministic helpers shared by the renderers.</summary>
public static class Dsp
{
    /// <summary>Frequency in Hz of a MIDI note number (69 = A4 = 440 Hz); fractional notes are allowed.</summary>
    public static double NoteToHz(double note) => 440.0 * Math.Pow(2.0, (note - 69.0) / 12.0);

    /// <summary>Soft saturation: odd, monotonic, exactly ±1 from ±3 on, close to tanh.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float SoftClip(float x)
    {
        if (x >= 3f) return 1f;
        if (x <= -3f) return -1f;
        float x2 = x * x;
        return x * (27f + x2) / (27f + 9f * x2);
    }

    /// <summary>sin(2π·t) for a phase t in [0, 1); polynomial, error below 4e-6.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float SinCycle(float t)
    {
        float x = t < 0.5f ? t : t - 1f;          // -0.5 .. 0.5
        if (x > 0.25f) x = 0.5f - x;
        else if (x < -0.25f) x = -0.5f - x;       // -0.25 .. 0.25
        float y = x * (2f * MathF.PI);
        float y2 = y * y;
        return y * (1f + y2 * (-1f / 6f + y2 * (1f / 120f + y2 * (-1f / 5040f + y2 * (1f / 362880f)))));
    }

    /// <summary>Scales the samples so that their largest absolute value becomes <paramref name="peak"/>.</summary>
    public static void Normalize(Span<float> samples, float peak)
    {
        float max = Peak(samples);
        if (max > 0f) Scale(samples, peak / max);
    }

    /// <summary>The largest absolute value.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Peak(ReadOnlySpan<float> samples)
    {
        float max = 0f;
        int i = 0;
        if (Vector.IsHardwareAccelerated && samples.Length >= Vector<float>.Count)
        {
            var vmax = Vector<float>.Zero;
            for (; i <= samples.Length - Vector<float>.Count; i += Vector<float>.Count)
                vmax = Vector.Max(vmax, Vector.Abs(new Vector<float>(samples[i..])));
            for (int k = 0; k < Vector<float>.Count; k++) max = MathF.Max(max, vmax[k]);
        }
        for (; i < samples.Length; i++) max = MathF.Max(max, MathF.Abs(samples[i]));
        return max;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Scale(Span<float> samples, float gain)
    {
        int i = 0;
        if (Vector.IsHardwareAccelerated)
        {
            var k = new Vector<float>(gain);
            for (; i <= samples.Length - Vector<float>.Count; i += Vector<float>.Count)
                (new Vector<float>(samples[i..]) * k).CopyTo(samples[i..]);
        }
        for (; i < samples.Length; i++) samples[i] *= gain;
    }

    /// <summary>
    /// Overdrive: <see cref="SoftClip"/>(x · drive), scaled so that a full-scale input still comes out at full
    /// scale. Low levels are amplified, loud ones squashed.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Drive(Span<float> samples, float drive)
    {
        if (drive <= 0f) return;
        float norm = 1f / SoftClip(MathF.Max(drive, 1f));
        int i = 0;
        if (Vector.IsHardwareAccelerated)
        {
            var vd = new Vector<float>(drive);
            var vn = new Vector<float>(norm);
            var three = new Vector<float>(3f);
            var c27 = new Vector<float>(27f);
            var c9 = new Vector<float>(9f);
            for (; i <= samples.Length - Vector<float>.Count; i += Vector<float>.Count)
            {
                var x = Vector.Min(Vector.Max(new Vector<float>(samples[i..]) * vd, -three), three);
                var x2 = x * x;
                (x * (c27 + x2) / (c27 + c9 * x2) * vn).CopyTo(samples[i..]);
            }
        }
        for (; i < samples.Length; i++) samples[i] = SoftClip(samples[i] * drive) * norm;
    }

    /// <summary>dest[i] += source[i] · gain over the source's length (dest must be at least as long).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void AddScaled(ReadOnlySpan<float> source, Span<float> dest, float gain)
    {
        if (dest.Length < source.Length) throw new ArgumentException("destination shorter than source", nameof(dest));
        int i = 0;
        if (Vector.IsHardwareAccelerated)
        {
            var k = new Vector<float>(gain);
            for (; i <= source.Length - Vector<float>.Count; i += Vector<float>.Count)
                (new Vector<float>(dest[i..]) + new Vector<float>(source[i..]) * k).CopyTo(dest[i..]);
        }
        for (; i < source.Length; i++) dest[i] += source[i] * gain;
    }

    /// <summary>Writes (or adds) left and right into interleaved stereo.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Interleave(ReadOnlySpan<float> left, ReadOnlySpan<float> right, Span<float> stereo, bool add)
    {
        int n = Math.Min(Math.Min(left.Length, right.Length), stereo.Length / 2);
        if (add)
            for (int i = 0; i < n; i++)
            {
                stereo[2 * i] += left[i];
                stereo[2 * i + 1] += right[i];
            }
        else
            for (int i = 0; i < n; i++)
            {
                stereo[2 * i] = left[i];
                stereo[2 * i + 1] = right[i];
            }
    }

    /// <summary>Mixes a seed with further numbers into a new nonzero seed (for per-note noise).</summary>
    public static uint MixSeed(uint seed, int a, int b = 0)
    {
        uint h = seed ^ 0x9E3779B9u;
        h = (h ^ (uint)a) * 0x85EBCA6Bu;
        h ^= h >> 13;
        h = (h ^ (uint)b) * 0xC2B2AE35u;
        h ^= h >> 16;
        return h == 0 ? 0x6D2B79F5u : h;
    }
}

/// <summary>Xorshift random numbers: the same seed always gives the same sequence.</summary>
public struct Rng
{
    private uint _state;

    public Rng(uint seed) => _state = seed == 0 ? 0x6D2B79F5u : seed;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public uint NextUInt()
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return x;
    }

    /// <summary>Uniform in [-1, 1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float NextSigned() => (int)NextUInt() * (1f / 2147483648f);

    /// <summary>Uniform in [0, 1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float NextUnit() => (NextUInt() >> 8) * (1f / 16777216f);

    /// <summary>Uniform in [min, max).</summary>
    public float Range(float min, float max) => min + (max - min) * NextUnit();
}
