namespace Vexmoor.Platform.Tests.Audio;

/// <summary>Measurements on rendered samples.</summary>
internal static class SignalMath
{
    /// <summary>Frequency from the number of upward zero crossings between two sample positions.</summary>
    public static double ZeroCrossingHz(ReadOnlySpan<float> s, int from, int to, int sampleRate)
    {
        int first = -1, last = -1, count = 0;
        for (int i = from + 1; i < to; i++)
            if (s[i - 1] < 0f && s[i] >= 0f)
            {
                if (first < 0) first = i;
                last = i;
                count++;
            }
        return count < 2 ? 0 : (count - 1) * (double)sampleRate / (last - first);
    }

    public static double Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (float x in s) sum += (double)x * x;
        return s.Length == 0 ? 0 : Math.Sqrt(sum / s.Length);
    }

    public static float PeakAbs(ReadOnlySpan<float> s)
    {
        float peak = 0f;
        foreach (float x in s) peak = MathF.Max(peak, MathF.Abs(x));
        return peak;
    }

    /// <summary>One channel of interleaved samples.</summary>
    public static float[] Channel(float[] interleaved, int channels, int channel)
    {
        var result = new float[interleaved.Length / channels];
        for (int i = 0; i < result.Length; i++) result[i] = interleaved[i * channels + channel];
        return result;
    }

    /// <summary>Largest |a - k·b| relative to the peak of a, with k the least-squares scale of b onto a.</summary>
    public static double ShapeDifference(ReadOnlySpan<float> a, ReadOnlySpan<float> b)
    {
        double ab = 0, bb = 0;
        for (int i = 0; i < a.Length; i++)
        {
            ab += (double)a[i] * b[i];
            bb += (double)b[i] * b[i];
        }
        double k = ab / bb, worst = 0;
        for (int i = 0; i < a.Length; i++) worst = Math.Max(worst, Math.Abs(a[i] - k * b[i]));
        return worst / PeakAbs(a);
    }
}
