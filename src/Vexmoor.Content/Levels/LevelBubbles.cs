using System.Globalization;
using System.Numerics;
using Vexmoor.Content.Templates;
using Vexmoor.Game;
using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Content.Levels;

/// <summary>
/// The bubbles of a level, from its value lines and grid:
/// <code>
/// capture-bubbles: yes                 // Zorka may blow capture bubbles here ("lightning" in a boss level)
/// bubble-target: 7                     // where blown bubbles gather (a stop zone lies there too)
/// bubble-stop: 8 9                     // more stop zones
/// water-bubbles: 3 every=2-9 life=25   // element bubbles: how many, the pause before each, their lifetime
/// lightning-bubbles: 2 speed=1.5       //   (and how fast they follow their paths)
/// fire-bubbles: 1
/// drop A: water lightning path B C D end   // a drop point for those elements and the path its bubbles follow
/// lightning-from: 5 6                  // the big bolts' storm clouds; 'L' in the grid is a lightning pickup
/// </code>
/// Places are the digits of the grid or the characters of the places grid (<see cref="LevelParser.PlacesHeader"/>).
/// </summary>
/// <remarks>
/// <para><b>Capture bubbles.</b> <c>yes</c> gives Zorka and the mech their <see cref="BubbleBlower"/> and the HUD its
/// bubble button; <c>lightning</c> blows the boss level's golden bubbles (tagged "BlitzAusFlasche") and sets the
/// player's <see cref="PlayerController.ENDGEGNER_BLITZBUBBLE"/>, so each one she bursts fires a bolt at the boss.
/// Blown bubbles gather at the target's cell centre (the object tagged "BubbleHorizontalTarget"), where a stop zone
/// ends them; each <c>bubble-stop</c> place is one more stop zone of one cell. Zones tagged "BubbleWandPlop" along the
/// field's sides and on every wall make a bubble blown into them start gathering at once.</para>
/// <para><b>Element bubbles.</b> One thrower (<see cref="BubbleWerfer"/>) releases each element's bubbles one by
/// one: <c>every=MIN-MAX</c> seconds apart (2 to 9 unless given; a single number for a fixed pause),
/// <c>life=S</c> (25 for water, 100 for lightning and fire), <c>speed=U</c> units a second along the path (1).
/// Each <c>drop</c> line puts a drop point on its place for the elements it names and gives it its path: the places
/// its bubbles visit in turn, round and round, or, with <c>end</c>, to the last one, where they burst (a bubble also
/// bursts at a waypoint once its life is over). A drop point belongs to the quarter of the level it lies in (left
/// or right of the middle, above or below half the grid's height: "DropPointLO", "DropPointLU", "DropPointRO",
/// "DropPointRU"), and one element's drop points need quarters of their own; <c>corner=LO</c> (or LU, RO, RU) picks
/// another. Fizz streams from every drop point.</para>
/// <para><b>The salvo.</b> Each <see cref="LightningPickup"/> cell is a lightning pickup; <c>lightning-from</c>
/// names one or two places for the storm clouds the big bolts come from: the one left of the other (or, alone, left
/// of the middle) fires to the right when Zorka, facing right, takes a pickup, the other to the left.</para>
/// <para>A wrong line fails at load with the file, its line and the fault.</para>
/// </remarks>
public static class LevelBubbles
{
    public const string CaptureKey = "capture-bubbles";
    public const string TargetKey = "bubble-target";
    public const string StopKey = "bubble-stop";
    public const string DropKey = "drop";
    public const string LightningFromKey = "lightning-from";

    /// <summary>A lightning pickup in the grid.</summary>
    public const char LightningPickup = 'L';

    /// <summary>The symbols this builder understands.</summary>
    public const string Symbols = "L";

    /// <summary>The element lines and the words that name the elements on drop lines.</summary>
    public static readonly IReadOnlyList<(BubbleWerfer.Element Element, string Key, string Word)> Elements =
    [
        (BubbleWerfer.Element.Wasser, "water-bubbles", "water"),
        (BubbleWerfer.Element.Blitz, "lightning-bubbles", "lightning"),
        (BubbleWerfer.Element.Feuer, "fire-bubbles", "fire"),
    ];

    /// <summary>The corners a drop point can belong to, by their level-file names.</summary>
    public static readonly IReadOnlyDictionary<string, string> Corners = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["LO"] = Const.DROP_POINT_LO,
        ["LU"] = Const.DROP_POINT_LU,
        ["RO"] = Const.DROP_POINT_RO,
        ["RU"] = Const.DROP_POINT_RU,
    };

    /// <summary>The size of a stop zone: one cell.</summary>
    public static readonly Vector2 StopZoneSize = Vector2.One;
    /// <summary>How thick the wall zones along the field's sides are.</summary>
    public const float SideZoneWidth = 0.4f;

    internal static void Build(Scene scene, LevelPlaces places, GameLogic logic, HudElements hud)
    {
        BuildCapture(scene, places, logic, hud);
        BuildElements(scene, places);
        BuildSalvo(scene, places);
    }

    // ------------------------------------------------------------------ capture bubbles

    private static void BuildCapture(Scene scene, LevelPlaces places, GameLogic logic, HudElements hud)
    {
        var level = places.Level;
        var mode = level.Text(CaptureKey, "no");
        if (mode is not ("yes" or "lightning" or "no"))
            throw level.Fault(level.LineOf(CaptureKey), $"'{CaptureKey}' is yes, lightning or no, not '{mode}'");
        var on = mode != "no";
        foreach (var key in (ReadOnlySpan<string>)[TargetKey, StopKey])
            if (!on && level.Has(key))
                throw level.Fault(level.LineOf(key), $"'{key}' needs '{CaptureKey}: yes' (or lightning) in the level");
        if (!on) return;
        if (!level.Has(TargetKey))
            throw level.Fault(level.LineOf(CaptureKey), $"capture bubbles need a '{TargetKey}: PLACE' line: where the bubbles gather");

        var target = Value(level, TargetKey);
        var words = Words(target);
        if (words.Length != 1)
            throw level.Fault(target.Line, $"'{TargetKey}' names one place, not '{target.Text}'");
        var at = Centre(places.Cell(target, words[0]));
        var marker = scene.CreateObject("BubbleHorizontalTarget", at);
        marker.Tag = Const.BUBBLE_HORIZONTAL_TARGET;
        StopZone(scene, at);
        if (level.Has(StopKey))
        {
            var stops = Value(level, StopKey);
            foreach (var place in Words(stops)) StopZone(scene, Centre(places.Cell(stops, place)));
        }
        WallZones(scene, level);

        var lightning = mode == "lightning";
        var bubble = BubbleTemplates.CaptureBubble(scene.Host, lightning);
        foreach (var template in (ReadOnlySpan<GameObject?>)[logic.Zorka, logic.MechWarrior])
        {
            if (template is null) continue;
            template.AddComponent(new BubbleBlower { CaptureBubble = bubble });
            if (lightning && template.GetComponent<PlayerController>() is { } player) player.ENDGEGNER_BLITZBUBBLE = true;
        }
        Hud.ShowBubbleButton(scene, hud);
    }

    /// <summary>A stop zone of one cell at <paramref name="centre"/>.</summary>
    public static GameObject StopZone(Scene scene, Vector2 centre)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var zone = scene.CreateObject("BubbleStop", centre);
        zone.Layer = CollisionTable.BubbleZoneLayer;
        zone.AddComponent(new BoxCollider2D { Size = StopZoneSize, IsTrigger = true });
        zone.AddComponent<BubbleStop>();
        return zone;
    }

    // Zones tagged "BubbleWandPlop" along both sides of the field and on every run of wall.
    private static void WallZones(Scene scene, LevelFile level)
    {
        var middle = LevelFile.Bottom + (level.Height / 2f);
        WallZone(scene, new Vector2(LevelFile.Left, middle), new Vector2(SideZoneWidth, level.Height));
        WallZone(scene, new Vector2(-LevelFile.Left, middle), new Vector2(SideZoneWidth, level.Height));
        foreach (var (x, y, length) in level.Runs(LevelGeometry.Wall.ToString()))
            WallZone(scene, LevelFile.CellCorner(x, y) + new Vector2(length / 2f, 0.5f), new Vector2(length, 1f));
    }

    private static void WallZone(Scene scene, Vector2 centre, Vector2 size)
    {
        var zone = scene.CreateObject("BubbleWand", centre);
        zone.Tag = Const.BUBBLE_WAND_PLOP;
        zone.Layer = CollisionTable.BubbleZoneLayer;
        zone.AddComponent(new BoxCollider2D { Size = size, IsTrigger = true });
    }

    // ------------------------------------------------------------------ element bubbles

    private sealed record Drop(LevelValue Line, (int x, int y) Cell, List<BubbleWerfer.Element> Elements,
        List<(int x, int y)> Path, bool End, string Corner);

    private static void BuildElements(Scene scene, LevelPlaces places)
    {
        var level = places.Level;
        var drops = level.Values.Where(v => v.Key.StartsWith(DropKey + " ", StringComparison.Ordinal)).OrderBy(v => v.Line)
            .Select(v => ReadDrop(places, v)).ToList();
        var lines = Elements.Where(e => level.Has(e.Key)).ToList();
        if (lines.Count == 0)
        {
            if (drops.Count > 0)
                throw level.Fault(drops[0].Line.Line, $"a drop point needs element bubbles: a 'water-bubbles', 'lightning-bubbles' or 'fire-bubbles' line");
            return;
        }

        var thrower = new BubbleWerfer();
        foreach (var (element, key, word) in Elements)
        {
            var users = drops.Where(d => d.Elements.Contains(element)).ToList();
            if (!level.Has(key))
            {
                if (users.Count > 0)
                    throw level.Fault(users[0].Line.Line, $"'{users[0].Line.Key}' drops {word} bubbles, but the level has no '{key}' line");
                continue;
            }
            var value = Value(level, key);
            var (count, min, max, life, speed) = ReadElement(level, value, element);
            if (count > 0 && users.Count == 0)
                throw level.Fault(value.Line, $"'{key}' needs a drop point for its bubbles: a 'drop X: {word} path …' line");

            var template = BubbleTemplates.ElementBubble(scene.Host, element);
            template.GetComponent<BubbleWaypointWalker>()!.speed = speed;
            // An element's bubbles drift long, so many are about at once: their copies, and the fizz each streams,
            // are readied with the level.
            template.ReadyCopies = Math.Min(count, 8);
            if (template.GetComponentInChildren<BackgroundBubbleScript>()?.BackgroundBubble is { } stream)
                stream.ReadyCopies = 5 * template.ReadyCopies;
            SetElement(thrower, element, template, count, min, max, life);
            var corners = new Dictionary<string, Drop>(StringComparer.Ordinal);
            foreach (var drop in users)
            {
                if (corners.TryGetValue(drop.Corner, out var other))
                    throw level.Fault(drop.Line.Line, $"'{drop.Line.Key}' and '{other.Line.Key}' (line {other.Line.Line}) both drop {word} bubbles from the corner {drop.Corner}; an element's drop points need corners of their own (give one 'corner=…')");
                corners[drop.Corner] = drop;
            }
        }

        // The places of the drop points and their paths, then each element's lists.
        var made = new Dictionary<Drop, (GameObject Point, List<GameObject?> Path)>();
        foreach (var drop in drops)
        {
            var point = scene.CreateObject("DropPoint", Centre(drop.Cell));
            point.Tag = Corners[drop.Corner];
            var fizz = scene.CreateObject("Sprudel", point.Transform);
            fizz.AddComponent(new BackgroundBubbleScript { BackgroundBubble = BubbleTemplates.Fizz(scene.Host) });
            var path = new List<GameObject?>();
            for (var i = 0; i < drop.Path.Count; i++)
            {
                var waypoint = scene.CreateObject("Waypoint", Centre(drop.Path[i]));
                waypoint.AddComponent(new WaypointValues { LetzterWaypoint = drop.End && i == drop.Path.Count - 1 });
                path.Add(waypoint);
            }
            made[drop] = (point, path);
        }
        foreach (var drop in drops)
        {
            var (point, path) = made[drop];
            foreach (var element in drop.Elements)
            {
                thrower.DropPoints(element).Add(point);
                thrower.Pfad(element, point).AddRange(path);
            }
        }
        scene.CreateObject("BubbleWerfer").AddComponent(thrower);
    }

    // "drop A: water fire path B C D end corner=LU"
    private static Drop ReadDrop(LevelPlaces places, LevelValue value)
    {
        var level = places.Level;
        var cell = places.Cell(value, value.Key[(DropKey.Length + 1)..].Trim());
        var words = Words(value);
        var elements = new List<BubbleWerfer.Element>();
        var i = 0;
        for (; i < words.Length && words[i] != "path"; i++)
        {
            var e = Elements.FirstOrDefault(x => x.Word == words[i]);
            if (e.Key is null)
                throw level.Fault(value.Line, $"'{value.Key}' drops water, lightning or fire bubbles and then gives its 'path', not '{words[i]}'");
            if (elements.Contains(e.Element))
                throw level.Fault(value.Line, $"'{value.Key}' names '{words[i]}' twice");
            elements.Add(e.Element);
        }
        if (elements.Count == 0)
            throw level.Fault(value.Line, $"'{value.Key}' names the elements it drops (water, lightning, fire) before its path");
        if (i == words.Length)
            throw level.Fault(value.Line, $"'{value.Key}' needs its path: 'path' and the places its bubbles visit");
        var path = new List<(int x, int y)>();
        var end = false;
        string? corner = null;
        for (i++; i < words.Length; i++)
        {
            var w = words[i];
            if (w == "end" || w == "loop")
            {
                if (i != words.Length - 1 && !words[i + 1].StartsWith("corner=", StringComparison.Ordinal))
                    throw level.Fault(value.Line, $"'{w}' closes the path of '{value.Key}': nothing but 'corner=…' comes after it");
                end = w == "end";
            }
            else if (w.StartsWith("corner=", StringComparison.Ordinal))
            {
                corner = w["corner=".Length..];
                if (!Corners.ContainsKey(corner))
                    throw level.Fault(value.Line, $"a drop point's corner is {string.Join(", ", Corners.Keys)}, not '{corner}'");
            }
            else
            {
                path.Add(places.Cell(value, w));
            }
        }
        if (path.Count == 0)
            throw level.Fault(value.Line, $"the path of '{value.Key}' names at least one place");
        corner ??= CornerOf(level, cell);
        return new Drop(value, cell, elements, path, end, corner);
    }

    /// <summary>The quarter of the level a cell lies in: left or right of the middle, above or below half its height.</summary>
    public static string CornerOf(LevelFile level, (int x, int y) cell) =>
        (cell.x < LevelFile.Width / 2 ? "L" : "R") + (cell.y * 2 >= level.Height ? "O" : "U");

    private static (int Count, float Min, float Max, float Life, float Speed) ReadElement(LevelFile level, LevelValue value,
        BubbleWerfer.Element element)
    {
        var words = Words(value);
        if (words.Length == 0 || !int.TryParse(words[0], NumberStyles.None, CultureInfo.InvariantCulture, out var count))
            throw level.Fault(value.Line, $"'{value.Key}' begins with how many bubbles, a whole number, not '{(words.Length > 0 ? words[0] : "")}'");
        float min = 2f, max = 9f, speed = BubbleTemplates.ElementSpeed;
        var life = element == BubbleWerfer.Element.Wasser ? 25f : 100f;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var w in words.Skip(1))
        {
            var eq = w.IndexOf('=');
            var key = eq < 0 ? w : w[..eq];
            var text = eq < 0 ? "" : w[(eq + 1)..];
            if (eq < 0 || !seen.Add(key) || key is not ("every" or "life" or "speed"))
                throw level.Fault(value.Line, $"'{value.Key}' does not take '{w}' (it takes every=…, life=…, speed=…)");
            switch (key)
            {
                case "every":
                    var dash = text.IndexOf('-', 1);
                    min = Number(level, value, dash < 0 ? text : text[..dash], "a pause in seconds");
                    max = dash < 0 ? min : Number(level, value, text[(dash + 1)..], "a pause in seconds");
                    if (max < min)
                        throw level.Fault(value.Line, $"'{value.Key}': the pause 'every={text}' runs from the shorter to the longer");
                    break;
                case "life":
                    life = Number(level, value, text, "a lifetime in seconds");
                    break;
                default:
                    speed = Number(level, value, text, "a speed");
                    break;
            }
        }
        return (count, min, max, life, speed);
    }

    private static void SetElement(BubbleWerfer t, BubbleWerfer.Element e, GameObject template, int count, float min, float max, float life)
    {
        switch (e)
        {
            case BubbleWerfer.Element.Wasser:
                (t.BubbleWasser, t.AnzahlWasserbubbles, t.WasserRandomRangeMin, t.WasserRandomRangeMax, t.BubbleLifetimeWasser) = (template, count, min, max, life);
                break;
            case BubbleWerfer.Element.Blitz:
                (t.BubbleBlitz, t.AnzahlBlitzbubbles, t.BlitzRandomRangeMin, t.BlitzRandomRangeMax, t.BubbleLifetimeBlitz) = (template, count, min, max, life);
                break;
            default:
                (t.BubbleFeuer, t.AnzahlFeuerBubbles, t.FeuerRandomRangeMin, t.FeuerRandomRangeMax, t.BubbleLifetimeFeuer) = (template, count, min, max, life);
                break;
        }
    }

    // ------------------------------------------------------------------ the salvo

    private static void BuildSalvo(Scene scene, LevelPlaces places)
    {
        var level = places.Level;
        var pickups = level.Find(LightningPickup).ToList();
        if (!level.Has(LightningFromKey))
        {
            if (pickups.Count > 0)
                throw level.Fault(level.LineOfRow(pickups[0].y), $"a lightning pickup '{LightningPickup}' needs the storm clouds its bolts come from: a '{LightningFromKey}: PLACE PLACE' line");
            return;
        }
        var value = Value(level, LightningFromKey);
        if (pickups.Count == 0)
            throw level.Fault(value.Line, $"'{LightningFromKey}' needs a lightning pickup '{LightningPickup}' in the grid");
        var words = Words(value);
        if (words.Length is < 1 or > 2)
            throw level.Fault(value.Line, $"'{LightningFromKey}' names one or two places, not '{value.Text}'");
        var clouds = words.Select(w => Centre(places.Cell(value, w))).ToList();
        if (clouds.Count == 2 && clouds[0].X == clouds[1].X)
            throw level.Fault(value.Line, $"the two places of '{LightningFromKey}' lie one left of the other, not in one column");
        if (clouds.Count == 2)
        {
            var left = clouds[0].X < clouds[1].X ? 0 : 1;
            BubbleTemplates.StormCloud(scene, clouds[left], left: true);
            BubbleTemplates.StormCloud(scene, clouds[1 - left], left: false);
        }
        else
        {
            BubbleTemplates.StormCloud(scene, clouds[0], left: clouds[0].X < 0f);
        }
        var pickup = BubbleTemplates.LightningPickup(scene.Host);
        pickup.SetActive(false);
        foreach (var (x, y) in pickups)
        {
            var copy = scene.Host.Instantiate(pickup, Centre((x, y)));
            copy.SetActive(true);
        }
    }

    // ------------------------------------------------------------------ reading

    private static LevelValue Value(LevelFile level, string key) => level.Values.First(v => v.Key == key);

    private static string[] Words(LevelValue value) => value.Text.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    private static Vector2 Centre((int x, int y) cell) => LevelFile.CellCentre(cell.x, cell.y);

    private static float Number(LevelFile level, LevelValue value, string text, string what) =>
        LevelGates.Number(level, value, text, what);
}
