/*
 * Tests the canvas transform, gradient paints and the parsing of hex colours. Pictures are drawn
 * through Draw; shape positions are read as coverage with Alpha, and gradient colours are compared
 * by AssertClose, which allows a small difference per channel. Gradient expectations are worked
 * out at pixel centres, half a pixel beyond the index.
 */
using System.Numerics;
using Vexmoor.Platform.Graphics.Raster;
using static Vexmoor.Platform.Tests.Raster.RasterTestKit;

namespace Vexmoor.Platform.Tests.Raster;

public class TransformAndPaintTests
{
    [Fact]
    public void Transforms_stack_apply_to_shapes_and_restore()
    {
        var img = Draw(40, 40, c =>
        {
            // Push saves the state and its disposal restores it, so the depth goes from 1 back to
            // 0 and the later square is drawn untransformed.
            using (c.Push())
            {
                // The call made last acts on the shape first. The bar x 0..10, y −1..1 is doubled
                // to 0..20 by −2..2, turned to x −2..2, y 0..20, then moved to x 18..22, y 20..40.
                // Another order would put it elsewhere.
                c.Translate(20, 20);
                c.Rotate(MathF.PI / 2); // the 10 × 2 bar stands up
                c.Scale(2); // ... and doubles: 20 × 4 along y, 4 wide
                c.FillRect(0, -1, 10, 2, Rgba.White);
                Assert.Equal(1, c.SaveDepth);
            }

            Assert.Equal(0, c.SaveDepth);
            c.FillRect(0, 0, 2, 2, Rgba.White); // back at the identity
        });

        var a = Alpha(img);
        // Takes off the 4 pixels of the small square, leaving the bar's 20 · 4 = 80.
        Assert.Equal(80f, Sum(a) - 4, 0.5f);
        Assert.Equal(1f, a[19, 30]); // x 18..22, y 20..40
        Assert.Equal(1f, a[21, 38]);
        Assert.Equal(0f, a[23, 30]);
        Assert.Equal(0f, a[30, 21]); // not along x
        Assert.Equal(1f, a[1, 1]);
    }

    [Fact]
    public void Rotate_about_a_point_keeps_that_point_fixed()
    {
        var a = Alpha(Draw(30, 30, c =>
        {
            // Half a turn about (15, 15) sends (x, y) to (30 − x, 30 − y), so x 15..25 becomes
            // 5..15 and y 14..16 stays put.
            c.Rotate(MathF.PI, 15, 15);
            c.FillRect(15, 14, 10, 2, Rgba.White); // turned half round: now x 5..15
        }));

        Assert.Equal(1f, a[8, 14]);
        Assert.Equal(0f, a[20, 14]);
    }

    [Fact]
    public void Linear_gradient_runs_between_its_end_colours_and_keeps_them_beyond()
    {
        var from = new Rgba(255, 0, 0);
        var to = new Rgba(0, 0, 255);
        // The ramp runs only from x 10 to 90 inside a wider fill, so pixels 0 and 99 test the flat
        // ends. Pixel 50 sits at (50.5 − 10) / 80, about 0.51.
        var img = Draw(100, 4, c => c.FillRect(0, 0, 100, 4, Paint.Linear(10, 0, 90, 0, from, to)));

        AssertClose(from, img.GetPixel(0, 1));
        AssertClose(from, img.GetPixel(10, 1));
        AssertClose(new Rgba(128, 0, 128), img.GetPixel(50, 1));
        AssertClose(to, img.GetPixel(89, 1));
        AssertClose(to, img.GetPixel(99, 1));
    }

    [Fact]
    public void Gradients_move_with_the_transform_in_force()
    {
        var paint = Paint.Linear(0, 0, 20, 0, Rgba.Black, Rgba.White);
        var plain = Draw(60, 2, c => c.FillRect(0, 0, 60, 2, paint));
        var moved = Draw(60, 2, c =>
        {
            // The fill starts at −30 to cover the same pixels as the plain one. Pixel x + 30 then
            // has local position x and must match pixel x there.
            c.Translate(30, 0);
            c.FillRect(-30, 0, 60, 2, paint);
        });

        for (var x = 0; x < 30; x++)
        {
            AssertClose(plain.GetPixel(x, 0), moved.GetPixel(x + 30, 0));
        }
    }

    [Fact]
    public void Radial_gradient_has_its_inner_colour_at_the_centre_and_outer_colour_from_the_radius_on()
    {
        var inner = Rgba.White;
        var outer = new Rgba(0, 128, 0);
        // The centre 20.5 is the middle of pixel 20. Pixel 25 is therefore 5 away, half the
        // radius, and pixel 31 is 11 away, beyond it.
        var img = Draw(41, 41, c => c.FillRect(0, 0, 41, 41, Paint.Radial(20.5f, 20.5f, 10, inner, outer)));

        AssertClose(inner, img.GetPixel(20, 20));
        AssertClose(inner.Mix(outer, 0.5f), img.GetPixel(25, 20), 8);
        AssertClose(outer, img.GetPixel(31, 20), 8);
        AssertClose(outer, img.GetPixel(0, 0));
    }

    [Fact]
    public void Fading_to_a_transparent_stop_keeps_the_hue()
    {
        var img = Draw(20, 1, c => c.FillRect(0, 0, 20, 1, Paint.Linear(0, 0, 20, 0, new Rgba(255, 128, 0), new Rgba(255, 128, 0, 0))));
        // Pixel 15 lies at 15.5 / 20 = 0.775, so alpha is about 57.
        var p = img.GetPixel(15, 0);
        Assert.InRange(p.A, 40, 90);
        // The expected colour borrows the actual alpha, so only the colour channels are really
        // compared. A fade that also darkened the colour would fail.
        AssertClose(new Rgba(255, 128, 0, p.A), p, 3);
    }

    /// <summary>
    /// Short form doubles each digit, so 8 becomes 0x88 = 136, not 128. The # is optional, and with
    /// eight digits alpha comes last: 0x40 = 64.
    /// </summary>
    [Theory]
    [InlineData("#ff8000", 255, 128, 0, 255)]
    [InlineData("#f80", 255, 136, 0, 255)]
    [InlineData("10203040", 16, 32, 48, 64)]
    public void Hex_colours_parse(string hex, int r, int g, int b, int a) =>
        Assert.Equal(new Rgba((byte)r, (byte)g, (byte)b, (byte)a), Rgba.Hex(hex));

    /// <summary>
    /// The cases are a wrong digit count, characters that are not hex, and empty text.
    /// </summary>
    [Theory]
    [InlineData("#ff80")]
    [InlineData("#gg0000")]
    [InlineData("")]
    public void Malformed_hex_colours_are_rejected(string hex) => Assert.Throws<FormatException>(() => Rgba.Hex(hex));

    /// <summary>
    /// Compares channel by channel, alpha included. The default of 3 covers rounding and the
    /// half-pixel offset: pixel 10 of the linear test is already 0.5 / 80 along, about 1.6 steps.
    /// </summary>
    private static void AssertClose(Rgba expected, Rgba actual, int tolerance = 3)
    {
        Assert.True(
            Math.Abs(expected.R - actual.R) <= tolerance && Math.Abs(expected.G - actual.G) <= tolerance
            && Math.Abs(expected.B - actual.B) <= tolerance && Math.Abs(expected.A - actual.A) <= tolerance,
            $"expected {expected}, got {actual}");
    }
}
