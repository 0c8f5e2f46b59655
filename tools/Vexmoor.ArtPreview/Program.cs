/*
 * Renders the whole sprite catalogue once, reports the time and writes pictures to a folder for
 * inspection. Main reads the arguments, pairs each definition with its image by index, and passes
 * them to ContactSheet, Scene and Dialog, which compose pictures in memory for PngWriter. These
 * all draw through Blit, which samples the source with Sample and Texel and mixes it over what is
 * already there, so the order of calls is the order of layers. Scene places sprites in world units
 * with y up; Dialog and NineSlice work in window pixels with y down.
 */
using System.Diagnostics;
using System.Numerics;
using Vexmoor.Content.Art;
using Vexmoor.Platform.Graphics.Raster;

namespace Vexmoor.ArtPreview;

/// <summary>
/// Renders the sprite catalogue for looking at it.
/// <code>
/// dotnet run --project tools/Vexmoor.ArtPreview -c Release -- OUT_DIR [--each [--zoom N]] [--bench] [--filter PREFIX]
/// </code>
/// Writes OUT_DIR/sheet.png (every sprite on a checkerboard, one grid cell each), OUT_DIR/scene_&lt;season&gt;.png
/// (a level mock-up per season: sky, tiles, Zorka put together from her parts by <see cref="ZorkaRig"/>, HUD and
/// touch controls), with --each one PNG per sprite, and with --bench the render timings.
/// </summary>
public static class Program
{
    /// <summary>
    /// Side of one contact-sheet cell in pixels, grid line included.
    /// </summary>
    private const int Cell = 160;

    /// <summary>
    /// Returns 0 when the pictures are written and 2 when the arguments are wrong, in which case
    /// nothing is rendered or created.
    /// </summary>
    public static int Main(string[] args)
    {
        string? outDir = null;
        var each = false;
        var bench = false;
        string? filter = null;
        var zoom = 1f;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--each": each = true; break;
                case "--bench": bench = true; break;
                // An option with a missing value fails its guard and falls to the default case, so
                // a trailing "--filter" is reported as an unknown argument.
                case "--filter" when i + 1 < args.Length: filter = args[++i]; break;
                // The number is read with the invariant culture, so 1.5 means the same on every
                // machine. Zero, negative and NaN values fail the comparison and end in the usage
                // message.
                case "--zoom" when i + 1 < args.Length && float.TryParse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture, out var z) && z > 0:
                    zoom = z;
                    i++;
                    break;
                default:
                    // One plain argument is accepted as the folder; a second is refused, as is an
                    // unknown option.
                    if (args[i].StartsWith("--", StringComparison.Ordinal) || outDir != null)
                    {
                        return Usage($"unknown argument '{args[i]}'");
                    }

                    outDir = args[i];
                    break;
            }
        }

        if (outDir == null)
        {
            return Usage("no output folder given");
        }

        Directory.CreateDirectory(outDir);

        // The first render in the process includes JIT compilation, as at the game's start-up.
        var sw = Stopwatch.StartNew();
        // The stopwatch is already running, so any set-up on first use of the catalogue counts
        // towards the cold time.
        var all = SpriteCatalog.All;
        var images = SpriteCatalog.RenderAll();
        var cold = sw.Elapsed.TotalMilliseconds;
        // The cast to long comes before the multiplication, so neither a large sprite nor the sum
        // is limited to int.
        var pixels = all.Sum(d => (long)d.PixelWidth * d.PixelHeight);
        Console.WriteLine($"{all.Count} sprites, {pixels / 1e6:F2} Mpx: first RenderAll {cold:F0} ms (cold, {Environment.ProcessorCount} cores)");

        // Runs after the first RenderAll, so its figures leave out the cold start. The filter has
        // no effect on it.
        if (bench)
        {
            RunBench(all);
        }

        // images[i] must belong to all[i]. The pairing is done before filtering, as the indexes
        // would no longer match afterwards.
        var defs = all.Select((d, i) => (Def: d, Image: images[i]))
            .Where(p => filter == null || p.Def.Name.StartsWith(filter, StringComparison.Ordinal))
            .ToList();

        PngWriter.Save(ContactSheet(defs), System.IO.Path.Combine(outDir, "sheet.png"));
        // The mock-ups need sprites from many groups and do not depend on the filter, so a
        // filtered run leaves them out.
        if (filter == null)
        {
            var byName = all.Select((d, i) => (d.Name, Image: images[i])).ToDictionary(p => p.Name, p => p.Image);
            foreach (var season in SpriteCatalog.Seasons)
            {
                PngWriter.Save(Scene(season, byName), System.IO.Path.Combine(outDir, $"scene_{season}.png"));
            }

            PngWriter.Save(Dialog(byName), System.IO.Path.Combine(outDir, "dialog.png"));
        }

        if (each)
        {
            foreach (var (def, image) in defs)
            {
                var picture = image;
                if (zoom != 1f)
                {
                    // The size is cut to whole pixels but kept at 1 or more: a 5-pixel side at
                    // zoom 0.1 would otherwise become 0.
                    picture = new RgbaImage(Math.Max(1, (int)(image.Width * zoom)), Math.Max(1, (int)(image.Height * zoom)));
                    Blit(picture, image, 0, 0, zoom, zoom);
                }

                // Sprite names contain slashes, which would point to subfolders; "hud/life" is
                // saved as hud_life.png.
                PngWriter.Save(picture, System.IO.Path.Combine(outDir, def.Name.Replace('/', '_') + ".png"));
            }
        }

        Console.WriteLine($"wrote {outDir}");
        return 0;
    }

    private static int Usage(string why)
    {
        Console.Error.WriteLine($"Vexmoor.ArtPreview: {why}");
        Console.Error.WriteLine("usage: Vexmoor.ArtPreview OUT_DIR [--each [--zoom N]] [--bench] [--filter PREFIX]");
        return 2;
    }

    /// <summary>
    /// Measures the catalogue in two ways: whole runs of RenderAll, and one sprite after another on
    /// this thread, which shows where the time goes.
    /// </summary>
    private static void RunBench(IReadOnlyList<SpriteDef> all)
    {
        const int runs = 5;
        var best = double.MaxValue;
        for (var r = 0; r < runs; r++)
        {
            var sw = Stopwatch.StartNew();
            SpriteCatalog.RenderAll();
            // The minimum is kept because other work on the machine can only make a run slower.
            best = Math.Min(best, sw.Elapsed.TotalMilliseconds);
        }

        Console.WriteLine($"warm RenderAll, parallel: best of {runs} {best:F1} ms");

        var times = new List<(string Name, double Ms)>();
        var total = Stopwatch.StartNew();
        foreach (var def in all)
        {
            var sw = Stopwatch.StartNew();
            SpriteCatalog.Render(def);
            times.Add((def.Name, sw.Elapsed.TotalMilliseconds));
        }

        Console.WriteLine($"warm, one thread: {total.Elapsed.TotalMilliseconds:F1} ms; slowest:");
        foreach (var (name, ms) in times.OrderByDescending(t => t.Ms).Take(8))
        {
            Console.WriteLine($"  {name,-28} {ms,7:F2} ms");
        }
    }

    private static RgbaImage ContactSheet(List<(SpriteDef Def, RgbaImage Image)> defs)
    {
        // At most 8 columns, and at least 1 so that an empty selection does not divide by zero in
        // the next line.
        var cols = Math.Min(8, Math.Max(1, defs.Count));
        // Rounds up: 9 sprites in 8 columns give (9 + 7) / 8 = 2 rows. No sprites give 0, which
        // the image size below raises to one blank row.
        var rows = (defs.Count + cols - 1) / cols;
        var sheet = new RgbaImage(cols * Cell, Math.Max(1, rows) * Cell);
        for (var y = 0; y < sheet.Height; y++)
        {
            for (var x = 0; x < sheet.Width; x++)
            {
                // Squares of 10 pixels alternate between two light greys, which makes transparent
                // parts of a sprite visible.
                var light = ((x / 10) + (y / 10)) % 2 == 0;
                var edge = x % Cell == 0 || y % Cell == 0;
                sheet.SetPixel(x, y, edge ? new Rgba(90, 90, 110) : light ? new Rgba(236, 236, 242) : new Rgba(206, 206, 218));
            }
        }

        for (var i = 0; i < defs.Count; i++)
        {
            var img = defs[i].Image;
            // Shrinks to fit 148 pixels but never enlarges: a 296-pixel sprite gets 0.5, while a
            // 64-pixel one stays at 1 and is centred with 48 pixels on each side.
            var scale = MathF.Min(1f, (Cell - 12f) / MathF.Max(img.Width, img.Height));
            var w = img.Width * scale;
            var h = img.Height * scale;
            var ox = ((i % cols) * Cell) + ((Cell - w) / 2);
            var oy = ((i / cols) * Cell) + ((Cell - h) / 2);
            Blit(sheet, img, ox, oy, scale, scale);
        }

        return sheet;
    }

    // A 1280×720 mock-up at 72 pixels per unit (the camera's 10-unit-high view), y up, origin at the screen centre.
    private static RgbaImage Scene(string season, Dictionary<string, RgbaImage> img)
    {
        const float ppu = 72f;
        var scene = new RgbaImage(1280, 720);
        var sky = img[$"sky/{season}"];
        Blit(scene, sky, 0, 0, 1280f / sky.Width, 720f / sky.Height);

        // Places a sprite so that its pivot falls on the world point. With 72 pixels per unit,
        // (-7, -2.5) becomes pixel (136, 540).
        void Put(string name, float wx, float wy, float scale = 1f, bool mirror = false)
        {
            var def = SpriteCatalog.Get(name);
            var im = img[name];
            // Turns the sprite's own pixels per unit into screen pixels, so sprites drawn at
            // different resolutions keep their sizes relative to each other.
            var s = ppu / def.PixelsPerUnit * scale;
            var w = im.Width * s;
            var h = im.Height * s;
            var sx = 640 + (wx * ppu);
            var sy = 360 - (wy * ppu);
            // A mirrored picture has its pivot at the opposite fraction of the width, so a pivot
            // at 0.3 counts as 0.7 and the figure stays on its point.
            var px = mirror ? 1 - def.Pivot.X : def.Pivot.X;
            // The pivot is measured from the bottom and Blit wants the top edge, hence 1 -
            // Pivot.Y. The negative horizontal scale is what asks Blit to mirror.
            Blit(scene, im, sx - (px * w), sy - ((1 - def.Pivot.Y) * h), mirror ? -s : s, s);
        }

        // Floor: top row at y -3.5..-2.5 with ground below, and two floating platforms.
        for (var x = -9; x < 9; x++)
        {
            Put($"tiles/{season}/ground_top", x + 0.5f, -3f);
            Put($"tiles/{season}/ground", x + 0.5f, -4f);
            Put($"tiles/{season}/ground", x + 0.5f, -5f);
        }

        for (var x = -6; x < -2; x++)
        {
            Put($"tiles/{season}/platform", x + 0.5f, 0f);
        }

        for (var x = 3; x < 7; x++)
        {
            Put($"tiles/{season}/platform", x + 0.5f, 1.5f);
        }

        // Puts the figure together from back to front around one ground point, so each part covers
        // the earlier ones: armour over the body, and the hand over the weapon it holds.
        void Zorka(float gx, float gy, bool armour, string weapon, bool mirror = false)
        {
            var f = mirror ? -1 : 1;
            // Mirroring takes two steps that belong together: the offset of the part changes its
            // sign, and the part's picture is flipped by Put.
            void Part(string name, Vector2 at) => Put(name, gx + (f * at.X), gy + at.Y, 1, mirror);
            Part(armour ? "zorka/armoured_foot" : "zorka/foot", ZorkaRig.BackFoot);
            Part("zorka/body", ZorkaRig.Body);
            if (armour)
            {
                Part("zorka/chestplate", ZorkaRig.Chest);
                Part("zorka/helmet", ZorkaRig.HeadCentre);
            }

            Part(armour ? "zorka/armoured_foot" : "zorka/foot", ZorkaRig.FrontFoot);
            Part(weapon, ZorkaRig.Hand);
            Part(armour ? "zorka/gloved_hand" : "zorka/hand", ZorkaRig.Hand);
        }

        Zorka(-7f, -2.5f, false, "zorka/sword");
        Zorka(-5.4f, -2.5f, true, "zorka/shotgun");
        Zorka(-3.6f, -2.5f, false, "zorka/bow", mirror: true);
        // Stands at 0.5, half a unit above the centre line of the left platform's tiles.
        Zorka(-4.5f, 0.5f, true, "zorka/bazooka");
        // The glasses are not part of the figure's routine, so the rig offset is added by hand to
        // the position of the figure above, and they must follow it to lie on top.
        Put("zorka/xray_glasses", -4.5f + ZorkaRig.Glasses.X, 0.5f + ZorkaRig.Glasses.Y);
        Put("bubble/start", 5f, 3.6f);
        Zorka(5f, 3.6f - 0.55f, false, "zorka/sword");
        Put("fx/beam_start", -1.5f, -2.1f);
        // Six pieces half a unit apart run from -1.0 to 1.5 and so close the gap between the start
        // at -1.5 and the end at 2.0.
        for (var i = 0; i < 6; i++)
        {
            Put("fx/beam_middle", -1.0f + (i * 0.5f), -2.1f);
        }

        Put("fx/beam_end", 2.0f, -2.1f);
        Put("fx/line_beam", 1.0f, -1.4f, 1f);
        Put("fx/line_beam", 2.0f, -1.4f, 1f);

        // HUD at a 720-pixel screen: lives and gems on top, touch controls at the bottom.
        Put("zorka/head_icon", -8.3f, 4.4f, 0.8f);
        Put("hud/life", -7.4f, 4.4f, 0.8f);
        Put("hud/coin", -0.6f, 4.4f, 0.8f);
        Put("hud/gem", 7.6f, 4.4f, 0.8f);
        Put("hud/pause", 8.4f, 4.4f, 0.8f);
        Put("touch/dpad", -7.6f, -3.3f, 0.9f);
        Put("touch/jump", 6.4f, -3.7f, 0.9f);
        Put("touch/fire", 8f, -3.0f, 0.9f);
        Put("ui/star", -0.8f, 3.2f, 0.6f);
        Put("ui/star", 0f, 3.35f, 0.6f);
        Put("ui/star_empty", 0.8f, 3.2f, 0.6f);
        return scene;
    }

    // A level-complete style dialog over a dimmed sky: stretched panel, stars and buttons, at the screen's 72 px per unit.
    private static RgbaImage Dialog(Dictionary<string, RgbaImage> img)
    {
        var screen = new RgbaImage(1280, 720);
        var sky = img["sky/summer"];
        Blit(screen, sky, 0, 0, 1280f / sky.Width, 720f / sky.Height);
        // A single translucent pixel stretched over the screen is enough, because sampling past
        // its edge repeats the same colour.
        var dim = new RgbaImage(1, 1);
        dim.SetPixel(0, 0, new Rgba(20, 10, 40, 110));
        Blit(screen, dim, 0, 0, 1280, 720);

        const float s = 72f / 128f;
        // The panel has to come before the stars and buttons, which would otherwise be hidden
        // under it.
        NineSlice(screen, "ui/panel", img["ui/panel"], 290, 110, 700, 500, s);
        Blit(screen, img["ui/star_empty"], 430, 160, s * 1.3f, s * 1.3f);
        Blit(screen, img["ui/star"], 565, 140, s * 1.5f, s * 1.5f);
        Blit(screen, img["ui/star"], 710, 160, s * 1.3f, s * 1.3f);
        NineSlice(screen, "ui/button", img["ui/button"], 420, 330, 440, 100, s);
        NineSlice(screen, "ui/button_pressed", img["ui/button_pressed"], 420, 450, 200, 90, s);
        Blit(screen, img["ui/button_round"], 660, 450, s * 1.2f, s * 1.2f);
        Blit(screen, img["ui/button_round_pressed"], 770, 450, s * 1.2f, s * 1.2f);
        Blit(screen, img["hud/pause"], 1180, 20, s * 1.2f, s * 1.2f);
        return screen;
    }

    // Stretches a sprite to w × h pixels keeping its nine-slice borders (scaled by `scale`) as they are.
    private static void NineSlice(RgbaImage dst, string name, RgbaImage src, float x, float y, float w, float h, float scale)
    {
        // A sprite without borders cannot be stretched this way, so it stops the run with its name
        // in the message.
        var b = SpriteCatalog.Get(name).Slice ?? throw new InvalidOperationException($"{name} has no nine-slice borders");
        // Four cut positions give three source columns, and the same holds for rows. Each part
        // must be at least one pixel wide and high, because its size is a divisor below.
        float[] sx = [0, b.Left, src.Width - b.Right, src.Width];
        float[] sy = [0, b.Top, src.Height - b.Bottom, src.Height];
        // Whole pixels, as a GPU's adjacent quads would meet: no seams from partly covered edge pixels.
        float[] dx = [MathF.Round(x), MathF.Round(x + (b.Left * scale)), MathF.Round(x + w - (b.Right * scale)), MathF.Round(x + w)];
        float[] dy = [MathF.Round(y), MathF.Round(y + (b.Top * scale)), MathF.Round(y + h - (b.Bottom * scale)), MathF.Round(y + h)];
        for (var j = 0; j < 3; j++)
        {
            for (var i = 0; i < 3; i++)
            {
                // Cutting the part out first keeps the bilinear filter inside it; sampling the
                // whole sprite would blend in pixels from across the border.
                var part = Crop(src, (int)sx[i], (int)sy[j], (int)(sx[i + 1] - sx[i]), (int)(sy[j + 1] - sy[j]));
                // The scale comes from the rounded edges, so corners keep about the given scale
                // while the middle parts stretch to fill the rest.
                Blit(dst, part, dx[i], dy[j], (dx[i + 1] - dx[i]) / part.Width, (dy[j + 1] - dy[j]) / part.Height);
            }
        }
    }

    /// <summary>
    /// Copies row by row. The rectangle must lie inside src, since a row that is too wide would run
    /// on into the next one.
    /// </summary>
    private static RgbaImage Crop(RgbaImage src, int x, int y, int w, int h)
    {
        var part = new RgbaImage(w, h);
        for (var row = 0; row < h; row++)
        {
            // BlockCopy counts bytes and a pixel takes four, so column 2 of row 1 in an image 10
            // wide starts at (10 + 2) × 4 = 48.
            Buffer.BlockCopy(src.Pixels, (((y + row) * src.Width) + x) * 4, part.Pixels, row * w * 4, w * 4);
        }

        return part;
    }

    // Draws src scaled by (sx, sy) with its top-left at (ox, oy); a negative sx mirrors it. Bilinear, source-over.
    private static void Blit(RgbaImage dst, RgbaImage src, float ox, float oy, float sx, float sy)
    {
        // Width uses the absolute value because a mirrored picture covers the same area; sy has no
        // such handling and must be positive.
        var w = MathF.Abs(sx) * src.Width;
        var h = sy * src.Height;
        // The range is cut to the destination, so a picture may lie partly or wholly outside it.
        int x0 = Math.Max(0, (int)MathF.Floor(ox)), x1 = Math.Min(dst.Width, (int)MathF.Ceiling(ox + w));
        int y0 = Math.Max(0, (int)MathF.Floor(oy)), y1 = Math.Min(dst.Height, (int)MathF.Ceiling(oy + h));
        var d = dst.Pixels;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                // Maps pixel centre to texel centre. At scale 1 and a whole-number offset the
                // result is exact and the copy stays sharp; at 0.5 the first pixel falls at 0.5,
                // midway between texels 0 and 1.
                var u = ((x + 0.5f - ox) / MathF.Abs(sx)) - 0.5f;
                if (sx < 0)
                {
                    u = src.Width - 1 - u;
                }

                var v = ((y + 0.5f - oy) / sy) - 0.5f;
                var c = Sample(src, u, v);
                // Nothing to draw, and it also keeps the combined alpha above zero for the
                // division below.
                if (c.W <= 0)
                {
                    continue;
                }

                var i = ((y * dst.Width) + x) * 4;
                var a = c.W;
                var inv = 1 - a;
                var da = d[i + 3] / 255f;
                var oa = a + (da * inv);
                for (var k = 0; k < 3; k++)
                {
                    // The sample is already multiplied by its alpha and the destination is not, so
                    // the latter is multiplied here and the sum divided by the combined alpha. The
                    // dim colour's red 20 at alpha 110 over an opaque 255 gives about 153.6,
                    // stored as 154.
                    var col = (c[k] + (d[i + k] / 255f * da * inv)) / oa;
                    d[i + k] = (byte)Math.Clamp(col * 255f + 0.5f, 0, 255);
                }

                d[i + 3] = (byte)Math.Clamp(oa * 255f + 0.5f, 0, 255);
            }
        }
    }

    // Premultiplied bilinear sample (x, y, z = colour × alpha, w = alpha).
    private static Vector4 Sample(RgbaImage img, float u, float v)
    {
        // Floor, unlike a cast, also rounds down below zero: -0.25 gives texel -1 and fraction
        // 0.75, so the weights stay within 0..1.
        var xf = MathF.Floor(u);
        var yf = MathF.Floor(v);
        var fx = u - xf;
        var fy = v - yf;
        var x = (int)xf;
        var y = (int)yf;
        return (Texel(img, x, y) * (1 - fx) * (1 - fy)) + (Texel(img, x + 1, y) * fx * (1 - fy))
            + (Texel(img, x, y + 1) * (1 - fx) * fy) + (Texel(img, x + 1, y + 1) * fx * fy);
    }

    private static Vector4 Texel(RgbaImage img, int x, int y)
    {
        // Positions outside the picture repeat the nearest edge texel, which the filter needs
        // because it reads up to one texel past each side.
        x = Math.Clamp(x, 0, img.Width - 1);
        y = Math.Clamp(y, 0, img.Height - 1);
        var i = ((y * img.Width) + x) * 4;
        var p = img.Pixels;
        var a = p[i + 3] / 255f;
        return new Vector4(p[i] / 255f * a, p[i + 1] / 255f * a, p[i + 2] / 255f * a, a);
    }
}
