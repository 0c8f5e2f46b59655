/*
 * Pins down scripted input and the layer table. The input tests queue taps, holds and releases,
 * which become visible when the next frame begins, either through BeginFrame directly or through
 * the host's Step. The layer test works on a table of its own without a host.
 */
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Platform.Tests.Runtime;

public class InputAndLayerTests
{
    [Fact]
    public void ATapIsDownForOneFrameAndAHoldUntilReleased()
    {
        var input = new ScriptedInput();
        input.Tap("jumpButton");
        input.Hold("BubbleShot");
        input.BeginFrame();
        Assert.True(input.GetButtonDown("jumpButton"));
        Assert.True(input.GetButtonDown("BubbleShot"));
        // The second frame ends the tap by itself: the button now counts as up, while the held one
        // stays pressed without being newly down.
        input.BeginFrame();
        Assert.False(input.GetButtonDown("jumpButton"));
        Assert.False(input.GetButton("jumpButton"));
        Assert.True(input.GetButtonUp("jumpButton"));
        Assert.False(input.GetButtonDown("BubbleShot"));
        Assert.True(input.GetButton("BubbleShot"));
        input.Release("BubbleShot");
        input.BeginFrame();
        Assert.True(input.GetButtonUp("BubbleShot"));
        Assert.False(input.GetButton("BubbleShot"));
    }

    [Fact]
    public void TheHostReadsInputAtTheStartOfEachFrame()
    {
        var input = new ScriptedInput();
        var seen = new List<bool>();
        var host = TestHost.Create(s => s.CreateObject("r").AddComponent(new Reader { Seen = seen }), out _, input);
        host.Step(1 / 60f);
        input.TapBack();
        input.SetAxis("Horizontal", -1);
        host.Step(1 / 60f);
        host.Step(1 / 60f);
        // The first step ran before the tap, the second picks it up, and by the third it has
        // expired. The axis has no such expiry and keeps -1.
        Assert.Equal(new[] { false, true, false }, seen);
        Assert.Equal(-1, host.Input.GetAxis("Horizontal"));
    }

    private sealed class Reader : Component
    {
        public List<bool> Seen = new();
        protected internal override void Update() => Seen.Add(Host.Input.BackKeyDown);
    }

    [Fact]
    public void LayersHaveNamesMasksAndASymmetricCollisionTable()
    {
        var layers = new LayerTable();
        layers.SetName(8, "Player");
        layers.SetName(9, "Enemy");
        Assert.Equal(9, layers.NameToLayer("Enemy"));
        Assert.Equal(-1, layers.NameToLayer("enemy"));
        Assert.Equal((1 << 8) | (1 << 9), layers.GetMask("Player", "Enemy"));
        Assert.Throws<ArgumentException>(() => layers.GetMask("Nope"));
        // Enemy already belongs to layer 9, so giving the name to a second layer is refused.
        Assert.Throws<ArgumentException>(() => layers.SetName(10, "Enemy"));

        Assert.True(layers.Collides(8, 9));
        var v = layers.Version;
        // The pair is given as (9, 8) and read back as (8, 9), so one call must set both
        // directions. Version has to grow with it, so that a holder of an earlier value can tell
        // the table changed.
        layers.IgnoreLayerCollision(9, 8);
        Assert.False(layers.Collides(8, 9));
        Assert.True(layers.GetIgnoreLayerCollision(8, 9));
        Assert.True(layers.Version > v);
        layers.IgnoreLayerCollision(8, 9, false);
        Assert.True(layers.Collides(9, 8));
    }
}
