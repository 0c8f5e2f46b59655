/*
 * Checks where 2D colliders end up in the physics world relative to their objects' transforms,
 * through scale, rotation, parenting and changes made during play. The tests build a small scene
 * with PhysicsStage, alter transforms or components, usually step the host, and then compare
 * transforms, Bounds and world queries. Queries matter here because they read the physics world's
 * own copy of a shape, which can lag behind a transform until a step or a sync. One step is 0.02
 * s, so expected positions are velocity × 0.02 × steps, and falls are checked only against loose
 * limits.
 */
using System.Numerics;
using Vexmoor.Platform.Physics;

namespace Vexmoor.Platform.Tests.Physics;

public class ColliderPlacementTests
{
    /// <summary>
    /// Centre is position + scale × offset with the sign kept, while size is |scale| × size. In the
    /// third row scale x is -1, so offset 0.5 puts the centre at 1 - 0.5 = 0.5 and the width stays
    /// 2. In the second row scale (2, 3) gives centre x 1 + 2 × 0.5 = 2 and size (4, 3).
    /// </summary>
    [Theory]
    // scale, offset, size -> expected bounds centre and size (object at (1, 2))
    [InlineData(1f, 1f, 0.5f, 0f, 2f, 1f, 1.5f, 2f, 2f, 1f)]
    [InlineData(2f, 3f, 0.5f, 0f, 2f, 1f, 2f, 2f, 4f, 3f)]
    [InlineData(-1f, 1f, 0.5f, 0.25f, 2f, 1f, 0.5f, 2.25f, 2f, 1f)]
    [InlineData(-2f, 1f, 0.5f, 0f, 1f, 1f, 0f, 2f, 2f, 1f)]
    public void Box_size_follows_the_absolute_world_scale_and_a_mirror_mirrors_the_offset(
        float sx, float sy, float ox, float oy, float w, float h, float cx, float cy, float bw, float bh)
    {
        var stage = PhysicsStage.Build(s =>
        {
            var o = s.CreateObject("box", new Vector2(1f, 2f));
            o.Transform.LocalScale = new Vector2(sx, sy);
            o.Box(new Vector2(w, h), offset: new Vector2(ox, oy));
        });
        var bounds = stage.Find("box").GetComponent<BoxCollider2D>()!.Bounds;
        Assert.Equal(cx, bounds.Center.X, 1e-5f);
        Assert.Equal(cy, bounds.Center.Y, 1e-5f);
        Assert.Equal(bw, bounds.Size.X, 1e-5f);
        Assert.Equal(bh, bounds.Size.Y, 1e-5f);
        // The world sees the same shape.
        Assert.NotNull(stage.World.OverlapPoint(new Vector2(cx + bw / 2 - 0.01f, cy)));
        // The two probes sit 0.01 either side of the right edge, so Bounds and the world's shape
        // must agree to within that margin. For the first row the edge is at 1.5 + 1 = 2.5, probed
        // at 2.49 and 2.51.
        Assert.Null(stage.World.OverlapPoint(new Vector2(cx + bw / 2 + 0.01f, cy)));
    }

    /// <summary>
    /// A circle can't be stretched, so one factor has to serve both axes. Sizes compare without
    /// their signs: |-3| beats 2, and the diameter is 2 × 0.5 × 3 = 3. Taking the larger signed
    /// value would give 2.
    /// </summary>
    [Fact]
    public void A_circle_takes_the_larger_scale_factor()
    {
        var stage = PhysicsStage.Build(s =>
        {
            var o = s.CreateObject("ball");
            o.Transform.LocalScale = new Vector2(-3f, 2f);
            o.Circle(0.5f);
        });
        Assert.Equal(3f, stage.Find("ball").GetComponent<CircleCollider2D>()!.Bounds.Size.X, 1e-5f);
    }

    [Fact]
    public void A_rotated_child_box_on_a_body_keeps_its_place_and_turn()
    {
        var stage = PhysicsStage.Build(s =>
        {
            var root = s.CreateObject("root", new Vector2(5f, 0f));
            root.Body(kinematic: true);
            // The position is local to the parent, so the arm stands at world x 5 + 2 = 7. The arm
            // has no body of its own and its box rides on the root's.
            var arm = s.CreateObject("arm", new Vector2(2f, 0f), root.Transform);
            arm.Transform.LocalRotation = 90f;
            arm.Box(new Vector2(2f, 0.2f));
        });
        // A 2 × 0.2 box turned upright, centred at (7, 0).
        Assert.NotNull(stage.World.OverlapPoint(new Vector2(7f, 0.9f)));
        // An unturned box would cover x 6 to 8 and contain this point, so the miss proves that the
        // child's own rotation reached the shape.
        Assert.Null(stage.World.OverlapPoint(new Vector2(7.3f, 0f)));
        // 90 × 50 / 10 is 450 degrees per second, which at 0.02 s per step makes 9 degrees a step
        // and 90 degrees after ten.
        stage.Find("root").GetComponent<Rigidbody2D>()!.AngularVelocity = 90f * 50f / 10f; // a quarter turn in 10 steps
        stage.Step(10);
        // Root turned a quarter: the arm now lies along y, at (5, 2), lying flat again.
        Assert.NotNull(stage.World.OverlapPoint(new Vector2(5.9f, 2f)));
        Assert.Null(stage.World.OverlapPoint(new Vector2(7f, 0f)));
    }

    /// <summary>
    /// Covers three ways for a transform change to reach the world's queries: a step, an explicit
    /// SyncTransforms call, and AutoSyncTransforms, which brings the world up to date for the query
    /// itself. The ray comes from the left, so the expected hit is the unit box's left face, at
    /// centre x - 0.5.
    /// </summary>
    [Fact]
    public void Moving_a_static_object_moves_its_collider_at_the_next_step_or_on_sync()
    {
        var stage = PhysicsStage.Build(s => s.CreateObject("wall").Box(Vector2.One));
        var wall = stage.Find("wall");
        wall.Transform.Position = new Vector2(3f, 0f);
        // Casts see the world as the last step left it…
        Assert.Equal(-0.5f, stage.World.Raycast(new Vector2(-5f, 0f), Vector2.UnitX).Point.X, 1e-5f);
        stage.Step();
        // …and the step carries the move into the world.
        Assert.Equal(2.5f, stage.World.Raycast(new Vector2(-5f, 0f), Vector2.UnitX).Point.X, 1e-5f);

        wall.Transform.Position = new Vector2(6f, 0f);
        // No step is run here, so the cast below can see the move only through this call.
        stage.World.SyncTransforms();
        Assert.Equal(5.5f, stage.World.Raycast(new Vector2(-5f, 0f), Vector2.UnitX).Point.X, 1e-5f);
        // From here on neither a step nor a sync follows the move, yet the cast has to find the
        // face at 1 - 0.5 = 0.5.
        stage.World.AutoSyncTransforms = true;
        wall.Transform.Position = new Vector2(1f, 0f);
        Assert.Equal(0.5f, stage.World.Raycast(new Vector2(-5f, 0f), Vector2.UnitX).Point.X, 1e-5f);
    }

    /// <summary>
    /// A sleeping body is not simulated, so moving its support has to wake it. Without that the
    /// crate would hang in the air where the platform used to be.
    /// </summary>
    [Fact]
    public void A_crate_sleeping_on_a_platform_falls_when_the_platform_is_moved_away()
    {
        var stage = PhysicsStage.Build(s =>
        {
            s.CreateObject("platform", new Vector2(0f, -0.5f)).Box(new Vector2(2f, 1f));
            // The crate's underside starts 0.015 above the platform's top at y 0, so it settles
            // almost at once and has most of the 60 steps in which to fall asleep.
            var crate = s.CreateObject("crate", new Vector2(0f, 0.515f));
            crate.Box(Vector2.One);
            crate.Body();
        });
        stage.Step(60);
        var rb = stage.Find("crate").GetComponent<Rigidbody2D>()!;
        // Guards the test itself: a crate still awake here would fall anyway, and the wake-up
        // would go untested.
        Assert.True(rb.IsSleeping());
        stage.Find("platform").Transform.Position = new Vector2(10f, -0.5f);
        stage.Step(20);
        Assert.True(stage.Find("crate").Transform.Position.Y < 0f);
    }

    [Fact]
    public void Moving_a_dynamic_body_by_its_transform_teleports_it_and_keeps_its_velocity()
    {
        var stage = PhysicsStage.Build(s => s.CreateObject("body").Body(gravityScale: 0f).Velocity = new Vector2(1f, 0f));
        var body = stage.Find("body");
        stage.Step();
        // The move has to win over the position the body had reached by itself, about x 0.02. The
        // next step then adds 1 × 0.02 to the new place, giving 10.02; a lost velocity would leave
        // exactly 10.
        body.Transform.Position = new Vector2(10f, 10f);
        stage.Step();
        Assert.Equal(10.02f, body.Transform.Position.X, 1e-5f);
        Assert.Equal(10f, body.Transform.Position.Y, 1e-5f);
    }

    /// <summary>
    /// Follows two colliders, one on the object and one on its child, from static to dynamic and
    /// back to static. Attachment changes as soon as the body is added, but only after a step when
    /// the body is destroyed, because destruction waits for the end of the frame.
    /// </summary>
    [Fact]
    public void A_rigidbody_added_later_takes_over_the_colliders_and_a_destroyed_one_leaves_them_static()
    {
        var stage = PhysicsStage.Build(s =>
        {
            var o = s.CreateObject("thing", new Vector2(0f, 5f));
            var child = s.CreateObject("part", new Vector2(1f, 0f), o.Transform);
            o.Box(Vector2.One);
            child.Box(new Vector2(0.5f, 0.5f));
        });
        var thing = stage.Find("thing");
        var own = thing.GetComponent<BoxCollider2D>()!;
        var part = stage.Find("part").GetComponent<BoxCollider2D>()!;
        Assert.Null(own.AttachedRigidbody);
        stage.Step(5);
        // Exact comparison is intended: without a body nothing may move the object at all, not
        // even by a rounding error.
        Assert.Equal(5f, thing.Transform.Position.Y);

        var rb = thing.Body();
        Assert.Same(rb, own.AttachedRigidbody);
        Assert.Same(rb, part.AttachedRigidbody);
        stage.Step(10);
        var fallen = thing.Transform.Position.Y;
        Assert.True(fallen < 4.9f);
        // The child's collider fell with the body.
        Assert.Equal(fallen, part.Bounds.Center.Y, 1e-4f);
        // The own box covers x -0.5 to 0.5, so at x 1 only the child's box can answer.
        Assert.Same(part, stage.World.OverlapPoint(new Vector2(1f, fallen)));

        stage.Host.Destroy(rb);
        stage.Step();
        // Read after the step, since the body may still move the object during the frame in which
        // its destruction is asked for.
        var stopped = thing.Transform.Position.Y;
        Assert.Null(own.AttachedRigidbody);
        Assert.Null(part.AttachedRigidbody);
        Assert.True(own.IsInWorld && part.IsInWorld);
        stage.Step(10);
        Assert.Equal(stopped, thing.Transform.Position.Y);
        Assert.Same(own, stage.World.OverlapPoint(new Vector2(0f, stopped)));
    }

    [Fact]
    public void A_collider_parented_onto_a_body_joins_it_and_leaves_it_when_unparented()
    {
        var stage = PhysicsStage.Build(s =>
        {
            var body = s.CreateObject("body");
            body.Body(kinematic: true).Velocity = new Vector2(0f, 5f);
            s.CreateObject("loose", new Vector2(3f, 0f)).Box(Vector2.One);
        });
        var loose = stage.Find("loose");
        var collider = loose.GetComponent<BoxCollider2D>()!;
        // The body stands at the origin at this moment, so the box keeps its world place at (3,
        // 0). Ten steps at 5 units/s then carry it up by 5 × 0.02 × 10 = 1.
        loose.Transform.SetParent(stage.Find("body").Transform);
        Assert.Same(stage.Find("body").GetComponent<Rigidbody2D>(), collider.AttachedRigidbody);
        stage.Step(10);
        Assert.Equal(1f, collider.Bounds.Center.Y, 1e-4f);
        // Unparenting keeps the world position, so the box stays at (3, 1) although the body moves
        // on upwards.
        loose.Transform.SetParent(null);
        Assert.Null(collider.AttachedRigidbody);
        stage.Step(10);
        Assert.Equal(1f, collider.Bounds.Center.Y, 1e-4f);
        Assert.Equal(3f, collider.Bounds.Center.X, 1e-4f);
    }

    [Fact]
    public void A_template_copy_gets_its_own_body_and_colliders()
    {
        // The template is created outside the scene. The body count of 2 below shows that only the
        // copies have bodies in the world, not the template or the static target.
        var template = new Vexmoor.Platform.Runtime.GameObject("shot");
        template.Box(new Vector2(0.2f, 0.2f), trigger: true);
        template.AddComponent<Rigidbody2D>().GravityScale = 0f;
        var stage = PhysicsStage.Build(s => s.CreateObject("target", new Vector2(3f, 0f)).Box(Vector2.One));
        var a = stage.Host.Instantiate(template, new Vector2(0f, 0f));
        var b = stage.Host.Instantiate(template, new Vector2(0f, 2f));
        a.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(10f, 0f);
        stage.Step(5);
        // 10 units/s × 0.02 s × 5 steps = 1, well short of the target's face at 2.5, so no contact
        // disturbs the result. The other copy must not move, which shows that velocity isn't
        // shared.
        Assert.Equal(1f, a.Transform.Position.X, 1e-4f);
        Assert.Equal(0f, b.Transform.Position.X);
        Assert.Equal(2, stage.World.BodyCount);
        Assert.NotSame(a.GetComponent<BoxCollider2D>(), stage.World.OverlapPoint(new Vector2(0f, 2f)));
        Assert.Same(b.GetComponent<BoxCollider2D>(), stage.World.OverlapPoint(new Vector2(0f, 2f)));
    }

    [Fact]
    public void Bodies_put_on_during_play_beyond_the_readied_spares_fall_from_where_they_are_and_a_collider_left_without_its_body_stands()
    {
        // Three more than the spares, so the last bodies can't come from the readied stock and
        // both ways of getting one are tested.
        var count = PhysicsWorld.ReadySpareBodies + 3;
        var stage = PhysicsStage.Build(s =>
        {
            // Unit boxes 2 apart never touch, so x must stay put while the crates fall.
            for (var i = 0; i < count; i++) s.CreateObject("crate" + i, new Vector2(i * 2f, 5f)).Box(Vector2.One);
            var held = s.CreateObject("held", new Vector2(-5f, 5f));
            held.Box(Vector2.One);
            held.Body();
        });
        stage.Step();
        var held = stage.Find("held");
        stage.Host.Destroy(held.GetComponent<Rigidbody2D>());
        for (var i = 0; i < count; i++) stage.Find("crate" + i).Body();
        stage.Step(10);

        for (var i = 0; i < count; i++)
        {
            var p = stage.Find("crate" + i).Transform.Position;
            Assert.Equal(i * 2f, p.X, 3);
            Assert.InRange(p.Y, 3f, 4.99f); // about a fifth of a second of falling
        }
        // Taken once the body is gone. Ten further steps must leave the position exactly equal,
        // and the box must still be found there.
        var stood = held.Transform.Position;
        stage.Step(10);
        Assert.Equal(stood, held.Transform.Position);
        Assert.Same(held.GetComponent<BoxCollider2D>(), stage.World.OverlapPoint(stood));
    }
}
