/*
 * Checks how sprites are looked up and how sprite renderers become draw items: corner positions,
 * flips, sizes, draw order, visibility, culling and allocation. Most tests build a scene through
 * SceneFixture, call its Collect and compare the resulting items, so the whole path from transform
 * to DrawItem is covered without drawing anything. Draw items carry the sprite's name, and the
 * order and visibility tests rely on that to tell renderers apart. The library test stands on its
 * own and needs no scene.
 */
using System.Numerics;
using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Platform.Tests.Graphics;

public class SpriteLibraryTests
{
    [Fact]
    public void Lookup_names_a_missing_sprite_and_refuses_a_second_sprite_of_one_name()
    {
        var lib = new SpriteLibrary();
        var a = lib.Register("zorka_body", new Vector2(1, 1.1f), new Vector2(0.5f, 0));
        // Registering the same instance again is harmless and returns it. Only a different sprite
        // under a taken name is refused, as the second registration below shows.
        Assert.Same(a, lib.Register(a));
        Assert.Same(a, lib.Get("zorka_body"));
        Assert.True(lib.TryGet("zorka_body", out var found) && ReferenceEquals(found, a));
        Assert.False(lib.Contains("steak"));
        Assert.False(lib.TryGet("steak", out _));

        // The message has to contain the name asked for, so that a failed lookup can be traced to
        // the sprite.
        var missing = Assert.Throws<KeyNotFoundException>(() => lib.Get("steak"));
        Assert.Contains("'steak'", missing.Message);
        var twice = Assert.Throws<InvalidOperationException>(() => lib.Register("zorka_body", Vector2.One));
        Assert.Contains("zorka_body", twice.Message);
        Assert.Equal(new[] { a }, lib.All);

        var host = new Vexmoor.Platform.Runtime.GameHost(new Vexmoor.Platform.Services.TestDevice(), new Vexmoor.Platform.Services.MemoryStore());
        // This host has no library yet. The first call must create one and store it among the
        // host's services, and the second must return that same one; otherwise sprites registered
        // through one caller would be missing for another.
        var made = SpriteLibrary.For(host);
        Assert.Same(made, host.Services.Get<SpriteLibrary>());
        Assert.Same(made, SpriteLibrary.For(host));
    }
}

public class SpriteRendererTests
{
    /// <summary>
    /// One parent and child set-up with the four world corners expected from it. Corners are named
    /// by their place in the unturned picture, so under a rotation or mirror BL need not be the
    /// lowest or leftmost point.
    /// </summary>
    public sealed record CornerCase(string Name, Vector2 ParentPos, float ParentRot, Vector2 ParentScale, Vector2 ChildPos,
        float ChildRot, Vector2 Size, Vector2 Pivot, Vector2 BL, Vector2 BR, Vector2 TR, Vector2 TL)
    {
        /// <summary>
        /// Gives the test runner a short case name instead of the record's full list of values.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// To work out a case, place the corners around the pivot, turn them by the child, add the
    /// child's offset, then apply the parent's scale, rotation and position. In the mirrored case
    /// the pivot puts x at -0.5..1.5, the offset moves that to 0.5..2.5, and the parent's -1 turns
    /// it into -0.5..-2.5. In the rotated case the offset (1, 0) turns to (0, 1), which puts the
    /// child's origin at (10, 1).
    /// </summary>
    public static TheoryData<CornerCase> Corners => new()
    {
        // Parent turned a quarter counter-clockwise: the child's offset and the sprite turn with it.
        new("rotated parent", new(10, 0), 90, Vector2.One, new(1, 0), 0, new(2, 1), new(0, 0),
            new(10, 1), new(10, 3), new(9, 3), new(9, 1)),
        // Parent mirrored: the child sits left of it and the texture's left edge lands on the right.
        new("mirrored parent", Vector2.Zero, 0, new(-1, 1), new(1, 0), 0, new(2, 1), new(0.25f, 0.5f),
            new(-0.5f, -0.5f), new(-2.5f, -0.5f), new(-2.5f, 0.5f), new(-0.5f, 0.5f)),
        // Parent scaled unevenly: offset and sprite stretch, the pivot (bottom middle) stays on the origin.
        new("scaled parent", new(1, 1), 0, new(2, 3), new(0.5f, 0), 0, new(1, 1), new(0.5f, 0),
            new(1, 1), new(3, 1), new(3, 4), new(1, 4)),
        // A turned child under a mirrored parent turns the other way in the world.
        new("rotated child, mirrored parent", Vector2.Zero, 0, new(-1, 1), Vector2.Zero, 90, new(2, 1), new(0, 0),
            new(0, 0), new(0, 2), new(1, 2), new(1, 0)),
    };

    [Theory]
    [MemberData(nameof(Corners))]
    public void Corners_follow_the_parents_transform_and_the_pivot(CornerCase c)
    {
        var sprite = new Sprite("s", c.Size, c.Pivot);
        var f = new SceneFixture(s =>
        {
            var parent = s.CreateObject("parent", c.ParentPos);
            parent.Transform.LocalRotation = c.ParentRot;
            parent.Transform.LocalScale = c.ParentScale;
            var r = SceneFixture.Renderer(s, "child", sprite, c.ChildPos, parent.Transform);
            r.Transform.LocalRotation = c.ChildRot;
        });
        var item = Assert.Single(f.Collect());
        Assert.Equal("s", item.SpriteName);
        VectorAssert.Near(c.BL, item.BottomLeft);
        VectorAssert.Near(c.BR, item.BottomRight);
        VectorAssert.Near(c.TR, item.TopRight);
        VectorAssert.Near(c.TL, item.TopLeft);
        // A plain sprite shows its whole texture once. Rotation and mirroring are carried by the
        // corners, so the texture coordinates stay the same in all cases.
        Assert.Equal((0f, 0f, 1f, 1f), (item.U0, item.V0, item.U1, item.V1));
        Assert.False(item.Repeat);
    }

    [Theory]
    // Pivot a quarter from the left and centred vertically: x spans -0.5..1.5, y -0.5..0.5.
    [InlineData(false, false, 1, -0.5f, -0.5f, 1.5f, 0.5f)]
    [InlineData(true, false, 1, 0.5f, -0.5f, -1.5f, 0.5f)]
    [InlineData(false, true, 1, -0.5f, 0.5f, 1.5f, -0.5f)]
    // A flip under a mirrored parent mirrors back: the picture shows as unflipped.
    [InlineData(true, false, -1, -0.5f, -0.5f, 1.5f, 0.5f)]
    public void Flips_mirror_the_picture_about_the_pivot(bool flipX, bool flipY, float parentScaleX,
        float blX, float blY, float trX, float trY)
    {
        // A flip moves the corners and turns about the pivot, not the sprite's middle. With FlipX
        // the span -0.5..1.5 becomes 0.5..-1.5, so BottomLeft lands to the right of TopRight; a
        // flip about the middle would have kept the span in place.
        var sprite = new Sprite("s", new Vector2(2, 1), new Vector2(0.25f, 0.5f));
        var f = new SceneFixture(s =>
        {
            var parent = s.CreateObject("parent");
            parent.Transform.LocalScale = new Vector2(parentScaleX, 1);
            var r = SceneFixture.Renderer(s, "child", sprite, parent: parent.Transform);
            r.FlipX = flipX;
            r.FlipY = flipY;
        });
        var item = Assert.Single(f.Collect());
        // BottomLeft shows texture (U0, V1) and TopRight (U1, V0): where they land tells the picture's orientation.
        VectorAssert.Near(new Vector2(blX, blY), item.BottomLeft);
        VectorAssert.Near(new Vector2(trX, trY), item.TopRight);
    }

    [Fact]
    public void Size_override_replaces_the_sprites_size_and_keeps_the_pivot()
    {
        var sprite = new Sprite("s", new Vector2(2, 1), new Vector2(0, 0));
        // The pivot is a fraction of the size, so (0, 0) stays the lower left corner at (1, 1) and
        // the 4 by 2 override reaches to (5, 3).
        var f = new SceneFixture(s => SceneFixture.Renderer(s, "a", sprite, new Vector2(1, 1)).Size = new Vector2(4, 2));
        var item = Assert.Single(f.Collect());
        VectorAssert.Near(new Vector2(1, 1), item.BottomLeft);
        VectorAssert.Near(new Vector2(5, 3), item.TopRight);
    }

    [Fact]
    public void Draw_order_is_sort_order_then_farther_depth_then_creation_and_does_not_depend_on_enable_history()
    {
        var f = new SceneFixture(s =>
        {
            SceneFixture.Named(s, "front").SortingOrder = 1;
            SceneFixture.Named(s, "near").Transform.LocalZ = 0;
            SceneFixture.Named(s, "far1").Transform.LocalZ = 5;
            SceneFixture.Named(s, "far2").Transform.LocalZ = 5;
            // Depth adds up the chain: 2 + 4 = 6, farther than the far ones.
            var holder = s.CreateObject("holder");
            holder.Transform.LocalZ = 2;
            SceneFixture.Named(s, "deepest", parent: holder.Transform).Transform.LocalZ = 4;
            SceneFixture.Named(s, "back").SortingOrder = -3;
        });
        // Sorting order decides first: -3, then the zeros, then 1. Among the zeros, depths 6, 5, 5
        // and 0 go from far to near, and the tie at 5 falls back to creation order.
        string[] expected = ["back", "deepest", "far1", "far2", "near", "front"];

        Assert.Equal(expected, f.DrawnNames());
        // Collecting again without a change must give the same order, ties included.
        Assert.Equal(expected, f.DrawnNames());

        // Switching the earlier of two equal renderers off and on again must not move it behind the later one.
        var far1 = f.Find("far1").GetComponent<SpriteRenderer>()!;
        far1.Enabled = false;
        Assert.DoesNotContain("far1", f.DrawnNames());
        far1.Enabled = true;
        Assert.Equal(expected, f.DrawnNames());
    }

    [Fact]
    public void Several_drawables_on_one_object_draw_in_the_order_added()
    {
        var a = new Sprite("a", Vector2.One);
        var b = new Sprite("b", Vector2.One);
        var f = new SceneFixture(s =>
        {
            var o = s.CreateObject("o");
            // The sprite named b goes first on purpose, so an order by name would fail the test.
            o.AddComponent<SpriteRenderer>().Sprite = b;
            o.AddComponent<SpriteRenderer>().Sprite = a;
        });
        Assert.Equal(new[] { "b", "a" }, f.Collect().Select(i => i.SpriteName));
    }

    [Fact]
    public void Only_enabled_renderers_with_a_sprite_on_active_objects_are_drawn()
    {
        var f = new SceneFixture(s =>
        {
            SceneFixture.Named(s, "shown");
            SceneFixture.Named(s, "disabled").Enabled = false;
            SceneFixture.Named(s, "no sprite").Sprite = null;
            SceneFixture.Named(s, "inactive").GameObject.SetActive(false);
            var parent = s.CreateObject("parent");
            // This renderer and its object stay active themselves; only the parent hides them.
            // Activating the parent later must bring the child back without touching it.
            SceneFixture.Named(s, "under inactive", parent: parent.Transform);
            parent.SetActive(false);
            SceneFixture.Named(s, "doomed");
        });
        f.Step();
        Assert.Equal(new[] { "shown", "doomed" }, f.DrawnNames());

        f.Find("parent").SetActive(true);
        f.Find("inactive").SetActive(true);
        f.Host.Destroy(f.Find("doomed"));
        // Objects switched back on return to their place in creation order instead of going to the
        // end.
        Assert.Equal(new[] { "shown", "inactive", "under inactive", "doomed" }, f.DrawnNames()); // destroy waits for the frame's end
        f.Step();
        Assert.Equal(new[] { "shown", "inactive", "under inactive" }, f.DrawnNames());
        f.Find("parent").SetActive(false);
        Assert.Equal(new[] { "shown", "inactive" }, f.DrawnNames());
    }

    [Fact]
    public void A_copied_template_draws_its_own_renderers_and_the_template_draws_nothing()
    {
        var sprite = new Sprite("s", Vector2.One);
        // Created directly, not through a scene, so it belongs to no scene and the collection
        // below must stay empty until a copy is made.
        var template = new GameObject("enemy");
        template.AddComponent<SpriteRenderer>().Sprite = sprite;
        var f = new SceneFixture(_ => { });
        Assert.Empty(f.Collect());
        var copy = f.Host.Instantiate(template, new Vector2(3, 0));
        copy.GetComponent<SpriteRenderer>()!.Color = Color4.Black;
        var item = Assert.Single(f.Collect());
        // The sprite was given no pivot and the default is its middle, so the centre of the item
        // is the position of the copy.
        VectorAssert.Near(new Vector2(3, 0), (item.BottomLeft + item.TopRight) / 2);
        Assert.Equal(Color4.Black, item.Tint);
        // Colouring the copy must not reach back to the template, or enemies made later would
        // inherit the change.
        Assert.Equal(Color4.White, template.GetComponent<SpriteRenderer>()!.Color);
    }

    [Fact]
    public void Culling_leaves_out_items_wholly_outside_the_view_only()
    {
        // The sprites are 1 by 1 and centred. The one at x 9.3 spans 8.8 to 9.8 and crosses the
        // view's edge at 9, so it stays. The one at y -5.6 reaches up only to -5.1, short of the
        // edge at -5, and is left out.
        var f = new SceneFixture(s =>
        {
            SceneFixture.Named(s, "inside", new Vector2(0, 0));
            SceneFixture.Named(s, "straddling", new Vector2(9.3f, 0));
            SceneFixture.Named(s, "outside", new Vector2(12, 0));
            SceneFixture.Named(s, "below", new Vector2(0, -5.6f));
        });
        var view = new WorldRect(new Vector2(-9, -5), new Vector2(9, 5));
        Assert.Equal(new[] { "inside", "straddling" }, f.Collect(view).Select(i => i.SpriteName));
        Assert.Equal(4, f.Collect().Count);
    }

    [Fact]
    public void Steady_state_collection_allocates_nothing()
    {
        var sprite = new Sprite("s", Vector2.One);
        var f = new SceneFixture(s =>
        {
            // A 20 by 10 grid with seven sorting orders gives the sort real work, and since the
            // columns run to x 19 while the view ends at 9, the culled collection has items to
            // drop.
            for (var i = 0; i < 200; i++) SceneFixture.Renderer(s, "r" + i, sprite, new Vector2(i % 20, i / 20)).SortingOrder = i % 7;
            s.CreateObject("boss").AddComponent<LightningFlashEffect>();
            s.CreateObject("ghost").AddComponent<HologramEffect>();
            var beam = s.CreateObject("beam").AddComponent<SpriteBeam>();
            (beam.StartSprite, beam.MiddleSprite, beam.EndSprite, beam.Length, beam.Arc) = (sprite, sprite, sprite, 6, 1);
            var line = s.CreateObject("line").AddComponent<LineBeam>();
            (line.Sprite, line.Length, line.ScrollSpeed) = (sprite, 5, 2);
        });
        var items = new List<DrawItem>();
        var view = new WorldRect(new Vector2(-9, -5), new Vector2(9, 5));
        // Warm-up: the full collection lets the list grow to the largest size it will need, and
        // stepping lets the effects set up what they build on first use.
        for (var i = 0; i < 3; i++)
        {
            f.Step();
            SceneRenderer.Collect(f.Scene, items);
            SceneRenderer.Collect(f.Scene, items, view);
        }
        Assert.Equal(0, SteadyState.AllocatedBytes(() =>
        {
            // No stepping in here, so the count covers collection alone, both with and without a
            // view.
            for (var i = 0; i < 20; i++)
            {
                SceneRenderer.Collect(f.Scene, items);
                SceneRenderer.Collect(f.Scene, items, view);
            }
        }));
    }
}
