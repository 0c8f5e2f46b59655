using Vexmoor.Content.Bots;
using Vexmoor.Content.Levels;
using Xunit.Abstractions;

namespace Vexmoor.Content.Tests.Levels;

/// <summary>
/// A headless player (<see cref="LevelBot"/>, with the sword) wins the boss of world 1 (level 12) and every level of
/// world 2 (13 to 24, ending with its boss) with a life to spare, played as the level check plays them.
/// </summary>
public class WorldTwoBotTests(ITestOutputHelper output)
{
    public static TheoryData<int> Levels() => new(Enumerable.Range(12, 13));

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheBotWinsTheLevelWithALifeLeft(int level)
    {
        var r = LevelCheck.Check(LevelSource.BuiltIn, level);
        var hurryUp = LevelScene.Load(level).Int(LevelScene.HurryUpKey, LevelScene.DefaultHurryUp);

        output.WriteLine($"level {level}: {r.Outcome} after {r.Seconds:0.0} s with {r.LivesLeft} lives, {r.Points} of {r.Worth} points");
        Assert.True(r.Outcome == LevelOutcome.Won, $"level {level}: {r.Outcome}, {r.Note}");
        Assert.True(r.LivesLeft >= 1, $"level {level} won with {r.LivesLeft} lives");
        Assert.True(r.Seconds < hurryUp + 60, $"level {level} took {r.Seconds:0.0} s, its hurry-up comes at {hurryUp} s");
    }
}
