using System.Numerics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Game;

/// <summary>
/// A strip on which points may land (tag "PunkteRange"): dying enemies choose their landing place on one, and the
/// random dropper drops its pickups on them.
/// </summary>
public sealed class PunkteRange : Component
{
    /// <summary>The strip's left and right ends; authored, both required.</summary>
    public Transform? Links;
    public Transform? Rechts;

    /// <summary>
    /// A point on the strip: x uniformly random between the x of <see cref="Links"/> and of <see cref="Rechts"/>,
    /// both ends included, at the height of <see cref="Links"/>. (The playfield is flat: a copy put there keeps its
    /// own drawing depth.)
    /// </summary>
    public Vector2 getRandomTargetPosition()
    {
        var links = Links ?? throw Unvollstaendig(nameof(Links));
        var rechts = Rechts ?? throw Unvollstaendig(nameof(Rechts));
        var x = Host.Device.Random.Range(links.Position.X, rechts.Position.X);
        return new Vector2(x, links.Position.Y);
    }

    private InvalidOperationException Unvollstaendig(string end) =>
        new($"The point strip '{GameObject.Name}' has no {end} end: it is authored incompletely.");
}
