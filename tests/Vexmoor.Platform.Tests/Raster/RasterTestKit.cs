using Vexmoor.Platform.Graphics.Raster;

namespace Vexmoor.Platform.Tests.Raster;

/// <summary>Small helpers to read coverage back from rendered pictures.</summary>
internal static class RasterTestKit
{
    /// <summary>Coverage (0..1) of each pixel, read from the alpha of an opaque-white fill.</summary>
    public static float[,] Alpha(RgbaImage img)
    {
        var a = new float[img.Width, img.Height];
        for (var y = 0; y < img.Height; y++)
        {
            for (var x = 0; x < img.Width; x++)
            {
                a[x, y] = img.GetPixel(x, y).A / 255f;
            }
        }

        return a;
    }

    public static float Sum(float[,] a)
    {
        var s = 0f;
        foreach (var v in a)
        {
            s += v;
        }

        return s;
    }

    public static RgbaImage Draw(int w, int h, Action<Canvas> draw)
    {
        using var c = new Canvas(w, h);
        draw(c);
        return c.ToImage();
    }
}
