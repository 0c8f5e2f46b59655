using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Vexmoor.Content.Bots;
using Vexmoor.Desktop.Rendering;
using Vexmoor.Platform.Audio;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.Services;

namespace Vexmoor.Desktop.Shell;

/// <summary>
/// <c>--bench play</c>: a level (<c>--scene N</c>, default <see cref="DefaultScene"/>) played by the
/// <see cref="Autopilot"/> in the real window (<c>--window WxH</c>), not synchronised to the display, frame after
/// frame as the window loop runs it (pilot, step with the real frame time, draw, swap). After
/// <see cref="WarmupFrames"/> frames it times <c>--frames N</c> frames (default <see cref="DefaultFrames"/>) from
/// one frame's end to the next and prints the frames per second, min / median / p99 / max of the frame time, the
/// frames over <see cref="SlowFrameMs"/> (with the processor time the main thread had in them: a frame whose
/// processor time is far below its length waited for a processor on a busy machine) and the step and draw parts,
/// with the machine's load.
/// </summary>
public static class PlayBenchmark
{
    public const int DefaultScene = 11;
    public const int DefaultFrames = 2000;
    public const int WarmupFrames = 120;
    public const double SlowFrameMs = 25;

    public static int Run(DesktopOptions options, TextWriter output)
    {
        using var session = GameSession.Create(options, persistent: false);
        var log = session.Log;
        using var window = RaylibWindow.Open(options, log, benchmark: true, beforeExit: session.Dispose);
        if (window is null) return 1;
        var host = session.Host;
        host.ErrorPolicy = ErrorPolicy.Log;
        // As the window does: pictures unpacked while a scene loads, uploaded when first drawn.
        using var renderer = DesktopRenderer.Load(log, null, RenderCache.DefaultFolder(), uploadAll: false);
        host.SceneLoaded += loaded => renderer.Textures.Make(Platform.Graphics.SceneSprites.Of(loaded));
        session.UseAudio(new NullAudioOutput());
        // As the window does once the device holds the sounds; on a first start the level is measured after the
        // sounds and sprites are rendered and their caches written, as it is reached after the menus.
        Audio.DesktopAudio.Sounds(log);
        Audio.DesktopAudio.ReleaseSamples();
        RenderCache.WaitForWrites();
        Raylib.SetTargetFPS(0);
        var input = new ScriptedInput();
        host.Input = input;
        var pilot = new Autopilot(host, input);
        var scene = options.Scene ?? DefaultScene;
        if (!host.HasScene(scene))
        {
            output.WriteLine($"bench play: there is no scene {scene}.");
            return CommandLine.UsageExitCode;
        }
        // As after the menus: the code compiled ahead after launch is ready before a level starts.
        Content.Scenes.ContentSetup.WarmCode();
        CodeWarmer.Wait();
        host.LoadSceneNow(scene);
        WindowRunner.CollectGarbage();

        var frames = options.Frames ?? DefaultFrames;
        var total = new double[frames];
        var cpu = new double[frames];
        var step = new double[frames];
        var draw = new double[frames];
        var collections = new int[frames];
        var bytes = new long[frames];
        var load = LoadAverage();
        var last = Stopwatch.GetTimestamp();
        var lastCpu = ThreadClock.Milliseconds();
        var started = 0L;
        for (var i = -WarmupFrames; i < frames && !Raylib.WindowShouldClose(); i++)
        {
            var dt = MathF.Min(Raylib.GetFrameTime(), WindowRunner.MaxFrameSeconds);
            int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
            session.Device.SetScreenSize(w, h);
            pilot.Think(dt);
            var gcs = GC.CollectionCount(0) + GC.CollectionCount(1) * 100 + GC.CollectionCount(2) * 10000;
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            host.Step(dt);
            var t1 = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            renderer.DrawFrame(host, w, h);
            Raylib.EndDrawing();
            var t2 = Stopwatch.GetTimestamp();
            var c2 = ThreadClock.Milliseconds();
            if (i == 0) started = last;
            if (i >= 0)
            {
                total[i] = Stopwatch.GetElapsedTime(last, t2).TotalMilliseconds;
                cpu[i] = c2 - lastCpu;
                step[i] = Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
                draw[i] = Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds;
                collections[i] = GC.CollectionCount(0) + GC.CollectionCount(1) * 100 + GC.CollectionCount(2) * 10000 - gcs;
                bytes[i] = GC.GetAllocatedBytesForCurrentThread() - allocated;
            }
            last = t2;
            lastCpu = c2;
        }
        var seconds = Stopwatch.GetElapsedTime(started, last).TotalSeconds;

        var inv = CultureInfo.InvariantCulture;
        var slow = Enumerable.Range(0, frames).Where(i => total[i] > SlowFrameMs).ToList();
        output.WriteLine(string.Format(inv, "bench play: scene {0} by the autopilot, {1}x{2}, OpenGL '{3}', {4} frames after {5} (ended on scene {6}); load average {7}",
            scene, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), GlInfo.Renderer(), frames, WarmupFrames, host.SceneIndex, load));
        output.WriteLine(string.Format(inv, "  {0:0} frames per second ({1:0.00} s)", frames / seconds, seconds));
        output.WriteLine(string.Format(inv, "  frame: {0}", Describe(total)));
        output.WriteLine(string.Format(inv, "  step:  {0}", Describe(step)));
        output.WriteLine(string.Format(inv, "  draw and swap: {0}", Describe(draw)));
        output.WriteLine(string.Format(inv, "  frames over {0} ms: {1}{2}", SlowFrameMs, slow.Count,
            slow.Count == 0 ? "" : " (" + string.Join(", ", slow.Take(10).Select(i =>
                string.Format(inv, "#{0} {1:0.0} ms (step {2:0.0}, draw {3:0.0}), processor {4:0.0} ms{5}", i, total[i], step[i],
                    draw[i], cpu[i], collections[i] > 0 ? $", collections {collections[i]}" : ""))) + ")"));
        output.WriteLine(string.Format(inv, "  allocated by step and draw: {0:0.0} B per frame, {1} frames allocated",
            bytes.Average(), bytes.Count(b => b > 0)));
        output.WriteLine(string.Format(inv, "  frames over {0} ms of main-thread processor time: {1}", SlowFrameMs,
            cpu.Count(c => c > SlowFrameMs)));
        var info = GC.GetGCMemoryInfo();
        output.WriteLine(string.Format(inv,
            "  resident memory at the end: {0:0} MB (managed heap {1:0} MB in use, {2:0} MB committed; sprite textures {3:0} MB)",
            Environment.WorkingSet / 1048576.0, GC.GetTotalMemory(false) / 1048576.0, info.TotalCommittedBytes / 1048576.0,
            renderer.Textures.Bytes / 1048576.0));
        if (ResidentByMapping() is { } parts) output.WriteLine("  resident by mapping: " + parts);
        return host.ErrorCount > 0 ? 1 : 0;
    }

    private static string Describe(double[] ms)
    {
        var sorted = ms.Order().ToArray();
        double At(double p) => sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
        return string.Format(CultureInfo.InvariantCulture, "min {0:0.00} / median {1:0.00} / p99 {2:0.00} / max {3:0.00} ms",
            sorted[0], At(0.5), At(0.99), sorted[^1]);
    }

    /// <summary>The resident memory of the largest mappings (Linux: from /proc/self/smaps), or null.</summary>
    public static string? ResidentByMapping()
    {
        try
        {
            var byName = new Dictionary<string, long>(StringComparer.Ordinal);
            var current = "";
            foreach (var line in File.ReadLines("/proc/self/smaps"))
            {
                if (line.Length > 0 && char.IsAsciiHexDigit(line[0]) && line.Contains('-'))
                {
                    var fields = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                    current = fields.Length >= 6 ? Path.GetFileName(fields[5]) : "[anonymous]";
                }
                else if (line.StartsWith("Rss:", StringComparison.Ordinal))
                {
                    var kb = long.Parse(line.AsSpan(4).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture);
                    byName[current] = byName.GetValueOrDefault(current) + kb;
                }
            }
            return string.Join(", ", byName.OrderByDescending(kv => kv.Value).Take(10)
                .Select(kv => string.Format(CultureInfo.InvariantCulture, "{0} {1:0.0} MB", kv.Key, kv.Value / 1024.0)));
        }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }

    /// <summary>The machine's load averages (1, 5, 15 minutes) where the system tells them, else "unknown".</summary>
    public static string LoadAverage()
    {
        try
        {
            var parts = File.ReadAllText("/proc/loadavg").Split(' ');
            return parts.Length >= 3 ? $"{parts[0]} / {parts[1]} / {parts[2]}" : "unknown";
        }
        catch (IOException) { return "unknown"; }
        catch (UnauthorizedAccessException) { return "unknown"; }
    }
}
