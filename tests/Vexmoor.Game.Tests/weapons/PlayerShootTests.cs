/*
 * Tests how the player's weapons fire: damage, sound, lock time, direction, and the conditions
 * under which a press is ignored. A test loads a CombatRig with one weapon, taps or holds a
 * button, runs frames, and then reads the targets, the started sounds and the live shots.
 * PlayerShoot stands at the centre, with CoolDownTime as the lock between shots and aktuelleWaffe
 * as the weapon it fires. Rigs are not shared, so a lock or a shot left by one case cannot reach
 * the next.
 */
using System.Numerics;
using Vexmoor.Platform.Runtime;
using WAFFEN = Vexmoor.Game.GameLogic.WAFFEN;

namespace Vexmoor.Game.Tests.Weapons;

public class PlayerShootTests
{
    // Weapon, damage that reaches an enemy in reach, lock time, sound of the shot.
    public static TheoryData<WAFFEN, int, float, string> Weapons => new()
    {
        { WAFFEN.SCHWERT, 1, 0.5f, "SwordWhoosh" },
        { WAFFEN.BOGEN, 2, 0.8f, "SwordWhoosh" },
        { WAFFEN.GEWEHR, 4, 0.8f, "GunShot" },
        { WAFFEN.BAZOOKA, 7, 1.5f, "BazookaFire" },
        { WAFFEN.MECHWARRIOR, 8, 0.5f, "MechwarriorFire" },
    };

    private static CombatRig Rig(WAFFEN waffe) => CombatRig.Load(new CombatSetup { Waffe = waffe, Level = 60 });

    // The sword reaches only what stands in its zone; shots fly on to a target farther off.
    private static Vector2 InReach(WAFFEN waffe) => waffe == WAFFEN.SCHWERT ? new Vector2(0.7f, 0.5f) : new Vector2(3f, 0f);

    [Theory]
    [MemberData(nameof(Weapons))]
    public void Each_weapon_hurts_an_enemy_by_its_amount_and_spares_other_layers(WAFFEN waffe, int damage, float lockTime, string sound)
    {
        // The rows are shared with the lock test, which is the one that needs the lock time.
        _ = lockTime;
        var enemy = Rig(waffe);
        var target = enemy.Target(Const.ENEMY, InReach(waffe));
        enemy.Fire();
        // One second leaves room for the slowest path: the arrow waits 0.2 s and then needs about
        // 0.17 s for the 2.6 units to the target's edge.
        enemy.Run(1f);
        // Compares the whole list, so a second hit by the same shot or swing would fail as well.
        Assert.Equal([damage], target.Received);
        Assert.Equal(1, enemy.Starts(sound));

        // A new rig is needed, since the first one still holds the enemy and its sound count.
        var ground = Rig(waffe);
        var wall = ground.Target(Const.GROUND, InReach(waffe));
        ground.Fire();
        ground.Run(1f);
        Assert.Empty(wall.Received);
        // A shot is spent on the wall all the same.
        Assert.Empty(ground.Live<Schuss>());
    }

    [Theory]
    [MemberData(nameof(Weapons))]
    public void Firing_is_locked_for_the_lock_time(WAFFEN waffe, int damage, float lockTime, string sound)
    {
        _ = damage;
        var rig = Rig(waffe);
        rig.Fire();
        // For the sword this is 0.44 s, or 22 frames. The second press then falls 0.46 s after the
        // first, still inside the lock of 0.5 s.
        rig.Run(lockTime - 0.06f);
        rig.Fire();
        Assert.Equal(1, rig.Starts(sound));
        Assert.True(rig.Shoot.CoolDownTime);

        // Three more frames bring the time since the first press to the lock time plus 0.02 s. The
        // press made during the lock must not have been stored or have extended it.
        rig.Run(0.06f);
        Assert.False(rig.Shoot.CoolDownTime);
        rig.Fire();
        Assert.Equal(2, rig.Starts(sound));
    }

    [Theory]
    [InlineData(Const.FIRE)]
    [InlineData(Const.SHOOT_BUTTON)]
    [InlineData(Const.JOYSTICK_1_BUTTON_1)]
    public void Holding_fire_fires_once(string button)
    {
        var rig = Rig(WAFFEN.GEWEHR);
        rig.Input.Hold(button);
        // Three seconds is far longer than the gun's lock of 0.8 s, so a weapon that fired while
        // the button is down would have fired again.
        rig.Run(3f);
        Assert.Equal(1, rig.Starts("GunShot"));

        rig.Input.Release(button);
        // Gives the game one frame in which the button is up, so that the next tap counts as a new
        // press.
        rig.Frames(1);
        rig.Fire(button);
        Assert.Equal(2, rig.Starts("GunShot"));
    }

    /// <summary>
    /// One value per state that blocks firing: four are flags of the level controller, the last two
    /// belong to the player.
    /// </summary>
    public enum Sperre { Opening, Complete, GameOver, Pause, Blinking, Dying }

    [Theory]
    [InlineData(Sperre.Opening)]
    [InlineData(Sperre.Complete)]
    [InlineData(Sperre.GameOver)]
    [InlineData(Sperre.Pause)]
    [InlineData(Sperre.Blinking)]
    [InlineData(Sperre.Dying)]
    public void Nothing_is_fired_while_the_level_or_the_player_forbids_it(Sperre sperre)
    {
        var rig = Rig(WAFFEN.GEWEHR);
        // Sets a single flag on a rig that could otherwise fire, so each condition is shown to be
        // enough by itself.
        switch (sperre)
        {
            case Sperre.Opening: rig.Logic.ErsterLevelstart = true; break;
            case Sperre.Complete: rig.Logic.LevelKomplett = true; break;
            case Sperre.GameOver: rig.Logic.isGameOver = true; break;
            case Sperre.Pause: rig.Logic.isPause = true; break;
            case Sperre.Blinking: rig.Controller.PlayerBlinkt = true; break;
            case Sperre.Dying: rig.Controller.PlayerDie = true; break;
        }
        rig.Fire();
        rig.Frames(2);
        Assert.Equal(0, rig.Starts("GunShot"));
        Assert.Empty(rig.Live<GewehrkugelController>());
        // A refused press must not start the lock either, or the first shot after a pause could be
        // lost.
        Assert.False(rig.Shoot.CoolDownTime);
    }

    [Fact]
    public void The_arrow_leaves_the_bow_a_fifth_of_a_second_after_the_press()
    {
        var rig = Rig(WAFFEN.BOGEN);
        rig.Fire();
        // Read after the press has been handled, so the measured wait starts at the frame of the
        // press. The sound already belongs to that frame; only the arrow comes later.
        var pressed = rig.Host.Time.Time;
        Assert.Equal(1, rig.Starts("SwordWhoosh"));
        while (rig.Live<BogenPfeilController>().Count == 0)
        {
            // Ends the loop with a failure if no arrow appears; otherwise it would run forever.
            Assert.True(rig.Host.Time.Time - pressed < 0.5f);
            rig.Frames(1);
        }
        // The wait ends at the first frame after it.
        Assert.InRange(rig.Host.Time.Time - pressed, 0.2f - 1e-4f, 0.2f + CombatRig.Frame + 1e-4f);
        // The bow's lock of 0.8 s runs on after the arrow has left.
        Assert.True(rig.Shoot.CoolDownTime);

        var arrow = rig.Live<BogenPfeilController>()[0];
        rig.Frames(1);
        // 0.1 below the shooter, flying right at 15 units per second.
        Assert.Equal(-0.1f, arrow.Transform.Position.Y, 3);
        // One frame of flight gives x 0.3, so the arrow starts at the shooter's x and first moves
        // in the frame after it appears.
        Assert.Equal(15f * CombatRig.Frame, arrow.Transform.Position.X, 3);
    }

    [Fact]
    public void Shots_fired_to_the_left_are_mirrored_and_fly_left()
    {
        // The sword is left out, as it sends no shot. The target on the right would record a shot
        // that ignored the facing.
        foreach (var waffe in new[] { WAFFEN.BOGEN, WAFFEN.GEWEHR, WAFFEN.BAZOOKA, WAFFEN.MECHWARRIOR })
        {
            var rig = Rig(waffe);
            rig.Controller.facingRight = false;
            var left = rig.Target(Const.ENEMY, new Vector2(-3f, 0f));
            var right = rig.Target(Const.ENEMY, new Vector2(3f, 0f));
            rig.Fire();
            rig.Run(1f);
            Assert.Single(left.Received);
            Assert.Empty(right.Received);
        }
    }

    [Fact]
    public void The_bullet_leaves_below_and_behind_the_shooter_on_both_sides()
    {
        foreach (var facing in new[] { true, false })
        {
            var rig = Rig(WAFFEN.GEWEHR);
            rig.Controller.facingRight = facing;
            rig.Fire();
            rig.Frames(1);
            var bullet = Assert.Single(rig.Live<GewehrkugelController>());
            Assert.Equal(facing ? 1f : -1f, bullet.Transform.LocalScale.X);
            // The start is the same for both facings: only the scale and the direction of flight
            // are mirrored, not the offset of -0.1.
            Assert.Equal(new System.Numerics.Vector2(-0.1f, -0.26f), bullet.Transform.Position);
            rig.Frames(1);
            // One frame at 20 units per second is 0.4 units, so the bullet is at 0.3 when flying
            // right and at -0.5 when flying left.
            Assert.Equal(-0.1f + (facing ? 1f : -1f) * 20f * CombatRig.Frame, bullet.Transform.Position.X, 3);
        }
    }

    /// <summary>
    /// Rows are weapon, number and visible hand object. Items that are not weapons share the number
    /// 0 with the sword but show no visual, so the number alone does not identify the sword.
    /// </summary>
    public static TheoryData<WAFFEN, int, string?> Codes => new()
    {
        { WAFFEN.SCHWERT, 0, "WaffeSchwert" },
        { WAFFEN.BOGEN, 1, "WaffeBogen" },
        { WAFFEN.GEWEHR, 2, "WaffeShotgun" },
        { WAFFEN.BAZOOKA, 3, "WaffeBazooka" },
        { WAFFEN.MECHWARRIOR, 4, null },
        { WAFFEN.HELM, 0, null },
        { WAFFEN.XRAY, 0, null },
    };

    [Theory]
    [MemberData(nameof(Codes))]
    public void Weapon_code_and_hand_visual(WAFFEN waffe, int code, string? visual)
    {
        var rig = Rig(WAFFEN.SCHWERT);
        // The level controller's weapon is changed first; InitWeapons then takes it over and
        // switches the visuals. The rig starts with the sword, which is why the mech's row still
        // expects the sword to be shown.
        rig.Logic.aktuelleWaffe = waffe;
        rig.Shoot.InitWeapons();
        Assert.Equal(code, rig.Shoot.GetAktuelleWaffeAsInt());
        var shown = new[] { rig.Shoot.WaffeSchwert!, rig.Shoot.WaffeBogen!, rig.Shoot.WaffeShotgun!, rig.Shoot.WaffeBazooka! }
            .Where(o => o.ActiveSelf).Select(o => o.Name).ToList();
        if (waffe == WAFFEN.MECHWARRIOR)
            Assert.Equal(["WaffeSchwert"], shown); // the mech has no hand visuals: nothing changes
        else if (visual is null)
            Assert.Empty(shown);
        else
            Assert.Equal([visual], shown);
    }

    [Fact]
    public void Any_other_weapon_fires_nothing_and_locks_briefly()
    {
        var rig = Rig(WAFFEN.SCHWERT);
        // Set on PlayerShoot directly, without InitWeapons, so only the firing is tested and not
        // the change of visuals.
        rig.Shoot.aktuelleWaffe = WAFFEN.HELM;
        // Stands within the sword's reach, so an item wrongly treated as a sword would be noticed.
        var target = rig.Target(Const.ENEMY, new Vector2(0.7f, 0.5f));
        rig.Fire();
        Assert.True(rig.Shoot.CoolDownTime);
        // Three frames are enough for this lock to end, while the shortest lock of a real weapon
        // is 0.5 s.
        rig.Run(0.06f);
        Assert.False(rig.Shoot.CoolDownTime);
        Assert.Empty(target.Received);
        // No sound of any kind was started, not just none of the weapons' own.
        Assert.Empty(rig.Audio.Events);
    }
}
