using System.Numerics;
using Vexmoor.Game;
using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;
using WAFFEN = Vexmoor.Game.GameLogic.WAFFEN;

namespace Vexmoor.Content.Bots;

/// <summary>
/// What the level bot watches out for, and how it fights a world boss: it jumps over shots and boomerangs flying at
/// her height, keeps clear of bombs, waits out a laser barrier that is on, and against a boss keeps out of its way,
/// strikes it when it comes within reach and, when the boss takes aim, stands where none of its eight beams will go.
/// </summary>
public sealed partial class LevelBot
{
    /// <summary>Zorka's box, half its width and height (her trigger box, which the beams and touches meet).</summary>
    private static readonly Vector2 Half = new(0.3f, 0.5f);

    /// <summary>Running speed, units a second (for where she can be soon).</summary>
    private const float RunSpeed = 2.4f;

    /// <summary>How far from the middle her centre can go before she meets the field's side.</summary>
    private const float FieldReach = 8.65f;

    /// <summary>How far ahead the bot looks at a moving boss, seconds.</summary>
    private const float Lookahead = 0.4f;

    /// <summary>The enemies the bot hunts: walkers and the rest by their tags, boomerang throwers and bosses by theirs.</summary>
    private static readonly string[] EnemyTags = [Const.ENEMY, Const.ENEMY_WALK, Const.ENDGEGNER];

    private IEnumerable<GameObject> Live() => LiveEnemies(host);

    /// <summary>The enemies of <paramref name="host"/>'s scene still standing, as the bot hunts them.</summary>
    public static IEnumerable<GameObject> LiveEnemies(GameHost host) =>
        EnemyTags.SelectMany(host.Scene.FindGameObjectsWithTag).Where(e =>
            e.GetComponent<EnemyHealthController>() is { CurrentHealth: > 0f });

    // ------------------------------------------------------------------ shots, bombs and barriers

    /// <summary>
    /// Dangers that come first this frame. True when the bot has decided for her: a jump over a shot (or a thrown
    /// bomb) at her height or
    /// out of the band of a boomerang thrower about to throw, a step away from a bomb, a wait before a laser barrier
    /// that is on.
    /// </summary>
    private bool Dangers(float t, Vector2 p, bool grounded, float wantAxis)
    {
        var scene = host.Scene;
        // Shots flying at her, low enough to hit her: jump while they are still a little way off.
        foreach (var (at, vx, reach) in Shots())
        {
            var dx = at.X - p.X;
            if (MathF.Abs(at.Y - p.Y) > 0.7f || MathF.Sign(dx) == MathF.Sign(vx) || MathF.Abs(dx) > reach) continue;
            return JumpOut(t, grounded, wantAxis);
        }

        // A boomerang thrower winding up at her: out of its band before it throws (it throws only at her level).
        foreach (var thrower in scene.FindObjectsOfType<BoomerangFireController>())
        {
            if (!thrower.GameObject.ActiveInHierarchy || !thrower.WindingUp || thrower.boomerangIsActive) continue;
            if (!thrower.PlayerInView()) continue;
            return JumpOut(t, grounded, wantAxis);
        }

        // A bomb lying near her, about to go off or to go off at her touch, or a blast: away from it.
        foreach (var bomb in scene.FindObjectsOfType<EnemyBombController>())
        {
            if (!bomb.GameObject.ActiveInHierarchy || bomb.GameObject.IsDestroyed || !bomb.isInit) continue;
            if (bomb.Wurfbombe && !bomb.explosionInProgress) continue; // in flight: jumped over as a shot is
            var d = bomb.Transform.Position - p;
            if (MathF.Abs(d.X) > 1.6f || d.Y is < -1.2f or > 1.5f) continue;
            input.SetAxis(Const.HORIZONTAL, d.X > 0f ? -1f : 1f);
            return true;
        }

        // A laser barrier that is on, just ahead in the way she goes: wait until it is off.
        if (wantAxis != 0f)
        {
            foreach (var barrier in scene.FindObjectsOfType<SchiessenderLaserController>())
            {
                if (barrier.Laser is not { } laser || !laser.ActiveInHierarchy) continue;
                var beam = laser.GetComponent<LaserBeam>();
                if (beam is null) continue;
                var start = beam.Transform.Position;
                var end = start + beam.Transform.Right * beam.Length;
                var (min, max) = (Vector2.Min(start, end), Vector2.Max(start, end));
                var ahead = wantAxis > 0f ? min.X - (p.X + Half.X) : (p.X - Half.X) - max.X;
                var level = p.Y + Half.Y > min.Y - 0.1f && p.Y - Half.Y < max.Y + 0.1f;
                if (!level || ahead is < -0.05f or > 0.7f) continue;
                input.SetAxis(Const.HORIZONTAL, 0f);
                return true;
            }
        }
        return false;
    }

    // Jumps (when she stands and has not just jumped) and goes on the way she wants: the way out over a danger.
    private bool JumpOut(float t, bool grounded, float wantAxis)
    {
        if (grounded && t - lastJump > 0.3f)
        {
            input.Tap(Const.JUMP_BUTTON);
            lastJump = t;
        }
        input.SetAxis(Const.HORIZONTAL, wantAxis);
        return true;
    }

    /// <summary>
    /// True when a shot flies towards her along the level just above her (where a jump up would land her), still
    /// a few units off: the jump waits for it to pass.
    /// </summary>
    private bool ShotAbove(Vector2 p)
    {
        foreach (var (at, vx, _) in Shots())
        {
            var dx = at.X - p.X;
            if (at.Y - p.Y is > 0.7f and < 3.2f && MathF.Sign(dx) != MathF.Sign(vx) && MathF.Abs(dx) < 12f) return true;
        }
        return false;
    }

    /// <summary>
    /// True when a bomber on the level just above her faces her close by, ready to throw: a jump up would bring her
    /// into its sight line within its throw, so the jump waits until it turns away or has thrown.
    /// </summary>
    private bool BomberAbove(Vector2 p)
    {
        foreach (var bomber in host.Scene.FindObjectsOfType<EnemyBombDropController>())
        {
            if (bomber.Endboss || bomber.werfeBombInProgress || !bomber.GameObject.ActiveInHierarchy) continue;
            if (bomber.GetComponent<EnemyMoveAutoScript>() is not { Die: false } walker) continue;
            var a = bomber.Transform.Position - p;
            if (a.Y is > 0.7f and < 3.2f && MathF.Abs(a.X) < EnemyBombDropController.THROW_RANGE + 0.8f &&
                walker.facingRight == a.X < 0f) return true;
        }
        return false;
    }

    // Every shot in the air that hurts her by touch: where it is, which way it flies and how near it may come before
    // she jumps (faster shots earlier).
    private IEnumerable<(Vector2 At, float Vx, float Reach)> Shots()
    {
        var scene = host.Scene;
        foreach (var b in scene.FindObjectsOfType<BoommerangFly>())
            if (b.GameObject.ActiveInHierarchy) yield return (b.Transform.Position, b.faceRight ? 1f : -1f, 1.7f);
        foreach (var b in scene.FindObjectsOfType<EnemyGewehrkugelController>())
            if (b.GameObject.ActiveInHierarchy) yield return (b.Transform.Position, b.richtung.X, 2.6f);
        foreach (var f in scene.FindObjectsOfType<EnemyFireFly>())
            if (f.GameObject.ActiveInHierarchy) yield return (f.Transform.Position, f.FlyRight ? 1f : -1f, 1.7f);
        // A thrown bomb flies slowly and goes off where it meets her or the ground: over it, towards its thrower,
        // is the way out (running from it, it follows her).
        foreach (var b in scene.FindObjectsOfType<EnemyBombController>())
            if (b.GameObject.ActiveInHierarchy && b.isInit && b.Wurfbombe && !b.explosionInProgress)
                yield return (b.Transform.Position, b.facingRight ? 1f : -1f, 1.5f);
    }

    // ------------------------------------------------------------------ the world boss

    /// <summary>
    /// One frame against a world boss: while it takes aim or fires, the nearest place none of its beams goes
    /// (striking it from there when it is in reach); while it moves, a place out of its way over the next moments,
    /// from where she can strike it (behind it, where it goes away from her), striking whenever it is in reach.
    /// </summary>
    private void FightBoss(float t, GameObject boss, Vector2 p, PlayerController? pc, bool grounded)
    {
        var move = boss.GetComponent<EnemyBounceWalkScript>()!;
        var box = move.EnemyBoxCollider is { } col && col.IsAlive() ? col.Bounds : new Bounds2D(boss.Transform.Position, boss.Transform.Position);
        var c = (box.Min + box.Max) / 2f;
        var h = (box.Max - box.Min) / 2f;
        var weapon = host.Scene.FindWithTag(Const.GAMECONTROLLER)?.GetComponent<GameLogic>()?.aktuelleWaffe ?? WAFFEN.SCHWERT;
        var melee = weapon == WAFFEN.SCHWERT;
        var frozen = move.Die;
        var attacking = move.Blinkt && !move.Die;
        if (!melee)
        {
            FightBossRanged(t, boss, move, c, h, p, pc, grounded, weapon);
            return;
        }

        float goal;
        if (frozen)
        {
            // Frozen at its last point: it hurts nobody; go and finish it.
            goal = StrikeSpot(c, h, p, melee);
        }
        else if (attacking)
        {
            goal = SafeFromBeams(c, h, p, melee);
        }
        else
        {
            goal = OutOfItsWay(move, c, h, p, melee);
        }

        var dx = goal - p.X;
        var axis = MathF.Abs(dx) < 0.08f ? 0f : MathF.Sign(dx) * MathF.Min(1f, 0.4f + MathF.Abs(dx));
        var towards = c.X > p.X;
        var facing = pc is null || pc.facingRight == towards;
        var inReach = InStrikeReach(c, h, p, melee);
        // Turn to it with a touch of the stick where she stands, when a turn does not walk her into anything.
        if (axis == 0f && !facing && inReach) axis = (towards ? 1f : -1f) * 0.25f;
        if (inReach && facing && t - lastFire > 0.1f)
        {
            input.Tap(Const.FIRE);
            lastFire = t;
        }
        _ = grounded;
        input.SetAxis(Const.HORIZONTAL, axis);
    }

    // Within reach of her weapon from where she is: the sword a little in front of her box at her height, the
    // ranged weapons anywhere ahead at the height their shots fly.
    private static bool InStrikeReach(Vector2 c, Vector2 h, Vector2 p, bool melee)
    {
        var gap = MathF.Abs(c.X - p.X) - h.X - Half.X;
        if (melee) return gap < 0.6f && gap > -h.X && c.Y - h.Y < p.Y + 0.45f && c.Y + h.Y > p.Y - 0.45f;
        return gap < 14f && c.Y - h.Y < p.Y - 0.05f && c.Y + h.Y > p.Y - 0.15f;
    }

    // The place beside the boss from which she strikes it, on the side she is on.
    private static float StrikeSpot(Vector2 c, Vector2 h, Vector2 p, bool melee)
    {
        var side = p.X < c.X ? -1f : 1f;
        var off = melee ? h.X + Half.X + 0.35f : h.X + Half.X + 2.5f;
        return Math.Clamp(c.X + side * off, -FieldReach, FieldReach);
    }

    // While it takes aim: the nearest place along her height where none of the eight beams from its middle meets her
    // box, preferring one within reach of her weapon.
    private float SafeFromBeams(Vector2 c, Vector2 h, Vector2 p, bool melee)
    {
        var best = p.X;
        var bestScore = float.MaxValue;
        for (var x = -FieldReach; x <= FieldReach + 0.01f; x += 0.1f)
        {
            if (!BeamSafe(c, new Vector2(x, p.Y))) continue;
            var travel = MathF.Abs(x - p.X);
            var reachable = travel <= RunSpeed * EndgegnerController.ZIELEN;
            var score = travel + (reachable ? 0f : 20f);
            // Not inside its box (it moves on soon), and better where she can strike it from.
            var inside = MathF.Abs(c.X - x) < h.X + Half.X + 0.1f && MathF.Abs(c.Y - p.Y) < h.Y + Half.Y + 0.1f;
            if (inside) score += 50f;
            else if (InStrikeReach(c, h, new Vector2(x, p.Y), melee)) score -= 1f;
            if (score < bestScore) { bestScore = score; best = x; }
        }
        return best;
    }

    /// <summary>True when no beam from <paramref name="c"/> along the eight directions crosses her box at
    /// <paramref name="at"/> (with a margin); beams going down end at the floor.</summary>
    private static bool BeamSafe(Vector2 c, Vector2 at)
    {
        const float margin = 0.08f;
        var min = at - Half - new Vector2(margin);
        var max = at + Half + new Vector2(margin);
        foreach (var deg in EndgegnerController.Winkel)
        {
            var a = deg * MathF.PI / 180f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            if (SegmentHitsBox(c, c + d * 20f, min, max)) return false;
        }
        return true;
    }

    // While it moves: the place on her side of it from which she strikes it (each hit turns it towards her, so she
    // strikes and gives way), as near as is safe from its touch over the next moments, running there at her speed;
    // failing that, the place where she is safe the longest.
    private float OutOfItsWay(EnemyBounceWalkScript move, Vector2 c, Vector2 h, Vector2 p, bool melee)
    {
        var v = Velocity(move);
        var wanted = StrikeSpot(c, h, p, melee);
        var best = p.X;
        var bestScore = float.MaxValue;
        for (var x = -FieldReach; x <= FieldReach + 0.01f; x += 0.1f)
        {
            var hit = FirstTouch(c, h, v, p, x);
            var score = hit < Lookahead ? 100f - hit * 10f : MathF.Abs(x - wanted) + MathF.Abs(x - p.X) * 0.1f;
            if (score < bestScore) { bestScore = score; best = x; }
        }
        return best;
    }

    // The boss's velocity now, as its frame update moves it (its diagonal or flatter path, its speed multiplier).
    private static Vector2 Velocity(EnemyBounceWalkScript move)
    {
        if (move.waitOnStart || move.Blinkt || move.Die) return Vector2.Zero;
        var step = move.Halluballoon
            ? new Vector2(move.direction1.X, move.direction2.Y * EnemyBounceWalkScript.HALLUBALLOON_FAKTOR)
            : new Vector2(move.direction1.X * EnemyBounceWalkScript.Diagonale, move.direction2.Y);
        return step * move.speedRedHurryUpFaktor;
    }

    // When (seconds from now) her box, running from p towards x at her speed, first meets the boss's box (with a
    // margin), the boss going on at v; beyond the look-ahead when it does not.
    private static float FirstTouch(Vector2 c, Vector2 h, Vector2 v, Vector2 p, float x)
    {
        // Little room to the side (she gives way faster than it comes), more above (it comes down on her).
        const float side = 0.1f, above = 0.5f;
        for (var tau = 0f; tau <= Lookahead; tau += 0.05f)
        {
            var bc = c + v * tau;
            // The boss bounces off the floor and the field's sides: keep the prediction inside them.
            bc.Y = MathF.Max(bc.Y, -3f + h.Y);
            var px = p.X + Math.Clamp(x - p.X, -RunSpeed * tau, RunSpeed * tau);
            if (MathF.Abs(px - bc.X) < h.X + Half.X + side && MathF.Abs(p.Y - bc.Y) < h.Y + Half.Y + above) return tau;
        }
        return float.MaxValue;
    }

    // Whether the segment a-b meets the box [min, max] (slab test).
    private static bool SegmentHitsBox(Vector2 a, Vector2 b, Vector2 min, Vector2 max)
    {
        var d = b - a;
        float t0 = 0f, t1 = 1f;
        for (var axis = 0; axis < 2; axis++)
        {
            var o = axis == 0 ? a.X : a.Y;
            var dir = axis == 0 ? d.X : d.Y;
            var lo = axis == 0 ? min.X : min.Y;
            var hi = axis == 0 ? max.X : max.Y;
            if (MathF.Abs(dir) < 1e-6f)
            {
                if (o < lo || o > hi) return false;
                continue;
            }
            var ta = (lo - o) / dir;
            var tb = (hi - o) / dir;
            if (ta > tb) (ta, tb) = (tb, ta);
            t0 = MathF.Max(t0, ta);
            t1 = MathF.Min(t1, tb);
            if (t0 > t1) return false;
        }
        return true;
    }
}
