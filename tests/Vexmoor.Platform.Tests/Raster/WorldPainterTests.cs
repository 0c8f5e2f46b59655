using System.Numerics;
using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Graphics.Raster;

namespace Vexmoor.Platform.Tests.Raster;

public class WorldPainterTests
{
    // A 4×2 picture: left half red, right half blue.
    private static RgbaImage Halves()
    {
        var image = new RgbaImage(4, 2);
        for (var y = 0; y < 2; y++)
        for (var x = 0; x < 4; x++)
            image.SetPixel(x, y, x < 2 ? new Rgba(255, 0, 0) : new Rgba(0, 0, 255));
        return image;
    }

    private static DrawItem Quad(Vector2 min, Vector2 max, bool mirrored = false, Color4? tint = null, float flash = 0f) => new()
    {
        SpriteName = "halves",
        BottomLeft = mirrored ? new(max.X, min.Y) : min,
        BottomRight = mirrored ? min : new(max.X, min.Y),
        TopRight = mirrored ? new(min.X, max.Y) : max,
        TopLeft = mirrored ? max : new(min.X, max.Y),
        U0 = 0, V0 = 0, U1 = 1, V1 = 1,
        Tint = tint ?? Color4.White,
        Flash = flash,
    };

    private static RgbaImage Paint(params DrawItem[] items)
    {
        var target = new RgbaImage(40, 20);
        WorldPainter.Clear(target, Color4.Black);
        var painter = new WorldPainter(name => name == "halves" ? Halves() : null);
        // 10 pixels per unit, the world's origin at the picture's centre: x −2..2, y −1..1.
        painter.Paint(target, items, Vector2.Zero, 10f);
        return target;
    }

    [Fact]
    public void A_quad_lands_where_its_corners_are_with_its_picture_the_right_way_round()
    {
        var plain = Paint(Quad(new(0, 0), new(2, 1)));
        Assert.Equal(new Rgba(0, 0, 0), plain.GetPixel(5, 5));      // outside (world −1.5, 0.5): the cleared colour
        Assert.Equal(255, plain.GetPixel(22, 5).R);                 // world (0.25, 0.5): the picture's left, red
        Assert.Equal(255, plain.GetPixel(38, 5).B);                 // world (1.85, 0.5): its right, blue
        Assert.Equal(new Rgba(0, 0, 0), plain.GetPixel(30, 15));    // below the quad (y −0.5)

        // Mirrored corners show the picture mirrored: blue now on the left.
        var mirrored = Paint(Quad(new(0, 0), new(2, 1), mirrored: true));
        Assert.Equal(255, mirrored.GetPixel(22, 5).B);
        Assert.Equal(255, mirrored.GetPixel(38, 5).R);
    }

    [Fact]
    public void Tint_alpha_and_the_lightning_flash_change_the_colour()
    {
        var half = Paint(Quad(new(0, 0), new(2, 1), tint: new Color4(1, 1, 1, 0.5f)));
        Assert.InRange(half.GetPixel(22, 5).R, 120, 135);           // half red over black

        var flashed = Paint(Quad(new(0, 0), new(2, 1), flash: 1f));
        Assert.Equal(new Rgba(255, 255, 255), flashed.GetPixel(22, 5));

        var washed = Paint(Quad(new(0, 0), new(2, 1)));
        WorldPainter.Wash(washed, new Color4(1, 1, 1, 0.5f));
        Assert.InRange(washed.GetPixel(5, 5).R, 120, 135);          // the wash covers everything, even outside the quad
    }

    [Fact]
    public void A_picture_drawn_much_smaller_than_its_pixels_is_averaged_not_aliased()
    {
        // A 64×64 checkerboard of black and white pixels drawn 4 pixels wide comes out grey, not a random texel.
        var board = new RgbaImage(64, 64);
        for (var y = 0; y < 64; y++)
        for (var x = 0; x < 64; x++)
            board.SetPixel(x, y, (x + y) % 2 == 0 ? Rgba.White : Rgba.Black);
        var target = new RgbaImage(40, 20);
        WorldPainter.Clear(target, Color4.Black);
        new WorldPainter(_ => board).Paint(target, [Quad(new(0, 0), new(0.4f, 0.4f)) with { SpriteName = "board" }], Vector2.Zero, 10f);
        Assert.InRange(target.GetPixel(21, 8).R, 100, 155);

        var unknown = new WorldPainter(_ => null);
        unknown.Paint(target, [Quad(new(0, 0), new(1, 1)) with { SpriteName = "nowhere" }], Vector2.Zero, 10f);
        Assert.Contains("nowhere", unknown.Missing);
    }
}
