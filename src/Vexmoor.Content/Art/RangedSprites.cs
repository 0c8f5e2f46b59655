using System.Numerics;
using Vexmoor.Platform.Graphics.Raster;
using static Vexmoor.Content.Art.Ink;

namespace Vexmoor.Content.Art;

/// <summary>
/// The enemies' ranged weapons and the hazards, all pointing right:
/// <list type="bullet">
/// <item>"enemy/gun" (0.46 × 0.26): a chunky pistol, pivot at its grip; "enemy/laser_gun" (0.56 × 0.3): a ray gun
///   with a glowing red coil, pivot at its grip; "enemy/bullet" (0.32 × 0.16, centre): a glowing slug with its streak;</item>
/// <item>"enemy/bomb" (0.42 × 0.46, centre of the ball): a round black bomb with its fuse; "enemy/bomb_spark" (0.22,
///   centre): the burning fuse; "enemy/bomb_blast" (1.9, centre): the explosion, a fiery burst in a ring of smoke;</item>
/// <item>"hazard/laser_emitter" (0.7 × 0.42, pivot at the middle of its base): the laser barrier's emitter, its lens
///   on top, pointing up;</item>
/// <item>"hazard/fireball" (0.81 × 0.55, pivot at the ball): a fire ball with its flames trailing left;
///   "hazard/fire_spout" (0.72 × 0.62, pivot in its open jaws): a stone dragon head that spits
///   them.</item>
/// </list>
/// </summary>
internal static class RangedSprites
{
    private const float O = 0.03f;
    private static readonly Rgba Metal = Rgba.Hex("#8a96ad");
    private static readonly Rgba Dark = Rgba.Hex("#3d4257");
    private static readonly Rgba Red = Rgba.Hex("#ff3b4e");
    private static readonly Rgba Hot = Rgba.Hex("#ffb13b");
    private static readonly Rgba Fire = Rgba.Hex("#ff6a2a");
    private static readonly Rgba Smoke = Rgba.Hex("#b9b1c2");

    /// <summary>Where the pistol's and the ray gun's muzzles lie from their grips.</summary>
    public static readonly Vector2 GunMuzzle = new(0.33f, 0.07f);
    public static readonly Vector2 LaserGunMuzzle = new(0.42f, 0.07f);

    public static IEnumerable<SpriteDef> All()
    {
        var centre = new Vector2(0.5f, 0.5f);
        yield return new SpriteDef("enemy/gun", 0.46f, 0.26f, new Vector2(0.13f / 0.46f, 1 - 0.15f / 0.26f), Gun);
        yield return new SpriteDef("enemy/laser_gun", 0.56f, 0.3f, new Vector2(0.14f / 0.56f, 1 - 0.18f / 0.3f), LaserGun);
        yield return new SpriteDef("enemy/bullet", 0.32f, 0.16f, centre, Bullet);
        yield return new SpriteDef("enemy/bomb", 0.42f, 0.46f, new Vector2(0.5f, 0.2f / 0.46f), Bomb);
        yield return new SpriteDef("enemy/bomb_spark", 0.22f, 0.22f, centre, Spark);
        yield return new SpriteDef("enemy/bomb_blast", 1.9f, 1.9f, centre, Blast);
        yield return new SpriteDef("hazard/laser_emitter", 0.7f, 0.42f, new Vector2(0.5f, 0f), Emitter);
        yield return new SpriteDef("hazard/fireball", 0.62f * FireGrow, 0.42f * FireGrow, new Vector2(0.42f / 0.62f, 0.5f), Fireball);
        yield return new SpriteDef("hazard/fire_spout", 0.72f, 0.62f, new Vector2(0.7f / 0.72f, 0.5f), Spout);
    }

    private static void Gun(Canvas c)
    {
        // Grip at (0.13, 0.15), barrel to the right.
        var grip = new VectorPath().MoveTo(0.06f, 0.12f).LineTo(0.2f, 0.12f).LineTo(0.17f, 0.25f).LineTo(0.05f, 0.25f).Close();
        Shape(c, grip, Rgba.Hex("#7a4a2c"), O, shade: 0.15f, highlight: 0.2f);
        var body = new VectorPath().AddRoundRect(0.02f, 0.02f, 0.3f, 0.12f, 0.04f);
        Shape(c, body, Dark, O, shade: 0.15f, highlight: 0.45f);
        var barrel = new VectorPath().AddRoundRect(0.28f, 0.04f, 0.16f, 0.07f, 0.02f);
        Shape(c, barrel, Metal, O, shade: 0.2f, highlight: 0.55f);
        c.FillCircle(0.12f, 0.08f, 0.02f, Red);
    }

    private static void LaserGun(Canvas c)
    {
        // Grip at (0.14, 0.18), the coil glowing along the top, the emitter dish at the right.
        var grip = new VectorPath().MoveTo(0.07f, 0.15f).LineTo(0.21f, 0.15f).LineTo(0.18f, 0.29f).LineTo(0.06f, 0.29f).Close();
        Shape(c, grip, Dark, O, shade: 0.15f, highlight: 0.2f);
        var body = Blob(V(0.03f, 0.08f), V(0.2f, 0.02f), V(0.42f, 0.04f), V(0.46f, 0.1f), V(0.42f, 0.16f), V(0.2f, 0.17f), V(0.04f, 0.14f));
        Shape(c, body, Rgba.Hex("#e7ebf3"), O, shade: 0.18f, highlight: 0.5f);
        for (var i = 0; i < 4; i++)
        {
            var x = 0.14f + i * 0.065f;
            Glow(c, x, 0.09f, 0.05f, Red, 0.8f);
            c.StrokeLine(x, 0.05f, x, 0.13f, Red, 0.025f);
        }
        var dish = new VectorPath().MoveTo(0.44f, 0.02f).LineTo(0.54f, -0.0f).LineTo(0.54f, 0.2f).LineTo(0.44f, 0.18f).Close();
        Shape(c, dish, Metal, O, shade: 0.2f, highlight: 0.4f);
        Glow(c, 0.54f, 0.1f, 0.06f, Red, 1f);
    }

    private static void Bullet(Canvas c)
    {
        // A hot slug with a short streak behind it.
        c.FillRect(0f, 0.065f, 0.16f, 0.03f, Paint.Linear(0f, 0f, 0.16f, 0f, Hot.WithAlpha(0f), Hot.WithAlpha(0.8f)));
        Glow(c, 0.2f, 0.08f, 0.12f, Hot, 0.75f);
        var slug = new VectorPath().MoveTo(0.1f, 0.04f).LineTo(0.22f, 0.04f).CubicTo(0.3f, 0.04f, 0.3f, 0.12f, 0.22f, 0.12f).LineTo(0.1f, 0.12f).Close();
        Shape(c, slug, Rgba.Hex("#ffd24a"), 0.018f, shade: 0.2f, highlight: 0.6f);
    }

    private static void Bomb(Canvas c)
    {
        // The ball's middle is 0.2 above the bottom; the fuse curls up from its top right.
        var ball = new VectorPath().AddCircle(0.2f, 0.26f, 0.18f);
        Shape(c, ball, Rgba.Hex("#2c2f44"), O, shade: 0.15f, highlight: 0.65f, shadeColor: Rgba.Hex("#141624"));
        var cap = new VectorPath().AddRoundRect(0.24f, 0.06f, 0.1f, 0.08f, 0.02f);
        Shape(c, cap, Metal, O * 0.8f, shade: 0.2f, highlight: 0.4f);
        var fuse = Curve(V(0.3f, 0.07f), V(0.34f, 0.02f), V(0.39f, 0.03f));
        c.Stroke(fuse, Line, 0.035f);
        c.Stroke(fuse, Rgba.Hex("#d9b27a"), 0.018f);
    }

    private static void Spark(Canvas c)
    {
        Glow(c, 0.11f, 0.11f, 0.11f, Hot, 1f);
        c.Fill(Star(0.11f, 0.11f, 0.1f, 0.035f, 6, 0.2f), Rgba.Hex("#ffe27a"));
        c.FillCircle(0.11f, 0.11f, 0.03f, Rgba.White);
    }

    private static void Blast(Canvas c)
    {
        const float cx = 0.95f, cy = 0.95f;
        for (var i = 0; i < 11; i++)
        {
            var a = i * MathF.Tau / 11;
            var r = 0.66f + 0.06f * MathF.Sin(i * 2.7f);
            Shape(c, new VectorPath().AddCircle(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a), 0.2f + 0.03f * MathF.Cos(i * 1.3f)), Smoke, O * 1.2f, shade: 0.2f, highlight: 0.3f);
        }
        Shape(c, Star(cx, cy, 0.82f, 0.5f, 12, 0.15f), Fire, O * 1.5f, shade: 0.12f, highlight: 0);
        Shape(c, Star(cx, cy, 0.6f, 0.36f, 9, 0.45f), Hot, 0, shade: 0, highlight: 0);
        c.Fill(Star(cx, cy, 0.36f, 0.22f, 8, 0.1f), Rgba.Hex("#ffe680"));
        Glow(c, cx, cy, 0.3f, Rgba.White, 0.95f);
    }

    private static void Emitter(Canvas c)
    {
        // A squat metal housing on the ground with a red lens at the middle of its top edge.
        var housing = new VectorPath().MoveTo(0.04f, 0.42f).LineTo(0.12f, 0.12f).LineTo(0.58f, 0.12f).LineTo(0.66f, 0.42f).Close();
        Shape(c, housing, Metal, O, shade: 0.18f, highlight: 0.45f);
        foreach (var x in (ReadOnlySpan<float>)[0.16f, 0.54f])
            c.FillCircle(x, 0.34f, 0.025f, Dark);
        var stripe = new VectorPath().MoveTo(0.12f, 0.26f).LineTo(0.58f, 0.26f).LineTo(0.6f, 0.3f).LineTo(0.1f, 0.3f).Close();
        c.Fill(stripe, Rgba.Hex("#ffd43b"));
        var lens = new VectorPath().AddEllipse(0.35f, 0.1f, 0.12f, 0.08f);
        Shape(c, lens, Red, O, shade: 0.1f, highlight: 0.7f);
        Glow(c, 0.35f, 0.05f, 0.12f, Red, 0.8f);
    }

    // The fire ball is drawn in a 0.62 × 0.42 frame and grown by this.
    private const float FireGrow = 1.3f;

    private static void Fireball(Canvas c)
    {
        c.Scale(FireGrow);
        // Flames trailing to the left of the ball at (0.42, 0.21).
        var flames = Blob(V(0.02f, 0.2f), V(0.16f, 0.06f), V(0.34f, 0.02f), V(0.56f, 0.08f), V(0.6f, 0.22f), V(0.54f, 0.36f),
            V(0.34f, 0.4f), V(0.14f, 0.34f));
        Shape(c, flames, Fire, O, shade: 0.12f, highlight: 0);
        var core = Blob(V(0.16f, 0.21f), V(0.3f, 0.11f), V(0.48f, 0.12f), V(0.53f, 0.22f), V(0.48f, 0.31f), V(0.3f, 0.31f));
        c.Fill(core, Hot);
        c.FillCircle(0.44f, 0.21f, 0.08f, Rgba.Hex("#ffe680"));
        Glow(c, 0.45f, 0.21f, 0.1f, Rgba.White, 0.9f);
        // Two angry little eyes: it is a creature, not a shot.
        c.FillEllipse(0.45f, 0.18f, 0.018f, 0.026f, Line);
        c.FillEllipse(0.51f, 0.18f, 0.016f, 0.024f, Line);
        c.StrokeLine(0.42f, 0.13f, 0.47f, 0.15f, Line, 0.014f);
        c.StrokeLine(0.5f, 0.15f, 0.54f, 0.13f, Line, 0.014f);
    }

    private static void Spout(Canvas c)
    {
        // A stone dragon head facing right, jaws open at the right edge.
        var stone = Rgba.Hex("#9c9489");
        var head = Blob(V(0.04f, 0.3f), V(0.14f, 0.08f), V(0.4f, 0.04f), V(0.62f, 0.12f), V(0.7f, 0.24f), V(0.56f, 0.3f),
            V(0.7f, 0.38f), V(0.6f, 0.52f), V(0.34f, 0.58f), V(0.1f, 0.52f));
        Shape(c, head, stone, O, shade: 0.16f, highlight: 0.4f);
        using (c.Push())
        {
            c.ClipPath(head);
            foreach (var (x, y) in new[] { (0.16f, 0.4f), (0.28f, 0.18f), (0.4f, 0.48f) })
                c.StrokeLine(x, y, x + 0.08f, y + 0.03f, ShadeOf(stone, 0.4f), 0.015f);
        }
        var mouth = new VectorPath().MoveTo(0.7f, 0.24f).LineTo(0.5f, 0.28f).LineTo(0.7f, 0.38f).Close();
        c.Fill(mouth, Rgba.Hex("#3a1d12"));
        Glow(c, 0.66f, 0.3f, 0.1f, Fire, 0.9f);
        // Eye and a horn.
        c.FillCircle(0.44f, 0.16f, 0.04f, Hot);
        c.FillCircle(0.45f, 0.16f, 0.018f, Line);
        var horn = new VectorPath().MoveTo(0.2f, 0.1f).LineTo(0.06f, 0.0f).LineTo(0.26f, 0.06f).Close();
        Shape(c, horn, Rgba.Hex("#e8dcc8"), O * 0.7f, shade: 0.1f, highlight: 0.2f);
    }
}
