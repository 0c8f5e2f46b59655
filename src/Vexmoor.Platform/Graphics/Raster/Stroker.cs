using System.Numerics;
using System.Runtime.CompilerServices;

namespace Vexmoor.Platform.Graphics.Raster;

/// <summary>
/// Turns flattened sub-paths into stroke outlines for the non-zero fill rule.
/// <para>
/// A stroke is the union of one rectangle per segment, a round wedge at every corner and the caps. Its outline is
/// built so that its winding number is the sum of those pieces' (all wound the same way): each side runs along the
/// offset segments, passes through the corner point itself on the inner side of a turn and round the corner on the
/// outer side. So the non-zero fill of the outline is exactly the union, with only about two crossings per scanline
/// where a union of separate pieces would have two per piece.
/// </para>
/// </summary>
internal sealed class Stroker
{
    private readonly List<Vector2> _pts = [];
    private readonly List<Vector2> _out = [];
    private readonly List<Vector2> _dirs = [];
    private float _half;
    private float _arcStep;
    private Matrix3x2 _m;
    private ScanlineRasterizer _raster = null!;

    /// <summary>Adds the outline of <paramref name="pl"/> stroked <paramref name="half"/>·2 wide (user units) to the rasterizer.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Stroke(Polyline pl, float half, float halfPx, float tolerancePx, LineCap cap, Matrix3x2 m, ScanlineRasterizer raster)
    {
        _half = half;
        _m = m;
        _raster = raster;
        _arcStep = halfPx <= tolerancePx ? MathF.PI / 4 : Math.Clamp(2 * MathF.Acos(1 - (tolerancePx / halfPx)), 0.02f, MathF.PI / 4);

        var pts = _pts;
        pts.Clear();
        foreach (var p in pl.Points)
        {
            if (pts.Count == 0 || Vector2.DistanceSquared(pts[^1], p) > 1e-12f)
            {
                pts.Add(p);
            }
        }

        var closed = pl.Closed;
        if (closed && pts.Count > 1 && Vector2.DistanceSquared(pts[0], pts[^1]) <= 1e-12f)
        {
            pts.RemoveAt(pts.Count - 1);
        }

        var n = pts.Count;
        if (n == 0)
        {
            return;
        }

        if (n == 1)
        {
            if (cap != LineCap.Butt)
            {
                _out.Clear();
                var a = new Vector2(half, 0);
                _out.Add(pts[0] + a);
                Arc(pts[0], a, -MathF.Tau);
                Emit();
            }

            return;
        }

        if (closed && n == 2)
        {
            // Two points closed on themselves: the same as the open segment there and back, with round ends.
            closed = false;
            cap = LineCap.Round;
        }

        var dirs = _dirs;
        dirs.Clear();
        var segs = closed ? n : n - 1;
        for (var i = 0; i < segs; i++)
        {
            dirs.Add(Vector2.Normalize(pts[(i + 1) % n] - pts[i]));
        }

        if (closed)
        {
            // Left side forward, as one loop.
            _out.Clear();
            for (var i = 0; i < n; i++)
            {
                var din = dirs[(i - 1 + n) % n];
                var dout = dirs[i];
                Join(pts[i], Normal(din), Normal(dout), Cross(din, dout) > 0);
            }

            Emit();

            // Right side backward, as the other loop.
            _out.Clear();
            for (var i = n - 1; i >= 0; i--)
            {
                var din = dirs[(i - 1 + n) % n];
                var dout = dirs[i];
                Join(pts[i], -Normal(dout), -Normal(din), Cross(din, dout) <= 0);
            }

            Emit();
            return;
        }

        _out.Clear();
        var d0 = dirs[0];
        var n0 = Normal(d0);
        var start = pts[0];
        if (cap == LineCap.Square)
        {
            start -= d0 * half;
        }

        _out.Add(start + n0);
        for (var i = 1; i < n - 1; i++)
        {
            Join(pts[i], Normal(dirs[i - 1]), Normal(dirs[i]), Cross(dirs[i - 1], dirs[i]) > 0);
        }

        var de = dirs[^1];
        var ne = Normal(de);
        var end = pts[^1];
        switch (cap)
        {
            case LineCap.Round:
                _out.Add(end + ne);
                Arc(end, ne, -MathF.PI);
                break;
            case LineCap.Square:
                _out.Add(end + (de * half) + ne);
                _out.Add(end + (de * half) - ne);
                break;
            default:
                _out.Add(end + ne);
                _out.Add(end - ne);
                break;
        }

        for (var i = n - 2; i >= 1; i--)
        {
            Join(pts[i], -Normal(dirs[i]), -Normal(dirs[i - 1]), Cross(dirs[i - 1], dirs[i]) <= 0);
        }

        if (cap == LineCap.Round)
        {
            _out.Add(start - n0);
            Arc(start, -n0, -MathF.PI);
        }
        else
        {
            _out.Add(start - n0);
        }

        Emit();
    }

    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);

    private Vector2 Normal(Vector2 d) => new Vector2(-d.Y, d.X) * _half;

    // The outline passes corner p going from offset a to offset b: through p itself on the inner side of the turn,
    // round it on the outer side.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Join(Vector2 p, Vector2 a, Vector2 b, bool inner)
    {
        _out.Add(p + a);
        if (inner)
        {
            _out.Add(p);
            _out.Add(p + b);
            return;
        }

        var sweep = MathF.Atan2(Cross(a, b), Vector2.Dot(a, b));
        Arc(p, a, sweep);
    }

    // Points on the circle round c from offset a, turning by sweep (radians); the start point is not repeated. The
    // inner points sit a little outside the circle so that the chords cut off as much as they add (the area stays
    // true); the last point lies on the circle, where the next segment's offset starts.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Arc(Vector2 c, Vector2 a, float sweep)
    {
        var steps = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(sweep) / _arcStep));
        var step = MathF.Abs(sweep) / steps;
        var r = step > 1e-4f ? _half * MathF.Sqrt(step / MathF.Sin(step)) : _half;
        var a0 = MathF.Atan2(a.Y, a.X);
        for (var k = 1; k <= steps; k++)
        {
            var t = a0 + (sweep * k / steps);
            var rk = k == steps ? _half : r;
            _out.Add(c + new Vector2(MathF.Cos(t) * rk, MathF.Sin(t) * rk));
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Emit()
    {
        for (var i = 0; i < _out.Count; i++)
        {
            _out[i] = Vector2.Transform(_out[i], _m);
        }

        _raster.AddPolygon(_out);
    }
}
