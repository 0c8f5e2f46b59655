/*
 * Drives the main menu and the back key through a MenuRig and checks which scene the host ends up
 * in, which dialogs show and how many button clicks started. The menu tests prepare a MemoryStore
 * if they need one, load scene 0 and press a handler on HauptmenuController. A scene change from a
 * button waits for the click, so those tests run frames with Settle or Step before they look at
 * SceneIndex. In the expectations 0 is the main menu, 61 the world selection, 67 the comic strip,
 * and the low numbers are levels.
 */
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.Services;

namespace Vexmoor.Game.Tests.Menus;

public class MainMenuTests
{
    /// <summary>
    /// The save callback fills the store before the rig exists and scene 0 is loaded, so the
    /// components find the prepared values when they start. With levels left null the rig registers
    /// only levels 1, 2, 3 and 13, which is why level 5 counts as having no scene.
    /// </summary>
    private static MenuRig MenuWith(Action<MemoryStore>? save = null, IEnumerable<int>? levels = null)
    {
        var store = new MemoryStore();
        save?.Invoke(store);
        return new MenuRig(store, levels).Load(0);
    }

    [Theory]
    [InlineData(null, 67)]   // a fresh save starts with the comic strip, not level 1
    [InlineData(1, 67)]
    [InlineData(2, 2)]
    [InlineData(13, 13)]
    [InlineData(61, 61)]     // past the last level: the world selection
    [InlineData(5, 61)]      // a level without a scene: the world selection instead
    [InlineData(99, 61)]     // a damaged save claiming a level that does not exist
    [InlineData(-4, 67)]     // below 1 (damaged): level 1 is always open
    [InlineData(0, 67)]
    [InlineData(int.MinValue, 67)]
    public void Next_level_opens_the_highest_level_reached(int? highest, int expected)
    {
        // A null leaves the key unwritten, which is a different start from a stored 0, though both
        // must lead to scene 67.
        var rig = MenuWith(s => { if (highest is int h) s.SetInt(Const.SAVE_HOECHSTER_ERREICHTER_LEVEL, h); });
        rig.Hauptmenu.PressButtonNextLevel();
        Assert.Equal(0, rig.Host.SceneIndex);   // waits for the click first
        // Settle runs 12 frames of 1/60 s, 0.2 s in all, twice the click pause.
        rig.Settle();
        Assert.Equal(expected, rig.Host.SceneIndex);
        Assert.Equal(1, rig.Clicks);
    }

    [Fact]
    public void Map_button_opens_the_world_selection()
    {
        var rig = MenuWith();
        rig.Hauptmenu.PressButtonShowMap();
        rig.Settle();
        Assert.Equal(61, rig.Host.SceneIndex);
    }

    [Fact]
    public void A_scene_change_darkens_the_screen_during_the_click_and_loads_after_it_as_before()
    {
        var rig = MenuWith();
        // One second of frames lets the fade that belongs to the first load run out, so the
        // darkening measured further down can only come from the button press.
        for (var i = 0; i < 60; i++) { rig.Host.Step(1 / 60f); Vexmoor.Platform.UI.SceneFade.Alpha(rig.Host); }
        Assert.Equal(0f, Vexmoor.Platform.UI.SceneFade.Alpha(rig.Host));
        rig.Hauptmenu.PressButtonShowMap();
        for (var i = 0; i < 5; i++) rig.Host.Step(1 / 60f);
        Assert.Equal(0, rig.Host.SceneIndex);   // 5/60 s: still waiting for the click
        // Five of the six frames of the pause have passed, so the screen must be at least half
        // dark by now.
        Assert.InRange(Vexmoor.Platform.UI.SceneFade.Alpha(rig.Host), 0.5f, 1f);
        rig.Host.Step(1 / 60f);                  // 0.1 s
        Assert.Equal(61, rig.Host.SceneIndex);
    }

    [Theory]
    [InlineData(false, true)]    // no continue, last attempt not complete: the exhausted dialog
    [InlineData(true, false)]    // no continue but the level was completed: both buttons work
    public void Without_continues_only_a_completed_level_lets_the_player_leave(bool levelComplete, bool blocked)
    {
        // Both buttons are tried in one case, with a new rig for each, because the first press may
        // already have left the menu or opened the dialog.
        foreach (var map in new[] { false, true })
        {
            var rig = MenuWith();
            rig.UseAllContinues();
            Assert.Equal(0, rig.Savegame.getContinues());
            if (levelComplete) rig.Savegame.updateLevelKomplettContinue();
            // The dialog is fetched before the press: scenes 61 and 67 have no MenuController, so
            // rig.Presenter would give null after a successful change.
            var exhausted = rig.Presenter.ZorkaErschoepftDialog!;
            if (map) rig.Hauptmenu.PressButtonShowMap(); else rig.Hauptmenu.PressButtonNextLevel();
            rig.Settle();
            // A blocked press stays in scene 0. Otherwise the map goes to 61 and the next level
            // button to 67, as this save holds no highest level.
            Assert.Equal(blocked ? 0 : map ? 61 : 67, rig.Host.SceneIndex);
            Assert.Equal(blocked, exhausted.ActiveSelf);
            // The click sounds once even when the press is refused and only opens the dialog.
            Assert.Equal(1, rig.Clicks);
        }
    }

    [Fact]
    public void Settings_and_information_dialogs_swap()
    {
        var rig = MenuWith();
        var settings = rig.Presenter.DialogEinstellungenAndroid!;
        var info = rig.Presenter.EinstellungenInfoDialog!;
        rig.Hauptmenu.PressButtonEinstellungen();
        Assert.True(settings.ActiveSelf);
        rig.Hauptmenu.PressButtonEinstellungenInfoOpen();
        Assert.False(settings.ActiveSelf);
        Assert.True(info.ActiveSelf);
        rig.Hauptmenu.PressButtonEinstellungenInfoClose();
        Assert.True(settings.ActiveSelf);
        Assert.False(info.ActiveSelf);
        rig.Hauptmenu.PressButtonEinstellungenClose();
        Assert.False(settings.ActiveSelf);
        // Four presses give four clicks, so swapping the two dialogs adds no click of its own.
        Assert.Equal(4, rig.Clicks);
        Assert.Equal(0, rig.Host.SceneIndex);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Medal_follows_the_game_won_flag(bool won, bool shown)
    {
        // The rig builds the medal inactive, so the true case proves that loading the menu
        // switched it on.
        var rig = MenuWith(s => { if (won) s.SetInt(Const.SAVE_SPIEL_GEWONNEN, 1); });
        Assert.Equal(shown, rig.Hauptmenu.Medaille!.ActiveSelf);
    }

    [Fact]
    public void Menu_music_starts_with_the_menu()
    {
        // Load runs a single frame, so the music has to be playing by the end of it without any
        // press.
        var rig = MenuWith();
        Assert.True(rig.Audio.IsClipPlaying("MenuMusic"));
    }

    [Theory]
    [InlineData(0, null)]       // the main menu quits instead
    [InlineData(61, 0)]
    [InlineData(67, 0)]
    [InlineData(62, 61)]
    [InlineData(64, 61)]
    [InlineData(66, 61)]
    [InlineData(1, null)]
    [InlineData(13, null)]
    public void Back_key_table(int scene, int? target)
    {
        // The rule is checked twice: first as a plain table, then through a real key press in a
        // loaded scene. A null target means that the key loads nothing.
        Assert.Equal(target, BackButtonScript.BackTarget(scene));
        var rig = new MenuRig().Load(scene);
        rig.Input.TapBack();
        // Two frames are far less than the six of the click pause, so a load that waited for the
        // click would fail here.
        rig.Step(2);
        Assert.Equal(target ?? scene, rig.Host.SceneIndex);
        // Only scene 0 asks the device to quit; the level scenes, which also have a null target,
        // must ignore the key.
        Assert.Equal(scene == 0 ? 1 : 0, rig.Device.QuitCalls);
        Assert.Equal(0, rig.Clicks);   // the back key loads at once, without the click
    }

    [Fact]
    public void Back_button_clicks_then_loads_keeping_the_time_scale()
    {
        var rig = new MenuRig().Load(64);
        // A scale other than 1 makes a reset during the scene change visible.
        rig.Host.Time.TimeScale = 0.5f;
        rig.Controller.GetComponent<BackButtonScript>()!.BackToScene(61);
        rig.Step(2);
        Assert.Equal(64, rig.Host.SceneIndex);
        // Twenty more frames are 0.33 s, or 0.17 s at half speed, so the 0.1 s pause is over
        // whichever clock it follows.
        rig.Step(20);
        Assert.Equal(61, rig.Host.SceneIndex);
        Assert.Equal(0.5f, rig.Host.Time.TimeScale);
        Assert.Equal(1, rig.Clicks);
    }

    [Fact]
    public void A_damaged_save_still_opens_the_menu()
    {
        var rig = MenuWith(s =>
        {
            s.SetInt(Const.SAVE_HOECHSTER_ERREICHTER_LEVEL, 500);
            s.SetString(Const.AKTUELLEWAFFE, "KATAPULT");
            s.SetInt(Savegame.KeyFor(Const.SAVE_PUNKTE_LEVEL_X, 1), -50);
            s.SetInt(Savegame.KeyFor(Const.SAVE_STERNE_LEVEL_X, 1), -2);
        });
        // Five seconds of frames give an error caused by the damaged values time to show up in
        // ErrorCount.
        rig.Step(300);
        Assert.Equal(0, rig.Host.ErrorCount);
        rig.Hauptmenu.PressButtonNextLevel();
        rig.Settle();
        // A highest level of 500 is past the last level and leads to the world selection, like 61
        // and 99 in the table above.
        Assert.Equal(61, rig.Host.SceneIndex);
    }
}
