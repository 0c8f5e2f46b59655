/*
 * Tests enemies that attack from a distance: gunners, laser gunners and bombers, and also a timed
 * laser barrier and launched fire balls. Ranged supplies the projectile templates and places
 * walkers and the player in a WalkerField. A typical test creates the field, calls Ranged.Prepare,
 * adds a walker with an attack component, moves the player and then runs frames or seconds.
 * Results are read from the recorded player hits, the count of sound starts, and the state of the
 * live components. Many waits are tuned to the low end of random ranges, which holds only after
 * Prepare has replaced the device's random source.
 */
using System.Numerics;
using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.Services;
using Xunit;

namespace Vexmoor.Game.Tests.Enemies;

/// <summary>Shots, bombs and beams for walkers in a <see cref="WalkerField"/>: on a layer of their own that does not meet enemies.</summary>
internal static class Ranged
{
    /// <summary>
    /// Shared by bullets, bombs and the bombs' child objects, so the two collision rules set in
    /// Prepare cover them together.
    /// </summary>
    public const int ShotLayer = 25;

    /// <summary>
    /// Needs a field that already exists, and has to run before the attack timing starts, because
    /// the waits in these tests assume the lowest random draw.
    /// </summary>
    public static void Prepare(WalkerField field)
    {
        var layers = field.Host.Layers;
        layers.SetName(ShotLayer, "EnemyShot");
        layers.IgnoreLayerCollision(ShotLayer, layers.NameToLayer(Const.ENEMY), true);
        // Shots also ignore one another, so a bullet and a bomb in flight at the same time can't
        // disturb each other's path.
        layers.IgnoreLayerCollision(ShotLayer, ShotLayer, true);
        field.AddSound(nameof(AudioController.GunShot));
        field.AddSound(nameof(AudioController.MechwarriorFire));
        field.AddSound(nameof(AudioController.Explosion));
        ((TestDevice)field.Host.Device).Random = new FixedDraws(0); // real draws: the low end of each range
    }

    /// <summary>
    /// The bullet is a kinematic trigger: physics neither pulls it down nor makes it bounce, and a
    /// hit is noticed as an overlap.
    /// </summary>
    public static GameObject Bullet()
    {
        var o = new GameObject("Bullet") { Layer = ShotLayer };
        o.AddComponent(new Rigidbody2D { IsKinematic = true });
        o.AddComponent(new BoxCollider2D { Size = new Vector2(0.2f, 0.1f), IsTrigger = true });
        o.AddComponent<EnemyGewehrkugelController>();
        return o;
    }

    public static GameObject Beam()
    {
        var o = new GameObject("Beam");
        o.AddComponent(new LaserBeam { Schaden = 3 });
        return o;
    }

    /// <summary>
    /// Unlike the bullet, the bomb has a dynamic body. Its solid circle of 0.18 lets it fall and
    /// land, while the slightly larger trigger of 0.22 reaches past that surface and can register a
    /// touch. The blast is a child object with its own trigger of radius 0.9.
    /// </summary>
    public static GameObject Bomb()
    {
        var o = new GameObject("Bomb") { Layer = ShotLayer };
        o.AddComponent(new Rigidbody2D { Mass = 1.2f, GravityScale = 1f, FreezeRotation = true });
        o.AddComponent(new CircleCollider2D { Radius = 0.18f });
        o.AddComponent(new CircleCollider2D { Radius = 0.22f, IsTrigger = true });
        GameObject Child(string name)
        {
            var c = new GameObject(name) { Layer = ShotLayer };
            c.Transform.SetParent(o.Transform, false);
            return c;
        }
        var bombe = Child("Bombe");
        bombe.AddComponent(new SpriteRenderer());
        var zuendung = Child("Zuendung");
        var blast = Child("Explosion");
        blast.AddComponent(new CircleCollider2D { Radius = 0.9f, IsTrigger = true });
        blast.AddComponent(new BombeSendDamageCollider());
        // The blast must start switched off, otherwise its trigger would be live from the moment
        // the bomb appears; the drop test expects it to be active once the explosion is in
        // progress.
        blast.SetActive(false);
        o.AddComponent(new EnemyBombController { Bombe = bombe, Zuendung = zuendung, Explosion = blast });
        return o;
    }

    /// <summary>A walker carrying <paramref name="attack"/> (added to its template), standing at <paramref name="x"/>, facing right.</summary>
    public static EnemyMoveAutoScript Walker(WalkerField field, Component attack, float x = 0f) =>
        field.Walker(new WalkerSetup { Position = new Vector2(x, WalkerField.StandY), Configure = (m, _) => m.GameObject.AddComponent(attack) });

    /// <summary>A walker with <paramref name="attack"/> that is let go but stands where it is (speed 0), facing right.</summary>
    public static EnemyMoveAutoScript Standing(WalkerField field, Component attack, float x = 0f)
    {
        var walker = Walker(field, attack, x);
        WalkerField.LetWalk(walker, right: true);
        // With speed 0 the walker keeps its place, so a player distance chosen by a test still
        // holds seconds later.
        walker.MaxSpeed = 0f;
        return walker;
    }

    /// <summary>
    /// Moves the player in one jump with no travel in between; attackers and triggers can react to
    /// it in the frames that follow.
    /// </summary>
    public static void PlayerAt(WalkerField field, float x, float y = WalkerField.StandY) =>
        field.Player.Transform.Position = new Vector2(x, y);

    /// <summary>
    /// Matches the exact name and leaves out destroyed objects and those without a scene, so a copy
    /// named "Bullet(Clone)" is not counted under "Bullet".
    /// </summary>
    public static int Count(WalkerField field, string name) =>
        field.Host.Scene.Objects.Count(o => o.Name == name && !o.IsDestroyed && o.Scene is not null);
}

public sealed class GunnerTests
{
    /// <summary>
    /// With the wall at x = 2, between the gunner at 0 and the player at 5, the gunner must neither
    /// stop nor shoot.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_gunner_that_sees_the_player_stands_winds_up_and_shoots_a_bullet_that_hurts_her_by_2(bool wall, bool shoots)
    {
        var field = new WalkerField(extra: scene =>
        {
            if (!wall) return;
            var w = scene.CreateObject("Wall", new Vector2(2f, WalkerField.StandY));
            w.Layer = scene.Host.Layers.NameToLayer(Const.WALL);
            w.AddComponent(new BoxCollider2D { Size = new Vector2(0.4f, 3f) });
        });
        Ranged.Prepare(field);
        var gunner = Ranged.Standing(field, new EnemyFireController { FireObject = Ranged.Bullet() });
        field.Frames(10);
        Ranged.PlayerAt(field, 5f);
        field.Frames(2);

        Assert.Equal(shoots, gunner.triggerStopWalking);
        field.Seconds(0.5f); // the wind-up: the low end of 0.5 to 2 s
        Assert.Equal(shoots ? 1 : 0, field.Audio.StartsOf(nameof(AudioController.GunShot)));
        // The blocked case ends here, since the remaining checks need a bullet.
        if (!shoots) return;
        Assert.False(gunner.triggerStopWalking);
        // Adding both names accepts the copy whether or not its name carries the suffix.
        Assert.Equal(1, Ranged.Count(field, "Bullet(Clone)") + Ranged.Count(field, "Bullet"));
        field.Seconds(0.6f);
        Assert.Equal([2f], field.PlayerHits);
        Assert.Equal(0, Ranged.Count(field, "Bullet"));
    }

    /// <summary>
    /// The wind-up of 0.5 s ends inside the 1.4 s blink, so the shot falls away, yet the cycle goes
    /// on into its cool-down. The next wind-up starts between 2.8 and 3.2 s after the first, when
    /// the blink is long over, and that one produces the single shot.
    /// </summary>
    [Fact]
    public void A_shot_is_skipped_while_the_walker_blinks_and_the_next_wind_up_comes_after_the_cool_down()
    {
        var field = new WalkerField();
        Ranged.Prepare(field);
        var fire = new EnemyFireController { FireObject = Ranged.Bullet() };
        var gunner = Ranged.Walker(field, fire);
        gunner.MaxSpeed = 0f; // it stands where it is when its blink ends
        field.Frames(10);
        gunner.ApplyDamage(1f); // blinking for 1.4 s, and angry
        Ranged.PlayerAt(field, 6f);
        field.Frames(2);
        // Fetched from the walker because the fire variable was added to the walker's template;
        // the state to watch is that of the walker in the scene.
        var cycle = gunner.GetComponent<EnemyFireController>()!;
        Assert.True(cycle.CoRoutineIsRunning); // a blinking walker still winds up
        field.Seconds(0.6f);
        Assert.Equal(0, field.Audio.StartsOf(nameof(AudioController.GunShot)));
        Assert.True(cycle.CoRoutineIsRunning); // the cool-down runs anyway

        field.Seconds(2.2f); // 2.8 s after the wind-up began: still cooling down, the walker walks
        Assert.False(gunner.triggerStopWalking);
        field.Seconds(0.4f); // the cool-down is over: a new wind-up
        Assert.True(gunner.triggerStopWalking);
        field.Seconds(0.6f);
        Assert.Equal(1, field.Audio.StartsOf(nameof(AudioController.GunShot)));
    }

    /// <summary>
    /// The beam is found as a child of the gunner while it lasts and is gone 0.3 s later. By then
    /// exactly one hit of 3, the Schaden set on the template, has been recorded.
    /// </summary>
    [Fact]
    public void A_laser_gunner_fires_a_short_beam_that_hurts_the_player_once_and_not_from_the_water()
    {
        var field = new WalkerField();
        Ranged.Prepare(field);
        var gunner = Ranged.Walker(field, new EnemyLaserController { LaserObject = Ranged.Beam() });
        field.Frames(10);
        gunner.Flip(); // facing left now
        Ranged.PlayerAt(field, -4f);
        field.Seconds(0.56f);
        var beam = gunner.GetComponentInChildren<LaserBeam>();
        Assert.NotNull(beam);
        Assert.True(beam!.FiredFromEnemy);
        Assert.Equal(0.3f, beam.SizeY);
        Assert.Equal(-1f, beam.Transform.Right.X, 3);
        // The beam starts 0.25 to the side the gunner faces and 0.15 below its position; the X
        // offset is negative because the gunner was flipped to the left.
        Assert.Equal(gunner.Transform.Position + new Vector2(-0.25f, -0.15f), beam.Transform.Position);
        field.Seconds(0.3f);
        Assert.Equal([3f], field.PlayerHits);
        Assert.Null(gunner.GetComponentInChildren<LaserBeam>());
        Assert.Equal(1, field.Audio.StartsOf(nameof(AudioController.MechwarriorFire)));

        gunner.EnemyWasserfall();
        field.Seconds(3.5f);
        // The count still stands at 1 from the shot before, so no beam was fired in the 3.5 s
        // after EnemyWasserfall.
        Assert.Equal(1, field.Audio.StartsOf(nameof(AudioController.MechwarriorFire)));
    }

    [Fact]
    public void Shots_bombs_and_beams_that_outlive_their_thrower_do_no_harm_to_the_game()
    {
        var field = new WalkerField();
        Ranged.Prepare(field);
        var gunner = Ranged.Walker(field, new EnemyFireController { FireObject = Ranged.Bullet() });
        var laser = Ranged.Walker(field, new EnemyLaserController { LaserObject = Ranged.Beam() }, x: -1f);
        var bomber = Ranged.Standing(field, new EnemyBombDropController { Bomb = Ranged.Bomb() }, x: -2f);
        field.Frames(5);
        Ranged.PlayerAt(field, 1.5f);
        field.Seconds(0.56f); // bullet, beam and a thrown bomb are on their way
        // Guards against a test that proves nothing: at least one bullet or bomb has to exist
        // before the throwers are destroyed. The beam is not part of this sum.
        Assert.True(Ranged.Count(field, "Bullet(Clone)") + Ranged.Count(field, "Bullet") + Ranged.Count(field, "Bomb") > 0);
        foreach (var w in new[] { gunner, laser, bomber }) field.Host.Destroy(w.GameObject);
        // Four seconds also covers the 3 s fuse of a bomb that has landed, so an explosion without
        // its thrower falls within the checked time.
        field.Seconds(4f);
        Assert.Equal(0, field.Host.ErrorCount);
        Assert.NotEmpty(field.PlayerHits);
    }
}

/// <summary>
/// Covers two ways of releasing a bomb: thrown at a player close ahead (Wurfbombe), or dropped on a
/// timer. Wuerfe counts throws only, as the boss test shows, where a bomb has been dropped and the
/// counter is still 0.
/// </summary>
public sealed class BomberTests
{
    [Theory]
    [InlineData(2.5f, 1)]
    [InlineData(3.5f, 0)]
    public void A_bomber_throws_only_at_a_player_less_than_3_ahead_and_at_most_once_per_2_5_s_and_wind_up(float distance, int throwsAtOnce)
    {
        var field = new WalkerField();
        Ranged.Prepare(field);
        var bomber = Ranged.Standing(field, new EnemyBombDropController { Bomb = Ranged.Bomb() });
        field.Frames(5);
        var drop = bomber.GetComponent<EnemyBombDropController>()!;
        Ranged.PlayerAt(field, bomber.Transform.Position.X + distance, 20f); // out of reach of the bombs
        field.Frames(1);
        Ranged.PlayerAt(field, bomber.Transform.Position.X + distance);
        // The checks fall 0.25, 2.25 and 3.25 s after the player comes within reach. At distance
        // 2.5 the counter reads 1, 1 and 2, as the second throw has to wait for the 2.5 s
        // cool-down and a new wind-up; at 3.5 it stays 0.
        field.Seconds(0.25f);
        Assert.Equal(throwsAtOnce, drop.Wuerfe);
        field.Seconds(2f);
        Assert.Equal(throwsAtOnce, drop.Wuerfe); // the throw's cool-down
        field.Seconds(1f);
        Assert.Equal(throwsAtOnce * 2, drop.Wuerfe);
    }

    [Fact]
    public void A_dropped_bomb_explodes_3_s_after_it_lands_and_the_players_touch_explodes_it_at_once()
    {
        var field = new WalkerField();
        Ranged.Prepare(field);
        var bomber = Ranged.Standing(field, new EnemyBombDropController { Bomb = Ranged.Bomb() });
        field.Frames(5);
        field.Seconds(3.1f); // the drop cycle's wait: the low end of 3 to 7 s
        var bomb = field.Host.Scene.FindObjectsOfType<EnemyBombController>().Single();
        Assert.False(bomb.Wurfbombe);
        field.Seconds(0.5f);
        Assert.True(bomb.coRoutineIsRunning);
        Assert.False(bomb.explosionInProgress);
        // The bomb appears about 3 s in and lands almost at once. At 6.0 s the fuse is still
        // burning, and at 6.2 s the explosion is under way, which brackets the 3 s between landing
        // and blast.
        field.Seconds(2.4f);
        Assert.False(bomb.explosionInProgress);
        field.Seconds(0.2f);
        Assert.True(bomb.explosionInProgress);
        Assert.False(bomb.Bombe!.ActiveSelf);
        Assert.True(bomb.Explosion!.ActiveSelf);
        field.Seconds(0.4f);
        Assert.True(bomb.IsDestroyed);
        Assert.Equal(1, field.Audio.StartsOf(nameof(AudioController.Explosion)));

        // Single works only because the first bomb has been destroyed by now; with both in the
        // scene it would throw.
        var next = field.Host.Scene.FindObjectsOfType<EnemyBombController>().Single(); // the next drop, 3 s after the first
        Assert.True(next.coRoutineIsRunning);
        // Two distances separate nearness from touch: 1.5 away leaves the burning fuse alone, and
        // standing on the bomb sets it off within one frame.
        Ranged.PlayerAt(field, next.Transform.Position.X + 1.5f);
        field.Frames(1);
        Assert.False(next.explosionInProgress);
        Ranged.PlayerAt(field, next.Transform.Position.X);
        field.Frames(1);
        Assert.True(next.explosionInProgress);
    }

    [Fact]
    public void On_the_boss_the_bomber_only_drops_bombs_facing_left_and_none_while_the_boss_blinks()
    {
        var field = Bouncers.Field();
        var boss = Bouncers.Make(field, new Vector2(0f, 1f), draw: 2);
        // Called after Make, so FixedDraws(0) is the random source when the bomber starts, and the
        // first drop is due at the low end of its wait, about 3 s.
        Ranged.Prepare(field);
        var drop = boss.GameObject.AddComponent(new EnemyBombDropController { Endboss = true, Bomb = Ranged.Bomb() });
        Ranged.PlayerAt(field, 3f, 1f); // ahead and close: a walker's bomber would throw
        field.Seconds(3.1f);
        var bomb = field.Host.Scene.FindObjectsOfType<EnemyBombController>().Single();
        Assert.False(bomb.Wurfbombe);
        Assert.False(bomb.facingRight);
        Assert.Equal(0, drop.Wuerfe);

        boss.Blinkt = true; // as during its laser attack
        // Eight seconds would leave room for more than one drop at the shortest wait of 3 s, so
        // the blinking must be what holds them back.
        field.Seconds(8f);
        // Compares against the first bomb instead of expecting an empty scene, so the check holds
        // whether or not that bomb has already exploded.
        Assert.DoesNotContain(field.Host.Scene.FindObjectsOfType<EnemyBombController>(), b => b != bomb);
    }

    [Fact]
    public void A_player_standing_in_a_blast_is_hurt_on_every_step_and_bombs_are_inert_once_no_enemy_is_left()
    {
        var field = new WalkerField(enemies: 1);
        Ranged.Prepare(field);
        var bomb = field.Host.Instantiate(Ranged.Bomb(), new Vector2(0f, WalkerField.StandY)).GetComponent<EnemyBombController>()!;
        bomb.Init(true, false);
        field.Frames(3);
        Ranged.PlayerAt(field, 0.6f);
        bomb.Explode();
        field.Frames(5);
        // The 0.6 distance lies inside the blast radius of 0.9. Five frames give five hits, so
        // damage is dealt per step and not once per blast.
        Assert.Equal(5, field.PlayerHits.Count); // on entering and on each step she stays
        Assert.All(field.PlayerHits, h => Assert.Equal(2f, h));

        // Set before the second bomb is created, so that bomb meets a level without enemies from
        // its start; even a player standing right on it for a second must not set it off.
        field.Counter.AnzahlEnemies = 0;
        var inert = field.Host.Instantiate(Ranged.Bomb(), new Vector2(3f, WalkerField.StandY)).GetComponent<EnemyBombController>()!;
        inert.Init(true, true);
        Ranged.PlayerAt(field, 3f);
        field.Seconds(1f);
        Assert.False(inert.explosionInProgress);
    }
}

public sealed class LaserBarrierAndFireFlyTests
{
    /// <summary>
    /// Records the time of each change of the laser's active state. Three changes that end in "off"
    /// also show that the laser began switched on.
    /// </summary>
    [Fact]
    public void A_laser_barrier_with_time_2_is_off_at_2_s_on_at_4_s_and_off_at_6_s()
    {
        var field = new WalkerField();
        var laser = field.Host.Scene.CreateObject("Laser");
        var barrier = field.Host.Scene.CreateObject("Barrier").AddComponent(new SchiessenderLaserController { Laser = laser, Time = 2f });
        var switches = new List<float>();
        var on = laser.ActiveSelf;
        for (var i = 0; i < 350; i++)
        {
            field.Frames(1);
            if (laser.ActiveSelf == on) continue;
            on = laser.ActiveSelf;
            switches.Add(field.Host.Time.Time);
        }
        Assert.Equal(3, switches.Count);
        Assert.False(laser.ActiveSelf);
        Assert.True(barrier.laserDisabled);
        foreach (var (at, expected) in switches.Zip([2f, 4f, 6f]))
            Assert.InRange(at, expected, expected + 0.1f); // each at the first frame past its time
    }

    /// <summary>
    /// The sign in way serves both directions: it places the burst zone and gives the expected
    /// movement. With an interval of 1 s, exactly one ball exists after 1.06 s.
    /// </summary>
    [Theory]
    [InlineData(false, -1f)]
    [InlineData(true, 1f)]
    public void A_launched_fire_ball_flies_5_a_second_its_way_and_goes_out_at_a_burst_zone(bool right, float way)
    {
        var field = new WalkerField(extra: scene =>
        {
            var plop = scene.CreateObject("Plop", new Vector2(4f * way, 0f));
            plop.Tag = Const.BUBBLE_WAND_PLOP;
            plop.AddComponent(new BoxCollider2D { Size = new Vector2(0.3f, 2f), IsTrigger = true });
        });
        var fire = new GameObject("Fire");
        fire.AddComponent(new Rigidbody2D { IsKinematic = true });
        fire.AddComponent(new CircleCollider2D { Radius = 0.2f, IsTrigger = true });
        fire.AddComponent<EnemyFireFly>();
        field.Host.Scene.CreateObject("Launcher").AddComponent(new FireFlyLauncher { FireFly = fire, Interval = 1f, FlyRight = right });
        field.Seconds(1.06f);
        var ball = field.Host.Scene.FindObjectsOfType<EnemyFireFly>().Single();
        // The ball is mirrored when it flies right, so its X scale has the opposite sign to its
        // direction.
        Assert.Equal(right ? -1f : 1f, ball.Transform.LocalScale.X);
        var x = ball.Transform.Position.X;
        field.Seconds(0.4f);
        // 0.4 s at 5 units a second is 2 units.
        Assert.Equal(2f * way, ball.Transform.Position.X - x, 3);
        // After another 0.5 s the ball would be more than 4.5 units from the launcher, beyond the
        // zone centred 4 units away, so it must have met the zone on the way.
        field.Seconds(0.5f);
        Assert.True(ball.IsDestroyed);
    }
}
