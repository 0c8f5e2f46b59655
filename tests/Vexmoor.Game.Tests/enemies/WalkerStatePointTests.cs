/*
 * Checks how walkers react to state points and to the zones that turn them round. Some tests let a
 * walker walk into a trigger zone; others call DoEnemyStatePointAction directly with its four
 * offers: jump up, jump forward, walk on and change direction. A walker must be grounded for an
 * offer to act, so most tests run ten frames first. Where the choice is drawn at random, the
 * device gets a seeded generator so that the result repeats.
 */
using System.Numerics;
using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.Services;
using Xunit;
using States = Vexmoor.Game.EnemyMoveAutoScript.EnemyStates;

namespace Vexmoor.Game.Tests.Enemies;

public sealed class WalkerStatePointTests
{
    /// <summary>
    /// Builds a template with a trigger box 2 high, tall enough to catch a walker on the floor, and
    /// lets the caller add components before it is copied into the field. It carries no body of its
    /// own; the walker brings one.
    /// </summary>
    private static GameObject Zone(string name, string tag, Action<GameObject>? add = null)
    {
        var z = new GameObject(name) { Tag = tag };
        z.AddComponent(new BoxCollider2D { Size = new Vector2(0.3f, 2f), IsTrigger = true });
        add?.Invoke(z);
        return z;
    }

    /// <summary>A walker walks into a state point offering only a jump up: did the point act?</summary>
    [Theory]
    [InlineData(false, false, EnemyStatePointController.ConfigSide.ALWAYS, true, true)]
    [InlineData(true, true, EnemyStatePointController.ConfigSide.ALWAYS, false, true)]
    [InlineData(true, false, EnemyStatePointController.ConfigSide.ALWAYS, true, false)]
    [InlineData(false, true, EnemyStatePointController.ConfigSide.ALWAYS, true, false)]
    [InlineData(false, false, EnemyStatePointController.ConfigSide.LEFT, true, true)]
    [InlineData(false, false, EnemyStatePointController.ConfigSide.LEFT, false, false)]
    [InlineData(false, false, EnemyStatePointController.ConfigSide.RIGHT, false, true)]
    [InlineData(false, false, EnemyStatePointController.ConfigSide.RIGHT, true, false)]
    public void A_point_acts_on_walkers_of_its_patrol_value_coming_from_its_side(
        bool walkerPatrol, bool pointPatrol, EnemyStatePointController.ConfigSide side, bool walkRight, bool acts)
    {
        var field = new WalkerField();
        var walker = field.Walker(new WalkerSetup { Configure = (m, _) => m.Patrol = walkerPatrol });
        field.Frames(10);
        // The point stands one unit ahead in the walking direction, so a walker going right
        // reaches it from the left and matches LEFT. The patrol values must be equal as well: both
        // on or both off acts, a mix does not.
        field.Place(Zone("Point", "Untagged", z => z.AddComponent(new EnemyStatePointController
        {
            Patrol = pointPatrol, ComeFrom = side, Jump_Up = true,
        })), new Vector2(walkRight ? 1f : -1f, WalkerField.StandY));
        WalkerField.LetWalk(walker, walkRight);

        var jumped = false;
        // 60 frames are 1.2 s, or up to 2.4 units at speed 2, which is enough to reach the point
        // and pass it.
        for (var i = 0; i < 60; i++)
        {
            field.Frames(1);
            // Latched, because a jump may be over again before the loop ends.
            jumped |= walker.EnemyState == States.JUMP_UP || walker.JumpFromBeginningToEnd;
        }
        Assert.Equal(acts, jumped);
    }

    [Fact]
    public void A_jump_up_lifts_the_walker_and_it_walks_on_after_landing()
    {
        var field = new WalkerField();
        var walker = field.Walker();
        field.Frames(10);
        var y0 = walker.Transform.Position.Y;
        walker.DoEnemyStatePointAction(true, false, false, false);
        Assert.Equal(States.JUMP_UP, walker.EnemyState);

        var top = y0;
        // The highest point is tracked since the walker may already be falling at the end of the
        // 0.8 s.
        for (var i = 0; i < 40; i++)
        {
            field.Frames(1);
            top = MathF.Max(top, walker.Transform.Position.Y);
        }
        Assert.True(top > y0 + 1f, $"the jump only reached {top - y0}");
        field.RunUntil(() => walker.Grounded && walker.EnemyState == States.MOVE_FORWARD && !walker.JumpFromBeginningToEnd, 400);
    }

    [Fact]
    public void A_point_with_no_flags_offers_a_forward_jump_and_walking_on_half_and_half()
    {
        var field = new WalkerField();
        ((TestDevice)field.Host.Device).Random = new SeededRandom(1234);
        var walker = field.Walker();
        field.Frames(10);
        Assert.True(walker.Grounded);

        var counts = new Dictionary<States, int>();
        for (var i = 0; i < 4000; i++)
        {
            // The state is reset before every draw, and no frame runs in between, so the walker
            // stays grounded however often a jump is drawn.
            walker.EnemyState = States.MOVE_FORWARD;
            walker.DoEnemyStatePointAction(false, false, false, false);
            counts[walker.EnemyState] = counts.GetValueOrDefault(walker.EnemyState) + 1;
        }
        // The keys are sorted by enum value. The comparison also proves that a jump up is never
        // among the draws.
        Assert.Equal(new[] { States.JUMP_FORWARD, States.MOVE_FORWARD }, counts.Keys.Order());
        // 2000 of 4000 are expected with a standard deviation of about 32, so the margin of 150 is
        // wide for chance yet rejects a skewed draw.
        Assert.InRange(counts[States.JUMP_FORWARD], 1850, 2150);
    }

    /// <summary>
    /// For a following walker the player's height overrides the offer. An offered jump is taken at
    /// 0.2 above but refused at 0.1; an offer to walk on becomes a jump at 0.3 but not at 0.2.
    /// Without following, the height has no say, as the cases with -1 and 5 show.
    /// </summary>
    [Theory]
    [InlineData(true, 0.2f, true, false, States.JUMP_FORWARD)]
    [InlineData(true, 0.2f, false, true, States.MOVE_FORWARD)]
    [InlineData(true, 0.3f, false, true, States.JUMP_FORWARD)]
    [InlineData(true, 0.1f, true, false, States.MOVE_FORWARD)]
    [InlineData(false, -1f, true, false, States.JUMP_FORWARD)]
    [InlineData(false, 5f, false, true, States.MOVE_FORWARD)]
    public void A_following_walker_jumps_forward_only_to_a_player_above_it(
        bool following, float playerAbove, bool jumpForward, bool moveForward, States expected)
    {
        var field = new WalkerField();
        var walker = field.Walker(new WalkerSetup { Configure = (m, _) => m.PlayerFollowing = following });
        field.Frames(10);
        var p = walker.Transform.Position;
        field.Player.Transform.Position = new Vector2(p.X - 4f, p.Y + playerAbove);

        walker.DoEnemyStatePointAction(false, jumpForward, moveForward, false);

        Assert.Equal(expected, walker.EnemyState);
    }

    [Fact]
    public void A_following_walker_without_a_player_walks_on_at_a_forward_jump_point()
    {
        var field = new WalkerField();
        var walker = field.Walker(new WalkerSetup { Configure = (m, _) => m.PlayerFollowing = true });
        field.Frames(10);
        field.Host.Destroy(field.Player);
        // One frame lets the destruction take effect before the walker looks for the player.
        field.Frames(1);
        walker.DoEnemyStatePointAction(false, true, false, false);
        Assert.Equal(States.MOVE_FORWARD, walker.EnemyState);
    }

    [Fact]
    public void A_direction_change_turns_a_standing_walker_even_when_a_jump_is_drawn()
    {
        var field = new WalkerField();
        ((TestDevice)field.Host.Device).Random = new SeededRandom(7);
        var walker = field.Walker();
        field.Frames(10);
        var turnedOnJump = false;
        for (var i = 0; i < 200 && !turnedOnJump; i++)
        {
            walker.EnemyState = States.MOVE_FORWARD;
            // Movement and facing are aligned again before each draw, so a turn shows as the two
            // being opposite. No frame runs that could turn the facing too.
            walker.moveRight = walker.facingRight;
            walker.DoEnemyStatePointAction(true, false, false, true);
            Assert.Equal(!walker.facingRight, walker.moveRight);
            // The turn is checked on every draw, and the loop ends at the first one that also
            // picked the jump.
            turnedOnJump = walker.EnemyState == States.JUMP_UP;
        }
        // Guards against passing on walking draws alone.
        Assert.True(turnedOnJump);
    }

    [Fact]
    public void A_walker_in_the_air_ignores_a_point()
    {
        var field = new WalkerField();
        // The walker starts 5.5 units above its standing height, so after one frame it is still
        // falling.
        var walker = field.Walker(new WalkerSetup { Position = new Vector2(0f, 3f) });
        field.Frames(1);
        Assert.False(walker.Grounded);
        walker.DoEnemyStatePointAction(true, false, false, true);
        Assert.Equal(States.MOVE_FORWARD, walker.EnemyState);
    }

    [Theory]
    [InlineData(Const.FIELD_EDGE)]
    [InlineData(Const.WALL)]
    public void A_walker_turns_at_field_edges_and_wall_zones(string tag)
    {
        var field = new WalkerField();
        var walker = field.Walker();
        field.Frames(10);
        field.Place(Zone("Edge", tag), new Vector2(1.5f, WalkerField.StandY));
        WalkerField.LetWalk(walker, right: true);

        var maxX = walker.Transform.Position.X;
        // The zone's near side is at 1.5 - 0.15 = 1.35 and the walker's box reaches 0.4 ahead, so
        // they meet near x = 0.95. 100 frames allow up to 4 units, enough to walk there and back
        // past the start.
        for (var i = 0; i < 100; i++)
        {
            field.Frames(1);
            maxX = MathF.Max(maxX, walker.Transform.Position.X);
        }
        Assert.InRange(maxX, 0.6f, 1.5f);
        Assert.False(walker.facingRight);
        Assert.True(walker.Transform.Position.X < 0f);
        // Facing left is shown by mirroring the walker, hence the negative scale.
        Assert.True(walker.Transform.LocalScale.X < 0f);
    }
}
