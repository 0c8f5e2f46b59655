/*
 * Lets LevelBot play each level from 1 to 11 on a test host, frame by frame, until it wins, loses
 * or runs out of 120 seconds, and then checks the win and the lives left.
 */
using Vexmoor.Content.Bots;
using Vexmoor.Game;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.Services;
using Xunit.Abstractions;

namespace Vexmoor.Content.Tests.Levels;

/// <summary>A headless player (<see cref="LevelBot"/>) wins every level of world 1 with a life to spare.</summary>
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
        // Seeding with the level number makes each level's run repeatable.
        var host = GridLevel.Host(input: input, random: new SeededRandom(level));
        var scene = host.LoadSceneNow(level);
        var logic = scene.FindWithTag(Const.GAMECONTROLLER)!.GetComponent<GameLogic>()!;
        Assert.NotEmpty(scene.FindGameObjectsWithTag(Const.ENEMY));

        var bot = new LevelBot(host, input);
        var t = 0f;
        for (; t < MaxSeconds && !logic.LevelKomplett && !logic.isGameOver; t += Dt)
        {
            // A tip stops the clock, so it is closed here; otherwise the level would stand still
            // until the time limit.
            if (host.Time.TimeScale == 0f) logic.DoSetTippDialogClose(); // the level's tip
            // The bot thinks before the step, so its input counts in the same frame.
            bot.Think(t, Dt);
            host.Step(Dt);
        }

        output.WriteLine($"level {level}: finished after {t:0.0} s with {logic.Leben} lives");
        Assert.True(logic.LevelKomplett, $"level {level} not won after {t:0.0} s: {bot.Report()}, lives {logic.Leben}");
        Assert.False(logic.isGameOver);
        Assert.True(logic.Leben >= 1, $"level {level} won with {logic.Leben} lives");
    }
}
