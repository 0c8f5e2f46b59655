using System.Globalization;
using Vexmoor.Content.Scenes;
using Vexmoor.Game;
using Vexmoor.Platform.Audio;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.Services;

namespace Vexmoor.Bench;

/// <summary>
/// The walker probe (<see cref="WalkerProbeScene"/>) with 10 to 200 walkers spread over ten storeys, stepped headless
/// at 1/60 s per frame after a warm-up: logic and physics of a frame on one thread, no drawing. Prints, per crowd
/// size, the frame time (min / median / p99 / max), the median per walker and the bytes the step allocated; with
/// `--runs R` the sizes take turns R times and the medians are given as min / median / max over the runs.
/// `--walkers N` measures one size only.
/// </summary>
internal static class WalkerBench
{
    private static readonly int[] Sizes = [10, 25, 50, 100, 150, 200];

    public static int Run(BenchOptions options)
    {
        var frames = options.Get("frames", 3_000);
        var warmup = options.Get("warmup", 600);
        var runs = Math.Max(1, options.Get("runs", 3));
        var one = options.Get("walkers", 0);
        if (one > WalkerProbeScene.MaxWalkers)
        {
            Console.Error.WriteLine($"walkers: at most {WalkerProbeScene.MaxWalkers} walkers fit the probe.");
            return 2;
        }
        int[] sizes = one > 0 ? [one] : Sizes;

        var results = sizes.ToDictionary(n => n, _ => new List<(FrameSummary summary, int alive)>());
        using var tracer = options.Get("trace-allocs", 0) != 0 ? new AllocationTracer() : null;
        for (var run = 0; run < runs; run++)
            foreach (var n in sizes)
                results[n].Add(Measure(n, warmup, frames, tracer));

        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(inv, $"walkers: {frames} frames of 1/60 s after {warmup} warm-up frames, {runs} runs per size (min / median / max over runs)"));
        Console.WriteLine("  walkers | median ms per frame     | p99 ms                  | max ms                  | median us per walker    | B per frame");
        foreach (var n in sizes)
        {
            var r = results[n];
            Console.WriteLine(string.Create(inv,
                $"  {n,7} | {Spread.Of(r.Select(x => x.summary.MedianMs)),-23} | {Spread.Of(r.Select(x => x.summary.P99Ms)),-23} | " +
                $"{Spread.Of(r.Select(x => x.summary.MaxMs)),-23} | {Spread.Of(r.Select(x => x.summary.MedianMs * 1000 / n), "0.00"),-23} | " +
                $"{Spread.Of(r.Select(x => x.summary.BytesPerFrame), "0.0")}"));
            if (r.Any(x => x.alive != n))
                Console.WriteLine(string.Create(inv, $"          (walkers left at the end: {string.Join(", ", r.Select(x => x.alive))})"));
        }
        tracer?.Print();
        return 0;
    }

    private static (FrameSummary, int) Measure(int walkers, int warmup, int frames, AllocationTracer? tracer)
    {
        var host = new GameHost(new TestDevice { Random = new SeededRandom(walkers) }, new MemoryStore(), new QuietInput())
        {
            ErrorPolicy = ErrorPolicy.Throw,
        };
        var audio = new NullAudioOutput();
        host.Services.Set<IAudioOutput>(audio);
        ContentSetup.Install(host);
        host.RegisterScene(WalkerProbeScene.Index, WalkerProbeScene.Name, s => WalkerProbeScene.Build(s, walkers));
        host.LoadSceneNow(WalkerProbeScene.Index);

        for (var i = 0; i < warmup; i++)
        {
            host.Step(1f / 60f);
            audio.Update(1f / 60f);
        }
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var samples = new FrameSamples(frames);
        Action step = () => host.Step(1f / 60f);
        tracer?.Start();
        // Sounds end as the window's output lets them, outside the step.
        for (var i = 0; i < frames; i++)
        {
            samples.Measure(step);
            audio.Update(1f / 60f);
        }
        tracer?.Stop();
        var alive = host.Scene.FindObjectsOfType<EnemyMoveAutoScript>().Count(w => !w.Die);
        return (samples.Summary(), alive);
    }
}
