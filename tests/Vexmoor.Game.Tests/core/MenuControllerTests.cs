/*
 * Checks what the HUD presenter writes to labels, pictures and dialogs when its methods are called
 * directly, with no level running. Hud builds a controller scene, wires a MenuController to plain
 * objects and returns both, so a test can change the save game through the scene and read the
 * result from the elements. Most results are read straight after the call, without running a
 * frame. The Dialogs table pairs show operations with their elements and also supplies the list of
 * elements that must stay hidden. The last tests take elements away again: optional ones are
 * skipped, while the required ones tried here raise an error that names them.
 */
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.Services;
using Vexmoor.Platform.UI;

namespace Vexmoor.Game.Tests.Core;

public class MenuControllerTests
{
    /// <summary>
    /// Made-up names that are compared as text and need no picture behind them. The full and empty
    /// name of a pair must differ, or a swapped picture would go unnoticed.
    /// </summary>
    private const string WaterSprite = "test/water";
    private const string WaterEmpty = "test/water_empty";
    private const string CeilingSprite = "test/ceiling";
    private const string CeilingEmpty = "test/ceiling_empty";
    private const string StarEmpty = "test/star_empty";
    private const string StarFilled = "test/star";

    /// <summary>
    /// A controller scene whose HUD presenter has every element (or, with <paramref name="optional"/> false, none
    /// of the optional ones), each a plain object in the scene.
    /// </summary>
    private static (GameControllerScene scene, MenuController menu) Hud(bool optional = true, MemoryStore? store = null)
    {
        // The elements are wired inside the callback, before Hud returns. The medal depends on
        // this order: it is assigned last, and its state is already decided when the medal test
        // first looks at it.
        var scene = GameControllerScene.Load(store: store, configure: o =>
        {
            var s = o.Scene!;
            var m = o.AddComponent<MenuController>();
            // Elements start hidden unless told otherwise, so a show operation that does nothing
            // fails its test.
            GameObject Obj(string name, bool active = false)
            {
                var go = s.CreateObject(name);
                go.SetActive(active);
                return go;
            }
            UiText Label(string name) => s.CreateObject(name).AddComponent<UiText>();

            m.Leben = Label("Leben");
            m.Punkte = Label("Punkte");
            m.Kristalle = Label("Kristalle");
            m.LebenEndgegner = Label("LebenEndgegner");
            m.LevelKomplettPunkte = Label("LevelKomplettPunkte");
            m.Level = Obj("Level");
            // The banner's text sits on a child of the hidden Level object, so code that looks for
            // it has to include inactive objects.
            s.CreateObject("LevelText", m.Level.Transform).AddComponent<UiText>();
            m.HurryUp = Obj("HurryUp");
            m.DialogPause = Obj("DialogPause");
            m.DialogGameOver = Obj("DialogGameOver");
            m.DialogLevelKomplett = Obj("DialogLevelKomplett");
            m.DialogLevelUeberspringen = Obj("DialogLevelUeberspringen");
            m.DialogShop = Obj("DialogShop");
            m.DialogBistDuSicherNeustartContinue = Obj("DialogBistDuSicherNeustartContinue");
            m.DialogBistDuSicherVerlassenContinue = Obj("DialogBistDuSicherVerlassenContinue");
            m.ZorkaErschoepftDialog = Obj("ZorkaErschoepftDialog");
            m.DialogEinstellungenAndroid = Obj("DialogEinstellungenAndroid");
            m.EinstellungenInfoDialog = Obj("EinstellungenInfoDialog");
            // The replacement pictures are set even without the optional elements, so what is
            // missing in that case is the elements themselves.
            m.BtWassertropfenDeaktiviert = WaterEmpty;
            m.BtDurchWaendeSpringenDeaktiviert = CeilingEmpty;
            m.BewertungStern = StarFilled;
            // Stops before the equipment buttons, the rating dialog with its stars, the tip
            // dialog, the unlocked-items dialog and the medal, all of which stay null.
            if (!optional) return;

            // Both equipment buttons start visible, unlike the dialogs, so that hiding them below
            // their level is a change the test can see.
            m.BtWassertropfen = Obj("BtWassertropfen", active: true);
            m.BtWassertropfen.AddComponent<UiImage>().SpriteName = WaterSprite;
            m.BtDurchWaendeSpringen = Obj("BtDurchWaendeSpringen", active: true);
            m.BtDurchWaendeSpringen.AddComponent<UiImage>().SpriteName = CeilingSprite;
            m.DialogBewerten = Obj("DialogBewerten");
            var stars = new UiButton[5];
            for (var i = 0; i < 5; i++)
            {
                // The array index runs from 0 to 4 and the names from 1 to 5; the order matters,
                // because a rating fills the stars from the first one on.
                var star = s.CreateObject("BewertungStern" + (i + 1), m.DialogBewerten.Transform);
                // Every star starts empty, so a filled picture can only come from a rating.
                star.AddComponent<UiImage>().SpriteName = StarEmpty;
                stars[i] = star.AddComponent<UiButton>();
            }
            (m.BewertungStern1, m.BewertungStern2, m.BewertungStern3, m.BewertungStern4, m.BewertungStern5) =
                (stars[0], stars[1], stars[2], stars[3], stars[4]);
            m.DialogTipp = Obj("DialogTipp");
            m.FreigeschaltetDialog = Obj("FreigeschaltetDialog");
            m.FreigeschaltetDialog.AddComponent<InitRecorder>();
            m.Medaille = Obj("Medaille");
        });
        return (scene, scene.Controller.GetComponent<MenuController>()!);
    }

    /// <summary>Stands in for the unlocked-items presenter: counts the fills, and hides the dialog when told to.</summary>
    private sealed class InitRecorder : Component
    {
        public int Calls;
        /// <summary>
        /// Makes the next Init behave like a presenter that finds nothing to list.
        /// </summary>
        public bool NothingNew;

        /// <summary>
        /// This class is private and shares no special type with the presenter, so the menu can
        /// reach the method just by its name. Renaming it would leave Calls at 0.
        /// </summary>
        public void Init()
        {
            Calls++;
            // Hides its own dialog during the call, which has an effect only if the menu activates
            // the dialog before asking for the fill.
            if (NothingNew) GameObject.SetActive(false);
        }
    }

    // ------------------------------------------------------------------ HUD values

    [Theory]
    [InlineData(0, "000000")]
    [InlineData(7, "000007")]
    [InlineData(42, "000042")]
    [InlineData(999, "000999")]
    [InlineData(10000, "010000")]
    [InlineData(99999, "099999")]
    [InlineData(100000, "100000")]
    [InlineData(999999, "999999")]
    [InlineData(1234567, "1234567")]
    public void PointsShowSixDigitsAndLargerTotalsAllTheirDigits(int value, string shown)
    {
        // Short totals are padded with zeros to six digits, so 42 becomes 000042. Six is a minimum
        // and not a limit: 1234567 keeps all seven digits.
        var (_, menu) = Hud();
        menu.UpdateGUIPunkte(value);
        Assert.Equal(shown, menu.Punkte!.Text);
    }

    [Fact]
    public void CountsShowInPlainDecimal()
    {
        var (_, menu) = Hud();
        menu.UpdateGUILeben(4);
        // Large enough to show that no group separators are put in and that the gem count gets no
        // padding, unlike the points.
        menu.UpdateKristalle(1234567);
        menu.UpdateGUILebenEndgegner(100);
        menu.UpdateLevelKomplettPunkte(25000);
        Assert.Equal(("4", "1234567", "100", "25000"),
            (menu.Leben!.Text, menu.Kristalle!.Text, menu.LebenEndgegner!.Text, menu.LevelKomplettPunkte!.Text));
    }

    [Fact]
    public void TheLevelBannerShowsTheNumberAndHidingStillSetsTheText()
    {
        var (_, menu) = Hud();
        // The banner is hidden at this point, and without includeInactive the search would miss
        // its child.
        var text = menu.Level!.GetComponentInChildren<UiText>(includeInactive: true)!;

        menu.ShowAktuellerLevelInGUI(true, 12);
        Assert.True(menu.Level.ActiveSelf);
        Assert.Equal("Level 12", text.Text);

        // Hiding takes the same path as showing: the text is written either way, so the number
        // passed along ends up in the hidden label as "Level 0".
        menu.ShowAktuellerLevelInGUI(false, 0);
        Assert.False(menu.Level.ActiveSelf);
        Assert.Equal("Level 0", text.Text);
    }

    // ------------------------------------------------------------------ equipment buttons

    public static TheoryData<bool, int, int, bool, string> EquipmentCases => new()
    {
        // water: from level 10; through-ceiling jump: from level 20
        { true, 12, 1, true, WaterSprite },
        { true, 10, 3, true, WaterSprite },
        { true, 12, 0, true, WaterEmpty },
        { true, 9, 1, false, WaterSprite },
        { true, 9, 0, false, WaterSprite },
        { false, 20, 2, true, CeilingSprite },
        { false, 25, 0, true, CeilingEmpty },
        { false, 19, 5, false, CeilingSprite },
    };

    /// <summary>
    /// The rows sit on both sides of each limit: water is shown at level 10 and hidden at 9, the
    /// ceiling jump shown at 20 and hidden at 19. The row with level 9 and count 0 still expects
    /// the full picture, because a hidden button keeps the picture it had.
    /// </summary>
    [Theory]
    [MemberData(nameof(EquipmentCases))]
    public void EquipmentButtonsFollowTheLevelAndTheCount(bool water, int level, int count, bool shown, string sprite)
    {
        var (scene, menu) = Hud();
        // Builds the stock by buying one item at a time; with a count of 0 the loop does nothing
        // and the save game stays without any.
        for (var i = 0; i < count; i++)
        {
            if (water) scene.Savegame.updateKaufWasserwerfer();
            else scene.Savegame.updateKaufDurchWaendeSpringen();
        }
        var button = water ? menu.BtWassertropfen! : menu.BtDurchWaendeSpringen!;

        if (water) menu.UpdateGUIWassertropfen(level);
        else menu.UpdateGUIDurchWaendeSpringen(level);

        Assert.Equal(shown, button.ActiveSelf);
        Assert.Equal(sprite, button.GetComponent<UiImage>()!.SpriteName);
    }

    [Fact]
    public void TheLastWaterDropLeavesTheEmptyPictureAndABoughtOneBringsTheButtonBack()
    {
        var (scene, menu) = Hud();
        var image = menu.BtWassertropfen!.GetComponent<UiImage>()!;
        // The stock goes 1, 0, 1 over this test, with a HUD update after each change because the
        // picture is read from the last update.
        scene.Savegame.updateKaufWasserwerfer();
        menu.UpdateGUIWassertropfen(12);
        Assert.Equal(WaterSprite, image.SpriteName);

        scene.Savegame.useShopWasserwerfer();
        menu.UpdateGUIWassertropfen(12);
        // Running out changes the picture but does not hide the button; hiding depends on the
        // level, and 12 is past the limit of 10.
        Assert.True(menu.BtWassertropfen.ActiveSelf);
        Assert.Equal(WaterEmpty, image.SpriteName);

        scene.Savegame.updateKaufWasserwerfer();
        menu.UpdateGUIWassertropfen(12);
        Assert.True(menu.BtWassertropfen.ActiveSelf);
        Assert.Equal(WaterSprite, image.SpriteName);
    }

    // ------------------------------------------------------------------ dialogs

    public static TheoryData<string, Action<MenuController, bool>, Func<MenuController, GameObject?>> Dialogs => new()
    {
        { "pause", (m, v) => m.ShowDialogPause(v), m => m.DialogPause },
        { "game over", (m, v) => m.ShowDialogGameOver(v), m => m.DialogGameOver },
        { "level complete", (m, v) => m.ShowDialogLevelKomplett(v), m => m.DialogLevelKomplett },
        { "level skip", (m, v) => m.ShowDialogLevelUeberspringen(v), m => m.DialogLevelUeberspringen },
        { "shop", (m, v) => m.ShowDialogShop(v), m => m.DialogShop },
        { "restart?", (m, v) => m.ShowDialogBistDuSicherNeustartContinue(v), m => m.DialogBistDuSicherNeustartContinue },
        { "leave?", (m, v) => m.ShowDialogBistDuSicherVerlassenContinue(v), m => m.DialogBistDuSicherVerlassenContinue },
        { "exhausted", (m, v) => m.ShowDialogZorkaErschoepft(v), m => m.ZorkaErschoepftDialog },
        { "settings", (m, v) => m.ShowDialogEinstellungen(v), m => m.DialogEinstellungenAndroid },
        { "information", (m, v) => m.ShowDialogInfo(v), m => m.EinstellungenInfoDialog },
        { "rating", (m, v) => m.ShowDialogBewerten(v), m => m.DialogBewerten },
        { "tip", (m, v) => m.ShowDialogTipp(v), m => m.DialogTipp },
        { "hurry-up", (m, v) => m.ShowHurryUp(v), m => m.HurryUp },
    };

    [Theory]
    [MemberData(nameof(Dialogs))]
    public void EachShowOperationShowsAndHidesItsOwnElementOnly(string what, Action<MenuController, bool> show,
        Func<MenuController, GameObject?> element)
    {
        var (_, menu) = Hud();
        var target = element(menu)!;
        // Reads the same table a second time, for the elements this time. A row holds plain
        // objects, so the third entry has to be cast back to its function. With 13 rows this gives
        // 12 other elements, and a new row is checked against the rest without further work.
        var others = Dialogs.Select(row => ((Func<MenuController, GameObject?>)row[2])(menu)!).Where(o => o != target).ToList();

        show(menu, true);
        Assert.True(target.ActiveSelf, what);
        // The message names the operation and the element that appeared, as the loop would
        // otherwise not tell which pair failed.
        Assert.All(others, o => Assert.False(o.ActiveSelf, $"{what} showed {o.Name}"));

        show(menu, false);
        Assert.False(target.ActiveSelf, what);
    }

    [Fact]
    public void ShowingTheUnlockedItemsDialogAsksItsPresenterToFillIt()
    {
        var (_, menu) = Hud();
        var dialog = menu.FreigeschaltetDialog!;
        var presenter = dialog.GetComponent<InitRecorder>()!;

        // This dialog is left out of the Dialogs table because showing it also asks for a fill,
        // which has to be counted.
        menu.ShowFreigeschaltetDialog(true);
        Assert.True(dialog.ActiveSelf);
        Assert.Equal(1, presenter.Calls);

        menu.ShowFreigeschaltetDialog(false);
        Assert.False(dialog.ActiveSelf);
        // Still 1: hiding does not ask for another fill.
        Assert.Equal(1, presenter.Calls);

        // With nothing new to show the presenter closes the dialog again.
        presenter.NothingNew = true;
        menu.ShowFreigeschaltetDialog(true);
        Assert.Equal(2, presenter.Calls);
        // Hidden although it was just shown, so the menu must not activate the dialog again after
        // the presenter has run.
        Assert.False(dialog.ActiveSelf);
    }

    // ------------------------------------------------------------------ rating

    [Theory]
    [InlineData(1, 1, false)]
    [InlineData(3, 3, false)]
    [InlineData(4, 4, true)]
    [InlineData(5, 5, true)]
    [InlineData(0, 0, false)]
    [InlineData(6, 0, false)]
    [InlineData(-2, 0, false)]
    public void RatingFillsTheFirstStarsAndAHighRatingOpensTheStorePageOnce(int value, int filled, bool opens)
    {
        const string page = "https://vexmoor.example.com/rate-us";
        var (scene, menu) = Hud();
        // Replaces the default address, so the opened page can be compared exactly and is known to
        // come from this property.
        menu.StorePageUrl = page;

        menu.BewertungDialogSterne(value);

        var stars = new[] { menu.BewertungStern1, menu.BewertungStern2, menu.BewertungStern3, menu.BewertungStern4, menu.BewertungStern5 }
            .Select(b => b!.GetComponent<UiImage>()!.SpriteName);
        // The expected row is built from the count: a rating of 4 gives four filled names and one
        // empty. Ratings of 6 and −2 are outside the range and count as 0 filled, instead of being
        // cut to the nearest valid value.
        Assert.Equal(Enumerable.Repeat(StarFilled, filled).Concat(Enumerable.Repeat(StarEmpty, 5 - filled)), stars);
        string[] urls = opens ? [page] : [];
        string[] log = opens ? [MenuController.StoreOpenLog] : [];
        Assert.Equal(urls, scene.Device.OpenedUrls);
        // Compares the whole log, so building the scene must not write any line of its own.
        Assert.Equal(log, scene.Device.Log.Lines);
    }

    [Fact]
    public void StarsAreNotClearedByALowerRatingAfterwards()
    {
        var (_, menu) = Hud();
        menu.BewertungDialogSterne(4);
        // The second rating fills stars 1 and 2, which are filled already, and leaves 3 and 4
        // alone. Star 5 was not reached by either rating and stays empty.
        menu.BewertungDialogSterne(2);
        Assert.Equal(StarFilled, menu.BewertungStern4!.GetComponent<UiImage>()!.SpriteName);
        Assert.Equal(StarEmpty, menu.BewertungStern5!.GetComponent<UiImage>()!.SpriteName);
    }

    [Fact]
    public void TheStorePageIsAWebAddressByDefault()
    {
        var (_, menu) = Hud();
        // Checks the form and not the exact address: it must be absolute and use https, so the
        // default can change without touching this test.
        Assert.True(Uri.TryCreate(menu.StorePageUrl, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps);
    }

    // ------------------------------------------------------------------ creation and missing elements

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheMedalShowsOnceTheFinalBossIsBeaten(bool beaten)
    {
        var store = new MemoryStore();
        // Must be in the store before Hud builds the scene, as the medal is not updated by any
        // call in this test.
        if (beaten) store.SetInt(Const.SAVE_ENDGEGNER, 1);
        var (scene, menu) = Hud(store: store);
        Assert.Equal(beaten, menu.Medaille!.ActiveSelf);
        // The presenter has to end up with the very components on the controller scene, not with
        // copies or new ones, or it would show a different save game than the one being played.
        Assert.Same(scene.Savegame, menu.saveGame);
        Assert.Same(scene.LanguageSupport, menu.languageSupport);
        Assert.Same(scene.Shopsystem, menu.shopsystem);
    }

    [Fact]
    public void MissingOptionalElementsAreSkippedSilently()
    {
        var store = new MemoryStore();
        // With the boss beaten the medal would have to be shown, so this leads the creation step
        // to the missing medal object.
        store.SetInt(Const.SAVE_ENDGEGNER, 1);
        var (scene, menu) = Hud(optional: false, store: store);
        // One water item and no ceiling jump, so the two updates below ask for a full and an empty
        // picture, both above their level limits and both without a button.
        scene.Savegame.updateKaufWasserwerfer();

        // There is nothing to assert for these calls: the test passes as long as none of them
        // throws.
        menu.UpdateGUIWassertropfen(12);
        menu.UpdateGUIDurchWaendeSpringen(25);
        menu.ShowDialogBewerten(true);
        menu.ShowDialogTipp(true);
        menu.ShowFreigeschaltetDialog(true);
        menu.BewertungDialogSterne(3);
        scene.Frame();

        // Without its star buttons a high rating still opens the store page.
        menu.BewertungDialogSterne(5);
        // A single address also shows that the rating of 3 above opened nothing.
        Assert.Single(scene.Device.OpenedUrls);
    }

    [Fact]
    public void AMissingElementThatTheLogicNeedsIsNamed()
    {
        var (_, menu) = Hud();
        // Starts from a complete HUD and takes away two elements, so an error can be traced to the
        // one that each call needs.
        menu.DialogPause = null;
        menu.Punkte = null;
        // The message must contain the field's name, so whoever wires a scene can see which
        // element is missing. Using nameof keeps the check in step with a rename.
        Assert.Contains(nameof(MenuController.DialogPause),
            Assert.Throws<InvalidOperationException>(() => menu.ShowDialogPause(true)).Message);
        Assert.Contains(nameof(MenuController.Punkte),
            Assert.Throws<InvalidOperationException>(() => menu.UpdateGUIPunkte(1)).Message);
    }
}
