/*
 * Plays through the dialogs of level 1 and of the main menu with Escape and Enter, and checks
 * which dialog shows, whether the game is paused and which scene is loaded. Tests that need a
 * running level start from Playing, and CompleteLevel builds on it to reach the end-of-level
 * dialog. Time passes only in the frames a KeyboardScene steps, so a check after a press sees the
 * state one frame later unless Run is called in between.
 */
using System.Numerics;
using Vexmoor.Game;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.Services;
using Vexmoor.Platform.UI;

namespace Vexmoor.Content.Tests.Scenes;

/// <summary>
/// The dialogs of real scenes worked the way a desktop player works them: the back key (Escape) and the keyboard's
/// confirm, through the same input layer the window uses.
/// </summary>
public class DialogFlowTests
{
    private const int W = KeyboardScene.W, H = KeyboardScene.H;

    // Level 1 in play: its tip closed by Escape, Zorka out of her bubble.
    private static KeyboardScene Playing()
    {
        var p = new KeyboardScene(1);
        p.Run(0.2f);
        p.Escape();
        // Waits for at most 600 frames, ten seconds of game time. If the start never ends, the
        // loop still stops and the calling test fails on its own checks.
        for (var i = 0; p.Logic.ErsterLevelstart && i < 600; i++) p.Frames(1);
        return p;
    }

    [Fact]
    public void Tip_then_Escape_closes_the_tip_and_the_level_goes_on()
    {
        var p = new KeyboardScene(1);
        p.Run(0.5f);
        Assert.True(p.Menu.DialogTipp!.ActiveSelf);
        Assert.True(p.Logic.isPause);

        p.Escape();

        Assert.Equal(1, p.Host.SceneIndex);
        Assert.False(p.Menu.DialogTipp.ActiveSelf);
        Assert.False(p.Logic.isPause);
        // The Escape that closes the tip must not also open the pause dialog, which the same key
        // does once the level is in play.
        Assert.False(p.Menu.DialogPause!.ActiveSelf);
        Assert.Equal(1f, p.Host.Time.TimeScale);
        p.Run(1f);
        Assert.Equal(1, p.Host.SceneIndex);
    }

    private static KeyboardScene CompleteLevel()
    {
        var p = Playing();
        // Sets the flag instead of playing to the goal; the level's own logic then opens the
        // dialog after LEVEL_FINISH_DELAY, and 0.2 seconds more leave it room.
        p.Logic.LevelKomplettPreWarm = true;
        p.Run(GameLogic.LEVEL_FINISH_DELAY + 0.2f);
        Assert.True(p.Menu.DialogLevelKomplett!.ActiveSelf);
        return p;
    }

    [Fact]
    public void Level_complete_then_Escape_stays_on_the_level_complete_dialog_whose_next_button_then_works()
    {
        var p = CompleteLevel();
        p.Escape();
        // The pause between the two presses gives a wrong reaction to the first one time to show,
        // and makes the second a press of its own.
        p.Run(0.5f);
        p.Escape();

        Assert.True(p.Menu.DialogLevelKomplett!.ActiveSelf);
        Assert.Same(p.Menu.DialogLevelKomplett.GetComponent<UiDialog>(), p.Showing);
        Assert.False(p.Menu.DialogPause!.ActiveSelf);
        Assert.False(p.Logic.isPause);
        Assert.Equal(1f, p.Host.Time.TimeScale);

        p.Run(3f); // the stars
        Assert.True(p.Logic.sterneController!.SterneFinish);
        if (p.Menu.FreigeschaltetDialog!.ActiveSelf) p.Escape(); // a newly offered item, closed by its own rule
        // Enter acts on the focused button, so the focus has to be on the way to the next level
        // before Confirm is called.
        Assert.Equal("BtNaechsterLevel", p.Focused());
        p.Confirm();
        p.Run(0.3f);
        Assert.Equal(2, p.Host.SceneIndex);
    }

    [Fact]
    public void Game_over_ignores_Escape()
    {
        var p = Playing();
        // With one life left, a single hit ends the game.
        p.Logic.Leben = 1;
        p.Logic.PlayerTreffer();
        p.Run(0.1f);
        Assert.True(p.Menu.DialogGameOver!.ActiveSelf);
        // Read after the game over, which spends a continue itself; the comparison below then
        // measures Escape alone.
        var continues = p.Logic.saveGame!.getContinues();

        p.Escape();

        Assert.True(p.Menu.DialogGameOver.ActiveSelf);
        Assert.Equal(1, p.Host.SceneIndex);
        Assert.Equal(continues, p.Logic.saveGame.getContinues());
    }

    [Fact]
    public void Pause_then_Escape_still_leaves_for_the_main_menu()
    {
        var p = Playing();
        p.Escape(); // pauses
        Assert.True(p.Logic.isPause);
        Assert.True(p.Menu.DialogPause!.ActiveSelf);

        p.Escape(); // the back key while paused: the main menu, at normal speed
        Assert.Equal(Const.LEVEL_ID_START, p.Host.SceneIndex);
        Assert.Equal(1f, p.Host.Time.TimeScale);
    }

    /// <summary>
    /// Both buttons of the pause dialog ask first, each with its own confirmation, and both have to
    /// behave alike.
    /// </summary>
    [Theory]
    [InlineData("BtVerlassen", "DialogBistDuSicherVerlassenContinue")]
    [InlineData("BtNeustart", "DialogBistDuSicherNeustartContinue")]
    public void A_confirmation_that_costs_a_continue_hides_the_pause_starts_on_cancel_and_Escape_cancels_it(string button, string confirmation)
    {
        var p = Playing();
        p.Escape();
        var pause = p.Menu.DialogPause!;
        // Read before the confirmation opens, so that neither asking nor cancelling can cost a
        // continue unnoticed.
        var continues = p.Logic.saveGame!.getContinues();

        UiSystem.Click(KeyboardScene.Button(pause, button));
        p.Run(0.3f);
        var asking = p.Scene.Objects.Single(o => o.Name == confirmation);
        Assert.True(asking.ActiveSelf);
        Assert.True(pause.ActiveSelf);                      // still open below,
        Assert.Same(asking.GetComponent<UiDialog>(), p.Showing);
        Assert.Equal(1, p.PanelsDrawn);                     // but hidden: one panel on the screen
        Assert.Equal("BtAbbrechen", p.Focused());     // Enter alone would not spend a continue

        p.Escape();

        Assert.False(asking.ActiveSelf);
        Assert.Same(pause.GetComponent<UiDialog>(), p.Showing); // the pause dialog is back
        Assert.True(p.Logic.isPause);
        Assert.Equal(1, p.Host.SceneIndex);
        Assert.Equal(continues, p.Logic.saveGame.getContinues());
    }

    [Fact]
    public void The_exhausted_dialog_covers_the_game_over_dialog_and_Escape_brings_it_back()
    {
        var p = Playing();
        while (p.Logic.saveGame!.getContinues() > 1) p.Logic.saveGame.useContinue();
        // The loop above leaves one continue and this line one life, so the next hit uses up both.
        p.Logic.Leben = 1;
        p.Logic.PlayerTreffer(); // the game over spends the last continue
        p.Run(0.3f);
        var gameOver = p.Menu.DialogGameOver!;
        // With no continue left, the restart button opens the exhausted dialog on top and the
        // level is not started again.
        UiSystem.Click(KeyboardScene.Button(gameOver, "BtNeustart"));
        p.Run(0.3f);
        var exhausted = p.Menu.ZorkaErschoepftDialog!;
        Assert.True(exhausted.ActiveSelf);
        Assert.Same(exhausted.GetComponent<UiDialog>(), p.Showing);
        Assert.Equal(1, p.PanelsDrawn);
        // The covered game-over buttons cannot be reached through it.
        UiSystem.Layout(p.Scene, W, H);
        // The point tested is the middle of the covered button: a button 200 wide at X 540 is
        // probed at X 640. The layout just above makes its rectangle current.
        var restartAt = KeyboardScene.Button(gameOver, "BtNeustart").GameObject.GetComponent<UiRect>()!.ScreenRect;
        // The hit test may find another button there or none, only not the covered one.
        Assert.NotSame(KeyboardScene.Button(gameOver, "BtNeustart"),
            UiSystem.ButtonAt(p.Scene, W, H, new Vector2(restartAt.X + restartAt.Width / 2, restartAt.Y + restartAt.Height / 2)));

        p.Escape();

        Assert.False(exhausted.ActiveSelf);
        Assert.Same(gameOver.GetComponent<UiDialog>(), p.Showing);
        Assert.Equal(1, p.Host.SceneIndex);
    }

    [Fact]
    public void In_the_main_menu_Escape_closes_the_settings_first_and_only_then_quits()
    {
        var p = new KeyboardScene(Const.LEVEL_ID_START);
        var device = (TestDevice)p.Host.Device;
        p.Run(0.2f);
        p.Menu.GetComponent<HauptmenuController>()!.PressButtonEinstellungen();
        p.Run(0.2f);
        Assert.True(p.Menu.DialogEinstellungenAndroid!.ActiveSelf);

        p.Escape();
        Assert.False(p.Menu.DialogEinstellungenAndroid.ActiveSelf);
        // The press that closed the settings must not quit as well; only the next one, with no
        // dialog open, may.
        Assert.False(device.QuitRequested);

        p.Escape();
        Assert.True(device.QuitRequested);
    }

    [Fact]
    public void In_the_main_menu_Escape_goes_from_the_information_back_to_the_settings()
    {
        var p = new KeyboardScene(Const.LEVEL_ID_START);
        p.Run(0.2f);
        var menu = p.Menu.GetComponent<HauptmenuController>()!;
        menu.PressButtonEinstellungen();
        // The information is opened from the settings, so one Escape has to lead back to them and
        // not to the bare main menu.
        menu.PressButtonEinstellungenInfoOpen();
        p.Run(0.2f);
        p.Escape();
        Assert.False(p.Menu.EinstellungenInfoDialog!.ActiveSelf);
        Assert.True(p.Menu.DialogEinstellungenAndroid!.ActiveSelf);
    }
}
