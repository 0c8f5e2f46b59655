using System.Numerics;
using Vexmoor.Platform.Graphics.Raster;
using static Vexmoor.Content.Art.Ink;

namespace Vexmoor.Content.Art;

/// <summary>
/// The bubbles and the elements they release:
/// <list type="bullet">
/// <item>"bubble/capture": the empty green capture bubble (also the menu stream's plain bubble);
///   "bubble/capture_lightning": the boss levels' capture bubble, golden with a spark inside;
///   "bubble/plop": a bubble bursting, its skin torn into flying shreds and drops. <see cref="EnemySprites.BubbleSize"/>
///   square, centre pivot, like the enemies' pictures in the green and red bubbles.</item>
/// <item>"bubble/water", "bubble/lightning", "bubble/fire": the element bubbles (a drop, a bolt, a flame inside a
///   blue, violet or orange bubble), the same size; "bubble/tiny": a small fizz bubble, 1 unit (scaled down by who
///   makes it).</item>
/// <item>"fx/bolt_a" to "fx/bolt_c": a lightning bolt heading down to the left (mirrored for the right), 1.3 square,
///   centre pivot, three shapes to flicker between; "fx/bigbolt_a" to "fx/bigbolt_c": the salvo's big bolt, a
///   towering jagged strike, 1.8 × 5.6, centre pivot.</item>
/// <item>"fx/fire_a" to "fx/fire_c": a fire's flames, 1.3 × 1.5, pivot at the bottom centre, three shapes.</item>
/// <item>"pickup/lightning": the lightning pickup, a corked glass flask with a bolt crackling inside, 0.8 × 1.05,
///   centre pivot; "fx/storm_cloud": the dark cloud at a big-bolt drop point, 2.2 × 1.2, centre pivot.</item>
/// </list>
/// </summary>
internal static class BubbleSprites
{
    public const string Capture = "bubble/capture";
    public const string CaptureLightning = "bubble/capture_lightning";
    public const string Plop = "bubble/plop";
    public const string Water = "bubble/water";
    public const string Lightning = "bubble/lightning";
    public const string Fire = "bubble/fire";
    public const string Tiny = "bubble/tiny";
    public const string StormCloud = "fx/storm_cloud";
    public const string LightningPickup = "pickup/lightning";

    public const int Frames = 3;
    public static string Bolt(int frame) => "fx/bolt_" + Letter(frame);
    public static string BigBolt(int frame) => "fx/bigbolt_" + Letter(frame);
    public static string Flame(int frame) => "fx/fire_" + Letter(frame);

    // Frames 1 to 3 are named a to c.
    private static char Letter(int frame) => (char)('a' + frame - 1);

    public const float BoltSize = 1.3f;
    public const float BigBoltW = 1.8f, BigBoltH = 5.6f;
    public const float FireW = 1.3f, FireH = 1.5f;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Rgba Green = Rgba.Hex("#5fe07a");
    private static readonly Rgba Gold = Rgba.Hex("#ffd23f");
    private static readonly Rgba Blue = Rgba.Hex("#48b4ff");
    private static readonly Rgba Violet = Rgba.Hex("#b07cff");
    private static readonly Rgba Orange = Rgba.Hex("#ff9a3c");
    private static readonly Rgba BoltCore = Rgba.Hex("#fffbe0");
    private static readonly Rgba BoltGlow = Rgba.Hex("#ffe14a");
    private static readonly Rgba BigGlow = Rgba.Hex("#c9a6ff");

    public static IEnumerable<SpriteDef> All()
    {
        const float b = EnemySprites.BubbleSize;
        yield return new SpriteDef(Capture, b, b, Centre, c => EnemySprites.Bubbled(c, Vector2.One, _ => { }, Green));
        yield return new SpriteDef(CaptureLightning, b, b, Centre, c => EnemySprites.Bubbled(c, new Vector2(0.8f, 0.8f), DrawSpark, Gold));
        yield return new SpriteDef(Plop, b, b, Centre, DrawPlop);
        yield return new SpriteDef(Water, b, b, Centre, c => EnemySprites.Bubbled(c, new Vector2(0.7f, 0.8f), DrawDrop, Blue));
        yield return new SpriteDef(Lightning, b, b, Centre, c => EnemySprites.Bubbled(c, new Vector2(0.8f, 0.8f), DrawSpark, Violet));
        yield return new SpriteDef(Fire, b, b, Centre, c => EnemySprites.Bubbled(c, new Vector2(0.7f, 0.8f), DrawLittleFlame, Orange));
        yield return new SpriteDef(Tiny, 1f, 1f, Centre, DrawTiny);
        for (var f = 1; f <= Frames; f++)
        {
            var frame = f;
            yield return new SpriteDef(Bolt(frame), BoltSize, BoltSize, Centre, c => DrawBolt(c, frame));
            yield return new SpriteDef(BigBolt(frame), BigBoltW, BigBoltH, Centre, c => DrawBigBolt(c, frame));
            yield return new SpriteDef(Flame(frame), FireW, FireH, new Vector2(0.5f, 0f), c => DrawFire(c, frame));
        }
        yield return new SpriteDef(LightningPickup, 0.8f, 1.05f, Centre, DrawFlask);
        yield return new SpriteDef(StormCloud, 2.2f, 1.2f, Centre, DrawStormCloud);
    }

    // ------------------------------------------------------------------ bubbles

    // A zigzag spark filling a 0.8 square (inside a bubble).
    private static void DrawSpark(Canvas c)
    {
        var zig = new VectorPath().AddPolygon(V(0.52f, 0.02f), V(0.2f, 0.44f), V(0.4f, 0.44f), V(0.26f, 0.78f), V(0.62f, 0.32f),
            V(0.42f, 0.32f));
        Glow(c, 0.4f, 0.4f, 0.42f, BoltGlow, 0.8f);
        c.Stroke(zig, Line, 0.05f);
        c.Fill(zig, BoltGlow);
        c.Fill(zig.Transformed(Matrix3x2.CreateScale(0.6f, 0.75f, new Vector2(0.4f, 0.4f))), BoltCore);
    }

    // A water drop (0.7 × 0.8).
    private static void DrawDrop(Canvas c)
    {
        var drop = new VectorPath().MoveTo(0.35f, 0.02f)
            .CubicTo(0.45f, 0.2f, 0.66f, 0.38f, 0.66f, 0.55f)
            .CubicTo(0.66f, 0.72f, 0.52f, 0.78f, 0.35f, 0.78f)
            .CubicTo(0.18f, 0.78f, 0.04f, 0.72f, 0.04f, 0.55f)
            .CubicTo(0.04f, 0.38f, 0.25f, 0.2f, 0.35f, 0.02f).Close();
        Shape(c, drop, Rgba.Hex("#3aa2f0"), 0.04f, shade: 0.16f, highlight: 0.7f, shadeColor: Rgba.Hex("#1f6fc4"));
        c.FillEllipse(0.22f, 0.5f, 0.05f, 0.09f, Rgba.White.WithAlpha(0.85f));
    }

    // A small flame (0.7 × 0.8).
    private static void DrawLittleFlame(Canvas c)
    {
        var outer = Blob(V(0.35f, 0.0f), V(0.5f, 0.28f), V(0.66f, 0.55f), V(0.5f, 0.79f), V(0.2f, 0.79f), V(0.04f, 0.55f), V(0.22f, 0.3f));
        Shape(c, outer, Rgba.Hex("#ff6a1f"), 0.04f, shade: 0.1f, highlight: 0.2f, shadeColor: Rgba.Hex("#d9401a"));
        var inner = Blob(V(0.36f, 0.25f), V(0.48f, 0.5f), V(0.44f, 0.72f), V(0.28f, 0.72f), V(0.24f, 0.5f));
        c.Fill(inner, Rgba.Hex("#ffd23f"));
        c.FillEllipse(0.36f, 0.62f, 0.07f, 0.09f, Rgba.Hex("#fff6c4"));
    }

    // The burst: the green skin torn into curled shreds around the middle, drops flying out, a white flash.
    private static void DrawPlop(Canvas c)
    {
        const float r = EnemySprites.BubbleSize / 2;
        Glow(c, r, r, r * 0.7f, Rgba.White, 0.55f);
        for (var i = 0; i < 6; i++)
        {
            var a = (i * MathF.PI / 3f) + 0.3f;
            var (dx, dy) = (MathF.Cos(a), MathF.Sin(a));
            var from = new Vector2(r + (dx * r * 0.52f), r + (dy * r * 0.52f));
            var to = new Vector2(r + (dx * r * 0.8f), r + (dy * r * 0.8f));
            var bend = new Vector2(-dy, dx) * (r * 0.14f);
            var shred = Curve(from, ((from + to) / 2) + bend, to);
            c.Stroke(shred, Green.Mix(Rgba.White, 0.3f).WithAlpha(0.95f), 0.055f);
            c.Stroke(shred, Green.Mix(Line, 0.4f).WithAlpha(0.6f), 0.016f);
            var drop = new Vector2(r + (MathF.Cos(a + 0.5f) * r * 0.9f), r + (MathF.Sin(a + 0.5f) * r * 0.9f));
            c.FillCircle(drop.X, drop.Y, 0.035f + (0.015f * (i % 2)), Rgba.Hex("#bff7cf").WithAlpha(0.95f));
        }
        c.Fill(Star(r, r, r * 0.3f, r * 0.1f, 8, 0.2f), Rgba.White.WithAlpha(0.9f));
    }

    private static void DrawTiny(Canvas c)
    {
        var ring = new VectorPath().AddCircle(0.5f, 0.5f, 0.42f);
        c.Fill(ring, Paint.Radial(0.5f, 0.5f, 0.45f, new GradientStop(0, Rgba.White.WithAlpha(0.1f)), new GradientStop(1, Rgba.Hex("#d8f4ff").WithAlpha(0.55f))));
        c.Stroke(ring, Rgba.White.WithAlpha(0.85f), 0.09f);
        c.FillCircle(0.36f, 0.34f, 0.1f, Rgba.White.WithAlpha(0.95f));
    }

    // ------------------------------------------------------------------ lightning

    // The zigzags of the small bolt, from its upper right to its lower left, one per frame.
    private static readonly Vector2[][] BoltShapes =
    [
        [V(1.15f, 0.1f), V(0.8f, 0.48f), V(0.92f, 0.55f), V(0.5f, 0.82f), V(0.6f, 0.88f), V(0.15f, 1.2f)],
        [V(1.18f, 0.14f), V(0.86f, 0.4f), V(0.98f, 0.5f), V(0.56f, 0.76f), V(0.64f, 0.86f), V(0.12f, 1.16f)],
        [V(1.12f, 0.08f), V(0.74f, 0.44f), V(0.86f, 0.58f), V(0.44f, 0.8f), V(0.58f, 0.92f), V(0.18f, 1.22f)],
    ];

    private static void DrawBolt(Canvas c, int frame)
    {
        var pts = BoltShapes[frame - 1];
        var path = new VectorPath().MoveTo(pts[0]);
        for (var i = 1; i < pts.Length; i++) path.LineTo(pts[i]);
        Glow(c, BoltSize / 2, BoltSize / 2, BoltSize * 0.55f, BoltGlow, 0.55f);
        c.Stroke(path, BoltGlow.WithAlpha(0.55f), 0.22f);
        c.Stroke(path, BoltGlow, 0.11f);
        c.Stroke(path, BoltCore, 0.05f);
        // A little fork off the middle.
        var fork = new VectorPath().MoveTo(pts[2]).LineTo(pts[2] + V(0.2f, 0.18f + (0.05f * frame))).LineTo(pts[2] + V(0.14f, 0.32f));
        c.Stroke(fork, BoltGlow, 0.06f);
        c.Stroke(fork, BoltCore, 0.025f);
    }

    // A fixed pseudo-random number in [0, 1) for point i of frame f: the bolts' jags are irregular but the same each run.
    private static float Jag(int i, int f)
    {
        var x = (uint)((i * 73856093) ^ (f * 19349663) ^ 0x5bd1e995);
        x ^= x >> 13;
        x *= 0x5bd1e995;
        x ^= x >> 15;
        return (x & 0xffff) / 65536f;
    }

    // The big bolt: a towering strike down the middle, jagged at random, with forks off to both sides, thinning
    // towards its tip.
    private static void DrawBigBolt(Canvas c, int frame)
    {
        const float cx = BigBoltW / 2;
        var pts = new List<Vector2> { V(cx + 0.05f, 0.04f) };
        var y = 0.04f;
        for (var k = 0; y < BigBoltH - 0.25f; k++)
        {
            y += 0.18f + (0.32f * Jag(k, frame));
            var x = cx + ((Jag(k + 50, frame) - 0.5f) * 0.7f);
            pts.Add(V(x, MathF.Min(y, BigBoltH - 0.05f)));
        }

        c.FillEllipse(cx, BigBoltH / 2, BigBoltW * 0.42f, BigBoltH * 0.5f, Paint.Radial(cx, BigBoltH / 2, BigBoltW * 0.42f, BigBoltH * 0.5f,
            new GradientStop(0, BigGlow.WithAlpha(0.5f)), new GradientStop(0.55f, BigGlow.WithAlpha(0.18f)), new GradientStop(1, BigGlow.WithAlpha(0))));
        for (var i = 2; i < pts.Count - 1; i += 2 + (int)(Jag(i, frame) * 2f))
        {
            var dir = Jag(i + 100, frame) < 0.5f ? 1f : -1f;
            var a = pts[i];
            var b = a + V(dir * (0.2f + (0.2f * Jag(i + 7, frame))), 0.16f + (0.12f * Jag(i + 9, frame)));
            var e = b + V(dir * (0.12f + (0.18f * Jag(i + 11, frame))), 0.2f + (0.15f * Jag(i + 13, frame)));
            e.X = Math.Clamp(e.X, 0.1f, BigBoltW - 0.1f);
            var fork = new VectorPath().MoveTo(a).LineTo(b).LineTo(e);
            c.Stroke(fork, BigGlow.WithAlpha(0.8f), 0.1f);
            c.Stroke(fork, Rgba.White, 0.035f);
        }
        // The trunk in segments, each a little thinner than the one above.
        for (var i = 1; i < pts.Count; i++)
        {
            var t = 1f - (0.6f * i / pts.Count);
            var seg = new VectorPath().MoveTo(pts[i - 1]).LineTo(pts[i]);
            c.Stroke(seg, BigGlow.WithAlpha(0.55f), 0.34f * t);
            c.Stroke(seg, Rgba.Hex("#e7dbff"), 0.17f * t);
            c.Stroke(seg, Rgba.White, 0.08f * t);
        }
    }

    // ------------------------------------------------------------------ fire

    private static void DrawFire(Canvas c, int frame)
    {
        const float cx = FireW / 2;
        var lean = (frame - 2) * 0.07f;
        Glow(c, cx, FireH * 0.62f, FireW * 0.62f, Rgba.Hex("#ff8a2a"), 0.55f);
        // Three tongues: the outer red-orange, the middle orange, the core yellow-white; the tips sway by frame.
        var outer = Blob(V(cx, FireH - 0.02f), V(cx + 0.55f, FireH - 0.25f), V(cx + 0.5f, 0.75f), V(cx + 0.28f + lean, 0.42f),
            V(cx + 0.16f + lean, 0.06f), V(cx - 0.04f + lean, 0.36f), V(cx - 0.3f + lean, 0.14f), V(cx - 0.42f, 0.6f),
            V(cx - 0.56f, FireH - 0.25f));
        Shape(c, outer, Rgba.Hex("#f2502a"), 0.045f, shade: 0.08f, highlight: 0f, shadeColor: Rgba.Hex("#c23520"));
        var middle = Blob(V(cx, FireH - 0.1f), V(cx + 0.36f, FireH - 0.32f), V(cx + 0.3f, 0.72f), V(cx + 0.1f + lean, 0.36f),
            V(cx - 0.08f + lean, 0.58f), V(cx - 0.26f, 0.66f), V(cx - 0.36f, FireH - 0.32f));
        c.Fill(middle, Rgba.Hex("#ff9a2e"));
        var core = Blob(V(cx, FireH - 0.2f), V(cx + 0.2f, FireH - 0.36f), V(cx + 0.12f, 0.86f), V(cx + lean * 0.5f, 0.66f),
            V(cx - 0.14f, 0.9f), V(cx - 0.2f, FireH - 0.36f));
        c.Fill(core, Rgba.Hex("#ffe066"));
        c.FillEllipse(cx, FireH - 0.3f, 0.1f, 0.12f, Rgba.Hex("#fff8d6"));
        // Embers above.
        c.FillCircle(cx + 0.3f - lean, 0.1f + (0.05f * frame), 0.035f, Rgba.Hex("#ffd23f"));
        c.FillCircle(cx - 0.22f + lean, 0.24f - (0.04f * frame), 0.028f, Rgba.Hex("#ffb02e"));
    }

    // ------------------------------------------------------------------ the pickup and the storm cloud

    private static void DrawFlask(Canvas c)
    {
        // A round glass belly with a neck and a cork, a bolt inside in a golden glow.
        Glow(c, 0.4f, 0.66f, 0.42f, BoltGlow, 0.6f);
        var glass = new VectorPath().MoveTo(0.31f, 0.3f).LineTo(0.31f, 0.42f)
            .CubicTo(0.12f, 0.48f, 0.05f, 0.62f, 0.05f, 0.72f)
            .CubicTo(0.05f, 0.9f, 0.2f, 1.01f, 0.4f, 1.01f)
            .CubicTo(0.6f, 1.01f, 0.75f, 0.9f, 0.75f, 0.72f)
            .CubicTo(0.75f, 0.62f, 0.68f, 0.48f, 0.49f, 0.42f)
            .LineTo(0.49f, 0.3f).Close();
        c.Fill(glass, Paint.Radial(0.4f, 0.72f, 0.4f, new GradientStop(0, Rgba.Hex("#fff7c2").WithAlpha(0.55f)), new GradientStop(1, Rgba.Hex("#9fd9ff").WithAlpha(0.55f))));
        var zig = new VectorPath().AddPolygon(V(0.48f, 0.5f), V(0.28f, 0.76f), V(0.4f, 0.76f), V(0.3f, 0.96f), V(0.54f, 0.68f), V(0.42f, 0.68f));
        c.Fill(zig, BoltGlow);
        c.Stroke(zig, Rgba.Hex("#c98a12"), 0.02f);
        c.Stroke(glass, Line, 0.035f);
        Highlight(c, 0.24f, 0.66f, 0.08f, 0.14f, 0.8f);
        Shape(c, new VectorPath().AddRoundRect(0.27f, 0.14f, 0.26f, 0.18f, 0.05f), Rgba.Hex("#b07a45"), 0.03f, shade: 0.2f, highlight: 0.3f);
    }

    // A dark storm cloud of puffs, lighter on top, with a bolt peeking out below.
    private static void DrawStormCloud(Canvas c)
    {
        ReadOnlySpan<(float X, float Y, float R)> puffs =
            [(0.45f, 0.72f, 0.3f), (0.8f, 0.52f, 0.38f), (1.22f, 0.46f, 0.42f), (1.62f, 0.6f, 0.34f), (1.86f, 0.78f, 0.24f), (1.1f, 0.8f, 0.3f)];
        var outline = new VectorPath();
        foreach (var (x, y, r) in puffs) outline.AddCircle(x, y, r + 0.025f);
        c.Fill(outline, Line);
        foreach (var (x, y, r) in puffs)
            c.FillCircle(x, y, r, Paint.Linear(0, y - r, 0, y + r, Rgba.Hex("#8a89ad"), Rgba.Hex("#4a4866")));
        foreach (var (x, y, r) in puffs) Highlight(c, x - (r * 0.25f), y - (r * 0.4f), r * 0.45f, r * 0.28f, 0.3f);
        var zig = new VectorPath().AddPolygon(V(1.26f, 0.86f), V(1.02f, 1.06f), V(1.14f, 1.07f), V(1.02f, 1.19f), V(1.32f, 0.99f), V(1.19f, 0.98f));
        c.Fill(zig, BoltGlow);
        c.Stroke(zig, Line, 0.02f);
    }
}
