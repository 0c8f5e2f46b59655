using Vexmoor.Content.Levels;
using Vexmoor.Content.Scenes;
using Vexmoor.Game;
using Vexmoor.Platform.Audio;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.Services;
using Vexmoor.Platform.UI;
using static Vexmoor.Game.GameLogic;

namespace Vexmoor.Content.Tests.Scenes;

/// <summary>
/// The real game on a silent host whose sound player records, with a save game set up for the test: the main menu
/// and its shop, or a level written inside the test, and the shop's buttons by name.
/// </summary>
internal sealed class ShopVisit
{
    public const float Frame = 1 / 60f;

    public GameHost Host { get; }
    public IKeyValueStore Store { get; }
    public RecordingAudioOutput Audio { get; }

    private ShopVisit(IKeyValueStore store, string language)
    {
        Store = store;
        Host = new GameHost(new TestDevice { Language = language }, store);
        Audio = new RecordingAudioOutput(Host.Time);
        Host.Services.Set<IAudioOutput>(Audio);
        ContentSetup.Install(Host);
    }

    /// <summary>A save game with the highest level reached and the gems, the free gifts already given (so counts
    /// change only by what a test buys), and whatever <paramref name="more"/> adds.</summary>
    public static MemoryStore Save(int highest, int gems, Action<MemoryStore>? more = null)
    {
        var store = new MemoryStore();
        store.SetInt(Const.SAVE_HOECHSTER_ERREICHTER_LEVEL, highest);
        store.SetInt(Const.SAVE_DIAMANTEN, gems);
        store.SetInt(Const.SAVE_WASSERFALL_FOR_FREE, 1);
        store.SetInt(Const.SAVE_DECKESPRINGEN_FOR_FREE, 1);
        more?.Invoke(store);
        store.Flush();
        return store;
    }

    /// <summary>The main menu, two frames in.</summary>
    public static ShopVisit Menu(IKeyValueStore store, string language = DeviceLanguage.English)
    {
        var visit = new ShopVisit(store, language);
        visit.Host.LoadSceneNow(Const.LEVEL_ID_START);
        visit.Step(2);
        return visit;
    }

    public static ShopVisit Menu(int highest, int gems, Action<MemoryStore>? more = null) => Menu(Save(highest, gems, more));

    /// <summary>A one-screen level numbered <paramref name="level"/> on the same save game, two frames in.</summary>
    public GameLogic Level(int level)
    {
        var text = $"""
            level: {level}
            enemy a: bratwurst
            grid:
            ..................
            ..................
            ........S.........
            ..................
            ..................
            ..................
            ..................
            ..................
            PPPaPPPPPPPPPPPPPP
            ##################
            """;
        Host.RegisterScene(99, "shop test level", scene => LevelScene.Build(scene, LevelParser.Parse("shop.txt", text, LevelScene.Symbols)));
        Host.LoadSceneNow(99);
        Step(2);
        return Logic;
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Host.Step(Frame);
    }

    public GameObject Controller => Host.Scene.FindWithTag(Const.GAMECONTROLLER)!;
    public Shopsystem Shop => Controller.GetComponent<Shopsystem>()!;
    public Savegame Savegame => Controller.GetComponent<Savegame>()!;
    public GameLogic Logic => Controller.GetComponent<GameLogic>()!;
    public MenuController Presenter => Controller.GetComponent<MenuController>()!;
    public int Clicks => Audio.StartsOf("ButtonClick");

    /// <summary>The looks of a weapon card: the current weapon's, and the others'.</summary>
    public string? Marked => Controller.GetComponent<ShopSelectionControllerWaffen>()!.ItemPressed;
    public string? Unmarked => Controller.GetComponent<ShopSelectionControllerWaffen>()!.ItemDefault;

    /// <summary>The first object of that name (active or not) with the component.</summary>
    public T Named<T>(string name) where T : Component =>
        Host.Scene.Objects.Where(o => o.Name == name && !o.IsDestroyed).Select(o => o.GetComponent<T>()).First(c => c is not null)!;

    public GameObject Screen => Shop.DialogShopEquipments!;
    public bool Asking => Shop.DialogShopBistDuSicher!.ActiveSelf;
    public bool ToldTooFew => Shop.NichtGenuegendDiamantenDialog!.ActiveSelf;

    /// <summary>Opens the shop with the main menu's shop button.</summary>
    public void Open()
    {
        Press(Named<UiButton>("BtShop"));
        Step();
        Assert.True(Screen.ActiveSelf);
    }

    /// <summary>An item's card on its page.</summary>
    public UiButton Card(WAFFEN waffe) => Named<UiButton>(waffe == WAFFEN.SCHWERT ? "Schwert" : waffe.ToString());

    /// <summary>The card's lock overlay and its level label.</summary>
    public GameObject LockOf(WAFFEN waffe) => Card(waffe).Transform.Children.Single(c => c.GameObject.Name == "Locked").GameObject;

    /// <summary>Presses a button as a pointer would (listeners under the host's error policy).</summary>
    public void Press(UiButton button) => UiSystem.Click(button);

    /// <summary>The confirmation's cancel.</summary>
    public void Cancel() => Press(Shop.DialogShopBistDuSicher!.GetComponentsInChildren<UiButton>(includeInactive: true).Single(b => b.GameObject.Name == "BtAbbrechen"));

    /// <summary>The confirmation's OK.</summary>
    public void Ok() => Press(Shop.BtOkayShopBistDuSicher!);

    /// <summary>The item screen's close button.</summary>
    public void Close() => Press(Screen.GetComponentsInChildren<UiButton>().Single(b => b.GameObject.Name == "BtSchliessen"));

    /// <summary>The text on a label object (on it or below it).</summary>
    public static string TextOf(GameObject label) =>
        (label.GetComponent<UiText>() ?? label.GetComponentInChildren<UiText>(includeInactive: true))!.Text ?? "";
}

/// <summary>
/// A store that remembers what every flush made permanent: the states a restart after a crash could find.
/// </summary>
internal sealed class FlushRecorder(MemoryStore inner) : IKeyValueStore
{
    public List<MemoryStore> Flushed { get; } = new();
    public MemoryStore Inner => inner;

    public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);
    public void SetInt(string key, int value) => inner.SetInt(key, value);
    public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);
    public void SetString(string key, string value) => inner.SetString(key, value);
    public bool HasKey(string key) => inner.HasKey(key);
    public void DeleteKey(string key) => inner.DeleteKey(key);
    public void DeleteAll() => inner.DeleteAll();

    public void Flush()
    {
        var changed = inner.HasUnflushedChanges;
        inner.Flush();
        if (changed) Flushed.Add(inner.AfterCrash());
    }
}
