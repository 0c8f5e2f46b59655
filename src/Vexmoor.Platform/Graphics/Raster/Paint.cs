using System.Numerics;
using System.Runtime.CompilerServices;

namespace Vexmoor.Platform.Graphics.Raster;

/// <summary>A colour stop of a gradient: <see cref="Offset"/> 0..1 along the gradient.</summary>
public readonly record struct GradientStop(float Offset, Rgba Color);

/// <summary>
/// What a fill or stroke lays down: a solid colour, a linear gradient or an (elliptical) radial gradient. Gradient
/// geometry is in the user coordinates in force when the paint is used, so it moves with the shape it paints.
/// Outside its ends a gradient keeps its end colours. Colours between stops are mixed in straight alpha and then
/// premultiplied, so a fade to a transparent stop keeps its hue.
/// </summary>
public sealed class Paint
{
    internal const int LutSize = 512;

    private Paint(PaintKind kind, Rgba color, Vector4[]? lut)
    {
        Kind = kind;
        Color = color;
        Premultiplied = color.ToPremultiplied();
        Lut = lut;
    }

    internal enum PaintKind
    {
        Solid,
        Linear,
        Radial,
    }

    internal PaintKind Kind { get; }

    /// <summary>The solid colour (for gradients, the first stop's colour).</summary>
    public Rgba Color { get; }

    internal Vector4 Premultiplied { get; }

    internal Vector4[]? Lut { get; }

    internal Vector2 P0 { get; private init; }

    internal Vector2 P1 { get; private init; }

    internal Vector2 Radii { get; private init; }

    /// <summary>True when every colour the paint can produce is fully opaque.</summary>
    public bool IsOpaque { get; private init; }

    public static implicit operator Paint(Rgba color) => Solid(color);

    public static Paint Solid(Rgba color) => new(PaintKind.Solid, color, null) { IsOpaque = color.A == 255 };

    /// <summary>A gradient along the line from (x0, y0) (offset 0) to (x1, y1) (offset 1).</summary>
    public static Paint Linear(float x0, float y0, float x1, float y1, params ReadOnlySpan<GradientStop> stops)
    {
        var lut = BuildLut(stops);
        return new Paint(PaintKind.Linear, stops[0].Color, lut)
        {
            P0 = new Vector2(x0, y0),
            P1 = new Vector2(x1, y1),
            IsOpaque = AllOpaque(stops),
        };
    }

    /// <summary>A two-colour linear gradient from <paramref name="from"/> at (x0, y0) to <paramref name="to"/> at (x1, y1).</summary>
    public static Paint Linear(float x0, float y0, float x1, float y1, Rgba from, Rgba to) =>
        Linear(x0, y0, x1, y1, new GradientStop(0, from), new GradientStop(1, to));

    /// <summary>A circular gradient: offset 0 at the centre (cx, cy), offset 1 at distance <paramref name="radius"/>.</summary>
    public static Paint Radial(float cx, float cy, float radius, params ReadOnlySpan<GradientStop> stops) =>
        Radial(cx, cy, radius, radius, stops);

    /// <summary>An elliptical gradient: offset 1 on the ellipse with radii (rx, ry) around (cx, cy).</summary>
    public static Paint Radial(float cx, float cy, float rx, float ry, params ReadOnlySpan<GradientStop> stops)
    {
        if (rx <= 0 || ry <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(rx), "A radial gradient needs positive radii.");
        }

        var lut = BuildLut(stops);
        return new Paint(PaintKind.Radial, stops[0].Color, lut)
        {
            P0 = new Vector2(cx, cy),
            Radii = new Vector2(rx, ry),
            IsOpaque = AllOpaque(stops),
        };
    }

    /// <summary>A two-colour radial gradient from <paramref name="inner"/> at the centre to <paramref name="outer"/>.</summary>
    public static Paint Radial(float cx, float cy, float radius, Rgba inner, Rgba outer) =>
        Radial(cx, cy, radius, radius, new GradientStop(0, inner), new GradientStop(1, outer));

    private static bool AllOpaque(ReadOnlySpan<GradientStop> stops)
    {
        foreach (var s in stops)
        {
            if (s.Color.A != 255)
            {
                return false;
            }
        }

        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Vector4[] BuildLut(ReadOnlySpan<GradientStop> stops)
    {
        if (stops.Length == 0)
        {
            throw new ArgumentException("A gradient needs at least one colour stop.", nameof(stops));
        }

        for (var i = 1; i < stops.Length; i++)
        {
            if (stops[i].Offset < stops[i - 1].Offset)
            {
                throw new ArgumentException("Gradient stops must be in increasing offset order.", nameof(stops));
            }
        }

        var lut = new Vector4[LutSize];
        var k = 0;
        for (var i = 0; i < LutSize; i++)
        {
            var t = i / (float)(LutSize - 1);
            while (k < stops.Length - 1 && stops[k + 1].Offset < t)
            {
                k++;
            }

            Vector4 straight;
            if (t <= stops[0].Offset)
            {
                straight = Straight(stops[0].Color);
            }
            else if (k >= stops.Length - 1)
            {
                straight = Straight(stops[^1].Color);
            }
            else
            {
                var a = stops[k];
                var b = stops[k + 1];
                var span = b.Offset - a.Offset;
                var f = span <= 0 ? 1 : Math.Clamp((t - a.Offset) / span, 0, 1);
                straight = Vector4.Lerp(Straight(a.Color), Straight(b.Color), f);
            }

            lut[i] = new Vector4(straight.X * straight.W, straight.Y * straight.W, straight.Z * straight.W, straight.W);
        }

        return lut;
    }

    private static Vector4 Straight(Rgba c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
}
