/*
 * Checks three pieces of level furniture in small scenes loaded through FurnitureRig: a beamer
 * that moves what enters it, a platform that floats along waypoints and carries the player, and a
 * wall that slides between two markers. Each class has a helper that builds the scene, captures
 * the objects made inside the load callback and returns them with the rig. The tests then advance
 * time and compare positions with distances worked out from speed and time, with tolerances where
 * motion is still under way.
 */
using System.Numerics;
using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game.Tests.Furniture;

public class BeamerTests
{
    private static readonly Vector2 TargetAt = new(6f, 3f);

    /// <summary>
    /// The thing spends one frame outside at x = -4 and is then set into the beamer, so that it
    /// enters rather than starts inside. One more frame runs before returning, which makes the
    /// callers' checks mean "at once".
    /// </summary>
    private static (FurnitureRig rig, GameObject thing) Enter(string tag, bool trigger = false)
    {
        GameObject? thing = null;
        var rig = FurnitureRig.Load(scene =>
        {
            var target = scene.CreateObject("BeamerZiel", TargetAt);
            var beamer = scene.CreateObject("Beamer", Vector2.Zero);
            FurnitureRig.TriggerBox(beamer, new Vector2(1, 1.5f));
            beamer.AddComponent(new Beamer { Target = target });
            thing = FurnitureRig.Mover(scene, "Thing", tag, 0, new Vector2(-4, 0), trigger);
            // An unusual depth, so that a change to it by the beaming would be noticed.
            thing.Transform.LocalZ = 2.5f;
        });
        rig.Frames(1);
        // Inside the box but off its centre, so a thing that was let through can be told from one
        // that was moved to the beamer itself.
        thing!.Transform.Position = new Vector2(0.2f, 0.1f);
        rig.Frames(1);
        return (rig, thing);
    }

    [Theory]
    [InlineData(Const.PLAYER, true)]
    [InlineData(Const.ENEMY, true)]
    [InlineData(GameObject.Untagged, true)]
    [InlineData(Const.BUBBLE_WASSER, false)]
    [InlineData(Const.BUBBLE_BLITZ, false)]
    [InlineData(Const.BUBBLE_FEUER, false)]
    [InlineData(Const.RAKETE, false)]
    [InlineData(Const.FEUER, false)]
    [InlineData(Const.DONTBEAM, false)]
    [InlineData(Const.GROSSERKRISTALL, false)]
    [InlineData(Const.WASSERFALL, false)]
    public void A_beamer_sends_what_enters_to_its_target_at_once_but_lets_the_tagged_ones_pass(string tag, bool beamed)
    {
        var (rig, thing) = Enter(tag);
        Assert.Equal(beamed ? TargetAt : new Vector2(0.2f, 0.1f), thing.Transform.Position);
        Assert.Equal(2.5f, thing.Transform.LocalZ);
        Assert.Equal(beamed ? 1 : 0, rig.Played("Beamer"));
        rig.Frames(5); // what stays in the beamer untouched makes no sound either
        Assert.Equal(beamed ? 1 : 0, rig.Played("Beamer"));
    }

    [Fact]
    public void A_trigger_that_carries_its_own_body_is_beamed_too()
    {
        // Here the thing's own box is a trigger as well, so two triggers meet and the entry must
        // still be noticed.
        var (_, thing) = Enter(Const.PLAYER, trigger: true);
        Assert.Equal(TargetAt, thing.Transform.Position);
    }

    [Fact]
    public void What_is_held_on_a_bodied_carrier_goes_only_with_it_not_on_its_own()
    {
        // The player's sword zone: a child with its own kinematic body. It reaches the beamer, the player does not.
        GameObject? player = null, zone = null;
        var rig = FurnitureRig.Load(scene =>
        {
            var target = scene.CreateObject("BeamerZiel", TargetAt);
            var beamer = scene.CreateObject("Beamer", Vector2.Zero);
            FurnitureRig.TriggerBox(beamer, new Vector2(1, 1.5f));
            beamer.AddComponent(new Beamer { Target = target });
            player = FurnitureRig.Mover(scene, "Zorka", Const.PLAYER, 0, new Vector2(-1.2f, 0));
            // The position is relative to the player: -1.2 + 0.9 puts the zone's centre at x =
            // -0.3. At 0.8 wide it reaches from -0.7 to 0.1 and overlaps the beamer, which begins
            // at -0.5.
            zone = scene.CreateObject("SchwertZone", new Vector2(0.9f, 0), player.Transform);
            zone.AddComponent(new Rigidbody2D { IsKinematic = true });
            FurnitureRig.TriggerBox(zone, new Vector2(0.8f, 0.5f));
        });
        rig.Frames(3);
        // An unchanged offset shows that the zone was not torn from its carrier; the player's own
        // position is checked separately.
        Assert.Equal(new Vector2(0.9f, 0), zone!.Transform.LocalPosition);
        Assert.Equal(new Vector2(-1.2f, 0), player!.Transform.Position);
        Assert.Equal(0, rig.Played("Beamer"));
    }
}

public class FloatingPlatformTests
{
    private static (FurnitureRig rig, SchwebendePlattformController platform, GameObject player) Build(
        Vector2[] waypoints, bool withPlayer, float speed = 1f)
    {
        SchwebendePlattformController? platform = null;
        GameObject? player = null;
        var rig = FurnitureRig.Load(scene =>
        {
            var o = scene.CreateObject("SchwebendePlattform", Vector2.Zero);
            o.AddComponent(new BoxCollider2D { Size = new Vector2(2f, 0.4f) });
            // The trigger covers the space from 0.2 to 0.6, directly on top of the solid box, so
            // it notices whoever stands on the platform.
            o.AddComponent(new BoxCollider2D { Offset = new Vector2(0, 0.4f), Size = new Vector2(1.9f, 0.4f), IsTrigger = true });
            var points = waypoints.Select((p, i) => scene.CreateObject($"Wegpunkt{i}", p)).ToList();
            platform = o.AddComponent(new SchwebendePlattformController { waypointPositions = points, speed = speed });
            if (withPlayer)
            {
                // With a box 0.6 high the player's feet start at 0.25, just above the platform's
                // top at 0.2 and already within the trigger.
                player = scene.CreateObject("Zorka", new Vector2(0, 0.55f));
                player.Tag = Const.PLAYER;
                player.AddComponent(new Rigidbody2D { FreezeRotation = true });
                // Without friction the platform cannot drag the player along by contact, so being
                // carried has to come from the parenting.
                player.AddComponent(new BoxCollider2D { Size = new Vector2(0.6f, 0.6f), Friction = 0f });
                player.AddComponent(new BoxCollider2D { Size = new Vector2(0.4f, 0.6f), IsTrigger = true });
            }
        });
        // The player is null when none was asked for; callers that build without one discard it.
        return (rig, platform!, player!);
    }

    [Fact]
    public void The_platform_carries_the_player_that_stands_on_it_and_lets_go_when_the_player_leaves()
    {
        // The first waypoint is 4 units away, so at speed 1 the platform does not turn during the
        // roughly two seconds observed.
        var (rig, platform, player) = Build([new Vector2(4, 0), new Vector2(-4, 0)], withPlayer: true);
        rig.Frames(5);
        Assert.Same(platform.Transform, player.Transform.Parent);
        var before = player.Transform.Position.X;
        rig.Seconds(2f);
        // The range begins above 2 because the platform was already moving in the five frames
        // before; the player's distance is counted from after them.
        Assert.InRange(platform.Transform.Position.X, 2.1f, 2.3f);
        Assert.InRange(player.Transform.Position.X - before, 1.9f, 2.1f);
        Assert.InRange(player.Transform.Position.Y, 0.4f, 0.7f); // still standing on it

        // The player is put far outside the trigger, and two frames give the platform time to
        // notice the exit.
        player.GetComponent<Rigidbody2D>()!.Position = new Vector2(-6, 5);
        rig.Frames(2);
        Assert.Null(player.Transform.Parent);
    }

    [Fact]
    public void A_platform_with_one_waypoint_moves_there_and_stays()
    {
        var (rig, platform, _) = Build([new Vector2(1.5f, 2f)], withPlayer: false, speed: 2f);
        rig.Seconds(0.5f);
        // Half a second at speed 2 is one unit along the straight line. The waypoint lies 2.5
        // units away (1.5 across, 2 up) and is reached after 1.25 s, well within the next wait.
        Assert.InRange(Vector2.Distance(platform.Transform.Position, Vector2.Zero), 0.9f, 1.1f);
        rig.Seconds(1.5f);
        Assert.Equal(new Vector2(1.5f, 2f), platform.Transform.Position);
        // A further second shows that the platform neither overshoots nor sets off again with
        // nowhere else to go.
        rig.Seconds(1f);
        Assert.Equal(new Vector2(1.5f, 2f), platform.Transform.Position);
    }

    [Fact]
    public void The_platform_goes_round_its_waypoints_and_a_new_list_restarts_at_the_first()
    {
        var (rig, platform, _) = Build([new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 0)], withPlayer: false);
        // The legs are 1, 1 and about 1.41 units long. After 1.1 s the first is done and the index
        // is 1; after 3.6 s the whole round of 3.41 is done and the index is back at 0.
        rig.Seconds(1.1f);
        Assert.Equal(1, platform.currentWaypoint);
        rig.Seconds(1f + 1.5f);
        Assert.Equal(0, platform.currentWaypoint); // back round to the first
        var next = platform.Scene.CreateObject("Neu", new Vector2(-2, 0));
        // Index 2 would lie beyond the new list of one, so setWaypoints has to reset it before the
        // platform uses it again.
        platform.currentWaypoint = 2;
        platform.setWaypoints([next], 99f);
        Assert.Equal(0, platform.currentWaypoint);
        // The platform is about 2.2 units from the new waypoint, which even at speed 1 takes less
        // than four seconds.
        rig.Seconds(4f);
        Assert.Equal(new Vector2(-2, 0), platform.Transform.Position);
    }
}

public class WallMoverTests
{
    // A wall whose control point sits 0.5 right of its centre; markers where given.
    private static (FurnitureRig rig, WandVerschieberController mover, Transform point) Build(float startX, float endX,
        float wallX, GameLogic? logic)
    {
        WandVerschieberController? mover = null;
        Transform? point = null;
        var rig = FurnitureRig.Load(scene =>
        {
            var start = scene.CreateObject("Startposition", new Vector2(startX, 0));
            var end = scene.CreateObject("Endposition", new Vector2(endX, 0));
            var wall = scene.CreateObject("Wand", new Vector2(wallX, 0));
            wall.AddComponent(new BoxCollider2D { Size = new Vector2(1, 3) });
            // A child of the wall, so its world position starts at wallX + 0.5 and follows the
            // wall. The tests measure this point rather than the wall's centre.
            point = scene.CreateObject("Kontrollpunkt", new Vector2(0.5f, 0), wall.Transform).Transform;
            mover = wall.AddComponent(new WandVerschieberController
            {
                Startposition = start.Transform, Endposition = end.Transform, Kontrollpunkt = point,
            });
        });
        // Set after loading but before the first frame, so an opening holds the wall from the very
        // start. A null leaves the mover's own value untouched.
        if (logic is not null) mover!.gameLogic = logic;
        rig.Frames(1);
        return (rig, mover!, point!);
    }

    // (start, end, where the wall stands at first, between the markers): the start marker left or right of it.
    [Theory]
    [InlineData(-3f, 2f, 1f)]
    [InlineData(-3f, 2f, -2f)]
    [InlineData(2f, -3f, 0f)]
    [InlineData(2f, -3f, -3f)]
    public void The_wall_starts_at_its_start_marker_and_slides_between_the_markers_at_one_unit_a_second(
        float start, float end, float wallX)
    {
        var (rig, mover, point) = Build(start, end, wallX, null);
        // The side is judged from the control point, not the wall's centre: for a start of 2 and a
        // wall at 0 the point is at 0.5, so the marker is on the right.
        Assert.Equal(start <= wallX + 0.5f, mover.StartpositionLinks);
        // One frame has moved it by at most a frame's step from the start marker.
        Assert.InRange(point.Position.X, start - 0.05f, start + 0.05f);

        var span = MathF.Abs(end - start);
        // The sign lets the same sums serve both directions. From -3 to 2 the span is 5: the point
        // is at -0.5 after 2.5 s, back at 1 after 6 s, and at -2 after 11 s, having turned at both
        // ends.
        var towards = MathF.Sign(end - start);
        rig.Seconds(span / 2);
        Near(start + towards * span / 2, point.Position.X, 0.1f);
        rig.Seconds(span / 2 + 1f); // past the end marker's time: turned and one unit back
        Near(end - towards, point.Position.X, 0.15f);
        rig.Seconds(span);
        Near(start + towards, point.Position.X, 0.15f); // turned at the start again
    }

    private static void Near(float expected, float actual, float tolerance) =>
        Assert.InRange(actual, expected - tolerance, expected + tolerance);

    [Fact]
    public void The_wall_is_a_mover_of_its_own_with_the_start_marker_right_of_it()
    {
        var (rig, mover, point) = Build(4f, 0f, 1f, null);
        Assert.False(mover.StartpositionLinks);
        rig.Seconds(1f);
        // The point starts at 1.5 but is put on the marker at 4, and one second towards 0 brings
        // it to 3.
        Near(3f, point.Position.X, 0.1f);
    }

    [Fact]
    public void During_the_level_opening_the_wall_stands_at_its_start_marker()
    {
        // The test keeps hold of this object, so clearing its flag later releases the wall in the
        // running scene.
        var logic = new GameLogic { ErsterLevelstart = true };
        var (rig, _, point) = Build(-3f, 2f, 1f, logic);
        rig.Seconds(2f);
        // The point would be at 1.5 if the wall had been left where it was built, so the opening
        // holds it at the marker and not merely still.
        Assert.Equal(-3f, point.Position.X, 4);
        logic.ErsterLevelstart = false;
        rig.Seconds(1f);
        // Counted from the release: one second at one unit a second leads from -3 to -2, so the
        // time spent waiting is not made up.
        Assert.InRange(point.Position.X, -2.1f, -1.9f);
    }
}
