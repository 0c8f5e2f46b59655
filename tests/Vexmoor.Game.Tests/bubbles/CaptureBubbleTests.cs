/*
 * Flies blown bubbles through a simulated scene and checks how they move, catch, stop, burst and
 * let an enemy go. The tests build their own BubbleRig, so no state passes between them, and they
 * set up the target, zones and enemies that a flight needs before calling Blow. After that they
 * advance time with Frames, Seconds or RunUntil and read the bubble's position, flags, picture and
 * the sounds played. The expected numbers rest on a step of 0.02 s: at 20 units a second a flying
 * bubble covers 0.4 units in a step.
 */
using System.Numerics;
using Vexmoor.Platform.Animation;
using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game.Tests.Bubbles;

public class CaptureBubbleTests
{
    private const float Y = -2.5f; // Zorka's origin, and so the height a bubble is blown at

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ABubbleShootsTwoUnitsTheWaySheFacesThenRisesAndDriftsToTheTarget(bool right)
    {
        var rig = BubbleRig.Running();
        // Multiplying the X values by side mirrors them, so one set of expected numbers serves
        // both directions.
        var side = right ? 1f : -1f;
        rig.Target(new Vector2(6f * side, -1.5f));
        // She must turn before blowing, because a turn during the flight reverses the bubble and
        // ends the flight.
        if (!right) rig.Pc.Flip();

        var bubble = rig.Blow();
        // The bubble starts 0.2 in front of her, so one step of 0.4 brings it to 0.6 in the next
        // check.
        Assert.Equal(0.2f * side, bubble.Transform.Position.X, 3);
        rig.Frames(1);
        Assert.Equal(0.6f * side, bubble.Transform.Position.X, 3); // 20 units a second
        Assert.Equal(side, MathF.Sign(bubble.Transform.LocalScale.X));
        Assert.Equal(-2f, bubble.Transform.Z);

        rig.M.RunUntil(() => bubble.bubbleUp, "the end of the flight");
        var endX = bubble.Transform.Position.X;
        // The flight can end only on a whole step, so it may overshoot 2.4 by up to 0.4; the extra
        // 0.01 allows for rounding.
        Assert.InRange(endX * side, 2.4f, 2.81f); // 2.2 beyond its start, to the step
        rig.Seconds(0.5f);
        Assert.Equal(endX, bubble.Transform.Position.X, 3);
        Assert.Equal(Y + 0.5f, bubble.Transform.Position.Y, 1); // rising at 1 unit a second
        rig.Seconds(1.5f);
        // Two seconds after the flight an unchecked rise would have reached -0.5, so a height near
        // the target's -1.5 shows that the rise ended there.
        Assert.InRange(bubble.Transform.Position.Y, -1.8f, -1.2f); // in the band around the target's height
        Assert.InRange((bubble.Transform.Position.X - endX) * side, 0.5f, 1.3f); // and along it towards the target
    }

    /// <summary>
    /// Two steps take the bubble from 0.2 to 1.0. The step after the turn moves it 0.4 back, to
    /// 0.6, and sets bubbleUp in that same step, well short of the usual 2.2 units.
    /// </summary>
    [Fact]
    public void TurningDuringTheFlightSendsTheBubbleBackAndEndsTheFlight()
    {
        var rig = BubbleRig.Running();
        var bubble = rig.Blow();
        rig.Frames(2);
        var x = bubble.Transform.Position.X;
        rig.Pc.Flip();
        rig.Frames(1);
        Assert.Equal(x - 0.4f, bubble.Transform.Position.X, 3);
        Assert.True(bubble.bubbleUp);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WithElevenBubblesAboutANewEmptyOneBurstsAfterATenthOfThreeSecondsUnlessItCaughtAnEnemy(bool catches)
    {
        var rig = BubbleRig.Running();
        // The target lies 22.5 units above the blowing height, so the bubbles go on rising, away
        // from the place where the next one is blown.
        rig.Target(new Vector2(2.6f, 20f));
        var eleven = new List<BubbleLifetime>();
        for (var i = 0; i < 11; i++)
        {
            eleven.Add(rig.Blow());
            rig.Seconds(BubbleBlower.BlowPause);
        }
        // The enemy appears only after the eleven are blown, otherwise one of them would catch it
        // on its way and leave nothing for the twelfth.
        var enemy = catches ? rig.Enemy(new Vector2(1.5f, Y)) : null;

        var twelfth = rig.Blow();
        Assert.Equal(12, twelfth.BubbleAnzahlGesamt);
        // The loop stops just short of the 0.3 s limit while checking that nothing has burst yet.
        // The cap of 20 steps, 0.4 s, ends it even if the bubble's age stops growing.
        for (var i = 0; twelfth.BubbleIsLifeSince < 0.28f && i < 20; i++)
        {
            Assert.False(twelfth.plop);
            rig.Frames(1);
        }
        // Three more steps add 0.06 s, which carries an age of at least 0.28 s past 0.3 s.
        rig.Frames(3);
        Assert.Equal(!catches, twelfth.plop);
        Assert.Equal(catches ? BubbleRig.Green : BubbleRig.Plop, BubbleRig.Picture(twelfth).Sprite);
        // A burst bubble shows its burst picture for a while before it is destroyed, so the
        // picture is checked first and the removal only after 0.42 s.
        rig.Seconds(0.42f);
        Assert.Equal(!catches, twelfth.IsDestroyed);
        if (enemy is not null) Assert.False(enemy.ActiveSelf);
        // Being too many costs only the newest bubble its life; the older eleven must come through
        // without even the ZuvieleBubbles mark.
        Assert.All(eleven, b => Assert.False(b.ZuvieleBubbles || b.plop || b.IsDestroyed));
    }

    /// <summary>
    /// The bubble starts at 0.2. At 20 units a second it needs about 0.03 s to reach the near edge
    /// of the first wall at 0.8; at 5 units a second it needs 0.38 s to reach the second wall's
    /// edge at 2.1.
    /// </summary>
    [Theory]
    [InlineData(20f, 0.9f, false)] // the wall within the first 0.2 s: it collects at once
    [InlineData(5f, 2.2f, true)]   // the wall after 0.3 s: no effect, it flies its full way
    public void AWallZoneInTheFirstTenthsMakesItCollectAtOnceLaterItDoesNothing(float speed, float wallX, bool fliesOn)
    {
        var rig = BubbleRig.Running(speed: speed);
        rig.WallZone(new Vector2(wallX, Y), new Vector2(0.2f, 2f));
        var bubble = rig.Blow();
        rig.M.RunUntil(() => bubble.bubbleUp, "the end of the flight");
        // The full flight ends beyond 0.2 + 2.2 = 2.4, so passing that mark tells an undisturbed
        // flight from one cut short at the wall.
        Assert.Equal(fliesOn, bubble.Transform.Position.X > 2.4f);
    }

    [Fact]
    public void StandingInAnEmptyBubbleDoesNotPopItInItsFirstQuarterSecondThenPopsIt()
    {
        var rig = BubbleRig.Running();
        rig.WallZone(new Vector2(0.9f, Y), new Vector2(0.2f, 2f)); // it stops flying at once, over her shoulder
        var bubble = rig.Blow();
        // She overlaps the bubble from the start, so this loop proves that contact alone does not
        // pop it while its age is 0.25 s or less.
        for (var i = 0; bubble.BubbleIsLifeSince <= 0.25f && i < 20; i++)
        {
            Assert.False(bubble.plop);
            rig.Frames(1);
        }
        rig.Frames(2);
        Assert.True(bubble.plop);
        // She is still inside the bubble after it pops, and the sound must not play a second time.
        Assert.Equal(1, rig.Sounds("Blop"));
        rig.Seconds(0.42f);
        Assert.True(bubble.IsDestroyed);
    }

    /// <summary>
    /// The enemy stands 1.3 units from the bubble's start, about four steps of flight, so eight
    /// steps are enough to meet it. A caught enemy is switched off and not destroyed, which is why
    /// its MessageRecorder can still be read afterwards.
    /// </summary>
    [Theory]
    [InlineData(Const.ENEMY, true, 0, 0)]
    [InlineData(Const.ENEMY_WALK, true, 1, 0)]         // a boomerang thrower loses its boomerang
    [InlineData(Const.ENEMY_SUPER_SOCKET, true, 0, 1)] // a super socket stops firing
    [InlineData(Const.ENDGEGNER, false, 0, 0)]         // a boss is never caught
    public void AFlyingEmptyBubbleCatchesTheEnemyItTouches(string tag, bool caught, int getroffen, int feuerStop)
    {
        var rig = BubbleRig.Running();
        rig.Target(new Vector2(2.6f, 20f));
        var enemy = rig.Enemy(new Vector2(1.5f, Y), tag);
        var bubble = rig.Blow();
        rig.Frames(8);

        Assert.Equal(!caught, enemy.ActiveSelf);
        Assert.Equal(caught ? enemy : null, bubble.enemy);
        Assert.Equal(!caught, bubble.bubbleLeer);
        Assert.Equal(caught ? BubbleRig.Green : BubbleRig.Empty, BubbleRig.Picture(bubble).Sprite);
        Assert.Equal(caught, bubble.GetComponent<Animator>()!.GetBool(Const.WACKELN));
        Assert.Equal(getroffen, enemy.GetComponent<MessageRecorder>()!.Getroffen);
        Assert.Equal(feuerStop, enemy.GetComponent<MessageRecorder>()!.FeuerStop);
        Assert.Equal(caught ? 1 : 0, rig.Sounds("BubbleCatch"));
    }

    [Fact]
    public void AFullBubbleAndACollectingBubbleCatchNothing()
    {
        var rig = BubbleRig.Running();
        rig.Target(new Vector2(8f, Y + 0.1f)); // after its flight it drifts on along the floor
        // The first enemy stands within the flight, the second near its end and the third on the
        // drift path, so the bubble is already full when it passes the last two.
        var first = rig.Enemy(new Vector2(1.6f, Y));
        var second = rig.Enemy(new Vector2(2.5f, Y));
        var late = rig.Enemy(new Vector2(4f, Y));
        var bubble = rig.Blow();
        rig.Seconds(3f);
        Assert.Same(first, bubble.enemy);
        Assert.False(first.ActiveSelf);
        Assert.True(second.ActiveSelf);

        var collecting = BubbleRig.Running();
        collecting.Target(new Vector2(8f, Y + 0.1f));
        // At 4 this enemy is out of reach of the flight, which ends at about 2.8, so the bubble
        // meets it only while drifting.
        var ahead = collecting.Enemy(new Vector2(4f, Y));
        var empty = collecting.Blow();
        collecting.Seconds(3f); // it passes the enemy at 1 unit a second, collecting
        Assert.True(empty.Transform.Position.X > 4.5f);
        Assert.True(ahead.ActiveSelf);
        Assert.True(empty.bubbleLeer);
        Assert.True(late.ActiveSelf);
    }

    [Fact]
    public void TouchingAFullBubbleFreesItsEnemyWhereItWasCaughtAndTheBubbleGoes()
    {
        var rig = BubbleRig.Running();
        rig.Target(new Vector2(2.6f, 20f));
        var enemy = rig.Enemy(new Vector2(1.5f, Y));
        var bubble = rig.Blow();
        rig.Seconds(1.5f); // caught, and risen well away from where it was caught
        Assert.False(enemy.ActiveSelf);

        // Moving her body onto the bubble makes the touch certain, wherever the rise has taken it.
        rig.M.Body!.Position = bubble.Transform.Position;
        rig.Frames(1);
        Assert.True(enemy.ActiveSelf);
        // A touch frees the enemy at the place of the catch, whereas breaking out at rest frees it
        // where the bubble is.
        Assert.Equal(new Vector2(1.5f, Y), enemy.Transform.Position);
        // The Jump child goes off in the step of the touch, one step before the bubble itself is
        // destroyed, so she cannot bounce off a bubble that is already spent.
        Assert.False(bubble.GameObject.Transform.Children.Single(c => c.GameObject.Name == "Jump").GameObject.ActiveSelf);
        rig.Frames(1);
        Assert.True(bubble.IsDestroyed);
    }

    /// <summary>
    /// Counted from the stop zone, the drift ends at about 1.3 s and the wait at 3.5 s. An empty
    /// bubble then bursts, while a full one turns red and holds its enemy until about 6.7 s. The
    /// checks sit 0.03 s before and after these times, a little more than one step.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AStopZoneLetsTheBubbleDriftThenRestThenBurstOrLetItsEnemyBreakOutThere(bool full)
    {
        var rig = BubbleRig.Running();
        rig.Target(new Vector2(2.6f, 20f));
        var enemy = full ? rig.Enemy(new Vector2(1.6f, Y)) : null;
        rig.StopZone(new Vector2(1.5f, -1f), new Vector2(3f, 0.3f)); // a strip above, where it rises to
        var bubble = rig.Blow();
        rig.M.RunUntil(() => bubble.fixEndPosition, "the stop zone");
        var t0 = rig.Host.Time.TimeAsDouble;
        double Since() => rig.Host.Time.TimeAsDouble - t0;

        rig.M.RunUntil(() => Since() > 1.27, "the drift");
        Assert.True(bubble.fixEndPosition);
        rig.M.RunUntil(() => Since() > 1.33, "the rest");
        Assert.False(bubble.fixEndPosition);
        Assert.True(bubble.bubbleIsStop);
        var rest = bubble.Transform.Position;
        rig.M.RunUntil(() => Since() > 3.47, "the wait");
        // The comparison has no tolerance: a resting bubble must not move at all during the wait.
        Assert.Equal(rest, bubble.Transform.Position);
        Assert.Equal(full ? BubbleRig.Green : BubbleRig.Empty, BubbleRig.Picture(bubble).Sprite);
        rig.M.RunUntil(() => Since() > 3.53, "the end of the wait");
        Assert.Equal(full ? BubbleRig.Red : BubbleRig.Plop, BubbleRig.Picture(bubble).Sprite);
        if (!full)
        {
            rig.Seconds(0.42f);
            Assert.True(bubble.IsDestroyed);
            return;
        }
        var anim = bubble.GetComponent<Animator>()!;
        Assert.True(anim.GetBool(Const.AUSBRECHEN) && anim.GetBool(Const.WACKELN));
        rig.M.RunUntil(() => Since() > 6.67, "the break-out");
        Assert.False(enemy!.ActiveSelf);
        rig.M.RunUntil(() => Since() > 6.73, "the break-out's end");
        Assert.True(enemy.ActiveSelf);
        Assert.Equal(rest, enemy.Transform.Position);
        rig.Frames(1);
        Assert.True(bubble.IsDestroyed);
    }

    [Fact]
    public void ASecondStopZoneDrawsANewDriftAndTheFirstStopStillEndsIt()
    {
        var rig = BubbleRig.Running();
        rig.Target(new Vector2(2.6f, 20f));
        // The first two draws return 0, which gives up and left; the later ones return 1, which
        // gives down and right. The directions thus show which zone drew last.
        rig.Random.Int = (min, _) => rig.Random.IntDraws.Count > 2 ? 1 : min; // the second zone's draws: down, right
        rig.StopZone(new Vector2(1.2f, Y), new Vector2(0.3f, 2f));
        rig.StopZone(new Vector2(2.2f, Y), new Vector2(0.3f, 2f));
        var bubble = rig.Blow();
        rig.M.RunUntil(() => bubble.fixEndPosition, "the first stop zone");
        var t0 = rig.Host.Time.TimeAsDouble;
        Assert.Equal(Vector2.UnitY, bubble.EndPositionUpDown);
        Assert.Equal(-Vector2.UnitX, bubble.EndPositionLeftRight);
        rig.Frames(6);
        // Two zones with two draws each, one for up or down and one for left or right, make four.
        Assert.Equal(4, rig.Random.IntDraws.Count(d => d == (0, 2)));
        Assert.Equal(-Vector2.UnitY, bubble.EndPositionUpDown);
        Assert.Equal(Vector2.UnitX, bubble.EndPositionLeftRight);

        rig.M.RunUntil(() => bubble.plop || BubbleRig.Picture(bubble).Sprite == BubbleRig.Plop, "the burst");
        // The time runs from the first zone and comes to the same 3.5 s as with a single zone, so
        // the second zone changes the direction but does not restart the wait.
        Assert.Equal(3.5, rig.Host.Time.TimeAsDouble - t0, 1);
    }

    [Theory]
    [InlineData("alive", true)]
    [InlineData("dying", false)]
    [InlineData("no player controller", false)] // the menu demo's copy
    public void OnlyALivingPlayerPopsABubble(string who, bool pops)
    {
        var rig = BubbleRig.Running();
        rig.Target(new Vector2(2.6f, 20f));
        var bubble = rig.Blow();
        // After half a second the flight is over and the first quarter second, in which a touch
        // does nothing, has passed. If the bubble survives, that is due to who touches it and not
        // to its age.
        rig.Seconds(0.5f);
        var at = bubble.Transform.Position;
        if (who == "no player controller")
        {
            var demo = rig.Scene.CreateObject("Demo", at);
            demo.Tag = Const.PLAYER;
            demo.AddComponent(new Rigidbody2D { IsKinematic = true });
            demo.AddComponent(new BoxCollider2D { Size = new Vector2(0.6f, 1f), IsTrigger = true });
            demo.AddComponent<HudDemoPlayerStandIn>();
        }
        else
        {
            rig.Pc.PlayerDie = who == "dying";
            rig.M.Body!.Position = at;
            // Without gravity, and at the bubble's own speed of 1 unit a second, she stays in
            // contact during all three steps.
            rig.M.Body.GravityScale = 0f;
            rig.M.Body.Velocity = new Vector2(0f, 1f); // she keeps up with the rising bubble
        }
        rig.Frames(3);
        Assert.Equal(pops, bubble.plop);
    }

    /// <summary>
    /// Climbs 1 unit a second like the bubble, so the contact lasts although no PlayerController
    /// moves this object.
    /// </summary>
    private sealed class HudDemoPlayerStandIn : Component
    {
        protected override void FixedUpdate() => Transform.Position += new Vector2(0f, Time.DeltaTime);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ComingDownOnABubbleWithJumpHeldBouncesOffItWithoutJumpPopsIt(bool holdJump)
    {
        var rig = BubbleRig.Running();
        rig.Target(new Vector2(2.6f, 20f));
        // The zone lies within the flight, so the bubble comes to rest and she falls onto a target
        // that no longer moves.
        rig.StopZone(new Vector2(2f, Y), new Vector2(0.5f, 2f));
        var bubble = rig.Blow();
        rig.M.RunUntil(() => bubble.bubbleIsStop, "the bubble's rest");
        var jump = bubble.GetComponentInChildren<BubbleJumpCollider>()!;
        var plop = bubble.GetComponentInChildren<BubblePlopCollider>()!.GameObject;

        rig.M.Body!.Position = bubble.Transform.Position + new Vector2(0f, 1.6f);
        rig.M.Body.Velocity = Vector2.Zero;
        if (holdJump)
        {
            rig.M.Input.SetAxis(Const.VERTICAL, 1f);
            rig.M.Input.Hold(Const.VERTICAL);
        }
        // Records whether the jump collider was ever on while the plop object was off. The value
        // is gathered step by step because that state may have passed again by the time the wait
        // ends.
        var solid = false;
        rig.M.RunUntil(() =>
        {
            solid |= jump.jumpCollider!.Enabled && !plop.ActiveSelf;
            // Either outcome ends the wait, so a wrong one fails at the checks below and not by
            // running out of frames.
            return rig.Pc.jumpInProgress || bubble.plop;
        }, "her arrival");
        Assert.Equal(holdJump, rig.Pc.jumpInProgress);
        Assert.Equal(!holdJump, bubble.plop);
        Assert.Equal(holdJump, solid);
        if (!holdJump) return;
        rig.M.RunUntil(() => !jump.jumpCollider!.Enabled, "her leaving");
        Assert.True(plop.ActiveSelf);
        Assert.True(rig.PlayerAt.Y > bubble.Transform.Position.Y + 0.8f);
        Assert.False(bubble.plop);
    }

    [Theory]
    [InlineData(Const.BLITZ_AUS_FLASCHE, true, true)]
    [InlineData(Const.BLITZ_AUS_FLASCHE, false, false)]
    [InlineData(Const.BUBBLE, true, false)]
    public void InABossLevelABurstLightningBubbleFiresItsBoltOnce(string tag, bool bossLevel, bool bolt)
    {
        var rig = BubbleRig.Running(tag: tag, setup: s =>
        {
            // The rig's own template must be kept in a local first; if the lambda read s.Template,
            // it would call itself without end. It also runs first, since the next line needs the
            // PlayerController on the object.
            var inner = s.Template;
            s.Template = t =>
            {
                inner!(t);
                t.GetComponent<PlayerController>()!.ENDGEGNER_BLITZBUBBLE = bossLevel;
            };
        });
        // The wall stops the bubble beside her, so it pops once its first quarter second is over,
        // well within the 0.4 s below.
        rig.WallZone(new Vector2(0.9f, Y), new Vector2(0.2f, 2f));
        var bubble = rig.Blow();
        rig.Seconds(0.4f); // popped over her shoulder
        Assert.True(bubble.plop);
        var bolts = rig.Scene.FindObjectsOfType<BlitzMoverScript>();
        Assert.Equal(bolt ? 1 : 0, bolts.Count);
        Assert.Equal(bolt, bubble.blitzErzeugt);
        if (!bolt) return;
        Assert.True(bolts[0].startFire && bolts[0].facingRight);
        Assert.Equal(1, rig.Sounds("Bolt"));
    }
}
