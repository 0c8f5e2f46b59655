using Vexmoor.Platform.UI;

namespace Vexmoor.Desktop.Rendering;

/// <summary>A piece of a UI image: where it goes on screen and which part of the texture it shows
/// (U from the left, V from the top, both 0..1).</summary>
public readonly record struct UiPatch(ScreenRect Dst, float U0, float V0, float U1, float V1);

/// <summary>One corner of a UI triangle in screen pixels with its texture coordinate.</summary>
public readonly record struct UiVertex(float X, float Y, float U, float V);

/// <summary>
/// The shapes a UI image is cut into before drawing: nine-slice patches, horizontal and vertical fills, and the
/// triangles of a radial fill. Pure arithmetic, so the cuts can be checked without a window.
/// </summary>
public static class UiGeometry
{
    /// <summary>Most patches an image can need (a nine-slice).</summary>
    public const int MaxPatches = 9;

    /// <summary>Most vertices a radial fill needs: a fan of up to six triangles.</summary>
    public const int MaxRadialVertices = 18;

    /// <summary>
    /// Cuts an image into the patches to draw. <paramref name="border"/> (screen pixels) and <paramref name="borderUv"/>
    /// (fraction of the texture's width and height) make a nine-slice when both are positive: the corners keep their
    /// size, the edges stretch one way, the middle both ways. A rectangle narrower or lower than two borders shrinks
    /// the borders to half of it, so the corners meet but never overlap. Horizontal fills then keep the left
    /// <paramref name="fillAmount"/> of the rectangle, vertical fills the bottom part; other fill methods (radial,
    /// see <see cref="RadialFill"/>) keep everything here. Empty patches are left out.
    /// </summary>
    /// <returns>The number of patches written to <paramref name="patches"/> (at most <see cref="MaxPatches"/>).</returns>
    public static int ImagePatches(ScreenRect rect, float border, float borderUv, FillMethod fill, float fillAmount, Span<UiPatch> patches)
    {
        if (!(rect.Width > 0) || !(rect.Height > 0)) return 0;
        Span<UiPatch> full = stackalloc UiPatch[MaxPatches];
        int n;
        if (border > 0 && borderUv > 0)
        {
            float bx = MathF.Min(border, rect.Width * 0.5f);
            float by = MathF.Min(border, rect.Height * 0.5f);
            float bu = MathF.Min(borderUv, 0.5f);
            Span<float> xs = [rect.X, rect.X + bx, rect.Right - bx, rect.Right];
            Span<float> ys = [rect.Y, rect.Y + by, rect.Bottom - by, rect.Bottom];
            Span<float> us = [0f, bu, 1f - bu, 1f];
            n = 0;
            for (int row = 0; row < 3; row++)
            {
                for (int col = 0; col < 3; col++)
                {
                    float w = xs[col + 1] - xs[col], h = ys[row + 1] - ys[row];
                    if (w <= 0 || h <= 0) continue;
                    full[n++] = new UiPatch(new ScreenRect(xs[col], ys[row], w, h), us[col], us[row], us[col + 1], us[row + 1]);
                }
            }
        }
        else
        {
            full[0] = new UiPatch(rect, 0, 0, 1, 1);
            n = 1;
        }

        if (fill is not (FillMethod.Horizontal or FillMethod.Vertical))
        {
            full[..n].CopyTo(patches);
            return n;
        }

        float amount = Math.Clamp(fillAmount, 0f, 1f);
        if (!(amount > 0)) return 0;
        int count = 0;
        for (int i = 0; i < n; i++)
        {
            var p = full[i];
            var d = p.Dst;
            if (fill == FillMethod.Horizontal)
            {
                float limit = rect.X + rect.Width * amount;
                if (d.X >= limit) continue;
                if (d.Right > limit)
                {
                    float t = (limit - d.X) / d.Width;
                    p = new UiPatch(d with { Width = limit - d.X }, p.U0, p.V0, p.U0 + (p.U1 - p.U0) * t, p.V1);
                }
            }
            else
            {
                float limit = rect.Bottom - rect.Height * amount;
                if (d.Bottom <= limit) continue;
                if (d.Y < limit)
                {
                    float t = (limit - d.Y) / d.Height;
                    p = new UiPatch(new ScreenRect(d.X, limit, d.Width, d.Bottom - limit), p.U0, p.V0 + (p.V1 - p.V0) * t, p.U1, p.V1);
                }
            }
            patches[count++] = p;
        }
        return count;
    }

    /// <summary>The largest rectangle of width/height <paramref name="aspect"/> that fits in <paramref name="rect"/>,
    /// centred in it.</summary>
    public static ScreenRect FitAspect(ScreenRect rect, float aspect)
    {
        if (!(aspect > 0) || !(rect.Width > 0) || !(rect.Height > 0)) return rect;
        if (rect.Width / rect.Height > aspect)
        {
            float w = rect.Height * aspect;
            return new ScreenRect(rect.X + (rect.Width - w) * 0.5f, rect.Y, w, rect.Height);
        }
        float h = rect.Width / aspect;
        return new ScreenRect(rect.X, rect.Y + (rect.Height - h) * 0.5f, rect.Width, h);
    }

    /// <summary>
    /// The triangles of a radial fill: the part of <paramref name="rect"/> swept by a hand that starts pointing up
    /// from the centre and turns clockwise through <paramref name="fillAmount"/> of a full turn. Texture coordinates
    /// follow the position, so the image is cut, not squeezed.
    /// </summary>
    /// <returns>The number of vertices written (three per triangle, at most <see cref="MaxRadialVertices"/>).</returns>
    public static int RadialFill(ScreenRect rect, float fillAmount, Span<UiVertex> vertices)
    {
        if (!(rect.Width > 0) || !(rect.Height > 0)) return 0;
        float amount = Math.Clamp(fillAmount, 0f, 1f);
        if (!(amount > 0)) return 0;

        float hw = rect.Width * 0.5f, hh = rect.Height * 0.5f;
        float cx = rect.X + hw, cy = rect.Y + hh;
        float sweep = amount * MathF.Tau;
        float corner = MathF.Atan2(hw, hh);
        // The outline points of the wedge: the start at the top middle, each corner the hand passes, the hand's end.
        Span<float> angles = stackalloc float[6];
        int m = 0;
        angles[m++] = 0f;
        ReadOnlySpan<float> corners = [corner, MathF.PI - corner, MathF.PI + corner, MathF.Tau - corner];
        foreach (float a in corners)
        {
            if (a < sweep) angles[m++] = a;
        }
        angles[m++] = sweep;

        int count = 0;
        var centre = Vertex(rect, cx, cy);
        var previous = Boundary(rect, cx, cy, hw, hh, angles[0]);
        for (int i = 1; i < m; i++)
        {
            var next = Boundary(rect, cx, cy, hw, hh, angles[i]);
            vertices[count++] = centre;
            vertices[count++] = previous;
            vertices[count++] = next;
            previous = next;
        }
        return count;
    }

    private static UiVertex Boundary(ScreenRect rect, float cx, float cy, float hw, float hh, float angle)
    {
        // Screen y points down, so "up and turning clockwise" is (sin a, -cos a).
        float dx = MathF.Sin(angle), dy = -MathF.Cos(angle);
        float tx = MathF.Abs(dx) > 1e-6f ? hw / MathF.Abs(dx) : float.PositiveInfinity;
        float ty = MathF.Abs(dy) > 1e-6f ? hh / MathF.Abs(dy) : float.PositiveInfinity;
        float t = MathF.Min(tx, ty);
        float x = Math.Clamp(cx + dx * t, rect.X, rect.Right);
        float y = Math.Clamp(cy + dy * t, rect.Y, rect.Bottom);
        return Vertex(rect, x, y);
    }

    private static UiVertex Vertex(ScreenRect rect, float x, float y) =>
        new(x, y, (x - rect.X) / rect.Width, (y - rect.Y) / rect.Height);
}
