/*
 * Tests trigger reports: when enter, stay and exit arrive, in what order, who receives them, and
 * how they react to colliders, bodies or layers changing during play. Scenes are mostly built
 * around a sensor on a kinematic body that overlaps static zones. Logs are attached before the
 * steps of interest, and their Pattern or Seen text is compared with the expected sequence. One
 * step yields at most one report per overlapping pair and receiver, unless a pair ends and starts
 * again, so the counts of stays follow directly from the steps run.
 */
using System.Numerics;
using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Platform.Tests.Physics;

public class TriggerTests
{
    // A kinematic sensor one unit wide starts at x −3 and moves 0.1 per step towards a static one-unit box at x 0.
    // With the 0.01 skin on each box they overlap while the centres are less than 1.02 apart: from step 20
    // (x −1.0) to step 40 (x 1.0); at step 41 (x 1.1) they are apart.
    private static PhysicsStage Pass(bool staticIsTrigger = false)
    {
        return PhysicsStage.Build(s =>
        {
            var sensor = s.CreateObject("sensor", new Vector2(-3f, 0f));
            sensor.Box(Vector2.One, trigger: true);
            // 5 units/s × 0.02 s is the 0.1 per step that the step numbers rest on: after 20 steps
            // the sensor is at -3 + 2 = -1.
            sensor.Body(kinematic: true).Velocity = new Vector2(5f, 0f);
            s.CreateObject("post").Box(Vector2.One, trigger: staticIsTrigger);
        });
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_trigger_on_a_kinematic_body_enters_stays_in_and_exits_a_static_collider(bool postIsTrigger)
    {
        var stage = Pass(postIsTrigger);
        var sensor = stage.Find("sensor").Log();
        var post = stage.Find("post").Log();
        stage.Step(45);

        // The enter comes in step 20, the stays fill steps 21 to 40 and the exit comes in step 41.
        // The remaining four steps show that nothing follows the exit.
        Assert.Equal("enter stayx20 exit", sensor.Pattern());
        Assert.Equal("enter stayx20 exit", post.Pattern());
        Assert.Equal(20, sensor.Triggers[0].step);
        Assert.Equal(41, sensor.Triggers[^1].step);
        Assert.All(sensor.Triggers, t => Assert.Equal("post", t.other.Name));
        Assert.All(post.Triggers, t => Assert.Equal("sensor", t.other.Name));
    }

    /// <summary>
    /// The boxes lie exactly on top of each other, yet neither has a body, and a trigger pair needs
    /// at least one.
    /// </summary>
    [Fact]
    public void Static_colliders_do_not_trigger_each_other()
    {
        var stage = PhysicsStage.Build(s =>
        {
            s.CreateObject("a").Box(Vector2.One, trigger: true);
            s.CreateObject("b").Box(Vector2.One);
        });
        var a = stage.Find("a").Log();
        stage.Step(3);
        Assert.Empty(a.Triggers);
    }

    /// <summary>
    /// The ways in which a collider can drop out of a trigger pair. Public because the public test
    /// method takes it as a parameter.
    /// </summary>
    public enum Leave { DisableCollider, DeactivateObject, DestroyObject, DestroyCollider, StopBeingTrigger, DisableRigidbody }

    // Destruction waits for the end of the frame, so the frame in which it is asked for still has its stay.
    [Theory]
    [InlineData(Leave.DisableCollider, "enter stayx2 exit")]
    [InlineData(Leave.DeactivateObject, "enter stayx2 exit")]
    [InlineData(Leave.DestroyObject, "enter stayx3 exit")]
    [InlineData(Leave.DestroyCollider, "enter stayx3 exit")]
    [InlineData(Leave.StopBeingTrigger, "enter stayx2 exit")]
    [InlineData(Leave.DisableRigidbody, "enter stayx2 exit")]
    public void A_collider_that_leaves_gets_an_exit_and_no_more_stays(Leave how, string expected)
    {
        var stage = PhysicsStage.Build(s =>
        {
            var sensor = s.CreateObject("sensor");
            sensor.Box(Vector2.One, trigger: true);
            sensor.Body(kinematic: true);
            // For StopBeingTrigger the zone must be solid: if it were a trigger too, the pair
            // would go on reporting after the sensor lost its flag.
            s.CreateObject("zone").Box(new Vector2(4f, 4f), trigger: how != Leave.StopBeingTrigger);
        });
        var zone = stage.Find("zone").Log();
        stage.Step(3);
        Assert.Equal("enter stayx2", zone.Pattern());

        var sensorObject = stage.Find("sensor");
        var collider = sensorObject.GetComponent<BoxCollider2D>()!;
        switch (how)
        {
            case Leave.DisableCollider: collider.Enabled = false; break;
            case Leave.DeactivateObject: sensorObject.SetActive(false); break;
            case Leave.DestroyObject: stage.Host.Destroy(sensorObject); break;
            case Leave.DestroyCollider: stage.Host.Destroy(collider); break;
            case Leave.StopBeingTrigger: collider.IsTrigger = false; break;
            case Leave.DisableRigidbody: sensorObject.GetComponent<Rigidbody2D>()!.Enabled = false; break;
        }
        // One step would be enough to bring the exit. The extra ones would expose a late stay or a
        // second exit.
        stage.Step(4);

        Assert.Equal(expected, zone.Pattern());
        // The exit must still name the collider that left, even when it has been destroyed by
        // then.
        Assert.Same(collider, zone.Triggers[^1].other);
    }

    // The zones are made in the opposite order of the phases, so an order by pair alone would put the stay first.
    [Fact]
    public void A_step_reports_its_exits_then_its_enters_then_its_stays()
    {
        var stage = PhysicsStage.Build(s =>
        {
            // Covers x -5 to 5, so the sensor stays inside it both before and after the jump,
            // while it changes from the left box to the right one.
            s.CreateObject("around", new Vector2(0f, 0f)).Box(new Vector2(10f, 2f));
            s.CreateObject("right", new Vector2(3f, 0f)).Box(Vector2.One);
            s.CreateObject("left", new Vector2(-3f, 0f)).Box(Vector2.One);
            var sensor = s.CreateObject("sensor", new Vector2(-3f, 0f));
            sensor.Box(new Vector2(0.5f, 0.5f), trigger: true);
            sensor.Body(kinematic: true);
        });
        var sensor = stage.Find("sensor").Log();
        stage.Step(2);
        // Drops the first enters and stays, so that only the reports of the step with the jump are
        // compared.
        sensor.Clear();

        sensor.Transform.Position = new Vector2(3f, 0f);
        stage.Step();

        Assert.Equal(["exit:left", "enter:right", "stay:around"], sensor.Seen());
    }

    [Fact]
    public void Disabling_and_enabling_a_collider_in_one_frame_reports_exit_then_enter()
    {
        var stage = PhysicsStage.Build(s =>
        {
            var sensor = s.CreateObject("sensor");
            sensor.Box(Vector2.One, trigger: true);
            sensor.Body(kinematic: true);
            s.CreateObject("zone").Box(new Vector2(4f, 4f));
        });
        var zone = stage.Find("zone").Log();
        stage.Step(2);
        var collider = stage.Find("sensor").GetComponent<BoxCollider2D>()!;
        // Both switches happen between two steps, so the state the next step finds looks
        // unchanged. The pair must still end and begin anew: that one step reports exit and enter,
        // and the following one the stay.
        collider.Enabled = false;
        collider.Enabled = true;
        stage.Step(2);
        Assert.Equal("enter stay exit enter stay", zone.Pattern());
    }

    /// <summary>
    /// Switches a layer pair off and on during play and watches one trigger pair and one solid
    /// contact react together. The hero rests with its centre near y 1, on the floor's top at 0.5.
    /// The zone covers y -0.5 to 2.5, so the hero stays in it throughout and any exit must come
    /// from the layer rule.
    /// </summary>
    [Fact]
    public void A_switched_off_layer_pair_stops_triggers_and_solid_contacts_until_switched_on_again()
    {
        const int player = 8, enemy = 9;
        var stage = PhysicsStage.Build(s =>
        {
            var floor = s.CreateObject("floor");
            floor.Layer = enemy;
            floor.Box(new Vector2(10f, 1f));
            var zone = s.CreateObject("zone", new Vector2(0f, 1f));
            zone.Layer = enemy;
            zone.Box(new Vector2(4f, 3f), trigger: true);
            var hero = s.CreateObject("hero", new Vector2(0f, 1.01f));
            hero.Layer = player;
            hero.Box(Vector2.One);
            hero.Body();
        }, layers =>
        {
            layers.SetName(player, "Player");
            layers.SetName(enemy, "Enemy");
        });
        var hero = stage.Find("hero");
        var log = hero.Log();
        stage.Step(25);
        Assert.InRange(hero.Transform.Position.Y, 0.99f, 1.03f);
        // The hero starts inside the zone, so 25 steps make one enter and 24 stays.
        Assert.Equal("enter stayx24", log.Pattern());
        Assert.Single(log.Collisions, c => c.enter && c.other == "floor");

        stage.Host.Layers.IgnoreLayerCollision(player, enemy);
        log.Clear();
        stage.Step(15);
        // Exactly one exit for the whole 15 steps: the overlap goes on, but the pair no longer
        // counts.
        Assert.Equal("exit", log.Pattern());
        Assert.Single(log.Collisions, c => !c.enter && c.other == "floor");
        Assert.True(hero.Transform.Position.Y < 0.9f, $"the hero should fall into the floor, is at {hero.Transform.Position.Y}");

        // By now the hero has sunk into the floor. Switching the pair on again has to bring both
        // enters back and push the hero up to its resting height.
        stage.Host.Layers.IgnoreLayerCollision(player, enemy, ignore: false);
        log.Clear();
        stage.Step(50);
        Assert.StartsWith("enter stay", log.Pattern());
        Assert.Single(log.Collisions, c => c.enter && c.other == "floor");
        Assert.InRange(hero.Transform.Position.Y, 0.99f, 1.03f);
    }

    [Fact]
    public void A_layer_change_of_the_object_refilters_its_colliders()
    {
        const int ghost = 12;
        var stage = PhysicsStage.Build(s =>
        {
            var sensor = s.CreateObject("sensor");
            sensor.Box(Vector2.One, trigger: true);
            sensor.Body(kinematic: true);
            // The zone is left on its default layer 0, the one that the ghost layer ignores.
            s.CreateObject("zone").Box(new Vector2(4f, 4f));
        }, layers => layers.IgnoreLayerCollision(ghost, 0));
        var zone = stage.Find("zone").Log();
        stage.Step(2);
        // Nothing moves in this test, so the reports can come only from the layer change. The
        // first of the two steps brings the exit and the second must stay silent.
        stage.Find("sensor").Layer = ghost;
        stage.Step(2);
        stage.Find("sensor").Layer = 0;
        stage.Step(1);
        Assert.Equal("enter stay exit enter", zone.Pattern());
    }

    /// <summary>
    /// The parent has a body but no collider, so its log can fill only through the hand. The hand
    /// starts at world x -3 + 2 = -1 and moves 0.1 per step towards the coin at x 1.
    /// </summary>
    [Fact]
    public void A_child_collider_joins_the_parents_body_and_its_reports_reach_child_and_parent()
    {
        var stage = PhysicsStage.Build(s =>
        {
            var parent = s.CreateObject("parent", new Vector2(-3f, 0f));
            parent.Body(kinematic: true).Velocity = new Vector2(5f, 0f);
            parent.Log();
            var hand = s.CreateObject("hand", new Vector2(2f, 0f), parent.Transform);
            hand.Box(new Vector2(0.5f, 0.5f), trigger: true);
            hand.Log();
            var coin = s.CreateObject("coin", new Vector2(1f, 0f));
            coin.Box(new Vector2(0.5f, 0.5f));
            coin.Log();
        });
        var parent = stage.Find("parent");
        var hand = stage.Find("hand");
        var handCollider = hand.GetComponent<BoxCollider2D>()!;
        Assert.Same(parent.GetComponent<Rigidbody2D>(), handCollider.AttachedRigidbody);

        stage.Step(10);
        // The hand rides on the parent's body: the parent moved 1.0, so the hand is at world x 0.
        Assert.Equal(0f, handCollider.Bounds.Center.X, 1e-4f);
        Assert.Equal(0f, hand.Transform.Position.X, 1e-4f);

        // After 25 steps in all the hand is at x 1.5, half a unit past the coin's centre, so it
        // has met the coin on the way.
        stage.Step(15);
        Assert.Equal("enter", parent.Log().Triggers[0].what);
        Assert.Equal(hand.Log().Seen(), parent.Log().Seen());
        Assert.Equal("coin", hand.Log().Triggers[0].other.Name);
        var coin = stage.Find("coin").Log();
        // The coin is told about the hand's own collider, not just about the object with the body.
        Assert.Same(handCollider, coin.Triggers[0].other);
        Assert.Equal(parent.Log().Triggers[0].step, coin.Triggers[0].step);
    }

    /// <summary>
    /// Changes the scene from inside a report. The enters of a step must all be delivered even if
    /// an earlier receiver removes a later subject, and afterwards every enter must be matched by
    /// one exit.
    /// </summary>
    [Fact]
    public void Receivers_may_destroy_and_deactivate_during_reports()
    {
        var stage = PhysicsStage.Build(s =>
        {
            for (var i = 0; i < 3; i++)
            {
                var coin = s.CreateObject("coin" + i, new Vector2(i * 0.2f, 0f));
                coin.Box(new Vector2(0.3f, 0.3f), trigger: true);
            }
            var sensor = s.CreateObject("sensor");
            sensor.Box(new Vector2(2f, 2f), trigger: true);
            sensor.Body(kinematic: true);
        });
        var sensor = stage.Find("sensor").Log();
        sensor.OnTrigger = (what, other) =>
        {
            // Only enters act, since the exits that follow name coins that are already gone.
            if (what != "enter") return;
            // The first coin destroys itself and switches the next one off, in the middle of the reports.
            stage.Host.Destroy(other.GameObject);
            // Every entering coin is destroyed at the end of the frame. In addition, coin1 is
            // switched off here before its own enter has been delivered.
            if (other.Name == "coin0") stage.Find("coin1").SetActive(false);
        };
        stage.Step(3);

        // No stays appear: by the second step none of the coins is left, so that step brings only
        // exits.
        Assert.Equal(new[] { "enter:coin0", "enter:coin1", "enter:coin2", "exit:coin0", "exit:coin1", "exit:coin2" }, sensor.Seen());
        Assert.DoesNotContain(stage.Scene.Objects, o => o.Name == "coin0");
    }

    /// <summary>
    /// Turning the floor into a trigger changes the kind of the pair while the shapes still
    /// overlap. The solid contact has to end and a trigger pair has to begin, although nothing
    /// moved in between.
    /// </summary>
    [Fact]
    public void Solid_becoming_trigger_lets_a_body_fall_through_with_a_collision_exit_and_a_trigger_enter()
    {
        var stage = PhysicsStage.Build(s =>
        {
            s.CreateObject("floor", new Vector2(0f, -0.5f)).Box(new Vector2(10f, 1f));
            var crate = s.CreateObject("crate", new Vector2(0f, 0.51f));
            crate.Box(Vector2.One);
            crate.Body();
        });
        var crate = stage.Find("crate");
        var log = crate.Log();
        stage.Step(10);
        stage.Find("floor").GetComponent<BoxCollider2D>()!.IsTrigger = true;
        stage.Step(10);

        Assert.Equal(new[] { true, false }, log.Collisions.Select(c => c.enter));
        // The crate sinks only about 0.2 in these ten steps and so remains within the floor: one
        // enter and nine stays.
        Assert.Equal("enter stayx9", log.Pattern());
        Assert.True(crate.Transform.Position.Y < 0.4f);
    }
}

/// <summary>
/// Compares two runs of the same moving scene that differ only in how many triggers the world
/// holds. The reports must not depend on that number, whichever side the search for pairs starts
/// from.
/// </summary>
public class TriggerPassTests
{
    // Sensors and solids on kinematic bodies and static ones, overlapping in every combination.
    private static PhysicsStage Mixed(int farZones)
    {
        return PhysicsStage.Build(s =>
        {
            for (var i = 0; i < 4; i++)
            {
                // Boxes 0.8 wide at a spacing of 0.6 overlap their neighbours. Even indices are
                // triggers and odd ones solid, and the velocities -1, 0, 1 and -1 in y pull the
                // overlaps apart as the scene runs.
                var k = s.CreateObject("k" + i, new Vector2(i * 0.6f, 0f));
                k.Box(new Vector2(0.8f, 0.8f), trigger: i % 2 == 0);
                k.Body(kinematic: true).Velocity = new Vector2(0f, i % 3 - 1f);
                k.Log();
            }
            for (var i = 0; i < 4; i++)
            {
                var z = s.CreateObject("z" + i, new Vector2(i * 0.5f + 0.2f, 0.3f));
                // Here the odd indices are the triggers, so the mix with the boxes contains
                // trigger on trigger, trigger on solid and solid on solid.
                z.Circle(0.4f, trigger: i % 2 == 1);
                z.Log();
            }
            // Far enough away never to meet the others. They add to the number of triggers, from 4
            // to 14 for ten zones, while the colliders on bodies remain 4.
            for (var i = 0; i < farZones; i++)
                s.CreateObject("far" + i, new Vector2(100f + i * 3f, 0f)).Box(Vector2.One, trigger: true);
        });
    }

    [Fact]
    public void The_pass_finds_the_same_pairs_whether_it_asks_around_triggers_or_around_bodies()
    {
        // Without far zones there are fewer triggers than body colliders; with them, more.
        var fewTriggers = Mixed(0);
        var manyTriggers = Mixed(10);
        fewTriggers.Step(30);
        manyTriggers.Step(30);
        foreach (var name in new[] { "k0", "k1", "k2", "k3", "z0", "z1", "z2", "z3" })
        {
            var a = fewTriggers.Find(name).Log().Seen();
            // The lists are compared in order, so the two runs must agree on the sequence of
            // reports and not just on the pairs.
            Assert.Equal(a, manyTriggers.Find(name).Log().Seen());
            // Without this check two empty logs would count as agreement.
            Assert.NotEmpty(a);
        }
        // Solid against solid is no trigger pair: k1 (solid, kinematic) and z0 (solid, static) overlap but never report.
        Assert.DoesNotContain("enter:z0", fewTriggers.Find("k1").Log().Seen());
    }
}
