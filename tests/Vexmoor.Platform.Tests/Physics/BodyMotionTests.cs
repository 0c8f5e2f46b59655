/*
 * Checks how rigid bodies move under forces, impulses, gravity, drag, contacts, kinematic motion
 * and direct moves. A test builds a scene through PhysicsStage, steps it a set number of times and
 * reads velocity and position from the body or its transform. One physics step is 0.02 s, which
 * the expected distances and step counts rely on. Free motion is compared with values worked out
 * by hand, while contacts are checked against ranges, because the solver leaves a small gap
 * between bodies.
 */
using System.Numerics;
using Vexmoor.Platform.Physics;

namespace Vexmoor.Platform.Tests.Physics;

public class BodyMotionTests
{
    /// <summary>
    /// Allowed rounding error for one step. The theory multiplies it by the number of steps, since
    /// the error adds up.
    /// </summary>
    private const float Tol = 2e-6f;

    // Expected values follow Box2D's step rule by hand:
    // v += h·(g·gravityScale + F/m); v *= 1/(1 + h·drag); x += h·v, with h = 0.02 and g = (0, −9.81).
    [Theory]
    [InlineData(10f, 0f, 0f, 0f, 1, 0.1f, 0f, 0.002f, 0f)]
    [InlineData(10f, 0f, 0f, 0f, 3, 0.3f, 0f, 0.012f, 0f)]
    [InlineData(10f, 0f, 0f, 0f, 10, 1f, 0f, 0.11f, 0f)]
    [InlineData(0f, 0f, 0.5f, 0f, 1, 0f, -0.0981f, 0f, -0.001962f)]
    [InlineData(0f, 0f, 0.5f, 0f, 3, 0f, -0.2943f, 0f, -0.011772f)]
    [InlineData(10f, 0f, 0f, 1f, 1, 0.0980392157f, 0f, 0.00196078431f, 0f)]
    [InlineData(10f, 0f, 0f, 1f, 3, 0.288388327f, 0f, 0.0116116727f, 0f)]
    [InlineData(10f, 4f, 2f, 0.5f, 1, 0.099009901f, -0.348910891f, 0.00198019802f, -0.00697821782f)]
    [InlineData(10f, 4f, 2f, 0.5f, 10, 0.947130453f, -3.33768772f, 0.105739094f, -0.372624567f)]
    public void Force_gravity_scale_and_drag_follow_the_step_rule(float fx, float fy, float gravityScale, float drag,
        int steps, float vx, float vy, float x, float y)
    {
        // The mass is 2, so a force of 10 adds 0.02 · 5 = 0.1 to the velocity per step. Position
        // uses the velocity already updated: after three steps x is 0.02 · (0.1 + 0.2 + 0.3) =
        // 0.012. Pusher has to renew the force at each step, as a single AddForce acts in one step
        // only.
        var stage = PhysicsStage.Build(s =>
        {
            var o = s.CreateObject("body");
            o.Box(Vector2.One);
            var rb = o.Body(mass: 2f, gravityScale: gravityScale);
            rb.LinearDrag = drag;
            o.AddComponent<Pusher>().Force = new Vector2(fx, fy);
        });
        stage.Step(steps);
        var body = stage.Find("body");
        var v = body.GetComponent<Rigidbody2D>()!.Velocity;
        Assert.Equal(vx, v.X, Tol * steps);
        Assert.Equal(vy, v.Y, Tol * steps);
        Assert.Equal(x, body.Transform.Position.X, Tol * steps);
        Assert.Equal(y, body.Transform.Position.Y, Tol * steps);
    }

    [Fact]
    public void A_force_lasts_one_step_only()
    {
        var stage = PhysicsStage.Build(s => s.CreateObject("body").Body(mass: 2f, gravityScale: 0f));
        var rb = stage.Find("body").GetComponent<Rigidbody2D>()!;
        rb.AddForce(new Vector2(10f, 0f));
        stage.Step(3);
        // One step of force gives 0.1, and the two steps after it add nothing. Coasting for three
        // steps covers 3 · 0.02 · 0.1 = 0.006; a force that persisted would have reached 0.3.
        Assert.Equal(0.1f, rb.Velocity.X, Tol);
        Assert.Equal(0.006f, rb.Position.X, Tol);
    }

    [Fact]
    public void An_impulse_changes_the_velocity_at_once_by_impulse_over_mass()
    {
        var stage = PhysicsStage.Build(s => s.CreateObject("body").Body(mass: 2f, gravityScale: 0f));
        var rb = stage.Find("body").GetComponent<Rigidbody2D>()!;
        rb.AddForce(new Vector2(0f, 24f), ForceMode2D.Impulse);
        // Read before any step, because game code may look at the velocity right after a hit: 24 /
        // 2 = 12.
        Assert.Equal(new Vector2(0f, 12f), rb.Velocity);
        stage.Step();
        Assert.Equal(new Vector2(0f, 12f), rb.Velocity);
        Assert.Equal(0.24f, rb.Position.Y, Tol);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    public void A_mass_of_zero_or_less_is_held_at_the_minimum(float mass)
    {
        var stage = PhysicsStage.Build(s => s.CreateObject("body").Body(mass: mass, gravityScale: 0f));
        var rb = stage.Find("body").GetComponent<Rigidbody2D>()!;
        Assert.Equal(Rigidbody2D.MinimumMass, rb.Mass);
        rb.AddForce(new Vector2(0.0001f, 0f), ForceMode2D.Impulse);
        // An impulse of 0.0001 giving a speed of 1 shows that the minimum mass of 0.0001 is also
        // the one used in the division, not just the one reported.
        Assert.Equal(1f, rb.Velocity.X, 1e-4f);
    }

    [Fact]
    public void A_body_comes_to_rest_on_a_static_floor()
    {
        var stage = PhysicsStage.Build(s =>
        {
            s.CreateObject("floor", new Vector2(0f, -0.5f)).Box(new Vector2(10f, 1f));
            var crate = s.CreateObject("crate", new Vector2(0f, 2f));
            crate.Box(Vector2.One);
            crate.Body();
        });
        // 3 s, far longer than the fall of 1.5 units, which takes about 0.55 s, so the crate has
        // time to settle.
        stage.Step(150);
        var crate = stage.Find("crate");
        var rb = crate.GetComponent<Rigidbody2D>()!;
        // Resting on the floor's top (y 0) with the solver's skin between them, not sinking.
        Assert.InRange(crate.Transform.Position.Y, 0.49f, 0.53f);
        Assert.True(rb.Velocity.Length() < 0.01f, $"still moving at {rb.Velocity}");
        Assert.Equal(0f, crate.Transform.Position.X, 1e-4f);
    }

    [Fact]
    public void A_kinematic_body_moves_by_its_velocity_only_and_pushes_what_is_in_its_way()
    {
        var stage = PhysicsStage.Build(s =>
        {
            var k = s.CreateObject("kinematic");
            k.Box(Vector2.One);
            var rb = k.Body(kinematic: true);
            rb.Velocity = new Vector2(1f, 0f);
            // Neither this impulse nor the default gravity may affect a kinematic body; the
            // velocity set above stays its only drive.
            rb.AddForce(new Vector2(100f, 0f), ForceMode2D.Impulse);
            var crate = s.CreateObject("crate", new Vector2(1.2f, 0f));
            crate.Box(Vector2.One);
            crate.Body(gravityScale: 0f);
        });
        stage.Step(30);
        var k = stage.Find("kinematic");
        Assert.Equal(0.6f, k.Transform.Position.X, 1e-5f);
        Assert.Equal(0f, k.Transform.Position.Y, 1e-6f);
        Assert.Equal(new Vector2(1f, 0f), k.GetComponent<Rigidbody2D>()!.Velocity);
        // After 30 steps the kinematic body has moved 0.6 and its right edge is at 1.1. The
        // crate's centre must then be near 1.6 or beyond, and the limit of 1.55 leaves some room
        // for overlap in the solver.
        Assert.True(stage.Find("crate").Transform.Position.X > 1.55f, "the crate should have been pushed along");
    }

    [Fact]
    public void Move_position_sweeps_the_body_there_in_one_step_and_keeps_its_velocity()
    {
        var stage = PhysicsStage.Build(s =>
        {
            var o = s.CreateObject("mover");
            o.Box(Vector2.One);
            o.Body(gravityScale: 0f);
        });
        var rb = stage.Find("mover").GetComponent<Rigidbody2D>()!;
        rb.Velocity = new Vector2(0f, 1f);
        rb.MovePosition(new Vector2(0.5f, 0f));
        stage.Step();
        Assert.Equal(0.5f, rb.Position.X, 1e-5f);
        // The velocity alone would have raised the body by 0.02. Staying at 0 shows that the move
        // replaces the velocity's motion for this step, while the velocity itself is kept for the
        // next.
        Assert.Equal(0f, rb.Position.Y, 1e-5f);
        Assert.Equal(new Vector2(0f, 1f), rb.Velocity);
    }

    [Fact]
    public void Freeze_rotation_keeps_a_body_upright_when_it_lands_on_an_edge()
    {
        static float LandOnEdge(bool freeze)
        {
            var stage = PhysicsStage.Build(s =>
            {
                // The ledge ends at x 0 with its top at y 0. The crate spans -0.2 to 0.8, so it
                // lands on its left part with its centre past the edge, and tips over unless its
                // rotation is frozen.
                s.CreateObject("ledge", new Vector2(-1f, -0.5f)).Box(new Vector2(2f, 1f));
                var o = s.CreateObject("crate", new Vector2(0.3f, 1f));
                o.Box(Vector2.One);
                o.Body().FreezeRotation = freeze;
            });
            stage.Step(100);
            return stage.Find("crate").Transform.Rotation;
        }

        Assert.Equal(0f, LandOnEdge(freeze: true));
        Assert.True(MathF.Abs(LandOnEdge(freeze: false)) > 5f, "a crate half over the edge should tip over");
    }

    [Fact]
    public void Time_scale_zero_runs_no_physics_step()
    {
        var stage = PhysicsStage.Build(s =>
        {
            var o = s.CreateObject("body", new Vector2(0f, 5f));
            // Both boxes are triggers, so the body falls freely inside the zone while the overlap
            // gives the zone something to report.
            o.Box(Vector2.One, trigger: true);
            o.Body();
            s.CreateObject("zone", new Vector2(0f, 5f)).Box(new Vector2(3f, 3f), trigger: true);
        });
        var zone = stage.Find("zone").Log();
        stage.Step(2);
        var y = stage.Find("body").Transform.Position.Y;
        var reports = zone.Triggers.Count;
        stage.Host.Time.TimeScale = 0f;
        stage.Step(20);
        Assert.Equal(y, stage.Find("body").Transform.Position.Y);
        // Reports must stop along with movement: a step that ran with zero time could leave the
        // body in place and still add to the count.
        Assert.Equal(reports, zone.Triggers.Count);
        stage.Host.Time.TimeScale = 1f;
        stage.Step();
        Assert.True(stage.Find("body").Transform.Position.Y < y);
    }

    [Fact]
    public void The_same_scene_runs_the_same_way_twice()
    {
        static List<Vector2> Run()
        {
            var stage = PhysicsStage.Build(s =>
            {
                s.CreateObject("floor", new Vector2(0f, -1f)).Box(new Vector2(20f, 1f));
                for (var i = 0; i < 12; i++)
                {
                    // Close spacing, four heights, mixed shapes, three masses and differing speeds
                    // make the bodies collide a lot, so a small difference in the order of
                    // contacts would grow into different positions.
                    var o = s.CreateObject("b" + i, new Vector2(-3f + 0.55f * i, 1f + 0.7f * (i % 4)));
                    if (i % 2 == 0) o.Box(new Vector2(0.5f, 0.5f)); else o.Circle(0.3f);
                    o.Body(mass: 1f + i % 3).Velocity = new Vector2((i % 5) - 2f, 0f);
                }
            });
            stage.Step(120);
            return stage.Scene.Objects.Where(o => o.Name.StartsWith('b')).Select(o => o.Transform.Position).ToList();
        }

        // Compared without a tolerance: both runs must agree to the last bit.
        Assert.Equal(Run(), Run());
    }
}
