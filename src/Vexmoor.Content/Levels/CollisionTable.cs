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
/// <item>"Bubble" (26), the capture and element bubbles with their zones: they meet the player, the enemies and the
/// bubble zones, and nothing else (they float through the scenery, beamers, shots and each other);</item>
/// <item>"BubbleZone" (27), the levels' stop zones and the wall zones that turn a fresh capture bubble back: they meet
/// the bubbles only;</item>
/// <item>"Falling" (28), the feet of things that drop to the ground and rest there (fire): they meet the ground, the
/// boss arena's floor and walls only;</item>
/// <item>"Boomerang" (29), the boomerang throwers' boomerangs: they meet the player, enemies (their thrower catches
/// them), the ground, walls and the field's sides (they turn there), and nothing else.</item>
/// </list>
/// The game's own layers for lightning ("Blitz") and fire ("Feuer") meet only the enemies and the boss; fire also the
/// buddies and the field's sides (where the kill zones lie). Every other pair meets.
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
    public const int BubbleLayer = 26;
    public const string BubbleLayerName = "Bubble";
    public const int BubbleZoneLayer = 27;
    public const string BubbleZoneLayerName = "BubbleZone";
    public const int FallingLayer = 28;
    public const string FallingLayerName = "Falling";
    public const int BoomerangLayer = 29;
    public const string BoomerangLayerName = "Boomerang";

    private static readonly string[] ShotsMeet =
    [
        Const.ENEMY, Const.BUDDY, Const.ENDGEGNER, Const.GROUND, Const.GROUND_ENDGEGNER, Const.WALL, Const.SEITE,
        Const.OBEN, Const.LASER,
    ];

    private static readonly string[] ZonesMeet = [Const.PLAYER, Const.ENEMY, Const.BUDDY, Const.ENDGEGNER];

    private static readonly string[] BounceZonesMeet = [Const.GROUND, Const.GROUND_ENDGEGNER, Const.WALL, Const.SEITE];

    private static readonly string[] EnemyShotsMeet =
        [Const.PLAYER, Const.GROUND, Const.GROUND_ENDGEGNER, Const.WALL, Const.SEITE, Const.OBEN];

    private static readonly string[] BubblesMeet = [Const.PLAYER, Const.ENEMY, BubbleZoneLayerName];

    private static readonly string[] FallingMeets = [Const.GROUND, Const.GROUND_ENDGEGNER, Const.WALL];

    // Not the field's sides: a big bolt reaches deep below the floor, into the kill zone there, while it still sweeps
    // the field; bolts go at the level's edge (OffFieldRemover).
    private static readonly string[] LightningMeets = [Const.ENEMY, Const.ENDGEGNER];

    private static readonly string[] FireMeets = [Const.ENEMY, Const.BUDDY, Const.ENDGEGNER, Const.SEITE];

    private static readonly string[] BoomerangsMeet = [Const.PLAYER, Const.ENEMY, Const.GROUND, Const.WALL, Const.SEITE];

    /// <summary>Names the game's layers (when not done yet) and ours, and sets the table. Safe to repeat.</summary>
    public static void Apply(LayerTable layers)
    {
        ArgumentNullException.ThrowIfNull(layers);
        if (layers.NameToLayer(Const.PLAYER) < 0) Const.RegisterLayers(layers);
        if (layers.NameToLayer(ShotLayerName) < 0) layers.SetName(ShotLayer, ShotLayerName);
        if (layers.NameToLayer(ZoneLayerName) < 0) layers.SetName(ZoneLayer, ZoneLayerName);
        if (layers.NameToLayer(CloudLayerName) < 0) layers.SetName(CloudLayer, CloudLayerName);
        if (layers.NameToLayer(BounceZoneLayerName) < 0) layers.SetName(BounceZoneLayer, BounceZoneLayerName);
        if (layers.NameToLayer(EnemyShotLayerName) < 0) layers.SetName(EnemyShotLayer, EnemyShotLayerName);
        if (layers.NameToLayer(BubbleLayerName) < 0) layers.SetName(BubbleLayer, BubbleLayerName);
        if (layers.NameToLayer(BubbleZoneLayerName) < 0) layers.SetName(BubbleZoneLayer, BubbleZoneLayerName);
        if (layers.NameToLayer(FallingLayerName) < 0) layers.SetName(FallingLayer, FallingLayerName);
        if (layers.NameToLayer(BoomerangLayerName) < 0) layers.SetName(BoomerangLayer, BoomerangLayerName);
        OnlyMeet(layers, ShotLayer, ShotsMeet);
        OnlyMeet(layers, ZoneLayer, ZonesMeet);
        OnlyMeet(layers, CloudLayer, [CloudLayerName]);
        OnlyMeet(layers, BounceZoneLayer, BounceZonesMeet);
        OnlyMeet(layers, EnemyShotLayer, EnemyShotsMeet);
        OnlyMeet(layers, BubbleLayer, BubblesMeet);
        OnlyMeet(layers, BubbleZoneLayer, [BubbleLayerName]);
        OnlyMeet(layers, FallingLayer, FallingMeets);
        OnlyMeet(layers, layers.NameToLayer(Const.BLITZ), LightningMeets);
        OnlyMeet(layers, layers.NameToLayer(Const.FEUER), FireMeets);
        OnlyMeet(layers, BoomerangLayer, BoomerangsMeet);
    }

    private static void OnlyMeet(LayerTable layers, int layer, string[] partners)
    {
        var keep = new HashSet<int>();
        foreach (var name in partners) keep.Add(layers.NameToLayer(name));
        for (var other = 0; other < 32; other++)
            layers.IgnoreLayerCollision(layer, other, !keep.Contains(other));
    }
}
