using Vexmoor.Platform.Audio;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.Services;
using Vexmoor.Platform.UI;

namespace Vexmoor.Game.Tests.Core;

/// <summary>What a test scene of one level holds, set before it is built.</summary>
internal sealed class LevelSetup
{
    public int Level = 1;
    public bool StartMenu;
    public int HurryUpTime = 27;
    public int SkeletonTime = 38;
    public int Enemies = 3;
    public bool WithSkeleton = true;
    public bool WithLastLevelController;
    /// <summary>Puts a player controller on both templates (equipment).</summary>
    public bool PlayerControllerOnTemplates;
    public bool WithTemplates = true;
    /// <summary>An object tagged "Player" authored in the scene before the controller makes its own.</summary>
    public bool AuthoredPlayer;
    /// <summary>Gives the text table a tip label, so levels with a tip open the tip dialog.</summary>
    public bool TipLabel;
    /// <summary>Authored values of the controller and its neighbours, set before the scene wakes.</summary>
    public Action<GameObject>? Configure;
    /// <summary>Scenes the game does not have (levels without a level file yet).</summary>
    public int[] MissingScenes = [];
}

/// <summary>
/// A level scene as the controller expects it: the sound player (its sources record to an audio output), the
/// controller object with the level controller, save game, HUD presenter (with the elements it needs), text table,
/// level-finish counter, shop and scene fader, the player's start point, a skeleton, the star presenter and the two
/// player templates (plain objects tagged "Player"). Every other scene index loads an empty scene. Frames last
/// <see cref="Frame"/> seconds.
/// </summary>
internal sealed class LevelRig
{
    public const float Frame = 0.05f;

    public static readonly string[] Sounds =
        ["ButtonClick", "HurryUp", "Skelett", "FinishDialog", "PlayerHit", "MainThemeNormal", "MainThemeMetal", "Coin", "Star"];

    private LevelRig(GameHost host, MemoryStore store, ScriptedInput input, RecordingAudioOutput audio)
    {
        Host = host;
        Store = store;
        Input = input;
        Audio = audio;
    }

    public GameHost Host { get; }
    public MemoryStore Store { get; }
    public ScriptedInput Input { get; }
    public RecordingAudioOutput Audio { get; }
    public int BuildsOfLevel { get; private set; }

    public GameObject Controller { get; private set; } = null!;
    public GameLogic Logic => Controller.GetComponent<GameLogic>()!;
    public MenuController Menu => Controller.GetComponent<MenuController>()!;
    public Savegame Save => Controller.GetComponent<Savegame>()!;
    public CheckLevelFinished Counter => Controller.GetComponent<CheckLevelFinished>()!;
    public AudioController Sound { get; private set; } = null!;
    public GameObject Skeleton { get; private set; } = null!;
    public SterneController Stars { get; private set; } = null!;
    public GameObject Zorka { get; private set; } = null!;
    public GameObject Mech { get; private set; } = null!;

    public static LevelRig Load(LevelSetup? setup = null, Action<MemoryStore>? store = null)
    {
        setup ??= new LevelSetup();
        var memory = new MemoryStore();
        store?.Invoke(memory);
        var input = new ScriptedInput();
        var host = new GameHost(new TestDevice(), memory, input);
        Const.RegisterLayers(host.Layers);
        var audio = new RecordingAudioOutput(host.Time);
        host.Services.Set<IAudioOutput>(audio);
        var rig = new LevelRig(host, memory, input, audio);

        var zorka = new GameObject("Zorka") { Tag = Const.PLAYER };
        var mech = new GameObject("MechWarrior") { Tag = Const.PLAYER };
        if (setup.PlayerControllerOnTemplates)
        {
            zorka.AddComponent<PlayerController>();
            mech.AddComponent<PlayerController>();
        }
        rig.Zorka = zorka;
        rig.Mech = mech;

        var levelScene = setup.StartMenu ? Const.LEVEL_ID_START : setup.Level;
        for (var index = 0; index <= Const.ID_COMICSTRIP_1; index++)
        {
            if (setup.MissingScenes.Contains(index)) continue;
            if (index == levelScene) host.RegisterScene(index, "level", scene => rig.Build(scene, setup));
            else host.RegisterScene(index, "other", _ => { });
        }
        host.LoadSceneNow(levelScene);
        return rig;
    }

    private void Build(Scene scene, LevelSetup setup)
    {
        BuildsOfLevel++;

        var soundObject = scene.CreateObject("AudioController");
        soundObject.Tag = Const.AUDIOCONTROLLER;
        var sound = new AudioController();
        foreach (var name in Sounds)
        {
            var music = name.StartsWith("MainTheme", StringComparison.Ordinal);
            var source = scene.CreateObject(name, soundObject.Transform).AddComponent<AudioSource>();
            source.Clip = new AudioClip(name, music ? 60f : 0.05f);
            source.Loop = music;
            typeof(AudioController).GetField(name)!.SetValue(sound, source);
        }
        soundObject.AddComponent(sound);
        Sound = sound;

        scene.CreateObject("PlayerStartpunkt").Tag = Const.PLAYER_STARTPUNKT;
        if (setup.AuthoredPlayer) scene.CreateObject("AuthoredPlayer").Tag = Const.PLAYER;

        Skeleton = scene.CreateObject("Skeleton");
        Skeleton.Tag = Const.SKELETON;
        // The star presenter stays on an object of its own that never runs: the tests set its flag.
        var starsObject = Hidden(scene, "Sterne");
        Stars = starsObject.AddComponent<SterneController>();

        var controller = scene.CreateObject("GameController");
        controller.Tag = Const.GAMECONTROLLER;
        var logic = new GameLogic
        {
            AktuellerLevel = setup.Level,
            gameLogicAtStartmenu = setup.StartMenu,
            HURRY_UP_TIME = setup.HurryUpTime,
            SKELETON_TIME = setup.SkeletonTime,
            Zorka = setup.WithTemplates ? Zorka : null,
            MechWarrior = setup.WithTemplates ? Mech : null,
            Skeleton = setup.WithSkeleton ? Skeleton : null,
            sterneController = Stars,
        };
        if (setup.WithLastLevelController)
            logic.lastLevelController = Hidden(scene, "LastLevel").AddComponent<LastLevelController>();
        controller.AddComponent(logic);
        controller.AddComponent<Savegame>();
        controller.AddComponent(BuildMenu(scene));
        var texts = controller.AddComponent<LanguageSupport>();
        if (setup.TipLabel) texts.Tx_TippDialogText = scene.CreateObject("TippText").AddComponent<UiText>();
        controller.AddComponent(new CheckLevelFinished { AnzahlEnemies = setup.Enemies });
        controller.AddComponent<Shopsystem>();
        controller.AddComponent<SceneFader>();
        Controller = controller;
        setup.Configure?.Invoke(controller);
    }

    private static MenuController BuildMenu(Scene scene)
    {
        UiText Text(string name) => scene.CreateObject(name).AddComponent<UiText>();
        var banner = Hidden(scene, "Level");
        scene.CreateObject("LevelText", banner.Transform).AddComponent<UiText>();
        return new MenuController
        {
            Leben = Text("Leben"),
            Punkte = Text("Punkte"),
            Kristalle = Text("Kristalle"),
            LevelKomplettPunkte = Text("LevelKomplettPunkte"),
            Level = banner,
            HurryUp = Hidden(scene, "HurryUp"),
            DialogPause = Hidden(scene, "DialogPause"),
            DialogGameOver = Hidden(scene, "DialogGameOver"),
            DialogLevelKomplett = Hidden(scene, "DialogLevelKomplett"),
            DialogLevelUeberspringen = Hidden(scene, "DialogLevelUeberspringen"),
            DialogShop = Hidden(scene, "DialogShop"),
            ZorkaErschoepftDialog = Hidden(scene, "ZorkaErschoepft"),
            DialogBistDuSicherNeustartContinue = Hidden(scene, "DialogBistDuSicherNeustartContinue"),
            DialogBistDuSicherVerlassenContinue = Hidden(scene, "DialogBistDuSicherVerlassenContinue"),
            DialogBewerten = Hidden(scene, "DialogBewerten"),
            DialogTipp = Hidden(scene, "DialogTipp"),
            FreigeschaltetDialog = Hidden(scene, "Freigeschaltet"),
        };
    }

    private static GameObject Hidden(Scene scene, string name)
    {
        var o = scene.CreateObject(name);
        o.SetActive(false);
        return o;
    }

    // ------------------------------------------------------------------ running

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Host.Step(Frame);
    }

    /// <summary>Runs frames until the level clock has reached <paramref name="levelTime"/>.</summary>
    public void RunClockTo(float levelTime)
    {
        for (var guard = 0; Logic.LevelTime < levelTime - 1e-4f; guard++)
        {
            if (guard > 100000) throw new InvalidOperationException("The level clock does not run.");
            Host.Step(Frame);
        }
    }

    public int Starts(string clip) => Audio.StartsOf(clip);

    public List<GameObject> Players() => Host.Scene.FindGameObjectsWithTag(Const.PLAYER);

    public static void SetContinues(MemoryStore store, int left)
    {
        for (var slot = 1; slot <= Savegame.ContinueSlots; slot++)
            store.SetInt(Savegame.KeyFor(Const.SAVE_CONTINUES_ANZAHL_X, slot), slot <= Savegame.ContinueSlots - left ? 1 : 0);
        // Spent continues need a return time, or the clock gives them all back; the test clock stands at 0.
        store.SetString(Const.SAVE_CONTINUES_ZEIT,
            left < Savegame.ContinueSlots ? Savegame.ContinueIntervallMs.ToString(System.Globalization.CultureInfo.InvariantCulture) : "");
    }

    /// <summary>The device, whose clock the continue clock reads.</summary>
    public TestDevice Device => (TestDevice)Host.Device;

    /// <summary>Continues left as the save game counts them.</summary>
    public int ContinuesLeft() => Save.getContinues();
}
