using System.Numerics;
using Vexmoor.Platform.Graphics.Raster;
using static Vexmoor.Content.Art.Ink;

namespace Vexmoor.Content.Art;

/// <summary>
/// The menu demo's pictures:
/// <list type="bullet">
/// <item>"demo/bubble/&lt;enemy&gt;" for each of <see cref="MenuEnemies"/>: that enemy trapped in the green capture
///   bubble (squeezed-shut eyes, as trapped enemies look). <see cref="EnemySprites.BubbleSize"/> square, centre
///   pivot. The stream's plain bubble is the capture bubble itself, "bubble/capture" (<see cref="BubbleSprites"/>).</item>
/// <item>The on-screen buttons dressed for the current weapon: "touch/fire_&lt;weapon&gt;" and
///   "touch/fire_&lt;weapon&gt;_pressed" for each of <see cref="FireWeapons"/> (the weapon on the translucent round
///   button), and "touch/jump_pressed" for the jump button ("touch/jump" is its normal picture). 1.4 square, centre
///   pivot, like the other touch pictures.</item>
/// </list>
/// </summary>
internal static class DemoSprites
{
    /// <summary>The eight enemies of the menu's bubble stream, by the names their sprites use.</summary>
    public static readonly IReadOnlyList<string> MenuEnemies =
        ["buster", "stoner", "incedo", "beluga", "coiley", "hullaballoon", "super_socket", "willy_whistle"];

    /// <summary>The fire button's weapons and the sprite whose recipe draws each on the button.</summary>
    public static readonly IReadOnlyList<(string Weapon, string Source)> FireWeapons =
    [
        ("sword", "zorka/sword"),
        ("bow", "zorka/bow"),
        ("shotgun", "zorka/shotgun"),
        ("bazooka", "zorka/bazooka"),
        ("mech", "mech/arm_right"),
    ];

    /// <summary>The stream's plain bubble: the empty capture bubble.</summary>
    public const string PlainBubble = BubbleSprites.Capture;

    public static string EnemyBubble(string enemy) => "demo/bubble/" + enemy;

    public static string FireButton(string weapon, bool pressed) => "touch/fire_" + weapon + (pressed ? "_pressed" : "");

    public const string JumpPressed = "touch/jump_pressed";

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Rgba BubbleGreen = Rgba.Hex("#5fe07a");
    private const float O = 0.04f;

    public static IEnumerable<SpriteDef> All()
    {
        const float b = EnemySprites.BubbleSize;
        foreach (var enemy in MenuEnemies)
        {
            var size = BodySize(enemy);
            yield return new SpriteDef(EnemyBubble(enemy), b, b, Centre,
                c => EnemySprites.Bubbled(c, size, cc => DrawEnemy(cc, enemy, CharacterLook.Hit), BubbleGreen));
        }

        foreach (var (weapon, source) in FireWeapons)
        {
            yield return new SpriteDef(FireButton(weapon, false), 1.4f, 1.4f, Centre, c => DrawFireButton(c, source, pressed: false));
            yield return new SpriteDef(FireButton(weapon, true), 1.4f, 1.4f, Centre, c => DrawFireButton(c, source, pressed: true));
        }
        yield return new SpriteDef(JumpPressed, 1.4f, 1.4f, Centre, c => UiSprites.DrawJumpButton(c, pressed: true));
    }

    /// <summary>Width and height of each menu enemy's body, in world units.</summary>
    public static Vector2 BodySize(string enemy) => enemy switch
    {
        "buster" => new(0.92f, 0.86f),
        "stoner" => new(0.94f, 0.8f),
        "incedo" => new(0.78f, 0.98f),
        "beluga" => BouncerSprites.BelugaWholeSize,
        "coiley" => new(0.66f, 1.0f),
        "hullaballoon" => BouncerSprites.BalloonWholeSize,
        "super_socket" => new(0.74f, 1.0f),
        _ => new(1.0f, 0.62f),
    };

    internal static void DrawEnemy(Canvas c, string enemy, CharacterLook look)
    {
        switch (enemy)
        {
            case "buster": Buster(c, look); break;
            case "stoner": Stoner(c, look); break;
            case "incedo": Incedo(c, look); break;
            case "beluga": BouncerSprites.BelugaWhole(c, look); break; // the bouncing enemies' own pictures
            case "coiley": Coiley(c, look); break;
            case "hullaballoon": BouncerSprites.HullaballoonWhole(c, look); break;
            case "super_socket": SuperSocket(c, look); break;
            default: WillyWhistle(c, look); break;
        }
    }

    // ------------------------------------------------------------------ the eight (y down, within their body size)

    // A stocky violet bruiser with round ears, a red headband and two big fists.
    private static void Buster(Canvas c, CharacterLook look)
    {
        var fur = Rgba.Hex("#8a5cd6");
        Shape(c, new VectorPath().AddCircle(0.22f, 0.14f, 0.09f).AddCircle(0.7f, 0.14f, 0.09f), fur, O, shade: 0.1f, highlight: 0.3f);
        var body = Blob(V(0.46f, 0.1f), V(0.76f, 0.18f), V(0.86f, 0.5f), V(0.74f, 0.8f), V(0.46f, 0.85f), V(0.18f, 0.8f), V(0.06f, 0.5f), V(0.16f, 0.18f));
        Shape(c, body, fur, O, shade: 0.14f);
        Shape(c, new VectorPath().AddEllipse(0.46f, 0.66f, 0.22f, 0.14f), Rgba.Hex("#d9c4ff"), 0, shade: 0, highlight: 0.3f);
        using (c.Push())
        {
            c.ClipPath(body);
            var band = new VectorPath().MoveTo(0f, 0.3f).QuadTo(0.46f, 0.2f, 1f, 0.3f).LineTo(1f, 0.37f).QuadTo(0.46f, 0.27f, 0f, 0.37f).Close();
            c.Fill(band, Rgba.Hex("#e8433a"));
            c.Stroke(band, Line, O * 0.5f);
        }
        c.Stroke(body, Line, O);
        Shape(c, new VectorPath().AddCircle(0.08f, 0.64f, 0.1f), Rgba.Hex("#ff6a5a"), O, shade: 0.15f, highlight: 0.5f);
        Shape(c, new VectorPath().AddCircle(0.84f, 0.64f, 0.1f), Rgba.Hex("#ff6a5a"), O, shade: 0.15f, highlight: 0.5f);
        EnemySprites.Face(c, new Vector2(0.5f, 0.5f), 1.05f, look);
    }

    // A grumpy grey boulder with cracks and a tuft of moss.
    private static void Stoner(Canvas c, CharacterLook look)
    {
        var rock = Rgba.Hex("#9aa0ad");
        var body = Blob(V(0.18f, 0.2f), V(0.5f, 0.08f), V(0.82f, 0.18f), V(0.9f, 0.5f), V(0.8f, 0.74f), V(0.46f, 0.78f), V(0.12f, 0.72f), V(0.05f, 0.46f));
        Shape(c, body, rock, O, shade: 0.18f, highlight: 0.35f);
        using (c.Push())
        {
            c.ClipPath(body);
            c.Stroke(Curve(V(0.14f, 0.56f), V(0.22f, 0.62f), V(0.2f, 0.72f)), ShadeOf(rock, 0.6f), 0.02f);
            c.Stroke(Curve(V(0.78f, 0.3f), V(0.72f, 0.38f), V(0.8f, 0.46f)), ShadeOf(rock, 0.6f), 0.02f);
        }
        var moss = new VectorPath().AddEllipse(0.44f, 0.1f, 0.14f, 0.05f).AddEllipse(0.56f, 0.09f, 0.08f, 0.04f);
        Shape(c, moss, Rgba.Hex("#6cc24a"), O * 0.7f, shade: 0, highlight: 0.3f);
        EnemySprites.Face(c, new Vector2(0.5f, 0.42f), 1.05f, look);
    }

    // A living flame: orange outside, yellow heart.
    private static void Incedo(Canvas c, CharacterLook look)
    {
        var outer = new VectorPath().MoveTo(0.4f, 0.02f).CubicTo(0.5f, 0.2f, 0.72f, 0.18f, 0.66f, 0.02f)
            .CubicTo(0.86f, 0.2f, 0.8f, 0.44f, 0.76f, 0.5f).CubicTo(0.9f, 0.62f, 0.78f, 0.96f, 0.4f, 0.96f)
            .CubicTo(0.06f, 0.96f, -0.02f, 0.6f, 0.16f, 0.4f).CubicTo(0.2f, 0.28f, 0.34f, 0.22f, 0.4f, 0.02f).Close();
        Shape(c, outer, Rgba.Hex("#ff7a2a"), O, shade: 0.1f, highlight: 0.3f);
        var inner = Blob(V(0.4f, 0.42f), V(0.6f, 0.5f), V(0.64f, 0.76f), V(0.4f, 0.88f), V(0.18f, 0.76f), V(0.22f, 0.52f));
        Shape(c, inner, Rgba.Hex("#ffd84a"), 0, shade: 0, highlight: 0.4f);
        EnemySprites.Face(c, new Vector2(0.42f, 0.62f), 0.95f, look);
    }

    // A green spring with a round head on top.
    private static void Coiley(Canvas c, CharacterLook look)
    {
        var coil = Rgba.Hex("#3fbf7a");
        for (var i = 3; i >= 0; i--)
        {
            var y = 0.56f + i * 0.11f;
            var ring = new VectorPath().AddEllipse(0.33f, y, 0.22f, 0.06f);
            c.Stroke(ring, Line, 0.07f);
            c.Stroke(ring, coil, 0.035f);
        }
        var head = new VectorPath().AddCircle(0.33f, 0.3f, 0.28f);
        Shape(c, head, Rgba.Hex("#7ee0a4"), O, shade: 0.14f, highlight: 0.5f);
        EnemySprites.Face(c, new Vector2(0.36f, 0.3f), 0.95f, look);
    }

    // A grumpy striped sock, heel at the bottom left, toe to the right.
    private static void SuperSocket(Canvas c, CharacterLook look)
    {
        var wool = Rgba.Hex("#f4f0ea");
        var sock = new VectorPath().MoveTo(0.14f, 0.04f).LineTo(0.54f, 0.04f).LineTo(0.54f, 0.62f)
            .CubicTo(0.6f, 0.66f, 0.72f, 0.7f, 0.72f, 0.82f).CubicTo(0.72f, 0.96f, 0.56f, 0.98f, 0.4f, 0.96f)
            .CubicTo(0.2f, 0.96f, 0.1f, 0.9f, 0.12f, 0.74f).Close();
        Shape(c, sock, wool, O, shade: 0.12f, highlight: 0.3f);
        using (c.Push())
        {
            c.ClipPath(sock);
            foreach (var y in new[] { 0.08f, 0.2f })
                c.FillRect(0f, y, 1f, 0.07f, Rgba.Hex("#e0344f"));
            c.FillEllipse(0.64f, 0.86f, 0.12f, 0.12f, Rgba.Hex("#e0344f"));
            c.FillEllipse(0.18f, 0.86f, 0.1f, 0.1f, Rgba.Hex("#e0344f"));
        }
        c.Stroke(sock, Line, O);
        EnemySprites.Face(c, new Vector2(0.36f, 0.44f), 0.95f, look);
    }

    // A yellow whistle, mouthpiece to the left, with a little ring.
    private static void WillyWhistle(Canvas c, CharacterLook look)
    {
        var brass = Rgba.Hex("#ffcf3a");
        var mouth = new VectorPath().AddRoundRect(0.02f, 0.16f, 0.4f, 0.16f, 0.05f);
        Shape(c, mouth, ShadeOf(brass, 0.1f), O, shade: 0.15f, highlight: 0.4f);
        var body = new VectorPath().AddCircle(0.66f, 0.34f, 0.27f);
        Shape(c, body, brass, O, shade: 0.14f, highlight: 0.55f);
        c.Stroke(new VectorPath().AddCircle(0.9f, 0.12f, 0.06f), Line, 0.06f);
        c.Stroke(new VectorPath().AddCircle(0.9f, 0.12f, 0.06f), Rgba.Hex("#c9d4e6"), 0.03f);
        c.FillRoundRect(0.3f, 0.14f, 0.08f, 0.06f, 0.02f, Line);
        EnemySprites.Face(c, new Vector2(0.68f, 0.38f), 0.9f, look);
    }

    // ------------------------------------------------------------------ dressed touch buttons

    private static void DrawFireButton(Canvas c, string source, bool pressed)
    {
        var weapon = SpriteCatalog.Get(source);
        c.PushLayer(pressed ? 0.85f : 0.6f);
        UiSprites.TouchBase(c, 0.7f, 0.7f, 0.64f);
        // A soft burst behind the weapon says "fire".
        c.Fill(Star(0.7f, 0.7f, 0.5f, 0.3f, 8, 0.2f), Rgba.Hex("#ffe27a").WithAlpha(pressed ? 0.75f : 0.55f));
        using (c.Push())
        {
            // The weapon's picture fitted into the middle of the button, a little smaller while pressed.
            var box = pressed ? 0.74f : 0.8f;
            var s = box / MathF.Max(weapon.Width, weapon.Height);
            c.Translate(0.7f - (weapon.Width * s / 2), 0.7f - (weapon.Height * s / 2) + (pressed ? 0.03f : 0f));
            c.Scale(s);
            weapon.Draw(c);
        }
        c.PopLayer();
    }
}
