using System.Numerics;
using Vexmoor.Content.Art;
using Vexmoor.Content.Levels;
using Vexmoor.Content.Scenes;
using Vexmoor.Game;
using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Graphics.Raster;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Content.Sheets;

/// <summary>
/// Pictures of whole levels for level makers: each level from its floor to its top as the game draws it at the
/// opening (Zorka in her start bubble, the enemies where they stand), painted without a window, with the invisible
/// parts marked: point strips (yellow line), state points (cyan diamonds), kill zones (red), the cells a moving
/// platform or wall passes, and the bubbles' target and stop zones (green) and element paths (dotted, from each drop
/// point: water blue, lightning yellow, fire orange). <see cref="Sheet"/> lays several side by side with their numbers over them.
/// </summary>
public sealed class LevelPictures
{
    /// <summary>Pixels per world unit of one level's picture.</summary>
    public const float PixelsPerUnit = 24f;

    /// <summary>World units shown left and right of the field's middle (a little beyond its edges at ±9).</summary>
    public const float HalfWidth = 10f;

    private readonly WorldPainter painter;

    private const string SkyPrefix = "sky/";

    /// <summary>Rasterizes the sprite catalogue once (about a third of a second) for all the pictures made.</summary>
    public LevelPictures()
    {
        var images = SpriteCatalog.RenderAll();
        var byName = new Dictionary<string, RgbaImage>(StringComparer.Ordinal);
        for (var i = 0; i < images.Count; i++) byName[SpriteCatalog.All[i].Name] = images[i];
        painter = new WorldPainter(name => byName.TryGetValue(name, out var image) ? image : null);
    }

    /// <summary>The painter, for other pictures of scenes (motion strips).</summary>
    public WorldPainter Painter => painter;

    /// <summary>The picture of level <paramref name="level"/> from its file.</summary>
    public RgbaImage Level(int level)
    {
        var host = ContentSetup.SilentHost();
        host.LoadSceneNow(level);
        for (var i = 0; i < 3; i++) host.Step(1f / 60f); // every object awake and posed
        return Picture(host.Scene, LevelScene.Load(level));
    }

    /// <summary>The picture of a built level scene, banded screen by screen so each band shows its own sky.</summary>
    public RgbaImage Picture(Scene scene, LevelFile level)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(level);
        var width = (int)(2 * HalfWidth * PixelsPerUnit);
        var height = (int)(level.Height * PixelsPerUnit);
        var picture = new RgbaImage(width, height);
        var camera = Camera.Main(scene);
        var items = new List<DrawItem>();
        var bandHeight = camera is null ? 10f : 2f * camera.OrthographicSize;
        var bandPixels = (int)(bandHeight * PixelsPerUnit);
        var band = new RgbaImage(width, bandPixels);
        var saved = camera?.Transform.Position ?? Vector2.Zero;
        for (var bottom = LevelFile.Bottom; bottom < level.Top; bottom += bandHeight)
        {
            // The last band lies with its top on the level's top (overlapping the one below when the height is uneven).
            var b = MathF.Min(bottom, level.Top - bandHeight);
            var centre = new Vector2(0f, b + bandHeight / 2f);
            if (camera is not null) camera.Transform.Position = centre;
            WorldPainter.Clear(band, camera?.BackgroundColor ?? Color4.Black);
            SceneRenderer.Collect(scene, items);
            // The sky follows the camera in the game; on the picture it shows once, behind the lowest screen, and
            // the screens above it stand in the sky's colour, so the level reads as one piece.
            if (b > LevelFile.Bottom) items.RemoveAll(static i => i.SpriteName.StartsWith(SkyPrefix, StringComparison.Ordinal));
            painter.Paint(band, items, centre, PixelsPerUnit);
            var top = (int)MathF.Round((level.Top - (b + bandHeight)) * PixelsPerUnit);
            Copy(band, picture, top);
        }
        if (camera is not null) camera.Transform.Position = saved;
        Mark(picture, level);
        MarkBubbles(picture, scene, level);
        return picture;
    }

    /// <summary>Writes levelNN.png for each level and world-sheet.png with all of them into <paramref name="folder"/>.</summary>
    public IReadOnlyList<string> Write(string folder, IEnumerable<int> levels)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        Directory.CreateDirectory(folder);
        var written = new List<string>();
        var pictures = new List<(int, RgbaImage)>();
        foreach (var n in levels)
        {
            var picture = Level(n);
            pictures.Add((n, picture));
            var path = Path.Combine(folder, $"level{n:00}.png");
            PngWriter.Save(picture, path);
            written.Add(path);
        }
        var sheetPath = Path.Combine(folder, "world-sheet.png");
        PngWriter.Save(Sheet(pictures), sheetPath);
        written.Add(sheetPath);
        return written;
    }

    // ------------------------------------------------------------------ the sheet

    private const int Gap = 12;
    private const int LabelHeight = 34;
    private static readonly Rgba SheetBackground = new(40, 44, 58);

    /// <summary>The pictures side by side (six to a row), bottoms aligned, each with its level number above it.</summary>
    public static RgbaImage Sheet(IReadOnlyList<(int Level, RgbaImage Picture)> pictures)
    {
        ArgumentNullException.ThrowIfNull(pictures);
        if (pictures.Count == 0) throw new ArgumentException("A sheet needs at least one picture.", nameof(pictures));
        const int perRow = 6;
        var cellWidth = pictures.Max(p => p.Picture.Width);
        var rows = (pictures.Count + perRow - 1) / perRow;
        var rowHeights = new int[rows];
        for (var i = 0; i < pictures.Count; i++)
            rowHeights[i / perRow] = Math.Max(rowHeights[i / perRow], pictures[i].Picture.Height + LabelHeight);
        var cols = Math.Min(perRow, pictures.Count);
        var sheet = new RgbaImage(Gap + cols * (cellWidth + Gap), Gap + rowHeights.Sum(h => h + Gap));
        FillRect(sheet, 0, 0, sheet.Width, sheet.Height, SheetBackground);
        var y = Gap;
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < perRow && r * perRow + c < pictures.Count; c++)
            {
                var (level, picture) = pictures[r * perRow + c];
                var x = Gap + c * (cellWidth + Gap);
                var top = y + rowHeights[r] - picture.Height; // bottoms line up: the floors sit on one line
                Digits(sheet, level.ToString(System.Globalization.CultureInfo.InvariantCulture), x + 4, top - LabelHeight + 6, 22);
                Copy(picture, sheet, top, x);
            }
            y += rowHeights[r] + Gap;
        }
        return sheet;
    }

    // ------------------------------------------------------------------ marks for the invisible parts

    private static readonly Rgba PointStrip = new(255, 214, 64, 230);
    private static readonly Rgba StatePoint = new(60, 230, 255, 235);
    private static readonly Rgba KillZone = new(255, 60, 60, 120);

    private static void Mark(RgbaImage picture, LevelFile level)
    {
        int Px(float worldX) => (int)MathF.Round((worldX + HalfWidth) * PixelsPerUnit);
        int Py(float worldY) => (int)MathF.Round((level.Top - worldY) * PixelsPerUnit);
        var cell = (int)PixelsPerUnit;
        for (var y = 0; y < level.Height; y++)
        for (var x = 0; x < LevelFile.Width; x++)
        {
            var symbol = level.Cell(x, y);
            var corner = LevelFile.CellCorner(x, y);
            var left = Px(corner.X);
            var bottom = Py(corner.Y);
            if (symbol == LevelGeometry.PointRange)
            {
                for (var i = 0; i < cell; i += 4) FillRect(picture, left + i, bottom - 3, 2, 2, PointStrip);
            }
            else if (LevelGeometry.StatePointSymbols.Contains(symbol))
            {
                Diamond(picture, left + cell / 2, bottom - cell / 2, cell / 4, StatePoint);
            }
            else if (symbol == LevelFurniture.KillCell)
            {
                FillRect(picture, left, bottom - cell, cell, cell, KillZone);
            }
        }
    }

    private static readonly Rgba BubbleTarget = new(90, 230, 120, 240);

    // The bubbles' invisible parts: the capture bubbles' target (a ring) and stop zones (a square each), and for each
    // element its drop points (a dot) and paths (dotted, from the drop point up to the path and along it), in the
    // element's colour: water blue, lightning yellow, fire orange.
    private static void MarkBubbles(RgbaImage picture, Scene scene, LevelFile level)
    {
        int Px(float worldX) => (int)MathF.Round((worldX + HalfWidth) * PixelsPerUnit);
        int Py(float worldY) => (int)MathF.Round((level.Top - worldY) * PixelsPerUnit);
        var cell = (int)PixelsPerUnit;
        foreach (var stop in scene.FindObjectsOfType<BubbleStop>())
        {
            var c = stop.Transform.Position;
            Square(picture, Px(c.X), Py(c.Y), cell / 2 - 1, BubbleTarget);
        }
        if (scene.FindWithTag(Const.BUBBLE_HORIZONTAL_TARGET) is { } target)
            Ring(picture, Px(target.Transform.Position.X), Py(target.Transform.Position.Y), cell / 3, BubbleTarget);

        foreach (var thrower in scene.FindObjectsOfType<BubbleWerfer>())
        {
            foreach (var (element, colour) in (ReadOnlySpan<(BubbleWerfer.Element, Rgba)>)
                     [(BubbleWerfer.Element.Wasser, new(70, 170, 255, 235)), (BubbleWerfer.Element.Blitz, new(255, 230, 60, 235)),
                      (BubbleWerfer.Element.Feuer, new(255, 130, 40, 235))])
            {
                if (thrower.Anzahl(element) <= 0) continue;
                foreach (var drop in thrower.DropPoints(element))
                {
                    var at = drop.Transform.Position;
                    Ring(picture, Px(at.X), Py(at.Y), cell / 4, colour);
                    var path = thrower.Pfad(element, drop).Where(w => w is not null).Select(w => w!.Transform.Position).ToList();
                    if (path.Count == 0) continue;
                    var from = new Vector2(at.X, path[0].Y); // the start: straight up (or down) to the first point's height
                    Dotted(picture, Px(at.X), Py(at.Y), Px(from.X), Py(from.Y), colour);
                    Dotted(picture, Px(from.X), Py(from.Y), Px(path[0].X), Py(path[0].Y), colour);
                    for (var i = 1; i < path.Count; i++)
                        Dotted(picture, Px(path[i - 1].X), Py(path[i - 1].Y), Px(path[i].X), Py(path[i].Y), colour);
                    foreach (var w in path) Square(picture, Px(w.X), Py(w.Y), 2, colour);
                }
            }
        }
    }

    private static void Square(RgbaImage image, int cx, int cy, int r, Rgba colour)
    {
        for (var d = -r; d <= r; d++)
        {
            Blend(image, cx + d, cy - r, colour);
            Blend(image, cx + d, cy + r, colour);
            Blend(image, cx - r, cy + d, colour);
            Blend(image, cx + r, cy + d, colour);
        }
    }

    private static void Ring(RgbaImage image, int cx, int cy, int r, Rgba colour)
    {
        for (var a = 0; a < 64; a++)
        {
            var t = a * MathF.Tau / 64f;
            Blend(image, cx + (int)MathF.Round(MathF.Cos(t) * r), cy + (int)MathF.Round(MathF.Sin(t) * r), colour);
        }
    }

    // Every third pixel of the line from (x0, y0) to (x1, y1), two pixels thick.
    private static void Dotted(RgbaImage image, int x0, int y0, int x1, int y1, Rgba colour)
    {
        var steps = Math.Max(Math.Abs(x1 - x0), Math.Abs(y1 - y0));
        for (var i = 0; i <= steps; i += 3)
        {
            var x = x0 + (steps == 0 ? 0 : (x1 - x0) * i / steps);
            var y = y0 + (steps == 0 ? 0 : (y1 - y0) * i / steps);
            FillRect(image, x, y, 2, 2, colour);
        }
    }

    private static void Diamond(RgbaImage image, int cx, int cy, int r, Rgba colour)
    {
        for (var dy = -r; dy <= r; dy++)
        {
            var w = r - Math.Abs(dy);
            Blend(image, cx - w, cy + dy, colour);
            Blend(image, cx + w, cy + dy, colour);
        }
    }

    // Seven-segment digits: the sheet needs numbers, not a font.
    private static readonly string[] Segments =
        ["abcdef", "bc", "abdeg", "abcdg", "bcfg", "acdfg", "acdefg", "abc", "abcdefg", "abcdfg"];

    private static void Digits(RgbaImage image, string text, int x, int y, int height)
    {
        var w = height / 2;
        var t = Math.Max(2, height / 8);
        var white = new Rgba(240, 240, 250);
        foreach (var ch in text)
        {
            if (ch is < '0' or > '9') { x += w + t * 2; continue; }
            var half = height / 2;
            foreach (var s in Segments[ch - '0'])
            {
                switch (s)
                {
                    case 'a': FillRect(image, x, y, w, t, white); break;
                    case 'b': FillRect(image, x + w - t, y, t, half, white); break;
                    case 'c': FillRect(image, x + w - t, y + half, t, half, white); break;
                    case 'd': FillRect(image, x, y + height - t, w, t, white); break;
                    case 'e': FillRect(image, x, y + half, t, half, white); break;
                    case 'f': FillRect(image, x, y, t, half, white); break;
                    case 'g': FillRect(image, x, y + half - t / 2, w, t, white); break;
                }
            }
            x += w + t * 2;
        }
    }

    // ------------------------------------------------------------------ pixels

    private static void Copy(RgbaImage from, RgbaImage to, int top, int left = 0)
    {
        for (var y = 0; y < from.Height; y++)
        {
            var ty = top + y;
            if (ty < 0 || ty >= to.Height) continue;
            var x0 = Math.Max(0, -left);
            var x1 = Math.Min(from.Width, to.Width - left);
            if (x1 <= x0) continue;
            Buffer.BlockCopy(from.Pixels, (y * from.Width + x0) * 4, to.Pixels, (ty * to.Width + left + x0) * 4, (x1 - x0) * 4);
        }
    }

    private static void FillRect(RgbaImage image, int x, int y, int w, int h, Rgba colour)
    {
        for (var yy = Math.Max(0, y); yy < Math.Min(image.Height, y + h); yy++)
        for (var xx = Math.Max(0, x); xx < Math.Min(image.Width, x + w); xx++)
            Blend(image, xx, yy, colour);
    }

    private static void Blend(RgbaImage image, int x, int y, Rgba c)
    {
        if (x < 0 || y < 0 || x >= image.Width || y >= image.Height) return;
        var d = image.GetPixel(x, y);
        var a = c.A / 255f;
        image.SetPixel(x, y, new Rgba(
            (byte)(c.R * a + d.R * (1 - a)), (byte)(c.G * a + d.G * (1 - a)), (byte)(c.B * a + d.B * (1 - a)), 255));
    }
}
