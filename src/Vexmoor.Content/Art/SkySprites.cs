/*
 * Paints the seasonal backdrops and two square cut-outs of them. All pairs each name with a
 * recipe, and the recipe runs only when it is called with a canvas. Each recipe starts with
 * Gradient, which covers the whole frame, and then works from far to near: sky objects, a far band
 * of hills, trees, a near band, and small scattered things. Later paint hides earlier paint, so
 * the order of calls is the depth of the scene. Scattered items take their places from an Lcg
 * created inside the call with a fixed seed, so a panel matches its full sky.
 */
using System.Numerics;
using Vexmoor.Platform.Graphics.Raster;
using static Vexmoor.Content.Art.Ink;

namespace Vexmoor.Content.Art;

/// <summary>
/// The seasons' backdrops: 24 × 12 units at 48 pixels per unit, made to be stretched behind a level. The playfield
/// (x −9..9) covers the middle 18 units; hills rise to about a third of the height from the bottom, so the ground
/// tiles hide their feet. Backdrops carry no dark outlines, so the characters in front stand out.
/// </summary>
internal static class SkySprites
{
    private const float W = 24f;
    private const float H = 12f;
    /// <summary>
    /// A full sky comes to 24 × 48 = 1152 by 576 pixels, a panel to 576 by 576.
    /// </summary>
    private const float Ppu = 48f;

    public static IEnumerable<SpriteDef> All()
    {
        yield return Sky("spring", DrawSpring);
        yield return Sky("winter", DrawWinter);
        yield return Sky("summer", DrawSummer);
        yield return Sky("autumn", DrawAutumn);
        yield return Sky("night", DrawNight);
        // Square cut-outs of the middle for the comic strip's panels.
        yield return Panel("spring", DrawSpring);
        yield return Panel("summer", DrawSummer);
    }

    /// <summary>
    /// Reuses the full-width recipe on a canvas 12 units square. Shifting by -(24 - 12) / 2 = -6
    /// puts x 6..18 of the scene in view, so the spring sun, centred at 18.5 with radius 0.9, shows
    /// only its left edge.
    /// </summary>
    private static SpriteDef Panel(string season, SpriteRecipe draw) =>
        new($"sky/{season}_panel", H, H, new Vector2(0.5f, 0.5f), c =>
        {
            c.Translate(-(W - H) / 2f, 0f);
            draw(c);
        }, Ppu);

    private static SpriteDef Sky(string season, SpriteRecipe draw) =>
        new($"sky/{season}", W, H, new Vector2(0.5f, 0.5f), draw, Ppu);

    /// <summary>
    /// Stop 0 is the top edge and stop 1 the bottom. It fills the entire frame, so anything painted
    /// before it would be lost.
    /// </summary>
    private static void Gradient(Canvas c, params ReadOnlySpan<GradientStop> stops) =>
        c.FillRect(0, 0, W, H, Paint.Linear(0, 0, 0, H, stops));

    private static void Sun(Canvas c, float x, float y, float r, Rgba core, Rgba glow)
    {
        Glow(c, x, y, r * 3.2f, glow, 0.55f);
        c.FillCircle(x, y, r, core);
        // The lighter disc sits up and to the left. Its far edge is about 0.35r + 0.6r = 0.95r
        // from the centre, so it stays inside the core.
        c.FillCircle(x - (r * 0.25f), y - (r * 0.25f), r * 0.6f, core.Lighten(0.35f).WithAlpha(0.6f));
    }

    /// <summary>
    /// The three puffs and the flat base go into one path, so the shading runs over the cloud as a
    /// whole and not puff by puff. The result is about twice size wide.
    /// </summary>
    private static void Cloud(Canvas c, float x, float y, float size, Rgba color, Rgba shade)
    {
        var p = new VectorPath()
            .AddCircle(x - (0.55f * size), y + (0.05f * size), 0.42f * size)
            .AddCircle(x, y - (0.22f * size), 0.6f * size)
            .AddCircle(x + (0.62f * size), y, 0.45f * size)
            .AddRoundRect(x - (0.95f * size), y - (0.1f * size), 2.0f * size, 0.55f * size, 0.27f * size);
        Shape(c, p, color, 0, shade: 0.12f, highlight: 0.3f, shadeColor: shade);
    }

    // A band of hills: a smooth ridge through (x, height from the top) points, filled down to the bottom.
    private static VectorPath Ridge(params ReadOnlySpan<Vector2> tops)
    {
        // Run the ridge on past both sides so it leaves the picture level, then close it under the bottom edge.
        var pts = new List<Vector2> { new(-2, tops[0].Y) };
        // The points must run from left to right, and there must be at least one, since the first
        // and last heights are reused for the run-out at x -2 and 26.
        foreach (var t in tops)
        {
            pts.Add(t);
        }

        pts.Add(new Vector2(W + 2, tops[^1].Y));
        return Curve([.. pts]).LineTo(W + 2, H + 1).LineTo(-2, H + 1).Close();
    }

    /// <summary>
    /// The gradient runs from y0 to the bottom of the picture, not to the bottom of the visible
    /// band. Callers pass the height of the ridge's highest point or slightly above it, so the top
    /// colour begins at the crest.
    /// </summary>
    private static void Hills(Canvas c, VectorPath ridge, Rgba top, Rgba bottom, float y0)
    {
        c.Fill(ridge, Paint.Linear(0, y0, 0, H, top, bottom));
    }

    /// <summary>
    /// The trunk goes in first so that the crown covers its upper part: it starts 0.8 × size above
    /// ground, while the crown reaches down to 0.46 × size. With size 1 the tree stands 1.55 units
    /// high.
    /// </summary>
    private static void RoundTree(Canvas c, float x, float ground, float size, Rgba crown, Rgba trunk)
    {
        c.FillRoundRect(x - (0.08f * size), ground - (0.8f * size), 0.16f * size, 0.85f * size, 0.05f * size, trunk);
        var p = new VectorPath().AddCircle(x, ground - (1.05f * size), 0.5f * size)
            .AddCircle(x - (0.32f * size), ground - (0.8f * size), 0.34f * size)
            .AddCircle(x + (0.33f * size), ground - (0.82f * size), 0.36f * size);
        Shape(c, p, crown, 0, shade: 0.14f, highlight: 0.3f);
    }

    /// <summary>
    /// Stacks three triangles from the bottom up, each narrower than the last. They rise by 0.38 ×
    /// size but are 0.62 × size tall, so each overlaps the one below and no gap opens. With size 1
    /// the tip is 0.25 + 0.76 + 0.62 = 1.63 above ground. A null snow colour leaves the tiers bare.
    /// </summary>
    private static void Pine(Canvas c, float x, float ground, float size, Rgba color, Rgba? snow)
    {
        c.FillRect(x - (0.07f * size), ground - (0.3f * size), 0.14f * size, 0.32f * size, ShadeOf(color, 0.4f));
        for (var i = 0; i < 3; i++)
        {
            var w = (0.55f - (i * 0.12f)) * size;
            var yb = ground - ((0.25f + (i * 0.38f)) * size);
            var tier = new VectorPath().MoveTo(x - w, yb).LineTo(x, yb - (0.62f * size)).LineTo(x + w, yb).Close();
            c.Fill(tier, color);
            if (snow is { } sn)
            {
                // The cap reaches 0.26 of the tier's 0.62 height down from the tip, and 0.26 /
                // 0.62 is about 0.42, the share of w used for its corners. That keeps the corners
                // on the tier's slopes, so change these numbers together.
                var cap = new VectorPath().MoveTo(x - (w * 0.42f), yb - (0.36f * size)).LineTo(x, yb - (0.62f * size))
                    .LineTo(x + (w * 0.42f), yb - (0.36f * size)).QuadTo(x, yb - (0.3f * size), x - (w * 0.42f), yb - (0.36f * size)).Close();
                c.Fill(cap, sn);
            }
        }
    }

    /// <summary>
    /// Spreads count dots over the full width and from the top down to yMax. Each dot takes four
    /// numbers in a fixed order, x, y, radius, opacity; adding or reordering a draw moves every dot
    /// after it.
    /// </summary>
    private static void Dots(Canvas c, int seed, int count, float yMax, float rMin, float rMax, Rgba color)
    {
        var rng = new Lcg(seed);
        for (var i = 0; i < count; i++)
        {
            var x = rng.Next() * W;
            var y = rng.Next() * yMax;
            var r = rMin + (rng.Next() * (rMax - rMin));
            // The colour's own alpha acts as a ceiling, since the random factor lies between 0.55
            // and 1. Winter's snow at 0.9 therefore varies from about 0.5 to 0.9.
            c.FillCircle(x, y, r, color.WithAlpha((0.55f + (0.45f * rng.Next())) * color.A / 255f));
        }
    }

    private static void DrawSpring(Canvas c)
    {
        Gradient(c, new GradientStop(0, Rgba.Hex("#5fb8ff")), new GradientStop(0.65f, Rgba.Hex("#b8e6ff")), new GradientStop(1, Rgba.Hex("#e6f8ff")));
        Sun(c, 18.5f, 2.2f, 0.9f, Rgba.Hex("#fff3a6"), Rgba.Hex("#fff8d0"));
        Cloud(c, 4.5f, 2.4f, 1.1f, Rgba.White, Rgba.Hex("#d8ecff"));
        Cloud(c, 11f, 1.6f, 0.8f, Rgba.White, Rgba.Hex("#d8ecff"));
        Cloud(c, 14.5f, 4.2f, 1.0f, Rgba.White, Rgba.Hex("#d8ecff"));
        Cloud(c, 22f, 4.8f, 0.7f, Rgba.White, Rgba.Hex("#d8ecff"));

        Hills(c, Ridge(V(0, 7.4f), V(4, 6.3f), V(8.5f, 7.2f), V(13, 6.0f), V(18, 7.0f), V(22, 6.2f), V(24, 6.8f)), Rgba.Hex("#a8e08a"), Rgba.Hex("#8fd07a"), 6);
        foreach (var (x, g, s) in (ReadOnlySpan<(float, float, float)>)[(3.2f, 6.7f, 0.9f), (12.2f, 6.4f, 1.0f), (19.5f, 7.0f, 0.8f)])
        {
            // The extra 0.3 sets the foot below the ridge line, on the hill itself, so the trunk
            // does not float above the crest. The near band comes afterwards and passes in front.
            RoundTree(c, x, g + 0.3f, s, Rgba.Hex("#ffb3d9"), Rgba.Hex("#a0705a"));
        }

        Hills(c, Ridge(V(0, 8.2f), V(5, 7.6f), V(10, 8.4f), V(15.5f, 7.4f), V(20, 8.1f), V(24, 7.7f)), Rgba.Hex("#78cc55"), Rgba.Hex("#5ab443"), 7.4f);
        var rng = new Lcg(3);
        for (var i = 0; i < 26; i++)
        {
            var x = rng.Next() * W;
            // Flowers start at 8.6, below the near ridge's deepest listed point of 8.4, so they
            // land on grass and not in front of the far hills.
            var y = 8.6f + (rng.Next() * 2.5f);
            c.FillCircle(x, y, 0.09f, i % 3 == 0 ? Rgba.Hex("#ff6fa8") : i % 3 == 1 ? Rgba.Hex("#fff06a") : Rgba.White);
        }
    }

    private static void DrawWinter(Canvas c)
    {
        Gradient(c, new GradientStop(0, Rgba.Hex("#8fbfe8")), new GradientStop(0.7f, Rgba.Hex("#d4e9fa")), new GradientStop(1, Rgba.Hex("#f2f8ff")));
        Sun(c, 5.5f, 2.5f, 0.75f, Rgba.Hex("#fffbe8"), Rgba.Hex("#ffffff"));
        Cloud(c, 10.5f, 2.2f, 1.0f, Rgba.Hex("#f8fbff"), Rgba.Hex("#c8dcf0"));
        Cloud(c, 18f, 3.2f, 1.2f, Rgba.Hex("#f8fbff"), Rgba.Hex("#c8dcf0"));
        Cloud(c, 1.5f, 4.5f, 0.7f, Rgba.Hex("#f8fbff"), Rgba.Hex("#c8dcf0"));

        // Snowy mountains far away.
        var peaks = new VectorPath().MoveTo(-1, H).LineTo(2.5f, 5.2f).LineTo(5.5f, 7.2f).LineTo(9, 4.4f).LineTo(13, 7.0f)
            .LineTo(16.5f, 4.9f).LineTo(20.5f, 7.2f).LineTo(23, 5.6f).LineTo(W + 1, 6.5f).LineTo(W + 1, H).Close();
        c.Fill(peaks, Paint.Linear(0, 4.4f, 0, 8, Rgba.Hex("#b4c9e6"), Rgba.Hex("#9fb8dc")));
        // Keeps the clip to the mountains inside this block; without it the hills and pines that
        // follow would be cut to the same outline.
        using (c.Push())
        {
            c.ClipPath(peaks);
            var snow = new VectorPath().MoveTo(-1, 5.6f).LineTo(2.5f, 5.0f).LineTo(4, 6.1f).LineTo(7, 5.6f).LineTo(9, 4.2f)
                .LineTo(11, 5.9f).LineTo(14.5f, 5.8f).LineTo(16.5f, 4.7f).LineTo(18.5f, 6.2f).LineTo(21.5f, 6.0f).LineTo(23, 5.4f)
                .LineTo(W + 1, 6.0f).LineTo(W + 1, 0).LineTo(-1, 0).Close();
            c.Fill(snow, Rgba.Hex("#f4f9ff"));
        }

        Hills(c, Ridge(V(0, 8.0f), V(6, 7.3f), V(12, 8.0f), V(18, 7.2f), V(24, 7.9f)), Rgba.Hex("#f6faff"), Rgba.Hex("#dbe9f7"), 7.2f);
        foreach (var (x, g, s) in (ReadOnlySpan<(float, float, float)>)[(1.5f, 8.3f, 1.3f), (3.0f, 8.0f, 1.0f), (9.5f, 8.2f, 1.2f), (15.0f, 7.9f, 1.4f), (16.4f, 8.1f, 1.0f), (22.5f, 8.2f, 1.2f)])
        {
            Pine(c, x, g, s, Rgba.Hex("#4f7fa8"), Rgba.Hex("#f4f9ff"));
        }

        Hills(c, Ridge(V(0, 9.0f), V(7, 8.5f), V(14, 9.1f), V(20, 8.4f), V(24, 8.9f)), Rgba.Hex("#ffffff"), Rgba.Hex("#e6f0fb"), 8.4f);
        // Painted last, over the full height, so the flakes fall in front of the hills and pines
        // too.
        Dots(c, 11, 140, H, 0.04f, 0.1f, Rgba.White.WithAlpha(0.9f));
    }

    private static void DrawSummer(Canvas c)
    {
        Gradient(c, new GradientStop(0, Rgba.Hex("#1466d8")), new GradientStop(0.6f, Rgba.Hex("#4aa6f0")), new GradientStop(1, Rgba.Hex("#a8e0ff")));
        // Sun with soft rays.
        var rays = new VectorPath();
        for (var i = 0; i < 12; i++)
        {
            // Rays start every 30 degrees (0.52 radians) and are 0.14 radians wide, leaving wider
            // gaps between them. Their length equals the radius at which the paint reaches zero
            // alpha, so the ends fade out, and the sun drawn next covers the point where they
            // meet.
            var a0 = i * MathF.Tau / 12;
            var a1 = a0 + 0.14f;
            rays.MoveTo(19, 2.4f).LineTo(19 + (3.4f * MathF.Cos(a0)), 2.4f + (3.4f * MathF.Sin(a0))).LineTo(19 + (3.4f * MathF.Cos(a1)), 2.4f + (3.4f * MathF.Sin(a1))).Close();
        }

        c.Fill(rays, Paint.Radial(19, 2.4f, 3.4f, Rgba.Hex("#fff6a0").WithAlpha(0.5f), Rgba.Hex("#fff6a0").WithAlpha(0)));
        Sun(c, 19, 2.4f, 1.1f, Rgba.Hex("#ffe45c"), Rgba.Hex("#fff3a0"));
        Cloud(c, 5f, 2.6f, 0.9f, Rgba.White, Rgba.Hex("#cfe6ff"));
        Cloud(c, 12.5f, 4.0f, 0.7f, Rgba.White, Rgba.Hex("#cfe6ff"));

        Hills(c, Ridge(V(0, 7.0f), V(5, 6.1f), V(10, 7.1f), V(14, 6.4f), V(19, 7.3f), V(24, 6.5f)), Rgba.Hex("#7fd04a"), Rgba.Hex("#5cbf34"), 6);
        foreach (var (x, g, s) in (ReadOnlySpan<(float, float, float)>)[(6.5f, 6.8f, 1.1f), (15f, 6.9f, 0.9f)])
        {
            RoundTree(c, x, g + 0.3f, s, Rgba.Hex("#3aa832"), Rgba.Hex("#8a5a32"));
        }

        Hills(c, Ridge(V(0, 8.3f), V(4, 7.8f), V(9, 8.5f), V(16, 7.6f), V(21, 8.4f), V(24, 8.0f)), Rgba.Hex("#4cc23a"), Rgba.Hex("#34a52c"), 7.6f);

        // Sunflowers dotting the near hills.
        var rng = new Lcg(5);
        for (var i = 0; i < 18; i++)
        {
            var x = 0.5f + (rng.Next() * 23);
            var y = 8.7f + (rng.Next() * 2.4f);
            var r = 0.16f + (rng.Next() * 0.08f);
            // The stem comes before the petals so that the flower hides its top. The lowest
            // possible stem ends at 11.1 + 0.7 = 11.8, still inside the picture.
            c.StrokeLine(x, y, x, y + 0.7f, Rgba.Hex("#2f8a2a"), 0.07f);
            c.Fill(Star(x, y, r * 1.9f, r * 1.2f, 12), Rgba.Hex("#ffd21f"));
            c.FillCircle(x, y, r * 0.7f, Rgba.Hex("#8a4a1a"));
        }
    }

    private static void DrawAutumn(Canvas c)
    {
        Gradient(c, new GradientStop(0, Rgba.Hex("#f07a5a")), new GradientStop(0.55f, Rgba.Hex("#ffb070")), new GradientStop(1, Rgba.Hex("#ffe2a8")));
        Sun(c, 6, 4.6f, 1.2f, Rgba.Hex("#ffd65c"), Rgba.Hex("#ffe8a0"));
        Cloud(c, 13f, 2.0f, 1.1f, Rgba.Hex("#ffe8d8"), Rgba.Hex("#f4b8a0"));
        Cloud(c, 20.5f, 3.4f, 0.8f, Rgba.Hex("#ffe8d8"), Rgba.Hex("#f4b8a0"));
        Cloud(c, 2.5f, 1.6f, 0.6f, Rgba.Hex("#ffe8d8"), Rgba.Hex("#f4b8a0"));

        Hills(c, Ridge(V(0, 6.8f), V(5, 6.4f), V(9.5f, 7.4f), V(14.5f, 6.2f), V(19.5f, 7.1f), V(24, 6.4f)), Rgba.Hex("#e0894a"), Rgba.Hex("#cf7440"), 6);
        foreach (var (x, g, s, col) in (ReadOnlySpan<(float, float, float, string)>)[(3.5f, 6.9f, 1.0f, "#e8501e"), (11.5f, 7.3f, 0.9f, "#f2a21e"), (16.5f, 6.8f, 1.1f, "#d8402a"), (21.5f, 7.0f, 0.8f, "#f28a1e")])
        {
            RoundTree(c, x, g + 0.3f, s, Rgba.Hex(col), Rgba.Hex("#6a3a22"));
        }

        Hills(c, Ridge(V(0, 8.4f), V(6, 7.8f), V(11, 8.6f), V(17, 7.7f), V(24, 8.3f)), Rgba.Hex("#b4652e"), Rgba.Hex("#8e4a26"), 7.7f);

        // Pumpkins on the near hills and leaves in the wind.
        foreach (var x in (ReadOnlySpan<float>)[2.2f, 8.4f, 13.8f, 19.6f])
        {
            var y = 9.2f;
            c.FillEllipse(x, y, 0.36f, 0.28f, Rgba.Hex("#f07a1a"));
            c.FillEllipse(x - 0.14f, y, 0.14f, 0.27f, Rgba.Hex("#ff9a3a"));
            c.FillRect(x - 0.04f, y - 0.4f, 0.08f, 0.16f, Rgba.Hex("#5a7a2a"));
        }

        var rng = new Lcg(9);
        for (var i = 0; i < 22; i++)
        {
            var x = rng.Next() * W;
            var y = rng.Next() * 7;
            // Each leaf is moved and then turned, so it rotates about its own centre. Leaving the
            // block restores the canvas; otherwise the moves and turns would add up from leaf to
            // leaf.
            using (c.Push())
            {
                c.Translate(x, y);
                c.Rotate(rng.Next() * MathF.Tau);
                c.FillEllipse(0, 0, 0.16f, 0.08f, i % 2 == 0 ? Rgba.Hex("#d8402a").WithAlpha(0.8f) : Rgba.Hex("#f2a21e").WithAlpha(0.8f));
            }
        }
    }

    private static void DrawNight(Canvas c)
    {
        Gradient(c, new GradientStop(0, Rgba.Hex("#0b0f3a")), new GradientStop(0.55f, Rgba.Hex("#2a1f66")), new GradientStop(1, Rgba.Hex("#4a2f80")));

        // Stars: many small dots and a few sparkles.
        Dots(c, 21, 160, 8, 0.025f, 0.07f, Rgba.Hex("#fffbe0"));
        var rng = new Lcg(4);
        for (var i = 0; i < 14; i++)
        {
            var x = rng.Next() * W;
            var y = rng.Next() * 6.5f;
            var r = 0.16f + (rng.Next() * 0.14f);
            Glow(c, x, y, r * 2.2f, Rgba.Hex("#fff6c0"), 0.4f);
            c.Fill(Star(x, y, r, r * 0.28f, 4), Rgba.Hex("#fffbe0"));
        }

        // Moon with craters.
        Glow(c, 17.5f, 2.6f, 3.2f, Rgba.Hex("#c8c0ff"), 0.35f);
        c.FillCircle(17.5f, 2.6f, 1.15f, Rgba.Hex("#fff8dc"));
        c.FillCircle(17.1f, 2.2f, 0.22f, Rgba.Hex("#ece2c0"));
        c.FillCircle(17.9f, 3.0f, 0.3f, Rgba.Hex("#ece2c0"));
        c.FillCircle(18.2f, 2.1f, 0.12f, Rgba.Hex("#ece2c0"));
        Cloud(c, 7, 3.6f, 0.9f, Rgba.Hex("#3c3480"), Rgba.Hex("#2c2666"));
        Cloud(c, 21.5f, 4.6f, 0.7f, Rgba.Hex("#3c3480"), Rgba.Hex("#2c2666"));

        Hills(c, Ridge(V(0, 7.2f), V(5, 6.5f), V(10, 7.4f), V(15, 6.6f), V(20, 7.3f), V(24, 6.7f)), Rgba.Hex("#2a2466"), Rgba.Hex("#231d55"), 6.5f);
        foreach (var (x, g, s) in (ReadOnlySpan<(float, float, float)>)[(2.5f, 7.3f, 1.2f), (12.8f, 7.5f, 1.0f), (21.2f, 7.4f, 1.3f)])
        {
            Pine(c, x, g, s, Rgba.Hex("#1c1848"), null);
        }

        Hills(c, Ridge(V(0, 8.5f), V(6, 7.9f), V(12, 8.6f), V(18, 7.8f), V(24, 8.4f)), Rgba.Hex("#1e1a4c"), Rgba.Hex("#16123a"), 7.8f);

        // Glowing plants.
        var g2 = new Lcg(8);
        // These plants have their own generator, so changing the number of sparkles above does not
        // move them.
        for (var i = 0; i < 16; i++)
        {
            var x = 0.5f + (g2.Next() * 23);
            var y = 8.8f + (g2.Next() * 2.6f);
            var col = i % 2 == 0 ? Rgba.Hex("#6ff7ff") : Rgba.Hex("#ff7ae6");
            c.StrokeLine(x, y + 0.5f, x, y, Rgba.Hex("#2f6f7a"), 0.06f);
            Glow(c, x, y, 0.5f, col, 0.55f);
            c.FillCircle(x, y, 0.1f, col.Lighten(0.5f));
        }
    }

    // A tiny deterministic random source, so every start draws the same sky.
    private struct Lcg(int seed)
    {
        /// <summary>
        /// Relies on unsigned arithmetic wrapping round; in a checked context the multiplication
        /// would overflow for seeds such as 3. The state lives in the struct, so a copy would
        /// repeat the same numbers instead of carrying on.
        /// </summary>
        private uint _state = (uint)seed * 2654435761u + 12345u;

        public float Next()
        {
            _state = (_state * 1664525u) + 1013904223u;
            // Drops the low 8 bits, the least random ones in a generator of this kind, and divides
            // the other 24 by 2^24. A float holds 24 bits exactly, so the result is at least 0 and
            // never rounds up to 1.
            return (_state >> 8) / 16777216f;
        }
    }
}
