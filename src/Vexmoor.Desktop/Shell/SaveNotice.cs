using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Services;
using Vexmoor.Platform.UI;

namespace Vexmoor.Desktop.Shell;

/// <summary>
/// Tells the player once, on screen, when the save cannot be written (a full disk, a read-only folder): a banner at
/// the bottom of the window for a few seconds each time saving starts to fail. The game plays on either way.
/// </summary>
public sealed class SaveNotice
{
    public const float ShowSeconds = 6f;

    private readonly List<UiDrawItem> items = new(2);
    private bool wasFailing;
    private float remaining;

    public SaveNotice(string language) => Text = language == DeviceLanguage.German
        ? "Der Spielstand kann nicht gespeichert werden."
        : "Progress cannot be saved.";

    public string Text { get; }

    public bool Visible => remaining > 0;

    /// <summary>Call once per frame with whether saving fails now.</summary>
    public void Update(bool failing, float seconds)
    {
        if (failing && !wasFailing) remaining = ShowSeconds;
        else if (remaining > 0) remaining = MathF.Max(0, remaining - seconds);
        wasFailing = failing;
    }

    /// <summary>What to draw this frame (nothing while hidden).</summary>
    public List<UiDrawItem> Items(int screenWidth, int screenHeight)
    {
        items.Clear();
        if (!Visible) return items;
        var scale = screenHeight / 720f;
        var w = 620f * scale;
        var h = 56f * scale;
        var rect = new ScreenRect((screenWidth - w) / 2f, screenHeight - h - 24f * scale, w, h);
        var alpha = MathF.Min(1f, remaining); // fades out over its last second
        items.Add(new UiDrawItem { Kind = UiDrawKind.Image, Rect = rect, Color = new Color4(0.55f, 0.08f, 0.12f, 0.85f * alpha) });
        items.Add(new UiDrawItem
        {
            Kind = UiDrawKind.Text, Rect = rect, Text = Text, FontSize = 28f * scale, Align = TextAlign.Center,
            Color = Color4.White.WithAlpha(alpha),
        });
        return items;
    }
}
