/*
 * Checks enemies copied from their templates: the two bouncers, the meatball, a walker armed by a
 * flag, and the steak that carries a laser. Most tests build a template, instantiate it in the
 * bare scene that Host loads, and inspect the copy; the meatball comes out of a small text level
 * instead, because it needs a floor to hop on. Inside is handed each reference together with the
 * copy it has to belong to, so the checks are about the wiring between parts as much as about
 * values. The bouncer and meatball tests then step the host to see damage and movement at work.
 */
using System.Numerics;
using Vexmoor.Content.Levels;
using Vexmoor.Content.Templates;
using Vexmoor.Content.Tests.Levels;
using Vexmoor.Game;
using Vexmoor.Platform.Animation;
using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;

using static Vexmoor.Content.Tests.Templates.TemplateAssert;

namespace Vexmoor.Content.Tests.Templates;

public class BouncerMeatballRangedTemplatesTests
{
    /// <summary>
    /// The scene has to be registered before it can be loaded by its index. It holds nothing but
    /// the world's gravity, so what a test finds in it was put there by that test.
    /// </summary>
    private static GameHost Host()
    {
        var host = GridLevel.Host();
        host.RegisterScene(500, "empty", scene => scene.Physics.Gravity = PlayerController.WorldGravity);
        host.LoadSceneNow(500);
        return host;
    }

    [Theory]
    [InlineData(BouncerTemplates.BelugaName, false)]
    [InlineData(BouncerTemplates.HullaballoonName, true)]
    public void ABouncerCopiesWithItsBoxItsThreeZonesAndItsLooks(string name, bool flat)
    {
        var host = Host();
        var enemy = host.Instantiate(EnemyTemplates.Create(host, name), Vector2.Zero);
        var move = enemy.GetComponent<EnemyBounceWalkScript>()!;
        // Both bouncers use the same script, and this flag is what tells them apart: false for the
        // first name, true for the second.
        Assert.Equal(flat, move.Halluballoon);
        Assert.Equal(host.Layers.NameToLayer(Const.ENEMY), enemy.Layer);
        Inside(move.EnemyBoxCollider, enemy, "EnemyBoxCollider");
        Assert.True(move.EnemyBoxCollider!.IsTrigger);
        Assert.True(enemy.GetComponent<Rigidbody2D>()!.IsKinematic);
        // Each row pairs a zone with the flags its trigger must carry in the order oben, unten,
        // seite. Exactly one is true per zone, so two zones wired the wrong way round fail here.
        var zones = new[] { (move.EnemyUpCollider, true, false, false), (move.EnemyDownCollider, false, true, false), (move.EnemySideCollider, false, false, true) };
        foreach (var (zone, oben, unten, seite) in zones)
        {
            Inside(zone, enemy, "a bounce zone");
            Assert.Equal(CollisionTable.BounceZoneLayer, zone!.Layer);
            var trigger = zone.GetComponent<BelugaBounceTrigger>()!;
            // Same compares references: a trigger that still pointed at the template's script, or
            // at another bouncer's, would not pass.
            Assert.Same(move, trigger.bounceScript);
            Assert.Equal((oben, unten, seite), (trigger.oben, trigger.unten, trigger.seite));
        }
        Assert.True(move.EnemySideCollider!.Transform.LocalPosition.X < 0f, "the side zone is not in front (it faces left at scale 1)");
        var animator = enemy.GetComponent<Animator>()!;
        foreach (var p in new[] { Const.WALK, Const.ROT, Const.DIE }) Assert.True(animator.HasParameter(p), p);
        Assert.NotNull(enemy.GetComponent<EnemyBubble>()!.EnemyBubbleRot);

        // A hit on a zone is a hit on the bouncer.
        host.Step(GridLevel.Frame);
        // Health is read after the step and directly before the message, so the difference of 1
        // can only come from the hit. Nothing is stepped in between: the zone has to pass the
        // damage on within the SendMessage call.
        var health = enemy.GetComponent<EnemyHealthController>()!.CurrentHealth;
        move.EnemyUpCollider!.SendMessage(Const.APPLY_DAMAGE, 1);
        Assert.Equal(health - 1f, enemy.GetComponent<EnemyHealthController>()!.CurrentHealth);
    }

    [Fact]
    public void TheMeatballCopiesWithItsBodiesArmsAndThreeSpriteSetsAndHopsOnTheFloor()
    {
        var host = GridLevel.Host();
        var logic = GridLevel.Load(host, """
            level: 8
            hurry-up: 200
            skeleton: 300
            enemy a: meatball
            grid:
            ..................
            ..................
            ..................
            ..................
            ..................
            ..................
            ..................
            ..................
            .S.......a......PP
            ##################
            """);
        // Single also proves that the one letter in the grid made exactly one meatball.
        var m = host.Scene.FindObjectsOfType<MeatballWalk>().Single();
        var o = m.GameObject;
        foreach (var part in new object?[] { m.KoerperGround, m.KoerperJump, m.KoerperGroundRenderer, m.KoerperJumpRenderer, m.ArmLinksRenderer, m.ArmRechtsRenderer, m.GroundCheck })
            Inside(part, o, "a part");
        // The normal, angry and dead looks. The dead one has no jumping body, which makes 4 + 4 +
        // 3 = 11 sprites.
        var sets = new[]
        {
            new[] { m.KoerperDefaultSprite, m.KoerperJumpSprite, m.ArmLinksSprite, m.ArmRechtsSprite },
            new[] { m.KoerperDefaultRotSprite, m.KoerperJumpRotSprite, m.ArmLinksRotSprite, m.ArmRechtsRotSprite },
            new[] { m.KoerperDeadSprite, m.ArmLinksDeadSprite, m.ArmRechtsDeadSprite },
        };
        var all = sets.SelectMany(s => s).ToList();
        Assert.All(all, Assert.NotNull);
        // No sprite may serve twice, neither within a set nor across two of them; a copied
        // assignment would bring the distinct count below 11.
        Assert.Equal(all.Count, all.Distinct().Count());
        Assert.False(m.EnemyTriggerCollider!.IsTrigger);
        Assert.Equal(1f, o.GetComponent<EnemyHealthController>()!.CurrentHealth);

        GridLevel.PlayOpening(host, logic);
        // A hop is counted only on the frame where grounded turns from true to false, so a long
        // flight counts once. The sequence true, false, false, true, false gives two hops.
        var jumps = 0;
        var wasGrounded = true;
        for (var i = 0; i < 240; i++)
        {
            host.Step(GridLevel.Frame);
            if (wasGrounded && !m.grounded) jumps++;
            wasGrounded = m.grounded;
            // Checked after each step, so sinking into the floor or jumping too high for a single
            // frame is enough to fail.
            Assert.InRange(o.Transform.Position.Y, -2.8f, -1.5f);
        }
        Assert.True(jumps >= 4, $"{jumps} hops in 4 s");
    }

    [Theory]
    [InlineData("gun")]
    [InlineData("laser")]
    [InlineData("bombs")]
    public void AFlagArmsAWalkerWithItsAttackItsShotAndTheWeaponItHolds(string flag)
    {
        var host = Host();
        var template = EnemyTemplates.Create(host, "cheeseburger");
        // The flag changes the template, so it has to be applied before Instantiate for the copy
        // to carry the weapon.
        EnemyCatalog.ApplyWalkerFlags(host, template, [flag]);
        var enemy = host.Instantiate(template, new Vector2(0f, -2.4f));

        var look = enemy.GetComponent<EnemyWeaponLook>()!;
        Inside(look.Weapon, enemy, "the weapon");
        Inside(look.Flash, enemy, "the flash");
        Assert.Same(enemy, look.Attack!.GameObject);
        GameObject? shot = flag switch
        {
            "gun" => enemy.GetComponent<EnemyFireController>()!.FireObject,
            "laser" => enemy.GetComponent<EnemyLaserController>()!.LaserObject,
            _ => enemy.GetComponent<EnemyBombDropController>()!.Bomb,
        };
        Assert.NotNull(shot);
        // The shot is itself a template waiting to be copied, so it must not sit in the scene.
        Assert.Null(shot!.Scene);
        switch (flag)
        {
            case "gun":
                Assert.NotNull(shot.GetComponent<EnemyGewehrkugelController>());
                Assert.Equal(CollisionTable.EnemyShotLayer, shot.Layer);
                break;
            case "laser":
                Assert.NotNull(shot.GetComponent<LaserBeam>());
                Assert.NotNull(shot.GetComponent<SpriteBeam>());
                break;
            default:
                var bomb = shot.GetComponent<EnemyBombController>()!;
                Inside(bomb.Bombe, shot, "Bombe");
                Inside(bomb.Zuendung, shot, "Zuendung");
                Inside(bomb.Explosion, shot, "Explosion");
                // The explosion is already part of the bomb but starts switched off.
                Assert.False(bomb.Explosion!.ActiveSelf);
                Assert.NotNull(bomb.Explosion.GetComponent<BombeSendDamageCollider>());
                Assert.Equal(CollisionTable.EnemyShotLayer, shot.Layer);
                break;
        }
        Assert.True(enemy.GetComponent<Animator>()!.HasParameter(Const.SHOT));
        // The same 3 as the unarmed cheeseburger has: arming a walker leaves its health alone.
        Assert.Equal(3f, enemy.GetComponent<EnemyHealthController>()!.CurrentHealth);
    }

    [Fact]
    public void TheSteakWithTheRayGunIsALaserGunnerWithItsOwnHealth()
    {
        var host = Host();
        var enemy = host.Instantiate(EnemyTemplates.Create(host, EnemyCatalog.SteakLaserName), Vector2.Zero);
        Assert.NotNull(enemy.GetComponent<EnemyLaserController>()!.LaserObject);
        Assert.Equal(21f, enemy.GetComponent<EnemyHealthController>()!.CurrentHealth);
        // This kind gets its laser from its own template. The catalogue entry must therefore not
        // list the flag that arms ordinary walkers.
        Assert.DoesNotContain("laser", EnemyCatalog.Get(EnemyCatalog.SteakLaserName).Flags);
    }
}
