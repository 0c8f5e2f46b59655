using System.Numerics;
using Vexmoor.Platform.Graphics.Raster;
using static Vexmoor.Content.Art.Ink;

namespace Vexmoor.Content.Art;

/// <summary>
/// Beam pieces and effect textures. Beams point right and share one cross-section (a white core in a cyan glow),
/// so start, middle and end join without a seam; tint them with the renderer's colour for other beams.
/// </summary>
internal static class FxSprites
{
    private const float Size = 0.5f;
    private static readonly Rgba Glow = Rgba.Hex("#4fe8ff");
    private static readonly Rgba RedGlow = Rgba.Hex("#ff3048");

    public static IEnumerable<SpriteDef> All()
    {
        yield return new SpriteDef("fx/water_drop", WaterW, WaterH, new Vector2(0.5f, 0.5f), DrawWaterDrop);
        yield return new SpriteDef("fx/beam_start", Size, Size, new Vector2(0.5f, 0.5f), c => DrawBeamStart(c, Glow));
        yield return new SpriteDef("fx/beam_middle", Size, Size, new Vector2(0.5f, 0.5f), c => DrawBeamMiddle(c, Glow));
        yield return new SpriteDef("fx/beam_end", Size, Size, new Vector2(0.5f, 0.5f), c => DrawBeamEnd(c, Glow));
        // The enemies' and the laser barriers' beams glow red.
        yield return new SpriteDef("fx/beam_red_start", Size, Size, new Vector2(0.5f, 0.5f), c => DrawBeamStart(c, RedGlow));
        yield return new SpriteDef("fx/beam_red_middle", Size, Size, new Vector2(0.5f, 0.5f), c => DrawBeamMiddle(c, RedGlow));
        yield return new SpriteDef("fx/beam_red_end", Size, Size, new Vector2(0.5f, 0.5f), c => DrawBeamEnd(c, RedGlow));
        yield return new SpriteDef("fx/line_beam", 1f, 0.25f, new Vector2(0.5f, 0.5f), DrawLineBeam);
        yield return new SpriteDef("fx/pixel", 1, 1, new Vector2(0.5f, 0.5f), c => c.FillRect(0, 0, 1, 1, Rgba.White), PixelsPerUnit: 1);

        // Particles (drawn light, tinted by the particle's colour): a soft puff of dust or smoke, a spark streak,
        // a five-pointed star, a four-pointed glint, a ring, a shard of debris and a small diamond.
        var centre = new Vector2(0.5f, 0.5f);
        yield return new SpriteDef("fx/dust", 0.4f, 0.4f, centre, DrawPuff, PixelsPerUnit: 64);
        yield return new SpriteDef("fx/spark", 0.3f, 0.1f, centre, DrawSpark, PixelsPerUnit: 96);
        yield return new SpriteDef("fx/star", 0.24f, 0.24f, centre, DrawStar, PixelsPerUnit: 128);
        yield return new SpriteDef("fx/glint", 0.22f, 0.22f, centre, DrawGlint, PixelsPerUnit: 128);
        yield return new SpriteDef("fx/ring", 1f, 1f, centre, DrawRing, PixelsPerUnit: 96);
        yield return new SpriteDef("fx/shard", 0.16f, 0.12f, centre, DrawShard, PixelsPerUnit: 128);
        yield return new SpriteDef("fx/diamond", 0.3f, 0.3f, centre, DrawDiamond, PixelsPerUnit: 128);
    }

    private static void DrawPuff(Canvas c)
    {
        // Three overlapping soft lobes, brightest at the top, so a puff reads as a little cloud, not a disc.
        foreach (var (x, y, r) in new[] { (0.15f, 0.23f, 0.11f), (0.25f, 0.19f, 0.13f), (0.21f, 0.27f, 0.1f) })
            c.FillCircle(x, y, r, Paint.Radial(x - r * 0.3f, y - r * 0.3f, r * 1.3f,
                new GradientStop(0, Rgba.White), new GradientStop(0.7f, Rgba.Hex("#eeeeee").WithAlpha(0.85f)), new GradientStop(1, Rgba.Hex("#dddddd").WithAlpha(0))));
    }

    private static void DrawSpark(Canvas c)
    {
        c.FillEllipse(0.15f, 0.05f, 0.15f, 0.05f, Paint.Radial(0.15f, 0.05f, 0.15f,
            new GradientStop(0, Rgba.White), new GradientStop(0.5f, Rgba.White.WithAlpha(0.8f)), new GradientStop(1, Rgba.White.WithAlpha(0))));
        c.FillEllipse(0.17f, 0.05f, 0.08f, 0.018f, Rgba.White);
    }

    private static void DrawStar(Canvas c)
    {
        var star = Star(0.12f, 0.125f, 0.1f, 0.045f, 5, -MathF.PI / 2);
        c.Fill(star, Rgba.White);
        c.Stroke(star, Line.WithAlpha(0.55f), 0.014f);
    }

    private static void DrawGlint(Canvas c)
    {
        Glow(c, 0.11f, 0.11f, 0.11f, Rgba.White, 0.7f);
        c.Fill(Star(0.11f, 0.11f, 0.1f, 0.022f, 4), Rgba.White);
    }

    private static void DrawRing(Canvas c)
    {
        c.Stroke(new VectorPath().AddCircle(0.5f, 0.5f, 0.44f), Rgba.White.WithAlpha(0.9f), 0.05f);
        c.Stroke(new VectorPath().AddCircle(0.5f, 0.5f, 0.4f), Rgba.White.WithAlpha(0.35f), 0.06f);
    }

    private static void DrawShard(Canvas c)
    {
        var shard = new VectorPath().MoveTo(0.02f, 0.08f).LineTo(0.07f, 0.01f).LineTo(0.15f, 0.04f).LineTo(0.11f, 0.11f).Close();
        c.Fill(shard, Rgba.White);
        c.Stroke(shard, Line.WithAlpha(0.6f), 0.012f);
    }

    private static void DrawDiamond(Canvas c)
    {
        var gem = new VectorPath().MoveTo(0.05f, 0.11f).LineTo(0.1f, 0.04f).LineTo(0.2f, 0.04f).LineTo(0.25f, 0.11f).LineTo(0.15f, 0.26f).Close();
        c.Fill(gem, Rgba.Hex("#6fd8ff"));
        c.Fill(new VectorPath().MoveTo(0.1f, 0.04f).LineTo(0.2f, 0.04f).LineTo(0.17f, 0.11f).LineTo(0.13f, 0.11f).Close(), Rgba.Hex("#d6f6ff"));
        c.Stroke(new VectorPath().MoveTo(0.05f, 0.11f).LineTo(0.25f, 0.11f), Rgba.Hex("#2f8fd0"), 0.012f);
        c.Stroke(gem, Line, 0.018f);
    }

    // The beam's cross-section over the band [x0, x1] centred on y = cy, half-height hh.
    private static void Band(Canvas c, float x0, float x1, float cy, float hh, Rgba glow)
    {
        c.FillRect(x0, cy - hh, x1 - x0, hh * 2, Paint.Linear(0, cy - hh, 0, cy + hh,
            new GradientStop(0, glow.WithAlpha(0)),
            new GradientStop(0.22f, glow.WithAlpha(0.45f)),
            new GradientStop(0.38f, glow.WithAlpha(0.9f)),
            new GradientStop(0.44f, Rgba.White),
            new GradientStop(0.56f, Rgba.White),
            new GradientStop(0.62f, glow.WithAlpha(0.9f)),
            new GradientStop(0.78f, glow.WithAlpha(0.45f)),
            new GradientStop(1, glow.WithAlpha(0))));
    }

    internal static void DrawBeamMiddle(Canvas c, Rgba glow) => Band(c, -0.01f, Size + 0.01f, Size / 2, Size * 0.36f, glow);

    internal static void DrawBeamStart(Canvas c, Rgba glow)
    {
        // The muzzle flash in the left half, the beam leaving it to the right edge.
        Band(c, Size / 2, Size + 0.01f, Size / 2, Size * 0.36f, glow);
        Ink.Glow(c, Size / 2, Size / 2, Size * 0.48f, glow, 0.9f);
        c.FillCircle(Size / 2, Size / 2, Size * 0.14f, Rgba.White);
    }

    internal static void DrawBeamEnd(Canvas c, Rgba glow)
    {
        // The beam arriving from the left edge and a spark burst where it hits.
        Band(c, -0.01f, Size / 2, Size / 2, Size * 0.36f, glow);
        Ink.Glow(c, Size / 2, Size / 2, Size * 0.5f, glow, 0.9f);
        c.Fill(Star(Size / 2, Size / 2, Size * 0.4f, Size * 0.12f, 6, 0.3f), Rgba.White.WithAlpha(0.9f));
        c.FillCircle(Size / 2, Size / 2, Size * 0.13f, Rgba.White);
    }

    private static void DrawLineBeam(Canvas c)
    {
        // One unit of beam that repeats sideways: the band plus two bright pulses, each drawn again one unit over.
        Band(c, -0.01f, 1.01f, 0.125f, 0.11f, Glow);
        foreach (var x in (ReadOnlySpan<float>)[0.2f, 0.7f])
        {
            foreach (var shift in (ReadOnlySpan<float>)[-1f, 0f, 1f])
            {
                c.FillEllipse(x + shift, 0.125f, 0.16f, 0.04f, Paint.Radial(x + shift, 0.125f, 0.16f, 0.04f,
                    new GradientStop(0, Rgba.White), new GradientStop(1, Rgba.White.WithAlpha(0))));
            }
        }
    }

    private const float WaterW = 1.3f;
    private const float WaterH = 1.2f;

    // The water cannon's drop: a ball of clear water, so the enemies it carries show through, with a rim
    // light, a bright highlight and two small bubbles.
    private static void DrawWaterDrop(Canvas c)
    {
        const float cx = WaterW / 2, cy = WaterH / 2 + 0.02f;
        var ball = new VectorPath().AddEllipse(cx, cy, 0.6f, 0.55f);
        c.Fill(ball, Paint.Radial(cx, cy + 0.1f, 0.66f,
            new GradientStop(0, Rgba.Hex("#bff3ff").WithAlpha(0.25f)),
            new GradientStop(0.7f, Rgba.Hex("#5ccbff").WithAlpha(0.42f)),
            new GradientStop(1, Rgba.Hex("#1f8fe0").WithAlpha(0.8f))));
        c.Stroke(ball, Rgba.Hex("#1a5fa8"), 0.035f);
        c.FillEllipse(cx - 0.26f, 0.3f, 0.16f, 0.09f, Rgba.White.WithAlpha(0.85f));
        c.FillEllipse(cx - 0.05f, 0.2f, 0.06f, 0.04f, Rgba.White.WithAlpha(0.7f));
        c.Stroke(new VectorPath().AddCircle(cx + 0.3f, cy - 0.12f, 0.06f), Rgba.White.WithAlpha(0.7f), 0.02f);
        c.Stroke(new VectorPath().AddCircle(cx + 0.18f, cy + 0.28f, 0.04f), Rgba.White.WithAlpha(0.6f), 0.018f);
    }
}
