/*
 * Tests fills, winding, blending, clipping, layers and canvas lifetime by drawing small pictures
 * and reading pixels back. Most tests pass a drawing callback to Draw, which runs it on a new
 * canvas and returns the finished image. Geometry tests turn that image into a coverage grid with
 * Alpha, which works because the fill is opaque white. Tests of blending read pixel bytes
 * directly, and those about canvas state or disposal create their own Canvas.
 */
using System.Numerics;
using Vexmoor.Platform.Graphics.Raster;
using static Vexmoor.Platform.Tests.Raster.RasterTestKit;

namespace Vexmoor.Platform.Tests.Raster;

public class CoverageTests
{
    // Coverage is exact across x and sampled in 1/16 steps across y; one 8-bit step of rounding on top.
    private const float Tolerance = (1f / 16) + (1f / 255);

    [Fact]
    public void Rectangle_with_fractional_edges_covers_each_pixel_by_its_overlap()
    {
        // The rectangle spans x 2.25..7.75 and y 3.5..6, so it has partly covered pixels on three
        // sides and a bottom edge that falls exactly on a pixel boundary.
        var a = Alpha(Draw(10, 10, c => c.FillRect(2.25f, 3.5f, 5.5f, 2.5f, Rgba.White)));

        for (var y = 0; y < 10; y++)
        {
            for (var x = 0; x < 10; x++)
            {
                // The overlap of pixel x..x+1 with the rectangle goes negative for pixels outside
                // it, hence the clamp to 0. Pixel (2, 3) gives 0.75 across and 0.5 down, so a
                // coverage of 0.375.
                var ox = Math.Clamp(Math.Min(x + 1, 7.75f) - Math.Max(x, 2.25f), 0, 1);
                var oy = Math.Clamp(Math.Min(y + 1, 6f) - Math.Max(y, 3.5f), 0, 1);
                Assert.True(MathF.Abs(a[x, y] - (ox * oy)) <= Tolerance, $"pixel ({x}, {y}): coverage {a[x, y]}, expected {ox * oy}");
            }
        }
    }

    [Fact]
    public void Circle_covers_its_area_and_is_round()
    {
        // The fraction matters: the right edge lies at x 33.3, so pixel (33, 20) is only about 0.3
        // covered, as the last assertion needs. A radius of 13 would put the edge on a pixel
        // boundary there.
        const float r = 13.3f;
        var a = Alpha(Draw(40, 40, c => c.FillCircle(20, 20, r, Rgba.White)));

        // The expected area is about 555.7 pixels, with 0.6 % or about 3.3 pixels of slack for the
        // sampled edge.
        Assert.Equal(MathF.PI * r * r, Sum(a), MathF.PI * r * r * 0.006f);
        Assert.Equal(1f, a[20, 20]);
        Assert.Equal(0f, a[2, 2]);
        // Pixel k spans k..k+1, so its mirror about the centre line at 20 is pixel 39 − k, not 40
        // − k.
        for (var k = 0; k < 40; k++)
        {
            // Mirror symmetry about both axes through the centre.
            Assert.Equal(a[k, 15], a[39 - k, 15], 0.05f);
            Assert.Equal(a[15, k], a[15, 39 - k], 0.05f);
        }

        // Along the edge the coverage falls off smoothly rather than in a hard step.
        Assert.InRange(a[20 + 13, 20], 0.05f, 0.95f);
    }

    /// <summary>
    /// Both branches start at the same corner and visit the others in opposite order, which flips
    /// only the winding sign. Clockwise is as seen with y pointing down.
    /// </summary>
    private static VectorPath Square(float x, float y, float size, bool clockwise)
    {
        var p = new VectorPath();
        return clockwise
            ? p.AddPolygon(new(x, y), new(x + size, y), new(x + size, y + size), new(x, y + size))
            : p.AddPolygon(new(x, y), new(x, y + size), new(x + size, y + size), new(x + size, y));
    }

    [Theory]
    [InlineData(FillRule.NonZero, true, true)] // same direction: winding 2 inside, filled
    [InlineData(FillRule.NonZero, false, false)] // opposite direction: winding 0 inside, a hole
    [InlineData(FillRule.EvenOdd, true, false)] // two crossings: a hole either way
    [InlineData(FillRule.EvenOdd, false, false)]
    public void Inner_square_follows_the_fill_rule(FillRule rule, bool sameDirection, bool innerFilled)
    {
        var path = Square(2, 2, 16, clockwise: true);
        var inner = Square(7, 7, 6, clockwise: sameDirection);
        // The inner outline joins the same path so that one Fill counts both windings. With two
        // separate fills the inner square would come out solid under either rule.
        path.Verbs.AddRange(inner.Verbs);
        path.Points.AddRange(inner.Points);

        var a = Alpha(Draw(20, 20, c => c.Fill(path, Rgba.White, rule)));

        // Pixel (4, 4) lies between the squares, which span 2..18 and 7..13, and has winding 1, so
        // it is filled in each case. Only (10, 10), inside both, depends on the rule.
        Assert.Equal(1f, a[4, 4]);
        Assert.Equal(innerFilled ? 1f : 0f, a[10, 10]);
        Assert.Equal(0f, a[0, 0]);
    }

    [Fact]
    public void Overlapping_parts_of_one_path_are_painted_once()
    {
        var path = new VectorPath().AddCircle(10, 10, 6).AddCircle(16, 10, 6);
        var img = Draw(30, 20, c => c.Fill(path, Rgba.White.WithAlpha(0.5f)));

        // The circles overlap across x 10..16. Half alpha painted once gives 128; painting each
        // circle on its own would give about 191 here.
        Assert.Equal(128, img.GetPixel(13, 10).A); // in both circles
        Assert.Equal(128, img.GetPixel(7, 10).A); // in one circle
    }

    [Fact]
    public void Source_over_blends_and_the_image_comes_out_in_straight_alpha()
    {
        var img = Draw(4, 4, c =>
        {
            // Red covers the whole image and blue only x 2..4, so column 0 shows plain red and
            // column 3 shows the blend.
            c.FillRect(0, 0, 4, 4, new Rgba(255, 0, 0, 128));
            c.FillRect(2, 0, 2, 4, new Rgba(0, 0, 255, 128));
        });

        // Straight alpha: colour channels are not scaled by alpha.
        Assert.Equal(new Rgba(255, 0, 0, 128), img.GetPixel(0, 0));

        // Blue half over red half: alpha 1 − 0.5·0.5, colour (red·0.5·0.5 + blue·0.5) / 0.75.
        var p = img.GetPixel(3, 0);
        // The tolerances absorb 128/255 being slightly more than one half: the exact results are
        // about 191.8 for alpha, 84.8 for red and 170.2 for blue.
        Assert.Equal(191.0, p.A, 1.0);
        Assert.Equal(85.0, p.R, 2.0);
        Assert.Equal(0, p.G);
        Assert.Equal(170.0, p.B, 2.0);
    }

    [Fact]
    public void Drawing_is_clipped_to_the_image_and_to_clip_paths()
    {
        using var c = new Canvas(20, 20);

        // Far outside the picture: no error, nothing drawn.
        c.FillRect(-500, -500, 2000, 2000, Rgba.White.WithAlpha(0.25f));
        // Save has to come before the clips, because Restore brings back the clip that was in
        // force at the matching Save.
        c.Save();
        c.ClipPath(new VectorPath().AddRect(5, 5, 10, 10));
        c.ClipPath(new VectorPath().AddRect(10, 0, 10, 20)); // clips intersect: x 10..15, y 5..15
        c.FillRect(0, 0, 20, 20, Rgba.White);
        c.Restore();
        c.FillRect(0, 0, 2, 2, Rgba.White); // after Restore the clip is gone

        var img = c.ToImage();
        Assert.Equal(255, img.GetPixel(12, 10).A);
        // The first fill left alpha 64 (0.25 · 255) everywhere, so a pixel kept out by a clip
        // still reads 64, while one reached by the white fill reads 255.
        Assert.Equal(64, img.GetPixel(7, 10).A); // outside the second clip
        Assert.Equal(64, img.GetPixel(12, 2).A); // outside the first clip
        Assert.Equal(255, img.GetPixel(0, 0).A);
    }

    [Fact]
    public void A_layer_is_composed_first_and_laid_down_at_its_opacity()
    {
        var img = Draw(10, 4, c =>
        {
            // Both rectangles are opaque inside the layer, so their overlap at x 4..6 is still
            // plain white when PopLayer applies the 0.5. Fading each shape separately would give
            // about 191 at (5, 1).
            c.PushLayer(0.5f);
            c.FillRect(0, 0, 6, 4, Rgba.White);
            c.FillRect(4, 0, 6, 4, Rgba.White);
            c.PopLayer();
        });

        Assert.Equal(128, img.GetPixel(1, 1).A);
        Assert.Equal(128, img.GetPixel(5, 1).A); // the overlap does not show through
    }

    [Fact]
    public void A_new_canvas_starts_blank_even_on_pooled_memory()
    {
        for (var i = 0; i < 3; i++)
        {
            // The inner block disposes the painted canvas before the next one of equal size is
            // made, so its buffers can be handed out again. The layer dirties a further buffer
            // besides the base picture.
            using (var used = new Canvas(64, 64))
            {
                used.Clear(Rgba.White);
                used.PushLayer(1);
                used.FillRect(0, 0, 64, 64, Rgba.Black);
                used.PopLayer();
            }

            using var fresh = new Canvas(64, 64);
            Assert.False(fresh.ToImage().HasVisiblePixels());
        }

        var gone = new Canvas(4, 4);
        gone.Dispose();
        Assert.Throws<ObjectDisposedException>(() => gone.ToImage());
    }

    [Fact]
    public void Misused_state_calls_fail_clearly()
    {
        using var c = new Canvas(4, 4);
        // Neither call has a matching Save or PushLayer. The canvas must stay usable after the
        // exceptions, since the next step pushes a layer on it.
        Assert.Throws<InvalidOperationException>(c.Restore);
        Assert.Throws<InvalidOperationException>(c.PopLayer);
        c.PushLayer(1);
        // A layer still open has not been laid down yet, so taking the image now must throw rather
        // than leave it out.
        Assert.Throws<InvalidOperationException>(() => c.ToImage());
        Assert.Throws<ArgumentOutOfRangeException>(() => new Canvas(0, 4));
    }
}
