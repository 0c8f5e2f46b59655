using System.Numerics;
using Vexmoor.Content.Art;
using Vexmoor.Game;
using Vexmoor.Platform.Audio;
using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.Services;

namespace Vexmoor.Content.Scenes;

/// <summary>
/// Puts the game's content into a host: every sprite of the <see cref="SpriteCatalog"/> into the host's
/// <see cref="SpriteLibrary"/> (name, size, pivot, and the recipe for the window to paint), and every scene into the
/// host's scene registry. The desktop program, headless runs and tests all start with this call.
/// </summary>
public static class ContentSetup
{
    /// <summary>Installs the content, the levels from <paramref name="levels"/> (the game's own when null). Safe to
    /// call again on the same host: what is there already is kept.</summary>
    public static void Install(GameHost host, Levels.LevelSource? levels = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        var library = host.Services.Get<SpriteLibrary>();
        if (library is null)
        {
            library = new SpriteLibrary();
            host.Services.Set(library);
        }
        RegisterSprites(library);
        // The controls the game shows come from the player's keys (the window adds whether a pad is in use).
        if (host.Services.Get<IControlNames>() is null) host.Services.Set<IControlNames>(new BoundControlNames(host));
        Levels.CollisionTable.Apply(host.Layers);
        Templates.AudioObjects.ClipsOf(host);
        foreach (var (name, _) in Const.Messages) host.MessageNames.Add(name);
        RegisterScenes(host, levels);
    }

    /// <summary>
    /// A host that runs the game without a window or sound (bots, checks, tests): a <see cref="TestDevice"/> (fixed
    /// clock, <paramref name="random"/> or seed 0), <paramref name="store"/> or an empty in-memory store,
    /// <paramref name="input"/> or a scripted one, a silent audio output, and the content installed.
    /// </summary>
    public static GameHost SilentHost(IKeyValueStore? store = null, IInput? input = null, IRandomSource? random = null)
    {
        var device = random is null ? new TestDevice() : new TestDevice { Random = random };
        var host = new GameHost(device, store ?? new MemoryStore(), input);
        host.Services.Set<IAudioOutput>(new NullAudioOutput());
        Install(host);
        return host;
    }

    /// <summary>The scene name of level <paramref name="level"/>.</summary>
    public static string LevelSceneName(int level) => $"Level {level}";

    /// <summary>Starts compiling the runtime's, the rules' and the content's code on background threads (once per
    /// process, see <see cref="CodeWarmer"/>), so no frame of play waits for code it runs the first time.</summary>
    public static void WarmCode() =>
        CodeWarmer.Start([.. CodeWarmer.RuntimeAssemblies, typeof(GameLogic).Assembly, typeof(ContentSetup).Assembly]);

    /// <summary>Registers every catalogue sprite that the library does not have yet. The sprite's recipe is its
    /// <see cref="SpriteDef"/>.</summary>
    public static void RegisterSprites(SpriteLibrary library)
    {
        ArgumentNullException.ThrowIfNull(library);
        foreach (var def in SpriteCatalog.All)
        {
            if (library.Contains(def.Name)) continue;
            library.Register(def.Name, new Vector2(def.Width, def.Height), def.Pivot, def);
        }
    }

    /// <summary>The scene registry: index, name and builder of every scene, the levels from
    /// <paramref name="levels"/> (the game's own when null).</summary>
    public static void RegisterScenes(GameHost host, Levels.LevelSource? levels = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        levels ??= Levels.LevelSource.BuiltIn;
        foreach (var level in levels.Available())
            host.RegisterScene(level, LevelSceneName(level), levels.Builder(level));
        host.RegisterScene(Const.LEVEL_ID_START, MenuScenes.MainMenuName, MenuScenes.BuildMainMenu);
        host.RegisterScene(Const.LEVEL_ID_WELTENMENU, MenuScenes.WorldsName, MenuScenes.BuildWorlds);
        host.RegisterScene(Const.LEVEL_ID_LEVELAUSWAHL_WELT_1, MenuScenes.LevelSelectionName(1), MenuScenes.LevelSelection(1));
        host.RegisterScene(Const.LEVEL_ID_LEVELAUSWAHL_WELT_1 + 1, MenuScenes.LevelSelectionName(2), MenuScenes.LevelSelection(2));
        host.RegisterScene(Const.LEVEL_ID_LEVELAUSWAHL_WELT_1 + 2, MenuScenes.LevelSelectionName(3), MenuScenes.LevelSelection(3));
        host.RegisterScene(Const.LEVEL_ID_LEVELAUSWAHL_WELT_1 + 3, MenuScenes.LevelSelectionName(4), MenuScenes.LevelSelection(4));
        host.RegisterScene(Const.LEVEL_ID_LEVELAUSWAHL_WELT_1 + 4, MenuScenes.LevelSelectionName(5), MenuScenes.LevelSelection(5));
        host.RegisterScene(Const.ID_COMICSTRIP_1, MenuScenes.ComicName, MenuScenes.BuildComic);
        host.RegisterScene(TestScene.Index, TestScene.Name, TestScene.Build);
        host.RegisterScene(HudProbeScene.Index, HudProbeScene.Name, HudProbeScene.Build);
        host.RegisterScene(ScoringProbeScene.Index, ScoringProbeScene.Name, ScoringProbeScene.Build);
        host.RegisterScene(LivesProbeScene.Index, LivesProbeScene.Name, LivesProbeScene.Build);
        host.RegisterScene(ShopProbeScene.Index, ShopProbeScene.Name, ShopProbeScene.Build);
        PlayerProbeScene.Register(host);
        host.RegisterScene(EnemyProbeScene.Index, EnemyProbeScene.Name, EnemyProbeScene.Build);
        host.RegisterScene(WalkerProbeScene.Index, WalkerProbeScene.Name, WalkerProbeScene.Build);
        host.RegisterScene(RangedProbeScene.Index, RangedProbeScene.Name, RangedProbeScene.Build);
        host.RegisterScene(BubbleProbeScene.Index, BubbleProbeScene.Name, BubbleProbeScene.Build);
        host.RegisterScene(FurnitureProbeScene.Index, FurnitureProbeScene.Name, FurnitureProbeScene.Build);
        host.RegisterScene(GateProbeScene.Index, GateProbeScene.Name, GateProbeScene.Build);
    }
}
