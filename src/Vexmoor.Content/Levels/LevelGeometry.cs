using System.Numerics;
using Vexmoor.Game;
using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Content.Levels;

/// <summary>
/// Turns the grid of a level file into the scene's ground, platforms, walls, field edges, the top edge, the start
/// point and the point ranges. Runs of equal cells share one collider, so a floor is one box, not eighteen.
/// </summary>
public static class LevelGeometry
{
    public const char Empty = '.';
    public const char Ground = '#';
    public const char Platform = '=';
    public const char Wall = 'W';
    public const char Start = 'S';
    public const char PointRange = 'P';
    /// <summary>Ground of a boss arena (the layer "GroundEndgegner"): it looks and carries like ground, and the boss's
    /// beams stop at it (they pass through plain ground and platforms). Walkers do not walk on it.</summary>
    public const char ArenaGround = 'B';

    /// <summary>The symbols this builder understands.</summary>
    public const string Symbols = ".#=WSPB";

    /// <summary>
    /// State points: invisible zones that offer a walker entering them its next moves (see
    /// <see cref="StatePoint"/>). The upper-case ones act on patrolling walkers only, the others on the rest.
    /// </summary>
    public const string StatePointSymbols = "^/~|*<>UFMTR";

    /// <summary>What a state point symbol offers: jump up, jump forward, walk on, turn; from which side it acts;
    /// whether it is for patrollers.</summary>
    public static (bool JumpUp, bool JumpForward, bool MoveForward, bool Turn, EnemyStatePointController.ConfigSide From, bool Patrol) StatePoint(char symbol) => symbol switch
    {
        '^' => (true, false, false, false, EnemyStatePointController.ConfigSide.ALWAYS, false),
        '/' => (false, true, false, false, EnemyStatePointController.ConfigSide.ALWAYS, false),
        '~' => (false, false, true, false, EnemyStatePointController.ConfigSide.ALWAYS, false),
        '|' => (false, false, false, true, EnemyStatePointController.ConfigSide.ALWAYS, false),
        '*' => (true, true, true, false, EnemyStatePointController.ConfigSide.ALWAYS, false),
        '>' => (false, true, false, false, EnemyStatePointController.ConfigSide.LEFT, false),
        '<' => (false, true, false, false, EnemyStatePointController.ConfigSide.RIGHT, false),
        'U' => (true, false, false, false, EnemyStatePointController.ConfigSide.ALWAYS, true),
        'F' => (false, true, false, false, EnemyStatePointController.ConfigSide.ALWAYS, true),
        'M' => (false, false, true, false, EnemyStatePointController.ConfigSide.ALWAYS, true),
        'T' => (false, false, false, true, EnemyStatePointController.ConfigSide.ALWAYS, true),
        'R' => (true, true, true, false, EnemyStatePointController.ConfigSide.ALWAYS, true),
        _ => throw new ArgumentOutOfRangeException(nameof(symbol), symbol, "not a state point symbol"),
    };

    /// <summary>How far the field-edge zones reach into the playfield from x ±9.</summary>
    public const float EdgeDepth = 0.25f;

    /// <summary>Height of a platform's solid part at the top of its cell.</summary>
    public const float PlatformThickness = 0.4f;

    public static string SeasonName(Zeit.Zeiten season) => season switch
    {
        Zeit.Zeiten.SOMMER => "summer",
        Zeit.Zeiten.HERBST => "autumn",
        Zeit.Zeiten.WINTER => "winter",
        Zeit.Zeiten.NACHT => "night",
        _ => "spring",
    };

    public static void Build(Scene scene, LevelFile level, Zeit.Zeiten season)
    {
        var layers = scene.Host.Layers;
        var sprites = SpriteLibrary.For(scene.Host);
        var look = SeasonName(season);
        var root = scene.CreateObject("Level");

        BuildGround(scene, level, root.Transform, Ground, layers.NameToLayer(Const.GROUND), sprites, look);
        BuildGround(scene, level, root.Transform, ArenaGround, layers.NameToLayer(Const.GROUND_ENDGEGNER), sprites, look);
        BuildPlatforms(scene, level, root.Transform, layers.NameToLayer(Const.GROUND), sprites, look);
        BuildWalls(scene, level, root.Transform, layers.NameToLayer(Const.WALL), sprites, look);
        BuildEdges(scene, level, root.Transform, layers.NameToLayer(Const.SEITE));
        BuildSurroundings(scene, level, root.Transform, sprites, look);
        BuildMarkers(scene, level);
        BuildStatePoints(scene, level, root.Transform);
    }

    // One trigger zone per state point cell, as tall as the cell and narrower, so a walker passing through it is
    // inside for a moment wherever its feet are.
    private static void BuildStatePoints(Scene scene, LevelFile level, Transform parent)
    {
        foreach (var symbol in StatePointSymbols)
        {
            foreach (var (x, y) in level.Find(symbol))
            {
                var (up, forward, on, turn, from, patrol) = StatePoint(symbol);
                var point = scene.CreateObject("EnemyStatePoint", parent);
                point.Layer = CollisionTable.ZoneLayer;
                point.Transform.Position = LevelFile.CellCentre(x, y);
                point.AddComponent(new BoxCollider2D { Size = new Vector2(0.4f, 1f), IsTrigger = true });
                point.AddComponent(new EnemyStatePointController
                {
                    Jump_Up = up,
                    Jump_Forward = forward,
                    Move_Forward = on,
                    Move_DirectionChange = turn,
                    ComeFrom = from,
                    Patrol = patrol,
                });
            }
        }
    }

    private static void BuildGround(Scene scene, LevelFile level, Transform parent, char symbol, int layer, SpriteLibrary sprites, string look)
    {
        foreach (var (x, y, length) in level.Runs(symbol.ToString()))
        {
            var block = Solid(scene, parent, symbol == Ground ? "Ground" : "ArenaGround", layer, x, y, length, 1f, 0f);
            for (var i = 0; i < length; i++)
            {
                var exposed = level.Cell(x + i, y + 1) is not (Ground or Wall or ArenaGround);
                Tile(scene, block.Transform, sprites, $"tiles/{look}/{(exposed ? "ground_top" : "ground")}", x + i, y, sortingOrder: -10);
            }
        }
    }

    private static void BuildPlatforms(Scene scene, LevelFile level, Transform parent, int layer, SpriteLibrary sprites, string look)
    {
        foreach (var (x, y, length) in level.Runs(Platform.ToString()))
        {
            var block = Solid(scene, parent, "Platform", layer, x, y, length, PlatformThickness, 1f - PlatformThickness);
            for (var i = 0; i < length; i++)
                Tile(scene, block.Transform, sprites, $"tiles/{look}/platform", x + i, y, sortingOrder: -10);
        }
    }

    private static void BuildWalls(Scene scene, LevelFile level, Transform parent, int layer, SpriteLibrary sprites, string look)
    {
        // Walls stand in columns: runs are found per column so a wall three cells high is one box.
        for (var x = 0; x < LevelFile.Width; x++)
        {
            var y = 0;
            while (y < level.Height)
            {
                if (level.Cell(x, y) != Wall) { y++; continue; }
                var start = y;
                while (level.Cell(x, y) == Wall) y++;
                var height = y - start;
                var wall = scene.CreateObject("Wall", parent);
                wall.Tag = Const.WALL;
                wall.Layer = layer;
                wall.Transform.Position = LevelFile.CellCorner(x, start) + new Vector2(0.5f, height / 2f);
                wall.AddComponent(new BoxCollider2D { Size = new Vector2(1, height) });
                // Walkers turn where they touch this zone; it reaches a little beyond the solid block.
                var zone = scene.CreateObject("WallZone", wall.Transform);
                zone.Tag = Const.WALL;
                zone.Layer = layer;
                zone.AddComponent(new BoxCollider2D { Size = new Vector2(1.2f, height), IsTrigger = true });
                for (var i = 0; i < height; i++)
                {
                    var top = i == height - 1 && level.Cell(x, start + i + 1) is not (Ground or Wall or ArenaGround);
                    Tile(scene, wall.Transform, sprites, $"tiles/{look}/{(top ? "ground_top" : "ground")}", x, start + i, sortingOrder: -10);
                }
            }
        }
    }

    /// <summary>Columns of scenery beyond each field edge: enough for a 32:9 window (the view's half width there is
    /// 17.8 units), with one to spare.</summary>
    public const int SurroundingColumns = 10;

    /// <summary>The name of the scenery tiles beyond the field edges.</summary>
    public const string SurroundingName = "Surrounding";

    // Beyond the field edges the ground and the walls that reach an edge run on, as scenery only (no collider: the
    // sides at x ±9.5 keep everything on the field), so a wide window shows the world going on, not a cut.
    private static void BuildSurroundings(Scene scene, LevelFile level, Transform parent, SpriteLibrary sprites, string look)
    {
        var holder = scene.CreateObject(SurroundingName + "s", parent);
        foreach (var edge in new[] { 0, LevelFile.Width - 1 })
        {
            var outwards = edge == 0 ? -1 : 1;
            for (var y = 0; y < level.Height; y++)
            {
                if (level.Cell(edge, y) is not (Ground or Wall)) continue;
                var exposed = level.Cell(edge, y + 1) is not (Ground or Wall);
                var sprite = $"tiles/{look}/{(exposed ? "ground_top" : "ground")}";
                for (var i = 1; i <= SurroundingColumns; i++)
                {
                    var tile = scene.CreateObject(SurroundingName, holder.Transform);
                    tile.Transform.Position = LevelFile.CellCentre(edge + outwards * i, y);
                    tile.AddComponent(new SpriteRenderer { Sprite = sprites.TryGet(sprite, out var sp) ? sp : null, SortingOrder = -10 });
                }
            }
        }
    }

    private static void BuildEdges(Scene scene, LevelFile level, Transform parent, int sideLayer)
    {
        var height = level.Height + 8f; // from below the lowest row up past the top
        var centreY = LevelFile.Bottom + level.Height / 2f;
        foreach (var side in new[] { -1f, 1f })
        {
            var edge = scene.CreateObject(side < 0 ? "FieldEdgeLeft" : "FieldEdgeRight", parent);
            edge.Tag = Const.FIELD_EDGE;
            edge.Layer = sideLayer;
            edge.Transform.Position = new Vector2(side * (9f - EdgeDepth / 2f), centreY);
            edge.AddComponent(new BoxCollider2D { Size = new Vector2(EdgeDepth, height), IsTrigger = true });
            edge.AddComponent<CheckSpielfeldrand>();
            // A solid side beyond the edge keeps everything on the field.
            var side2 = scene.CreateObject(side < 0 ? "SideLeft" : "SideRight", parent);
            side2.Layer = sideLayer;
            side2.Transform.Position = new Vector2(side * 9.5f, centreY);
            side2.AddComponent(new BoxCollider2D { Size = new Vector2(1f, height) });
        }
        var top = scene.CreateObject("RandOben", parent);
        top.Tag = Const.RAND_OBEN;
        top.Layer = sideLayer;
        top.Transform.Position = new Vector2(0, level.Top - 0.25f);
        top.AddComponent(new BoxCollider2D { Size = new Vector2(18f, 0.5f), IsTrigger = true });
        top.AddComponent<CheckSpielfeldrand>();
    }

    private static void BuildMarkers(Scene scene, LevelFile level)
    {
        var starts = level.Find(Start).ToList();
        if (starts.Count == 0)
            throw level.Fault(0, "the grid has no start point 'S' (the object tagged \"PlayerStartpunkt\")");
        if (starts.Count > 1)
        {
            // Named at the topmost one after the first, reading the file from the top.
            var second = starts.Select(s => level.LineOfRow(s.y)).Order().ElementAt(1);
            throw level.Fault(second, $"the grid has {starts.Count} start points 'S'; a level has exactly one");
        }
        var start = scene.CreateObject("PlayerStartpunkt");
        start.Tag = Const.PLAYER_STARTPUNKT;
        start.Transform.Position = LevelFile.CellCentre(starts[0].x, starts[0].y);

        foreach (var (x, y, length) in level.Runs(PointRange.ToString()))
        {
            var range = scene.CreateObject("PunkteRange");
            range.Tag = Const.PUNKTE_RANGE;
            var floor = LevelFile.CellCorner(x, y).Y + 0.3f;
            range.Transform.Position = new Vector2(LevelFile.Left + x + length / 2f, floor);
            var links = scene.CreateObject("Links", range.Transform);
            links.Transform.Position = new Vector2(LevelFile.Left + x + 0.5f, floor);
            var rechts = scene.CreateObject("Rechts", range.Transform);
            rechts.Transform.Position = new Vector2(LevelFile.Left + x + length - 0.5f, floor);
            range.AddComponent(new PunkteRange { Links = links.Transform, Rechts = rechts.Transform });
        }
    }

    private static GameObject Solid(Scene scene, Transform parent, string name, int layer, int x, int y, int length,
        float thickness, float lift)
    {
        var block = scene.CreateObject(name, parent);
        block.Layer = layer;
        block.Transform.Position = LevelFile.CellCorner(x, y) + new Vector2(length / 2f, lift + thickness / 2f);
        block.AddComponent(new BoxCollider2D { Size = new Vector2(length, thickness) });
        return block;
    }

    private static void Tile(Scene scene, Transform parent, SpriteLibrary sprites, string sprite, int x, int y, int sortingOrder)
    {
        var tile = scene.CreateObject("Tile", parent);
        tile.Transform.Position = LevelFile.CellCentre(x, y);
        tile.AddComponent(new SpriteRenderer { Sprite = sprites.TryGet(sprite, out var s) ? s : null, SortingOrder = sortingOrder });
    }
}
