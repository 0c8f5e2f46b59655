/*
 * Defines the sprites for gates, switches, beamers, platforms and sliding walls, each entry of All
 * tying a name and size to its own drawing method. The methods are independent and share no state;
 * each lays out fixed coordinates in units, with y growing downwards, inside the size given in
 * All, so a changed size needs its drawing changed too. They paint back to front with the Ink
 * helpers: glows first, then bodies, then the details that must hide joints or cover edges.
 */
using System.Numerics;
using Vexmoor.Platform.Graphics.Raster;
using static Vexmoor.Content.Art.Ink;

namespace Vexmoor.Content.Art;

/// <summary>
/// Gates, switches, beamers, floating platforms and sliding walls, centre pivots. The gate's frame and its switch are
/// drawn in pale greys so that the colour the gate shares with its switch tints them:
/// "gate/frame" (an arched frame, 1.2 × 2.2), "gate/bars" (the closed gate's bars, 1 × 2), "gate/switch" (a
/// mushroom-shaped push button on a plate, 0.9 × 0.6), "gate/dust" (the puff when a gate slams shut, 1.6 × 0.7);
/// "beamer/pad" (a glowing ring gate with a swirl, 1.1 × 1.7), "beamer/target" (a faint ring of sparkles where a beamer
/// sends to, 0.9 × 0.9); "platform/float" (a floating stone slab with glowing runes, 2 × 0.5); "wall/slider" (a
/// column of bricks on rollers, 1 × 3).
/// </summary>
internal static class GateSprites
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static IEnumerable<SpriteDef> All()
    {
        yield return new SpriteDef("gate/frame", 1.2f, 2.2f, Centre, DrawFrame);
        yield return new SpriteDef("gate/bars", 1f, 2f, Centre, DrawBars);
        yield return new SpriteDef("gate/switch", 0.9f, 0.6f, Centre, DrawSwitch);
        yield return new SpriteDef("gate/dust", 1.6f, 0.7f, Centre, DrawDust);
        yield return new SpriteDef("beamer/pad", 1.1f, 1.7f, Centre, DrawBeamer);
        yield return new SpriteDef("beamer/target", 0.9f, 0.9f, Centre, DrawTarget);
        yield return new SpriteDef("platform/float", 2f, 0.5f, Centre, DrawPlatform);
        yield return new SpriteDef("wall/slider", 1f, 3f, Centre, DrawWall);
    }

    private static void DrawFrame(Canvas c)
    {
        // Two posts under a round arch; the opening is left clear.
        var frame = new VectorPath().MoveTo(0.06f, 2.16f).LineTo(0.06f, 0.6f)
            .ArcTo(0.6f, 0.6f, 0.54f, 0.54f, MathF.PI, MathF.PI * 2f)
            .LineTo(1.14f, 2.16f).LineTo(0.94f, 2.16f).LineTo(0.94f, 0.62f)
            .ArcTo(0.6f, 0.62f, 0.34f, 0.36f, MathF.PI * 2f, MathF.PI).LineTo(0.26f, 2.16f).Close();
        // The path climbs the left post, crosses the outer arc from x 0.06 to 1.14 and returns
        // along the inner arc from 0.94 to 0.26. The opening therefore lies outside the contour
        // and needs no cutting out.
        Shape(c, frame, Rgba.Hex("#f2f2f6"), 0.045f, shade: 0.08f, highlight: 0.5f, shadeColor: Rgba.Hex("#b9b9c8"));
        // Stones in the posts and a keystone.
        for (var y = 0.95f; y < 2.1f; y += 0.32f)
        {
            // Joints fall at y 0.95, 1.27, 1.59 and 1.91, and stop 0.02 short of the post's edges
            // to stay off the outline.
            c.StrokeLine(0.08f, y, 0.24f, y, Line.WithAlpha(0.35f), 0.02f);
            c.StrokeLine(0.96f, y, 1.12f, y, Line.WithAlpha(0.35f), 0.02f);
        }
        // The keystone comes last, because it covers the crown of the arch and sticks out a little
        // above and below it.
        Shape(c, new VectorPath().AddPolygon(V(0.5f, 0.04f), V(0.7f, 0.04f), V(0.66f, 0.28f), V(0.54f, 0.28f)),
            Rgba.Hex("#ffffff"), 0.03f, shade: 0.1f, highlight: 0, shadeColor: Rgba.Hex("#c8c8d4"));
    }

    private static void DrawBars(Canvas c)
    {
        // Iron bars with rivets between two cross bands, a pointed tip on each bar.
        for (var i = 0; i < 4; i++)
        {
            // Bar centres are 0.17, 0.39, 0.61 and 0.83, symmetrical about the middle of the
            // one-unit width.
            var x = 0.17f + i * 0.22f;
            var bar = new VectorPath().AddPolygon(V(x - 0.05f, 1.96f), V(x - 0.05f, 0.2f), V(x, 0.06f), V(x + 0.05f, 0.2f), V(x + 0.05f, 1.96f));
            Shape(c, bar, Rgba.Hex("#5d6478"), 0.03f, shade: 0.2f, highlight: 0.35f);
        }
        // The bands follow the bars so that they lie across them.
        foreach (var y in new[] { 0.55f, 1.45f })
        {
            var band = new VectorPath().AddRoundRect(0.04f, y - 0.07f, 0.92f, 0.14f, 0.05f);
            Shape(c, band, Rgba.Hex("#c99a3a"), 0.03f, shade: 0.2f, highlight: 0.5f);
            // The rivets repeat the bars' spacing formula so that each sits on a bar; change both
            // together.
            for (var i = 0; i < 4; i++) c.FillCircle(0.17f + i * 0.22f, y, 0.025f, Rgba.Hex("#fff0b8"));
        }
    }

    private static void DrawSwitch(Canvas c)
    {
        var plate = new VectorPath().AddRoundRect(0.05f, 0.42f, 0.8f, 0.14f, 0.06f);
        Shape(c, plate, Rgba.Hex("#8a8fa3"), 0.03f, shade: 0.2f, highlight: 0.3f);
        // The stem overlaps the plate by 0.04, and the cap painted next hides its top 0.06, so no
        // gap shows between the pieces.
        var stem = new VectorPath().AddRoundRect(0.37f, 0.24f, 0.16f, 0.22f, 0.04f);
        Shape(c, stem, Rgba.Hex("#d8d8e2"), 0.03f, shade: 0.15f, highlight: 0);
        // The curve does not reach its control points: with ends at 0.3 and controls at 0.02, the
        // dome peaks at y 0.09.
        var cap = new VectorPath().MoveTo(0.15f, 0.3f).CubicTo(0.15f, 0.02f, 0.75f, 0.02f, 0.75f, 0.3f).Close();
        Shape(c, cap, Rgba.Hex("#ffffff"), 0.035f, shade: 0.16f, highlight: 0.8f, shadeColor: Rgba.Hex("#c4c4d2"));
    }

    private static void DrawDust(Canvas c)
    {
        // Each puff is shaped on its own and keeps its full outline, so order decides which lies
        // in front; the low middle one comes last. It reaches y 0.7, the sprite's bottom edge.
        var puffs = new (float x, float y, float r)[] { (0.3f, 0.45f, 0.2f), (0.62f, 0.36f, 0.26f), (0.98f, 0.38f, 0.25f), (1.3f, 0.46f, 0.19f), (0.8f, 0.5f, 0.2f) };
        foreach (var (x, y, r) in puffs)
            Shape(c, new VectorPath().AddCircle(x, y, r), Rgba.Hex("#e8dcc8").WithAlpha(0.92f), 0.025f, shade: 0.18f, highlight: 0.5f);
    }

    private static void DrawBeamer(Canvas c)
    {
        Glow(c, 0.55f, 0.85f, 0.55f, Rgba.Hex("#7ef0ff"), 0.9f);
        var ring = new VectorPath().AddEllipse(0.55f, 0.8f, 0.42f, 0.68f);
        c.Fill(ring, Paint.Radial(0.55f, 0.8f, 0.42f, 0.68f,
            new GradientStop(0, Rgba.Hex("#ffffff").WithAlpha(0.9f)),
            new GradientStop(0.5f, Rgba.Hex("#8ff3ff").WithAlpha(0.6f)),
            new GradientStop(1, Rgba.Hex("#2aa5e8").WithAlpha(0.7f))));
        // The swirl.
        for (var k = 0; k < 3; k++)
        {
            // Three arms, a third of a turn apart.
            var a0 = k * MathF.PI * 2f / 3f;
            var pts = new List<Vector2>();
            // The limit is a little over 1 because repeated float additions of 0.1 can land just
            // above it; a plain 1 could drop the eleventh point and shorten the arm.
            for (var t = 0f; t <= 1.001f; t += 0.1f)
            {
                var a = a0 + t * 2.6f;
                var r = 0.05f + t * 0.3f;
                // The radius grows from 0.05 to 0.35 while the angle turns by 2.6 radians. The
                // vertical factor 1.6 roughly matches the ring's 0.42 by 0.68, so the arms end
                // inside it at the same proportion.
                pts.Add(V(0.55f + MathF.Cos(a) * r, 0.8f + MathF.Sin(a) * r * 1.6f));
            }
            c.Stroke(Curve(pts.ToArray()), Rgba.White.WithAlpha(0.85f), 0.035f);
        }
        // Both strokes follow the same path, so the thin dark one leaves a blue band 0.03 wide on
        // each side. They come after the swirl to keep the rim on top.
        c.Stroke(ring, Rgba.Hex("#1b6fb8"), 0.09f);
        c.Stroke(ring, Line, 0.03f);
        // The foot starts at y 1.48, exactly where the ring ends, and covers the lower part of its
        // stroke.
        var foot = new VectorPath().AddRoundRect(0.12f, 1.48f, 0.86f, 0.18f, 0.07f);
        Shape(c, foot, Rgba.Hex("#6b7490"), 0.035f, shade: 0.2f, highlight: 0.4f);
        foreach (var x in new[] { 0.3f, 0.55f, 0.8f }) c.FillCircle(x, 1.57f, 0.03f, Rgba.Hex("#9ff6ff"));
    }

    private static void DrawTarget(Canvas c)
    {
        Glow(c, 0.45f, 0.45f, 0.42f, Rgba.Hex("#aef6ff"), 0.55f);
        c.Stroke(new VectorPath().AddCircle(0.45f, 0.45f, 0.3f), Rgba.Hex("#7fe6ff").WithAlpha(0.8f), 0.03f);
        for (var i = 0; i < 6; i++)
        {
            // Sparkles sit every 60 degrees on the ring of radius 0.3, the first at the right;
            // with their own 0.07 they reach 0.37 from the centre, within the sprite's 0.45.
            var a = i * MathF.PI / 3f;
            c.Fill(Star(0.45f + MathF.Cos(a) * 0.3f, 0.45f + MathF.Sin(a) * 0.3f, 0.07f, 0.02f, 4), Rgba.White);
        }
    }

    private static void DrawPlatform(Canvas c)
    {
        Glow(c, 1f, 0.42f, 0.45f, Rgba.Hex("#b98cff"), 0.5f);
        // The slab tapers downwards and its underside sags to y 0.43 in the middle, inside the 0.5
        // height.
        var slab = new VectorPath().MoveTo(0.08f, 0.08f).LineTo(1.92f, 0.08f).LineTo(1.8f, 0.34f)
            .CubicTo(1.4f, 0.46f, 0.6f, 0.46f, 0.2f, 0.34f).Close();
        Shape(c, slab, Rgba.Hex("#a7a2b8"), 0.035f, shade: 0.22f, highlight: 0.5f);
        // The green top overhangs the slab by 0.04 at each end and is painted later, hiding the
        // slab's upper edge.
        var top = new VectorPath().AddRoundRect(0.04f, 0.03f, 1.92f, 0.11f, 0.05f);
        Shape(c, top, Rgba.Hex("#8bd45a"), 0.03f, shade: 0.2f, highlight: 0.5f);
        foreach (var x in new[] { 0.55f, 1f, 1.45f })
        {
            c.FillCircle(x, 0.26f, 0.045f, Rgba.Hex("#d9c2ff"));
            c.FillCircle(x, 0.26f, 0.02f, Rgba.White);
        }
    }

    private static void DrawWall(Canvas c)
    {
        var body = new VectorPath().AddRoundRect(0.05f, 0.04f, 0.9f, 2.76f, 0.08f);
        Shape(c, body, Rgba.Hex("#c0755a"), 0.04f, shade: 0.14f, highlight: 0.35f);
        using (c.Push())
        {
            c.ClipPath(body);
            // Eleven courses of 0.25 run from y 0.04 to 2.79, which fills the body down to 2.8; a
            // taller wall needs more rows.
            for (var row = 0; row < 11; row++)
            {
                var y = 0.04f + row * 0.25f;
                c.StrokeLine(0.05f, y, 0.95f, y, Rgba.Hex("#7a3f30"), 0.025f);
                // Even and odd rows put the upright joint at different places, so joints never
                // line up between neighbouring courses.
                var off = row % 2 == 0 ? 0.35f : 0.65f;
                c.StrokeLine(off, y, off, y + 0.25f, Rgba.Hex("#7a3f30"), 0.025f);
            }
        }
        // The mortar lines run to the body's edges and paint over the inner half of its outline,
        // so the outline is drawn again.
        c.Stroke(body, Line, 0.04f);
        // The rollers reach up 0.05 into the body and are painted in front of it.
        foreach (var x in new[] { 0.28f, 0.72f })
        {
            Shape(c, new VectorPath().AddCircle(x, 2.86f, 0.11f), Rgba.Hex("#59607a"), 0.03f, shade: 0.2f, highlight: 0.5f);
            c.FillCircle(x, 2.86f, 0.03f, Rgba.Hex("#c8cde0"));
        }
    }
}
