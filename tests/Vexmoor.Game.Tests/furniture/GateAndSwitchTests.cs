/*
 * Checks a gate and the switch that toggles it: starting look, sound, dust, cool-down and who may
 * use the switch. Gate.Build lays out both objects plus a toucher parked away from the switch, and
 * Touch moves the toucher in and out. Most tests go through the switch, while the dust test calls
 * the gate directly to avoid the cool-down. Times are counted in rig frames of 0.04 s, so changing
 * the frame length would shift the checks between them.
 */
using System.Numerics;
using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game.Tests.Furniture;

public class GateAndSwitchTests
{
    private sealed class Gate
    {
        public required FurnitureRig Rig;
        public required TorController Tor;
        public required TorActivationController Switch;
        public required GameObject Closed;
        public required GameObject Staub;
        public required SpriteRenderer OpenLook;
        public required SpriteRenderer SwitchLook;
        public required GameObject Toucher;

        /// <summary>
        /// The switch box reaches 0.5 from the origin and the toucher's box 0.3 from its centre, so
        /// at 5 units they are well apart.
        /// </summary>
        private static readonly Vector2 Away = new(5, 0);

        /// <summary>The toucher enters the switch, stays a frame and leaves again.</summary>
        public void Touch()
        {
            // The toucher is placed rather than moved, and contact is found in the frame that
            // follows. Leaving needs its own frame too, so that the next call counts as a new
            // entry. One touch therefore takes 0.08 s.
            Toucher.Transform.Position = Vector2.Zero;
            Rig.Frames(1);
            Toucher.Transform.Position = Away;
            Rig.Frames(1);
        }

        public static Gate Build(bool open, bool once, string tag, string layer)
        {
            TorController? tor = null;
            TorActivationController? sw = null;
            // Locals filled by the build callback, which has run by the time Load returns. The
            // Gate object is made only afterwards, because its required members need them all.
            GameObject? closed = null, staub = null, toucher = null;
            SpriteRenderer? openLook = null, switchLook = null;
            var rig = FurnitureRig.Load(scene =>
            {
                var gate = scene.CreateObject("Tor", new Vector2(-3, 0));
                openLook = gate.AddComponent(new SpriteRenderer());
                closed = scene.CreateObject("ClosedDoor", gate.Transform);
                staub = scene.CreateObject("Staub", gate.Transform);
                staub.SetActive(false);
                var switchObject = scene.CreateObject("Schalter", Vector2.Zero);
                switchLook = switchObject.AddComponent(new SpriteRenderer());
                FurnitureRig.TriggerBox(switchObject, new Vector2(1, 1));
                // Attached after the switch object exists, because the gate also holds the
                // switch's renderer in order to tint it.
                tor = gate.AddComponent(new TorController
                {
                    DoorIsOpen = open, ClosedDoor = closed, Staub = staub, DoorColor = Color4.FromHex("#3080e0"),
                    DoorOpenSpriteRenderer = openLook, ActivatorSpriteRenderer = switchLook,
                });
                // The gate comes first since the switch needs a reference to its controller.
                sw = switchObject.AddComponent(new TorActivationController { TorController = tor, DoHideAfterUsing = once });
                toucher = FurnitureRig.Mover(scene, "Toucher", tag, scene.Host.Layers.NameToLayer(layer), Away);
            });
            // Lets the start-up code run with the toucher away, so tests begin with the tint and
            // door state applied.
            rig.Frames(1);
            return new Gate
            {
                Rig = rig, Tor = tor!, Switch = sw!, Closed = closed!, Staub = staub!, OpenLook = openLook!,
                SwitchLook = switchLook!, Toucher = toucher!,
            };
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_gate_starts_tinted_and_shows_its_closed_door_only_when_closed(bool open)
    {
        var g = Gate.Build(open, once: false, Const.PLAYER, Const.PLAYER);
        Assert.Equal(!open, g.Closed.ActiveSelf);
        Assert.Equal(Color4.FromHex("#3080e0"), g.OpenLook.Color);
        Assert.Equal(Color4.FromHex("#3080e0"), g.SwitchLook.Color);
        // Taking up its starting state must not sound like a door being used.
        Assert.Equal(0, g.Rig.Played("DoorOpenClose"));
    }

    [Fact]
    public void An_open_gate_closes_at_the_first_touch_with_a_brief_puff_of_dust_and_ignores_touches_within_a_second()
    {
        var g = Gate.Build(open: true, once: false, Const.PLAYER, Const.PLAYER);
        g.Touch();
        Assert.False(g.Tor.DoorIsOpen);
        Assert.True(g.Closed.ActiveSelf);
        Assert.Equal(1, g.Rig.Played("DoorOpenClose"));
        Assert.True(g.Staub.ActiveSelf); // 0.04 s after closing
        g.Rig.Frames(2);
        Assert.False(g.Staub.ActiveSelf); // gone by 0.12 s

        // With the frames above, the second touch enters 14 frames after the first, at 0.56 s and
        // inside the cool-down.
        g.Rig.Seconds(0.4f);
        g.Touch(); // about 0.6 s after the first: nothing
        Assert.False(g.Tor.DoorIsOpen);
        Assert.Equal(1, g.Rig.Played("DoorOpenClose"));

        // The third touch enters 31 frames after the first, at 1.24 s, but only 0.68 s after the
        // ignored one. It works, so an ignored touch doesn't restart the cool-down.
        g.Rig.Seconds(0.6f);
        g.Touch(); // past the cool-down: opens, without dust
        Assert.True(g.Tor.DoorIsOpen);
        Assert.False(g.Closed.ActiveSelf);
        Assert.False(g.Staub.ActiveSelf);
        Assert.Equal(2, g.Rig.Played("DoorOpenClose"));
    }

    [Fact]
    public void Closing_again_while_the_dust_shows_keeps_it_until_the_full_time_after_the_last_closing()
    {
        var g = Gate.Build(open: true, once: false, Const.PLAYER, Const.PLAYER);
        g.Tor.TriggerOpenDoor(); // closes: dust, due to go 0.1 s later
        g.Rig.Frames(1);
        g.Tor.TriggerOpenDoor(); // opens
        g.Tor.TriggerOpenDoor(); // closes again 0.04 s after the first closing
        Assert.True(g.Staub.ActiveSelf);
        // Now 0.12 s after the first closing and 0.08 s after the second. If the first closing's
        // timer were still active, it would hide the dust here.
        g.Rig.Frames(2); // past the first closing's 0.1 s, not the second's
        Assert.True(g.Staub.ActiveSelf);
        // One more frame makes 0.12 s since the second closing, past its own 0.1 s.
        g.Rig.Frames(1);
        Assert.False(g.Staub.ActiveSelf);
    }

    // Who touches a switch, and whether the switch stays and works again after its cool-down.
    [Theory]
    [InlineData(false, Const.PLAYER, Const.PLAYER, true)]
    [InlineData(true, Const.PLAYER, Const.PLAYER, false)] // a one-use switch goes once the player has used it
    [InlineData(false, Const.ENEMY, Const.ENEMY, true)]
    [InlineData(true, Const.ENEMY, Const.ENEMY, true)] // enemies may use a one-use switch again and again
    [InlineData(true, Const.ENEMY_WALK, Const.ENEMY, true)] // on the enemy layer but tagged otherwise: not locked
    [InlineData(false, Const.ENEMY, Const.GROUND, true)] // tagged "Enemy" on another layer
    public void A_switch_toggles_its_gate_and_works_again_after_the_cool_down_unless_used_up(
        bool once, string tag, string layer, bool worksAgain)
    {
        var g = Gate.Build(open: false, once, tag, layer);
        g.Touch();
        Assert.True(g.Tor.DoorIsOpen);
        // A used-up switch is deactivated as a whole object, which is why the second touch below
        // finds nothing.
        Assert.Equal(worksAgain, g.Switch.GameObject.ActiveSelf);

        // Longer than the one-second cool-down, so a switch that ignores the next touch must be
        // used up, not waiting.
        g.Rig.Seconds(1.1f);
        g.Touch();
        Assert.Equal(worksAgain ? 2 : 1, g.Rig.Played("DoorOpenClose"));
        // The gate began closed. A working switch opens and then closes it, with two sounds; a
        // used-up one leaves it open after one.
        Assert.Equal(!worksAgain, g.Tor.DoorIsOpen);
    }

    [Theory]
    [InlineData(GameObject.Untagged, Const.GROUND)]
    [InlineData(Const.BUDDY, Const.BUDDY)]
    public void Anything_else_leaves_the_switch_alone(string tag, string layer)
    {
        var g = Gate.Build(open: false, once: false, tag, layer);
        g.Touch();
        Assert.False(g.Tor.DoorIsOpen);
        // The gate alone would not show whether the switch had begun an activation, so its own
        // flag is checked as well.
        Assert.False(g.Switch.isActivationInProgress);
        Assert.Equal(0, g.Rig.Played("DoorOpenClose"));
    }
}
