/*
 * Tests RgbaImage directly, without a canvas: how colour spreads into transparent neighbours, and
 * how bounds, buffer size and visibility are checked.
 */
using Vexmoor.Platform.Graphics.Raster;

namespace Vexmoor.Platform.Tests.Raster;

public class RgbaImageTests
{
    [Fact]
    public void Bleeding_colours_transparent_neighbours_of_visible_pixels_only()
    {
        var img = new RgbaImage(5, 3);
        img.SetPixel(1, 1, new Rgba(200, 100, 50, 255));
        img.SetPixel(2, 1, new Rgba(0, 100, 150, 10));

        img.BleedTransparentEdges();

        Assert.Equal(new Rgba(200, 100, 50, 0), img.GetPixel(0, 0)); // touches only the first
        // The average is not weighted by alpha: (200 + 0) / 2 = 100 for red, although the second
        // pixel has alpha 10 against 255.
        Assert.Equal(new Rgba(100, 100, 100, 0), img.GetPixel(1, 0)); // touches both: their average
        // Touches (2, 1) only at a corner, so diagonal neighbours count too.
        Assert.Equal(new Rgba(0, 100, 150, 0), img.GetPixel(3, 2));
        Assert.Equal(Rgba.Transparent, img.GetPixel(4, 0)); // two away: untouched
        Assert.Equal(new Rgba(0, 100, 150, 10), img.GetPixel(2, 1)); // visible pixels keep their values
    }

    [Fact]
    public void Pixel_access_outside_the_image_and_wrong_buffers_are_rejected()
    {
        var img = new RgbaImage(2, 2);
        Assert.Throws<ArgumentOutOfRangeException>(() => img.GetPixel(2, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => img.SetPixel(0, -1, Rgba.White));
        // A 2 × 2 image needs 2 · 2 · 4 = 16 bytes.
        Assert.Throws<ArgumentException>(() => new RgbaImage(2, 2, new byte[15]));
        Assert.False(img.HasVisiblePixels());
        // Black at alpha 1 is enough: visibility depends on alpha, not colour.
        img.SetPixel(1, 1, new Rgba(0, 0, 0, 1));
        Assert.True(img.HasVisiblePixels());
    }
}
