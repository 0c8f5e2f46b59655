/*
 * Supplies the sprite definitions of the floating skeleton: one for each entry of
 * EnemySprites.Looks, then two that hand the same figure to EnemySprites.Bubbled with a tint. All
 * only wraps the drawing in lambdas; nothing is painted until a recipe is called with a canvas.
 * Every recipe leads to Draw, which scales the canvas and then paints from back to front: mist,
 * far arm, bones, skull, face, near arm. The look changes only the eyes, the brows and the tongue.
 */
using System.Numerics;
using Vexmoor.Platform.Graphics.Raster;
using static Vexmoor.Content.Art.Ink;

namespace Vexmoor.Content.Art;

/// <summary>
/// The hurry-up skeleton: a grinning floating skeleton with glowing eyes, reaching forward (facing right), in a
/// wisp of violet mist instead of legs. "skeleton/body" (the hunt), "skeleton/angry" (a dash), "skeleton/hit",
/// "skeleton/dead" (1.2 × 1.44, pivot centre) and "skeleton/bubble_green", "skeleton/bubble_red" (1.4 square).
/// It cannot be hurt or caught; the hit, dead and bubble pictures keep its set complete like every character's.
/// </summary>
internal static class SkeletonSprites
{
    // Drawn in a 1.0 × 1.2 frame and scaled up by Grow.
    private const float Grow = 1.2f;
    public const float Width = 1.0f * Grow;
    public const float Height = 1.2f * Grow;
    private const float O = 0.04f;
    private static readonly Rgba Bone = Rgba.Hex("#efe6cf");
    private static readonly Rgba Mist = Rgba.Hex("#5a2fb0");

    public static IEnumerable<SpriteDef> All()
    {
        foreach (var (look, suffix) in EnemySprites.Looks)
        {
            var l = look;
            yield return new SpriteDef($"skeleton/{suffix}", Width, Height, new Vector2(0.5f, 0.5f), c => Draw(c, l));
        }
        // The size after growth, 1.2 by 1.44, since Draw applies Grow by itself.
        var size = new Vector2(Width, Height);
        yield return new SpriteDef("skeleton/bubble_green", EnemySprites.BubbleSize, EnemySprites.BubbleSize, new Vector2(0.5f, 0.5f),
            c => EnemySprites.Bubbled(c, size, cc => Draw(cc, CharacterLook.Hit), Rgba.Hex("#5fe07a")));
        yield return new SpriteDef("skeleton/bubble_red", EnemySprites.BubbleSize, EnemySprites.BubbleSize, new Vector2(0.5f, 0.5f),
            c => EnemySprites.Bubbled(c, size, cc => Draw(cc, CharacterLook.Angry), Rgba.Hex("#ff4a4a")));
    }

    private static void Draw(Canvas c, CharacterLook look)
    {
        // Must come first, because all the numbers below belong to the 1.0 by 1.2 frame, with y
        // down. No Push surrounds it, so the canvas still carries the scale when Draw returns.
        c.Scale(Grow);
        var eyeGlow = look == CharacterLook.Angry ? Rgba.Hex("#ff3b3b") : Rgba.Hex("#ff9d2e");

        // Mist tail.
        var mist = Blob(V(0.3f, 0.7f), V(0.7f, 0.68f), V(0.62f, 0.9f), V(0.45f, 1.02f), V(0.3f, 1.16f), V(0.32f, 0.96f), V(0.2f, 0.86f));
        // The fade ends at 1.18, just below the blob's lowest point at 1.16, so the tip is almost
        // transparent and shows no hard edge.
        c.Fill(mist, Paint.Linear(0, 0.7f, 0, 1.18f, Mist.WithAlpha(0.85f), Mist.WithAlpha(0f)));

        // Back arm.
        Arm(c, V(0.36f, 0.58f), V(0.6f, 0.66f), V(0.84f, 0.58f));

        // Spine and ribs.
        c.StrokeLine(0.44f, 0.5f, 0.44f, 0.86f, Line, 0.09f);
        // Bones are stroked twice along one path, wide and dark, then narrow and light. The
        // difference is the outline, here (0.09 - 0.05) / 2 = 0.02 on each side; in the other
        // order the dark stroke would cover the bone.
        c.StrokeLine(0.44f, 0.5f, 0.44f, 0.86f, Bone, 0.05f);
        for (var i = 0; i < 3; i++)
        {
            var y = 0.58f + i * 0.08f;
            var w = 0.17f - i * 0.025f;
            var rib = Curve(V(0.44f - w, y + 0.04f), V(0.44f, y), V(0.44f + w, y + 0.04f));
            c.Stroke(rib, Line, 0.075f);
            c.Stroke(rib, Bone, 0.04f);
        }
        // Pelvis fading into the mist.
        Shape(c, new VectorPath().AddEllipse(0.44f, 0.88f, 0.1f, 0.05f), Bone, O * 0.8f, shade: 0.15f, highlight: 0);

        // The skull.
        var skull = Blob(V(0.5f, 0.04f), V(0.76f, 0.12f), V(0.84f, 0.3f), V(0.78f, 0.44f), V(0.68f, 0.52f), V(0.42f, 0.54f), V(0.26f, 0.44f), V(0.2f, 0.26f), V(0.28f, 0.1f));
        Shape(c, skull, Bone, O, shade: 0.14f, highlight: 0.5f, shadeColor: Rgba.Hex("#c9c0e0"));

        // Sockets with glowing pupils (or the other looks).
        foreach (var (x, rx) in new[] { (0.46f, 0.085f), (0.68f, 0.075f) })
        {
            var socket = new VectorPath().AddEllipse(x, 0.28f, rx, 0.08f);
            c.Fill(socket, Rgba.Hex("#231430"));
            // There is no default, so any other look would leave the socket dark. Normal and Angry
            // share a case and differ here only through eyeGlow.
            switch (look)
            {
                case CharacterLook.Normal:
                case CharacterLook.Angry:
                    Glow(c, x + 0.015f, 0.29f, 0.06f, eyeGlow);
                    c.FillCircle(x + 0.015f, 0.29f, 0.022f, Rgba.Hex("#fff2c0"));
                    break;
                case CharacterLook.Hit:
                    c.StrokeLine(x - 0.04f, 0.28f, x + 0.04f, 0.28f, Rgba.Hex("#fff2c0"), 0.02f);
                    break;
                case CharacterLook.Dead:
                    c.StrokeLine(x - 0.035f, 0.245f, x + 0.035f, 0.315f, Rgba.Hex("#fff2c0"), 0.02f);
                    c.StrokeLine(x + 0.035f, 0.245f, x - 0.035f, 0.315f, Rgba.Hex("#fff2c0"), 0.02f);
                    break;
            }
        }
        if (look == CharacterLook.Angry)
        {
            // With y down, the inner ends at 0.22 are lower than the outer ends at 0.17, which
            // makes a scowl.
            c.StrokeLine(0.37f, 0.17f, 0.52f, 0.22f, Line, 0.03f);
            c.StrokeLine(0.62f, 0.22f, 0.76f, 0.17f, Line, 0.03f);
        }
        // Nose.
        c.FillPolygon(Rgba.Hex("#231430"), V(0.58f, 0.35f), V(0.61f, 0.41f), V(0.55f, 0.41f));

        // The grin: a wide row of teeth.
        var grin = new VectorPath().MoveTo(0.36f, 0.44f).CubicTo(0.45f, 0.52f, 0.7f, 0.52f, 0.78f, 0.42f).LineTo(0.76f, 0.47f)
            .CubicTo(0.68f, 0.56f, 0.45f, 0.57f, 0.37f, 0.49f).Close();
        c.Fill(grin, Rgba.Hex("#231430"));
        for (var i = 1; i < 7; i++)
        {
            // Six strokes, from x 0.42 to 0.72, divide the dark mouth into teeth. Where they rise
            // above it they lie on the skull in its own colour.
            var x = 0.36f + i * 0.06f;
            c.StrokeLine(x, 0.44f, x, 0.53f, Bone, 0.012f);
        }
        c.Stroke(grin, Line, 0.015f);
        if (look == CharacterLook.Dead)
        {
            var tongue = new VectorPath().MoveTo(0.56f, 0.5f).LineTo(0.64f, 0.5f).CubicTo(0.66f, 0.6f, 0.55f, 0.6f, 0.56f, 0.5f).Close();
            Shape(c, tongue, Rgba.Hex("#ff7a9a"), 0.015f, shade: 0.1f, highlight: 0.2f);
        }
        // A crack for character.
        c.Stroke(new VectorPath().MoveTo(0.4f, 0.08f).LineTo(0.44f, 0.14f).LineTo(0.41f, 0.18f), Line, 0.012f);

        // Front arm reaching out with clawed fingers.
        Arm(c, V(0.5f, 0.62f), V(0.72f, 0.74f), V(0.94f, 0.62f));
    }

    /// <summary>
    /// Draws the limb as one bent path and three fingers over its end. Draw calls it before the
    /// ribs for the far arm and last of all for the near one; that order alone puts one behind the
    /// body and one in front.
    /// </summary>
    private static void Arm(Canvas c, Vector2 shoulder, Vector2 elbow, Vector2 hand)
    {
        var arm = new VectorPath().MoveTo(shoulder).LineTo(elbow).LineTo(hand);
        c.Stroke(arm, Line, 0.08f);
        c.Stroke(arm, Bone, 0.045f);
        foreach (var a in new[] { -0.6f, 0f, 0.6f })
        {
            // The fingers point at -0.9, -0.3 and 0.3 radians, a fan tilted upwards because
            // negative angles go up here. For the hand at (0.84, 0.58) the last tip is about
            // (0.92, 0.60).
            var tip = hand + new Vector2(MathF.Cos(a - 0.3f), MathF.Sin(a - 0.3f)) * 0.08f;
            c.StrokeLine(hand.X, hand.Y, tip.X, tip.Y, Line, 0.045f);
            c.StrokeLine(hand.X, hand.Y, tip.X, tip.Y, Bone, 0.02f);
        }
    }
}
