using Vexmoor.Content.Bots;
using Vexmoor.Game;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.Services;
using Xunit.Abstractions;

namespace Vexmoor.Content.Tests.Levels;

/// <summary>
/// A headless player (<see cref="LevelBot"/>, with the sword) wins the boss of world 1 (level 12) and every level of
/// world 2 (13 to 24, ending with its boss) with a life to spare.
/// </summary>
public class WorldTwoBotTests(ITestOutputHelper output)
{
    private const float Dt = 1f / 60f;
    private const float MaxSeconds = 180f;

    public static TheoryData<int> Levels() => new(Enumerable.Range(12, 13));

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheBotWinsTheLevelWithALifeLeft(int level)
    {
        var input = new ScriptedInput();
        var host = GridLevel.Host(input: input, random: new SeededRandom(level));
        var scene = host.LoadSceneNow(level);
        var logic = scene.FindWithTag(Const.GAMECONTROLLER)!.GetComponent<GameLogic>()!;

        var bot = new LevelBot(host, input);
        var t = 0f;
        for (; t < MaxSeconds && !logic.LevelKomplett && !logic.isGameOver; t += Dt)
        {
            if (host.Time.TimeScale == 0f) logic.DoSetTippDialogClose(); // the level's tip
            bot.Think(t, Dt);
            host.Step(Dt);
        }

        output.WriteLine($"level {level}: finished after {t:0.0} s with {logic.Leben} lives");
        Assert.True(logic.LevelKomplett, $"level {level} not won after {t:0.0} s: {bot.Report()}, lives {logic.Leben}");
        Assert.True(logic.Leben >= 1, $"level {level} won with {logic.Leben} lives");
        Assert.True(t < logic.HURRY_UP_TIME + 60, $"level {level} took {t:0.0} s, its hurry-up comes at {logic.HURRY_UP_TIME} s");
        Assert.Equal(0, host.ErrorCount);
    }
}
