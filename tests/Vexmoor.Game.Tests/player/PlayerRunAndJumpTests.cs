/*
 * Measures the physics of running and jumping step by step, along with the through-ceiling jump,
 * the water cannon, turning with a beam and the body's settings. A jump takes two default frames:
 * the first reads the press and sets the request, the second turns it into an impulse in its
 * physics step. From there jumpInProgress stays set until the apex, where the gravity scale drops
 * from 2.85 to 0.45. Frames of 0.001 s read input without a physics step, which lets a test change
 * the scene between request and take-off.
 */
using System.Numerics;
using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game.Tests.Player;

/// <summary>The running force and its cap, the jump's impulse and its two gravity scales.</summary>
public class PlayerRunAndJumpTests
{
    /// <summary>
    /// Speed after the take-off step: 12 from the impulse, plus one step of gravity at scale 2.85,
    /// divided by 1 + step time because the body's linear drag is 1. Without gravity that would be
    /// 12 / 1.02, about 11.76. Change this together with the impulse, the rising scale or the drag.
    /// </summary>
    private static float RisingSpeedAfterTakeOff => (12f + MovementRig.Dt * PlayerController.WorldGravity.Y * 2.85f) / (1f + MovementRig.Dt);

    [Fact]
    public void Holding_a_direction_pushes_every_second_step_or_so_and_averages_about_two_and_a_half_units_a_second()
    {
        var rig = MovementRig.Running();
        var x0 = rig.Position.X;
        rig.Run(1f);
        var pushes = 0;
        for (var i = 0; i < 100; i++)
        {
            rig.Frame();
            var vx = rig.Body!.Velocity.X;
            // After a step she moves either with one step's push on top of at most the cap, or at about the cap.
            Assert.True(vx is > 4.8f and < 5.0f || vx is > 0f and <= 0.05f, $"step {i}: {vx}");
            if (vx > 1f) pushes++;
        }
        // Pushed and capped steps roughly alternate. About 50 pushes at 4.9 units a second, 0.02 s
        // each, make 4.9 units in 2 s, hence the average near 2.45.
        Assert.InRange(pushes, 45, 55);
        var speed = (rig.Position.X - x0) / (100 * MovementRig.Dt);
        Assert.InRange(speed, 2.3f, 2.7f);
    }

    [Fact]
    public void Letting_go_drops_her_to_the_cap_at_the_next_step_and_she_stands_at_once()
    {
        var rig = MovementRig.Running();
        rig.Run(1f);
        rig.Frames(31);
        rig.Run(0f);
        rig.Frame();
        // The speed is cut by the cap rather than fading through drag, so a single frame is
        // enough.
        Assert.True(MathF.Abs(rig.Body!.Velocity.X) <= 0.05f);
        Assert.Equal(0f, rig.Anim.GetFloat(Const.SPEED));
    }

    [Fact]
    public void A_jump_rises_with_the_heavy_gravity_until_the_apex_then_falls_with_the_light_one()
    {
        var rig = MovementRig.Running();
        var floorY = rig.Position.Y;
        rig.TapJump();
        rig.Frame(); // the request
        // The request is still pending after a whole frame, which shows that the physics step runs
        // before the input is read.
        Assert.True(rig.Pc.jump);
        Assert.True(rig.Anim.GetBool(Const.JUMP));
        Assert.Equal(2.85f, rig.Body!.GravityScale);

        rig.Frame(); // the take-off
        Assert.True(rig.Pc.jumpInProgress);
        Assert.False(rig.Pc.jump);
        Assert.Equal(RisingSpeedAfterTakeOff, rig.Body.Velocity.Y, 3);

        var apex = floorY;
        var rising = 0;
        // The flag ends with the rise, so the number of passes measures the time to the apex; 0.38
        // to 0.5 s is 19 to 25 frames.
        while (rig.Pc.jumpInProgress)
        {
            Assert.Equal(2.85f, rig.Body.GravityScale);
            apex = MathF.Max(apex, rig.Position.Y);
            rig.Frame();
            Assert.True(++rising < 100, "the rise never ends");
        }
        Assert.Equal(0.45f, rig.Body.GravityScale);
        Assert.False(rig.Anim.GetBool(Const.JUMP));
        Assert.False(rig.Pc.PlayerJumpCollider!.IsTrigger);
        Assert.True(rig.Body.Velocity.Y <= 0f);

        // With the game's gravity: about 2.4 units high, the apex about 0.44 s after take-off.
        Assert.InRange(apex - floorY, 2.2f, 2.6f);
        Assert.InRange(rising * MovementRig.Dt, 0.38f, 0.5f);

        rig.RunUntil(() => rig.Pc.grounded, "the landing");
        rig.Frames(20);
        Assert.Equal(floorY, rig.Position.Y, 2);
    }

    [Fact]
    public void The_jump_starts_from_zero_velocity_even_when_falling_off_a_bubble()
    {
        var rig = MovementRig.Running();
        rig.TapJump();
        rig.Frames(40); // past the apex, falling
        Assert.True(rig.Body!.Velocity.Y < -1f);
        Assert.False(rig.Pc.grounded);

        rig.Input.Tap(Const.JUMP_BUTTON);
        rig.Frame(dt: 0.001f); // the press is read in a frame without a physics step
        // The bubble asks, and she agrees only if a jump control was read in the latest frame.
        // Agreeing merely sets doJumpOverBubble; the impulse follows in the next physics step.
        Assert.True(rig.Pc.BubbleJump());
        Assert.True(rig.Pc.doJumpOverBubble);
        rig.Frame();
        // The same speed as from the floor: had the fall of more than 1 unit a second been kept,
        // she would rise more slowly.
        Assert.Equal(RisingSpeedAfterTakeOff, rig.Body.Velocity.Y, 3);
        Assert.False(rig.Pc.doJumpOverBubble);
        Assert.True(rig.Pc.jumpInProgress);
    }

    [Fact]
    public void A_bubble_asks_in_vain_without_a_jump_press()
    {
        var rig = MovementRig.Running();
        Assert.False(rig.Pc.BubbleJump());
        Assert.False(rig.Pc.doJumpOverBubble);
        Assert.False(rig.Pc.jump);
        Assert.Equal(0, rig.JumpSounds);

        // "Vertical" held is enough for a bubble.
        rig.Input.SetAxis(Const.VERTICAL, 1f);
        rig.Input.Hold(Const.VERTICAL);
        rig.Frame();
        // No frame follows the release, so the answer rests on what the last frame read.
        rig.Input.Release(Const.VERTICAL);
        Assert.True(rig.Pc.BubbleJump());
    }

    [Fact]
    public void Running_speed_is_dropped_at_take_off()
    {
        var rig = MovementRig.Running();
        rig.Run(1f);
        rig.Frames(20);
        rig.Run(0f);
        rig.Frame(); // the cap takes her to 0.05, which this step carries
        rig.TapJump();
        rig.Frame();
        rig.Frame(); // take-off: the velocity is set to zero before the impulse
        // Four decimals are needed, since a leftover of the capped 0.05 would pass a coarser
        // check.
        Assert.Equal(0f, rig.Body!.Velocity.X, 4);
    }

    [Fact]
    public void A_request_made_on_the_ground_but_stepped_in_the_air_sounds_and_animates_but_gives_no_impulse()
    {
        var rig = MovementRig.Running();
        rig.TapJump();
        rig.Frame(dt: 0.001f); // the request, no physics step yet
        Assert.True(rig.Pc.jump);
        rig.Floor.SetActive(false);
        rig.Frame(dt: 0.001f); // the ground probe finds nothing now
        Assert.False(rig.Pc.grounded);
        rig.Frame();
        // The physics step uses the request up even though she is in the air, so it cannot fire
        // later on landing. Sound and animation belong to the request, the impulse to being
        // grounded at the step.
        Assert.False(rig.Pc.jump);
        Assert.False(rig.Pc.jumpInProgress);
        Assert.True(rig.Body!.Velocity.Y <= 0f);
        Assert.Equal(1, rig.JumpSounds);
        Assert.True(rig.Anim.GetBool(Const.JUMP));
    }

    /// <summary>
    /// At 60 frames a second some frames have no physics step; such a frame has not moved her, and must not be taken
    /// for the apex: the jump is as high as at 50 frames a second.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    [InlineData(1f / 30f)]
    public void The_jump_is_as_high_at_any_frame_rate(float dt)
    {
        static float Apex(float frame)
        {
            var rig = MovementRig.Running();
            var floorY = rig.Position.Y;
            rig.TapJump();
            var apex = floorY;
            // 1.2 s reaches well past the apex at about 0.44 s. At 144 frames a second roughly two
            // frames in three have no physics step; at 30 some frames hold two.
            for (var t = 0f; t < 1.2f; t += frame)
            {
                rig.Frame(frame);
                apex = MathF.Max(apex, rig.Position.Y);
            }
            return apex - floorY;
        }

        Assert.Equal(Apex(MovementRig.Dt), Apex(dt), 1);
    }

    [Fact]
    public void Through_ceiling_jumping_rises_through_a_platform_and_lands_on_it()
    {
        // A platform whose underside is 1.2 units above her head.
        var setup = new MovementSetup { Platforms = { (new Vector2(0f, -0.3f), new Vector2(4f, 0.4f)) } };
        // The platform spans y -0.5 to -0.1 and she rests at -2.5, so a position between -3 and -2
        // means she is back on the floor.
        var blocked = MovementRig.Running(setup);
        blocked.TapJump();
        blocked.Frames(150);
        Assert.InRange(blocked.Position.Y, -3f, -2f); // bumped her head and came down

        var rig = MovementRig.Running(setup);
        rig.Pc.ActivateDurchDeckeSpringen();
        Assert.True(rig.Pc.ItemDurchDeckeSpringen);
        Assert.Same(MovementRig.BodyGlowing, rig.Pc.KoerperSpriteRenderer!.Sprite);
        rig.TapJump();
        // Request and take-off. Her collider is a trigger only while she rises, and must be solid
        // again from the apex on, or she would fall through the platform and the floor.
        rig.Frames(2);
        Assert.True(rig.Pc.PlayerJumpCollider!.IsTrigger);
        rig.RunUntil(() => !rig.Pc.jumpInProgress, "the apex");
        Assert.False(rig.Pc.PlayerJumpCollider.IsTrigger);
        rig.Frames(150);
        Assert.Equal(-0.1f + PlayerSoles, rig.Position.Y, 1); // standing on the platform's top
        Assert.True(rig.Pc.grounded);

        // Despite its name the call acts at once: flag and sprite are back without another frame.
        rig.Pc.ResetDurchDeckeSpringenAfterTime();
        Assert.False(rig.Pc.ItemDurchDeckeSpringen);
        Assert.Same(MovementRig.BodyNormal, rig.Pc.KoerperSpriteRenderer.Sprite);
    }

    /// <summary>
    /// Her collider is 1 unit high and centred on her origin, so standing on a top at -0.1 puts her
    /// at 0.4.
    /// </summary>
    private const float PlayerSoles = 0.5f;

    [Fact]
    public void Through_ceiling_jumping_is_refused_while_dying_after_the_level_and_during_the_opening()
    {
        // Load stops before the opening has played, so after one frame she is still sinking in her
        // bubble.
        var opening = MovementRig.Load();
        opening.Frame();
        opening.Pc.ActivateDurchDeckeSpringen();
        Assert.False(opening.Pc.ItemDurchDeckeSpringen);

        var complete = MovementRig.Running();
        complete.Logic.LevelKomplett = true;
        complete.Pc.ActivateDurchDeckeSpringen();
        Assert.False(complete.Pc.ItemDurchDeckeSpringen);

        var dying = MovementRig.Running();
        // Set by hand and checked without a frame, so no death spin interferes. The refusal must
        // leave the sprite alone too, not just the flag.
        dying.Pc.PlayerDie = true;
        dying.Pc.ActivateDurchDeckeSpringen();
        Assert.False(dying.Pc.ItemDurchDeckeSpringen);
        Assert.Same(MovementRig.BodyNormal, dying.Pc.KoerperSpriteRenderer!.Sprite);
    }

    [Fact]
    public void The_water_cannon_copies_its_drop_at_her_and_plays_its_sound()
    {
        var drop = new GameObject("Wassertropfen");
        // The drop is attached to the template before the level controller copies it, so the
        // player in the scene carries the reference. The drop itself is not in the scene, which is
        // why exactly one object of that name is expected.
        var rig = MovementRig.Running(new MovementSetup { Template = t => t.GetComponent<PlayerController>()!.Wassertropfen = drop });
        rig.Pc.ActivateWasserwerfer();
        var copy = Assert.Single(rig.Host.Scene.Objects, o => o.Name == "Wassertropfen");
        Assert.Equal(rig.Position, copy.Transform.Position);
        Assert.Equal(1, rig.Audio.StartsOf("Wasserfall"));
    }

    [Fact]
    public void When_the_level_is_complete_she_stands_still_and_reads_no_input()
    {
        var rig = MovementRig.Running();
        rig.Run(1f);
        rig.Frames(9);
        rig.Logic.LevelKomplett = true;
        rig.Frame();
        // Exactly zero, not the 0.05 that the running cap would leave.
        Assert.Equal(Vector2.Zero, rig.Body!.Velocity);
        var x = rig.Position.X;
        rig.TapJump();
        rig.Frames(20);
        Assert.Equal(x, rig.Position.X, 3);
        Assert.Equal(0, rig.JumpSounds);
        Assert.Equal(0f, rig.Anim.GetFloat(Const.SPEED));
        Assert.True(rig.Anim.GetBool(Const.GROUND_CHECK));
    }

    [Theory]
    [InlineData(GameLogic.WAFFEN.MECHWARRIOR, true)]
    [InlineData(GameLogic.WAFFEN.BOGEN, false)]
    public void Turning_leaves_a_mech_beam_where_it_was_fired(GameLogic.WAFFEN weapon, bool staysBehind)
    {
        var rig = MovementRig.Running(new MovementSetup { Template = t => t.AddComponent<PlayerShoot>() });
        var shoot = rig.Player.GetComponent<PlayerShoot>()!;
        shoot.aktuelleWaffe = weapon;
        var beamObject = rig.Host.Scene.CreateObject("Beam", rig.Position + new Vector2(0.17f, 0.1f));
        beamObject.Transform.SetParent(rig.Player.Transform);
        shoot.LaserSchuss = beamObject.AddComponent<LaserBeam>();
        // Read after the parenting, so it is the beam's world position as her child. It sits 0.17
        // to her right; if it stays attached, the flip moves it 0.34 units to her left side.
        var at = beamObject.Transform.Position;

        rig.Pc.Flip();
        Assert.False(rig.Pc.facingRight);
        Assert.Equal(staysBehind, beamObject.Transform.Parent is null);
        if (staysBehind) Assert.Equal(at, beamObject.Transform.Position);
        else Assert.NotEqual(at.X, beamObject.Transform.Position.X, 3); // mirrored with her
    }

    [Fact]
    public void The_body_is_prepared_as_the_game_needs_it()
    {
        // The opening has to be over, because she has no body during the descent. Both colliders
        // are off in the template, so finding them on shows that the level start enabled them.
        var rig = MovementRig.Running();
        var body = rig.Body!;
        Assert.Equal(2f, body.Mass);
        Assert.True(body.FreezeRotation);
        Assert.Equal(RigidbodyInterpolation2D.Interpolate, body.Interpolation);
        Assert.Equal(0.05f, body.AngularDrag);
        Assert.Equal(1f, body.LinearDrag);
        Assert.True(rig.Pc.PlayerJumpCollider!.Enabled);
        Assert.False(rig.Pc.PlayerJumpCollider.IsTrigger);
        Assert.True(rig.Pc.PlayerTriggerCollider!.Enabled);
    }
}
