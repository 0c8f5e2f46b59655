/*
 * Defines the vector artwork of the world bosses: bodies with four faces, loose limbs, crowns,
 * effects and a portrait. All walks the boss variants and yields sprite definitions whose
 * callbacks paint when a sprite is rendered, taking the colours from the variant's hex strings.
 * Whale and Balloon paint a body and then hand eye and mouth positions to FaceOn, which both
 * share; Icon reuses the same two painters under a transform. No state is kept between drawings,
 * and clips and transforms are set inside a Push scope so that they end with it. Drawing
 * coordinates run y down in sprite units, while pivots are fractions with y up.
 */
using System.Numerics;
using Vexmoor.Content.Templates;
using Vexmoor.Platform.Graphics.Raster;
using static Vexmoor.Content.Art.Ink;

namespace Vexmoor.Content.Art;

/// <summary>The faces a world boss shows.</summary>
public enum BossFace
{
    /// <summary>Bouncing about: a toothy grin under heavy brows.</summary>
    Normal,
    /// <summary>Taking aim: glowing eyes, the mouth wide open on the charging laser.</summary>
    Aim,
    /// <summary>Frozen at its last point of health: spiral eyes, tongue out.</summary>
    Dazed,
    /// <summary>Defeated: crossed eyes.</summary>
    Dead,
}

/// <summary>
/// The world bosses (one per <see cref="BossVariants"/> entry, in its colours), facing right like every sprite. For
/// boss NAME: "boss/NAME/body|aim|dazed|dead" (the body with each face, <see cref="WhaleSize"/> or
/// <see cref="BalloonSize"/>, centre pivot); a whale's "…/tail" (pivot at the joint on its right edge) and "…/flipper"
/// (pivot at the shoulder), a balloon's "…/string" (pivot at its top) and "…/hand" (a mitten, centre); "…/crown"
/// (<see cref="CrownSize"/>, pivot at the middle of its base); "…/spark" (a crackle of lightning, centre); "…/ray"
/// (an aiming ray <see cref="RayLength"/> long, pivot at its start); "…/beam_start|middle|end" (its laser's pieces);
/// "…/icon" (its face for pictures of it, square).
/// </summary>
internal static class BossSprites
{
    /// <summary>
    /// The painters use literal coordinates laid out for these boxes, so changing a size here moves
    /// the box and its pivot but does not rescale the drawing.
    /// </summary>
    public static readonly Vector2 WhaleSize = new(3.4f, 2.4f);
    public static readonly Vector2 BalloonSize = new(2.6f, 2.75f);
    public static readonly Vector2 CrownSize = new(1.3f, 0.8f);
    public const float RayLength = 8f;
    /// <summary>
    /// Base outline width in sprite units; smaller parts take a fraction of it, so the tail's O *
    /// 0.8 gives 0.064.
    /// </summary>
    private const float O = 0.08f;

    /// <summary>
    /// Pairs a face with the name ending of its body sprite. A face is a complete body picture of
    /// its own, so a new BossFace needs an entry here as well as its cases in FaceOn.
    /// </summary>
    private static readonly (BossFace Face, string Suffix)[] Faces =
        [(BossFace.Normal, "body"), (BossFace.Aim, "aim"), (BossFace.Dazed, "dazed"), (BossFace.Dead, "dead")];

    /// <summary>
    /// Yields thirteen sprites per boss: four bodies, two limbs that depend on the body kind, and
    /// seven common ones. It is an iterator, so the definitions are made as the caller enumerates,
    /// and the painting waits for the callbacks.
    /// </summary>
    public static IEnumerable<SpriteDef> All()
    {
        var centre = new Vector2(0.5f, 0.5f);
        foreach (var v in BossVariants.All)
        {
            var p = v.SpritePrefix;
            var whale = v.Body == BossBody.Whale;
            var size = whale ? WhaleSize : BalloonSize;
            foreach (var (face, suffix) in Faces)
            {
                // The callback runs after this iteration has moved on, so it has to hold its own
                // face.
                var f = face;
                yield return new SpriteDef(p + suffix, size.X, size.Y, centre, c => { if (whale) Whale(c, v, f); else Balloon(c, v, f); });
            }
            if (whale)
            {
                // A pivot counts up from the bottom edge, so 0.52 of 1.2 lies at y = 0.576 in the
                // drawing, within the tail's joint edge that spans 0.38 to 0.86.
                yield return new SpriteDef(p + "tail", 1.25f, 1.2f, new Vector2(1f, 0.52f), c => WhaleTail(c, v));
                // The pivot lands at (0.774, 0.12) in drawing coordinates, just inside the
                // shoulder end of the fin.
                yield return new SpriteDef(p + "flipper", 0.9f, 0.6f, new Vector2(0.86f, 0.8f), c => WhaleFlipper(c, v));
            }
            else
            {
                yield return new SpriteDef(p + "string", 0.5f, 1.5f, new Vector2(0.5f, 1f), c => BalloonString(c, v));
                yield return new SpriteDef(p + "hand", 0.46f, 0.46f, centre, c => BalloonHand(c, v));
            }
            // 0.06 of the height 0.8 puts the pivot at y = 0.752 in the drawing, level with the
            // base of the blossom crown's band at 0.75.
            yield return new SpriteDef(p + "crown", CrownSize.X, CrownSize.Y, new Vector2(0.5f, 0.06f), c => Crown(c, v));
            yield return new SpriteDef(p + "spark", 0.6f, 0.6f, centre, c => Spark(c, v));
            // At 64 pixels per unit the 8 unit ray comes out 512 pixels wide.
            yield return new SpriteDef(p + "ray", RayLength, 0.26f, new Vector2(0f, 0.5f), c => Ray(c, v), PixelsPerUnit: 64f);
            // Parsed once per boss and captured by the three beam callbacks, which share
            // FxSprites' painters and differ from other beams by this colour.
            var glow = Rgba.Hex(v.Glow);
            yield return new SpriteDef(p + "beam_start", 0.5f, 0.5f, centre, c => FxSprites.DrawBeamStart(c, glow));
            yield return new SpriteDef(p + "beam_middle", 0.5f, 0.5f, centre, c => FxSprites.DrawBeamMiddle(c, glow));
            yield return new SpriteDef(p + "beam_end", 0.5f, 0.5f, centre, c => FxSprites.DrawBeamEnd(c, glow));
            yield return new SpriteDef(p + "icon", 1f, 1f, centre, c => Icon(c, v));
        }
    }

    // ------------------------------------------------------------------ the whale (3.4 × 2.4, y down)

    private static void Whale(Canvas c, BossVariant v, BossFace face)
    {
        // The face affects the skin tone too, so the tone has to be settled before the body is
        // filled.
        var skin = Skin(v, face);
        var belly = Rgba.Hex(v.Belly);
        // A heavy whale: the tail stock on the left, a humped back, a dip, then the great round melon of its head.
        var body = Blob(V(0.08f, 1.28f), V(0.34f, 1.0f), V(0.82f, 0.7f), V(1.4f, 0.5f), V(1.92f, 0.44f), V(2.2f, 0.4f),
            V(2.5f, 0.16f), V(2.95f, 0.14f), V(3.28f, 0.5f), V(3.36f, 1.0f), V(3.26f, 1.46f), V(2.98f, 1.86f),
            V(2.4f, 2.2f), V(1.6f, 2.26f), V(0.92f, 2.0f), V(0.36f, 1.62f), V(0.1f, 1.46f));
        // The outline width is 0 here because the outline is stroked further down, after the belly
        // and spots; drawn now, its inner half would be painted over by them.
        Shape(c, body, skin, 0, shade: 0.1f, highlight: 0.5f, shadeColor: skin.Mix(Rgba.Hex("#3d2f7a"), 0.45f));
        using (c.Push())
        {
            // The belly ellipse reaches y = 2.88, below the sprite's 2.4, and relies on this clip
            // to end at the body's edge.
            c.ClipPath(body);
            // The pale belly with its pleats, and spots on the back (glowing ones at night).
            c.FillEllipse(2.05f, 2.28f, 1.45f, 0.6f, belly.WithAlpha(0.95f));
            // A pleat is placed by the height of its middle: for 1.86 it runs from 1.96 at the
            // left to 1.74 at the right, following the rise towards the head.
            foreach (var y in (ReadOnlySpan<float>)[1.86f, 2.0f, 2.14f])
                c.Stroke(Curve(V(1.1f, y + 0.1f), V(1.9f, y), V(2.8f, y - 0.12f)), skin.Mix(belly, 0.4f).WithAlpha(0.8f), 0.035f);
            // The night look is keyed to the moon crown, not to a setting of its own, so giving
            // another whale that crown also gives it glowing spots.
            var night = v.Crown == BossCrown.Moon;
            foreach (var (x, y, r) in new[] { (1.2f, 0.92f, 0.07f), (1.45f, 0.7f, 0.05f), (0.9f, 1.12f, 0.05f), (1.75f, 0.56f, 0.045f), (1.05f, 1.4f, 0.04f) })
            {
                // The halo goes under its spot. A dead boss loses the halo but keeps the pale spot
                // colour.
                if (night && face != BossFace.Dead) Glow(c, x, y, r * 2.6f, Rgba.Hex(v.Glow), 0.8f);
                c.FillCircle(x, y, r, night ? Rgba.Hex("#bff6ff") : skin.Lighten(0.45f).WithAlpha(0.8f));
            }
        }
        // Stroked after the clip has ended, so the full 0.08 shows; inside the clip the outer half
        // would be cut away.
        c.Stroke(body, Line, O);
        // A stitched old scar across the back.
        var scar = Curve(V(1.5f, 0.48f), V(1.7f, 0.66f), V(1.82f, 0.92f));
        c.Stroke(scar, Line.WithAlpha(0.7f), 0.045f);
        // Stitches sit on the straight line between the scar's ends, not on the curve: t = 0.5
        // gives (1.67, 0.71).
        foreach (var t in (ReadOnlySpan<float>)[0.2f, 0.5f, 0.8f])
        {
            var at = Vector2.Lerp(V(1.52f, 0.5f), V(1.82f, 0.92f), t);
            c.StrokeLine(at.X - 0.07f, at.Y + 0.04f, at.X + 0.07f, at.Y - 0.05f, Line.WithAlpha(0.7f), 0.03f);
        }
        // The blowhole behind the crown.
        c.FillEllipse(2.32f, 0.36f, 0.09f, 0.035f, Line);
        // The cheek blush, fading from 0.45 to 0.2 opacity on a defeated boss.
        c.FillEllipse(3.06f, 1.3f, 0.15f, 0.08f, Rgba.Hex(v.Accent).WithAlpha(face == BossFace.Dead ? 0.2f : 0.45f));
        // The face comes last so that it lies over the body's outline and markings. The far eye is
        // slightly smaller (0.2 against 0.23), as the head is turned to the right.
        FaceOn(c, v, face, eyeL: V(2.62f, 0.9f), eyeR: V(3.08f, 0.86f), rL: 0.23f, rR: 0.2f, mouth: V(2.9f, 1.52f), mouthW: 0.78f);
    }

    private static void WhaleTail(Canvas c, BossVariant v)
    {
        // The limbs are single sprites shared by the four faces, so they take the plain skin
        // colour without the tint that Skin adds for Aim and Dead.
        var skin = Rgba.Hex(v.Skin);
        var tail = new VectorPath().MoveTo(1.25f, 0.38f)
            .CubicTo(1.0f, 0.4f, 0.8f, 0.42f, 0.62f, 0.44f)
            .CubicTo(0.5f, 0.24f, 0.3f, 0.08f, 0.06f, 0.04f)
            .CubicTo(0.1f, 0.26f, 0.2f, 0.44f, 0.34f, 0.58f)
            .CubicTo(0.2f, 0.72f, 0.1f, 0.9f, 0.04f, 1.14f)
            .CubicTo(0.3f, 1.06f, 0.5f, 0.9f, 0.62f, 0.74f)
            .CubicTo(0.82f, 0.78f, 1.02f, 0.84f, 1.25f, 0.86f).Close();
        // Nothing is painted on top of the tail, so Shape can draw its outline in the same call,
        // unlike the body's.
        Shape(c, tail, skin, O * 0.8f, shade: 0.12f, highlight: 0.35f, shadeColor: skin.Mix(Rgba.Hex("#3d2f7a"), 0.45f));
    }

    private static void WhaleFlipper(Canvas c, BossVariant v)
    {
        // A quarter of the belly colour sets the fin apart from the body it is laid over.
        var skin = Rgba.Hex(v.Skin).Mix(Rgba.Hex(v.Belly), 0.25f);
        var fin = Blob(V(0.8f, 0.08f), V(0.64f, 0.28f), V(0.36f, 0.46f), V(0.08f, 0.52f), V(0.16f, 0.3f), V(0.46f, 0.1f));
        Shape(c, fin, skin, O * 0.7f, shade: 0.1f, highlight: 0.3f);
    }

    // ------------------------------------------------------------------ the balloon (2.6 × 2.75, y down)

    private static void Balloon(Canvas c, BossVariant v, BossFace face)
    {
        var rubber = Skin(v, face);
        // The leaf crown stands for the pumpkin look. A balloon with another crown gets the frost,
        // and further down the icicles.
        var pumpkin = v.Crown == BossCrown.Leaves;
        var body = Blob(V(1.3f, 0.12f), V(2.0f, 0.3f), V(2.46f, 0.9f), V(2.42f, 1.55f), V(2.02f, 2.1f), V(1.5f, 2.36f),
            V(1.3f, 2.4f), V(1.1f, 2.36f), V(0.58f, 2.1f), V(0.18f, 1.55f), V(0.14f, 0.9f), V(0.6f, 0.3f));
        // As with the whale, the outline waits until the ribs or frost are in place.
        Shape(c, body, rubber, 0, shade: 0.13f, highlight: 0.18f, shadeColor: rubber.Mix(Rgba.Hex("#2f3f8a"), 0.4f));
        using (c.Push())
        {
            c.ClipPath(body);
            // Ribs share their top and bottom points at x = 1.3 and bulge to the listed x halfway
            // down, so they look wrapped round a ball.
            if (pumpkin)
            {
                // A pumpkin's ribs.
                foreach (var x in (ReadOnlySpan<float>)[0.62f, 1.0f, 1.6f, 1.98f])
                    c.Stroke(Curve(V(1.3f, 0.1f), V(x, 1.25f), V(1.3f, 2.42f)), rubber.Mix(Rgba.Hex(v.Accent), 0.45f).WithAlpha(0.8f), 0.05f);
            }
            else
            {
                // Frost creeping up from below.
                c.FillEllipse(1.3f, 2.5f, 1.3f, 0.55f, Rgba.Hex(v.Belly).WithAlpha(0.75f));
                foreach (var (x, y) in new[] { (0.5f, 1.9f), (2.05f, 1.85f), (1.7f, 2.2f) })
                    c.Fill(Star(x, y, 0.09f, 0.03f, 6), Rgba.White.WithAlpha(0.8f));
            }
        }
        c.Stroke(body, Line, O);
        // The shine of stretched rubber.
        var streak = new VectorPath().MoveTo(0.5f, 1.0f).CubicTo(0.48f, 0.62f, 0.7f, 0.42f, 0.95f, 0.36f)
            .CubicTo(0.78f, 0.52f, 0.66f, 0.7f, 0.64f, 1.04f).Close();
        c.Fill(streak, Rgba.White.WithAlpha(0.7f));
        c.FillCircle(0.6f, 1.2f, 0.05f, Rgba.White.WithAlpha(0.65f));
        // A stitched patch where something once punctured it.
        var patch = new VectorPath().AddRoundRect(1.86f, 0.62f, 0.34f, 0.3f, 0.05f);
        // Drawn after the body's stroke with an outline of its own, half the base width, so it
        // reads as something stuck on.
        Shape(c, patch, rubber.Mix(Rgba.Hex(v.Belly), 0.5f), O * 0.5f, shade: 0, highlight: 0);
        // The three stitches start at x = 1.9, 2.02 and 2.14 and run from y = 0.6 to 0.68,
        // crossing the patch's top edge at 0.62.
        foreach (var i in (ReadOnlySpan<int>)[0, 1, 2])
            c.StrokeLine(1.9f + i * 0.12f, 0.6f, 1.94f + i * 0.12f, 0.68f, Line, 0.022f);
        // The knot, and icicles or a stalk below it.
        var knot = new VectorPath().MoveTo(1.16f, 2.62f).LineTo(1.3f, 2.38f).LineTo(1.44f, 2.62f).Close();
        // The knot's tip at y = 2.38 overlaps the body's lowest point at 2.4, which hides the
        // join.
        Shape(c, knot, ShadeOf(rubber, 0.25f), O * 0.7f, shade: 0, highlight: 0);
        if (!pumpkin)
        {
            foreach (var (x, len) in new[] { (0.7f, 0.16f), (0.95f, 0.24f), (1.72f, 0.2f), (1.95f, 0.13f) })
            {
                // The icicle's root rises by 0.3 per unit of distance from the middle at x = 1.3,
                // roughly following the round underside: x = 0.7 gives 2.16 - 0.18 = 1.98. Both
                // branches subtract that distance, one for either side.
                var y0 = x < 1.3f ? 2.16f + (1.3f - x) * -0.3f : 2.16f + (x - 1.3f) * -0.3f;
                var ice = new VectorPath().MoveTo(x - 0.05f, y0).LineTo(x + 0.05f, y0).LineTo(x, y0 + len).Close();
                Shape(c, ice, Rgba.Hex("#e9fbff").WithAlpha(0.95f), 0.025f, shade: 0, highlight: 0);
            }
        }
        FaceOn(c, v, face, eyeL: V(0.96f, 1.14f), eyeR: V(1.64f, 1.14f), rL: 0.22f, rR: 0.22f, mouth: V(1.3f, 1.72f), mouthW: 0.8f);
    }

    private static void BalloonString(Canvas c, BossVariant v)
    {
        var s = Curve(V(0.25f, 0.02f), V(0.36f, 0.3f), V(0.14f, 0.62f), V(0.34f, 0.94f), V(0.18f, 1.22f), V(0.26f, 1.46f));
        // The same curve is stroked twice; the narrower light stroke leaves a dark rim of (0.07 -
        // 0.032) / 2 = 0.019 on both sides.
        c.Stroke(s, Line, 0.07f);
        c.Stroke(s, Rgba.Hex(v.Belly), 0.032f);
    }

    private static void BalloonHand(Canvas c, BossVariant v)
    {
        // A fat mitten with a thumb.
        var mitt = Blob(V(0.23f, 0.05f), V(0.38f, 0.12f), V(0.42f, 0.28f), V(0.32f, 0.41f), V(0.14f, 0.4f), V(0.05f, 0.26f), V(0.1f, 0.1f));
        Shape(c, mitt, Rgba.Hex(v.Accent).Mix(Rgba.White, 0.15f), O * 0.6f, shade: 0.14f, highlight: 0.4f);
        var thumb = new VectorPath().AddEllipse(0.38f, 0.2f, 0.07f, 0.09f);
        // Painted after the mitten in the same colour, so the thumb's own outline is what
        // separates the two.
        Shape(c, thumb, Rgba.Hex(v.Accent).Mix(Rgba.White, 0.15f), O * 0.5f, shade: 0, highlight: 0.3f);
    }

    // ------------------------------------------------------------------ faces

    private static Rgba Skin(BossVariant v, BossFace face)
    {
        var skin = Rgba.Hex(v.Skin);
        // Normal and Dazed keep the variant's colour; Aim leans 12% to the glow and Dead 30% to
        // grey.
        return face switch
        {
            BossFace.Aim => skin.Mix(Rgba.Hex(v.Glow), 0.12f),
            BossFace.Dead => skin.Mix(Rgba.Hex("#9a9aa8"), 0.3f),
            _ => skin,
        };
    }

    /// <summary>
    /// Paints eyes, sunglasses, brows and mouth in that order, later parts covering earlier ones.
    /// Positions are in the body's coordinates and eyeL must lie left of eyeR, since the brows and
    /// the bridge of the glasses run between them. Eye details scale with the radii, while brow
    /// lift and mouth height are fixed units.
    /// </summary>
    private static void FaceOn(Canvas c, BossVariant v, BossFace face, Vector2 eyeL, Vector2 eyeR, float rL, float rR,
        Vector2 mouth, float mouthW)
    {
        var glow = Rgba.Hex(v.Glow);
        // `or` belongs to the pattern here, so this reads as shades and (Normal or Aim): a boss
        // without shades stays without them while aiming.
        var shades = v.Shades && face is BossFace.Normal or BossFace.Aim;
        switch (face)
        {
            case BossFace.Normal:
                BossEye(c, eyeL, rL, glow, bright: false);
                BossEye(c, eyeR, rR, glow, bright: false);
                break;
            case BossFace.Aim:
                // Both halos come before both eyes. On the whale the right one reaches from 3.08
                // left to 2.6, past the centre of the left eye at 2.62, and would otherwise wash
                // over it.
                Glow(c, eyeL.X, eyeL.Y, rL * 2.4f, glow, 0.9f);
                Glow(c, eyeR.X, eyeR.Y, rR * 2.4f, glow, 0.9f);
                BossEye(c, eyeL, rL, glow, bright: true);
                BossEye(c, eyeR, rR, glow, bright: true);
                break;
            case BossFace.Dazed:
                foreach (var (e, r) in new[] { (eyeL, rL), (eyeR, rR) })
                {
                    var white = new VectorPath().AddCircle(e.X, e.Y, r);
                    c.Fill(white, Rgba.White);
                    c.Stroke(white, Line, r * 0.22f);
                    var spiral = new VectorPath();
                    // The radius grows evenly from 0 to 0.85 r while the angle reaches 40 * 0.42 =
                    // 16.8 radians, about 2.7 turns. The first point has to open the path before
                    // lines can be added.
                    for (var i = 0; i <= 40; i++)
                    {
                        var a = i * 0.42f;
                        var rr = r * 0.85f * i / 40f;
                        var pt = V(e.X + rr * MathF.Cos(a), e.Y + rr * MathF.Sin(a));
                        if (i == 0) spiral.MoveTo(pt); else spiral.LineTo(pt);
                    }
                    c.Stroke(spiral, Line, r * 0.14f);
                }
                break;
            case BossFace.Dead:
                foreach (var (e, r) in new[] { (eyeL, rL), (eyeR, rR) })
                {
                    c.StrokeLine(e.X - r * 0.7f, e.Y - r * 0.7f, e.X + r * 0.7f, e.Y + r * 0.7f, Line, r * 0.3f);
                    c.StrokeLine(e.X + r * 0.7f, e.Y - r * 0.7f, e.X - r * 0.7f, e.Y + r * 0.7f, Line, r * 0.3f);
                }
                break;
        }

        if (shades)
        {
            foreach (var (e, r) in new[] { (eyeL, rL), (eyeR, rR) })
            {
                var lens = new VectorPath().AddRoundRect(e.X - r * 1.25f, e.Y - r * 0.85f, r * 2.5f, r * 1.7f, r * 0.6f);
                c.Fill(lens, Paint.Linear(0, e.Y - r, 0, e.Y + r, Rgba.Hex("#3a2a4a"), Rgba.Hex("#120a1a")));
                c.Stroke(lens, Line, r * 0.25f);
                c.StrokeLine(e.X - r * 0.7f, e.Y - r * 0.35f, e.X - r * 0.1f, e.Y - r * 0.55f, Rgba.White.WithAlpha(0.7f), r * 0.18f);
                // The lens has just covered the eye and its halo, so the aiming glow is painted
                // again on the glass.
                if (face == BossFace.Aim) Glow(c, e.X, e.Y, r * 0.9f, glow, 1f);
            }
            // The bridge starts 1.2 radii from the eye's centre, just inside the lens edge at
            // 1.25, so no gap shows.
            c.StrokeLine(eyeL.X + rL * 1.2f, eyeL.Y - rL * 0.3f, eyeR.X - rR * 1.2f, eyeR.Y - rR * 0.3f, Line, rL * 0.25f);
        }

        // Heavy brows, slanting down towards the middle (raised high while it takes aim, sad when dazed).
        var bw = rL * 0.42f;
        // With y down, a negative lift moves the brows up.
        var lift = face switch { BossFace.Aim => -0.1f, BossFace.Dazed => 0.05f, _ => 0f };
        if (face != BossFace.Dead)
        {
            // Added to the inner ends, and half of it taken from the outer ones. For a radius of
            // 0.22 the normal brow runs from 0.335 above the eye's centre outside to 0.067 inside,
            // a scowl; dazed gives 0.175 and 0.237, so the inner ends stand higher and it looks
            // sad.
            var inward = face == BossFace.Dazed ? -0.1f : 0.12f;
            Brow(c, V(eyeL.X - rL * 1.3f, eyeL.Y - rL * 1.25f + lift - inward * 0.5f), V(eyeL.X + rL * 1.05f, eyeL.Y - rL * 0.85f + lift + inward), bw);
            // The ends swap roles here: the left brow runs from outer to inner, this one from
            // inner to outer.
            Brow(c, V(eyeR.X - rR * 1.05f, eyeR.Y - rR * 0.85f + lift + inward), V(eyeR.X + rR * 1.3f, eyeR.Y - rR * 1.25f + lift - inward * 0.5f), bw);
        }

        // From here the mouth is measured from its centre by half its width; the whale's 0.78
        // gives 0.39 to either side.
        var (mx, my, hw) = (mouth.X, mouth.Y, mouthW / 2);
        switch (face)
        {
            case BossFace.Normal:
            {
                // A wide grin full of jagged teeth.
                var grin = new VectorPath().MoveTo(mx - hw, my - 0.08f).CubicTo(mx - hw * 0.5f, my + 0.22f, mx + hw * 0.5f, my + 0.22f, mx + hw, my - 0.1f)
                    .CubicTo(mx + hw * 0.4f, my + 0.02f, mx - hw * 0.4f, my + 0.02f, mx - hw, my - 0.08f).Close();
                c.Fill(grin, Rgba.Hex("#5a1030"));
                using (c.Push())
                {
                    // Teeth are plain triangles starting above the lip; the clip trims their tops
                    // to the curve of the grin.
                    c.ClipPath(grin);
                    for (var i = 0; i < 6; i++)
                    {
                        // Centres six teeth in equal slots across the mouth. With a half width of
                        // 0.39 a slot is 0.13 wide and a tooth 0.12, so they almost touch.
                        var x = mx - hw + (i + 0.5f) * hw / 3f;
                        c.FillPolygon(Rgba.White, V(x - 0.06f, my - 0.1f), V(x + 0.06f, my - 0.1f), V(x, my + 0.06f));
                    }
                }
                c.Stroke(grin, Line, 0.04f);
                break;
            }
            case BossFace.Aim:
            {
                // Wide open on the laser it charges.
                var open = new VectorPath().AddEllipse(mx, my + 0.04f, hw * 0.62f, 0.2f);
                c.Fill(open, Rgba.Hex("#3a0a24"));
                Glow(c, mx, my + 0.04f, 0.26f, glow, 1f);
                c.FillCircle(mx, my + 0.04f, 0.07f, Rgba.White);
                // The rim is stroked last, so the glow and the white core do not cover the lips.
                c.Stroke(open, Line, 0.045f);
                break;
            }
            case BossFace.Dazed:
            case BossFace.Dead:
            {
                var wobble = new VectorPath().MoveTo(mx - hw * 0.7f, my);
                // Six equal arcs cover 1.4 half widths, bending up for odd i and down for even. A
                // quadratic curve reaches half of its control offset, so 0.06 makes waves 0.03
                // high.
                for (var i = 1; i <= 6; i++)
                    wobble.QuadTo(mx - hw * 0.7f + (i - 0.5f) * hw * 1.4f / 6f, my + ((i & 1) == 0 ? 0.06f : -0.06f), mx - hw * 0.7f + i * hw * 1.4f / 6f, my);
                c.Stroke(wobble, Line, 0.045f);
                var tongue = new VectorPath().MoveTo(mx + 0.02f, my + 0.02f).CubicTo(mx + 0.02f, my + 0.24f, mx + 0.2f, my + 0.24f, mx + 0.2f, my + 0.02f).Close();
                Shape(c, tongue, Rgba.Hex("#ff6f8e"), 0.03f, shade: 0.1f, highlight: 0.3f);
                break;
            }
        }
    }

    /// <summary>
    /// Paints from the back forwards: white, iris, pupil, glint. The iris sits a quarter radius
    /// right of centre because the bosses face right. A bright eye gets a whitened iris with a
    /// white core, a calm one a darkened iris with an upright slit.
    /// </summary>
    private static void BossEye(Canvas c, Vector2 e, float r, Rgba glow, bool bright)
    {
        var white = new VectorPath().AddEllipse(e.X, e.Y, r, r * 1.08f);
        c.Fill(white, bright ? Rgba.White : Rgba.Hex("#fff8e6"));
        c.Stroke(white, Line, r * 0.24f);
        var iris = bright ? glow.Mix(Rgba.White, 0.35f) : glow.Mix(Line, 0.25f);
        c.FillCircle(e.X + r * 0.25f, e.Y + r * 0.08f, r * 0.55f, iris);
        if (!bright) c.FillEllipse(e.X + r * 0.28f, e.Y + r * 0.08f, r * 0.16f, r * 0.42f, Line);
        else c.FillCircle(e.X + r * 0.25f, e.Y + r * 0.08f, r * 0.22f, Rgba.White);
        c.FillCircle(e.X + r * 0.05f, e.Y - r * 0.3f, r * 0.16f, Rgba.White.WithAlpha(0.9f));
    }

    private static void Brow(Canvas c, Vector2 a, Vector2 b, float width)
    {
        // The two ends must differ, as normalizing a zero vector gives NaN. The brow is `width`
        // thick at a and 1.4 times that at b, so the order of the arguments shows.
        var d = Vector2.Normalize(b - a);
        var n = new Vector2(-d.Y, d.X) * width * 0.5f;
        var brow = new VectorPath().MoveTo(a - n).LineTo(b - n * 1.4f).LineTo(b + n * 1.4f).LineTo(a + n).Close();
        c.Fill(brow, Line);
    }

    // ------------------------------------------------------------------ crowns, sparks, rays, icon

    private static void Crown(Canvas c, BossVariant v)
    {
        var accent = Rgba.Hex(v.Accent);
        var gold = Rgba.Hex("#ffcf45");
        // Repeats CrownSize, the box these literals are laid out in; the two have to change
        // together.
        const float w = 1.3f, h = 0.8f;
        // There is no default case: a crown kind missing here would leave the sprite empty.
        switch (v.Crown)
        {
            case BossCrown.Blossom:
            {
                var band = new VectorPath().MoveTo(0.2f, h - 0.05f).LineTo(0.12f, 0.34f).LineTo(0.4f, 0.52f).LineTo(0.65f, 0.2f)
                    .LineTo(0.9f, 0.52f).LineTo(1.18f, 0.34f).LineTo(1.1f, h - 0.05f).Close();
                Shape(c, band, gold, 0.045f, shade: 0.14f, highlight: 0.5f);
                // The flowers cover the band's three points, so they must be drawn after it and
                // share its x values.
                foreach (var (x, y, r) in new[] { (0.12f, 0.3f, 0.12f), (0.65f, 0.16f, 0.15f), (1.18f, 0.3f, 0.12f) })
                    Blossom(c, x, y, r, accent);
                c.FillCircle(0.65f, 0.62f, 0.06f, Rgba.Hex("#ff4f8a"));
                break;
            }
            case BossCrown.Ice:
            {
                var spikes = new VectorPath().MoveTo(0.14f, h - 0.04f).LineTo(0.18f, 0.34f).LineTo(0.34f, 0.5f).LineTo(0.46f, 0.12f)
                    .LineTo(0.58f, 0.46f).LineTo(0.66f, 0.02f).LineTo(0.76f, 0.46f).LineTo(0.88f, 0.12f).LineTo(0.98f, 0.5f)
                    .LineTo(1.14f, 0.34f).LineTo(1.16f, h - 0.04f).Close();
                // Filled with a gradient directly instead of through Shape, which is why this
                // crown adds its own clipped streaks and outline.
                c.Fill(spikes, Paint.Linear(0, 0, 0, h, Rgba.White, Rgba.Hex("#8fdcff")));
                using (c.Push())
                {
                    c.ClipPath(spikes);
                    // One streak for the three tallest spikes, at the x of their tips.
                    foreach (var x in (ReadOnlySpan<float>)[0.46f, 0.66f, 0.88f])
                        c.StrokeLine(x - 0.02f, 0.2f, x - 0.06f, 0.55f, Rgba.White.WithAlpha(0.9f), 0.03f);
                }
                c.Stroke(spikes, Line, 0.045f);
                c.FillCircle(0.66f, 0.62f, 0.06f, Rgba.Hex("#3fd8ff"));
                break;
            }
            case BossCrown.Sun:
            {
                var cx = w / 2; var cy = 0.42f;
                for (var i = 0; i < 9; i++)
                {
                    // Nine rays from pi to 2 pi, which is the upper half because y runs down; i =
                    // 4 points straight up, with its tip at (0.65, 0).
                    var a = MathF.PI + i * MathF.PI / 8f;
                    var tip = V(cx + 0.58f * MathF.Cos(a), cy + 0.42f * MathF.Sin(a));
                    var l = V(cx + 0.3f * MathF.Cos(a - 0.16f), cy + 0.26f * MathF.Sin(a - 0.16f));
                    var r = V(cx + 0.3f * MathF.Cos(a + 0.16f), cy + 0.26f * MathF.Sin(a + 0.16f));
                    Shape(c, new VectorPath().AddPolygon(l, tip, r), accent, 0.035f, shade: 0, highlight: 0);
                }
                // The arc goes from the left end over the top to the right, starting exactly at
                // the MoveTo point. Drawn after the rays, the disk hides their feet.
                var disk = new VectorPath().MoveTo(cx - 0.32f, h - 0.04f).ArcTo(cx, h - 0.04f, 0.32f, 0.38f, MathF.PI, 2 * MathF.PI).Close();
                Shape(c, disk, gold, 0.045f, shade: 0.1f, highlight: 0.6f);
                break;
            }
            case BossCrown.Leaves:
            {
                var twig = Curve(V(0.1f, h - 0.1f), V(0.65f, h - 0.02f), V(1.2f, h - 0.1f));
                // A wide dark stroke under a narrower brown one, which leaves a 0.02 outline.
                c.Stroke(twig, Line, 0.09f);
                c.Stroke(twig, Rgba.Hex("#7a4a2a"), 0.05f);
                foreach (var (x, y, a, col) in new[] { (0.3f, 0.42f, -0.5f, Rgba.Hex("#d2402a")), (0.65f, 0.3f, 0f, accent), (1.0f, 0.42f, 0.5f, Rgba.Hex("#e8a030")) })
                    Leaf(c, x, y, a, col);
                break;
            }
            case BossCrown.Moon:
            {
                // The halo is laid down first so that the crescent and stars stay crisp on top of
                // it.
                Glow(c, 0.65f, 0.4f, 0.45f, Rgba.Hex(v.Glow), 0.6f);
                var crescent = Crescent(V(0.6f, 0.42f), 0.34f, V(0.76f, 0.32f), 0.27f);
                Shape(c, crescent, accent, 0.045f, shade: 0.1f, highlight: 0.5f);
                c.Fill(Star(1.05f, 0.22f, 0.12f, 0.05f), Rgba.Hex("#fff5c8"));
                c.Fill(Star(0.95f, 0.55f, 0.07f, 0.03f), Rgba.Hex("#fff5c8"));
                break;
            }
        }
    }

    // The part of the circle (c1, r1) outside the circle (c2, r2), as a polygon: a crescent. The circles must cross.
    private static VectorPath Crescent(Vector2 c1, float r1, Vector2 c2, float r2)
    {
        // The centres must not coincide: the next line divides by this distance.
        var d = Vector2.Distance(c1, c2);
        var u = (c2 - c1) / d;
        // Distance from c1, towards c2, of the line through the two crossing points. For the moon
        // crown d is about 0.189, giving (0.1156 - 0.0729 + 0.0356) / 0.377, about 0.207.
        var along = (r1 * r1 - r2 * r2 + d * d) / (2 * d);
        // Half the length of that line, by Pythagoras; about 0.269 for the moon crown. The Max
        // keeps rounding on barely touching circles from producing the root of a negative number.
        var h = MathF.Sqrt(MathF.Max(0f, r1 * r1 - along * along));
        var n = new Vector2(-u.Y, u.X);
        var pa = c1 + u * along + n * h;
        var pb = c1 + u * along - n * h;
        static float Angle(Vector2 from, Vector2 to) => MathF.Atan2(to.Y - from.Y, to.X - from.X);
        // Outer arc: from A round the far side of c1 to B; inner arc: from B round c2's side facing c1 back to A.
        var a0 = Angle(c1, pa);
        var a1 = Angle(c1, pb);
        // The directions away from c2 and towards c1 tell Arc which of two possible ways round to
        // take.
        var away = Angle(c1, c1 - u);
        var b0 = Angle(c2, pb);
        var b1 = Angle(c2, pa);
        var towards = Angle(c2, c1);
        var points = new List<Vector2>();
        // The second arc starts where the first one ends, so the points form one closed loop; the
        // order of these two calls matters.
        Arc(points, c1, r1, a0, a1, away);
        Arc(points, c2, r2, b0, b1, towards);
        return new VectorPath().AddPolygon([.. points]);
    }

    // Points on the circle (c, r) from angle a0 to a1, going the way that passes the angle `through`.
    private static void Arc(List<Vector2> points, Vector2 c, float r, float a0, float a1, float through)
    {
        // The remainder keeps the sign of its left operand in C#, so a turn is added and the
        // remainder taken again: -1.83 becomes 4.45.
        static float Wrap(float a) => ((a % (2 * MathF.PI)) + 2 * MathF.PI) % (2 * MathF.PI);
        var ccw = Wrap(a1 - a0);
        // Goes by increasing angle if `through` is met before a1, otherwise the other way round.
        // The moon's outer arc meets it at 2.23 of 4.45 and keeps 4.45; its inner arc would meet
        // it at 4.64, beyond 3.00, so it sweeps 3.00 - 6.28 = -3.28.
        var sweep = Wrap(through - a0) <= ccw ? ccw : ccw - 2 * MathF.PI;
        const int steps = 32;
        // Both ends are included, giving 33 points, so the crescent's tips occur in both arcs.
        for (var i = 0; i <= steps; i++)
        {
            var a = a0 + sweep * i / steps;
            points.Add(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r);
        }
    }

    private static void Blossom(Canvas c, float x, float y, float r, Rgba petal)
    {
        for (var i = 0; i < 5; i++)
        {
            // Starts straight up and steps by 72 degrees.
            var a = -MathF.PI / 2 + i * 2 * MathF.PI / 5;
            var p = new VectorPath().AddEllipse(x + r * 0.55f * MathF.Cos(a), y + r * 0.55f * MathF.Sin(a), r * 0.5f, r * 0.5f);
            Shape(c, p, petal, 0.03f, shade: 0, highlight: 0.3f);
        }
        // Painted last to cover the middle, where the five outlined petals overlap.
        c.FillCircle(x, y, r * 0.3f, Rgba.Hex("#ffe45a"));
    }

    private static void Leaf(Canvas c, float x, float y, float angle, Rgba colour)
    {
        using (c.Push())
        {
            // The leaf is built upright round (x, y) and the canvas turned about that point, so
            // the vein turns with it; the Push scope undoes the turn for the next leaf.
            c.Rotate(angle, x, y);
            var leaf = new VectorPath().MoveTo(x, y + 0.3f).CubicTo(x - 0.28f, y + 0.1f, x - 0.2f, y - 0.2f, x, y - 0.3f)
                .CubicTo(x + 0.2f, y - 0.2f, x + 0.28f, y + 0.1f, x, y + 0.3f).Close();
            Shape(c, leaf, colour, 0.035f, shade: 0.12f, highlight: 0.3f);
            c.StrokeLine(x, y + 0.3f, x, y - 0.22f, Line.WithAlpha(0.6f), 0.025f);
        }
    }

    private static void Spark(Canvas c, BossVariant v)
    {
        // A crackle of lightning: a zigzag bolt in the boss's glow with a white core.
        var glow = Rgba.Hex(v.Glow);
        Glow(c, 0.3f, 0.3f, 0.3f, glow, 0.7f);
        var bolt = new VectorPath().MoveTo(0.18f, 0.04f).LineTo(0.36f, 0.22f).LineTo(0.24f, 0.28f).LineTo(0.44f, 0.56f)
            .LineTo(0.3f, 0.32f).LineTo(0.4f, 0.26f).Close();
        // Stroking before filling lets the white core cover the inner half of the stroke, leaving
        // 0.03 of glow colour outside.
        c.Stroke(bolt, glow, 0.06f);
        c.Fill(bolt, Rgba.White);
    }

    private static void Ray(Canvas c, BossVariant v)
    {
        // The aiming ray: a dashed line in the glow colour, strongest near the boss, fading out along its length.
        var glow = Rgba.Hex(v.Glow);
        const float h = 0.26f, cy = h / 2;
        c.FillRect(0, cy - 0.02f, RayLength, 0.04f, Paint.Linear(0, 0, RayLength, 0, glow.WithAlpha(0.8f), glow.WithAlpha(0f)));
        // Sixteen dashes, from x = 0.4 to 7.9. Their opacity factor falls from 0.95 to about 0.01,
        // in step with the fading line beneath.
        for (var x = 0.4f; x < RayLength; x += 0.5f)
        {
            var a = 1f - x / RayLength;
            c.FillRoundRect(x, cy - 0.06f, 0.28f, 0.12f, 0.06f, glow.WithAlpha(0.9f * a));
            c.FillRoundRect(x + 0.04f, cy - 0.025f, 0.2f, 0.05f, 0.025f, Rgba.White.WithAlpha(a));
        }
    }

    private static void Icon(Canvas c, BossVariant v)
    {
        // The face alone, for small pictures of the boss.
        var whale = v.Body == BossBody.Whale;
        // The point of the body that ends up in the middle of the picture: the whale's head lies
        // far right, the balloon's face in its centre.
        var focus = whale ? V(2.7f, 1.3f) : V(1.3f, 1.3f);
        // The divisor is the width of body that fills the unit square: 1.6 units for the whale, x
        // from 1.9 to 3.5, and 2.4 for the balloon. Outlines shrink with it, the whale's from 0.08
        // to 0.05.
        var s = 1f / (whale ? 1.6f : 2.4f);
        using (c.Push())
        {
            // The transforms act on a point in reverse order: the focus goes to the origin, is
            // scaled there and then moved to the square's centre. Another order would shift the
            // face off centre.
            c.Translate(0.5f, 0.5f);
            c.Scale(s);
            c.Translate(-focus.X, -focus.Y);
            if (whale) Whale(c, v, BossFace.Normal); else Balloon(c, v, BossFace.Normal);
        }
    }
}
