using System.Globalization;
using System.Numerics;
using Vexmoor.Game;
using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Content.Templates;

/// <summary>
/// Templates of the pickups: point pickups (a trigger circle with <see cref="PunkteCollider"/> and
/// <see cref="PunkteLifetime"/>, its look by worth, see <see cref="SpriteFor"/>), the life pickup
/// (<see cref="LebenCollider"/>, the same expiry) and the score pop-up each point pickup leaves
/// (<see cref="Punkteflying"/>: "+" and the points in golden digits, rising and fading, over a burst of sparks).
/// </summary>
/// <remarks>
/// Pickups lie on the default layer and have no rigid body: the player's body finds them. Each call makes a new
/// template, so lists that move their entries before copying them (the random dropper) get one object per entry.
/// Pickups and pop-ups are reusable templates (<see cref="GameObject.Reusable"/>): nobody holds on to one once it
/// is gone, and a level readies its copies while it loads.
/// The pickup's centre is its resting point: <see cref="Radius"/> above a floor it lies on.
/// </remarks>
public static class Pickups
{
    /// <summary>The trigger circle of a pickup.</summary>
    public const float Radius = 0.28f;

    /// <summary>Drawing orders: pickups just behind the player (10), pop-ups in front of everything in the level.</summary>
    public const int PickupOrder = 4;
    public const int PopupOrder = 30;

    /// <summary>How far above the pickup's centre the pop-up's number starts, so it reads over a pickup at one's feet.</summary>
    public const float PopupLift = 0.25f;

    /// <summary>The look of a point pickup by its worth: coins below 250 points, jewels from 250 on.</summary>
    public static string SpriteFor(int punktzahl) => punktzahl switch
    {
        < 100 => "pickup/coin_silver",
        < 250 => "pickup/coin_gold",
        < 500 => "pickup/gem_green",
        < 1000 => "pickup/gem_red",
        _ => "pickup/gem_violet",
    };

    /// <summary>The colour of a pickup's look, for the shards of the burst when it is taken.</summary>
    public static Color4 ColourFor(int punktzahl) => punktzahl switch
    {
        < 100 => Color4.FromHex("#dfe8f5"),
        < 250 => Color4.FromHex("#ffc53d"),
        < 500 => Color4.FromHex("#3ddc7a"),
        < 1000 => Color4.FromHex("#ff4766"),
        _ => Color4.FromHex("#b25cff"),
    };

    /// <summary>Every colour <see cref="ColourFor"/> gives.</summary>
    public static IReadOnlyList<Color4> Colours { get; } = [.. new[] { 0, 100, 250, 500, 1000 }.Select(ColourFor)];

    /// <summary>The text a pop-up shows for a pickup worth <paramref name="punktzahl"/>: "+250".</summary>
    public static string PopupText(int punktzahl) => "+" + punktzahl.ToString(CultureInfo.InvariantCulture);

    /// <summary>A point pickup worth <paramref name="punktzahl"/>, with its pop-up.</summary>
    public static GameObject Punkte(GameHost host, int punktzahl)
    {
        ArgumentNullException.ThrowIfNull(host);
        var sprite = SpriteFor(punktzahl);
        var root = Root(host, "Punkte" + punktzahl.ToString(CultureInfo.InvariantCulture), sprite,
            spin: sprite.StartsWith("pickup/coin", StringComparison.Ordinal), glow: new Color4(1f, 0.95f, 0.7f, 0.7f));
        root.AddComponent(new PunkteCollider { Punktzahl = punktzahl, Punkte = Popup(host, punktzahl) });
        root.AddComponent<PunkteLifetime>();
        return root;
    }

    /// <summary>The life pickup: a heart in a bubble.</summary>
    public static GameObject Leben(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var root = Root(host, "Leben", "pickup/life", spin: false, glow: new Color4(1f, 0.7f, 0.8f, 0.8f));
        root.AddComponent<LebenCollider>();
        root.AddComponent<PunkteLifetime>();
        return root;
    }

    /// <summary>The pop-up of a pickup worth <paramref name="punktzahl"/>: its <see cref="PopupText"/> in digits, centred.</summary>
    public static GameObject Popup(GameHost host, int punktzahl)
    {
        ArgumentNullException.ThrowIfNull(host);
        var sprites = SpriteLibrary.For(host);
        var root = new GameObject("PunktePopup") { Reusable = true };
        root.AddComponent<Punkteflying>();

        var burst = Part(root.Transform, "Funken", Vector2.Zero, sprites, "pickup/burst", PopupOrder - 1);
        var text = new GameObject("Zahl");
        text.Transform.SetParent(root.Transform, false);
        text.Transform.LocalPosition = new Vector2(0f, PopupLift);
        var glyphs = new List<SpriteRenderer>();
        var chars = PopupText(punktzahl);
        var advance = Art.PickupSprites.DigitAdvance;
        for (var i = 0; i < chars.Length; i++)
        {
            var name = Art.PickupSprites.DigitSprite(chars[i]);
            var x = (i - ((chars.Length - 1) / 2f)) * advance;
            glyphs.Add(Part(text.Transform, chars[i].ToString(), new Vector2(x, 0f), sprites, name, PopupOrder));
        }

        root.AddComponent(new PopupLook { Text = text.Transform, Glyphs = glyphs, Burst = burst, Colour = ColourFor(punktzahl) });
        return root;
    }

    // A pickup: the trigger on the root, and below it a glow, the picture and a twinkle that its look animates.
    private static GameObject Root(GameHost host, string name, string sprite, bool spin, Color4 glow)
    {
        var sprites = SpriteLibrary.For(host);
        var root = new GameObject(name) { Layer = Levels.CollisionTable.ZoneLayer, Reusable = true };
        root.AddComponent(new CircleCollider2D { Radius = Radius, IsTrigger = true });
        var halo = Part(root.Transform, "Glow", Vector2.Zero, sprites, "pickup/glow", PickupOrder - 1);
        halo.Color = glow;
        var picture = Part(root.Transform, "Bild", Vector2.Zero, sprites, sprite, PickupOrder);
        var twinkle = Part(root.Transform, "Funkeln", new Vector2(0.17f, 0.16f), sprites, "pickup/sparkle", PickupOrder + 1);
        root.AddComponent(new PickupLook { Bild = picture.Transform, Funkeln = twinkle.Transform, Glow = halo, Spin = spin });
        return root;
    }

    private static SpriteRenderer Part(Transform parent, string name, Vector2 at, SpriteLibrary sprites, string sprite, int order)
    {
        var part = new GameObject(name);
        part.Transform.SetParent(parent, false);
        part.Transform.LocalPosition = at;
        return part.AddComponent(new SpriteRenderer { Sprite = sprites.TryGet(sprite, out var s) ? s : null, SortingOrder = order });
    }
}

/// <summary>
/// A pickup's idle life: the picture floats up and down (a coin also turns about its upright axis), the twinkle
/// blinks and the glow breathes. Each pickup starts at its own point of the cycle, taken from where it lies.
/// </summary>
public sealed class PickupLook : Component
{
    public Transform? Bild;
    public Transform? Funkeln;
    public SpriteRenderer? Glow;
    public bool Spin;

    /// <summary>Seconds of one float up and down.</summary>
    public float Periode = 1.3f;

    /// <summary>Units the picture floats above and below its place.</summary>
    public float Hub = 0.05f;

    /// <summary>Seconds between the glints that twinkle off the pickup (on average).</summary>
    public float GlintEvery = 0.8f;

    [NotCopied] private float t;
    [NotCopied] private float glowAlpha = 1f;
    [NotCopied] private float glintIn;

    protected override void Start()
    {
        t = Math.Abs(Transform.Position.X * 0.37f) % Periode;
        glintIn = t;
        if (Glow is not null) glowAlpha = Glow.Color.A;
    }

    protected override void Update()
    {
        t += Time.DeltaTime;
        glintIn -= Time.DeltaTime;
        if (glintIn <= 0f && Time.DeltaTime > 0f)
        {
            // A glint somewhere on the picture, its place and the wait before the next following the float's phase.
            var u = MathF.Sin(t * 12.9898f) * 0.5f + 0.5f;
            var w = MathF.Sin(t * 78.233f) * 0.5f + 0.5f;
            Motion.Fx.Twinkle(Scene, Transform.Position + new Vector2((u - 0.5f) * 0.4f, (w - 0.4f) * 0.4f));
            glintIn = GlintEvery * (0.6f + 0.8f * w);
        }
        var phase = t / Periode * MathF.Tau;
        if (Bild is not null)
        {
            Bild.LocalPosition = new Vector2(0f, Hub * MathF.Sin(phase));
            if (Spin) Bild.LocalScale = new Vector2(MathF.Max(0.12f, MathF.Abs(MathF.Cos(phase * 0.5f))), 1f);
        }
        if (Funkeln is not null)
        {
            var s = MathF.Max(0f, MathF.Sin(phase * 1.3f + 1f));
            Funkeln.LocalScale = new Vector2(s, s);
        }
        if (Glow is not null)
            Glow.Color = Glow.Color with { A = glowAlpha * (0.75f + 0.25f * MathF.Sin(phase)) };
    }
}

/// <summary>
/// The score pop-up's look while it rises: the number pops in, stays and fades out over the last
/// <see cref="FadeDauer"/> s of its second; the sparks burst outwards and fade at the start.
/// </summary>
public sealed class PopupLook : Component
{
    public Transform? Text;
    public List<SpriteRenderer> Glyphs = [];
    public SpriteRenderer? Burst;

    /// <summary>The taken pickup's colour: the shards of the burst as the pop-up appears.</summary>
    public Color4 Colour = Color4.White;

    public float PopDauer = 0.18f;
    public float FadeDauer = 0.35f;
    public float BurstDauer = 0.35f;

    [NotCopied] private float age;

    protected override void Start()
    {
        Motion.Fx.PickupBurst(Scene, Transform.Position, Colour);
        Apply();
    }

    protected override void Update()
    {
        age += Time.DeltaTime;
        Apply();
    }

    private void Apply()
    {
        if (Text is not null)
        {
            var p = Math.Clamp(age / PopDauer, 0f, 1f);
            var s = p < 0.6f ? 0.5f + (0.7f * p / 0.6f) : 1.2f - (0.2f * (p - 0.6f) / 0.4f);
            Text.LocalScale = new Vector2(s, s);
        }

        var fade = Math.Clamp((Punkteflying.LEBENSDAUER - age) / FadeDauer, 0f, 1f);
        foreach (var glyph in Glyphs) glyph.Color = glyph.Color with { A = fade };

        if (Burst is not null)
        {
            var b = Math.Clamp(age / BurstDauer, 0f, 1f);
            var size = 0.4f + (1.1f * (1f - ((1f - b) * (1f - b))));
            Burst.Transform.LocalScale = new Vector2(size, size);
            Burst.Color = Burst.Color with { A = 1f - b };
            if (b >= 1f) Burst.Enabled = false;
        }
    }
}
