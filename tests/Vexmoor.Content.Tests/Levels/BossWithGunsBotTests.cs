using Vexmoor.Content.Bots;
using Vexmoor.Content.Levels;
using Vexmoor.Game;
using Vexmoor.Platform.Runtime;
using Xunit.Abstractions;
using WAFFEN = Vexmoor.Game.GameLogic.WAFFEN;

namespace Vexmoor.Content.Tests.Levels;

/// <summary>
/// The world bosses of levels 12 and 24 fall to a player with a weapon that shoots, not only to one with the sword:
/// the level bot, given the weapon in its save, wins them with a life left before the hurry-up has long run out;
/// and the jump it aims its shots from is Zorka's real jump.
/// </summary>
public class BossWithGunsBotTests(ITestOutputHelper output)
{
    public static TheoryData<int, WAFFEN> Fights() => new()
    {
        { 12, WAFFEN.BOGEN },
        { 24, WAFFEN.BOGEN },
        { 24, WAFFEN.GEWEHR },
    };

    [Theory]
    [MemberData(nameof(Fights))]
    public void TheBotBeatsTheBossWithTheWeapon(int level, WAFFEN weapon)
    {
        var r = LevelCheck.Check(LevelSource.BuiltIn, level, weapon);
        var hurryUp = LevelScene.Load(level).Int(LevelScene.HurryUpKey, LevelScene.DefaultHurryUp);

        output.WriteLine($"level {level} with {r.Weapon}: {r.Outcome} after {r.Seconds:0.0} s with {r.LivesLeft} lives");
        Assert.Equal(weapon, r.Weapon);
        Assert.True(r.Outcome == LevelOutcome.Won, $"level {level} with {weapon}: {r.Outcome}, {r.Note}");
        Assert.True(r.LivesLeft >= 1, $"level {level} with {weapon} won with {r.LivesLeft} lives");
        Assert.True(r.Seconds < hurryUp + 60, $"level {level} with {weapon} took {r.Seconds:0.0} s, its hurry-up comes at {hurryUp} s");
    }

    [Fact]
    public void TheBotsJumpArcIsZorkasJump()
    {
        var input = new ScriptedInput();
        var host = GridLevel.Host(input: input);
        // Open floor, nothing that comes near her (the only enemy is walled in), no skeleton before the jump is over.
        var logic = GridLevel.Load(host, LevelTexts.Unwinnable.Replace("skeleton: 8", "skeleton: 60", StringComparison.Ordinal));
        GridLevel.PlayOpening(host, logic, more: 60);
        var zorka = host.Scene.FindWithTag(Const.PLAYER)!;
        var from = zorka.Transform.Position.Y;

        input.Tap(Const.JUMP_BUTTON);
        var worst = 0f;
        var highest = 0f;
        for (var tau = 0f; tau < LevelBot.JumpAirTime + 0.3f; tau += GridLevel.Frame)
        {
            host.Step(GridLevel.Frame);
            var rise = zorka.Transform.Position.Y - from;
            highest = MathF.Max(highest, rise);
            // Within a frame of the arc: frames without a physics step shift the rise by up to one frame.
            var off = new[] { 0f, 1f, 2f }.Min(k => MathF.Abs(rise - LevelBot.Rise(tau + k * GridLevel.Frame)));
            worst = MathF.Max(worst, off);
        }

        Assert.True(highest > 2f, $"she rose only {highest:0.00}");
        Assert.True(worst < 0.2f, $"her jump strays {worst:0.00} from the bot's arc");
    }
}
