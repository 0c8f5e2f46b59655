/*
 * Puts a built level scene through deaths, game over, restarts and the exhausted dialog, and
 * checks lives, continues, dialogs, sounds and scene loads along the way. A test gets its rig from
 * Level, which fills the memory store before the scene loads and then runs one frame. Deaths go
 * through Die, or straight to ReInitPlayer when a test must look between the hand-over and the
 * respawn. Game time moves when a test steps the host, so delayed effects such as the respawn or a
 * scene load need enough frames before they are asserted. A restart builds the level again inside
 * the same rig, and rig.Logic, rig.Menu and rig.Save then reach the new controller, while the
 * store carries over.
 */
using System.Numerics;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.Services;

namespace Vexmoor.Game.Tests.Core;

public class LivesTests
{
    /// <summary>
    /// Clip names, not file names: LevelRig names every clip after its entry in Sounds, and Starts
    /// counts by that name, so these two must match entries there.
    /// </summary>
    private const string Click = "ButtonClick";
    private const string Normal = "MainThemeNormal";

    /// <summary>The current player dies and hands itself over; the frames run past the respawn.</summary>
    private static void Die(LevelRig rig)
    {
        // Throws when no player is left, so Die cannot be used after a game over, which leaves the
        // scene without one.
        var player = rig.Players().Last();
        rig.Logic.ReInitPlayer(player);
        rig.Frames(41); // 2 s and a frame
    }

    /// <summary>
    /// The order of the callbacks matters. The setup callback runs after the defaults and may
    /// override them; the store callback runs after SetContinues, so it can add saved values or
    /// overwrite the continue slots, and both are done before the scene is built.
    /// </summary>
    private static LevelRig Level(int continues = 5, int level = 9, Action<LevelSetup>? setup = null,
        Action<MemoryStore>? store = null)
    {
        // The respawned player is a copy of a template, so the templates need a PlayerController
        // for the blink flag to be readable on it.
        var s = new LevelSetup { Level = level, PlayerControllerOnTemplates = true };
        setup?.Invoke(s);
        var rig = LevelRig.Load(s, memory =>
        {
            LevelRig.SetContinues(memory, continues);
            store?.Invoke(memory);
        });
        rig.Frames(1);
        return rig;
    }

    // ------------------------------------------------------------------ deaths and lives

    [Fact]
    public void ADeathCostsALifeAndABlinkingCopyDropsInAtTheStartTwoSecondsLater()
    {
        var rig = Level();
        // The start point is moved after the load, so the X of the new player shows that the
        // respawn reads it at that moment. Its Y of 3 is far from the expected −2, which shows
        // that the height does not come from the start point.
        rig.Host.Scene.FindWithTag(Const.PLAYER_STARTPUNKT)!.Transform.Position = new Vector2(-4.5f, 3f);
        // Set by hand so that the respawn has something to clear; at 5 s the level is well short
        // of its hurry-up time of 27.
        rig.Logic.HurryUp = true;
        rig.RunClockTo(5f);
        var dead = rig.Players().Single();

        // Called directly instead of through Die, because the life, the clock and the hit sound
        // must have changed before any frame runs.
        rig.Logic.ReInitPlayer(dead);
        Assert.Equal(2, rig.Logic.Leben);
        Assert.Equal(0f, rig.Logic.LevelTime);
        Assert.Equal(1, rig.Starts("PlayerHit"));

        // 39 frames of 0.05 s make 1.95 s, just short of the respawn; the two frames after the
        // check bring it to 2.05 s, just past it.
        rig.Frames(39);
        Assert.Same(dead, rig.Players().Single()); // still there: no new player yet
        rig.Frames(2);
        var fresh = rig.Players().Single();
        Assert.NotSame(dead, fresh);
        Assert.True(dead.IsDestroyed);
        Assert.Equal(-4.5f, fresh.Transform.Position.X);
        Assert.InRange(fresh.Transform.Position.Y, -2.1f, -2f); // placed at −2 a frame ago, dropping
        Assert.True(fresh.GetComponent<PlayerController>()!.PlayerBlinkt);
        Assert.False(rig.Logic.HurryUp);
        Assert.Equal("2", rig.Menu.Leben!.Text);
        Assert.False(rig.Logic.isGameOver);
        // A death with lives left costs no continue; that happens at game over.
        Assert.Equal(5, rig.ContinuesLeft());
    }

    [Fact]
    public void TheThirdDeathInARowIsGameOverSpendingOneContinueAndMakingNoPlayer()
    {
        // Saved points for level 9, the level this rig loads, so that the points label of the
        // game-over dialog has a recognisable number to show.
        var rig = Level(store: s => s.SetInt(Savegame.KeyFor(Const.SAVE_PUNKTE_LEVEL_X, 9), 4321));
        Die(rig);
        Die(rig);
        Assert.False(rig.Logic.isGameOver);
        Assert.Equal(5, rig.ContinuesLeft());

        // Lives go 3, 2, 1, 0: the first two deaths leave the continues at 5, and this one takes
        // them to 4.
        Die(rig);
        Assert.True(rig.Logic.isGameOver);
        Assert.Equal(0, rig.Logic.Leben);
        Assert.Equal("0", rig.Menu.Leben!.Text);
        Assert.Equal(4, rig.ContinuesLeft());
        Assert.True(rig.Menu.DialogGameOver!.ActiveSelf);
        Assert.Equal("4321", rig.Menu.LevelKomplettPunkte!.Text);
        Assert.Equal(1, rig.Starts("FinishDialog"));
        Assert.Equal(3, rig.Starts("PlayerHit"));
        Assert.False(rig.Sound.MainThemeNormal!.IsPlaying);
        Assert.False(rig.Sound.MainThemeMetal!.IsPlaying);
        // Die has already run 2.05 s, the time in which a new player would have dropped in, so an
        // empty list means that no respawn was started.
        Assert.Empty(rig.Players());

        // The clock stands from now on, and a late hand-over spends nothing more.
        rig.Frames(40);
        Assert.Equal(0f, rig.Logic.LevelTime);
        // No tagged player is left to hand over, so a loose object is passed. Both the continues
        // and the hit sound must stay as they were.
        rig.Logic.ReInitPlayer(new GameObject("late"));
        Assert.Equal(4, rig.ContinuesLeft());
        Assert.Equal(3, rig.Starts("PlayerHit"));
    }

    [Fact]
    public void GameOverDropsTheGemsAndPointsOfTheAttemptFromTheHud()
    {
        var rig = Level(level: 4, store: s =>
        {
            // The saved state the HUD must fall back to: 7 gems, and 1000 points for each of
            // levels 1 to 3, which add up to the 3000 expected below.
            s.SetInt(Const.SAVE_DIAMANTEN, 7);
            for (var level = 1; level <= 3; level++) s.SetInt(Savegame.KeyFor(Const.SAVE_PUNKTE_LEVEL_X, level), 1000);
        });
        // Values of the running attempt, set apart from the saved ones so that a HUD left
        // unchanged would show 9 and 8500.
        rig.Logic.aktuelleKristalle = 9;
        rig.Logic.aktuellePunkte = 8500;
        // One life left makes the next death a game over, without playing through the first two.
        rig.Logic.Leben = 1;
        Die(rig);
        Assert.Equal(7, rig.Logic.aktuelleKristalle);
        Assert.Equal("7", rig.Menu.Kristalle!.Text);
        Assert.Equal(3000, rig.Logic.aktuellePunkte);
        Assert.Equal("003000", rig.Menu.Punkte!.Text);
    }

    [Fact]
    public void ALifePickupHasNoUpperLimitAndADeathTakesOneOffIt()
    {
        var rig = Level();
        // A level starts with 3 lives, so the pickup goes past the starting number, and the death
        // then brings 4 back to 3 with a respawn instead of a game over.
        rig.Logic.AddLeben();
        Assert.Equal(4, rig.Logic.Leben);
        Assert.Equal("4", rig.Menu.Leben!.Text);
        Die(rig);
        Assert.Equal(3, rig.Logic.Leben);
        Assert.Equal("3", rig.Menu.Leben!.Text);
        Assert.Single(rig.Players());
    }

    [Fact]
    public void ADeathSendsTheHuntingSkeletonAwayAndTheClockStartsAgain()
    {
        var rig = Level(setup: s =>
        {
            // Short times keep the run small: 4.1 s is 82 frames, against more than 760 with the
            // default skeleton time of 38.
            s.HurryUpTime = 3;
            s.SkeletonTime = 4;
            // Configure runs at the end of the scene build, when the skeleton already exists and
            // can be found by name. The rig gives it no SkeletonMove itself, and the test reads
            // verschwindet from that component.
            s.Configure = c => c.Scene!.Find("Skeleton")!.AddComponent<SkeletonMove>();
        });
        rig.RunClockTo(4.1f);
        Assert.True(rig.Logic.skeletonEnabled);
        Assert.Equal(1, rig.Starts("HurryUp"));

        // The skeleton and the clock are checked before any frame runs, so this calls ReInitPlayer
        // and leaves the waiting to the frames below.
        rig.Logic.ReInitPlayer(rig.Players().Last());
        Assert.True(rig.Skeleton.GetComponent<SkeletonMove>()!.verschwindet);
        Assert.False(rig.Logic.skeletonEnabled);
        Assert.Equal(0f, rig.Logic.LevelTime);
        rig.Frames(41);
        // The bound of 0.06 leaves room for a single frame of 0.05 s after the reset.
        Assert.InRange(rig.Logic.LevelTime, 0f, 0.06f); // and again at the respawn

        // Both come again after their times.
        rig.RunClockTo(4.1f);
        // The counts cover the whole rig, so 2 means one start before the death and one after it.
        Assert.Equal(2, rig.Starts("HurryUp"));
        Assert.Equal(2, rig.Starts("Skelett"));
        Assert.True(rig.Logic.skeletonEnabled);
    }

    [Theory]
    [InlineData(9, true)]
    [InlineData(60, false)]
    public void DeathsBringBackTheNormalThemeExceptInTheFinalLevel(int level, bool musicChanged)
    {
        // Level 60 also gets a LastLevelController, which the rig leaves out by default.
        var rig = Level(level: level, setup: s => s.WithLastLevelController = level == 60);
        // Stopped first, so that a theme playing after the hand-over must have been started by the
        // death. It is stopped again before the frames to catch the second start, at the respawn,
        // in the same way.
        rig.Sound.StopMainTheme();
        var starts = rig.Starts(Normal);

        rig.Logic.ReInitPlayer(rig.Players().Last());
        Assert.Equal(musicChanged, rig.Sound.MainThemeNormal!.IsPlaying);
        rig.Sound.StopMainTheme();
        rig.Frames(41);
        Assert.Equal(musicChanged, rig.Sound.MainThemeNormal!.IsPlaying);
        // Outside the final level the theme starts twice, at the hand-over and at the respawn; in
        // level 60 the count stays where it was.
        Assert.Equal(starts + (musicChanged ? 2 : 0), rig.Starts(Normal));
    }

    [Fact]
    public void AGameOverInTheFrameOfAPauseLeavesThePauseSoTheDialogWorks()
    {
        var rig = Level();
        rig.Logic.Leben = 1;
        // No frame runs between the pause and the death, so both fall into the same frame. With
        // one life left, ReInitPlayer reaches game over within the call.
        rig.Logic.DoSetPause();
        rig.Logic.ReInitPlayer(rig.Players().Last());

        Assert.True(rig.Logic.isGameOver);
        Assert.False(rig.Logic.isPause);
        Assert.Equal(1f, rig.Host.Time.TimeScale);
        Assert.False(rig.Menu.DialogPause!.ActiveSelf);

        rig.Logic.DoSetLevelNeustartAfterGameOver();
        // Three frames make 0.15 s, enough for the restart delay. The second build is the proof
        // that the dialog's button still works after the pause was dropped.
        rig.Frames(3);
        Assert.Equal(2, rig.BuildsOfLevel);
    }

    // ------------------------------------------------------------------ the game-over dialog

    [Theory]
    // continues left before the game over, restarted
    [InlineData(2, true)]
    [InlineData(1, false)] // the game over spends the last one
    [InlineData(0, false)]
    public void TheRestartAfterGameOverSpendsNothingAndNeedsAContinue(int continues, bool restarted)
    {
        var rig = Level(continues);
        rig.Logic.Leben = 1;
        Die(rig);
        var left = rig.ContinuesLeft();
        // Starting with 2 leaves 1 and starting with 1 leaves 0; starting with 0 stays at 0, as
        // there is no slot left to spend.
        Assert.Equal(Math.Max(0, continues - 1), left);
        var clicks = rig.Starts(Click);

        rig.Logic.DoSetLevelNeustartAfterGameOver();
        // The two steps bracket the delay before the load: nothing is rebuilt at 0.09 s, and the
        // restart has happened by 0.11 s.
        rig.Host.Step(0.09f);
        Assert.Equal(1, rig.BuildsOfLevel);
        rig.Host.Step(0.02f);

        Assert.Equal(clicks + 1, rig.Starts(Click));
        Assert.Equal(restarted ? 2 : 1, rig.BuildsOfLevel);
        // After a restart rig.Menu is the presenter of the rebuilt scene, whose dialog starts
        // hidden; after a refusal it is still the old one, now showing the exhausted dialog.
        Assert.Equal(!restarted, rig.Menu.ZorkaErschoepftDialog!.ActiveSelf);
        Assert.Equal(left, rig.ContinuesLeft());
    }

    // ------------------------------------------------------------------ the pause dialog and its confirmations

    public enum Ask { Restart, Leave }

    /// <summary>
    /// Leaving with no continue is missing from these rows because it does not ask at all; it has a
    /// test of its own below.
    /// </summary>
    [Theory]
    // question, continues left, confirmation dialog opens
    [InlineData(Ask.Restart, 3, true)]
    [InlineData(Ask.Restart, 0, false)]
    [InlineData(Ask.Leave, 3, true)]
    public void ThePauseDialogAsksBeforeSpendingAContinue(Ask ask, int continues, bool asks)
    {
        var rig = Level(continues);
        rig.Logic.DoSetPause();
        var clicks = rig.Starts(Click);

        if (ask == Ask.Restart) rig.Logic.ContinueDoSetLevelNeustartFromPause();
        else rig.Logic.DoSetZurueckZurLevelAuswahlFromPause(62);
        // Gives a load started by mistake time to happen, so that the build count of 1 below means
        // something.
        rig.Frames(5);

        var confirmation = ask == Ask.Restart ? rig.Menu.DialogBistDuSicherNeustartContinue! : rig.Menu.DialogBistDuSicherVerlassenContinue!;
        Assert.Equal(asks, confirmation.ActiveSelf);
        Assert.Equal(!asks, rig.Menu.ZorkaErschoepftDialog!.ActiveSelf);
        Assert.Equal(clicks + 1, rig.Starts(Click));
        Assert.True(rig.Logic.isPause);
        Assert.Equal(continues, rig.ContinuesLeft());
        Assert.Equal(1, rig.BuildsOfLevel);

        // Cancel: back to the pause, nothing spent.
        if (!asks) return;
        if (ask == Ask.Restart) rig.Logic.DialogButtonBistDuWirklichSicherContinueNeustartAbbrechenButton();
        else rig.Logic.DialogButtonBistDuWirklichSicherContinueVerlassenAbbrechenButton();
        Assert.False(confirmation.ActiveSelf);
        Assert.True(rig.Menu.DialogPause!.ActiveSelf);
        Assert.Equal(clicks + 2, rig.Starts(Click));
        Assert.Equal(continues, rig.ContinuesLeft());
    }

    [Theory]
    // question, continues left, scene loaded, continues left after
    [InlineData(Ask.Restart, 3, 9, 2)]
    [InlineData(Ask.Leave, 3, Const.LEVEL_ID_START, 2)]
    [InlineData(Ask.Leave, 1, Const.LEVEL_ID_START, 0)]
    public void AConfirmedRestartOrLeaveSpendsAContinueAndLeavesThePauseSilently(Ask ask, int continues, int scene,
        int after)
    {
        var rig = Level(continues);
        rig.Logic.DoSetPause();
        var confirmation = ask == Ask.Restart ? rig.Menu.DialogBistDuSicherNeustartContinue! : rig.Menu.DialogBistDuSicherVerlassenContinue!;
        if (ask == Ask.Restart) rig.Logic.ContinueDoSetLevelNeustartFromPause();
        else rig.Logic.DoSetZurueckZurLevelAuswahlFromPause(62);
        Assert.True(confirmation.ActiveSelf);
        if (ask == Ask.Restart) rig.Logic.DialogButtonBistDuWirklichSicherContinueNeustartOKButton();
        else rig.Logic.DialogButtonBistDuWirklichSicherContinueVerlassenOKButton();

        // The continue is spent by the press itself and is read before the load, because the start
        // scene is empty and builds no new controller to ask.
        Assert.Equal(after, rig.ContinuesLeft());
        Assert.False(confirmation.ActiveSelf); // gone at once: no second press before the load
        Assert.False(rig.Logic.isPause);
        Assert.False(rig.Menu.DialogPause!.ActiveSelf);
        Assert.True(rig.Sound.MainThemeNormal!.Mute); // the music was not resumed on the way out
        // The restart loads index 9 again, so the index alone could not tell a reload from no
        // load; comparing the scene objects can.
        var level = rig.Host.Scene;
        rig.Host.Step(0.11f);
        Assert.NotSame(level, rig.Host.Scene);
        Assert.Equal(scene, rig.Host.SceneIndex);
        Assert.Equal(1f, rig.Host.Time.TimeScale);
    }

    [Fact]
    public void LeavingFromThePauseWithNoContinueGoesToTheMainMenuFreeAndWithoutAsking()
    {
        var rig = Level(continues: 0);
        // Taken before the pause and compared after the load, so a write to the store anywhere on
        // the way out would show. The store belongs to the rig and outlives the level scene.
        var before = rig.Store.Snapshot();
        rig.Logic.DoSetPause();
        rig.Logic.DoSetZurueckZurLevelAuswahlFromPause(62);

        Assert.False(rig.Menu.DialogBistDuSicherVerlassenContinue!.ActiveSelf);
        Assert.False(rig.Menu.ZorkaErschoepftDialog!.ActiveSelf);
        Assert.True(rig.Sound.MainThemeNormal!.Mute);
        rig.Host.Step(0.11f);
        Assert.Equal(Const.LEVEL_ID_START, rig.Host.SceneIndex);
        Assert.Equal(1f, rig.Host.Time.TimeScale);
        Assert.Equal(before, rig.Store.Snapshot());
    }

    [Fact]
    public void WithOneContinueARestartFromPauseSpendsItAndTheNextGameOverOnlyOffersTheExhaustedDialog()
    {
        var rig = Level(continues: 1);
        rig.Logic.DoSetPause();
        rig.Logic.ContinueDoSetLevelNeustartFromPause();
        Assert.True(rig.Menu.DialogBistDuSicherNeustartContinue!.ActiveSelf);
        rig.Logic.DialogButtonBistDuWirklichSicherContinueNeustartOKButton();
        rig.Host.Step(0.11f);
        Assert.Equal(2, rig.BuildsOfLevel);
        Assert.Equal(0, rig.ContinuesLeft());

        // The only continue is spent by now, so this snapshot is the state that the coming game
        // over must leave untouched.
        var slots = rig.Store.Snapshot();
        // Gives the rebuilt level the same first frame that Level gives a new one. Its lives are
        // back at 3, hence the three deaths.
        rig.Frames(1);
        Die(rig);
        Die(rig);
        Die(rig);
        Assert.True(rig.Logic.isGameOver);
        Assert.Equal(slots, rig.Store.Snapshot()); // nothing left to spend

        rig.Logic.DoSetLevelNeustartAfterGameOver();
        rig.Frames(5);
        Assert.True(rig.Menu.ZorkaErschoepftDialog!.ActiveSelf);
        Assert.Equal(2, rig.BuildsOfLevel);

        // A confirmation left open with the last continue gone refuses too.
        rig.Logic.DialogButtonBistDuWirklichSicherContinueNeustartOKButton();
        rig.Frames(5);
        Assert.Equal(2, rig.BuildsOfLevel);
    }

    [Fact]
    public void AContinueThatCameBackMeanwhileCounts()
    {
        var rig = Level(continues: 0);
        // SetContinues stored a return time of one interval on a clock at 0, so this stands one
        // millisecond past it: one continue has come back, and the restart asks instead of
        // refusing.
        rig.Device.Clock.UtcNowMs = Savegame.ContinueIntervallMs + 1;
        rig.Logic.DoSetPause();
        rig.Logic.ContinueDoSetLevelNeustartFromPause();
        Assert.True(rig.Menu.DialogBistDuSicherNeustartContinue!.ActiveSelf);
        Assert.Equal(1, rig.ContinuesLeft());
    }

    // ------------------------------------------------------------------ the exhausted dialog

    [Theory]
    // gems, bought
    [InlineData(4, true)]
    [InlineData(11, true)]
    [InlineData(3, false)]
    public void TheExhaustedDialogBuysAllFiveContinuesBackForFourGems(int gems, bool bought)
    {
        // The price is 4 gems: 4 pays exactly and leaves 0, 11 leaves 7, and 3 is refused and
        // stays 3.
        var rig = Level(continues: 0, store: s => s.SetInt(Const.SAVE_DIAMANTEN, gems));
        var shop = rig.Controller.GetComponent<Shopsystem>()!;
        rig.Logic.DoSetPause();
        rig.Logic.ContinueDoSetLevelNeustartFromPause();
        Assert.True(rig.Menu.ZorkaErschoepftDialog!.ActiveSelf);
        rig.Logic.aktuelleKristalle = gems + 2; // two won by points in this attempt, not saved yet
        var clicks = rig.Starts(Click);

        shop.ContinueZorkaErschoepftDiamantenkauft();

        Assert.Equal(bought ? gems - 4 : gems, rig.Save.getDiamanten());
        Assert.Equal(bought ? 5 : 0, rig.ContinuesLeft());
        Assert.Equal(!bought, rig.Menu.ZorkaErschoepftDialog.ActiveSelf);
        // A purchase adds no button click, while a refusal adds one and leaves the dialog open.
        Assert.Equal(clicks + (bought ? 0 : 1), rig.Starts(Click));
        // The level keeps its unsaved gems but not the price, so completing it cannot bring the price back.
        Assert.Equal(bought ? gems - 2 : gems + 2, rig.Logic.aktuelleKristalle);
        // With 11 saved gems the attempt holds 13; after the purchase 7 are saved and the HUD
        // shows 9, still two ahead.
        if (bought) Assert.Equal((gems - 2).ToString(System.Globalization.CultureInfo.InvariantCulture), rig.Menu.Kristalle!.Text);
        Assert.False(rig.Store.HasUnflushedChanges);

        // The pause dialog is still there, and the restart now asks.
        rig.Logic.ContinueDoSetLevelNeustartFromPause();
        Assert.Equal(bought, rig.Menu.DialogBistDuSicherNeustartContinue!.ActiveSelf);
    }

    [Fact]
    public void TheExhaustedDialogClosesWithAClick()
    {
        var rig = Level(continues: 0);
        var shop = rig.Controller.GetComponent<Shopsystem>()!;
        // No game over is needed to open the dialog: with no continues the restart request is
        // refused at once, before any frame runs.
        rig.Logic.DoSetLevelNeustartAfterGameOver();
        Assert.True(rig.Menu.ZorkaErschoepftDialog!.ActiveSelf);
        var clicks = rig.Starts(Click);
        shop.ContinueZorkaErschoepftButtonClicked(false);
        Assert.False(rig.Menu.ZorkaErschoepftDialog.ActiveSelf);
        Assert.Equal(clicks + 1, rig.Starts(Click));
    }
}
