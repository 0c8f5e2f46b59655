using System.Numerics;
using Vexmoor.Content.Levels;
using Vexmoor.Content.Tests.Levels;
using Vexmoor.Content.Templates;
using Vexmoor.Game;
using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Content.Tests.Templates;

/// <summary>The rules every enemy kind shares, run over each kind of the catalogue in a small level (the world bosses,
/// which keep their own rules, are in <see cref="BossTemplatesTests"/>).</summary>
public class EnemyFamilyTests
{
    private const float Frame = GridLevel.Frame;

    // Zorka on the floor at the far left; the enemy placed in the middle of the field (walkers drop to the floor).
    private static string Level(string kind) => $"""
        level: 8
        hurry-up: 200
        skeleton: 300
        enemy a: {kind}
        grid:
        ..................
        ..................
        ..................
        ..................
        ..................
        ..........a.......
        ..................
        ..................
        .S..............PP
        ##################
        """;

    private static void Run(GameHost host, float seconds)
    {
        for (var i = 0; i < (int)MathF.Round(seconds / Frame); i++) host.Step(Frame);
    }

    /// <summary>Every kind of the catalogue, with its speed multiplier in hurry-up and whether it is a buddy.</summary>
    public static TheoryData<string, float, bool> Kinds() => new()
    {
        { "bratwurst", 2f, false },
        { "bratwurst_helm", 2f, false },
        { "cheeseburger", 2f, false },
        { "steak", 2f, false },
        { "chicken", 2f, false },
        { EnemyCatalog.SteakLaserName, 2f, false },
        { EnemyTemplates.BuddyName, 1f, true },
        { BouncerTemplates.BelugaName, 1.5f, false },
        { BouncerTemplates.HullaballoonName, 1.5f, false },
        { MeatballTemplate.Name, 2f, false },
    };

    [Fact]
    public void TheTableBelowNamesEveryKindOfTheCatalogue() =>
        Assert.Equal(EnemyCatalog.Names.Order(),
            Kinds().Select(row => (string)row[0]).Concat(BossVariants.All.Select(v => v.Name)).Order());

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EveryKindTakesHitsBlinksGetsAngryHurtsByTouchAndDiesIntoItsPoints(string name, float hurrySpeed, bool buddy)
    {
        var host = GridLevel.Host();
        var logic = GridLevel.Load(host, Level(name));
        GridLevel.PlayOpening(host, logic);
        Run(host, 1f);
        var enemy = host.Scene.FindObjectsOfType<IEnemyMover>().Single();
        var o = enemy.GameObject;
        var health = o.GetComponent<EnemyHealthController>()!;
        var counter = host.Scene.FindWithTag(Const.GAMECONTROLLER)!.GetComponent<CheckLevelFinished>()!;
        var zorka = host.Scene.FindWithTag(Const.PLAYER)!.GetComponent<PlayerController>()!;

        // The speed table: hurry-up alone.
        logic.HurryUp = true;
        host.Step(Frame);
        Assert.Equal(hurrySpeed, enemy.speedRedHurryUpFaktor);
        logic.HurryUp = false;

        if (buddy)
        {
            // A buddy hit by the player hurts her and dies; it never counts and leaves nothing.
            Assert.Equal(0, counter.AnzahlEnemies);
            o.SendMessage(Const.APPLY_DAMAGE, 1);
            Assert.True(enemy.Die);
            Run(host, 0.1f);
            Assert.True(zorka.PlayerBlinkt || zorka.PlayerDie);
            Run(host, 6f);
            Assert.True(o.IsDestroyed);
            Assert.Empty(host.Scene.FindObjectsOfType<PunkteCollider>());
            return;
        }
        Assert.Equal(1, counter.AnzahlEnemies);

        // A survived hit: the hit word, half the health gone, angry for 12 more seconds, blinking; a second hit
        // during the blink changes nothing; 1.4 s later it is all there again.
        var shown = o.GetComponentsInChildren<SpriteRenderer>().Where(r => r.Enabled).ToList();
        var full = health.CurrentHealth;
        enemy.ApplyDamage(full / 2);
        Assert.Single(host.Scene.FindObjectsOfType<PowLifetimeController>());
        Assert.Equal(full / 2, health.CurrentHealth);
        Assert.True(enemy.Blinkt);
        Assert.True(enemy.rot);
        Assert.Equal(logic.getLevelTime1k() + 12, enemy.rotTimer);
        Run(host, 0.5f);
        enemy.ApplyDamage(full);
        Assert.Equal(full / 2, health.CurrentHealth);
        Run(host, 1f);
        Assert.False(enemy.Blinkt);
        Assert.All(shown, r => Assert.True(r.Enabled, $"{r.GameObject.Name} stayed hidden after the blink"));

        // Trapped in a capture bubble in the middle of a blink and let out: the blink is over.
        enemy.ApplyDamage(full / 8);
        Run(host, 0.3f);
        o.SetActive(false);
        Run(host, 2f);
        o.SetActive(true);
        Assert.False(enemy.Blinkt);
        Assert.All(shown, r => Assert.True(r.Enabled));

        // Its touch hurts the player and makes it angry again.
        enemy.SetRot(false);
        Run(host, 0.1f);
        zorka.Transform.Position = o.Transform.Position;
        Run(host, 0.1f);
        Assert.True(zorka.PlayerBlinkt || zorka.PlayerDie, $"{name} did not hurt by touch");
        Assert.True(enemy.rot);

        // The kill: it flies off and lands on the point strip, leaving its points, and the level has no enemy left.
        enemy.ApplyDamage(1000f);
        Assert.True(enemy.Die);
        Run(host, 0.1f);
        Assert.Equal(0, counter.AnzahlEnemies);
        for (var i = 0; i < 600 && !o.IsDestroyed; i++) host.Step(Frame);
        Assert.True(o.IsDestroyed, $"{name} never landed");
        var points = Assert.Single(host.Scene.FindObjectsOfType<PunkteCollider>());
        Assert.Equal(EnemyCatalog.Get(name).Points, points.Punktzahl);
        Assert.True(points.Transform.Position.X > 6.5f);
    }
}
