using System.Buffers;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Vexmoor.Platform.Graphics.Raster;

/// <summary>How the open ends of a stroked line are finished.</summary>
public enum LineCap
{
    /// <summary>The stroke stops square at the end point.</summary>
    Butt,

    /// <summary>A half-disc of the stroke's width rounds the end.</summary>
    Round,

    /// <summary>The stroke runs on by half its width, square.</summary>
    Square,
}

/// <summary>
/// An anti-aliased vector drawing surface of <see cref="Width"/> × <see cref="Height"/> pixels, pure managed code.
/// <para>
/// Coordinates: user space is mapped to pixels by the current <see cref="Transform"/>; with the identity transform one
/// unit is one pixel, the origin is the top-left corner of the image and y points down. <see cref="Translate"/>,
/// <see cref="Rotate"/> and <see cref="Scale(float, float)"/> act in the current user space (the last call is applied
/// to the shapes first). <see cref="Save"/>/<see cref="Restore"/> (or <c>using (canvas.Push())</c>) keep and bring
/// back the transform and the clip.
/// </para>
/// <para>
/// Drawing: fills (non-zero or even-odd) and strokes (round joins, chosen caps) with a <see cref="Paint"/>, blended
/// source-over onto what is there; everything is clipped to the image and to the intersection of the clip paths.
/// <see cref="PushLayer"/> draws a group that is then laid down at one opacity. Pixels are kept premultiplied in
/// floating point while drawing; <see cref="ToImage"/> hands them out as straight-alpha RGBA8.
/// </para>
/// A canvas is not thread-safe; separate canvases can be drawn on separate threads. Its pixel memory comes from a
/// shared pool: <see cref="Dispose"/> gives it back (a canvas that is never disposed is simply collected).
/// </summary>
public sealed class Canvas : IDisposable
{
    // Largest distance, in pixels, between a curve and the straight segments that stand in for it.
    private const float FlattenTolerance = 0.05f;

    private readonly ScanlineRasterizer _raster = new();
    private readonly List<Polyline> _polylines = [];
    private readonly Stroker _stroker = new();
    private readonly Stack<State> _saved = new();
    private readonly Stack<(Vector4[] Below, float Opacity)> _layers = new();
    private Vector4[] _px;
    private State _state;
    private bool _disposed;

    public Canvas(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A canvas needs a positive size, got {width}×{height}.");
        }

        Width = width;
        Height = height;
        _px = Rent(checked(width * height));
        _state = new State(Matrix3x2.Identity, null, 0, 0, width, height);
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The current user-to-pixel transform.</summary>
    public Matrix3x2 Transform
    {
        get => _state.Matrix;
        set => _state = _state with { Matrix = value };
    }

    /// <summary>Number of <see cref="Save"/> calls not yet matched by <see cref="Restore"/>.</summary>
    public int SaveDepth => _saved.Count;

    public void Translate(float x, float y) => Concat(Matrix3x2.CreateTranslation(x, y));

    /// <summary>Rotates user space by <paramref name="radians"/> (clockwise on screen, since y points down).</summary>
    public void Rotate(float radians) => Concat(Matrix3x2.CreateRotation(radians));

    /// <summary>Rotates user space by <paramref name="radians"/> about the point (cx, cy).</summary>
    public void Rotate(float radians, float cx, float cy) => Concat(Matrix3x2.CreateRotation(radians, new Vector2(cx, cy)));

    public void Scale(float s) => Scale(s, s);

    public void Scale(float sx, float sy) => Concat(Matrix3x2.CreateScale(sx, sy));

    /// <summary>Applies <paramref name="m"/> in the current user space (shapes go through m first, then the old transform).</summary>
    public void Concat(Matrix3x2 m) => _state = _state with { Matrix = m * _state.Matrix };

    public void Save() => _saved.Push(_state);

    public void Restore()
    {
        if (_saved.Count == 0)
        {
            throw new InvalidOperationException("Canvas.Restore without a matching Save.");
        }

        _state = _saved.Pop();
    }

    /// <summary>Saves the state and returns a scope that restores it when disposed.</summary>
    public StateScope Push()
    {
        Save();
        return new StateScope(this);
    }

    /// <summary>Sets every pixel to <paramref name="color"/>, ignoring transform and clip.</summary>
    public void Clear(Rgba color) => Array.Fill(Pixels, color.ToPremultiplied(), 0, Width * Height);

    /// <summary>Returns the pixel memory to the pool; the canvas cannot be used afterwards.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        while (_layers.Count > 0)
        {
            ArrayPool<Vector4>.Shared.Return(_px);
            _px = _layers.Pop().Below;
        }

        ArrayPool<Vector4>.Shared.Return(_px);
        _px = [];
    }

    public void Fill(VectorPath path, Paint paint, FillRule rule = FillRule.NonZero)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(paint);
        _polylines.Clear();
        path.Flatten(_state.Matrix, FlattenTolerance, _polylines);
        _raster.Reset();
        foreach (var pl in _polylines)
        {
            _raster.AddPolygon(pl.Points);
        }

        Composite(rule, paint);
    }

    /// <summary>
    /// Strokes <paramref name="path"/> with a line <paramref name="width"/> user units wide centred on it, with round
    /// joins and the given caps (closed sub-paths have no caps). The pen follows the transform, so a non-uniform scale
    /// gives an elliptical pen.
    /// </summary>
    public void Stroke(VectorPath path, Paint paint, float width, LineCap cap = LineCap.Round)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(paint);
        if (!(width > 0))
        {
            return;
        }

        var m = _state.Matrix;

        // The largest stretch of the transform decides how finely curves and round parts must be cut.
        var e = ((m.M11 * m.M11) + (m.M12 * m.M12) + (m.M21 * m.M21) + (m.M22 * m.M22)) / 2;
        var det = m.GetDeterminant();
        var scale = MathF.Sqrt(e + MathF.Sqrt(MathF.Max(0, (e * e) - (det * det))));
        if (!(scale > 0) || det == 0)
        {
            return;
        }

        var half = width / 2;
        var halfPx = half * scale;
        _polylines.Clear();
        path.Flatten(Matrix3x2.Identity, FlattenTolerance / scale, _polylines);
        _raster.Reset();
        foreach (var pl in _polylines)
        {
            _stroker.Stroke(pl, half, halfPx, FlattenTolerance, cap, m, _raster);
        }

        Composite(FillRule.NonZero, paint);
    }

    /// <summary>Narrows the clip to the inside of <paramref name="path"/> (intersected with the clip so far).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void ClipPath(VectorPath path, FillRule rule = FillRule.NonZero)
    {
        ArgumentNullException.ThrowIfNull(path);
        _polylines.Clear();
        path.Flatten(_state.Matrix, FlattenTolerance, _polylines);
        _raster.Reset();
        foreach (var pl in _polylines)
        {
            _raster.AddPolygon(pl.Points);
        }

        var old = _state.Mask;
        if (!_raster.Begin(rule, _state.ClipX0, _state.ClipY0, _state.ClipX1, _state.ClipY1))
        {
            _state = _state with { ClipX0 = 0, ClipY0 = 0, ClipX1 = 0, ClipY1 = 0 };
            return;
        }

        // The mask covers only the rectangle the path can reach; the clip rectangle keeps all drawing inside it.
        var x0 = _raster.RowX0;
        var w = _raster.RowWidth;
        var mask = new ClipMask(x0, _raster.RowY0, w, _raster.RowY1 - _raster.RowY0);
        var cov = _raster.Coverage;
        int minX = int.MaxValue, minY = int.MaxValue, maxX = int.MinValue, maxY = int.MinValue;
        while (_raster.NextRow(out var y))
        {
            var row = (y - mask.Y0) * w;
            var oldRow = old == null ? 0 : ((y - old.Y0) * old.Width) - old.X0;
            var rowAny = false;
            for (var i = 0; i < w; i++)
            {
                var c = cov[i];
                if (c <= 0)
                {
                    continue;
                }

                if (old != null)
                {
                    c *= old.Data[oldRow + x0 + i];
                }

                if (c > 0)
                {
                    mask.Data[row + i] = c;
                    minX = Math.Min(minX, x0 + i);
                    maxX = Math.Max(maxX, x0 + i);
                    rowAny = true;
                }
            }

            if (rowAny)
            {
                minY = Math.Min(minY, y);
                maxY = Math.Max(maxY, y);
            }
        }

        _state = minX > maxX
            ? _state with { Mask = mask, ClipX0 = 0, ClipY0 = 0, ClipX1 = 0, ClipY1 = 0 }
            : _state with { Mask = mask, ClipX0 = minX, ClipY0 = minY, ClipX1 = maxX + 1, ClipY1 = maxY + 1 };
    }

    /// <summary>
    /// Starts a group: what is drawn until <see cref="PopLayer"/> is composed on its own and then laid over the
    /// picture at <paramref name="opacity"/> (0..1), so overlaps inside the group do not show through each other.
    /// </summary>
    public void PushLayer(float opacity)
    {
        _layers.Push((Pixels, Math.Clamp(opacity, 0, 1)));
        _px = Rent(Width * Height);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void PopLayer()
    {
        if (_layers.Count == 0)
        {
            throw new InvalidOperationException("Canvas.PopLayer without a matching PushLayer.");
        }

        var layer = Pixels;
        var (below, opacity) = _layers.Pop();
        _px = below;
        var count = Width * Height;
        for (var i = 0; i < count; i++)
        {
            var s = layer[i] * opacity;
            if (s.W > 0)
            {
                below[i] = s + (below[i] * (1 - s.W));
            }
        }

        ArrayPool<Vector4>.Shared.Return(layer);
    }

    // Convenience shapes.
    public void FillRect(float x, float y, float width, float height, Paint paint) =>
        Fill(new VectorPath().AddRect(x, y, width, height), paint);

    public void FillRoundRect(float x, float y, float width, float height, float radius, Paint paint) =>
        Fill(new VectorPath().AddRoundRect(x, y, width, height, radius), paint);

    public void FillCircle(float cx, float cy, float r, Paint paint) => Fill(new VectorPath().AddCircle(cx, cy, r), paint);

    public void FillEllipse(float cx, float cy, float rx, float ry, Paint paint) =>
        Fill(new VectorPath().AddEllipse(cx, cy, rx, ry), paint);

    public void FillPolygon(Paint paint, params ReadOnlySpan<Vector2> points) => Fill(new VectorPath().AddPolygon(points), paint);

    public void StrokeLine(float x0, float y0, float x1, float y1, Paint paint, float width, LineCap cap = LineCap.Round) =>
        Stroke(new VectorPath().MoveTo(x0, y0).LineTo(x1, y1), paint, width, cap);

    /// <summary>The picture so far as straight-alpha RGBA8. All layers must have been popped.</summary>
    public RgbaImage ToImage()
    {
        var img = new RgbaImage(Width, Height);
        CopyTo(img, 0, 0);
        return img;
    }

    /// <summary>
    /// Writes the picture so far, as straight-alpha RGBA8, into <paramref name="image"/> with its top-left corner at
    /// (<paramref name="x"/>, <paramref name="y"/>), replacing what is there. The canvas must fit inside the image and
    /// all layers must have been popped.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void CopyTo(RgbaImage image, int x, int y)
    {
        ArgumentNullException.ThrowIfNull(image);
        if (_layers.Count != 0)
        {
            throw new InvalidOperationException("The canvas still has a layer open; call PopLayer first.");
        }

        if (x < 0 || y < 0 || x + Width > image.Width || y + Height > image.Height)
        {
            throw new ArgumentOutOfRangeException(nameof(image), $"A {Width}×{Height} canvas does not fit into a {image.Width}×{image.Height} image at ({x}, {y}).");
        }

        var px = Pixels;
        var bytes = image.Pixels;
        for (var row = 0; row < Height; row++)
        {
            var src = row * Width;
            var o = (((y + row) * image.Width) + x) * 4;
            for (var i = 0; i < Width; i++, o += 4)
            {
                var p = px[src + i];
                var a = p.W;
                if (a <= 0.5f / 255f)
                {
                    bytes[o] = bytes[o + 1] = bytes[o + 2] = bytes[o + 3] = 0;
                    continue;
                }

                var inv = 255f / a;
                bytes[o] = ToByte(p.X * inv);
                bytes[o + 1] = ToByte(p.Y * inv);
                bytes[o + 2] = ToByte(p.Z * inv);
                bytes[o + 3] = ToByte(a * 255f);
            }
        }
    }

    private static Vector4[] Rent(int count)
    {
        var a = ArrayPool<Vector4>.Shared.Rent(count);
        Array.Clear(a, 0, count);
        return a;
    }

    private Vector4[] Pixels => _disposed ? throw new ObjectDisposedException(nameof(Canvas)) : _px;

    private static byte ToByte(float v) => v >= 255f ? (byte)255 : v <= 0 ? (byte)0 : (byte)(v + 0.5f);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Composite(FillRule rule, Paint paint)
    {
        var st = _state;
        if (!_raster.Begin(rule, st.ClipX0, st.ClipY0, st.ClipX1, st.ClipY1))
        {
            return;
        }

        var cov = _raster.Coverage;
        var x0 = _raster.RowX0;
        var w = _raster.RowWidth;
        var mask = st.Mask;
        var px = Pixels;

        // Gradients are evaluated at pixel centres mapped back into the user space of the fill.
        Matrix3x2.Invert(st.Matrix, out var inv);
        var lut = paint.Lut;
        var lutMax = Paint.LutSize - 1;
        float ga = 0, gb = 0, gc = 0;
        if (paint.Kind == Paint.PaintKind.Linear)
        {
            var d = paint.P1 - paint.P0;
            var len2 = d.LengthSquared();
            if (len2 <= 0)
            {
                len2 = float.Epsilon;
            }

            ga = ((inv.M11 * d.X) + (inv.M12 * d.Y)) / len2;
            gb = ((inv.M21 * d.X) + (inv.M22 * d.Y)) / len2;
            gc = (((inv.M31 - paint.P0.X) * d.X) + ((inv.M32 - paint.P0.Y) * d.Y)) / len2;
        }

        var solid = paint.Premultiplied;
        var solidOpaque = solid.W >= 1f;
        var maskData = mask?.Data;
        while (_raster.NextRow(out var y))
        {
            var rowBase = (y * Width) + x0;
            var maskBase = mask == null ? 0 : ((y - mask.Y0) * mask.Width) + x0 - mask.X0;
            var py = y + 0.5f;
            switch (paint.Kind)
            {
                case Paint.PaintKind.Solid:
                    for (var i = 0; i < w; i++)
                    {
                        var c = cov[i];
                        if (c <= 0)
                        {
                            continue;
                        }

                        var idx = rowBase + i;
                        if (maskData != null)
                        {
                            c *= maskData[maskBase + i];
                            if (c <= 0)
                            {
                                continue;
                            }
                        }

                        if (c >= 1 && solidOpaque)
                        {
                            if (maskData == null)
                            {
                                // A run of fully covered pixels takes the colour as it is.
                                var run = 1;
                                while (i + run < w && cov[i + run] >= 1)
                                {
                                    run++;
                                }

                                px.AsSpan(idx, run).Fill(solid);
                                i += run - 1;
                                continue;
                            }

                            px[idx] = solid;
                        }
                        else
                        {
                            var s = solid * c;
                            px[idx] = s + (px[idx] * (1 - s.W));
                        }
                    }

                    break;

                case Paint.PaintKind.Linear:
                {
                    var t = (ga * (x0 + 0.5f)) + (gb * py) + gc;
                    for (var i = 0; i < w; i++, t += ga)
                    {
                        var c = cov[i];
                        if (c <= 0)
                        {
                            continue;
                        }

                        var idx = rowBase + i;
                        if (maskData != null)
                        {
                            c *= maskData[maskBase + i];
                            if (c <= 0)
                            {
                                continue;
                            }
                        }

                        var li = t <= 0 ? 0 : t >= 1 ? lutMax : (int)((t * lutMax) + 0.5f);
                        var s = lut![li] * c;
                        px[idx] = s + (px[idx] * (1 - s.W));
                    }

                    break;
                }

                case Paint.PaintKind.Radial:
                {
                    var px0 = x0 + 0.5f;
                    var ux = (inv.M11 * px0) + (inv.M21 * py) + inv.M31 - paint.P0.X;
                    var uy = (inv.M12 * px0) + (inv.M22 * py) + inv.M32 - paint.P0.Y;
                    var irx = 1 / paint.Radii.X;
                    var iry = 1 / paint.Radii.Y;
                    for (var i = 0; i < w; i++, ux += inv.M11, uy += inv.M12)
                    {
                        var c = cov[i];
                        if (c <= 0)
                        {
                            continue;
                        }

                        var idx = rowBase + i;
                        if (maskData != null)
                        {
                            c *= maskData[maskBase + i];
                            if (c <= 0)
                            {
                                continue;
                            }
                        }

                        var dx = ux * irx;
                        var dy = uy * iry;
                        var t = MathF.Sqrt((dx * dx) + (dy * dy));
                        var li = t >= 1 ? lutMax : (int)((t * lutMax) + 0.5f);
                        var s = lut![li] * c;
                        px[idx] = s + (px[idx] * (1 - s.W));
                    }

                    break;
                }
            }
        }
    }

    /// <summary>Restores the canvas state when disposed; returned by <see cref="Push"/>.</summary>
    public readonly struct StateScope : IDisposable
    {
        private readonly Canvas? _canvas;

        internal StateScope(Canvas canvas) => _canvas = canvas;

        public void Dispose() => _canvas?.Restore();
    }

    private readonly record struct State(Matrix3x2 Matrix, ClipMask? Mask, int ClipX0, int ClipY0, int ClipX1, int ClipY1);

    // Clip coverage over a pixel rectangle; drawing never reaches outside it because the clip rectangle lies inside.
    private sealed class ClipMask(int x0, int y0, int width, int height)
    {
        public int X0 { get; } = x0;

        public int Y0 { get; } = y0;

        public int Width { get; } = width;

        public float[] Data { get; } = new float[width * height];
    }
}
