using System.Globalization;
using Vexmoor.Content.Scenes;
using Vexmoor.Game;
using Vexmoor.Platform.Audio;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.Services;

namespace Vexmoor.Bench;

/// <summary>
/// A menu screen left alone, headless, at 1/60 s per frame: the menu demo playing and its bubble stream rising, the
/// whole logic and physics of a frame without drawing. `--scene N` picks the screen (default 0, the main menu). The
/// warm-up (default 3 minutes of frames) lets the stream's first bubbles rise through, so the figures are the steady
/// state, where the stream only reuses its bubbles. Prints each run's frame time (min / median / p99 / max) and bytes
/// per frame, then min / median / max of the medians, p99s and bytes over the runs (`--runs R`, default 3).
/// </summary>
internal static class MenuBench
{
    public static int Run(BenchOptions options)
    {
        var scene = options.Get("scene", Const.LEVEL_ID_START);
        var frames = options.Get("frames", 6_000);
        var warmup = options.Get("warmup", 10_800);
        var runs = Math.Max(1, options.Get("runs", 3));

        var inv = CultureInfo.InvariantCulture;
        var results = new List<(FrameSummary Summary, int Bubbles)>();
        using var tracer = options.Get("trace-allocs", 0) != 0 ? new AllocationTracer() : null;
        for (var run = 0; run < runs; run++)
        {
            var host = new GameHost(new TestDevice { Random = new SeededRandom(run + 1) }, new MemoryStore(), new QuietInput())
            {
                ErrorPolicy = ErrorPolicy.Throw,
            };
            var audio = new NullAudioOutput();
            host.Services.Set<IAudioOutput>(audio);
            ContentSetup.Install(host);
            if (!host.HasScene(scene))
            {
                Console.Error.WriteLine($"menu: there is no scene {scene}.");
                return 2;
            }
            host.LoadSceneNow(scene);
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
            var summary = samples.Summary();
            var bubbles = host.Scene.FindGameObjectsWithTag(Const.HUD_BUBBLE).Count;
            results.Add((summary, bubbles));
            Console.WriteLine(string.Create(inv, $"  run {run + 1}: {summary.Describe()}; {bubbles} bubbles made"));
        }

        Console.WriteLine(string.Create(inv, $"menu scene {scene}: {frames} frames of 1/60 s after {warmup} warm-up frames, {runs} runs (min / median / max over runs)"));
        Console.WriteLine(string.Create(inv, $"  median ms per frame: {Spread.Of(results.Select(r => r.Summary.MedianMs))}"));
        Console.WriteLine(string.Create(inv, $"  p99 ms per frame:    {Spread.Of(results.Select(r => r.Summary.P99Ms))}"));
        Console.WriteLine(string.Create(inv, $"  max ms per frame:    {Spread.Of(results.Select(r => r.Summary.MaxMs))}"));
        Console.WriteLine(string.Create(inv, $"  bytes per frame:     {Spread.Of(results.Select(r => r.Summary.BytesPerFrame), "0.0")}"));
        tracer?.Print();
        return 0;
    }
}
