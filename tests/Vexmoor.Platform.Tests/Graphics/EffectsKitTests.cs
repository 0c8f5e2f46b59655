/*
 * Checks particle bursts, a squash-and-stretch spring on a character's parts, and screen shake and
 * flash by running them in a real scene frame by frame. A test builds a SceneFixture, triggers an
 * effect, steps the host and then reads the effect's own state, the part transforms or the
 * collected draw items. Setting the host's TimeScale to 0 stands for a pause, which the effects
 * must sit through unchanged. Times and expected numbers assume the fixture's 60 steps a second,
 * so another frame length can move them.
 */
using System.Numerics;
using Vexmoor.Platform.Animation;
using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Platform.Tests.Graphics;

public class ParticleEmitterTests
{
    private static readonly Sprite Dot = new("dot", new Vector2(0.2f, 0.2f));

    /// <summary>
    /// Minimum and maximum are equal and the spread is zero, so the particles of a burst share one
    /// path and a single item stands for them all.
    /// </summary>
    private static readonly ParticleStyle Puff = new(Dot)
    {
        LifeMin = 0.5f, LifeMax = 0.5f, SpeedMin = 2f, SpeedMax = 2f, Direction = 90f, Spread = 0f,
        Gravity = -4f, SizeStart = 1f, SizeEnd = 2f, SortingOrder = 7,
    };

    [Fact]
    public void A_burst_flies_falls_grows_fades_and_is_gone_at_the_end_of_its_life()
    {
        var f = new SceneFixture(_ => { });
        var emitter = ParticleEmitter.For(f.Scene);
        // A second call for the same scene must hand back the emitter the first one made, so
        // callers share one pool.
        Assert.Same(emitter, ParticleEmitter.For(f.Scene));
        emitter.Burst(Puff, new Vector2(1f, 0f), 3);
        Assert.Equal(3, emitter.LiveCount);

        // 15 frames, half of the 0.5 s life, so size and alpha should both be at their midpoint.
        f.StepFor(0.25f);
        var items = f.Collect();
        Assert.Equal(3, items.Count);
        var item = items[0];
        Assert.Equal(7, item.SortingOrder);
        var centre = (item.BottomLeft + item.TopRight) / 2f;
        // Straight up at 2 units a second, slowed by the pull down: about 0.5 − ½·4·0.25² ≈ 0.38 high after 0.25 s.
        Assert.InRange(centre.Y, 0.3f, 0.45f);
        Assert.Equal(1f, centre.X, 3);
        Assert.InRange(item.TopRight.X - item.BottomLeft.X, 0.27f, 0.33f); // halfway from 1× to 2× of 0.2
        Assert.InRange(item.Tint.A, 0.4f, 0.6f);

        // 0.55 s in total, just past the 0.5 s life: the particles must leave the live count and
        // the draw items alike.
        f.StepFor(0.3f);
        Assert.Equal(0, emitter.LiveCount);
        Assert.Empty(f.Collect());
    }

    [Fact]
    public void A_pause_holds_the_particles_and_a_full_pool_leaves_new_ones_out()
    {
        // The emitter is added by hand to give it a small capacity. Of the 10 particles asked for,
        // 4 fit and the other 6 are dropped without growing the pool.
        var f = new SceneFixture(s => s.CreateObject("fx").AddComponent(new ParticleEmitter { Capacity = 4 }));
        var emitter = f.Find("fx").GetComponent<ParticleEmitter>()!;
        emitter.Burst(Puff, Vector2.Zero, 10);
        Assert.Equal(4, emitter.LiveCount);

        f.Host.Time.TimeScale = 0f;
        var before = f.Collect()[0].TopLeft;
        // One second is twice a particle's life, so the pool would be empty by now if ageing
        // ignored the time scale.
        f.StepFor(1f);
        Assert.Equal(4, emitter.LiveCount);
        Assert.Equal(before, f.Collect()[0].TopLeft);
    }

    [Fact]
    public void Bursts_and_frames_allocate_nothing_once_warm_and_leave_the_games_random_draws_alone()
    {
        var f = new SceneFixture(_ => { });
        var emitter = ParticleEmitter.For(f.Scene);
        var items = new List<DrawItem>();
        void Frame()
        {
            emitter.Burst(Puff, Vector2.Zero, 20);
            f.Step();
            SceneRenderer.Collect(f.Scene, items);
        }
        // The warm-up has to outlast a particle's life. At 20 new particles a frame and 30 frames
        // of life, the live count levels off at about 600, or at the capacity if that is smaller.
        // After 60 frames the pool and the list have reached their full size, and only then is
        // allocation measured.
        for (var i = 0; i < 60; i++) Frame();
        Assert.Equal(0, SteadyState.AllocatedBytes(() => { for (var i = 0; i < 30; i++) Frame(); }));

        var untouched = new Vexmoor.Platform.Services.SeededRandom(0);
        // The device's generator must still give the first number of a fresh one with seed 0. A
        // single draw taken from it by the emitter would shift the sequence, and game outcomes
        // would then depend on visual effects.
        Assert.Equal(untouched.Range(0, 1000), f.Device.Random.Range(0, 1000));
    }
}

public class SquashStretchTests
{
    // A character of two parts standing on its origin: a body 0.5 up and a foot at 0.1.
    private static (SceneFixture, SquashStretch, Transform body, Transform foot) Character(AnimatorController? animation = null)
    {
        // Filled by the build action, which runs inside the SceneFixture constructor, so it is set
        // by the time of the return.
        SquashStretch? squash = null;
        var f = new SceneFixture(s =>
        {
            var root = s.CreateObject("root");
            var body = SceneFixture.Named(s, "body", new Vector2(0f, 0.5f), root.Transform);
            var foot = SceneFixture.Named(s, "foot", new Vector2(0.2f, 0.1f), root.Transform);
            if (animation is not null) root.AddComponent(new Animator { Controller = animation });
            squash = root.AddComponent(new SquashStretch { Parts = [body.Transform, foot.Transform], Pivot = Vector2.Zero });
        });
        return (f, squash!, f.Find("body").Transform, f.Find("foot").Transform);
    }

    [Fact]
    public void A_kick_squashes_the_parts_about_the_pivot_and_they_spring_back_to_rest()
    {
        var (f, squash, body, foot) = Character();
        squash.Kick(0.3f);
        f.Step();
        Assert.True(squash.Amount > 0.2f);
        // Positions scale about the pivot by the same factors as sizes. With the pivot at the
        // origin, the body at 0.5 drops below 0.45 once the Y factor is under 0.9, and the foot at
        // 0.2 passes 0.24 once the X factor is over 1.2.
        Assert.True(body.LocalPosition.Y < 0.45f, "the body sinks towards the feet");
        Assert.True(body.LocalScale.X > 1.2f && body.LocalScale.Y < 0.85f);
        Assert.True(foot.LocalPosition.X > 0.24f, "parts spread out from the pivot");

        squash.Kick(-5f); // beyond the limit: clamped to a stretch of 0.4 at most
        Assert.Equal(-squash.Limit, squash.Amount, 4);

        f.StepFor(2f);
        // Exactly zero, not just close: the spring has to settle fully rather than creep towards
        // rest.
        Assert.Equal(0f, squash.Amount);
        VectorAssert.Near(new Vector2(0f, 0.5f), body.LocalPosition);
        VectorAssert.Near(Vector2.One, body.LocalScale);
        VectorAssert.Near(new Vector2(0.2f, 0.1f), foot.LocalPosition);
    }

    [Fact]
    public void Over_an_animation_it_squashes_the_animated_pose_and_never_piles_up()
    {
        var clip = AnimationClip.Create("bob", 1f).PositionY("body", (0f, 0.5f), (0.5f, 0.7f), (1f, 0.5f)).Build();
        var controller = new AnimatorController("c");
        controller.AddState("bob", clip);
        var (f, squash, body, _) = Character(controller);
        f.StepFor(0.25f);
        squash.Kick(0.2f);
        f.Step();
        // The step after the kick is the 16th frame, hence 0.25 + 1/60 s on the curve. As the
        // pivot is the origin, the expected height is the animated height times the Y factor.
        var animated = clip.Curves[0].Evaluate(0.25f + 1 / 60f);
        Assert.Equal(animated * SquashStretch.Factors(squash.Amount).Y, body.LocalPosition.Y, 3);

        // Paused frames hold the pose instead of squashing it again and again.
        f.Host.Time.TimeScale = 0f;
        var held = body.LocalPosition;
        f.StepFor(0.5f);
        Assert.Equal(held, body.LocalPosition);
        f.Host.Time.TimeScale = 1f;
        f.StepFor(2f);
        var animator = f.Find("root").GetComponent<Animator>()!;
        Assert.Equal(0f, squash.Amount);
        // StateTime can exceed the one-second clip, so the remainder gives the place within the
        // loop.
        Assert.Equal(clip.Curves[0].Evaluate(animator.StateTime % 1f), body.LocalPosition.Y, 3);
    }

    [Fact]
    public void A_part_whose_position_is_animated_keeps_its_own_rest_scale_through_hit_after_hit()
    {
        // A boss: its rig bobs (the animation keys the position only) and is struck every few frames.
        var clip = AnimationClip.Create("bob", 1f).PositionY("body", (0f, 0.5f), (0.5f, 0.7f), (1f, 0.5f)).Build();
        var controller = new AnimatorController("c");
        controller.AddState("bob", clip);
        var (f, squash, body, _) = Character(controller);
        // The factors at the limit are the widest X and the flattest Y of a squash; their
        // reciprocals bound the opposite stretch.
        var widest = SquashStretch.Factors(squash.Limit);
        for (var hit = 0; hit < 40; hit++)
        {
            // Hits come 5 frames apart, before the spring has settled. The clip rewrites the
            // position but not the scale, so a rest scale read back from an already squashed part
            // would compound over the 40 hits and leave the bounds.
            squash.Kick(0.35f);
            for (var i = 0; i < 5; i++)
            {
                f.Step();
                Assert.InRange(body.LocalScale.X, 1f / widest.X - 0.01f, widest.X + 0.01f);
                Assert.InRange(body.LocalScale.Y, widest.Y - 0.01f, 1f / widest.Y + 0.01f);
            }
        }
        f.StepFor(3f);
        Assert.Equal(0f, squash.Amount);
        VectorAssert.Near(Vector2.One, body.LocalScale);
    }
}

public class ScreenEffectsTests
{
    [Fact]
    public void A_shake_stays_within_its_amplitude_dies_away_and_is_not_cut_short_by_a_weaker_one()
    {
        var f = new SceneFixture(_ => { });
        Assert.Null(ScreenEffects.Find(f.Scene));
        var fx = ScreenEffects.For(f.Scene);
        Assert.Equal(Vector2.Zero, fx.Offset);
        fx.Shake(0.2f, 0.5f);
        var largest = 0f;
        // Guards the amplitude check, which a shake that stays at zero would also pass.
        var moved = false;
        for (var i = 0; i < 12; i++)
        {
            f.Step();
            var o = fx.Offset;
            largest = MathF.Max(largest, o.Length());
            moved |= o != Vector2.Zero;
            if (i == 3) fx.Shake(0.01f, 5f); // weaker: ignored
        }
        Assert.True(moved);
        Assert.True(largest <= 0.2f + 1e-4f);
        // 12 frames and 0.4 s make 0.6 s, past the 0.5 s shake but well inside the weak one's 5 s.
        // An offset of exactly zero therefore shows that the weak call did not take over.
        f.StepFor(0.4f);
        Assert.Equal(Vector2.Zero, fx.Offset);
    }

    [Fact]
    public void A_flash_fades_out_in_scaled_time()
    {
        var f = new SceneFixture(_ => { });
        var fx = ScreenEffects.For(f.Scene);
        fx.Flash(new Color4(1, 1, 0.8f, 0.6f), 0.3f);
        Assert.Equal(0.6f, fx.FlashColor.A, 3);
        f.Host.Time.TimeScale = 0f;
        f.StepFor(1f);
        Assert.Equal(0.6f, fx.FlashColor.A, 3);
        f.Host.Time.TimeScale = 1f;
        f.StepFor(0.15f);
        // Half the fade has passed. A linear fade would stand at 0.3, outside this range, so alpha
        // must drop faster at first; falling with the square of the time left, for instance, gives
        // 0.6 · 0.5² = 0.15.
        Assert.InRange(fx.FlashColor.A, 0.1f, 0.2f);
        f.StepFor(0.2f);
        Assert.Equal(0f, fx.FlashColor.A);
    }
}
