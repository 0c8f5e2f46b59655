using System.Runtime.CompilerServices;

namespace Vexmoor.Platform.Audio.Synth;

/// <summary>
/// State-variable filter (trapezoidal, stays stable while its cutoff moves) giving low, band or high pass. All
/// three pass their band at unity gain; a higher Q makes the band pass narrower and the others peak at the cutoff.
/// </summary>
public struct StateVariableFilter
{
    private float _a1, _a2, _a3, _k;
    private float _ic1, _ic2;
    private float _mLow, _mBand, _mHigh;

    public StateVariableFilter(FilterMode mode, float cutoffHz, float q, int sampleRate)
    {
        _ic1 = _ic2 = 0f;
        _mLow = mode == FilterMode.LowPass ? 1f : 0f;
        _mBand = mode == FilterMode.BandPass ? 1f : 0f;
        _mHigh = mode is FilterMode.HighPass or FilterMode.None ? 1f : 0f;
        _a1 = 1f;
        _a2 = _a3 = _k = 0f;   // no cutoff set: the integrators stay at rest and the high output is the input
        if (mode != FilterMode.None) SetCutoff(cutoffHz, q, sampleRate);
    }

    /// <summary>Moves the cutoff (clamped below Nyquist); the filter state is kept, so sweeps are smooth.</summary>
    public void SetCutoff(float cutoffHz, float q, int sampleRate)
    {
        float fc = Math.Clamp(cutoffHz, 10f, 0.45f * sampleRate);
        float g = MathF.Tan(MathF.PI * fc / sampleRate);
        _k = 1f / MathF.Max(q, 0.1f);
        _a1 = 1f / (1f + g * (g + _k));
        if (_mBand != 0f) _mBand = _k;                          // unity gain at the centre
        _a2 = g * _a1;
        _a3 = g * _a2;
    }

    /// <summary>Filters the samples in place.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Process(Span<float> samples)
    {
        float a1 = _a1, a2 = _a2, a3 = _a3, k = _k, ic1 = _ic1, ic2 = _ic2, mLow = _mLow, mBand = _mBand, mHigh = _mHigh;
        for (int i = 0; i < samples.Length; i++)
        {
            float x = samples[i];
            float v3 = x - ic2;
            float v1 = a1 * ic1 + a2 * v3;
            float v2 = ic2 + a2 * ic1 + a3 * v3;
            ic1 = 2f * v1 - ic1;
            ic2 = 2f * v2 - ic2;
            samples[i] = mLow * v2 + mBand * v1 + mHigh * (x - k * v1 - v2);
        }
        _ic1 = ic1;
        _ic2 = ic2;
    }

    /// <summary>Runs the samples through <paramref name="first"/> and then <paramref name="second"/>, in one pass.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void ProcessPair(ref StateVariableFilter first, ref StateVariableFilter second, Span<float> samples)
    {
        StateVariableFilter f = first, g = second;
        float fa1 = f._a1, fa2 = f._a2, fa3 = f._a3, fk = f._k, f1 = f._ic1, f2 = f._ic2, fl = f._mLow, fb = f._mBand, fh = f._mHigh;
        float ga1 = g._a1, ga2 = g._a2, ga3 = g._a3, gk = g._k, g1 = g._ic1, g2 = g._ic2, gl = g._mLow, gb = g._mBand, gh = g._mHigh;
        for (int i = 0; i < samples.Length; i++)
        {
            float x = samples[i];
            float v3 = x - f2;
            float v1 = fa1 * f1 + fa2 * v3;
            float v2 = f2 + fa2 * f1 + fa3 * v3;
            f1 = 2f * v1 - f1;
            f2 = 2f * v2 - f2;
            float y = fl * v2 + fb * v1 + fh * (x - fk * v1 - v2);
            float w3 = y - g2;
            float w1 = ga1 * g1 + ga2 * w3;
            float w2 = g2 + ga2 * g1 + ga3 * w3;
            g1 = 2f * w1 - g1;
            g2 = 2f * w2 - g2;
            samples[i] = gl * w2 + gb * w1 + gh * (y - gk * w1 - w2);
        }
        first._ic1 = f1;
        first._ic2 = f2;
        second._ic1 = g1;
        second._ic2 = g2;
    }
}
