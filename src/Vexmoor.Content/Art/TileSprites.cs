/*
 * Builds the recipes for three tiles per season, and each recipe draws its tile only when it is
 * run with a canvas. A season is a palette plus a cover kind: the palette supplies colours, and
 * the kind picks the edge waves, the decorations and the platform's block pattern. Ground and
 * ground top join without seams because their edge waves repeat every unit, decorations near a
 * side are drawn twice, and both are plain soil where they meet. Layers are painted back to front,
 * so the order of the draw calls decides what hides what. The drawing methods share no state that
 * changes.
 */
using System.Numerics;
using Vexmoor.Platform.Graphics.Raster;
using static Vexmoor.Content.Art.Ink;

namespace Vexmoor.Content.Art;

/// <summary>The look of one season: its palette and what lies on top of the ground.</summary>
internal sealed record SeasonLook(
    string Name,
    TopKind Top,
    Rgba Soil,
    Rgba Stone,
    Rgba Cover,
    Rgba CoverLight,
    Rgba Block,
    Rgba Accent,
    Rgba Accent2)
{
    /// <summary>
    /// What the two accents colour depends on the cover kind: petals and flower centres on grass,
    /// separate leaves in autumn, and at night the dots, glow line and crystal (Accent) against the
    /// sprouts (Accent2).
    /// </summary>
    public static readonly SeasonLook Spring = new("spring", TopKind.Grass,
        Soil: Rgba.Hex("#9a6340"), Stone: Rgba.Hex("#c99a72"), Cover: Rgba.Hex("#6cc84a"), CoverLight: Rgba.Hex("#b3ef72"),
        Block: Rgba.Hex("#d49a5c"), Accent: Rgba.Hex("#ff8fc8"), Accent2: Rgba.Hex("#fff27a"));

    public static readonly SeasonLook Winter = new("winter", TopKind.Snow,
        Soil: Rgba.Hex("#6b7ea6"), Stone: Rgba.Hex("#9fb3d6"), Cover: Rgba.Hex("#f4f9ff"), CoverLight: Rgba.Hex("#ffffff"),
        Block: Rgba.Hex("#8fd3f5"), Accent: Rgba.Hex("#bfe6ff"), Accent2: Rgba.Hex("#ffffff"));

    public static readonly SeasonLook Summer = new("summer", TopKind.SummerGrass,
        Soil: Rgba.Hex("#b57a3c"), Stone: Rgba.Hex("#e3b46c"), Cover: Rgba.Hex("#3fbd2c"), CoverLight: Rgba.Hex("#c8f03c"),
        Block: Rgba.Hex("#f0c060"), Accent: Rgba.Hex("#ffd21f"), Accent2: Rgba.Hex("#7a4a1a"));

    public static readonly SeasonLook Autumn = new("autumn", TopKind.Leaves,
        Soil: Rgba.Hex("#7a4a2e"), Stone: Rgba.Hex("#a87a55"), Cover: Rgba.Hex("#e0842c"), CoverLight: Rgba.Hex("#ffc05a"),
        Block: Rgba.Hex("#a85a34"), Accent: Rgba.Hex("#ffd23a"), Accent2: Rgba.Hex("#d8342a"));

    public static readonly SeasonLook Night = new("night", TopKind.Glow,
        Soil: Rgba.Hex("#3b2f66"), Stone: Rgba.Hex("#5a4d8c"), Cover: Rgba.Hex("#22707e"), CoverLight: Rgba.Hex("#46b5b0"),
        Block: Rgba.Hex("#46509a"), Accent: Rgba.Hex("#6ff7ff"), Accent2: Rgba.Hex("#ff7ae6"));

    /// <summary>
    /// Must stay below the five seasons: static fields are initialised in the order they are
    /// written, so higher up this list would be filled with nulls.
    /// </summary>
    public static readonly IReadOnlyList<SeasonLook> All = [Spring, Winter, Summer, Autumn, Night];
}

/// <summary>
/// Selects the branches in the drawing code. A new kind without branches of its own would get the
/// default edge waves, no cover decorations and a platform without a pattern.
/// </summary>
internal enum TopKind
{
    Grass,
    Snow,
    SummerGrass,
    Leaves,
    Glow,
}

/// <summary>Ground, ground top and platform tiles, one world unit square, for each season.</summary>
internal static class TileSprites
{
    // 4% of a tile.
    private const float O = 0.04f;
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>
    /// Season names become part of the sprite names, so two seasons with one name would make the
    /// catalogue's build throw.
    /// </summary>
    public static IEnumerable<SpriteDef> All()
    {
        foreach (var s in SeasonLook.All)
        {
            // Each pass of the loop has its own s, so the stored recipe keeps its season although
            // it runs long after the loop has moved on.
            yield return new SpriteDef($"tiles/{s.Name}/ground", 1, 1, Centre, c => DrawGround(c, s));
            yield return new SpriteDef($"tiles/{s.Name}/ground_top", 1, 1, Centre, c => DrawGroundTop(c, s));
            yield return new SpriteDef($"tiles/{s.Name}/platform", 1, 1, Centre, c => DrawPlatform(c, s));
        }
    }

    /// <summary>
    /// The soil fills the tile to its edges and all marks keep away from them: the leftmost speck
    /// begins at 0.2 - 0.035 = 0.165 and the lowest ends at 0.82. A mark touching a side would be
    /// cut off at the next tile.
    /// </summary>
    private static void DrawGround(Canvas c, SeasonLook s)
    {
        c.FillRect(0, 0, 1, 1, s.Soil);

        // Deep soil stays calm: a few specks and one stone, clear of the edges so the tile repeats without seams.
        var speck = ShadeOf(s.Soil, 0.22f);
        c.FillEllipse(0.2f, 0.22f, 0.035f, 0.022f, speck);
        c.FillEllipse(0.78f, 0.4f, 0.03f, 0.02f, speck);
        c.FillEllipse(0.36f, 0.8f, 0.032f, 0.02f, speck);
        Pebble(c, s, 0.66f, 0.72f, 0.075f, 0.05f);
    }

    /// <summary>
    /// The marks lie between y 0.6 and 0.92. That keeps them below the cover, whose deepest drip is
    /// at most 0.45 with icicles reaching 0.1 further, and off the bottom edge where the ground
    /// tile joins on.
    /// </summary>
    private static void DrawTopStones(Canvas c, SeasonLook s)
    {
        var speck = ShadeOf(s.Soil, 0.22f);
        c.FillEllipse(0.84f, 0.62f, 0.03f, 0.02f, speck);
        c.FillEllipse(0.12f, 0.86f, 0.028f, 0.018f, speck);
        c.FillEllipse(0.56f, 0.9f, 0.032f, 0.02f, speck);
        Pebble(c, s, 0.3f, 0.66f, 0.085f, 0.055f);
        Pebble(c, s, 0.72f, 0.8f, 0.05f, 0.038f);
    }

    /// <summary>
    /// Centre and half sizes: the corner points are uneven fractions of rx and ry, so the stone
    /// looks irregular but its points stay within x ± rx and y ± ry. With x 0.66 and rx 0.075 they
    /// span 0.585 to 0.735.
    /// </summary>
    private static void Pebble(Canvas c, SeasonLook s, float x, float y, float rx, float ry)
    {
        var p = Blob(V(x - rx, y + (ry * 0.2f)), V(x - (rx * 0.5f), y - ry), V(x + (rx * 0.6f), y - (ry * 0.85f)),
            V(x + rx, y + (ry * 0.1f)), V(x + (rx * 0.4f), y + ry), V(x - (rx * 0.6f), y + (ry * 0.9f)));
        Shape(c, p, s.Stone, O * 0.5f, shade: 0.18f, highlight: 0.4f);
    }

    // The cover's upper and lower edge over one tile; both repeat every unit.
    private static float TopEdge(SeasonLook s, float x) => s.Top switch
    {
        TopKind.Snow => 0.065f + (0.025f * MathF.Cos(MathF.Tau * 3 * x)),
        TopKind.SummerGrass => 0.09f + (0.02f * MathF.Cos(MathF.Tau * 6 * x)),
        _ => 0.085f + (0.025f * MathF.Cos(MathF.Tau * 5 * x)),
    };

    /// <summary>
    /// Larger y is lower, so every positive term makes the cover hang further down. All frequencies
    /// are whole numbers, which gives the same height at x = 0 and x = 1; a fraction would break
    /// the seam between tiles.
    /// </summary>
    private static float BottomEdge(SeasonLook s, float x)
    {
        // A cosine wave moved into 0..1 and raised to a power: peaks stay at 1 while the rest
        // sinks, leaving narrow drips. Halfway up, 0.5 becomes 0.125 with sharp 3. The base cannot
        // be meaningfully negative, so the power is well defined.
        float Drip(float freq, float phase, float sharp) => MathF.Pow((0.5f + (0.5f * MathF.Cos((MathF.Tau * freq * x) + phase))), sharp);
        return s.Top switch
        {
            TopKind.Snow => 0.3f + (0.12f * Drip(4, 0.8f, 3)) + (0.03f * MathF.Cos(MathF.Tau * 2 * x)),
            TopKind.Leaves => 0.28f + (0.09f * Drip(3, 0.3f, 2)) + (0.04f * Drip(5, 2.0f, 4)),
            TopKind.Glow => 0.3f + (0.1f * Drip(3, 1.2f, 3)),
            _ => 0.27f + (0.1f * Drip(3, 0.4f, 3)) + (0.03f * MathF.Cos(MathF.Tau * 4 * x)),
        };
    }

    /// <summary>
    /// An open line along f, moved down by shift (up when negative). It runs from x = -0.1 to 1.1,
    /// so its ends and their caps fall outside the tile and the stroke crosses both sides at full
    /// width.
    /// </summary>
    private static VectorPath EdgeCurve(Func<float, float> f, float shift = 0, bool reverse = false)
    {
        // 96 steps over 1.2 units are 0.0125 each, or 1.6 pixels at 128 pixels per unit, short
        // enough for the straight pieces to read as a curve.
        const int steps = 96;
        var p = new VectorPath();
        for (var i = 0; i <= steps; i++)
        {
            var t = reverse ? 1 - (i / (float)steps) : i / (float)steps;
            var x = -0.1f + (1.2f * t);
            var v = new Vector2(x, f(x) + shift);
            if (i == 0)
            {
                p.MoveTo(v);
            }
            else
            {
                p.LineTo(v);
            }
        }

        return p;
    }

    /// <summary>
    /// A closed area between two edges, with the same overhang at the sides as the edge curves so
    /// that no vertical side shows in the tile.
    /// </summary>
    private static VectorPath Band(Func<float, float> top, Func<float, float> bottom)
    {
        const int steps = 96;
        var p = new VectorPath();
        for (var i = 0; i <= steps; i++)
        {
            var x = -0.1f + (1.2f * i / steps);
            if (i == 0)
            {
                p.MoveTo(x, top(x));
            }
            else
            {
                p.LineTo(x, top(x));
            }
        }

        // The lower edge is walked back from right to left; in the same direction as the upper
        // one, the outline would cross itself.
        for (var i = steps; i >= 0; i--)
        {
            var x = -0.1f + (1.2f * i / steps);
            p.LineTo(x, bottom(x));
        }

        return p.Close();
    }

    /// <summary>
    /// Painted from back to front: soil, stones, tufts, cover, lower outline, things in the cover,
    /// upper outline, things on top. Above the cover the tile stays transparent.
    /// </summary>
    private static void DrawGroundTop(Canvas c, SeasonLook s)
    {
        // Soil from just under the cover's top down to the bottom edge, where "ground" continues.
        c.Fill(Band(x => TopEdge(s, x) + 0.05f, _ => 1.01f), s.Soil);
        DrawTopStones(c, s);

        // Grass tufts grow from behind the cover's top edge.
        if (s.Top is TopKind.Grass or TopKind.SummerGrass)
        {
            // Tuft positions and height: three of 0.1 for spring grass, four of 0.12 for summer
            // grass.
            var (xs, h) = s.Top == TopKind.Grass ? ((float[])[0.08f, 0.36f, 0.67f], 0.1f) : ([0.06f, 0.3f, 0.55f, 0.8f], 0.12f);
            foreach (var x in xs)
            {
                // The root is 0.06 below the cover's top edge, so the cover painted next hides the
                // tuft's flat base. The edge repeats every unit, so a wrapped copy gets the same
                // height as the first.
                Wrapped(c, x, xx => Tuft(c, s, xx, TopEdge(s, xx) + 0.06f, h));
            }
        }

        // Serves as both the fill and the clip, so the shading inside cannot spill onto the soil
        // or above the edge.
        var cover = Band(x => TopEdge(s, x), x => BottomEdge(s, x));
        c.Fill(cover, s.Cover);
        using (c.Push())
        {
            c.ClipPath(cover);

            // One shade along the lower edge, one highlight band under the top.
            c.Stroke(EdgeCurve(x => BottomEdge(s, x), -0.035f), ShadeOf(s.Cover, 0.3f), 0.08f);
            // Centred 0.04 below the top edge and 0.035 wide, the highlight stays visible beneath
            // the outline, which reaches only 0.02 down.
            c.Stroke(EdgeCurve(x => TopEdge(s, x), 0.04f), s.CoverLight.WithAlpha(0.85f), 0.035f);
        }

        // Comes before the extras so that icicles cover the outline where they hang from it.
        c.Stroke(EdgeCurve(x => BottomEdge(s, x)), Line, O * 0.6f, LineCap.Butt);
        DrawCoverExtras(c, s);
        c.Stroke(EdgeCurve(x => TopEdge(s, x)), Line, O, LineCap.Butt);
        DrawCoverTopExtras(c, s);
    }

    // Things in the cover (drawn under its top outline).
    private static void DrawCoverExtras(Canvas c, SeasonLook s)
    {
        // Only snow and glow have something here; the other kinds leave the cover plain.
        switch (s.Top)
        {
            case TopKind.Snow:
                // Icicles under the snow.
                foreach (var x in (ReadOnlySpan<float>)[0.2f, 0.46f, 0.71f, 0.95f])
                {
                    Wrapped(c, x, xx =>
                    {
                        // The root starts 0.02 inside the snow, so the icicle joins it without a
                        // gap and its tip ends 0.1 below the edge.
                        var y = BottomEdge(s, xx) - 0.02f;
                        var ice = new VectorPath().MoveTo(xx - 0.03f, y).LineTo(xx + 0.03f, y).LineTo(xx + 0.004f, y + 0.12f).Close();
                        Shape(c, ice, s.Accent, O * 0.5f, shade: 0.2f, highlight: 0.5f);
                    });
                }

                break;
            case TopKind.Glow:
                // Glowing dots in the moss.
                foreach (var (x, y, r) in (ReadOnlySpan<(float, float, float)>)[(0.14f, 0.2f, 0.02f), (0.4f, 0.26f, 0.016f), (0.63f, 0.18f, 0.022f), (0.86f, 0.27f, 0.015f)])
                {
                    Wrapped(c, x, xx =>
                    {
                        // The halo goes first, four times as wide as the dot, so the bright dot
                        // stays crisp on top.
                        Glow(c, xx, y, r * 4, s.Accent, 0.7f);
                        c.FillCircle(xx, y, r, s.Accent.Lighten(0.6f));
                    });
                }

                break;
        }
    }

    // Things standing on or lying over the cover's top edge.
    private static void DrawCoverTopExtras(Canvas c, SeasonLook s)
    {
        // Runs after the top outline, so flowers, leaves and sprouts overlap it rather than being
        // crossed by it.
        switch (s.Top)
        {
            case TopKind.Grass:
                Wrapped(c, 0.22f, xx => Blossom(c, xx, 0.1f, 0.045f, s.Accent, s.Accent2));
                Wrapped(c, 0.8f, xx => Blossom(c, xx, 0.12f, 0.04f, Rgba.White, s.Accent2));
                break;
            case TopKind.SummerGrass:
                Wrapped(c, 0.5f, xx => Blossom(c, xx, 0.1f, 0.05f, s.Accent, s.Accent2));
                break;
            case TopKind.Snow:
                // No wrapping needed: these sparkles are tiny and far from both sides.
                c.FillCircle(0.3f, 0.08f, 0.012f, Rgba.White);
                c.FillCircle(0.74f, 0.06f, 0.01f, Rgba.White);
                break;
            case TopKind.Leaves:
                Wrapped(c, 0.12f, xx => Leaf(c, xx, 0.09f, 0.4f, s.Accent));
                Wrapped(c, 0.47f, xx => Leaf(c, xx, 0.1f, -0.5f, s.Accent2));
                Wrapped(c, 0.74f, xx => Leaf(c, xx, 0.2f, 0.9f, s.Accent.Mix(s.Accent2, 0.5f)));
                Wrapped(c, 0.9f, xx => Leaf(c, xx, 0.08f, -1.2f, Rgba.Hex("#8a4a22")));
                break;
            case TopKind.Glow:
                // A faint glow line along the moss.
                c.Stroke(EdgeCurve(x => TopEdge(s, x), 0.02f), s.Accent.WithAlpha(0.6f), 0.015f, LineCap.Butt);
                Wrapped(c, 0.3f, xx => GlowSprout(c, s, xx));
                Wrapped(c, 0.78f, xx => GlowSprout(c, s, xx));
                break;
        }
    }

    // Draws a decoration at x and, when it is near a side, again one tile over so the seam stays invisible.
    private static void Wrapped(Canvas c, float x, Action<float> draw)
    {
        // The callback may run twice, so it must take its position from its argument and not from
        // the outer x. For example, 0.08 is drawn again at 1.08 and 0.95 at -0.05, while 0.22 is
        // drawn once. A decoration may reach at most 0.15 to either side, or one drawn once could
        // be cut at the seam.
        draw(x);
        if (x < 0.15f)
        {
            draw(x + 1);
        }
        else if (x > 0.85f)
        {
            draw(x - 1);
        }
    }

    /// <summary>
    /// Three blades on a flat base at y. The height h is nominal: the middle blade's tip is at 1.3
    /// h, so 0.13 above the base for h = 0.1.
    /// </summary>
    private static void Tuft(Canvas c, SeasonLook s, float x, float y, float h)
    {
        var p = new VectorPath().MoveTo(x - 0.06f, y)
            .QuadTo(x - 0.055f, y - (h * 0.55f), x - 0.09f, y - (h * 0.95f))
            .QuadTo(x - 0.025f, y - (h * 0.7f), x - 0.012f, y - (h * 0.45f))
            .QuadTo(x - 0.01f, y - (h * 0.95f), x + 0.01f, y - (h * 1.3f))
            .QuadTo(x + 0.03f, y - (h * 0.8f), x + 0.025f, y - (h * 0.45f))
            .QuadTo(x + 0.055f, y - (h * 0.75f), x + 0.095f, y - (h * 0.85f))
            .QuadTo(x + 0.06f, y - (h * 0.45f), x + 0.06f, y)
            .Close();
        // Stroked before the fill, which then covers the inner half of the line and leaves 0.012
        // of outline around the blades.
        c.Stroke(p, Line, O * 0.6f);
        // The gradient ends in the cover's own colour at the base, so the tuft blends into the
        // cover.
        c.Fill(p, Paint.Linear(0, y - h, 0, y, s.CoverLight, s.Cover));
    }

    /// <summary>
    /// Five petals around (x, y), with r as the flower's full radius: petal centres sit at 0.55 r
    /// and petals are 0.45 r wide from their centre, which adds up to r.
    /// </summary>
    private static void Blossom(Canvas c, float x, float y, float r, Rgba petal, Rgba middle)
    {
        for (var i = 0; i < 5; i++)
        {
            var a = (i * MathF.Tau / 5) - (MathF.PI / 2);
            var px = x + (MathF.Cos(a) * r * 0.55f);
            var py = y + (MathF.Sin(a) * r * 0.55f);
            c.FillCircle(px, py, r * 0.45f, petal);
        }

        var flower = new VectorPath();
        for (var i = 0; i < 5; i++)
        {
            // The quarter turn back puts the first petal straight up, since y points down.
            var a = (i * MathF.Tau / 5) - (MathF.PI / 2);
            flower.AddCircle(x + (MathF.Cos(a) * r * 0.55f), y + (MathF.Sin(a) * r * 0.55f), r * 0.45f);
        }

        // The stroke rings each petal, also where petals overlap; the fill after it covers those
        // inner arcs, so the outline follows the flower as a whole.
        c.Stroke(flower, Line, O * 0.4f);
        c.Fill(flower, petal);
        c.FillCircle(x, y, r * 0.3f, middle);
        c.Stroke(new VectorPath().AddCircle(x, y, r * 0.3f), Line, O * 0.3f);
    }

    private static void Leaf(Canvas c, float x, float y, float angle, Rgba color)
    {
        using (c.Push())
        {
            // Moving before turning makes the leaf rotate about its own centre; the other way
            // round it would swing around the tile's corner. The enclosing push limits both to
            // this leaf.
            c.Translate(x, y);
            c.Rotate(angle);
            var p = new VectorPath().MoveTo(-0.07f, 0).QuadTo(0, -0.05f, 0.07f, 0).QuadTo(0, 0.05f, -0.07f, 0).Close();
            Shape(c, p, color, O * 0.45f, shade: 0.15f, highlight: 0.4f);
            c.StrokeLine(-0.06f, 0, 0.05f, 0, Line.WithAlpha(0.6f), 0.008f);
        }
    }

    /// <summary>
    /// The foot follows the cover's top edge, sunk 0.02 into it, so the sprout stands on the wave
    /// wherever it is placed.
    /// </summary>
    private static void GlowSprout(Canvas c, SeasonLook s, float x)
    {
        var y = TopEdge(s, x) + 0.02f;
        c.Stroke(new VectorPath().MoveTo(x, y).QuadTo(x - 0.03f, y - 0.05f, x + 0.01f, y - 0.09f), Line, 0.035f);
        // The same stem again, thinner and in colour: 0.018 over 0.035 leaves about 0.0085 of dark
        // outline on each side.
        c.Stroke(new VectorPath().MoveTo(x, y).QuadTo(x - 0.03f, y - 0.05f, x + 0.01f, y - 0.09f), s.Cover.Lighten(0.2f), 0.018f);
        Glow(c, x + 0.01f, y - 0.095f, 0.07f, s.Accent2, 0.8f);
        c.FillCircle(x + 0.01f, y - 0.095f, 0.022f, s.Accent2.Lighten(0.5f));
        c.Stroke(new VectorPath().AddCircle(x + 0.01f, y - 0.095f, 0.022f), Line, O * 0.35f);
    }

    /// <summary>
    /// A block standing free in its tile, so nothing is wrapped: with its outline it spans x 0.02
    /// to 0.98, and the corners stay transparent.
    /// </summary>
    private static void DrawPlatform(Canvas c, SeasonLook s)
    {
        var block = new VectorPath().AddRoundRect(0.04f, 0.12f, 0.92f, 0.82f, 0.14f);
        // Outline width 0 here, because the pattern still has to be painted; the outline is
        // stroked after it and so stays unbroken.
        Shape(c, block, s.Block, 0, shade: 0.1f, highlight: 0.35f);
        using (c.Push())
        {
            // Pattern lines simply run from 0 to 1 and the clip trims them to the rounded block.
            c.ClipPath(block);
            var line = ShadeOf(s.Block, 0.35f);
            switch (s.Top)
            {
                case TopKind.Grass:
                case TopKind.Leaves:
                    // Planks.
                    c.StrokeLine(0, 0.45f, 1, 0.45f, line, 0.025f);
                    c.StrokeLine(0, 0.7f, 1, 0.7f, line, 0.025f);
                    c.StrokeLine(0.55f, 0.45f, 0.55f, 0.7f, line, 0.025f);
                    c.StrokeLine(0.3f, 0.7f, 0.3f, 1, line, 0.025f);
                    c.FillCircle(0.13f, 0.57f, 0.018f, line);
                    c.FillCircle(0.87f, 0.82f, 0.018f, line);
                    break;
                case TopKind.Snow:
                    // Ice: glints and a crack.
                    c.Stroke(new VectorPath().MoveTo(0.62f, 0.5f).LineTo(0.7f, 0.64f).LineTo(0.66f, 0.76f).MoveTo(0.7f, 0.64f).LineTo(0.82f, 0.7f), line, 0.018f);
                    c.StrokeLine(0.16f, 0.48f, 0.3f, 0.34f, Rgba.White.WithAlpha(0.8f), 0.035f);
                    c.StrokeLine(0.2f, 0.6f, 0.28f, 0.52f, Rgba.White.WithAlpha(0.6f), 0.025f);
                    break;
                case TopKind.SummerGrass:
                    // Sandstone bricks.
                    c.StrokeLine(0, 0.52f, 1, 0.52f, line, 0.025f);
                    c.StrokeLine(0, 0.75f, 1, 0.75f, line, 0.025f);
                    c.StrokeLine(0.5f, 0.3f, 0.5f, 0.52f, line, 0.025f);
                    c.StrokeLine(0.28f, 0.52f, 0.28f, 0.75f, line, 0.025f);
                    c.StrokeLine(0.74f, 0.52f, 0.74f, 0.75f, line, 0.025f);
                    c.StrokeLine(0.5f, 0.75f, 0.5f, 1, line, 0.025f);
                    break;
                case TopKind.Glow:
                    // Dark stone blocks with a glowing crystal set in.
                    c.StrokeLine(0, 0.55f, 1, 0.55f, line, 0.025f);
                    c.StrokeLine(0.3f, 0.55f, 0.3f, 1, line, 0.025f);
                    c.StrokeLine(0.72f, 0.3f, 0.72f, 0.55f, line, 0.025f);
                    Glow(c, 0.58f, 0.75f, 0.2f, s.Accent, 0.6f);
                    // A diamond around (0.58, 0.75), the centre of the glow behind it; move both
                    // together.
                    var crystal = new VectorPath().AddPolygon(V(0.58f, 0.64f), V(0.64f, 0.75f), V(0.58f, 0.86f), V(0.52f, 0.75f));
                    Shape(c, crystal, s.Accent, O * 0.5f, shade: 0.15f, highlight: 0.6f);
                    break;
            }
        }

        c.Stroke(block, Line, O);

        // The season's cap over the top, slightly wider than the block.
        var cap = Blob(V(0.02f, 0.12f), V(0.12f, 0.05f), V(0.5f, 0.045f), V(0.88f, 0.05f), V(0.98f, 0.12f),
            V(0.94f, 0.22f), V(0.8f, s.Top == TopKind.Snow ? 0.3f : 0.24f), V(0.62f, 0.22f), V(0.44f, s.Top == TopKind.Snow ? 0.32f : 0.27f),
            V(0.24f, 0.22f), V(0.08f, 0.24f));
        // Drawn last of the large shapes, so it hides the block's top outline. Snow hangs lower at
        // two of its points, 0.3 and 0.32 instead of 0.24 and 0.27.
        Shape(c, cap, s.Cover, O, shade: 0.16f, highlight: 0.5f);
        // Heights are fixed numbers here because the cap has its own shape and does not follow the
        // ground's edge wave. Snow adds nothing beyond its deeper cap.
        switch (s.Top)
        {
            case TopKind.Grass:
                Blossom(c, 0.8f, 0.1f, 0.04f, s.Accent, s.Accent2);
                break;
            case TopKind.SummerGrass:
                Tuft(c, s, 0.25f, 0.08f, 0.08f);
                break;
            case TopKind.Leaves:
                Leaf(c, 0.3f, 0.1f, 0.3f, s.Accent);
                Leaf(c, 0.72f, 0.13f, -0.6f, s.Accent2);
                break;
            case TopKind.Glow:
                c.Stroke(new VectorPath().MoveTo(0.12f, 0.09f).QuadTo(0.5f, 0.06f, 0.88f, 0.09f), s.Accent.WithAlpha(0.7f), 0.015f);
                Glow(c, 0.66f, 0.15f, 0.07f, s.Accent2, 0.8f);
                c.FillCircle(0.66f, 0.15f, 0.02f, s.Accent2.Lighten(0.5f));
                break;
        }
    }
}
