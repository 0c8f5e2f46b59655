/*
 * Tests the in-game HUD: its wiring, its texts, what its buttons do, and where its elements lie at
 * various window sizes. Most tests create a LevelScene, which builds a host, a controller with the
 * game's components and the HUD in one go, then press buttons by calling Click and step the host
 * to let the effect show. The on-screen tests use UiSystem directly: Layout before a ScreenRect is
 * read, Collect for the items to be drawn, ProcessPointer for a tap. The last test uses no
 * LevelScene and plays through the probe scene of the real content setup.
 */
using System.Numerics;
using System.Reflection;
using Vexmoor.Content.Scenes;
using Vexmoor.Content.Templates;
using Vexmoor.Game;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.Services;
using Vexmoor.Platform.UI;
using HudBuilder = Vexmoor.Content.Templates.Hud;
using Pointer = Vexmoor.Platform.UI.Pointer;

namespace Vexmoor.Content.Tests.Templates;

public class HudTests
{
    private const int Level = 14;
    private const int NextLevel = Level + 1;
    private const int WorldTwoSelection = 63;
    private const float Frame = 1 / 60f;

    /// <summary>A level scene with the controller's components and the HUD, plus the scenes its buttons lead to.</summary>
    private sealed class LevelScene
    {
        public GameHost Host { get; }
        public TestDevice Device { get; } = new() { Language = DeviceLanguage.German };
        public MemoryStore Store { get; } = new();
        public HudElements Hud { get; private set; } = null!;
        public GameObject Controller { get; private set; } = null!;

        private readonly int number;

        /// <summary>
        /// The number has to be stored before LoadSceneNow, because loading runs Build, which reads
        /// it. The other scenes stay empty and exist only so that the buttons have somewhere to
        /// lead.
        /// </summary>
        public LevelScene(int number = Level)
        {
            this.number = number;
            Host = new GameHost(Device, Store);
            Host.RegisterScene(number, "level", Build);
            foreach (var other in new[] { NextLevel, WorldTwoSelection, Const.LEVEL_ID_START })
                Host.RegisterScene(other, "elsewhere", _ => { });
            Host.LoadSceneNow(number);
        }

        /// <summary>
        /// The order matters: the HUD is created on a controller that already has its components,
        /// and the star controller can only be added once the HUD has made the level-complete
        /// dialog.
        /// </summary>
        private void Build(Scene scene)
        {
            Controller = scene.CreateObject(Const.GAMECONTROLLER);
            Controller.Tag = Const.GAMECONTROLLER;
            Controller.AddComponent<Savegame>();
            Controller.AddComponent<LanguageSupport>();
            Controller.AddComponent<Shopsystem>();
            Controller.AddComponent<GameLogic>().AktuellerLevel = number;
            Hud = HudBuilder.Create(scene, Controller);
            Logic.sterneController = Hud.DialogLevelKomplett.AddComponent<SterneController>();
        }

        /// <summary>
        /// These look the component up on the current controller at each access, so they follow
        /// Build when it runs again for a restarted level. Build does not add the MenuController
        /// itself; it has to be on the controller once the HUD is made.
        /// </summary>
        public GameLogic Logic => Controller.GetComponent<GameLogic>()!;
        public MenuController Menu => Controller.GetComponent<MenuController>()!;
        public LanguageSupport Texts => Controller.GetComponent<LanguageSupport>()!;
        public Savegame Save => Controller.GetComponent<Savegame>()!;

        public void Run(int frames)
        {
            for (var i = 0; i < frames; i++) Host.Step(Frame);
        }

        /// <summary>
        /// Searches inactive objects too, since a dialog is usually closed when a test asks for its
        /// button. Single fails on a missing button as well as on two of the same name within a
        /// dialog.
        /// </summary>
        public static UiButton Button(GameObject dialog, string name) =>
            dialog.GetComponentsInChildren<UiButton>(includeInactive: true).Single(b => b.Name == name);
    }

    // ------------------------------------------------------------------ wiring

    [Fact]
    public void EveryElementOfThePresenterIsWired()
    {
        var level = new LevelScene();
        var menu = level.Menu;
        // Reflection covers a public field added later without a change here. A field of a value
        // type is never null and so always passes; only references can be reported, by name.
        var missing = typeof(MenuController).GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => f.GetValue(menu) is null)
            .Select(f => f.Name);
        Assert.Empty(missing);
        // Pictures and texts the operations change.
        Assert.NotNull(menu.Level!.GetComponentInChildren<UiText>(includeInactive: true));
        Assert.NotNull(menu.BtWassertropfen!.GetComponent<UiImage>());
        Assert.NotNull(menu.BtDurchWaendeSpringen!.GetComponent<UiImage>());
        Assert.All(new[] { menu.BewertungStern1, menu.BewertungStern2, menu.BewertungStern3, menu.BewertungStern4, menu.BewertungStern5 },
            b => Assert.NotNull(b!.GetComponent<UiImage>()));
        // The stars must lie inside the dialog, so that they appear and vanish with it.
        Assert.All(level.Hud.Sterne, s => Assert.True(s.GameObject.IsChildOf(level.Hud.DialogLevelKomplett)));
    }

    public static TheoryData<string, string> Labels => new()
    {
        { nameof(LanguageSupport.Tx_Level_Komplett), Const.LANG_LevelKomplett },
        { nameof(LanguageSupport.Tx_Level_Komplett_Score), Const.LANG_PunkteDoppelpunkt },
        { nameof(LanguageSupport.Tx_Dialog_Level_Ueberspringen), Const.LANG_DialogLevelUeberspringen },
        { nameof(LanguageSupport.Tx_HurryUp), Const.LANG_HurryUp },
        { nameof(LanguageSupport.Tx_ZorkaErschoepftTitel), Const.LANG_ZorkaErschoepftTitel },
        { nameof(LanguageSupport.Tx_ZorkaErschoepftMessage), Const.LANG_ZorkaErschoepftMessage },
        { nameof(LanguageSupport.Tx_BistDuSicher_Continue_Retry_Message), Const.LANG_BistDuSicherContinueNeustart },
        { nameof(LanguageSupport.Tx_BistDuSicher_Continue_Verlassen_Message), Const.LANG_BistDuSicherContinueVerlassen },
        { nameof(LanguageSupport.Tx_Bewerten1), Const.LANG_Bewerten1 },
        { nameof(LanguageSupport.Tx_Bewerten2), Const.LANG_Bewerten2 },
        { nameof(LanguageSupport.Tx_Bewerten3), Const.LANG_Bewerten3 },
    };

    [Theory]
    [MemberData(nameof(Labels))]
    public void TheDialogsFixedTextsAreFilledInTheDevicesLanguage(string field, string key)
    {
        var level = new LevelScene();
        var label = (UiText?)typeof(LanguageSupport).GetField(field)!.GetValue(level.Texts);
        Assert.NotNull(label);
        // The label is compared after one step, which gives the components their first frame to
        // fill it in.
        level.Run(1);
        // The test device is set to German, hence the German table.
        Assert.Equal(level.Texts.languageDE[key], label.Text);
    }

    [Fact]
    public void TheTipDialogIsFilledByTheTextTable()
    {
        var level = new LevelScene();
        Assert.True(level.Texts.setTippDialog(13));
        Assert.Equal("Tipp", level.Texts.Tx_TippDialogTitle!.Text);
        Assert.Equal(level.Texts.languageDE["LANG_TippDialogLevelX13"], level.Texts.Tx_TippDialogText!.Text);
        Assert.True(level.Texts.Tx_TippDialogText.GameObject.IsChildOf(level.Hud.DialogTipp));
    }

    [Fact]
    public void DialogsAndSignsStartHiddenAndTheCountersShow()
    {
        var level = new LevelScene();
        var menu = level.Menu;
        Assert.All(level.Hud.Dialogs, d => Assert.False(d.ActiveSelf, d.Name));
        // Distinct catches a dialog listed twice. A new dialog has to be added to this number.
        Assert.Equal(17, level.Hud.Dialogs.Distinct().Count());
        Assert.False(menu.Level!.ActiveSelf);
        Assert.False(menu.HurryUp!.ActiveSelf);
        Assert.False(menu.Medaille!.ActiveSelf);
        Assert.False(level.Hud.BossPanel.ActiveSelf);
        Assert.All(new[] { menu.Leben!, menu.Punkte!, menu.Kristalle! }, t => Assert.True(t.GameObject.ActiveInHierarchy, t.Name));
        // The score starts as six digits, not as a plain 0.
        Assert.Equal("000000", menu.Punkte!.Text);
    }

    [Fact]
    public void TheHealthBarAndTheGemCountCarryTheTagsTheyAreFoundBy()
    {
        var level = new LevelScene();
        var scene = level.Host.Scene;
        // Other code finds the bar and the gem count by tag, so the tag must lead to the very
        // object the HUD holds.
        Assert.Same(level.Hud.HealthBar.GameObject, scene.FindWithTag(Const.HEALTHBAR));
        Assert.Equal(FillMethod.Horizontal, level.Hud.HealthBar.FillMethod);
        Assert.Same(level.Menu.Kristalle!.GameObject, scene.FindWithTag(Const.KRISTALLE_GUI_TEXT));
    }

    [Fact]
    public void TheBossHealthShowsWhileABossIsInTheScene()
    {
        var level = new LevelScene();
        level.Run(1);
        Assert.False(level.Hud.BossPanel.ActiveSelf);

        var boss = level.Host.Scene.CreateObject("Boss");
        // The tag alone makes the object a boss here: it has no component, and the panel still has
        // to appear within one frame.
        boss.Tag = Const.ENDGEGNER;
        level.Run(1);
        Assert.True(level.Hud.BossPanel.ActiveSelf);
        Assert.True(level.Menu.LebenEndgegner!.GameObject.IsChildOf(level.Hud.BossPanel));

        level.Host.Destroy(boss);
        // Two frames here, against one for showing: the object has to be gone before the panel can
        // notice its absence.
        level.Run(2);
        Assert.False(level.Hud.BossPanel.ActiveSelf);
    }

    [Fact]
    public void TheGameOverDialogShowsTheLevelCompleteDialogsPoints()
    {
        var level = new LevelScene();
        level.Run(1);
        level.Menu.ShowDialogGameOver(true);
        // The points are set through the level-complete dialog's method; the game-over dialog has
        // to show the same number after the next frame.
        level.Menu.UpdateLevelKomplettPunkte(4321);
        level.Run(1);
        var shown = level.Hud.DialogGameOver.GetComponentsInChildren<UiText>().Select(t => t.Text).ToList();
        Assert.Contains("4321", shown);
        Assert.Contains("Punkte:", shown);
    }

    // ------------------------------------------------------------------ buttons

    [Fact]
    public void ThePauseButtonPausesAndThePauseDialogResumes()
    {
        var level = new LevelScene();
        level.Run(1);
        level.Hud.PauseButton.Click();
        Assert.True(level.Logic.isPause);
        Assert.True(level.Hud.DialogPause.ActiveSelf);
        // Pausing stops the game by way of the time scale, so leaving it at 0 after the dialog
        // closes would freeze the level.
        Assert.Equal(0f, level.Host.Time.TimeScale);

        LevelScene.Button(level.Hud.DialogPause, "BtWeiter").Click();
        Assert.False(level.Logic.isPause);
        Assert.False(level.Hud.DialogPause.ActiveSelf);
        Assert.Equal(1f, level.Host.Time.TimeScale);
    }

    /// <summary>
    /// Seen from level 14: next is 15, the selection is scene 63, and a restart leads back to 14.
    /// </summary>
    public static TheoryData<string, string, int> SceneButtons => new()
    {
        { nameof(HudElements.DialogLevelKomplett), "BtNaechsterLevel", NextLevel },
        { nameof(HudElements.DialogLevelKomplett), "BtLevelAuswahl", WorldTwoSelection },
        { nameof(HudElements.DialogLevelKomplett), "BtNeustart", Level },
        { nameof(HudElements.DialogGameOver), "BtLevelAuswahl", WorldTwoSelection },
    };

    [Theory]
    [MemberData(nameof(SceneButtons))]
    public void TheEndOfLevelButtonsLeadToTheirScenes(string dialogName, string buttonName, int scene)
    {
        var level = new LevelScene();
        level.Run(1);
        // Stands in for the star count having finished, without which the level-complete buttons
        // do nothing.
        level.Logic.sterneController!.SterneFinish = true;
        var dialog = (GameObject)typeof(HudElements).GetProperty(dialogName)!.GetValue(level.Hud)!;
        // The scene object is kept because the index proves nothing for a restart, which goes from
        // 14 to 14; only a new scene object shows that the level was loaded again.
        var before = level.Host.Scene;

        LevelScene.Button(dialog, buttonName).Click();
        level.Run(10);

        Assert.NotSame(before, level.Host.Scene);
        Assert.Equal(scene, level.Host.SceneIndex);
    }

    [Fact]
    public void TheLevelCompleteButtonsWaitForTheStars()
    {
        var level = new LevelScene();
        level.Run(1);
        var before = level.Host.Scene;
        // The same clicks as above but with the stars unfinished: none of the three may change the
        // scene, even after ten frames.
        foreach (var name in new[] { "BtNaechsterLevel", "BtLevelAuswahl", "BtNeustart" })
            LevelScene.Button(level.Hud.DialogLevelKomplett, name).Click();
        level.Run(10);
        Assert.Same(before, level.Host.Scene);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheEquipmentButtonsUseOneFromTheStockAndShowWhatIsLeft(bool water)
    {
        // Level 22: both items are offered.
        var level = new LevelScene(22);
        // Buys one item before the first frame, so the button starts with its filled picture and
        // the single use below empties the stock.
        if (water) level.Save.updateKaufWasserwerfer();
        else level.Save.updateKaufDurchWaendeSpringen();
        level.Run(1);
        level.Logic.ErsterLevelstart = false;
        // The item is used for a player, so one has to be in the scene before the click.
        level.Host.Scene.CreateObject("Player").Tag = Const.PLAYER;
        var button = water ? level.Menu.BtWassertropfen! : level.Menu.BtDurchWaendeSpringen!;
        var image = button.GetComponent<UiImage>()!;
        var empty = water ? level.Menu.BtWassertropfenDeaktiviert : level.Menu.BtDurchWaendeSpringenDeaktiviert;
        Assert.True(button.ActiveSelf);
        Assert.NotEqual(empty, image.SpriteName);

        button.GetComponent<UiButton>()!.Click();

        Assert.Equal(0, water ? level.Save.getShopWasserwerferAnzahl() : level.Save.getShopDurchWaendeSpringenAnzahl());
        // An empty stock changes the picture but does not take the button away.
        Assert.True(button.ActiveSelf);
        Assert.Equal(empty, image.SpriteName);
    }

    [Fact]
    public void TheEquipmentButtonsStayHiddenBeforeTheirLevels()
    {
        var level = new LevelScene();
        level.Run(1);
        // Level 14: the water drop (from level 10) shows, the through-ceiling jump (from level 20) does not.
        Assert.True(level.Menu.BtWassertropfen!.ActiveSelf);
        Assert.False(level.Menu.BtDurchWaendeSpringen!.ActiveSelf);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(5)]
    public void AStarAnswersTheRatingResumesTheLevelAndTheDialogClosesAMomentLater(int stars)
    {
        var level = new LevelScene();
        level.Run(1);
        // Opening the rating stops the clock; each way of answering it has to start it again.
        level.Logic.DoSetBewertenDialogOpen();
        Assert.Equal(0f, level.Host.Time.TimeScale);
        var dialog = level.Hud.DialogBewerten;

        LevelScene.Button(dialog, "BewertungStern" + stars).Click();

        Assert.True(level.Save.getBewertungsDialog());
        // The level runs on at once, although the dialog stays open a little longer.
        Assert.Equal(1f, level.Host.Time.TimeScale);
        // Counts the stars that show the filled picture. Answering with the third must fill the
        // first three and leave two empty.
        var filled = Enumerable.Range(1, 5)
            .Count(i => LevelScene.Button(dialog, "BewertungStern" + i).GetComponent<UiImage>()!.SpriteName == level.Menu.BewertungStern);
        Assert.Equal(stars, filled);
        // Only four stars or more open a page: 3 gives none, 5 gives one.
        Assert.Equal(stars >= 4 ? 1 : 0, level.Device.OpenedUrls.Count);

        // Meanwhile the dialog takes no second answer, which would stop the level again.
        Assert.False(LevelScene.Button(dialog, "BtSchliessen").Interactable);
        level.Run(2);
        Assert.True(dialog.ActiveSelf);
        // Still open after 2 frames and closed after 62, so the delay lies between the two, about
        // a second at most.
        level.Run(60);
        Assert.False(dialog.ActiveSelf);
        Assert.Equal(1f, level.Host.Time.TimeScale);
        // The button was locked only for the delay; left locked, it could not close the dialog the
        // next time it opens.
        Assert.True(LevelScene.Button(dialog, "BtSchliessen").Interactable);
    }

    [Fact]
    public void TheRatingsCloseButtonAnswersAndResumes()
    {
        var level = new LevelScene();
        level.Run(1);
        level.Logic.DoSetBewertenDialogOpen();
        LevelScene.Button(level.Hud.DialogBewerten, "BtSchliessen").Click();
        Assert.False(level.Hud.DialogBewerten.ActiveSelf);
        Assert.True(level.Save.getBewertungsDialog());
        Assert.Equal(1f, level.Host.Time.TimeScale);
        // Closing without a star counts as an answer, so the question is marked as done, but no
        // page is opened.
        Assert.Empty(level.Device.OpenedUrls);
    }

    [Fact]
    public void TheTipsButtonClosesItAndResumes()
    {
        var level = new LevelScene();
        level.Run(1);
        level.Logic.DoSetTippDialoggOpen();
        Assert.True(level.Hud.DialogTipp.ActiveSelf);
        LevelScene.Button(level.Hud.DialogTipp, "BtOkay").Click();
        Assert.False(level.Hud.DialogTipp.ActiveSelf);
        Assert.Equal(1f, level.Host.Time.TimeScale);
    }

    [Fact]
    public void TheUnlockedItemsDialogCanBeClosed()
    {
        var level = new LevelScene();
        // Opened directly, without going through the game logic: only the closing button is
        // tested.
        level.Hud.FreigeschaltetDialog.SetActive(true);
        LevelScene.Button(level.Hud.FreigeschaltetDialog, "BtOkay").Click();
        Assert.False(level.Hud.FreigeschaltetDialog.ActiveSelf);
    }

    // ------------------------------------------------------------------ on screen

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void ATapOnThePauseButtonPausesButNotThroughAnOpenDialog(int width, int height)
    {
        var level = new LevelScene();
        level.Run(1);
        var scene = level.Host.Scene;
        // ScreenRect is worked out by Layout for a given window size, so it must run before the
        // rectangle is read.
        UiSystem.Layout(scene, width, height);
        var r = level.Hud.PauseButton.GameObject.GetComponent<UiRect>()!.ScreenRect;
        // The middle of the button. The same point is tapped twice, first with the tip open and
        // then without it, so only the dialog can account for the different outcome.
        var at = new Vector2(r.X + (r.Width / 2), r.Y + (r.Height / 2));

        level.Menu.ShowDialogTipp(true);
        Tap(scene, width, height, at);
        Assert.False(level.Logic.isPause);

        level.Menu.ShowDialogTipp(false);
        Tap(scene, width, height, at);
        Assert.True(level.Logic.isPause);
    }

    /// <summary>
    /// A tap takes two frames: pressed in the first, released at the same point in the second.
    /// NextFrame separates them, and both use pointer id 1 so that they count as one finger.
    /// </summary>
    private static void Tap(Scene scene, int width, int height, Vector2 at)
    {
        var pointers = new PointerState();
        pointers.Add(Pointer.Pressed(1, at.X, at.Y));
        UiSystem.ProcessPointer(scene, width, height, pointers);
        pointers.NextFrame();
        pointers.Add(Pointer.Released(1, at.X, at.Y));
        UiSystem.ProcessPointer(scene, width, height, pointers);
    }

    public static TheoryData<int, int> Screens => new()
    {
        { 1280, 720 }, { 1920, 1080 }, { 1024, 768 }, { 1280, 800 }, { 2560, 1080 }, { 3840, 1080 }, { 800, 600 }, { 800, 800 },
    };

    // The top band: the counters, the pause button and the equipment buttons all lie above the playfield's first
    // row of the level (the top 110 reference pixels), whatever the window's shape, and keep the reference size
    // where the window allows it.
    [Theory]
    [MemberData(nameof(Screens))]
    public void TheEquipmentButtonsStayInTheTopBandAndTheTextsStayReadable(int width, int height)
    {
        var level = new LevelScene(22);
        level.Run(1);
        var scene = level.Host.Scene;
        // Both are switched on by hand so that their place is measured whatever the stock or the
        // level says.
        level.Menu.BtWassertropfen!.SetActive(true);
        level.Menu.BtDurchWaendeSpringen!.SetActive(true);
        UiSystem.Layout(scene, width, height);
        var scale = level.Hud.Canvas.ScaleFor(width, height);
        foreach (var name in new[] { "BtWassertropfen", "BtDurchWaendeSpringen", "PauseButton", "KristallePlate", "PunktePlate" })
        {
            var r = scene.Objects.Single(o => o.Name == name).GetComponent<UiRect>()!.ScreenRect;
            // The limit grows with the canvas: at a scale of 1.5 the 110 reference pixels become
            // 165 on the screen.
            Assert.True(r.Bottom <= 110 * scale, $"{name} at {r} reaches below the top band at {width}x{height}");
        }
        var items = new List<UiDrawItem>();
        UiSystem.Collect(scene, width, height, items);
        // The smallest window in the list (800 wide) still shows the counters at 30 pixels or more.
        Assert.All(items.Where(i => i.Kind == UiDrawKind.Text && i.Text is { Length: > 0 }),
            t => Assert.True(t.FontSize >= 29.9f, $"'{t.Text}' is {t.FontSize} px at {width}x{height}"));
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void EveryDialogFitsOnTheScreen(int width, int height)
    {
        var level = new LevelScene();
        var scene = level.Host.Scene;
        foreach (var dialog in level.Hud.Dialogs)
        {
            // One dialog at a time, hidden again afterwards, as in play. Layout follows the
            // activation so that the rectangles belong to the open dialog.
            dialog.SetActive(true);
            UiSystem.Layout(scene, width, height);
            foreach (var rect in dialog.GetComponentsInChildren<UiRect>())
            {
                var s = rect.ScreenRect;
                // Half a pixel of tolerance on each side allows for rounding in the layout.
                Assert.True(s.X >= -0.5f && s.Y >= -0.5f && s.Right <= width + 0.5f && s.Bottom <= height + 0.5f,
                    $"{dialog.Name}/{rect.Name} at {s} leaves the {width}x{height} screen");
            }
            dialog.SetActive(false);
        }
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void TheTopRowNeitherOverlapsNorLeavesTheScreen(int width, int height)
    {
        var level = new LevelScene();
        var scene = level.Host.Scene;
        // The parts that show only at times are all switched on, so the row is tested at its
        // fullest.
        level.Menu.Medaille!.SetActive(true);
        level.Hud.BossPanel.SetActive(true);
        level.Menu.BtWassertropfen!.SetActive(true);
        level.Menu.BtDurchWaendeSpringen!.SetActive(true);
        UiSystem.Layout(scene, width, height);
        var names = new[] { "LebenPlate", "Medaille", "PunktePlate", "EndgegnerPlate", "KristallePlate", "PauseButton", "HealthBarFrame",
            "BtWassertropfen", "BtDurchWaendeSpringen" };
        var rects = names.Select(n => scene.Objects.Single(o => o.Name == n).GetComponent<UiRect>()!.ScreenRect).ToArray();
        for (var i = 0; i < rects.Length; i++)
        {
            var a = rects[i];
            Assert.True(a.X >= 0 && a.Y >= 0 && a.Right <= width && a.Bottom <= height, $"{names[i]} at {a}");
            // Starting at i + 1 compares each pair once and no element with itself: nine elements
            // make 36 pairs.
            for (var j = i + 1; j < rects.Length; j++)
            {
                var b = rects[j];
                // Strict comparisons, so elements that merely touch do not overlap: with a right
                // edge at 100 and a left edge at 100, b.X < a.Right is false.
                var overlap = a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;
                Assert.False(overlap, $"{names[i]} {a} overlaps {names[j]} {b} at {width}x{height}");
            }
        }
    }

    [Fact]
    public void At1920x1080EverythingIsOneAndAHalfTimesItsSizeAt1280x720()
    {
        var level = new LevelScene();
        level.Run(1);
        var scene = level.Host.Scene;
        level.Menu.ShowAktuellerLevelInGUI(true, Level);
        level.Menu.ShowHurryUp(true);
        level.Texts.setTippDialog(2);
        var small = new List<UiDrawItem>();
        var large = new List<UiDrawItem>();
        // One dialog shows at a time: each on its own, once it has popped in.
        foreach (var dialog in level.Hud.Dialogs)
        {
            dialog.SetActive(true);
            UiSystem.Collect(scene, 1280, 720, small);
            // Half a second for the dialog to finish popping in, as it would otherwise be measured
            // while still growing. The list is then collected anew; Collect has to refill it and
            // not add to it, or the counts compared below would differ.
            level.Run(30);
            UiSystem.Collect(scene, 1280, 720, small);
            UiSystem.Collect(scene, 1920, 1080, large);
            dialog.SetActive(false);

            // The items are compared by position in the list, so both sizes must give equally
            // many, in the same order.
            Assert.Equal(small.Count, large.Count);
            for (var i = 0; i < small.Count; i++)
            {
                Assert.Equal(small[i].Rect.X * 1.5f, large[i].Rect.X, 0.01f);
                Assert.Equal(small[i].Rect.Width * 1.5f, large[i].Rect.Width, 0.01f);
                // A text of 28 pixels at 1280x720 must be 42 at 1920x1080, within a hundredth.
                Assert.Equal(small[i].FontSize * 1.5f, large[i].FontSize, 0.01f);
            }
            // Every text reads at the reference size: at least 28 pixels high.
            Assert.All(small.Where(d => d.Kind == UiDrawKind.Text), t => Assert.True(t.FontSize >= 28, $"{dialog.Name}: '{t.Text}' is {t.FontSize} px"));
        }
    }

    [Fact]
    public void TheHudProbeRunsThroughEveryPageWithoutAnError()
    {
        var host = new GameHost(new TestDevice(), new MemoryStore());
        // Uses the real scene registration instead of LevelScene's, and has to run before the
        // probe scene can be loaded.
        ContentSetup.Install(host);
        host.LoadSceneNow(HudProbeScene.Index);
        // Takes the direct children of the object named Dialogs, inactive ones included, since
        // they are hidden at the start. Elements deeper inside a dialog are left out by the check
        // on the parent.
        var dialogs = host.Scene.Objects.Single(o => o.Name == HudBuilder.CanvasName)
            .GetComponentsInChildren<UiRect>(includeInactive: true)
            .Select(r => r.GameObject).Where(o => o.Transform.Parent?.GameObject.Name == "Dialogs").ToList();
        var seen = new HashSet<string>();
        var pages = HudProbe.Pages.Count;
        // Exactly enough frames to show each page once for its full time.
        for (var i = 0; i < pages * HudProbe.FramesPerPage; i++)
        {
            host.Step(Frame);
            foreach (var d in dialogs.Where(d => d.ActiveSelf)) seen.Add(d.Name);
        }
        // The set keeps names, so a dialog open for many frames counts once. A dialog that no page
        // opens leaves the set short.
        Assert.Equal(dialogs.Count, seen.Count);
    }
}

internal static class HudTestExtensions
{
    /// <summary>
    /// Walks up from the parent to the root, so any depth counts, while an object is not a child of
    /// itself.
    /// </summary>
    public static bool IsChildOf(this GameObject o, GameObject ancestor)
    {
        for (var t = o.Transform.Parent; t is not null; t = t.Parent)
            if (t.GameObject == ancestor) return true;
        return false;
    }
}
