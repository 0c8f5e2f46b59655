/*
 * Checks what a hit does to a walker's helmet, shield and protective shield, and how a buddy
 * differs from an enemy. A test builds its own WalkerField, copies one walker into it from a
 * WalkerSetup and runs a few frames before acting on it. Damage then arrives by message, by direct
 * call or through a trigger zone, and the outcome is read from the walker, its health controller
 * and the field's recorders. The amounts rest on two starting healths: 3 with a helmet and 7
 * without.
 */
using System.Numerics;
using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;
using Xunit;

namespace Vexmoor.Game.Tests.Enemies;

public sealed class WalkerGearAndBuddyTests
{
    /// <summary>A helmeted walker (health 3) takes hits one blink apart.</summary>
    [Theory]
    [InlineData(new[] { 2 }, true, false)]
    [InlineData(new[] { 3 }, false, true)]
    [InlineData(new[] { 1 }, false, false)]
    [InlineData(new[] { 1, 1 }, true, false)]
    public void The_helmet_comes_off_at_exactly_one_health_left(int[] hits, bool lost, bool dead)
    {
        var field = new WalkerField();
        var walker = field.Walker(new WalkerSetup { WithHelm = true });
        field.Frames(3);
        var helm = walker.Helm!;
        Assert.True(helm.ActiveSelf);

        foreach (var hit in hits)
        {
            walker.SendMessage(Const.APPLY_DAMAGE, hit);
            // A further hit counts only once the blink is over, and 1.7 s (85 frames) outlasts it.
            // So 1 and 1 take the health from 3 to 2 to 1 and the helmet goes, while a single 3
            // kills and leaves it on.
            if (!walker.Die) field.Seconds(1.7f);
        }

        Assert.Equal(dead, walker.Die);
        Assert.Equal(!lost, walker.HelmAktiviert);
        // Losing the helmet detaches it from the body, so a missing parent is the sign of the
        // loss.
        Assert.Equal(lost, helm.Transform.Parent is null);
    }

    [Theory]
    [InlineData(3f, false)] // player to the right: the helmet flies left
    [InlineData(-3f, true)] // player to the left: it flies right
    public void A_lost_helmet_flies_away_from_the_player_and_goes(float playerDx, bool fliesRight)
    {
        var field = new WalkerField();
        var walker = field.Walker(new WalkerSetup { WithHelm = true });
        field.Frames(3);
        var helm = walker.Helm!;
        field.Player.Transform.Position = walker.Transform.Position + new Vector2(playerDx, 4f);
        // Two of the three health points go, which leaves exactly the one at which the helmet
        // comes off.
        walker.ApplyDamage(2f);
        var falling = helm.GetComponent<HelmFallingController>()!;
        // The flag is true with the player on the left, so it matches the direction of flight and
        // not the player's side.
        Assert.Equal(fliesRight, falling.PlayerVonRechts);

        var x0 = helm.Transform.Position.X;
        var y0 = helm.Transform.Position.Y;
        // Five frames are short enough to catch the helmet while it still rises.
        field.Seconds(0.1f);
        Assert.True(falling.ZerstoerungImGange && falling.ZerstoerungHelmGehtHoch);
        Assert.NotNull(helm.GetComponent<Rigidbody2D>());
        Assert.True(helm.Transform.Position.Y > y0);
        Assert.Equal(fliesRight, helm.Transform.Position.X > x0);

        field.Seconds(0.9f);
        Assert.True(helm.IsDestroyed);
    }

    [Fact]
    public void A_shield_is_lost_on_the_first_survived_hit()
    {
        var field = new WalkerField();
        var walker = field.Walker(new WalkerSetup { WithSchild = true });
        field.Frames(3);
        var schild = walker.Schild!;
        var flying = walker.SchildFlying!;
        Assert.True(schild.ActiveSelf);

        // One point of seven is survived; the shield goes without any health threshold.
        walker.ApplyDamage(1f);

        Assert.False(walker.SchildAktiviert);
        Assert.False(schild.ActiveSelf);
        Assert.True(flying.ActiveSelf);
        Assert.Null(flying.Transform.Parent);
        // The detached piece gets one frame to run before its own component is asked for its
        // state.
        field.Frames(1);
        Assert.True(flying.GetComponent<HelmFallingController>()!.ZerstoerungImGange);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    [InlineData(1000)]
    public void The_protective_shield_blocks_every_hit(int damage)
    {
        var field = new WalkerField();
        // Configure changes the template before it is copied, so the walker has the flag from its
        // first frame.
        var walker = field.Walker(new WalkerSetup { Configure = (m, _) => m.SchutzschildAktiviert = true });
        field.Frames(3);

        walker.SendMessage(Const.APPLY_DAMAGE, damage);
        field.Frames(1);

        Assert.Equal(7f, walker.GetComponent<EnemyHealthController>()!.CurrentHealth);
        Assert.False(walker.Blinkt || walker.Die || walker.rot);
        Assert.False(walker.Lightning!.On);
    }

    [Theory]
    [InlineData(true, 7f)]
    [InlineData(false, 4f)]
    public void The_protective_shield_blocks_a_real_damage_zone(bool shield, float left)
    {
        var field = new WalkerField();
        var walker = field.Walker(new WalkerSetup { Configure = (m, _) => m.SchutzschildAktiviert = shield });
        field.Frames(3);
        var zone = new GameObject("Zone");
        zone.AddComponent(new Rigidbody2D { IsKinematic = true });
        zone.AddComponent(new BoxCollider2D { Size = new Vector2(0.3f, 0.3f), IsTrigger = true });
        zone.AddComponent(new SendDamageCollider { damageValue = 3, attacking = true });
        // The zone lands right on the walker and overlaps it from the start. Without the shield 7
        // - 3 = 4 remains, and three frames of overlap still cost just one hit.
        field.Host.Instantiate(zone, walker.Transform.Position);
        field.Frames(3);

        Assert.Equal(left, walker.GetComponent<EnemyHealthController>()!.CurrentHealth);
    }

    [Fact]
    public void Hitting_a_buddy_costs_the_player_one_and_kills_the_buddy()
    {
        var field = new WalkerField(enemies: 2);
        var buddy = field.Walker(new WalkerSetup { Buddy = true, WithPunkte = false });
        field.Frames(3);

        buddy.SendMessage(Const.APPLY_DAMAGE, 2);
        // The second message in the same frame must change nothing: the player is charged 1, not
        // 2, and the buddy dies with its own health still at 7.
        buddy.SendMessage(Const.APPLY_DAMAGE, 2);

        Assert.Equal(new[] { 1f }, field.PlayerHits);
        Assert.True(buddy.Die);
        Assert.True(buddy.GetComponent<EnemyDieFlying>()!.enemyDied);
        Assert.Equal(7f, buddy.GetComponent<EnemyHealthController>()!.CurrentHealth);
        field.RunUntil(() => buddy.GameObject.IsDestroyed);
        // Read after the buddy is gone, so a late countdown would show; a buddy does not count as
        // a defeated enemy.
        Assert.Equal(2, field.Counter.AnzahlEnemies);
    }

    [Fact]
    public void A_buddy_walks_four_to_six_seconds_and_then_stands()
    {
        var field = new WalkerField();
        var buddy = field.Walker(new WalkerSetup { Buddy = true });
        WalkerField.LetWalk(buddy, right: true);
        // 3.9 s stays just under the shortest walk of 4 s; the 2.2 s that follow make 6.1 s, just
        // over the longest of 6 s.
        field.Seconds(3.9f);
        Assert.False(buddy.StopWalking);

        field.Seconds(2.2f);
        Assert.True(buddy.StopWalking && buddy.BoomerangFlying);
        var x = buddy.Transform.Position.X;
        field.Seconds(1f);
        Assert.Equal(x, buddy.Transform.Position.X, 3);
    }
}
