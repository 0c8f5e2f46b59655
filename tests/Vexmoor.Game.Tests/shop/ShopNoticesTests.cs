/*
 * Checks how the shop announces items unlocked by the highest level reached, through the main-menu
 * check PlayerKannShoppen and through the dialog driven by FreigeschaltetSpriteController. Each
 * test seeds a MemoryStore with a level, loads the game controller scene on it, and then calls the
 * check or Init repeatedly, because a notice has to appear and then go quiet. Gifts and
 * shown-level marks are read back from the scene's Savegame.
 */
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.Services;

namespace Vexmoor.Game.Tests.Shop;

public class ShopNoticesTests
{
    private static GameControllerScene At(int highest, Action<MemoryStore>? more = null)
    {
        // The store is filled before the scene loads, so the scene starts from a save that already
        // holds this level and whatever the callback adds.
        var store = new MemoryStore();
        store.SetInt(Const.SAVE_HOECHSTER_ERREICHTER_LEVEL, highest);
        more?.Invoke(store);
        return GameControllerScene.Load(store: store);
    }

    [Fact]
    public void TheWaterDropsLevelGivesOneFreeDropOnceAndIsNewUntilAMainMenuCheckMarksIt()
    {
        var s = At(10);
        var save = s.Savegame;
        Assert.True(s.Shopsystem.PlayerKannShoppen(false));
        Assert.Equal(1, save.getShopWasserwerferAnzahl());
        Assert.True(s.Shopsystem.PlayerKannShoppen(false));   // false never marks
        Assert.True(s.Shopsystem.PlayerKannShoppen(true));
        // Marked now; the shoes (level 8, not bought) were marked by the same call only if they were asked for:
        // the counted item's notice returns early, so the shoes are still new.
        Assert.True(s.Shopsystem.PlayerKannShoppen(true));
        Assert.False(s.Shopsystem.PlayerKannShoppen(true));
        Assert.Equal(1, save.getShopWasserwerferAnzahl());      // the gift is given once
    }

    [Fact]
    public void TheCeilingJumpsLevelGivesThreeFreeJumpsOnce()
    {
        // Two marking checks run, yet the total must be exactly 3; a gift handed out on both would
        // leave 6.
        var s = At(20);
        s.Shopsystem.PlayerKannShoppen(true);
        s.Shopsystem.PlayerKannShoppen(true);
        Assert.Equal(3, s.Savegame.getShopDurchWaendeSpringenAnzahl());
    }

    [Theory]
    // highest level reached, shoes bought, expected answer of the first main-menu check
    [InlineData(1, false, false)]
    [InlineData(7, false, false)]
    [InlineData(8, false, true)]
    [InlineData(8, true, false)]
    [InlineData(45, false, true)]
    public void AnUnboughtItemIsNewFromItsLevelOnUntilMarked(int highest, bool shoesBought, bool expected)
    {
        // The mech is not in the bought list because its default level, 49, lies above 45, the
        // highest level used here. Rows 7 and 8 sit on either side of the shoes' default level, 8.
        var s = At(highest, st =>
        {
            if (shoesBought) st.SetInt(Const.SAVE_SHOP_SCHUHE_GEKAUFT, 1);
            // Everything but the shoes bought, so only they can be new.
            foreach (var key in new[] { Const.SAVE_SHOP_BOGEN_GEKAUFT, Const.SAVE_SHOP_GEWEHR_GEKAUFT, Const.SAVE_SHOP_BAZOOKA_GEKAUFT,
                         Const.SAVE_SHOP_HELM_GEKAUFT, Const.SAVE_SHOP_BRUSTPANZER_GEKAUFT, Const.SAVE_SHOP_HANDSCHUHE_GEKAUFT,
                         Const.SAVE_SHOP_ROENTGENBRILLE_GEKAUFT })
                st.SetInt(key, 1);
        });
        Assert.Equal(expected, s.Shopsystem.PlayerKannShoppen(true));
        Assert.False(s.Shopsystem.PlayerKannShoppen(true));
    }

    // ------------------------------------------------------------------ the unlocked-items dialog

    private static (GameControllerScene scene, GameObject dialog, FreigeschaltetSpriteController presenter) Dialog(int highest)
    {
        var s = At(highest);
        var dialog = s.Host.Scene.CreateObject("FreigeschaltetDialog");
        var presenter = new FreigeschaltetSpriteController();
        // Every public GameObject field gets a child object named after the field, so a test can
        // tell from the names of the active children which picture Init chose. The fields are
        // filled before AddComponent, so the presenter joins the dialog already wired.
        foreach (var f in typeof(FreigeschaltetSpriteController).GetFields())
            if (f.FieldType == typeof(GameObject))
            {
                var picture = s.Host.Scene.CreateObject(f.Name, dialog.Transform);
                f.SetValue(presenter, picture);
            }
        dialog.AddComponent(presenter);
        return (s, dialog, presenter);
    }

    [Theory]
    [InlineData(8, "Schuhe")]
    [InlineData(10, "Wassertropfen")]
    [InlineData(12, "Bogen")]
    [InlineData(42, "XRay")]
    public void CompletingALevelShowsTheItemOfferedFromTheNewHighestLevelOnce(int highest, string shown)
    {
        var (s, dialog, presenter) = Dialog(highest);
        presenter.Init();
        Assert.True(dialog.ActiveSelf);
        var visible = dialog.Transform.Children.Where(c => c.GameObject.ActiveSelf).Select(c => c.GameObject.Name).ToList();
        Assert.Contains(shown, visible);
        Assert.True(s.Savegame.FreigeschaltetLevelXWurdeGezeigt(highest));

        presenter.Init();                 // a replay after that: nothing new
        Assert.False(dialog.ActiveSelf);
    }

    [Fact]
    public void ALevelThatOffersNothingClosesTheDialogAtOnce()
    {
        var (s, dialog, presenter) = Dialog(5);
        // No item has 5 as its default level, so Init must close the dialog and also leave level 5
        // unrecorded as shown.
        presenter.Init();
        Assert.False(dialog.ActiveSelf);
        Assert.False(s.Savegame.FreigeschaltetLevelXWurdeGezeigt(5));
    }
}
