using System.Numerics;
using System.Runtime.CompilerServices;

namespace Vexmoor.Platform.Graphics.Raster;

/// <summary>
/// Turns polygons (device pixels, y down) into per-pixel coverage, one row at a time.
/// <para>
/// Each pixel row is sampled on <see cref="SubScanlines"/> horizontal sub-scanlines. On every sub-scanline the edge
/// crossings are sorted and walked with the winding rule (non-zero or even-odd), which gives exact spans; each span
/// adds its exact horizontal overlap with every pixel it touches. So edges are anti-aliased exactly across x and in
/// 1/<see cref="SubScanlines"/> steps across y, and both fill rules are honoured where sub-paths overlap.
/// </para>
/// </summary>
internal sealed class ScanlineRasterizer
{
    public const int SubScanlines = 16;

    private float[] _x0 = new float[64];
    private float[] _y0 = new float[64];
    private float[] _y1 = new float[64];
    private float[] _dxdy = new float[64];
    private int[] _dir = new int[64];
    private float[] _sortKeys = new float[64];
    private int[] _order = new int[64];
    private int _count;

    private readonly List<int> _active = [];
    private float[] _crossX = new float[32];
    private int[] _crossDir = new int[32];
    private float[] _delta = new float[66];
    private float[] _coverage = new float[64];

    private float _minX, _minY, _maxX, _maxY;

    // Row iteration state.
    private FillRule _rule;
    private int _row, _rowEnd, _next, _bx0, _bx1;

    /// <summary>Coverage (0..1) of the row last returned by <see cref="NextRow"/>; index 0 is pixel x = RowX0.</summary>
    public float[] Coverage => _coverage;

    public int EdgeCount => _count;

    public void Reset()
    {
        _count = 0;
        _minX = _minY = float.PositiveInfinity;
        _maxX = _maxY = float.NegativeInfinity;
    }

    /// <summary>Adds a closed polygon; when <paramref name="reverse"/> is set its edges run the other way round.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void AddPolygon(List<Vector2> points, bool reverse = false)
    {
        var n = points.Count;
        if (n < 2)
        {
            return;
        }

        for (var i = 0; i < n; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % n];
            if (reverse)
            {
                AddEdge(b, a);
            }
            else
            {
                AddEdge(a, b);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void AddEdge(Vector2 a, Vector2 b)
    {
        if (a.Y == b.Y || !float.IsFinite(a.X) || !float.IsFinite(a.Y) || !float.IsFinite(b.X) || !float.IsFinite(b.Y))
        {
            return;
        }

        var dir = 1;
        if (a.Y > b.Y)
        {
            (a, b) = (b, a);
            dir = -1;
        }

        if (_count == _x0.Length)
        {
            var size = _count * 2;
            Array.Resize(ref _x0, size);
            Array.Resize(ref _y0, size);
            Array.Resize(ref _y1, size);
            Array.Resize(ref _dxdy, size);
            Array.Resize(ref _dir, size);
        }

        var k = _count++;
        _x0[k] = a.X;
        _y0[k] = a.Y;
        _y1[k] = b.Y;
        _dxdy[k] = (b.X - a.X) / (b.Y - a.Y);
        _dir[k] = dir;
        _minX = MathF.Min(_minX, MathF.Min(a.X, b.X));
        _maxX = MathF.Max(_maxX, MathF.Max(a.X, b.X));
        _minY = MathF.Min(_minY, a.Y);
        _maxY = MathF.Max(_maxY, b.Y);
    }

    /// <summary>
    /// Starts the row walk inside the clip rectangle [clipX0, clipX1) × [clipY0, clipY1). Returns false when nothing
    /// can be covered.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Begin(FillRule rule, int clipX0, int clipY0, int clipX1, int clipY1)
    {
        _rule = rule;
        if (_count == 0)
        {
            return false;
        }

        _bx0 = Math.Max(clipX0, (int)MathF.Floor(_minX));
        _bx1 = Math.Min(clipX1, (int)MathF.Ceiling(_maxX) + 1);
        _row = Math.Max(clipY0, (int)MathF.Floor(_minY));
        _rowEnd = Math.Min(clipY1, (int)MathF.Ceiling(_maxY));
        if (_bx1 <= _bx0 || _rowEnd <= _row)
        {
            return false;
        }

        RowY0 = _row;

        if (_sortKeys.Length < _count)
        {
            _sortKeys = new float[_x0.Length];
            _order = new int[_x0.Length];
        }

        for (var i = 0; i < _count; i++)
        {
            _sortKeys[i] = _y0[i];
            _order[i] = i;
        }

        Array.Sort(_sortKeys, _order, 0, _count);
        _next = 0;
        _active.Clear();

        var width = _bx1 - _bx0;
        if (_delta.Length < width + 2)
        {
            _delta = new float[width + 2];
            _coverage = new float[width + 2];
        }

        return true;
    }

    /// <summary>First pixel row the walk can cover (valid after <see cref="Begin"/> returned true).</summary>
    public int RowY0 { get; private set; }

    /// <summary>One past the last pixel row the walk can cover.</summary>
    public int RowY1 => _rowEnd;

    /// <summary>Pixel x of <see cref="Coverage"/>[0] for the current row.</summary>
    public int RowX0 => _bx0;

    /// <summary>Number of pixels in <see cref="Coverage"/> for the current row.</summary>
    public int RowWidth => _bx1 - _bx0;

    /// <summary>Advances to the next row that has any coverage; false when the walk is over.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool NextRow(out int y)
    {
        const float weight = 1f / SubScanlines;
        var width = _bx1 - _bx0;
        while (_row < _rowEnd)
        {
            var row = _row++;
            float top = row, bottom = row + 1;
            while (_next < _count && _y0[_order[_next]] < bottom)
            {
                _active.Add(_order[_next++]);
            }

            // Drop edges that ended above this row.
            var keep = 0;
            for (var i = 0; i < _active.Count; i++)
            {
                var e = _active[i];
                if (_y1[e] > top)
                {
                    _active[keep++] = e;
                }
            }

            _active.RemoveRange(keep, _active.Count - keep);
            if (_active.Count < 2)
            {
                if (_active.Count == 0 && _next >= _count)
                {
                    break;
                }

                continue;
            }

            if (_crossX.Length < _active.Count)
            {
                _crossX = new float[_active.Count * 2];
                _crossDir = new int[_active.Count * 2];
            }

            Array.Clear(_delta, 0, width + 2);
            var any = false;
            for (var s = 0; s < SubScanlines; s++)
            {
                var ys = row + ((s + 0.5f) * weight);
                var n = 0;
                foreach (var e in _active)
                {
                    if (_y0[e] <= ys && ys < _y1[e])
                    {
                        _crossX[n] = _x0[e] + ((ys - _y0[e]) * _dxdy[e]);
                        _crossDir[n] = _dir[e];
                        n++;
                    }
                }

                if (n > 24)
                {
                    Array.Sort(_crossX, _crossDir, 0, n);
                }
                else
                {
                    for (var i = 1; i < n; i++)
                    {
                        var x = _crossX[i];
                        var d = _crossDir[i];
                        var j = i;
                        while (j > 0 && _crossX[j - 1] > x)
                        {
                            _crossX[j] = _crossX[j - 1];
                            _crossDir[j] = _crossDir[j - 1];
                            j--;
                        }

                        _crossX[j] = x;
                        _crossDir[j] = d;
                    }
                }

                if (n < 2)
                {
                    continue;
                }

                var winding = 0;
                var inside = false;
                var start = 0f;
                for (var i = 0; i < n; i++)
                {
                    winding += _crossDir[i];
                    var nowInside = _rule == FillRule.NonZero ? winding != 0 : (winding & 1) != 0;
                    if (nowInside && !inside)
                    {
                        start = _crossX[i];
                    }
                    else if (!nowInside && inside)
                    {
                        AddSpan(start, _crossX[i], weight);
                        any = true;
                    }

                    inside = nowInside;
                }
            }

            if (!any)
            {
                continue;
            }

            var acc = 0f;
            for (var i = 0; i < width; i++)
            {
                acc += _delta[i];
                _coverage[i] = acc <= 0 ? 0 : (acc >= 1 ? 1 : acc);
            }

            y = row;
            return true;
        }

        y = 0;
        return false;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void AddSpan(float xa, float xb, float weight)
    {
        if (xa < _bx0)
        {
            xa = _bx0;
        }

        if (xb > _bx1)
        {
            xb = _bx1;
        }

        if (xb <= xa)
        {
            return;
        }

        AddHalfLine(xa, weight);
        AddHalfLine(xb, -weight);
    }

    // Coverage of [x, +inf): pixel floor(x) gets its uncovered share, every later pixel the full weight.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void AddHalfLine(float x, float weight)
    {
        var k = (int)x;
        var frac = x - k;
        var i = k - _bx0;
        _delta[i] += weight * (1 - frac);
        _delta[i + 1] += weight * frac;
    }
}
