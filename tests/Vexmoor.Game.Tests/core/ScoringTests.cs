/*
 * Checks how points, gems, lives and level skips turn into saved results, and what the menu shows
 * on the way. Load fills the save game and starts a level without enemies; the tests then call
 * GameLogic directly or trigger the completion through the enemy counter and let frames pass. Two
 * sets of values matter throughout: the running ones in GameLogic and the saved ones in Savegame.
 * Points and the gems they earn reach the save only on completion, through BerechneSterne, so many
 * tests compare both sides.
 */
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.Services;
using Vexmoor.Platform.UI;

namespace Vexmoor.Game.Tests.Core;

public class ScoringTests
{
    /// <summary>
    /// Given to the presenter as its filled sprite and compared with the images later, so both
    /// sides must use the same name.
    /// </summary>
    private const string Filled = "star/filled";

    /// <summary>Level <paramref name="level"/> with a save game: highest level, gems, gem mark, level 1's best points.</summary>
    private static LevelRig Load(int level, int highest, int gems = 0, int mark = 0, int levelOnePoints = 0,
        Action<MemoryStore>? store = null, Action<GameObject>? configure = null) =>
        LevelRig.Load(new LevelSetup { Level = level, Enemies = 0, Configure = configure }, s =>
        {
            s.SetInt(Const.SAVE_HOECHSTER_ERREICHTER_LEVEL, highest);
            s.SetInt(Const.SAVE_DIAMANTEN, gems);
            s.SetInt(Const.SAVE_KRISTALLE_ERREICHT_BEI, mark);
            s.SetInt(Savegame.KeyFor(Const.SAVE_PUNKTE_LEVEL_X, 1), levelOnePoints);
            // Runs last, so a test can add keys or overwrite the ones set above.
            store?.Invoke(s);
        });

    /// <summary>
    /// Reads the store by key instead of going through the Savegame getters, which also checks the
    /// key a value was written under.
    /// </summary>
    private static int Saved(LevelRig rig, string prefix, int level) => rig.Store.GetInt(Savegame.KeyFor(prefix, level));

    // ------------------------------------------------------------------ points and gems

    [Theory]
    // level 1's best (the running total starts there), gem mark, pickups; gems earned, mark afterwards
    [InlineData(0, 0, new[] { 4999 }, 0, 0)]
    [InlineData(0, 0, new[] { 4999, 1 }, 1, 5000)]
    [InlineData(12000, 12000, new[] { 11500 }, 2, 22000)]
    [InlineData(12000, 12000, new[] { 3000, 3000, 3000 }, 1, 17000)]
    [InlineData(3000, 0, new[] { 1000, 1000 }, 1, 5000)]   // the levels before count towards the total
    [InlineData(0, 0, new[] { 15000 }, 3, 15000)]
    public void EveryFiveThousandPointsAboveTheMarkShowAGemThatIsNotYetSaved(int before, int mark, int[] pickups,
        int earned, int markAfter)
    {
        // Level and highest level are equal because only the newest level pays gems for points.
        // Example: a total of 12000 with the mark at 12000 and a pickup of 11500 gives 23500. That
        // passes 17000 and 22000, so two gems are earned, the mark moves to 22000 and the
        // remaining 1500 count towards the next gem.
        var rig = Load(level: 2, highest: 2, gems: 7, mark: mark, levelOnePoints: before);
        foreach (var p in pickups) rig.Logic.AddPoints(p);

        var total = before + pickups.Sum();
        Assert.Equal(total, rig.Logic.aktuellePunkte);
        Assert.Equal(pickups.Sum(), rig.Logic.levelPunkte);
        Assert.Equal(MenuController.SixDigits(total), rig.Menu.Punkte!.Text);
        Assert.Equal(7 + earned, rig.Logic.aktuelleKristalle);
        Assert.Equal((7 + earned).ToString(), rig.Menu.Kristalle!.Text);
        Assert.Equal(markAfter, rig.Logic.letzteDiamantenPunktzahl);
        // The save still holds the old gems and the old mark, although the menu already shows the
        // new count.
        Assert.Equal(7, rig.Save.getDiamanten());
        Assert.Equal(mark, rig.Save.getKristalleErreichtBei());
    }

    [Fact]
    public void PointsInAnOlderLevelPayNoGemButRaiseThatLevelsBest()
    {
        // Level 3 lies below the highest level, 5, so 6000 points pay nothing even though they
        // pass the first 5000.
        var rig = Load(level: 3, highest: 5, gems: 4, mark: 0,
            store: s => s.SetInt(Savegame.KeyFor(Const.SAVE_PUNKTE_LEVEL_X, 3), 1000));
        rig.Logic.AddPoints(6000);
        Assert.Equal(4, rig.Logic.aktuelleKristalle);
        Assert.Equal(0, rig.Logic.letzteDiamantenPunktzahl);

        // Writes the level's best, 6000 over the saved 1000, but leaves gems and mark alone.
        rig.Logic.BerechneSterne();
        Assert.Equal(6000, rig.Save.getPunkteVonLevel(3));
        Assert.Equal(4, rig.Save.getDiamanten());
        Assert.Equal(0, rig.Save.getKristalleErreichtBei());
    }

    [Fact]
    public void TheBigCrystalsGemIsSavedAtOnceWhilePointGemsWaitForTheCompletion()
    {
        var crystal = Load(level: 60, highest: 60, gems: 2);
        crystal.Logic.AddDiamant();
        Assert.Equal(3, crystal.Save.getDiamanten());
        Assert.Equal("3", crystal.Menu.Kristalle!.Text);

        var points = Load(level: 1, highest: 1, gems: 2);
        points.Frames(1);
        points.Logic.AddPoints(5200);
        Assert.Equal(3, points.Logic.aktuelleKristalle);
        // The level has no enemies to kill, so the last kill is reported by hand to start the
        // countdown to completion.
        points.Counter.EnemyKilledSetLevelKomplettPrewarm();
        // 99 frames are 4.95 s, just short of the completion. The two frames further down bring it
        // to 5.05 s, and only then are gem, mark, points and the next level saved.
        points.Frames(99);   // the completion comes 5 s after the last landing
        Assert.False(points.Logic.LevelKomplett);
        Assert.Equal(2, points.Save.getDiamanten());
        Assert.Equal(0, points.Save.getKristalleErreichtBei());

        points.Frames(2);
        Assert.True(points.Logic.LevelKomplett);
        Assert.Equal(3, points.Save.getDiamanten());
        Assert.Equal(5000, points.Save.getKristalleErreichtBei());
        Assert.Equal(5200, points.Save.getPunkteVonLevel(1));
        Assert.Equal(2, points.Save.getHoechsterErreichterLevel());
    }

    // ------------------------------------------------------------------ stars and saved results

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(4, 1)]   // a life pickup on top of three lives
    public void TheLivesLeftGiveTheStars(int lives, int stars)
    {
        var rig = Load(level: 2, highest: 2);
        // Lives are set directly, so no hits, pickups or frames are needed before the stars are
        // worked out.
        rig.Logic.Leben = lives;
        rig.Logic.BerechneSterne();
        Assert.Equal(stars, rig.Logic.SterneErreicht);
        Assert.Equal(stars, Saved(rig, Const.SAVE_STERNE_LEVEL_X, 2));
    }

    [Theory]
    // saved stars and points; lives and points of this completion; saved afterwards
    [InlineData(3, 5000, 2, 3000, 3, 5000)]
    [InlineData(2, 5000, 1, 4999, 2, 5000)]
    [InlineData(1, 5000, 3, 8000, 3, 8000)]
    [InlineData(3, 5000, 1, 9000, 3, 9000)]
    [InlineData(0, 0, 3, 0, 3, 0)]
    public void AReplayNeverLowersTheSavedStarsOrPoints(int savedStars, int savedPoints, int lives, int points,
        int starsAfter, int pointsAfter)
    {
        // Stars and points are each kept at their own maximum, so the saved pair can come from two
        // different runs: 3 stars with 5000 points, replayed with one life and 9000 points, ends
        // as 3 stars and 9000.
        var rig = Load(level: 2, highest: 4, store: s =>
        {
            s.SetInt(Savegame.KeyFor(Const.SAVE_STERNE_LEVEL_X, 2), savedStars);
            s.SetInt(Savegame.KeyFor(Const.SAVE_PUNKTE_LEVEL_X, 2), savedPoints);
        });
        rig.Logic.Leben = lives;
        rig.Logic.AddPoints(points);
        rig.Logic.BerechneSterne();
        Assert.Equal(starsAfter, rig.Save.getSterneVonLevel(2));
        Assert.Equal(pointsAfter, rig.Save.getPunkteVonLevel(2));
    }

    // ------------------------------------------------------------------ level skip

    /// <summary>The newest level after a game over: three lives lost, points of the failed attempt kept.</summary>
    private static LevelRig GameOver(int gems, int attemptPoints = 700)
    {
        var rig = Load(level: 4, highest: 4, gems: gems, mark: 0);
        rig.Frames(1);
        rig.Logic.AddPoints(attemptPoints);
        // Three hits use up the three starting lives. No frame passes between them, and each one
        // still counts.
        for (var i = 0; i < 3; i++) rig.Logic.PlayerTreffer();
        // Checked here so that a test built on this helper fails at its setup, not later in the
        // skip itself.
        Assert.True(rig.Logic.isGameOver);
        Assert.True(rig.Menu.DialogGameOver!.ActiveSelf);
        return rig;
    }

    [Fact]
    public void ASkipWithExactlyFiveGemsCompletesTheLevelWithThreeStarsAndNoGemsLeft()
    {
        var rig = GameOver(gems: 5);
        // Only the difference matters, as sounds from the setup may already be counted.
        var clicks = rig.Starts("ButtonClick");

        rig.Logic.DoSetLevelUeberspringenDialogOpen();
        Assert.False(rig.Menu.DialogGameOver!.ActiveSelf);
        Assert.True(rig.Menu.DialogLevelUeberspringen!.ActiveSelf);

        rig.Logic.DoSetLevelUeberspringenDialogOkayClicked();
        // One click for opening the dialog and one for confirming it.
        Assert.Equal(clicks + 2, rig.Starts("ButtonClick"));
        Assert.Equal(0, rig.Save.getDiamanten());
        Assert.Equal("0", rig.Menu.Kristalle!.Text);
        Assert.True(rig.Logic.LevelKomplett);
        // A skip gives the full three stars even though the attempt ended without lives, while the
        // points saved are the 700 of that attempt.
        Assert.Equal(3, rig.Logic.SterneErreicht);
        Assert.Equal(3, rig.Save.getSterneVonLevel(4));
        Assert.Equal(700, rig.Save.getPunkteVonLevel(4));
        Assert.Equal(5, rig.Save.getHoechsterErreichterLevel());
        Assert.False(rig.Menu.DialogLevelUeberspringen.ActiveSelf);
        Assert.True(rig.Menu.DialogLevelKomplett!.ActiveSelf);
    }

    [Fact]
    public void ASkipWithFourGemsOpensTheShopAndClosingItReturnsToTheSkipDialog()
    {
        // A skip costs five gems, so four are one too few: confirming leads to the shop, and
        // neither stars, gems nor the next level are saved.
        var rig = GameOver(gems: 4);
        rig.Logic.DoSetLevelUeberspringenDialogOpen();
        rig.Logic.DoSetLevelUeberspringenDialogOkayClicked();

        Assert.True(rig.Menu.DialogShop!.ActiveSelf);
        Assert.False(rig.Menu.DialogLevelUeberspringen!.ActiveSelf);
        Assert.False(rig.Logic.LevelKomplett);
        Assert.Equal(4, rig.Save.getDiamanten());
        Assert.Equal(0, rig.Save.getSterneVonLevel(4));
        Assert.Equal(4, rig.Save.getHoechsterErreichterLevel());

        var clicks = rig.Starts("ButtonClick");
        rig.Logic.DoSetCloseShop();
        Assert.Equal(clicks + 1, rig.Starts("ButtonClick"));
        Assert.False(rig.Menu.DialogShop.ActiveSelf);
        Assert.True(rig.Menu.DialogLevelUeberspringen.ActiveSelf);

        // The shop opened from the exhausted dialog's continue offer closes without bringing the skip dialog back.
        rig.Logic.DoSetOpenShop();
        // Closing the shop normally brings the skip dialog back, as checked above. This flag, set
        // before the close, prevents that.
        rig.Logic.ShopCloseFromContinue = true;
        rig.Logic.DoSetCloseShop();
        Assert.False(rig.Menu.DialogShop.ActiveSelf);
        Assert.False(rig.Menu.DialogLevelUeberspringen.ActiveSelf);
    }

    [Theory]
    // level, highest level, continues left; what the skip button leads to; clicks
    [InlineData(3, 5, 5, "next level", 1)]
    [InlineData(3, 5, 0, "next level", 1)]
    [InlineData(5, 5, 1, "skip dialog", 1)]
    [InlineData(5, 5, 0, "exhausted dialog", 2)]
    public void TheSkipButtonOpensTheSkipDialogOrGoesOnFreeWhenTheLevelWasDoneBefore(int level, int highest,
        int continues, string outcome, int clicks)
    {
        // The highest level decides first: level 3 of 5 was done before, so the button moves on
        // for free even with no continues left. Continues matter only for the newest level, where
        // one opens the skip dialog and none the exhausted dialog.
        var rig = Load(level, highest, gems: 9, store: s => LevelRig.SetContinues(s, continues));
        rig.Menu.ShowDialogGameOver(true);

        rig.Logic.DoSetLevelUeberspringenDialogOpen();
        // Gives a requested scene change time to take effect before the scene index is read.
        rig.Frames(3);

        Assert.Equal(clicks, rig.Starts("ButtonClick"));
        Assert.Equal(outcome == "next level" ? level + 1 : level, rig.Host.SceneIndex);
        if (outcome == "next level")
        {
            // The move to the next level is free, so all nine gems remain. The test stops here
            // because the dialogs checked below belong to the level just left.
            Assert.Equal(9, rig.Store.GetInt(Const.SAVE_DIAMANTEN));
            return;
        }
        Assert.Equal(outcome == "skip dialog", rig.Menu.DialogLevelUeberspringen!.ActiveSelf);
        // The game over dialog gives way only to the skip dialog; in the exhausted case it stays
        // open.
        Assert.Equal(outcome == "skip dialog", !rig.Menu.DialogGameOver!.ActiveSelf);
        Assert.Equal(outcome == "exhausted dialog", rig.Menu.ZorkaErschoepftDialog!.ActiveSelf);
    }

    [Fact]
    public void CancellingTheSkipGoesBackToTheGameOverDialog()
    {
        // Nine gems would pay for the skip, so the unchanged count shows that cancelling charges
        // nothing.
        var rig = GameOver(gems: 9);
        rig.Logic.DoSetLevelUeberspringenDialogOpen();
        rig.Logic.DoSetLevelUeberspringenDialogAbbrechenClicked();
        Assert.False(rig.Menu.DialogLevelUeberspringen!.ActiveSelf);
        Assert.True(rig.Menu.DialogGameOver!.ActiveSelf);
        Assert.Equal(9, rig.Save.getDiamanten());
        Assert.False(rig.Logic.LevelKomplett);
    }

    // ------------------------------------------------------------------ the star presenter

    /// <summary>A star presenter on the level-complete dialog, with three star images, as the level scenes have it.</summary>
    private static void StarPresenter(GameObject controller)
    {
        // Meant for Load's configure callback: the controller must already carry its
        // MenuController, the level-complete dialog and its GameLogic.
        var menu = controller.GetComponent<MenuController>()!;
        var dialog = menu.DialogLevelKomplett!;
        UiImage Star(string name)
        {
            var o = controller.Scene!.CreateObject(name, dialog.Transform);
            // Starts as an empty star, so the test can see the moment the sprite changes.
            return o.AddComponent(new UiImage { SpriteName = "star/empty" });
        }
        var stars = dialog.AddComponent(new SterneController
        {
            Stern1 = Star("Stern1"),
            Stern2 = Star("Stern2"),
            Stern3 = Star("Stern3"),
            Stern = Filled,
        });
        // GameLogic reaches the presenter through this field. Levels loaded without this helper
        // are not given one here.
        controller.GetComponent<GameLogic>()!.sterneController = stars;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TheStarsFillOneByOneAndOnlyTheLastOneUnlocksTheDialogsButtons(int lives)
    {
        var rig = Load(level: 2, highest: 2, configure: StarPresenter);
        var presenter = rig.Logic.sterneController!;
        rig.Frames(1);
        rig.Logic.Leben = lives;
        rig.Counter.EnemyKilledSetLevelKomplettPrewarm();
        var dialog = rig.Menu.DialogLevelKomplett!;
        while (!dialog.ActiveSelf) rig.Frames(1);
        // Zero point for the star times below, exact to one frame because the dialog is polled
        // once a frame.
        var opened = rig.Host.Time.TimeAsDouble;
        var clicks = rig.Starts("ButtonClick");

        // Until the last star shows, the buttons do nothing: no click, no scene change.
        rig.Logic.DoSetNaechsterLevel();
        rig.Logic.DoSetLevelNeustart(false);
        rig.Logic.DoSetZurueckZurLevelAuswahlFromFinish(Const.LEVEL_ID_LEVELAUSWAHL_WELT_1);

        UiImage[] images = [presenter.Stern1!, presenter.Stern2!, presenter.Stern3!];
        var shownAt = new double?[3];
        // The window has to outlast the third star, due at ERSTER_STERN_PAUSE + 2 * STERN_PAUSE,
        // or the case with three lives would miss it.
        while (rig.Host.Time.TimeAsDouble - opened < 3.5)
        {
            rig.Frames(1);
            var now = rig.Host.Time.TimeAsDouble - opened;
            for (var i = 0; i < 3; i++)
                if (shownAt[i] is null && images[i].SpriteName == Filled) shownAt[i] = now;
            var shown = shownAt.Count(t => t is not null);
            // Checked in each frame: the buttons stay locked until the number of filled stars
            // equals the lives. With two lives, one filled star is not enough.
            Assert.Equal(shown == lives, presenter.SterneFinish);
        }

        // Still level 2 after 3.5 s, so the early button calls were dropped and not just delayed.
        Assert.Equal(2, rig.Host.SceneIndex);
        Assert.Equal(clicks, rig.Starts("ButtonClick"));
        for (var i = 0; i < 3; i++)
        {
            if (i >= lives)
            {
                // Stars beyond the lives left must stay empty for the whole window.
                Assert.Null(shownAt[i]);
                continue;
            }
            var due = SterneController.ERSTER_STERN_PAUSE + i * SterneController.STERN_PAUSE;
            // A star may be seen up to two frames after it is due, but not before.
            Assert.InRange(shownAt[i]!.Value, due, due + 2 * LevelRig.Frame + 1e-3);
        }
        Assert.Equal(lives, rig.Starts("Star"));
        Assert.All(images, image => Assert.Equal(1f, image.Transform.LocalScale.X));

        // The same call that did nothing before the last star now loads level 3.
        rig.Logic.DoSetNaechsterLevel();
        rig.Frames(3);
        Assert.Equal(3, rig.Host.SceneIndex);
    }
}
