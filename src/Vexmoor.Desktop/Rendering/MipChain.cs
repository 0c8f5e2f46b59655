using Vexmoor.Platform.Graphics.Raster;

namespace Vexmoor.Desktop.Rendering;

/// <summary>
/// A full mipmap chain of an RGBA8 image, built on the CPU (so worker threads can make it while the GPU driver
/// would otherwise stall the main thread: software GL takes several milliseconds per texture). Levels halve down
/// to 1×1 (odd sizes round down, at least 1), each pixel the average of the 2×2 block above it; colours are
/// weighted by alpha, so soft edges do not darken, and blocks with no visible pixel keep the plain average colour
/// (the bled edge colour) at alpha 0. Levels follow one another in one array, largest first, as the GL upload wants.
/// </summary>
public static class MipChain
{
    /// <summary>Number of levels down to 1×1 for an image of that size.</summary>
    public static int LevelCount(int width, int height)
    {
        int levels = 1;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            levels++;
        }
        return levels;
    }

    /// <summary>The level sizes, largest first.</summary>
    public static IEnumerable<(int Width, int Height)> LevelSizes(int width, int height)
    {
        for (int i = 0, w = width, h = height; i < LevelCount(width, height); i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            yield return (w, h);
    }

    /// <summary>All levels of <paramref name="image"/> in one array (level 0 is a copy of the image).</summary>
    public static byte[] Build(RgbaImage image, out int levels)
    {
        ArgumentNullException.ThrowIfNull(image);
        int w = image.Width, h = image.Height;
        levels = LevelCount(w, h);
        long total = 0;
        foreach (var (lw, lh) in LevelSizes(w, h)) total += (long)lw * lh * 4;
        var data = new byte[checked((int)total)];
        image.Pixels.CopyTo(data, 0);

        int src = 0;
        int dst = w * h * 4;
        for (int level = 1; level < levels; level++)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            Downsample(data, src, w, h, dst, nw, nh);
            src = dst;
            dst += nw * nh * 4;
            w = nw;
            h = nh;
        }
        return data;
    }

    private static void Downsample(byte[] data, int src, int w, int h, int dst, int nw, int nh)
    {
        for (int y = 0; y < nh; y++)
        {
            int y0 = Math.Min(y * 2, h - 1), y1 = Math.Min(y * 2 + 1, h - 1);
            for (int x = 0; x < nw; x++)
            {
                int x0 = Math.Min(x * 2, w - 1), x1 = Math.Min(x * 2 + 1, w - 1);
                int a = src + (y0 * w + x0) * 4, b = src + (y0 * w + x1) * 4;
                int c = src + (y1 * w + x0) * 4, d = src + (y1 * w + x1) * 4;
                int aa = data[a + 3], ab = data[b + 3], ac = data[c + 3], ad = data[d + 3];
                int alphaSum = aa + ab + ac + ad;
                int o = dst + (y * nw + x) * 4;
                if (alphaSum == 0)
                {
                    for (int k = 0; k < 3; k++) data[o + k] = (byte)((data[a + k] + data[b + k] + data[c + k] + data[d + k] + 2) / 4);
                    data[o + 3] = 0;
                    continue;
                }
                for (int k = 0; k < 3; k++)
                {
                    int weighted = data[a + k] * aa + data[b + k] * ab + data[c + k] * ac + data[d + k] * ad;
                    data[o + k] = (byte)((weighted + alphaSum / 2) / alphaSum);
                }
                data[o + 3] = (byte)((alphaSum + 2) / 4);
            }
        }
    }
}
