using System.Globalization;
using Vexmoor.Platform.Services;

namespace Vexmoor.Desktop.Shell;

/// <summary>
/// F12: the picture on screen saved as a PNG beside the save, named by the local time
/// ("vexmoor-20250314-181502.png", with "-2", "-3"... when a name is taken). The first picture of a run says on
/// screen where it went (the whole path); later ones only name the file.
/// </summary>
public sealed class ScreenshotKey
{
    public const float ShowSeconds = 4f;

    private readonly string folder;
    private readonly bool german;
    private readonly IClock clock;
    private bool toldWhere;

    public ScreenshotKey(string folder, string language, IClock clock)
    {
        this.folder = folder ?? throw new ArgumentNullException(nameof(folder));
        german = language == DeviceLanguage.German;
        this.clock = clock ?? throw new ArgumentNullException(nameof(clock));
    }

    /// <summary>The notice the window draws.</summary>
    public ScreenBanner Banner { get; } = new(ScreenBanner.Calm, top: true, lines: 2);

    /// <summary>A free file name for a picture taken now.</summary>
    public string NextPath()
    {
        var local = DateTimeOffset.FromUnixTimeMilliseconds(clock.LocalNowMs);
        var stem = Path.Combine(folder, "vexmoor-" + local.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture));
        var path = stem + ".png";
        for (var n = 2; File.Exists(path); n++) path = $"{stem}-{n}.png";
        return path;
    }

    /// <summary>Shows what became of the picture at <paramref name="path"/>.</summary>
    public void Report(string path, bool saved)
    {
        if (!saved)
        {
            Banner.Show(german ? $"Das Bildschirmfoto konnte nicht gespeichert werden: {path}" : $"The screenshot could not be saved: {path}", ShowSeconds);
            return;
        }
        var shown = toldWhere ? Path.GetFileName(path) : path;
        toldWhere = true;
        Banner.Show(german ? $"Bildschirmfoto gespeichert: {shown}" : $"Screenshot saved: {shown}", ShowSeconds);
    }
}
