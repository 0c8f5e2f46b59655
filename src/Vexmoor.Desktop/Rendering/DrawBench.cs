using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Vexmoor.Content.Art;
using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.Services;

namespace Vexmoor.Desktop.Rendering;

/// <summary>Frame times of one drawing benchmark run, in milliseconds.</summary>
public sealed record DrawBenchResult(string Name, int Sprites, IReadOnlyList<double> FrameMs)
{
    public double Mean => FrameMs.Count == 0 ? 0 : FrameMs.Average();
    public double Median => Percentile(0.5);
    public double P95 => Percentile(0.95);

    public double Percentile(double p)
    {
        if (FrameMs.Count == 0) return 0;
        var sorted = FrameMs.Order().ToArray();
        return sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"{Name}: {Sprites} sprites, {FrameMs.Count} frames, mean {Mean:0.00} ms, median {Median:0.00} ms, p95 {P95:0.00} ms ({1000 / Math.Max(Median, 1e-6):0} fps)");
}

/// <summary>
/// Measures what the renderer costs over Raylib itself: the same sprites (same textures, places, sizes, turns and
/// mirrorings) drawn once straight with <c>DrawTexturePro</c> and once as a scene of sprite renderers through
/// <see cref="DesktopRenderer.DrawFrame"/> (draw-item collection, world shader, the UI pass). Both need the window
/// and run uncapped (they set the target frame rate to 0; the caller sets it back). Each frame is timed from
/// <c>BeginDrawing</c> to the end of <c>EndDrawing</c>, so the GPU's (or software GL's) work is in the figure.
/// </summary>
public static class DrawBench
{
    public const int DefaultSprites = 2000;

    private readonly record struct Placement(SpriteDef Def, Vector2 Position, float Rotation, bool Mirrored);

    /// <summary>The sprites both runs draw: catalogue sprites of ordinary size, scattered over the view of a camera
    /// at (0, 1), turned and some mirrored, from a fixed seed.</summary>
    private static Placement[] Layout(int sprites)
    {
        var defs = SpriteCatalog.All.Where(d => d.Width <= 3f && d.Height <= 3f && d.PixelWidth > 1).ToArray();
        if (defs.Length == 0) throw new InvalidOperationException("The sprite catalogue has no sprites to draw.");
        var random = new Random(20240601);
        var list = new Placement[sprites];
        for (int i = 0; i < sprites; i++)
        {
            var def = defs[i % defs.Length];
            var pos = new Vector2((float)(random.NextDouble() * 18 - 9), (float)(random.NextDouble() * 10 - 4));
            float rotation = (float)(random.NextDouble() * 40 - 20);
            list[i] = new Placement(def, pos, rotation, random.Next(4) == 0);
        }
        return list;
    }

    /// <summary>Draws <paramref name="sprites"/> textures straight with Raylib for <paramref name="frames"/> frames
    /// (plus a few unmeasured to warm up). Uses <paramref name="textures"/>, or loads the catalogue's own.</summary>
    public static DrawBenchResult RunBare(int sprites = DefaultSprites, int frames = 300, TextureCache? textures = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(sprites);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frames);
        var placements = Layout(sprites);
        var owned = textures is null;
        textures ??= TextureCache.Load(new ConsoleLog(TextWriter.Null));
        try
        {
            var tex = placements.Select(p => textures.Get(p.Def.Name).Texture).ToArray();
            var times = new List<double>(frames);
            Raylib.SetTargetFPS(0);
            var watch = new Stopwatch();
            for (int f = -10; f < frames; f++)
            {
                int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
                float ppu = h / 10f;
                watch.Restart();
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Color.DarkBlue);
                for (int i = 0; i < placements.Length; i++)
                {
                    var p = placements[i];
                    var t = tex[i];
                    var screen = new Vector2(w * 0.5f + p.Position.X * ppu, h * 0.5f - (p.Position.Y - 1f) * ppu);
                    var size = new Vector2(p.Def.Width * ppu, p.Def.Height * ppu);
                    var origin = new Vector2((p.Mirrored ? 1f - p.Def.Pivot.X : p.Def.Pivot.X) * size.X, (1f - p.Def.Pivot.Y) * size.Y);
                    var source = new Rectangle(0, 0, p.Mirrored ? -t.Width : t.Width, t.Height);
                    Raylib.DrawTexturePro(t, source, new Rectangle(screen.X, screen.Y, size.X, size.Y), origin, -p.Rotation, Color.White);
                }
                Raylib.EndDrawing();
                if (f >= 0) times.Add(watch.Elapsed.TotalMilliseconds);
            }
            return new DrawBenchResult("bare Raylib", sprites, times);
        }
        finally
        {
            if (owned) textures.Dispose();
        }
    }

    /// <summary>Draws the same sprites as a scene of sprite renderers through <paramref name="renderer"/>.</summary>
    public static DrawBenchResult RunScene(DesktopRenderer renderer, int sprites = DefaultSprites, int frames = 300)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        ArgumentOutOfRangeException.ThrowIfNegative(sprites);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frames);
        var placements = Layout(sprites);
        var device = new TestDevice { ScreenWidth = Raylib.GetScreenWidth(), ScreenHeight = Raylib.GetScreenHeight() };
        var host = new GameHost(device, new MemoryStore());
        var spriteByName = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        host.RegisterScene(0, "draw bench", scene =>
        {
            var cameraObject = scene.CreateObject("Main Camera", new Vector2(0f, 1f));
            cameraObject.AddComponent<Camera>();
            for (int i = 0; i < placements.Length; i++)
            {
                var p = placements[i];
                if (!spriteByName.TryGetValue(p.Def.Name, out var sprite))
                    spriteByName[p.Def.Name] = sprite = new Sprite(p.Def.Name, new Vector2(p.Def.Width, p.Def.Height), p.Def.Pivot, p.Def);
                var o = scene.CreateObject("sprite " + i, p.Position);
                o.Transform.LocalRotation = p.Rotation;
                if (p.Mirrored) o.Transform.LocalScale = new Vector2(-1f, 1f);
                var r = o.AddComponent<SpriteRenderer>();
                r.Sprite = sprite;
            }
        });
        host.LoadSceneNow(0);
        host.Step(1f / 60f);

        var times = new List<double>(frames);
        Raylib.SetTargetFPS(0);
        var watch = new Stopwatch();
        for (int f = -10; f < frames; f++)
        {
            int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
            watch.Restart();
            Raylib.BeginDrawing();
            renderer.DrawFrame(host, w, h);
            Raylib.EndDrawing();
            if (f >= 0) times.Add(watch.Elapsed.TotalMilliseconds);
        }
        return new DrawBenchResult("DesktopRenderer", sprites, times);
    }

    /// <summary>One line comparing two runs: how many times slower the renderer's median frame is.</summary>
    public static string Compare(DrawBenchResult bare, DrawBenchResult scene)
    {
        ArgumentNullException.ThrowIfNull(bare);
        ArgumentNullException.ThrowIfNull(scene);
        double ratio = scene.Median / Math.Max(bare.Median, 1e-6);
        return string.Create(CultureInfo.InvariantCulture, $"{bare}\n{scene}\nrenderer / bare (median): {ratio:0.00}");
    }
}
