/*
 * Plays the gem shop through its own buttons and checks each step twice: in what the screen shows
 * and in what the save game holds. A purchase takes two presses, the item's card to open the
 * confirmation and then OK to spend the gems, and the tests vary what happens before, between and
 * after them. ShopTests works through ShopVisit, which fills a store, loads the menu scene and
 * looks up the controller's components in whichever scene is current, so the same visit can go on
 * into a level. ShopBackKeyTests works through KeyboardScene instead and leaves by Escape. In
 * both, starting values go into the store before the scene loads, and frames are stepped where the
 * game needs time to react.
 */
using Vexmoor.Game;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.Services;
using Vexmoor.Platform.UI;
using static Vexmoor.Game.GameLogic;

namespace Vexmoor.Content.Tests.Scenes;

/// <summary>The gem shop as the player meets it: the main menu's shop, and the shop of a level's skip and continue offers.</summary>
public class ShopTests
{
    /// <summary>The shop's items: member, the level from which it is offered, its price, and where the save game
    /// keeps it (a bought flag or, for counted items, the uses).</summary>
    public static TheoryData<WAFFEN, int, int, string> Items => new()
    {
        { WAFFEN.BOGEN, 12, 3, Const.SAVE_SHOP_BOGEN_GEKAUFT },
        { WAFFEN.GEWEHR, 22, 10, Const.SAVE_SHOP_GEWEHR_GEKAUFT },
        { WAFFEN.BAZOOKA, 36, 15, Const.SAVE_SHOP_BAZOOKA_GEKAUFT },
        { WAFFEN.MECHWARRIOR, 49, 20, Const.SAVE_SHOP_MECHWARRIOR_GEKAUFT },
        { WAFFEN.SCHUHE, 8, 2, Const.SAVE_SHOP_SCHUHE_GEKAUFT },
        { WAFFEN.HANDSCHUHE, 25, 5, Const.SAVE_SHOP_HANDSCHUHE_GEKAUFT },
        { WAFFEN.HELM, 30, 8, Const.SAVE_SHOP_HELM_GEKAUFT },
        { WAFFEN.BRUSTPANZER, 39, 10, Const.SAVE_SHOP_BRUSTPANZER_GEKAUFT },
        { WAFFEN.DURCHDECKESPRINGEN, 20, 2, Const.SAVE_SHOP_DURCHWAENDESPRINGEN },
        { WAFFEN.WASSERFALL, 10, 3, Const.SAVE_SHOP_WASSERWERFER },
        { WAFFEN.XRAY, 42, 1, Const.SAVE_SHOP_ROENTGENBRILLE_GEKAUFT },
    };

    /// <summary>
    /// Runs six visits per item: one level below, at and above its threshold, each with exactly the
    /// price and with one gem less. For BOGEN (level 12, price 3) that means levels 11, 12 and 13
    /// with 3 or 2 gems: at 11 nothing opens, at 12 with 3 gems it is sold, at 12 with 2 it is
    /// refused.
    /// </summary>
    [Theory]
    [MemberData(nameof(Items))]
    public void EachItemIsLockedBelowItsLevelAndSoldFromItForExactlyItsPrice(WAFFEN item, int level, int price, string key)
    {
        foreach (var highest in new[] { level - 1, level, level + 1 })
        foreach (var gems in new[] { price, price - 1 })
        {
            // A new store and host for each combination, so a purchase in one round cannot leave
            // gems or bought flags behind for the next.
            var visit = ShopVisit.Menu(highest, gems);
            visit.Open();
            // Counted after opening, so that only a sound caused by pressing the card can change
            // the number.
            var clicks = visit.Clicks;
            var lockOverlay = visit.LockOf(item);
            // The overlay is inactive once the level is reached, so inactive children must be
            // included to read its label in the unlocked rounds too.
            var label = lockOverlay.GetComponentsInChildren<UiText>(includeInactive: true).Single();
            Assert.Equal("Level " + level, label.Text);
            visit.Press(visit.Card(item));
            // Passed to the assertions as their message, because one theory case covers six rounds
            // and a bare failure would not tell which one broke.
            var at = $"{item} with highest level {highest} and {gems} gems";

            if (highest < level)
            {
                Assert.True(lockOverlay.ActiveSelf, at);
                Assert.False(visit.Asking, at);
                Assert.Equal(clicks, visit.Clicks);   // a locked item does nothing at all
                continue;
            }
            Assert.False(lockOverlay.ActiveSelf, at);
            Assert.True(visit.Asking, at);
            // The confirmation must name the price before any gem is spent, so this is read ahead
            // of OK.
            Assert.Equal(price.ToString(), visit.Shop.BistDuSicherPreis!.Text);

            visit.Ok();
            var enough = gems >= price;
            Assert.False(visit.Asking, at);
            Assert.Equal(!enough, visit.ToldTooFew);
            // The gems are either the exact price or one less, so a sale leaves 0 and a refusal
            // leaves the amount untouched.
            Assert.Equal(enough ? 0 : gems, visit.Store.GetInt(Const.SAVE_DIAMANTEN));
            // One expectation serves both kinds of item: a bought flag becomes 1, and a counted
            // item starting from nothing has 1 use after the first purchase.
            Assert.Equal(enough ? 1 : 0, visit.Store.GetInt(key));
            Assert.Equal(enough ? "0" : gems.ToString(), visit.Shop.TxAktuelleKristalle!.Text);
        }
    }

    /// <summary>
    /// Five gems are the bow's 3 plus the shoes' 2, and level 12 unlocks both (12 and 8). The shoes
    /// are bought second on purpose: armour must not replace the bow as current weapon.
    /// </summary>
    [Fact]
    public void ABoughtWeaponIsCurrentAndMarkedAndSheStartsTheNextLevelWithItAndTheShoes()
    {
        var visit = ShopVisit.Menu(highest: 12, gems: 5);
        visit.Open();
        visit.Press(visit.Card(WAFFEN.BOGEN));
        visit.Ok();
        visit.Press(visit.Card(WAFFEN.SCHUHE));
        visit.Ok();

        Assert.Equal(0, visit.Savegame.getDiamanten());
        Assert.Equal("BOGEN", visit.Savegame.getAktuelleWaffe());
        Assert.Equal(visit.Marked, visit.Card(WAFFEN.BOGEN).NormalSprite);
        // Buying the bow moves the mark, so the sword's card has to fall back to the ordinary
        // sprite.
        Assert.Equal(visit.Unmarked, visit.Card(WAFFEN.SCHWERT).NormalSprite);
        Assert.True(visit.Shop.ImgBogenHaken!.ActiveSelf);
        Assert.False(visit.Shop.ImgBogenPreis!.ActiveSelf);
        // Zorka on the menu wears the shoes and holds the bow.
        visit.Step();
        // The scene may hold more than one preview, so the one that is active along with its
        // parents is taken.
        var doll = visit.Host.Scene.FindObjectsOfType<ShopPreview>().First(p => p.GameObject.ActiveInHierarchy);
        Assert.Equal("zorka/armoured_foot", doll.FussLinks!.SpriteName);
        Assert.True(doll.Bogen!.ActiveSelf);
        Assert.False(doll.Schwert!.ActiveSelf);
        // So does the menu demo's Zorka, at once and after the shop closes (she is made afresh then).
        foreach (var closed in new[] { false, true })
        {
            // The first round looks at the demo with the shop still open, the second after closing
            // it. The player is searched for again each round, since a reference kept from the
            // first would point at the replaced one.
            if (closed) visit.Close();
            visit.Step();
            var demo = visit.Host.Scene.FindWithTag(Const.PLAYER)!;
            Assert.Equal("zorka/armoured_foot", demo.GetComponent<RuestungsController>()!.LinkerFuss!.Sprite!.Name);
            Assert.Equal(WAFFEN.BOGEN, demo.GetComponent<PlayerShoot>()!.aktuelleWaffe);
        }

        // Loads a level on the same store, so what the new scene shows can only come from the
        // saved purchase. From here the visit's properties resolve to the level's controller.
        var logic = visit.Level(12);
        Assert.Equal(WAFFEN.BOGEN, logic.aktuelleWaffe);
        var player = visit.Host.Scene.FindWithTag(Const.PLAYER)!;
        Assert.Equal(WAFFEN.BOGEN, player.GetComponent<PlayerShoot>()!.aktuelleWaffe);
        Assert.True(player.GetComponent<PlayerShoot>()!.WaffeBogen!.ActiveSelf);
        var armour = player.GetComponent<RuestungsController>()!;
        Assert.Equal("zorka/armoured_foot", armour.LinkerFuss!.Sprite!.Name);
        // The shoes are the only armour in this save game, and with them the maximum health is
        // expected to be 2.
        Assert.Equal(2f, player.GetComponent<PlayerHealthController>()!.MaxHealth);
    }

    /// <summary>
    /// Seven gems could not pay for the bazooka (15) but would cover the shoes (2), so a balance
    /// that stays at 7 shows that touching an owned item charges nothing.
    /// </summary>
    [Fact]
    public void TouchingOwnedItemsChoosesWeaponsForFreeAndOpensNoDialog()
    {
        var visit = ShopVisit.Menu(highest: 40, gems: 7, s =>
        {
            s.SetInt(Const.SAVE_SHOP_BOGEN_GEKAUFT, 1);
            s.SetInt(Const.SAVE_SHOP_BAZOOKA_GEKAUFT, 1);
            s.SetInt(Const.SAVE_SHOP_SCHUHE_GEKAUFT, 1);
            s.SetString(Const.AKTUELLEWAFFE, "BOGEN");
        });
        visit.Open();
        Assert.Equal(visit.Marked, visit.Card(WAFFEN.BOGEN).NormalSprite);

        // The order matters: the bazooka becomes current, the shoes must leave it current because
        // they are no weapon, and the sword can then be chosen although no bought flag was set for
        // it.
        foreach (var (item, current) in new[] { (WAFFEN.BAZOOKA, "BAZOOKA"), (WAFFEN.SCHUHE, "BAZOOKA"), (WAFFEN.SCHWERT, "SCHWERT") })
        {
            var clicks = visit.Clicks;
            visit.Press(visit.Card(item));
            Assert.False(visit.Asking, item.ToString());
            // Exactly one more click sound: an owned item answers the touch, whereas a locked one
            // stays silent.
            Assert.Equal(clicks + 1, visit.Clicks);
            Assert.Equal(current, visit.Savegame.getAktuelleWaffe());
            Assert.Equal(7, visit.Savegame.getDiamanten());
        }
        Assert.Equal(visit.Marked, visit.Card(WAFFEN.SCHWERT).NormalSprite);
        Assert.Equal(visit.Unmarked, visit.Card(WAFFEN.BAZOOKA).NormalSprite);
    }

    /// <summary>
    /// Nine gems buy three drops at 3 each, and level 10 is the first that offers them. The save
    /// marks the free gifts as already given, so the count starts at 0 and ends at 3.
    /// </summary>
    [Fact]
    public void AWaterDropBoughtThreeTimesGivesThreeUsesThatTheLevelsHudShows()
    {
        var visit = ShopVisit.Menu(highest: 10, gems: 9);
        visit.Open();
        for (var i = 0; i < 3; i++)
        {
            visit.Press(visit.Card(WAFFEN.WASSERFALL));
            visit.Ok();
        }
        Assert.Equal(3, visit.Savegame.getShopWasserwerferAnzahl());
        Assert.Equal(0, visit.Savegame.getDiamanten());
        Assert.Equal("3", ShopVisit.TextOf(visit.Shop.TxWasserfallAnzahl!));

        visit.Level(10);
        // Read after the level has loaded, so this is the button of the level's own controller and
        // not the menu's.
        var button = visit.Presenter.BtWassertropfen!;
        Assert.True(button.ActiveInHierarchy);
        var count = button.GetComponent<EquipmentCountLabel>()!;
        Assert.True(count.Badge!.ActiveSelf);
        Assert.Equal("3", count.Label!.Text);
        // The ceiling jump is not offered before level 20: its button stays hidden.
        Assert.False(visit.Presenter.BtDurchWaendeSpringen!.ActiveSelf);
    }

    /// <summary>
    /// Six gems would pay for two drops, so a repeated OK that got through would show as 0 gems and
    /// 2 uses instead of 3 and 1.
    /// </summary>
    [Fact]
    public void ASecondPressOfOkAndAPressAfterCancellingSpendNothing()
    {
        // A counted item, which could be sold again and again: only the guard keeps a press from buying twice.
        var visit = ShopVisit.Menu(highest: 12, gems: 6);
        visit.Open();
        visit.Press(visit.Card(WAFFEN.WASSERFALL));
        visit.Press(visit.Card(WAFFEN.WASSERFALL));   // a double click on the card asks once
        // The button is kept in a variable so that it can be pressed again while its dialog is
        // closing; no frame is stepped between the two presses.
        var ok = visit.Shop.BtOkayShopBistDuSicher!;
        visit.Press(ok);
        visit.Press(ok);                              // the same frame: the dialog is closing
        Assert.Equal(3, visit.Savegame.getDiamanten());
        Assert.Equal(1, visit.Savegame.getShopWasserwerferAnzahl());

        visit.Press(visit.Card(WAFFEN.WASSERFALL));
        // Makes sure the dialog really opened again; otherwise the cancel and the late OK that
        // follow would prove nothing.
        Assert.True(visit.Asking);
        visit.Cancel();
        visit.Press(ok);                              // still reachable while it closes
        Assert.Equal(3, visit.Savegame.getDiamanten());
        Assert.Equal(1, visit.Savegame.getShopWasserwerferAnzahl());

        // Opened for the shoes, then for the water drop: OK buys only the last.
        visit.Press(visit.Card(WAFFEN.SCHUHE));
        visit.Press(visit.Card(WAFFEN.WASSERFALL));
        // The 3 gems left could pay for either item: the shoes would leave 1 gem, the drop leaves
        // 0, so the balance also tells which one was sold.
        visit.Ok();
        Assert.False(visit.Savegame.getShopSchuheGekauft());
        Assert.Equal(2, visit.Savegame.getShopWasserwerferAnzahl());
        Assert.Equal(0, visit.Savegame.getDiamanten());
    }

    /// <summary>
    /// The recorder takes a snapshot of the permanent state at each flush that had changes waiting.
    /// With a single snapshot holding flag, gems and weapon together, a crash cannot leave the
    /// price paid without the bow, or the bow without the price.
    /// </summary>
    [Fact]
    public void APurchaseReachesPermanentStorageWholeInOneFlushBeforeItShows()
    {
        var store = new FlushRecorder(ShopVisit.Save(highest: 12, gems: 3));
        var visit = ShopVisit.Menu(store);
        visit.Open();
        // Drops the snapshots taken while the menu loaded and the shop opened, so that only the
        // purchase is counted.
        store.Flushed.Clear();
        visit.Press(visit.Card(WAFFEN.BOGEN));
        visit.Ok();

        var flushed = Assert.Single(store.Flushed);
        Assert.Equal(1, flushed.GetInt(Const.SAVE_SHOP_BOGEN_GEKAUFT));
        Assert.Equal(0, flushed.GetInt(Const.SAVE_DIAMANTEN));
        Assert.Equal("BOGEN", flushed.GetString(Const.AKTUELLEWAFFE));
        // Nothing may be left waiting, or part of the purchase would be lost in a crash after the
        // flush.
        Assert.False(store.Inner.HasUnflushedChanges);
        Assert.True(visit.Shop.ImgBogenHaken!.ActiveSelf);
    }

    [Fact]
    public void ADamagedSaveShowsSomethingSensibleAndNeverSellsCheaperOrTwice()
    {
        // Negative gems and a negative count, shoes owned below their level, a current weapon never bought.
        var visit = ShopVisit.Menu(highest: 5, gems: -7, s =>
        {
            s.SetInt(Const.SAVE_SHOP_WASSERWERFER, -5);
            s.SetInt(Const.SAVE_SHOP_SCHUHE_GEKAUFT, 1);
            s.SetString(Const.AKTUELLEWAFFE, "GEWEHR");
        });
        visit.Open();
        Assert.Equal("0", visit.Shop.TxAktuelleKristalle!.Text);
        // The saved weapon GEWEHR has no bought flag, so the sword is expected to carry the mark
        // instead.
        Assert.Equal(visit.Marked, visit.Card(WAFFEN.SCHWERT).NormalSprite);
        // Lock and tick appear together here: the shoes are owned, but level 5 lies below their 8.
        // The press further down shows that the lock wins, with no dialog and no sound.
        Assert.True(visit.LockOf(WAFFEN.SCHUHE).ActiveSelf);
        Assert.True(visit.Shop.ImgSchuheHaken!.ActiveSelf);
        var clicks = visit.Clicks;
        visit.Press(visit.Card(WAFFEN.SCHUHE));
        Assert.False(visit.Asking);
        Assert.Equal(clicks, visit.Clicks);

        // Further on, the same damage: nothing is sold for gems the save game does not have.
        var later = ShopVisit.Menu(highest: 12, gems: -7, s => s.SetInt(Const.SAVE_SHOP_WASSERWERFER, -5));
        later.Open();
        Assert.Equal("0", ShopVisit.TextOf(later.Shop.TxWasserfallAnzahl!));
        later.Press(later.Card(WAFFEN.WASSERFALL));
        later.Ok();
        Assert.True(later.ToldTooFew);
        // Read from the store itself: a refused purchase leaves the damaged amount as it was,
        // while the count is read through the save game, which must report 0 for the stored -5.
        Assert.Equal(-7, later.Store.GetInt(Const.SAVE_DIAMANTEN));
        Assert.Equal(0, later.Savegame.getShopWasserwerferAnzahl());

        // With the price in hand a negative count becomes one use, not fewer.
        var paid = ShopVisit.Menu(highest: 12, gems: 3, s => s.SetInt(Const.SAVE_SHOP_WASSERWERFER, -5));
        paid.Open();
        paid.Press(paid.Card(WAFFEN.WASSERFALL));
        paid.Ok();
        // The -5 counts as 0 before the use is added, giving 1; adding to the raw value would give
        // -4 and the player would have paid for nothing.
        Assert.Equal(1, paid.Store.GetInt(Const.SAVE_SHOP_WASSERWERFER));
        Assert.Equal(0, paid.Store.GetInt(Const.SAVE_DIAMANTEN));
    }

    [Fact]
    public void TheInformationDialogShowsTheItemsTitleAndTextInTheDevicesLanguage()
    {
        foreach (var language in new[] { DeviceLanguage.English, DeviceLanguage.German })
        {
            // The language is set on the device when the visit is built, so each language needs a
            // visit of its own. Level 1 keeps the shoes locked.
            var visit = ShopVisit.Menu(ShopVisit.Save(highest: 1, gems: 0), language);
            var table = language == DeviceLanguage.German
                ? visit.Controller.GetComponent<LanguageSupport>()!.languageDE
                : visit.Controller.GetComponent<LanguageSupport>()!.languageEN;
            // Expected texts come from the game's own language table, so rewording a translation
            // does not break the test, while a dialog using the wrong key or language does.
            var (title, text) = (table[Const.LANG_InfoSchuheTitel], table[Const.LANG_InfoSchuhe]);
            visit.Open();
            var card = visit.Card(WAFFEN.SCHUHE);
            // Locked items can be looked up too: their information button lies above the lock.
            visit.Press(card.Transform.Children.Single(c => c.GameObject.Name == "BtItemInfo").GameObject.GetComponent<UiButton>()!);
            Assert.True(visit.Shop.DialogShopInfo!.ActiveSelf);
            Assert.Equal(title, visit.Shop.DialogShopInfoTitel!.Text);
            Assert.Equal(text, visit.Shop.DialogShopInfoText!.Text);
            Assert.Equal(title, card.Transform.Children.Single(c => c.GameObject.Name == "Name").GameObject.GetComponent<UiText>()!.Text);
            visit.Press(visit.Shop.DialogShopInfo.GetComponentsInChildren<UiButton>().Single());
            Assert.False(visit.Shop.DialogShopInfo.ActiveSelf);
            // Closing the information must leave the shop behind it open.
            Assert.True(visit.Screen.ActiveSelf);
        }
    }

    /// <summary>
    /// A refill costs 4 gems, so 4 is just enough and 3 is one short. With 4 the dialog refills and
    /// closes at once; with 3 the notice leads to the shop's continues page, and closing that
    /// returns to the dialog.
    /// </summary>
    [Theory]
    // gems, refilled
    [InlineData(4, true)]
    [InlineData(3, false)]
    public void TheExhaustedDialogRefillsAllContinuesOrHandsOverToTheShopAndBack(int gems, bool refilled)
    {
        var visit = ShopVisit.Menu(highest: 3, gems: gems);
        // Spends all the continues first, since the exhausted dialog is expected only when none is
        // left for starting a level.
        for (var i = 0; i < Savegame.ContinueSlots; i++) visit.Savegame.useContinue();
        visit.Press(visit.Named<UiButton>("BtNaechsterLevel"));
        var exhausted = visit.Presenter.ZorkaErschoepftDialog!;
        Assert.True(exhausted.ActiveSelf);

        visit.Press(visit.Named<UiButton>("BtKristalleKaufen"));
        Assert.Equal(refilled ? 0 : gems, visit.Savegame.getDiamanten());
        Assert.Equal(refilled ? 5 : 0, visit.Savegame.getContinues());
        Assert.Equal(!refilled, exhausted.ActiveSelf);
        // The remaining steps follow the refused path, which does not exist once the refill has
        // succeeded.
        if (refilled) return;

        var notice = visit.Shop.NichtGenuegendDiamantenDialogContinue!;
        Assert.True(notice.ActiveSelf);
        visit.Press(notice.GetComponentsInChildren<UiButton>().Single());
        visit.Step();
        Assert.False(notice.ActiveSelf);
        Assert.True(visit.Screen.ActiveSelf);
        var tabs = visit.Shop.shopGUIController!;
        Assert.Equal(ShopGUIController.ContinuesTab, tabs.Front);
        // Besides being named as the front tab, the page must be the last child of its parent, at
        // index ChildCount - 1.
        Assert.Equal(tabs.Tab4!.Transform.Parent!.ChildCount - 1, tabs.Tab4.Transform.GetSiblingIndex());
        visit.Close();
        Assert.False(visit.Screen.ActiveSelf);
        Assert.True(exhausted.ActiveSelf);   // back where the player came from
    }

    /// <summary>
    /// Starts with no continue spent, where the refill button is disabled and pressing it asks
    /// nothing. After one is used the refill costs 4 of the 9 gems, leaving 5; the continues also
    /// end at 5, so the two equal numbers below are separate checks.
    /// </summary>
    [Fact]
    public void TheContinuesPageRefillsOnlyWhileAContinueIsSpentAndAsksFirst()
    {
        var visit = ShopVisit.Menu(highest: 3, gems: 9);
        visit.Open();
        visit.Press(visit.Named<UiButton>("ReiterContinues"));
        var refill = visit.Shop.BtContinuesAuffuellen!;
        Assert.False(refill.Interactable);
        visit.Press(refill);
        Assert.False(visit.Asking);

        visit.Savegame.useContinue();
        // The continue was spent behind the open shop, so the shop is closed and opened again to
        // let the button take up the new state. The scene stays loaded, which keeps the refill
        // reference valid.
        visit.Close();
        visit.Open();
        Assert.True(refill.Interactable);
        visit.Press(refill);
        Assert.True(visit.Asking);
        Assert.Equal("4", visit.Shop.BistDuSicherPreis!.Text);
        visit.Ok();
        Assert.Equal(5, visit.Savegame.getContinues());
        Assert.Equal(5, visit.Savegame.getDiamanten());
        Assert.False(refill.Interactable);
    }

    [Fact]
    public void TheShopButtonPulsesWhileSomethingNewIsOfferedUntilThePlayerHasSeenTheShop()
    {
        // Steps 40 frames of 1/60 second, about two thirds of a second, and returns the largest
        // horizontal scale seen. A resting button gives exactly 1, a pulsing one more.
        float Widest(ShopVisit v)
        {
            var button = v.Named<UiButton>("BtShop").Transform;
            var widest = 0f;
            for (var i = 0; i < 40; i++)
            {
                v.Step();
                widest = MathF.Max(widest, button.LocalScale.X);
            }
            return widest;
        }

        Assert.Equal(1f, Widest(ShopVisit.Menu(highest: 1, gems: 0)));   // nothing offered yet

        // One store is shared by the visits below, each of which starts the game anew on it, so
        // what the player has been shown has to survive in the save. Level 8 is where the shoes
        // are first offered.
        var store = ShopVisit.Save(highest: 8, gems: 0);                   // the shoes, new
        var visit = ShopVisit.Menu(store);
        Assert.True(Widest(visit) > 1.1f);
        Assert.True(Widest(ShopVisit.Menu(store)) > 1.1f);                 // not told yet: still new next time
        visit = ShopVisit.Menu(store);
        // Opening the shop is what counts as having seen it; the visits before only looked at the
        // menu and so left the offer new.
        visit.Open();
        visit.Close();
        Assert.Equal(1f, Widest(ShopVisit.Menu(store)));                   // told
    }

    [Fact]
    public void TheSkipsShopIsTheSameShopAndClosingItLeadsBackToTheSkipDialog()
    {
        var visit = ShopVisit.Menu(highest: 12, gems: 3);
        var logic = visit.Level(12);
        var player = visit.Host.Scene.FindWithTag(Const.PLAYER);
        // The level's count (4) is now one ahead of the saved gems (3), which lets the checks
        // below tell the two apart.
        logic.aktuelleKristalle = 4;   // one won in this attempt, not saved yet
        visit.Presenter.ShowDialogGameOver(true);
        visit.Press(visit.Named<UiButton>("BtLevelUeberspringen"));
        visit.Press(visit.Presenter.DialogLevelUeberspringen!.GetComponentsInChildren<UiButton>().Single(b => b.GameObject.Name == "BtOkay"));
        Assert.True(visit.Screen.ActiveSelf);
        // The shop goes by the saved gems, not by the level's running count, so the gem won in
        // this attempt cannot be spent yet.
        Assert.Equal("3", visit.Shop.TxAktuelleKristalle!.Text);
        Assert.False(visit.LockOf(WAFFEN.BOGEN).ActiveSelf);

        visit.Press(visit.Card(WAFFEN.BOGEN));
        visit.Ok();
        Assert.True(visit.Savegame.getShopBogenGekauft());
        // The level's own count loses the price too, so completing the level cannot hand it back; the player of
        // this attempt stays as she is.
        Assert.Equal(1, logic.aktuelleKristalle);
        Assert.Equal("1", visit.Presenter.Kristalle!.Text);
        Assert.Same(player, visit.Host.Scene.FindWithTag(Const.PLAYER));
        // The purchase is saved, but the running attempt keeps the sword and the same player
        // object.
        Assert.Equal(WAFFEN.SCHWERT, logic.aktuelleWaffe);

        visit.Close();
        Assert.False(visit.Screen.ActiveSelf);
        Assert.True(visit.Presenter.DialogLevelUeberspringen!.ActiveSelf);
    }
}

/// <summary>The back key (Escape) in the shop, through the input layer the window uses.</summary>
public class ShopBackKeyTests
{
    /// <summary>
    /// Writes level and gems first and then loads the menu, so the scene starts from these values,
    /// and steps two frames before a test clicks anything.
    /// </summary>
    private static KeyboardScene Menu(int highest, int gems)
    {
        var keys = new KeyboardScene(Const.LEVEL_ID_START);
        keys.Store.SetInt(Const.SAVE_HOECHSTER_ERREICHTER_LEVEL, highest);
        keys.Store.SetInt(Const.SAVE_DIAMANTEN, gems);
        keys.Host.LoadSceneNow(Const.LEVEL_ID_START);
        keys.Frames(2);
        return keys;
    }

    private static Shopsystem Shop(KeyboardScene keys) => keys.Controller.GetComponent<Shopsystem>()!;

    /// <summary>
    /// Three gems are exactly the bow's price, so an Escape taken for OK would show at once as 0
    /// gems and a bought flag. Each press must close one layer only: confirmation, shop, then the
    /// game.
    /// </summary>
    [Fact]
    public void InTheMainMenuEscapeStepsBackOutOfTheShopOneDialogAtATimeAndBuysNothing()
    {
        var keys = Menu(highest: 12, gems: 3);
        var shop = Shop(keys);
        UiSystem.Click(keys.Scene.Objects.Single(o => o.Name == "BtShop").GetComponent<UiButton>()!);
        keys.Frames(1);
        UiSystem.Click(keys.Scene.Objects.Single(o => o.Name == "BOGEN").GetComponent<UiButton>()!);
        keys.Frames(1);
        Assert.True(shop.DialogShopBistDuSicher!.ActiveSelf);

        keys.Escape();   // the confirmation: cancelled
        Assert.False(shop.DialogShopBistDuSicher.ActiveSelf);
        Assert.True(shop.DialogShopEquipments!.ActiveSelf);
        Assert.Equal(3, keys.Store.GetInt(Const.SAVE_DIAMANTEN));
        Assert.Equal(0, keys.Store.GetInt(Const.SAVE_SHOP_BOGEN_GEKAUFT));

        keys.Escape();   // the shop: closed, back on the main menu
        Assert.False(shop.DialogShopEquipments.ActiveSelf);
        Assert.Equal(Const.LEVEL_ID_START, keys.Host.SceneIndex);
        // Still 0 after two presses: neither closing the confirmation nor closing the shop may
        // also reach the menu's quit.
        Assert.Equal(0, ((TestDevice)keys.Host.Device).QuitCalls);

        keys.Escape();   // the main menu itself: the game ends
        Assert.Equal(1, ((TestDevice)keys.Host.Device).QuitCalls);
    }

    /// <summary>
    /// With no gems the skip cannot be paid, and its OK button opens the shop. Escape there must go
    /// back one step to the skip dialog and neither leave the level nor close both.
    /// </summary>
    [Fact]
    public void InALevelEscapeOnTheSkipsShopLeadsBackToTheSkipDialog()
    {
        var keys = Menu(highest: 7, gems: 0);
        keys.Host.LoadSceneNow(7);
        keys.Frames(2);
        keys.Menu.ShowDialogGameOver(true);
        UiSystem.Click(KeyboardScene.Button(keys.Menu.DialogGameOver!, "BtLevelUeberspringen"));
        UiSystem.Click(KeyboardScene.Button(keys.Menu.DialogLevelUeberspringen!, "BtOkay"));
        keys.Frames(1);
        // Fetched after the level has loaded, since the menu scene's shop is a different component
        // from the level's.
        var shop = Shop(keys);
        Assert.True(shop.DialogShopEquipments!.ActiveSelf);

        keys.Escape();
        Assert.False(shop.DialogShopEquipments.ActiveSelf);
        Assert.True(keys.Menu.DialogLevelUeberspringen!.ActiveSelf);
        Assert.Equal(7, keys.Host.SceneIndex);
    }
}
