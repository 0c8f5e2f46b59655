using System.Numerics;
using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.Services;

namespace Vexmoor.Game.Tests.Player;

/// <summary>The descent out of the start bubble, a player made while the level runs, the X-ray glasses, the death spin.</summary>
public class LevelStartAndDeathTests
{
    [Fact]
    public void At_the_level_start_she_sinks_out_of_her_bubble_and_the_level_begins_a_second_after()
    {
        var rig = MovementRig.Load(new MovementSetup { Start = new Vector2(2f, 3f) });
        Assert.True(rig.Logic.ErsterLevelstart);
        Assert.Equal(new Vector2(2f, 3f), rig.Position);
        Assert.True(rig.Pc.StartBubble!.ActiveSelf);
        Assert.Null(rig.Body);
        Assert.False(rig.Pc.PlayerJumpCollider!.Enabled);

        // 3 units a second, whatever the controls say.
        rig.Run(1f);
        rig.TapJump();
        rig.Frames(50);
        Assert.Equal(2f, rig.Position.X);
        Assert.Equal(0f, rig.Position.Y, 4);
        Assert.True(rig.Anim.GetBool(Const.GROUND_CHECK));
        Assert.Equal(0f, rig.Anim.GetFloat(Const.SPEED));
        Assert.Equal(0, rig.JumpSounds);

        rig.RunUntil(() => rig.Pc.StartCoRoutineAusbrechen, "the bottom of the descent");
        Assert.InRange(rig.Position.Y, -1.56f, -1.5f);
        var bottom = rig.Position;
        rig.Frames(49);
        Assert.Equal(bottom, rig.Position); // a second in the bubble at the bottom
        Assert.True(rig.Logic.ErsterLevelstart);
        Assert.True(rig.Pc.StartBubble.ActiveSelf);

        rig.Frames(2);
        Assert.False(rig.Logic.ErsterLevelstart);
        Assert.False(rig.Pc.StartBubble.ActiveSelf);
        Assert.NotNull(rig.Body);
        Assert.True(rig.Pc.PlayerJumpCollider.Enabled);

        // Then she drops onto the floor and plays.
        rig.RunUntil(() => rig.Pc.grounded, "the landing");
        rig.Frames(20);
        Assert.Equal(-3f + 0.5f, rig.Position.Y, 1);
        rig.Frames(30);
        Assert.True(rig.Position.X > 2.5f, "the held run input moves her once the level runs");
    }

    [Fact]
    public void A_player_made_while_the_level_runs_appears_at_y_minus_two_without_her_bubble()
    {
        var rig = MovementRig.Running();
        rig.Template.Transform.LocalPosition = new Vector2(4f, 7f);
        var copy = rig.Host.Instantiate(rig.Template);
        var pc = copy.GetComponent<PlayerController>()!;
        Assert.Equal(new Vector2(4f, -2f), copy.Transform.Position);
        Assert.False(pc.StartBubble!.ActiveSelf);
        Assert.NotNull(copy.GetComponent<Rigidbody2D>());
        Assert.False(pc.Lightning!.On);
        Assert.False(pc.PlayerDie);
        Assert.Equal(0f, copy.Transform.LocalRotation);
    }

    [Theory]
    [InlineData(true, 42, true)]
    [InlineData(true, 60, true)]
    [InlineData(true, 41, false)] // bought, but not yet offered in this level
    [InlineData(false, 50, false)]
    public void The_X_ray_glasses_are_on_when_bought_and_offered_in_the_level(bool bought, int level, bool on)
    {
        var rig = MovementRig.Load(new MovementSetup
        {
            Level = level,
            Store = s => s.SetInt(Const.SAVE_SHOP_ROENTGENBRILLE_GEKAUFT, bought ? 1 : 0),
        });
        Assert.Equal(on, rig.Pc.RoentgenbrilleAktiviert);
        Assert.Equal(on, rig.Pc.XRay!.ActiveSelf);
    }

    [Theory]
    [InlineData(true, -16f)]
    [InlineData(false, 16f)]
    public void A_dying_player_spins_sixteen_degrees_a_frame_and_hands_the_life_over_once(bool facingRight, float perFrame)
    {
        var rig = MovementRig.Running();
        rig.Logic.Leben = 3;
        if (!facingRight)
        {
            rig.Run(-1f);
            rig.Frames(2);
            rig.Run(0f);
        }
        var player = rig.Player;
        player.SendMessage(Const.APPLY_DAMAGE, 1);
        Assert.True(rig.Pc.PlayerDie);

        rig.Frame();
        Assert.Equal(perFrame, player.Transform.LocalRotation, 3);
        Assert.True(rig.Pc.PlayerIsReInit);
        Assert.False(rig.Pc.PlayerJumpCollider!.Enabled);
        Assert.Null(player.GetComponent<Rigidbody2D>()); // removed at the end of that frame

        // Faster frames spin faster: the turn is per frame, not per second.
        rig.Frames(4, dt: 1f / 120f);
        rig.Frames(4, dt: 1f / 30f);
        Assert.Equal(9 * perFrame, player.Transform.LocalRotation, 2);
        Assert.Equal(2, rig.Logic.Leben); // one life, however many frames she spins

        // No input moves the dead.
        var at = player.Transform.Position;
        rig.Run(1f);
        rig.TapJump();
        rig.Frames(10);
        Assert.Equal(at, player.Transform.Position);
        Assert.Equal(0, rig.JumpSounds);

        // The level controller removes her and drops a fresh copy in; one life was lost in all.
        rig.RunUntil(() => player.IsDestroyed, "the dead player to go");
        rig.Frame();
        var fresh = Assert.Single(rig.Host.Scene.FindGameObjectsWithTag(Const.PLAYER));
        Assert.NotSame(player, fresh);
        Assert.False(fresh.GetComponent<PlayerController>()!.PlayerDie);
        Assert.Equal(0f, fresh.Transform.LocalRotation);
        Assert.Equal(2, rig.Logic.Leben);
    }
}
