/*
 * Checks how transforms combine a parent's position, rotation and scale into a child's place in
 * the world, and how they work back from world values to local ones. The tests build small parent
 * and child pairs in a scene, set local values and compare the world results within a tolerance.
 * They also cover mirrored parents, reparenting and the refusal of parenting cycles. No frame is
 * stepped, so the results must be current as soon as a value is set.
 */
using System.Numerics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Platform.Tests.Runtime;

public class TransformTests
{
    /// <summary>
    /// Rotation goes through float arithmetic, so points count as equal when less than 0.0001
    /// apart.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void ChildFollowsParentTranslationRotationAndScale()
    {
        TestHost.Create(_ => { }, out var scene);
        var parent = scene.CreateObject("parent");
        parent.Transform.LocalPosition = new Vector2(2, 1);
        parent.Transform.LocalRotation = 90;
        parent.Transform.LocalScale = new Vector2(2, 2);
        var child = scene.CreateObject("child", parent.Transform);
        child.Transform.LocalPosition = new Vector2(1, 0);

        // The child's (1, 0) is scaled to (2, 0), turned by 90 degrees to (0, 2), then moved by
        // (2, 1) to (2, 3).
        Near(new Vector2(2, 3), child.Transform.Position);
        Assert.Equal(90, child.Transform.Rotation, 3);

        child.Transform.Position = new Vector2(0, 1);
        Near(new Vector2(0, 1), child.Transform.Position);
        // Working back: (0, 1) - (2, 1) = (-2, 0), turned by -90 degrees is (0, 2), and halved is
        // (0, 1).
        Near(new Vector2(0, 1), child.Transform.LocalPosition);
    }

    [Fact]
    public void NegativeXScaleMirrorsTheChildren()
    {
        TestHost.Create(_ => { }, out var scene);
        var parent = scene.CreateObject("parent");
        parent.Transform.LocalScale = new Vector2(-1, 1);
        var child = scene.CreateObject("child", parent.Transform);
        child.Transform.LocalPosition = new Vector2(0.5f, 0.25f);
        child.Transform.LocalRotation = 30;

        Near(new Vector2(-0.5f, 0.25f), child.Transform.Position);
        Assert.True(child.Transform.IsMirrored);
        // The mirror flips the sense of rotation, so a local 30 shows as -30 in the world.
        Assert.Equal(-30, child.Transform.Rotation, 3);
        Assert.Equal(-1, child.Transform.LossyScale.X, 4);

        // Setting a world rotation under a mirror turns the local rotation the other way.
        child.Transform.Rotation = 10;
        Assert.Equal(-10, child.Transform.LocalRotation, 3);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(-1f, 45f)]
    [InlineData(2f, 120f)]
    public void ReparentingKeepsThePlaceInTheWorld(float parentScaleX, float parentRotation)
    {
        TestHost.Create(_ => { }, out var scene);
        var parent = scene.CreateObject("parent");
        parent.Transform.LocalPosition = new Vector2(-3, 2);
        parent.Transform.LocalScale = new Vector2(parentScaleX, 1);
        parent.Transform.LocalRotation = parentRotation;
        var thing = scene.CreateObject("thing");
        thing.Transform.LocalPosition = new Vector2(1, 4);
        thing.Transform.LocalRotation = 20;
        var tip = scene.CreateObject("tip", thing.Transform);
        // The tip lies one unit along the thing's x axis, so it would shift if reparenting kept
        // the thing's position but disturbed its rotation.
        tip.Transform.LocalPosition = new Vector2(1, 0);
        var before = tip.Transform.Position;

        // Without a second argument SetParent keeps the world place and recomputes the local
        // values.
        thing.Transform.SetParent(parent.Transform);
        Near(new Vector2(1, 4), thing.Transform.Position);
        Near(before, tip.Transform.Position);

        thing.Transform.SetParent(null);
        Near(new Vector2(1, 4), thing.Transform.Position);
        Assert.Equal(20, thing.Transform.Rotation, 3);
        Near(before, tip.Transform.Position);
    }

    [Fact]
    public void AParentingCycleFailsLoudlyNamingTheObjects()
    {
        TestHost.Create(_ => { }, out var scene);
        var a = scene.CreateObject("Alpha");
        var b = scene.CreateObject("Beta", a.Transform);
        // Beta is already a child of Alpha, so this would close a loop. Parenting an object to
        // itself, below, is the shortest such loop.
        var ex = Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
        Assert.Contains("Alpha", ex.Message);
        Assert.Contains("Beta", ex.Message);
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(a.Transform));
    }
}
