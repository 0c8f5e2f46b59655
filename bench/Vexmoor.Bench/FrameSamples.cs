using System.Diagnostics;
using System.Globalization;
using Vexmoor.Platform.Services;

namespace Vexmoor.Bench;

/// <summary>
/// The time and the allocated bytes of each measured frame, and their summary: min, median, p99 and max of the frame
/// time, the mean, and how many frames allocated at all. Each frame also keeps the processor time its thread got
/// (on Linux; NaN elsewhere) and whether a collection ran in it, so a slow frame can be told apart: the work itself,
/// a collection, or a thread that waited for a processor on a loaded machine (wall time well above processor time).
/// </summary>
internal sealed class FrameSamples
{
    private readonly List<double> ms;
    private readonly List<double> cpuMs;
    private readonly List<long> bytes;
    private readonly List<bool> collected;

    public FrameSamples(int capacity = 1024)
    {
        ms = new List<double>(capacity);
        cpuMs = new List<double>(capacity);
        bytes = new List<long>(capacity);
        collected = new List<bool>(capacity);
    }

    public int Count => ms.Count;

    public double Ms(int frame) => ms[frame];

    /// <summary>Runs <paramref name="frame"/> once and records its time and what it allocated on this thread.</summary>
    public void Measure(Action frame)
    {
        var gcs = GC.CollectionCount(0);
        var cpu = ThreadClock.Milliseconds();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        frame();
        var end = Stopwatch.GetTimestamp();
        var after = GC.GetAllocatedBytesForCurrentThread();
        Add(Stopwatch.GetElapsedTime(start, end).TotalMilliseconds, after - before, ThreadClock.Milliseconds() - cpu,
            GC.CollectionCount(0) != gcs);
    }

    public void Add(double frameMs, long frameBytes, double frameCpuMs = double.NaN, bool collection = false)
    {
        ms.Add(frameMs);
        bytes.Add(frameBytes);
        cpuMs.Add(frameCpuMs);
        collected.Add(collection);
    }

    /// <summary>One frame as "#index wall ms (cpu ms, collection)".</summary>
    public string DescribeFrame(int frame) => string.Create(CultureInfo.InvariantCulture,
        $"#{frame} {ms[frame]:0.0} ms ({(double.IsNaN(cpuMs[frame]) ? "" : $"cpu {cpuMs[frame]:0.0}")}{(collected[frame] ? ", gc" : "")})");

    /// <summary>Processor time of the frames from <paramref name="from"/> on that took longer than
    /// <paramref name="limitMs"/> of processor time (NaN when the clock is not there).</summary>
    public int OverCpu(double limitMs, int from = 0)
    {
        var n = 0;
        for (var i = from; i < cpuMs.Count; i++)
            if (cpuMs[i] > limitMs) n++;
        return n;
    }

    public bool HasCpuTimes => cpuMs.Count > 0 && !double.IsNaN(cpuMs[0]);

    /// <summary>Bytes allocated by the frames from <paramref name="from"/> up to (not including) <paramref name="to"/>,
    /// and how many of them allocated.</summary>
    public (long Bytes, int Frames) Allocated(int from, int to)
    {
        long total = 0;
        var frames = 0;
        for (var i = from; i < Math.Min(to, bytes.Count); i++)
        {
            total += bytes[i];
            if (bytes[i] > 0) frames++;
        }
        return (total, frames);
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
