using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Vexmoor.Content.Scenes;
using Vexmoor.Desktop.Rendering;
using Vexmoor.Platform.Audio;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.Services;

namespace Vexmoor.Desktop.Shell;

/// <summary>
/// <c>--bench draw</c>: how long a frame takes in the real window (not synchronised to the display): the test
/// scene as the window loop runs it (step, draw, swap), then <see cref="DrawBench"/>'s pair: the same
/// <see cref="DrawBench.DefaultSprites"/> sprites as a scene through the renderer and drawn straight with Raylib
/// in the same run (their ratio is the cost of the engine's drawing path); and the time from launch to the first
/// drawn frame. The figures go to standard output.
/// </summary>
public static class DrawBenchmark
{
    public const int WarmupFrames = 30;
    public const int MeasuredFrames = 300;

    /// <summary>How many times the renderer and the bare loop take turns.</summary>
    public const int Turns = 5;

    private static string Spread(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return string.Format(CultureInfo.InvariantCulture, "{0:0.00} / {1:0.00} / {2:0.00}", sorted[0], sorted[sorted.Length / 2], sorted[^1]);
    }

    public static int Run(DesktopOptions options, TextWriter output)
    {
        var launch = Stopwatch.StartNew();
        using var session = GameSession.Create(options, persistent: false);
        var log = session.Log;
        using var window = RaylibWindow.Open(options, log, benchmark: true, beforeExit: session.Dispose);
        if (window is null) return 1;
        var host = session.Host;
        host.ErrorPolicy = ErrorPolicy.Log;
        using var renderer = DesktopRenderer.Load(log, null, RenderCache.DefaultFolder());
        session.UseAudio(new NullAudioOutput());
        Raylib.SetTargetFPS(0);

        host.LoadSceneNow(session.ChooseStartScene(options.Scene, out _) ?? TestScene.Index);
        DrawOne(host, renderer);
        var firstFrame = launch.Elapsed;

        var inv = CultureInfo.InvariantCulture;
        output.WriteLine(string.Format(inv, "bench draw: {0}x{1}, OpenGL '{2}', {3} measured frames per run",
            Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), GlInfo.Renderer(), MeasuredFrames));
        output.WriteLine(string.Format(inv, "  launch to first drawn frame: {0:0} ms", firstFrame.TotalMilliseconds));

        var testScene = Measure(host, renderer);
        output.WriteLine(string.Format(inv, "  scene {0} '{1}' (step + draw + swap): {2}, {3} world and {4} interface items",
            host.SceneIndex, host.Scene.Name, testScene.Describe(), renderer.LastWorldItemCount, renderer.LastUiItemCount));

        // The renderer and the bare loop take turns, so both see the same machine; plain sprites use Raylib's own
        // shader on both sides.
        var ours = new List<double>();
        var straight = new List<double>();
        var ratios = new List<double>();
        DrawBenchResult? scene = null, bare = null;
        for (var turn = 0; turn < Turns; turn++)
        {
            scene = DrawBench.RunScene(renderer, DrawBench.DefaultSprites, MeasuredFrames);
            bare = DrawBench.RunBare(DrawBench.DefaultSprites, MeasuredFrames, renderer.Textures);
            ours.Add(scene.Median);
            straight.Add(bare.Median);
            ratios.Add(scene.Median / Math.Max(bare.Median, 1e-6));
        }
        output.WriteLine(string.Format(inv, "  {0} sprites through the renderer, last turn: {1}", scene!.Sprites, FrameTimes.Of(scene.FrameMs).Describe()));
        output.WriteLine(string.Format(inv, "  {0} textures drawn straight, last turn:      {1}", bare!.Sprites, FrameTimes.Of(bare.FrameMs).Describe()));
        output.WriteLine(string.Format(inv, "  {0} turns, median frame (min / median / max): renderer {1} ms, straight {2} ms, renderer / straight {3}",
            Turns, Spread(ours), Spread(straight), Spread(ratios)));
        return host.ErrorCount > 0 ? 1 : 0;
    }

    private static void DrawOne(GameHost host, DesktopRenderer renderer)
    {
        host.Step(1f / 60f);
        Raylib.BeginDrawing();
        renderer.DrawFrame(host, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Raylib.EndDrawing();
    }

    /// <summary>Frame times of the loaded scene: step, draw and swap, as the window loop does it.</summary>
    private static FrameTimes Measure(GameHost host, DesktopRenderer renderer)
    {
        for (var i = 0; i < WarmupFrames; i++) DrawOne(host, renderer);
        var times = new double[MeasuredFrames];
        var watch = new Stopwatch();
        for (var i = 0; i < MeasuredFrames; i++)
        {
            watch.Restart();
            DrawOne(host, renderer);
            times[i] = watch.Elapsed.TotalMilliseconds;
        }
        return FrameTimes.Of(times);
    }
}

/// <summary>Summary of measured frame times in milliseconds.</summary>
public readonly record struct FrameTimes(double MeanMs, double MedianMs, double P95Ms, double MaxMs)
{
    public static FrameTimes Of(IReadOnlyList<double> ms)
    {
        if (ms.Count == 0) return default;
        var sorted = ms.Order().ToArray();
        return new FrameTimes(sorted.Average(), Percentile(sorted, 0.5), Percentile(sorted, 0.95), sorted[^1]);
    }

    private static double Percentile(double[] sorted, double p) =>
        sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];

    public string Describe() => string.Format(CultureInfo.InvariantCulture,
        "mean {0:0.00} ms ({1:0} frames/s), median {2:0.00}, 95% {3:0.00}, max {4:0.00} ms",
        MeanMs, MeanMs > 0 ? 1000 / MeanMs : 0, MedianMs, P95Ms, MaxMs);
}
