namespace Vexmoor.Content.Templates;

/// <summary>The body a world boss is a big version of: the floating whale or the balloon creature.</summary>
public enum BossBody
{
    /// <summary>A big beluga on the diagonal path.</summary>
    Whale,
    /// <summary>A big hullaballoon on the flatter path.</summary>
    Balloon,
}

/// <summary>What a world boss wears on its head.</summary>
public enum BossCrown
{
    /// <summary>A gold band with pink blossoms (spring).</summary>
    Blossom,
    /// <summary>Icicle spikes (winter).</summary>
    Ice,
    /// <summary>A sun with its rays (summer).</summary>
    Sun,
    /// <summary>Three autumn leaves on a twig band (autumn).</summary>
    Leaves,
    /// <summary>A golden crescent moon with stars (night).</summary>
    Moon,
}

/// <summary>
/// One world's boss, as authored: the template name a level file uses, its world, its body and crown, its colours
/// (skin, belly or second colour, the crown's and details' accent, the glow of its rays, beams and sparks), and the
/// numbers the rules leave to us: its speed (units a second along each axis), what a beam of its laser attack costs
/// the player in each frame it touches her, whether it carries the boss bomber, and the points it leaves.
/// </summary>
public sealed record BossVariant(
    string Name,
    int World,
    BossBody Body,
    BossCrown Crown,
    string Skin,
    string Belly,
    string Accent,
    string Glow,
    float Speed,
    int BeamSchaden,
    bool Bombs,
    int Points,
    bool Shades = false)
{
    /// <summary>The prefix of its sprites: "boss/NAME/".</summary>
    public string SpritePrefix => $"boss/{Name}/";
}

/// <summary>
/// The five world bosses, one per world, each a variation of the others. A boss leaves more than any other kind (it
/// has the most health) and carries over half of its level's worth in the points budget; random pickups falling in
/// its arena make up the rest.
/// </summary>
public static class BossVariants
{
    public static IReadOnlyList<BossVariant> All { get; } =
    [
        // World 1, spring: a lilac whale king with a crown of blossoms.
        new("boss_blossom_whale", 1, BossBody.Whale, BossCrown.Blossom,
            Skin: "#c4b2ee", Belly: "#fbf0ff", Accent: "#ff7fbf", Glow: "#ff4fd0",
            Speed: 1.1f, BeamSchaden: 1, Bombs: false, Points: 10000),
        // World 2, winter: an ice-blue balloon with an icicle crown that drops bombs.
        new("boss_frost_balloon", 2, BossBody.Balloon, BossCrown.Ice,
            Skin: "#86d3f7", Belly: "#e9fbff", Accent: "#dff7ff", Glow: "#3fd8ff",
            Speed: 1.1f, BeamSchaden: 2, Bombs: true, Points: 20000),
        // World 3, summer: a golden whale in sunglasses under a blazing sun, with bombs.
        new("boss_sun_whale", 3, BossBody.Whale, BossCrown.Sun,
            Skin: "#ffc445", Belly: "#fff4c9", Accent: "#ff8a1f", Glow: "#ffb000",
            Speed: 1.3f, BeamSchaden: 2, Bombs: true, Points: 30000, Shades: true),
        // World 4, autumn: a pumpkin balloon with a wreath of leaves.
        new("boss_pumpkin_balloon", 4, BossBody.Balloon, BossCrown.Leaves,
            Skin: "#ff8f2e", Belly: "#ffd27a", Accent: "#b8432a", Glow: "#ff5a1f",
            Speed: 1.7f, BeamSchaden: 3, Bombs: true, Points: 40000),
        // World 5, night: a violet moon whale with glowing spots.
        new("boss_moon_whale", 5, BossBody.Whale, BossCrown.Moon,
            Skin: "#5d52b0", Belly: "#aa9dff", Accent: "#ffe08a", Glow: "#b070ff",
            Speed: 1.5f, BeamSchaden: 3, Bombs: true, Points: 50000),
    ];

    /// <summary>The boss called <paramref name="name"/>, or null.</summary>
    public static BossVariant? Find(string name) => All.FirstOrDefault(v => v.Name == name);
}
