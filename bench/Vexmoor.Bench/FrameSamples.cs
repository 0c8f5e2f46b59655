using System.Diagnostics;
using System.Globalization;

namespace Vexmoor.Bench;

/// <summary>
/// The time and the allocated bytes of each measured frame, and their summary: min, median, p99 and max of the frame
/// time, the mean, and how many frames allocated at all.
/// </summary>
internal sealed class FrameSamples
{
    private readonly List<double> ms;
    private readonly List<long> bytes;

    public FrameSamples(int capacity = 1024)
    {
        ms = new List<double>(capacity);
        bytes = new List<long>(capacity);
    }

    public int Count => ms.Count;

    public double Ms(int frame) => ms[frame];

    /// <summary>Runs <paramref name="frame"/> once and records its time and what it allocated on this thread.</summary>
    public void Measure(Action frame)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        frame();
        var end = Stopwatch.GetTimestamp();
        var after = GC.GetAllocatedBytesForCurrentThread();
        Add(Stopwatch.GetElapsedTime(start, end).TotalMilliseconds, after - before);
    }

    public void Add(double frameMs, long frameBytes)
    {
        ms.Add(frameMs);
        bytes.Add(frameBytes);
    }

    public FrameSummary Summary(int from = 0)
    {
        var n = ms.Count - from;
        if (n <= 0) return default;
        var sorted = ms.GetRange(from, n).ToArray();
        Array.Sort(sorted);
        long total = 0, largest = 0;
        var allocating = 0;
        for (var i = from; i < bytes.Count; i++)
        {
            total += bytes[i];
            if (bytes[i] > largest) largest = bytes[i];
            if (bytes[i] > 0) allocating++;
        }
        return new FrameSummary(n, sorted[0], Percentile(sorted, 0.5), Percentile(sorted, 0.99), sorted[^1],
            sorted.Average(), (double)total / n, largest, allocating);
    }

    /// <summary>The frames from <paramref name="from"/> on that took longer than <paramref name="limitMs"/>: (index, ms).</summary>
    public IEnumerable<(int Frame, double Ms)> Over(double limitMs, int from = 0)
    {
        for (var i = from; i < ms.Count; i++)
            if (ms[i] > limitMs) yield return (i, ms[i]);
    }

    public static double Percentile(double[] sorted, double p) =>
        sorted.Length == 0 ? 0 : sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
}

/// <summary>What a run of frames took: frame times in milliseconds, bytes allocated per frame.</summary>
internal readonly record struct FrameSummary(int Frames, double MinMs, double MedianMs, double P99Ms, double MaxMs,
    double MeanMs, double BytesPerFrame, long MostBytes, int AllocatingFrames)
{
    public string Describe() => string.Create(CultureInfo.InvariantCulture,
        $"min {MinMs:0.000} / median {MedianMs:0.000} / p99 {P99Ms:0.000} / max {MaxMs:0.000} ms (mean {MeanMs:0.000}); " +
        $"{BytesPerFrame:0.0} B per frame, {AllocatingFrames} of {Frames} frames allocated (most {MostBytes} B)");
}

/// <summary>Min, median and max of one figure over repetitions.</summary>
internal static class Spread
{
    public static string Of(IEnumerable<double> values, string format = "0.000")
    {
        var sorted = values.Order().ToArray();
        if (sorted.Length == 0) return "-";
        var inv = CultureInfo.InvariantCulture;
        return $"{sorted[0].ToString(format, inv)} / {FrameSamples.Percentile(sorted, 0.5).ToString(format, inv)} / {sorted[^1].ToString(format, inv)}";
    }
}
