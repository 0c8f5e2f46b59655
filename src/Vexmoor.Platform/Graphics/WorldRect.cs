using System.Numerics;

namespace Vexmoor.Platform.Graphics;

/// <summary>An axis-aligned rectangle in world units.</summary>
public readonly record struct WorldRect(Vector2 Min, Vector2 Max)
{
    public float Width => Max.X - Min.X;
    public float Height => Max.Y - Min.Y;
    public Vector2 Center => (Min + Max) * 0.5f;

    public bool Contains(Vector2 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;

    /// <summary>True when the rectangles share any point (touching edges count).</summary>
    public bool Overlaps(WorldRect other) =>
        other.Min.X <= Max.X && other.Max.X >= Min.X && other.Min.Y <= Max.Y && other.Max.Y >= Min.Y;

    /// <summary>The rectangle grown by <paramref name="margin"/> on every side.</summary>
    public WorldRect Expanded(float margin) => new(Min - new Vector2(margin), Max + new Vector2(margin));

    /// <summary>The smallest rectangle around four points.</summary>
    public static WorldRect Around(Vector2 a, Vector2 b, Vector2 c, Vector2 d) =>
        new(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
}
