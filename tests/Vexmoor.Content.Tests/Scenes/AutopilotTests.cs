using Vexmoor.Content.Bots;
using Vexmoor.Content.Tests.Levels;
using Vexmoor.Game;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.Services;
using Xunit.Abstractions;

namespace Vexmoor.Content.Tests.Scenes;

public class AutopilotTests(ITestOutputHelper output)
{
    private const float Dt = 1f / 60f;

    [Fact]
    public void From_a_fresh_save_the_pilot_goes_through_the_menus_and_wins_world_one_in_order()
    {
        var input = new ScriptedInput();
        var store = new MemoryStore();
        var host = GridLevel.Host(store, input, new SeededRandom(7));
        host.LoadSceneNow(Const.LEVEL_ID_START);
        var pilot = new Autopilot(host, input);

        var visited = new List<int> { host.SceneIndex };
        for (var frame = 0; frame < 60 * 60 * 30 && !pilot.Finished; frame++)
        {
            pilot.Think(Dt);
            host.Step(Dt);
            if (host.SceneIndex != visited[^1]) visited.Add(host.SceneIndex);
        }
        output.WriteLine("scenes: " + string.Join(" ", visited));

        Assert.True(pilot.Finished, $"not finished; scenes {string.Join(" ", visited)}; last: {pilot.LastAction}");
        Assert.Equal(0, host.ErrorCount);
        // Main menu, comic strip, levels 1 to 11 each won at the first go, then world 1's map (level 12 comes later).
        int[] way = [0, Const.ID_COMICSTRIP_1, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, Const.LEVEL_ID_LEVELAUSWAHL_WELT_1];
        Assert.Equal(way, visited);
        Assert.Equal(11, pilot.LevelsWon);
        Assert.Equal(12, store.GetInt(Const.SAVE_HOECHSTER_ERREICHTER_LEVEL, 1));
        for (var level = 1; level <= 11; level++)
            Assert.InRange(store.GetInt(Savegame.KeyFor(Const.SAVE_STERNE_LEVEL_X, level), 0), 1, 3);
    }

    [Fact]
    public void With_gems_the_pilot_shops_before_playing_and_after_the_level_that_brings_the_bow()
    {
        var input = new ScriptedInput();
        var store = new MemoryStore();
        store.SetInt(Const.SAVE_HOECHSTER_ERREICHTER_LEVEL, 11);
        store.SetInt(Const.SAVE_DIAMANTEN, 9);
        var host = GridLevel.Host(store, input, new SeededRandom(3));
        host.LoadSceneNow(Const.LEVEL_ID_START);
        var pilot = new Autopilot(host, input);

        var visited = new List<int> { host.SceneIndex };
        var gemsWhenLevel11Started = -1;
        for (var frame = 0; frame < 60 * 60 * 5 && !pilot.Finished; frame++)
        {
            pilot.Think(Dt);
            host.Step(Dt);
            if (host.SceneIndex == visited[^1]) continue;
            visited.Add(host.SceneIndex);
            if (host.SceneIndex == 11) gemsWhenLevel11Started = store.GetInt(Const.SAVE_DIAMANTEN);
        }
        output.WriteLine("scenes: " + string.Join(" ", visited) + "; last: " + pilot.LastAction);

        Assert.True(pilot.Finished, $"not finished; scenes {string.Join(" ", visited)}; last: {pilot.LastAction}");
        Assert.Equal(0, host.ErrorCount);
        // Before level 11: the shoes (no weapon is offered yet) and a water drop; after it, on the way back to the
        // main menu, the bow, which level 12 brings into the shop.
        Assert.Equal(9 - 2 - 3, gemsWhenLevel11Started);
        Assert.Equal([0, 11, Const.LEVEL_ID_LEVELAUSWAHL_WELT_1, Const.LEVEL_ID_WELTENMENU, 0], visited.Take(5));
        Assert.Equal(1, store.GetInt(Const.SAVE_SHOP_SCHUHE_GEKAUFT));
        Assert.Equal(1, store.GetInt(Const.SAVE_SHOP_BOGEN_GEKAUFT));
        Assert.Equal("BOGEN", store.GetString(Const.AKTUELLEWAFFE));
        Assert.True(store.GetInt(Const.SAVE_SHOP_WASSERWERFER) >= 1);
        Assert.InRange(store.GetInt(Const.SAVE_DIAMANTEN), 0, 2);
    }

    [Fact]
    public void The_pilot_takes_the_map_to_the_highest_level_reached()
    {
        var input = new ScriptedInput();
        var store = new MemoryStore();
        store.SetInt(Const.SAVE_HOECHSTER_ERREICHTER_LEVEL, 5);
        var host = GridLevel.Host(store, input);
        host.LoadSceneNow(Const.LEVEL_ID_WELTENMENU);
        var pilot = new Autopilot(host, input);

        var visited = new List<int> { host.SceneIndex };
        for (var frame = 0; frame < 60 * 10 && host.SceneIndex != 5; frame++)
        {
            pilot.Think(Dt);
            host.Step(Dt);
            if (host.SceneIndex != visited[^1]) visited.Add(host.SceneIndex);
        }
        Assert.Equal([Const.LEVEL_ID_WELTENMENU, Const.LEVEL_ID_LEVELAUSWAHL_WELT_1, 5], visited);
    }
}
