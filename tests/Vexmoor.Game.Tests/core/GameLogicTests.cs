/*
 * Drives GameLogic through a level attempt: creation, choice of player, clock, finish, pause,
 * scene changes, dialogs and equipment. LevelRig.Load builds the level from a LevelSetup, and the
 * optional store callback seeds saved values that the logic reads while it is created. A test then
 * sets flags or calls the logic as a button would, steps the host and reads the outcome from the
 * logic, save, menu and sound. Frames(n) steps 0.05 s at a time, so 20 frames are one second,
 * while Host.Step takes one frame of a chosen length. Waits run in scaled time, so a paused level
 * holds them up.
 */
using Vexmoor.Platform.Runtime;
using static Vexmoor.Game.GameLogic;

namespace Vexmoor.Game.Tests.Core;

public class GameLogicTests
{
    /// <summary>
    /// The sound name that rig.Starts counts; the tests use it to tell an accepted button press
    /// from a silently refused one.
    /// </summary>
    private const string Click = "ButtonClick";

    // ------------------------------------------------------------------ creation and the player

    [Fact]
    public void CreationStartsTheAttemptWithThreeLivesTheRunningTotalAndTheNormalTheme()
    {
        // No frame runs before the first assertions, so these values have to be set during
        // creation itself. Each level gets a different score: 1000 + 2000 + 3000 makes 6000, and
        // counting level 4 as well would give 10000.
        var rig = LevelRig.Load(new LevelSetup { Level = 4 }, store =>
        {
            for (var level = 1; level <= 4; level++)
                store.SetInt(Savegame.KeyFor(Const.SAVE_PUNKTE_LEVEL_X, level), level * 1000);
            // The saved SAVE_DIAMANTEN value comes back as aktuelleKristalle, and
            // SAVE_KRISTALLE_ERREICHT_BEI as letzteDiamantenPunktzahl. The different numbers 7 and
            // 5000 would expose a mix-up.
            store.SetInt(Const.SAVE_DIAMANTEN, 7);
            store.SetInt(Const.SAVE_KRISTALLE_ERREICHT_BEI, 5000);
            store.SetInt(Const.SAVE_HOECHSTER_ERREICHTER_LEVEL, 9);
            store.SetInt(Const.SAVE_LEVEL_KOMPLETE_CONTINUES, 1);
        });
        var logic = rig.Logic;

        Assert.True(logic.ErsterLevelstart);
        Assert.Equal(3, logic.Leben);
        Assert.Equal("3", rig.Menu.Leben!.Text);
        Assert.Equal(6000, logic.aktuellePunkte); // levels 1 to 3, not this one
        Assert.Equal("006000", rig.Menu.Punkte!.Text);
        Assert.Equal(7, logic.aktuelleKristalle);
        Assert.Equal("7", rig.Menu.Kristalle!.Text);
        Assert.Equal(9, logic.hoechsterErreichterLevel);
        Assert.Equal(5000, logic.letzteDiamantenPunktzahl);
        // The flag was seeded with 1, so false here means that creating the level cleared it.
        Assert.False(rig.Save.getLevelKomplettContinue());
        Assert.False(rig.Skeleton.ActiveSelf);
        Assert.True(rig.Sound.MainThemeNormal!.IsPlaying);
        Assert.False(rig.Sound.MainThemeMetal!.IsPlaying);

        // The level number shows from 0.5 s to 2.5 s.
        var banner = rig.Menu.Level!;
        // The steps add up to 0.45, 0.55, 2.45 and 2.65 s, one moment on either side of each edge.
        rig.Host.Step(0.45f);
        Assert.False(banner.ActiveSelf);
        rig.Host.Step(0.1f);
        Assert.True(banner.ActiveSelf);
        Assert.Equal("Level 4", banner.GetComponentInChildren<Platform.UI.UiText>(true)!.Text);
        rig.Host.Step(1.9f);
        Assert.True(banner.ActiveSelf);
        rig.Host.Step(0.2f);
        Assert.False(banner.ActiveSelf);
    }

    [Fact]
    public void TheMainMenuOnlyMakesThePlayer()
    {
        // Both events are set to second 1 and 60 frames last 3 s, so either would show up if the
        // clock ran in the menu.
        var rig = LevelRig.Load(new LevelSetup { StartMenu = true, HurryUpTime = 1, SkeletonTime = 1 });
        rig.Frames(60);

        Assert.Single(rig.Players());
        Assert.Equal(0, rig.Logic.Leben);
        Assert.Equal(0f, rig.Logic.LevelTime);
        Assert.True(rig.Skeleton.ActiveSelf); // left alone
        Assert.False(rig.Sound.MainThemeNormal!.IsPlaying);
        Assert.Equal(0, rig.Starts("HurryUp"));
    }

    /// <summary>
    /// In a level, a stored weapon that is still locked steps down until one is unlocked:
    /// MECHWARRIOR at level 20 passes BAZOOKA and GEWEHR and ends at BOGEN. The main menu rows skip
    /// the unlock check. Names match by exact case, and a name that is no weapon ends at SCHWERT.
    /// </summary>
    [Theory]
    // stored name, level (0: main menu), expected weapon, expected template
    [InlineData("BAZOOKA", 36, WAFFEN.BAZOOKA, "Zorka")]
    [InlineData("BAZOOKA", 30, WAFFEN.GEWEHR, "Zorka")]
    [InlineData("BAZOOKA", 15, WAFFEN.BOGEN, "Zorka")]
    [InlineData("BAZOOKA", 5, WAFFEN.SCHWERT, "Zorka")]
    [InlineData("GEWEHR", 22, WAFFEN.GEWEHR, "Zorka")]
    [InlineData("BOGEN", 11, WAFFEN.SCHWERT, "Zorka")]
    [InlineData("BOGEN", 12, WAFFEN.BOGEN, "Zorka")]
    [InlineData("MECHWARRIOR", 49, WAFFEN.MECHWARRIOR, "MechWarrior")]
    [InlineData("MECHWARRIOR", 60, WAFFEN.MECHWARRIOR, "MechWarrior")]
    [InlineData("MECHWARRIOR", 48, WAFFEN.BAZOOKA, "Zorka")]
    [InlineData("MECHWARRIOR", 20, WAFFEN.BOGEN, "Zorka")]
    [InlineData("MECHWARRIOR", 0, WAFFEN.MECHWARRIOR, "MechWarrior")]
    [InlineData("BAZOOKA", 0, WAFFEN.BAZOOKA, "Zorka")]
    [InlineData("", 40, WAFFEN.SCHWERT, "Zorka")]
    [InlineData("LASERSCHWERT", 40, WAFFEN.SCHWERT, "Zorka")]
    [InlineData("SCHUHE", 40, WAFFEN.SCHWERT, "Zorka")]
    [InlineData("bazooka", 40, WAFFEN.SCHWERT, "Zorka")]
    [InlineData("HELM", 0, WAFFEN.SCHWERT, "Zorka")]
    public void TheStoredWeaponIsUsedFromItsUnlockLevelOnElseTheNextWeakerOne(string stored, int level,
        WAFFEN expected, string template)
    {
        // Level 0 in a row stands for the main menu, but the setup still gets a level number of at
        // least 1.
        var rig = LevelRig.Load(new LevelSetup { Level = Math.Max(level, 1), StartMenu = level == 0 },
            store => store.SetString(Const.AKTUELLEWAFFE, stored));
        rig.Frames(1);

        Assert.Equal(expected, rig.Logic.aktuelleWaffe);
        var player = Assert.Single(rig.Players());
        Assert.Equal(template, player.Name);
        // AktuellerPlayer has to be the rig's own Zorka or Mech object, whereas the player in the
        // scene is checked by name.
        Assert.Same(template == "Zorka" ? rig.Zorka : rig.Mech, rig.Logic.AktuellerPlayer);
    }

    [Theory]
    [InlineData("SCHUHE", WAFFEN.GEWEHR)]       // a name that is no weapon keeps what the controller had
    [InlineData("BAZOOKA", WAFFEN.BAZOOKA)]     // the shop's authored unlock levels count, not the defaults
    public void TheWeaponRuleReadsTheShopAndKeepsTheWeaponForUnknownNames(string stored, WAFFEN expected)
    {
        // Configure changes the controller before the weapon is chosen. GEWEHR is preset so that
        // keeping it differs from falling back to SCHWERT, which the test above could not tell
        // apart. With the default unlock levels BAZOOKA at level 30 becomes GEWEHR, so the second
        // row passes just because the shop's value was lowered to 30.
        var rig = LevelRig.Load(new LevelSetup
        {
            Level = 30,
            Configure = c =>
            {
                c.GetComponent<GameLogic>()!.aktuelleWaffe = WAFFEN.GEWEHR;
                c.GetComponent<Shopsystem>()!.AbLevelVerfuegbar_Bazooka = 30;
            },
        }, store => store.SetString(Const.AKTUELLEWAFFE, stored));

        Assert.Equal(expected, rig.Logic.aktuelleWaffe);
    }

    /// <summary>
    /// Level 50 is past the MECHWARRIOR unlock at 49, so the later weapon change is not stepped
    /// down to a weaker one.
    /// </summary>
    [Fact]
    public void InitPlayerReplacesThePlayerAtTheEndOfTheFrame()
    {
        var rig = LevelRig.Load(new LevelSetup { Level = 50, AuthoredPlayer = true });
        // The player authored in the scene is replaced by the controller's copy.
        rig.Frames(1);
        var first = Assert.Single(rig.Players());
        Assert.Equal("Zorka", first.Name);

        // The shop changes the weapon and asks for a new player.
        rig.Save.saveAktuelleWaffe(WAFFEN.MECHWARRIOR);
        // InitPlayer takes the weapon from the save, so the new one has to be stored before this
        // call. It returns the new player at once, while the old one lives until the frame ends; a
        // lookup in between can meet both.
        var second = rig.Logic.InitPlayer();

        Assert.NotNull(second);
        Assert.Equal("MechWarrior", second.Name);
        Assert.Equal(2, rig.Players().Count); // the old one is still there until the frame ends
        Assert.False(first.IsDestroyed);
        rig.Frames(1);
        Assert.True(first.IsDestroyed);
        Assert.Same(second, Assert.Single(rig.Players()));
    }

    [Fact]
    public void WithoutTemplatesNoPlayerIsMade()
    {
        var rig = LevelRig.Load(new LevelSetup { WithTemplates = false });
        rig.Frames(1);
        Assert.Empty(rig.Players());
        // A missing template is answered with null and not with an exception, so callers have to
        // expect null.
        Assert.Null(rig.Logic.InitPlayer());
    }

    // ------------------------------------------------------------------ the clock, hurry-up and the skeleton

    [Fact]
    public void TheClockRunsInScaledTimeAndStopsWhenTheLevelIsDone()
    {
        var rig = LevelRig.Load();
        rig.Frames(20);
        Assert.Equal(1f, rig.Logic.LevelTime, 3);
        Assert.Equal(1, rig.Logic.getLevelTime1k());

        // At half speed the same 20 frames add 0.5 s and not 1 s.
        rig.Host.Time.TimeScale = 0.5f;
        rig.Frames(20);
        Assert.Equal(1.5f, rig.Logic.LevelTime, 3);

        rig.Host.Time.TimeScale = 1f;
        // Time itself runs at full speed again here, so the clock can stand still just because of
        // this flag.
        rig.Logic.LevelKomplettPreWarm = true;
        rig.Frames(20);
        Assert.Equal(1.5f, rig.Logic.LevelTime, 3);
    }

    [Fact]
    public void TheHurryUpWarningComesOncePerLife()
    {
        // The skeleton is put off to second 1000 so that it cannot disturb the sounds and flags
        // checked here.
        var rig = LevelRig.Load(new LevelSetup { HurryUpTime = 2, SkeletonTime = 1000 });
        var sign = rig.Menu.HurryUp!;
        var blinks = 0;
        var wasShown = false;
        // Steps frame by frame and counts the moments when the sign goes from hidden to shown.
        // wasShown lives outside the function, so a sign still visible at the end of one call is
        // not counted again in the next.
        void Run(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                rig.Frames(1);
                if (sign.ActiveSelf && !wasShown) blinks++;
                wasShown = sign.ActiveSelf;
            }
        }

        while (!rig.Logic.HurryUpCoRoutineIsStarted && rig.Logic.LevelTime < 5f) Run(1);
        // getLevelTime1k gives whole seconds, so any clock value from 2 up to just under 3 reads
        // as 2. The next assertion narrows that to the first frame. The 5 s bound on the loop
        // makes a missing warning fail here and not hang.
        Assert.Equal(2, rig.Logic.getLevelTime1k()); // the first frame of second 2
        Assert.True(rig.Logic.LevelTime < 2f + LevelRig.Frame);
        Assert.False(rig.Sound.MainThemeNormal!.IsPlaying); // silence during the warning
        Assert.False(rig.Sound.MainThemeMetal!.IsPlaying);
        // HurryUp turns true when the warning is over; while it runs, just
        // HurryUpCoRoutineIsStarted is set.
        Assert.False(rig.Logic.HurryUp);

        // Four blinks of 0.2 s shown and 0.2 s hidden: the warning ends 1.6 s after it began.
        var began = rig.Logic.LevelTime;
        while (!rig.Logic.HurryUp && rig.Logic.LevelTime < 10f) Run(1);
        Assert.InRange(rig.Logic.LevelTime - began, 1.6f - 0.01f, 1.6f + LevelRig.Frame + 0.01f);
        // Another 10 s of play, in which neither a second warning nor a fifth blink may come.
        Run(200);
        Assert.Equal(1, rig.Starts("HurryUp"));
        Assert.Equal(4, blinks);
        Assert.False(sign.ActiveSelf);
        Assert.True(rig.Logic.HurryUp);
        Assert.False(rig.Logic.HurryUpCoRoutineIsStarted);
        Assert.True(rig.Sound.MainThemeMetal!.IsPlaying);
        Assert.False(rig.Sound.MainThemeNormal!.IsPlaying);

        // A new life sets the clock back to 0: the warning comes once more.
        rig.Logic.LevelTime = 0f;
        // The clock has to reach second 2 anew and the flag of the finished warning is cleared
        // too. The 10 s that follow cover the 2 s wait and the 1.6 s of blinking. The counts below
        // are totals, so 8 blinks are two warnings of four.
        rig.Logic.HurryUp = false;
        Run(200);
        Assert.Equal(2, rig.Starts("HurryUp"));
        Assert.Equal(8, blinks);
    }

    /// <summary>
    /// The warning needs a frame whose whole second equals HurryUpTime, whereas the skeleton comes
    /// at its second or any later one. 1.9 + 1.2 = 3.1 therefore misses the warning but still wakes
    /// the skeleton.
    /// </summary>
    [Theory]
    // clock before the long frame, length of the long frame, whether the warning comes
    [InlineData(1.9f, 0.5f, true)]   // lands on second 2
    [InlineData(1.9f, 1.2f, false)]  // jumps from 1 to 3
    [InlineData(1.0f, 1.9f, true)]   // 2.9: still second 2
    public void AFrameThatJumpsOverTheHurryUpSecondSkipsItButTheSkeletonStillComes(float before, float jump,
        bool warned)
    {
        var rig = LevelRig.Load(new LevelSetup { HurryUpTime = 2, SkeletonTime = 2 });
        rig.RunClockTo(before);
        Assert.False(rig.Logic.skeletonEnabled);

        // One long frame, not many short ones: split up, the clock would touch second 2 in each
        // row.
        rig.Host.Step(jump);
        // 5 s is longer than the 1.6 s warning, so HurryUp has had time to turn true where a
        // warning came.
        rig.Frames(100);

        Assert.Equal(warned ? 1 : 0, rig.Starts("HurryUp"));
        Assert.Equal(warned, rig.Logic.HurryUp);
        Assert.True(rig.Logic.skeletonEnabled);
        Assert.True(rig.Skeleton.ActiveSelf);
        Assert.Equal(1, rig.Starts("Skelett"));
    }

    /// <summary>
    /// The enemy count can drop below zero when more deaths are reported than were authored, so -1
    /// has to act like 0. The last row has enemies left and fails on the level alone.
    /// </summary>
    [Theory]
    // enemies left, level, skeleton woken
    [InlineData(1, 10, true)]
    [InlineData(0, 10, false)]
    [InlineData(-1, 10, false)]
    [InlineData(3, 60, false)]
    public void TheSkeletonWakesFromItsSecondOnWhileEnemiesAreLeftButNeverInTheFinalLevel(int enemies, int level,
        bool woken)
    {
        var rig = LevelRig.Load(new LevelSetup { Level = level, Enemies = enemies, HurryUpTime = 100, SkeletonTime = 3 });
        rig.RunClockTo(2.9f);
        Assert.False(rig.Skeleton.ActiveSelf);

        // The clock goes on to about 7.9 s, far past second 3, yet the wake-up sound may start
        // just once.
        rig.Frames(100);

        Assert.Equal(woken, rig.Logic.skeletonEnabled);
        Assert.Equal(woken, rig.Skeleton.ActiveSelf);
        Assert.Equal(woken ? 1 : 0, rig.Starts("Skelett"));
    }

    [Fact]
    public void TheFinalLevelHasNoHurryUpAndNoSkeleton()
    {
        // 200 frames are 10 s, so both events would be long overdue with their time set to second
        // 1.
        var rig = LevelRig.Load(new LevelSetup { Level = 60, HurryUpTime = 1, SkeletonTime = 1, WithLastLevelController = true });
        rig.Frames(200);

        Assert.Equal(0, rig.Starts("HurryUp"));
        Assert.Equal(0, rig.Starts("Skelett"));
        Assert.False(rig.Logic.HurryUp);
        Assert.False(rig.Skeleton.ActiveSelf);
        Assert.True(rig.Sound.MainThemeNormal!.IsPlaying);
    }

    // ------------------------------------------------------------------ finishing

    [Fact]
    public void FiveSecondsAfterTheLastLandingTheLevelIsCompleteAndTheNextOneOpen()
    {
        var rig = LevelRig.Load(new LevelSetup { Level = 7 }, store =>
        {
            store.SetInt(Const.SAVE_HOECHSTER_ERREICHTER_LEVEL, 7);
            store.SetInt(Savegame.KeyFor(Const.SAVE_PUNKTE_LEVEL_X, 7), 4321);
        });
        // Half a second passes first, so the five seconds are shown to count from the flag and not
        // from the start of the level.
        rig.Frames(10);
        rig.Logic.LevelKomplettPreWarm = true;
        rig.Frames(99); // 4.95 s
        Assert.True(rig.Logic.LevelKomplettCoRoutineIsStarted);
        Assert.False(rig.Logic.LevelKomplett);

        // Now at 5.05 s, just past the wait. Saving, dialog, sound and the end of the music have
        // to have happened together by this point.
        rig.Frames(2);
        Assert.True(rig.Logic.LevelKomplett);
        Assert.Equal(8, rig.Save.getHoechsterErreichterLevel());
        Assert.True(rig.Save.getLevelKomplettContinue());
        Assert.True(rig.Menu.DialogLevelKomplett!.ActiveSelf);
        // The dialog shows this level's own saved score without leading zeros, unlike the running
        // total, which is padded to six digits.
        Assert.Equal("4321", rig.Menu.LevelKomplettPunkte!.Text);
        Assert.Equal(1, rig.Starts("FinishDialog"));
        Assert.False(rig.Sound.MainThemeNormal!.IsPlaying);
    }

    [Theory]
    [InlineData(7, 7, 8)]  // the newest level opens the next
    [InlineData(7, 12, 12)] // replaying an older one changes nothing
    public void FinishingRaisesTheHighestLevelOnlyFromTheNewestLevel(int level, int highest, int after)
    {
        var rig = LevelRig.Load(new LevelSetup { Level = level },
            store => store.SetInt(Const.SAVE_HOECHSTER_ERREICHTER_LEVEL, highest));
        // Called directly, which skips the five-second wait and tests just the saving rule.
        rig.Logic.DoSetFinishLevel();
        Assert.Equal(after, rig.Save.getHoechsterErreichterLevel());
    }

    [Fact]
    public void AGameOverWithinTheFiveSecondsStopsTheFinish()
    {
        var rig = LevelRig.Load(new LevelSetup { Level = 7 },
            store => store.SetInt(Const.SAVE_HOECHSTER_ERREICHTER_LEVEL, 7));
        rig.Logic.LevelKomplettPreWarm = true;
        rig.Frames(50);
        // Game over comes after 2.5 s of the wait, and the next 100 frames run to 7.5 s, well past
        // the moment the level would have completed. The save has to stay untouched as well as the
        // dialog.
        rig.Logic.isGameOver = true;
        rig.Frames(100);

        Assert.False(rig.Logic.LevelKomplett);
        Assert.False(rig.Menu.DialogLevelKomplett!.ActiveSelf);
        Assert.Equal(7, rig.Save.getHoechsterErreichterLevel());
        Assert.Equal(0, rig.Starts("FinishDialog"));
    }

    [Fact]
    public void TheFinalLevelEndsThroughItsDirectorInSilence()
    {
        var rig = LevelRig.Load(new LevelSetup { Level = 60, WithLastLevelController = true },
            store => store.SetInt(Const.SAVE_HOECHSTER_ERREICHTER_LEVEL, 60));
        // The same five-second wait applies here, but level 60 has no successor: the highest level
        // stays at 60, the continue flag stays off and the usual finish dialog stays closed.
        rig.Logic.LevelKomplettPreWarm = true;
        rig.Frames(99);
        Assert.False(rig.Logic.LevelKomplett);
        rig.Frames(2);

        Assert.True(rig.Logic.LevelKomplett);
        Assert.False(rig.Sound.MainThemeNormal!.IsPlaying);
        Assert.False(rig.Sound.MainThemeMetal!.IsPlaying);
        Assert.False(rig.Menu.DialogLevelKomplett!.ActiveSelf);
        Assert.Equal(60, rig.Save.getHoechsterErreichterLevel());
        Assert.False(rig.Save.getLevelKomplettContinue());
    }

    // ------------------------------------------------------------------ pause and the back key

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void PauseStopsTimeAndMutesTheMusicAndResumingUnmutesOnlyWithSound(bool soundPlaying, bool mutedAfter)
    {
        var rig = LevelRig.Load();
        rig.Frames(10);
        var normal = rig.Sound.MainThemeNormal!;

        rig.Logic.DoSetPause();
        Assert.True(rig.Logic.isPause);
        Assert.Equal(0f, rig.Host.Time.TimeScale);
        Assert.True(rig.Menu.DialogPause!.ActiveSelf);
        Assert.True(normal.Mute);
        // With a time scale of 0 the 20 frames add nothing, so the clock is compared exactly,
        // without a tolerance.
        var clock = rig.Logic.LevelTime;
        rig.Frames(20);
        Assert.Equal(clock, rig.Logic.LevelTime);

        // The call flips the pause like DoSetPause, but its argument decides whether the music is
        // heard again. Both calls click, which gives the two starts counted below.
        rig.Logic.DoSetPauseWithSoundOption(soundPlaying);
        Assert.False(rig.Logic.isPause);
        Assert.Equal(1f, rig.Host.Time.TimeScale);
        Assert.False(rig.Menu.DialogPause!.ActiveSelf);
        Assert.Equal(mutedAfter, normal.Mute);
        Assert.Equal(2, rig.Starts(Click));
        rig.Frames(20);
        Assert.Equal(clock + 1f, rig.Logic.LevelTime, 3);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void PauseDuringGameOverOrTheStartMenuOnlyClicks(bool gameOver, bool startMenuShowing)
    {
        var rig = LevelRig.Load();
        rig.Logic.isGameOver = gameOver;
        rig.Logic.isStartMenuShowing = startMenuShowing;

        // The click comes before the refusal, so it is counted even though the pause, time scale,
        // dialog and music stay as they were.
        rig.Logic.DoSetPause();

        Assert.Equal(1, rig.Starts(Click));
        Assert.False(rig.Logic.isPause);
        Assert.Equal(1f, rig.Host.Time.TimeScale);
        Assert.False(rig.Menu.DialogPause!.ActiveSelf);
        Assert.False(rig.Sound.MainThemeNormal!.Mute);
    }

    [Fact]
    public void TheBackKeyPausesAndWhilePausedLeavesForTheMainMenuAtNormalSpeed()
    {
        var rig = LevelRig.Load(new LevelSetup { Level = 5 });
        rig.Frames(2);

        rig.Input.TapBack();
        rig.Frames(1);
        Assert.True(rig.Logic.isPause);
        Assert.Equal(0f, rig.Host.Time.TimeScale);
        Assert.Equal(5, rig.Host.SceneIndex);

        // The second key press loads the menu within one frame, without the short delay of the
        // buttons, which would not pass at a time scale of 0. The time scale belongs to the host
        // and outlives the scene, so it has to be back at 1.
        rig.Input.TapBack();
        rig.Frames(1);
        Assert.Equal(Const.LEVEL_ID_START, rig.Host.SceneIndex);
        Assert.Equal(1f, rig.Host.Time.TimeScale);
    }

    /// <summary>
    /// The bare switch: pause flag and time scale change together, but unlike DoSetPause it opens
    /// no dialog and makes no click.
    /// </summary>
    [Fact]
    public void ToggleTimeScaleFlipsThePauseWithoutTheDialog()
    {
        var rig = LevelRig.Load();
        rig.Logic.ToggleTimeScale();
        Assert.True(rig.Logic.isPause);
        Assert.Equal(0f, rig.Host.Time.TimeScale);
        Assert.False(rig.Menu.DialogPause!.ActiveSelf);
        rig.Logic.ToggleTimeScale();
        Assert.False(rig.Logic.isPause);
        Assert.Equal(1f, rig.Host.Time.TimeScale);
        Assert.Equal(0, rig.Starts(Click));
    }

    // ------------------------------------------------------------------ scene changes

    public enum Change { NeustartFromFinish, NaechsterLevel, BackFromFinish, BackFromGameOver }

    /// <summary>
    /// Maps a test row to a call on the logic, since attribute arguments have to be constants. 63
    /// and 64 differ so that the loaded scene shows which call's own number was used. False means a
    /// restart from the finish, true one from the pause.
    /// </summary>
    private static void Ask(GameLogic logic, Change change)
    {
        switch (change)
        {
            case Change.NeustartFromFinish: logic.DoSetLevelNeustart(false); break;
            case Change.NaechsterLevel: logic.DoSetNaechsterLevel(); break;
            case Change.BackFromFinish: logic.DoSetZurueckZurLevelAuswahlFromFinish(63); break;
            case Change.BackFromGameOver: logic.DoSetZurueckZurLevelAuswahlFromGameOver(64); break;
        }
    }

    /// <summary>
    /// The calls from the finish are refused in silence until the stars have been shown. Leaving
    /// after a game over does not wait for them.
    /// </summary>
    [Theory]
    // operation, stars shown, the scene loaded (-1: none; 9 is the level itself)
    [InlineData(Change.NeustartFromFinish, true, 9)]
    [InlineData(Change.NeustartFromFinish, false, -1)]
    [InlineData(Change.NaechsterLevel, true, 10)]
    [InlineData(Change.NaechsterLevel, false, -1)]
    [InlineData(Change.BackFromFinish, true, 63)]
    [InlineData(Change.BackFromFinish, false, -1)]
    [InlineData(Change.BackFromGameOver, true, 64)]
    [InlineData(Change.BackFromGameOver, false, 64)]
    public void ASceneChangeClicksAndLoadsAfterATenthOfASecond(Change change, bool starsShown, int loaded)
    {
        var rig = LevelRig.Load(new LevelSetup { Level = 9 });
        rig.Frames(1);
        rig.Stars.SterneFinish = starsShown;
        // The scene object is kept because a restart loads index 9 again; just the object's
        // identity tells a reloaded level from the old one.
        var level = rig.Host.Scene;

        Ask(rig.Logic, change);
        // 0.09 s is still before the tenth of a second, and the next step makes it 0.11 s.
        rig.Host.Step(0.09f);
        Assert.Same(level, rig.Host.Scene);
        rig.Host.Step(0.02f);

        if (loaded < 0)
        {
            Assert.Same(level, rig.Host.Scene);
            Assert.Equal(0, rig.Starts(Click));
            return;
        }
        Assert.Equal(1, rig.Starts(Click));
        Assert.NotSame(level, rig.Host.Scene);
        Assert.Equal(loaded, rig.Host.SceneIndex);
        // A restart builds the level a second time; the other targets leave the count at the first
        // build.
        Assert.Equal(loaded == 9 ? 2 : 1, rig.BuildsOfLevel);
    }

    [Theory]
    // the level, the scenes missing, the scene the next-level button loads
    [InlineData(11, new[] { 12 }, 62)]          // world 1's boss not built yet: back to world 1's map
    [InlineData(24, new[] { 25 }, 64)]
    [InlineData(11, new[] { 12, 62 }, 0)]       // nor its map: the main menu
    public void TheNextLevelButtonLeadsToTheWorldsMapWhenTheNextLevelDoesNotExistYet(int level, int[] missing, int loaded)
    {
        var rig = LevelRig.Load(new LevelSetup { Level = level, MissingScenes = missing });
        rig.Frames(1);
        rig.Stars.SterneFinish = true;
        rig.Logic.DoSetNaechsterLevel();
        rig.Host.Step(0.11f);
        rig.Host.Step(0.02f);
        // The missing scene has to be noticed before loading, because a failed attempt would be
        // counted as an error even if the map came up afterwards.
        Assert.Equal(0, rig.Host.ErrorCount);
        Assert.Equal(loaded, rig.Host.SceneIndex);
    }

    [Theory]
    // continues left, paused, restarted
    [InlineData(1, true, true)]
    [InlineData(1, false, true)]
    [InlineData(0, true, false)]
    public void ARestartFromThePauseLeavesThePauseSilentlyOrOpensTheExhaustedDialog(int continues, bool paused,
        bool restarted)
    {
        var rig = LevelRig.Load(new LevelSetup { Level = 9 }, store => LevelRig.SetContinues(store, continues));
        rig.Frames(1);
        if (paused) rig.Logic.DoSetPause();
        var level = rig.Host.Scene;
        var normal = rig.Sound.MainThemeNormal!;
        // Taken after the optional pause, whose own click would otherwise spoil the counts below.
        var clicks = rig.Starts(Click);

        // A restart from the pause has to resume first, since its delay runs in scaled time and
        // would not end while time stands still.
        rig.Logic.DoSetLevelNeustart(true);
        rig.Host.Step(0.11f);

        if (restarted)
        {
            Assert.NotSame(level, rig.Host.Scene);
            Assert.Equal(9, rig.Host.SceneIndex);
            Assert.Equal(1f, rig.Host.Time.TimeScale);
            // Leaving the pause clicks too; the music was not unmuted on the way out.
            Assert.Equal(clicks + (paused ? 2 : 1), rig.Starts(Click));
            // This is the old scene's music source. It is still muted if the level was paused, so
            // the music does not flare up just before the reload.
            Assert.Equal(paused, normal.Mute);
            // Five slots less the occupied ones are the continues left. The number equals the
            // starting one, so a restart needs a continue but does not use it up.
            Assert.Equal(continues, 5 - Enumerable.Range(1, 5).Count(rig.Save.getContinueSlotBelegt));
        }
        else
        {
            Assert.Same(level, rig.Host.Scene);
            Assert.True(rig.Menu.ZorkaErschoepftDialog!.ActiveSelf);
            Assert.Equal(clicks + 1, rig.Starts(Click));
            Assert.True(rig.Logic.isPause); // the exhausted dialog opens over the pause
        }
    }

    [Fact]
    public void ARestartFromTheFinishWithoutContinuesOpensTheExhaustedDialogOnceTheStarsAreShown()
    {
        var rig = LevelRig.Load(new LevelSetup { Level = 9 }, store => LevelRig.SetContinues(store, 0));
        // Refused because the stars are not shown yet, and without a click: the single click
        // counted at the end belongs to the second call.
        rig.Logic.DoSetLevelNeustart(false);
        Assert.False(rig.Menu.ZorkaErschoepftDialog!.ActiveSelf);

        rig.Stars.SterneFinish = true;
        rig.Logic.DoSetLevelNeustart(false);
        rig.Frames(5);
        Assert.True(rig.Menu.ZorkaErschoepftDialog!.ActiveSelf);
        Assert.Equal(1, rig.Starts(Click));
        Assert.Equal(9, rig.Host.SceneIndex);
        Assert.Equal(1, rig.BuildsOfLevel);
    }

    [Fact]
    public void ASceneChangeAskedForWhilePausedWaitsForTheGameToRun()
    {
        var rig = LevelRig.Load(new LevelSetup { Level = 9 });
        rig.Logic.DoSetPause();
        rig.Logic.DoSetZurueckZurLevelAuswahlFromGameOver(62);
        // Half a second of frames, five times the delay, but none of it counts while the time
        // scale is 0.
        rig.Frames(10);
        Assert.Equal(9, rig.Host.SceneIndex);
        // DoSetPause is a toggle, so this call resumes. Three frames give 0.15 s, enough for the
        // waiting change to go through.
        rig.Logic.DoSetPause();
        rig.Frames(3);
        Assert.Equal(62, rig.Host.SceneIndex);
    }

    // ------------------------------------------------------------------ dialogs of the level

    [Fact]
    public void TheUnlockedItemsDialogOpensOnceTheStarsAreShownAndOnlyOnce()
    {
        var rig = LevelRig.Load();
        var dialog = rig.Menu.FreigeschaltetDialog!;
        rig.Frames(5);
        Assert.False(dialog.ActiveSelf);

        rig.Stars.SterneFinish = true;
        rig.Frames(1);
        Assert.True(dialog.ActiveSelf);
        Assert.True(rig.Logic.freigeschaltetValue);

        // SterneFinish stays true after the dialog is closed by hand, so it is freigeschaltetValue
        // that has to keep it from opening again.
        dialog.SetActive(false);
        rig.Frames(5);
        Assert.False(dialog.ActiveSelf);
    }

    [Theory]
    // level, rating already answered, rating dialog open
    [InlineData(26, false, true)]
    [InlineData(26, true, false)]
    [InlineData(25, false, false)]
    public void Level26AsksForARatingUntilItIsAnswered(int level, bool answered, bool asked)
    {
        var rig = LevelRig.Load(new LevelSetup { Level = level },
            store => store.SetInt(Const.SAVE_BEWERTUNGS_DIALOG, answered ? 1 : 0));
        // One frame is enough for the question to open, and it pauses the level through both the
        // flag and the time scale.
        rig.Frames(1);
        Assert.Equal(asked, rig.Menu.DialogBewerten!.ActiveSelf);
        Assert.Equal(asked, rig.Logic.isPause);
        Assert.Equal(asked ? 0f : 1f, rig.Host.Time.TimeScale);
        if (!asked) return;

        // Closing resumes the level and also stores the question as answered, which is the state
        // the second row starts from.
        rig.Logic.DoSetBewertenDialogClose();
        Assert.False(rig.Menu.DialogBewerten!.ActiveSelf);
        Assert.Equal(1f, rig.Host.Time.TimeScale);
        Assert.True(rig.Save.getBewertungsDialog());
    }

    [Theory]
    // level, tip shown before, tip dialog open
    [InlineData(1, false, true)]
    [InlineData(1, true, false)]
    [InlineData(6, false, false)] // no tip for this level
    public void ALevelsTipOpensBeforeItsFirstFrameOnlyOnce(int level, bool shownBefore, bool opened)
    {
        var rig = LevelRig.Load(new LevelSetup { Level = level, TipLabel = true },
            store => store.SetInt(Savegame.KeyFor(Const.SAVE_TIPP_LEVEL_X, level), shownBefore ? 1 : 0));
        rig.Frames(1);

        Assert.Equal(opened, rig.Menu.DialogTipp!.ActiveSelf);
        Assert.Equal(opened ? 0f : 1f, rig.Host.Time.TimeScale);
        // The tip is saved as shown when it opens, not when it is closed, so leaving the level
        // with the dialog open does not bring it back.
        Assert.Equal(opened || shownBefore, rig.Save.getTippDialogLevelX(level));
        if (!opened) return;

        rig.Logic.DoSetTippDialogClose();
        Assert.False(rig.Menu.DialogTipp!.ActiveSelf);
        Assert.Equal(1f, rig.Host.Time.TimeScale);
        Assert.False(rig.Logic.isPause);
    }

    // ------------------------------------------------------------------ equipment

    [Theory]
    // during the opening, player present, stock, already running/on, used
    [InlineData(true, true, 2, false, false)]
    [InlineData(false, false, 2, false, false)]
    [InlineData(false, true, 0, false, false)]
    [InlineData(false, true, 2, true, false)]
    [InlineData(false, true, 2, false, true)]
    public void TheEquipmentButtonsTakeOneFromStockUnlessRefused(bool opening, bool withPlayer, int stock,
        bool busy, bool used)
    {
        var rig = LevelRig.Load(new LevelSetup { Level = 30, PlayerControllerOnTemplates = true, WithTemplates = withPlayer },
            store =>
            {
                store.SetInt(Const.SAVE_SHOP_WASSERWERFER, stock);
                store.SetInt(Const.SAVE_SHOP_DURCHWAENDESPRINGEN, stock);
            });
        rig.Frames(1);
        // Set after the first frame, because creating the level turns ErsterLevelstart on and the
        // rows that allow use need it off.
        rig.Logic.ErsterLevelstart = opening;
        rig.Logic.WasserwerferIsRunning = busy;
        // The wall item keeps its busy state on the player and the water item on the logic, so
        // both are set to make one row cover the two buttons.
        if (withPlayer) rig.Players()[0].GetComponent<PlayerController>()!.ItemDurchDeckeSpringen = busy;

        rig.Input.Tap(Const.JOYSTICK_1_BUTTON_2);
        rig.Input.Tap(Const.JOYSTICK_1_BUTTON_3);
        rig.Frames(1);

        // Both buttons are tapped in the same frame, yet each stock drops by exactly one, from 2
        // to 1, or not at all.
        var left = used ? stock - 1 : stock;
        Assert.Equal(left, rig.Save.getShopWasserwerferAnzahl());
        Assert.Equal(left, rig.Save.getShopDurchWaendeSpringenAnzahl());
        // An item that was already running goes on running when the press is refused, hence used
        // or busy.
        Assert.Equal(used || busy, rig.Logic.WasserwerferIsRunning);
    }
}
