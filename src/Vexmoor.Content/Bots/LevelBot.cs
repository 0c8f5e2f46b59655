using System.Numerics;
using Vexmoor.Game;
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
        if (target is null) { Idle(); return; }

        var d = target.Transform.Position - p;
        var grounded = pc?.grounded ?? false;
        float axis;
        var blinking = target.GetComponent<IEnemyMover>() is { Blinkt: true };
        var facing = pc is null || pc.facingRight == (d.X > 0f);
        if (InReach(d))
        {
            // In reach: strike when it can be hurt, wait out its blink just out of contact.
            if (MathF.Abs(d.X) < 0.9f) axis = -MathF.Sign(d.X);
            else if (!facing) axis = MathF.Sign(d.X) * 0.3f;
            else axis = 0f;
            if (!blinking && facing && t - lastFire > 0.1f) { input.Tap(Const.FIRE); lastFire = t; }
        }
        else if (d.Y < -0.9f && MathF.Abs(d.X) < 1.5f)
        {
            axis = dropDir; // walk off the ledge above it
        }
        else
        {
            axis = MathF.Sign(d.X);
            dropDir = (int)axis == 0 ? dropDir : (int)axis;
        }

        if (!float.IsNaN(lastX) && MathF.Abs(p.X - lastX) < 0.005f && axis != 0f) stuckSince += dt; else stuckSince = 0f;
        lastX = p.X;
        if (stuckSince > 0.6f && d.Y < -0.9f) { dropDir = -dropDir; stuckSince = 0f; }

        var wantJump = (d.Y > 0.9f && MathF.Abs(d.X) < 3.5f) || stuckSince > 0.25f;
        if (grounded && wantJump && t - lastJump > 0.4f) { input.Tap(Const.JUMP_BUTTON); lastJump = t; }
        input.SetAxis(Const.HORIZONTAL, axis);
    }
}
