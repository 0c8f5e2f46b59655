/*
 * Turns a table of words into sprites: All pairs every entry of Words with a closure that calls
 * Draw. Draw paints a two-layer star from Jagged, looks up each character's strokes with Letter,
 * shrinks the word to fit, and then paints it in three passes. Letter shapes live in a box one
 * unit high and are placed by canvas transforms, so stroke widths inside that box are fractions of
 * the letter height.
 */
using System.Numerics;
using Vexmoor.Platform.Graphics.Raster;
using static Vexmoor.Content.Art.Ink;

namespace Vexmoor.Content.Art;

/// <summary>
/// The comic hit words, hand-lettered in a spiky burst, centre pivot: "hitword/slash" ("SLASH!", sword),
/// "hitword/whoosh" ("WHOOSH!", bow), "hitword/pow" ("POW!", shotgun), "hitword/kawoom" ("KAWOOM!", bazooka),
/// "hitword/zap" ("ZAP!", mech). Letters are thick brush strokes with the house outline, each tilted and lifted a
/// little so the word bounces.
/// </summary>
public static class HitWordSprites
{
    /// <summary>Sprite name, word, sprite size, letter colours (top, bottom), burst colour.</summary>
    public static readonly IReadOnlyList<(string Name, string Word, Vector2 Size, string Top, string Bottom, string Burst)> Words =
    [
        ("hitword/slash", "SLASH!", new(2.2f, 1.1f), "#ffffff", "#9fd8ff", "#4b8dff"),
        ("hitword/whoosh", "WHOOSH!", new(2.5f, 1.1f), "#f4ffd0", "#7fe05a", "#2fae6a"),
        ("hitword/pow", "POW!", new(1.7f, 1.1f), "#fff36b", "#ff9a1f", "#ff3b4a"),
        ("hitword/kawoom", "KAWOOM!", new(2.7f, 1.2f), "#ffe14a", "#ff5a1f", "#ffb21f"),
        ("hitword/zap", "ZAP!", new(1.6f, 1.1f), "#e8ffff", "#4fe8ff", "#8a4fff"),
    ];

    /// <summary>
    /// A new word needs only an entry in Words, plus a case in Letter for any new character. A
    /// character without one draws nothing and takes up a blank 0.4 of the letter height.
    /// </summary>
    internal static IEnumerable<SpriteDef> All()
    {
        foreach (var w in Words)
        {
            var word = w;
            yield return new SpriteDef(word.Name, word.Size.X, word.Size.Y, new Vector2(0.5f, 0.5f), c => Draw(c, word.Word, word.Size, word.Top, word.Bottom, word.Burst));
        }
    }

    // Strokes of each letter in a box 1 high, y down; the second value is the letter's width.
    private static (VectorPath[] Strokes, float Width, Vector2? Dot) Letter(char ch) => ch switch
    {
        'S' => ([Curve(V(0.56f, 0.14f), V(0.32f, 0.02f), V(0.08f, 0.18f), V(0.16f, 0.42f), V(0.44f, 0.56f), V(0.54f, 0.8f), V(0.3f, 0.98f), V(0.04f, 0.86f))], 0.62f, null),
        'L' => ([Poly(V(0.1f, 0f), V(0.1f, 1f), V(0.56f, 1f))], 0.6f, null),
        'A' => ([Poly(V(0.03f, 1f), V(0.32f, 0f), V(0.61f, 1f)), Poly(V(0.15f, 0.64f), V(0.49f, 0.64f))], 0.64f, null),
        'H' => ([Poly(V(0.08f, 0f), V(0.08f, 1f)), Poly(V(0.56f, 0f), V(0.56f, 1f)), Poly(V(0.08f, 0.5f), V(0.56f, 0.5f))], 0.64f, null),
        'W' => ([Poly(V(0.02f, 0f), V(0.2f, 1f), V(0.4f, 0.36f), V(0.6f, 1f), V(0.78f, 0f))], 0.8f, null),
        'O' => ([new VectorPath().AddEllipse(0.33f, 0.5f, 0.27f, 0.47f)], 0.66f, null),
        'P' => ([Poly(V(0.1f, 1f), V(0.1f, 0f)), Curve(V(0.1f, 0.02f), V(0.4f, 0.02f), V(0.56f, 0.25f), V(0.4f, 0.5f), V(0.1f, 0.5f))], 0.62f, null),
        'K' => ([Poly(V(0.1f, 0f), V(0.1f, 1f)), Poly(V(0.56f, 0f), V(0.12f, 0.56f)), Poly(V(0.28f, 0.38f), V(0.6f, 1f))], 0.64f, null),
        'M' => ([Poly(V(0.05f, 1f), V(0.1f, 0f), V(0.39f, 0.6f), V(0.68f, 0f), V(0.73f, 1f))], 0.78f, null),
        'Z' => ([Poly(V(0.05f, 0f), V(0.56f, 0f), V(0.05f, 1f), V(0.6f, 1f))], 0.64f, null),
        '!' => ([Poly(V(0.15f, 0f), V(0.15f, 0.64f))], 0.3f, new Vector2(0.15f, 0.94f)),
        _ => ([], 0.4f, null),
    };

    /// <summary>
    /// Joins the points with straight lines and leaves the path open, as it is meant for stroking.
    /// It needs at least one point; an empty list throws.
    /// </summary>
    private static VectorPath Poly(params ReadOnlySpan<Vector2> pts)
    {
        var p = new VectorPath().MoveTo(pts[0]);
        for (var i = 1; i < pts.Length; i++) p.LineTo(pts[i]);
        return p;
    }

    private static void Draw(Canvas c, string word, Vector2 size, string top, string bottom, string burst)
    {
        var centre = size / 2;

        // The burst: a jagged star behind the word, with a lighter core.
        var burstColour = Rgba.Hex(burst);
        var star = Jagged(centre, size.X * 0.49f, size.Y * 0.48f, size.X * 0.36f, size.Y * 0.3f, 14);
        Shape(c, star, burstColour, 0.035f, shade: 0.08f, highlight: 0.3f);
        // Uses the same number of points as the outer star, so the spikes of both share their
        // angles and the core looks like a smaller copy.
        c.Fill(Jagged(centre, size.X * 0.36f, size.Y * 0.33f, size.X * 0.28f, size.Y * 0.24f, 14), burstColour.Mix(Rgba.White, 0.45f));

        // Lay out the letters.
        var letterHeight = size.Y * 0.5f;
        var stroke = letterHeight * 0.2f;
        var gap = letterHeight * 0.14f;
        var letters = word.Select(Letter).ToArray();
        var total = letters.Sum(l => l.Width * letterHeight) + gap * (letters.Length - 1);
        // Only ever shrinks, so that the word takes at most 82% of the sprite's width. For "POW!"
        // the letters are 0.55 high and the total is 2.38 × 0.55 + 3 × 0.077 = 1.54; the limit is
        // 1.394, so the scale is about 0.905.
        var scale = MathF.Min(1f, size.X * 0.82f / total);
        // All four measures must shrink by the same factor, or the centring and the letter
        // positions below would no longer agree with the total.
        letterHeight *= scale;
        stroke *= scale;
        gap *= scale;
        total *= scale;

        using (c.Push())
        {
            c.Rotate(-0.12f, centre.X, centre.Y);
            var paint = Paint.Linear(0, centre.Y - letterHeight / 2, 0, centre.Y + letterHeight / 2, Rgba.Hex(top), Rgba.Hex(bottom));
            // The passes form the outer loop so that every outline is down before any colour;
            // letter by letter, the outline of one could cover the fill of its neighbour.
            foreach (var pass in new[] { 0, 1, 2 })
            {
                // Each pass starts again at the left end, so all three place the letters
                // identically.
                var x = centre.X - total / 2;
                for (var i = 0; i < letters.Length; i++)
                {
                    var (strokes, width, dot) = letters[i];
                    // Even letters move up and odd ones down by 6% of the letter height.
                    var lift = (i % 2 == 0 ? -1f : 1f) * letterHeight * 0.06f;
                    using (c.Push())
                    {
                        c.Translate(x, centre.Y - letterHeight / 2 + lift);
                        // The tilt cycles through -0.07, 0 and 0.07 radians about the letter's
                        // middle. That pivot is in sprite units, so the rotation has to come
                        // before the scaling.
                        c.Rotate((i % 3 - 1) * 0.07f, width * letterHeight / 2, letterHeight / 2);
                        c.Scale(letterHeight);
                        // Converts the stroke width into letter units, since the canvas is now
                        // scaled; it comes to 0.2 whatever the fit.
                        var s = stroke / letterHeight;
                        foreach (var p in strokes)
                        {
                            // Pass 0: a drop shadow; 1: the outline; 2: the colour.
                            if (pass == 0)
                            {
                                using (c.Push()) { c.Translate(0.06f, 0.07f); c.Stroke(p, Line.WithAlpha(0.5f), s + 0.1f); }
                            }
                            else c.Stroke(p, pass == 1 ? Line : paint, pass == 1 ? s + 0.12f : s);
                        }
                        if (dot is Vector2 d)
                        {
                            // The dot's outline adds 0.06 to its radius, matching the strokes,
                            // whose extra width of 0.12 is split over two sides.
                            var r = s * 0.62f;
                            if (pass == 1) c.FillCircle(d.X, d.Y, r + 0.06f, Line);
                            if (pass == 2) c.FillCircle(d.X, d.Y, r, paint);
                        }
                        // A thin pale streak along the middle of each stroke. It waits until all
                        // the letter's strokes are coloured, so a crossing stroke cannot cover it.
                        if (pass == 2) foreach (var p in strokes) c.Stroke(p, Rgba.White.WithAlpha(0.35f), s * 0.3f);
                    }
                    x += width * letterHeight + gap;
                }
            }
        }
    }

    /// <summary>
    /// Walks round the centre from the top, alternating outer and inner radii, so 14 points give 28
    /// vertices. Separate x and y radii stretch the star to the sprite's shape.
    /// </summary>
    private static VectorPath Jagged(Vector2 centre, float rx, float ry, float ix, float iy, int points)
    {
        var p = new VectorPath();
        for (var i = 0; i < points * 2; i++)
        {
            var a = i * MathF.PI / points - MathF.PI / 2;
            // Varies the spikes by up to 8% either way; it depends only on the index, so the burst
            // is the same on every run. Inner vertices ignore it.
            var wobble = 1f + 0.08f * MathF.Sin(i * 2.7f);
            var (x, y) = (i & 1) == 0 ? (rx * wobble, ry * wobble) : (ix, iy);
            var v = centre + new Vector2(MathF.Cos(a) * x, MathF.Sin(a) * y);
            if (i == 0) p.MoveTo(v); else p.LineTo(v);
        }
        return p.Close();
    }
}
