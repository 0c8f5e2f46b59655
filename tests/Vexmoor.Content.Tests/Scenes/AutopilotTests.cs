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

    // Lets a pilot play from the main menu on store, with the random seed given, until the way forward ends,
    // minutes of frames have passed, or the scene stopAt comes; the scenes it went through, in order (onScene hears
    // each one as it comes, onFrame sees the host after every frame).
    private static (Autopilot Pilot, GameHost Host, List<int> Visited) Fly(MemoryStore store, int seed, int minutes,
        bool keepsGems = false, Action<int>? onScene = null, Action<GameHost>? onFrame = null, int stopAt = -1)
    {
        var input = new ScriptedInput();
        var host = GridLevel.Host(store, input, new SeededRandom(seed));
        host.LoadSceneNow(Const.LEVEL_ID_START);
        var pilot = new Autopilot(host, input) { KeepsGems = keepsGems };
        var visited = new List<int> { host.SceneIndex };
        for (var frame = 0; frame < 60 * 60 * minutes && !pilot.Finished; frame++)
        {
            pilot.Think(Dt);
            host.Step(Dt);
            onFrame?.Invoke(host);
            if (host.SceneIndex == visited[^1]) continue;
            visited.Add(host.SceneIndex);
            onScene?.Invoke(host.SceneIndex);
            if (host.SceneIndex == stopAt) break;
        }
        return (pilot, host, visited);
    }

    // A save that has reached level 11, with gems.
    private static MemoryStore BeforeLevelEleven(int gems)
    {
        var store = new MemoryStore();
        store.SetInt(Const.SAVE_HOECHSTER_ERREICHTER_LEVEL, 11);
        store.SetInt(Const.SAVE_DIAMANTEN, gems);
        return store;
    }

    [Fact]
    public void From_a_fresh_save_the_pilot_wins_worlds_one_and_two_in_order_and_its_points_buy_the_shoes_within_a_level_of_their_offer()
    {
        var store = new MemoryStore();
        var shoesAtStart = new Dictionary<int, bool>();
        var lost = 0;
        var lastLives = -1;
        var (pilot, host, visited) = Fly(store, seed: 7, minutes: 60, onScene: scene =>
        {
            if (scene is >= 1 and <= 60) shoesAtStart.TryAdd(scene, store.GetInt(Const.SAVE_SHOP_SCHUHE_GEKAUFT) == 1);
        }, onFrame: h =>
        {
            var lives = h.Scene.FindWithTag(Const.GAMECONTROLLER)?.GetComponent<GameLogic>()?.Leben ?? -1;
            if (lives >= 0 && lastLives >= 0 && lives < lastLives) lost++;
            lastLives = lives;
        });
        output.WriteLine("scenes: " + string.Join(" ", visited));
        var points = Enumerable.Range(1, 24).Select(l => store.GetInt(Savegame.KeyFor(Const.SAVE_PUNKTE_LEVEL_X, l), 0)).ToList();
        output.WriteLine($"points by level: {string.Join(" ", points)} = {points.Sum()}; gems {store.GetInt(Const.SAVE_DIAMANTEN)}; lives lost {lost}");

        Assert.True(pilot.Finished, $"not finished; scenes {string.Join(" ", visited)}; last: {pilot.LastAction}");
        Assert.Equal(0, host.ErrorCount);
        // Main menu, comic strip, levels 1 to 24 in order (a level lost is played again in its own scene), then the
        // map of world 3 (level 25 comes later); on the way, once the points have paid for an item, the way back to
        // the main menu's shop.
        Assert.Equal(Enumerable.Range(1, 24), visited.Where(s => s is >= 1 and <= 60));
        Assert.Equal([0, Const.ID_COMICSTRIP_1, 1], visited.Take(3));
        Assert.Equal(Const.LEVEL_ID_LEVELAUSWAHL_WELT_1 + 2, visited[^1]);
        Assert.Equal(24, pilot.LevelsWon);
        Assert.Equal(25, store.GetInt(Const.SAVE_HOECHSTER_ERREICHTER_LEVEL, 1));
        for (var level = 1; level <= 24; level++)
            Assert.InRange(store.GetInt(Savegame.KeyFor(Const.SAVE_STERNE_LEVEL_X, level), 0), 1, 3);

        // The points budget: the shoes are offered from level 8; the pilot, a fair player, has them a level later
        // at the latest, bought on a detour through the map, the world selection and the main menu.
        var bought = shoesAtStart.Where(s => s.Value).Select(s => s.Key).DefaultIfEmpty(int.MaxValue).Min();
        Assert.InRange(bought, 8, 9);
        var detour = visited.IndexOf(bought);
        Assert.Equal([bought - 1, Const.LEVEL_ID_LEVELAUSWAHL_WELT_1, Const.LEVEL_ID_WELTENMENU, 0, bought], visited.Skip(detour - 4).Take(5));
        Assert.True(store.GetInt(Const.SAVE_KRISTALLE_ERREICHT_BEI) >= 2 * Const.DIAMANTEN_BEI_PUNKTE);
    }

    [Fact]
    public void With_gems_the_pilot_shops_before_playing_and_after_the_level_that_brings_the_bow()
    {
        var store = BeforeLevelEleven(gems: 9);
        var gemsWhenLevel11Started = -1;
        var (pilot, host, visited) = Fly(store, seed: 3, minutes: 5, stopAt: 12, onScene: scene =>
        {
            if (scene == 11) gemsWhenLevel11Started = store.GetInt(Const.SAVE_DIAMANTEN);
        });
        output.WriteLine("scenes: " + string.Join(" ", visited) + "; last: " + pilot.LastAction);

        Assert.True(visited[^1] == 12, $"level 12 not reached; scenes {string.Join(" ", visited)}; last: {pilot.LastAction}");
        Assert.Equal(0, host.ErrorCount);
        // Before level 11: the shoes (no weapon is offered yet) and a water drop; after it, on the way back to the
        // main menu, the bow, which level 12 brings into the shop, before level 12.
        Assert.Equal(9 - 2 - 3, gemsWhenLevel11Started);
        Assert.Equal([0, 11, Const.LEVEL_ID_LEVELAUSWAHL_WELT_1, Const.LEVEL_ID_WELTENMENU, 0], visited.Take(5));
        Assert.Equal(1, store.GetInt(Const.SAVE_SHOP_SCHUHE_GEKAUFT));
        Assert.Equal(1, store.GetInt(Const.SAVE_SHOP_BOGEN_GEKAUFT));
        Assert.Equal("BOGEN", store.GetString(Const.AKTUELLEWAFFE));
        Assert.True(store.GetInt(Const.SAVE_SHOP_WASSERWERFER) >= 1);
        Assert.InRange(store.GetInt(Const.SAVE_DIAMANTEN), 0, 2);
    }

    [Fact]
    public void A_pilot_that_keeps_its_gems_buys_nothing_and_saves_what_its_points_earn()
    {
        var store = BeforeLevelEleven(gems: 9);
        var (pilot, _, visited) = Fly(store, seed: 3, minutes: 5, keepsGems: true, stopAt: 12);

        Assert.Null(pilot.Wanted);
        // Straight into level 11 and on to level 12 (no shop on the way); nothing bought, the gems kept.
        Assert.Equal([0, 11, 12], visited);
        Assert.Equal(0, store.GetInt(Const.SAVE_SHOP_SCHUHE_GEKAUFT));
        Assert.Equal(0, store.GetInt(Const.SAVE_SHOP_BOGEN_GEKAUFT));
        Assert.True(store.GetInt(Const.SAVE_DIAMANTEN) >= 9);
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
