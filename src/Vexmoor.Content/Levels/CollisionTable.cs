using Vexmoor.Game;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Content.Levels;

/// <summary>
/// The authored collision table: which layers meet at all, beyond the switches the game makes at run time. Layers
/// of our own keep the player's shots from stopping at things that are not there to be hit:
/// <list type="bullet">
/// <item>"Schuss" (21), the player's arrows, bullets, rockets and bolts: they meet enemies, buddies, bosses, the ground,
/// walls, the field's sides and the authored top and laser objects, and nothing else (not the player, not invisible
/// zones, not lightning, fire or water, not each other);</item>
/// <item>"Zone" (22), invisible helpers and pickups (state points, point and life pickups): they meet the player,
/// enemies and buddies.</item>
/// <item>"Wolke" (23), the background's drifters and the zones that remove them (the clouds of the levels, the
/// bubbles of the menu demo): they meet each other only.</item>
/// <item>"BounceZone" (24), the zones that tell a bouncing enemy where to bounce: they meet the ground, the boss
/// arena's floor, walls and the field's sides and top, and nothing else (not the player: a bouncer hurts her with
/// its body only);</item>
/// <item>"EnemyShot" (25), the enemies' bullets and bombs and the bombs' blasts: they meet the player, the ground, the
/// boss arena's floor, walls, the field's sides and the authored top, and nothing else (not the enemy that fired
/// them, not the player's weapons: they cannot be hurt).</item>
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
    public const int BounceZoneLayer = 24;
    public const string BounceZoneLayerName = "BounceZone";
    public const int EnemyShotLayer = 25;
    public const string EnemyShotLayerName = "EnemyShot";

    private static readonly string[] ShotsMeet =
    [
        Const.ENEMY, Const.BUDDY, Const.ENDGEGNER, Const.GROUND, Const.GROUND_ENDGEGNER, Const.WALL, Const.SEITE,
        Const.OBEN, Const.LASER,
    ];

    private static readonly string[] ZonesMeet = [Const.PLAYER, Const.ENEMY, Const.BUDDY, Const.ENDGEGNER];

    private static readonly string[] BounceZonesMeet = [Const.GROUND, Const.GROUND_ENDGEGNER, Const.WALL, Const.SEITE];

    private static readonly string[] EnemyShotsMeet =
        [Const.PLAYER, Const.GROUND, Const.GROUND_ENDGEGNER, Const.WALL, Const.SEITE, Const.OBEN];

    /// <summary>Names the game's layers (when not done yet) and our two, and sets the table. Safe to repeat.</summary>
    public static void Apply(LayerTable layers)
    {
        ArgumentNullException.ThrowIfNull(layers);
        if (layers.NameToLayer(Const.PLAYER) < 0) Const.RegisterLayers(layers);
        if (layers.NameToLayer(ShotLayerName) < 0) layers.SetName(ShotLayer, ShotLayerName);
        if (layers.NameToLayer(ZoneLayerName) < 0) layers.SetName(ZoneLayer, ZoneLayerName);
        if (layers.NameToLayer(CloudLayerName) < 0) layers.SetName(CloudLayer, CloudLayerName);
        if (layers.NameToLayer(BounceZoneLayerName) < 0) layers.SetName(BounceZoneLayer, BounceZoneLayerName);
        if (layers.NameToLayer(EnemyShotLayerName) < 0) layers.SetName(EnemyShotLayer, EnemyShotLayerName);
        OnlyMeet(layers, ShotLayer, ShotsMeet);
        OnlyMeet(layers, ZoneLayer, ZonesMeet);
        OnlyMeet(layers, CloudLayer, [CloudLayerName]);
        OnlyMeet(layers, BounceZoneLayer, BounceZonesMeet);
        OnlyMeet(layers, EnemyShotLayer, EnemyShotsMeet);
    }

    private static void OnlyMeet(LayerTable layers, int layer, string[] partners)
    {
        var keep = new HashSet<int>();
        foreach (var name in partners) keep.Add(layers.NameToLayer(name));
        for (var other = 0; other < 32; other++)
            layers.IgnoreLayerCollision(layer, other, !keep.Contains(other));
    }
}
