using System.Numerics;
using Vexmoor.Game;
using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;
using WAFFEN = Vexmoor.Game.GameLogic.WAFFEN;

namespace Vexmoor.Content.Bots;

/// <summary>
/// How the level bot fights a world boss with a weapon that shoots (the bow, the shotgun, the bazooka, the mech). It
/// keeps a few units off on the side where the field leaves room (passing under the boss to the other side when it
/// flies high enough to stay clear of her all the way), fires when a shot fired now meets the boss's box where the
/// boss will be when the shot gets there, and jumps to shoot at a boss above her shots' line while no laser attack
/// can come before she is down again (the boss waits at least <see cref="EndgegnerController.WARTE_MIN"/> between
/// attacks). While the boss takes aim she goes where none of its eight beams will be when they fire, jumping over
/// them when no place along the ground is safe.
/// </summary>
public sealed partial class LevelBot
{
    /// <summary>
    /// Zorka's rise above the ground she jumped from, every <see cref="JumpArcStep"/> seconds after the frame in which
    /// the jump was pressed (measured in a level: a quick rise to about 2.4, then a long slow fall).
    /// </summary>
    public static readonly IReadOnlyList<float> JumpArc =
    [
        0.00f, 0.44f, 1.01f, 1.33f, 1.72f, 1.93f, 2.16f, 2.27f, 2.37f, 2.38f, 2.37f, 2.35f, 2.31f, 2.29f, 2.24f, 2.20f,
        2.13f, 2.09f, 2.01f, 1.95f, 1.87f, 1.80f, 1.70f, 1.63f, 1.52f, 1.45f, 1.33f, 1.25f, 1.12f, 1.04f, 0.90f, 0.81f,
        0.67f, 0.58f, 0.43f, 0.33f, 0.18f, 0.08f, 0.00f,
    ];

    /// <summary>The time between two entries of <see cref="JumpArc"/>.</summary>
    public const float JumpArcStep = 0.05f;

    /// <summary>How long a jump from flat ground keeps her in the air.</summary>
    public static float JumpAirTime => (JumpArc.Count - 1) * JumpArcStep;

    /// <summary>Her rise <paramref name="tau"/> seconds after a jump from flat ground was pressed (0 before and after).</summary>
    public static float Rise(float tau)
    {
        if (tau <= 0f || tau >= JumpAirTime) return 0f;
        var i = tau / JumpArcStep;
        var k = (int)i;
        return JumpArc[k] + (JumpArc[k + 1] - JumpArc[k]) * (i - k);
    }

    /// <summary>How a weapon's shot flies, for aiming it.</summary>
    /// <param name="Delay">Seconds from the press until the shot is made.</param>
    /// <param name="Drop">How far below her middle it flies (below 0: above).</param>
    /// <param name="Speed">Units a second (the bazooka's rocket: what it makes on average over its first units).</param>
    /// <param name="HalfHeight">Half the height of its box.</param>
    internal readonly record struct ShotFlight(float Delay, float Drop, float Speed, float HalfHeight);

    /// <summary>A shot made "at the next frame".</summary>
    private const float NextFrame = 1f / 60f;

    /// <summary>How the shot of <paramref name="weapon"/> flies (the shots' own numbers; the sword has none).</summary>
    internal static ShotFlight FlightOf(WAFFEN weapon) => weapon switch
    {
        WAFFEN.BOGEN => new(0.2f, 0.1f, 15f, 0.06f),
        WAFFEN.GEWEHR => new(NextFrame, -GewehrkugelController.Muendung.Y, 20f, 0.06f),
        WAFFEN.BAZOOKA => new(NextFrame, 0.05f, 5f, 0.1f),
        WAFFEN.MECHWARRIOR => new(NextFrame, -0.15f, 14f, 0.1f),
        _ => new(0f, 0f, 0f, 0f),
    };

    /// <summary>The gap the bot keeps between her box and the boss's while it shoots.</summary>
    private const float RangedGap = 2.5f;
    /// <summary>How long a place she runs to must stay clear of the boss's touch once she is there, seconds.</summary>
    private const float StayAhead = 2.5f;

    // The boss's attack cycle as the bot sees it: since when its wait before the next attack runs, and since when it
    // takes aim; the ground her last jump started from.
    private float bossWaitSince = float.NegativeInfinity;
    private bool bossWaitSeen;
    private float bossAimSince = float.NegativeInfinity;
    private bool bossAimSeen;
    private float jumpFromY;
    private float lastShot = float.NegativeInfinity;
    private float shotSide;

    /// <summary>One frame against a world boss with a weapon that shoots (see the class summary).</summary>
    private void FightBossRanged(float t, GameObject boss, EnemyBounceWalkScript move, Vector2 c, Vector2 h, Vector2 p,
        PlayerController? pc, bool grounded, WAFFEN weapon)
    {
        var attack = boss.GetComponent<EndgegnerController>();
        WatchAttacks(t, move, attack);
        var flight = FlightOf(weapon);
        var frozen = move.Die;
        var aiming = move.Blinkt && !move.Die;
        var v = frozen || aiming ? Vector2.Zero : Velocity(move);
        var top = BossTop(move, c, h);
        var lockTime = pc?.GetComponent<PlayerShoot>() is { } shoot ? shoot.WaffeFuer(weapon).LockTime : 0.8f;
        var lockLeft = MathF.Max(0f, lastShot + lockTime + 0.05f - t);

        float goal;
        var jump = false;
        if (aiming)
        {
            (goal, jump) = DodgeBeams(t, c, h, p, grounded, flight);
        }
        else
        {
            (goal, var crossing) = RangedSpot(t, c, h, v, top, p, grounded);
            // Beams can come once its wait has run its shortest; no jump that would keep her up beyond that.
            // An attack can come once its wait has run its shortest: no jump that would leave her in its beams.
            var wayOut = frozen || attack is null || JumpLeavesAWayOut(t, c, h, v, top, p, bossWaitSeen ? bossWaitSince : t);
            jump = grounded && !crossing && wayOut &&
                   !ShotMeets(c, h, v, top, p, MathF.Sign(c.X - p.X), HerY(t, p, grounded, 0f), flight) &&
                   JumpShotPays(c, h, v, top, p, flight, lockLeft) && ClearOfTheBoss(c, h, v, top, p);
        }

        var dx = goal - p.X;
        var axis = MathF.Abs(dx) < 0.08f ? 0f : MathF.Sign(dx) * MathF.Min(1f, 0.4f + MathF.Abs(dx));
        var towards = c.X > p.X ? 1f : -1f;
        var facing = pc is null || pc.facingRight == towards > 0f;
        var canShoot = lockLeft <= 0f && pc?.GetComponent<PlayerShoot>() is not { CoolDownTime: true };
        // Turn to it with a touch of the stick when a shot is ready and would meet it (unless it is close), and keep
        // facing that way until the shot is made: it flies the way she faces then.
        var meets = ShotMeets(c, h, v, top, p, towards, HerY(t, p, grounded, flight.Delay), flight);
        var gap = MathF.Abs(c.X - p.X) - h.X - Half.X;
        if (meets && canShoot && !facing && gap > 1f) axis = towards * 0.25f;
        if (meets && canShoot && facing)
        {
            input.Tap(Const.FIRE);
            lastFire = lastShot = t;
            shotSide = towards;
        }
        if (t - lastShot < flight.Delay + 0.05f && MathF.Sign(axis) == -shotSide) axis = 0f;
        if (jump && t - lastJump > 0.3f)
        {
            input.Tap(Const.JUMP_BUTTON);
            lastJump = t;
            jumpFromY = p.Y;
        }
        input.SetAxis(Const.HORIZONTAL, axis);
    }

    // Follows the boss's attack cycle: when its wait began and when it began to take aim.
    private void WatchAttacks(float t, EnemyBounceWalkScript move, EndgegnerController? attack)
    {
        var running = attack is { CoRoutineIsRunning: true };
        if (running && !move.Blinkt && !bossWaitSeen) { bossWaitSeen = true; bossWaitSince = t; }
        if (!running) bossWaitSeen = false;
        if (attack is { Zielt: true } && !bossAimSeen) { bossAimSeen = true; bossAimSince = t; }
        if (!move.Blinkt) bossAimSeen = false;
    }

    // Her height dt seconds from now: where her jump (pressed by the bot) takes her, on the ground where she stands.
    private float HerY(float t, Vector2 p, bool grounded, float dt)
    {
        if (grounded) return p.Y;
        var tau = t - lastJump;
        if (lastJump >= 0f && tau < JumpAirTime) return jumpFromY + Rise(tau + dt);
        return p.Y;
    }

    // The highest the boss's middle goes where it is now: under the roof above it, or its upper edge.
    private float BossTop(EnemyBounceWalkScript move, Vector2 c, Vector2 h)
    {
        var roof = host.Scene.Physics.Raycast(c, Vector2.UnitY, 20f, host.Layers.GetMask(Const.GROUND));
        var under = roof.Collider is not null ? roof.Point.Y - h.Y - 0.05f : float.PositiveInfinity;
        return MathF.Max(c.Y, MathF.Min(move.RandObenY, under));
    }

    /// <summary>
    /// Where the boss's middle will be <paramref name="dt"/> seconds from <paramref name="c"/> at velocity
    /// <paramref name="v"/>, bouncing between its lowest line and <paramref name="top"/> and off the field's sides.
    /// </summary>
    internal static Vector2 PredictBoss(Vector2 c, Vector2 v, float top, float dt) =>
        new(Reflect(c.X + v.X * dt, -EnemyBounceWalkScript.X_SEITE, EnemyBounceWalkScript.X_SEITE),
            Reflect(c.Y + v.Y * dt, EnemyBounceWalkScript.Y_UNTEN, MathF.Max(top, EnemyBounceWalkScript.Y_UNTEN + 0.01f)));

    // x folded back into [lo, hi] as a bounce between them does.
    private static float Reflect(float x, float lo, float hi)
    {
        var span = hi - lo;
        var u = (x - lo) % (2f * span);
        if (u < 0f) u += 2f * span;
        return lo + (u > span ? 2f * span - u : u);
    }

    /// <summary>
    /// Whether a shot fired now from <paramref name="p"/> the way <paramref name="side"/> points, made at the height
    /// <paramref name="herY"/> (her middle when the shot is made), meets the boss's box where the boss will be when it
    /// gets there, with nothing solid between.
    /// </summary>
    private bool ShotMeets(Vector2 c, Vector2 h, Vector2 v, float top, Vector2 p, float side, float herY, ShotFlight flight)
    {
        if (flight.Speed <= 0f || MathF.Sign(c.X - p.X) != side) return false;
        var y = herY - flight.Drop;
        var gap = MathF.Max(0f, MathF.Abs(c.X - p.X) - h.X - Half.X);
        var at = PredictBoss(c, v, top, flight.Delay + gap / flight.Speed);
        if (MathF.Abs(y - at.Y) > h.Y - flight.HalfHeight - 0.08f) return false;
        if (MathF.Abs(at.X - p.X) < h.X) return false; // over or under her: the shot would fly past it
        var from = new Vector2(p.X, y);
        return !host.Scene.Physics.Linecast(from, new Vector2(at.X, y), host.Layers.GetMask(Const.WALL, Const.GROUND));
    }

    // Whether a jump now would carry a shot into the boss: some moment of the jump, once her weapon is ready, from
    // which a shot meets the boss where it will be.
    private bool JumpShotPays(Vector2 c, Vector2 h, Vector2 v, float top, Vector2 p, ShotFlight flight, float lockLeft)
    {
        var side = MathF.Sign(c.X - p.X);
        for (var tau = MathF.Max(lockLeft, JumpArcStep); tau < JumpAirTime * 0.8f; tau += JumpArcStep)
        {
            var ahead = PredictBoss(c, v, top, tau);
            if (ShotMeets(ahead, h, v, top, p, side, p.Y + Rise(tau + flight.Delay), flight)) return true;
        }
        return false;
    }

    // Whether a jump straight up from here leaves her a way out of the beams of every attack that can begin while she
    // is in the air (the next begins at some moment of its wait, which began at waitFrom, and not before now): a
    // place within her run along the jump where no beam from where the boss will then stand meets her while they fire.
    private static bool JumpLeavesAWayOut(float t, Vector2 c, Vector2 h, Vector2 v, float top, Vector2 p, float waitFrom)
    {
        const float aim = EndgegnerController.ZIELEN, fire = EndgegnerController.STRAHL_DAUER;
        var last = MathF.Min(waitFrom + EndgegnerController.WARTE_MAX, t + JumpAirTime);
        for (var start = MathF.Max(t, waitFrom + EndgegnerController.WARTE_MIN); start < last; start += 0.1f)
        {
            var boss = PredictBoss(c, v, top, start - t);
            var reach = RunSpeed * (start + aim - t);
            var way = false;
            for (var x = MathF.Max(-FieldReach, p.X - reach); x <= MathF.Min(FieldReach, p.X + reach) && !way; x += 0.2f)
            {
                var safe = true;
                for (var when = start + aim; when <= start + aim + fire + 0.001f && safe; when += 0.05f)
                {
                    var at = new Vector2(x, p.Y + Rise(when - t));
                    safe = BeamSafe(boss, at) && !Inside(boss, h, at);
                }
                way = safe;
            }
            if (!way) return false;
        }
        return true;
    }

    // Whether a jump straight up from here stays clear of the boss's box all the way up and down.
    private static bool ClearOfTheBoss(Vector2 c, Vector2 h, Vector2 v, float top, Vector2 p)
    {
        for (var tau = 0f; tau <= JumpAirTime; tau += JumpArcStep)
        {
            var b = PredictBoss(c, v, top, tau);
            if (MathF.Abs(b.X - p.X) < h.X + Half.X + 0.3f && MathF.Abs(b.Y - (p.Y + Rise(tau))) < h.Y + Half.Y + 0.3f)
                return false;
        }
        return true;
    }

    // While it moves (or stands frozen): RangedGap from its box on her side while the field leaves room there, else
    // on the other side (crossing: under it); the nearest place to that which its touch does not reach on her run.
    private (float Goal, bool Crossing) RangedSpot(float t, Vector2 c, Vector2 h, Vector2 v, float top, Vector2 p, bool grounded)
    {
        var off = h.X + Half.X + RangedGap;
        var side = p.X < c.X ? -1f : 1f;
        var wanted = c.X + side * off;
        var crossing = MathF.Abs(wanted) > FieldReach - 0.3f;
        if (crossing) wanted = c.X - side * off;
        wanted = Math.Clamp(wanted, -FieldReach, FieldReach);
        var best = p.X;
        var bestScore = float.MaxValue;
        for (var x = -FieldReach; x <= FieldReach + 0.01f; x += 0.1f)
        {
            var hit = TouchOnTheWay(t, c, h, v, top, p, grounded, x);
            var score = hit < float.MaxValue ? 100f - hit * 10f : MathF.Abs(x - wanted) + MathF.Abs(x - p.X) * 0.1f;
            if (score < bestScore) { bestScore = score; best = x; }
        }
        return (best, crossing);
    }

    // When (seconds from now) her box, running from p to x at her speed (at the heights her jump takes her) and
    // standing there a moment, first meets the boss's box (with a margin); float.MaxValue when it does not.
    private float TouchOnTheWay(float t, Vector2 c, Vector2 h, Vector2 v, float top, Vector2 p, bool grounded, float x)
    {
        const float side = 0.15f, above = 0.5f;
        var horizon = MathF.Abs(x - p.X) / RunSpeed + StayAhead;
        for (var tau = 0f; tau <= horizon; tau += 0.05f)
        {
            var b = PredictBoss(c, v, top, tau);
            var px = p.X + Math.Clamp(x - p.X, -RunSpeed * tau, RunSpeed * tau);
            var py = HerY(t, p, grounded, tau);
            if (MathF.Abs(px - b.X) < h.X + Half.X + side && MathF.Abs(py - b.Y) < h.Y + Half.Y + above) return tau;
        }
        return float.MaxValue;
    }

    // While it takes aim: where none of its beams will meet her while they fire, on the ground where she can run to
    // in time or in a jump from there when the ground is not safe; preferring the place nearest to her, then one from
    // which a shot meets the standing boss. Returns the place and whether to jump now.
    private (float Goal, bool Jump) DodgeBeams(float t, Vector2 c, Vector2 h, Vector2 p, bool grounded, ShotFlight flight)
    {
        var fireFrom = bossAimSeen ? bossAimSince + EndgegnerController.ZIELEN : t;
        var fireTo = fireFrom + EndgegnerController.STRAHL_DAUER;
        var lead = MathF.Max(0f, fireFrom - t);
        var best = (Goal: p.X, Jump: false);
        var bestScore = float.MaxValue;
        for (var x = -FieldReach; x <= FieldReach + 0.01f; x += 0.1f)
        {
            var travel = MathF.Abs(x - p.X);
            var inTime = travel <= RunSpeed * lead;
            foreach (var jumpNow in grounded ? BothWays : OnlyStanding)
            {
                var safe = true;
                for (var when = fireFrom; when <= fireTo + 0.001f && safe; when += 0.05f)
                {
                    var y = jumpNow ? p.Y + Rise(when - t) : HerY(t, p, grounded, when - t);
                    safe = BeamSafe(c, new Vector2(x, y)) && !Inside(c, h, new Vector2(x, y));
                }
                if (!safe) continue;
                var score = travel + (inTime ? 0f : 20f) + (jumpNow ? 1.5f : 0f);
                if (ShotMeets(c, h, Vector2.Zero, c.Y, new Vector2(x, p.Y), MathF.Sign(c.X - x), p.Y, flight)) score -= 1f;
                if (score < bestScore) { bestScore = score; best = (x, jumpNow); }
            }
        }
        // Jump only from the place itself.
        if (best.Jump && MathF.Abs(best.Goal - p.X) > 0.3f) best.Jump = false;
        return best;
    }

    private static readonly bool[] BothWays = [false, true];
    private static readonly bool[] OnlyStanding = [false];

    // Whether her box at the place meets the boss's (it stands there a moment longer).
    private static bool Inside(Vector2 c, Vector2 h, Vector2 at) =>
        MathF.Abs(c.X - at.X) < h.X + Half.X + 0.1f && MathF.Abs(c.Y - at.Y) < h.Y + Half.Y + 0.1f;
}
