using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using Vexmoor.Platform.Runtime;
using AeVertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Vexmoor.Platform.Physics;

/// <summary>
/// A shape in the physics world. Its size follows the object's world scale (absolute values, so a mirrored object
/// keeps its size) and its <see cref="Offset"/> is in the object's local space (so a mirrored object mirrors the
/// offset). A collider joins the nearest <see cref="Rigidbody2D"/> on its object or above it, placed where it sits
/// relative to that body; a collider with no rigid body above it is static. While a rigid body above it is disabled
/// the collider is out of the world with it.
/// <para>A disabled collider, or one on an inactive or destroyed object, is out of the world: its trigger and solid
/// contacts end (with exit reports after the next physics step), casts and overlaps no longer find it.</para>
/// <para>Shape-against-shape tests (triggers, overlap queries) treat a box as grown by the solver's polygon skin of
/// 0.01, as the solver itself does, so a trigger laid flush with a surface that a body rests on is touched.</para>
/// </summary>
public abstract class Collider2D : Component
{
    /// <summary>Sizes below this are held at it: the solver cannot handle shapes without area.</summary>
    public const float MinimumExtent = 0.0005f;

    private static long serialCounter;

    private Vector2 offset;
    private bool isTrigger;
    private float friction = 0.4f;
    private float bounciness;

    // Run-time state, owned by the physics world.
    [NotCopied] internal long serial = Interlocked.Increment(ref serialCounter);
    [NotCopied] internal PhysicsWorld? world;
    /// <summary>The rigid body this collider belongs to (also while it waits for that body to be enabled).</summary>
    [NotCopied] internal Rigidbody2D? hostRigidbody;
    /// <summary>The solver body the fixture is on: the rigid body's, this collider's own static body, or null.</summary>
    [NotCopied] internal Body? hostBody;
    [NotCopied, KeptOnReuse] internal Body? staticBody;
    [NotCopied, KeptOnReuse] internal Fixture? fixture;
    [NotCopied] internal LocalShape local;
    /// <summary>The collider's entry in the world's query tree of its layer (-1: none).</summary>
    [NotCopied] internal int treeProxy = -1;
    [NotCopied] internal int treeIndex = -1;
    /// <summary>The world shape as the trigger pass numbered <see cref="shapePass"/> measured it.</summary>
    [NotCopied] internal WorldShape shapeInPass;
    [NotCopied] internal long shapePass;

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector2 Offset
    {
        get => offset;
        set
        {
            if (offset == value) return;
            offset = value;
            world?.OnGeometryChanged(this);
        }
    }

    /// <summary>A trigger reports overlaps and pushes nothing; it can be switched either way at any time.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            world?.OnTriggerFlagChanged(this);
        }
    }

    /// <summary>Friction against other solid colliders (mixed as the square root of the product).</summary>
    public float Friction
    {
        get => friction;
        set
        {
            friction = value;
            if (fixture is not null) fixture.Friction = value;
        }
    }

    /// <summary>Restitution of solid contacts, 0 (none) to 1 (elastic); the larger of the two sides applies.</summary>
    public float Bounciness
    {
        get => bounciness;
        set
        {
            bounciness = value;
            if (fixture is not null) fixture.Restitution = value;
        }
    }

    /// <summary>The nearest rigid body on this object or above it, or null for a static collider.</summary>
    public Rigidbody2D? AttachedRigidbody => world is not null ? hostRigidbody : PhysicsWorld.FindHostRigidbody(this);

    /// <summary>True while the collider takes part in the physics world.</summary>
    public bool IsInWorld => hostBody is not null;

    /// <summary>The world bounds of the shape (from its transform while it is out of the world).</summary>
    public Bounds2D Bounds => GetWorldShape().Bounds;

    /// <summary>True when the point lies inside the shape or on its edge.</summary>
    public bool OverlapPoint(Vector2 point) => GetWorldShape().Contains(point);

    /// <summary>True when this collider touched <paramref name="other"/> at the last physics step (trigger or solid contact).</summary>
    public bool IsTouching(Collider2D other) => world is not null && world.IsTouching(this, other);

    /// <summary>True when this collider touched any collider on the given layers at the last physics step.</summary>
    public bool IsTouchingLayers(int layerMask = PhysicsWorld.AllLayers) => world is not null && world.IsTouchingLayers(this, layerMask);

    // ------------------------------------------------------------------ shape

    internal abstract bool IsCircle { get; }

    /// <summary>Half extents of a box, or the radius in both parts for a circle, for the given absolute world scale.</summary>
    internal abstract Vector2 ScaledExtent(Vector2 absScale);

    internal abstract Shape CreateShape();

    internal float SkinWidth => IsCircle ? 0f : nkast.Aether.Physics2D.Settings.PolygonRadius;

    /// <summary>The shape measured from the transform, in the frame of a body at <paramref name="bodyPosition"/>
    /// turned by the angle whose cosine and sine are <paramref name="bodyAxis"/>.</summary>
    internal LocalShape Measure(Vector2 bodyPosition, Vector2 bodyAxis)
    {
        var m = Transform.LocalToWorld;
        var center = Vector2.Transform(offset, m);
        var x = new Vector2(m.M11, m.M12);
        var y = new Vector2(m.M21, m.M22);
        var sx = x.Length();
        var sy = y.Length();
        var mirrored = m.M11 * m.M22 - m.M12 * m.M21 < 0;
        var dir = sx > 0 ? (mirrored ? -x : x) / sx : Vector2.UnitX;
        var half = Vector2.Max(ScaledExtent(new Vector2(sx, sy)), new Vector2(MinimumExtent));
        var d = center - bodyPosition;
        var c = bodyAxis.X;
        var s = bodyAxis.Y;
        return new LocalShape
        {
            Center = new Vector2(c * d.X + s * d.Y, -s * d.X + c * d.Y),
            Axis = new Vector2(c * dir.X + s * dir.Y, -s * dir.X + c * dir.Y),
            Half = half,
        };
    }

    /// <summary>Writes the local shape into the solver's shape in place (no new objects).</summary>
    internal void WriteShape(in LocalShape shape)
    {
        local = shape;
        switch (fixture!.Shape)
        {
            case CircleShape circle:
                circle.Radius = shape.Half.X;
                circle.Position = Ae.V(shape.Center);
                break;
            case PolygonShape polygon:
                WriteBox(polygon.Vertices, polygon.Normals, shape);
                break;
        }
    }

    private static void WriteBox(AeVertices vertices, AeVertices normals, in LocalShape shape)
    {
        var ax = shape.Axis;
        var ay = new Vector2(-ax.Y, ax.X);
        var hx = ax * shape.Half.X;
        var hy = ay * shape.Half.Y;
        var c = shape.Center;
        // Counter-clockwise from the lower left; each normal belongs to the edge that starts at its vertex.
        vertices[0] = Ae.V(c - hx - hy);
        vertices[1] = Ae.V(c + hx - hy);
        vertices[2] = Ae.V(c + hx + hy);
        vertices[3] = Ae.V(c - hx + hy);
        normals[0] = Ae.V(-ay);
        normals[1] = Ae.V(ax);
        normals[2] = Ae.V(ay);
        normals[3] = Ae.V(-ax);
    }

    /// <summary>Area of the shape as the solver sees it (for spreading a body's mass over its colliders).</summary>
    internal float Area => IsCircle ? MathF.PI * local.Half.X * local.Half.X : 4f * local.Half.X * local.Half.Y;

    internal WorldShape GetWorldShape()
    {
        if (hostBody is not null)
        {
            hostBody.GetTransform(out var xf);
            return WorldShape.Place(IsCircle, local, xf, SkinWidth);
        }
        var w = Measure(Vector2.Zero, Vector2.UnitX);
        return new WorldShape { IsCircle = IsCircle, Center = w.Center, AxisX = w.Axis, Half = w.Half, Skin = SkinWidth };
    }

    // ------------------------------------------------------------------ engine hooks

    internal override void OnEngineEnable() => GameObject.Scene?.Physics.Register(this);
    internal override void OnEngineDisable() => world?.Unregister(this);
    // The solver's shape and static body stay with the collider: a reused copy takes them up again.
    internal override void OnEngineDestroy() => world?.Unregister(this);

    // A reused copy's contacts are reported like a new collider's: after those of everything made before it.
    internal override void OnReuse() => serial = Interlocked.Increment(ref serialCounter);
    internal override void OnOwnerLayerChanged() => world?.ApplyFilter(this);
    internal override void OnOwnerParentChanged() => world?.Home(this);
}

/// <summary>A box collider, <see cref="Size"/> wide and high before scaling.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 size = Vector2.One;

    public Vector2 Size
    {
        get => size;
        set
        {
            if (size == value) return;
            size = value;
            world?.OnGeometryChanged(this);
        }
    }

    internal override bool IsCircle => false;
    internal override Vector2 ScaledExtent(Vector2 absScale) => Vector2.Abs(size) * absScale * 0.5f;

    internal override Shape CreateShape()
    {
        var v = new AeVertices(4)
        {
            new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f),
        };
        return new PolygonShape(v, 0f);
    }
}

/// <summary>A circle collider of <see cref="Radius"/> before scaling (the larger of the two scale factors applies).</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            if (radius == value) return;
            radius = value;
            world?.OnGeometryChanged(this);
        }
    }

    internal override bool IsCircle => true;
    internal override Vector2 ScaledExtent(Vector2 absScale) => new(MathF.Abs(radius) * MathF.Max(absScale.X, absScale.Y));
    internal override Shape CreateShape() => new CircleShape(0.5f, 0f);
}
