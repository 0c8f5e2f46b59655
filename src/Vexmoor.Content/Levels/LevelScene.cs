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
/// (tag "GameController") with the level controller and its companions, the HUD with its dialogs, the camera with the
/// season's sky, and the grid's ground, walls, field edges, start point and point ranges.
/// </summary>
public static class LevelScene
{
    public const int FirstLevel = 1;
    public const int LastLevel = 60;

    /// <summary>Every symbol a level grid may hold (enemy letters come from its enemy list).</summary>
    public const string Symbols = LevelGeometry.Symbols;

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
        var file = LevelParser.Parse(FileName(level), reader.ReadToEnd(), Symbols);
        var stated = file.Int("level");
        if (stated != level)
            throw file.Fault(file.Values.First(v => v.Key == "level").Line, $"the file says level {stated}, but it is the file of level {level}");
        return file;
    }

    /// <summary>The scene builder of level <paramref name="level"/>, for the scene registry.</summary>
    public static Action<Scene> Builder(int level) => scene => Build(scene, Load(level));

    public static void Build(Scene scene, LevelFile level)
    {
        var host = scene.Host;
        if (host.Layers.NameToLayer(Const.PLAYER) < 0) Const.RegisterLayers(host.Layers);
        var number = level.Int("level");
        if (number is < FirstLevel or > LastLevel)
            throw level.Fault(0, $"a level number is {FirstLevel} to {LastLevel}, not {number}");
        var season = level.Enum("season", Zeit.Zeiten.FRUEHLING);
        var cameraHeight = level.Float("camera-height", 1f);
        if (cameraHeight < 1f) throw level.Fault(0, "'camera-height' is 1 or more (the camera's lowest place)");

        AudioObjects.Create(scene);

        // Order matters: each component finds the ones before it when it wakes; the level controller wakes last.
        var controller = scene.CreateObject("GameController");
        controller.Tag = Const.GAMECONTROLLER;
        controller.AddComponent<Savegame>();
        controller.AddComponent<LanguageSupport>();
        controller.AddComponent<Shopsystem>();
        controller.AddComponent<Zeit>();
        controller.AddComponent<CheckLevelFinished>();
        controller.AddComponent<SceneFader>();
        controller.AddComponent<MenuController>();
        var logic = new GameLogic
        {
            AktuellerLevel = number,
            HURRY_UP_TIME = level.Int("hurry-up", 27),
            SKELETON_TIME = level.Int("skeleton", 38),
            Zorka = StandInPlayer.Create(host),
        };
        controller.AddComponent(logic);
        Hud.Create(scene, controller);

        LevelGeometry.Build(scene, level, season);
        BuildCamera(scene, level, season, cameraHeight);
    }

    private static void BuildCamera(Scene scene, LevelFile level, Zeit.Zeiten season, float levelHeight)
    {
        var start = scene.FindWithTag(Const.PLAYER_STARTPUNKT)!.Transform.Position;
        var cam = scene.CreateObject("Main Camera");
        cam.Transform.Position = new Vector2(0, Math.Clamp(start.Y - 4f, 1f, levelHeight));
        cam.AddComponent(new Camera { BackgroundColor = Color4.FromHex("#9fd4f0") });
        var sky = scene.CreateObject("Sky", cam.Transform);
        sky.Transform.LocalZ = 50;
        var sprites = SpriteLibrary.For(scene.Host);
        sky.AddComponent(new SpriteRenderer
        {
            Sprite = sprites.TryGet($"sky/{LevelGeometry.SeasonName(season)}", out var s) ? s : null,
            SortingOrder = -100,
            Size = new Vector2(24f, 12f),
        });
    }
}
