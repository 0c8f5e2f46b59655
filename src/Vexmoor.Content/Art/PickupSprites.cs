using System.Numerics;
using Vexmoor.Platform.Graphics.Raster;
using static Vexmoor.Content.Art.Ink;

namespace Vexmoor.Content.Art;

/// <summary>
/// Pickups and score pop-ups, centre pivots. Point pickups rise in worth from coins to cut jewels, in colours kept
/// clear of the blue crystal that stands for gems on the HUD, so nobody mistakes points for gems:
/// "pickup/coin_silver", "pickup/coin_gold" (0.5 across), "pickup/gem_green", "pickup/gem_red", "pickup/gem_violet"
/// (0.56 across); "pickup/life" (a heart in a glassy bubble, 0.62); "pickup/sparkle" (a four-point twinkle, 0.3);
/// "pickup/glow" (a soft warm glow to lay behind a pickup, 0.9); "pickup/burst" (a ring of sparks for the moment of
/// collecting, 1.2). The pop-up font: "pickup/digit_zero" to "pickup/digit_nine" and "pickup/digit_plus"
/// (<see cref="DigitSprite"/>), golden rounded glyphs with a dark outline, <see cref="DigitWidth"/> ×
/// <see cref="DigitHeight"/>, to be set side by side <see cref="DigitAdvance"/> apart.
/// </summary>
internal static class PickupSprites
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>Height of a glyph's box in world units (the glyph itself is about 0.3 tall).</summary>
    public const float DigitHeight = GlyphScale * GlyphBoxH;
    public const float DigitWidth = GlyphScale * GlyphBoxW;

    /// <summary>Distance between glyph centres when a number is set: the outlines just touch.</summary>
    public const float DigitAdvance = GlyphScale * 0.6f;

    // Glyphs are drawn in a box 0.6 wide and 1 tall (y down) inside a margin for the outline.
    private const float GlyphScale = 0.38f;
    private const float GlyphMargin = 0.17f;
    private const float GlyphBoxW = 0.6f + 2 * GlyphMargin;
    private const float GlyphBoxH = 1f + 2 * GlyphMargin;
    private const float GlyphStroke = 0.21f;
    private const float GlyphOutline = 0.11f;

    private static readonly Rgba Gold = Rgba.Hex("#ffc93a");
    private static readonly Rgba GoldDeep = Rgba.Hex("#e8902a");
    private static readonly Rgba Silver = Rgba.Hex("#dfe6f0");
    private static readonly Rgba SilverDeep = Rgba.Hex("#8f9bb3");

    public static IEnumerable<SpriteDef> All()
    {
        yield return new SpriteDef("pickup/coin_silver", 0.5f, 0.5f, Centre, c => DrawCoin(c, Silver, SilverDeep, Rgba.Hex("#f7fbff")));
        yield return new SpriteDef("pickup/coin_gold", 0.5f, 0.5f, Centre, c => DrawCoin(c, Gold, GoldDeep, Rgba.Hex("#ffe98a")));
        yield return new SpriteDef("pickup/gem_green", 0.56f, 0.56f, Centre, c => DrawJewel(c, Rgba.Hex("#3ddc7a"), Rgba.Hex("#b4ffd0"), Rgba.Hex("#17934a")));
        yield return new SpriteDef("pickup/gem_red", 0.56f, 0.56f, Centre, c => DrawJewel(c, Rgba.Hex("#ff4766"), Rgba.Hex("#ffc2cc"), Rgba.Hex("#b8163a")));
        yield return new SpriteDef("pickup/gem_violet", 0.56f, 0.56f, Centre, c => DrawJewel(c, Rgba.Hex("#b25cff"), Rgba.Hex("#ead2ff"), Rgba.Hex("#6b22b8")));
        yield return new SpriteDef("pickup/life", 0.62f, 0.62f, Centre, DrawLife);
        yield return new SpriteDef("pickup/sparkle", 0.3f, 0.3f, Centre, DrawSparkle);
        yield return new SpriteDef("pickup/glow", 0.9f, 0.9f, Centre, c => Glow(c, 0.45f, 0.45f, 0.45f, Rgba.Hex("#fff3b0"), 0.55f));
        yield return new SpriteDef("pickup/burst", 1.2f, 1.2f, Centre, DrawBurst);
        for (var d = 0; d <= 9; d++)
        {
            var digit = d;
            yield return new SpriteDef(DigitSprite((char)('0' + d)), DigitWidth, DigitHeight, Centre, c => DrawGlyph(c, Digit(digit)));
        }
        yield return new SpriteDef(DigitSprite('+'), DigitWidth, DigitHeight, Centre, c => DrawGlyph(c, Plus()));
    }

    private static readonly string[] DigitNames = ["zero", "one", "two", "three", "four", "five", "six", "seven", "eight", "nine"];

    /// <summary>The glyph sprite of '0' to '9' or '+': "pickup/digit_seven", "pickup/digit_plus".</summary>
    public static string DigitSprite(char c) => c switch
    {
        '+' => "pickup/digit_plus",
        >= '0' and <= '9' => "pickup/digit_" + DigitNames[c - '0'],
        _ => throw new ArgumentOutOfRangeException(nameof(c), c, "The pop-up font has the digits and '+'."),
    };

    // ------------------------------------------------------------------ pickups

    private static void DrawCoin(Canvas c, Rgba face, Rgba deep, Rgba shine)
    {
        const float cx = 0.25f, cy = 0.25f, r = 0.215f, o = 0.022f;
        // The rim: a deeper disc a little lower, so the coin has some thickness.
        c.Fill(new VectorPath().AddCircle(cx, cy + 0.018f, r), deep.Darken(0.15f));
        var coin = new VectorPath().AddCircle(cx, cy, r);
        Shape(c, coin, face, 0, shade: 0.1f, highlight: 0.55f, shadeColor: deep);
        c.Stroke(new VectorPath().AddCircle(cx, cy, r * 0.74f), deep, 0.018f);
        Shape(c, Star(cx, cy + 0.005f, r * 0.5f, r * 0.22f), shine, 0.014f, shade: 0.08f, highlight: 0);
        c.Stroke(new VectorPath().AddCircle(cx, cy + 0.009f, r + 0.009f), Line, o);
        c.FillEllipse(cx - (r * 0.45f), cy - (r * 0.5f), r * 0.2f, r * 0.12f, Rgba.White.WithAlpha(0.85f));
    }

    // A cut jewel, seen from the front: a flat table on top, a crown of facets, a pointed base.
    private static void DrawJewel(Canvas c, Rgba body, Rgba light, Rgba dark)
    {
        const float s = 0.56f;
        Vector2 P(float x, float y) => new(x * s, y * s);
        var tl = P(0.28f, 0.16f);
        var tr = P(0.72f, 0.16f);
        var l = P(0.08f, 0.38f);
        var r = P(0.92f, 0.38f);
        var ml = P(0.38f, 0.38f);
        var mr = P(0.62f, 0.38f);
        var bottom = P(0.5f, 0.9f);
        var outline = new VectorPath().AddPolygon(tl, tr, r, bottom, l);

        c.Fill(outline, body);
        c.FillPolygon(light, tl, tr, mr, ml);                      // the table
        c.FillPolygon(light.Mix(body, 0.45f), l, tl, ml);          // upper left facet, towards the light
        c.FillPolygon(body.Mix(dark, 0.35f), r, tr, mr);           // upper right facet
        c.FillPolygon(body.Mix(light, 0.25f), l, ml, bottom);      // lower left
        c.FillPolygon(body, ml, mr, bottom);                       // lower middle
        c.FillPolygon(dark, mr, r, bottom);                        // lower right, in shade
        c.Stroke(new VectorPath().MoveTo(l).LineTo(r).MoveTo(ml).LineTo(bottom).LineTo(mr), Line.WithAlpha(0.3f), 0.01f);
        c.Stroke(outline, Line, 0.024f);
        c.Fill(Star(P(0.36f, 0.25f).X, P(0.36f, 0.25f).Y, 0.06f, 0.016f, 4), Rgba.White);
        c.FillCircle(P(0.3f, 0.48f).X, P(0.3f, 0.48f).Y, 0.014f, Rgba.White.WithAlpha(0.8f));
    }

    private static void DrawLife(Canvas c)
    {
        const float cx = 0.31f, cy = 0.31f, r = 0.27f;
        // A glassy bubble with a rim light, the heart inside it.
        c.FillCircle(cx, cy, r, Paint.Radial(cx, cy, r,
            new GradientStop(0, Rgba.Hex("#ffe3ee").WithAlpha(0.25f)),
            new GradientStop(0.75f, Rgba.Hex("#ffb8d2").WithAlpha(0.35f)),
            new GradientStop(1, Rgba.Hex("#ff8ab5").WithAlpha(0.75f))));

        using (c.Push())
        {
            c.Translate(cx - 0.3f * 0.78f, cy - 0.29f * 0.78f + 0.01f);
            c.Scale(0.78f);
            var heart = new VectorPath().MoveTo(0.3f, 0.52f)
                .CubicTo(0.16f, 0.43f, 0.05f, 0.34f, 0.06f, 0.22f)
                .CubicTo(0.07f, 0.1f, 0.23f, 0.05f, 0.3f, 0.17f)
                .CubicTo(0.37f, 0.05f, 0.53f, 0.1f, 0.54f, 0.22f)
                .CubicTo(0.55f, 0.34f, 0.44f, 0.43f, 0.3f, 0.52f)
                .Close();
            Shape(c, heart, Rgba.Hex("#ff3b5c"), 0.032f, shade: 0.14f, highlight: 0.7f);
            c.FillEllipse(0.17f, 0.19f, 0.04f, 0.028f, Rgba.White.WithAlpha(0.9f));
            // A small plus on the heart: this one is an extra life.
            c.StrokeLine(0.3f, 0.22f, 0.3f, 0.36f, Line, 0.07f);
            c.StrokeLine(0.23f, 0.29f, 0.37f, 0.29f, Line, 0.07f);
            c.StrokeLine(0.3f, 0.22f, 0.3f, 0.36f, Rgba.White, 0.036f);
            c.StrokeLine(0.23f, 0.29f, 0.37f, 0.29f, Rgba.White, 0.036f);
        }

        c.Stroke(new VectorPath().ArcTo(cx, cy, r * 0.8f, r * 0.8f, MathF.PI * 1.05f, MathF.PI * 1.45f), Rgba.White.WithAlpha(0.85f), 0.03f);
        c.Stroke(new VectorPath().AddCircle(cx, cy, r), Line.WithAlpha(0.8f), 0.018f);
    }

    private static void DrawSparkle(Canvas c)
    {
        Glow(c, 0.15f, 0.15f, 0.15f, Rgba.Hex("#fff7c2"), 0.8f);
        c.Fill(Star(0.15f, 0.15f, 0.13f, 0.03f, 4), Rgba.White);
    }

    private static void DrawBurst(Canvas c)
    {
        const float cx = 0.6f, cy = 0.6f;
        c.Stroke(new VectorPath().AddCircle(cx, cy, 0.42f), Rgba.Hex("#fff3b0").WithAlpha(0.7f), 0.05f);
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4 + 0.2f;
            var x = cx + 0.47f * MathF.Cos(a);
            var y = cy + 0.47f * MathF.Sin(a);
            var big = (i & 1) == 0;
            c.Fill(Star(x, y, big ? 0.1f : 0.07f, big ? 0.025f : 0.018f, 4, a), big ? Rgba.White : Rgba.Hex("#ffe27a"));
        }
    }

    // ------------------------------------------------------------------ the pop-up font

    private static void DrawGlyph(Canvas c, VectorPath glyph)
    {
        using (c.Push())
        {
            c.Scale(GlyphScale);
            c.Translate(GlyphMargin, GlyphMargin);
            // A soft drop shadow, the dark outline, the golden body, a light seam along its top.
            using (c.Push())
            {
                c.Translate(0.03f, 0.07f);
                c.Stroke(glyph, Line.WithAlpha(0.35f), GlyphStroke + (2 * GlyphOutline));
            }

            c.Stroke(glyph, Line, GlyphStroke + (2 * GlyphOutline));
            c.Stroke(glyph, Paint.Linear(0, 0.05f, 0, 0.95f, Rgba.Hex("#fff6a8"), Rgba.Hex("#ffb21e")), GlyphStroke);
            using (c.Push())
            {
                c.Translate(-0.02f, -0.035f);
                c.Stroke(glyph, Rgba.White.WithAlpha(0.45f), GlyphStroke * 0.3f);
            }
        }
    }

    private static VectorPath Plus() => new VectorPath()
        .MoveTo(0.3f, 0.3f).LineTo(0.3f, 0.78f)
        .MoveTo(0.06f, 0.54f).LineTo(0.54f, 0.54f);

    private static VectorPath Digit(int d) => d switch
    {
        0 => new VectorPath().AddEllipse(0.3f, 0.5f, 0.21f, 0.39f),
        1 => new VectorPath().MoveTo(0.13f, 0.26f).LineTo(0.34f, 0.11f).LineTo(0.34f, 0.89f),
        2 => new VectorPath().MoveTo(0.09f, 0.3f)
            .CubicTo(0.1f, 0.04f, 0.51f, 0.03f, 0.51f, 0.3f)
            .CubicTo(0.51f, 0.5f, 0.16f, 0.64f, 0.08f, 0.89f)
            .LineTo(0.53f, 0.89f),
        3 => new VectorPath().MoveTo(0.09f, 0.2f)
            .CubicTo(0.22f, 0.04f, 0.51f, 0.06f, 0.49f, 0.28f)
            .CubicTo(0.47f, 0.45f, 0.32f, 0.47f, 0.23f, 0.47f)
            .MoveTo(0.23f, 0.47f)
            .CubicTo(0.56f, 0.47f, 0.57f, 0.9f, 0.28f, 0.9f)
            .CubicTo(0.18f, 0.9f, 0.1f, 0.86f, 0.07f, 0.79f),
        4 => new VectorPath().MoveTo(0.41f, 0.89f).LineTo(0.41f, 0.11f).LineTo(0.06f, 0.66f).LineTo(0.55f, 0.66f),
        5 => new VectorPath().MoveTo(0.5f, 0.11f).LineTo(0.15f, 0.11f).LineTo(0.12f, 0.46f)
            .CubicTo(0.32f, 0.36f, 0.55f, 0.43f, 0.53f, 0.65f)
            .CubicTo(0.51f, 0.92f, 0.19f, 0.95f, 0.07f, 0.81f),
        6 => new VectorPath().MoveTo(0.47f, 0.12f)
            .CubicTo(0.2f, 0.08f, 0.08f, 0.36f, 0.09f, 0.64f)
            .AddEllipse(0.3f, 0.66f, 0.21f, 0.23f),
        7 => new VectorPath().MoveTo(0.07f, 0.11f).LineTo(0.53f, 0.11f).LineTo(0.22f, 0.89f),
        8 => new VectorPath().AddEllipse(0.3f, 0.29f, 0.17f, 0.18f).AddEllipse(0.3f, 0.68f, 0.22f, 0.21f),
        9 => new VectorPath().AddEllipse(0.3f, 0.34f, 0.21f, 0.23f)
            .MoveTo(0.51f, 0.36f)
            .CubicTo(0.52f, 0.64f, 0.4f, 0.92f, 0.13f, 0.88f),
        _ => throw new ArgumentOutOfRangeException(nameof(d), d, "A digit is 0 to 9."),
    };
}
