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
/// warm-up (default 3 minutes of frames) lets the stream's first bubbles rise through, so the figure is the steady
/// state, where the stream only reuses its bubbles.
/// </summary>
internal static class MenuBench
{
    public static int Run(BenchOptions options)
    {
        var scene = options.Get("scene", Const.LEVEL_ID_START);
        var frames = options.Get("frames", 6_000);
        var warmup = options.Get("warmup", 10_800);

        var host = new GameHost(new TestDevice(), new MemoryStore()) { ErrorPolicy = ErrorPolicy.Throw };
        host.Services.Set<IAudioOutput>(new NullAudioOutput());
        ContentSetup.Install(host);
        if (!host.HasScene(scene))
        {
            Console.Error.WriteLine($"menu: there is no scene {scene}.");
            return 2;
        }
        host.LoadSceneNow(scene);

        using var tracer = options.Get("trace-allocs", 0) != 0 ? new AllocationTracer() : null;
        var result = FrameTimer.Measure(warmup, frames, () => host.Step(1f / 60f), tracer);
        FrameTimer.Print($"menu scene {scene}", frames, result);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  scene: {host.Scene.Objects.Count} objects, {host.Scene.Physics.BodyCount} bodies, {host.Scene.Physics.ColliderCount} colliders, {host.Scene.FindGameObjectsWithTag(Const.HUD_BUBBLE).Count} bubbles"));
        tracer?.Print();
        return 0;
    }
}
