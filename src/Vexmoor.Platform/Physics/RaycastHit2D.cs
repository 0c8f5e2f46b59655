using System.Numerics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Platform.Physics;

/// <summary>
/// What a line cast or ray cast hit. The default value is "no hit"; the struct converts to <c>bool</c> so a cast
/// reads as <c>if (world.Linecast(a, b, mask)) ...</c>. A cast that starts inside a collider hits it at distance 0,
/// with the normal pointing back along the cast.
/// </summary>
public readonly struct RaycastHit2D
{
    internal RaycastHit2D(Collider2D collider, Vector2 point, Vector2 normal, float distance, float fraction)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
        Fraction = fraction;
    }

    /// <summary>The collider hit, or null when nothing was hit.</summary>
    public Collider2D? Collider { get; }
    public GameObject? GameObject => Collider?.GameObject;
    public Transform? Transform => Collider?.GameObject.Transform;
    /// <summary>The rigid body the hit collider belongs to, if any.</summary>
    public Rigidbody2D? Rigidbody => Collider?.AttachedRigidbody;
    /// <summary>Where the cast met the collider's surface (the start point for a cast that starts inside).</summary>
    public Vector2 Point { get; }
    /// <summary>The surface normal at <see cref="Point"/>.</summary>
    public Vector2 Normal { get; }
    /// <summary>Distance from the start of the cast to <see cref="Point"/>.</summary>
    public float Distance { get; }
    /// <summary>Where along the cast the hit lies, 0 at the start and 1 at the end.</summary>
    public float Fraction { get; }

    public static implicit operator bool(RaycastHit2D hit) => hit.Collider is not null;

    public override string ToString() =>
        Collider is null ? "no hit" : $"hit {Collider} at {Point} (distance {Distance})";
}
