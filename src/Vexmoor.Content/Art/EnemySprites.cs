using System.Numerics;
using Vexmoor.Platform.Graphics.Raster;
using static Vexmoor.Content.Art.Ink;

namespace Vexmoor.Content.Art;

/// <summary>The looks a character's body switches between.</summary>
public enum CharacterLook
{
    /// <summary>Walking about: the default face.</summary>
    Normal,
    /// <summary>Angry: redder, frowning brows, gritted teeth, steam.</summary>
    Angry,
    /// <summary>Just hit: eyes squeezed shut, mouth open.</summary>
    Hit,
    /// <summary>Dead: crossed eyes, tongue out.</summary>
    Dead,
    /// <summary>The normal face with its eyes shut for a blink (motion only, no rule switches to it).</summary>
    Blink,
    /// <summary>Dazed after a hit: spiral eyes, a wobbly mouth (motion only).</summary>
    Dazed,
}

/// <summary>
/// The food enemies and the buddy. Each character <c>k</c> of <see cref="Kinds"/> has, all facing right:
/// "enemy/k/body", "enemy/k/angry", "enemy/k/hit", "enemy/k/dead", "enemy/k/blink", "enemy/k/dazed" (the body with its face, pivot bottom centre, size
/// <see cref="BodySize"/>), "enemy/k/foot" (pivot centre) and "enemy/k/bubble_green", "enemy/k/bubble_red" (the body
/// inside a capture bubble, <see cref="BubbleSize"/> square, centre pivot). "enemy/helmet" is the bratwurst's steel
/// helmet (pivot centre). Walk and jump are poses of the parts (the templates' animations), not pictures.
/// </summary>
public static class EnemySprites
{
    /// <summary>The characters, by the names their sprites use.</summary>
    public static readonly IReadOnlyList<string> Kinds = ["bratwurst", "cheeseburger", "steak", "chicken", "buddy"];

    /// <summary>The looks and the sprite-name suffix of each.</summary>
    public static readonly IReadOnlyList<(CharacterLook Look, string Suffix)> Looks =
        [(CharacterLook.Normal, "body"), (CharacterLook.Angry, "angry"), (CharacterLook.Hit, "hit"), (CharacterLook.Dead, "dead")];

    /// <summary>The looks the motion adds ("enemy/k/blink", "enemy/k/dazed"): a blink of the normal face and the
    /// daze after a hit.</summary>
    public static readonly IReadOnlyList<(CharacterLook Look, string Suffix)> Moods =
        [(CharacterLook.Blink, "blink"), (CharacterLook.Dazed, "dazed")];

    public const float BubbleSize = 1.4f;

    /// <summary>Width and height of each body sprite, in world units.</summary>
    public static Vector2 BodySize(string kind) => kind switch
    {
        "bratwurst" => new(0.62f, 0.95f),
        "cheeseburger" => new(1.0f, 0.86f),
        "steak" => new(1.02f, 0.8f),
        "chicken" => new(0.8f, 1.0f),
        _ => new(0.82f, 0.82f),
    };

    private const float O = 0.04f;

    internal static IEnumerable<SpriteDef> All()
    {
        foreach (var kind in Kinds)
        {
            var size = BodySize(kind);
            foreach (var (look, suffix) in Looks.Concat(Moods))
            {
                var l = look;
                yield return new SpriteDef($"enemy/{kind}/{suffix}", size.X, size.Y, new Vector2(0.5f, 0f), c => DrawBody(c, kind, l));
            }
            yield return new SpriteDef($"enemy/{kind}/foot", 0.28f, 0.15f, new Vector2(0.5f, 0.5f), c => DrawFoot(c, FootColour(kind)));
            yield return new SpriteDef($"enemy/{kind}/bubble_green", BubbleSize, BubbleSize, new Vector2(0.5f, 0.5f),
                c => Bubbled(c, size, cc => DrawBody(cc, kind, CharacterLook.Hit), Rgba.Hex("#5fe07a")));
            yield return new SpriteDef($"enemy/{kind}/bubble_red", BubbleSize, BubbleSize, new Vector2(0.5f, 0.5f),
                c => Bubbled(c, size, cc => DrawBody(cc, kind, CharacterLook.Angry), Rgba.Hex("#ff4a4a")));
        }
        yield return new SpriteDef("enemy/helmet", 0.6f, 0.36f, new Vector2(0.5f, 0.5f), DrawHelmet);
    }

    private static Rgba FootColour(string kind) => kind == "buddy" ? Rgba.Hex("#f29bb8") : Rgba.Hex("#4a3550");

    internal static void DrawBody(Canvas c, string kind, CharacterLook look)
    {
        switch (kind)
        {
            case "bratwurst": Bratwurst(c, look); break;
            case "cheeseburger": Burger(c, look); break;
            case "steak": Steak(c, look); break;
            case "chicken": Chicken(c, look); break;
            default: Buddy(c, look); break;
        }
    }

    // ------------------------------------------------------------------ bodies (y down, 0..width × 0..height)

    private static void Bratwurst(Canvas c, CharacterLook look)
    {
        var skin = Rgba.Hex("#c8643a");
        var body = new VectorPath().AddRoundRect(0.06f, 0.04f, 0.5f, 0.88f, 0.25f);
        Shape(c, body, Tint(skin, look), 0, shade: 0.14f);
        using (c.Push())
        {
            c.ClipPath(body);
            // Grill marks.
            for (var i = 0; i < 3; i++)
            {
                var y = 0.62f + i * 0.1f;
                c.StrokeLine(0.14f, y, 0.5f, y - 0.08f, ShadeOf(skin, 0.55f).WithAlpha(0.8f), 0.035f);
            }
        }
        c.Stroke(body, Line, O);
        // The twisted ends.
        TwistEnd(c, 0.31f, 0.04f, -1, skin);
        Face(c, new Vector2(0.36f, 0.3f), 1.0f, look);
        Steam(c, look, 0.31f, 0.02f);
    }

    private static void TwistEnd(Canvas c, float x, float y, int dir, Rgba skin)
    {
        var knot = new VectorPath().AddEllipse(x, y + 0.01f * dir, 0.05f, 0.035f);
        Shape(c, knot, ShadeOf(skin, 0.2f), O * 0.7f, shade: 0, highlight: 0.2f);
    }

    private static void Burger(Canvas c, CharacterLook look)
    {
        var bun = Tint(Rgba.Hex("#eaa23f"), look);
        // Bottom bun.
        Shape(c, new VectorPath().AddRoundRect(0.08f, 0.66f, 0.84f, 0.17f, 0.08f), bun, O, shade: 0.2f, highlight: 0.2f);
        // Patty.
        Shape(c, new VectorPath().AddRoundRect(0.05f, 0.52f, 0.9f, 0.17f, 0.08f), Rgba.Hex("#6b3a24"), O, shade: 0.2f, highlight: 0.25f);
        // Cheese with drips.
        var cheese = new VectorPath().MoveTo(0.06f, 0.5f).LineTo(0.94f, 0.5f).LineTo(0.86f, 0.56f).LineTo(0.8f, 0.66f)
            .LineTo(0.72f, 0.56f).LineTo(0.45f, 0.56f).LineTo(0.38f, 0.68f).LineTo(0.3f, 0.56f).LineTo(0.1f, 0.56f).Close();
        Shape(c, cheese, Rgba.Hex("#ffd43b"), O * 0.8f, shade: 0.1f, highlight: 0.3f);
        // Lettuce.
        var lettuce = new VectorPath().MoveTo(0.03f, 0.46f);
        for (var i = 0; i < 8; i++) lettuce.QuadTo(0.03f + (i + 0.5f) * 0.117f, 0.56f, 0.03f + (i + 1) * 0.117f, 0.46f);
        lettuce.LineTo(0.97f, 0.42f).LineTo(0.03f, 0.42f).Close();
        Shape(c, lettuce, Rgba.Hex("#5ec24a"), O * 0.8f, shade: 0.1f, highlight: 0.2f);
        // Top bun with seeds; the face sits on it.
        var top = new VectorPath().MoveTo(0.04f, 0.45f).CubicTo(0.02f, 0.1f, 0.98f, 0.1f, 0.96f, 0.45f).Close();
        Shape(c, top, bun, O, shade: 0.14f);
        foreach (var (x, y) in new[] { (0.22f, 0.22f), (0.4f, 0.16f), (0.78f, 0.24f), (0.2f, 0.36f) })
            c.FillEllipse(x, y, 0.03f, 0.018f, Rgba.Hex("#fff3d6"));
        Face(c, new Vector2(0.6f, 0.35f), 1.1f, look);
        Steam(c, look, 0.5f, 0.12f);
    }

    private static void Steak(Canvas c, CharacterLook look)
    {
        var fat = Rgba.Hex("#f6dcc8");
        var meat = Tint(Rgba.Hex("#b8433a"), look);
        var outer = Blob(V(0.08f, 0.4f), V(0.2f, 0.12f), V(0.55f, 0.06f), V(0.92f, 0.2f), V(0.96f, 0.55f), V(0.78f, 0.76f), V(0.4f, 0.76f), V(0.12f, 0.66f));
        Shape(c, outer, fat, O, shade: 0.1f, highlight: 0.2f);
        var inner = Blob(V(0.15f, 0.4f), V(0.25f, 0.18f), V(0.55f, 0.13f), V(0.86f, 0.24f), V(0.89f, 0.53f), V(0.74f, 0.69f), V(0.42f, 0.69f), V(0.18f, 0.6f));
        Shape(c, inner, meat, O * 0.5f, shade: 0.12f, highlight: 0.35f);
        // The T-bone.
        var bone = new VectorPath().MoveTo(0.3f, 0.26f).LineTo(0.36f, 0.26f).LineTo(0.36f, 0.62f).LineTo(0.3f, 0.62f).Close()
            .MoveTo(0.2f, 0.26f).LineTo(0.48f, 0.26f).LineTo(0.48f, 0.32f).LineTo(0.2f, 0.32f).Close();
        Shape(c, bone, Rgba.Hex("#fff6e6"), O * 0.6f, shade: 0.1f, highlight: 0);
        Face(c, new Vector2(0.64f, 0.38f), 1.05f, look);
        Steam(c, look, 0.55f, 0.06f);
    }

    private static void Chicken(Canvas c, CharacterLook look)
    {
        // The bone below the meat, with its knuckle.
        var bone = Rgba.Hex("#fff4e0");
        Shape(c, new VectorPath().AddRoundRect(0.34f, 0.6f, 0.12f, 0.3f, 0.05f), bone, O, shade: 0.15f, highlight: 0);
        Shape(c, new VectorPath().AddCircle(0.33f, 0.92f, 0.07f).AddCircle(0.47f, 0.92f, 0.07f), bone, O, shade: 0.15f, highlight: 0.2f);
        var meat = Blob(V(0.4f, 0.04f), V(0.68f, 0.12f), V(0.76f, 0.38f), V(0.6f, 0.64f), V(0.4f, 0.7f), V(0.2f, 0.64f), V(0.06f, 0.38f), V(0.14f, 0.12f));
        Shape(c, meat, Tint(Rgba.Hex("#d9893a"), look), O, shade: 0.14f);
        using (c.Push())
        {
            c.ClipPath(meat);
            foreach (var (x, y) in new[] { (0.2f, 0.5f), (0.3f, 0.58f), (0.58f, 0.55f) })
                c.FillEllipse(x, y, 0.03f, 0.02f, Rgba.Hex("#a85a22").WithAlpha(0.7f));
        }
        Face(c, new Vector2(0.48f, 0.32f), 0.9f, look);
        Steam(c, look, 0.4f, 0.02f);
    }

    private static void Buddy(Canvas c, CharacterLook look)
    {
        var fur = Tint(Rgba.Hex("#9fdccb"), look == CharacterLook.Angry ? CharacterLook.Angry : CharacterLook.Normal);
        var body = Blob(V(0.41f, 0.06f), V(0.7f, 0.16f), V(0.78f, 0.46f), V(0.68f, 0.74f), V(0.41f, 0.8f), V(0.14f, 0.74f), V(0.04f, 0.46f), V(0.12f, 0.16f));
        Shape(c, body, fur, O, shade: 0.1f, highlight: 0.5f);
        // A sprout on top.
        c.Stroke(Curve(V(0.41f, 0.08f), V(0.44f, 0.0f), V(0.5f, -0.02f)), Line, O);
        Shape(c, new VectorPath().AddEllipse(0.52f, 0.03f, 0.06f, 0.03f), Rgba.Hex("#7fd36a"), O * 0.7f, shade: 0, highlight: 0.3f);
        c.FillEllipse(0.3f, 0.5f, 0.06f, 0.035f, Rgba.Hex("#ff8fb0").WithAlpha(0.6f));
        c.FillEllipse(0.66f, 0.5f, 0.05f, 0.035f, Rgba.Hex("#ff8fb0").WithAlpha(0.6f));
        if (look is CharacterLook.Normal or CharacterLook.Blink)
        {
            // Friendly: soft round eyes (or shut for a blink) and a wide smile.
            if (look == CharacterLook.Blink)
            {
                c.Stroke(Curve(V(0.355f, 0.38f), V(0.4f, 0.41f), V(0.445f, 0.38f)), Line, 0.022f);
                c.Stroke(Curve(V(0.54f, 0.38f), V(0.58f, 0.41f), V(0.62f, 0.38f)), Line, 0.022f);
            }
            else
            {
                c.FillEllipse(0.4f, 0.38f, 0.045f, 0.06f, Line);
                c.FillEllipse(0.58f, 0.38f, 0.04f, 0.055f, Line);
                c.FillCircle(0.41f, 0.36f, 0.015f, Rgba.White);
                c.FillCircle(0.59f, 0.36f, 0.014f, Rgba.White);
            }
            var smile = new VectorPath().MoveTo(0.38f, 0.52f).CubicTo(0.42f, 0.64f, 0.58f, 0.64f, 0.62f, 0.52f).QuadTo(0.5f, 0.56f, 0.38f, 0.52f).Close();
            c.Fill(smile, Rgba.Hex("#b8405c"));
            c.Stroke(smile, Line, 0.02f);
        }
        else
        {
            Face(c, new Vector2(0.5f, 0.42f), 0.85f, look);
        }
    }

    // ------------------------------------------------------------------ shared pieces

    // Angry bodies blush towards red.
    internal static Rgba Tint(Rgba c, CharacterLook look) => look == CharacterLook.Angry ? c.Mix(Rgba.Hex("#ff2a2a"), 0.35f) : c;

    /// <summary>Two eyes, brows and a mouth centred on <paramref name="at"/>, looking right.</summary>
    internal static void Face(Canvas c, Vector2 at, float s, CharacterLook look, bool teeth = false)
    {
        var (x, y) = (at.X, at.Y);
        float ex1 = x - 0.09f * s, ex2 = x + 0.08f * s, ey = y - 0.02f * s;
        switch (look)
        {
            case CharacterLook.Normal:
            case CharacterLook.Angry:
                Eye(c, ex1, ey, 0.06f * s, 0.075f * s);
                Eye(c, ex2, ey, 0.055f * s, 0.07f * s);
                break;
            case CharacterLook.Blink:
                // Shut for a moment: two soft arcs where the eyes were.
                c.Stroke(Curve(V(ex1 - 0.05f * s, ey), V(ex1, ey + 0.035f * s), V(ex1 + 0.05f * s, ey)), Line, 0.022f * s);
                c.Stroke(Curve(V(ex2 - 0.045f * s, ey), V(ex2, ey + 0.032f * s), V(ex2 + 0.045f * s, ey)), Line, 0.022f * s);
                break;
            case CharacterLook.Dazed:
                Spiral(c, ex1, ey, 0.055f * s);
                Spiral(c, ex2, ey, 0.05f * s);
                break;
            case CharacterLook.Hit:
                // Squeezed shut: > <
                c.Stroke(new VectorPath().MoveTo(ex1 - 0.05f * s, ey - 0.04f * s).LineTo(ex1 + 0.03f * s, ey).LineTo(ex1 - 0.05f * s, ey + 0.04f * s), Line, 0.025f * s);
                c.Stroke(new VectorPath().MoveTo(ex2 + 0.05f * s, ey - 0.04f * s).LineTo(ex2 - 0.03f * s, ey).LineTo(ex2 + 0.05f * s, ey + 0.04f * s), Line, 0.025f * s);
                break;
            case CharacterLook.Dead:
                foreach (var ex in new[] { ex1, ex2 })
                {
                    var r = 0.04f * s;
                    c.StrokeLine(ex - r, ey - r, ex + r, ey + r, Line, 0.025f * s);
                    c.StrokeLine(ex + r, ey - r, ex - r, ey + r, Line, 0.025f * s);
                }
                break;
        }

        // Brows: mischievous when calm, steep when angry.
        var bw = 0.024f * s;
        if (look == CharacterLook.Angry)
        {
            c.StrokeLine(ex1 - 0.06f * s, ey - 0.12f * s, ex1 + 0.05f * s, ey - 0.07f * s, Line, bw * 1.3f);
            c.StrokeLine(ex2 - 0.05f * s, ey - 0.07f * s, ex2 + 0.06f * s, ey - 0.12f * s, Line, bw * 1.3f);
        }
        else if (look is CharacterLook.Normal or CharacterLook.Blink)
        {
            c.StrokeLine(ex1 - 0.05f * s, ey - 0.1f * s, ex1 + 0.05f * s, ey - 0.09f * s, Line, bw);
            c.StrokeLine(ex2 - 0.04f * s, ey - 0.09f * s, ex2 + 0.05f * s, ey - 0.11f * s, Line, bw);
        }

        var my = y + 0.12f * s;
        switch (look)
        {
            case CharacterLook.Normal:
            case CharacterLook.Blink:
            {
                // A cheeky grin with a fang.
                var grin = new VectorPath().MoveTo(x - 0.08f * s, my - 0.01f * s).CubicTo(x - 0.04f * s, my + 0.06f * s, x + 0.06f * s, my + 0.06f * s, x + 0.09f * s, my - 0.02f * s)
                    .QuadTo(x, my + 0.01f * s, x - 0.08f * s, my - 0.01f * s).Close();
                c.Fill(grin, Rgba.Hex("#8e2440"));
                c.FillPolygon(Rgba.White, V(x + 0.02f * s, my + 0.005f * s), V(x + 0.05f * s, my), V(x + 0.035f * s, my + 0.04f * s));
                c.Stroke(grin, Line, 0.018f * s);
                break;
            }
            case CharacterLook.Angry:
            {
                var mouth = new VectorPath().AddRoundRect(x - 0.08f * s, my - 0.02f * s, 0.17f * s, 0.06f * s, 0.02f * s);
                c.Fill(mouth, Rgba.White);
                for (var i = 1; i < 4; i++) c.StrokeLine(x - 0.08f * s + i * 0.0425f * s, my - 0.02f * s, x - 0.08f * s + i * 0.0425f * s, my + 0.04f * s, Line, 0.01f * s);
                c.StrokeLine(x - 0.08f * s, my + 0.01f * s, x + 0.09f * s, my + 0.01f * s, Line, 0.01f * s);
                c.Stroke(mouth, Line, 0.018f * s);
                break;
            }
            case CharacterLook.Hit:
            {
                var o = new VectorPath().AddEllipse(x, my + 0.01f * s, 0.04f * s, 0.05f * s);
                c.Fill(o, Rgba.Hex("#8e2440"));
                c.Stroke(o, Line, 0.018f * s);
                break;
            }
            case CharacterLook.Dazed:
            {
                // A wobbly line: not quite there.
                var wobble = new VectorPath().MoveTo(x - 0.08f * s, my);
                for (var i = 0; i < 4; i++)
                    wobble.QuadTo(x - 0.08f * s + (i + 0.5f) * 0.0425f * s, my + (i % 2 == 0 ? -0.03f : 0.03f) * s, x - 0.08f * s + (i + 1) * 0.0425f * s, my);
                c.Stroke(wobble, Line, 0.02f * s);
                break;
            }
            case CharacterLook.Dead:
            {
                c.StrokeLine(x - 0.07f * s, my, x + 0.08f * s, my, Line, 0.02f * s);
                var tongue = new VectorPath().MoveTo(x - 0.01f * s, my).LineTo(x + 0.06f * s, my).CubicTo(x + 0.07f * s, my + 0.09f * s, x - 0.02f * s, my + 0.09f * s, x - 0.01f * s, my).Close();
                Shape(c, tongue, Rgba.Hex("#ff7a9a"), 0.016f * s, shade: 0.1f, highlight: 0.2f);
                break;
            }
        }
    }

    // A dizzy eye: a white disc with a spiral wound into it.
    private static void Spiral(Canvas c, float x, float y, float r)
    {
        var white = new VectorPath().AddCircle(x, y, r);
        c.Fill(white, Rgba.White);
        c.Stroke(white, Line, r * 0.3f);
        var path = new VectorPath().MoveTo(x, y);
        for (var i = 1; i <= 24; i++)
        {
            var a = i * 0.55f;
            var rr = r * 0.8f * i / 24f;
            path.LineTo(x + MathF.Cos(a) * rr, y + MathF.Sin(a) * rr);
        }
        c.Stroke(path, Line, r * 0.22f);
    }

    private static void Eye(Canvas c, float x, float y, float rx, float ry)
    {
        var white = new VectorPath().AddEllipse(x, y, rx, ry);
        c.Fill(white, Rgba.White);
        c.Stroke(white, Line, rx * 0.35f);
        c.FillEllipse(x + rx * 0.35f, y + ry * 0.1f, rx * 0.5f, ry * 0.55f, Line);
        c.FillCircle(x + rx * 0.2f, y - ry * 0.2f, rx * 0.2f, Rgba.White);
    }

    /// <summary>Steam puffs over an angry head whose top middle is (x, top).</summary>
    internal static void Steam(Canvas c, CharacterLook look, float x, float top)
    {
        if (look != CharacterLook.Angry) return;
        foreach (var (dx, r) in new[] { (-0.12f, 0.045f), (0.13f, 0.04f) })
        {
            var puff = new VectorPath().AddCircle(x + dx, top + 0.07f, r).AddCircle(x + dx * 1.2f, top + 0.03f, r * 0.7f);
            c.Fill(puff, Rgba.White.WithAlpha(0.85f));
            c.Stroke(puff, Line.WithAlpha(0.5f), 0.012f);
        }
    }

    private static void DrawFoot(Canvas c, Rgba colour)
    {
        var shoe = new VectorPath().MoveTo(0.03f, 0.13f).CubicTo(0.02f, 0.03f, 0.14f, 0.02f, 0.17f, 0.05f).CubicTo(0.24f, 0.06f, 0.27f, 0.1f, 0.26f, 0.13f).Close();
        Shape(c, shoe, colour, O * 0.8f, shade: 0.15f, highlight: 0.35f);
    }

    private static void DrawHelmet(Canvas c)
    {
        var steel = Rgba.Hex("#a9b8cc");
        var dome = new VectorPath().MoveTo(0.05f, 0.3f).CubicTo(0.04f, 0.02f, 0.56f, 0.02f, 0.55f, 0.3f).Close();
        Shape(c, dome, steel, O, shade: 0.16f, highlight: 0.55f);
        Shape(c, new VectorPath().AddRoundRect(0.0f, 0.27f, 0.6f, 0.07f, 0.03f), Rgba.Hex("#7d8aa6"), O, shade: 0, highlight: 0.2f);
        c.FillCircle(0.3f, 0.12f, 0.03f, Rgba.Hex("#e0344f"));
    }

    /// <summary>A body of <paramref name="size"/> drawn by <paramref name="body"/>, shrunk into a capture bubble of
    /// <paramref name="tint"/>.</summary>
    internal static void Bubbled(Canvas c, Vector2 size, Action<Canvas> body, Rgba tint)
    {
        var r = BubbleSize / 2;
        var inner = BubbleSize * 0.62f;
        var scale = inner / MathF.Max(size.X, size.Y);
        c.FillCircle(r, r, r * 0.96f, Paint.Radial(r, r, r, new GradientStop(0, tint.WithAlpha(0.18f)), new GradientStop(0.8f, tint.WithAlpha(0.35f)), new GradientStop(1, tint.WithAlpha(0.75f))));
        using (c.Push())
        {
            c.Translate(r - size.X * scale / 2, r - size.Y * scale / 2);
            c.Scale(scale);
            body(c);
        }
        var ring = new VectorPath().AddCircle(r, r, r * 0.94f);
        c.Stroke(ring, tint.Mix(Rgba.White, 0.3f).WithAlpha(0.9f), 0.05f);
        c.Stroke(ring, tint.Mix(Line, 0.5f).WithAlpha(0.6f), 0.015f);
        Highlight(c, r * 0.62f, r * 0.55f, r * 0.3f, r * 0.2f, 0.8f);
        c.FillCircle(r * 1.45f, r * 1.4f, r * 0.06f, Rgba.White.WithAlpha(0.8f));
    }
}
