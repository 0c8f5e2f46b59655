/*
 * Tests when Zorka may blow a bubble, how many can exist and what a pause does to them. Bubbles
 * come either from a tap on the input followed by a frame, or straight from BlowBubble's code path
 * through BubbleBlower.BlowFor, which returns null when blowing is not allowed. Most of the set-up
 * comes from BubbleRig, whose frames last 0.02 s.
 */
using System.Numerics;
using Vexmoor.Game.Tests.Player;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game.Tests.Bubbles;

public class BubbleBlowerTests
{
    [Fact]
    public void TheBubbleInputBlowsABubbleAtHerWithItsSound()
    {
        var rig = BubbleRig.Running();
        rig.M.Input.Tap(Const.BLOW_BUBBLE);
        rig.Frames(1);
        var bubble = Assert.Single(rig.Bubbles());
        Assert.Equal(rig.PlayerAt.Y, bubble.Transform.Position.Y, 3);
        Assert.Equal(1, rig.Sounds("BlowBubble"));
    }

    /// <summary>
    /// Six seconds at one bubble per 0.3 s, or 15 frames, make the 20 expected for the normal tag.
    /// With the other tag the blower itself stops at eleven.
    /// </summary>
    [Theory]
    [InlineData(Const.BUBBLE)]
    [InlineData(Const.BLITZ_AUS_FLASCHE)] // not counted by the bubbles' own limit: the blower keeps to it
    public void PressingTheInputEveryFrameMakesOneBubbleAPauseAndNoMoreThanElevenStay(string tag)
    {
        var rig = BubbleRig.Running(tag: tag);
        rig.Target(new Vector2(0f, 40f)); // they rise out of her way and never stop
        var blown = 0;
        for (var frame = 0; frame < 300; frame++) // six seconds
        {
            rig.M.Input.Tap(Const.BLOW_BUBBLE);
            rig.Frames(1);
            blown = rig.Sounds("BlowBubble");
            // The margin of three leaves room for surplus bubbles that are still bursting and
            // remain in the list.
            Assert.True(rig.Bubbles().Count <= BubbleLifetime.MAXIMALE_ANZAHL + 3);
        }
        // Forty frames without a tap let the surplus bubbles finish bursting before the exact
        // count.
        rig.Seconds(0.8f);
        Assert.Equal(BubbleLifetime.MAXIMALE_ANZAHL, rig.Bubbles().Count);
        if (tag == Const.BUBBLE) Assert.Equal(20, blown);        // one every 0.3 s; those beyond eleven burst
        else Assert.Equal(BubbleLifetime.MAXIMALE_ANZAHL, blown); // none while eleven are about
        Assert.All(rig.Bubbles(), b => Assert.False(b.plop || b.ZuvieleBubbles));
    }

    [Theory]
    [InlineData("paused")]
    [InlineData("game over")]
    [InlineData("level complete")]
    [InlineData("dying")]
    [InlineData("no bubbles in this level")]
    public void NoBubbleIsBlownWhileTheLevelIsNotRunningOrSheCannot(string state)
    {
        var rig = BubbleRig.Running();
        switch (state)
        {
            case "paused": rig.M.Logic.DoSetPause(); break;
            case "game over": rig.M.Logic.isGameOver = true; break;
            case "level complete": rig.M.Logic.LevelKomplett = true; break;
            case "dying": rig.Pc.PlayerDie = true; break;
            default: rig.Pc.GetComponent<BubbleBlower>()!.CaptureBubble = null; break;
        }
        // Both ways are tried, the direct call and the input, since each must respect the state.
        Assert.Null(BubbleBlower.BlowFor(rig.Scene));
        rig.M.Input.Tap(Const.BLOW_BUBBLE);
        rig.Frames(1);
        Assert.Empty(rig.Bubbles());
    }

    [Fact]
    public void NoBubbleDuringTheOpening()
    {
        // BubbleRig.Running starts after the opening, so this test loads the movement scene
        // itself. A bare tagged object will do as the bubble, because only the tag is searched
        // for.
        var rig = MovementRig.Load(new MovementSetup
        {
            Template = t => t.AddComponent(new BubbleBlower { CaptureBubble = new GameObject("Bubble") { Tag = Const.BUBBLE } }),
        });
        rig.Frame();
        Assert.True(rig.Logic.ErsterLevelstart);
        Assert.Null(BubbleBlower.BlowFor(rig.Host.Scene));
        Assert.Empty(rig.Host.Scene.FindGameObjectsWithTag(Const.BUBBLE));
    }

    [Fact]
    public void APausedGameHoldsEveryBubble()
    {
        var rig = BubbleRig.Running();
        rig.Target(new Vector2(0f, 40f));
        var bubble = rig.Blow();
        rig.Frames(2);
        var at = bubble.Transform.Position;
        var age = bubble.BubbleIsLifeSince;
        // DoSetPause toggles: this call pauses, and the same call further down resumes. The 50
        // frames between them are one second in which position and age must stand still.
        rig.M.Logic.DoSetPause();
        rig.Frames(50);
        Assert.Equal(at, bubble.Transform.Position);
        Assert.Equal(age, bubble.BubbleIsLifeSince);
        rig.M.Logic.DoSetPause();
        rig.Frames(2);
        Assert.NotEqual(at, bubble.Transform.Position);
    }
}
