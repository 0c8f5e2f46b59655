/*
 * Checks what UiSystem makes of a canvas tree: the draw list, and the object or button found under
 * a point. Each test builds its scene in the callback given to Host, keeps the widgets it needs in
 * captured locals, then queries, changes a widget and queries again. Drawing and hitting are
 * tested side by side because they must agree on one order: what is drawn last is hit first. A
 * 1280 × 720 window gives scale 1, so positions read directly as pixels, while 1920 × 1080 gives
 * 1.5 and shows which values are scaled.
 */
using System.Numerics;
using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.UI;
using static Vexmoor.Platform.Tests.UI.UiFixture;

namespace Vexmoor.Platform.Tests.UI;

public sealed class UiDrawAndHitTests
{
    [Fact]
    public void Canvases_draw_by_sort_order_then_depth_first_in_child_order()
    {
        var host = Host(scene =>
        {
            // Made first but sorted on top.
            var top = Canvas(scene, "top", sortOrder: 5);
            Image(top.Transform, "dialog", UiAnchor.Center, Vector2.Zero, new Vector2(100, 100));

            var hud = Canvas(scene, "hud", sortOrder: 0);
            // The image sits on the canvas object itself, the root of the depth-first walk, so it
            // must come out before the canvas's children.
            hud.GameObject.AddComponent<UiImage>().SpriteName = "hudBackground";
            var panel = Image(hud.Transform, "panel", UiAnchor.Center, Vector2.Zero, new Vector2(300, 300));
            Image(panel.Transform, "panelChildA", UiAnchor.Center, Vector2.Zero, new Vector2(10, 10));
            Image(panel.Transform, "panelChildB", UiAnchor.Center, Vector2.Zero, new Vector2(10, 10));
            Image(hud.Transform, "afterPanel", UiAnchor.Center, Vector2.Zero, new Vector2(10, 10));

            // Same order as the HUD, made later: drawn after it.
            var sameOrder = Canvas(scene, "sameOrder", sortOrder: 0);
            Image(sameOrder.Transform, "laterCanvas", UiAnchor.Center, Vector2.Zero, new Vector2(10, 10));
        });

        // panelChildA and panelChildB come before afterPanel because a subtree is finished before
        // the next sibling starts. The dialog was created first yet is last, so sort order
        // outweighs creation order, which only settles the tie between the two canvases at 0.
        Assert.Equal(
            ["hudBackground", "panel", "panelChildA", "panelChildB", "afterPanel", "laterCanvas", "dialog"],
            Sprites(host));

        // The order is changed after a list has already been collected, so it has to be read again
        // on the next collection: -1 is below both zeros and moves the dialog from last to first.
        host.Scene.Find("top")!.GetComponent<UiCanvas>()!.SortOrder = -1;
        Assert.Equal("dialog", Sprites(host)[0]);
    }

    [Fact]
    public void A_child_moved_to_the_end_of_its_siblings_is_drawn_and_hit_on_top()
    {
        UiButton? first = null, second = null;
        var host = Host(scene =>
        {
            var canvas = Canvas(scene);
            // Both buttons cover x 540..740 and y 260..460, so at the centre nothing but sibling
            // order can decide between them.
            first = Button(canvas.Transform, "first", UiAnchor.Center, Vector2.Zero, new Vector2(200, 200));
            second = Button(canvas.Transform, "second", UiAnchor.Center, Vector2.Zero, new Vector2(200, 200));
        });
        var centre = new Vector2(640, 360);
        Assert.Same(second!.GameObject, UiSystem.HitTest(host.Scene, 1280, 720, centre));

        first!.Transform.SetAsLastSibling();
        Assert.Equal(["second", "first"], Sprites(host));
        Assert.Same(first.GameObject, UiSystem.HitTest(host.Scene, 1280, 720, centre));
        Assert.Equal(1, first.Transform.GetSiblingIndex());

        first.Transform.SetAsLastSibling();   // already last: nothing changes
        Assert.Equal(["second", "first"], Sprites(host));
        host.Scene.Find("Canvas")!.Transform.SetAsLastSibling();   // a root object has no siblings to pass
        Assert.Equal(0, host.Scene.Find("Canvas")!.Transform.GetSiblingIndex());
    }

    [Fact]
    public void Hidden_objects_and_disabled_parts_are_neither_drawn_nor_hit()
    {
        UiButton? below = null, dialogButton = null;
        GameObject? dialog = null;
        UiImage? cover = null;
        var host = Host(scene =>
        {
            var canvas = Canvas(scene);
            below = Button(canvas.Transform, "below", UiAnchor.Center, Vector2.Zero, new Vector2(200, 200));
            dialog = Image(canvas.Transform, "dialog", UiAnchor.Center, Vector2.Zero, new Vector2(400, 400)).GameObject;
            // Spans x 615..665 in the middle of the dialog's 440..840, which leaves a ring of
            // plain dialog around it that still lies over the button below.
            dialogButton = Button(dialog.Transform, "dialogButton", UiAnchor.Center, Vector2.Zero, new Vector2(50, 50));
            cover = Image(canvas.Transform, "cover", UiAnchor.Center, Vector2.Zero, new Vector2(400, 400));
            cover.Enabled = false;
            // Only the parent is switched off; dialogButton stays active itself and must disappear
            // through its ancestor.
            dialog.SetActive(false);
        });
        var centre = new Vector2(640, 360);

        Assert.Equal(["below"], Sprites(host));
        Assert.Same(below!.GameObject, UiSystem.HitTest(host.Scene, 1280, 720, centre));

        dialog!.SetActive(true);
        Assert.Equal(["below", "dialog", "dialogButton"], Sprites(host));
        Assert.Same(dialogButton, UiSystem.ButtonAt(host.Scene, 1280, 720, centre));
        // Off the dialog's button but on the dialog panel: the panel covers the button below.
        Assert.Null(UiSystem.ButtonAt(host.Scene, 1280, 720, centre + new Vector2(80, 0)));

        // The cover is the last sibling, so once enabled it takes the hit from the dialog and its
        // button, although it is a plain image.
        cover!.Enabled = true;
        Assert.Same(cover.GameObject, UiSystem.HitTest(host.Scene, 1280, 720, centre));

        // Only the canvas component is disabled and the objects stay active, yet the whole tree
        // must leave both the draw list and the hit test.
        host.Scene.Find("Canvas")!.GetComponent<UiCanvas>()!.Enabled = false;
        Assert.Empty(Draw(host));
        Assert.Null(UiSystem.HitTest(host.Scene, 1280, 720, centre));
    }

    [Fact]
    public void The_topmost_target_wins_across_siblings_and_canvases_and_labels_reach_their_button()
    {
        UiButton? first = null, second = null, overlay = null;
        UiText? label = null;
        var host = Host(scene =>
        {
            var hud = Canvas(scene, "hud", sortOrder: 1);
            // The first button spans x 0..200 and the second 100..300, so x 50 lies on the first
            // alone and x 150 on both, where the later sibling wins.
            first = Button(hud.Transform, "first", UiAnchor.TopLeft, new Vector2(0, 0), new Vector2(200, 200));
            second = Button(hud.Transform, "second", UiAnchor.TopLeft, new Vector2(100, 0), new Vector2(200, 200));
            var labelRect = UiRect.Create(second.Transform, "label").SetStretch();
            label = labelRect.GameObject.AddComponent<UiText>();
            label.Text = "Go";
            // As a raycast target the label is itself the topmost hit over the second button.
            // HitTest then returns the label's object, while ButtonAt has to climb from it to the
            // parent that carries the button.
            label.RaycastTarget = true;

            var back = Canvas(scene, "back", sortOrder: 0);
            // Fills the whole window on the lowest canvas, so it is found only where the other two
            // canvases have nothing, as at (600, 600).
            Button(back.Transform, "underneath", UiAnchor.TopLeft, Vector2.Zero, new Vector2(1280, 720));
            var front = Canvas(scene, "front", sortOrder: 2);
            overlay = Button(front.Transform, "overlay", UiAnchor.TopLeft, new Vector2(1000, 0), new Vector2(100, 100));
        });

        Assert.Same(first, UiSystem.ButtonAt(host.Scene, 1280, 720, new Vector2(50, 50)));
        Assert.Same(label!.GameObject, UiSystem.HitTest(host.Scene, 1280, 720, new Vector2(150, 50)));
        Assert.Same(second, UiSystem.ButtonAt(host.Scene, 1280, 720, new Vector2(150, 50)));
        Assert.Same(overlay, UiSystem.ButtonAt(host.Scene, 1280, 720, new Vector2(1050, 50)));
        Assert.Equal("underneath", UiSystem.ButtonAt(host.Scene, 1280, 720, new Vector2(600, 600))!.Name);
    }

    /// <summary>
    /// The fill is limited to 0..1 on its way to the draw item: 1.5 becomes 1, -0.5 becomes 0 and
    /// 0.25 passes unchanged.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.5f, 0f)]
    public void Image_fill_amount_method_and_slice_border_pass_through(float fill, float drawn)
    {
        var host = Host(scene =>
        {
            var canvas = Canvas(scene);
            var bar = Image(canvas.Transform, "health", UiAnchor.TopLeft, new Vector2(20, 120), new Vector2(300, 30));
            bar.FillMethod = FillMethod.Horizontal;
            bar.FillAmount = fill;
            bar.SliceBorder = 12;
            bar.SliceBorderUv = 0.2f;
            bar.PreserveAspect = true;
            bar.Color = Color4.FromHex("#ff000080");
        }, 1920, 1080);

        // One item is expected in all three cases, so an image with a fill of 0 is still listed.
        var item = Assert.Single(Draw(host));

        Assert.Equal(drawn, item.FillAmount);
        Assert.Equal(FillMethod.Horizontal, item.Fill);
        // The border is a length and scales with the canvas, 12 × 1.5 = 18. The UV border below is
        // a fraction of the texture and must stay 0.2.
        Assert.Equal(18f, item.SliceBorder, 3);
        Assert.Equal(0.2f, item.SliceBorderUv);
        Assert.True(item.PreserveAspect);
        Assert.Equal(Color4.FromHex("#ff000080"), item.Color);
        // Position and size scale alike: (20, 120, 300, 30) × 1.5. The rectangle stays the full
        // widget whatever the fill and the aspect flag, which travel as separate values.
        AssertRect(new ScreenRect(30, 180, 450, 45), item.Rect);
    }

    [Fact]
    public void Texts_carry_their_string_size_and_outline_scaled_and_empty_texts_draw_nothing()
    {
        UiText? points = null;
        var host = Host(scene =>
        {
            var canvas = Canvas(scene);
            var rect = UiRect.Create(canvas.Transform, "points").SetAnchored(UiAnchor.Top, new Vector2(0, 10), new Vector2(300, 60));
            points = rect.GameObject.AddComponent<UiText>();
            points.Text = "000042";
            points.FontSize = 40;
            points.OutlineWidth = 2;
            points.Align = TextAlign.Right;
            points.Wrap = true;
        }, 1920, 1080);

        var item = Assert.Single(Draw(host));
        Assert.Equal(UiDrawKind.Text, item.Kind);
        // The item must hold the very same string instance, as a copy made on each collection
        // would allocate every frame.
        Assert.Same(points!.Text, item.Text);
        // Font size and outline are lengths in reference pixels, so 40 and 2 become 60 and 3 at
        // scale 1.5.
        Assert.Equal(60f, item.FontSize, 3);
        Assert.Equal(3f, item.OutlineWidth, 3);
        Assert.Equal(TextAlign.Right, item.Align);
        Assert.True(item.Wrap);

        points.Text = "";
        Assert.Empty(Draw(host));
    }

    [Fact]
    public void Collecting_a_steady_interface_allocates_nothing()
    {
        var host = Host(scene =>
        {
            var canvas = Canvas(scene);
            for (var i = 0; i < 20; i++)
            {
                // Steps of 10 with a width of 50 make neighbours overlap, so the pointer at (100,
                // 20) is over several buttons at once, b8 with its span 80..130 among them.
                var b = Button(canvas.Transform, "b" + i, UiAnchor.TopLeft, new Vector2(i * 10, 0), new Vector2(50, 50));
                UiRect.Create(b.Transform, "label").GameObject.AddComponent<UiText>().Text = "label";
            }
            var second = Canvas(scene, "second", sortOrder: -3);
            Image(second.Transform, "bg", UiAnchor.Center, Vector2.Zero, new Vector2(10, 10));
        });
        var items = new List<UiDrawItem>();
        var pointers = new PointerState();
        pointers.Add(Pointer.Pressed(0, 100, 20));
        // One round runs before measuring, so the list has already grown to its full size and the
        // press has been handled. The measured calls then see only the repeated state.
        UiSystem.Collect(host.Scene, 1280, 720, items);
        UiSystem.ProcessPointer(host.Scene, 1280, 720, pointers);
        pointers.NextFrame();
        pointers.Add(Pointer.Holding(0, 100, 20)); // a held button is hit-tested every frame

        var allocated = SteadyState.AllocatedBytes(() =>
        {
            for (var i = 0; i < 100; i++)
            {
                UiSystem.Collect(host.Scene, 1280, 720, items);
                UiSystem.ProcessPointer(host.Scene, 1280, 720, pointers);
            }
        });

        // 20 buttons, 20 labels and one background make 41. The same list went through 101
        // collections without being cleared here, so Collect must replace its contents and not
        // append.
        Assert.Equal(41, items.Count);
        Assert.Equal(0, allocated);
    }
}
