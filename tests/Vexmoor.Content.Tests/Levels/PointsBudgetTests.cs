using Vexmoor.Content.Levels;
using Vexmoor.Content.Templates;
using Vexmoor.Game;
using Xunit.Abstractions;
using static Vexmoor.Game.GameLogic;

namespace Vexmoor.Content.Tests.Levels;

/// <summary>
/// The points budget of the README's level rules, on the real level files and the enemy catalogue: what each level
/// is worth, and that what a good player picks up of it pays for the shop's items when they are offered.
/// </summary>
public class PointsBudgetTests(ITestOutputHelper output)
{
    public static TheoryData<int> Levels() => new(LevelScene.Available());

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_level_is_worth_its_part_of_the_budget_and_lists_no_more_random_pickups_than_can_fall(int level)
    {
        var file = LevelScene.Load(level);
        var worth = LevelWorth.Of(file);
        var target = LevelWorth.Target(level);
        output.WriteLine($"level {level}: worth {worth} (enemies {LevelWorth.OfEnemies(file)}), built to {target}");
        Assert.True(worth >= LevelWorth.Low * target && worth <= LevelWorth.High * target,
            $"level {level} is worth {worth} points; the budget asks for {target} (from {LevelWorth.Low * target:0} to {LevelWorth.High * target:0})");
        var random = LevelScene.RandomPoints(file).Count;
        Assert.True(random <= LevelWorth.MostRandomPickups(file),
            $"level {level} lists {random} random pickups; its hurry-up time lets {LevelWorth.MostRandomPickups(file)} fall");
    }

    [Fact]
    public void A_good_player_pays_for_every_item_of_the_shop_when_it_is_first_offered()
    {
        var shop = new Shopsystem();
        var built = LevelScene.Available().ToHashSet();
        // The items bought once, in the order they are offered; the counted ones (the water drop and the
        // through-ceiling jump) come free when they are first offered.
        var items = Enum.GetValues<WAFFEN>().Where(w => w is not (WAFFEN.SCHWERT or WAFFEN.WASSERFALL or WAFFEN.DURCHDECKESPRINGEN))
            .OrderBy(shop.AbLevelVon).ToList();
        var judged = 0;
        foreach (var item in items)
        {
            // Offered once the highest level reached is the item's level: levels 1 to the one before are behind her.
            var level = shop.AbLevelVon(item);
            if (!Enumerable.Range(1, level - 1).All(built.Contains)) continue;
            var picked = Enumerable.Range(1, level - 1).Sum(n => LevelWorth.Of(LevelScene.Load(n))) * LevelWorth.GoodShare;
            var gems = (int)picked / Const.DIAMANTEN_BEI_PUNKTE;
            var spent = items.Where(w => shop.AbLevelVon(w) <= level).Sum(shop.PreisVon);
            output.WriteLine($"{item} at level {level}: {gems} gems from {picked:0} points picked up, {spent} spent by then");
            Assert.True(gems >= spent, $"{item}, offered at level {level}: a good player has {gems} gems there, and everything offered by then costs {spent}");
            judged++;
        }
        Assert.True(judged > 0, "no item is offered within the levels built");
    }

    [Fact]
    public void An_enemy_with_more_health_is_worth_more_and_an_armed_walker_half_as_much_again()
    {
        var host = GridLevel.Host();
        var kinds = EnemyCatalog.All.Where(k => k.Counts)
            .Select(k => (k.Name, k.Points, Health: k.Factory(host).GetComponent<EnemyHealthController>()!.StartHealth())).ToList();
        foreach (var a in kinds)
        foreach (var b in kinds.Where(b => b.Health > a.Health))
            Assert.True(b.Points > a.Points, $"{b.Name} ({b.Health} health) is worth {b.Points}, {a.Name} ({a.Health}) {a.Points}");

        const string text = """
            level: 1
            enemy a: bratwurst gun
            enemy b: cheeseburger bombs left
            grid:
            ..................
            ..................
            ..................
            ..................
            ..................
            ..................
            ..................
            ..................
            PS......a...b...PP
            ##################
            """;
        GridLevel.Load(host, text);
        int Left(string name) => host.Scene.FindGameObjectsWithTag(Const.ENEMY).Single(e => e.Name.StartsWith(name, StringComparison.Ordinal))
            .GetComponent<EnemyDieFlying>()!.Punkte!.GetComponent<PunkteCollider>()!.Punktzahl;
        var bratwurst = EnemyCatalog.Get("bratwurst").Points;
        var burger = EnemyCatalog.Get("cheeseburger").Points;
        Assert.Equal(bratwurst * 3 / 2, Left("bratwurst"));
        Assert.Equal(burger * 3 / 2 / 50 * 50, Left("cheeseburger"));
        Assert.Equal(Left("bratwurst") + Left("cheeseburger"), LevelWorth.OfEnemies(LevelParser.Parse("grid.txt", text, LevelScene.Symbols)));
    }
}
