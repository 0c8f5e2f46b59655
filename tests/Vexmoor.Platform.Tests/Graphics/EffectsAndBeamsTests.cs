/*
 * Tests sprite effects, beams and the camera by building small scenes in a SceneFixture and
 * inspecting the render items that Collect returns. Property changes show up in the next Collect,
 * while anything driven by time, and the removal of a component, needs a Step first. The beam
 * tests compare quad corners in world units, where left and right follow the beam's own direction
 * rather than the screen's. The camera tests query the Camera directly.
 */
using System.Numerics;
using Vexmoor.Platform.Graphics;

namespace Vexmoor.Platform.Tests.Graphics;

public class SpriteEffectTests
{
    [Fact]
    public void Hologram_added_at_run_time_covers_the_object_and_its_children_until_removed()
    {
        // The arm is a child of the boss and the bystander is unrelated, so together they show how
        // far an effect on the boss reaches.
        var f = new SceneFixture(s =>
        {
            var boss = SceneFixture.Named(s, "boss");
            boss.Color = new Color4(1, 0.5f, 0.5f);
            SceneFixture.Named(s, "arm", new Vector2(1, 0), boss.Transform);
            SceneFixture.Named(s, "bystander", new Vector2(5, 0));
        });
        f.Step();
        Assert.All(f.Collect(), i => Assert.False(i.Hologram));

        var effect = f.Find("boss").AddComponent<HologramEffect>();
        effect.Tint = new Color4(0.5f, 1, 1, 0.5f);
        var items = f.Collect().ToDictionary(i => i.SpriteName);
        Assert.True(items["boss"].Hologram);
        Assert.True(items["arm"].Hologram);
        Assert.False(items["bystander"].Hologram);
        // Colours multiply per component: (1, 0.5, 0.5, 1) times (0.5, 1, 1, 0.5) gives 0.5 in all
        // four.
        Assert.Equal(new Color4(0.5f, 0.5f, 0.5f, 0.5f), items["boss"].Tint);
        Assert.Equal(Color4.White, items["bystander"].Tint);

        f.Host.Destroy(effect);
        Assert.True(f.Collect().First(i => i.SpriteName == "boss").Hologram); // removal waits for the frame's end
        f.Step();
        Assert.All(f.Collect(), i => Assert.False(i.Hologram));
        // The boss's own colour comes back, so the effect tinted the collected item without
        // overwriting the renderer's colour.
        Assert.Equal(new Color4(1, 0.5f, 0.5f), f.Collect().First(i => i.SpriteName == "boss").Tint);
    }

    [Fact]
    public void Flash_flickers_brightly_and_irregularly_and_follows_from_time_alone()
    {
        var a = new LightningFlashEffect();
        // Six hundred samples at 60 per second cover ten seconds, long enough for both bright
        // peaks and dark gaps to appear.
        var samples = Enumerable.Range(0, 600).Select(i => a.FlashAt(i / 60.0)).ToArray();
        Assert.All(samples, v => Assert.InRange(v, 0f, 1f));
        Assert.True(samples.Max() > 0.9f, "it should reach white-hot");
        Assert.True(samples.Count(v => v < 0.25f) > 10, "it should have dark gaps");
        Assert.True(samples.Distinct().Count() > 100, "it should not repeat a short pattern");
        // A new effect is made for each sample, so equal results show that FlashAt keeps no state
        // between calls and depends only on time and settings.
        Assert.Equal(samples, Enumerable.Range(0, 600).Select(i => new LightningFlashEffect().FlashAt(i / 60.0)));
        var other = new LightningFlashEffect { Seed = 7 };
        Assert.NotEqual(samples, Enumerable.Range(0, 600).Select(i => other.FlashAt(i / 60.0)));
        var dim = new LightningFlashEffect { Intensity = 0.5f };
        Assert.True(Enumerable.Range(0, 600).All(i => dim.FlashAt(i / 60.0) <= 0.5f + 1e-6f));
    }

    [Fact]
    public void Flash_shows_on_covered_renderers_while_on_and_holds_while_paused()
    {
        LightningFlashEffect effect = null!;
        var f = new SceneFixture(s =>
        {
            var boss = SceneFixture.Named(s, "boss");
            SceneFixture.Named(s, "claw", new Vector2(1, 0), boss.Transform);
            SceneFixture.Named(s, "bystander", new Vector2(5, 0));
            effect = boss.GameObject.AddComponent<LightningFlashEffect>();
        });
        var seen = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            f.Step();
            var items = f.Collect().ToDictionary(x => x.SpriteName);
            // The exact comparison holds because the item's flash is FlashAt taken at the host's
            // current scaled time.
            Assert.Equal(effect.FlashAt(f.Host.Time.TimeAsDouble), items["boss"].Flash);
            Assert.Equal(items["boss"].Flash, items["claw"].Flash);
            Assert.Equal(0f, items["bystander"].Flash);
            seen.Add(items["boss"].Flash);
        }
        Assert.True(seen.Max() > 0.6f);

        // A time scale of 0 stops scaled time while steps go on, so the flash must freeze at its
        // current value rather than go dark.
        f.Host.Time.TimeScale = 0;
        var held = f.Collect().First(x => x.SpriteName == "boss").Flash;
        for (var i = 0; i < 10; i++) f.Step();
        Assert.Equal(held, f.Collect().First(x => x.SpriteName == "boss").Flash);
        f.Host.Time.TimeScale = 1;

        effect.On = false;
        // No Step is made after switching off, so the flash has to vanish from the very next
        // Collect.
        Assert.All(f.Collect(), x => Assert.Equal(0f, x.Flash));
        Assert.Equal(0f, effect.CurrentFlash);

        effect.On = true;
        // The effect now covers just its own object: the claw goes dark while the boss keeps
        // flashing.
        effect.IncludeChildren = false;
        f.StepFor(0.5f);
        var withoutChildren = f.Collect().ToDictionary(x => x.SpriteName);
        Assert.Equal(0f, withoutChildren["claw"].Flash);
        Assert.Equal(effect.CurrentFlash, withoutChildren["boss"].Flash);
    }
}

public class BeamTests
{
    private static readonly Sprite Cap = new("cap", new Vector2(1, 1));
    private static readonly Sprite Mid = new("mid", new Vector2(1, 1));
    private static readonly Sprite Tip = new("tip", new Vector2(2, 1));

    /// <summary>
    /// Builds a scene with one beam of width 1. The setup callback runs after the defaults, so a
    /// test can replace any of them, and the beam is already assigned when the fixture's
    /// constructor returns.
    /// </summary>
    private static (SceneFixture f, SpriteBeam beam) BeamScene(Action<SpriteBeam> setup, Vector2 at = default, float rotation = 0)
    {
        SpriteBeam beam = null!;
        var f = new SceneFixture(s =>
        {
            var o = s.CreateObject("laser", at);
            o.Transform.LocalRotation = rotation;
            beam = o.AddComponent<SpriteBeam>();
            beam.StartSprite = Cap;
            beam.MiddleSprite = Mid;
            beam.EndSprite = Tip;
            beam.Width = 1;
            setup(beam);
        });
        return (f, beam);
    }

    [Fact]
    public void Straight_beam_lays_start_middle_and_end_along_the_rotated_local_x()
    {
        // A cap is as long as its sprite's aspect times the width, leaving 6 - 1 - 2 = 3 for the
        // middle. At 90 degrees local up points to world -x, so the bottom edge lies at x = 2.5
        // and the top edge at 1.5.
        var (f, beam) = BeamScene(b => b.Length = 6, at: new Vector2(2, 3), rotation: 90);
        var items = f.Collect();
        Assert.Equal(new[] { "cap", "mid", "tip" }, items.Select(i => i.SpriteName));
        // Start cap 1 long, end cap 2 long (its sprite is twice as long as high), middle 3; pointing up from (2, 3).
        VectorAssert.Near(new Vector2(2.5f, 3), items[0].BottomLeft);
        VectorAssert.Near(new Vector2(1.5f, 4), items[0].TopRight);
        VectorAssert.Near(new Vector2(2.5f, 4), items[1].BottomLeft);
        VectorAssert.Near(new Vector2(1.5f, 7), items[1].TopRight);
        VectorAssert.Near(new Vector2(2.5f, 7), items[2].BottomLeft);
        VectorAssert.Near(new Vector2(1.5f, 9), items[2].TopRight);

        beam.Length = 1.5f; // shorter than both caps: they share the length in proportion, no middle
        items = f.Collect();
        Assert.Equal(new[] { "cap", "tip" }, items.Select(i => i.SpriteName));
        VectorAssert.Near(new Vector2(2, 3.25f), (items[0].BottomLeft + items[0].TopRight) / 2); // 0..0.5
        VectorAssert.Near(new Vector2(2, 4f), (items[1].BottomLeft + items[1].TopRight) / 2);     // 0.5..1.5

        // Switched off or with zero length, the beam yields no items at all, not even its caps.
        beam.On = false;
        Assert.Empty(f.Collect());
        beam.On = true;
        beam.Length = 0;
        Assert.Empty(f.Collect());
    }

    [Fact]
    public void Arc_bends_the_middle_through_joined_segments_with_its_height_at_the_centre()
    {
        // Using Cap at both ends makes the beam symmetric: caps cover x 0 to 1 and 4 to 5, and the
        // eight segments share the 3 units between, giving ten items.
        var (f, _) = BeamScene(b => { b.Length = 5; b.Arc = 1; b.Segments = 8; b.EndSprite = Cap; });
        var items = f.Collect();
        Assert.Equal(10, items.Count);
        var middle = items.Skip(1).Take(8).ToList();
        Assert.All(middle, i => Assert.Equal("mid", i.SpriteName));
        for (var i = 0; i + 1 < items.Count; i++)
        {
            // Neighbouring quads must share both corners of their joint, or the bent beam would
            // show gaps or overlaps.
            VectorAssert.Near(items[i].BottomRight, items[i + 1].BottomLeft);
            VectorAssert.Near(items[i].TopRight, items[i + 1].TopLeft);
        }
        // The joint between segments 4 and 5 lies at x = 2.5, the middle of the beam.
        VectorAssert.Near(new Vector2(2.5f, 1), (middle[3].BottomRight + middle[3].TopRight) / 2);
        // The arc lifts only the middle; the outer edges of both caps stay centred on the beam's
        // axis.
        VectorAssert.Near(new Vector2(0, 0), (items[0].BottomLeft + items[0].TopLeft) / 2);
        VectorAssert.Near(new Vector2(5, 0), (items[^1].BottomRight + items[^1].TopRight) / 2);
        // The joint at the top of the arc keeps the full width, so bending does not thin the beam
        // there.
        Assert.Equal(1f, Vector2.Distance(middle[3].BottomRight, middle[3].TopRight), 3);
    }

    [Fact]
    public void Oscillation_wobbles_width_and_middle_over_time_but_keeps_the_ends_anchored()
    {
        var (f, beam) = BeamScene(b => { b.Length = 6; b.OscillationAmplitude = 0.3f; b.OscillationFrequency = 5; });
        var widths = new List<float>();
        var sways = new List<float>();
        for (var i = 0; i < 30; i++)
        {
            f.Step();
            var items = f.Collect();
            // Picking by count finds a quad near the centre however many segments the wobbling
            // beam is split into.
            var m = items[items.Count / 2];
            widths.Add(Vector2.Distance(m.BottomLeft, m.TopLeft));
            // The midpoint of the quad's left edge tracks sideways movement on its own, since a
            // change of width moves both corners equally in opposite directions.
            sways.Add((m.BottomLeft.Y + m.TopLeft.Y) / 2);
            VectorAssert.Near(Vector2.Zero, (items[0].BottomLeft + items[0].TopLeft) / 2, 1e-3f);
            VectorAssert.Near(new Vector2(6, 0), (items[^1].BottomRight + items[^1].TopRight) / 2, 1e-3f);
        }
        Assert.True(widths.Max() - widths.Min() > 0.3f);
        // An amplitude of 0.3 swings the width of 1 between 0.7 and 1.3, with a little room for
        // rounding.
        Assert.All(widths, w => Assert.InRange(w, 0.7f - 1e-3f, 1.3f + 1e-3f));
        Assert.True(sways.Max() - sways.Min() > 0.05f);

        // Without oscillation or arc the beam returns to three pieces at its plain width, and no
        // Step is needed for that.
        beam.OscillationAmplitude = 0;
        var still = f.Collect();
        Assert.Equal(3, still.Count);
        Assert.Equal(1f, Vector2.Distance(still[1].BottomLeft, still[1].TopLeft), 4);
    }

    [Fact]
    public void Line_beam_repeats_its_texture_along_the_length_and_scrolls_it_outward()
    {
        LineBeam beam = null!;
        var f = new SceneFixture(s =>
        {
            var o = s.CreateObject("ray", new Vector2(1, 1));
            o.Transform.LocalScale = new Vector2(-1, 1); // aimed left
            beam = o.AddComponent<LineBeam>();
            beam.Sprite = new Sprite("ray", new Vector2(2, 1)); // one repeat is 1 long at width 0.5
            beam.Width = 0.5f;
            beam.Length = 4;
            beam.ScrollSpeed = 2;
        });
        var item = Assert.Single(f.Collect());
        Assert.True(item.Repeat);
        // The corners follow the beam, not the world: the mirrored scale puts its start at x = 1
        // and its end at x = -3. Half the width of 0.5 lies on either side of y = 1.
        VectorAssert.Near(new Vector2(1, 0.75f), item.BottomLeft);
        VectorAssert.Near(new Vector2(-3, 0.75f), item.BottomRight);
        VectorAssert.Near(new Vector2(-3, 1.25f), item.TopRight);
        Assert.Equal(0f, item.U0);
        Assert.Equal(4f, item.U1 - item.U0, 4);

        f.Host.Step(0.125f);
        item = f.Collect()[0];
        // Moving outward lowers the start coordinate, and 0 - 0.25 wraps to 0.75. The span stays
        // at 4, so scrolling does not stretch the texture.
        Assert.Equal(0.75f, item.U0, 4); // 2 repeats a second for 1/8 s: the texture moved a quarter outward
        Assert.Equal(4f, item.U1 - item.U0, 4);

        beam.On = false;
        Assert.Empty(f.Collect());
    }
}

public class CameraTests
{
    [Fact]
    public void View_follows_the_device_aspect_and_maps_screen_and_world_both_ways()
    {
        Camera cam = null!;
        var f = new SceneFixture(s =>
        {
            cam = s.CreateObject("cam", new Vector2(0, 1)).AddComponent<Camera>();
        });
        // OrthographicSize is half the view height, so a camera at y = 1 sees from -4 to 6.
        Assert.Equal(5f, cam.OrthographicSize);
        Assert.Equal(1280f / 720f, cam.Aspect, 5);
        VectorAssert.Near(new Vector2(8.8889f, 5), cam.ViewHalfExtents(16f / 9f));
        Assert.Equal(-4f, cam.ViewRect().Min.Y, 4);

        // Width follows from height times aspect, 5 * 4 / 3 = 6.6667, and ViewRect picks up the
        // new device aspect without a Step.
        f.Device.CameraAspect = 4f / 3f;
        VectorAssert.Near(new Vector2(-6.6667f, -4), cam.ViewRect().Min);

        // Screen y runs downwards, so world y = 6 maps to 0 and -4 to 720. The aspect comes from
        // the 1280 by 720 passed in, not from the 4:3 just set on the device.
        VectorAssert.Near(new Vector2(0, 0), cam.WorldToScreen(new Vector2(-8.8889f, 6), 1280, 720), 1e-2f);
        VectorAssert.Near(new Vector2(640, 360), cam.WorldToScreen(new Vector2(0, 1), 1280, 720));
        VectorAssert.Near(new Vector2(1280, 720), cam.WorldToScreen(new Vector2(8.8889f, -4), 1280, 720), 1e-2f);
        var p = new Vector2(3.25f, -2.5f);
        // The round trip uses a 2:1 screen and an off-centre point, so a swapped axis or
        // mismatched scale would show.
        VectorAssert.Near(p, cam.ScreenToWorld(cam.WorldToScreen(p, 1000, 500), 1000, 500));
    }

    [Fact]
    public void Main_is_the_first_active_enabled_camera()
    {
        var f = new SceneFixture(s =>
        {
            s.CreateObject("first").AddComponent<Camera>();
            s.CreateObject("second").AddComponent<Camera>();
        });
        Assert.Equal("first", Camera.Main(f.Scene)!.Name);
        // An inactive object and a disabled component are each enough to take a camera out of the
        // choice.
        f.Find("first").SetActive(false);
        Assert.Equal("second", Camera.Main(f.Scene)!.Name);
        f.Find("second").GetComponent<Camera>()!.Enabled = false;
        Assert.Null(Camera.Main(f.Scene));
        // Main is looked up afresh, so reactivating the first object makes its camera the main one
        // again.
        f.Find("first").SetActive(true);
        Assert.Equal("first", Camera.Main(f.Scene)!.Name);
    }
}
