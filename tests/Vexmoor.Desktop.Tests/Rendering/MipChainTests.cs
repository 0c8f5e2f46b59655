/*
 * Checks the number and sizes of mip levels, how pixels are averaged, and the layout of the built
 * data. The levels lie in one array, largest first and without gaps, with four bytes per pixel in
 * the order red, green, blue, alpha. The tests therefore reach a level by adding up the byte sizes
 * of those before it.
 */
using Vexmoor.Desktop.Rendering;
using Vexmoor.Platform.Graphics.Raster;

namespace Vexmoor.Desktop.Tests.Rendering;

public class MipChainTests
{
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(128, 128, 8)]
    [InlineData(108, 123, 7)]     // 108×123 → 54×61 → 27×30 → 13×15 → 6×7 → 3×3 → 1×1
    [InlineData(1152, 576, 11)]
    [InlineData(300, 1, 9)]
    public void Levels_halve_down_to_one_pixel(int w, int h, int expected)
    {
        Assert.Equal(expected, MipChain.LevelCount(w, h));
        // A side that has reached 1 stays there while the other goes on halving: 300 × 1 runs 300,
        // 150, 75, 37, 18, 9, 4, 2, 1, nine levels.
        var sizes = MipChain.LevelSizes(w, h).ToList();
        Assert.Equal((w, h), sizes[0]);
        Assert.Equal((1, 1), sizes[^1]);

        var data = MipChain.Build(new RgbaImage(w, h), out int levels);
        Assert.Equal(expected, levels);
        Assert.Equal(sizes.Sum(s => s.Width * s.Height * 4), data.Length);
    }

    [Fact]
    public void Level_one_averages_blocks_weighting_colour_by_alpha()
    {
        var image = new RgbaImage(4, 2);
        // Left block: one opaque red pixel among transparent ones whose (bled) colour is blue.
        image.SetPixel(0, 0, new Rgba(255, 0, 0, 255));
        image.SetPixel(1, 0, new Rgba(0, 0, 255, 0));
        image.SetPixel(0, 1, new Rgba(0, 0, 255, 0));
        image.SetPixel(1, 1, new Rgba(0, 0, 255, 0));
        // Right block: fully transparent, green and black: keeps the plain average colour.
        image.SetPixel(2, 0, new Rgba(0, 200, 0, 0));
        image.SetPixel(3, 0, new Rgba(0, 200, 0, 0));
        image.SetPixel(2, 1, new Rgba(0, 0, 0, 0));
        image.SetPixel(3, 1, new Rgba(0, 0, 0, 0));

        var data = MipChain.Build(image, out _);
        // Level 0 takes 4 × 2 × 4 = 32 bytes; level 1 is 2 × 1 pixels, 8 bytes. The left pixel's
        // alpha is 255 / 4 = 63.75, which must round up to 64.
        var level1 = data.AsSpan(4 * 2 * 4, 2 * 1 * 4).ToArray();

        // Red stays red (not darkened or tinted blue by the invisible pixels), at a quarter of the coverage.
        Assert.Equal(new byte[] { 255, 0, 0, 64 }, level1[..4]);
        // With no alpha to weight by, green is the plain mean (200 + 200 + 0 + 0) / 4 = 100.
        Assert.Equal(new byte[] { 0, 100, 0, 0 }, level1[4..]);
        // Level 0 is the image itself.
        Assert.Equal(image.Pixels, data.AsSpan(0, image.Pixels.Length).ToArray());
    }

    [Fact]
    public void An_opaque_image_stays_opaque_and_keeps_its_mean_colour_on_every_level()
    {
        var image = new RgbaImage(16, 8);
        // In this checkerboard a 2 × 2 block holds two pixels of each colour, so the mean is
        // exactly (150, 40, 100) and no rounding error builds up from level to level.
        for (int y = 0; y < 8; y++)
            for (int x = 0; x < 16; x++)
                image.SetPixel(x, y, (x + y) % 2 == 0 ? new Rgba(200, 40, 0, 255) : new Rgba(100, 40, 200, 255));

        var data = MipChain.Build(image, out int levels);
        int offset = 0;
        foreach (var (w, h) in MipChain.LevelSizes(16, 8))
        {
            for (int i = 0; i < w * h; i++)
            {
                int p = offset + i * 4;
                Assert.Equal(255, data[p + 3]);
                if (w < 16) Assert.Equal(new byte[] { 150, 40, 100 }, data[p..(p + 3)]);
            }
            offset += w * h * 4;
        }
        Assert.Equal(5, levels);
    }
}
