/*
 * Tests stroking by comparing the painted area and chosen pixels with plain geometry. Draw renders
 * each stroke; Alpha and Sum turn opaque white ones into an area in pixels, while the zigzag test
 * reads raw alpha to detect double blending.
 */
using System.Numerics;
using Vexmoor.Platform.Graphics.Raster;
using static Vexmoor.Platform.Tests.Raster.RasterTestKit;

namespace Vexmoor.Platform.Tests.Raster;

public class StrokeTests
{
    [Fact]
    public void A_horizontal_stroke_covers_its_width_centred_on_the_line()
    {
        // Width 4 centred on y 10 spans 8..12, exactly rows 8 to 11, so no row is partly covered.
        // The area is 20 · 4 = 80.
        var a = Alpha(Draw(30, 20, c => c.StrokeLine(5, 10, 25, 10, Rgba.White, 4, LineCap.Butt)));

        for (var y = 0; y < 20; y++)
        {
            Assert.Equal(y is >= 8 and < 12 ? 1f : 0f, a[15, y]);
        }

        Assert.Equal(80f, Sum(a), 0.5f);
    }

    [Theory]
    [InlineData(LineCap.Butt, 0f)]
    [InlineData(LineCap.Square, 3f)]
    [InlineData(LineCap.Round, 3f)]
    public void Caps_extend_an_open_line_by_half_its_width_or_not(LineCap cap, float extension)
    {
        var a = Alpha(Draw(40, 20, c => c.StrokeLine(10, 10, 30, 10, Rgba.White, 6, cap)));

        // Leftmost covered pixel along the centre row.
        var left = Enumerable.Range(0, 40).First(x => a[x, 10] > 0.5f);
        // left is a whole pixel index, so a tolerance just over one half in effect demands the
        // exact column: 10 for butt, 7 for the others.
        Assert.Equal(10 - extension, left, 0.51f);

        // The body is 120. Square caps add two 3 × 6 blocks (156 in all); round caps add two half
        // discs of radius 3, about 28.3.
        var expectedArea = (20 * 6) + cap switch
        {
            LineCap.Square => 2 * 3 * 6,
            LineCap.Round => MathF.PI * 9,
            _ => 0,
        };
        Assert.Equal(expectedArea, Sum(a), expectedArea * 0.01f);
    }

    [Fact]
    public void A_stroked_circle_covers_its_ring()
    {
        const float r = 20, w = 5;
        var a = Alpha(Draw(60, 60, c => c.Stroke(new VectorPath().AddCircle(30, 30, r), Rgba.White, w)));

        // The pen reaches 2.5 to either side of the radius, so the ring lies between 17.5 and
        // 22.5, an area of 200π or about 628.
        var ring = MathF.PI * (((r + (w / 2)) * (r + (w / 2))) - ((r - (w / 2)) * (r - (w / 2))));
        Assert.Equal(ring, Sum(a), ring * 0.01f);
        Assert.Equal(0f, a[30, 30]);
        Assert.Equal(1f, a[30, 10]);
    }

    [Fact]
    public void The_pen_width_scales_with_the_transform()
    {
        var a = Alpha(Draw(60, 30, c =>
        {
            // Scaling also moves the line to y 14, from x 10 to 50, so column 30 crosses its
            // middle, away from the ends.
            c.Scale(2);
            c.StrokeLine(5, 7, 25, 7, Rgba.White, 3, LineCap.Butt);
        }));

        // 3 units at scale 2: six pixels, y 11..17.
        Assert.Equal(6f, Enumerable.Range(0, 30).Sum(y => a[30, y]), 0.1f);
    }

    [Fact]
    public void Joins_are_round_and_overlaps_inside_one_stroke_are_painted_once()
    {
        // A sharp zigzag in half-transparent white: overlapping segment ends must not darken.
        var path = new VectorPath().MoveTo(5, 35).LineTo(15, 5).LineTo(25, 35).LineTo(35, 5);
        var img = Draw(40, 40, c => c.Stroke(path, Rgba.White.WithAlpha(0.5f), 6));

        // Collects each alpha value in the picture. Edges may be lower, but anything above 128
        // means some pixel was blended twice, which would give about 191.
        var seen = new HashSet<byte>();
        for (var y = 0; y < 40; y++)
        {
            for (var x = 0; x < 40; x++)
            {
                seen.Add(img.GetPixel(x, y).A);
            }
        }

        Assert.True(seen.Max() <= 128, $"alpha up to {seen.Max()}: overlapping parts were blended twice");

        // The round join at the top corner reaches half the width above the corner point.
        Assert.Equal(128, img.GetPixel(15, 3).A);
        // The round join stops at y 2, half the width above the corner at y 5. A full pointed join
        // would rise about 9.5 and cover this pixel.
        Assert.Equal(0, img.GetPixel(15, 1).A);
    }

    [Fact]
    public void A_single_point_with_round_caps_is_a_dot()
    {
        // The segment has no length, so the area comes from the caps alone: a disc of radius 4,
        // about 50.3. No cap is passed, so this also holds the default to round.
        var a = Alpha(Draw(20, 20, c => c.Stroke(new VectorPath().MoveTo(10, 10).LineTo(10, 10), Rgba.White, 8)));
        Assert.Equal(MathF.PI * 16, Sum(a), 1f);
    }
}
