using Vexmoor.Game;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Content.Levels;

/// <summary>
/// The authored collision table: which layers meet at all, beyond the switches the game makes at run time. Two
/// layers of our own keep the player's shots from stopping at things that are not there to be hit:
/// <list type="bullet">
/// <item>"Schuss" (21), the player's arrows, bullets, rockets and bolts: they meet enemies, buddies, bosses, the ground,
/// walls, the field's sides and the authored top and laser objects, and nothing else (not the player, not invisible
/// zones, not lightning, fire or water, not each other);</item>
/// <item>"Zone" (22), invisible helpers and pickups (state points, point and life pickups): they meet the player,
/// enemies and buddies.</item>
/// <item>"Wolke" (23), the background's drifters and the zones that remove them (the clouds of the levels, the
/// bubbles of the menu demo): they meet each other only.</item>
/// </list>
/// Every other pair meets.
/// </summary>
public static class CollisionTable
{
    public const int ShotLayer = 21;
    public const string ShotLayerName = "Schuss";
    public const int ZoneLayer = 22;
    public const string ZoneLayerName = "Zone";
    public const int CloudLayer = 23;
    public const string CloudLayerName = "Wolke";

    private static readonly string[] ShotsMeet =
    [
        Const.ENEMY, Const.BUDDY, Const.ENDGEGNER, Const.GROUND, Const.GROUND_ENDGEGNER, Const.WALL, Const.SEITE,
        Const.OBEN, Const.LASER,
    ];

    private static readonly string[] ZonesMeet = [Const.PLAYER, Const.ENEMY, Const.BUDDY, Const.ENDGEGNER];

    /// <summary>Names the game's layers (when not done yet) and our two, and sets the table. Safe to repeat.</summary>
    public static void Apply(LayerTable layers)
    {
        ArgumentNullException.ThrowIfNull(layers);
        if (layers.NameToLayer(Const.PLAYER) < 0) Const.RegisterLayers(layers);
        if (layers.NameToLayer(ShotLayerName) < 0) layers.SetName(ShotLayer, ShotLayerName);
        if (layers.NameToLayer(ZoneLayerName) < 0) layers.SetName(ZoneLayer, ZoneLayerName);
        if (layers.NameToLayer(CloudLayerName) < 0) layers.SetName(CloudLayer, CloudLayerName);
        OnlyMeet(layers, ShotLayer, ShotsMeet);
        OnlyMeet(layers, ZoneLayer, ZonesMeet);
        OnlyMeet(layers, CloudLayer, [CloudLayerName]);
    }

    private static void OnlyMeet(LayerTable layers, int layer, string[] partners)
    {
        var keep = new HashSet<int>();
        foreach (var name in partners) keep.Add(layers.NameToLayer(name));
        for (var other = 0; other < 32; other++)
            layers.IgnoreLayerCollision(layer, other, !keep.Contains(other));
    }
}
