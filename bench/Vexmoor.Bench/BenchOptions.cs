/*
 * Turns `--name N` pairs into a lookup table and times a frame delegate. Parse fills the table
 * once and rejects malformed input by throwing; the modes then query it through Get.
 * FrameTimer.Measure returns raw totals, which Print divides by the same frame count.
 */
using System.Globalization;

namespace Vexmoor.Bench;

/// <summary>Options shared by the modes; a mode reads the ones it needs and uses its own defaults for the rest.</summary>
internal sealed class BenchOptions
{
    private readonly Dictionary<string, int> values = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>
    /// An explicit 0 is returned as 0; the fallback serves only for a name that was not given.
    /// </summary>
    public int Get(string name, int fallback) => values.TryGetValue(name, out var v) ? v : fallback;

    public static BenchOptions Parse(ReadOnlySpan<string> args)
    {
        var o = new BenchOptions();
        for (var i = 0; i < args.Length; i++)
        {
            var a = args[i];
            // The length test comes before args[i + 1] is read. A value such as -5 parses, so the
            // sign is checked separately.
            if (!a.StartsWith("--", StringComparison.Ordinal) || i + 1 >= args.Length ||
                !int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) || v < 0)
                throw new ArgumentException($"Cannot read option '{a}': options are --name N with N a whole number.");
            // `--frames 500` is stored as "frames"; a name given twice keeps its last value.
            o.values[a[2..]] = v;
            i++;
        }
        return o;
    }
}

/// <summary>Times a loop of frames after a warm-up and prints frames per second and allocated bytes per frame.</summary>
internal static class FrameTimer
{
    public static (double seconds, long bytes, int gcs) Measure(int warmup, int frames, Action frame, AllocationTracer? tracer = null)
    {
        for (var i = 0; i < warmup; i++) frame();
        tracer?.Start();
        // The second collection reclaims what the finalizers released, so garbage from the warm-up
        // is not charged to the measured frames.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var gc0 = GC.CollectionCount(0);
        // Counts this thread alone: what a frame allocates on other threads is not in the figure.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = System.Diagnostics.Stopwatch.StartNew();
        for (var i = 0; i < frames; i++) frame();
        watch.Stop();
        var after = GC.GetAllocatedBytesForCurrentThread();
        return (watch.Elapsed.TotalSeconds, after - before, GC.CollectionCount(0) - gc0);
    }

    public static void Print(string mode, int frames, (double seconds, long bytes, int gcs) r)
    {
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(inv, $"{mode}: {frames} frames in {r.seconds:F3} s"));
        Console.WriteLine(string.Create(inv, $"  frames per second:         {frames / r.seconds:F0}"));
        Console.WriteLine(string.Create(inv, $"  ms per frame:              {r.seconds * 1000.0 / frames:F4}"));
        Console.WriteLine(string.Create(inv, $"  allocated bytes per frame: {(double)r.bytes / frames:F2} ({r.bytes} in all, {r.gcs} gen-0 collections)"));
    }
}
