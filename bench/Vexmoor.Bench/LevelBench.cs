using System.Globalization;
using Vexmoor.Content.Levels;
using Vexmoor.Content.Scenes;
using Vexmoor.Game;
using Vexmoor.Platform.Audio;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.Services;

namespace Vexmoor.Bench;

/// <summary>
/// A real level played headless by a simple bot (runs left and right, jumps, fires) at 1/60 s per frame: the whole
/// game logic and physics of a frame, without drawing. `--level N` picks the level (default: the last one that has
/// a file, usually the busiest).
/// </summary>
internal static class LevelBench
{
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
        var warmup = options.Get("warmup", 600);

        var input = new ScriptedInput();
        var host = new GameHost(new TestDevice(), new MemoryStore(), input) { ErrorPolicy = ErrorPolicy.Throw };
        host.Services.Set<IAudioOutput>(new NullAudioOutput());
        ContentSetup.Install(host);
        host.LoadSceneNow(level);

        var frame = 0;
        void Step()
        {
            Bot(input, frame++);
            host.Step(1f / 60f);
            // A tip or a dialog stands the level still; the bot closes the tip and keeps the clock going.
            if (host.Time.TimeScale == 0f)
                host.Scene.FindWithTag(Const.GAMECONTROLLER)?.GetComponent<GameLogic>()?.DoSetTippDialogClose();
            if (host.SceneIndex != level) host.LoadSceneNow(level);
        }

        using var tracer = options.Get("trace-allocs", 0) != 0 ? new AllocationTracer() : null;
        var result = FrameTimer.Measure(warmup, frames, Step, tracer);
        FrameTimer.Print($"level {level}", frames, result);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  scene: {host.Scene.Objects.Count} objects, {host.Scene.Physics.BodyCount} bodies, {host.Scene.Physics.ColliderCount} colliders"));
        tracer?.Print();
        return 0;
    }

    // Two seconds each way, a jump every 1.3 s, a shot every 0.7 s.
    private static void Bot(ScriptedInput input, int frame)
    {
        input.SetAxis(Const.HORIZONTAL, frame / 120 % 2 == 0 ? 1f : -1f);
        if (frame % 78 == 0) input.Tap(Const.VERTICAL);
        if (frame % 42 == 0) input.Tap(Const.FIRE);
    }
}
