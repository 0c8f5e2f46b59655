using System.Numerics;
using Vexmoor.Platform.Graphics.Raster;

namespace Vexmoor.Content.Art;

/// <summary>
/// The house style in code: every shape gets its base colour, one shade (a crescent on the side away from the light,
/// which comes from the top left), one soft highlight, and a dark outline.
/// </summary>
internal static class Ink
{
    /// <summary>The outline colour of everything: a very dark plum, softer than black.</summary>
    public static readonly Rgba Line = Rgba.Hex("#2a1a33");

    /// <summary>Shades lean towards this cool violet rather than towards grey.</summary>
    private static readonly Rgba ShadeTint = Rgba.Hex("#3b2466");

    public static Rgba ShadeOf(Rgba c, float amount = 0.28f) => c.Mix(ShadeTint with { A = c.A }, amount);

    /// <summary>
    /// Draws <paramref name="p"/> in the house style: fill, shade crescent, highlight, outline of
    /// <paramref name="outline"/> units (0 for none).
    /// </summary>
    public static void Shape(Canvas c, VectorPath p, Rgba fill, float outline, float shade = 0.12f, float highlight = 0.45f, Rgba? shadeColor = null)
    {
        c.Fill(p, fill);
        var (min, max) = p.Bounds();
        var size = max - min;
        if (shade > 0 || highlight > 0)
        {
            using (c.Push())
            {
                c.ClipPath(p);
                if (shade > 0)
                {
                    c.Fill(p, shadeColor ?? ShadeOf(fill));
                    using (c.Push())
                    {
                        c.Translate(-size.X * shade, -size.Y * shade);
                        c.Fill(p, fill);
                    }
                }

                if (highlight > 0)
                {
                    Highlight(c, min.X + (size.X * 0.34f), min.Y + (size.Y * 0.3f), size.X * 0.26f, size.Y * 0.2f, highlight);
                }
            }
        }

        if (outline > 0)
        {
            c.Stroke(p, Line, outline);
        }
    }

    /// <summary>A soft white glow fading out from (cx, cy).</summary>
    public static void Highlight(Canvas c, float cx, float cy, float rx, float ry, float strength = 0.45f)
    {
        var white = Rgba.White;
        c.FillEllipse(cx, cy, rx, ry, Paint.Radial(cx, cy, rx, ry,
            new GradientStop(0, white.WithAlpha(strength)),
            new GradientStop(0.55f, white.WithAlpha(strength * 0.55f)),
            new GradientStop(1, white.WithAlpha(0))));
    }

    /// <summary>A soft glow of <paramref name="color"/> fading out from (cx, cy) over <paramref name="r"/>.</summary>
    public static void Glow(Canvas c, float cx, float cy, float r, Rgba color, float strength = 1f)
    {
        c.FillCircle(cx, cy, r, Paint.Radial(cx, cy, r,
            new GradientStop(0, color.WithAlpha(strength * color.A / 255f)),
            new GradientStop(0.4f, color.WithAlpha(strength * 0.45f * color.A / 255f)),
            new GradientStop(1, color.WithAlpha(0))));
    }

    /// <summary>A closed smooth blob through <paramref name="pts"/> (Catmull-Rom turned into cubic Béziers).</summary>
    public static VectorPath Blob(params ReadOnlySpan<Vector2> pts)
    {
        var p = new VectorPath();
        var n = pts.Length;
        p.MoveTo(pts[0]);
        for (var i = 0; i < n; i++)
        {
            var p0 = pts[(i - 1 + n) % n];
            var p1 = pts[i];
            var p2 = pts[(i + 1) % n];
            var p3 = pts[(i + 2) % n];
            var c1 = p1 + ((p2 - p0) / 6f);
            var c2 = p2 - ((p3 - p1) / 6f);
            p.CubicTo(c1.X, c1.Y, c2.X, c2.Y, p2.X, p2.Y);
        }

        return p.Close();
    }

    /// <summary>An open smooth curve through <paramref name="pts"/>.</summary>
    public static VectorPath Curve(params ReadOnlySpan<Vector2> pts)
    {
        var p = new VectorPath();
        var n = pts.Length;
        p.MoveTo(pts[0]);
        for (var i = 0; i < n - 1; i++)
        {
            var p0 = pts[Math.Max(i - 1, 0)];
            var p1 = pts[i];
            var p2 = pts[i + 1];
            var p3 = pts[Math.Min(i + 2, n - 1)];
            var c1 = p1 + ((p2 - p0) / 6f);
            var c2 = p2 - ((p3 - p1) / 6f);
            p.CubicTo(c1.X, c1.Y, c2.X, c2.Y, p2.X, p2.Y);
        }

        return p;
    }

    /// <summary>A star with <paramref name="points"/> tips around (cx, cy), first tip straight up.</summary>
    public static VectorPath Star(float cx, float cy, float outer, float inner, int points = 5, float rotation = 0)
    {
        var p = new VectorPath();
        for (var i = 0; i < points * 2; i++)
        {
            var r = (i & 1) == 0 ? outer : inner;
            var a = rotation - (MathF.PI / 2) + (i * MathF.PI / points);
            var v = new Vector2(cx + (r * MathF.Cos(a)), cy + (r * MathF.Sin(a)));
            if (i == 0)
            {
                p.MoveTo(v);
            }
            else
            {
                p.LineTo(v);
            }
        }

        return p.Close();
    }

    public static Vector2 V(float x, float y) => new(x, y);
}
