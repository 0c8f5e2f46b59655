using System.Numerics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Platform.Physics;

/// <summary>One point of a solid contact: where it is and the surface normal there.</summary>
public readonly record struct ContactPoint2D(Vector2 Point, Vector2 Normal);

/// <summary>
/// A solid contact as seen by one of its two sides, handed to <see cref="Component.OnCollisionEnter2D"/> and
/// <see cref="Component.OnCollisionExit2D"/>. As in the engine the game's rules were written for,
/// <see cref="Collider"/> is the <em>other</em> collider and <see cref="OtherCollider"/> the receiver's own one.
/// <para>The report object is reused for the next report once the call returns: keep the values you need, not the object.</para>
/// </summary>
public sealed class Collision2D
{
    private readonly ContactPoint2D[] contacts = new ContactPoint2D[2];

    internal Collision2D() { }

    /// <summary>The other side's collider.</summary>
    public Collider2D Collider { get; private set; } = null!;
    /// <summary>The receiving side's own collider.</summary>
    public Collider2D OtherCollider { get; private set; } = null!;
    /// <summary>The other side's rigid body, or null when it is static.</summary>
    public Rigidbody2D? Rigidbody { get; private set; }
    /// <summary>The receiving side's rigid body, or null when it is static.</summary>
    public Rigidbody2D? OtherRigidbody { get; private set; }
    /// <summary>The other side's object: the object of its rigid body when it has one, else that of its collider.</summary>
    public GameObject GameObject => Rigidbody?.GameObject ?? Collider.GameObject;
    public Transform Transform => GameObject.Transform;
    /// <summary>The other side's velocity minus the receiver's, when the contact began or ended.</summary>
    public Vector2 RelativeVelocity { get; private set; }
    /// <summary>Number of contact points (0 in an exit report).</summary>
    public int ContactCount { get; private set; }
    /// <summary>The contact normal, pointing from the other collider towards the receiver's one.</summary>
    public Vector2 Normal { get; private set; }
    /// <summary>The first contact point (the receiver's position when there is none).</summary>
    public Vector2 Point => ContactCount > 0 ? contacts[0].Point : OtherCollider.Transform.Position;

    public ContactPoint2D GetContact(int index)
    {
        if ((uint)index >= (uint)ContactCount) throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {ContactCount} contact points.");
        return contacts[index];
    }

    internal void Set(Collider2D other, Collider2D self, Rigidbody2D? otherBody, Rigidbody2D? selfBody,
        Vector2 relativeVelocity, Vector2 normal, int count, Vector2 p0, Vector2 p1)
    {
        Collider = other;
        OtherCollider = self;
        Rigidbody = otherBody;
        OtherRigidbody = selfBody;
        RelativeVelocity = relativeVelocity;
        Normal = normal;
        ContactCount = count;
        contacts[0] = new ContactPoint2D(p0, normal);
        contacts[1] = new ContactPoint2D(p1, normal);
    }

    public override string ToString() => $"collision of {OtherCollider} with {Collider}";
}
