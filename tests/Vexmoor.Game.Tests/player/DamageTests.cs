/*
 * Sends damage messages to a player in a small combat scene and checks what follows: health and
 * its bar, the blink that shields her, collisions with enemies and water, the log, and the lost
 * life. The usual path is to build the scene through Rig, hit her with SendMessage, then read the
 * result at once or after more frames. The blink links the tests: a hit she survives starts it,
 * hits during it are ignored, and it ends by itself after about two seconds. LaserAndWater adds
 * recorders that count the messages a killing hit sends out.
 */
using Vexmoor.Game.Tests.Weapons;
using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game.Tests.Player;

public class DamageTests
{
    private static CombatRig Rig(float health)
    {
        // The health given here also becomes the full mark of the bar: with 5 set and 4 taken, the
        // bar must show 1/5. The frame afterwards lets the scene run once before a test hits her.
        var rig = CombatRig.Load();
        rig.Health.UpdateRuestungHealth(health);
        rig.Frames(1);
        return rig;
    }

    /// <summary>
    /// The objects carry nothing but a tag and a recorder, so a counted call must have reached them
    /// as a message. Create them after any hit that should not be counted.
    /// </summary>
    private static (MessageRecorder laser, MessageRecorder water) LaserAndWater(CombatRig rig)
    {
        var laser = rig.Scene.CreateObject("LaserKnopf");
        laser.Tag = Const.LASER_KNOPF;
        var water = rig.Scene.CreateObject("Wasserfall");
        water.Tag = Const.WASSERFALL;
        return (laser.AddComponent<MessageRecorder>(), water.AddComponent<MessageRecorder>());
    }

    /// <summary>
    /// Asks the host's layer table, not the colliders, so the answer holds for whole layers and
    /// does not depend on where anything stands.
    /// </summary>
    private bool Collides(CombatRig rig, string layer) =>
        rig.Host.Layers.Collides(rig.Host.Layers.NameToLayer(layer), rig.Host.Layers.NameToLayer(Const.PLAYER));

    // Health before, the hit, health after, and whether she dies.
    [Theory]
    [InlineData(3f, 1, 2f, false)]
    [InlineData(5f, 4, 1f, false)]
    [InlineData(1f, 1, 0f, true)]
    [InlineData(2f, 7, 0f, true)]
    [InlineData(2f, 1000, 0f, true)]
    public void A_hit_costs_its_amount_and_the_last_point_kills(float before, int amount, float after, bool dies)
    {
        var rig = Rig(before);
        var (laser, water) = LaserAndWater(rig);
        // No frame runs between the message and the checks, so everything below has to happen
        // while the message is handled.
        rig.Player.SendMessage(Const.APPLY_DAMAGE, amount);

        // Damage beyond what is left stops at zero: 2 points hit for 7 leave 0, not -5.
        Assert.Equal(after, rig.Health.CurrentHealth);
        Assert.Equal(after / before, rig.HealthBar.FillAmount, 4);
        Assert.Equal(dies, rig.Controller.PlayerDie);
        Assert.Equal(!dies, rig.Controller.PlayerBlinkt);
        Assert.Equal(dies ? 0 : 1, rig.Starts("Ouch"));
        // Only a killing hit takes the final level's lasers back and ends a running water drop.
        Assert.Equal(dies ? 1 : 0, laser.RevertLaserCalls);
        Assert.Equal(dies ? 1 : 0, water.DestroyWasserCalls);
        Assert.True(rig.Controller.Lightning!.On);
        // Even a killing hit logs just this one line; the death line appears only when a further
        // hit arrives.
        Assert.Equal([PlayerController.LOG_APPLY_DAMAGE], rig.Device.Log.Lines);
    }

    [Fact]
    public void A_hit_while_blinking_changes_nothing()
    {
        var rig = Rig(3f);
        rig.Player.SendMessage(Const.APPLY_DAMAGE, 1);
        rig.Run(0.5f);
        // Set after the first hit, because a hit that counts clears this flag. The recorders are
        // made late for the same reason: they should see the second hit alone.
        rig.Controller.ItemDurchDeckeSpringen = true;
        var (laser, water) = LaserAndWater(rig);
        rig.Player.SendMessage(Const.APPLY_DAMAGE, 5);

        // 3 - 1 = 2 from the first hit; the 5 would have killed her had it counted.
        Assert.Equal(2f, rig.Health.CurrentHealth);
        Assert.False(rig.Controller.PlayerDie);
        Assert.True(rig.Controller.ItemDurchDeckeSpringen);
        Assert.Equal(1, rig.Starts("Ouch"));
        Assert.Equal(0, laser.RevertLaserCalls + water.DestroyWasserCalls);
        Assert.Single(rig.Device.Log.Lines);
    }

    [Fact]
    public void A_hit_ends_the_through_ceiling_jump()
    {
        var rig = Rig(3f);
        rig.Controller.ItemDurchDeckeSpringen = true;
        rig.Player.SendMessage(Const.APPLY_DAMAGE, 1);
        Assert.False(rig.Controller.ItemDurchDeckeSpringen);
    }

    [Fact]
    public void Hits_after_death_only_log_and_clear_the_water_again()
    {
        var rig = Rig(1f);
        var (laser, water) = LaserAndWater(rig);
        rig.Player.SendMessage(Const.APPLY_DAMAGE, 1);
        // Sent without a frame in between, so she is still in the scene and still receives
        // messages. The lasers are not reverted a second time, but the water message goes out
        // again.
        rig.Player.SendMessage(Const.APPLY_DAMAGE, 1);
        Assert.True(rig.Controller.PlayerDie);
        Assert.Equal(0f, rig.Health.CurrentHealth);
        Assert.Equal(1, laser.RevertLaserCalls);
        Assert.Equal(2, water.DestroyWasserCalls);
        Assert.Equal([PlayerController.LOG_APPLY_DAMAGE, PlayerController.LOG_APPLY_DAMAGE, PlayerController.LOG_DIE],
            rig.Device.Log.Lines);
    }

    [Fact]
    public void The_blink_hides_and_shows_her_five_times_while_enemies_and_water_pass_through()
    {
        var rig = Rig(3f);
        var renderers = rig.Player.GetComponentsInChildren<SpriteRenderer>();
        rig.Player.SendMessage(Const.APPLY_DAMAGE, 1);

        // Frame by frame until the blink ends: runs of hidden and shown frames, each run one phase.
        var phases = new List<(bool shown, int frames)>();
        var total = 0;
        // The state is read before each step, so the first phase is counted from the hit itself.
        while (rig.Controller.PlayerBlinkt)
        {
            Assert.All(renderers, r => Assert.Equal(renderers[0].Enabled, r.Enabled));
            Assert.False(Collides(rig, Const.ENEMY));
            Assert.False(Collides(rig, Const.WASSERFALL));
            var shown = renderers[0].Enabled;
            // A frame in the same state lengthens the last run; a change of state opens a new run
            // of one frame.
            if (phases.Count > 0 && phases[^1].shown == shown) phases[^1] = (shown, phases[^1].frames + 1);
            else phases.Add((shown, 1));
            rig.Frames(1);
            // A blink that does not end fails here instead of looping forever. Nine phases of 0.2
            // s take about 1.8 s, plus at most one frame each.
            Assert.True(++total < 200);
        }

        // Nine phases of 0.2 s (a wait ends at the first frame after it), hidden first; the tenth, shown, ends it.
        Assert.Equal([false, true, false, true, false, true, false, true, false], phases.Select(p => p.shown));
        // The 1e-4 on both sides absorbs float rounding in the frame sum.
        Assert.All(phases, p => Assert.InRange(p.frames * CombatRig.Frame, 0.2f - 1e-4f, 0.2f + CombatRig.Frame + 1e-4f));
        Assert.All(renderers, r => Assert.True(r.Enabled));
        Assert.True(Collides(rig, Const.ENEMY));
        Assert.True(Collides(rig, Const.WASSERFALL));
        Assert.False(rig.Controller.Lightning!.On);

        // The shield ends with the blink: 3 - 1 - 1 = 1.
        rig.Player.SendMessage(Const.APPLY_DAMAGE, 1);
        Assert.Equal(1f, rig.Health.CurrentHealth);
    }

    [Fact]
    public void The_last_point_hands_the_life_to_the_level_controller_and_a_blinking_copy_comes_back()
    {
        var rig = Rig(1f);
        rig.Player.SendMessage(Const.APPLY_DAMAGE, 1);
        // The hit alone costs no life yet; that waits for her next frame.
        Assert.Equal(Const.LEBEN, rig.Logic.Leben);
        rig.Frames(1);
        // Her next frame starts the death spin, which hands the lost life over once.
        Assert.Equal(Const.LEBEN - 1, rig.Logic.Leben);
        rig.Frames(5);
        Assert.Equal(Const.LEBEN - 1, rig.Logic.Leben);

        rig.Run(2.1f);
        Assert.True(rig.Player.IsDestroyed);
        // Exactly one object may carry the player tag, so the dead one must no longer be found
        // beside its copy.
        var copy = Assert.Single(rig.Scene.FindGameObjectsWithTag(Const.PLAYER));
        var controller = copy.GetComponent<PlayerController>()!;
        Assert.True(controller.PlayerBlinkt);
        Assert.False(controller.PlayerDie);
        Assert.Equal(1f, copy.GetComponent<PlayerHealthController>()!.CurrentHealth);
        // The copy has a single point, so only the blink can keep this hit from killing it.
        copy.SendMessage(Const.APPLY_DAMAGE, 1);
        Assert.False(controller.PlayerDie);
    }

    [Fact]
    public void A_respawned_copy_blinks_untouchable_from_the_start()
    {
        var rig = Rig(1f);
        // Called directly on a living player, which tests the blink without playing through a
        // death. With one point of health, a hit that counts kills.
        rig.Controller.StartBlinkAfterDeath();
        rig.Player.SendMessage(Const.APPLY_DAMAGE, 1);
        Assert.False(rig.Controller.PlayerDie);
        Assert.Equal(0, rig.Starts("Ouch"));
        rig.Run(2.1f);
        rig.Player.SendMessage(Const.APPLY_DAMAGE, 1);
        Assert.True(rig.Controller.PlayerDie);
    }

    [Fact]
    public void A_player_removed_while_blinking_leaves_the_collisions_on()
    {
        // The collision switches sit in the host's layer table, which outlives the player. Had her
        // removal not turned them back on, later players would pass through enemies and water.
        var rig = Rig(3f);
        rig.Player.SendMessage(Const.APPLY_DAMAGE, 1);
        rig.Run(0.5f);
        Assert.False(Collides(rig, Const.ENEMY));
        rig.Host.Destroy(rig.Player);
        rig.Frames(1);
        Assert.True(Collides(rig, Const.ENEMY));
        Assert.True(Collides(rig, Const.WASSERFALL));
    }

    [Fact]
    public void The_health_bar_shows_the_share_left_from_the_first_frame()
    {
        // Loads the rig directly, because Rig would overwrite the health that level and armour
        // give. That health is 5 here: after a hit of 2 the bar shows 3/5.
        var rig = CombatRig.Load(new CombatSetup { Level = 40, Store = Armour.All });
        rig.Frames(1);
        Assert.Same(rig.HealthBar, rig.Health.HealthGui);
        Assert.Equal(1f, rig.HealthBar.FillAmount);
        rig.Player.SendMessage(Const.APPLY_DAMAGE, 2);
        Assert.Equal(3f / 5f, rig.HealthBar.FillAmount, 4);
    }
}
