using System.Numerics;
using Vexmoor.Game.Tests.Player;
using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game.Tests.Furniture;

public class FieldEdgeTests
{
    /// <summary>
    /// A field-edge zone laid over the standing player, who is put in the given state first. Her trigger collider is
    /// switched off, so each step brings one contact (of her body collider) and the rule shows contact by contact.
    /// </summary>
    private static (MovementRig Rig, GameObject Zone) Touching(string zoneTag, bool rising, bool flag)
    {
        var rig = MovementRig.Running();
        rig.Pc.PlayerTriggerCollider!.Enabled = false;
        rig.Pc.PlayerJumpCollider!.IsTrigger = rising;
        rig.Pc.spielfeldrand = flag;
        var zone = rig.Host.Scene.CreateObject("Rand", rig.Position);
        zone.Tag = zoneTag;
        zone.AddComponent(new BoxCollider2D { Size = new Vector2(2f, 2f), IsTrigger = true });
        zone.AddComponent<CheckSpielfeldrand>();
        return (rig, zone);
    }

    [Theory]
    // Rising through a jump with her body a trigger: the flag goes up; the top edge makes her body solid again.
    [InlineData(Const.FIELD_EDGE, true, false, true, true)]
    [InlineData(Const.RAND_OBEN, true, false, true, false)]
    // Touching it any other way clears the flag, at either edge.
    [InlineData(Const.FIELD_EDGE, false, true, false, false)]
    [InlineData(Const.RAND_OBEN, false, true, false, false)]
    public void The_edge_sets_or_clears_her_flag_by_her_body_collider(string zoneTag, bool rising, bool flagBefore,
        bool flagAfter, bool triggerAfter)
    {
        var (rig, _) = Touching(zoneTag, rising, flagBefore);
        rig.Frame();
        Assert.Equal(flagAfter, rig.Pc.spielfeldrand);
        Assert.Equal(triggerAfter, rig.Pc.PlayerJumpCollider!.IsTrigger);
    }

    [Fact]
    public void At_the_top_edge_the_flag_is_cleared_at_the_next_contact_once_her_body_is_solid()
    {
        var (rig, _) = Touching(Const.RAND_OBEN, rising: true, flag: false);
        rig.Frame();
        Assert.True(rig.Pc.spielfeldrand);
        rig.Frame();
        Assert.False(rig.Pc.spielfeldrand);
    }

    [Fact]
    public void Leaving_the_edge_mid_jump_does_not_leave_her_flag_set()
    {
        var (rig, zone) = Touching(Const.FIELD_EDGE, rising: true, flag: false);
        rig.Frame();
        Assert.True(rig.Pc.spielfeldrand);
        zone.Transform.Position += new Vector2(6f, 0f);
        rig.Frames(2);
        Assert.False(rig.Pc.spielfeldrand);
        rig.Pc.PlayerJumpCollider!.IsTrigger = false;
    }

    [Fact]
    public void Other_objects_in_the_zone_change_nothing()
    {
        var (rig, _) = Touching(Const.RAND_OBEN, rising: true, flag: false);
        var pc = rig.Pc;
        pc.GameObject.Tag = Const.ENEMY;
        rig.Frame();
        Assert.False(pc.spielfeldrand);
        Assert.True(pc.PlayerJumpCollider!.IsTrigger);
    }

    [Fact]
    public void With_both_her_colliders_in_the_top_edge_her_body_turns_solid_and_the_flag_ends_down()
    {
        // Her body collider's contact sets the flag and makes it solid; her trigger collider's contact in the same
        // step then finds the body solid and clears the flag.
        var (rig, _) = Touching(Const.RAND_OBEN, rising: true, flag: false);
        rig.Pc.PlayerTriggerCollider!.Enabled = true;
        rig.Frame();
        Assert.False(rig.Pc.PlayerJumpCollider!.IsTrigger);
        Assert.False(rig.Pc.spielfeldrand);
    }
}
