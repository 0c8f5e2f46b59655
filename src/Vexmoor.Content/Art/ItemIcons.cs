namespace Vexmoor.Content.Art;

/// <summary>
/// The shop's items as large pictures for dialogs: each is the recipe of the piece Zorka wears or holds, drawn again
/// at a resolution that makes its longer side <see cref="Pixels"/> pixels, named "item/&lt;item&gt;".
/// </summary>
internal static class ItemIcons
{
    public const float Pixels = 192f;

    /// <summary>Item name and the sprite whose recipe draws it.</summary>
    public static readonly IReadOnlyList<(string Item, string Source)> Items =
    [
        ("sword", "zorka/sword"),
        ("bow", "zorka/bow"),
        ("shotgun", "zorka/shotgun"),
        ("bazooka", "zorka/bazooka"),
        ("mech", "mech/head"),
        ("shoes", "zorka/armoured_foot"),
        ("gloves", "zorka/gloved_hand"),
        ("helmet", "zorka/helmet"),
        ("chestplate", "zorka/chestplate"),
        ("water_drop", "hud/water_drop"),
        ("ceiling_jump", "hud/ceiling_jump"),
        ("xray", "zorka/xray_glasses"),
    ];

    public static string NameOf(string item) => "item/" + item;

    public static IEnumerable<SpriteDef> From(IReadOnlyList<SpriteDef> catalogue)
    {
        foreach (var (item, source) in Items)
        {
            var def = catalogue.FirstOrDefault(d => d.Name == source)
                ?? throw new InvalidOperationException($"The item picture '{item}' needs the sprite '{source}'.");
            yield return def with { Name = NameOf(item), PixelsPerUnit = Pixels / MathF.Max(def.Width, def.Height), Slice = null };
        }
    }
}
