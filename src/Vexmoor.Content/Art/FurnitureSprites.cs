/*
 * Builds the sprite definitions for scenery, pairing a name, a size in units and a pivot with a
 * callback that paints the picture on a canvas. All yields them lazily, and the name helpers Cloud
 * and Plant form both the names registered there and the names callers ask for, so the two cannot
 * drift apart. The callbacks compose the shared Ink helpers with small local parts (Stem, Leaf,
 * Pumpkin), painting from back to front with y growing downwards. Scatter comes from Lcg, which is
 * seeded afresh in each drawing, so no state passes between pictures.
 */
using System.Numerics;
using Vexmoor.Platform.Graphics.Raster;
using static Vexmoor.Content.Art.Ink;

namespace Vexmoor.Content.Art;

/// <summary>
/// Level furniture. Clouds, centre pivots, in three shapes with a day and a night look:
/// "furniture/cloud_one_day" (2.4 × 1.2), "furniture/cloud_two_day" (1.8 × 1.0), "furniture/cloud_three_day"
/// (3.0 × 1.3) and the same with "_night" (deep violet with a moonlit rim). "furniture/snow": flakes over a whole screen (20 × 11 at 32
/// pixels per unit, centre pivot, mostly transparent). Plants, pivot at the middle of the foot, about one unit tall:
/// "furniture/plant_spring" (tulips), "furniture/plant_winter" (a snowy pine), "furniture/plant_summer" (a
/// sunflower), "furniture/plant_autumn" (pumpkins), "furniture/plant_night" (a glowing plant).
/// </summary>
internal static class FurnitureSprites
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    /// <summary>
    /// Pivot y counts up from the bottom edge while drawing y counts down, so a plant's foot must
    /// be painted at y equal to its sprite height, such as 0.9 for the tulips.
    /// </summary>
    private static readonly Vector2 Foot = new(0.5f, 0f);

    /// <summary>The cloud sprite of shape 1 to 3, by day or by night.</summary>
    public static string Cloud(int shape, bool night) => $"furniture/cloud_{ShapeWords[shape - 1]}_{(night ? "night" : "day")}";

    /// <summary>
    /// Indexed by shape - 1, like CloudSizes, so the order must match the cases in DrawCloud; a
    /// shape outside 1 to 3 throws.
    /// </summary>
    private static readonly string[] ShapeWords = ["one", "two", "three"];

    /// <summary>The plant sprite of a season name of <see cref="SpriteCatalog.Seasons"/>.</summary>
    public static string Plant(string season) => $"furniture/plant_{season}";

    public const string Snow = "furniture/snow";

    /// <summary>Cloud sizes by shape (index 0 is shape 1).</summary>
    public static readonly IReadOnlyList<Vector2> CloudSizes = [new(2.4f, 1.2f), new(1.8f, 1.0f), new(3.0f, 1.3f)];

    public static IEnumerable<SpriteDef> All()
    {
        for (var shape = 1; shape <= 3; shape++)
        {
            // The callbacks need their own copy because a for loop has a single variable shared by
            // all its closures. One run after the loop would read 4 and fall into the last case of
            // DrawCloud, giving every cloud the puffs of shape 3.
            var s = shape;
            var size = CloudSizes[shape - 1];
            yield return new SpriteDef(Cloud(shape, false), size.X, size.Y, Centre,
                c => DrawCloud(c, s, size, Rgba.White, Rgba.Hex("#cfe2f7"), null));
            yield return new SpriteDef(Cloud(shape, true), size.X, size.Y, Centre,
                c => DrawCloud(c, s, size, Rgba.Hex("#3f3786"), Rgba.Hex("#2a2462"), Rgba.Hex("#b9b2ff")));
        }

        // 32 pixels per unit makes this 640 × 352 pixels.
        yield return new SpriteDef(Snow, 20f, 11f, Centre, DrawSnow, 32f);
        yield return new SpriteDef(Plant("spring"), 0.9f, 0.9f, Foot, DrawTulips);
        yield return new SpriteDef(Plant("winter"), 0.9f, 1.2f, Foot, DrawPine);
        yield return new SpriteDef(Plant("summer"), 0.8f, 1.3f, Foot, DrawSunflower);
        yield return new SpriteDef(Plant("autumn"), 1.0f, 0.7f, Foot, DrawPumpkins);
        yield return new SpriteDef(Plant("night"), 0.9f, 1.0f, Foot, DrawGlowPlant);
    }

    // ------------------------------------------------------------------ clouds

    private static void DrawCloud(Canvas c, int shape, Vector2 size, Rgba fill, Rgba shade, Rgba? rim)
    {
        var w = size.X;
        var h = size.Y;
        // Puffs along a flat bottom (x as a fraction of the width, y and radius as fractions of the height); each
        // shape has its own rhythm of puffs.
        ReadOnlySpan<Vector3> puffs = shape switch
        {
            1 => [new(0.25f, 0.6f, 0.3f), new(0.47f, 0.45f, 0.4f), new(0.72f, 0.55f, 0.33f)],
            2 => [new(0.32f, 0.55f, 0.35f), new(0.64f, 0.48f, 0.42f)],
            _ => [new(0.18f, 0.62f, 0.3f), new(0.37f, 0.45f, 0.38f), new(0.6f, 0.44f, 0.38f), new(0.8f, 0.58f, 0.32f)],
        };
        // The puffs and the base go into one path, so they can be stroked, filled and clipped as a
        // single silhouette.
        var p = new VectorPath();
        foreach (var puff in puffs)
            p.AddCircle(puff.X * w, puff.Y * h, puff.Z * h);
        // The base spans 0.5 to 0.88 of the height, about where the puffs end, which flattens the
        // underside. Its corner radius is half its height, so both ends are full semicircles.
        p.AddRoundRect(0.08f * w, 0.5f * h, 0.84f * w, 0.38f * h, 0.19f * h);
        // The outline of the whole cloud only: a wide stroke of every puff, then the fill over its inner half.
        c.Stroke(p, Line, 0.07f * h);
        // Outline width 0, because the stroke above already supplies the outline; stroking over
        // the fill would show the arcs where puffs overlap.
        Shape(c, p, fill, 0, shade: 0.1f, highlight: rim is null ? 0.35f : 0.15f, shadeColor: shade);
        if (rim is { } r)
        {
            // Moonlight catches the upper edge of the night clouds: a thin crescent along the top of the outline.
            using (c.Push())
            {
                // The clip is set before the shift below, so it stays on the unshifted cloud and
                // keeps the moved fill from spilling out underneath.
                c.ClipPath(p);
                c.Fill(p, r.WithAlpha(0.6f));
                using (c.Push())
                {
                    // Repainting the body slightly right and down leaves the rim colour uncovered
                    // only along the upper and left edges. For shape 1 the shift is 0.048 by 0.096
                    // units.
                    c.Translate(0.02f * w, 0.08f * h);
                    c.Fill(p, fill);
                }
            }
        }
    }

    // ------------------------------------------------------------------ snow

    private static void DrawSnow(Canvas c)
    {
        // The fixed seed and the order of the four draws per flake decide the picture; adding,
        // removing or swapping a call to Next moves all later flakes.
        var rng = new Lcg(17);
        for (var i = 0; i < 170; i++)
        {
            var x = rng.Next() * 20f;
            var y = rng.Next() * 11f;
            // Radius runs from 0.035 to just under 0.105 units, and the opacity below from 0.55 to
            // just under 1.
            var r = 0.035f + (rng.Next() * 0.07f);
            var a = 0.55f + (0.45f * rng.Next());
            // The halo goes first, at 1.8 times the radius and a quarter of the opacity, so the
            // crisp flake sits on top of it.
            c.FillCircle(x, y, r * 1.8f, Rgba.Hex("#dcebff").WithAlpha(a * 0.25f));
            c.FillCircle(x, y, r, Rgba.White.WithAlpha(a));
        }
    }

    // ------------------------------------------------------------------ plants

    private const float Outline = 0.035f;

    /// <summary>
    /// Draws a wide dark line and then a narrower green one over it, which leaves (0.09 - 0.05) / 2
    /// = 0.02 units of outline on each side.
    /// </summary>
    private static void Stem(Canvas c, float x0, float y0, float x1, float y1, Rgba green)
    {
        c.StrokeLine(x0, y0, x1, y1, Line, 0.09f);
        c.StrokeLine(x0, y0, x1, y1, green, 0.05f);
    }

    /// <summary>
    /// The blade is built along the x axis from the origin and then turned about its base at (x,
    /// y). As y grows downwards, negative angles point up: -0.9 leans up to the right, -2.2 up to
    /// the left.
    /// </summary>
    private static void Leaf(Canvas c, float x, float y, float angle, float length, Rgba green)
    {
        using (c.Push())
        {
            c.Translate(x, y);
            c.Rotate(angle);
            var leaf = new VectorPath().MoveTo(0, 0).QuadTo(length * 0.5f, -length * 0.28f, length, 0).QuadTo(length * 0.5f, length * 0.28f, 0, 0).Close();
            Shape(c, leaf, green, Outline, shade: 0.15f, highlight: 0.2f);
        }
    }

    private static void DrawTulips(Canvas c)
    {
        var green = Rgba.Hex("#4cbf4a");
        (float X, float Top, string Colour)[] tulips = [(0.24f, 0.38f, "#ff5c8a"), (0.5f, 0.2f, "#ffd23a"), (0.72f, 0.42f, "#ff7ab8")];
        // Stems end 0.1 below the flower's Top, inside the cup, so the cups must be painted
        // afterwards to hide the stem ends.
        foreach (var t in tulips) Stem(c, t.X, 0.9f, t.X, t.Top + 0.1f, green);
        Leaf(c, 0.45f, 0.88f, -2.2f, 0.36f, green);
        Leaf(c, 0.55f, 0.88f, -0.9f, 0.34f, green);
        foreach (var t in tulips)
        {
            var x = t.X;
            var y = t.Top;
            // Three petal tips with two notches between them, then two curves meeting at the
            // bottom. With Top 0.38 the middle tip is at 0.30 and the base at 0.55.
            var cup = new VectorPath().MoveTo(x - 0.11f, y - 0.06f).LineTo(x - 0.055f, y + 0.01f).LineTo(x, y - 0.08f)
                .LineTo(x + 0.055f, y + 0.01f).LineTo(x + 0.11f, y - 0.06f).QuadTo(x + 0.12f, y + 0.16f, x, y + 0.17f)
                .QuadTo(x - 0.12f, y + 0.16f, x - 0.11f, y - 0.06f).Close();
            Shape(c, cup, Rgba.Hex(t.Colour), Outline, shade: 0.16f, highlight: 0.4f);
        }
    }

    private static void DrawPine(Canvas c)
    {
        var green = Rgba.Hex("#2f7a5a");
        c.FillRect(0.39f, 0.95f, 0.12f, 0.25f, Rgba.Hex("#7a4a2e"));
        c.Stroke(new VectorPath().AddRect(0.39f, 0.95f, 0.12f, 0.25f), Line, Outline);
        // Tiers go from the bottom up, each narrower and 0.27 higher, so every new base covers the
        // tip below it: the first spans y 1.0 to 0.58, the second 0.73 to 0.31, the third 0.46 to
        // 0.04.
        for (var i = 0; i < 3; i++)
        {
            var half = 0.42f - (i * 0.09f);
            var yb = 1.0f - (i * 0.27f);
            var tier = new VectorPath().MoveTo(0.45f - half, yb).LineTo(0.45f, yb - 0.42f).LineTo(0.45f + half, yb).Close();
            Shape(c, tier, green, Outline, shade: 0.14f, highlight: 0.2f);
            // The snow's corners must lie on the tier's slopes. At 0.23 above the base, a tier
            // 0.42 high has narrowed to 1 - 0.23 / 0.42, about 0.45 of its half-width, hence that
            // factor; change the height and the factor together.
            var cap = new VectorPath().MoveTo(0.45f - (half * 0.45f), yb - 0.23f).LineTo(0.45f, yb - 0.42f)
                .LineTo(0.45f + (half * 0.45f), yb - 0.23f).QuadTo(0.45f, yb - 0.17f, 0.45f - (half * 0.45f), yb - 0.23f).Close();
            c.Fill(cap, Rgba.Hex("#f6fbff"));
        }
        // The snow mound is painted last to bury the foot of the trunk.
        c.FillEllipse(0.45f, 1.17f, 0.4f, 0.05f, Rgba.Hex("#f6fbff"));
    }

    private static void DrawSunflower(Canvas c)
    {
        var green = Rgba.Hex("#3a9a32");
        Stem(c, 0.4f, 1.3f, 0.4f, 0.4f, green);
        Leaf(c, 0.4f, 0.95f, -2.6f, 0.32f, green);
        Leaf(c, 0.4f, 0.8f, -0.5f, 0.3f, green);
        // Fourteen petals, painted over the top of the stem and then covered in the middle by the
        // brown disc.
        Shape(c, Star(0.4f, 0.33f, 0.3f, 0.2f, 14), Rgba.Hex("#ffd21f"), Outline, shade: 0.12f, highlight: 0.3f);
        Shape(c, new VectorPath().AddCircle(0.4f, 0.33f, 0.14f), Rgba.Hex("#7a4018"), Outline, shade: 0.2f, highlight: 0.2f);
        var rng = new Lcg(2);
        // Seeds fall in a 0.14 square around the head's centre; even a corner seed reaches only
        // about 0.114 from it, inside the disc's 0.14 radius.
        for (var i = 0; i < 7; i++)
            c.FillCircle(0.33f + (rng.Next() * 0.14f), 0.26f + (rng.Next() * 0.14f), 0.015f, Rgba.Hex("#3a1e0c"));
    }

    private static void DrawPumpkins(Canvas c)
    {
        // The smaller pumpkin stands behind, so it is painted first and the larger one overlaps
        // its left side.
        Pumpkin(c, 0.66f, 0.5f, 0.24f, 0.18f);
        Pumpkin(c, 0.36f, 0.46f, 0.3f, 0.23f);
    }

    private static void Pumpkin(Canvas c, float x, float y, float rx, float ry)
    {
        var orange = Rgba.Hex("#f27a1a");
        // The stalk reaches 0.03 below the top of the body and is painted before it, so the body
        // hides the joint.
        c.FillRoundRect(x - 0.03f, y - ry - 0.1f, 0.06f, 0.13f, 0.02f, Rgba.Hex("#5a7a2a"));
        c.Stroke(new VectorPath().AddRoundRect(x - 0.03f, y - ry - 0.1f, 0.06f, 0.13f, 0.02f), Line, Outline * 0.8f);
        var body = new VectorPath().AddEllipse(x, y, rx, ry);
        Shape(c, body, orange, Outline, shade: 0.14f, highlight: 0.35f);
        using (c.Push())
        {
            c.ClipPath(body);
            // An ellipse of the same height but 0.45 of the width reads as two curved ribs meeting
            // at the top and bottom; the clip trims the stroke where it would cross the body's
            // edge.
            c.Stroke(new VectorPath().AddEllipse(x, y, rx * 0.45f, ry), Rgba.Hex("#c85a10"), 0.025f);
        }
    }

    private static void DrawGlowPlant(Canvas c)
    {
        var stem = Rgba.Hex("#2f8a96");
        Glow(c, 0.45f, 0.35f, 0.42f, Rgba.Hex("#6ff7ff"), 0.6f);
        // The side stems branch off the main one at y 0.75 and 0.7, and all three end inside the
        // bulbs painted below, which cover their tips.
        Stem(c, 0.45f, 1.0f, 0.45f, 0.38f, stem);
        Stem(c, 0.45f, 0.75f, 0.22f, 0.55f, stem);
        Stem(c, 0.45f, 0.7f, 0.7f, 0.5f, stem);
        foreach (var (x, y, r, col) in (ReadOnlySpan<(float, float, float, string)>)[(0.45f, 0.32f, 0.11f, "#9ffbff"), (0.2f, 0.5f, 0.08f, "#ff9aee"), (0.72f, 0.45f, 0.08f, "#ff9aee")])
        {
            Glow(c, x, y, r * 2.6f, Rgba.Hex(col), 0.7f);
            Shape(c, new VectorPath().AddCircle(x, y, r), Rgba.Hex(col), Outline, shade: 0.1f, highlight: 0.6f);
        }
    }

    // A tiny deterministic random source, so every start draws the same picture.
    private struct Lcg(int seed)
    {
        /// <summary>
        /// Relies on uint arithmetic wrapping at 2^32: seed 2 gives 5308871522, which wraps to
        /// 1013904226, plus 12345. As this is a mutable struct, a copy would replay the same
        /// numbers, so keep one local per drawing.
        /// </summary>
        private uint _state = (uint)seed * 2654435761u + 12345u;

        public float Next()
        {
            _state = (_state * 1664525u) + 1013904223u;
            // Drops the low 8 bits, the least random in such a generator, and divides the
            // remaining 24 by 2^24. The result is at least 0 and always below 1, and a float holds
            // it exactly.
            return (_state >> 8) / 16777216f;
        }
    }
}
