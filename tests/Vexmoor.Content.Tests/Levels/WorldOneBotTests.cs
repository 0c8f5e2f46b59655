using System.Numerics;
using Vexmoor.Content.Scenes;
using Vexmoor.Game;
using Vexmoor.Platform.Audio;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.Services;
using Xunit.Abstractions;

namespace Vexmoor.Content.Tests.Levels;

/// <summary>
/// A headless player wins every level of world 1: it hunts the nearest live enemy, jumps when the enemy stands
/// higher or it is stuck, and swings the sword when the enemy is close in front. A level it cannot win is a level
/// that cannot be won by simple play.
/// </summary>
public class WorldOneBotTests(ITestOutputHelper output)
{
    private const float Dt = 1f / 60f;
    private const float MaxSeconds = 120f;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    [InlineData(11)]
    public void TheBotWinsTheLevelWithALifeLeft(int level)
    {
        var input = new ScriptedInput();
        var host = new GameHost(new TestDevice { Random = new SeededRandom(level) }, new MemoryStore(), input);
        host.Services.Set<IAudioOutput>(new NullAudioOutput());
        ContentSetup.Install(host);
        var scene = host.LoadSceneNow(level);
        var logic = scene.FindWithTag(Const.GAMECONTROLLER)!.GetComponent<GameLogic>()!;
        Assert.NotEmpty(scene.FindGameObjectsWithTag(Const.ENEMY));

        var bot = new Bot(host, input);
        var t = 0f;
        for (; t < MaxSeconds && !logic.LevelKomplett && !logic.isGameOver; t += Dt)
        {
            if (host.Time.TimeScale == 0f) logic.DoSetTippDialogClose(); // the level's tip
            bot.Think(t);
            host.Step(Dt);
        }

        output.WriteLine($"level {level}: finished after {t:0.0} s with {logic.Leben} lives");
        Assert.True(logic.LevelKomplett, $"level {level} not won after {t:0.0} s: {bot.Report()}, lives {logic.Leben}");
        Assert.False(logic.isGameOver);
        Assert.True(logic.Leben >= 1, $"level {level} won with {logic.Leben} lives");
    }

    /// <summary>The player's reflexes, one decision a frame.</summary>
    private sealed class Bot(GameHost host, ScriptedInput input)
    {
        private float lastFire = -1f;
        private float lastJump = -1f;
        private float stuckSince;
        private float lastX = float.NaN;
        private int dropDir = 1;

        private int LiveEnemies() => Live().Count();

        private IEnumerable<GameObject> Live() =>
            host.Scene.FindGameObjectsWithTag(Const.ENEMY).Where(e =>
                e.GetComponent<EnemyHealthController>() is { CurrentHealth: > 0f });

        public string Report()
        {
            var player = host.Scene.FindWithTag(Const.PLAYER);
            var where = string.Join(" ", Live().Select(e => $"{e.Name}@({e.Transform.Position.X:0.0},{e.Transform.Position.Y:0.0})"));
            return $"player at {player?.Transform.Position}, live enemies {LiveEnemies()} [{where}]";
        }

        private static bool InReach(Vector2 d) => MathF.Abs(d.Y) < 0.9f && MathF.Abs(d.X) < 1.2f;

        public void Think(float t)
        {
            var player = host.Scene.FindWithTag(Const.PLAYER);
            if (player is null) { input.SetAxis(Const.HORIZONTAL, 0f); return; }
            var pc = player.GetComponent<PlayerController>();
            var p = player.Transform.Position;
            // An enemy in reach that can be hurt comes first; otherwise the nearest one.
            var live = Live().OrderBy(e => Vector2.DistanceSquared(e.Transform.Position, p)).ToList();
            var target = live.FirstOrDefault(e => e.GetComponent<EnemyMoveAutoScript>() is not { Blinkt: true } &&
                                                  InReach(e.Transform.Position - p)) ?? live.FirstOrDefault();
            if (target is null) { input.SetAxis(Const.HORIZONTAL, 0f); return; }

            var d = target.Transform.Position - p;
            var grounded = pc?.grounded ?? false;
            float axis;
            var blinking = target.GetComponent<EnemyMoveAutoScript>() is { Blinkt: true };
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

            if (!float.IsNaN(lastX) && MathF.Abs(p.X - lastX) < 0.005f && axis != 0f) stuckSince += Dt; else stuckSince = 0f;
            lastX = p.X;
            if (stuckSince > 0.6f && d.Y < -0.9f) { dropDir = -dropDir; stuckSince = 0f; }

            var wantJump = (d.Y > 0.9f && MathF.Abs(d.X) < 3.5f) || stuckSince > 0.25f;
            if (grounded && wantJump && t - lastJump > 0.4f) { input.Tap(Const.JUMP_BUTTON); lastJump = t; }
            input.SetAxis(Const.HORIZONTAL, axis);
        }
    }
}
