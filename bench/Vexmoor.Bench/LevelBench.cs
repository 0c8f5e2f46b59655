using System.Globalization;
using Vexmoor.Content.Bots;
using Vexmoor.Content.Levels;
using Vexmoor.Content.Scenes;
using Vexmoor.Game;
using Vexmoor.Platform.Audio;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.Services;

namespace Vexmoor.Bench;

/// <summary>
/// A real level played headless by the level bot (<see cref="LevelBot"/>: it hunts the enemies and strikes) at
/// 1/60 s per frame, from the moment the level is loaded until it is won or lost or `--frames N` have run: the whole
/// game logic and physics of a frame, without drawing. Each of `--runs R` runs loads the level afresh in the same
/// process (the first run also pays for compiling the code it meets first). Only the host's step is timed and
/// counted for allocations, not the bot. Prints per run the slowest frame of the first second, then the frame
/// times after it (min / median / p99 / max), the frames over 2 ms and the bytes per frame.
/// `--level N` picks the level (default: the last one that has a file, usually the busiest).
/// </summary>
internal static class LevelBench
{
    /// <summary>Frames after the first second of a level should stay below this.</summary>
    public const double FrameBudgetMs = 2.0;

    public static int Run(BenchOptions options)
    {
        var available = LevelScene.Available().ToList();
        if (available.Count == 0)
        {
            Console.Error.WriteLine("level: there is no level file to play.");
            return 3;
        }
        var level = options.Get("level", available[^1]);
        if (!available.Contains(level))
        {
            Console.Error.WriteLine($"level: level {level} has no level file; levels: {string.Join(", ", available)}.");
            return 2;
        }
        var frames = options.Get("frames", 6_000);
        var runs = Math.Max(1, options.Get("runs", 3));
        var simple = options.Get("simple-bot", 0) != 0;
        using var tracer = options.Get("trace-allocs", 0) != 0 ? new AllocationTracer() : null;
        using var jit = options.Get("trace-jit", 0) != 0 ? new JitTracer() : null;

        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(inv, $"level {level}: played by the level bot from the load, up to {frames} frames of 1/60 s, {runs} runs"));
        // As the program does at launch (a player reaches a level through the menus, after it has finished).
        ContentSetup.WarmCode();
        CodeWarmer.Wait();
        Console.WriteLine(string.Create(inv, $"  code compiled ahead: {CodeWarmer.MethodCount} methods in {CodeWarmer.Elapsed.TotalMilliseconds:0} ms"));
        var steady = new List<FrameSummary>();
        for (var run = 1; run <= runs; run++)
        {
            var (samples, ended, objects) = Play(level, frames, run, simple, tracer, jit);
            var first = samples.Summary().Frames == 0 ? default : Max(samples, 0, 60);
            var after = samples.Summary(from: Math.Min(60, samples.Count));
            steady.Add(after);
            var over = samples.Over(FrameBudgetMs, from: 60).Select(o => o.Frame).ToList();
            Console.WriteLine(string.Create(inv, $"  run {run}: {samples.Count} frames ({ended}), {objects} objects at the end"));
            Console.WriteLine(string.Create(inv, $"    first second: slowest frame {first:0.000} ms"));
            Console.WriteLine(string.Create(inv, $"    after it:     {after.Describe()}"));
            Console.WriteLine(string.Create(inv,
                $"    frames over {FrameBudgetMs} ms after the first second: {over.Count}{(over.Count == 0 ? "" : " (" + string.Join(", ", over.Take(8).Select(samples.DescribeFrame)) + ")")}"));
            var (windowBytes, windowFrames) = samples.Allocated(60, 1060);
            Console.WriteLine(string.Create(inv,
                $"    the 1,000 frames after the first second: {windowBytes} B allocated in all, by {windowFrames} frames"));
            if (samples.HasCpuTimes)
                Console.WriteLine(string.Create(inv, $"    frames over {FrameBudgetMs} ms of processor time after the first second: {samples.OverCpu(FrameBudgetMs, from: 60)}"));
        }
        Console.WriteLine(string.Create(inv,
            $"  over the runs (min / median / max): median {Spread.Of(steady.Select(s => s.MedianMs))} ms, p99 {Spread.Of(steady.Select(s => s.P99Ms))} ms, " +
            $"max {Spread.Of(steady.Select(s => s.MaxMs))} ms, {Spread.Of(steady.Select(s => s.BytesPerFrame), "0.0")} B per frame"));
        tracer?.Print();
        jit?.Print();
        return 0;
    }

    private static double Max(FrameSamples samples, int from, int to)
    {
        var s = samples.Summary(from);
        // Summary covers from..end; the first second alone is the maximum over its frames.
        var part = new FrameSamples(to - from);
        for (var i = from; i < Math.Min(to, samples.Count); i++) part.Add(samples.Ms(i), 0);
        return part.Count == 0 ? s.MaxMs : part.Summary().MaxMs;
    }

    private static (FrameSamples samples, string ended, int objects) Play(int level, int frames, int run, bool simple,
        AllocationTracer? tracer, JitTracer? jit)
    {
        var input = new ScriptedInput();
        var host = new GameHost(new TestDevice { Random = new SeededRandom(level * 100 + run) }, new MemoryStore(), input)
        {
            ErrorPolicy = ErrorPolicy.Throw,
        };
        var audio = new NullAudioOutput();
        host.Services.Set<IAudioOutput>(audio);
        ContentSetup.Install(host);
        host.LoadSceneNow(level);
        var logic = host.Scene.FindWithTag(Const.GAMECONTROLLER)!.GetComponent<GameLogic>()!;
        var bot = new LevelBot(host, input);

        var samples = new FrameSamples(frames);
        Action step = () => host.Step(1f / 60f);
        var t = 0f;
        var ended = "still playing";
        tracer?.Start();
        for (var i = 0; i < frames; i++)
        {
            // The level's tip stands the level still; the bot closes it.
            if (host.Time.TimeScale == 0f) logic.DoSetTippDialogClose();
            if (simple) SimpleBot(input, i);
            else bot.Think(t, 1f / 60f);
            if (i == 60) jit?.Start();
            jit?.MarkFrame(i);
            samples.Measure(step);
            // Sounds end as the window's output lets them (outside the step, as there).
            audio.Update(1f / 60f);
            t += 1f / 60f;
            if (logic.LevelKomplett) { ended = "won"; break; }
            if (logic.isGameOver) { ended = "lost"; break; }
            if (host.SceneIndex != level) { ended = $"left for scene {host.SceneIndex}"; break; }
        }
        tracer?.Stop();
        jit?.Stop();
        return (samples, ended, host.Scene.Objects.Count);
    }

    // `--simple-bot 1`: runs two seconds each way, jumps every 1.3 s, fires every 0.7 s; allocates nothing itself,
    // so `--trace-allocs 1` shows the game's allocations alone.
    private static void SimpleBot(ScriptedInput input, int frame)
    {
        input.SetAxis(Const.HORIZONTAL, frame / 120 % 2 == 0 ? 1f : -1f);
        if (frame % 78 == 0) input.Tap(Const.VERTICAL);
        if (frame % 42 == 0) input.Tap(Const.FIRE);
    }
}
