using System.Numerics;

namespace Vexmoor.Platform.Runtime;

/// <summary>
/// Position, rotation about the depth axis (degrees, counter-clockwise) and scale of an object, relative to its
/// parent. A negative x scale mirrors the object and everything below it. Depth (<see cref="LocalZ"/>) only orders
/// drawing: farther (larger z) is drawn first among equal sort orders.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = new();
    private Vector2 localPosition;
    private float localRotation;
    private Vector2 localScale = Vector2.One;

    // Change stamps for the physics world: every change of placement takes a new number from one counter, so "moved
    // since the last physics step" is one comparison per object instead of a comparison of matrices.
    private static long stampCounter;
    private long changeStamp;

    internal Transform(GameObject owner) => GameObject = owner;

    /// <summary>The latest change stamp handed out (by any transform).</summary>
    internal static long CurrentStamp => Interlocked.Read(ref stampCounter);

    /// <summary>The newest change stamp on the chain from here to the root: larger than a remembered
    /// <see cref="CurrentStamp"/> when this transform or one above it has moved since.</summary>
    internal long HierarchyStamp
    {
        get
        {
            var s = changeStamp;
            for (var t = Parent; t is not null; t = t.Parent)
                if (t.changeStamp > s) s = t.changeStamp;
            return s;
        }
    }

    private void Touch() => changeStamp = Interlocked.Increment(ref stampCounter);

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => children;

    /// <summary>The children as the list itself, for loops inside the runtime that must not allocate an enumerator.</summary>
    internal List<Transform> ChildList => children;
    public int ChildCount => children.Count;

    /// <summary>Makes room for <paramref name="count"/> children ahead (while a scene loads), so copies put under this
    /// transform during play make its list of children no larger.</summary>
    public void ReserveChildren(int count) => children.EnsureCapacity(count);
    public Transform GetChild(int index) => children[index];

    /// <summary>This transform's place among its parent's children (0 for a root object).</summary>
    public int GetSiblingIndex() => Parent?.children.IndexOf(this) ?? 0;

    /// <summary>Moves this transform to the end of its parent's children: in the interface it is then drawn last
    /// among its siblings, on top of them (a tab page brought to the front). Nothing happens for a root object.</summary>
    public void SetAsLastSibling()
    {
        if (Parent is null) return;
        var siblings = Parent.children;
        if (siblings.Count == 0 || ReferenceEquals(siblings[^1], this)) return;
        siblings.Remove(this);
        siblings.Add(this);
    }

    public Vector2 LocalPosition { get => localPosition; set { localPosition = value; Touch(); } }
    public float LocalRotation { get => localRotation; set { localRotation = value; Touch(); } }
    public Vector2 LocalScale { get => localScale; set { localScale = value; Touch(); } }
    public float LocalZ { get; set; }

    /// <summary>Depth in the world: the sum of the local depths up the chain.</summary>
    public float Z => LocalZ + (Parent?.Z ?? 0f);

    /// <summary>The local-to-world matrix (row-vector convention of System.Numerics).</summary>
    public Matrix3x2 LocalToWorld
    {
        get
        {
            var local = LocalMatrix;
            return Parent is null ? local : local * Parent.LocalToWorld;
        }
    }

    public Matrix3x2 WorldToLocal
    {
        get
        {
            Matrix3x2.Invert(LocalToWorld, out var inv);
            return inv;
        }
    }

    internal Matrix3x2 LocalMatrix =>
        Matrix3x2.CreateScale(localScale) *
        Matrix3x2.CreateRotation(localRotation * (MathF.PI / 180f)) *
        Matrix3x2.CreateTranslation(localPosition);

    public Vector2 Position
    {
        get => Parent is null ? localPosition : Vector2.Transform(localPosition, Parent.LocalToWorld);
        set
        {
            Touch();
            if (Parent is null) { localPosition = value; return; }
            Matrix3x2.Invert(Parent.LocalToWorld, out var inv);
            localPosition = Vector2.Transform(value, inv);
        }
    }

    /// <summary>World rotation in degrees. Under a mirrored parent the local rotation turns the other way.</summary>
    public float Rotation
    {
        get => Decompose(LocalToWorld).rotation;
        set
        {
            Touch();
            if (Parent is null) { localRotation = value; return; }
            var parent = Decompose(Parent.LocalToWorld);
            localRotation = parent.mirrored ? parent.rotation - value : value - parent.rotation;
        }
    }

    /// <summary>World scale as far as it can be told from the matrix; negative x when the object is mirrored.</summary>
    public Vector2 LossyScale => Decompose(LocalToWorld).scale;

    /// <summary>True when an odd number of mirrors lies on the chain up from here.</summary>
    public bool IsMirrored => Decompose(LocalToWorld).mirrored;

    public Vector2 Right
    {
        get
        {
            var m = LocalToWorld;
            var x = new Vector2(m.M11, m.M12);
            return x.LengthSquared() > 0 ? Vector2.Normalize(x) : Vector2.UnitX;
        }
    }

    public Vector2 Up
    {
        get
        {
            var m = LocalToWorld;
            var y = new Vector2(m.M21, m.M22);
            return y.LengthSquared() > 0 ? Vector2.Normalize(y) : Vector2.UnitY;
        }
    }

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, LocalToWorld);
    public Vector2 InverseTransformPoint(Vector2 world) => Vector2.Transform(world, WorldToLocal);

    public void Translate(Vector2 delta) => Position += delta;

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.Parent)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (or to the root when null). With
    /// <paramref name="worldPositionStays"/> the object keeps its place, rotation and size in the world.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(parent, Parent)) return;
        if (parent is not null)
        {
            if (parent.IsChildOf(this))
                throw new InvalidOperationException(
                    $"Cannot put '{GameObject.Name}' under '{parent.GameObject.Name}': that would make a parenting cycle.");
            if (!ReferenceEquals(parent.GameObject.Scene, GameObject.Scene))
                throw new InvalidOperationException(
                    $"Cannot put '{GameObject.Name}' under '{parent.GameObject.Name}': they belong to different scenes.");
        }

        var world = LocalToWorld;
        var z = Z;
        Touch();
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);

        if (worldPositionStays)
        {
            var rel = world;
            if (parent is not null)
            {
                Matrix3x2.Invert(parent.LocalToWorld, out var inv);
                rel = world * inv;
            }
            var d = Decompose(rel);
            localPosition = rel.Translation;
            localRotation = d.rotation;
            localScale = d.scale;
            LocalZ = z - (parent?.Z ?? 0f);
        }
        GameObject.OnParentChanged();
    }

    /// <summary>Takes over another transform's local placement (a copy's, from its original).</summary>
    internal void CopyPlacement(Transform from)
    {
        localPosition = from.localPosition;
        localRotation = from.localRotation;
        localScale = from.localScale;
        LocalZ = from.LocalZ;
        Touch();
    }

    internal void DetachFromParentForDestroy()
    {
        Parent?.children.Remove(this);
        Parent = null;
    }

    private static (float rotation, Vector2 scale, bool mirrored) Decompose(Matrix3x2 m)
    {
        var x = new Vector2(m.M11, m.M12);
        var y = new Vector2(m.M21, m.M22);
        var det = m.M11 * m.M22 - m.M12 * m.M21;
        var mirrored = det < 0;
        var sx = x.Length();
        var sy = y.Length();
        var dir = mirrored ? -x : x;
        var rot = sx > 0 ? MathF.Atan2(dir.Y, dir.X) * (180f / MathF.PI) : 0f;
        return (rot, new Vector2(mirrored ? -sx : sx, sy), mirrored);
    }
}
