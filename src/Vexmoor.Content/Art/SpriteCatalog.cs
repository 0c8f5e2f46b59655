using Vexmoor.Platform.Graphics.Raster;

namespace Vexmoor.Content.Art;

/// <summary>
/// Every sprite of the game as a recipe, and the renderer that turns recipes into straight-alpha RGBA images.
/// Sizes are world units at 128 pixels per unit unless noted; pivots are (x from left, y from bottom) fractions.
/// <list type="bullet">
/// <item>Zorka (parts placed by <see cref="ZorkaRig"/>, about 1.1 units tall; outline shared by all parts):
///   "zorka/body" (head, ponytail and tunic, faces right; 0.84 × 0.96, pivot bottom centre),
///   "zorka/foot", "zorka/armoured_foot" (boots, 0.3 × 0.17, centre),
///   "zorka/hand", "zorka/gloved_hand" (fists, 0.2 × 0.2, centre),
///   "zorka/sword" (held up and forward at 45°), "zorka/bow" (tilted forward), "zorka/shotgun", "zorka/bazooka"
///   (pointing right, at hand height) — each pivoted at its grip, so the hand sprite placed at the same point
///   (<see cref="ZorkaRig.Hand"/>) holds it and an animator turns the weapon about the grip,
///   "zorka/helmet" (pivot at the head centre), "zorka/chestplate", "zorka/xray_glasses" (visor),
///   "zorka/head_icon" (her head for the lives counter, 0.64 square).</item>
/// <item>"bubble/start": the soap bubble she starts each level in (1.6 units across, centre pivot).</item>
/// <item>Tiles, 1 × 1 unit, for each season of <see cref="Seasons"/> (spring, winter, summer, autumn, night):
///   "tiles/&lt;season&gt;/ground" (soil, tiles seamlessly in both directions),
///   "tiles/&lt;season&gt;/ground_top" (the top row: grass, snow, summer grass, autumn leaves or night glow over soil;
///   tiles seamlessly sideways and onto "ground" below), "tiles/&lt;season&gt;/platform" (a floating block).</item>
/// <item>"sky/&lt;season&gt;": the backdrop, 24 × 12 units at 48 pixels per unit (1152 × 576), centre pivot, made to
///   be stretched: sky gradient, sun or moon and stars, clouds, hill silhouettes, the season's trees and flowers.</item>
/// <item>HUD, centre pivots: "hud/life" (heart), "hud/gem", "hud/coin" (0.6 square each), "hud/pause" (0.7).</item>
/// <item>UI: "ui/panel" (2 × 2, nine-slice borders 64 px on every side), "ui/button", "ui/button_pressed" (3 × 1,
///   nine-slice borders 56 px left, top and right, 64 px bottom), "ui/button_round", "ui/button_round_pressed"
///   (1 × 1), "ui/star", "ui/star_empty" (1.2 × 1.2). Sliceable sprites carry their borders in
///   <see cref="SpriteDef.Slice"/>.</item>
/// <item>Touch controls, translucent: "touch/dpad" (2.2 × 2.2), "touch/jump", "touch/fire" (1.4 × 1.4).</item>
/// <item>Effects, pointing right: "fx/beam_start", "fx/beam_middle" (stretches or tiles sideways),
///   "fx/beam_end" (0.5 × 0.5 each, pivot on the beam's axis), "fx/line_beam" (1 × 0.25 texture that tiles sideways,
///   for line-drawn beams with a scrolling texture), "fx/pixel" (one white pixel, 1 pixel per unit).</item>
/// <item>Enemies and the buddy (<see cref="EnemySprites"/>): "enemy/&lt;kind&gt;/body|angry|hit|dead|foot|bubble_green|bubble_red",
///   "enemy/helmet"; the skeleton (<see cref="SkeletonSprites"/>): "skeleton/body|angry|hit|dead|bubble_green|bubble_red";
///   the hit words (<see cref="HitWordSprites"/>): "hitword/slash|whoosh|pow|kawoom|zap".</item>
/// <item>The bubbles and their elements (<see cref="BubbleSprites"/>): "bubble/capture", "bubble/capture_lightning",
///   "bubble/plop", "bubble/water|lightning|fire", "bubble/tiny", "fx/bolt_a|b|c", "fx/bigbolt_a|b|c", "fx/fire_a|b|c",
///   "pickup/lightning", "fx/storm_cloud".</item>
/// <item>The menu demo (<see cref="DemoSprites"/>): "demo/bubble/&lt;enemy&gt;" for its eight bubble
///   enemies, and the fire and jump buttons dressed for the current weapon, "touch/fire_&lt;weapon&gt;[_pressed]",
///   "touch/jump_pressed".</item>
/// </list>
/// </summary>
public static class SpriteCatalog
{
    /// <summary>The season names used in sprite names, in world order.</summary>
    public static readonly IReadOnlyList<string> Seasons = ["spring", "winter", "summer", "autumn", "night"];

    private static readonly Lazy<Index> Catalog = new(Build);

    /// <summary>Every sprite, in a stable order.</summary>
    public static IReadOnlyList<SpriteDef> All => Catalog.Value.List;

    public static bool Contains(string name) => Catalog.Value.ByName.ContainsKey(name);

    /// <summary>The sprite called <paramref name="name"/>; throws <see cref="KeyNotFoundException"/> naming it if unknown.</summary>
    public static SpriteDef Get(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (Catalog.Value.ByName.TryGetValue(name, out var def))
        {
            return def;
        }

        throw new KeyNotFoundException($"There is no sprite called '{name}' in the sprite catalogue.");
    }

    /// <summary>
    /// Draws <paramref name="def"/> into a new image of its pixel size. Transparent pixels at the edges take on the
    /// colour of their neighbours (alpha stays 0), so filtered textures show no dark fringes.
    /// </summary>
    public static RgbaImage Render(SpriteDef def)
    {
        ArgumentNullException.ThrowIfNull(def);
        var image = new RgbaImage(def.PixelWidth, def.PixelHeight);
        RenderRows(def, image, 0, image.Height);
        image.BleedTransparentEdges();
        return image;
    }

    /// <summary>Renders every sprite of <see cref="All"/>, in parallel; the result is in the order of <see cref="All"/>.</summary>
    public static IReadOnlyList<RgbaImage> RenderAll() => RenderAll(All);

    /// <summary>
    /// Renders <paramref name="defs"/> in parallel; results keep the input order. Big pictures are cut into bands of
    /// rows drawn side by side (a recipe draws the same whatever part of it a canvas shows), largest work first.
    /// </summary>
    public static IReadOnlyList<RgbaImage> RenderAll(IReadOnlyList<SpriteDef> defs)
    {
        ArgumentNullException.ThrowIfNull(defs);
        var images = new RgbaImage[defs.Count];
        var jobs = new List<(int Sprite, int Y0, int Y1)>();
        for (var i = 0; i < defs.Count; i++)
        {
            var def = defs[i];
            images[i] = new RgbaImage(def.PixelWidth, def.PixelHeight);
            var h = def.PixelHeight;
            var bands = (int)Math.Clamp(((long)def.PixelWidth * h) / BandPixels, 1, Math.Max(1, h / 16));
            for (var b = 0; b < bands; b++)
            {
                jobs.Add((i, h * b / bands, h * (b + 1) / bands));
            }
        }

        jobs.Sort((a, b) => ((long)defs[b.Sprite].PixelWidth * (b.Y1 - b.Y0)).CompareTo((long)defs[a.Sprite].PixelWidth * (a.Y1 - a.Y0)));

        // Whoever draws the last band of a sprite finishes the sprite.
        var bandsLeft = new int[defs.Count];
        foreach (var job in jobs)
        {
            bandsLeft[job.Sprite]++;
        }

        Parallel.ForEach(jobs, job =>
        {
            RenderRows(defs[job.Sprite], images[job.Sprite], job.Y0, job.Y1);
            if (Interlocked.Decrement(ref bandsLeft[job.Sprite]) == 0)
            {
                images[job.Sprite].BleedTransparentEdges();
            }
        });
        return images;
    }

    // Bigger pictures are split into bands of about this many pixels (a 256 × 256 sprite).
    private const long BandPixels = 65_536;

    // Draws rows [y0, y1) of the sprite into the same rows of `into`.
    private static void RenderRows(SpriteDef def, RgbaImage into, int y0, int y1)
    {
        using var canvas = new Canvas(def.PixelWidth, y1 - y0);
        canvas.Translate(0, -y0);
        canvas.Scale(def.PixelWidth / def.Width, def.PixelHeight / def.Height);
        def.Draw(canvas);
        canvas.CopyTo(into, 0, y0);
    }

    private static Index Build()
    {
        var list = new List<SpriteDef>();
        list.AddRange(ZorkaSprites.All());
        list.AddRange(MechSprites.All());
        list.AddRange(TileSprites.All());
        list.AddRange(SkySprites.All());
        list.AddRange(UiSprites.All());
        list.AddRange(HudArt.All());
        list.AddRange(FxSprites.All());
        list.AddRange(PickupSprites.All());
        list.AddRange(WeaponSprites.All());
        list.AddRange(EnemySprites.All());
        list.AddRange(SkeletonSprites.All());
        list.AddRange(BouncerSprites.All());
        list.AddRange(BossSprites.All());
        list.AddRange(MeatballSprites.All());
        list.AddRange(RangedSprites.All());
        list.AddRange(BoomerangSprites.All());
        list.AddRange(HitWordSprites.All());
        list.AddRange(GateSprites.All());
        list.AddRange(FurnitureSprites.All());
        list.AddRange(SignSprites.All());
        list.AddRange(MenuSprites.All());
        list.AddRange(DemoSprites.All());
        list.AddRange(ShopArt.All());
        list.AddRange(BubbleSprites.All());
        list.AddRange(ItemIcons.From(list).ToList());

        var byName = new Dictionary<string, SpriteDef>(StringComparer.Ordinal);
        foreach (var def in list)
        {
            if (!byName.TryAdd(def.Name, def))
            {
                throw new InvalidOperationException($"The sprite name '{def.Name}' is used twice in the sprite catalogue.");
            }
        }

        return new Index(list, byName);
    }

    private sealed record Index(IReadOnlyList<SpriteDef> List, IReadOnlyDictionary<string, SpriteDef> ByName);
}
