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

    private readonly ScreenBanner banner = new(ScreenBanner.Alarm);
    private bool wasFailing;

    public SaveNotice(string language) => Text = language == DeviceLanguage.German
        ? "Der Spielstand kann nicht gespeichert werden."
        : "Progress cannot be saved.";

    public string Text { get; }

    public bool Visible => banner.Visible;

    /// <summary>Call once per frame with whether saving fails now.</summary>
    public void Update(bool failing, float seconds)
    {
        if (failing && !wasFailing) banner.Show(Text, ShowSeconds);
        else banner.Update(seconds);
        wasFailing = failing;
    }

    /// <summary>What to draw this frame (nothing while hidden).</summary>
    public List<UiDrawItem> Items(int screenWidth, int screenHeight) => banner.Items(screenWidth, screenHeight);
}
