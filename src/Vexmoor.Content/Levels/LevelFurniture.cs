using System.Numerics;
using Vexmoor.Content.Art;
using Vexmoor.Game;
using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Content.Levels;

/// <summary>
/// The furniture of a level: the kill zone under the field and the grid's kill-zone cells (<see cref="KillCell"/>),
/// the cloud thrower with its cloud kill zone (unless the file says <c>clouds: no</c>), the falling snow that only
/// winter keeps, and the season's plants along the floor with the season's scenery at the field's ends.
/// </summary>
public static class LevelFurniture
{
    /// <summary>A cell that removes whatever falls into it.</summary>
    public const char KillCell = 'K';

    /// <summary>The symbols this builder understands.</summary>
    public const string Symbols = "K";

    /// <summary>The level value that switches the clouds off ("clouds: no"); on by default.</summary>
    public const string CloudsKey = "clouds";

    /// <summary>The top of the kill zone under every level: anything below it is off the field.</summary>
    public const float FloorKillTop = -6f;

    /// <summary>Where thrown clouds appear (x of the thrower + 8.5: just outside a 16:9 picture).</summary>
    public const float ThrowerX = 2f;

    /// <summary>Clouds that reach this x have left the picture and are removed.</summary>
    public const float CloudKillX = -12.5f;

    /// <summary>Seconds between thrown clouds: at 0.3 units a second that puts about three units between them.</summary>
    public const float CloudInterval = 10f;

    public static void Build(Scene scene, LevelFile level)
    {
        var host = scene.Host;
        var root = scene.CreateObject("Furniture");
        BuildKillZones(scene, level, root.Transform, host.Layers.NameToLayer(Const.SEITE));
        if (level.Bool(CloudsKey, true)) BuildClouds(scene, level, root.Transform);
        BuildPlants(scene, level, root.Transform);
    }

    /// <summary>Falling snow over the camera's picture: a child of <paramref name="camera"/>, switched off outside winter.</summary>
    public static void BuildSnow(Scene scene, Transform camera)
    {
        var snow = scene.CreateObject("Schnee", camera);
        snow.Transform.LocalPosition = Vector2.Zero;
        snow.AddComponent(new SpriteRenderer { Sprite = Sprite(scene, FurnitureSprites.Snow), SortingOrder = -3 });
        snow.AddComponent<SnowActivatorController>();
    }

    // ------------------------------------------------------------------ kill zones

    private static void BuildKillZones(Scene scene, LevelFile level, Transform parent, int layer)
    {
        KillZone(scene, parent, "KillzoneUnten", new Vector2(0f, FloorKillTop - 1.5f), new Vector2(30f, 3f), layer);
        foreach (var (x, y, length) in level.Runs(KillCell.ToString()))
            KillZone(scene, parent, "Killzone", LevelFile.CellCorner(x, y) + new Vector2(length / 2f, 0.5f), new Vector2(length, 1f), layer);
    }

    private static void KillZone(Scene scene, Transform parent, string name, Vector2 centre, Vector2 size, int layer)
    {
        var zone = scene.CreateObject(name, parent);
        zone.Tag = Const.KILLZONE;
        zone.Layer = layer;
        zone.Transform.Position = centre;
        zone.AddComponent(new BoxCollider2D { Size = size, IsTrigger = true });
        zone.AddComponent<Killzone>();
    }

    // ------------------------------------------------------------------ clouds

    private static void BuildClouds(Scene scene, LevelFile level, Transform parent)
    {
        // The clouds keep to the upper part of the level's top screen, above most platforms.
        var y = level.Top - 2.5f;
        var thrower = scene.CreateObject("WolkenWerfer", parent);
        thrower.Transform.Position = new Vector2(ThrowerX, y);
        thrower.AddComponent(new WolkenWerferScript
        {
            PreWarmPairs = 2,
            Wolke1Tag = CloudTemplate(scene, 1, night: false),
            Wolke2Tag = CloudTemplate(scene, 2, night: false),
            Wolke3Tag = CloudTemplate(scene, 3, night: false),
            Wolke1Nacht = CloudTemplate(scene, 1, night: true),
            Wolke2Nacht = CloudTemplate(scene, 2, night: true),
            Wolke3Nacht = CloudTemplate(scene, 3, night: true),
            WolkeObenRange = 1.5f,
            WolkeUntenRange = -1.5f,
            WaitForSeconds = CloudInterval,
        });

        var kill = scene.CreateObject("WolkenKillzone", parent);
        kill.Layer = CollisionTable.CloudLayer;
        kill.Transform.Position = new Vector2(CloudKillX - 1f, y);
        kill.AddComponent(new BoxCollider2D { Size = new Vector2(2f, 8f), IsTrigger = true });
        kill.AddComponent<WolkenKillzone>();
    }

    /// <summary>A cloud template: tag "Wolke" on the cloud layer, a kinematic body and a trigger box so its kill zone
    /// finds it, its picture, and the drift to the left. Reusable: the kill zone's clouds come back as new ones.</summary>
    public static GameObject CloudTemplate(Scene scene, int shape, bool night)
    {
        var size = FurnitureSprites.CloudSizes[shape - 1];
        var cloud = new GameObject($"Wolke{shape}{(night ? "Nacht" : "Tag")}")
        {
            // Several of each shape drift across the sky at once.
            Tag = Const.WOLKE, Layer = CollisionTable.CloudLayer, Reusable = true, ReadyCopies = 4,
        };
        cloud.AddComponent(new Rigidbody2D { IsKinematic = true });
        cloud.AddComponent(new BoxCollider2D { Size = size * 0.8f, IsTrigger = true });
        cloud.AddComponent(new SpriteRenderer { Sprite = Sprite(scene, FurnitureSprites.Cloud(shape, night)) });
        cloud.AddComponent(new WolkeMoveScript());
        return cloud;
    }

    // ------------------------------------------------------------------ plants and scenery

    // A plant on every third or so exposed floor cell of the bottom row (a fixed pattern, so the level looks the
    // same each time), and the season's scenery at both ends of the floor.
    private static void BuildPlants(Scene scene, LevelFile level, Transform parent)
    {
        var plants = scene.CreateObject("Pflanzen", parent);
        for (var x = 0; x < LevelFile.Width; x++)
        {
            if ((x * 7 + 3) % 5 != 0 || !FloorOpen(level, x)) continue;
            Plant(scene, plants.Transform, new Vector2(LevelFile.CellCentre(x, 0).X, LevelFile.Bottom + 1f), 1f);
        }

        var scenery = scene.CreateObject("Hintergrund", parent);
        var changer = new VegetationSpriteChanger
        {
            HintergrundSommer = Scenery(scene, scenery.Transform, "HintergrundSommer", "summer", level),
            HintergrundHerbst = Scenery(scene, scenery.Transform, "HintergrundHerbst", "autumn", level),
            HintergrundNachtMond = Scenery(scene, scenery.Transform, "HintergrundNachtMond", "night", level),
        };
        scenery.AddComponent(changer);
    }

    private static bool FloorOpen(LevelFile level, int x) =>
        level.Cell(x, 0) is LevelGeometry.Ground or LevelGeometry.ArenaGround &&
        level.Cell(x, 1) is not (LevelGeometry.Ground or LevelGeometry.ArenaGround or LevelGeometry.Wall or KillCell);

    private static void Plant(Scene scene, Transform parent, Vector2 at, float scale)
    {
        var plant = scene.CreateObject("Pflanze", parent);
        plant.Transform.Position = at;
        plant.Transform.LocalScale = new Vector2(scale, scale);
        plant.AddComponent(new SpriteRenderer { SortingOrder = -6 });
        plant.AddComponent(new ZeitenSpriteController
        {
            Fruehling = Sprite(scene, FurnitureSprites.Plant("spring")),
            Winter = Sprite(scene, FurnitureSprites.Plant("winter")),
            Sommer = Sprite(scene, FurnitureSprites.Plant("summer")),
            Herbst = Sprite(scene, FurnitureSprites.Plant("autumn")),
            Nacht = Sprite(scene, FurnitureSprites.Plant("night")),
        });
    }

    // Big plants of one season at both ends of the floor, where the field edges are.
    private static GameObject Scenery(Scene scene, Transform parent, string name, string season, LevelFile level)
    {
        var group = scene.CreateObject(name, parent);
        foreach (var x in new[] { 0, LevelFile.Width - 1 })
        {
            if (!FloorOpen(level, x)) continue;
            var big = scene.CreateObject(name + "Pflanze", group.Transform);
            big.Transform.Position = new Vector2(LevelFile.CellCentre(x, 0).X, LevelFile.Bottom + 1f);
            big.Transform.LocalScale = new Vector2(1.4f, 1.4f);
            big.Transform.LocalZ = 5f;
            big.AddComponent(new SpriteRenderer { Sprite = Sprite(scene, FurnitureSprites.Plant(season)), SortingOrder = -7 });
        }
        return group;
    }

    private static Sprite? Sprite(Scene scene, string name) =>
        SpriteLibrary.For(scene.Host).TryGet(name, out var s) ? s : null;
}
