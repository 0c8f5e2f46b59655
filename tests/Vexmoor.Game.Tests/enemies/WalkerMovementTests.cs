/*
 * Checks how a walker moves and what interrupts it: forward jumps, the level opening, a ranged
 * attack, the blink after a hit, a spell of being inactive and a water drop. A test copies a
 * walker into a fresh WalkerField, where it stands until LetWalk, a jump or the end of a blink
 * sets it going. Frames are then stepped by hand, and positions, component states and flags are
 * compared before and after.
 */
using System.Numerics;
using Vexmoor.Platform.Animation;
using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Physics;
using Xunit;
using States = Vexmoor.Game.EnemyMoveAutoScript.EnemyStates;

namespace Vexmoor.Game.Tests.Enemies;

public sealed class WalkerMovementTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_forward_jump_goes_up_and_the_way_the_walker_faces(bool throughWalls)
    {
        var field = new WalkerField();
        var walker = field.Walker(new WalkerSetup { Configure = (m, _) => m.JumpThroughWalls = throughWalls });
        // The walker needs time to settle on the floor, because a jump is refused in the air.
        field.Frames(10);
        var start = walker.Transform.Position;
        var box = walker.GetComponent<BoxCollider2D>()!;
        // The second flag offers the forward jump; as the sole offer it leaves nothing to chance.
        walker.DoEnemyStatePointAction(false, true, false, false);
        Assert.Equal(States.JUMP_FORWARD, walker.EnemyState);

        var boxOffWhileRising = false;
        for (var i = 0; i < 8; i++)
        {
            field.Frames(1);
            // Collected over all eight frames, since the box may be off for just part of the rise.
            boxOffWhileRising |= !box.Enabled;
        }
        Assert.True(walker.Transform.Position.Y > start.Y + 0.3f);
        Assert.True(walker.Transform.Position.X > start.X + 0.2f);
        Assert.Equal(3f, walker.GetComponent<Rigidbody2D>()!.GravityScale);
        Assert.Equal(throughWalls, boxOffWhileRising);

        // Landing, the end of the jump and the return to walking need not fall in the same frame,
        // so all three are awaited together, for at most 400 frames (8 s).
        field.RunUntil(() => walker.Grounded && !walker.JumpFromBeginningToEnd && walker.EnemyState == States.MOVE_FORWARD, 400);
        Assert.True(box.Enabled);
    }

    [Fact]
    public void The_walker_stands_during_the_opening_and_while_a_ranged_attack_holds_it()
    {
        var field = new WalkerField();
        // The field's constructor has already ended the opening, so it is switched back on before
        // the walker exists.
        field.Logic.ErsterLevelstart = true;
        var walker = field.Walker();
        WalkerField.LetWalk(walker, right: true);
        field.Frames(10);
        var x = walker.Transform.Position.X;
        field.Frames(10);
        Assert.Equal(x, walker.Transform.Position.X, 3);
        Assert.False(walker.EnemyStart);

        field.Logic.ErsterLevelstart = false;
        field.Frames(10);
        Assert.True(walker.EnemyStart);
        // Ten frames at the top speed of 2 would give 0.4 units; asking for 0.2 leaves room for
        // getting under way.
        Assert.True(walker.Transform.Position.X > x + 0.2f);
        Assert.True(walker.GetComponent<Animator>()!.GetBool(Const.WALK));

        walker.triggerStopWalking = true;
        // Two frames let the walker come to rest before its position is taken as the reference.
        field.Frames(2);
        x = walker.Transform.Position.X;
        field.Frames(10);
        Assert.Equal(x, walker.Transform.Position.X, 3);
        Assert.False(walker.GetComponent<Animator>()!.GetBool(Const.WALK));
    }

    [Theory]
    [InlineData(-3f, true)] // behind a walker that faces right: it turns
    [InlineData(3f, false)]
    public void After_the_blink_the_walker_turns_towards_a_player_behind_it(float playerDx, bool turns)
    {
        var field = new WalkerField();
        var walker = field.Walker();
        field.Frames(10);
        walker.moveRight = true;
        field.Player.Transform.Position = walker.Transform.Position + new Vector2(playerDx, 5f);
        walker.ApplyDamage(1f);
        field.Seconds(1.7f);

        Assert.False(walker.Blinkt);
        Assert.Equal(!turns, walker.moveRight);
        // The walker was placed standing and LetWalk was not called: the end of the blink is what
        // releases it.
        Assert.False(walker.StopWalking);
    }

    [Fact]
    public void The_hit_flash_goes_off_half_a_second_after_the_blink()
    {
        var field = new WalkerField();
        var walker = field.Walker();
        field.Frames(3);
        walker.ApplyDamage(1f);
        Assert.True(walker.Lightning!.On);
        field.RunUntil(() => !walker.Blinkt);
        // The two waits bracket the half second: still lit after 0.4 s, dark after 0.6 s.
        field.Seconds(0.4f);
        Assert.True(walker.Lightning.On);
        field.Seconds(0.2f);
        Assert.False(walker.Lightning.On);
    }

    [Fact]
    public void A_walker_released_by_a_capture_bubble_mid_blink_finishes_its_blink()
    {
        var field = new WalkerField();
        var walker = field.Walker();
        field.Frames(3);
        var body = walker.GetComponentInChildren<SpriteRenderer>()!;
        walker.ApplyDamage(1f);
        field.Frames(2);
        // The blink has hidden the sprite at this moment, so a blink that simply broke off would
        // leave the walker invisible.
        Assert.False(body.Enabled);

        walker.GameObject.SetActive(false);
        field.Seconds(3f);
        walker.GameObject.SetActive(true);
        // A single frame after the return must restore the sprite, body and box.
        field.Frames(1);

        Assert.False(walker.Blinkt);
        Assert.True(body.Enabled);
        Assert.NotNull(walker.GetComponent<Rigidbody2D>());
        Assert.True(walker.GetComponent<BoxCollider2D>()!.Enabled);
        walker.ApplyDamage(1f);
        // 7 - 1 - 1 = 5: the second hit counts only because the blink has really ended.
        Assert.Equal(5f, walker.GetComponent<EnemyHealthController>()!.CurrentHealth);
    }

    [Fact]
    public void A_water_drop_takes_body_box_and_animation_and_its_end_kills()
    {
        var field = new WalkerField();
        var walker = field.Walker();
        field.Frames(3);
        walker.EnemyWasserfall();
        // The components are looked for one frame later, once their removal has taken effect.
        field.Frames(1);

        Assert.True(walker.isInWasserfall && walker.StopWalking);
        Assert.Null(walker.GetComponent<Rigidbody2D>());
        Assert.Null(walker.GetComponent<BoxCollider2D>());
        Assert.Null(walker.GetComponent<Animator>());

        walker.EnemyDying();
        field.RunUntil(() => walker.GameObject.IsDestroyed);
        // The field starts with three enemies, so this death counts once.
        Assert.Equal(2, field.Counter.AnzahlEnemies);
    }
}
