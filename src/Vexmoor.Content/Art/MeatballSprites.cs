/*
 * Yields the sprite definitions of one enemy, whose body and arms are separate pictures to be put
 * together at the arms' shoulder pivot. Body paints the standing and the take-off pose, Arm paints
 * either arm, and both pick colour and details by the look they are given. EnemySprites supplies
 * the list of looks, the tint, the face, the steam and the bubble that is drawn round a finished
 * body. The definitions carry callbacks, so painting happens when a callback is run, not while All
 * is enumerated.
 */
using System.Numerics;
using Vexmoor.Platform.Graphics.Raster;
using static Vexmoor.Content.Art.Ink;

namespace Vexmoor.Content.Art;

/// <summary>
/// The meatball, facing right, built of a body and two arms. Bodies (centre pivot): "enemy/meatball/body|angry|hit|dead"
/// (the standing body, <see cref="BodySize"/>), "enemy/meatball/jump", "enemy/meatball/jump_angry" (the take-off: squat
/// and wide, cheeks puffed, <see cref="JumpSize"/>). Arms (pivot at the shoulder): "enemy/meatball/arm_left",
/// "…/arm_left_angry", "…/arm_left_dead" (the back arm, waving a napkin), "enemy/meatball/arm_right", "…_angry",
/// "…_dead" (the front arm, holding a fork). "enemy/meatball/bubble_green", "…/bubble_red".
/// </summary>
internal static class MeatballSprites
{
    /// <summary>
    /// Also the frame in which Body's specks and herbs are laid out, so changing it shifts them in
    /// relation to the ball.
    /// </summary>
    public static readonly Vector2 BodySize = new(0.8f, 0.74f);
    public static readonly Vector2 JumpSize = new(0.9f, 0.62f);
    // The arm is drawn in a 0.34 × 0.3 frame and grown by ArmGrow.
    private const float ArmGrow = 1.3f;
    /// <summary>
    /// Comes to 0.442 by 0.39 units. Arm scales its canvas by the same ArmGrow, which keeps drawing
    /// and frame in step.
    /// </summary>
    public static readonly Vector2 ArmSize = new(0.34f * ArmGrow, 0.3f * ArmGrow);
    /// <summary>
    /// The body's outline width. Half of it, 0.02, falls outside the ball, within the 0.04 by which
    /// Body insets the ball from its frame.
    /// </summary>
    private const float O = 0.04f;

    private static readonly Rgba Meat = Rgba.Hex("#9a5a32");
    private static readonly Rgba Herb = Rgba.Hex("#4fa83a");

    public static IEnumerable<SpriteDef> All()
    {
        var centre = new Vector2(0.5f, 0.5f);
        foreach (var (look, suffix) in EnemySprites.Looks)
        {
            // Each callback captures the look of its own pass through the loop.
            var l = look;
            yield return new SpriteDef($"enemy/meatball/{suffix}", BodySize.X, BodySize.Y, centre, c => Body(c, BodySize, l, jump: false));
        }
        yield return new SpriteDef("enemy/meatball/jump", JumpSize.X, JumpSize.Y, centre, c => Body(c, JumpSize, CharacterLook.Normal, jump: true));
        yield return new SpriteDef("enemy/meatball/jump_angry", JumpSize.X, JumpSize.Y, centre, c => Body(c, JumpSize, CharacterLook.Angry, jump: true));
        // Matches the shoulder point in Arm: 0.05 / 0.34 is about 0.15, and 0.225 / 0.3 = 0.75
        // from the top is 0.25 from the bottom, from where pivots are measured. Move the two
        // together, or the arm turns about the wrong spot.
        var shoulder = new Vector2(0.15f, 0.25f);
        // Arms come in three looks only; there is no hit arm.
        foreach (var (look, suffix) in new[] { (CharacterLook.Normal, ""), (CharacterLook.Angry, "_angry"), (CharacterLook.Dead, "_dead") })
        {
            var l = look;
            yield return new SpriteDef($"enemy/meatball/arm_left{suffix}", ArmSize.X, ArmSize.Y, shoulder, c => Arm(c, l, fork: false));
            yield return new SpriteDef($"enemy/meatball/arm_right{suffix}", ArmSize.X, ArmSize.Y, shoulder, c => Arm(c, l, fork: true));
        }
        // The green bubble holds the body with the hit look, the red one the angry body.
        yield return new SpriteDef("enemy/meatball/bubble_green", EnemySprites.BubbleSize, EnemySprites.BubbleSize, centre,
            c => EnemySprites.Bubbled(c, BodySize, cc => Body(cc, BodySize, CharacterLook.Hit, jump: false), Rgba.Hex("#5fe07a")));
        yield return new SpriteDef("enemy/meatball/bubble_red", EnemySprites.BubbleSize, EnemySprites.BubbleSize, centre,
            c => EnemySprites.Bubbled(c, BodySize, cc => Body(cc, BodySize, CharacterLook.Angry, jump: false), Rgba.Hex("#ff4a4a")));
    }

    // A lumpy ball: a ring of bumps round the middle of the frame.
    private static VectorPath Lumpy(float cx, float cy, float rx, float ry)
    {
        // Eleven points, about 33 degrees apart. As 11 isn't a multiple of 3, the repeating bump
        // sizes below don't close evenly, which keeps the outline irregular.
        const int n = 11;
        Span<Vector2> pts = stackalloc Vector2[n];
        for (var i = 0; i < n; i++)
        {
            var a = i * MathF.Tau / n - MathF.PI / 2;
            // No factor exceeds 1, so the points stay within the radii asked for.
            var bump = (i % 3) switch { 0 => 1.0f, 1 => 0.94f, _ => 0.97f };
            pts[i] = new Vector2(cx + rx * bump * MathF.Cos(a), cy + ry * bump * MathF.Sin(a));
        }
        return Blob(pts);
    }

    private static void Body(Canvas c, Vector2 size, CharacterLook look, bool jump)
    {
        // A dead body is greyed before the tint is applied. Arm repeats this expression, and the
        // two must agree for the limbs to match the body.
        var meat = EnemySprites.Tint(look == CharacterLook.Dead ? Meat.Mix(Rgba.Hex("#7d6a60"), 0.35f) : Meat, look);
        var (cx, cy) = (size.X / 2, size.Y / 2 + 0.01f);
        var ball = Lumpy(cx, cy, size.X / 2 - 0.04f, size.Y / 2 - 0.04f);
        // No outline yet: it is stroked after the specks and the sauce, which would otherwise
        // paint over its inner half.
        Shape(c, ball, meat, 0, shade: 0.14f, highlight: 0.35f);
        using (c.Push())
        {
            // The sauce's path runs up to y = -0.1, above the picture; the clip trims it to the
            // ball's upper edge.
            c.ClipPath(ball);
            // Browned crust specks, herbs and a glint of sauce.
            foreach (var (x, y, r) in new[] { (0.22f, 0.5f, 0.03f), (0.3f, 0.66f, 0.025f), (0.55f, 0.62f, 0.03f), (0.16f, 0.34f, 0.02f), (0.66f, 0.22f, 0.022f) })
                c.FillEllipse(x * size.X / BodySize.X, y * size.Y / BodySize.Y, r, r * 0.8f, ShadeOf(meat, 0.5f).WithAlpha(0.8f));
            foreach (var (x, y, a) in new[] { (0.3f, 0.2f, 0.4f), (0.5f, 0.7f, -0.3f), (0.2f, 0.58f, 1.1f) })
            {
                // Positions stretch with the pose, but sizes don't: in the jump an x of 0.3
                // becomes 0.3 × 0.9 / 0.8 = 0.3375, while the herb stays 0.06 long.
                var hx = x * size.X / BodySize.X;
                var hy = y * size.Y / BodySize.Y;
                c.StrokeLine(hx - 0.03f * MathF.Cos(a), hy - 0.03f * MathF.Sin(a), hx + 0.03f * MathF.Cos(a), hy + 0.03f * MathF.Sin(a), Herb, 0.022f);
            }
            var sauce = new VectorPath().MoveTo(cx - 0.2f, 0.05f).CubicTo(cx - 0.1f, 0.13f, cx + 0.1f, 0.1f, cx + 0.2f, 0.04f).LineTo(cx + 0.2f, -0.1f).LineTo(cx - 0.2f, -0.1f).Close();
            c.Fill(sauce, Rgba.Hex("#d8342a").WithAlpha(look == CharacterLook.Dead ? 0.4f : 0.85f));
        }
        c.Stroke(ball, Line, O);
        if (jump)
        {
            // Puffed cheeks and a determined face for the take-off.
            c.FillEllipse(cx + 0.24f, cy + 0.08f, 0.06f, 0.045f, Rgba.Hex("#ff7f6a").WithAlpha(0.6f));
            // The take-off has the angry face whatever the look; the look still affects the tint
            // and is passed to Steam.
            EnemySprites.Face(c, new Vector2(cx + 0.12f, cy - 0.02f), 1.0f, CharacterLook.Angry);
        }
        else
        {
            // A dead body's cheek gets alpha 0 and so disappears.
            c.FillEllipse(cx + 0.24f, cy + 0.1f, 0.05f, 0.03f, Rgba.Hex("#ff8f7a").WithAlpha(look == CharacterLook.Dead ? 0f : 0.55f));
            EnemySprites.Face(c, new Vector2(cx + 0.12f, cy - 0.02f), 1.0f, look);
        }
        EnemySprites.Steam(c, look, cx, 0.01f);
    }

    private static void Arm(Canvas c, CharacterLook look, bool fork)
    {
        // Must come first: the coordinates and line widths below are in the small 0.34 by 0.3
        // frame.
        c.Scale(ArmGrow);
        var meat = EnemySprites.Tint(look == CharacterLook.Dead ? Meat.Mix(Rgba.Hex("#7d6a60"), 0.35f) : Meat, look);
        // From the shoulder (lower left) up and out; a dead arm hangs down instead.
        var shoulder = V(0.05f, 0.225f);
        var hand = look == CharacterLook.Dead ? V(0.2f, 0.27f) : V(0.24f, 0.1f);
        // The middle point is a little above the straight line between shoulder and hand, which
        // gives the raised arm a slight bend.
        var arm = Curve(shoulder, V((shoulder.X + hand.X) / 2, look == CharacterLook.Dead ? 0.26f : 0.14f), hand);
        // The wider dark stroke under the coloured one leaves a rim of 0.02 on each side, before
        // scaling.
        c.Stroke(arm, Line, 0.1f);
        c.Stroke(arm, meat, 0.06f);
        // A dead hand holds nothing, neither fork nor napkin.
        if (fork && look != CharacterLook.Dead)
        {
            // A little fork held upright.
            var steel = Rgba.Hex("#d6dde8");
            c.StrokeLine(hand.X + 0.02f, hand.Y + 0.04f, hand.X + 0.02f, hand.Y - 0.1f, Line, 0.035f);
            c.StrokeLine(hand.X + 0.02f, hand.Y + 0.04f, hand.X + 0.02f, hand.Y - 0.1f, steel, 0.016f);
            foreach (var dx in (ReadOnlySpan<float>)[-0.025f, 0f, 0.025f])
            {
                c.StrokeLine(hand.X + 0.02f + dx, hand.Y - 0.09f, hand.X + 0.02f + dx, hand.Y - 0.06f - 0.09f, Line, 0.02f);
                c.StrokeLine(hand.X + 0.02f + dx, hand.Y - 0.09f, hand.X + 0.02f + dx, hand.Y - 0.06f - 0.09f, steel, 0.008f);
            }
        }
        else if (!fork && look != CharacterLook.Dead)
        {
            // A napkin tucked in the back hand.
            var napkin = new VectorPath().MoveTo(hand.X, hand.Y).LineTo(hand.X + 0.08f, hand.Y - 0.07f).LineTo(hand.X + 0.09f, hand.Y + 0.02f).Close();
            Shape(c, napkin, Rgba.Hex("#fff7ee"), 0.015f, shade: 0.1f, highlight: 0);
        }
        // Painted last, so the fist covers the arm's end and whatever it grips; a tenth of white
        // sets it off from the arm.
        var fist = new VectorPath().AddCircle(hand.X, hand.Y, 0.058f);
        Shape(c, fist, meat.Mix(Rgba.White, 0.1f), 0.025f, shade: 0.12f, highlight: 0.3f);
    }
}
