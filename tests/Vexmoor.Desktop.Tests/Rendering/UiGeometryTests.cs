/*
 * Checks the geometry built for interface images: nine-slice patches with straight fills, fitting
 * to an aspect ratio, and the triangles of a radial fill. Both classes go through a helper that
 * passes a buffer of the maximum size and cuts it to the returned count. Besides exact coordinates
 * they compare summed areas, which reveal a missing or doubled piece. Y runs downwards on screen,
 * and V grows with it.
 */
using Vexmoor.Desktop.Rendering;
using Vexmoor.Platform.UI;

namespace Vexmoor.Desktop.Tests.Rendering;

public class NineSliceTests
{
    private const float Eps = 1e-3f;

    /// <summary>
    /// The border is in pixels of the rect and uv is the matching share of the texture.
    /// ImagePatches returns how many patches it wrote; the rest of the buffer is cut off.
    /// </summary>
    private static UiPatch[] Patches(ScreenRect rect, float border, float uv, FillMethod fill = FillMethod.None, float amount = 1f)
    {
        var buffer = new UiPatch[UiGeometry.MaxPatches];
        int n = UiGeometry.ImagePatches(rect, border, uv, fill, amount, buffer);
        return buffer[..n];
    }

    private static float Area(IEnumerable<UiPatch> patches) => patches.Sum(p => p.Dst.Width * p.Dst.Height);

    [Fact]
    public void Corners_keep_their_size_and_the_middle_takes_the_rest()
    {
        var rect = new ScreenRect(100, 50, 300, 120);
        // The rect ends at x 400 and y 170, so the far corners start at 400 - 24 = 376 and 170 -
        // 24 = 146. The middle is 300 - 48 = 252 wide and 120 - 48 = 72 high.
        var p = Patches(rect, 24, 0.25f);

        Assert.Equal(9, p.Length);
        // Row-major from the top-left: the corners are 24 × 24 and show the texture's corner quarters.
        Assert.Equal(new UiPatch(new ScreenRect(100, 50, 24, 24), 0, 0, 0.25f, 0.25f), p[0]);
        Assert.Equal(new UiPatch(new ScreenRect(376, 50, 24, 24), 0.75f, 0, 1, 0.25f), p[2]);
        Assert.Equal(new UiPatch(new ScreenRect(100, 146, 24, 24), 0, 0.75f, 0.25f, 1), p[6]);
        Assert.Equal(new UiPatch(new ScreenRect(376, 146, 24, 24), 0.75f, 0.75f, 1, 1), p[8]);
        // The middle stretches over everything between the borders and shows the texture's middle.
        Assert.Equal(new UiPatch(new ScreenRect(124, 74, 252, 72), 0.25f, 0.25f, 0.75f, 0.75f), p[4]);
        Assert.Equal(rect.Width * rect.Height, Area(p), 2);
    }

    [Fact]
    public void A_rect_narrower_than_two_borders_shrinks_them_so_the_corners_meet()
    {
        var rect = new ScreenRect(0, 0, 30, 100);
        // Two borders of 20 px need 40 but the rect has 30, so each shrinks to 15. The height of
        // 100 has room for both borders and a middle, which leaves 2 columns × 3 rows = 6 patches.
        var p = Patches(rect, 20, 0.2f);

        // No middle column is left: left and right columns of 15 px each.
        Assert.Equal(6, p.Length);
        Assert.All(p, x => Assert.Equal(15f, x.Dst.Width, Eps));
        Assert.DoesNotContain(p, x => x.U0 == 0.2f && x.U1 == 0.8f);
        Assert.Equal(30f * 100f, Area(p), 2);
        Assert.All(p, x => Assert.True(x.Dst.X >= 0 && x.Dst.Right <= 30 + Eps));
    }

    [Theory]
    [InlineData(0f, 0.25f)]
    [InlineData(16f, 0f)]
    public void Without_both_borders_the_whole_sprite_is_stretched(float border, float uv)
    {
        var rect = new ScreenRect(5, 6, 70, 80);
        // Either value at zero is enough to turn slicing off, giving one patch with the full
        // texture.
        var p = Patches(rect, border, uv);
        Assert.Equal([new UiPatch(rect, 0, 0, 1, 1)], p);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.05f)]   // ends inside the left border column
    [InlineData(0.97f)]   // ends inside the right border column
    public void Horizontal_fill_keeps_the_left_part_and_cuts_texture_coordinates_with_it(float amount)
    {
        var rect = new ScreenRect(10, 10, 200, 40);
        var whole = Patches(rect, 16, 0.25f);
        var cut = Patches(rect, 16, 0.25f, FillMethod.Horizontal, amount);
        // The columns are 16, 168 and 16 px wide. The amounts keep 100, 10 and 194 px, so the cut
        // falls in the middle, left and right column in turn.
        float limit = rect.X + rect.Width * amount;

        Assert.Equal(rect.Width * amount * rect.Height, Area(cut), 1);
        Assert.All(cut, p => Assert.True(p.Dst.Right <= limit + Eps));
        foreach (var p in cut)
        {
            // Each cut patch is the left part of an uncut one, with U scaled by the same share.
            var original = whole.Single(o => o.Dst.X == p.Dst.X && o.Dst.Y == p.Dst.Y);
            // The share is 1 for a patch that ends before the cut. At amount 0.05 the left column
            // keeps 10 of 16 px, a share of 0.625, so its U1 drops from 0.25 to 0.15625.
            float share = p.Dst.Width / original.Dst.Width;
            Assert.Equal(original.U0, p.U0, Eps);
            Assert.Equal(original.U0 + (original.U1 - original.U0) * share, p.U1, Eps);
            Assert.Equal((original.V0, original.V1), (p.V0, p.V1));
        }
    }

    [Fact]
    public void Vertical_fill_keeps_the_bottom_part()
    {
        var rect = new ScreenRect(0, 100, 50, 200);
        // A quarter of 200 px is 50, measured from the bottom edge at y 300, so the patch starts
        // at y 250 and V at 0.75.
        var cut = Patches(rect, 0, 0, FillMethod.Vertical, 0.25f);

        var p = Assert.Single(cut);
        Assert.Equal(new ScreenRect(0, 250, 50, 50), p.Dst);
        Assert.Equal((0f, 0.75f, 1f, 1f), (p.U0, p.V0, p.U1, p.V1));
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0f, 0)]
    [InlineData(FillMethod.Vertical, -1f, 0)]
    [InlineData(FillMethod.Horizontal, 3f, 9)]
    [InlineData(FillMethod.Radial360, 0.1f, 9)]   // radial is cut elsewhere: the patches stay whole
    public void Fill_amounts_are_clamped(FillMethod fill, float amount, int expected)
    {
        // An amount below 0 acts as 0 and gives no patches at all, not patches of zero size; 3
        // acts as 1 and gives the full nine.
        var p = Patches(new ScreenRect(0, 0, 100, 100), 10, 0.1f, fill, amount);
        Assert.Equal(expected, p.Length);
        if (expected > 0) Assert.Equal(100f * 100f, Area(p), 2);
    }

    [Fact]
    public void Empty_rects_give_nothing()
    {
        // A zero width and a negative height are both covered, the second with slicing off, so the
        // single-patch path has to reject empty rects too.
        Assert.Empty(Patches(new ScreenRect(0, 0, 0, 10), 4, 0.1f));
        Assert.Empty(Patches(new ScreenRect(0, 0, 10, -5), 0, 0));
    }

    [Theory]
    [InlineData(200, 100, 1f, 50, 0, 100, 100)]
    [InlineData(100, 200, 1f, 0, 50, 100, 100)]
    [InlineData(100, 100, 2f, 0, 25, 100, 50)]
    public void Preserved_aspect_fits_and_centres(float w, float h, float aspect, float x, float y, float fw, float fh)
    {
        // The aspect is width over height, and the space left over is split evenly. 200 × 100 at
        // aspect 1 becomes 100 × 100 with 50 px on either side; 100 × 100 at aspect 2 becomes 100
        // × 50, starting at y 25.
        var fitted = UiGeometry.FitAspect(new ScreenRect(0, 0, w, h), aspect);
        Assert.Equal(new ScreenRect(x, y, fw, fh), fitted);
    }
}

public class RadialFillTests
{
    /// <summary>
    /// The vertices form separate triangles, three each, which Area and the winding check rely on
    /// when they step by 3.
    /// </summary>
    private static UiVertex[] Fan(ScreenRect rect, float amount)
    {
        var buffer = new UiVertex[UiGeometry.MaxRadialVertices];
        int n = UiGeometry.RadialFill(rect, amount, buffer);
        Assert.Equal(0, n % 3);
        return buffer[..n];
    }

    /// <summary>Signed area on screen (y down): positive for triangles that turn clockwise as seen.</summary>
    private static float SignedArea(UiVertex a, UiVertex b, UiVertex c) =>
        ((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;

    /// <summary>
    /// The sum keeps its signs, so a triangle turned the wrong way lowers the total instead of
    /// hiding in it.
    /// </summary>
    private static float Area(UiVertex[] v)
    {
        float sum = 0;
        for (int i = 0; i < v.Length; i += 3) sum += SignedArea(v[i], v[i + 1], v[i + 2]);
        return sum;
    }

    [Theory]
    [InlineData(0.125f)]
    [InlineData(0.25f)]
    [InlineData(0.375f)]
    [InlineData(0.5f)]
    [InlineData(0.625f)]
    [InlineData(0.875f)]
    [InlineData(1f)]
    public void On_a_square_each_eighth_of_a_turn_shows_an_eighth_of_the_area(float amount)
    {
        // On a square, every eighth of a turn ends at a corner or at the middle of a side, so the
        // eighths are equal triangles: 32 × 32 / 2 = 512 of 4096 px². Other angles would not match
        // their share of the area.
        var rect = new ScreenRect(40, 20, 64, 64);
        Assert.Equal(64f * 64f * amount, Area(Fan(rect, amount)), 1);
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.75f)]
    public void On_any_rect_each_quarter_turn_shows_a_quadrant(float amount)
    {
        // On a rect that isn't square the eighths differ in area, but quarter turns end on the
        // centre lines and still cover whole quadrants of 150 × 40 px.
        var rect = new ScreenRect(0, 0, 300, 80);
        Assert.Equal(300f * 80f * amount, Area(Fan(rect, amount)), 1);
    }

    [Fact]
    public void The_hand_starts_at_the_top_and_turns_clockwise()
    {
        var rect = new ScreenRect(0, 0, 100, 100);
        var quarter = Fan(rect, 0.25f);

        // A quarter turn covers the top-right quadrant and nothing left of the centre or below it.
        Assert.All(quarter, v => Assert.True(v.X >= 50 - 1e-3f && v.Y <= 50 + 1e-3f, $"{v} lies outside the top-right quadrant"));
        // The two ends of the sweep: the middle of the top edge, where it starts, and the middle
        // of the right edge, where a quarter turn stops.
        Assert.Contains(quarter, v => Math.Abs(v.X - 50) < 1e-3f && Math.Abs(v.Y) < 1e-3f);
        Assert.Contains(quarter, v => Math.Abs(v.X - 100) < 1e-3f && Math.Abs(v.Y - 50) < 1e-3f);
        // Every triangle turns the same way, so none folds back over another.
        for (int i = 0; i < quarter.Length; i += 3) Assert.True(SignedArea(quarter[i], quarter[i + 1], quarter[i + 2]) > 0);
    }

    [Fact]
    public void Texture_coordinates_follow_the_position()
    {
        var rect = new ScreenRect(10, 30, 200, 100);
        foreach (var v in Fan(rect, 0.7f))
        {
            Assert.InRange(v.X, rect.X - 1e-3f, rect.Right + 1e-3f);
            Assert.InRange(v.Y, rect.Y - 1e-3f, rect.Bottom + 1e-3f);
            Assert.Equal((v.X - rect.X) / rect.Width, v.U, 1e-4f);
            Assert.Equal((v.Y - rect.Y) / rect.Height, v.V, 1e-4f);
        }
    }

    /// <summary>
    /// NaN compares false with everything, so a plain "amount &lt;= 0" check would let it through;
    /// it has to give nothing as well.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-0.5f)]
    [InlineData(float.NaN)]
    public void Nothing_shows_at_zero(float amount) => Assert.Empty(Fan(new ScreenRect(0, 0, 10, 10), amount));

    /// <summary>
    /// Four turns must give 50 × 20 = 1000 px² once, not the same area laid over itself.
    /// </summary>
    [Fact]
    public void More_than_a_full_turn_is_a_full_turn() =>
        Assert.Equal(50f * 20f, Area(Fan(new ScreenRect(0, 0, 50, 20), 4f)), 1);
}
