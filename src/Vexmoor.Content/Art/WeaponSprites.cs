using System.Numerics;
using Vexmoor.Platform.Graphics.Raster;
using static Vexmoor.Content.Art.Ink;

namespace Vexmoor.Content.Art;

/// <summary>
/// Recipes of the player's shots, their effects and the weapon pictures that need a hand drawn in. Shots point right
/// (the game mirrors them for the left) and are pivoted at their centre unless noted.
/// <list type="bullet">
/// <item>"weapons/arrow" (0.62 × 0.14): wooden shaft, steel head, red and gold fletching.</item>
/// <item>"weapons/bullet" (0.3 × 0.14): a glowing slug with a short hot streak behind it.</item>
/// <item>"weapons/rocket" (0.56 × 0.22): olive body, red nose, fins at the back.</item>
/// <item>"weapons/rocket_smoke" (1 × 0.44, pivot at the right edge's middle, where the nozzle sits): the motor's
///   flame and a trail of smoke puffs growing and fading to the left.</item>
/// <item>"weapons/mech_bolt" (1 × 0.26): the mech's laser streak, bright head on the right, tapering tail.</item>
/// <item>"weapons/explosion" (1.3 × 1.3): the rocket's blast, a fiery burst in a ring of smoke.</item>
/// <item>"weapons/mech_hit" (0.7 × 0.7): the bolt's zap where it strikes.</item>
/// <item>"weapons/sword_swoosh" (0.9 × 1): the crescent the blade leaves in the air during a swing.</item>
/// <item>"weapons/muzzle_flash" (0.4 × 0.3, pivot at the left edge's middle, on the muzzle): a white-hot flare
///   pointing right; tint it for other weapons.</item>
/// <item>"weapons/shotgun_hand", "weapons/shotgun_gloved": "zorka/shotgun" with her plain or gloved hand on the grip,
///   same size and pivot (the grip), for the gun that is drawn with its hand.</item>
/// </list>
/// </summary>
internal static class WeaponSprites
{
    private const float O = 0.03f;

    private static readonly Rgba Wood = Rgba.Hex("#a8683a");
    private static readonly Rgba Steel = Rgba.Hex("#c9d4e6");
    private static readonly Rgba Red = Rgba.Hex("#e0344f");
    private static readonly Rgba Gold = Rgba.Hex("#ffc53d");
    private static readonly Rgba Olive = Rgba.Hex("#6f9a3a");
    private static readonly Rgba Hot = Rgba.Hex("#ffb13b");
    private static readonly Rgba Fire = Rgba.Hex("#ff6a2a");
    private static readonly Rgba Smoke = Rgba.Hex("#c9c2cf");
    private static readonly Rgba Laser = Rgba.Hex("#4fe8ff");

    // The shotgun picture's frame and grip, as "zorka/shotgun" has them.
    private const float GunW = 0.88f, GunH = 0.3f;
    private static readonly Vector2 GunGrip = new(0.3f, 0.2f);

    public static IEnumerable<SpriteDef> All()
    {
        var centre = new Vector2(0.5f, 0.5f);
        yield return new SpriteDef("weapons/arrow", 0.62f, 0.14f, centre, DrawArrow);
        yield return new SpriteDef("weapons/bullet", 0.3f, 0.14f, centre, DrawBullet);
        yield return new SpriteDef("weapons/rocket", 0.56f, 0.22f, centre, DrawRocket);
        yield return new SpriteDef("weapons/rocket_smoke", 1f, 0.44f, new Vector2(1f, 0.5f), DrawSmoke);
        yield return new SpriteDef("weapons/mech_bolt", 1f, 0.26f, centre, DrawBolt);
        yield return new SpriteDef("weapons/explosion", 1.3f, 1.3f, centre, DrawExplosion);
        yield return new SpriteDef("weapons/mech_hit", 0.7f, 0.7f, centre, DrawZap);
        yield return new SpriteDef("weapons/sword_swoosh", 0.9f, 1f, centre, DrawSwoosh);
        yield return new SpriteDef("weapons/muzzle_flash", 0.4f, 0.3f, new Vector2(0f, 0.5f), DrawMuzzleFlash);
        var gunPivot = new Vector2(GunGrip.X / GunW, 1 - (GunGrip.Y / GunH));
        yield return new SpriteDef("weapons/shotgun_hand", GunW, GunH, gunPivot, c => DrawGunWithHand(c, "zorka/hand"));
        yield return new SpriteDef("weapons/shotgun_gloved", GunW, GunH, gunPivot, c => DrawGunWithHand(c, "zorka/gloved_hand"));
    }

    private static void DrawArrow(Canvas c)
    {
        const float y = 0.07f;
        // Fletching: two red vanes with a gold one between.
        var vanes = new VectorPath().MoveTo(0.02f, 0.015f).LineTo(0.14f, 0.015f).LineTo(0.2f, y).LineTo(0.14f, 0.125f)
            .LineTo(0.02f, 0.125f).LineTo(0.07f, y).Close();
        Shape(c, vanes, Red, O, shade: 0.15f, highlight: 0.3f);
        c.StrokeLine(0.05f, y, 0.17f, y, Gold, 0.025f);
        c.StrokeLine(0.04f, y, 0.5f, y, Line, 0.05f);
        c.StrokeLine(0.04f, y, 0.5f, y, Wood, 0.028f);
        c.StrokeLine(0.08f, y - 0.006f, 0.48f, y - 0.006f, Wood.Lighten(0.35f), 0.008f);
        var head = new VectorPath().MoveTo(0.47f, 0.02f).LineTo(0.61f, y).LineTo(0.47f, 0.12f).LineTo(0.5f, y).Close();
        Shape(c, head, Steel, O, shade: 0.2f, highlight: 0.6f);
    }

    private static void DrawBullet(Canvas c)
    {
        const float y = 0.07f;
        // The hot streak fades out behind the slug.
        c.FillRect(0.0f, y - 0.03f, 0.2f, 0.06f, Paint.Linear(0.0f, 0, 0.2f, 0, Hot.WithAlpha(0), Hot.WithAlpha(0.8f)));
        Ink.Glow(c, 0.22f, y, 0.08f, Hot, 0.8f);
        var slug = new VectorPath().MoveTo(0.16f, y - 0.035f).LineTo(0.24f, y - 0.035f)
            .QuadTo(0.29f, y, 0.24f, y + 0.035f).LineTo(0.16f, y + 0.035f).Close();
        Shape(c, slug, Gold, O * 0.8f, shade: 0.2f, highlight: 0.7f);
    }

    private static void DrawRocket(Canvas c)
    {
        const float y = 0.11f;
        var fins = new VectorPath().MoveTo(0.02f, 0.01f).LineTo(0.14f, 0.07f).LineTo(0.14f, 0.15f).LineTo(0.02f, 0.21f)
            .LineTo(0.06f, y).Close();
        Shape(c, fins, Red, O, shade: 0.2f, highlight: 0.3f);
        var body = new VectorPath().AddRoundRect(0.08f, y - 0.06f, 0.34f, 0.12f, 0.04f);
        Shape(c, body, Olive, O, shade: 0.2f, highlight: 0.55f);
        using (c.Push())
        {
            c.ClipPath(body);
            c.FillRect(0.3f, 0, 0.04f, 0.22f, Rgba.Hex("#ffd23d"));
        }

        var nose = new VectorPath().MoveTo(0.4f, y - 0.06f).QuadTo(0.52f, y - 0.05f, 0.55f, y)
            .QuadTo(0.52f, y + 0.05f, 0.4f, y + 0.06f).Close();
        Shape(c, nose, Red, O, shade: 0.2f, highlight: 0.5f);
        c.Stroke(body, Line, O);
    }

    private static void DrawSmoke(Canvas c)
    {
        const float y = 0.22f;
        // Puffs from the far end (big and faint) to the nozzle (small and dense).
        for (var i = 0; i < 6; i++)
        {
            var t = i / 5f;
            var x = 0.12f + (0.7f * t);
            var r = 0.17f - (0.1f * t);
            var wobble = (i % 2 == 0 ? -1 : 1) * 0.025f * (1 - t);
            var puff = new VectorPath().AddCircle(x, y + wobble, r);
            c.Fill(puff, Smoke.WithAlpha(0.25f + (0.5f * t)));
            using (c.Push())
            {
                c.ClipPath(puff);
                c.FillCircle(x + (r * 0.3f), y + wobble + (r * 0.35f), r, ShadeOf(Smoke, 0.35f).WithAlpha(0.35f + (0.3f * t)));
            }

            Highlight(c, x - (r * 0.3f), y + wobble - (r * 0.35f), r * 0.5f, r * 0.35f, 0.3f);
        }

        // The motor's flame at the nozzle.
        var flame = new VectorPath().MoveTo(1f, y - 0.06f).QuadTo(0.9f, y - 0.05f, 0.78f, y)
            .QuadTo(0.9f, y + 0.05f, 1f, y + 0.06f).Close();
        c.Fill(flame, Paint.Linear(0.78f, 0, 1f, 0, Fire.WithAlpha(0.2f), Hot));
        c.FillEllipse(0.96f, y, 0.04f, 0.03f, Rgba.Hex("#fff4c2"));
    }

    private static void DrawBolt(Canvas c)
    {
        const float y = 0.13f;
        var tail = new VectorPath().MoveTo(0.0f, y).QuadTo(0.5f, y - 0.07f, 0.9f, y - 0.085f)
            .LineTo(0.9f, y + 0.085f).QuadTo(0.5f, y + 0.07f, 0.0f, y).Close();
        c.Fill(tail, Paint.Linear(0, 0, 0.9f, 0, Laser.WithAlpha(0), Laser.WithAlpha(0.9f)));
        c.Fill(new VectorPath().MoveTo(0.2f, y).QuadTo(0.6f, y - 0.03f, 0.92f, y - 0.035f).LineTo(0.92f, y + 0.035f)
            .QuadTo(0.6f, y + 0.03f, 0.2f, y).Close(), Paint.Linear(0.2f, 0, 0.92f, 0, Rgba.White.WithAlpha(0), Rgba.White));
        Ink.Glow(c, 0.9f, y, 0.12f, Laser, 1f);
        c.FillEllipse(0.9f, y, 0.07f, 0.05f, Rgba.White);
    }

    private static void DrawExplosion(Canvas c)
    {
        const float cx = 0.65f, cy = 0.65f;
        // Ring of smoke puffs.
        for (var i = 0; i < 9; i++)
        {
            var a = i * MathF.Tau / 9;
            var r = 0.46f + (0.04f * MathF.Sin(i * 2.3f));
            var px = cx + (r * MathF.Cos(a));
            var py = cy + (r * MathF.Sin(a));
            Shape(c, new VectorPath().AddCircle(px, py, 0.14f), Smoke, O, shade: 0.2f, highlight: 0.3f);
        }

        Shape(c, Star(cx, cy, 0.56f, 0.32f, 10, 0.2f), Fire, O * 1.2f, shade: 0.12f, highlight: 0);
        Shape(c, Star(cx, cy, 0.4f, 0.24f, 8, 0.5f), Hot, 0, shade: 0, highlight: 0);
        c.Fill(Star(cx, cy, 0.24f, 0.15f, 7, 0.1f), Rgba.Hex("#ffe680"));
        Ink.Glow(c, cx, cy, 0.2f, Rgba.White, 0.9f);
    }

    private static void DrawZap(Canvas c)
    {
        const float cx = 0.35f, cy = 0.35f;
        Ink.Glow(c, cx, cy, 0.34f, Laser, 0.9f);
        c.Fill(Star(cx, cy, 0.32f, 0.08f, 6, 0.25f), Laser);
        c.Fill(Star(cx, cy, 0.22f, 0.06f, 6, 0.5f), Rgba.White.WithAlpha(0.95f));
        // Two small forks of lightning.
        c.Stroke(new VectorPath().MoveTo(cx, cy).LineTo(cx + 0.12f, cy - 0.05f).LineTo(cx + 0.18f, cy - 0.16f), Rgba.White, 0.025f);
        c.Stroke(new VectorPath().MoveTo(cx, cy).LineTo(cx - 0.1f, cy + 0.07f).LineTo(cx - 0.2f, cy + 0.12f), Rgba.White, 0.025f);
        c.FillCircle(cx, cy, 0.07f, Rgba.White);
    }

    private static void DrawSwoosh(Canvas c)
    {
        // A crescent from above her head down to the front, thick in the middle, fading at both tips.
        var crescent = new VectorPath().MoveTo(0.08f, 0.04f).CubicTo(0.66f, 0.0f, 0.98f, 0.46f, 0.58f, 0.98f)
            .CubicTo(0.66f, 0.52f, 0.46f, 0.2f, 0.08f, 0.04f).Close();
        var fade = Paint.Linear(0.08f, 0.04f, 0.58f, 0.98f,
            new GradientStop(0, Laser.WithAlpha(0)),
            new GradientStop(0.45f, Laser.WithAlpha(0.75f)),
            new GradientStop(1, Laser.WithAlpha(0)));
        c.Fill(crescent, fade);
        using (c.Push())
        {
            c.ClipPath(crescent);
            c.Fill(new VectorPath().MoveTo(0.1f, 0.03f).CubicTo(0.7f, 0.02f, 0.98f, 0.5f, 0.6f, 0.99f)
                .CubicTo(0.76f, 0.5f, 0.56f, 0.14f, 0.1f, 0.03f).Close(), Paint.Linear(0.1f, 0.03f, 0.6f, 0.99f,
                new GradientStop(0, Rgba.White.WithAlpha(0)),
                new GradientStop(0.45f, Rgba.White.WithAlpha(0.95f)),
                new GradientStop(1, Rgba.White.WithAlpha(0))));
        }
    }

    private static void DrawMuzzleFlash(Canvas c)
    {
        const float y = 0.15f;
        Ink.Glow(c, 0.08f, y, 0.16f, Rgba.White, 0.8f);
        var flare = new VectorPath().MoveTo(0.0f, y - 0.05f).LineTo(0.16f, y - 0.12f).LineTo(0.2f, y - 0.04f)
            .LineTo(0.39f, y).LineTo(0.2f, y + 0.04f).LineTo(0.16f, y + 0.12f).LineTo(0.0f, y + 0.05f).Close();
        c.Fill(flare, Paint.Linear(0, 0, 0.39f, 0, Rgba.White, Rgba.White.WithAlpha(0.2f)));
        c.FillEllipse(0.06f, y, 0.06f, 0.045f, Rgba.White);
    }

    private static void DrawGunWithHand(Canvas c, string hand)
    {
        SpriteCatalog.Get("zorka/shotgun").Draw(c);
        var h = SpriteCatalog.Get(hand);
        using (c.Push())
        {
            // The hand sprite is pivoted at its centre: put that centre on the grip.
            c.Translate(GunGrip.X - (h.Width / 2), GunGrip.Y - (h.Height / 2));
            h.Draw(c);
        }
    }
}
