using System.Numerics;
using Vexmoor.Platform.Graphics.Raster;
using static Vexmoor.Content.Art.Ink;

namespace Vexmoor.Content.Art;

/// <summary>
/// "enemy/boomerang" (0.56 square, centre pivot at its elbow's inside): a wooden boomerang, its two arms bent at a wide
/// angle, with painted bands; the thrower holds it and throws it spinning.
/// </summary>
internal static class BoomerangSprites
{
    public const float Size = 0.56f;
    private static readonly Rgba Wood = Rgba.Hex("#d99a4e");
    private static readonly Rgba Paint1 = Rgba.Hex("#e2453c");
    private static readonly Rgba Paint2 = Rgba.Hex("#fff1c9");

    public static IEnumerable<SpriteDef> All()
    {
        yield return new SpriteDef("enemy/boomerang", Size, Size, new Vector2(0.5f, 0.5f), Boomerang);
    }

    private static void Boomerang(Canvas c)
    {
        // The elbow at the top middle, one arm sweeping down to the left, the other down to the right.
        var shape = new VectorPath().MoveTo(0.05f, 0.44f)
            .CubicTo(0.1f, 0.24f, 0.2f, 0.08f, 0.3f, 0.06f)
            .CubicTo(0.38f, 0.06f, 0.46f, 0.22f, 0.52f, 0.44f)
            .CubicTo(0.5f, 0.5f, 0.44f, 0.5f, 0.42f, 0.46f)
            .CubicTo(0.38f, 0.32f, 0.34f, 0.22f, 0.29f, 0.21f)
            .CubicTo(0.24f, 0.22f, 0.19f, 0.34f, 0.16f, 0.47f)
            .CubicTo(0.13f, 0.52f, 0.06f, 0.51f, 0.05f, 0.44f).Close();
        Shape(c, shape, Wood, 0.03f, shade: 0.14f, highlight: 0.45f);
        using (c.Push())
        {
            c.ClipPath(shape);
            foreach (var (x, y, col) in new[] { (0.12f, 0.34f, Paint1), (0.17f, 0.24f, Paint2), (0.41f, 0.24f, Paint2), (0.46f, 0.34f, Paint1) })
                c.FillEllipse(x, y, 0.07f, 0.03f, col);
            c.FillCircle(0.29f, 0.12f, 0.035f, Paint1);
        }
        c.Stroke(shape, Line, 0.03f);
    }
}
