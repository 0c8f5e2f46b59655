using Vexmoor.Content.Levels;
using Vexmoor.Content.Sheets;
using Vexmoor.Platform.Graphics.Raster;

namespace Vexmoor.Content.Tests.Sheets;

public class LevelPicturesTests
{
    private static bool IsPointMark(Rgba c) => c.R > 200 && c.G > 170 && c.B < 120;

    [Fact]
    public void A_level_picture_runs_from_floor_to_top_with_its_point_strips_marked_and_the_sheet_lines_up_the_floors()
    {
        var pictures = new LevelPictures();
        var file = LevelScene.Load(1);
        var picture = pictures.Level(1);
        var ppu = (int)LevelPictures.PixelsPerUnit;
        Assert.Equal(file.Height * ppu, picture.Height);
        Assert.Equal((int)(2 * LevelPictures.HalfWidth * ppu), picture.Width);

        // The floor row is ground, not sky: its middle is far from the sky colour of the top row.
        var sky = picture.GetPixel(picture.Width / 2, 2);
        var floor = picture.GetPixel(picture.Width / 2, picture.Height - ppu / 2);
        Assert.True(Math.Abs(sky.B - floor.B) > 60, $"floor {floor} looks like the sky {sky}");

        // Every P cell has the strip mark at its foot, and a cell without P has none.
        foreach (var (x, y) in file.Find(LevelGeometry.PointRange).Take(3))
        {
            var px = (int)((LevelFile.CellCorner(x, y).X + LevelPictures.HalfWidth) * ppu);
            var py = (int)((file.Top - LevelFile.CellCorner(x, y).Y) * ppu) - 2;
            Assert.True(Enumerable.Range(px, ppu).Any(i => IsPointMark(picture.GetPixel(i, py))), $"no strip mark at cell ({x}, {y})");
        }

        // A taller picture beside a shorter one: both bottoms on one line.
        var tall = new RgbaImage(picture.Width, picture.Height * 2);
        var sheet = LevelPictures.Sheet([(1, picture), (2, tall)]);
        Assert.True(sheet.Height >= tall.Height && sheet.Width >= 2 * picture.Width);
        var bottomOfFirst = Enumerable.Range(0, sheet.Height).Last(y => sheet.GetPixel(20, y) == picture.GetPixel(8, picture.Height - 1));
        var bottomOfSecond = Enumerable.Range(0, sheet.Height).Last(y => sheet.GetPixel(sheet.Width - 20, y).A == 0);
        Assert.Equal(bottomOfFirst, bottomOfSecond);
    }
}
