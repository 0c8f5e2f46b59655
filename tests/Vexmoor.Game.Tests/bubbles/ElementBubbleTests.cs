/*
 * Sends element bubbles along waypoint paths, releases them from a thrower and lets the player
 * touch them, and also checks two small background movers. The helpers build waypoints, drop
 * points, throwers and released bubbles in a fresh BubbleRig, and the tests then advance its time
 * and read positions, counts and pictures. Random draws are replaced by fixed rules where a pause,
 * a drop point or an offset must be known. Walking bubbles move 1 unit a second, so path lengths
 * can be read as seconds.
 */
using System.Numerics;
using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game.Tests.Bubbles;

public class ElementBubbleTests
{
    /// <summary>
    /// Only a last point gets a WaypointValues component, so the other points also check that a
    /// walker copes with waypoints that have none.
    /// </summary>
    private static GameObject Waypoint(BubbleRig rig, float x, float y, bool last = false)
    {
        var w = rig.Scene.CreateObject("Waypoint", new Vector2(x, y));
        if (last) w.AddComponent(new WaypointValues { LetzterWaypoint = true });
        return w;
    }

    /// <summary>
    /// The path is handed over straight after the copy is made, before a step runs, so the walker
    /// never moves without it. Leaving out the path arguments gives an empty list, not null.
    /// </summary>
    private static (BubbleWaypointWalker Walker, CustomBubbleController Controller) Released(BubbleRig rig, Vector2 at,
        float lifetime, params GameObject[] path)
    {
        var bubble = rig.Host.Instantiate(rig.ElementBubble(Const.BUBBLE_WASSER), at);
        var walker = bubble.GetComponent<BubbleWaypointWalker>()!;
        walker.setWaypoints([.. path], lifetime);
        return (walker, bubble.GetComponent<CustomBubbleController>()!);
    }

    /// <summary>
    /// Tells a burst by the picture, because the object itself stays for a while afterwards. It
    /// must be asked before the bubble is destroyed.
    /// </summary>
    private static bool Burst(Component c) => BubbleRig.Picture(c).Sprite == BubbleRig.Plop;

    [Fact]
    public void AReleasedBubbleRisesToItsFirstWaypointsHeightThenWalksThePathAndBurstsAtItsLastPoint()
    {
        var rig = BubbleRig.Running();
        // A lifetime of 100 s is far longer than the path takes, so only the last point can end
        // this bubble.
        var (walker, _) = Released(rig, new Vector2(0f, 4f), 100f,
            Waypoint(rig, 2f, 6f), Waypoint(rig, 2f, 8f), Waypoint(rig, -2f, 8f, last: true));
        rig.Seconds(1f);
        // X is still 0 after a second, although the first waypoint lies at 2: the start phase
        // moves the bubble straight up and nowhere else.
        Assert.Equal(new Vector2(0f, 5f), walker.Transform.Position, new Tolerance(0.03f));
        Assert.True(walker.startPhase);
        rig.Seconds(2f); // up to y 6 (2 s), then a second towards the first waypoint
        Assert.False(walker.startPhase);
        Assert.Equal(new Vector2(1f, 6f), walker.Transform.Position, new Tolerance(0.06f));
        // About 7 s of the path remain, 350 steps of 0.02 s, so 1000 frames leave ample room.
        rig.M.RunUntil(() => Burst(walker), "the burst", maxFrames: 1000);
        Assert.Equal(new Vector2(-2f, 8f), walker.Transform.Position, new Tolerance(0.1f));
        Assert.Equal(10f, walker.BubbleIsLifeSince, 0.2f); // 2 + 2 + 2 + 4 units at 1 unit a second
        rig.Seconds(0.42f);
        Assert.True(walker.IsDestroyed);
    }

    /// <summary>
    /// The start phase takes one step down even when there is nothing to climb: 2.01 becomes 1.99
    /// and 2 becomes 1.98. The phase must end there, as a bubble that went on looking for the exact
    /// height could sink for good.
    /// </summary>
    [Theory]
    [InlineData(6f)]      // well above it
    [InlineData(2.01f)]   // above it by less than a step: it sinks past the height
    [InlineData(2f)]      // at its height
    public void ABubbleNotBelowItsFirstWaypointLeavesTheStartAfterOneStepAndHeadsStraightForIt(float y)
    {
        var rig = BubbleRig.Running();
        var (walker, _) = Released(rig, new Vector2(0f, y), 100f, Waypoint(rig, 3f, 2f, last: true));
        rig.Frames(1);
        Assert.False(walker.startPhase);
        Assert.Equal(new Vector2(0f, y - 0.02f), walker.Transform.Position, new Tolerance(0.001f));
        rig.M.RunUntil(() => Burst(walker), "its waypoint");
        // The waypoint counts as reached a little before its exact position, hence the tolerance
        // of 0.1.
        Assert.Equal(new Vector2(3f, 2f), walker.Transform.Position, new Tolerance(0.1f));
    }

    /// <summary>
    /// The lifetime is looked at on reaching a waypoint and not in between. After the second point
    /// the walker returns to the first, which is how a path without a last point goes on.
    /// </summary>
    [Fact]
    public void ALifetimeThatEndsBetweenWaypointsBurstsTheBubbleOnlyAtTheNextOne()
    {
        var rig = BubbleRig.Running();
        // A loop without a last point, 4 units each way; the lifetime of 5 s ends on the way back.
        var (walker, _) = Released(rig, new Vector2(2f, 4f), 5f, Waypoint(rig, 2f, 4f), Waypoint(rig, -2f, 4f));
        // This is 2.6 s after the lifetime ran out, and the bubble must still be whole.
        rig.M.RunUntil(() => walker.BubbleIsLifeSince > 7.6f, "most of the way back");
        Assert.False(Burst(walker));
        rig.M.RunUntil(() => Burst(walker), "the burst", maxFrames: 100);
        Assert.Equal(7.84f, walker.BubbleIsLifeSince, 0.05f); // 0.1 short of each 4-unit leg, at 1 unit a second
        Assert.Equal(new Vector2(2f, 4f), walker.Transform.Position, new Tolerance(0.1f));
    }

    [Fact]
    public void NoBubbleIsLeftHangingWithoutAPathOrOnAOnePointChain()
    {
        var rig = BubbleRig.Running();
        var (none, _) = Released(rig, new Vector2(0f, 4f), 25f);
        // The single point lies 1 unit above the start, so the bubble arrives after about a second
        // and waits there until its lifetime of 3 s is over.
        var (single, _) = Released(rig, new Vector2(3f, 4f), 3f, Waypoint(rig, 3f, 5f));
        rig.Frames(1);
        Assert.True(Burst(none));
        // With the first step this makes 2.82 s, just inside the lifetime; the 0.4 s added below
        // bring it to 3.22 s, past the end.
        rig.Seconds(2.8f);
        Assert.False(Burst(single));
        Assert.Equal(new Vector2(3f, 5f), single.Transform.Position, new Tolerance(0.1f));
        rig.Seconds(0.4f);
        Assert.True(Burst(single));
    }

    private static BubbleWerfer Thrower(BubbleRig rig, Action<BubbleWerfer> configure)
    {
        var thrower = new BubbleWerfer
        {
            BubbleWasser = rig.ElementBubble(Const.BUBBLE_WASSER),
            BubbleBlitz = rig.ElementBubble(Const.BUBBLE_BLITZ),
            BubbleFeuer = rig.ElementBubble(Const.BUBBLE_FEUER),
        };
        // The settings are made before the component joins the scene, so the thrower cannot start
        // with its default counts and empty lists.
        configure(thrower);
        rig.Scene.CreateObject("BubbleWerfer").AddComponent(thrower);
        return thrower;
    }

    /// <summary>
    /// The tag names the corner and so decides which waypoint list a bubble dropped here follows;
    /// the position alone does not.
    /// </summary>
    private static GameObject Drop(BubbleRig rig, string tag, float x)
    {
        var drop = rig.Scene.CreateObject("Drop", new Vector2(x, 6f));
        drop.Tag = tag;
        return drop;
    }

    /// <summary>
    /// Objects already marked as destroyed are left out, so a tag search that still returns them
    /// cannot raise the count.
    /// </summary>
    private static int Live(BubbleRig rig, string tag) => rig.Scene.FindGameObjectsWithTag(tag).Count(o => !o.IsDestroyed);

    [Fact]
    public void TheThrowerReleasesEachElementsCountAfterPausesFromItsRangeAndNoneOfAnElementWithNone()
    {
        var rig = BubbleRig.Running();
        // Drawing the middle of the range makes the pauses known: 1 to 2 gives 1.5 s, so water
        // bubbles come at 1.5, 3 and 4.5 s.
        rig.Random.Real = (min, max) => (min + max) / 2f;
        var dropRu = Drop(rig, Const.DROP_POINT_RU, 4f);
        var thrower = Thrower(rig, t =>
        {
            t.AnzahlWasserbubbles = 3;
            t.WasserRandomRangeMin = 1f;
            t.WasserRandomRangeMax = 2f;
            t.ListWasserDropPoints = [dropRu];
            t.ListWasserWaypointsRU = [Waypoint(rig, 4f, 10f)];
            t.AnzahlBlitzbubbles = 0;
            t.ListBlitzDropPoints = [dropRu];
            t.AnzahlFeuerBubbles = 1;
            t.ListFeuerDropPoints = [dropRu];
            t.ListFeuerWaypointsRU = [Waypoint(rig, 4f, 10f)];
        });

        rig.Seconds(1.45f);
        Assert.Equal(0, Live(rig, Const.BUBBLE_WASSER));
        rig.Seconds(0.1f); // 1.5 s: the first water bubble
        Assert.Equal(1, Live(rig, Const.BUBBLE_WASSER));
        // The thrower uses its own field as the count still to come: 3 becomes 2 with the first
        // release.
        Assert.Equal(2, thrower.AnzahlWasserbubbles);
        rig.Seconds(5f);
        // By now 6.55 s have passed, enough for a fourth water bubble at 6 s, so a count of 3
        // shows that the thrower stopped by itself.
        Assert.Equal(3, Live(rig, Const.BUBBLE_WASSER));
        Assert.Equal(1, Live(rig, Const.BUBBLE_FEUER)); // after 5.5 s, the middle of 2 to 9
        Assert.Equal(0, Live(rig, Const.BUBBLE_BLITZ));
        Assert.Contains((1f, 2f), rig.Random.RealDraws);
        // The test sets no range for fire, so 2 to 9 comes from the thrower's own defaults.
        Assert.Contains((2f, 9f), rig.Random.RealDraws);
        Assert.False(thrower.CoRoutineBlitzInProgress);
    }

    [Fact]
    public void EachBubbleFollowsThePathOfItsDropPointsCornerAndAnElementWithoutDropPointsStops()
    {
        var rig = BubbleRig.Running();
        rig.Random.Real = (min, _) => min;
        // The upper bound is exclusive, so max - 1 is the last index and picks the LO point at X
        // -5.
        rig.Random.Int = (min, max) => max - 1; // the last drop point of the list
        var thrower = Thrower(rig, t =>
        {
            t.AnzahlWasserbubbles = 1;
            t.ListWasserDropPoints = [Drop(rig, Const.DROP_POINT_RU, 5f), Drop(rig, Const.DROP_POINT_LO, -5f)];
            t.ListWasserWaypointsRU = [Waypoint(rig, 5f, 9f, last: true)];
            t.ListWasserWaypointsLO = [Waypoint(rig, -5f, 7f, last: true)];
            t.AnzahlBlitzbubbles = 2; // but nowhere to drop them
            t.BlitzRandomRangeMin = t.BlitzRandomRangeMax = 0.5f;
        });
        rig.Seconds(2.1f);
        var water = Assert.Single(rig.Scene.FindObjectsOfType<BubbleWaypointWalker>());
        Assert.Equal(-5f, water.Transform.Position.X, 3);
        rig.M.RunUntil(() => Burst(water), "the end of its path");
        // The two paths end at different heights, 9 for RU and 7 for LO, so the height of the
        // burst shows which list was followed.
        Assert.Equal(7f, water.Transform.Position.Y, 0.05f);
        Assert.True(thrower.CoRoutineBlitzInProgress);  // waiting for good: one pause drawn, never another
        Assert.Single(rig.Random.RealDraws, d => d == (0.5f, 0.5f));
        Assert.Equal(2, thrower.AnzahlBlitzbubbles);
        Assert.Equal(0, Live(rig, Const.BUBBLE_BLITZ));
    }

    [Theory]
    [InlineData(Const.BUBBLE_BLITZ, true, 1, 0)]
    [InlineData(Const.BUBBLE_BLITZ, false, 1, 0)]
    [InlineData(Const.BUBBLE_FEUER, true, 0, 1)]
    [InlineData(Const.BUBBLE_WASSER, true, 0, 0)] // a water bubble does not burst
    public void TouchingALightningOrFireBubbleBurstsItAndReleasesItsElementOnce(string tag, bool facingRight, int bolts, int fires)
    {
        var rig = BubbleRig.Running();
        var fire = new GameObject("Feuer");
        fire.AddComponent<FireController>();
        // The bubble starts 3 units above her, out of contact, so the first touch is the one made
        // in the loop.
        var bubble = rig.Host.Instantiate(rig.ElementBubble(tag, blitz: rig.Bolt, feuer: fire), rig.PlayerAt + new Vector2(0f, 3f));
        if (!facingRight) rig.Pc.Flip();
        rig.Frames(1);
        // Without gravity she stays where the loop puts her and does not fall out of the bubble
        // between steps.
        rig.M.Body!.GravityScale = 0f;
        // Three rounds of six steps take 0.36 s, less than the 0.42 s after which a burst bubble
        // is expected to be gone. Only the first touch may release anything.
        for (var i = 0; i < 3; i++) // in, out and in again
        {
            rig.M.Body.Position = bubble.Transform.Position;
            rig.Frames(4);
            rig.M.Body.Position = bubble.Transform.Position + new Vector2(0f, 3f);
            rig.Frames(2);
        }
        var released = rig.Scene.FindObjectsOfType<BlitzMoverScript>();
        Assert.Equal(bolts, released.Count);
        Assert.Equal(fires, rig.Scene.FindObjectsOfType<FireController>().Count);
        Assert.Equal(bolts + fires > 0, Burst(bubble.GetComponent<CustomBubbleController>()!));
        if (bolts == 0) return;
        Assert.True(released[0].startFire);
        Assert.Equal(facingRight, released[0].facingRight);
        // The bolt is drawn heading left, so one that flies right has a negative X scale.
        Assert.Equal(facingRight ? -1f : 1f, MathF.Sign(released[0].Transform.LocalScale.X));
    }

    /// <summary>
    /// The trigger method is called directly with her collider, so the result depends on the state
    /// alone and not on a contact. The two cases set one flag each, which shows that either is
    /// enough to block the release.
    /// </summary>
    [Theory]
    [InlineData("game over")]
    [InlineData("dying")]
    public void WhileTheGameIsOverOrSheIsDyingTouchingAnElementBubbleDoesNothing(string state)
    {
        var rig = BubbleRig.Running();
        var bubble = rig.Host.Instantiate(rig.ElementBubble(Const.BUBBLE_BLITZ, blitz: rig.Bolt), rig.PlayerAt + new Vector2(0f, 3f));
        rig.Frames(1);
        var controller = bubble.GetComponent<CustomBubbleController>()!;
        var col = rig.M.Player.GetComponents<Collider2D>()[0];
        if (state == "game over") rig.M.Logic.isGameOver = true;
        else rig.Pc.PlayerDie = true;
        controller.BubblePlopTrigger(col, null);
        Assert.False(controller.blitzErzeugt);
        Assert.Empty(rig.Scene.FindObjectsOfType<BlitzMoverScript>());
    }

    [Theory]
    [InlineData(false, 0.5f, 0.2f, 2f)]
    [InlineData(true, 0.25f, 0.5f, 1f)]
    public void SmallBubblesStreamFromAPoint(bool gedreht, float every, float spread, float life)
    {
        var rig = BubbleRig.Running();
        // Drawing the upper bound puts the small bubble at the full spread, along Y when Gedreht
        // is set and along X otherwise.
        rig.Random.Real = (_, max) => max;
        var source = rig.Scene.CreateObject("Quelle", new Vector2(3f, 3f));
        source.AddComponent(new BackgroundBubbleScript { BackgroundBubble = new GameObject("Bläschen"), Gedreht = gedreht });
        rig.Frames(1);
        // Together with the step before, this ends just short of the first release; the three
        // steps that follow, 0.06 s, carry it over.
        rig.Seconds(every - 0.03f);
        Assert.Empty(source.Transform.Children);
        rig.Frames(3);
        var first = Assert.Single(source.Transform.Children);
        Assert.Equal(new Vector2(0.2f, 0.2f), first.LocalScale);
        Assert.Equal(gedreht ? new Vector2(0f, spread) : new Vector2(spread, 0f), first.LocalPosition);
        rig.Seconds(life - 0.1f);
        Assert.True(first.GameObject.ActiveSelf);
        rig.Seconds(0.15f);
        Assert.False(first.GameObject.ActiveSelf); // gone from view, kept for a later release

        // Once the stream runs, it makes no new copies: the ones that went come back.
        rig.Seconds(3f);
        var made = source.Transform.Children.Count;
        // Six more seconds mean 12 or 24 further releases, so an unchanged number of children
        // proves that old ones are used again.
        rig.Seconds(6f);
        Assert.Equal(made, source.Transform.Children.Count);
        // Both cases give four bubbles alive at a time, 2 / 0.5 and 1 / 0.25; one more or less is
        // allowed for the moment of counting.
        Assert.InRange(source.Transform.Children.Count(c => c.GameObject.ActiveSelf), (int)(life / every) - 1, (int)(life / every) + 1);
    }

    [Fact]
    public void ABouncingMoveGivesItsBodyAPushOfItsSpeedTimesTheFrameTime()
    {
        var rig = BubbleRig.Running();
        var o = rig.Scene.CreateObject("Bläschen", new Vector2(3f, 3f));
        // With no gravity the Y velocity stays 0, and the whole velocity after one step is the
        // push: 2 × 0.02 = 0.04.
        var body = o.AddComponent(new Rigidbody2D { GravityScale = 0f });
        o.AddComponent(new BouncingMove { speed = 2f });
        rig.Host.Step(0.02f);
        Assert.Equal(new Vector2(0.04f, 0f), body.Velocity, new Tolerance(1e-3f));
    }
}

/// <summary>Component-wise closeness of two vectors.</summary>
internal sealed class Tolerance(float within) : IEqualityComparer<Vector2>
{
    /// <summary>
    /// Both components must be close on their own, so the accepted area is a square around the
    /// expected point and not a circle.
    /// </summary>
    public bool Equals(Vector2 a, Vector2 b) => MathF.Abs(a.X - b.X) <= within && MathF.Abs(a.Y - b.Y) <= within;
    /// <summary>
    /// Two vectors that count as equal must have the same hash code, and closeness can link vectors
    /// of different values, so a constant is the simple way to keep that rule.
    /// </summary>
    public int GetHashCode(Vector2 v) => 0;
}
