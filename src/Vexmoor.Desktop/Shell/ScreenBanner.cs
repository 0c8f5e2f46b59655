using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.UI;

namespace Vexmoor.Desktop.Shell;

/// <summary>
/// A message across the window, over the game: a rounded band at the bottom (or the top) with a line or a few lines
/// of text, shown for a number of seconds or until hidden, fading out over its last second. The program's own
/// notices (the save cannot be written, a screenshot was saved, a watched level file is broken) are banners.
/// </summary>
public sealed class ScreenBanner
{
    /// <summary>The colour of a band that says something is wrong.</summary>
    public static readonly Color4 Alarm = new(0.55f, 0.08f, 0.12f, 0.88f);

    /// <summary>The colour of a band that only tells.</summary>
    public static readonly Color4 Calm = new(0.1f, 0.12f, 0.2f, 0.85f);

    private readonly List<UiDrawItem> items = new(2);
    private readonly Color4 background;
    private readonly bool top;
    private readonly int lines;
    private float remaining;

    /// <param name="background">The band's colour (its alpha is the band's opacity).</param>
    /// <param name="top">At the top of the window instead of the bottom.</param>
    /// <param name="lines">How many lines of text the band has room for; longer texts wrap within them.</param>
    public ScreenBanner(Color4 background, bool top = false, int lines = 1)
    {
        this.background = background;
        this.top = top;
        this.lines = Math.Max(1, lines);
    }

    public string Text { get; private set; } = "";

    public bool Visible => remaining > 0;

    /// <summary>Shows <paramref name="text"/> for <paramref name="seconds"/> (until <see cref="Hide"/> when
    /// infinite).</summary>
    public void Show(string text, float seconds = float.PositiveInfinity)
    {
        Text = text ?? "";
        remaining = seconds;
    }

    public void Hide() => remaining = 0;

    /// <summary>Call once per frame with the frame's real seconds.</summary>
    public void Update(float seconds)
    {
        if (remaining > 0) remaining = MathF.Max(0, remaining - seconds);
    }

    /// <summary>What to draw this frame (nothing while hidden).</summary>
    public List<UiDrawItem> Items(int screenWidth, int screenHeight)
    {
        items.Clear();
        if (!Visible) return items;
        var scale = screenHeight / 720f;
        var fontSize = (lines == 1 ? 28f : 24f) * scale;
        var padding = 18f * scale;
        // As wide as the text (about half a font size a character) within the band's widest, and room for as many
        // lines as it will take there, up to the band's lines.
        var textWidth = Text.Length * fontSize * AverageCharWidth;
        var widest = MathF.Min(screenWidth - (32f * scale), (lines == 1 ? 620f : 1100f) * scale);
        var w = Math.Clamp(textWidth + (2 * padding) + fontSize, MathF.Min(widest, 320f * scale), widest);
        var needed = (int)MathF.Ceiling(textWidth / (w - (2 * padding)));
        var rows = Math.Clamp(needed, 1, lines);
        var h = (fontSize * 1.3f * rows) + (2 * padding);
        var y = top ? 24f * scale : screenHeight - h - (24f * scale);
        var rect = new ScreenRect((screenWidth - w) / 2f, y, w, h);
        var alpha = MathF.Min(1f, remaining); // fades out over its last second
        items.Add(new UiDrawItem
        {
            Kind = UiDrawKind.Image, Rect = rect, SpriteName = PanelSprite, SliceBorder = 20f * scale, SliceBorderUv = 0.25f,
            Color = background.WithAlpha(background.A * alpha),
        });
        var inner = new ScreenRect(rect.X + padding, rect.Y, rect.Width - (2 * padding), rect.Height);
        items.Add(new UiDrawItem
        {
            Kind = UiDrawKind.Text, Rect = inner, Text = Text, FontSize = fontSize, Align = TextAlign.Center,
            Wrap = lines > 1, Color = Color4.White.WithAlpha(alpha),
        });
        return items;
    }

    /// <summary>The rounded panel of the game's dialogs, tinted with the band's colour.</summary>
    public const string PanelSprite = "ui/panel";

    // The font's mean advance as a share of its size (the rounded font runs wide).
    private const float AverageCharWidth = 0.52f;
}
