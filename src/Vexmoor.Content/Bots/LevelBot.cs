using System.Numerics;
using Vexmoor.Game;
using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Content.Bots;

/// <summary>
/// A simple player for one level, one decision a frame: it hunts the nearest live enemy, jumps when the enemy
/// stands higher or it is stuck, walks off a ledge to reach an enemy below, and swings the current weapon when the
/// enemy is close in front and can be hurt. A level it cannot win is a level that cannot be won by simple play.
/// </summary>
public sealed class LevelBot(GameHost host, ScriptedInput input)
{
    private float lastFire = -1f;
    private float lastJump = -1f;
    private float stuckSince;
    private float lastX = float.NaN;
    private int dropDir = 1;

    private IEnumerable<GameObject> Live() =>
        host.Scene.FindGameObjectsWithTag(Const.ENEMY).Where(e =>
            e.GetComponent<EnemyHealthController>() is { CurrentHealth: > 0f });

    /// <summary>Where the player and the live enemies are, for a failure message.</summary>
    public string Report()
    {
        var player = host.Scene.FindWithTag(Const.PLAYER);
        var where = string.Join(" ", Live().Select(e => $"{e.Name}@({e.Transform.Position.X:0.0},{e.Transform.Position.Y:0.0})"));
        return $"player at {player?.Transform.Position}, live enemies {Live().Count()} [{where}]";
    }

    /// <summary>Where the nearest point or life pickup lies, or null when none does.</summary>
    private Vector2? NearestPickup(Vector2 from)
    {
        Vector2? best = null;
        foreach (var o in host.Scene.FindObjectsOfType<PunkteCollider>().Select(c => c.GameObject)
                     .Concat(host.Scene.FindObjectsOfType<LebenCollider>().Select(c => c.GameObject)))
        {
            var at = o.Transform.Position;
            if (best is null || Vector2.DistanceSquared(at, from) < Vector2.DistanceSquared(best.Value, from)) best = at;
        }
        return best;
    }

    /// <summary>Lets go of everything.</summary>
    public void Idle() => input.SetAxis(Const.HORIZONTAL, 0f);

    private static bool InReach(Vector2 d) => MathF.Abs(d.Y) < 0.9f && MathF.Abs(d.X) < 1.2f;

    /// <summary>One frame's decision at level time <paramref name="t"/>, <paramref name="dt"/> after the last.</summary>
    public void Think(float t, float dt)
    {
        var player = host.Scene.FindWithTag(Const.PLAYER);
        if (player is null) { Idle(); return; }
        var pc = player.GetComponent<PlayerController>();
        var p = player.Transform.Position;
        // An enemy in reach that can be hurt comes first; otherwise the nearest one.
        var live = Live().OrderBy(e => Vector2.DistanceSquared(e.Transform.Position, p)).ToList();
        var target = live.FirstOrDefault(e => e.GetComponent<IEnemyMover>() is not { Blinkt: true } &&
                                              InReach(e.Transform.Position - p)) ?? live.FirstOrDefault();
        // With every enemy down, what lies about is picked up before the level ends: points pay gems.
        var goal = target?.Transform.Position ?? NearestPickup(p);
        if (goal is not { } at) { Idle(); return; }
        var collecting = target is null;

        var d = at - p;
        var grounded = pc?.grounded ?? false;
        float axis;
        var blinking = target?.GetComponent<IEnemyMover>() is { Blinkt: true };
        var facing = pc is null || pc.facingRight == (d.X > 0f);
        if (collecting && MathF.Abs(d.X) < 0.1f && MathF.Abs(d.Y) < 0.9f)
        {
            axis = 0f;
        }
        else if (!collecting && InReach(d))
        {
            // In reach: strike when it can be hurt, wait out its blink just out of contact.
            if (MathF.Abs(d.X) < 1.05f) axis = -MathF.Sign(d.X);
            else if (!facing) axis = MathF.Sign(d.X) * 0.3f;
            else axis = 0f;
            if (!blinking && facing && t - lastFire > 0.1f) { input.Tap(Const.FIRE); lastFire = t; }
        }
        else if (d.Y > 0.9f && MathF.Abs(d.X) < 1.8f)
        {
            axis = -MathF.Sign(d.X); // right under it: a jump would meet it; step back and let it come down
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
        if (stuckSince > 0.6f && d.Y < -0.9f) { dropDir = -dropDir; stuckSince = 0f; }

        // Stuck against an enemy's body is no reason to jump: that would land on it.
        // (One behind a wall or a closed gate does not count: that is what the jump is for.)
        var solid = host.Layers.GetMask(Const.WALL, Const.GROUND);
        var blockedByEnemy = live.Any(e => MathF.Abs(e.Transform.Position.X - p.X) < 1.6f && MathF.Abs(e.Transform.Position.Y - p.Y) < 0.9f
                                           && !host.Scene.Physics.Linecast(p, e.Transform.Position, solid));
        var wantJump = (d.Y > 0.9f && MathF.Abs(d.X) < 3.5f) || (stuckSince > 0.25f && !blockedByEnemy);

        // With the enemy above and a platform right over her head, a jump only bumps into it: first walk out from
        // under it, to its nearer end (the enemy's side when it is as near), then jump.
        if (d.Y > 0.9f && grounded && !InReach(d))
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
        // Out from under an enemy that falls towards her.
        foreach (var e in live)
        {
            var a = e.Transform.Position - p;
            if (a.Y is > 0.5f and < 5f && MathF.Abs(a.X) < 1.1f && e.GetComponent<Rigidbody2D>() is { Velocity.Y: < -0.5f })
            {
                axis = a.X > 0f ? -1f : 1f;
                wantJump = false;
                break;
            }
        }
        if (d.Y > 0.9f && MathF.Abs(d.X) < 1.8f) wantJump = false;
        // Nor with any enemy beside her or just over her head: the jump would end on it.
        if (live.Any(e => e.Transform.Position - p is var a && MathF.Abs(a.X) < 1.3f && a.Y is > -0.9f and < 2.5f)) wantJump = false;
        if (grounded && wantJump && t - lastJump > 0.4f) { input.Tap(Const.JUMP_BUTTON); lastJump = t; }
        input.SetAxis(Const.HORIZONTAL, axis);
    }
}
