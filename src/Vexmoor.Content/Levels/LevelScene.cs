using System.Globalization;
using System.Numerics;
using System.Reflection;
using Vexmoor.Content.Templates;
using Vexmoor.Game;
using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Content.Levels;

/// <summary>A level that has no level file yet: reported as such, never faked.</summary>
public sealed class LevelFileMissingException : Exception
{
    public LevelFileMissingException(int level)
        : base($"Level {level} has no level file yet ({LevelScene.FileName(level)}).") => Level = level;

    public int Level { get; }
}

/// <summary>
/// Builds the scene of level N (scene index N) from its level file: the sound object, the controller object
/// (tag "GameController") with the level controller and its companions, the HUD with its dialogs (the level-complete
/// dialog with its star presenter), the camera with the season's sky, the grid's ground, walls, field edges, start
/// point and point ranges, the furniture, hazards and bubbles of its value lines (<see cref="LevelGates"/>,
/// <see cref="LevelHazards"/>, <see cref="LevelBubbles"/>), and, when the file lists <see cref="RandomPointsKey"/>,
/// the random point dropper.
/// </summary>
public static class LevelScene
{
    public const int FirstLevel = 1;
    public const int LastLevel = 60;

    /// <summary>Every symbol a level grid may hold (enemy letters come from its enemy list).</summary>
    public const string Symbols = LevelGeometry.Symbols + LevelGeometry.StatePointSymbols + LevelFurniture.Symbols
        + LevelGates.Symbols + LevelSigns.Symbols + LevelBubbles.Symbols;

    public static string FileName(int level) => $"level{level:00}.txt";

    private static string ResourceName(int level) => "Vexmoor.Levels." + FileName(level);

    public static bool Exists(int level) =>
        typeof(LevelScene).Assembly.GetManifestResourceInfo(ResourceName(level)) is not null;

    /// <summary>The levels that have a file, in order.</summary>
    public static IEnumerable<int> Available()
    {
        for (var n = FirstLevel; n <= LastLevel; n++)
            if (Exists(n)) yield return n;
    }

    /// <summary>Reads and checks the file of level <paramref name="level"/>.</summary>
    public static LevelFile Load(int level)
    {
        using var stream = typeof(LevelScene).Assembly.GetManifestResourceStream(ResourceName(level))
            ?? throw new LevelFileMissingException(level);
        using var reader = new StreamReader(stream);
        return Parse(level, FileName(level), reader.ReadToEnd());
    }

    /// <summary>Reads and checks <paramref name="text"/> as the file of level <paramref name="level"/>;
    /// <paramref name="name"/> names it in messages.</summary>
    public static LevelFile Parse(int level, string name, string text)
    {
        var file = LevelParser.Parse(name, text, Symbols);
        var stated = file.Int("level");
        if (stated != level)
            throw file.Fault(file.LineOf("level"), $"the file says level {stated}, but it is the file of level {level}");
        return file;
    }

    public static void Build(Scene scene, LevelFile level)
    {
        var host = scene.Host;
        CollisionTable.Apply(host.Layers);
        var number = level.Int("level");
        if (number is < FirstLevel or > LastLevel)
            throw level.Fault(level.LineOf("level"), $"a level number is {FirstLevel} to {LastLevel}, not {number}");
        var season = level.Enum("season", Zeit.Zeiten.FRUEHLING);
        var cameraHeight = level.Float("camera-height", 1f);
        if (cameraHeight < 1f)
            throw level.Fault(level.LineOf("camera-height"), "'camera-height' is 1 or more (the camera's lowest place)");

        scene.Physics.Gravity = PlayerController.WorldGravity;
        AudioObjects.Create(scene);

        // Order matters: each component finds the ones before it when it wakes; the level controller wakes last.
        var controller = scene.CreateObject("GameController");
        controller.Tag = Const.GAMECONTROLLER;
        controller.AddComponent<Savegame>();
        controller.AddComponent<LanguageSupport>();
        controller.AddComponent<Shopsystem>();
        controller.AddComponent(new Zeit { zeit = season });
        controller.AddComponent<CheckLevelFinished>();
        controller.AddComponent<SceneFader>();
        controller.AddComponent<MenuController>();
        var logic = new GameLogic
        {
            AktuellerLevel = number,
            HURRY_UP_TIME = level.Int(HurryUpKey, DefaultHurryUp),
            SKELETON_TIME = level.Int("skeleton", 38),
            Zorka = PlayerTemplates.CreateZorka(host),
            MechWarrior = PlayerTemplates.CreateMech(host),
        };
        controller.AddComponent(logic);
        controller.AddComponent<Motion.GemWonLook>();
        var hud = Hud.Create(scene, controller);
        logic.sterneController = BuildStarPresenter(hud);

        LevelGeometry.Build(scene, level, season);
        LevelFurniture.Build(scene, level);
        var places = new LevelPlaces(level);
        LevelGates.Build(scene, places);
        LevelSigns.Build(scene, level);
        LevelBubbles.Build(scene, places, logic, hud);
        places.CheckAllUsed();
        BuildRandomPoints(scene, level);
        BuildEnemies(scene, level, controller.GetComponent<CheckLevelFinished>()!, logic);
        BuildCamera(scene, level, season, cameraHeight);
        // The effects' particle pool and styles are made with the level, not at its first dust cloud: the shards
        // in the colours of its enemies, of the pickups and of the player's defeat too.
        Vexmoor.Platform.Graphics.ParticleEmitter.For(scene);
        Motion.Fx.For(host).ReadyShards(scene.FindObjectsOfType<Motion.EnemyMotion>().Select(m => m.Colour)
            .Concat(Pickups.Colours).Append(Motion.PlayerMotion.DefeatColour).Distinct());
    }

    // ------------------------------------------------------------------ enemies and the skeleton

    // Every enemy of the enemy list, copied from its template onto each cell of its letter (on the cell's floor, or
    // floating at its centre, as its kind says); the skeleton and its corner markers; the level-finish count from the
    // enemies placed (buddies do not count).
    private static void BuildEnemies(Scene scene, LevelFile level, CheckLevelFinished counter, GameLogic logic)
    {
        var counted = 0;
        foreach (var entry in level.Enemies.Values.OrderBy(e => e.Line))
        {
            var kind = EnemyCatalog.Find(entry.Template)
                ?? throw level.Fault(entry.Line, $"there is no enemy template '{entry.Template}' (known: {string.Join(", ", EnemyCatalog.Names)})");
            foreach (var flag in entry.Flags)
            {
                var known = kind.Flags.Count == 0 ? "none" : string.Join(", ", kind.Flags);
                if (flag.Value.Length > 0 || !EnemyCatalog.All.Any(k => k.Takes(flag.Key)))
                    throw level.Fault(entry.Line, $"unknown enemy flag '{flag.Key}{(flag.Value.Length > 0 ? "=" + flag.Value : "")}' (known for {kind.Name}: {known})");
                if (!kind.Takes(flag.Key))
                    throw level.Fault(entry.Line, $"the enemy '{kind.Name}' does not take the flag '{flag.Key}' (it takes: {known})");
            }
            var template = kind.Factory(scene.Host);
            kind.ApplyFlags?.Invoke(scene.Host, template, entry.Flags.Keys.ToArray());
            template.SetActive(false); // copies wake with the scene, after it is built
            foreach (var (x, y) in level.Find(entry.Symbol))
            {
                var enemy = scene.Host.Instantiate(template);
                enemy.Transform.Position = EnemyCatalog.PlaceIn(kind, enemy, x, y);
                // A tall level's enemies are on the field up to its top.
                if (enemy.GetComponent<EnemySpielfeldVerlassenFixScript>() is { } guard) guard.Y_Oben = MathF.Max(guard.Y_Oben, level.Top);
                enemy.SetActive(true);
                if (kind.Counts) counted++;
            }
        }
        counter.AnzahlEnemies = counted;
        logic.Skeleton = EnemyTemplates.PlaceSkeleton(scene, level.Top);
    }

    /// <summary>The sprite a star of the level-complete dialog gets when it is filled.</summary>
    public const string FilledStar = "ui/star";

    /// <summary>The level value that sets the hurry-up time in seconds, and the time of a level without it.</summary>
    public const string HurryUpKey = "hurry-up";
    public const int DefaultHurryUp = 27;

    /// <summary>The level value that sets the random dropper's pickups: the points of each, "100 100 250".</summary>
    public const string RandomPointsKey = "random-points";

    // The star presenter sits on the level-complete dialog and wakes when the dialog opens.
    private static SterneController BuildStarPresenter(HudElements hud) =>
        hud.DialogLevelKomplett.AddComponent(new SterneController
        {
            Stern1 = hud.Sterne[0],
            Stern2 = hud.Sterne[1],
            Stern3 = hud.Sterne[2],
            Stern = FilledStar,
        });

    /// <summary>
    /// The worths of a level's random pickups ("random-points: 100 100 250"), in the file's order; none without the
    /// line. A worth that is not a whole number above 0, or the line in a grid without a point strip, fails with the
    /// file's line.
    /// </summary>
    public static IReadOnlyList<int> RandomPoints(LevelFile level)
    {
        ArgumentNullException.ThrowIfNull(level);
        if (!level.Has(RandomPointsKey)) return [];
        var value = level.Values.First(v => v.Key == RandomPointsKey);
        var worths = new List<int>();
        foreach (var word in value.Text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (!int.TryParse(word, NumberStyles.None, CultureInfo.InvariantCulture, out var worth) || worth <= 0)
                throw level.Fault(value.Line, $"'{RandomPointsKey}' lists the points of each pickup as whole numbers above 0, not '{word}'");
            worths.Add(worth);
        }
        if (!level.Find(LevelGeometry.PointRange).Any())
            throw level.Fault(value.Line, $"'{RandomPointsKey}' needs a point strip 'P' in the grid to drop the pickups on");
        return worths;
    }

    // "random-points: 100 100 250": a dropper that drops one pickup of each of these worths, in random order, on the
    // grid's point strips.
    private static void BuildRandomPoints(Scene scene, LevelFile level)
    {
        if (!level.Has(RandomPointsKey)) return;
        var worths = RandomPoints(level);
        var dropper = scene.CreateObject("PunkteRandomController");
        dropper.AddComponent(new PunkteRandomController
        {
            ListPunkte = worths.Select(worth => (GameObject?)Pickups.Punkte(scene.Host, worth)).ToList(),
        });
    }

    private static void BuildCamera(Scene scene, LevelFile level, Zeit.Zeiten season, float levelHeight)
    {
        var start = scene.FindWithTag(Const.PLAYER_STARTPUNKT)!.Transform.Position;
        var cam = scene.CreateObject("Main Camera");
        cam.Transform.Position = new Vector2(0, Math.Clamp(start.Y - 4f, 1f, levelHeight));
        cam.AddComponent(new Camera { BackgroundColor = Color4.FromHex("#9fd4f0") });
        cam.AddComponent(new CameraFollow { levelHeight = levelHeight });
        var sky = scene.CreateObject("Sky", cam.Transform);
        sky.Transform.LocalZ = 50;
        var sprites = SpriteLibrary.For(scene.Host);
        sky.AddComponent(new SpriteRenderer
        {
            Sprite = sprites.TryGet($"sky/{LevelGeometry.SeasonName(season)}", out var s) ? s : null,
            SortingOrder = -100,
            Size = new Vector2(24f, 12f),
        });
        sky.AddComponent<WideBackdrop>();
        LevelFurniture.BuildSnow(scene, cam.Transform);
    }
}
