using System.Numerics;
using Vexmoor.Game;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Content.Bots;

/// <summary>
/// A pilot that tries out the bubbles, one thing after the other, for looking at them in the bubble probe: it blows a
/// capture bubble at an enemy until one is caught, bounces off a bubble, bursts a lightning or fire bubble, takes the
/// lightning pickup, starts the through-ceiling jump and jumps through the ledge above the start, then fights on like
/// the <see cref="LevelBot"/>. Each thing done is written to the log ("Pilot: …"); a thing not done within
/// <see cref="StepSeconds"/> is given up (also logged).
/// </summary>
public sealed class BubblePilot(GameHost host, ScriptedInput input)
{
    public enum Step { Fangen, Springen, Platzen, Blitz, Decke, Kaempfen }

    /// <summary>Seconds each step may take before the pilot moves on.</summary>
    public const float StepSeconds = 25f;

    private readonly LevelBot bot = new(host, input);
    private float stepSince = float.NaN;
    private float lastBlow = -1f;
    private float lastJump = -1f;
    private bool holding;
    private bool wasInProgress;
    private float lastCeiling = -10f;

    public Step Now { get; private set; } = Step.Fangen;

    /// <summary>What has been done, in order.</summary>
    public List<string> Done { get; } = new();

    public void Think(float t, float dt)
    {
        var player = host.Scene.FindWithTag(Const.PLAYER)?.GetComponent<PlayerController>();
        if (player is null || player.gameLogic is { ErsterLevelstart: true })
        {
            input.SetAxis(Const.HORIZONTAL, 0f);
            return;
        }
        if (float.IsNaN(stepSince)) stepSince = t;
        if (Now != Step.Kaempfen && t - stepSince > StepSeconds) Next(t, given: false);

        var p = player.Transform.Position;
        var axis = 0f;
        switch (Now)
        {
            case Step.Fangen: axis = Catch(player, p, t); break;
            case Step.Springen: axis = Bounce(player, p, t); break;
            case Step.Platzen: axis = Pop(player, p, t); break;
            case Step.Blitz: axis = Pickup(player, p, t); break;
            case Step.Decke: axis = Ceiling(player, p, t); break;
            default:
                bot.Think(t, dt);
                return;
        }
        input.SetAxis(Const.HORIZONTAL, axis);
        wasInProgress = player.jumpInProgress;
    }

    private void Next(float t, bool given = true)
    {
        host.Device.Log.Log($"Pilot: {(given ? "done" : "gave up")}: {Now} at {t:0.0} s");
        Done.Add((given ? "" : "not ") + Now);
        Now++;
        stepSince = t;
        Release();
    }

    private void Release()
    {
        if (!holding) return;
        input.Release(Const.VERTICAL);
        input.SetAxis(Const.VERTICAL, 0f);
        holding = false;
    }

    private void Jump(float t, bool hold)
    {
        if (t - lastJump < 0.5f) return;
        lastJump = t;
        input.SetAxis(Const.VERTICAL, 1f);
        if (hold)
        {
            input.Hold(Const.VERTICAL);
            holding = true;
        }
        else input.Tap(Const.VERTICAL);
    }

    // Walk to within 1.3 to 2.3 units of an enemy on her floor, face it and blow.
    private float Catch(PlayerController pc, Vector2 p, float t)
    {
        if (host.Scene.FindObjectsOfType<BubbleLifetime>().Any(b => b.enemy is not null))
        {
            Next(t);
            return 0f;
        }
        var enemy = host.Scene.FindObjectsOfType<IEnemyMover>()
            .Where(e => !e.Die && e.GameObject.ActiveInHierarchy && MathF.Abs(e.GameObject.Transform.Position.Y - p.Y) < 0.6f)
            .OrderBy(e => MathF.Abs(e.GameObject.Transform.Position.X - p.X)).FirstOrDefault();
        if (enemy is null) return MathF.Sign(-p.X);
        var dx = enemy.GameObject.Transform.Position.X - p.X;
        if (MathF.Abs(dx) > 2.3f) return MathF.Sign(dx);
        if (MathF.Abs(dx) < 1.3f) return -MathF.Sign(dx);
        if (pc.facingRight != dx > 0) return MathF.Sign(dx) * 0.2f;
        if (t - lastBlow > 0.35f && pc.grounded)
        {
            input.Tap(Const.BLOW_BUBBLE);
            lastBlow = t;
        }
        return 0f;
    }

    // Jump next to a bubble a little above her, float over it and come down on it holding the jump.
    private float Bounce(PlayerController pc, Vector2 p, float t)
    {
        if (pc.jumpInProgress && !wasInProgress && !pc.grounded)
        {
            Next(t); // a jump that started in the air: off a bubble
            return 0f;
        }
        if (pc.grounded && holding && t - lastJump > 0.3f) Release();
        var bubble = Bubbles().Where(b => b.Y - p.Y is > 0.8f and < 2.2f && MathF.Abs(b.X - p.X) < 6f)
            .OrderBy(b => MathF.Abs(b.X - p.X)).Cast<Vector2?>().FirstOrDefault();
        if (bubble is not { } b) return pc.grounded ? 0f : 0f;
        var dx = b.X - p.X;
        if (!pc.grounded) return MathF.Sign(dx) * MathF.Min(1f, MathF.Abs(dx) * 2f);
        if (MathF.Abs(dx) > 1.6f) return MathF.Sign(dx);
        if (MathF.Abs(dx) < 0.7f) return -MathF.Sign(dx);
        Jump(t, hold: true);
        return MathF.Sign(dx);
    }

    // Stand under a lightning or fire bubble and jump into it.
    private float Pop(PlayerController pc, Vector2 p, float t)
    {
        var burst = host.Scene.FindObjectsOfType<CustomBubbleController>().Any(c => c.blitzErzeugt || c.feuerErzeugt);
        if (burst)
        {
            Next(t);
            return 0f;
        }
        if (pc.grounded && holding) Release();
        var target = host.Scene.FindObjectsOfType<CustomBubbleController>()
            .Where(c => !c.GameObject.CompareTag(Const.BUBBLE_WASSER) && c.Transform.Position.Y - p.Y is > -0.5f and < 2.8f)
            .OrderBy(c => MathF.Abs(c.Transform.Position.X - p.X)).FirstOrDefault();
        if (target is null) return 0f;
        var dx = target.Transform.Position.X - p.X;
        if (MathF.Abs(dx) < 0.4f && pc.grounded) Jump(t, hold: false);
        return MathF.Sign(dx) * MathF.Min(1f, MathF.Abs(dx) * 2f);
    }

    private float Pickup(PlayerController pc, Vector2 p, float t)
    {
        var pickup = host.Scene.FindObjectsOfType<BlitzWerferController>().FirstOrDefault();
        if (pickup is null)
        {
            Next(t);
            return 0f;
        }
        var dx = pickup.Transform.Position.X - p.X;
        if (pickup.Transform.Position.Y - p.Y > 0.8f && MathF.Abs(dx) < 1f && pc.grounded) Jump(t, hold: false);
        return MathF.Sign(dx);
    }

    // The ceiling jump: switch it on, go under the ledge at the left end and jump up through it.
    private float Ceiling(PlayerController pc, Vector2 p, float t)
    {
        // A hit ends it: switch it on again (another charge) when it is off.
        if (!pc.ItemDurchDeckeSpringen && t - lastCeiling > 1f && pc.grounded)
        {
            input.Tap(Const.JOYSTICK_1_BUTTON_3);
            lastCeiling = t;
            return 0f;
        }
        if (pc.grounded && p.Y > -0.8f)
        {
            Next(t); // standing on the ledge
            return 0f;
        }
        const float under = -7.8f;
        var dx = under - p.X;
        if (MathF.Abs(dx) > 0.3f) return MathF.Sign(dx);
        if (pc.grounded && pc.ItemDurchDeckeSpringen) Jump(t, hold: false);
        return 0f;
    }

    private IEnumerable<Vector2> Bubbles() =>
        host.Scene.FindObjectsOfType<BubbleLifetime>().Where(b => !b.plop).Select(b => b.Transform.Position)
            .Concat(host.Scene.FindObjectsOfType<CustomBubbleController>().Select(c => c.Transform.Position));
}
