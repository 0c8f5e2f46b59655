/*
 * Loads the menu scenes on silent hosts with prepared save games and checks what they show, where
 * their buttons lead and where the keyboard focus starts. Host fills the store, builds the host
 * and installs the content; a test then loads a scene, steps frames with Run and finds its objects
 * with Named. Scene changes asked for by a button are carried out in later frames, so the tests
 * step some before they read the scene index. Layout, drawing and focus are asked of the UI system
 * directly, with a screen size given.
 */
using Vexmoor.Content.Levels;
using Vexmoor.Content.Scenes;
using Vexmoor.Game;
using Vexmoor.Platform.Audio;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.Services;
using Vexmoor.Platform.UI;

namespace Vexmoor.Content.Tests.Scenes;

public class MenuScenesTests
{
    private const float Frame = 1 / 60f;
    /// <summary>
    /// 0 is the main menu, 61 the world selection, and from 62 on follow the level selections,
    /// world 1 first.
    /// </summary>
    public static readonly TheoryData<int> MenuSceneIndices = new() { 0, 61, 62, 63, 64, 65, 66, 67 };

    /// <summary>
    /// The save game is written before the host exists, so whatever reads the store during setup or
    /// loading finds it complete. The language is German unless a test asks for another, and the
    /// expected texts depend on it.
    /// </summary>
    private static GameHost Host(Action<MemoryStore>? save = null, string language = DeviceLanguage.German)
    {
        var store = new MemoryStore();
        save?.Invoke(store);
        var host = new GameHost(new TestDevice { Language = language }, store);
        host.Services.Set<IAudioOutput>(new NullAudioOutput());
        ContentSetup.Install(host);
        return host;
    }

    /// <summary>
    /// Fills the save with values out of range: a level reached beyond the 60 that have entries,
    /// negative points, star counts outside 0 to 3 and switches that are neither 0 nor 1. Level 2,
    /// for example, gets -2000 points and -3 stars, level 3 gets -3000 and 17.
    /// </summary>
    private static void Damaged(MemoryStore s)
    {
        s.SetInt(Const.SAVE_HOECHSTER_ERREICHTER_LEVEL, 250);
        s.SetString(Const.AKTUELLEWAFFE, "STEINSCHLEUDER");
        for (var level = 1; level <= 60; level++)
        {
            s.SetInt(Savegame.KeyFor(Const.SAVE_PUNKTE_LEVEL_X, level), -1000 * level);
            s.SetInt(Savegame.KeyFor(Const.SAVE_STERNE_LEVEL_X, level), level % 2 == 0 ? -3 : 17);
        }
        s.SetInt(Const.PREF_MUSIC_ON, 9);
        s.SetInt(Const.PREF_SOUND_ON, -1);
    }

    private static void Run(GameHost host, int frames)
    {
        for (var i = 0; i < frames; i++) host.Step(Frame);
    }

    /// <summary>
    /// Several objects may share a name, so the first one that carries the wanted component counts.
    /// Destroyed objects are passed over, and First throws if nothing fits.
    /// </summary>
    private static T Named<T>(GameHost host, string name) where T : Component =>
        host.Scene.Objects.Where(o => o.Name == name && !o.IsDestroyed).Select(o => o.GetComponent<T>()).First(c => c is not null)!;

    [Theory]
    [MemberData(nameof(MenuSceneIndices))]
    public void Every_menu_scene_builds_and_runs_with_a_fresh_and_a_damaged_save(int index)
    {
        // Null stands for the fresh save: Host then leaves the store empty.
        foreach (var save in new Action<MemoryStore>?[] { null, Damaged })
        {
            var host = Host(save);
            host.LoadSceneNow(index);
            Run(host, 300);
            // This host is not told to throw, so faults have to be looked for in its error count.
            Assert.Equal(0, host.ErrorCount);
            Assert.Equal(index, host.SceneIndex);   // nothing leaves a menu by itself
        }
    }

    [Fact]
    public void Main_menu_leads_through_the_comic_strip_to_level_one()
    {
        var host = Host();
        host.LoadSceneNow(0);
        Run(host, 2);
        Assert.NotNull(host.Scene.FindWithTag(Const.PLAYER)?.GetComponent<PlayerControllerHUD>());   // the menu demo's Zorka
        Named<UiButton>(host, "BtNaechsterLevel").Click();
        Run(host, 10);
        Assert.Equal(Const.ID_COMICSTRIP_1, host.SceneIndex);

        var comic = host.Scene.FindObjectsOfType<ComicStripController>().Single();
        Assert.Equal(1, comic.Shown);
        var strip = Named<UiButton>(host, "Papier");
        // The first panel is already shown, so as many clicks as panels are one more than needed
        // to show them all, and the last click leaves. With four panels, three clicks bring Shown
        // from 1 to 4 and the fourth asks for the next scene.
        for (var i = 0; i < comic.Panels.Count; i++) strip.Click();
        Assert.Equal(comic.Panels.Count, comic.Shown);
        // No frame has run since the clicks, so the change of scene is still to come.
        Assert.Equal(Const.ID_COMICSTRIP_1, host.SceneIndex);
        Run(host, 10);
        // Without a scene for level 1 the strip leads back to the main menu.
        Assert.Equal(LevelScene.Exists(1) ? 1 : 0, host.SceneIndex);
    }

    [Fact]
    public void Main_menu_plays_the_menu_music_and_quits_on_the_back_key()
    {
        var host = Host();
        var audio = new RecordingAudioOutput(host.Time);
        // Replaces the silent output before the scene is loaded; set later, it would miss the
        // start of the music.
        host.Services.Set<IAudioOutput>(audio);
        var input = new ScriptedInput();
        host.Input = input;
        host.LoadSceneNow(0);
        Run(host, 2);
        Assert.True(audio.IsClipPlaying("MenuMusic"));
        input.TapBack();
        Run(host, 1);
        Assert.Equal(1, ((TestDevice)host.Device).QuitCalls);
    }

    [Fact]
    public void Settings_dialog_holds_the_three_toggles_and_the_information_page()
    {
        var host = Host(language: DeviceLanguage.English);
        host.LoadSceneNow(0);
        Run(host, 2);
        Named<UiButton>(host, "BtEinstellungen").Click();
        var settings = host.Scene.FindWithTag(Const.GAMECONTROLLER)!.GetComponent<MenuController>()!.DialogEinstellungenAndroid!;
        Assert.True(settings.ActiveSelf);
        Assert.Equal("Settings", Named<UiText>(host, "Tx_Einstellungen").Text);
        Assert.Single(settings.GetComponentsInChildren<ToggleMusic>());
        Assert.Single(settings.GetComponentsInChildren<ToggleSound>());
        Assert.Single(settings.GetComponentsInChildren<ToggleGrafikLevel>());

        Named<UiButton>(host, "ToggleSound").Click();
        // One click on a fresh save stores 1 at once, with no frame in between.
        Assert.Equal(1, host.Store.GetInt(Const.PREF_SOUND_ON));

        Named<UiButton>(host, "BtInfo").Click();
        Assert.False(settings.ActiveSelf);
        Assert.Equal("Credits", Named<UiText>(host, "Tx_Credits").Text);
        Assert.Equal("for mastering the game music", Named<UiText>(host, "Tx_Ostrel_Value").Text);
    }

    [Fact]
    public void The_main_menus_logo_and_buttons_are_not_drawn_while_one_of_its_dialogs_shows()
    {
        var host = Host(language: DeviceLanguage.English);
        host.LoadSceneNow(0);
        Run(host, 2);
        var shop = Named<UiButton>(host, "BtShop");
        // The last image in the button is taken as its icon. ShopDrawn knows the button only by
        // this sprite name, so the check holds only while nothing else on the screen draws the
        // same sprite.
        var icon = shop.GameObject.GetComponentsInChildren<UiImage>().Select(i => i.SpriteName).Last();
        bool ShopDrawn()
        {
            var items = new List<UiDrawItem>();
            UiSystem.Collect(host.Scene, 1280, 720, items);
            return items.Any(i => i.SpriteName == icon);
        }
        // Proves that the icon is found while no dialog shows; otherwise the check for its absence
        // below would mean nothing.
        Assert.True(ShopDrawn());

        Named<UiButton>(host, "BtEinstellungen").Click();
        Run(host, 2);
        Assert.False(ShopDrawn());
        Assert.True(shop.GameObject.ActiveInHierarchy, "the shop button keeps running (its pulse) while hidden");

        host.Scene.FindWithTag(Const.GAMECONTROLLER)!.GetComponent<HauptmenuController>()!.PressButtonEinstellungenClose();
        Run(host, 2);
        Assert.True(ShopDrawn());
    }

    [Fact]
    public void World_selection_and_level_selection_show_the_save_game()
    {
        var host = Host(s =>
        {
            s.SetInt(Const.SAVE_HOECHSTER_ERREICHTER_LEVEL, 13);
            s.SetInt(Savegame.KeyFor(Const.SAVE_PUNKTE_LEVEL_X, 1), 1200);
            s.SetInt(Savegame.KeyFor(Const.SAVE_PUNKTE_LEVEL_X, 2), 34);
            s.SetInt(Savegame.KeyFor(Const.SAVE_STERNE_LEVEL_X, 1), 3);
            s.SetInt(Savegame.KeyFor(Const.SAVE_STERNE_LEVEL_X, 2), 2);
        });
        host.LoadSceneNow(61);
        Run(host, 2);
        var worlds = host.Scene.FindObjectsOfType<WeltenController>().OrderBy(w => w.Welt).ToList();
        Assert.Equal([1, 2, 3, 4, 5], worlds.Select(w => w.Welt));
        // The points of the world's levels are added up, 1200 + 34 = 1234, and filled to six
        // digits.
        Assert.Equal("001234", worlds[0].Tx_Punkte!.Text);
        // 3 + 2 = 5 stars, out of 12 levels with 3 stars each.
        Assert.Equal("5/36", worlds[0].Tx_Sterne!.Text);
        Assert.Equal("000000", worlds[1].Tx_Punkte!.Text);
        Assert.Equal("Welt 2", worlds[1].GameObject.Transform.Parent!.GameObject.GetComponentInChildren<UiText>()!.Text);

        worlds[1].Button!.Click();
        Run(host, 10);
        // World 2 opens scene 63, the second level selection after 62.
        Assert.Equal(63, host.SceneIndex);
        var buttons = host.Scene.FindObjectsOfType<LevelControllerScript>().OrderBy(b => b.Level).ToList();
        // Each world has 12 levels, so the second one shows 13 to 24.
        Assert.Equal(Enumerable.Range(13, 12), buttons.Select(b => b.Level));
        // Level 13 is open when its file exists; the rest are beyond the highest level reached.
        Assert.Equal(!LevelScene.Exists(13), buttons[0].locked);
        Assert.All(buttons.Skip(1), b => Assert.True(b.locked));
    }

    /// <summary>
    /// With 12 levels to a world, 13 lies in world 2, 30 in world 3 and 49 in world 5. Scenes 0 and
    /// 61 follow that number, while scene 64 keeps the sky of world 3 even at 49.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "sky/spring")]      // a fresh save game: world 1
    [InlineData(0, 13, "sky/winter")]
    [InlineData(61, 30, "sky/summer")]
    [InlineData(61, 49, "sky/night")]
    [InlineData(64, 49, "sky/summer")]    // a world's level selection shows that world
    [InlineData(62, 49, "sky/spring")]
    [InlineData(67, 0, "sky/night")]
    public void Menu_skies_show_the_season_reached_or_the_worlds_own(int scene, int highest, string sky)
    {
        // A highest level of 0 writes nothing, which leaves the save fresh.
        var host = Host(s => { if (highest > 0) s.SetInt(Const.SAVE_HOECHSTER_ERREICHTER_LEVEL, highest); });
        host.LoadSceneNow(scene);
        Run(host, 2);
        Assert.Equal(sky, Named<Vexmoor.Platform.Graphics.SpriteRenderer>(host, "Sky").Sprite?.Name);
    }

    [Theory]
    // scene, highest level reached, the level the keys start on
    [InlineData(62, 0, 1)]
    [InlineData(62, 5, 5)]
    [InlineData(62, 12, 12)]
    [InlineData(63, 30, 24)]     // level 25 on has no scene yet
    [InlineData(63, 5, 13)]      // a page that starts nothing: its first
    [InlineData(62, 40, 12)]
    [InlineData(61, 0, 1)]       // the world selection: the world reached
    [InlineData(61, 30, 3)]
    [InlineData(61, 250, 5)]
    public void Keys_start_on_the_newest_level_or_world_the_screen_can_start(int scene, int highest, int focused)
    {
        var host = Host(s => { if (highest > 0) s.SetInt(Const.SAVE_HOECHSTER_ERREICHTER_LEVEL, highest); });
        host.LoadSceneNow(scene);
        // The window places the focus before the screen's first frame runs.
        UiNavigation.Step(host.Scene, 1280, 720, NavCommands.None);
        Run(host, 2);
        // The first step has already put the focus somewhere, so this one shows whether the
        // screen's own choice prevails after its first frames.
        UiNavigation.Step(host.Scene, 1280, 720, NavCommands.None);
        var button = UiNavigation.Focused(host.Scene)?.GameObject;
        // A level selection's button carries a level and a world selection's button a world, so
        // one line serves both. World 5 for level 250 shows that the world is kept within the five
        // that exist.
        Assert.Equal(focused, button?.GetComponent<LevelControllerScript>()?.Level ?? button?.GetComponent<WeltenController>()?.Welt);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    [InlineData(1024, 768)]
    public void World_cards_sit_on_one_board_and_a_focused_cards_ring_stays_off_its_stats(int width, int height)
    {
        var host = Host();
        host.LoadSceneNow(Const.LEVEL_ID_WELTENMENU);
        Run(host, 2);
        // Screen rectangles depend on the window size, so the layout has to run for this size
        // before any is read. The sizes cover a usual, a very wide and a narrow screen.
        UiSystem.Layout(host.Scene, width, height);
        static ScreenRect RectOf(GameObject o) => o.GetComponent<UiRect>()!.ScreenRect;
        var board = RectOf(host.Scene.Objects.Single(o => o.Name == "Tafel"));
        var worlds = host.Scene.FindObjectsOfType<WeltenController>();
        Assert.Equal(5, worlds.Count);
        foreach (var world in worlds)
        {
            var button = world.GameObject;
            var ui = button.GetComponent<UiRect>()!;
            var card = button.Transform.Parent!.GameObject;
            var plate = RectOf(card.Transform.Children.Single(c => c.GameObject.Name == "Werte").GameObject);
            // The ring at its widest: around the lifted button.
            var reach = (UiNavigation.RingGap + UiNavigation.RingThickness) * ui.Scale.Y + ui.ScreenRect.Height * UiMotion.HoverGrow / 2;
            // Y grows downwards. A button grows around its middle, so only half of the extra
            // height goes below it: one 100 high that grew by a tenth would reach 5 further, plus
            // the ring's gap and thickness.
            Assert.True(ui.ScreenRect.Bottom + reach < plate.Y, $"world {world.Welt}: ring to {ui.ScreenRect.Bottom + reach}, stats from {plate.Y}");
            var c = RectOf(card);
            // A card may touch the edge of the board but not cross it.
            Assert.True(c.X >= board.X && c.Right <= board.Right && c.Y >= board.Y && c.Bottom <= board.Bottom,
                $"world {world.Welt}'s card {c} is not on the board {board}");
        }
        // The back button stays clear of the board, and so does the menu demo's strip along the bottom.
        var back = RectOf(host.Scene.Objects.Single(o => o.Name == "BtZurueck"));
        // Being clear on one side is enough: the back button may lie wholly above the board or
        // wholly to its left.
        Assert.True(back.Bottom <= board.Y || back.Right <= board.X);
        var scale = host.Scene.FindObjectsOfType<UiCanvas>()[0].ScaleFor(width, height);
        // The 65 are canvas units and become pixels through the scale: at a scale of 1 and a
        // height of 720, the board has to end at 655 or above.
        Assert.True(board.Bottom <= height - 65 * scale, $"the board reaches {board.Bottom} of {height}");
    }
}
