using System.Numerics;
using Vexmoor.Platform.Graphics.Raster;
using static Vexmoor.Content.Art.Ink;

namespace Vexmoor.Content.Art;

/// <summary>
/// The game's icon (window, desktop entry, program file): Zorka's head in her start bubble on a rounded tile of
/// spring sky over a green hill. Drawn from the same recipes as the sprites, so it always looks like her; one unit
/// square, rendered at any pixel size.
/// </summary>
public static class AppIcon
{
    /// <summary>The sizes the desktops ask for; the window gets the small ones, the archives all of them.</summary>
    public static readonly IReadOnlyList<int> Sizes = [16, 32, 48, 64, 128, 256, 512];

    private static readonly Rgba SkyTop = Rgba.Hex("#6cc4f4");
    private static readonly Rgba SkyBottom = Rgba.Hex("#d9f4ff");
    private static readonly Rgba Hill = Rgba.Hex("#6fcf4a");
    private static readonly Rgba HillBack = Rgba.Hex("#a5e06a");
    private static readonly Rgba Blossom = Rgba.Hex("#ff9ccf");

    /// <summary>At this size and below the bubble is left out and her head drawn larger, so it still reads.</summary>
    public const int SmallSize = 32;

    /// <summary>The icon's recipe at <paramref name="pixels"/> × <paramref name="pixels"/>.</summary>
    public static SpriteDef Def(int pixels) =>
        new("app/icon", 1f, 1f, new Vector2(0.5f, 0.5f), c => Draw(c, pixels <= SmallSize), pixels);

    /// <summary>The icon as a picture of <paramref name="pixels"/> × <paramref name="pixels"/>.</summary>
    public static RgbaImage Render(int pixels)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(pixels, 1);
        return SpriteCatalog.Render(Def(pixels));
    }

    private static void Draw(Canvas c, bool small)
    {
        const float inset = 0.035f, radius = 0.22f;
        var outline = small ? 0.06f : 0.035f;
        var tile = new VectorPath().AddRoundRect(inset, inset, 1f - (2 * inset), 1f - (2 * inset), radius);
        c.Fill(tile, Paint.Linear(0f, inset, 0f, 1f - inset, SkyTop, SkyBottom));
        using (c.Push())
        {
            c.ClipPath(tile);
            // Two hills, the far one paler, and a few blossoms on the near one.
            c.Fill(Blob(new(-0.1f, 0.86f), new(0.3f, 0.7f), new(0.7f, 0.76f), new(1.1f, 0.66f), new(1.1f, 1.1f), new(-0.1f, 1.1f)), HillBack);
            var hill = Blob(new(-0.1f, 0.9f), new(0.25f, 0.8f), new(0.6f, 0.84f), new(1.1f, 0.78f), new(1.1f, 1.1f), new(-0.1f, 1.1f));
            Shape(c, hill, Hill, 0f, shade: 0.1f, highlight: 0.3f);
            foreach (var (x, y) in (ReadOnlySpan<(float, float)>)[(0.16f, 0.9f), (0.82f, 0.86f), (0.9f, 0.93f)])
                c.FillCircle(x, y, 0.022f, Blossom);
        }

        // The start bubble with Zorka's head inside, drawn by their own recipes.
        if (small) DrawSprite(c, "zorka/head_icon", 0.5f, 0.5f, 0.86f);
        else
        {
            DrawSprite(c, "bubble/start", 0.5f, 0.49f, 0.84f);
            DrawSprite(c, "zorka/head_icon", 0.5f, 0.5f, 0.6f);
        }

        c.Stroke(tile, Line, outline);
    }

    // Draws catalogue sprite <paramref name="name"/> centred on (cx, cy), <paramref name="width"/> units wide.
    private static void DrawSprite(Canvas c, string name, float cx, float cy, float width)
    {
        var def = SpriteCatalog.Get(name);
        var scale = width / def.Width;
        using (c.Push())
        {
            c.Translate(cx - (width / 2f), cy - (def.Height * scale / 2f));
            c.Scale(scale);
            def.Draw(c);
        }
    }
}
