/*
 * Follows a dying enemy from the fatal hit to its landing, and checks the guard that returns
 * strays to the playfield. A flight picks its landing point before its first frame,
 * InitDyingProcess starts it, the enemy is taken off the counter as the flight begins, and the
 * landing leaves the pickup and destroys the object. The tests use either a bare object with only
 * EnemyDieFlying, to trace the path, or a whole walker, to check that hits and death work
 * together. The order matters: the count must drop before the landing, since the level is only
 * reported complete when no enemy is left.
 */
using System.Numerics;
using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;
using Xunit;

namespace Vexmoor.Game.Tests.Enemies;

public sealed class EnemyDeathFlightTests
{
    /// <summary>A bare dying object: only the death flight, started at <paramref name="at"/>.</summary>
    private static (GameObject enemy, EnemyDieFlying flight) Flyer(WalkerField field, Vector2 at, bool withPunkte = true)
    {
        var t = new GameObject("Flyer") { Tag = Const.ENEMY };
        // Without Punkte the flight still runs, but it neither lowers the counter nor leaves a
        // pickup.
        t.AddComponent(new EnemyDieFlying { Punkte = withPunkte ? field.PunkteTemplate() : null });
        var enemy = field.Host.Instantiate(t, at);
        field.Frames(1); // before its first frame it picks the landing point
        return (enemy, enemy.GetComponent<EnemyDieFlying>()!);
    }

    /// <summary>The flight's course: the direction of each step (signs of x and y) with the x at which it began.</summary>
    private static List<(int dx, int dy, float x)> Course(WalkerField field, GameObject enemy, out Vector2 landedAt)
    {
        var legs = new List<(int, int, float)>();
        landedAt = enemy.Transform.Position;
        // The limit of 2000 frames, 40 s, turns a flight that does not land into a failed
        // assertion instead of an endless loop.
        for (var i = 0; i < 2000 && !enemy.IsDestroyed; i++)
        {
            var before = enemy.Transform.Position;
            field.Frames(1);
            // Leaving before the position is read keeps landedAt at the last place seen while the
            // enemy still existed, which can be a step short of the landing point. That is why
            // callers compare it with a tolerance.
            if (enemy.IsDestroyed) break;
            var d = enemy.Transform.Position - before;
            // Rounding to four decimals makes tiny float drift count as 0; otherwise its sign
            // could open a leg that is not there.
            var leg = (Math.Sign(MathF.Round(d.X, 4)), Math.Sign(MathF.Round(d.Y, 4)), before.X);
            // A new leg is added only when a direction changes, so steady flight stays one entry
            // and its x marks the turning point.
            if (legs.Count == 0 || legs[^1].Item1 != leg.Item1 || legs[^1].Item2 != leg.Item2) legs.Add(leg);
            landedAt = enemy.Transform.Position;
        }
        Assert.True(enemy.IsDestroyed, "the enemy never landed");
        return legs;
    }

    [Fact]
    public void Dying_facing_right_at_x_2_flies_right_back_left_down_and_then_to_the_origin()
    {
        var field = new WalkerField();
        var (enemy, flight) = Flyer(field, new Vector2(2f, 0f));
        // The course from x = 2 has four legs: right and up to beyond 4.3, left and up until x is
        // below 0, left and down to beyond -3.6, then straight to the origin.
        flight.InitDyingProcess(true);

        var legs = Course(field, enemy, out var landedAt);

        Assert.Equal((1, 1), (legs[0].dx, legs[0].dy));
        Assert.Equal((-1, 1), (legs[1].dx, legs[1].dy));
        Assert.True(legs[1].x > 4.3f);
        Assert.Equal((-1, -1), (legs[2].dx, legs[2].dy));
        Assert.True(legs[2].x < 0f);
        // Straight to the landing point at the origin: from (-3.6, 3) that is right and down.
        Assert.Equal((1, -1), (legs[3].dx, legs[3].dy));
        Assert.True(legs[3].x < -3.6f);
        Assert.Equal(4, legs.Count);
        Assert.True(MathF.Abs(landedAt.X) < 0.08f && MathF.Abs(landedAt.Y) < 0.08f);
    }

    [Fact]
    public void Dying_facing_right_at_x_minus_5_goes_straight_to_the_landing_point()
    {
        var field = new WalkerField();
        var (enemy, flight) = Flyer(field, new Vector2(-5f, 2f));
        flight.InitDyingProcess(true);
        field.Frames(1);

        // With none of the four flags set, the turning legs are skipped and the first step already
        // heads for the landing point.
        Assert.False(flight.first || flight.second || flight.third || flight.fourth);
        var p = enemy.Transform.Position;
        // From (-5, 2) the way to the origin is (5, -2), normalised to about (0.928, -0.371).
        var toOrigin = Vector2.Normalize(-new Vector2(-5f, 2f));
        Assert.Equal(EnemyDieFlying.speed * WalkerField.Frame, Vector2.Distance(p, new Vector2(-5f, 2f)), 4);
        Assert.Equal(toOrigin.X, Vector2.Normalize(p - new Vector2(-5f, 2f)).X, 4);
        // The rotation is tied to the position: -2000 times the angle of the point as seen from
        // the origin. Only the difference within a full turn matters, so a remainder near 360
        // counts as equally close as one near 0.
        var spin = (-2000f * MathF.Atan2(p.Y, p.X) - enemy.Transform.Rotation) % 360f;
        Assert.True(MathF.Abs(spin) < 0.1f || MathF.Abs(MathF.Abs(spin) - 360f) < 0.1f, $"rotation off by {spin}");
    }

    [Fact]
    public void Landing_leaves_the_pickup_at_the_landing_point_and_reports_once()
    {
        var field = new WalkerField(enemies: 1);
        var (enemy, flight) = Flyer(field, new Vector2(-5f, 0f));
        flight.InitDyingProcess(false);
        field.Frames(1);
        // The counter falls from 1 to 0 during the flight's first frame, long before the landing.
        // The same check after the landing shows that it is not lowered a second time.
        Assert.Equal(0, field.Counter.AnzahlEnemies);
        Assert.Equal(1, field.Audio.StartsOf("EnemyHit"));

        field.RunUntil(() => enemy.IsDestroyed);

        var pickups = field.Host.Scene.Objects.Where(o => o.CompareTag("Punkte")).ToList();
        var pickup = Assert.Single(pickups);
        // The pickup lies exactly on the landing point, not where the enemy happened to be in its
        // last step.
        Assert.Equal(Vector2.Zero, pickup.Transform.Position);
        Assert.True(field.Logic.LevelKomplettPreWarm);
        Assert.Equal(0, field.Counter.AnzahlEnemies);
    }

    [Fact]
    public void With_a_point_strip_the_enemy_lands_on_it()
    {
        var field = new WalkerField(extra: scene =>
        {
            var strip = scene.CreateObject("Strip");
            strip.Tag = Const.PUNKTE_RANGE;
            strip.AddComponent(new PunkteRange
            {
                Links = scene.CreateObject("L", new Vector2(-2f, -2.5f)).Transform,
                Rechts = scene.CreateObject("R", new Vector2(3f, -2.5f)).Transform,
            });
        });
        var (enemy, flight) = Flyer(field, new Vector2(1f, 0f));
        // The point is already chosen before InitDyingProcess runs. The strip fixes its height at
        // -2.5 and limits x to the span between the two ends.
        Assert.Equal(-2.5f, flight.targetLandingPosition.Y);
        Assert.InRange(flight.targetLandingPosition.X, -2f, 3f);

        flight.InitDyingProcess(true);
        Course(field, enemy, out var landedAt);
        Assert.True(Vector2.Distance(landedAt, flight.targetLandingPosition) < 0.12f);
    }

    [Fact]
    public void An_enemy_that_lands_in_its_first_step_is_counted_before_its_landing()
    {
        var at = new Vector2(-5f, -2.5f);
        var field = new WalkerField(enemies: 1, extra: scene =>
        {
            var strip = scene.CreateObject("Strip");
            strip.Tag = Const.PUNKTE_RANGE;
            // One transform serves as both ends, so the span has no width and the landing point is
            // the spot where the enemy already is.
            var end = scene.CreateObject("End", at).Transform;
            strip.AddComponent(new PunkteRange { Links = end, Rechts = end });
        });
        var (enemy, flight) = Flyer(field, at);
        flight.InitDyingProcess(true);
        field.Frames(1);

        Assert.True(enemy.IsDestroyed);
        Assert.Equal(0, field.Counter.AnzahlEnemies);
        // This holds only if the count reached 0 before the landing was handled; in the other
        // order one enemy would still have been on the counter.
        Assert.True(field.Logic.LevelKomplettPreWarm);
    }

    [Fact]
    public void A_hit_and_a_kill_in_the_same_moment_die_count_and_pay_once()
    {
        var field = new WalkerField(enemies: 2);
        var walker = field.Walker();
        field.Frames(3);
        // The flight is fetched before the kill because the walker is destroyed by the time its
        // flag is read.
        var flight = walker.GetComponent<EnemyDieFlying>()!;

        // The four calls mix both ways to die, by damage and directly, before and after the first
        // frame of the flight. Only the first may take effect.
        walker.SendMessage(Const.APPLY_DAMAGE, 1000);
        walker.EnemyDying();
        walker.SendMessage(Const.APPLY_DAMAGE, 2);
        field.Frames(1);
        walker.EnemyDying();
        Assert.True(walker.Die);
        // Long frames: several physics steps each, so the landing can be seen twice before the enemy goes.
        for (var i = 0; i < 500 && !walker.GameObject.IsDestroyed; i++) field.Host.Step(0.07f);
        Assert.True(walker.GameObject.IsDestroyed);
        field.Frames(2);

        // Two enemies minus one death leaves 1. Counting twice would give 0 and also report the
        // level complete.
        Assert.Equal(1, field.Counter.AnzahlEnemies);
        Assert.Equal(1, field.Audio.StartsOf("EnemyHit"));
        Assert.Single(field.Host.Scene.Objects, o => o.CompareTag("Punkte"));
        Assert.False(field.Logic.LevelKomplettPreWarm);
        Assert.False(flight.first);
    }

    [Fact]
    public void A_dying_walker_loses_body_box_and_animation_and_shows_its_dead_look()
    {
        var field = new WalkerField();
        var walker = field.Walker();
        field.Frames(3);
        // The walker has 7 health, so 7 damage is just enough to kill. Unlike in the blink, the
        // box is then removed and not merely switched off.
        walker.ApplyDamage(7f);
        field.Frames(1);

        Assert.Null(walker.GetComponent<Rigidbody2D>());
        Assert.Null(walker.GetComponent<BoxCollider2D>());
        // The partly qualified name resolves through the enclosing Vexmoor namespace, as this test
        // has no using for the animation types.
        Assert.Null(walker.GetComponent<Platform.Animation.Animator>());
        Assert.Same(field.Dead, walker.GetComponentInChildren<Platform.Graphics.SpriteRenderer>()!.Sprite);
        Assert.True(walker.GetComponent<EnemyDieFlying>()!.enemyDied);
    }

    [Fact]
    public void A_walker_without_its_optional_parts_works_and_without_points_neither_counts_nor_pays()
    {
        var field = new WalkerField(enemies: 1);
        var walker = field.Walker(new WalkerSetup { WithPunkte = false, WithRotSprite = false, WithLightning = false, WithPow = false });
        field.Frames(3);
        var body = walker.GetComponentInChildren<Platform.Graphics.SpriteRenderer>()!;

        walker.ApplyDamage(1f);
        Assert.True(walker.rot);
        Assert.Same(field.Default, body.Sprite);
        // The 2 s outlast the 1.4 s blink; a fatal hit during it would be ignored and the walker
        // would not die.
        field.Seconds(2f);
        Assert.False(walker.Blinkt);

        walker.ApplyDamage(100f);
        field.RunUntil(() => walker.GameObject.IsDestroyed);
        field.Frames(1);

        Assert.Equal(1, field.Counter.AnzahlEnemies);
        Assert.DoesNotContain(field.Host.Scene.Objects, o => o.CompareTag("Punkte"));
        Assert.False(field.Logic.LevelKomplettPreWarm);
        // The hit sound does not depend on the points: it plays although nothing is counted or
        // paid.
        Assert.Equal(1, field.Audio.StartsOf("EnemyHit"));
    }
}

public sealed class EnemyPlayfieldGuardTests
{
    /// <summary>
    /// The rows bracket the limits: left, right and top lie between 8.9 and 9.5, the bottom nearer,
    /// between 5.9 and 6.5.
    /// </summary>
    [Theory]
    [InlineData(9.5f, 0f, true)]
    [InlineData(-9.5f, 0f, true)]
    [InlineData(0f, 9.5f, true)]
    [InlineData(0f, -6.5f, true)]
    [InlineData(8.9f, 8.9f, false)]
    [InlineData(-8.9f, -5.9f, false)]
    public void An_enemy_off_the_field_is_put_back_within_1_5_s(float x, float y, bool putBack)
    {
        var field = new WalkerField();
        var t = new GameObject("Stray");
        t.AddComponent(new EnemySpielfeldVerlassenFixScript { Y_Beam = 2f });
        var stray = field.Host.Instantiate(t, new Vector2(x, y));

        // At 1.4 s the guard has not acted yet and at 1.6 s it has, which places its check between
        // the two. A stray is put at x 0 and the height Y_Beam.
        field.Seconds(1.4f);
        Assert.Equal(new Vector2(x, y), stray.Transform.Position);
        field.Seconds(0.2f);

        Assert.Equal(putBack ? new Vector2(0f, 2f) : new Vector2(x, y), stray.Transform.Position);
    }

    [Fact]
    public void The_guard_checks_again_after_the_enemy_was_held_inactive()
    {
        var field = new WalkerField();
        var t = new GameObject("Stray");
        t.AddComponent(new EnemySpielfeldVerlassenFixScript());
        var stray = field.Host.Instantiate(t, Vector2.Zero);
        field.Seconds(0.5f);
        stray.SetActive(false);
        field.Seconds(0.5f);
        stray.SetActive(true);
        // The object leaves the field only after it is active again, so a check made before the
        // pause cannot be what brings it back.
        stray.Transform.Position = new Vector2(12f, 0f);

        // 1.6 s leaves room for a full wait counted from the reactivation.
        field.Seconds(1.6f);
        Assert.Equal(Vector2.Zero, stray.Transform.Position);
    }
}
