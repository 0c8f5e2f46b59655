/*
 * Checks which objects receive collision enter and exit reports, what the reports say and in which
 * step they arrive. Objects that should listen get a ContactLog through Log(), which returns the
 * same log when called again after stepping. The tests let a body land or rest on a static floor
 * and then read the logs of both sides.
 */
using System.Numerics;
using Vexmoor.Platform.Physics;

namespace Vexmoor.Platform.Tests.Physics;

public class CollisionReportTests
{
    [Fact]
    public void A_landing_reports_enter_to_both_sides_with_normals_towards_each_receiver()
    {
        // The crate's underside starts 0.5 above the floor's top at y 0 and lands after roughly
        // 0.3 s. The 40 steps last 0.8 s, so Assert.Single also proves that resting brings no
        // second enter.
        var stage = PhysicsStage.Build(s =>
        {
            s.CreateObject("floor", new Vector2(0f, -0.5f)).Box(new Vector2(10f, 1f)).GameObject.Log();
            var crate = s.CreateObject("crate", new Vector2(0f, 1f));
            crate.Box(Vector2.One);
            crate.Body();
            crate.Log();
        });
        stage.Step(40);
        var crate = stage.Find("crate").Log();
        var floor = stage.Find("floor").Log();

        var c = Assert.Single(crate.Collisions);
        Assert.True(c.enter);
        Assert.Equal("floor", c.other);
        Assert.Same(stage.Find("floor"), c.otherObject);
        Assert.Equal(0f, c.normal.X, 1e-4f);
        Assert.Equal(1f, c.normal.Y, 1e-4f);
        // Fell about half a unit: hit at some 3 units/s; the floor is still, so relative velocity points up.
        Assert.InRange(c.relativeVelocity.Y, 2.5f, 3.5f);

        var f = Assert.Single(floor.Collisions);
        Assert.Equal("crate", f.other);
        // Both sides hear of the landing in the same step. Normal and relative velocity are the
        // same facts seen from the other side, so their signs flip.
        Assert.Equal(c.step, f.step);
        Assert.Equal(-1f, f.normal.Y, 1e-4f);
        Assert.Equal(-c.relativeVelocity.Y, f.relativeVelocity.Y, 1e-5f);
        Assert.Empty(crate.Triggers);
    }

    [Fact]
    public void Reports_of_a_child_collider_reach_the_body_object_and_name_it_as_the_other_side()
    {
        var stage = PhysicsStage.Build(s =>
        {
            s.CreateObject("floor", new Vector2(0f, -0.5f)).Box(new Vector2(10f, 1f)).GameObject.Log();
            var hero = s.CreateObject("hero", new Vector2(0f, 1f));
            // The hero has a body but no collider, so whatever it receives must come from the
            // child's box.
            hero.Body();
            hero.Log();
            var feet = s.CreateObject("feet", new Vector2(0f, -0.25f), hero.Transform);
            feet.Box(new Vector2(0.5f, 0.5f));
            feet.Log();
        });
        stage.Step(40);
        Assert.Equal("floor", Assert.Single(stage.Find("hero").Log().Collisions).other);
        Assert.Equal("floor", Assert.Single(stage.Find("feet").Log().Collisions).other);
        var atFloor = Assert.Single(stage.Find("floor").Log().Collisions);
        Assert.Equal("feet", atFloor.other);
        // The report names the collider that touched ("feet") but gives the object that carries
        // the body (the hero). Code that needs the character rather than the limb relies on this
        // difference.
        Assert.Same(stage.Find("hero"), atFloor.otherObject);
    }

    [Fact]
    public void Disabling_a_resting_body_reports_the_collision_exit_after_the_next_step()
    {
        var stage = PhysicsStage.Build(s =>
        {
            s.CreateObject("floor", new Vector2(0f, -0.5f)).Box(new Vector2(10f, 1f)).GameObject.Log();
            var crate = s.CreateObject("crate", new Vector2(0f, 0.51f));
            crate.Box(Vector2.One);
            crate.Body();
        });
        stage.Step(5);
        var floor = stage.Find("floor").Log();
        stage.Find("crate").SetActive(false);
        // Deactivating must not report at once: the log still holds only the enter until the next
        // step delivers the exit.
        Assert.Single(floor.Collisions);
        stage.Step();
        Assert.Equal(new[] { true, false }, floor.Collisions.Select(c => c.enter));
        // Five steps had run before the crate was switched off, so the exit belongs to step 6.
        Assert.Equal(6, floor.Collisions[1].step);
    }
}
