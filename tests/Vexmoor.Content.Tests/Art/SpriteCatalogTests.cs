/*
 * Checks the drawn sprite catalogue: names, sizes, nine-slice borders, seasonal tiles and the
 * proportions of the character. The whole catalogue is rendered once in a class fixture that xUnit
 * shares between the tests, so they must only read its images. A test takes the recipe from
 * SpriteCatalog and the finished pixels from the fixture under the same name. Picture comparisons
 * work on channel values from 0 to 255, and their limits are in those units.
 */
using System.Text.RegularExpressions;
using Vexmoor.Content.Art;
using Vexmoor.Platform.Graphics.Raster;

namespace Vexmoor.Content.Tests.Art;

/// <summary>Renders the whole catalogue once (the way the game does at start-up) for the tests below.</summary>
public sealed class RenderedCatalog
{
    public RenderedCatalog()
    {
        var images = SpriteCatalog.RenderAll();
        // Joins recipe and picture by position, so RenderAll has to return images in the order of
        // All. A duplicate name makes ToDictionary throw, which fails the fixture and with it the
        // tests of the class.
        Images = SpriteCatalog.All.Select((d, i) => (d.Name, Image: images[i])).ToDictionary(p => p.Name, p => p.Image);
    }

    public IReadOnlyDictionary<string, RgbaImage> Images { get; }
}

public partial class SpriteCatalogTests(RenderedCatalog rendered) : IClassFixture<RenderedCatalog>
{
    /// <summary>
    /// Makes one test case per catalogue entry, so a newly added sprite is checked without touching
    /// this class.
    /// </summary>
    public static TheoryData<string> Names() => [.. SpriteCatalog.All.Select(d => d.Name)];

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_sprite_renders_at_its_declared_size_with_something_on_it(string name)
    {
        var def = SpriteCatalog.Get(name);
        var img = rendered.Images[name];

        // The expected size is rounded as a float first; MathF.Round takes halves to the even
        // number, so 12.5 pixels would mean 12.
        Assert.Equal((int)MathF.Round(def.Width * def.PixelsPerUnit), img.Width);
        Assert.Equal((int)MathF.Round(def.Height * def.PixelsPerUnit), img.Height);
        Assert.True(img.HasVisiblePixels(), $"{name} came out empty");
        Assert.InRange(def.Pivot.X, 0, 1);
        Assert.InRange(def.Pivot.Y, 0, 1);
        if (def.Slice is { } s)
        {
            // The comparison is strict so that at least one pixel is left to stretch: in a picture
            // 64 wide, borders of 32 and 32 fail, while 31 and 32 leave one column.
            Assert.True(s.Left + s.Right < img.Width && s.Top + s.Bottom < img.Height, $"{name}: nine-slice borders leave no middle");
        }
    }

    [Fact]
    public void Names_are_unique_paths_and_unknown_names_fail_clearly()
    {
        var names = SpriteCatalog.All.Select(d => d.Name).ToList();
        Assert.Equal(names.Count, names.Distinct(StringComparer.Ordinal).Count());
        Assert.All(names, n => Assert.Matches(NamePattern(), n));

        var e = Assert.Throws<KeyNotFoundException>(() => SpriteCatalog.Get("zorka/jetpack"));
        Assert.Contains("zorka/jetpack", e.Message, StringComparison.Ordinal);
        Assert.False(SpriteCatalog.Contains("zorka/jetpack"));
    }

    /// <summary>
    /// These names are written out by hand because the cases taken from the catalogue itself would
    /// not notice a sprite that was removed or renamed.
    /// </summary>
    [Theory]
    [InlineData("zorka/body")]
    [InlineData("zorka/foot")]
    [InlineData("zorka/hand")]
    [InlineData("zorka/sword")]
    [InlineData("zorka/bow")]
    [InlineData("zorka/shotgun")]
    [InlineData("zorka/bazooka")]
    [InlineData("zorka/head_icon")]
    [InlineData("zorka/helmet")]
    [InlineData("zorka/chestplate")]
    [InlineData("zorka/xray_glasses")]
    [InlineData("zorka/armoured_foot")]
    [InlineData("zorka/gloved_hand")]
    [InlineData("bubble/start")]
    [InlineData("hud/life")]
    [InlineData("hud/gem")]
    [InlineData("hud/coin")]
    [InlineData("hud/pause")]
    [InlineData("ui/panel")]
    [InlineData("ui/button")]
    [InlineData("ui/button_pressed")]
    [InlineData("ui/button_round")]
    [InlineData("ui/button_round_pressed")]
    [InlineData("ui/star")]
    [InlineData("ui/star_empty")]
    [InlineData("touch/dpad")]
    [InlineData("touch/jump")]
    [InlineData("touch/fire")]
    [InlineData("fx/beam_start")]
    [InlineData("fx/beam_middle")]
    [InlineData("fx/beam_end")]
    [InlineData("fx/line_beam")]
    [InlineData("fx/pixel")]
    public void The_games_sprites_are_in_the_catalogue(string name) => Assert.True(SpriteCatalog.Contains(name), name);

    [Fact]
    public void Every_season_has_its_tiles_and_sky()
    {
        // Compares order as well as names, so adding or moving a season means changing this list
        // too.
        Assert.Equal(["spring", "winter", "summer", "autumn", "night"], SpriteCatalog.Seasons);
        foreach (var season in SpriteCatalog.Seasons)
        {
            foreach (var part in (string[])["tiles/{0}/ground", "tiles/{0}/ground_top", "tiles/{0}/platform", "sky/{0}"])
            {
                Assert.True(SpriteCatalog.Contains(string.Format(part, season)), string.Format(part, season));
            }
        }

        // Each season looks different: no two skies or ground tops are alike.
        foreach (var kind in (string[])["sky/{0}", "tiles/{0}/ground_top"])
        {
            // Reduces each picture to its average colour, alpha included, in the order of Seasons
            // so that the indices below can name the pair that failed.
            var looks = SpriteCatalog.Seasons.Select(s => Mean(rendered.Images[string.Format(kind, s)])).ToList();
            for (var i = 0; i < looks.Count; i++)
            {
                // Starting after i compares each pair once and no season with itself: five seasons
                // give ten pairs.
                for (var j = i + 1; j < looks.Count; j++)
                {
                    // The length is the straight-line distance over four channels. A difference of
                    // 5 in red, green and blue gives about 8.7 and passes; 4 in each gives about
                    // 6.9 and fails.
                    Assert.True((looks[i] - looks[j]).Length() > 8, $"{kind}: {SpriteCatalog.Seasons[i]} and {SpriteCatalog.Seasons[j]} look alike");
                }
            }
        }
    }

    [Theory]
    [MemberData(nameof(SeasonNames))]
    public void Ground_tiles_repeat_without_seams(string season)
    {
        var ground = rendered.Images[$"tiles/{season}/ground"];
        var top = rendered.Images[$"tiles/{season}/ground_top"];

        // Ground is solid and its opposite edges match, so it repeats both ways.
        Assert.All(Enumerable.Range(0, ground.Width), x => Assert.Equal(255, ground.GetPixel(x, 0).A));
        // The limit applies to the average along the edge, so a few differing pixels are allowed
        // as long as the edge as a whole matches.
        Assert.True(EdgeDifference(ground, vertical: true) < 6, "ground: left and right edges differ");
        Assert.True(EdgeDifference(ground, vertical: false) < 6, "ground: top and bottom edges differ");

        // The top tile repeats sideways and its bottom edge continues into the ground tile under it.
        Assert.True(EdgeDifference(top, vertical: true) < 12, "ground_top: left and right edges differ");
        // Pairs the top tile's last row with the ground's first row, column by column, as they
        // meet when stacked. It counts columns by the top tile's width, so the ground must be at
        // least as wide.
        var seam = Enumerable.Range(0, top.Width).Average(x => Distance(top.GetPixel(x, top.Height - 1), ground.GetPixel(x, 0)));
        Assert.True(seam < 12, $"ground_top's bottom does not meet ground's top (difference {seam:F1})");

        // The top tile is open sky above its cover and solid at the bottom.
        Assert.Equal(0, top.GetPixel(top.Width / 2, 0).A);
        // Both this check and the one above sample only the middle column.
        Assert.Equal(255, top.GetPixel(top.Width / 2, top.Height - 1).A);
    }

    public static TheoryData<string> SeasonNames() => [.. SpriteCatalog.Seasons];

    [Fact]
    public void Rendering_all_at_once_in_bands_matches_rendering_one_by_one()
    {
        // Big pictures are drawn in bands of rows in parallel; the bands must join invisibly.
        foreach (var name in (string[])["sky/summer", "ui/panel", "zorka/body"])
        {
            // Draws the sprite by itself, to be compared with the picture the fixture got from
            // rendering the whole catalogue.
            var single = SpriteCatalog.Render(SpriteCatalog.Get(name));
            var banded = rendered.Images[name];
            var worst = 0;
            for (var i = 0; i < single.Pixels.Length; i++)
            {
                // Keeps the largest difference of any single channel instead of an average, since
                // a faint line at a band's edge would vanish in a mean over the whole picture.
                worst = Math.Max(worst, Math.Abs(single.Pixels[i] - banded.Pixels[i]));
            }

            Assert.True(worst <= 2, $"{name}: banded render differs by up to {worst}");
        }
    }

    [Fact]
    public void Zorka_is_about_one_point_one_units_tall()
    {
        var body = SpriteCatalog.Get("zorka/body");
        var foot = SpriteCatalog.Get("zorka/foot");
        // Y grows upwards and the pivot is a fraction of the height from the bottom. A part 0.8
        // high with pivot 0.5 placed at 0.6 reaches up to 1.0; the sole is found the same way
        // downwards.
        var top = ZorkaRig.Body.Y + ((1 - body.Pivot.Y) * body.Height);
        var sole = ZorkaRig.FrontFoot.Y - (foot.Pivot.Y * foot.Height);
        Assert.InRange(top - sole, 1.0f, 1.2f);
        // The bubble must be at least 0.3 units taller than the character: for a height of 1.1 it
        // has to lie between 1.4 and 2.
        Assert.InRange(SpriteCatalog.Get("bubble/start").Height, top - sole + 0.3f, 2f);
    }

    private static System.Numerics.Vector4 Mean(RgbaImage img)
    {
        var sum = System.Numerics.Vector4.Zero;
        // Pixels holds four bytes per pixel, so each step takes one whole pixel, and dividing the
        // length by 4 below gives the pixel count.
        for (var i = 0; i < img.Pixels.Length; i += 4)
        {
            sum += new System.Numerics.Vector4(img.Pixels[i], img.Pixels[i + 1], img.Pixels[i + 2], img.Pixels[i + 3]);
        }

        return sum / (img.Pixels.Length / 4);
    }

    /// <summary>
    /// With vertical set it compares the left and right columns row by row, otherwise the top and
    /// bottom rows column by column.
    /// </summary>
    private static double EdgeDifference(RgbaImage img, bool vertical) => vertical
        ? Enumerable.Range(0, img.Height).Average(y => Distance(img.GetPixel(0, y), img.GetPixel(img.Width - 1, y)))
        : Enumerable.Range(0, img.Width).Average(x => Distance(img.GetPixel(x, 0), img.GetPixel(x, img.Height - 1)));

    /// <summary>
    /// Averages the four channel differences: opaque black against opaque white gives 765 / 4 =
    /// 191.25, not 255, because alpha is equal. Dividing by 4.0 keeps the fraction.
    /// </summary>
    private static double Distance(Rgba a, Rgba b) =>
        (Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) + Math.Abs(a.A - b.A)) / 4.0;

    /// <summary>
    /// Asks for at least two parts joined by slashes, in lower-case letters and underscores only:
    /// "hud/gem" matches, "hud" and "hud/gem2" do not.
    /// </summary>
    [GeneratedRegex("^[a-z_]+(/[a-z_]+)+$")]
    private static partial Regex NamePattern();
}
