/*
 * Pins the shop's authored numbers, meaning the level from which each item is offered and its
 * crystal price, and checks that the level and reset buttons reach the save store.
 * AvailabilityDefaults pairs every availability getter with its default level; one test runs it
 * row by row and another reuses its getters against altered fields, so the order of its rows
 * matters.
 */
namespace Vexmoor.Game.Tests.Shop;

public class ShopsystemTests
{
    public static TheoryData<string, Func<Shopsystem, int>, int> AvailabilityDefaults => new()
    {
        { "bow", s => s.GetAbLevelVerfuegbarBogen(), 12 },
        { "shotgun", s => s.GetAbLevelVerfuegbarGewehr(), 22 },
        { "bazooka", s => s.GetAbLevelVerfuegbarBazooka(), 36 },
        { "mech", s => s.GetAbLevelVerfuegbarMechwarrior(), 49 },
        { "shoes", s => s.GetAbLevelVerfuegbarSchuhe(), 8 },
        { "helmet", s => s.GetAbLevelVerfuegbarHelm(), 30 },
        { "chest plate", s => s.GetAbLevelVerfuegbarBrustpanzer(), 39 },
        { "gloves", s => s.GetAbLevelVerfuegbarHandschuhe(), 25 },
        { "through-ceiling jump", s => s.GetAbLevelVerfuegbarDurchDeckeSpringen(), 20 },
        { "water drop", s => s.GetAbLevelVerfuegbarWassertropfen(), 10 },
        { "x-ray glasses", s => s.GetAbLevelVerfuegbarXRay(), 42 },
    };

    [Theory]
    [MemberData(nameof(AvailabilityDefaults))]
    public void EachItemIsOfferedFromItsDefaultLevel(string item, Func<Shopsystem, int> getter, int level)
    {
        var shop = GameControllerScene.Load().Shopsystem;
        // Assert.True is used because it takes a message: a failing row then names its item.
        Assert.True(level == getter(shop), item);
    }

    [Fact]
    public void EachGetterReturnsItsOwnAuthoredField()
    {
        var shop = GameControllerScene.Load(configure: o =>
        {
            // Each field gets a different number, so a getter that reads a neighbour's field
            // returns the wrong one. The numbers follow the row order of AvailabilityDefaults, and
            // a new row needs a field here and a number in the expected list. Two getters differ
            // in name from their field: the Wassertropfen getter must return 110 from the
            // Wasserfall field, and the XRay getter 111 from the Roentgenbrille field.
            var s = o.GetComponent<Shopsystem>()!;
            s.AbLevelVerfuegbar_Bogen = 101;
            s.AbLevelVerfuegbar_Gewehr = 102;
            s.AbLevelVerfuegbar_Bazooka = 103;
            s.AbLevelVerfuegbar_Mechwarrior = 104;
            s.AbLevelVerfuegbar_Schuhe = 105;
            s.AbLevelVerfuegbar_Helm = 106;
            s.AbLevelVerfuegbar_Brustpanzer = 107;
            s.AbLevelVerfuegbar_Handschuhe = 108;
            s.AbLevelVerfuegbar_DurchDeckeSpringen = 109;
            s.AbLevelVerfuegbar_Wasserfall = 110;
            s.AbLevelVerfuegbar_Roentgenbrille = 111;
        }).Shopsystem;
        Assert.Equal(
            [101, 102, 103, 104, 105, 106, 107, 108, 109, 110, 111],
            AvailabilityDefaults.Select(row => ((Func<Shopsystem, int>)row[1])(shop)));
    }

    [Fact]
    public void ThePricesDefaultToTheShopTable()
    {
        var s = GameControllerScene.Load().Shopsystem;
        // Prices are matched by position, so both lists must change together: the first pair is
        // the bow at 3, the last is ZorkaErschoepft at 4.
        Assert.Equal(
            [3, 10, 15, 20, 2, 8, 10, 5, 2, 3, 1, 4],
            [
                s.AnzahlKristalleBenoetigt_Bogen, s.AnzahlKristalleBenoetigt_Gewehr, s.AnzahlKristalleBenoetigt_Bazooka,
                s.AnzahlKristalleBenoetigt_Mechwarrior, s.AnzahlKristalleBenoetigt_Schuhe, s.AnzahlKristalleBenoetigt_Helm,
                s.AnzahlKristalleBenoetigt_Brustpanzer, s.AnzahlKristalleBenoetigt_Handschuhe,
                s.AnzahlKristalleBenoetigt_DurchDeckeSpringen, s.AnzahlKristalleBenoetigt_Wasserfall,
                s.AnzahlKristalleBenoetigt_Roentgenbrille, s.AnzahlKristalleBenoetigt_ZorkaErschoepft,
            ]);
    }
}

public class ShopSaveButtonsTests
{
    [Fact]
    public void TheLevelButtonStoresTheHighestLevelAndTheResetErasesEverything()
    {
        var scene = GameControllerScene.Load(store: new Vexmoor.Platform.Services.MemoryStore());
        // Gives the save an entry besides the level, so the later count of 0 shows that the reset
        // clears more than the level.
        scene.Savegame.saveDiamanten(7);
        scene.Shopsystem.ButtonLevel(30);
        Assert.Equal(30, scene.Store.AfterCrash().GetInt(Const.SAVE_HOECHSTER_ERREICHTER_LEVEL));

        scene.Shopsystem.ButtonKaeufeResetClick();
        var reopened = scene.Store.AfterCrash();
        Assert.Equal(0, reopened.Count);
        // The store is empty at this point, so 1 is what the savegame reports when no level is
        // stored.
        Assert.Equal(1, scene.Savegame.getHoechsterErreichterLevel());
    }
}
