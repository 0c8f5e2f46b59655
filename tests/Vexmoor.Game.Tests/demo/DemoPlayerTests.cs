using System.Numerics;
using Vexmoor.Platform.Services;
using States = Vexmoor.Game.PlayerControllerHUD.PlayerStates;
using Side = Vexmoor.Game.HUDPlayerStatePointController.ConfigSide;

namespace Vexmoor.Game.Tests.Demo;

public class DemoPlayerTests
{
    /// <summary>Flags in the order of <see cref="PlayerControllerHUD.DoStatePointAction"/>: U jump up, F jump forward,
    /// M walk on, C change direction, I idle, X fight, S shoot; a dot offers nothing.</summary>
    private static bool[] Offer(string flags) => flags.Select(c => c != '.').ToArray();

    private static void Offer(PlayerControllerHUD demo, string flags)
    {
        var f = Offer(flags);
        demo.DoStatePointAction(f[0], f[1], f[2], f[3], f[4], f[5], f[6]);
    }

    [Theory]
    [InlineData("UFMCIXS", "JUMP_UP JUMP_FORWARD MOVE_FORWARD MOVE_CHANGEDIRECTION IDLE FIGHT SHOOT")]
    [InlineData("U.M..X.", "JUMP_UP MOVE_FORWARD FIGHT")]
    [InlineData("....I.S", "IDLE SHOOT")]
    [InlineData("...C...", "MOVE_CHANGEDIRECTION")]
    // Nothing offered: jump forward or walk on, half and half.
    [InlineData(".......", "JUMP_FORWARD MOVE_FORWARD")]
    public void A_state_point_draws_one_of_its_offers_evenly(string flags, string states)
    {
        var expected = states.Split(' ').Select(Enum.Parse<States>).ToList();
        var random = new ScriptedRandom();
        var rig = DemoRig.Walking(new DemoSetup { Random = random });
        for (var pick = 0; pick < expected.Count; pick++)
        {
            rig.Demo.PlayerState = States.MOVE_FORWARD;
            random.IntDraws.Clear();
            random.Int = (_, _) => pick;
            Offer(rig.Demo, flags);
            Assert.Equal((0, expected.Count), Assert.Single(random.IntDraws));
            Assert.Equal(expected[pick], rig.Demo.PlayerState);
        }
    }

    [Fact]
    public void An_offered_turn_turns_her_walking_direction_whatever_is_drawn()
    {
        var random = new ScriptedRandom();
        var rig = DemoRig.Walking(new DemoSetup { Random = random });
        Assert.True(rig.Demo.facingRight);
        random.Int = static (min, _) => min;   // walk on, drawn before the turn
        Offer(rig.Demo, "..MC...");
        Assert.Equal(States.MOVE_FORWARD, rig.Demo.PlayerState);
        Assert.False(rig.Demo.moveRight);
        var x = rig.Position.X;
        rig.Frames(10);
        Assert.True(rig.Position.X < x);
        Assert.False(rig.Demo.facingRight);
    }

    [Theory]
    // She walks right (facing right) or left (facing left) into a point that offers a jump up.
    [InlineData(false, Side.LEFT, true)]
    [InlineData(false, Side.RIGHT, false)]
    [InlineData(true, Side.RIGHT, true)]
    [InlineData(true, Side.LEFT, false)]
    public void A_state_point_acts_only_on_her_arriving_from_its_side(bool walkLeft, Side from, bool acts)
    {
        var x = walkLeft ? -1.5f : 1.5f;
        var rig = DemoRig.Walking(new DemoSetup
        {
            WalkLeft = walkLeft,
            Points = { (x, new HUDPlayerStatePointController { ComeFrom = from, Jump_Up = true }) },
        });
        var jumped = false;
        for (var t = 0f; t < 4f; t += DemoRig.Frame)
        {
            rig.Frames(1);
            jumped |= rig.Height > 0.5f;
        }
        Assert.True(MathF.Abs(rig.Position.X) > 3f, "she walks on past the point");
        Assert.Equal(acts, jumped);
    }

    [Fact]
    public void A_state_point_is_ignored_while_she_is_in_the_air_or_a_jump_is_asked_for()
    {
        // She drops onto the floor right on a point that would stop her: she enters it in the air.
        var rig = DemoRig.Load(new DemoSetup
        {
            Start = new Vector2(0f, 1f),
            Points = { (0f, new HUDPlayerStatePointController { ComeFrom = Side.LEFT, Jump_Up = true }) },
        });
        rig.Demo.PlayerState = States.MOVE_FORWARD;
        rig.RunUntil(() => rig.Demo.grounded, "her landing");
        Assert.Equal(States.MOVE_FORWARD, rig.Demo.PlayerState);

        // A jump asked for but not yet under way blocks a new offer too.
        rig.Demo.Jump = true;
        Offer(rig.Demo, "....I..");
        Assert.Equal(States.MOVE_FORWARD, rig.Demo.PlayerState);
    }

    [Theory]
    // facing right?, walking right?, frame time → facing right after one walking frame
    [InlineData(true, false, DemoRig.Frame, false)]
    [InlineData(false, true, DemoRig.Frame, true)]
    [InlineData(true, true, DemoRig.Frame, true)]
    [InlineData(false, false, DemoRig.Frame, false)]
    // A step that does not lower x (as when something stops her) turns her right, whichever way she walks.
    [InlineData(false, false, 0f, true)]
    public void Her_facing_follows_the_x_change_of_each_walking_step(bool facingRight, bool moveRight, float dt, bool facingAfter)
    {
        var rig = DemoRig.Walking();
        if (rig.Demo.facingRight != facingRight) rig.Demo.Flip();
        rig.Demo.moveRight = moveRight;
        var scale = rig.Player.Transform.LocalScale.X;
        rig.Frames(1, dt);
        Assert.Equal(facingAfter, rig.Demo.facingRight);
        Assert.Equal(facingAfter == facingRight ? scale : -scale, rig.Player.Transform.LocalScale.X);
    }

    [Fact]
    public void She_stands_for_three_seconds_at_an_idle_point_then_walks_on()
    {
        var rig = DemoRig.Walking();
        // Every still frame starts a wait of its own: the waits of her first stand end within 3 s of it, and each
        // would end a new stand at once.
        rig.Run(3f);
        Offer(rig.Demo, "....I..");
        rig.Frames(1);
        var x = rig.Position.X;
        var stood = 0f;
        while (rig.Demo.StopWalking)
        {
            rig.Frames(1);
            stood += DemoRig.Frame;
            Assert.Equal(x, rig.Position.X, 4);
            Assert.True(stood < 3.2f, "she stands too long");
        }
        Assert.InRange(stood, 3f - 2 * DemoRig.Frame, 3f + DemoRig.Frame);
        Assert.Equal(States.MOVE_FORWARD, rig.Demo.PlayerState);
        rig.Frames(5);
        Assert.True(rig.Position.X > x);
    }

    /// <summary>Her soles' highest point in one jump of the kind offered, at the given frame time.</summary>
    private static (float Apex, float SidewaysRising, float SidewaysFalling, DemoRig Rig) Jump(string flags, float dt)
    {
        var rig = DemoRig.Walking();
        Offer(rig.Demo, flags);
        var start = rig.Position.X;
        var apex = 0f;
        var apexX = start;
        rig.RunUntil(() => rig.Demo.JumpInProgress, "the take-off", dt: dt);
        while (rig.Demo.JumpInProgress)
        {
            rig.Frames(1, dt);
            if (rig.Height > apex) (apex, apexX) = (rig.Height, rig.Position.X);
        }
        rig.RunUntil(() => rig.Demo.grounded, "the landing", dt: dt);
        return (apex, apexX - start, rig.Position.X - apexX, rig);
    }

    [Theory]
    [InlineData("U......", 1.68f)]
    [InlineData(".F.....", 2.2f)]
    public void A_jump_reaches_the_same_height_at_any_frame_rate_and_she_walks_on_after_it(string flags, float height)
    {
        foreach (var dt in new[] { 1 / 50f, 1 / 60f, 1 / 144f })
        {
            var (apex, _, _, rig) = Jump(flags, dt);
            Assert.InRange(apex, height * 0.95f, height * 1.05f);
            Assert.Equal(States.MOVE_FORWARD, rig.Demo.PlayerState);
            Assert.False(rig.Demo.JumpFromBeginningToEnd);
        }
    }

    [Fact]
    public void A_jump_forward_carries_her_sideways_while_rising_and_she_floats_straight_down_after()
    {
        var (_, rising, falling, _) = Jump(".F.....", DemoRig.Frame);
        // 3.2 units a second for the rise of about a quarter second.
        Assert.InRange(rising, 0.6f, 1f);
        // What is left of the rise's speed carries her on for a step or two after the apex, no more (and the frame
        // she finds the ground she walks a step).
        Assert.InRange(falling, 0f, 0.12f);
        var (_, upRising, upFalling, _) = Jump("U......", DemoRig.Frame);
        Assert.Equal(0f, upRising, 3);
        // The frame she finds the ground again she walks one step.
        Assert.InRange(upFalling, 0f, 2f * DemoRig.Frame + 0.001f);
    }

    [Fact]
    public void She_fires_her_weapon_each_time_a_drawn_wait_of_three_to_seven_seconds_ends()
    {
        var waits = new Queue<float>([3f, 7f, 5f, 4f]);
        var random = new ScriptedRandom { Real = (min, max) => min == PlayerControllerHUD.FireMin && waits.Count > 0 ? waits.Dequeue() : min };
        var rig = DemoRig.Load(new DemoSetup { Random = random });
        var shotsAt = new List<float>();
        for (var t = 0f; t < 19.5f; t += DemoRig.Frame)
        {
            var before = rig.Shots;
            rig.Frames(1);
            if (rig.Shots > before) shotsAt.Add(rig.Host.Time.Time);
        }
        Assert.Contains((PlayerControllerHUD.FireMin, PlayerControllerHUD.FireMax), random.RealDraws);
        // Each wait starts the frame after the last shot: 3, 3 + 7, 10 + 5, 15 + 4 seconds (within a frame or two).
        Assert.Equal(4, shotsAt.Count);
        float[] expected = [3f, 10f, 15f, 19f];
        for (var i = 0; i < expected.Length; i++) Assert.InRange(shotsAt[i], expected[i], expected[i] + 2.5f * DemoRig.Frame * (i + 1));
    }

    [Fact]
    public void The_glowing_look_shows_once_for_ten_seconds()
    {
        var rig = DemoRig.Walking();
        var body = rig.Demo.KoerperSpriteRenderer!;
        rig.Demo.ActivateDurchDeckeSpringen();
        Assert.True(rig.Demo.ItemDurchDeckeSpringen);
        Assert.Same(DemoRig.BodyGlowing, body.Sprite);
        rig.Run(9.9f);
        Assert.Same(DemoRig.BodyGlowing, body.Sprite);
        rig.Run(0.2f);
        Assert.Same(DemoRig.BodyNormal, body.Sprite);
        Assert.False(rig.Demo.ItemDurchDeckeSpringen);

        rig.Demo.ActivateDurchDeckeSpringen();
        Assert.Same(DemoRig.BodyNormal, body.Sprite);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Her_arrows_fly_the_way_she_faces(bool facingRight)
    {
        var rig = DemoRig.Walking(new DemoSetup { Weapon = GameLogic.WAFFEN.BOGEN });
        Assert.Null(rig.Player.GetComponent<PlayerController>());   // the demo copy is no player
        if (rig.Demo.facingRight != facingRight) rig.Demo.Flip();
        rig.Demo.moveRight = facingRight;
        rig.Player.GetComponent<PlayerShoot>()!.DoFireWeapon();
        rig.Run(0.3f);
        var arrow = rig.Host.Scene.FindObjectsOfType<BogenPfeilController>().Single();
        var x = arrow.Transform.Position.X;
        rig.Frames(3);
        Assert.Equal(facingRight, arrow.Transform.Position.X > x);
    }
}
