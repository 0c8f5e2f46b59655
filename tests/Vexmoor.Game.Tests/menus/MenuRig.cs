using Vexmoor.Platform.Audio;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.Services;
using Vexmoor.Platform.UI;

namespace Vexmoor.Game.Tests.Menus;

/// <summary>
/// A host with the menu scenes reduced to what their rules need: scene 0 (main menu controller, HUD presenter with
/// the exhausted, settings and information dialogs), 61 to 66 and 67 (controller object with the back key) and
/// the level scenes given. Every scene has a sound player whose button click goes to a recorder.
/// </summary>
internal sealed class MenuRig
{
    public const float Frame = 1 / 60f;

    public GameHost Host { get; }
    public MemoryStore Store { get; }
    public TestDevice Device { get; }
    public ScriptedInput Input { get; }
    public RecordingAudioOutput Audio { get; }

    /// <summary>Set up before each scene wakes, for the scene being built.</summary>
    public Action<Scene, GameObject>? Configure { get; set; }

    public MenuRig(MemoryStore? store = null, IEnumerable<int>? levels = null)
    {
        Store = store ?? new MemoryStore();
        Device = new TestDevice();
        Input = new ScriptedInput();
        Host = new GameHost(Device, Store, Input);
        Audio = new RecordingAudioOutput(Host.Time);
        Host.Services.Set<IAudioOutput>(Audio);
        Host.RegisterScene(0, "menu", BuildMainMenu);
        for (var s = 61; s <= 67; s++) Host.RegisterScene(s, "menu " + s, Build);
        foreach (var level in levels ?? [1, 2, 3, 13]) Host.RegisterScene(level, "level " + level, Build);
    }

    public Savegame Savegame => Host.Scene.FindWithTag(Const.GAMECONTROLLER)!.GetComponent<Savegame>()!;
    public GameObject Controller => Host.Scene.FindWithTag(Const.GAMECONTROLLER)!;
    public int Clicks => Audio.StartsOf("ButtonClick");

    public MenuRig Load(int scene)
    {
        Host.LoadSceneNow(scene);
        Step();
        return this;
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Host.Step(Frame);
    }

    /// <summary>Runs frames until a pending load has happened (the click pause is 0.1 s).</summary>
    public void Settle() => Step(12);

    private GameObject Base(Scene scene)
    {
        var sound = scene.CreateObject("AudioController");
        sound.Tag = Const.AUDIOCONTROLLER;
        var click = scene.CreateObject("ButtonClick", sound.Transform).AddComponent<AudioSource>();
        click.Clip = new AudioClip("ButtonClick", 0.05f);
        var music = scene.CreateObject("MenuMusic", sound.Transform).AddComponent<AudioSource>();
        music.Clip = new AudioClip("MenuMusic", 30f);
        music.Loop = true;
        sound.AddComponent(new AudioController { ButtonClick = click, MenuMusic = music });

        var controller = scene.CreateObject("GameController");
        controller.Tag = Const.GAMECONTROLLER;
        controller.AddComponent<Savegame>();
        controller.AddComponent<LanguageSupport>();
        controller.AddComponent<Shopsystem>();
        controller.AddComponent<SceneFader>();
        controller.AddComponent<BackButtonScript>();
        return controller;
    }

    private void Build(Scene scene)
    {
        var controller = Base(scene);
        Configure?.Invoke(scene, controller);
    }

    private void BuildMainMenu(Scene scene)
    {
        var controller = Base(scene);
        var menu = new MenuController();
        GameObject Dialog(string name)
        {
            var d = scene.CreateObject(name);
            d.AddComponent<UiRect>();
            d.SetActive(false);
            return d;
        }
        menu.ZorkaErschoepftDialog = Dialog("ZorkaErschoepftDialog");
        menu.DialogEinstellungenAndroid = Dialog("DialogEinstellungenAndroid");
        menu.EinstellungenInfoDialog = Dialog("EinstellungenInfoDialog");
        controller.AddComponent(menu);
        var medal = scene.CreateObject("Medaille");
        medal.SetActive(false);
        controller.AddComponent(new HauptmenuController { Medaille = medal });
        Configure?.Invoke(scene, controller);
    }

    public HauptmenuController Hauptmenu => Controller.GetComponent<HauptmenuController>()!;
    public MenuController Presenter => Controller.GetComponent<MenuController>()!;

    /// <summary>Uses up every continue (the clock stands still, so none comes back).</summary>
    public void UseAllContinues()
    {
        for (var i = 0; i < Savegame.ContinueSlots; i++) Savegame.useContinue();
    }
}
