using System.Numerics;

namespace Vexmoor.Platform.Graphics.Raster;

/// <summary>
/// Paints a scene's draw items (<see cref="SceneRenderer.Collect"/>) into a picture without a window: each quad as
/// two textured triangles, sampled bilinearly from a mip chain of its sprite's image so small pictures of a big
/// level stay smooth, tinted, with the lightning flash as a blend towards white. For looking at levels and motion
/// in tools and tests; the window draws through its own renderer. Hologram scan lines are not drawn (the tint is).
/// </summary>
public sealed class WorldPainter
{
    private readonly Func<string, RgbaImage?> images;
    private readonly Dictionary<string, Mip[]?> chains = new(StringComparer.Ordinal);

    /// <param name="images">The picture of each sprite by name (null when there is none: the item is skipped).</param>
    public WorldPainter(Func<string, RgbaImage?> images)
    {
        ArgumentNullException.ThrowIfNull(images);
        this.images = images;
    }

    /// <summary>Sprite names asked for that had no picture.</summary>
    public HashSet<string> Missing { get; } = new(StringComparer.Ordinal);

    /// <summary>Fills the whole picture with one opaque colour.</summary>
    public static void Clear(RgbaImage target, Color4 colour)
    {
        ArgumentNullException.ThrowIfNull(target);
        var p = target.Pixels;
        byte r = ToByte(colour.R), g = ToByte(colour.G), b = ToByte(colour.B);
        for (var i = 0; i < p.Length; i += 4)
        {
            p[i] = r;
            p[i + 1] = g;
            p[i + 2] = b;
            p[i + 3] = 255;
        }
    }

    /// <summary>
    /// Paints <paramref name="items"/> in order over <paramref name="target"/>: world point <paramref name="centre"/>
    /// lands on the picture's centre, <paramref name="pixelsPerUnit"/> pixels per world unit, y up.
    /// </summary>
    public void Paint(RgbaImage target, IReadOnlyList<DrawItem> items, Vector2 centre, float pixelsPerUnit)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(items);
        if (!(pixelsPerUnit > 0)) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), pixelsPerUnit, "Pixels per unit must be positive.");
        Vector2 ToScreen(Vector2 w) => new(target.Width * 0.5f + (w.X - centre.X) * pixelsPerUnit, target.Height * 0.5f - (w.Y - centre.Y) * pixelsPerUnit);
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Tint.A <= 0f || item.SpriteName is null) continue;
            var chain = Chain(item.SpriteName);
            if (chain is null) continue;
            var tl = ToScreen(item.TopLeft);
            var tr = ToScreen(item.TopRight);
            var bl = ToScreen(item.BottomLeft);
            var br = ToScreen(item.BottomRight);
            var tTl = new Vector2(item.U0, item.V0);
            var tTr = new Vector2(item.U1, item.V0);
            var tBl = new Vector2(item.U0, item.V1);
            var tBr = new Vector2(item.U1, item.V1);
            Triangle(target, chain, in item, tl, tr, br, tTl, tTr, tBr);
            Triangle(target, chain, in item, tl, br, bl, tTl, tBr, tBl);
        }
    }

    /// <summary>Paints a flat colour over the whole picture (a screen flash), blended by its alpha.</summary>
    public static void Wash(RgbaImage target, Color4 colour)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (colour.A <= 0f) return;
        var a = Math.Clamp(colour.A, 0f, 1f);
        var p = target.Pixels;
        for (var i = 0; i < p.Length; i += 4)
        {
            p[i] = Blend(p[i], colour.R, a);
            p[i + 1] = Blend(p[i + 1], colour.G, a);
            p[i + 2] = Blend(p[i + 2], colour.B, a);
        }
    }

    private static byte Blend(byte dst, float src, float a) => ToByte(src * a + dst / 255f * (1 - a));

    private readonly record struct Mip(RgbaImage Image);

    private Mip[]? Chain(string name)
    {
        if (chains.TryGetValue(name, out var chain)) return chain;
        var image = images(name);
        if (image is null)
        {
            Missing.Add(name);
            chains[name] = null;
            return null;
        }
        var list = new List<Mip> { new(image) };
        while (image.Width > 1 || image.Height > 1)
        {
            image = Half(image);
            list.Add(new Mip(image));
        }
        chain = list.ToArray();
        chains[name] = chain;
        return chain;
    }

    // A box-filtered half-size picture, averaged in premultiplied colour so transparent texels do not darken edges.
    private static RgbaImage Half(RgbaImage src)
    {
        var w = Math.Max(1, src.Width / 2);
        var h = Math.Max(1, src.Height / 2);
        var dst = new RgbaImage(w, h);
        var s = src.Pixels;
        var d = dst.Pixels;
        for (var y = 0; y < h; y++)
        for (var x = 0; x < w; x++)
        {
            float r = 0, g = 0, b = 0, a = 0;
            for (var dy = 0; dy < 2; dy++)
            for (var dx = 0; dx < 2; dx++)
            {
                var sx = Math.Min(src.Width - 1, x * 2 + dx);
                var sy = Math.Min(src.Height - 1, y * 2 + dy);
                var i = (sy * src.Width + sx) * 4;
                var al = s[i + 3] / 255f;
                r += s[i] * al; g += s[i + 1] * al; b += s[i + 2] * al; a += al;
            }
            var o = (y * w + x) * 4;
            if (a > 0)
            {
                d[o] = (byte)Math.Clamp(r / a + 0.5f, 0, 255);
                d[o + 1] = (byte)Math.Clamp(g / a + 0.5f, 0, 255);
                d[o + 2] = (byte)Math.Clamp(b / a + 0.5f, 0, 255);
            }
            d[o + 3] = ToByte(a / 4f);
        }
        return dst;
    }

    private static void Triangle(RgbaImage target, Mip[] chain, in DrawItem item, Vector2 p0, Vector2 p1, Vector2 p2,
        Vector2 t0, Vector2 t1, Vector2 t2)
    {
        var area = Cross(p1 - p0, p2 - p0);
        if (MathF.Abs(area) < 1e-6f) return;
        var minX = Math.Max(0, (int)MathF.Floor(MathF.Min(p0.X, MathF.Min(p1.X, p2.X))));
        var maxX = Math.Min(target.Width - 1, (int)MathF.Ceiling(MathF.Max(p0.X, MathF.Max(p1.X, p2.X))));
        var minY = Math.Max(0, (int)MathF.Floor(MathF.Min(p0.Y, MathF.Min(p1.Y, p2.Y))));
        var maxY = Math.Min(target.Height - 1, (int)MathF.Ceiling(MathF.Max(p0.Y, MathF.Max(p1.Y, p2.Y))));
        if (minX > maxX || minY > maxY) return;

        // Texels per pixel of the base image decide the mip level.
        var baseImage = chain[0].Image;
        var du = (t1 - t0) * new Vector2(baseImage.Width, baseImage.Height);
        var dv = (t2 - t0) * new Vector2(baseImage.Width, baseImage.Height);
        var texels = MathF.Sqrt(MathF.Abs(Cross(du, dv)) / MathF.Abs(area));
        var level = texels > 1f ? Math.Min(chain.Length - 1, (int)MathF.Floor(MathF.Log2(texels))) : 0;
        var image = chain[level].Image;

        var tint = item.Tint;
        var flash = Math.Clamp(item.Flash, 0f, 1f);
        var pixels = target.Pixels;
        var inv = 1f / area;
        for (var y = minY; y <= maxY; y++)
        for (var x = minX; x <= maxX; x++)
        {
            var p = new Vector2(x + 0.5f, y + 0.5f);
            var w0 = Cross(p1 - p, p2 - p) * inv;
            var w1 = Cross(p2 - p, p0 - p) * inv;
            var w2 = 1f - w0 - w1;
            const float edge = -1e-4f;
            if (w0 < edge || w1 < edge || w2 < edge) continue;
            var uv = t0 * w0 + t1 * w1 + t2 * w2;
            var c = Sample(image, uv, item.Repeat);
            var a = c.W * tint.A;
            if (a <= 0.002f) continue;
            // c is premultiplied: colour = c.xyz / c.w.
            var r = c.X / c.W * tint.R;
            var g = c.Y / c.W * tint.G;
            var b = c.Z / c.W * tint.B;
            if (flash > 0)
            {
                r += (1 - r) * flash;
                g += (1 - g) * flash;
                b += (1 - b) * flash;
            }
            var i = (y * target.Width + x) * 4;
            var da = pixels[i + 3] / 255f;
            var oa = a + da * (1 - a);
            pixels[i] = ToByte((r * a + pixels[i] / 255f * da * (1 - a)) / oa);
            pixels[i + 1] = ToByte((g * a + pixels[i + 1] / 255f * da * (1 - a)) / oa);
            pixels[i + 2] = ToByte((b * a + pixels[i + 2] / 255f * da * (1 - a)) / oa);
            pixels[i + 3] = ToByte(oa);
        }
    }

    // Premultiplied bilinear sample at texture coordinates (0..1 across the picture).
    private static Vector4 Sample(RgbaImage image, Vector2 uv, bool repeat)
    {
        var fx = uv.X * image.Width - 0.5f;
        var fy = uv.Y * image.Height - 0.5f;
        var x0 = (int)MathF.Floor(fx);
        var y0 = (int)MathF.Floor(fy);
        var ax = fx - x0;
        var ay = fy - y0;
        var c00 = Texel(image, x0, y0, repeat);
        var c10 = Texel(image, x0 + 1, y0, repeat);
        var c01 = Texel(image, x0, y0 + 1, repeat);
        var c11 = Texel(image, x0 + 1, y0 + 1, repeat);
        return Vector4.Lerp(Vector4.Lerp(c00, c10, ax), Vector4.Lerp(c01, c11, ax), ay);
    }

    private static Vector4 Texel(RgbaImage image, int x, int y, bool repeat)
    {
        if (repeat)
        {
            x = ((x % image.Width) + image.Width) % image.Width;
            y = ((y % image.Height) + image.Height) % image.Height;
        }
        else
        {
            x = Math.Clamp(x, 0, image.Width - 1);
            y = Math.Clamp(y, 0, image.Height - 1);
        }
        var i = (y * image.Width + x) * 4;
        var p = image.Pixels;
        var a = p[i + 3] / 255f;
        return new Vector4(p[i] / 255f * a, p[i + 1] / 255f * a, p[i + 2] / 255f * a, a);
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static byte ToByte(float v) => (byte)Math.Clamp(v * 255f + 0.5f, 0f, 255f);
}
