using System.Numerics;
using Vexmoor.Platform.Graphics.Raster;
using static Vexmoor.Content.Art.Ink;

namespace Vexmoor.Content.Art;

/// <summary>
/// The two bouncing enemies, facing right like every sprite (their templates mirror them: a bouncer faces the way it
/// floats). <b>Beluga</b>, a small floating whale: "enemy/beluga/body|angry|hit|dead" (the body with its face,
/// <see cref="BelugaSize"/>, centre pivot), "enemy/beluga/tail" (the tail and its flukes, pivot at the joint on its right edge),
/// "enemy/beluga/flipper" (pivot at the shoulder, top right), each also "…_angry" (redder). <b>Hullaballoon</b>, a balloon creature:
/// "enemy/hullaballoon/body|angry|hit|dead" (the balloon with its face and knot, <see cref="BalloonSize"/>, centre
/// pivot), "enemy/hullaballoon/string" (the curly string, pivot at its top) and "enemy/hullaballoon/hand" (a little
/// stubby hand, centre). Each has "…/bubble_green" and "…/bubble_red", with the whole character in the bubble.
/// </summary>
internal static class BouncerSprites
{
    public static readonly Vector2 BelugaSize = new(1.1f, 0.8f);
    public static readonly Vector2 BalloonSize = new(0.86f, 0.96f);
    private const float O = 0.04f;

    private static readonly Rgba Whale = Rgba.Hex("#d3e2f4");
    private static readonly Rgba WhaleBelly = Rgba.Hex("#f7fbff");
    private static readonly Rgba Balloon = Rgba.Hex("#ff5fa2");

    public static IEnumerable<SpriteDef> All()
    {
        var centre = new Vector2(0.5f, 0.5f);
        foreach (var (look, suffix) in EnemySprites.Looks)
        {
            var l = look;
            yield return new SpriteDef($"enemy/beluga/{suffix}", BelugaSize.X, BelugaSize.Y, centre, c => Beluga(c, l));
            yield return new SpriteDef($"enemy/hullaballoon/{suffix}", BalloonSize.X, BalloonSize.Y, centre, c => Hullaballoon(c, l));
        }
        foreach (var (look, suffix) in new[] { (CharacterLook.Normal, ""), (CharacterLook.Angry, "_angry") })
        {
            var l = look;
            yield return new SpriteDef($"enemy/beluga/tail{suffix}", 0.42f, 0.4f, new Vector2(1f, 1f - 0.275f / 0.4f), c => Tail(c, l));
            yield return new SpriteDef($"enemy/beluga/flipper{suffix}", 0.3f, 0.2f, new Vector2(0.85f, 0.8f), c => Flipper(c, l));
        }
        yield return new SpriteDef("enemy/hullaballoon/string", 0.2f, 0.5f, new Vector2(0.5f, 1f), BalloonString);
        yield return new SpriteDef("enemy/hullaballoon/hand", 0.16f, 0.16f, centre, BalloonHand);
        foreach (var (kind, size, draw) in new (string, Vector2, Action<Canvas, CharacterLook>)[] { ("beluga", BelugaWholeSize, BelugaWhole), ("hullaballoon", BalloonWholeSize, HullaballoonWhole) })
        {
            yield return new SpriteDef($"enemy/{kind}/bubble_green", EnemySprites.BubbleSize, EnemySprites.BubbleSize, centre,
                c => EnemySprites.Bubbled(c, size, cc => draw(cc, CharacterLook.Hit), Rgba.Hex("#5fe07a")));
            yield return new SpriteDef($"enemy/{kind}/bubble_red", EnemySprites.BubbleSize, EnemySprites.BubbleSize, centre,
                c => EnemySprites.Bubbled(c, size, cc => draw(cc, CharacterLook.Angry), Rgba.Hex("#ff4a4a")));
        }
    }

    // ------------------------------------------------------------------ the whole characters

    /// <summary>The whale put together (tail, body, flipper) as its template places the parts, facing right.</summary>
    public static readonly Vector2 BelugaWholeSize = new(1.46f, 0.86f);

    /// <summary>The balloon put together (string, body, hands) as its template places the parts.</summary>
    public static readonly Vector2 BalloonWholeSize = new(0.98f, 1.4f);

    /// <summary>The whale with its tail and flipper, in a <see cref="BelugaWholeSize"/> frame (for pictures of it whole:
    /// the capture bubbles, the menu's bubble stream).</summary>
    internal static void BelugaWhole(Canvas c, CharacterLook look)
    {
        var tailLook = look == CharacterLook.Angry ? look : CharacterLook.Normal;
        using (c.Push())
        {
            c.Translate(0.04f, 0.2f);
            Tail(c, tailLook);
        }
        using (c.Push())
        {
            c.Translate(0.35f, 0.03f);
            Beluga(c, look);
            c.Translate(0.315f, 0.52f);
            Flipper(c, tailLook);
        }
    }

    /// <summary>The balloon with its string and hands, in a <see cref="BalloonWholeSize"/> frame.</summary>
    internal static void HullaballoonWhole(Canvas c, CharacterLook look)
    {
        using (c.Push())
        {
            c.Translate(0.36f, 0.88f);
            BalloonString(c);
        }
        using (c.Push())
        {
            c.Translate(0.06f, 0f);
            Hullaballoon(c, look);
        }
        foreach (var x in (ReadOnlySpan<float>)[0.03f, 0.79f])
        {
            using (c.Push())
            {
                c.Translate(x, 0.46f);
                BalloonHand(c);
            }
        }
    }

    // ------------------------------------------------------------------ Beluga (1.1 × 0.8, y down)

    private static void Beluga(Canvas c, CharacterLook look)
    {
        var skin = EnemySprites.Tint(Whale, look);
        // A plump whale: the round melon of a head on the right, tapering to the tail stock on the left.
        var body = Blob(V(0.05f, 0.44f), V(0.16f, 0.32f), V(0.36f, 0.18f), V(0.62f, 0.08f), V(0.84f, 0.07f), V(1.0f, 0.18f),
            V(1.07f, 0.38f), V(1.04f, 0.56f), V(0.92f, 0.7f), V(0.7f, 0.76f), V(0.44f, 0.72f), V(0.22f, 0.6f), V(0.1f, 0.52f));
        Shape(c, body, skin, 0, shade: 0.1f, highlight: 0.55f, shadeColor: skin.Mix(Rgba.Hex("#7f9cc8"), 0.45f));
        using (c.Push())
        {
            c.ClipPath(body);
            // A paler belly and a few freckles on the back.
            c.FillEllipse(0.66f, 0.78f, 0.42f, 0.2f, EnemySprites.Tint(WhaleBelly, look).WithAlpha(0.9f));
            foreach (var (x, y) in new[] { (0.42f, 0.3f), (0.5f, 0.24f), (0.36f, 0.38f) })
                c.FillCircle(x, y, 0.018f, Rgba.Hex("#9fb4d6").WithAlpha(0.8f));
        }
        c.Stroke(body, Line, O);
        // The blowhole and a tiny spout.
        c.FillEllipse(0.7f, 0.15f, 0.035f, 0.015f, Line);
        if (look is CharacterLook.Normal or CharacterLook.Angry)
        {
            var drop = new VectorPath().AddCircle(0.7f, 0.05f, 0.025f).AddCircle(0.66f, 0.02f, 0.016f).AddCircle(0.75f, 0.015f, 0.014f);
            c.Fill(drop, Rgba.Hex("#8fd8ff").WithAlpha(0.85f));
        }
        // Cheek blush and the face.
        c.FillEllipse(0.84f, 0.52f, 0.06f, 0.03f, Rgba.Hex("#ff8fb0").WithAlpha(0.55f));
        EnemySprites.Face(c, new Vector2(0.86f, 0.38f), 0.95f, look);
        EnemySprites.Steam(c, look, 0.8f, 0.02f);
    }

    private static void Tail(Canvas c, CharacterLook look)
    {
        // A short thick tail stock from the joint (right) to two flukes spread up and down behind it.
        var skin = EnemySprites.Tint(Whale, look);
        var tail = new VectorPath().MoveTo(0.42f, 0.19f)
            .CubicTo(0.34f, 0.19f, 0.27f, 0.18f, 0.21f, 0.17f)
            .CubicTo(0.17f, 0.1f, 0.12f, 0.05f, 0.04f, 0.02f)
            .CubicTo(0.05f, 0.1f, 0.08f, 0.16f, 0.12f, 0.21f)
            .CubicTo(0.08f, 0.26f, 0.05f, 0.31f, 0.03f, 0.38f)
            .CubicTo(0.12f, 0.35f, 0.18f, 0.3f, 0.22f, 0.25f)
            .CubicTo(0.28f, 0.27f, 0.35f, 0.33f, 0.42f, 0.36f).Close();
        Shape(c, tail, skin, O * 0.8f, shade: 0.12f, highlight: 0.35f, shadeColor: skin.Mix(Rgba.Hex("#7f9cc8"), 0.45f));
    }

    private static void Flipper(Canvas c, CharacterLook look)
    {
        // From the shoulder (top right) back and down to a round tip.
        var fin = Blob(V(0.27f, 0.03f), V(0.22f, 0.1f), V(0.12f, 0.16f), V(0.03f, 0.17f), V(0.06f, 0.1f), V(0.16f, 0.04f));
        var skin = EnemySprites.Tint(Whale.Mix(Rgba.Hex("#b9cbe6"), 0.45f), look);
        Shape(c, fin, skin, O * 0.7f, shade: 0.1f, highlight: 0.3f);
    }

    // ------------------------------------------------------------------ Hullaballoon (0.86 × 0.96, y down)

    private static void Hullaballoon(Canvas c, CharacterLook look)
    {
        var rubber = EnemySprites.Tint(Balloon, look);
        // The balloon: round, a little narrower towards its knot.
        var body = Blob(V(0.43f, 0.04f), V(0.7f, 0.1f), V(0.82f, 0.34f), V(0.76f, 0.6f), V(0.56f, 0.78f), V(0.43f, 0.82f),
            V(0.3f, 0.78f), V(0.1f, 0.6f), V(0.04f, 0.34f), V(0.16f, 0.1f));
        Shape(c, body, rubber, O, shade: 0.14f, highlight: 0.2f);
        // The shine of stretched rubber: a long bright streak and a dot.
        var streak = new VectorPath().MoveTo(0.2f, 0.34f).CubicTo(0.2f, 0.2f, 0.28f, 0.14f, 0.36f, 0.12f)
            .CubicTo(0.3f, 0.18f, 0.26f, 0.24f, 0.25f, 0.36f).Close();
        c.Fill(streak, Rgba.White.WithAlpha(0.75f));
        c.FillCircle(0.24f, 0.42f, 0.02f, Rgba.White.WithAlpha(0.7f));
        // The knot.
        var knot = new VectorPath().MoveTo(0.38f, 0.9f).LineTo(0.43f, 0.8f).LineTo(0.48f, 0.9f).Close();
        Shape(c, knot, ShadeOf(rubber, 0.25f), O * 0.8f, shade: 0, highlight: 0);
        c.FillEllipse(0.46f, 0.58f, 0.06f, 0.03f, Rgba.Hex("#ffd0e4").WithAlpha(look == CharacterLook.Dead ? 0f : 0.6f));
        EnemySprites.Face(c, new Vector2(0.5f, 0.42f), 1.05f, look);
        EnemySprites.Steam(c, look, 0.43f, 0.0f);
        if (look == CharacterLook.Hit)
        {
            // A hit balloon squeaks: a little burst of air at its side.
            foreach (var a in (ReadOnlySpan<float>)[-0.5f, 0f, 0.5f])
                c.StrokeLine(0.84f + 0.02f * MathF.Cos(a), 0.3f + 0.1f * a, 0.84f + 0.07f * MathF.Cos(a), 0.3f + 0.16f * a, Line, 0.015f);
        }
    }

    private static void BalloonString(Canvas c)
    {
        var s = Curve(V(0.1f, 0.01f), V(0.15f, 0.12f), V(0.06f, 0.24f), V(0.14f, 0.36f), V(0.08f, 0.48f));
        c.Stroke(s, Line, 0.03f);
        c.Stroke(s, Rgba.Hex("#fff1d6"), 0.014f);
    }

    private static void BalloonHand(Canvas c)
    {
        var hand = new VectorPath().AddCircle(0.08f, 0.08f, 0.06f);
        Shape(c, hand, Rgba.White, O * 0.7f, shade: 0.12f, highlight: 0.4f);
    }
}
