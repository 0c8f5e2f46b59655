/*
 * Plays one boomerang throw from start to end in a small level, stepping the host frame by frame.
 * The level text gives a walker the boomerang flag and puts a wall between it and the player.
 * After the opening, the test waits for the throw, notes where the boomerang turns, and follows it
 * until it is destroyed at its thrower. The look of the hand is checked along the way: empty
 * during the flight, full again afterwards.
 */
using Vexmoor.Content.Levels;
using Vexmoor.Content.Templates;
using Vexmoor.Content.Tests.Levels;
using Vexmoor.Game;
using Vexmoor.Platform.Runtime;

using static Vexmoor.Content.Tests.Templates.TemplateAssert;

namespace Vexmoor.Content.Tests.Templates;

public class BoomerangTemplatesTests
{
    // Zorka on the floor at the left; a wall between her and a burger with a boomerang, which faces her.
    private const string Level = """
        level: 14
        hurry-up: 200
        skeleton: 300
        enemy a: cheeseburger left boomerang
        grid:
        ..................
        ..................
        ..................
        ..................
        ..................
        ..................
        ..................
        ..S.....W.........
        ........W....a....
        ##################
        """;

    [Fact]
    public void TheFlagMakesAWalkerAThrowerWhoseBoomerangTurnsAtAWallAndComesBackToItsHand()
    {
        var host = GridLevel.Host();
        var logic = GridLevel.Load(host, Level);
        var thrower = host.Scene.FindObjectsOfType<BoomerangFireController>().Single();
        var walker = thrower.GetComponent<EnemyMoveAutoScript>()!;
        Assert.Equal(Const.ENEMY_WALK, thrower.GameObject.Tag);
        Assert.Equal(CollisionTable.BoomerangLayer, thrower.FireObject!.Layer);
        Assert.NotNull(thrower.FireObject.GetComponent<BoommerangFly>());
        var look = thrower.GetComponent<BoomerangLook>()!;
        Inside(look.Held, thrower.GameObject, "the boomerang in its hand");
        Assert.Equal(1, host.Scene.FindWithTag(Const.GAMECONTROLLER)!.GetComponent<CheckLevelFinished>()!.AnzahlEnemies);

        GridLevel.PlayOpening(host, logic);
        BoommerangFly? boomerang = null;
        // Waits at most 300 frames and stops at the first boomerang found, so a thrower that never
        // throws fails the assertion below instead of hanging.
        for (var i = 0; i < 300 && boomerang is null; i++)
        {
            host.Step(GridLevel.Frame);
            boomerang = host.Scene.FindObjectsOfType<BoommerangFly>().FirstOrDefault();
        }
        Assert.NotNull(boomerang);
        // One more frame lets the look notice the throw before the hand is checked.
        host.Step(GridLevel.Frame);
        Assert.False(look.Held!.GameObject.ActiveSelf);
        Assert.False(boomerang!.faceRight);

        // NaN means not turned yet. The boomerang starts leftwards, so the first frame with
        // faceRight set is the turn, and later frames leave the recorded position alone.
        var turnedAt = float.NaN;
        for (var i = 0; i < 300 && !boomerang.GameObject.IsDestroyed; i++)
        {
            host.Step(GridLevel.Frame);
            if (float.IsNaN(turnedAt) && boomerang.faceRight) turnedAt = boomerang.Transform.Position.X;
        }
        Assert.InRange(turnedAt, 0.2f, 0.6f); // at the wall's zone (the wall spans x −1 to 0, its zone 0.1 more)
        Assert.True(boomerang.GameObject.IsDestroyed, "the boomerang never came back");
        Assert.False(thrower.boomerangIsActive);
        host.Step(GridLevel.Frame);
        Assert.True(look.Held.GameObject.ActiveSelf);
        // The returning boomerang must not kill the walker that threw it.
        Assert.False(walker.Die);
        Assert.Equal(0, host.ErrorCount);
    }
}
