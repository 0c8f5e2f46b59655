using System.Numerics;
using Vexmoor.Game;
using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.Services;

namespace Vexmoor.Content.Tests.Levels;

/// <summary>
/// What the late levels of world 2 build their play on, checked in the real level files: the sealed vault of level 20
/// that only a jump through the ceiling opens, and the golden bubbles of the frost king's hall (level 24).
/// </summary>
public class WorldTwoLateLevelsTests
{
    private const float Dt = GridLevel.Frame;

    private static void Run(GameHost host, float seconds) => GridLevel.Run(host, seconds);

    // Loads a built-in level and plays its opening, closing its tip when one opens.
    private static GameLogic Start(GameHost host, int level)
    {
        host.LoadSceneNow(level);
        var logic = host.Scene.FindWithTag(Const.GAMECONTROLLER)!.GetComponent<GameLogic>()!;
        for (var i = 0; i < 1200 && (logic.ErsterLevelstart || host.Time.TimeScale == 0f); i++)
        {
            host.Step(Dt);
            if (host.Time.TimeScale == 0f) logic.DoSetTippDialogClose();
        }
        Assert.False(logic.ErsterLevelstart);
        return logic;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Only_a_jump_through_the_ceiling_gets_Zorka_into_the_vault_of_level_20_whose_flask_sends_the_storm(bool ceilingJump)
    {
        var input = new ScriptedInput();
        var store = new MemoryStore();
        store.SetInt(Const.SAVE_SHOP_DURCHWAENDESPRINGEN, 1);
        var host = GridLevel.Host(store, input, new SeededRandom(1));
        Start(host, 20);
        var flask = host.Scene.FindObjectsOfType<BlitzWerferController>().Single();
        var zorka = host.Scene.FindWithTag(Const.PLAYER)!.GetComponent<PlayerController>()!;
        zorka.GetComponent<Rigidbody2D>()!.Position = new Vector2(flask.Transform.Position.X + 1f, -2.5f); // on the floor under the vault
        Run(host, 0.3f);

        if (ceilingJump) input.Tap(Const.JOYSTICK_1_BUTTON_3);
        Run(host, 0.1f);
        Assert.Equal(ceilingJump, zorka.ItemDurchDeckeSpringen);
        input.SetAxis(Const.VERTICAL, 1f);
        input.Tap(Const.VERTICAL);
        Run(host, 0.3f);
        input.SetAxis(Const.VERTICAL, 0f);
        Run(host, 1.2f);
        input.SetAxis(Const.HORIZONTAL, -1f);
        Run(host, 1.5f);
        input.SetAxis(Const.HORIZONTAL, 0f);

        Assert.True(ceilingJump == flask.IsDestroyed, $"Zorka at {zorka.Transform.Position}, the flask {(flask.IsDestroyed ? "taken" : "left")}");
        var feet = zorka.Transform.Position.Y - 0.5f;
        Assert.Equal(ceilingJump ? 0f : -3f, feet, 0.15f); // on the vault's floor, or still on the ground below it
        Run(host, 1.6f);
        var bolts = host.Scene.FindObjectsOfType<BlitzMoverScript>();
        Assert.Equal(ceilingJump ? 3 : 0, bolts.Count);
        Assert.All(bolts, b => Assert.False(b.facingRight)); // she took it facing left: the storm comes from the right
        Assert.Equal(0, host.ErrorCount);
    }

    [Fact]
    public void In_the_frost_kings_hall_golden_bubbles_gather_a_hop_above_the_floor_and_one_burst_with_the_boss_ahead_costs_it_one()
    {
        var input = new ScriptedInput();
        var host = GridLevel.Host(input: input, random: new SeededRandom(1));
        Start(host, 24);
        var boss = host.Scene.FindWithTag(Const.ENDGEGNER)!;
        var health = boss.GetComponent<EnemyHealthController>()!;
        var full = health.CurrentHealth;
        boss.SetActive(false); // out of the way while the bubble gathers
        var zorka = host.Scene.FindWithTag(Const.PLAYER)!.GetComponent<PlayerController>()!;
        var body = zorka.GetComponent<Rigidbody2D>()!;
        body.Position = new Vector2(-2f, -2.5f);
        Run(host, 0.3f);
        Assert.True(zorka.facingRight);

        var bubble = zorka.GetComponent<BubbleBlower>()!.Blow()!;
        Assert.Equal(Const.BLITZ_AUS_FLASCHE, bubble.Tag);
        Run(host, 6f);
        var target = host.Scene.FindWithTag(Const.BUBBLE_HORIZONTAL_TARGET)!.Transform.Position;
        var at = bubble.Transform.Position;
        Assert.InRange(at.Y, target.Y - 0.35f, target.Y + 0.35f);
        Assert.InRange(at.X, target.X - 0.6f, target.X + 0.6f);
        Assert.InRange(at.Y, -1f, 0f); // a hop above her head: out of reach while she stands

        body.Position = new Vector2(at.X - 0.4f, -2.5f);
        Run(host, 1f);
        Assert.False(bubble.IsDestroyed, "the bubble burst under a Zorka standing on the floor");
        Assert.Empty(host.Scene.FindObjectsOfType<BlitzMoverScript>());

        input.SetAxis(Const.VERTICAL, 1f);
        input.Tap(Const.VERTICAL);
        BlitzMoverScript? bolt = null;
        for (var i = 0; i < 60 && bolt is null; i++)
        {
            host.Step(Dt);
            bolt = host.Scene.FindObjectsOfType<BlitzMoverScript>().SingleOrDefault();
        }
        input.SetAxis(Const.VERTICAL, 0f);
        Assert.NotNull(bolt);
        Assert.True(bolt!.facingRight && bolt.startFire);

        // The boss comes back just ahead of the bolt's way down.
        boss.SetActive(true);
        var p = bolt.Transform.Position + new Vector2(2f, -1.5f);
        boss.Transform.Position = p;
        if (boss.GetComponent<Rigidbody2D>() is { } bossBody) bossBody.Position = p;
        Run(host, 1.5f);
        Assert.Equal(full - 1f, health.CurrentHealth);
        Assert.Equal(0, host.ErrorCount);
    }
}
