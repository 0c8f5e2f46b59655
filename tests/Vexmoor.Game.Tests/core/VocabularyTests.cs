/*
 * Checks numbering that other code depends on. Const.RegisterLayers fills a fresh LayerTable in
 * one test and a GameHost's own table, twice over, in another, and the names in GameLayers are
 * looked up after each filling. The last test casts integers to two enums and compares the
 * resulting names.
 */
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game.Tests.Core;

public class VocabularyTests
{
    private static readonly string[] GameLayers =
    [
        Const.PLAYER, Const.ENEMY, Const.BUDDY, Const.ENDGEGNER, Const.GROUND, Const.GROUND_ENDGEGNER, Const.WALL,
        Const.SEITE, Const.OBEN, Const.LASER, Const.BLITZ, Const.FEUER, Const.WASSERFALL,
    ];

    [Fact]
    public void EveryGameLayerGetsItsOwnNumberAndDefaultStaysZero()
    {
        var table = new LayerTable();
        Const.RegisterLayers(table);

        var numbers = GameLayers.Select(table.NameToLayer).ToArray();
        // Zero belongs to "Default", and a mask is an int of 32 bits, so 1 to 31 leaves one bit
        // for each layer.
        Assert.All(numbers, n => Assert.InRange(n, 1, 31));
        Assert.Equal(numbers.Length, numbers.Distinct().Count());
        Assert.Equal(0, table.NameToLayer("Default"));
        // With layers 8 and 9, for example, the mask would be 256 | 512 = 768.
        Assert.Equal((1 << table.NameToLayer("Enemy")) | (1 << table.NameToLayer("Player")), table.GetMask("Enemy", "Player"));
    }

    [Fact]
    public void RegisteringAgainKeepsTheNumbers()
    {
        var host = new GameHost(new Vexmoor.Platform.Services.TestDevice(), new Vexmoor.Platform.Services.MemoryStore());
        Const.RegisterLayers(host.Layers);
        var first = GameLayers.Select(host.Layers.NameToLayer).ToArray();
        Const.RegisterLayers(host.Layers);
        Assert.Equal(first, GameLayers.Select(host.Layers.NameToLayer));
    }

    [Fact]
    public void TheItemsAreNumberedAsTheSaveGameAndShopExpect()
    {
        // Casting 0 to 11 pins both name and position: a member inserted or moved fails here.
        Assert.Equal(
            ["SCHWERT", "BOGEN", "GEWEHR", "BAZOOKA", "SCHUHE", "HELM", "BRUSTPANZER", "HANDSCHUHE", "MECHWARRIOR",
             "DURCHDECKESPRINGEN", "WASSERFALL", "XRAY"],
            Enumerable.Range(0, 12).Select(i => ((GameLogic.WAFFEN)i).ToString()));
        Assert.Equal(["SOMMER", "HERBST", "WINTER", "FRUEHLING", "NACHT"],
            Enumerable.Range(0, 5).Select(i => ((Zeit.Zeiten)i).ToString()));
    }
}
