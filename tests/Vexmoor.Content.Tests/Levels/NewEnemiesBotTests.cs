using Vexmoor.Content.Bots;
using Vexmoor.Game;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.Services;
using Xunit.Abstractions;

namespace Vexmoor.Content.Tests.Levels;

/// <summary>
/// A headless player (<see cref="LevelBot"/>, with the sword) fights the newer kinds in a level written here. The bot
/// knows little of bouncing and hopping enemies, so Zorka is kept sturdy (her health topped up to 40 every frame):
/// the test is that every kind can be fought down with the player's own weapon and that they fight back (so the bot
/// fights on instead of fetching the points on the way; it jumps over shots, keeps clear of bombs and turns to
/// strike what comes at her, so it is hit rarely: a hit, a shot or a throw at her counts).
/// </summary>
public class NewEnemiesBotTests(ITestOutputHelper output)
{
    private const float Dt = 1f / 60f;
    private const float MaxSeconds = 150f;
    private const float Sturdy = 40f;

    [Theory]
    [InlineData("enemy a: meatball\nenemy b: hullaballoon\nenemy c: beluga")]
    [InlineData("enemy a: cheeseburger bombs\nenemy b: cheeseburger gun left\nenemy c: cheeseburger laser")]
    public void TheBotWinsALevelOfThemWithALifeLeft(string enemies)
    {
        var input = new ScriptedInput();
        var host = GridLevel.Host(input: input, random: new SeededRandom(16));
        var logic = GridLevel.Load(host, $"""
            level: 8
            hurry-up: 200
            skeleton: 300
            {enemies}
            grid:
            ..................
            ..................
            ..................
            ..................
            ..........b.......
            ..................
            .....c............
            ..................
            PS..|..a.......|PP
            ##################
            """);
        // Fighting on, not fetching points on the way: she meets them as they come.
        var bot = new LevelBot(host, input) { FetchesOnTheWay = false };
        var t = 0f;
        var hits = 0;
        var blinked = false;
        var guns = host.Scene.FindObjectsOfType<EnemyShotCycle>().ToList();
        var bombers = host.Scene.FindObjectsOfType<EnemyBombDropController>().ToList();
        for (; t < MaxSeconds && !logic.LevelKomplett && !logic.isGameOver; t += Dt)
        {
            var zorka = host.Scene.FindWithTag(Const.PLAYER);
            if (zorka?.GetComponent<PlayerHealthController>() is { } health) health.MaxHealth = health.CurrentHealth = Sturdy;
            var blinks = zorka?.GetComponent<PlayerController>() is { PlayerBlinkt: true };
            if (blinks && !blinked) hits++;
            blinked = blinks;
            bot.Think(t, Dt);
            host.Step(Dt);
        }

        var fired = guns.Sum(c => c.Schuesse) + bombers.Sum(b => b.Wuerfe);
        output.WriteLine($"finished after {t:0.0} s, hit {hits} times, {fired} shots and throws, {logic.Leben} lives");
        Assert.True(logic.LevelKomplett, $"not won after {t:0.0} s: {bot.Report()}, lives {logic.Leben}");
        Assert.Equal(Const.LEBEN, logic.Leben);
        Assert.True(hits + fired >= 1, $"they hit her {hits} times and fired at her {fired} times");
        Assert.Equal(0, host.ErrorCount);
    }
}
