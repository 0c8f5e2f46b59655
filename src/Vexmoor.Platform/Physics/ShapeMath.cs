using System.Numerics;
using AeVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AeTransform = nkast.Aether.Physics2D.Common.Transform;

namespace Vexmoor.Platform.Physics;

/// <summary>A collider's shape in the frame of the body that carries it.</summary>
internal struct LocalShape
{
    public Vector2 Center;
    /// <summary>Direction of the box's x axis in the body frame (cos, sin of its angle there).</summary>
    public Vector2 Axis;
    /// <summary>Half extents of a box; both hold the radius of a circle.</summary>
    public Vector2 Half;

    public readonly bool NearlyEquals(in LocalShape o)
    {
        const float e = 1e-6f;
        return MathF.Abs(Center.X - o.Center.X) <= e && MathF.Abs(Center.Y - o.Center.Y) <= e &&
               MathF.Abs(Axis.X - o.Axis.X) <= e && MathF.Abs(Axis.Y - o.Axis.Y) <= e &&
               MathF.Abs(Half.X - o.Half.X) <= e && MathF.Abs(Half.Y - o.Half.Y) <= e;
    }
}

/// <summary>A collider's shape placed in the world, with the exact overlap tests the trigger pass and the overlap
/// queries use.</summary>
internal struct WorldShape
{
    public bool IsCircle;
    public Vector2 Center;
    /// <summary>Unit x axis of a box; its y axis is this turned a quarter counter-clockwise.</summary>
    public Vector2 AxisX;
    /// <summary>Half extents of a box; X holds the radius of a circle.</summary>
    public Vector2 Half;
    /// <summary>Extra margin around the shape in shape-against-shape tests (the solver's polygon skin for boxes).</summary>
    public float Skin;

    public readonly Vector2 AxisY => new(-AxisX.Y, AxisX.X);
    public readonly float Radius => Half.X;

    public static WorldShape Place(bool circle, in LocalShape local, in AeTransform xf, float skin)
    {
        var c = xf.q.R;
        var s = xf.q.i;
        var lc = local.Center;
        return new WorldShape
        {
            IsCircle = circle,
            Center = new Vector2(xf.p.X + c * lc.X - s * lc.Y, xf.p.Y + s * lc.X + c * lc.Y),
            AxisX = new Vector2(c * local.Axis.X - s * local.Axis.Y, s * local.Axis.X + c * local.Axis.Y),
            Half = local.Half,
            Skin = circle ? 0f : skin,
        };
    }

    public static WorldShape Box(Vector2 center, Vector2 half, float angleRadians) => new()
    {
        Center = center,
        AxisX = new Vector2(MathF.Cos(angleRadians), MathF.Sin(angleRadians)),
        Half = Vector2.Abs(half),
    };

    public static WorldShape Circle(Vector2 center, float radius) => new()
    {
        IsCircle = true,
        Center = center,
        AxisX = Vector2.UnitX,
        Half = new Vector2(MathF.Abs(radius)),
    };

    /// <summary>The tight axis-aligned bounds (without the skin).</summary>
    public readonly Bounds2D Bounds
    {
        get
        {
            Vector2 ext;
            if (IsCircle) ext = new Vector2(Half.X);
            else
            {
                var ax = AxisX;
                ext = new Vector2(Half.X * MathF.Abs(ax.X) + Half.Y * MathF.Abs(ax.Y),
                    Half.X * MathF.Abs(ax.Y) + Half.Y * MathF.Abs(ax.X));
            }
            return new Bounds2D(Center - ext, Center + ext);
        }
    }

    /// <summary>True when the point lies inside the shape or on its edge (the skin does not count).</summary>
    public readonly bool Contains(Vector2 p)
    {
        var d = p - Center;
        if (IsCircle) return d.LengthSquared() <= Half.X * Half.X;
        return MathF.Abs(Vector2.Dot(d, AxisX)) <= Half.X && MathF.Abs(Vector2.Dot(d, AxisY)) <= Half.Y;
    }

    /// <summary>True when the two shapes, each grown by its skin, overlap (touching edges do not count).</summary>
    public static bool Overlap(in WorldShape a, in WorldShape b)
    {
        if (a.IsCircle && b.IsCircle)
        {
            var r = a.Half.X + b.Half.X + a.Skin + b.Skin;
            return Vector2.DistanceSquared(a.Center, b.Center) < r * r;
        }
        if (a.IsCircle) return CircleBox(a, b);
        if (b.IsCircle) return CircleBox(b, a);
        return BoxBox(a, b);
    }

    private static bool CircleBox(in WorldShape circle, in WorldShape box)
    {
        var d = circle.Center - box.Center;
        var ax = box.AxisX;
        var ay = box.AxisY;
        var lx = Vector2.Dot(d, ax);
        var ly = Vector2.Dot(d, ay);
        var cx = Math.Clamp(lx, -box.Half.X, box.Half.X);
        var cy = Math.Clamp(ly, -box.Half.Y, box.Half.Y);
        var dx = lx - cx;
        var dy = ly - cy;
        var r = circle.Half.X + circle.Skin + box.Skin;
        return dx * dx + dy * dy < r * r;
    }

    // Separating axes: the two axes of each box.
    private static bool BoxBox(in WorldShape a, in WorldShape b)
    {
        var d = b.Center - a.Center;
        var aX = a.AxisX;
        var aY = a.AxisY;
        var bX = b.AxisX;
        var bY = b.AxisY;
        var ha = a.Half + new Vector2(a.Skin);
        var hb = b.Half + new Vector2(b.Skin);
        return !Separated(d, aX, ha, aX, aY, hb, bX, bY) && !Separated(d, aY, ha, aX, aY, hb, bX, bY) &&
               !Separated(d, bX, ha, aX, aY, hb, bX, bY) && !Separated(d, bY, ha, aX, aY, hb, bX, bY);
    }

    private static bool Separated(Vector2 d, Vector2 axis, Vector2 ha, Vector2 aX, Vector2 aY, Vector2 hb, Vector2 bX, Vector2 bY)
    {
        var ra = ha.X * MathF.Abs(Vector2.Dot(aX, axis)) + ha.Y * MathF.Abs(Vector2.Dot(aY, axis));
        var rb = hb.X * MathF.Abs(Vector2.Dot(bX, axis)) + hb.Y * MathF.Abs(Vector2.Dot(bY, axis));
        return MathF.Abs(Vector2.Dot(d, axis)) >= ra + rb;
    }
}

internal static class Ae
{
    public static AeVector2 V(Vector2 v) => new(v.X, v.Y);
    public static Vector2 V(AeVector2 v) => new(v.X, v.Y);
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;
}
