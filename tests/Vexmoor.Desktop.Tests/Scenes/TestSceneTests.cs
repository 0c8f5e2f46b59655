/*
 * Runs the test scene headless in a GameHost and checks the sprite library, what the world and the
 * interface draw, how pointers act on it, and the input readout. ContentSetup.Install has to come
 * before LoadSceneNow, because it registers the scene. A change of input shows in the scene after
 * the next Step, so tests set input, step, then look. Objects are found by name, and renaming one
 * in the scene breaks the tests that look for it.
 */
using System.Numerics;
using Vexmoor.Content.Art;
using Vexmoor.Content.Scenes;
using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.Services;
using Vexmoor.Platform.UI;

namespace Vexmoor.Desktop.Tests.Scenes;

public class ContentSetupTests
{
    [Fact]
    public void Every_catalogue_sprite_is_registered_with_its_size_pivot_and_recipe()
    {
        var host = new GameHost(new TestDevice(), new MemoryStore());
        ContentSetup.Install(host);
        var library = host.Services.Require<SpriteLibrary>();
        Assert.Equal(SpriteCatalog.All.Count, library.Count);
        // Together with the equal counts, finding each definition by name shows that the library
        // holds nothing beyond the catalogue. Two definitions sharing a name would fail too, as
        // Get can't return both recipes.
        foreach (var def in SpriteCatalog.All)
        {
            var sprite = library.Get(def.Name);
            Assert.Equal(new Vector2(def.Width, def.Height), sprite.Size);
            Assert.Equal(def.Pivot, sprite.Pivot);
            Assert.Same(def, sprite.Recipe);
        }
    }

    [Fact]
    public void Installing_twice_keeps_what_is_there()
    {
        var host = new GameHost(new TestDevice(), new MemoryStore());
        ContentSetup.Install(host);
        var library = host.Services.Require<SpriteLibrary>();
        // ToList takes a snapshot before the second install; comparing the library with itself
        // afterwards would prove nothing.
        var first = library.All.ToList();
        ContentSetup.Install(host);
        Assert.Same(library, host.Services.Require<SpriteLibrary>());
        Assert.Equal(first, library.All);
        Assert.True(host.HasScene(TestScene.Index));
    }
}

/// <summary>The test picture, built and run headless.</summary>
public class TestSceneTests
{
    private const int W = 1280, H = 720;

    /// <summary>
    /// Builds a fresh host for each test and runs one frame, so the scene is seen after its first
    /// update. Content and touch input are installed before the scene loads.
    /// </summary>
    private static (GameHost host, TouchInput touch, TestDevice device) Start()
    {
        var device = new TestDevice { ScreenWidth = W, ScreenHeight = H };
        var host = new GameHost(device, new MemoryStore());
        ContentSetup.Install(host);
        var touch = TouchInput.Install(host);
        host.LoadSceneNow(TestScene.Index);
        host.Step(1f / 60f);
        return (host, touch, device);
    }

    /// <summary>
    /// Collects into a new list on every call, so the result shows the scene as it is now; call it
    /// again after a Step.
    /// </summary>
    private static List<DrawItem> World(GameHost host)
    {
        var items = new List<DrawItem>();
        SceneRenderer.Collect(host.Scene, items);
        return items;
    }

    [Fact]
    public void It_is_scene_100_named_testbild()
    {
        var (host, _, _) = Start();
        Assert.Equal((100, "Testbild"), (host.SceneIndex, host.Scene.Name));
        Assert.NotNull(Camera.Main(host.Scene));
    }

    [Fact]
    public void Every_sprite_of_the_library_is_drawn_inside_the_camera_view_without_overlapping_another()
    {
        var (host, _, _) = Start();
        var library = host.Services.Require<SpriteLibrary>();
        // The aspect matches the 1280 × 720 screen that Start sets up.
        var view = Camera.Main(host.Scene)!.ViewRect(16f / 9f);
        var grid = host.Scene.Objects.Single(o => o.Name == "Sprite grid").Transform;
        var boxes = new List<WorldRect>();
        foreach (var child in grid.Children)
        {
            var r = child.GameObject.GetComponent<SpriteRenderer>()!;
            if (r.SortingOrder < 0) continue; // the checkerboard behind
            r.GetWorldCorners(out var bl, out var br, out var tr, out var tl);
            var box = WorldRect.Around(bl, br, tr, tl);
            Assert.True(view.Contains(box.Min) && view.Contains(box.Max), $"{r.Sprite!.Name} lies outside the view: {box}");
            boxes.Add(box);
        }
        // One box per library sprite. Without this count a missing grid cell would pass, since the
        // loop above checks just the cells it finds.
        Assert.Equal(library.Count, boxes.Count);
        // Boxes are shrunk by 0.001 before the comparison, so neighbouring cells that share an
        // edge don't count as overlapping through rounding.
        for (var i = 0; i < boxes.Count; i++)
            for (var j = i + 1; j < boxes.Count; j++)
                Assert.False(boxes[i].Expanded(-0.001f).Overlaps(boxes[j].Expanded(-0.001f)), $"cells {i} and {j} overlap");

        // The library's names must be among those drawn; the scene may draw others besides.
        var drawn = World(host).Select(i => i.SpriteName).ToHashSet();
        Assert.Superset(library.All.Select(s => s.Name).ToHashSet(), drawn);
    }

    // Laid out for 16:9: the camera keeps the height while the interface scales with both sides, so other shapes
    // move the two against each other.
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(960, 540)]
    public void No_world_item_lies_under_the_interface(int width, int height)
    {
        var (host, _, device) = Start();
        device.ScreenWidth = width;
        device.ScreenHeight = height;
        var camera = Camera.Main(host.Scene)!;
        var ui = new List<UiDrawItem>();
        // No step runs after the change of screen size: the interface layout and the camera
        // projection both take the size as arguments.
        UiSystem.Collect(host.Scene, width, height, ui);
        foreach (var item in World(host))
        {
            var a = camera.WorldToScreen(item.TopLeft, width, height);
            var b = camera.WorldToScreen(item.BottomRight, width, height);
            // Min and Abs give a box with positive sides even if the projected corners come out
            // swapped, as they would for a mirrored item. With a negative width the overlap test
            // below could miss a collision.
            var box = new ScreenRect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
            foreach (var widget in ui)
            {
                var rect = widget.Rect;
                var overlaps = box.X < rect.Right && rect.X < box.Right && box.Y < rect.Bottom && rect.Y < box.Bottom;
                Assert.False(overlaps, $"'{item.SpriteName}' at {box} lies under '{widget.Text ?? widget.SpriteName}' at {rect}");
            }
        }
    }

    [Fact]
    public void Both_beams_the_flash_and_the_hologram_are_drawn()
    {
        var (host, _, _) = Start();
        // Takes the highest flash over 60 frames, one second, because a single frame may fall
        // where the flash is weak or absent.
        var maxFlash = 0f;
        for (var frame = 0; frame < 60; frame++)
        {
            host.Step(1f / 60f);
            // Max throws on an empty sequence, so a frame that draws nothing in the world fails
            // here as well.
            maxFlash = MathF.Max(maxFlash, World(host).Max(i => i.Flash));
        }
        var items = World(host);
        Assert.Contains(items, i => i.SpriteName == "fx/beam_start");
        Assert.Contains(items, i => i.SpriteName == "fx/beam_middle");
        Assert.Contains(items, i => i.SpriteName == "fx/beam_end");
        // The line beam must also be marked as repeating; its name alone is not enough.
        Assert.Contains(items, i => i.SpriteName == "fx/line_beam" && i.Repeat);
        Assert.Contains(items, i => i.Hologram);
        Assert.InRange(maxFlash, 0.05f, 1f);
    }

    [Fact]
    public void The_interface_shows_the_umlaut_line_the_button_and_the_touch_controls()
    {
        var (host, _, _) = Start();
        var ui = new List<UiDrawItem>();
        UiSystem.Collect(host.Scene, W, H, ui);
        // Single also fails if the heading is drawn twice.
        var heading = Assert.Single(ui, i => i.Text == TestScene.UmlautText);
        Assert.Contains("Größe", heading.Text);
        Assert.Contains(ui, i => i.Text == "Drück mich!");
        foreach (var sprite in new[] { "ui/button", "touch/dpad", "touch/jump", "touch/fire" })
            Assert.Contains(ui, i => i.SpriteName == sprite);
        Assert.All(ui, i => Assert.True(i.Rect.X >= 0 && i.Rect.Right <= W && i.Rect.Y >= 0 && i.Rect.Bottom <= H,
            $"'{i.Text ?? i.SpriteName}' leaves the screen: {i.Rect}"));
    }

    [Fact]
    public void Clicking_the_button_with_the_pointer_counts_on_its_label()
    {
        var (host, touch, device) = Start();
        var button = host.Scene.Objects.Single(o => o.Name == "Test button").GetComponent<UiRect>()!;
        var label = host.Scene.Objects.Single(o => o.Name == "Label").GetComponent<UiText>()!;
        var r = button.ScreenRect;
        var centre = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);

        // A click takes two frames: the press is stepped once, then the release at the same spot
        // is stepped. Both must be seen by a Step, so don't merge them.
        for (var click = 1; click <= 2; click++)
        {
            touch.Pointers.Track(0, centre, held: true);
            host.Step(1f / 60f);
            touch.Pointers.Track(0, centre, held: false);
            host.Step(1f / 60f);
        }
        // The label counts up across clicks, so the second one must give 2; the log line checks
        // that the handler reported the same number.
        Assert.Equal("2 Klicks", label.Text);
        Assert.Contains(device.Log.Lines, l => l.Contains("button was clicked (2)"));

        // Pressed on the button, released elsewhere: no click.
        touch.Pointers.Track(0, centre, held: true);
        host.Step(1f / 60f);
        touch.Pointers.Track(0, new Vector2(5, 5), held: false);
        host.Step(1f / 60f);
        Assert.Equal("2 Klicks", label.Text);
    }

    [Fact]
    public void The_touch_controls_answer_as_dpad_and_jump_button()
    {
        var (host, touch, _) = Start();
        var controls = host.Scene.FindObjectsOfType<TouchControls>().Single();
        var pad = controls.DPad!.ScreenRect;
        var jump = controls.JumpButton!.ScreenRect;
        // Two pointers with their own ids are held in the same frame, so pad and button must
        // answer side by side. A touch 4 px from the pad's left edge at half height gives the full
        // -1 to the left.
        touch.Pointers.Track(1, new Vector2(pad.X + 4, pad.Y + pad.Height / 2), held: true);
        touch.Pointers.Track(2, new Vector2(jump.X + jump.Width / 2, jump.Y + jump.Height / 2), held: true);
        host.Step(1f / 60f);
        Assert.Equal(-1f, host.Input.GetAxis("DPad"));
        // Read right after the step that first sees the press, since GetButtonDown reports the
        // frame in which a button goes down. The untouched fire button must stay up.
        Assert.True(host.Input.GetButtonDown("jumpButton"));
        Assert.False(host.Input.GetButton("shootButton"));
    }

    [Fact]
    public void Two_seconds_run_without_a_fault()
    {
        var (host, _, _) = Start(); // ErrorPolicy.Throw: any fault fails the test
        for (var i = 0; i < 120; i++) host.Step(1f / 60f);
        Assert.Equal(0, host.ErrorCount);
    }

    [Theory]
    [InlineData(53, 12f, 7f)]
    [InlineData(1, 12f, 7f)]
    [InlineData(400, 12f, 7f)]
    [InlineData(10, 1f, 10f)]
    public void The_grid_fits_every_cell_into_the_area_and_uses_it_well(int count, float width, float height)
    {
        // 53 cells in 12 × 7 fit equally well in 9 or 10 columns: both need 6 rows and give cells
        // of 7 / 6. The test therefore compares cell sizes and leaves the column count open.
        var (columns, rows, cell) = TestScene.FitGrid(count, new Vector2(width, height));
        Assert.True(columns * rows >= count);
        Assert.True(columns * cell <= width + 1e-4f && rows * cell <= height + 1e-4f);
        // No other column count gives bigger cells.
        for (var c = 1; c <= count; c++)
        {
            // Division rounded up: 53 cells in 10 columns give (53 + 9) / 10 = 6 rows, the last
            // one partly filled.
            var r = (count + c - 1) / c;
            Assert.True(MathF.Min(width / c, height / r) <= cell + 1e-5f, $"{c} columns would give bigger cells");
        }
    }

    [Theory]
    [InlineData(0.84f, 0.96f, 0.5f, 0f)]
    [InlineData(1.04f, 0.4f, 0.423f, 0.25f)]
    [InlineData(24f, 12f, 0.5f, 0.5f)]
    public void A_sprite_is_centred_in_its_cell_whatever_its_pivot(float w, float h, float px, float py)
    {
        var sprite = new Sprite("s", new Vector2(w, h), new Vector2(px, py));
        var centre = new Vector2(2f, -1f);
        var (position, scale) = TestScene.FitInCell(sprite, centre, 0.5f, fill: 0.8f);
        // The position is where the pivot lands, so the middle of the picture lies (0.5 - pivot) ×
        // size × scale away. For the 0.84 × 0.96 sprite with its pivot at the bottom, the scale is
        // 0.4 / 0.96 and the offset 0.2 upwards, so the position must be y -1.2 to centre it on
        // -1.
        var boxCentre = position + (new Vector2(0.5f, 0.5f) - sprite.Pivot) * sprite.Size * scale;
        Assert.Equal(centre.X, boxCentre.X, 4);
        Assert.Equal(centre.Y, boxCentre.Y, 4);
        // The longer side fills 0.8 of the 0.5 cell, which is 0.4, whichever side that is.
        Assert.Equal(0.4f, MathF.Max(w, h) * scale, 4);
    }
}

public class InputReadoutTests
{
    [Fact]
    public void The_readout_shows_axes_held_buttons_and_the_back_key()
    {
        var input = new ScriptedInput();
        Assert.Equal("Horizontal 0.00   Vertical 0.00   DPad 0.00   Tasten: –", InputReadout.Describe(input, back: false));
        input.SetAxis("Horizontal", -1f);
        input.SetAxis("Vertical", 0.5f);
        input.Hold("BubbleShot");
        input.Hold("joystick 1 button 3");
        input.BeginFrame();
        // Non-zero axes carry a sign while zero has none, "joystick 1 button 3" is shortened to
        // J3, and the back key comes last.
        Assert.Equal("Horizontal -1.00   Vertical +0.50   DPad 0.00   Tasten: BubbleShot J3 Zurück", InputReadout.Describe(input, back: true));
    }

    [Fact]
    public void In_the_test_scene_it_follows_the_keyboard_and_pad_input()
    {
        var input = new ScriptedInput();
        var host = new GameHost(new TestDevice(), new MemoryStore(), input);
        ContentSetup.Install(host);
        TouchInput.Install(host);
        host.LoadSceneNow(TestScene.Index);
        var text = host.Scene.Objects.Single(o => o.Name == "Input readout").GetComponent<UiText>()!;
        // Hold keeps the button down over the following steps, while TapBack is a single press;
        // the later checks rely on that difference.
        input.Hold("Vertical");
        input.TapBack();
        host.Step(1f / 60f);
        Assert.EndsWith("Tasten: Vertical Zurück", text.Text);
        // 40 frames are about 0.67 s, past the half second. EndsWith then proves that the word for
        // the back key is gone, as it would stand last.
        for (var i = 0; i < 40; i++) host.Step(1f / 60f); // the back key shows for half a second
        Assert.EndsWith("Tasten: Vertical", text.Text);

        // The message goes out by name as a string, so the compiler won't notice a renamed
        // handler. The text is checked after one more Step, both when the focus goes and when it
        // returns.
        host.Scene.Broadcast("OnApplicationFocus", false);
        host.Step(1f / 60f);
        Assert.EndsWith("Tasten: Vertical   (Fenster ohne Fokus)", text.Text);
        host.Scene.Broadcast("OnApplicationFocus", true);
        host.Step(1f / 60f);
        Assert.EndsWith("Tasten: Vertical", text.Text);
    }
}
