/*
 * Tests points, stars and the end-of-level dialogs, mostly by playing a small level written in
 * this class. The nested Level parses that text, registers it as scene 8 with an empty scene 9
 * behind it, loads it over a memory store, and then lets a test run time and click buttons. Time
 * moves only when the host is stepped, so the order and length of the runs between clicks decide
 * what a dialog has done by then. One test steps the scoring probe scene instead and reads the
 * store afterwards.
 */
using Vexmoor.Content.Levels;
using Vexmoor.Content.Scenes;
using Vexmoor.Content.Templates;
using Vexmoor.Game;
using Vexmoor.Platform.Audio;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.Services;
using Vexmoor.Platform.UI;

namespace Vexmoor.Content.Tests.Levels;

public class LevelScoringTests
{
    private const float Frame = 1 / 60f;
    // A level without a tip, whose dialog would stop the clock.
    private const int Number = 8;

    /// <summary>
    /// Ten rows of 18 cells, the last being row 0. Column c has its centre at x = c - 8.5 and row r
    /// its top at y = r - 3, so the PPPP over the ==== run spans -5.5 to -2.5 at floor height 1.
    /// </summary>
    private const string Rows = """
        ..................
        ..................
        ........S.........
        ..................
        ...PPPP...........
        ...====.....PP....
        ............==....
        ..................
        PPPPPPPPPPPPPPPPPP
        ##################
        """;

    private sealed class Level
    {
        /// <summary>
        /// The store is filled before the host exists, so the scene finds those values when it
        /// loads. The values text goes between the level line and the grid; left empty it makes a
        /// blank line, which the parser accepts.
        /// </summary>
        public Level(string values = "", Action<MemoryStore>? store = null)
        {
            var memory = new MemoryStore();
            store?.Invoke(memory);
            Host = new GameHost(new TestDevice(), memory);
            Host.Services.Set<IAudioOutput>(new NullAudioOutput());
            ContentSetup.Install(Host);
            var text = $"level: {Number}\n{values}\ngrid:\n{Rows}";
            Host.RegisterScene(Number, "level", s => LevelScene.Build(s, LevelParser.Parse("scoring.txt", text, LevelScene.Symbols)));
            // Gives the next-level button a scene to go to. It is empty, so Controller and the
            // properties built on it have nothing to find once it is loaded.
            Host.RegisterScene(Number + 1, "next", _ => { });
            Host.LoadSceneNow(Number);
            Host.Step(Frame);
        }

        public GameHost Host { get; }
        public Scene Scene => Host.Scene;
        public GameObject Controller => Scene.FindWithTag(Const.GAMECONTROLLER)!;
        public GameLogic Logic => Controller.GetComponent<GameLogic>()!;
        public MenuController Menu => Controller.GetComponent<MenuController>()!;
        public Savegame Save => Controller.GetComponent<Savegame>()!;

        public void Run(float seconds)
        {
            // Steps whole frames until their sum reaches the time asked for: 0.1 s takes about
            // six.
            for (var t = 0f; t < seconds; t += Frame) Host.Step(Frame);
        }

        /// <summary>
        /// Searches inactive children too, so a button is found even while it is hidden. Single
        /// fails the test when the name is missing or appears twice.
        /// </summary>
        public UiButton Button(GameObject dialog, string name) =>
            dialog.GetComponentsInChildren<UiButton>(includeInactive: true).Single(b => b.Name == name);
    }

    [Fact]
    public void EveryPointStripGivesPlacesBetweenItsEndsJustAboveItsFloor()
    {
        var level = new Level();
        var strips = level.Scene.FindGameObjectsWithTag(Const.PUNKTE_RANGE);
        // (left x, right x, floor top) of the floor run and the two platform runs, in world units
        var expected = new[] { (-8.5f, 8.5f, -3f), (-5.5f, -2.5f, 1f), (3.5f, 4.5f, 0f) };
        Assert.Equal(3, strips.Count);
        foreach (var strip in strips)
        {
            var range = strip.GetComponent<PunkteRange>()!;
            // A strip is recognised by its left end, which differs between the three.
            var (left, right, floor) = expected.Single(e => Math.Abs(e.Item1 - range.Links!.Position.X) < 1e-3);
            Assert.Equal(right, range.Rechts!.Position.X, 3);
            // The x position is random, so 200 draws are checked against the ends; the height is
            // fixed at 0.3 above the floor.
            for (var i = 0; i < 200; i++)
            {
                var p = range.getRandomTargetPosition();
                Assert.InRange(p.X, left, right);
                Assert.Equal(floor + 0.3f, p.Y, 3);
            }
        }
    }

    [Fact]
    public void TheLevelCompleteDialogFillsItsStarsAndThenItsButtonsLeadOn()
    {
        var level = new Level(store: s => s.SetInt(Const.SAVE_HOECHSTER_ERREICHTER_LEVEL, Number));
        var presenter = level.Logic.sterneController!;
        var dialog = level.Menu.DialogLevelKomplett!;
        Assert.Same(dialog, presenter.GameObject);
        var stars = new[] { presenter.Stern1!, presenter.Stern2!, presenter.Stern3! };
        Assert.Equal(["Stern1", "Stern2", "Stern3"], stars.Select(s => s.Name));
        Assert.All(stars, s => Assert.True(s.Transform.IsChildOf(dialog.Transform)));

        // The level has no enemies, so the test makes the call that starts the completion itself.
        level.Controller.GetComponent<CheckLevelFinished>()!.EnemyKilledSetLevelKomplettPrewarm();
        level.Run(5.1f);
        Assert.True(dialog.ActiveSelf);
        var next = level.Button(dialog, "BtNaechsterLevel");
        // Clicked before the stars are filled: the unchanged scene index shows that this must not
        // lead on.
        next.Click();
        level.Run(0.3f);
        Assert.Equal(Number, level.Host.SceneIndex);

        // Counted from the completion call, one star is filled at about 6.6 s and all three by 7.7
        // s. Only then does the same button leave the level.
        level.Run(1.2f);
        Assert.Equal([LevelScene.FilledStar, "ui/star_empty", "ui/star_empty"], stars.Select(s => s.SpriteName));
        level.Run(1.1f);
        Assert.All(stars, s => Assert.Equal(LevelScene.FilledStar, s.SpriteName));
        Assert.True(presenter.SterneFinish);
        Assert.Equal(3, level.Save.getSterneVonLevel(Number));

        next.Click();
        level.Run(0.2f);
        Assert.Equal(Number + 1, level.Host.SceneIndex);
    }

    [Fact]
    public void RandomPointsMakeADropperWithOnePickupOfEachWorth()
    {
        // The double space checks that a run of blanks separates values like a single one. Equal
        // worths must still be separate objects, hence the Distinct count of 3.
        var level = new Level("random-points: 100 100  250");
        var dropper = level.Scene.FindObjectsOfType<PunkteRandomController>().Single();
        Assert.Equal([100, 100, 250], dropper.ListPunkte.Select(p => p!.GetComponent<PunkteCollider>()!.Punktzahl));
        Assert.Equal(3, dropper.ListPunkte.Distinct().Count());
        Assert.Equal(3, dropper.PunkteRange.Count);

        Assert.Empty(new Level().Scene.FindObjectsOfType<PunkteRandomController>());
    }

    [Theory]
    [InlineData("random-points: 100 x", Rows, "not 'x'")]
    [InlineData("random-points: 0", Rows, "above 0")]
    [InlineData("random-points: -5", Rows, "not '-5'")]
    [InlineData("random-points: 100", NoStrips, "'P'")]
    public void ABrokenRandomPointsLineFailsWithItsLine(string line, string rows, string problem)
    {
        var host = GridLevel.Host();
        var text = $"level: {Number}\nseason: SOMMER\n{line}\ngrid:\n{rows}";
        host.RegisterScene(99, "broken", s => LevelScene.Build(s, LevelParser.Parse("broken.txt", text, LevelScene.Symbols)));
        var ex = Assert.Throws<LevelFormatException>(() => host.LoadSceneNow(99));
        Assert.Equal(3, ex.Line);
        Assert.Contains("random-points", ex.Message);
        Assert.Contains(problem, ex.Message);
    }

    private const string NoStrips = """
        ..................
        ..................
        ........S.........
        ..................
        ..................
        ..................
        ..................
        ..................
        ..................
        ##################
        """;

    [Theory]
    [InlineData(5, "level complete")]
    [InlineData(4, "shop")]
    public void TheGameOverDialogsSkipButtonLeadsThroughTheSkipDialog(int gems, string outcome)
    {
        var level = new Level(store: s =>
        {
            s.SetInt(Const.SAVE_HOECHSTER_ERREICHTER_LEVEL, Number);
            s.SetInt(Const.SAVE_DIAMANTEN, gems);
        });
        // As many hits as there are lives end the game; the short run then lets the dialog open.
        for (var i = 0; i < Const.LEBEN; i++) level.Logic.PlayerTreffer();
        level.Run(0.1f);
        var menu = level.Menu;
        Assert.True(menu.DialogGameOver!.ActiveSelf);

        // The first pass cancels and must come back to the game over dialog; the second one
        // confirms.
        level.Button(menu.DialogGameOver, "BtLevelUeberspringen").Click();
        Assert.True(menu.DialogLevelUeberspringen!.ActiveSelf);
        level.Button(menu.DialogLevelUeberspringen, "BtAbbrechen").Click();
        Assert.True(menu.DialogGameOver.ActiveSelf);
        Assert.False(menu.DialogLevelUeberspringen.ActiveSelf);

        level.Button(menu.DialogGameOver, "BtLevelUeberspringen").Click();
        level.Button(menu.DialogLevelUeberspringen, "BtOkay").Click();
        // Confirming costs five gems: 5 leaves 0 and completes the level with three stars, while 4
        // is too few, opens the shop and stays 4.
        if (outcome == "level complete")
        {
            Assert.True(menu.DialogLevelKomplett!.ActiveSelf);
            Assert.Equal(0, level.Save.getDiamanten());
            Assert.Equal(3, level.Save.getSterneVonLevel(Number));
            return;
        }
        Assert.True(menu.DialogShop!.ActiveSelf);
        level.Button(menu.DialogShop, "BtSchliessen").Click();
        Assert.False(menu.DialogShop.ActiveSelf);
        Assert.True(menu.DialogLevelUeberspringen.ActiveSelf);
        Assert.Equal(gems, level.Save.getDiamanten());
    }

    [Fact]
    public void TheScoringProbeCollectsItsPickupsAndCompletesWithThreeStarsLeavingTheRealProgressAlone()
    {
        var store = new MemoryStore();
        var host = GridLevel.Host(store);
        host.LoadSceneNow(ScoringProbeScene.Index);
        var logic = host.Scene.FindWithTag(Const.GAMECONTROLLER)!.GetComponent<GameLogic>()!;
        var menu = logic.GetComponent<MenuController>()!;

        // 15 seconds of play without any input from the test.
        for (var i = 0; i < 15 * 60; i++) host.Step(Frame);

        // A lower limit: the point pickups lying below y = -2 must be in the score, and points
        // from elsewhere may come on top.
        var onTheFloor = ScoringProbeScene.Lying.Where(p => p.At.Y < -2f && p.Worth > 0).Sum(p => p.Worth);
        Assert.InRange(logic.levelPunkte, onTheFloor, int.MaxValue);
        Assert.Equal(Const.LEBEN, logic.Leben);   // the life pickup lies out of reach and shrinks away
        Assert.True(logic.LevelKomplett);
        Assert.True(logic.sterneController!.SterneFinish);
        Assert.Equal(3, logic.SterneErreicht);
        Assert.True(menu.DialogLevelKomplett!.ActiveSelf);
        Assert.Empty(host.Scene.FindObjectsOfType<LebenCollider>());
        Assert.Equal(0, host.ErrorCount);
        // The test kept the store it handed in, so it can read what the run left there: the
        // highest level still reads 1, and the stars and points of level 7 read 0.
        Assert.Equal(1, store.GetInt(Const.SAVE_HOECHSTER_ERREICHTER_LEVEL, 1));
        Assert.Equal(0, store.GetInt(Savegame.KeyFor(Const.SAVE_STERNE_LEVEL_X, 7)));
        Assert.Equal(0, store.GetInt(Savegame.KeyFor(Const.SAVE_PUNKTE_LEVEL_X, 7)));
    }
}
