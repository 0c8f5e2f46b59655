/*
 * Tests the animator from two sides: which state it is in, and what pose its clips write to a
 * small figure. Rig places a controller on that figure inside a scene, and tests then set
 * parameters, step the host by chosen times and read back state names, transforms, sprites and log
 * lines. A controller is written first and sealed at first use, after which several rigs may share
 * it while parameters and playback stay with each animator. Step lengths are mostly binary
 * fractions such as 0.125, so that accumulated times land exactly on keys and exit times.
 */
using System.Numerics;
using Vexmoor.Platform.Animation;
using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.Tests.Graphics;
using Kind = Vexmoor.Platform.Animation.AnimatorParameterKind;
using Mode = Vexmoor.Platform.Animation.AnimatorConditionMode;

namespace Vexmoor.Platform.Tests.Animation;

/// <summary>A cut-out figure: "zorka" (the animator) with a child "body" and a grandchild "hand" that has a sprite renderer.</summary>
internal sealed class Rig
{
    /// <summary>
    /// Shared instances, so tests can check by reference that a renderer shows exactly this sprite.
    /// </summary>
    public static readonly Sprite HandOpen = new("hand_open", Vector2.One);
    public static readonly Sprite HandFist = new("hand_fist", Vector2.One);

    /// <summary>
    /// With withHand false the figure lacks its hand, which lets a test start with a clip path that
    /// leads nowhere.
    /// </summary>
    public Rig(AnimatorController controller, bool withHand = true)
    {
        Fixture = new SceneFixture(s =>
        {
            var root = s.CreateObject("zorka");
            var body = s.CreateObject("body", root.Transform);
            if (withHand) SceneFixture.Renderer(s, "hand", HandOpen, new Vector2(0.3f, 0), body.Transform);
            // The animator is assigned from inside the scene callback, which is why the property
            // has a private setter and a null-forgiving default.
            Animator = root.AddComponent<Animator>();
            Animator.Controller = controller;
        });
        // Registration makes the sprites available to clips that key them by name, such as
        // "hand_fist".
        Fixture.Library.Register(HandOpen);
        Fixture.Library.Register(HandFist);
    }

    public SceneFixture Fixture { get; }
    public Animator Animator { get; private set; } = null!;
    public Transform Body => Fixture.Find("body").Transform;
    /// <summary>
    /// Looked up afresh on each read and limited to live objects, so a destroyed hand is skipped
    /// and the newest one wins.
    /// </summary>
    public Transform Hand => Fixture.Scene.Objects.Last(o => o.Name == "hand" && !o.IsDestroyed).Transform;
    public SpriteRenderer HandRenderer => Hand.GameObject.GetComponent<SpriteRenderer>()!;
    public IReadOnlyList<string> Log => Fixture.Device.Log.Lines;

    public void Step(float seconds) => Fixture.Host.Step(seconds);
}

public class AnimatorStateMachineTests
{
    /// <summary>
    /// A is added first and is therefore the default state. The callback also receives the
    /// controller because parameters must exist before a transition can name them.
    /// </summary>
    private static AnimatorController TwoStates(Action<AnimatorController, AnimatorState, AnimatorState> wire)
    {
        var c = new AnimatorController("test");
        var a = c.AddState("A", null);
        var b = c.AddState("B", null);
        wire(c, a, b);
        return c;
    }

    [Theory]
    [InlineData(Kind.Float, Mode.Greater, 0.5f, 0.6f, true)]
    [InlineData(Kind.Float, Mode.Greater, 0.5f, 0.5f, false)]
    [InlineData(Kind.Float, Mode.Less, 0.5f, 0.4f, true)]
    [InlineData(Kind.Float, Mode.Less, 0.5f, 0.5f, false)]
    [InlineData(Kind.Int, Mode.Greater, 2, 3, true)]
    [InlineData(Kind.Int, Mode.Greater, 2, 2, false)]
    [InlineData(Kind.Int, Mode.Less, 2, 1, true)]
    [InlineData(Kind.Int, Mode.Less, 2, 2, false)]
    [InlineData(Kind.Int, Mode.Equals, 2, 2, true)]
    [InlineData(Kind.Int, Mode.Equals, 2, 3, false)]
    [InlineData(Kind.Int, Mode.NotEqual, 2, 3, true)]
    [InlineData(Kind.Int, Mode.NotEqual, 2, 2, false)]
    [InlineData(Kind.Bool, Mode.If, 0, 1, true)]
    [InlineData(Kind.Bool, Mode.If, 0, 0, false)]
    [InlineData(Kind.Bool, Mode.IfNot, 0, 0, true)]
    [InlineData(Kind.Bool, Mode.IfNot, 0, 1, false)]
    [InlineData(Kind.Trigger, Mode.If, 0, 1, true)]
    [InlineData(Kind.Trigger, Mode.If, 0, 0, false)]
    public void Each_condition_tests_its_parameter(Kind kind, Mode mode, float threshold, float value, bool moves)
    {
        // The defaults are chosen to give the wrong answer if setting the parameter had no effect.
        // For Greater 0.5 with value 0.5, a leftover 100 would move to B although the row expects
        // A; a bool starts as the opposite of its value.
        var c = TwoStates((c, a, b) =>
        {
            _ = kind switch
            {
                Kind.Float => c.AddFloat("p", 100),
                Kind.Int => c.AddInt("p", 100),
                Kind.Bool => c.AddBool("p", !(value != 0)),
                _ => c.AddTrigger("p"),
            };
            a.AddTransition(b).When("p", mode, threshold);
        });
        var rig = new Rig(c);
        var anim = rig.Animator;
        // A trigger row with value 0 matches no case, so the trigger is simply left unset.
        switch (kind)
        {
            case Kind.Float: anim.SetFloat("p", value); Assert.Equal(value, anim.GetFloat("p")); break;
            case Kind.Int: anim.SetInteger("p", (int)value); Assert.Equal((int)value, anim.GetInteger("p")); break;
            case Kind.Bool: anim.SetBool("p", value != 0); Assert.Equal(value != 0, anim.GetBool("p")); break;
            case Kind.Trigger when value != 0: anim.SetTrigger("p"); break;
        }
        rig.Step(1 / 60f);
        Assert.Equal(moves ? "B" : "A", anim.CurrentStateName);
    }

    [Fact]
    public void A_trigger_is_consumed_by_the_transition_it_fires_and_waits_while_other_conditions_fail()
    {
        var c = TwoStates((c, a, b) =>
        {
            c.AddTrigger("hit").AddBool("ready");
            a.AddTransition(b).If("hit").If("ready");
            // B leads back on the same trigger alone, so a trigger that survived its first
            // transition would show up as a return to A.
            b.AddTransition(a).If("hit");
        });
        var rig = new Rig(c);
        var anim = rig.Animator;

        anim.SetTrigger("hit");
        // Two steps pass with "hit" set and "ready" false, which proves that a failed check does
        // not use the trigger up.
        rig.Step(0.1f);
        rig.Step(0.1f);
        Assert.Equal("A", anim.CurrentStateName);
        Assert.True(anim.GetBool("hit"), "a trigger no transition fired stays set");

        anim.SetBool("ready", true);
        rig.Step(0.1f);
        Assert.Equal("B", anim.CurrentStateName);
        Assert.False(anim.GetBool("hit"));
        // An extra step gives B -> A its chance; staying in B shows that the trigger was cleared
        // when A -> B fired.
        rig.Step(0.1f);
        Assert.Equal("B", anim.CurrentStateName); // it did not fire B -> A as well

        anim.SetTrigger("hit");
        // Set and reset before any step leaves nothing for the next evaluation to see.
        anim.ResetTrigger("hit");
        rig.Step(0.1f);
        Assert.Equal("B", anim.CurrentStateName);
        anim.SetTrigger("hit");
        rig.Step(0.1f);
        Assert.Equal("A", anim.CurrentStateName);
    }

    [Fact]
    public void Any_state_transition_leaves_every_state_and_does_not_restart_its_destination()
    {
        var c = new AnimatorController("enemy").AddFloat("Speed").AddBool("Die");
        var idle = c.AddState("Idle", null);
        var walk = c.AddState("Walk", null);
        var die = c.AddState("Die", null);
        idle.AddTransition(walk).Greater("Speed", 0.1f);
        c.AddAnyStateTransition(die).If("Die");

        // Both rounds use the same controller, so the any-state transition is tried from Idle and
        // from Walk without writing it twice.
        foreach (var startInWalk in new[] { false, true })
        {
            var rig = new Rig(c);
            var anim = rig.Animator;
            if (startInWalk) anim.SetFloat("Speed", 1);
            rig.Step(0.1f);
            Assert.Equal(startInWalk ? "Walk" : "Idle", anim.CurrentStateName);
            anim.SetBool("Die", true);
            rig.Step(0.1f);
            Assert.True(anim.IsInState("Die"));
            // "Die" stays true during these steps. The step that entered the state left it at time
            // 0, so four times 0.125 s gives 0.5; a transition that kept re-entering its own
            // destination would hold the time near 0.
            for (var i = 0; i < 4; i++) rig.Step(0.125f);
            Assert.Equal(0.5f, anim.NormalizedTime, 4); // the state without a clip lasts a second
        }
    }

    [Fact]
    public void Exit_time_holds_a_transition_until_the_state_has_played_that_far()
    {
        var attack = AnimationClip.Create("attack", 0.5f, loop: false).PositionX("body", (0, 0), (0.5f, 1)).Build();
        var spin = AnimationClip.Create("spin", 1f).Rotation("body", (0, 0), (1, 360)).Build();
        var c = new AnimatorController("hero").AddBool("go");
        var a = c.AddState("Attack", attack);
        var idle = c.AddState("Idle", spin);
        var done = c.AddState("Done", null);
        // No condition is attached, so reaching the end of the attack is enough to leave it.
        a.AddTransition(idle).WithExitTime(1f);
        // Both must hold: half of the spin has played and "go" is set.
        idle.AddTransition(done).WithExitTime(0.5f).If("go");

        var rig = new Rig(c);
        var anim = rig.Animator;
        // Three steps make 0.375 s of a 0.5 s clip, which is 0.75 in normalized time; the fourth
        // reaches 1 and triggers the exit.
        for (var i = 0; i < 3; i++) rig.Step(0.125f);
        Assert.Equal("Attack", anim.CurrentStateName);
        Assert.Equal(0.75f, anim.NormalizedTime, 4);
        rig.Step(0.125f);
        Assert.Equal("Idle", anim.CurrentStateName);
        Assert.Equal(1f, rig.Body.LocalPosition.X, 4); // the attack's end pose stays: Idle does not key x

        anim.SetBool("go", true); // holds from now on, but the loop has not reached half yet
        for (var i = 0; i < 3; i++) rig.Step(0.125f);
        Assert.Equal("Idle", anim.CurrentStateName);
        // The fourth step brings Idle to 0.5 s of its 1 s clip, which is exactly the exit time, so
        // reaching the value counts.
        rig.Step(0.125f);
        Assert.Equal("Done", anim.CurrentStateName);
    }

    [Fact]
    public void Unknown_parameters_states_and_wrong_kinds_are_logged_once_and_ignored()
    {
        var c = new AnimatorController("meatball").AddFloat("Speed").AddTrigger("Jump");
        c.AddState("Idle", null);
        var first = new Rig(c);
        // Two figures share one controller, and the counts below cover both logs together. Six bad
        // calls must therefore yield one line, not one per animator.
        var second = new Rig(c);
        foreach (var rig in new[] { first, second })
        {
            for (var i = 0; i < 3; i++)
            {
                rig.Animator.SetBool("GroundCheck", true);
                rig.Animator.SetBool("Jump", true);  // a trigger here, a bool elsewhere
                rig.Animator.SetTrigger("Jump");
                rig.Animator.Play("Nowhere");
                rig.Step(0.1f);
            }
            // Reading an unknown parameter gives the type's zero value and does not throw.
            Assert.Equal(0f, rig.Animator.GetFloat("Missing"));
            Assert.False(rig.Animator.GetBool("GroundCheck"));
            Assert.Equal("Idle", rig.Animator.CurrentStateName);
        }
        var lines = first.Log.Concat(second.Log).ToList();
        Assert.Single(lines, l => l.Contains("'GroundCheck'"));
        Assert.Single(lines, l => l.Contains("'Jump'"));
        Assert.Single(lines, l => l.Contains("'Nowhere'"));
        Assert.Single(lines, l => l.Contains("'Missing'"));
        // The rejected SetBool did not block the valid SetTrigger, and no transition exists that
        // could consume it.
        Assert.True(first.Animator.GetBool("Jump"), "the trigger itself was set");

        var bare = new Rig(new AnimatorController("empty"));
        // Without a controller the animator must tolerate parameter calls and steps, and it
        // reports no current state.
        bare.Animator.Controller = null;
        bare.Animator.SetFloat("Speed", 1);
        bare.Step(0.1f);
        Assert.Null(bare.Animator.CurrentStateName);
    }

    [Fact]
    public void Authoring_mistakes_fail_when_the_controller_is_written()
    {
        var c = new AnimatorController("c").AddFloat("f").AddBool("b");
        var a = c.AddState("A", null);
        var b = c.AddState("B", null);
        // The message has to name the missing parameter so that the author can find the mistake.
        Assert.Contains("'nope'", Assert.Throws<KeyNotFoundException>(() => a.AddTransition(b).If("nope")).Message);
        // Condition modes are tied to the parameter kind: Equals is refused for a float, and
        // Greater for a bool.
        Assert.Throws<ArgumentException>(() => a.AddTransition(b).When("f", Mode.Equals, 1));
        Assert.Throws<ArgumentException>(() => a.AddTransition(b).Greater("b", 1));
        Assert.Throws<ArgumentException>(() => c.AddState("A", null));
        // The destination b belongs to another controller, and transitions may not cross between
        // controllers.
        Assert.Throws<ArgumentException>(() => new AnimatorController("x").AddState("A", null).AddTransition(b));
        // Key times must not run backwards, as 0.5 followed by 0.25 does.
        Assert.Throws<ArgumentException>(() => AnimationClip.Create("bad", 1).PositionX("body", (0.5f, 0), (0.25f, 1)));
        Assert.Same(a, c.DefaultState);

        // Reading the current state is enough to seal the controller. From then on adding states
        // or parameters throws, which protects animators that already run on it.
        _ = new Rig(c).Animator.CurrentState; // first use seals it
        Assert.True(c.IsSealed);
        Assert.Throws<InvalidOperationException>(() => c.AddState("C", null));
        Assert.Throws<InvalidOperationException>(() => c.AddTrigger("t"));
    }
}

public class AnimatorPlaybackTests
{
    /// <summary>
    /// Paths start below the animator's own object, so the root's name does not appear. Position
    /// and rotation are interpolated between keys, while sprite and enabled hold their value until
    /// the next key.
    /// </summary>
    private static readonly AnimationClip Wave = AnimationClip.Create("wave", 1f)
        .Position("body", (0, new Vector2(0, 0)), (1, new Vector2(2, 4)))
        .Rotation("body/hand", (0, 0), (0.5f, 90), (1, 0))
        .SpriteSwap("body/hand", (0, Rig.HandOpen), (0.5f, Rig.HandFist))
        .RendererEnabled("body/hand", (0, true), (0.75f, false))
        .Build();

    private static AnimatorController OneClip(AnimationClip clip, float stateSpeed = 1f)
    {
        var c = new AnimatorController("one");
        c.AddState("Play", clip, stateSpeed);
        return c;
    }

    [Fact]
    public void Clip_keys_child_position_rotation_sprite_and_enabled_and_leaves_the_rest_alone()
    {
        var rig = new Rig(OneClip(Wave));
        // Scale and body rotation get unusual values because the clip does not key them; the
        // checks at the end show that playback left them alone.
        rig.Body.LocalScale = new Vector2(2, 2);
        rig.Body.LocalRotation = 10;

        // A quarter of the way to (2, 4) is (0.5, 1), and halfway to the 90 degree key is 45.
        rig.Step(0.25f);
        VectorAssert.Near(new Vector2(0.5f, 1), rig.Body.LocalPosition);
        Assert.Equal(45f, rig.Hand.LocalRotation, 3);
        Assert.Same(Rig.HandOpen, rig.HandRenderer.Sprite);
        Assert.True(rig.HandRenderer.Enabled);

        rig.Step(0.375f); // 0.625
        VectorAssert.Near(new Vector2(1.25f, 2.5f), rig.Body.LocalPosition);
        // At 0.625 the rotation is a quarter of the way back from 90 to 0, hence 67.5.
        Assert.Equal(67.5f, rig.Hand.LocalRotation, 3);
        Assert.Same(Rig.HandFist, rig.HandRenderer.Sprite);
        Assert.True(rig.HandRenderer.Enabled);

        rig.Step(0.25f); // 0.875
        Assert.False(rig.HandRenderer.Enabled);

        rig.Step(0.25f); // loops to 0.125
        VectorAssert.Near(new Vector2(0.25f, 0.5f), rig.Body.LocalPosition);
        Assert.Same(Rig.HandOpen, rig.HandRenderer.Sprite);
        Assert.True(rig.HandRenderer.Enabled);
        // Normalized time keeps counting across loops, so it reads 1.125 while the pose is sampled
        // at 0.125.
        Assert.Equal(1.125f, rig.Animator.NormalizedTime, 4);

        VectorAssert.Near(new Vector2(2, 2), rig.Body.LocalScale);
        Assert.Equal(10f, rig.Body.LocalRotation);
        VectorAssert.Near(new Vector2(0.3f, 0), rig.Hand.LocalPosition);
    }

    [Fact]
    public void Sprites_keyed_by_name_come_from_the_library_and_a_missing_name_leaves_the_sprite()
    {
        var clip = AnimationClip.Create("fist", 1f)
            .SpriteSwap("body/hand", (0, "hand_fist"), (0.5f, "hand_gone"))
            .PositionX("body/elbow", (0, 1))
            .Build();
        var rig = new Rig(OneClip(clip));
        rig.Step(0.25f);
        Assert.Same(Rig.HandFist, rig.HandRenderer.Sprite);
        // At 0.75 the unknown sprite is due. The fist stays, and the rest of the clip is not
        // disturbed.
        rig.Step(0.5f);
        Assert.Same(Rig.HandFist, rig.HandRenderer.Sprite);
        Assert.Single(rig.Log, l => l.Contains("'hand_gone'"));
        Assert.Single(rig.Log, l => l.Contains("'body/elbow'"));
    }

    [Fact]
    public void Playback_speed_and_state_speed_scale_time_and_zero_of_either_clock_freezes_the_pose()
    {
        var slide = AnimationClip.Create("slide", 1f, loop: false).PositionX("body", (0, 0), (1, 1)).Build();
        var c = new AnimatorController("c").AddTrigger("next");
        var play = c.AddState("Play", slide, speed: 0.5f);
        play.AddTransition(c.AddState("Next", null)).If("next");
        var rig = new Rig(c);
        var anim = rig.Animator;
        // The two speeds multiply to 1, so 0.25 s of host time moves the slide by 0.25.
        anim.Speed = 2; // × the state's 0.5

        rig.Step(0.25f);
        Assert.Equal(0.25f, rig.Body.LocalPosition.X, 4);

        anim.Speed = 0;
        rig.Step(0.25f);
        rig.Step(0.25f);
        Assert.Equal(0.25f, rig.Body.LocalPosition.X, 4);
        Assert.Equal(0.25f, anim.NormalizedTime, 4);

        anim.Speed = 2;
        rig.Fixture.Host.Time.TimeScale = 0;
        // The trigger is set while time stands still, and the transition must wait until time
        // moves again.
        anim.SetTrigger("next");
        rig.Step(0.25f);
        rig.Step(0.25f);
        Assert.Equal(0.25f, rig.Body.LocalPosition.X, 4);
        Assert.Equal("Play", anim.CurrentStateName);

        rig.Fixture.Host.Time.TimeScale = 1;
        // The slide first advances to 0.5 and then gives way to Next within the same step, which
        // is why x ends at 0.5 and not at 0.25.
        rig.Step(0.25f);
        Assert.Equal("Next", anim.CurrentStateName);
        Assert.Equal(0.5f, rig.Body.LocalPosition.X, 4); // the new state keys nothing: the last pose stays
    }

    [Fact]
    public void A_transition_with_a_duration_cross_fades_from_the_pose_it_leaves()
    {
        var left = AnimationClip.Create("left", 1f).PositionX("body", (0, 0)).Build();
        var right = AnimationClip.Create("right", 1f).PositionX("body", (0, 4)).Build();
        var c = new AnimatorController("c").AddBool("go");
        var from = c.AddState("Left", left);
        c.AddState("Right", right);
        from.AddTransition("Right").If("go").Duration(0.5f);
        var rig = new Rig(c);
        rig.Step(0.125f);
        rig.Animator.SetBool("go", true);
        // This step only begins the fade: the destination is already the current state, but its
        // weight is 0 and x is still the old 0.
        rig.Step(0.125f);
        Assert.True(rig.Animator.IsInState("Right"));
        Assert.True(rig.Animator.IsInTransition);
        Assert.Equal(0f, rig.Body.LocalPosition.X, 4);
        // The weight is the time since the start over the duration: 0.125 / 0.5 = 0.25, and a
        // quarter of the way from 0 to 4 is 1.
        rig.Step(0.125f);
        Assert.Equal(1f, rig.Body.LocalPosition.X, 4);
        rig.Step(0.125f);
        Assert.Equal(2f, rig.Body.LocalPosition.X, 4);
        // This step completes the 0.5 s, so the fade ends and only the new clip's value of 4
        // remains.
        rig.Step(0.25f);
        Assert.False(rig.Animator.IsInTransition);
        Assert.Equal(4f, rig.Body.LocalPosition.X, 4);
    }

    [Fact]
    public void Paths_are_resolved_again_when_a_keyed_part_appears_or_is_replaced()
    {
        var clip = AnimationClip.Create("turn", 1f).Rotation("body/hand", (0, 0), (1, 100)).Build();
        var rig = new Rig(OneClip(clip), withHand: false);
        // The clip plays on although its target is missing, so its time is 0.1 when the hand
        // appears.
        rig.Step(0.1f);
        Assert.Single(rig.Log, l => l.Contains("'body/hand'"));

        var s = rig.Fixture.Scene;
        var hand = s.CreateObject("hand", rig.Body);
        rig.Step(0.1f);
        // The new hand joins the running clip at 0.2 s and does not start from the beginning: 0.2
        // of 100 degrees is 20.
        Assert.Equal(20f, hand.Transform.LocalRotation, 3);

        rig.Fixture.Host.Destroy(hand);
        // A step runs with no hand at all, so the animator must drop the destroyed part before it
        // meets the replacement.
        rig.Step(0.1f);
        var replacement = s.CreateObject("hand", rig.Body);
        rig.Step(0.1f);
        Assert.Equal(40f, replacement.Transform.LocalRotation, 3);

        // Moved out of the figure: it is no longer "body/hand" and stops following the clip.
        replacement.Transform.SetParent(null);
        // The clip would give 50 degrees at 0.5 s; staying at 40 shows that the detached part is
        // no longer written.
        rig.Step(0.1f);
        Assert.Equal(40f, replacement.Transform.LocalRotation, 3);
    }

    [Fact]
    public void Template_copies_get_their_own_parameters_state_and_parts()
    {
        var bob = AnimationClip.Create("bob", 1f).PositionY("body", (0, 0), (1, 1)).Build();
        var slide = AnimationClip.Create("slide", 1f).PositionX("body", (0, 0), (1, 1)).Build();
        var c = new AnimatorController("enemy").AddBool("Walk");
        var idle = c.AddState("Idle", bob);
        idle.AddTransition(c.AddState("Walk", slide)).If("Walk");

        var template = new GameObject("enemy");
        var templateBody = new GameObject("body");
        templateBody.Transform.SetParent(template.Transform, false);
        template.AddComponent<Animator>().Controller = c;
        var f = new SceneFixture(_ => { });
        // The offsets apply to the roots, so the local positions of the bodies can be compared
        // directly.
        var one = f.Host.Instantiate(template, new Vector2(-3, 0));
        var two = f.Host.Instantiate(template, new Vector2(3, 0));
        one.GetComponent<Animator>()!.SetBool("Walk", true);
        f.Host.Step(0.25f);
        f.Host.Step(0.25f);

        Assert.Equal("Walk", one.GetComponent<Animator>()!.CurrentStateName);
        Assert.Equal("Idle", two.GetComponent<Animator>()!.CurrentStateName);
        Assert.False(two.GetComponent<Animator>()!.GetBool("Walk"));
        var bodyOne = one.Transform.GetChild(0);
        var bodyTwo = two.Transform.GetChild(0);
        // One bobbed for a quarter second before walking (Walk keys x only, so y keeps the bob's 0.25).
        VectorAssert.Near(new Vector2(0.25f, 0.25f), bodyOne.LocalPosition);
        VectorAssert.Near(new Vector2(0, 0.5f), bodyTwo.LocalPosition);
        // The template must stay at rest, or later copies would start in a moved pose.
        VectorAssert.Near(Vector2.Zero, templateBody.Transform.LocalPosition);

        // A copy of a running object starts over from the controller's defaults.
        var three = f.Host.Instantiate(one);
        Assert.Equal("Idle", three.GetComponent<Animator>()!.CurrentStateName);
        Assert.False(three.GetComponent<Animator>()!.GetBool("Walk"));
        Assert.Equal(1f, three.GetComponent<Animator>()!.Speed);
    }

    [Fact]
    public void Steady_state_evaluation_allocates_nothing()
    {
        var c = new AnimatorController("c").AddFloat("Speed").AddTrigger("Jump");
        var wave = c.AddState("Wave", Wave);
        var other = c.AddState("Other", Wave);
        wave.AddTransition(other).If("Jump");
        other.AddTransition("Wave").If("Jump");
        var rig = new Rig(c);
        var anim = rig.Animator;
        // The warm-up uses up the one-time costs: it logs the unknown parameter and fires the
        // transitions in both directions before anything is measured.
        for (var i = 0; i < 3; i++)
        {
            anim.SetFloat("Missing", 1);
            anim.SetTrigger("Jump");
            anim.Evaluate(1 / 60f);
        }
        Assert.Equal(0, SteadyState.AllocatedBytes(() =>
        {
            for (var i = 0; i < 120; i++)
            {
                anim.SetFloat("Speed", i);
                anim.SetFloat("Missing", 1);
                // Every tenth pass changes state, so the zero also covers firing transitions and
                // not just sampling a clip.
                if (i % 10 == 0) anim.SetTrigger("Jump");
                anim.Evaluate(1 / 60f);
            }
        }));
    }
}
