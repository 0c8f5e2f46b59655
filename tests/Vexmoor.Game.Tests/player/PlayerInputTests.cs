/*
 * Feeds scripted axes and buttons to a player standing on the floor and checks which of them make
 * her jump, run, turn or stay put. Scenes come from MovementRig.Running, which has already played
 * the opening, so positions read at the start are resting positions. Input set on the rig takes
 * effect only when frames run, and a default frame is one physics step of 0.02 s. Jumps are
 * counted by their sound and confirmed by height; runs are judged by distance and by the
 * animator's speed value.
 */
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game.Tests.Player;

/// <summary>Which controls make her jump and run, and how they combine.</summary>
public class PlayerInputTests
{
    [Fact]
    public void A_downward_Vertical_press_never_jumps_and_an_upward_one_does()
    {
        var rig = MovementRig.Running();
        var floorY = rig.Position.Y;

        // The axis gives the direction and the tap gives the press. With the axis at -1 the same
        // press that jumps below must do nothing, even over 20 frames (0.4 s).
        rig.Input.SetAxis(Const.VERTICAL, -1f);
        rig.Input.Tap(Const.VERTICAL);
        rig.Frames(20);
        Assert.False(rig.Pc.jump);
        Assert.False(rig.Pc.jumpInProgress);
        Assert.Equal(0, rig.JumpSounds);
        Assert.Equal(floorY, rig.Position.Y, 3);

        rig.TapJump();
        rig.Frames(10);
        Assert.Equal(1, rig.JumpSounds);
        Assert.True(rig.Position.Y > floorY + 1f, $"she should be well up after 0.2 s, is at {rig.Position.Y}");
    }

    [Theory]
    [InlineData(Const.JUMP_BUTTON)]
    [InlineData(Const.VERTICAL)]
    [InlineData(Const.JOYSTICK_1_BUTTON_0)]
    public void Each_jump_control_jumps_when_grounded(string button)
    {
        var rig = MovementRig.Running();
        var floorY = rig.Position.Y;
        // No axis value is set here, so in the "Vertical" case the press jumps without an upward
        // reading; it is the downward one that suppresses it.
        rig.Input.Tap(button);
        rig.Frames(10);
        Assert.True(rig.Position.Y > floorY + 1f, $"'{button}' should jump");
        Assert.Equal(1, rig.JumpSounds);
    }

    [Fact]
    public void Holding_jump_never_repeats_the_jump()
    {
        var rig = MovementRig.Running();
        var floorY = rig.Position.Y;
        rig.Input.SetAxis(Const.VERTICAL, 1f);
        rig.Input.Hold(Const.VERTICAL);
        rig.Input.Hold(Const.JUMP_BUTTON);
        rig.Frames(250); // up, down, and a long while standing again with both held
        Assert.Equal(1, rig.JumpSounds);
        Assert.True(rig.Pc.grounded);
        Assert.Equal(floorY, rig.Position.Y, 2);
    }

    [Fact]
    public void A_jump_press_in_the_air_is_not_a_jump()
    {
        var rig = MovementRig.Running();
        rig.TapJump();
        rig.Frames(5);
        // Pressed 0.1 s into the rise. The 300 frames after it reach well past the landing, so a
        // press remembered until she touches the floor would show up as a second sound.
        rig.TapJump();
        rig.Frames(300);
        Assert.Equal(1, rig.JumpSounds);
    }

    /// <summary>The touch pad first; the keyboard axis only when the pad reads exactly 0; values beyond ±1 clamped.</summary>
    [Theory]
    [InlineData(5f, 0f, 1f)]
    [InlineData(-5f, 0f, -1f)]
    [InlineData(0f, 1f, 1f)]
    [InlineData(0f, -7f, -1f)]
    [InlineData(0.5f, 0f, 0.5f)]
    [InlineData(-1f, 1f, -1f)] // both directions at once: the pad wins
    [InlineData(0.25f, -1f, 0.25f)]
    public void The_run_input_is_the_pad_then_the_keyboard_clamped_to_one(float pad, float keyboard, float expected)
    {
        var rig = MovementRig.Running();
        var startX = rig.Position.X;
        rig.Input.SetAxis(Const.DPAD, pad);
        rig.Input.SetAxis(Const.HORIZONTAL, keyboard);
        rig.Frames(1);
        // The animator gets the size of the input without its sign; the direction shows in
        // facingRight.
        Assert.Equal(MathF.Abs(expected), rig.Anim.GetFloat(Const.SPEED), 4);
        Assert.Equal(expected > 0, rig.Pc.facingRight);
        rig.Frames(49);

        // One second of running covers what the clamped input gives, in its direction.
        var reference = MovementRig.Running();
        // The reference gets the already clamped value on the keyboard alone, so a pad reading of
        // 5 must cover the same distance as a keyboard reading of 1. Its 50 frames match the 1 +
        // 49 above.
        reference.Input.SetAxis(Const.HORIZONTAL, expected);
        reference.Frames(50);
        var moved = rig.Position.X - startX;
        Assert.Equal(reference.Position.X - startX, moved, 3);
        Assert.Equal(MathF.Sign(expected), MathF.Sign(moved));
    }

    [Fact]
    public void The_field_edge_blocks_only_the_way_she_faces()
    {
        var rig = MovementRig.Running();
        rig.Pc.spielfeldrand = true;
        var x = rig.Position.X;

        // She starts out facing right, so this is the blocked way, and the running animation has
        // to stay off as well.
        rig.Run(1f);
        rig.Frames(30);
        Assert.Equal(x, rig.Position.X, 4);
        Assert.True(rig.Pc.facingRight);
        Assert.Equal(0f, rig.Anim.GetFloat(Const.SPEED));

        // The other way gets its push and turns her; facing left, the edge then blocks the left too.
        rig.Run(-1f);
        rig.Frames(2);
        Assert.True(rig.Position.X < x - 0.05f, $"she should move left, is at {rig.Position.X}");
        Assert.False(rig.Pc.facingRight);
        Assert.True(rig.Player.Transform.LocalScale.X < 0);
        var left = rig.Position.X;
        // 30 frames are 0.6 s, in which 0.05 units a second cover at most 0.03 units. One more
        // push of nearly 5 units a second would add about 0.1 and break the limit.
        rig.Frames(30);
        Assert.InRange(left - rig.Position.X, 0f, 0.06f); // what is left of the capped 0.05 units/s fades

        // Off the edge she runs on.
        rig.Pc.spielfeldrand = false;
        rig.Frames(30);
        Assert.True(rig.Position.X < left - 0.5f);
    }

    [Fact]
    public void Turning_mirrors_the_object_and_turning_back_restores_it()
    {
        var rig = MovementRig.Running();
        rig.Run(-1f);
        rig.Frames(3);
        Assert.False(rig.Pc.facingRight);
        // The mirror is a negative X scale on the object itself, so her children turn with her.
        // The size must stay exactly 1, or repeated turns would change it.
        Assert.Equal(-1f, rig.Player.Transform.LocalScale.X);
        rig.Run(1f);
        rig.Frames(3);
        Assert.True(rig.Pc.facingRight);
        Assert.Equal(1f, rig.Player.Transform.LocalScale.X);
    }

    [Fact]
    public void Nothing_moves_her_while_paused_and_the_step_skips_the_start_menu_and_game_over()
    {
        // A new scene for each flag keeps the first block from hiding a failure of the second.
        foreach (var block in new Action<GameLogic>[] { l => l.isStartMenuShowing = true, l => l.isGameOver = true })
        {
            var rig = MovementRig.Running();
            var x = rig.Position.X;
            block(rig.Logic);
            rig.Run(1f);
            rig.Frames(20);
            Assert.Equal(x, rig.Position.X, 4);
        }
    }
}
