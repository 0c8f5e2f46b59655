/*
 * Holds the layout and the pictures of a figure put together from separate parts: ZorkaRig says
 * where each part's pivot goes, and ZorkaSprites paints the parts, her worn gear, her weapons, two
 * face overlays, a head icon and a bubble. Rig positions have y pointing up from the ground,
 * whereas the painting methods have y pointing down from the top of a sprite's frame, so pivots
 * and positions need a flip between the two. Body, eyelids and the hit face share one frame and
 * pivot, which lets the overlays reuse the body's coordinates. Sizes, grips and eye positions are
 * repeated in several places and must be changed together.
 */
using System.Numerics;
using Vexmoor.Platform.Graphics.Raster;
using static Vexmoor.Content.Art.Ink;

namespace Vexmoor.Content.Art;

/// <summary>
/// Where Zorka's parts go, in world units relative to her ground point (the point between her soles), x towards the
/// way she faces (right), y up. Each value is the position of that part's sprite pivot. About 1.1 units tall in all.
/// </summary>
public static class ZorkaRig
{
    /// <summary>Total height from soles to the top of her hair.</summary>
    public const float Height = 1.1f;

    /// <summary>"zorka/body" (pivot bottom centre, at the hem's middle).</summary>
    public static readonly Vector2 Body = new(0f, 0.12f);

    /// <summary>The front (right) foot, "zorka/foot" or "zorka/armoured_foot" (pivot centre).</summary>
    public static readonly Vector2 FrontFoot = new(0.11f, 0.075f);

    /// <summary>The back (left) foot; drawn behind the body.</summary>
    public static readonly Vector2 BackFoot = new(-0.11f, 0.075f);

    /// <summary>The right hand ("zorka/hand", "zorka/gloved_hand"); every weapon's pivot is its grip, placed here too.</summary>
    public static readonly Vector2 Hand = new(0.25f, 0.36f);

    /// <summary>The free (left) hand, "zorka/hand" drawn behind the body; it swings as she runs.</summary>
    public static readonly Vector2 BackHand = new(-0.2f, 0.34f);

    /// <summary>Centre of her head: the pivot of "zorka/helmet".</summary>
    public static readonly Vector2 HeadCentre = new(0.03f, 0.73f);

    /// <summary>"zorka/chestplate" (pivot centre).</summary>
    public static readonly Vector2 Chest = new(0.01f, 0.4f);

    /// <summary>"zorka/xray_glasses" (pivot centre), over her eyes.</summary>
    public static readonly Vector2 Glasses = new(0.16f, 0.69f);
}

/// <summary>Recipes of Zorka's parts and her start bubble.</summary>
internal static class ZorkaSprites
{
    // Zorka's outline, shared by all her parts so they read as one figure (4% of her height).
    private const float O = 0.044f;

    // Body sprite frame: 0.84 × 0.96 units; the head circle in it.
    private const float BodyW = 0.84f;
    /// <summary>
    /// Turns frame heights into rig heights: a point at y in the body picture stands at 0.12 + 0.96
    /// - y above the ground, 0.12 being ZorkaRig.Body's height.
    /// </summary>
    private const float BodyH = 0.96f;
    /// <summary>
    /// Must agree with ZorkaRig.HeadCentre: x is 0.45 - 0.84 / 2 = 0.03 and y is 0.12 + 0.96 - 0.35
    /// = 0.73. If only one is moved, the helmet no longer sits on the head.
    /// </summary>
    private static readonly Vector2 HeadC = new(0.45f, 0.35f);
    /// <summary>
    /// The helmet derives its dome from this radius plus 0.03, so changing it resizes the helmet
    /// too, but not the hair, whose points are fixed.
    /// </summary>
    private const float HeadR = 0.27f;

    /// <summary>
    /// The eyelids and the patch that hides the smile are painted in this colour too, so that they
    /// blend into the face.
    /// </summary>
    private static readonly Rgba Skin = Rgba.Hex("#ffd3b4");
    private static readonly Rgba Hair = Rgba.Hex("#9a4421");
    /// <summary>
    /// Also colours the hair tie, the bow's wrap and the helmet's plume, so recolouring the tunic
    /// changes them as well.
    /// </summary>
    private static readonly Rgba Tunic = Rgba.Hex("#e0344f");
    private static readonly Rgba TunicTrim = Rgba.Hex("#ffd36b");
    /// <summary>
    /// Used for the sword's grip as well as the belt.
    /// </summary>
    private static readonly Rgba Belt = Rgba.Hex("#6b3a22");
    private static readonly Rgba Gold = Rgba.Hex("#ffc53d");
    private static readonly Rgba Leather = Rgba.Hex("#8a5232");
    private static readonly Rgba LeatherLight = Rgba.Hex("#b77a48");
    private static readonly Rgba Steel = Rgba.Hex("#b9c6da");
    private static readonly Rgba SteelDark = Rgba.Hex("#7d8aa6");
    private static readonly Rgba Iris = Rgba.Hex("#2f7f9c");
    private static readonly Rgba Blush = Rgba.Hex("#ff7f8f");
    private static readonly Rgba Wood = Rgba.Hex("#a8683a");
    private static readonly Rgba Gunmetal = Rgba.Hex("#4c5470");
    private static readonly Rgba Olive = Rgba.Hex("#6f9a3a");

    public static IEnumerable<SpriteDef> All()
    {
        // Pivot of the body: bottom centre (the hem); ZorkaRig.Body places it.
        yield return new SpriteDef("zorka/body", BodyW, BodyH, new Vector2(0.5f, 0f), DrawBody);
        // Both boots share frame and pivot, so one can replace the other without moving the foot;
        // the same holds for the two hands.
        yield return new SpriteDef("zorka/foot", 0.3f, 0.17f, new Vector2(0.5f, 0.5f), c => DrawBoot(c, armoured: false));
        yield return new SpriteDef("zorka/armoured_foot", 0.3f, 0.17f, new Vector2(0.5f, 0.5f), c => DrawBoot(c, armoured: true));
        yield return new SpriteDef("zorka/hand", 0.2f, 0.2f, new Vector2(0.5f, 0.5f), c => DrawHand(c, gloved: false));
        yield return new SpriteDef("zorka/gloved_hand", 0.2f, 0.2f, new Vector2(0.5f, 0.5f), c => DrawHand(c, gloved: true));

        // Weapons: pivot at the grip, so the hand sprite at the same position holds them.
        yield return new SpriteDef("zorka/sword", SwordW, SwordH, new Vector2(SwordGrip.X / SwordW, 1 - (SwordGrip.Y / SwordH)), DrawSword);
        // Grips are measured from the top left but pivots count from the bottom, hence the 1
        // minus. For the bow: 0.37 / 0.58 = 0.64 across and 1 - 0.38 / 0.6 = 0.37 up.
        yield return new SpriteDef("zorka/bow", BowW, BowH, new Vector2(BowGrip.X / BowW, 1 - (BowGrip.Y / BowH)), DrawBow);
        // WeaponSprites repeats this size and the grip (0.3, 0.2) for its shotgun pictures and
        // draws this sprite by name inside them. Change both together, or the hand there misses
        // the grip.
        yield return new SpriteDef("zorka/shotgun", 0.88f, 0.3f, new Vector2(0.3f / 0.88f, 1 - (0.2f / 0.3f)), DrawShotgun);
        yield return new SpriteDef("zorka/bazooka", 1.04f, 0.4f, new Vector2(0.44f / 1.04f, 1 - (0.21f / 0.4f)), DrawBazooka);

        // Worn over her: the helmet's pivot is the head centre, the others are centred.
        yield return new SpriteDef("zorka/helmet", 0.72f, 0.56f, new Vector2(0.5f, 1 - (0.36f / 0.56f)), DrawHelmet);
        // The gear is fitted to the rig's own positions for it, so a new frame size here moves the
        // drawing relative to her body unless the art is shifted as well.
        yield return new SpriteDef("zorka/chestplate", 0.48f, 0.26f, new Vector2(0.5f, 0.5f), DrawChestplate);
        yield return new SpriteDef("zorka/xray_glasses", 0.4f, 0.18f, new Vector2(0.5f, 0.5f), DrawGlasses);

        // Face overlays in the body's frame and pivot, laid over "zorka/body" by her motion: eyes shut for a blink,
        // and the squeezed eyes and open mouth of a hit.
        yield return new SpriteDef("zorka/eyelids", BodyW, BodyH, new Vector2(0.5f, 0f), DrawEyelids);
        // Has to be laid over the body at the same position and scale, since its eyes and mouth
        // are given in body coordinates.
        yield return new SpriteDef("zorka/ouch", BodyW, BodyH, new Vector2(0.5f, 0f), DrawOuch);

        yield return new SpriteDef("zorka/head_icon", 0.64f, 0.64f, new Vector2(0.5f, 0.5f), DrawHeadIcon);
        yield return new SpriteDef("bubble/start", 1.6f, 1.6f, new Vector2(0.5f, 0.5f), DrawStartBubble);
    }

    private static void DrawBody(Canvas c)
    {
        // Back to front: the ponytail's root must vanish behind the head, and the head, reaching
        // down to 0.35 + 0.27 = 0.62, has to cover the tunic's neckline at about 0.56. That
        // overlap is why no neck is drawn.
        DrawPonytail(c);
        DrawTunic(c);
        DrawHead(c);
    }

    private static void DrawTunic(Canvas c)
    {
        // The hem runs from x 0.16 to 0.68, centred on 0.42, half the frame's width, so that it
        // stands over the bottom centre pivot.
        var tunic = new VectorPath()
            .MoveTo(0.3f, 0.56f)
            .CubicTo(0.38f, 0.53f, 0.5f, 0.53f, 0.57f, 0.56f)
            .CubicTo(0.62f, 0.66f, 0.67f, 0.78f, 0.68f, 0.88f)
            .CubicTo(0.52f, 0.925f, 0.32f, 0.925f, 0.16f, 0.88f)
            .CubicTo(0.18f, 0.78f, 0.24f, 0.66f, 0.3f, 0.56f)
            .Close();
        // Outline width 0 for now: the trim and belt painted next would cover the inner half of an
        // outline, so it is stroked at the end.
        Shape(c, tunic, Tunic, 0, shade: 0.16f);
        using (c.Push())
        {
            c.ClipPath(tunic);

            // Hem trim and belt.
            c.Fill(new VectorPath().MoveTo(0.1f, 0.85f).CubicTo(0.32f, 0.89f, 0.52f, 0.89f, 0.74f, 0.85f).LineTo(0.74f, 0.96f).LineTo(0.1f, 0.96f).Close(), TunicTrim);
            // Trim and belt run from x 0.1 to 0.74, wider than the tunic, and the clip trims them
            // to its sides. They follow a change of its shape without new points of their own.
            var belt = new VectorPath().MoveTo(0.1f, 0.73f).CubicTo(0.3f, 0.76f, 0.54f, 0.76f, 0.74f, 0.72f)
                .LineTo(0.74f, 0.79f).CubicTo(0.54f, 0.83f, 0.3f, 0.83f, 0.1f, 0.8f).Close();
            c.Fill(belt, Belt);
            c.Stroke(belt, Line, O * 0.5f);
            c.Stroke(new VectorPath().MoveTo(0.1f, 0.85f).CubicTo(0.32f, 0.89f, 0.52f, 0.89f, 0.74f, 0.85f), Line, O * 0.5f);
        }

        // Sits right of the middle, towards the side she faces, and is drawn after the clip is
        // lifted with an outline of its own.
        var buckle = new VectorPath().AddRoundRect(0.5f, 0.735f, 0.085f, 0.075f, 0.02f);
        Shape(c, buckle, Gold, O * 0.5f, shade: 0.1f, highlight: 0.5f);
        c.Stroke(tunic, Line, O);
    }

    private static VectorPath HeadCircle() => new VectorPath().AddCircle(HeadC.X, HeadC.Y, HeadR);

    private static void DrawPonytail(Canvas c)
    {
        // Both ends of the root, (0.29, 0.1) and (0.3, 0.18), lie where the hair cap and the tie
        // are painted later, so the join needs no care here.
        var tail = new VectorPath()
            .MoveTo(0.29f, 0.1f)
            .CubicTo(0.12f, 0.0f, -0.0f, 0.14f, 0.03f, 0.32f)
            .CubicTo(0.05f, 0.44f, 0.11f, 0.5f, 0.07f, 0.6f)
            .CubicTo(0.19f, 0.55f, 0.22f, 0.42f, 0.2f, 0.32f)
            .CubicTo(0.19f, 0.24f, 0.24f, 0.19f, 0.3f, 0.18f)
            .Close();
        Shape(c, tail, Hair, O, shade: 0.14f, highlight: 0.35f);

        // One strand line for the hair's flow.
        c.Stroke(new VectorPath().MoveTo(0.22f, 0.12f).CubicTo(0.1f, 0.16f, 0.09f, 0.3f, 0.12f, 0.42f), ShadeOf(Hair, 0.5f), O * 0.4f);
    }

    private static void DrawHead(Canvas c)
    {
        var head = HeadCircle();
        // The shadow colour is given explicitly, and the ear and the bare hand use the same one,
        // so that her skin is shaded alike everywhere.
        Shape(c, head, Skin, O, shade: 0.09f, highlight: 0.35f, shadeColor: Rgba.Hex("#f2aa8c"));

        // Hair: cap over the top and back of the head with a fringe over the forehead.
        var hair = new VectorPath()
            .MoveTo(0.73f, 0.31f)
            .CubicTo(0.75f, 0.15f, 0.62f, 0.045f, 0.45f, 0.05f)
            .CubicTo(0.29f, 0.055f, 0.16f, 0.17f, 0.17f, 0.36f)
            .CubicTo(0.175f, 0.45f, 0.21f, 0.52f, 0.27f, 0.56f)
            .CubicTo(0.3f, 0.47f, 0.32f, 0.4f, 0.37f, 0.33f)
            .QuadTo(0.45f, 0.24f, 0.53f, 0.25f)
            .QuadTo(0.6f, 0.28f, 0.63f, 0.3f)
            .QuadTo(0.66f, 0.22f, 0.73f, 0.31f)
            .Close();
        // The cap is a little larger than the head circle (top at 0.05 against 0.08, back at 0.17
        // against 0.18), so it hides the skin's outline there instead of leaving a double line.
        Shape(c, hair, Hair, O, shade: 0.1f, highlight: 0.5f);

        // Hair tie at the ponytail's root.
        var tie = new VectorPath().AddEllipse(0.255f, 0.135f, 0.045f, 0.055f);
        // Covers the place where the ponytail meets the cap, so it must come after both.
        Shape(c, tie, Tunic, O * 0.6f, shade: 0.15f, highlight: 0.3f);

        // Ear on the hairline.
        var ear = new VectorPath().AddEllipse(0.375f, 0.42f, 0.04f, 0.05f);
        Shape(c, ear, Skin, O * 0.7f, shade: 0.15f, highlight: 0, shadeColor: Rgba.Hex("#f2aa8c"));

        // The face goes on last because the right brow crosses the fringe's edge near (0.63, 0.3)
        // and would be partly hidden by the hair.
        DrawFace(c);
    }

    private static void DrawFace(Canvas c)
    {
        // Cheeks.
        c.FillEllipse(0.475f, 0.485f, 0.045f, 0.026f, Blush.WithAlpha(0.45f));
        // The far cheek is narrower than the near one, as her head is turned to the right; the far
        // eye is narrower for the same reason.
        c.FillEllipse(0.68f, 0.48f, 0.026f, 0.022f, Blush.WithAlpha(0.4f));

        // These two calls repeat the numbers in Eyes, which the lids use. Keep them equal, or a
        // blink will leave part of the open eye showing.
        DrawEye(c, 0.51f, 0.4f, 0.056f, 0.074f);
        DrawEye(c, 0.635f, 0.4f, 0.046f, 0.069f);

        // Brave brows.
        c.StrokeLine(0.455f, 0.305f, 0.545f, 0.318f, Line, 0.026f);
        c.StrokeLine(0.6f, 0.318f, 0.675f, 0.303f, Line, 0.024f);

        // An open, cheerful smile.
        var mouth = new VectorPath().MoveTo(0.55f, 0.5f).CubicTo(0.565f, 0.575f, 0.645f, 0.57f, 0.66f, 0.49f)
            .QuadTo(0.605f, 0.515f, 0.55f, 0.5f).Close();
        c.Fill(mouth, Rgba.Hex("#9c2a45"));
        using (c.Push())
        {
            // The tongue reaches down to 0.595, below the lower lip, and the clip cuts it to the
            // mouth's shape.
            c.ClipPath(mouth);
            c.FillEllipse(0.61f, 0.565f, 0.04f, 0.03f, Rgba.Hex("#ff7a8a"));
        }

        c.Stroke(mouth, Line, 0.02f);
    }

    // The two eyes' places in the body's frame: (x, y, rx, ry).
    private static readonly (float X, float Y, float Rx, float Ry)[] Eyes = [(0.51f, 0.4f, 0.056f, 0.074f), (0.635f, 0.4f, 0.046f, 0.069f)];

    private static void Lid(Canvas c, float x, float y, float rx, float ry)
    {
        // Larger than the eye because DrawEye's outline lies half outside it: for the first eye
        // 0.056 × 1.18 is about 0.066, the eye's half width plus half of the 0.02 pen.
        var lid = new VectorPath().AddEllipse(x, y, rx * 1.18f, ry * 1.12f);
        c.Fill(lid, Paint.Linear(0, y - ry, 0, y + ry, new GradientStop(0, Skin.Darken(0.06f)), new GradientStop(1, Skin)));
    }

    private static void DrawEyelids(Canvas c)
    {
        foreach (var (x, y, rx, ry) in Eyes)
        {
            Lid(c, x, y, rx, ry);
            // The shut eye: a lash line curving down, a little lash at its outer end.
            c.Stroke(Curve(V(x - rx, y + ry * 0.05f), V(x, y + ry * 0.5f), V(x + rx, y + ry * 0.05f)), Line, 0.022f);
            // The lash starts at the lid line's right end and rises, from 0.05 ry below the eye's
            // middle to 0.2 ry above it.
            c.StrokeLine(x + rx, y + ry * 0.05f, x + rx * 1.35f, y - ry * 0.2f, Line, 0.016f);
        }
    }

    private static void DrawOuch(Canvas c)
    {
        for (var i = 0; i < Eyes.Length; i++)
        {
            var (x, y, rx, ry) = Eyes[i];
            Lid(c, x, y, rx, ry);
            // Squeezed shut: ">" on the first eye, "<" on the second.
            var d = i == 0 ? 1f : -1f;
            // The sign of d flips the angle so that the points face each other. First eye: ends at
            // x 0.51 - 0.045 = 0.465, point at 0.544. Second eye: ends at 0.672, point at 0.607.
            c.Stroke(new VectorPath().MoveTo(x - d * rx * 0.8f, y - ry * 0.55f).LineTo(x + d * rx * 0.6f, y).LineTo(x - d * rx * 0.8f, y + ry * 0.55f), Line, 0.024f);
        }
        // The smile turned into a gasp.
        c.Fill(new VectorPath().AddEllipse(0.605f, 0.52f, 0.07f, 0.06f), Skin);
        // The skin patch before this hides the smile painted in the body sprite; the gasp is
        // smaller than the patch and must be drawn over it.
        var gasp = new VectorPath().AddEllipse(0.605f, 0.525f, 0.03f, 0.04f);
        c.Fill(gasp, Rgba.Hex("#9c2a45"));
        c.Stroke(gasp, Line, 0.018f);
    }

    private static void DrawEye(Canvas c, float x, float y, float rx, float ry)
    {
        // All the details below are fractions of rx and ry, so both eyes keep the same look at
        // their different sizes.
        var white = new VectorPath().AddEllipse(x, y, rx, ry);
        c.Fill(white, Rgba.White);
        using (c.Push())
        {
            c.ClipPath(white);
            var ix = x + (rx * 0.28f);
            var iy = y + (ry * 0.08f);
            // Shifted right by 0.28 rx, which makes her look the way she faces. The iris reaches
            // 0.28 + 0.66 = 0.94 of the half width, so a larger shift would soon be cut by the
            // clip.
            c.FillEllipse(ix, iy, rx * 0.66f, ry * 0.7f, Iris);
            c.FillEllipse(ix + (rx * 0.05f), iy + (ry * 0.05f), rx * 0.34f, ry * 0.38f, Rgba.Hex("#1a1430"));
            // The large glint is placed from the iris centre and painted after the pupil, which it
            // partly overlaps.
            c.FillCircle(ix + (rx * 0.2f), iy - (ry * 0.32f), rx * 0.24f, Rgba.White);
            c.FillCircle(ix - (rx * 0.28f), iy + (ry * 0.3f), rx * 0.1f, Rgba.White.WithAlpha(0.8f));
        }

        c.Stroke(white, Line, 0.02f);
    }

    private static void DrawBoot(Canvas c, bool armoured)
    {
        // The toe points right. With the foot's pivot 0.075 above the ground, the bottom edge at
        // 0.145 stands 0.015 up, and the outer half of the outline (about 0.018) brings it down to
        // the ground.
        var boot = new VectorPath()
            .MoveTo(0.06f, 0.035f)
            .LineTo(0.17f, 0.035f)
            .CubicTo(0.175f, 0.06f, 0.19f, 0.075f, 0.22f, 0.08f)
            .CubicTo(0.28f, 0.085f, 0.3f, 0.145f, 0.25f, 0.145f)
            .LineTo(0.06f, 0.145f)
            .CubicTo(0.03f, 0.145f, 0.025f, 0.1f, 0.04f, 0.075f)
            .CubicTo(0.045f, 0.06f, 0.05f, 0.045f, 0.06f, 0.035f)
            .Close();
        Shape(c, boot, armoured ? Steel : Leather, 0, shade: 0.16f, highlight: 0.45f);
        using (c.Push())
        {
            c.ClipPath(boot);

            // Sole.
            c.FillRect(0, 0.125f, 0.3f, 0.05f, armoured ? SteelDark.Darken(0.2f) : Rgba.Hex("#4a2c20"));
            if (armoured)
            {
                // Plate edges and rivets.
                c.Stroke(new VectorPath().MoveTo(0.165f, 0.03f).CubicTo(0.15f, 0.07f, 0.16f, 0.1f, 0.18f, 0.125f), Line, O * 0.4f);
                c.FillRect(0.04f, 0.035f, 0.135f, 0.03f, Gold);
                c.FillCircle(0.215f, 0.105f, 0.011f, Gold);
                c.FillCircle(0.1f, 0.1f, 0.011f, Gold);
            }
            else
            {
                // Folded cuff.
                c.FillRect(0.04f, 0.035f, 0.135f, 0.035f, LeatherLight);
                c.Stroke(new VectorPath().MoveTo(0.04f, 0.07f).LineTo(0.175f, 0.07f), Line, O * 0.35f);
            }
        }

        // Stroked after the clip is lifted, at full width and over the ends of the sole, cuff and
        // plates.
        c.Stroke(boot, Line, O * 0.8f);
    }

    private static void DrawHand(Canvas c, bool gloved)
    {
        // Centred in the 0.2 × 0.2 frame and therefore on the pivot, so a turned hand stays on the
        // weapon's grip.
        var fist = new VectorPath().AddEllipse(0.1f, 0.1f, 0.07f, 0.065f);
        if (gloved)
        {
            // Cuff behind the fist (towards her body, on the left).
            var cuff = new VectorPath().AddRoundRect(0.015f, 0.055f, 0.07f, 0.09f, 0.02f);
            // Painted before the fist, which covers the cuff's right end.
            Shape(c, cuff, Gold, O * 0.7f, shade: 0.15f, highlight: 0.4f);
        }

        Shape(c, fist, gloved ? Steel : Skin, O * 0.8f, shade: 0.14f, highlight: 0.45f, shadeColor: gloved ? null : Rgba.Hex("#f2aa8c"));

        // Knuckle line and thumb.
        c.Stroke(new VectorPath().MoveTo(0.135f, 0.06f).QuadTo(0.155f, 0.1f, 0.135f, 0.14f), Line, O * 0.35f);
        var thumb = new VectorPath().AddEllipse(0.09f, 0.065f, 0.035f, 0.024f);
        Shape(c, thumb, gloved ? Steel : Skin, O * 0.55f, shade: 0, highlight: 0.3f);
    }

    // The sword is held up and forward at 45°, the bow tilted forward by 40°, both clear of her face; each picture is
    // drawn upright about its grip and turned there.
    private const float SwordW = 0.68f, SwordH = 0.64f, BowW = 0.58f, BowH = 0.6f;
    /// <summary>
    /// Where the middle of the grip ends up in the frame after the turn. The pivot in All is
    /// computed from it and DrawSword moves to it, so changing it shifts both together.
    /// </summary>
    private static readonly Vector2 SwordGrip = new(0.17f, 0.49f);
    private static readonly Vector2 BowGrip = new(0.37f, 0.38f);

    private static void DrawSword(Canvas c)
    {
        // Read these three steps from the last to the first: the grip's middle (0.13, 0.7) goes to
        // the origin, the sword turns by 45° and the grip lands on SwordGrip. The tip at (0.13,
        // 0.03), 0.67 above the grip, comes to about (0.64, 0.02), just inside the 0.68 × 0.64
        // frame; a longer blade needs a larger frame and a new grip.
        c.Translate(SwordGrip.X, SwordGrip.Y);
        c.Rotate(MathF.PI / 4);
        c.Translate(-0.13f, -0.7f);
        var blade = new VectorPath()
            .MoveTo(0.13f, 0.03f)
            .LineTo(0.18f, 0.12f)
            .LineTo(0.175f, 0.6f)
            .LineTo(0.085f, 0.6f)
            .LineTo(0.08f, 0.12f)
            .Close();
        c.Fill(blade, Paint.Linear(0.08f, 0, 0.18f, 0, Rgba.Hex("#f4f8ff"), Rgba.Hex("#a9b6cc")));
        c.Stroke(new VectorPath().MoveTo(0.13f, 0.1f).LineTo(0.13f, 0.58f), Rgba.White.WithAlpha(0.8f), 0.014f, LineCap.Butt);
        c.Stroke(blade, Line, O * 0.8f);

        // The guard hides the blade's flat end at 0.6. Grip and pommel follow, each overlapping
        // the part before it slightly so that no gap shows.
        var guard = new VectorPath().AddRoundRect(0.015f, 0.585f, 0.23f, 0.05f, 0.025f);
        Shape(c, guard, Gold, O * 0.8f, shade: 0.2f);
        var grip = new VectorPath().AddRoundRect(0.1f, 0.63f, 0.06f, 0.14f, 0.02f);
        Shape(c, grip, Belt, O * 0.7f);
        var pommel = new VectorPath().AddCircle(0.13f, 0.795f, 0.032f);
        Shape(c, pommel, Gold, O * 0.7f);
    }

    private static void DrawBow(Canvas c)
    {
        // As with the sword, but scaled to 0.82 about the grip before the 40° turn. The upper tip
        // (0.07, 0.05) lands at about (0.46, 0.05) and the lower one at (0.06, 0.52), which is
        // what the frame's size has to hold.
        c.Translate(BowGrip.X, BowGrip.Y);
        c.Rotate(40 * MathF.PI / 180);
        c.Scale(0.82f);
        c.Translate(-0.25f, -0.43f);
        // The limbs bulge away from her (to the right), the string on her side.
        var limb = new VectorPath().MoveTo(0.07f, 0.05f).CubicTo(0.24f, 0.1f, 0.3f, 0.28f, 0.25f, 0.43f)
            .CubicTo(0.3f, 0.58f, 0.24f, 0.76f, 0.07f, 0.81f);
        c.StrokeLine(0.075f, 0.05f, 0.075f, 0.81f, Rgba.Hex("#f5ecd6"), 0.012f);
        // The dark stroke is wider than the wood by O, leaving half of that, 0.022, as an outline
        // on each side. An open curve has no filled area, so two strokes do the work of Shape.
        c.Stroke(limb, Line, 0.06f + O);
        c.Stroke(limb, Wood, 0.06f);
        c.Stroke(new VectorPath().MoveTo(0.1f, 0.07f).CubicTo(0.22f, 0.12f, 0.26f, 0.27f, 0.235f, 0.4f), Wood.Lighten(0.35f), 0.014f);

        // Tips and grip wrap.
        Shape(c, new VectorPath().AddCircle(0.07f, 0.05f, 0.025f), Gold, O * 0.6f, shade: 0);
        // The tip caps cover the ends of both the string and the limb, so they come after them.
        Shape(c, new VectorPath().AddCircle(0.07f, 0.81f, 0.025f), Gold, O * 0.6f, shade: 0);
        // Centred on (0.25, 0.43), the point that the transform above places on the grip.
        var wrap = new VectorPath().AddRoundRect(0.215f, 0.37f, 0.07f, 0.12f, 0.025f);
        Shape(c, wrap, Tunic, O * 0.6f);
    }

    private static void DrawShotgun(Canvas c)
    {
        var stock = new VectorPath().MoveTo(0.03f, 0.1f).LineTo(0.26f, 0.09f).LineTo(0.27f, 0.17f)
            .CubicTo(0.18f, 0.18f, 0.1f, 0.21f, 0.04f, 0.24f).QuadTo(0.02f, 0.17f, 0.03f, 0.1f).Close();
        Shape(c, stock, Wood, O * 0.8f, shade: 0.18f);
        // Spans about y 0.14 to 0.28 around x 0.3, so the pivot (0.3, 0.2) falls in its middle,
        // where the hand is placed.
        var grip = new VectorPath().MoveTo(0.27f, 0.14f).LineTo(0.34f, 0.14f).LineTo(0.33f, 0.26f).QuadTo(0.3f, 0.28f, 0.27f, 0.26f).Close();
        Shape(c, grip, Wood.Darken(0.15f), O * 0.7f, shade: 0.15f);
        var barrel = new VectorPath().AddRoundRect(0.38f, 0.065f, 0.47f, 0.07f, 0.025f);
        Shape(c, barrel, Gunmetal, O * 0.8f, shade: 0.2f, highlight: 0.5f);
        var barrel2 = new VectorPath().AddRoundRect(0.38f, 0.125f, 0.42f, 0.05f, 0.02f);
        Shape(c, barrel2, Gunmetal.Darken(0.15f), O * 0.7f, shade: 0.1f);
        // Drawn after the stock, grip and barrels because it covers their joints: the stock ends
        // at 0.27 and the barrels start at 0.38, both within its 0.24 to 0.42.
        var body = new VectorPath().AddRoundRect(0.24f, 0.06f, 0.18f, 0.11f, 0.03f);
        Shape(c, body, Gunmetal.Lighten(0.15f), O * 0.8f, shade: 0.18f);
        // Lies over the lower barrel, so it must follow it; the three grooves then go on top.
        var pump = new VectorPath().AddRoundRect(0.5f, 0.11f, 0.17f, 0.075f, 0.03f);
        Shape(c, pump, Wood, O * 0.7f, shade: 0.2f);
        c.Stroke(new VectorPath().MoveTo(0.55f, 0.12f).LineTo(0.55f, 0.175f).MoveTo(0.585f, 0.12f).LineTo(0.585f, 0.175f).MoveTo(0.62f, 0.12f).LineTo(0.62f, 0.175f), Line, O * 0.3f);
        c.FillCircle(0.845f, 0.1f, 0.014f, Gold);
    }

    private static void DrawBazooka(Canvas c)
    {
        // Built first but painted only after the rear cone and the grip, so that the tube covers
        // the ends they push into it (0.02 each).
        var tube = new VectorPath().AddRoundRect(0.1f, 0.1f, 0.78f, 0.16f, 0.05f);
        var rear = new VectorPath().MoveTo(0.12f, 0.11f).LineTo(0.03f, 0.07f).QuadTo(0.0f, 0.18f, 0.03f, 0.29f).LineTo(0.12f, 0.25f).Close();
        Shape(c, rear, Olive.Darken(0.25f), O * 0.8f, shade: 0.15f);
        var grip = new VectorPath().MoveTo(0.41f, 0.24f).LineTo(0.48f, 0.24f).LineTo(0.47f, 0.36f).QuadTo(0.44f, 0.38f, 0.41f, 0.36f).Close();
        Shape(c, grip, Gunmetal, O * 0.7f, shade: 0.15f);
        Shape(c, tube, Olive, O * 0.8f, shade: 0.2f, highlight: 0.5f);
        using (c.Push())
        {
            c.ClipPath(tube);
            // Band and edge lines are taller than the tube and are cut to it by the clip.
            c.FillRect(0.62f, 0.08f, 0.1f, 0.2f, Rgba.Hex("#ffd23d"));
            c.Stroke(new VectorPath().MoveTo(0.62f, 0.08f).LineTo(0.62f, 0.3f).MoveTo(0.72f, 0.08f).LineTo(0.72f, 0.3f), Line, O * 0.4f);
            c.Stroke(new VectorPath().MoveTo(0.64f, 0.27f).LineTo(0.7f, 0.09f), Line, 0.03f, LineCap.Butt);
        }

        // Begins at 0.85, before the tube's end at 0.88, and hides that end. The dark ellipse
        // after it is the opening, so it has to be on top.
        var muzzle = new VectorPath().MoveTo(0.85f, 0.085f).LineTo(0.99f, 0.045f).QuadTo(1.02f, 0.18f, 0.99f, 0.315f).LineTo(0.85f, 0.275f).Close();
        Shape(c, muzzle, Olive.Darken(0.12f), O * 0.8f, shade: 0.18f);
        c.FillEllipse(0.995f, 0.18f, 0.018f, 0.11f, Line);
        var sight = new VectorPath().AddRoundRect(0.3f, 0.035f, 0.12f, 0.075f, 0.02f);
        Shape(c, sight, Gunmetal, O * 0.7f, shade: 0.15f);
        Shape(c, new VectorPath().AddCircle(0.395f, 0.072f, 0.022f), Rgba.Hex("#6ff0ff"), O * 0.4f, shade: 0);
    }

    // Helmet frame: 0.72 × 0.56, head centre at (0.36, 0.36).
    private static void DrawHelmet(Canvas c)
    {
        // The centre must match the pivot in All, (0.5, 1 - 0.36 / 0.56), which the rig puts on
        // her head's centre. The other points are offsets from cx, cy and r, so the whole helmet
        // moves and mostly scales with them.
        const float cx = 0.36f, cy = 0.36f, r = HeadR + 0.03f;

        // Plume behind the dome, sweeping back.
        var plume = Blob(V(cx + 0.02f, cy - r - 0.01f), V(cx - 0.12f, cy - r - 0.06f), V(cx - 0.28f, cy - r + 0.0f),
            V(cx - 0.33f, cy - r + 0.12f), V(cx - 0.2f, cy - r + 0.06f), V(cx - 0.06f, cy - r + 0.05f));
        // Painted before the dome, which hides the plume's root.
        Shape(c, plume, Tunic, O, shade: 0.18f);

        // Dome down to the brim over her brows, with a neck guard at the back.
        var dome = new VectorPath()
            .MoveTo(cx + r + 0.01f, cy - 0.09f)
            .CubicTo(cx + r + 0.01f, cy - r - 0.02f, cx - r, cy - r - 0.04f, cx - r - 0.01f, cy - 0.04f)
            .LineTo(cx - r + 0.0f, cy + 0.13f)
            .QuadTo(cx - r + 0.08f, cy + 0.16f, cx - r + 0.12f, cy + 0.1f)
            .LineTo(cx - 0.06f, cy - 0.05f)
            .QuadTo(cx + 0.12f, cy - 0.12f, cx + r + 0.01f, cy - 0.09f)
            .Close();
        Shape(c, dome, Steel, O, shade: 0.14f, highlight: 0.6f);

        // Gold rim and crest band.
        c.Stroke(new VectorPath().MoveTo(cx - 0.06f, cy - 0.06f).QuadTo(cx + 0.12f, cy - 0.13f, cx + r, cy - 0.1f), Gold, 0.035f);
        using (c.Push())
        {
            c.ClipPath(dome);
            c.Stroke(new VectorPath().MoveTo(cx - 0.05f, cy - r - 0.05f).QuadTo(cx + 0.05f, cy - 0.2f, cx + 0.04f, cy - 0.08f), Gold, 0.04f, LineCap.Butt);
        }

        // A second outline, since the gold rim and the crest band have painted over parts of the
        // first.
        c.Stroke(dome, Line, O);
        c.FillCircle(cx - r + 0.06f, cy + 0.07f, 0.014f, Gold);
    }

    // Chest plate frame: 0.48 × 0.26, over the tunic between her chin and the belt.
    private static void DrawChestplate(Canvas c)
    {
        // Both the top and the bottom edge sag in the middle, which makes the flat plate look
        // rounded over her chest.
        var plate = new VectorPath()
            .MoveTo(0.09f, 0.03f)
            .QuadTo(0.24f, 0.09f, 0.39f, 0.03f)
            .QuadTo(0.44f, 0.03f, 0.45f, 0.09f)
            .QuadTo(0.46f, 0.18f, 0.42f, 0.22f)
            .QuadTo(0.24f, 0.26f, 0.06f, 0.22f)
            .QuadTo(0.02f, 0.18f, 0.03f, 0.09f)
            .QuadTo(0.04f, 0.03f, 0.09f, 0.03f)
            .Close();
        Shape(c, plate, Steel, O, shade: 0.15f, highlight: 0.6f);
        using (c.Push())
        {
            c.ClipPath(plate);
            // The crease and the star lie right of the plate's middle at 0.24, matching her turn
            // to the right.
            c.Stroke(new VectorPath().MoveTo(0.26f, 0.07f).QuadTo(0.28f, 0.15f, 0.27f, 0.25f), SteelDark, 0.012f);
            c.Stroke(new VectorPath().MoveTo(0.0f, 0.2f).QuadTo(0.24f, 0.245f, 0.48f, 0.2f), Gold, 0.03f, LineCap.Butt);
        }

        Shape(c, Star(0.3f, 0.13f, 0.045f, 0.02f), Gold, O * 0.45f, shade: 0, highlight: 0.4f);
        // Drawn again because the gold band runs to the plate's edge and covers the inner half of
        // the outline there.
        c.Stroke(plate, Line, O);
    }

    // X-ray visor frame: 0.4 × 0.18, centred on her eyes.
    private static void DrawGlasses(Canvas c)
    {
        // The side arm, on the left towards her ear, comes first so that the frame covers its
        // front end.
        c.Stroke(new VectorPath().MoveTo(0.02f, 0.06f).QuadTo(0.05f, 0.08f, 0.08f, 0.08f), Line, 0.03f);
        var frame = new VectorPath().AddRoundRect(0.05f, 0.03f, 0.33f, 0.12f, 0.05f);
        Shape(c, frame, Gunmetal, O * 0.8f, shade: 0.15f, highlight: 0.3f);
        // Both lenses are in one path, so a single fill, clip and outline serves the two and they
        // share one gradient.
        var lens = new VectorPath().AddRoundRect(0.075f, 0.05f, 0.13f, 0.08f, 0.035f).AddRoundRect(0.225f, 0.05f, 0.13f, 0.08f, 0.035f);
        c.Fill(lens, Paint.Linear(0, 0.05f, 0, 0.13f, Rgba.Hex("#b8ff9a"), Rgba.Hex("#2fd06a")));
        using (c.Push())
        {
            c.ClipPath(lens);
            c.Stroke(new VectorPath().MoveTo(0.06f, 0.12f).LineTo(0.16f, 0.03f).MoveTo(0.22f, 0.12f).LineTo(0.31f, 0.03f), Rgba.White.WithAlpha(0.7f), 0.022f, LineCap.Butt);
        }

        c.Stroke(lens, Line, O * 0.45f);
        c.FillCircle(0.365f, 0.09f, 0.012f, Rgba.Hex("#ff4d6d"));
    }

    private static void DrawHeadIcon(Canvas c)
    {
        // The head group spans about x 0..0.75, y 0.02..0.63 of the body frame.
        var s = 0.58f / 0.77f;
        // Puts the group's centre (0.385, 0.325) on the icon's centre (0.32, 0.32). With s about
        // 0.753 the offsets are 0.03 and 0.075, so x from 0 to 0.77 maps to 0.03 to 0.61. The move
        // comes before the scaling because its offsets are in icon units.
        c.Translate(0.32f - (0.385f * s), 0.32f - (0.325f * s));
        c.Scale(s);
        // The same methods as in the body, in the same order, so the icon follows any change to
        // her face or hair; the tunic is left out.
        DrawPonytail(c);
        DrawHead(c);
    }

    private static void DrawStartBubble(Canvas c)
    {
        const float cx = 0.8f, cy = 0.8f, r = 0.76f;
        // The outline reaches 0.76 + 0.015 = 0.775 from the centre, leaving 0.025 to the frame's
        // edge on each side.
        var bubble = new VectorPath().AddCircle(cx, cy, r);

        // Clear in the middle, tinted towards the rim.
        c.Fill(bubble, Paint.Radial(cx, cy, r,
            new GradientStop(0, Rgba.Hex("#bfefff").WithAlpha(0.08f)),
            new GradientStop(0.7f, Rgba.Hex("#9fe4ff").WithAlpha(0.16f)),
            new GradientStop(0.93f, Rgba.Hex("#d7b8ff").WithAlpha(0.42f)),
            new GradientStop(1, Rgba.Hex("#ffffff").WithAlpha(0.7f))));
        using (c.Push())
        {
            c.ClipPath(bubble);

            // Rainbow sheen along the lower right rim.
            c.Stroke(new VectorPath().ArcTo(cx, cy, r - 0.07f, r - 0.07f, 0.1f, 1.5f), Rgba.Hex("#ff9ad5").WithAlpha(0.45f), 0.05f);
            // Runs inside the pink arc: pink covers radii 0.665 to 0.715 and yellow 0.62 to 0.66,
            // so the translucent colours do not mix.
            c.Stroke(new VectorPath().ArcTo(cx, cy, r - 0.12f, r - 0.12f, 0.2f, 1.3f), Rgba.Hex("#fff48a").WithAlpha(0.35f), 0.04f);
            // Angles are in radians and y points down, so 3.6 lies just past the leftmost point on
            // the way to the top. At radii 0.69 to 0.73 this arc stays outside the white highlight
            // drawn next, which ends at 0.675.
            c.Stroke(new VectorPath().ArcTo(cx, cy, r - 0.05f, r - 0.05f, 3.6f, 4.4f), Rgba.Hex("#8af5ff").WithAlpha(0.45f), 0.04f);
        }

        // Window highlight and a small shine.
        c.Stroke(new VectorPath().ArcTo(cx, cy, r - 0.12f, r - 0.12f, 3.55f, 4.35f), Rgba.White.WithAlpha(0.85f), 0.07f);
        c.FillEllipse(cx + 0.36f, cy + 0.38f, 0.07f, 0.05f, Rgba.White.WithAlpha(0.7f));
        c.FillCircle(cx - 0.22f, cy - 0.58f, 0.035f, Rgba.White.WithAlpha(0.9f));
        // The rim comes last and outside the clip, so both halves of its pen are kept and it lies
        // over the tint.
        c.Stroke(bubble, Rgba.Hex("#5fb8e8").WithAlpha(0.8f), 0.03f);
    }
}
