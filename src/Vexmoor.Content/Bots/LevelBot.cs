using System.Numerics;
using Vexmoor.Game;
using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Content.Bots;

/// <summary>
/// A simple player for one level, one decision a frame: it hunts the nearest live enemy, jumps when the enemy
/// stands higher or it is stuck, walks off a ledge to reach an enemy below, and swings the current weapon when the
/// enemy is close in front and can be hurt (a bow or a gun it fires from where it stands at an enemy ahead at its
/// height with nothing solid between). A level it cannot win is a level that cannot be won by simple play.
/// <para>Like a player who wants gems it picks up the points on the way (<see cref="FetchesOnTheWay"/>): while no
/// enemy is near her nor near the pickup, it fetches the nearest one it has a way to on foot (<see cref="GroundRoutes"/>)
/// when that lies nearer than the enemy or within <see cref="FetchWay"/>, and it goes where a defeated enemy's flight
/// will land as soon as the flight starts; once every enemy is down, whatever lies about. A pickup it has chased
/// for <see cref="GiveUpSeconds"/>, or has no way to, is left. Going down to an enemy below, it walks off the end
/// of its ground that leads there.</para>
/// </summary>
public sealed partial class LevelBot(GameHost host, ScriptedInput input)
{
    private float lastFire = -1f;
    private float lastJump = -1f;
    private float stuckSince;
    private float lastX = float.NaN;
    private int dropDir = 1;
    private readonly Dictionary<GameObject, float> chased = new();
    private readonly GroundRoutes routes = new(host);
    private (Collider2D Onto, Hop Hop, float Side)? plan;
    private float lastThink;

    /// <summary>
    /// Whether pickups are fetched while enemies are left (true, the default); without it the bot picks up only
    /// what lies about once every enemy is down, and goes on fighting meanwhile.
    /// </summary>
    public bool FetchesOnTheWay { get; init; } = true;

    /// <summary>How long the bot chases one pickup before it leaves it, in level seconds.</summary>
    public const float GiveUpSeconds = 4f;

    /// <summary>How far on foot (<see cref="WayTo"/>) a pickup may lie to be fetched while no enemy is near.</summary>
    public const float FetchWay = 20f;

    /// <summary>Where the player and the live enemies are, for a failure message.</summary>
    public string Report()
    {
        var player = host.Scene.FindWithTag(Const.PLAYER);
        var where = string.Join(" ", Live().Select(e => $"{e.Name}@({e.Transform.Position.X:0.0},{e.Transform.Position.Y:0.0})"));
        return $"player at {player?.Transform.Position}, live enemies {Live().Count()} [{where}]";
    }

    /// <summary>
    /// The nearest point or life pickup on foot that is still worth chasing (not shrinking away, not given up), or
    /// null when none is.
    /// </summary>
    private (GameObject Thing, Vector2 At)? NearestPickup(Vector2 from)
    {
        (GameObject Thing, Vector2 At)? best = null;
        void Consider(GameObject o, Vector2 at)
        {
            if (chased.GetValueOrDefault(o) > GiveUpSeconds || !Reachable(from, at)) return;
            if (best is null || WayTo(at - from) < WayTo(best.Value.At - from)) best = (o, at);
        }
        foreach (var c in host.Scene.FindObjectsOfType<PunkteCollider>())
            if (c.GetComponent<PunkteLifetime>() is not { verschwindet: true }) Consider(c.GameObject, c.Transform.Position);
        foreach (var c in host.Scene.FindObjectsOfType<LebenCollider>()) Consider(c.GameObject, c.Transform.Position);
        // A defeated enemy's points land where its flight ends: a player who watches goes there at once.
        foreach (var flight in host.Scene.FindObjectsOfType<EnemyDieFlying>())
            if (flight is { enemyDied: true, Punkte: not null }) Consider(flight.GameObject, flight.targetLandingPosition);
        return best;
    }

    // Whether there is a way on foot from here to a place (about as high, or from ground to ground); in the air
    // she is given the benefit of the doubt.
    private bool Reachable(Vector2 from, Vector2 at)
    {
        if (MathF.Abs(at.Y - from.Y) < 0.9f) return true;
        if (routes.Under(from) is not { } here) return true;
        if (routes.Under(at) is not { } there) return false;
        return ReferenceEquals(here, there) || routes.FirstHop(here, there, lastThink) is not null;
    }

    // When the way on foot from here to the ground under a place below starts off an end of the ground she stands
    // on: that end's side (−1 the left, 1 the right) and where it is.
    private (float Side, float End)? WayDown(Vector2 from, Vector2 at, float t)
    {
        if (routes.Under(from) is not { } here || routes.Under(at) is not { } there) return null;
        if (routes.FirstHop(here, there, t) is not { Hop: Hop.Down } hop) return null;
        return (hop.Side, hop.Side < 0f ? here.Bounds.Min.X : here.Bounds.Max.X);
    }

    // How far a place is for a player on foot: climbing and dropping cost more than running.
    private static float WayTo(Vector2 d) => MathF.Abs(d.X) + 2f * MathF.Abs(d.Y);

    // The way to a pickup: along the ground to it when it lies about as high; otherwise hop by hop along the
    // shortest way from the ground under her to the ground under it (the way is planned on the ground and kept
    // through the jump or fall): off an end to the ground below, across a gap, or up beside a higher piece's end,
    // a jump straight up, and in over it once her feet are higher.
    private (float Axis, bool Jump) Fetch(GameObject? pickup, Vector2 at, Vector2 p, bool grounded, float t)
    {
        var d = at - p;
        if (MathF.Abs(d.Y) < 0.9f) return (MathF.Abs(d.X) < 0.1f ? 0f : MathF.Sign(d.X), false);
        var here = routes.Under(p);
        if (grounded && here is not null)
            plan = routes.Under(at) is { } goal ? routes.FirstHop(here, goal, t) : null;
        if (plan is not { } hop)
        {
            if (grounded && pickup is { } lost) chased[lost] = float.PositiveInfinity; // no way there: left
            return (MathF.Sign(d.X), false);
        }
        var onto = hop.Onto.Bounds;
        const float feet = 0.5f;
        switch (hop.Hop)
        {
            case Hop.Down:
                if (grounded) return (hop.Side, false);
                var x = Math.Clamp(at.X, onto.Min.X + 0.3f, onto.Max.X - 0.3f);
                return (p.Y - feet < onto.Max.Y + 1f ? MathF.Sign(x - p.X) : hop.Side, false);
            case Hop.Across:
                if (!grounded || here is null) return (hop.Side, false);
                var from = here.Bounds;
                var toEnd = hop.Side > 0f ? from.Max.X - p.X : p.X - from.Min.X;
                return (hop.Side, toEnd < 0.6f);
            default:
                var side = hop.Side != 0f ? hop.Side : MathF.Abs(p.X - onto.Min.X) < MathF.Abs(p.X - onto.Max.X) ? -1f : 1f;
                var beside = (p.X - (side < 0f ? onto.Min.X : onto.Max.X)) * side; // below 0: under the higher piece
                if (!grounded) return (p.Y - feet > onto.Max.Y ? -side : beside < 0.3f ? side : 0f, false);
                if (beside < 0.4f) return (side, false);
                if (beside < GroundRoutes.BesideEnd) return (0f, true);
                return (-side, false);
        }
    }

    /// <summary>Lets go of everything.</summary>
    public void Idle() => input.SetAxis(Const.HORIZONTAL, 0f);

    // A gunner (or laser gunner) standing in its wind-up, facing her (d: from her to it).
    private static bool Aiming(GameObject enemy, Vector2 d) =>
        enemy.GetComponent<EnemyShotCycle>() is { CoRoutineIsRunning: true } &&
        enemy.GetComponent<EnemyMoveAutoScript>() is { triggerStopWalking: true } walker && walker.facingRight == d.X < 0f;

    // True when she carries a weapon that shoots.
    private bool Ranged() =>
        host.Scene.FindWithTag(Const.GAMECONTROLLER)?.GetComponent<GameLogic>()?.aktuelleWaffe is { } w && w != GameLogic.WAFFEN.SCHWERT;

    // The enemy d away at her height, near enough for a shot, with no wall or ground between.
    private bool InShotLine(Vector2 p, Vector2 d) =>
        MathF.Abs(d.Y) < 0.5f && MathF.Abs(d.X) < 8f &&
        !host.Scene.Physics.Linecast(p, p + d, host.Layers.GetMask(Const.WALL, Const.GROUND));

    private static bool InReach(Vector2 d) => MathF.Abs(d.Y) < 0.9f && MathF.Abs(d.X) < 1.2f;

    /// <summary>One frame's decision at level time <paramref name="t"/>, <paramref name="dt"/> after the last.</summary>
    public void Think(float t, float dt)
    {
        lastThink = t;
        var player = host.Scene.FindWithTag(Const.PLAYER);
        if (player is null) { Idle(); return; }
        var pc = player.GetComponent<PlayerController>();
        var p = player.Transform.Position;
        // An enemy in reach that can be hurt comes first; otherwise the nearest one.
        var live = Live().OrderBy(e => Vector2.DistanceSquared(e.Transform.Position, p)).ToList();
        var target = live.FirstOrDefault(e => e.GetComponent<IEnemyMover>() is not { Blinkt: true } &&
                                              InReach(e.Transform.Position - p)) ?? live.FirstOrDefault();
        // Points pay gems: a pickup on the way comes before the enemy, and what lies about once every enemy is down.
        var pickup = NearestPickup(p);
        var collecting = pickup is { } near && (target is null || FetchesOnTheWay &&
            (live.All(e => Vector2.Distance(e.Transform.Position, p) > 3.5f && Vector2.Distance(e.Transform.Position, near.At) > 2f) &&
             (WayTo(near.At - p) < WayTo(target.Transform.Position - p) || WayTo(near.At - p) < FetchWay)));
        var goal = collecting ? pickup!.Value.At : target?.Transform.Position;
        if (goal is not { } at) { Idle(); return; }
        if (collecting) chased[pickup!.Value.Thing] = chased.GetValueOrDefault(pickup.Value.Thing) + dt;

        var d = at - p;
        var grounded = pc?.grounded ?? false;
        if (Dangers(t, p, grounded, MathF.Sign(d.X))) return;
        if (target is not null && target.CompareTag(Const.ENDGEGNER)) { FightBoss(t, target, p, pc, grounded); return; }
        float axis;
        var fetchJump = false;
        var blinking = target?.GetComponent<IEnemyMover>() is { Blinkt: true };
        var facing = pc is null || pc.facingRight == (d.X > 0f);
        if (collecting)
        {
            (axis, fetchJump) = Fetch(pickup!.Value.Thing, at, p, grounded, t);
        }
        else if (InReach(d) || Ranged() && !blinking && InShotLine(p, d))
        {
            // In reach (with a bow or a gun: ahead at her height): strike when it can be hurt from where she
            // stands, facing it, and wait out its blink just out of contact.
            if (MathF.Abs(d.X) < 1.05f) axis = -MathF.Sign(d.X);
            else if (!facing) axis = MathF.Sign(d.X) * 0.3f;
            else axis = 0f;
            if (!blinking && facing && t - lastFire > 0.1f) { input.Tap(Const.FIRE); lastFire = t; }
        }
        else if (d.Y > 0.9f && MathF.Abs(d.X) < 1.8f)
        {
            axis = -MathF.Sign(d.X); // right under it: a jump would meet it; step back and let it come down
        }
        else if (d.Y < -0.9f && WayDown(p, at, t) is { } off)
        {
            // Down to it the way the ground goes: off the end that leads there, but not onto its head: while it is
            // just below that end, she waits a step back.
            var landing = off.End + off.Side * 0.5f;
            axis = MathF.Abs(at.X - landing) < 1.3f && d.Y > -3f ? -off.Side : off.Side;
        }
        else if (d.Y < -0.9f && MathF.Abs(d.X) < 1.5f)
        {
            // Right over it: walk off the ledge, but away from it, so as not to come down on its head.
            if (dropDir == MathF.Sign(d.X)) dropDir = -dropDir;
            axis = dropDir;
        }
        else
        {
            axis = MathF.Sign(d.X);
            dropDir = (int)axis == 0 ? dropDir : (int)axis;
        }

        if (!float.IsNaN(lastX) && MathF.Abs(p.X - lastX) < 0.005f && axis != 0f) stuckSince += dt; else stuckSince = 0f;
        lastX = p.X;
        if (stuckSince > 0.6f && d.Y < -0.9f && !collecting) { dropDir = -dropDir; stuckSince = 0f; }

        // Stuck against an enemy's body is no reason to jump: that would land on it.
        // (One behind a wall or a closed gate does not count: that is what the jump is for.)
        var solid = host.Layers.GetMask(Const.WALL, Const.GROUND);
        var blockedByEnemy = live.Any(e => MathF.Abs(e.Transform.Position.X - p.X) < 1.6f && MathF.Abs(e.Transform.Position.Y - p.Y) < 0.9f
                                           && !host.Scene.Physics.Linecast(p, e.Transform.Position, solid));
        var wantJump = collecting
            ? fetchJump || (stuckSince > 0.25f && !blockedByEnemy)
            : (d.Y > 0.9f && MathF.Abs(d.X) < 3.5f) || (stuckSince > 0.25f && !blockedByEnemy);

        // With the enemy above and a platform right over her head, a jump only bumps into it: first walk out from
        // under it, to its nearer end (the enemy's side when it is as near), then jump.
        if (!collecting && d.Y > 0.9f && grounded && !InReach(d))
        {
            var ceiling = host.Scene.Physics.Raycast(p + new Vector2(0f, 0.4f), Vector2.UnitY, 2f, host.Layers.GetMask(Const.GROUND));
            if (ceiling.Collider is { } roof)
            {
                var b = roof.Bounds;
                var toLeft = p.X - (b.Min.X - 0.5f);
                var toRight = b.Max.X + 0.5f - p.X;
                var goRight = MathF.Abs(toRight - toLeft) < 1f ? d.X > 0f : toRight < toLeft;
                axis = goRight ? 1f : -1f;
                wantJump = false;
            }
        }
        // A target she cannot walk to: the first leg of the way there (a jump onto a step, a drop, a beamer).
        FollowRoute(p, d, grounded, ref axis, ref wantJump);
        // Out from under an enemy that falls towards her.
        foreach (var e in live)
        {
            var a = e.Transform.Position - p;
            if (a.Y is > 1f and < 5f && MathF.Abs(a.X) < 1.1f && e.GetComponent<Rigidbody2D>() is { Velocity.Y: < -0.5f })
            {
                axis = a.X > 0f ? -1f : 1f;
                wantJump = false;
                break;
            }
        }
        if (!collecting && d.Y > 0.9f && MathF.Abs(d.X) < 1.8f) wantJump = false;
        // Nor with any enemy beside her or just over her head: the jump would end on it.
        if (live.Any(e => e.Transform.Position - p is var a && MathF.Abs(a.X) < 1.3f && a.Y is > -0.9f and < 2.5f)) wantJump = false;
        // Nor up into a shot flying along the level above, or into the sight of a bomber there that faces her.
        if (wantJump && (ShotAbove(p) || BomberAbove(p))) wantJump = false;
        // A gunner close by that stands winding up at her fires too near for a jump over its shot (it fires the
        // moment its blink ends, or from behind another enemy): she hops, so that it finds her above its line.
        if (live.Any(e => e.Transform.Position - p is var a && MathF.Abs(a.X) < 3f && MathF.Abs(a.Y) < 0.7f && Aiming(e, a)))
            wantJump = true;
        if (grounded && wantJump && t - lastJump > 0.4f) { input.Tap(Const.JUMP_BUTTON); lastJump = t; }
        input.SetAxis(Const.HORIZONTAL, axis);
    }
}
