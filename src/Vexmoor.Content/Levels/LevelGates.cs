using System.Globalization;
using System.Numerics;
using Vexmoor.Game;
using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Content.Levels;

/// <summary>
/// Gates with their switches, beamers, floating platforms and sliding walls of a level. The grid marks places with
/// the digits 0 to 9 (each digit once); value lines say what stands there:
/// <code>
/// gate 1: switch 2 open once color=#e04848   // a gate on cell 1 (two cells high), its switch on cell 2
/// beamer 3: target 4                         // a beamer on cell 3 that sends to cell 4
/// platform 5: via 6 7 speed=1.5              // a platform starting on cell 5, gliding 5 → 6 → 7 → 5 …
/// wall 8: to 9                               // a wall on cell 8 (three cells high) sliding between 8 and 9
/// </code>
/// The digits also place the hazards of <see cref="LevelHazards"/> ("laser" and "fire" lines).
/// "open": the gate starts open (else closed); "once": the player can use the switch once; "color": the gate's and
/// its switch's colour. Speeds are in units per second (platforms 1 by default). Place a beamer's target outside every
/// beamer. Gates, switches, beamers and walls stand on the floor of their cell; platforms and targets are at its centre.
/// </summary>
public static class LevelGates
{
    /// <summary>The symbols this builder understands.</summary>
    public const string Symbols = "0123456789";

    public const float GateHeight = 2f;
    public const float WallHeight = 3f;
    public const float BeamerHeight = 1.7f;
    public static readonly Color4 DefaultGateColor = Color4.FromHex("#e04848");

    private static readonly string[] Kinds = ["gate", "beamer", "platform", "wall", "laser", "fire"];

    /// <summary>Builds every piece of furniture the file's value lines name; every marked place must be named.</summary>
    public static void Build(Scene scene, LevelFile level)
    {
        var places = new LevelPlaces(level);
        Build(scene, places);
        places.CheckAllUsed();
    }

    /// <summary>Builds every piece of furniture the file's value lines name, on <paramref name="places"/> (which
    /// other builders share).</summary>
    internal static void Build(Scene scene, LevelPlaces places)
    {
        var level = places.Level;
        foreach (var value in level.Values.OrderBy(v => v.Line))
        {
            var space = value.Key.IndexOf(' ');
            if (space < 0 || !Kinds.Contains(value.Key[..space])) continue;
            var kind = value.Key[..space];
            var here = places.Cell(value, value.Key[(space + 1)..].Trim());
            var words = value.Text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            switch (kind)
            {
                case "gate":
                {
                    Expect(level, value, words, 0, "switch");
                    var at = places.Cell(value, Word(level, value, words, 1));
                    var options = Options(level, value, words, 2, ["open", "once"], ["color"]);
                    var color = DefaultGateColor;
                    if (options.TryGetValue("color", out var hex))
                    {
                        try { color = Color4.FromHex(hex); }
                        catch (FormatException) { throw level.Fault(value.Line, $"'{hex}' is not a colour of the form #rrggbb"); }
                    }
                    Gate(scene, Floor(here), Floor(at), options.ContainsKey("open"), options.ContainsKey("once"), color);
                    break;
                }
                case "beamer":
                {
                    Expect(level, value, words, 0, "target");
                    var to = places.Cell(value, Word(level, value, words, 1));
                    Options(level, value, words, 2, [], []);
                    Beamer(scene, Floor(here), CentreOf(to));
                    break;
                }
                case "platform":
                {
                    Expect(level, value, words, 0, "via");
                    var points = new List<Vector2>();
                    var i = 1;
                    for (; i < words.Length && !words[i].Contains('='); i++)
                        points.Add(CentreOf(places.Cell(value, words[i])));
                    if (points.Count == 0) throw level.Fault(value.Line, "a platform goes 'via' at least one cell");
                    var options = Options(level, value, words, i, [], ["speed"]);
                    var speed = options.TryGetValue("speed", out var s) ? Number(level, value, s, "a speed") : 1f;
                    points.Add(CentreOf(here));
                    Platform(scene, CentreOf(here), points, speed);
                    break;
                }
                case "wall":
                {
                    Expect(level, value, words, 0, "to");
                    var to = places.Cell(value, Word(level, value, words, 1));
                    Options(level, value, words, 2, [], []);
                    WallMover(scene, Floor(here), CentreOf(here).X, CentreOf(to).X);
                    break;
                }
                case "laser":
                {
                    var options = Options(level, value, words, 0, [], ["time", "dir"]);
                    if (!options.TryGetValue("time", out var time))
                        throw level.Fault(value.Line, $"a laser barrier needs its time, as in '{value.Key}: time=2' (seconds on, then as long off)");
                    var seconds = Number(level, value, time, "a time in seconds");
                    var dir = options.GetValueOrDefault("dir", "up");
                    var way = LevelHazards.Directions.FirstOrDefault(d => d.Name == dir);
                    if (way.Name is null)
                        throw level.Fault(value.Line, $"a laser barrier shoots {string.Join(", ", LevelHazards.Directions.Select(d => d.Name))}, not '{dir}'");
                    LevelHazards.LaserBarrier(scene, here, way.Rotation, seconds);
                    break;
                }
                case "fire":
                {
                    Expect(level, value, words, 0, "to");
                    var to = places.Cell(value, Word(level, value, words, 1));
                    var options = Options(level, value, words, 2, [], ["every"]);
                    if (to.y != here.y || to.x == here.x)
                        throw level.Fault(value.Line, $"a fire ball flies along its row: '{words[1]}' must lie left or right of '{value.Key[(space + 1)..].Trim()}' in the same row");
                    var every = options.TryGetValue("every", out var e) ? Number(level, value, e, "a time in seconds") : LevelHazards.DefaultFireInterval;
                    LevelHazards.FireSpout(scene, here, to, every);
                    break;
                }
            }
        }
    }

    // ------------------------------------------------------------------ the pieces (also used by probe scenes)

    // A trigger a little wider than the wall, tagged like it: walkers turn where they touch it, as at any wall.
    private static void TurningZone(Scene scene, GameObject wall, string name, float height)
    {
        var zone = scene.CreateObject(name, wall.Transform);
        zone.Tag = Const.WALL;
        zone.Layer = wall.Layer;
        zone.AddComponent(new BoxCollider2D { Size = new Vector2(1.1f, height), IsTrigger = true });
    }

    /// <summary>A gate standing on <paramref name="floor"/> and its switch standing on <paramref name="switchFloor"/>.</summary>
    public static TorController Gate(Scene scene, Vector2 floor, Vector2 switchFloor, bool open, bool once, Color4 color)
    {
        var sprites = SpriteLibrary.For(scene.Host);
        var layers = scene.Host.Layers;
        var gate = scene.CreateObject("Tor", floor + new Vector2(0, GateHeight / 2f));
        var frame = gate.AddComponent(new SpriteRenderer { Sprite = Look(sprites, "gate/frame"), SortingOrder = -4, Size = new Vector2(1.2f, 2.2f) });
        var closed = scene.CreateObject("ClosedDoor", gate.Transform);
        closed.Tag = Const.WALL;
        closed.Layer = layers.NameToLayer(Const.WALL);
        closed.AddComponent(new BoxCollider2D { Size = new Vector2(0.8f, GateHeight) });
        closed.AddComponent(new SpriteRenderer { Sprite = Look(sprites, "gate/bars"), SortingOrder = -5 });
        TurningZone(scene, closed, "GateZone", GateHeight);
        var staub = scene.CreateObject("Staub", gate.Transform);
        staub.Transform.LocalPosition = new Vector2(0, -GateHeight / 2f + 0.3f);
        staub.AddComponent(new SpriteRenderer { Sprite = Look(sprites, "gate/dust"), SortingOrder = 6 });
        staub.SetActive(false);

        var activator = scene.CreateObject("TorSchalter", switchFloor + new Vector2(0, 0.3f));
        activator.Layer = CollisionTable.ZoneLayer;
        activator.AddComponent(new BoxCollider2D { Size = new Vector2(0.7f, 0.6f), IsTrigger = true });
        var look = activator.AddComponent(new SpriteRenderer { Sprite = Look(sprites, "gate/switch"), SortingOrder = -3 });

        var tor = gate.AddComponent(new TorController
        {
            DoorIsOpen = open,
            ClosedDoor = closed,
            DoorColor = color,
            DoorOpenSpriteRenderer = frame,
            ActivatorSpriteRenderer = look,
            Staub = staub,
        });
        activator.AddComponent(new TorActivationController { TorController = tor, DoHideAfterUsing = once });
        return tor;
    }

    /// <summary>A beamer standing on <paramref name="floor"/> that sends to <paramref name="target"/>.</summary>
    public static Beamer Beamer(Scene scene, Vector2 floor, Vector2 target)
    {
        var sprites = SpriteLibrary.For(scene.Host);
        var aim = scene.CreateObject("BeamerZiel", target);
        aim.AddComponent(new SpriteRenderer { Sprite = Look(sprites, "beamer/target"), SortingOrder = -4 });
        var beamer = scene.CreateObject("Beamer", floor + new Vector2(0, BeamerHeight / 2f));
        beamer.Layer = CollisionTable.ZoneLayer;
        beamer.AddComponent(new BoxCollider2D { Size = new Vector2(0.6f, 1.2f), IsTrigger = true });
        beamer.AddComponent(new SpriteRenderer { Sprite = Look(sprites, "beamer/pad"), SortingOrder = -4 });
        return beamer.AddComponent(new Beamer { Target = aim });
    }

    /// <summary>A platform (two units wide) at <paramref name="start"/> that glides through <paramref name="route"/> and round again.</summary>
    public static SchwebendePlattformController Platform(Scene scene, Vector2 start, IReadOnlyList<Vector2> route, float speed)
    {
        var sprites = SpriteLibrary.For(scene.Host);
        var platform = scene.CreateObject("SchwebendePlattform", start);
        platform.Layer = scene.Host.Layers.NameToLayer(Const.GROUND);
        platform.AddComponent(new BoxCollider2D { Size = new Vector2(2f, 0.4f) });
        platform.AddComponent(new SpriteRenderer { Sprite = Look(sprites, "platform/float"), SortingOrder = -6 });
        // The rider's zone: just over the top, where the player's feet are while standing on it.
        var rider = scene.CreateObject("Mitfahrzone", platform.Transform);
        rider.Layer = CollisionTable.ZoneLayer;
        rider.Transform.LocalPosition = new Vector2(0, 0.3f);
        rider.AddComponent(new BoxCollider2D { Size = new Vector2(1.9f, 0.3f), IsTrigger = true });
        var points = new List<GameObject>();
        for (var i = 0; i < route.Count; i++) points.Add(scene.CreateObject($"Wegpunkt{i + 1}", route[i]));
        var controller = platform.AddComponent(new SchwebendePlattformController { waypointPositions = points, speed = speed });
        rider.AddComponent(new SchwebendePlattformMitfahrzone { Plattform = controller });
        return controller;
    }

    /// <summary>A wall standing on <paramref name="floor"/> that slides between the x values of two markers.</summary>
    public static WandVerschieberController WallMover(Scene scene, Vector2 floor, float startX, float endX)
    {
        var sprites = SpriteLibrary.For(scene.Host);
        var layers = scene.Host.Layers;
        var start = scene.CreateObject("Startposition", new Vector2(startX, floor.Y));
        var end = scene.CreateObject("Endposition", new Vector2(endX, floor.Y));
        var wall = scene.CreateObject("Wand", floor + new Vector2(0, WallHeight / 2f));
        wall.Tag = Const.WALL;
        wall.Layer = layers.NameToLayer(Const.WALL);
        wall.AddComponent(new BoxCollider2D { Size = new Vector2(0.9f, WallHeight) });
        wall.AddComponent(new SpriteRenderer { Sprite = Look(sprites, "wall/slider"), SortingOrder = -5 });
        TurningZone(scene, wall, "WallZone", WallHeight);
        var point = scene.CreateObject("Kontrollpunkt", wall.Transform);
        return wall.AddComponent(new WandVerschieberController
        {
            Startposition = start.Transform,
            Endposition = end.Transform,
            Kontrollpunkt = point.Transform,
        });
    }

    // ------------------------------------------------------------------ reading the lines

    private static Sprite? Look(SpriteLibrary sprites, string name) => sprites.TryGet(name, out var s) ? s : null;

    private static Vector2 Floor((int x, int y) c) => new(LevelFile.CellCentre(c.x, c.y).X, LevelFile.CellCorner(c.x, c.y).Y);

    private static Vector2 CentreOf((int x, int y) c) => LevelFile.CellCentre(c.x, c.y);

    private static string Word(LevelFile level, LevelValue value, string[] words, int i) =>
        i < words.Length ? words[i] : throw level.Fault(value.Line, $"'{value.Key}' is missing a place after '{words[^1]}'");

    private static void Expect(LevelFile level, LevelValue value, string[] words, int i, string word)
    {
        if (i >= words.Length || words[i] != word)
            throw level.Fault(value.Line, $"'{value.Key}' goes on with '{word}', not '{(i < words.Length ? words[i] : "")}'");
    }

    private static Dictionary<string, string> Options(LevelFile level, LevelValue value, string[] words, int from,
        string[] flags, string[] settings)
    {
        var found = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var i = from; i < words.Length; i++)
        {
            var eq = words[i].IndexOf('=');
            var (k, v) = eq < 0 ? (words[i], "") : (words[i][..eq], words[i][(eq + 1)..]);
            var known = eq < 0 ? flags.Contains(k) : settings.Contains(k);
            if (!known || !found.TryAdd(k, v))
                throw level.Fault(value.Line, $"'{value.Key}' does not take '{words[i]}' (it takes {string.Join(", ", flags.Concat(settings.Select(s => s + "=…")).DefaultIfEmpty("nothing more"))})");
        }
        return found;
    }

    /// <summary>A number above 0 on the line <paramref name="value"/>, or its fault naming <paramref name="what"/>.</summary>
    internal static float Number(LevelFile level, LevelValue value, string text, string what) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f) && f > 0
            ? f
            : throw level.Fault(value.Line, $"'{value.Key}' needs {what} above 0, not '{text}'");
}
