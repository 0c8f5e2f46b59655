/*
 * Builds a boss by hand in a bouncers' field and checks how it takes damage, freezes, dies and
 * runs its attack of waiting, aiming with eight rays and firing eight beams. BossField sets up the
 * field, the health text and the beam sound; Make then puts together a template and returns the
 * movement component of its copy in the scene. Damage goes in through ApplyDamage on that
 * component and is read back from the health component, the text, the sprite colours and the death
 * component. The attack is followed through Zielt, true while it aims, and Salven, which counts
 * the salvos. Blinkt on the movement component is set both in the freeze and during the aim.
 */
using System.Numerics;
using Vexmoor.Platform.Animation;
using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.Services;
using Vexmoor.Platform.UI;
using Xunit;

namespace Vexmoor.Game.Tests.Enemies;

/// <summary>
/// World bosses in a bouncers' field whose controller object also has the HUD presenter with the boss's health text.
/// Real draws take the low end (the attack's wait is 3 s); frames are 0.02 s.
/// </summary>
internal sealed class BossField
{
    public WalkerField Field { get; }
    public UiText Health { get; }

    public BossField(Action<Scene>? extra = null)
    {
        Field = Bouncers.Field(extra);
        // The HUD presenter joins once the level controller is awake (it would ask for the rest of the HUD).
        var scene = Field.Host.Scene;
        Health = scene.CreateObject("LebenEndgegner").AddComponent<UiText>();
        scene.FindWithTag(Const.GAMECONTROLLER)!.AddComponent(new MenuController { LebenEndgegner = Health });
        // One start of this sound stands for a whole salvo, not for a single beam.
        Field.AddSound(nameof(AudioController.MechwarriorFire));
    }

    /// <summary>A boss at <paramref name="at"/>; without <paramref name="rays"/> its attack has no ray objects, without
    /// <paramref name="beam"/> no beam template.</summary>
    public EnemyBounceWalkScript Make(Vector2 at, bool rays = true, bool beam = true)
    {
        var layer = Field.Host.Layers.NameToLayer(Const.ENEMY);
        // The template is filled outside the scene, and only the copy made at the end enters it;
        // tests must work with the returned component, not with parts of this object.
        var root = new GameObject("Boss") { Tag = Const.ENDGEGNER, Layer = layer };
        var move = root.AddComponent(new EnemyBounceWalkScript { Endboss = true, speed = Bouncers.Speed });
        // Movement and health each carry their own Endboss flag, so both have to be set for a
        // boss.
        root.AddComponent(new EnemyHealthController { Endboss = true });
        root.AddComponent(new EnemyDieFlying { Punkte = Field.PunkteTemplate() });
        root.AddComponent(new Rigidbody2D { IsKinematic = true });
        // The movement component keeps hold of this box because death has to switch it off, which
        // a test checks.
        move.EnemyBoxCollider = root.AddComponent(new BoxCollider2D { Size = new Vector2(2f, 1.5f), IsTrigger = true });
        var animations = new AnimatorController("boss").AddBool(Const.WALK).AddBool(Const.ROT).AddBool(Const.DIE);
        animations.AddState("Swim", null);
        root.AddComponent(new Animator { Controller = animations });
        var attack = root.AddComponent(new EndgegnerController());
        if (beam)
        {
            var b = new GameObject("BossBeam");
            // Only the damage is set here. The attack test expects Endgegner to be true and
            // RayDistance to be 20 on the beams that are fired.
            b.AddComponent(new LaserBeam { Schaden = 2 });
            attack.LaserSchuss = b;
        }
        // The root has no renderer of its own, so without the rays the crown is the one sprite
        // that can show the boss's colours. Its flash effect is what the freeze has to turn off.
        var crown = Child(root, "Crown");
        crown.AddComponent(new SpriteRenderer());
        crown.AddComponent(new LightningFlashEffect());
        if (rays)
        {
            // The sixteen ray fields are filled by name, Raycast1 to Raycast8 and each with its
            // End. Renaming one in EndgegnerController still compiles but makes GetField return
            // null, and the call on it then throws here.
            var fields = typeof(EndgegnerController);
            for (var i = 1; i <= 8; i++)
            {
                var ray = Child(root, $"Raycast{i}");
                ray.AddComponent(new SpriteRenderer());
                var end = Child(ray, $"Raycast{i}End");
                fields.GetField($"Raycast{i}")!.SetValue(attack, ray);
                fields.GetField($"Raycast{i}End")!.SetValue(attack, end.Transform);
            }
        }
        ((TestDevice)Field.Host.Device).Random = new FixedDraws(0);
        // The fixed draws are in place before the copy exists, so its first wait already takes the
        // low end.
        return Field.Host.Instantiate(root, at).GetComponent<EnemyBounceWalkScript>()!;
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var c = new GameObject(name) { Layer = parent.Layer };
        // Passing false keeps the child's local values, so it sits exactly on its parent wherever
        // the boss is put.
        c.Transform.SetParent(parent.Transform, false);
        return c;
    }

    public static EndgegnerController Attack(EnemyBounceWalkScript boss) => boss.GetComponent<EndgegnerController>()!;

    /// <summary>
    /// Looks among the boss's direct children by name, in the order 1 to 8. First throws when a ray
    /// is missing, so this is not for a boss made without rays.
    /// </summary>
    public static IEnumerable<GameObject> Rays(EnemyBounceWalkScript boss) =>
        Enumerable.Range(1, 8).Select(i => boss.Transform.Children.First(c => c.GameObject.Name == $"Raycast{i}").GameObject);

    /// <summary>
    /// The query runs anew each time it is read, so a test that needs the same beams for several
    /// checks must copy them to a list.
    /// </summary>
    public IEnumerable<LaserBeam> Beams() => Field.Host.Scene.FindObjectsOfType<LaserBeam>()
        .Where(b => b.GameObject.Scene is not null && b.GameObject.ActiveInHierarchy);

    /// <summary>
    /// Inactive objects are included because the rays are hidden outside the aim; colour checks
    /// thus cover the crown and the eight rays.
    /// </summary>
    public static IEnumerable<SpriteRenderer> Sprites(EnemyBounceWalkScript boss) =>
        boss.GameObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: true);
}

public sealed class BossTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(50f)]
    public void At_3_health_a_hit_of_2_freezes_it_at_1_and_any_further_hit_kills_it(float last)
    {
        var rig = new BossField();
        var boss = rig.Make(new Vector2(0f, 1f));
        rig.Field.Frames(2);
        Assert.Equal("100", rig.Health.Text); // shown from the start
        var health = boss.GetComponent<EnemyHealthController>()!;
        // Set directly, so no hit is handled and the boss does not react until the damage below.
        health.CurrentHealth = 3f;

        // 3 - 2 leaves 1, which freezes the boss instead of killing it.
        boss.ApplyDamage(2f);
        Assert.Equal(1f, health.CurrentHealth);
        Assert.Equal("1", rig.Health.Text);
        Assert.True(boss.Blinkt && boss.Die); // frozen: no movement, attack or touch
        Assert.All(boss.GameObject.GetComponentsInChildren<LightningFlashEffect>(true), e => Assert.False(e.On));
        Assert.All(BossField.Sprites(boss), r => Assert.Equal(EnemyBounceWalkScript.EndbossRot, r.Color));
        var at = boss.Transform.Position;
        // One second outlasts the red: the sprites are white again, yet the boss has not moved and
        // is not dead.
        rig.Field.Seconds(1f);
        Assert.Equal(at, boss.Transform.Position);
        Assert.All(BossField.Sprites(boss), r => Assert.Equal(Color4.White, r.Color));
        Assert.False(boss.GetComponent<EnemyDieFlying>()!.enemyDied);

        // Health stops at zero: the hit of 50 takes it from 1 to 0, not to -49, just as the hit of
        // 1 does.
        boss.ApplyDamage(last);
        Assert.Equal(0f, health.CurrentHealth);
        Assert.Equal("0", rig.Health.Text);
        Assert.True(boss.GetComponent<EnemyDieFlying>()!.enemyDied);
        Assert.All(BossField.Sprites(boss), r => Assert.Equal(EnemyBounceWalkScript.EndbossGruen, r.Color));
        Assert.False(boss.GetComponent<Animator>()!.GetBool(Const.DIE)); // no "Die" animation for the boss
    }

    [Fact]
    public void At_3_health_a_hit_of_4_kills_it_at_once_and_hits_after_that_count_for_nothing()
    {
        var rig = new BossField();
        var boss = rig.Make(new Vector2(0f, 1f));
        rig.Field.Frames(2);
        var health = boss.GetComponent<EnemyHealthController>()!;
        health.CurrentHealth = 3f;
        // 3 - 4 is below zero, so health ends at 0 and the boss dies without the frozen stage in
        // between.
        boss.ApplyDamage(4f);
        Assert.Equal(0f, health.CurrentHealth);
        Assert.True(boss.GetComponent<EnemyDieFlying>()!.enemyDied);
        Assert.False(boss.EnemyBoxCollider!.Enabled);
        rig.Field.Frames(1);
        Assert.Equal(2, rig.Field.Counter.AnzahlEnemies); // counted once (the field starts with 3)

        boss.ApplyDamage(4f);
        // A hit's red is gone after 0.22 s, so by now a flash from the second hit would have
        // turned the sprites white; they are still green.
        rig.Field.Seconds(0.3f);
        Assert.Equal(2, rig.Field.Counter.AnzahlEnemies);
        Assert.All(BossField.Sprites(boss), r => Assert.Equal(EnemyBounceWalkScript.EndbossGruen, r.Color));
    }

    [Fact]
    public void A_hit_during_the_laser_attack_counts_and_flashes_red_and_the_attack_goes_on()
    {
        var rig = new BossField();
        var boss = rig.Make(new Vector2(0f, 1f));
        var attack = BossField.Attack(boss);
        // The limit is 400 frames of 0.02 s, 8 s in all, while the aim is due after about 0.6 + 3
        // = 3.6 s.
        rig.Field.RunUntil(() => attack.Zielt, 400);
        Assert.True(boss.Blinkt);
        Assert.All(BossField.Rays(boss), r => Assert.True(r.ActiveSelf));

        boss.ApplyDamage(5f);
        Assert.Equal(95f, boss.CurrentHealth);
        Assert.Equal("95", rig.Health.Text);
        Assert.All(BossField.Sprites(boss), r => Assert.Equal(EnemyBounceWalkScript.EndbossRot, r.Color));
        rig.Field.Seconds(0.22f);
        Assert.All(BossField.Sprites(boss), r => Assert.Equal(Color4.White, r.Color));
        // About 0.52 s after the aim began the salvo is out, so the hit neither stopped the attack
        // nor started it again.
        rig.Field.Seconds(0.3f);
        Assert.Equal(1, attack.Salven);
        Assert.Equal(1, rig.Field.Audio.StartsOf(nameof(AudioController.MechwarriorFire)));
    }

    [Fact]
    public void The_attack_waits_shows_the_rays_fires_eight_beams_in_order_and_moves_on()
    {
        var rig = new BossField();
        var boss = rig.Make(new Vector2(0f, 1f));
        var attack = BossField.Attack(boss);
        rig.Field.Seconds(0.7f); // the boss starts 0.6 s after the opening
        Assert.All(BossField.Rays(boss), r => Assert.False(r.ActiveSelf));
        var moving = boss.Transform.Position;
        // 0.7 + 2.9 = 3.6 s, just when the start at 0.6 s and the wait of 3 s run out; the next
        // step allows 20 more frames for the aim to begin.
        rig.Field.Seconds(2.9f);
        Assert.NotEqual(moving, boss.Transform.Position);
        Assert.False(attack.Zielt);

        rig.Field.RunUntil(() => attack.Zielt, 20);
        var standing = boss.Transform.Position;
        rig.Field.RunUntil(() => rig.Beams().Any(), 40);
        Assert.Equal(standing, boss.Transform.Position);
        Assert.All(BossField.Rays(boss), r => Assert.False(r.ActiveSelf));
        // Copied at once, since the beams are gone 0.32 s later.
        var beams = rig.Beams().ToList();
        // The sum folds negative angles into 0 to 360: -90 becomes 270. The list is compared in
        // order, so the sequence of the beams counts as well as their directions.
        Assert.Equal([0f, 270f, 225f, 315f, 45f, 90f, 135f, 180f], beams.Select(b => MathF.Round(((b.Transform.Rotation % 360f) + 360f) % 360f)));
        Assert.All(beams, b =>
        {
            Assert.True(b.Endgegner);
            Assert.Equal(20f, b.RayDistance);
            Assert.Equal(standing, b.Transform.Position);
        });

        rig.Field.Seconds(0.32f);
        Assert.Empty(rig.Beams());
        Assert.False(boss.Blinkt);
        var before = boss.Transform.Position;
        rig.Field.Frames(5);
        Assert.NotEqual(before, boss.Transform.Position);
    }

    [Fact]
    public void A_boss_killed_during_the_wait_shows_no_rays_and_fires_nothing()
    {
        var rig = new BossField();
        var boss = rig.Make(new Vector2(0f, 1f));
        var attack = BossField.Attack(boss);
        // After 2 s the boss is in the middle of its wait, which runs from about 0.6 to 3.6 s.
        rig.Field.Seconds(2f);
        boss.ApplyDamage(100f);
        for (var i = 0; i < 300; i++)
        {
            rig.Field.Frames(1);
            // Leaves before the rays are read, because they go with the boss. The 300 frames are 6
            // s, enough to pass the moment when the aim would have begun.
            if (boss.GameObject.IsDestroyed) break;
            Assert.All(BossField.Rays(boss), r => Assert.False(r.ActiveSelf));
        }
        Assert.True(boss.GameObject.IsDestroyed); // it landed
        Assert.Empty(rig.Beams());
        Assert.Equal(0, attack.Salven);
    }

    [Fact]
    public void A_boss_frozen_while_it_takes_aim_fires_nothing_and_its_rays_go()
    {
        var rig = new BossField();
        var boss = rig.Make(new Vector2(0f, 1f));
        var attack = BossField.Attack(boss);
        rig.Field.RunUntil(() => attack.Zielt, 400);
        // 100 - 99 leaves 1, so this hit freezes the boss rather than killing it.
        boss.ApplyDamage(99f);
        // An undisturbed aim fires well within this second, so no salvo here means that the attack
        // was broken off.
        rig.Field.Seconds(1f);
        Assert.Equal(0, attack.Salven);
        Assert.All(BossField.Rays(boss), r => Assert.False(r.ActiveSelf));
        Assert.Empty(rig.Beams());
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_boss_without_its_rays_or_its_beam_attacks_without_a_fault(bool rays, bool beam)
    {
        var rig = new BossField();
        var boss = rig.Make(new Vector2(0f, 1f), rays, beam);
        var attack = BossField.Attack(boss);
        // 8 s holds the start, the wait and the aim with time to spare. The salvo is counted even
        // if there is no beam to fire.
        rig.Field.Seconds(8f);
        Assert.Equal(0, rig.Field.Host.ErrorCount);
        Assert.True(attack.Salven >= 1);
    }

    [Fact]
    public void It_never_becomes_angry_hurts_by_touch_with_4_except_during_its_attack_and_speeds_up_only_in_the_hurry_up()
    {
        var rig = new BossField();
        var boss = rig.Make(new Vector2(0f, 0.5f));
        rig.Field.Seconds(0.7f);
        Assert.Equal(1f, boss.speedRedHurryUpFaktor);

        // In its sight line and touching it: no anger, a hit of 4.
        rig.Field.Player.Transform.Position = boss.Transform.Position + new Vector2(boss.facingRight ? -0.5f : 0.5f, 0f);
        rig.Field.Frames(2);
        Assert.Equal([4f], rig.Field.PlayerHits);
        Assert.False(boss.rot);
        // Neither the sight of the player nor a hit sets rot, and the speed factor stays at 1; the
        // hurry-up below raises it to 1.5.
        boss.ApplyDamage(1f);
        Assert.False(boss.rot);
        Assert.Equal(1f, boss.speedRedHurryUpFaktor);

        rig.Field.Logic.HurryUp = true;
        rig.Field.Frames(1);
        Assert.Equal(1.5f, boss.speedRedHurryUpFaktor);

        // During the attack it stands and its touch does nothing.
        rig.Field.Player.Transform.Position = WalkerField.PlayerParked;
        var attack = BossField.Attack(boss);
        // The player is parked away during the wait, so no touch can add a hit before the aim
        // begins.
        rig.Field.RunUntil(() => attack.Zielt, 400);
        rig.Field.Player.Transform.Position = boss.Transform.Position;
        rig.Field.Frames(3);
        // Still the single hit from before the attack, although the player now stands right on the
        // boss.
        Assert.Equal([4f], rig.Field.PlayerHits);
    }
}
