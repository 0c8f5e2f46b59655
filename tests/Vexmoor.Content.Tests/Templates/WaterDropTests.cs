/*
 * Plays the water cannon in level 10 on small text grids and follows one drop from the shot to its
 * end. Each test writes the save values, loads its grid, plays the opening, fires through
 * GameLogic and then steps frame by frame. Being carried shows as the enemy's transform having the
 * drop as its parent, so the tests wait for that link and later for the drop to be destroyed. The
 * waits are capped, and the assertion after each one tells a catch or an end from a timeout.
 */
using Vexmoor.Content.Tests.Levels;
using Vexmoor.Game;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.Services;

namespace Vexmoor.Content.Tests.Templates;

public class WaterDropTests
{
    // A flat level 10 (the first with the water cannon): Zorka in the middle facing right, a sausage to her right
    // and one far to her left. The drop rolls right, turns at the wall and bounces off Zorka, so the one behind her
    // stays free.
    private const string Grid = """
        level: 10
        hurry-up: 200
        skeleton: 300
        enemy a: bratwurst
        enemy b: bratwurst
        grid:
        ..................
        ..................
        ..................
        ..................
        ........S.........
        ..................
        ..................
        ..................
        a.............b...
        ##################
        """;

    /// <summary>
    /// Sixty steps make a second, so 120 steps are 2 s and 60 * 8 are 8 s.
    /// </summary>
    private const float Frame = 1f / 60f;

    [Fact]
    public void The_water_cannon_rolls_a_drop_that_carries_off_the_enemy_ahead_and_ends_it_after_five_seconds()
    {
        var store = new MemoryStore();
        store.SetInt(Savegame.KeyFor(Const.SAVE_TIPP_LEVEL_X, 10), 1);
        // The store is filled before the level is loaded. It holds a single cannon, which the shot
        // must bring down to 0.
        store.SetInt(Const.SAVE_SHOP_WASSERWERFER, 1);
        var host = GridLevel.Host(store);
        var logic = GridLevel.Load(host, Grid);
        GridLevel.PlayOpening(host, logic);
        // Sorted by x so that the test does not depend on the order of the search: a, on the left,
        // comes first and is behind Zorka; b is ahead.
        var enemies = host.Scene.FindGameObjectsWithTag(Const.ENEMY).OrderBy(e => e.Transform.Position.X).ToList();
        Assert.Equal(2, enemies.Count);
        var (behind, ahead) = (enemies[0], enemies[1]);

        logic.DoActivateWasserwerfer();
        // Called again before any step has run. The second call must neither make another drop nor
        // take the stock below zero.
        logic.DoActivateWasserwerfer();   // one drop at a time
        host.Step(Frame);
        var drop = Assert.Single(host.Scene.FindGameObjectsWithTag(Const.WASSERFALL));
        Assert.Equal(0, store.GetInt(Const.SAVE_SHOP_WASSERWERFER));
        Assert.True(logic.WasserwerferIsRunning);
        var firedAt = logic.getLevelTime1k();

        for (var i = 0; i < 120 && ahead.Transform.Parent is null; i++) host.Step(Frame);
        Assert.Same(drop.Transform, ahead.Transform.Parent);
        Assert.Equal(Const.DONTBEAM, ahead.Tag);
        Assert.Null(behind.Transform.Parent);

        var steps = 0;
        while (!drop.IsDestroyed && steps++ < 60 * 8) host.Step(Frame);
        Assert.True(drop.IsDestroyed);
        // A shot at second 100 must have its drop end between 105 and 107.
        Assert.InRange(logic.getLevelTime1k(), firedAt + 5, firedAt + 7);   // five to six whole seconds
        Assert.False(logic.WasserwerferIsRunning);
        // The enemy has to be released from the drop and marked dead, while the one behind is left
        // alone.
        Assert.Null(ahead.Transform.Parent);
        Assert.True(ahead.GetComponent<EnemyMoveAutoScript>()!.Die);
        Assert.False(behind.GetComponent<EnemyMoveAutoScript>()!.Die);
        Assert.Equal(0, host.ErrorCount);
    }
}

public class WaterDropKindsTests
{
    private const float Frame = 1f / 60f;

    // Level 10 again: a meatball to Zorka's right, a beluga the drop rolls through.
    private const string Grid = """
        level: 10
        hurry-up: 200
        skeleton: 300
        enemy a: meatball
        enemy b: beluga
        grid:
        ..................
        ..................
        ..................
        ..................
        ........S.......b.
        ..................
        ..................
        ..................
        ...........a......
        ##################
        """;

    [Fact]
    public void The_drop_carries_off_a_meatball_and_drowns_it_but_a_bouncer_floats_through_it()
    {
        var store = new MemoryStore();
        store.SetInt(Savegame.KeyFor(Const.SAVE_TIPP_LEVEL_X, 10), 1);
        store.SetInt(Const.SAVE_SHOP_WASSERWERFER, 1);
        var host = GridLevel.Host(store);
        var logic = GridLevel.Load(host, Grid);
        GridLevel.PlayOpening(host, logic);
        var meatball = host.Scene.FindObjectsOfType<MeatballWalk>().Single();
        var beluga = host.Scene.FindObjectsOfType<EnemyBounceWalkScript>().Single();
        var zorka = host.Scene.FindWithTag(Const.PLAYER)!;
        // Zorka is put 2 units to the left of the meatball and slightly above it, so that the drop
        // meets it soon after the shot.
        zorka.Transform.Position = meatball.Transform.Position + new System.Numerics.Vector2(-2f, 0.3f);
        host.Step(Frame);

        logic.DoActivateWasserwerfer();
        host.Step(Frame);
        var drop = Assert.Single(host.Scene.FindGameObjectsWithTag(Const.WASSERFALL));
        for (var i = 0; i < 120 && meatball.Transform.Parent is null; i++)
        {
            // The drop gets ten frames to roll before the beluga is placed on it. This needs the
            // meatball to be still free by then, as the loop ends when it is caught.
            if (i == 10) beluga.Transform.Position = drop.Transform.Position; // right into the water
            host.Step(Frame);
        }
        Assert.Same(drop.Transform, meatball.Transform.Parent);
        Assert.True(meatball.Blinkt);
        // While carried, the meatball has no body of its own that physics could move apart from
        // the drop.
        Assert.Null(meatball.GetComponent<Vexmoor.Platform.Physics.Rigidbody2D>());
        Assert.Null(beluga.Transform.Parent);
        Assert.False(beluga.Die);

        for (var i = 0; i < 60 * 8 && !drop.IsDestroyed; i++) host.Step(Frame);
        Assert.True(drop.IsDestroyed);
        Assert.True(meatball.Die);
        // Checked again after the drop has ended, because its end kills what it carries and the
        // beluga must not be among that.
        Assert.False(beluga.Die);
        Assert.Equal(0, host.ErrorCount);
    }
}
