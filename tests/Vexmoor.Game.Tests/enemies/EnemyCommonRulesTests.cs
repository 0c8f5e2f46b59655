/*
 * Checks the rules that enemies have in common: starting health by flag, damage, the blink after a
 * survived hit, anger, speed factors, the sight line and contact damage. The walker tests build a
 * WalkerField, take a walker from it, set one condition and step whole frames before they assert.
 * The blink ties several rules together: while Blinkt is set, hits and touches have no effect, so
 * a test that needs a second hit to count must let the blink run out first.
 */
using System.Numerics;
using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;
using Xunit;

namespace Vexmoor.Game.Tests.Enemies;

public sealed class EnemyHealthTableTests
{
    /// <summary>
    /// Each row names the flags to set, separated by spaces. Their order in the row does not
    /// matter: Bratwurst Steak and Steak Meatball both give 7, because Steak stands later in the
    /// table than either partner.
    /// </summary>
    [Theory]
    [InlineData("", 1f)]
    [InlineData("Meatball", 1f)]
    [InlineData("Bratwurst", 1f)]
    [InlineData("Bratwurst Steak", 7f)]
    [InlineData("Steak Meatball", 7f)]
    [InlineData("BratwurstHelm", 3f)]
    [InlineData("Cheeseburger", 3f)]
    [InlineData("Chicken BratwurstKostuem", 11f)] // later in the order wins, though smaller
    [InlineData("ChickenKostuem", 14f)]
    [InlineData("SteakLaser", 21f)]
    [InlineData("SushiLachsrolle", 28f)]
    [InlineData("SushiFischeier", 36f)]
    [InlineData("Bratwurst Endboss", 100f)]
    public void Creation_sets_the_health_of_the_last_flag_in_table_order(string flags, float expected)
    {
        var field = new WalkerField();
        var template = new GameObject("Enemy");
        var h = template.AddComponent<EnemyHealthController>();
        // The flags are set by field name. A name without a public field makes GetField return
        // null, so a renamed flag fails its row instead of testing an unflagged enemy.
        foreach (var flag in flags.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            typeof(EnemyHealthController).GetField(flag)!.SetValue(h, true);

        // The flags become a number when the object is instantiated, so they must be set before
        // this call and the health read from the copy.
        var copy = field.Host.Instantiate(template).GetComponent<EnemyHealthController>()!;

        Assert.Equal(expected, copy.CurrentHealth);
    }

    [Theory]
    [InlineData(1.5f, 2f, 0f, true)]
    [InlineData(1f, 0.5f, 0.5f, false)]
    [InlineData(3f, 3f, 0f, true)]
    public void A_hit_lowers_the_health_not_below_zero(float health, float damage, float left, bool dead)
    {
        var h = new EnemyHealthController { CurrentHealth = health };
        // IsDead is more than a query: it subtracts the damage first, so one call is one hit. With
        // health 1.5 and damage 2 the result is held at 0 instead of -0.5.
        Assert.Equal(dead, h.IsDead(damage));
        Assert.Equal(left, h.CurrentHealth);
    }
}

public sealed class EnemySharedRulesTests
{
    [Fact]
    public void A_survived_hit_blinks_for_1_4_s_and_a_hit_meanwhile_changes_nothing()
    {
        var field = new WalkerField();
        var walker = field.Walker();
        field.Frames(2);
        var health = walker.GetComponent<EnemyHealthController>()!;
        var body = walker.GetComponentInChildren<SpriteRenderer>()!;

        walker.SendMessage(Const.APPLY_DAMAGE, 2);
        Assert.Equal(5f, health.CurrentHealth);
        Assert.True(walker.Blinkt);
        Assert.False(body.Enabled);
        Assert.Same(field.Rot, body.Sprite);

        field.Seconds(0.6f);
        // Only 0.6 of the 1.4 s have passed, so this hit falls inside the blink and the health
        // stays at 5.
        walker.SendMessage(Const.APPLY_DAMAGE, 2);
        Assert.Equal(5f, health.CurrentHealth);
        Assert.True(walker.Blinkt);
        // The blink removes the body but only switches the box off. A Rigidbody2D reference kept
        // from before the hit is therefore no longer the walker's body.
        Assert.Null(walker.GetComponent<Rigidbody2D>());
        Assert.False(walker.GetComponent<BoxCollider2D>()!.Enabled);

        field.Seconds(1.0f); // 1.6 s after the hit: each wait ends at the first frame past it
        Assert.False(walker.Blinkt);
        Assert.True(body.Enabled);
        Assert.NotNull(walker.GetComponent<Rigidbody2D>());
        Assert.True(walker.GetComponent<BoxCollider2D>()!.Enabled);

        // The end of the blink also ends the protection: 5 - 2 leaves 3.
        walker.SendMessage(Const.APPLY_DAMAGE, 2);
        Assert.Equal(3f, health.CurrentHealth);
    }

    [Fact]
    public void The_blink_hides_and_shows_four_times_and_ends_visible()
    {
        var field = new WalkerField();
        var walker = field.Walker();
        field.Frames(2);
        var body = walker.GetComponentInChildren<SpriteRenderer>()!;
        walker.ApplyDamage(1f);

        var seen = new List<bool>();
        // 80 frames of 0.02 s cover 1.6 s, longer than the 1.4 s blink, so a fifth hiding right
        // after it would show up as well.
        for (var i = 0; i < 80; i++)
        {
            // Only changes are recorded, so the list does not depend on how long each phase lasts.
            if (seen.Count == 0 || seen[^1] != body.Enabled) seen.Add(body.Enabled);
            field.Frames(1);
        }
        Assert.Equal(new[] { false, true, false, true, false, true, false, true }, seen);
    }

    [Fact]
    public void Anger_from_3_9_s_ends_at_the_first_frame_at_16_s()
    {
        var field = new WalkerField();
        var walker = field.Walker();
        field.Frames(1);
        field.Logic.LevelTime = 3.9f;

        walker.ApplyDamage(1f);
        Assert.True(walker.rot);
        // The counter starts at 15, yet the anger ends at level time 16 and not at 3.9 + 15 =
        // 18.9, so here it lasts about 12.1 s.
        Assert.Equal(15, walker.rotTimer);

        var lastAngry = 0f;
        while (walker.rot)
        {
            // Keeps the level time of the last angry frame, which pins the end between two
            // neighbouring frames: below 16 before it, 16 or more after it. The limit of 17 stops
            // the loop if the anger does not end.
            lastAngry = field.Logic.LevelTime;
            field.Frames(1);
            Assert.True(field.Logic.LevelTime < 17f, "the anger outlasts its time");
        }
        Assert.True(lastAngry < 16f);
        Assert.True(field.Logic.LevelTime >= 16f);
        Assert.Equal(0, walker.rotTimer);
        Assert.Same(field.Default, walker.GetComponentInChildren<SpriteRenderer>()!.Sprite);
    }

    /// <summary>
    /// Hurry-up replaces the anger factor instead of multiplying it: both together give 2, not 1.5
    /// × 2 = 3.
    /// </summary>
    [Theory]
    [InlineData(false, false, 1f)]
    [InlineData(false, true, 2f)]
    [InlineData(true, false, 1.5f)]
    [InlineData(true, true, 2f)]
    public void A_walker_walks_at_its_speed_times_the_table_factor(bool angry, bool hurryUp, float factor)
    {
        var field = new WalkerField();
        var walker = field.Walker();
        field.Frames(10); // settle on the floor
        WalkerField.LetWalk(walker, right: true);
        field.Logic.HurryUp = hurryUp;
        if (angry) walker.SetRot(true);
        field.Frames(2);

        var x0 = walker.Transform.Position.X;
        field.Frames(10);
        var x1 = walker.Transform.Position.X;

        Assert.Equal(factor, walker.speedRedHurryUpFaktor);
        // Ten frames of 0.02 s make 0.2 s, so an angry walker covers MaxSpeed × 1.5 × 0.2.
        Assert.Equal(walker.MaxSpeed * factor * 10 * WalkerField.Frame, x1 - x0, 3);
    }

    [Fact]
    public void Hurry_up_speeds_a_bouncer_by_1_5_both_ways()
    {
        Assert.Equal(1f, EnemyRules.BouncerSpeedFaktor(false, false));
        Assert.Equal(1.5f, EnemyRules.BouncerSpeedFaktor(false, true));
        Assert.Equal(1.5f, EnemyRules.BouncerSpeedFaktor(true, false));
        Assert.Equal(1.5f, EnemyRules.BouncerSpeedFaktor(true, true));
    }

    [Theory]
    [InlineData(3f, false, true)]  // in front
    [InlineData(-3f, false, false)] // behind
    [InlineData(3f, true, false)]  // a wall between
    public void The_sight_line_finds_the_player_in_front_unless_a_wall_is_between(float playerDx, bool wall, bool seen)
    {
        var field = new WalkerField(extra: scene =>
        {
            if (!wall) return;
            // The wall is 4 high and centred on the walker's standing height, so it blocks the
            // line well above and below it.
            var w = scene.CreateObject("Wall", new Vector2(1.5f, WalkerField.StandY));
            w.Layer = scene.Host.Layers.NameToLayer(Const.WALL);
            w.AddComponent(new BoxCollider2D { Size = new Vector2(0.2f, 4f) });
        });
        var walker = field.Walker();
        field.Frames(5);
        field.Player.Transform.Position = new Vector2(walker.Transform.Position.X + playerDx, walker.Transform.Position.Y);
        field.Frames(2);

        Assert.Equal(seen, walker.rot);
        Assert.Equal(seen, walker.PlayerFollowing);
    }

    [Fact]
    public void The_sight_line_waits_for_the_end_of_the_opening()
    {
        var field = new WalkerField();
        field.Logic.ErsterLevelstart = true;
        var walker = field.Walker();
        field.Frames(2);
        // The player stands 3 in front with no wall between, as in the row where it is seen, so
        // only the opening holds the anger back.
        field.Player.Transform.Position = walker.Transform.Position + new Vector2(3f, 0f);
        field.Frames(3);
        Assert.False(walker.rot);
    }

    [Theory]
    [InlineData(false, false, 1)] // a walker hurts and gets angry
    [InlineData(false, true, 0)]  // not while blinking
    [InlineData(true, false, 0)]  // a buddy never
    public void Touching_the_player_deals_one_damage(bool buddy, bool blinking, int hits)
    {
        var field = new WalkerField();
        // Patrol is switched on beforehand so that the last check can show the touch ending it.
        var walker = field.Walker(new WalkerSetup { Buddy = buddy, Configure = (m, _) => m.Patrol = true });
        field.Frames(3);
        if (blinking) walker.ApplyDamage(1f);

        field.Player.Transform.Position = walker.Transform.Position;
        field.Frames(3);

        Assert.Equal(hits, field.PlayerHits.Count);
        // The rows without a hit stop here, because the blinking walker is already angry from its
        // own damage and would say nothing about touching.
        if (hits == 0) return;
        Assert.Equal(1f, field.PlayerHits[0]);
        Assert.True(walker.rot);
        Assert.True(walker.PlayerFollowing);
        Assert.False(walker.Patrol);
    }
}
