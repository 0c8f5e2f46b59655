/*
 * Checks how fired shots and sword swings move, hit and end, by playing them out in a simulated
 * fight. A test builds a rig for one weapon, places targets that record the damage they receive,
 * calls Fire, and advances time by frames or seconds before reading the results. Time moves only
 * through those calls, so the order of placing, firing and running decides what can be touched.
 * Damage is compared as a list with one entry per hit, which exposes repeated hits as well as
 * wrong amounts.
 */
using System.Numerics;
using Vexmoor.Platform.Runtime;
using WAFFEN = Vexmoor.Game.GameLogic.WAFFEN;

namespace Vexmoor.Game.Tests.Weapons;

public class ShotTests
{
    private static CombatRig Rig(WAFFEN waffe) => CombatRig.Load(new CombatSetup { Waffe = waffe, Level = 60 });

    [Fact]
    public void The_rocket_leaves_slowly_sags_and_then_lights_its_motor_and_smoke()
    {
        // The flight has three phases along x: 6 units per second at launch, a drop to 3, then 13
        // once the motor lights.
        var rig = Rig(WAFFEN.BAZOOKA);
        rig.Fire();
        rig.Frames(1);
        var rocket = Assert.Single(rig.Live<RocketController>());
        Assert.False(rocket.Rauch!.ActiveSelf);

        // Speed over the following steps, from the distance flown per step.
        var speeds = new List<float>();
        for (var i = 0; i < 25; i++)
        {
            // Position is read on both sides of a single frame, so dividing the difference by the
            // frame length gives units per second.
            var x = rocket.Transform.Position.X;
            rig.Frames(1);
            speeds.Add((rocket.Transform.Position.X - x) / CombatRig.Frame);
        }
        Assert.Equal(6f, speeds[0], 2);
        Assert.Contains(3f, speeds.Select(s => MathF.Round(s, 2)));
        Assert.Equal(13f, speeds[^1], 2);
        // Never faster than 6 before the sag, the motor only after it.
        var sagged = speeds.FindIndex(s => MathF.Abs(s - 3f) < 0.01f);
        var lit = speeds.FindIndex(s => MathF.Abs(s - 13f) < 0.01f);
        // FindIndex returns -1 when nothing matches, so sagged > 0 demands both that the sag was
        // seen and that at least one faster sample came before it.
        Assert.True(sagged > 0 && lit > sagged);
        Assert.All(speeds.Take(sagged), s => Assert.Equal(6f, s, 2));
        Assert.True(rocket.Rauch.ActiveSelf);
        Assert.Equal(-0.05f, rocket.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_rocket_on_a_wall_explodes_but_hurts_nobody()
    {
        var rig = Rig(WAFFEN.BAZOOKA);
        var wall = rig.Target(Const.WALL, new Vector2(2f, 0f));
        rig.Fire();
        rig.Run(0.4f);
        Assert.Empty(wall.Received);
        Assert.Empty(rig.Live<RocketController>());
        // The explosion must outlive the rocket: it is still there 0.4 s after firing and has to
        // be gone 0.32 s later.
        var explosion = Assert.Single(rig.Scene.Objects, o => o.Name == "RaketenExplosion" && !o.IsDestroyed);
        rig.Run(0.32f);
        Assert.True(explosion.IsDestroyed);
    }

    [Fact]
    public void A_bolt_touching_two_enemies_in_the_same_step_hurts_only_the_first()
    {
        var rig = Rig(WAFFEN.MECHWARRIOR);
        var a = rig.Target(Const.ENEMY, new Vector2(3f, 0.15f));
        // The two targets stand only 0.05 apart, so the bolt reaches both in one step.
        var b = rig.Target(Const.ENEMY, new Vector2(3.05f, 0.15f));
        rig.Fire();
        rig.Run(1f);
        // Summing both lists accepts either target as the one that was hit; damage to both would
        // push the total past 8.
        Assert.Equal(8, a.Received.Concat(b.Received).Sum());
        Assert.Equal(1, rig.Starts("MechwarriorTreffer"));
        Assert.Empty(rig.Live<MechwarriorFireController>());
    }

    [Fact]
    public void An_arrow_is_spent_by_its_first_step_of_contact_even_when_a_frame_runs_several_steps()
    {
        var rig = Rig(WAFFEN.BOGEN);
        var enemy = rig.Target(Const.ENEMY, new Vector2(1.5f, 0f), size: 2f);
        rig.Fire();
        rig.Run(0.2f);
        // Long frames from here: three physics steps each, the arrow inside the enemy for all of them.
        for (var i = 0; i < 10; i++) rig.Host.Step(3 * CombatRig.Frame);
        // One entry of 2 means a single hit. If each physics step of a long frame counted its
        // contact again, the list would grow.
        Assert.Equal([2], enemy.Received);
        Assert.Equal(1, rig.Starts("PfeilTreffer"));
    }

    [Fact]
    public void The_sword_hurts_what_enters_its_zone_during_a_swing_once_each()
    {
        var rig = Rig(WAFFEN.SCHWERT);
        var near = rig.Target(Const.ENEMY, new Vector2(0.7f, 0.5f));
        var buddy = rig.Target(Const.BUDDY, new Vector2(0.6f, 0.3f));
        var far = rig.Target(Const.ENEMY, new Vector2(3f, 0.5f));
        rig.Fire();
        rig.Run(0.3f);
        Assert.Equal([1], near.Received);
        Assert.Equal([1], buddy.Received);
        // Two targets were hurt so far, and each hit accounts for one start of the sound.
        Assert.Equal(2, rig.Starts("Sword"));

        // Walking into the zone mid-swing counts; after the swing it does not.
        far.Transform.Position = new Vector2(0.8f, 0.5f);
        rig.Run(0.1f);
        Assert.Equal([1], far.Received);
        rig.Run(0.2f);
        // About 0.6 s after firing the swing is over and the zone is switched off, so the next
        // enemy can stand within its reach unharmed.
        Assert.False(rig.Shoot.SchwertCollider!.Enabled);
        var late = rig.Target(Const.ENEMY, new Vector2(0.7f, 0.6f));
        rig.Run(0.2f);
        Assert.Empty(late.Received);
    }

    [Theory]
    [InlineData(true, Const.ENEMY, 3)]
    [InlineData(true, Const.BUDDY, 3)]
    [InlineData(true, Const.GROUND, 0)]
    [InlineData(false, Const.ENEMY, 0)]
    public void A_damage_zone_hurts_what_enters_it_while_armed(bool attacking, string layer, int damage)
    {
        // The sword is never swung here; the rig only supplies the scene, and the zone built below
        // works by itself.
        var rig = Rig(WAFFEN.SCHWERT);
        var zone = rig.Scene.CreateObject("Zone", new Vector2(5f, 5f));
        zone.AddComponent(new Platform.Physics.Rigidbody2D { IsKinematic = true });
        zone.AddComponent(new Platform.Physics.BoxCollider2D { Size = Vector2.One, IsTrigger = true });
        zone.AddComponent(new SendDamageCollider { attacking = attacking, damageValue = 3 });
        var target = rig.Target(layer, new Vector2(7f, 5f));
        // The target spends two frames outside the zone first, so the later move is a real entry
        // and not an overlap from the start.
        rig.Frames(2);
        target.Transform.Position = new Vector2(5.5f, 5f);
        rig.Frames(5);
        // Zero stands for an empty list: no damage call may arrive at all, not even one of 0.
        Assert.Equal(damage == 0 ? [] : [damage], target.Received);
        Assert.Equal(0, rig.Starts("Sword"));
    }

    [Fact]
    public void A_shot_ignores_the_player_it_leaves_and_anything_but_enemies_and_buddies_takes_no_damage()
    {
        var rig = Rig(WAFFEN.GEWEHR);
        var player = rig.Player.AddComponent<DamageRecorder>();
        // Layer and tag disagree on purpose: the tag says enemy, but the layer does not, and no
        // damage may follow.
        var laser = rig.Target(Const.LASER, new Vector2(2f, 0f), tag: Const.ENEMY);
        rig.Fire();
        rig.Run(0.5f);
        Assert.Empty(player.Received);
        Assert.Empty(laser.Received);
        Assert.Empty(rig.Live<GewehrkugelController>());
    }
}
