/*
 * Checks the step from reference pixels to window pixels: the canvas scale, then anchors, pivots,
 * size deltas and local scale. Expected rectangles are worked out by hand or from the scale, and
 * compared with the ScreenRect of each widget. Those rectangles exist only after a layout pass, so
 * each test calls UiSystem.Layout, or Draw which includes it, before reading them. Coordinates
 * start at the top-left and y grows downwards.
 */
using System.Numerics;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.UI;
using static Vexmoor.Platform.Tests.UI.UiFixture;

namespace Vexmoor.Platform.Tests.UI;

public sealed class UiLayoutTests
{
    // Scale = 2^lerp(log2(w/1280), log2(h/720), match).
    [Theory]
    [InlineData(1280, 720, 0.5f, 1f)]
    [InlineData(1920, 1080, 0f, 1.5f)]
    [InlineData(1920, 1080, 1f, 1.5f)]
    [InlineData(1024, 768, 0f, 0.8f)]
    [InlineData(1024, 768, 1f, 1.0666667f)]
    [InlineData(1024, 768, 0.5f, 0.9237604f)] // sqrt(0.8 * 1.0667)
    [InlineData(2560, 720, 0.5f, 1.4142135f)]
    public void Canvas_scale_matches_width_or_height_by_log_interpolation(int w, int h, float match, float expected)
    {
        // The object belongs to no scene, so the scale must follow from the canvas's own setting
        // and the two arguments alone.
        var canvas = new GameObject("c").AddComponent<UiCanvas>();
        canvas.MatchWidthOrHeight = match;
        Assert.Equal(expected, canvas.ScaleFor(w, h), 5);
    }

    // A 150 × 150 button 40 reference pixels in from each corner, and a centred 200 × 100 panel, under three windows.
    [Theory]
    [InlineData(1280, 720, 0f, 1f)]
    [InlineData(1920, 1080, 0.5f, 1.5f)]
    [InlineData(1024, 768, 0f, 0.8f)]
    [InlineData(1024, 768, 1f, 1.0666667f)]
    public void Corner_anchored_widgets_keep_their_inset_and_size_in_reference_pixels(int w, int h, float match, float s)
    {
        var rects = new Dictionary<UiAnchor, UiRect>();
        UiRect? centre = null;
        var host = Host(scene =>
        {
            var canvas = Canvas(scene, match: match);
            // The inset is the same positive (40, 40) at each corner, so it must point inwards
            // from whichever corner is used, not always right and down.
            foreach (var a in new[] { UiAnchor.TopLeft, UiAnchor.TopRight, UiAnchor.BottomLeft, UiAnchor.BottomRight })
                rects[a] = Image(canvas.Transform, a.ToString(), a, new Vector2(40, 40), new Vector2(150, 150))
                    .GetComponent<UiRect>()!;
            // The large inset is there to be ignored; if it counted, the panel would be pushed far
            // from the middle.
            centre = Image(canvas.Transform, "centre", UiAnchor.Center, new Vector2(999, 999), new Vector2(200, 100))
                .GetComponent<UiRect>();
        }, w, h);

        UiSystem.Layout(host.Scene, w, h);

        float inset = 40 * s, size = 150 * s;
        AssertRect(new ScreenRect(inset, inset, size, size), rects[UiAnchor.TopLeft].ScreenRect);
        // At 1920 × 1080 the scale is 1.5, so the inset is 60, the size 225 and the right-hand x
        // is 1920 - 60 - 225 = 1635.
        AssertRect(new ScreenRect(w - inset - size, inset, size, size), rects[UiAnchor.TopRight].ScreenRect);
        AssertRect(new ScreenRect(inset, h - inset - size, size, size), rects[UiAnchor.BottomLeft].ScreenRect);
        AssertRect(new ScreenRect(w - inset - size, h - inset - size, size, size), rects[UiAnchor.BottomRight].ScreenRect);
        // Centred: the inset does not apply along a centred axis.
        AssertRect(new ScreenRect(w / 2f - 100 * s, h / 2f - 50 * s, 200 * s, 100 * s), centre!.ScreenRect);
        // The scale is reported per axis, and both axes must carry the one canvas factor,
        // otherwise a square button would be stretched.
        Assert.Equal(new Vector2(s, s), centre.Scale);
    }

    [Fact]
    public void Anchors_span_the_parent_pivot_places_the_rectangle_and_y_grows_downwards()
    {
        UiRect? panel = null, bar = null, marker = null;
        var host = Host(scene =>
        {
            var canvas = Canvas(scene);
            // A panel filling the window less 100 left, 50 top, 300 right, 150 bottom.
            panel = UiRect.Create(canvas.Transform, "panel").SetStretch(100, 50, 300, 150);
            // A bar over the panel's middle half horizontally, its top quarter vertically, grown by 20 × 10.
            bar = UiRect.Create(panel.Transform, "bar");
            bar.AnchorMin = new Vector2(0.25f, 0f);
            bar.AnchorMax = new Vector2(0.75f, 0.25f);
            bar.SizeDelta = new Vector2(20, 10);
            // A 40 × 20 marker whose bottom-right corner is pinned 10 right and 30 below the panel's centre.
            marker = UiRect.Create(panel.Transform, "marker");
            marker.Pivot = new Vector2(1, 1);
            marker.AnchoredPosition = new Vector2(10, 30);
            marker.SizeDelta = new Vector2(40, 20);
        }, 1920, 1080);

        UiSystem.Layout(host.Scene, 1920, 1080);

        // Scale 1.5: the panel spans x 150..1470, y 75..1080-225=855.
        AssertRect(new ScreenRect(150, 75, 1320, 780), panel!.ScreenRect);
        // Anchor span 660 × 195, plus 30 × 15, centred on the span's middle (x 480..1140 → middle 810; y 75..270 → 172.5).
        AssertRect(new ScreenRect(810 - 345, 172.5f - 105, 690, 210), bar!.ScreenRect);
        // Panel centre (810, 465) + (15, 45) is the bottom-right corner of a 60 × 30 rectangle.
        AssertRect(new ScreenRect(825 - 60, 510 - 30, 60, 30), marker!.ScreenRect);
    }

    [Fact]
    public void Local_scale_grows_a_widget_about_its_pivot_and_its_children_with_it()
    {
        UiRect? star = null, sparkle = null;
        UiText? label = null;
        var host = Host(scene =>
        {
            var canvas = Canvas(scene);
            star = UiRect.Create(canvas.Transform, "star").SetAnchored(UiAnchor.TopLeft, new Vector2(100, 100), new Vector2(100, 100));
            // Pivot and position are set after SetAnchored so that they replace what it chose. The
            // unscaled star then covers 100..200 on both axes, with its middle as the fixed point
            // of the scaling.
            star.Pivot = new Vector2(0.5f, 0.5f);
            star.AnchoredPosition = new Vector2(150, 150); // centre at (150, 150)
            star.LocalScale = new Vector2(2, 2);
            sparkle = UiRect.Create(star.Transform, "sparkle").SetAnchored(UiAnchor.TopLeft, new Vector2(10, 10), new Vector2(20, 20));
            label = sparkle.GameObject.AddComponent<UiText>();
            label.Text = "3";
            label.FontSize = 30;
        });

        // Draw comes first because it lays out the tree; the rectangles below would not be filled
        // in without it.
        var items = Draw(host);

        // Doubling 100 about the centre 150 gives 50..250.
        AssertRect(new ScreenRect(50, 50, 200, 200), star!.ScreenRect);
        // The parent's scale applies to the child's inset and size: 50 + 10 × 2 = 70, and 20 × 2 =
        // 40.
        AssertRect(new ScreenRect(70, 70, 40, 40), sparkle!.ScreenRect);
        // The label is two levels below nothing but plain rectangles, so it is the only item. Its
        // font follows the scale inherited from the star, 30 × 2 = 60.
        Assert.Equal(60f, Assert.Single(items).FontSize, 3);
    }
}
