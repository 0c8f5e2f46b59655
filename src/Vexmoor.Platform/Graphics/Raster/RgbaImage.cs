using System.Runtime.CompilerServices;

namespace Vexmoor.Platform.Graphics.Raster;

/// <summary>
/// A picture of <see cref="Width"/> × <see cref="Height"/> pixels stored as RGBA8, four bytes per pixel, rows top to
/// bottom. Alpha is <b>straight</b> (not premultiplied): a half-transparent red is (255, 0, 0, 128). That is the form
/// a GPU texture upload with the usual "source alpha, one minus source alpha" blending expects.
/// </summary>
public sealed class RgbaImage
{
    public RgbaImage(int width, int height)
        : this(width, height, new byte[checked(width * height * 4)])
    {
    }

    public RgbaImage(int width, int height, byte[] pixels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"An image needs a positive size, got {width}×{height}.");
        }

        if (pixels.Length != width * height * 4)
        {
            throw new ArgumentException($"A {width}×{height} RGBA image needs {width * height * 4} bytes, got {pixels.Length}.", nameof(pixels));
        }

        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>RGBA8 bytes, straight alpha, row-major from the top-left pixel.</summary>
    public byte[] Pixels { get; }

    public Rgba GetPixel(int x, int y)
    {
        var i = Index(x, y);
        return new Rgba(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Rgba c)
    {
        var i = Index(x, y);
        Pixels[i] = c.R;
        Pixels[i + 1] = c.G;
        Pixels[i + 2] = c.B;
        Pixels[i + 3] = c.A;
    }

    /// <summary>True when at least one pixel is not fully transparent.</summary>
    public bool HasVisiblePixels()
    {
        for (var i = 3; i < Pixels.Length; i += 4)
        {
            if (Pixels[i] != 0)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Gives every fully transparent pixel that touches a visible one the average colour of its visible neighbours,
    /// alpha staying 0. Texture filtering and mipmaps then blend edges with the sprite's own colours instead of black.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void BleedTransparentEdges()
    {
        // Only visible pixels are read and only invisible ones written (their alpha stays 0), so one buffer will do.
        var px = Pixels;
        var w = Width;
        var h = Height;

        // near[r][x] != 0 when row r has a visible pixel at x − 1, x or x + 1; three rows roll.
        var near = new[] { new byte[w], new byte[w], new byte[w] };
        MarkVisible(-1, near[0]);
        MarkVisible(0, near[1]);
        for (var y = 0; y < h; y++)
        {
            MarkVisible(y + 1, near[2]);
            var above = near[0];
            var here = near[1];
            var below = near[2];
            for (var x = 0; x < w; x++)
            {
                var i = ((y * w) + x) * 4;
                if (px[i + 3] != 0 || (above[x] | here[x] | below[x]) == 0)
                {
                    continue;
                }

                int r = 0, g = 0, b = 0, n = 0;
                for (var yy = Math.Max(0, y - 1); yy <= Math.Min(h - 1, y + 1); yy++)
                {
                    for (var xx = Math.Max(0, x - 1); xx <= Math.Min(w - 1, x + 1); xx++)
                    {
                        var j = ((yy * w) + xx) * 4;
                        if (px[j + 3] != 0)
                        {
                            r += px[j];
                            g += px[j + 1];
                            b += px[j + 2];
                            n++;
                        }
                    }
                }

                px[i] = (byte)(r / n);
                px[i + 1] = (byte)(g / n);
                px[i + 2] = (byte)(b / n);
            }

            (near[0], near[1], near[2]) = (near[1], near[2], near[0]);
        }
    }

    // Flags every x of `row` that is visible or next to a visible pixel of that row.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void MarkVisible(int row, byte[] into)
    {
        Array.Clear(into);
        if ((uint)row >= (uint)Height)
        {
            return;
        }

        var px = Pixels;
        var w = Width;
        var o = (row * w * 4) + 3;
        for (var x = 0; x < w; x++, o += 4)
        {
            if (px[o] != 0)
            {
                into[x] = 1;
                if (x > 0)
                {
                    into[x - 1] = 1;
                }

                if (x + 1 < w)
                {
                    into[x + 1] = 1;
                }
            }
        }
    }

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) lies outside the {Width}×{Height} image.");
        }

        return ((y * Width) + x) * 4;
    }
}
