using System.Numerics;
using System.Runtime.CompilerServices;

namespace Vexmoor.Platform.Graphics.Raster;

/// <summary>How overlapping parts and holes of a filled path count as inside.</summary>
public enum FillRule
{
    /// <summary>Inside where the path winds around the point a non-zero number of times.</summary>
    NonZero,

    /// <summary>Inside where a ray from the point crosses the path an odd number of times.</summary>
    EvenOdd,
}

/// <summary>
/// A vector outline in the canvas's user coordinates: sub-paths of straight lines and quadratic and cubic Bézier
/// curves. Build it with the fluent methods; <see cref="Canvas"/> fills, strokes or clips with it. Every shape
/// helper (<see cref="AddCircle"/>, <see cref="AddRoundRect"/> …) starts and closes its own sub-path.
/// </summary>
public sealed class VectorPath
{
    // Kappa: the control-point distance that makes a cubic quarter-arc round.
    private const float Kappa = 0.5522847f;

    private readonly List<Verb> _verbs = [];
    private readonly List<Vector2> _points = [];
    private Vector2 _start;
    private Vector2 _current;
    private bool _open;

    internal enum Verb : byte
    {
        Move,
        Line,
        Quad,
        Cubic,
        Close,
    }

    internal List<Verb> Verbs => _verbs;

    internal List<Vector2> Points => _points;

    /// <summary>True when the path has no drawing commands.</summary>
    public bool IsEmpty => _verbs.Count == 0;

    /// <summary>The point the next segment starts from.</summary>
    public Vector2 CurrentPoint => _current;

    public VectorPath MoveTo(float x, float y) => MoveTo(new Vector2(x, y));

    public VectorPath MoveTo(Vector2 p)
    {
        _verbs.Add(Verb.Move);
        _points.Add(p);
        _start = _current = p;
        _open = true;
        return this;
    }

    public VectorPath LineTo(float x, float y) => LineTo(new Vector2(x, y));

    public VectorPath LineTo(Vector2 p)
    {
        EnsureOpen();
        _verbs.Add(Verb.Line);
        _points.Add(p);
        _current = p;
        return this;
    }

    /// <summary>A quadratic Bézier curve through control point (cx, cy) to (x, y).</summary>
    public VectorPath QuadTo(float cx, float cy, float x, float y)
    {
        EnsureOpen();
        _verbs.Add(Verb.Quad);
        _points.Add(new Vector2(cx, cy));
        _points.Add(new Vector2(x, y));
        _current = new Vector2(x, y);
        return this;
    }

    /// <summary>A cubic Bézier curve with control points (c1x, c1y) and (c2x, c2y) to (x, y).</summary>
    public VectorPath CubicTo(float c1x, float c1y, float c2x, float c2y, float x, float y)
    {
        EnsureOpen();
        _verbs.Add(Verb.Cubic);
        _points.Add(new Vector2(c1x, c1y));
        _points.Add(new Vector2(c2x, c2y));
        _points.Add(new Vector2(x, y));
        _current = new Vector2(x, y);
        return this;
    }

    /// <summary>Closes the current sub-path with a straight line back to its start.</summary>
    public VectorPath Close()
    {
        if (_open)
        {
            _verbs.Add(Verb.Close);
            _current = _start;
            _open = false;
        }

        return this;
    }

    /// <summary>
    /// An elliptical arc around (cx, cy) from angle <paramref name="startAngle"/> to <paramref name="endAngle"/>
    /// (radians, clockwise on screen because y points down). Joins the current sub-path with a line when one is open,
    /// else starts a new one at the arc's first point.
    /// </summary>
    public VectorPath ArcTo(float cx, float cy, float rx, float ry, float startAngle, float endAngle)
    {
        var first = new Vector2(cx + (rx * MathF.Cos(startAngle)), cy + (ry * MathF.Sin(startAngle)));
        if (_open)
        {
            LineTo(first);
        }
        else
        {
            MoveTo(first);
        }

        var sweep = endAngle - startAngle;
        var pieces = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(sweep) / (MathF.PI / 2) - 1e-4f));
        var step = sweep / pieces;
        var k = 4f / 3f * MathF.Tan(step / 4);
        var a = startAngle;
        for (var i = 0; i < pieces; i++)
        {
            var b = a + step;
            float ca = MathF.Cos(a), sa = MathF.Sin(a), cb = MathF.Cos(b), sb = MathF.Sin(b);
            CubicTo(
                cx + (rx * (ca - (k * sa))), cy + (ry * (sa + (k * ca))),
                cx + (rx * (cb + (k * sb))), cy + (ry * (sb - (k * cb))),
                cx + (rx * cb), cy + (ry * sb));
            a = b;
        }

        return this;
    }

    public VectorPath AddCircle(float cx, float cy, float r) => AddEllipse(cx, cy, r, r);

    public VectorPath AddEllipse(float cx, float cy, float rx, float ry)
    {
        float kx = rx * Kappa, ky = ry * Kappa;
        MoveTo(cx + rx, cy);
        CubicTo(cx + rx, cy + ky, cx + kx, cy + ry, cx, cy + ry);
        CubicTo(cx - kx, cy + ry, cx - rx, cy + ky, cx - rx, cy);
        CubicTo(cx - rx, cy - ky, cx - kx, cy - ry, cx, cy - ry);
        CubicTo(cx + kx, cy - ry, cx + rx, cy - ky, cx + rx, cy);
        return Close();
    }

    public VectorPath AddRect(float x, float y, float width, float height)
    {
        MoveTo(x, y);
        LineTo(x + width, y);
        LineTo(x + width, y + height);
        LineTo(x, y + height);
        return Close();
    }

    /// <summary>A rectangle whose corners are quarter-ellipses of <paramref name="radius"/>, clamped to half the sides.</summary>
    public VectorPath AddRoundRect(float x, float y, float width, float height, float radius)
    {
        var r = MathF.Min(radius, MathF.Min(width, height) / 2);
        if (r <= 0)
        {
            return AddRect(x, y, width, height);
        }

        var k = r * Kappa;
        float x1 = x + width, y1 = y + height;
        MoveTo(x + r, y);
        LineTo(x1 - r, y);
        CubicTo(x1 - r + k, y, x1, y + r - k, x1, y + r);
        LineTo(x1, y1 - r);
        CubicTo(x1, y1 - r + k, x1 - r + k, y1, x1 - r, y1);
        LineTo(x + r, y1);
        CubicTo(x + r - k, y1, x, y1 - r + k, x, y1 - r);
        LineTo(x, y + r);
        CubicTo(x, y + r - k, x + r - k, y, x + r, y);
        return Close();
    }

    /// <summary>A closed polygon through the given points (at least two).</summary>
    public VectorPath AddPolygon(params ReadOnlySpan<Vector2> points)
    {
        if (points.Length < 2)
        {
            throw new ArgumentException("A polygon needs at least two points.", nameof(points));
        }

        MoveTo(points[0]);
        for (var i = 1; i < points.Length; i++)
        {
            LineTo(points[i]);
        }

        return Close();
    }

    /// <summary>A copy of this path with every point moved through <paramref name="m"/>.</summary>
    public VectorPath Transformed(Matrix3x2 m)
    {
        var p = new VectorPath();
        p._verbs.AddRange(_verbs);
        foreach (var q in _points)
        {
            p._points.Add(Vector2.Transform(q, m));
        }

        p._start = Vector2.Transform(_start, m);
        p._current = Vector2.Transform(_current, m);
        p._open = _open;
        return p;
    }

    /// <summary>A box that holds the whole path (the curves' control points included), in user coordinates.</summary>
    public (Vector2 Min, Vector2 Max) Bounds()
    {
        if (_points.Count == 0)
        {
            return (Vector2.Zero, Vector2.Zero);
        }

        Vector2 min = _points[0], max = _points[0];
        foreach (var p in _points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        return (min, max);
    }

    /// <summary>
    /// Turns the path, moved through <paramref name="m"/>, into polylines whose curves deviate from the true curves by
    /// at most <paramref name="tolerance"/> (in the coordinates after <paramref name="m"/>).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void Flatten(Matrix3x2 m, float tolerance, List<Polyline> into)
    {
        Polyline? cur = null;
        var pi = 0;
        foreach (var verb in _verbs)
        {
            switch (verb)
            {
                case Verb.Move:
                    cur = new Polyline();
                    into.Add(cur);
                    cur.Points.Add(Vector2.Transform(_points[pi++], m));
                    break;
                case Verb.Line:
                    cur!.Points.Add(Vector2.Transform(_points[pi++], m));
                    break;
                case Verb.Quad:
                {
                    var p0 = cur!.Points[^1];
                    var p1 = Vector2.Transform(_points[pi++], m);
                    var p2 = Vector2.Transform(_points[pi++], m);
                    var dd = (p0 - (2 * p1) + p2).Length();
                    var n = Segments(MathF.Sqrt(dd / (4 * tolerance)));
                    for (var i = 1; i <= n; i++)
                    {
                        var t = (float)i / n;
                        var u = 1 - t;
                        cur.Points.Add((u * u * p0) + (2 * u * t * p1) + (t * t * p2));
                    }

                    break;
                }

                case Verb.Cubic:
                {
                    var p0 = cur!.Points[^1];
                    var p1 = Vector2.Transform(_points[pi++], m);
                    var p2 = Vector2.Transform(_points[pi++], m);
                    var p3 = Vector2.Transform(_points[pi++], m);
                    var dd = MathF.Max((p0 - (2 * p1) + p2).Length(), (p1 - (2 * p2) + p3).Length());
                    var n = Segments(MathF.Sqrt(0.75f * dd / tolerance));
                    for (var i = 1; i <= n; i++)
                    {
                        var t = (float)i / n;
                        var u = 1 - t;
                        cur.Points.Add((u * u * u * p0) + (3 * u * u * t * p1) + (3 * u * t * t * p2) + (t * t * t * p3));
                    }

                    break;
                }

                case Verb.Close:
                    cur!.Closed = true;
                    break;
            }
        }
    }

    private static int Segments(float estimate) =>
        float.IsFinite(estimate) ? Math.Clamp((int)MathF.Ceiling(estimate), 1, 512) : 1;

    private void EnsureOpen()
    {
        if (!_open)
        {
            // A segment after Close (or on an empty path) continues from the current point, as in most vector APIs.
            MoveTo(_current);
        }
    }
}

/// <summary>A flattened sub-path: straight segments between points, optionally closed.</summary>
internal sealed class Polyline
{
    public List<Vector2> Points { get; } = [];

    public bool Closed { get; set; }
}
