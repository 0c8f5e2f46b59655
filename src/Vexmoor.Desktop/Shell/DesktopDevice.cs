using Vexmoor.Platform.Services;

namespace Vexmoor.Desktop.Shell;

/// <summary>
/// The machine the game runs on, as seen from the desktop: the language (the <c>--lang</c> choice, else the
/// system's), the system clock, a random source seeded from the clock, the window's size, quitting, web pages and
/// the log. The window loop keeps the screen size and the camera aspect up to date every frame.
/// </summary>
public sealed class DesktopDevice : IDevice
{
    private readonly Func<string, ILog, bool> openUrl;

    /// <param name="language">"German" or "English" (see <see cref="ResolveLanguage"/>).</param>
    /// <param name="log">The diagnostic log.</param>
    /// <param name="clock">The system clock when null.</param>
    /// <param name="random">Seeded with <paramref name="seed"/>, else from the clock, when null.</param>
    /// <param name="openUrl">Opens a web page; the platform's safe opener when null.</param>
    /// <param name="seed">The seed of the random source (<c>--seed</c>); null takes the clock.</param>
    public DesktopDevice(string language, ILog log, IClock? clock = null, IRandomSource? random = null,
        Func<string, ILog, bool>? openUrl = null, int? seed = null)
    {
        Language = language;
        Log = log ?? throw new ArgumentNullException(nameof(log));
        Clock = clock ?? SystemClock.Instance;
        if (random is null)
        {
            var chosen = seed ?? SeedFromClock(Clock.UtcNowMs);
            random = new SeededRandom(chosen);
            RandomSeed = chosen;
        }
        Random = random;
        this.openUrl = openUrl ?? UrlOpener.TryOpen;
    }

    public string Language { get; }
    public IClock Clock { get; }
    public IRandomSource Random { get; }

    /// <summary>The seed of the random source when the device chose it (worth a log line: it replays a run).</summary>
    public int? RandomSeed { get; }

    public int ScreenWidth { get; private set; } = DesktopOptions.DefaultWindowWidth;
    public int ScreenHeight { get; private set; } = DesktopOptions.DefaultWindowHeight;
    public float CameraAspect { get; private set; } = (float)DesktopOptions.DefaultWindowWidth / DesktopOptions.DefaultWindowHeight;
    public bool QuitRequested { get; private set; }
    public ILog Log { get; }

    /// <summary>Sets the drawing area's size; the camera aspect follows it (a minimised window keeps the last).</summary>
    public void SetScreenSize(int width, int height)
    {
        if (width <= 0 || height <= 0) return;
        ScreenWidth = width;
        ScreenHeight = height;
        CameraAspect = (float)width / height;
    }

    public void Quit() => QuitRequested = true;

    /// <summary>Hands the address to the platform's opener: only http and https get through, and never through a
    /// shell.</summary>
    public void OpenUrl(string url) => openUrl(url, Log);

    /// <summary>
    /// The game's language: the <c>--lang</c> choice when given, else the system's language mapped to the two the
    /// game speaks: German for German, English for everything else.
    /// </summary>
    public static string ResolveLanguage(string? chosen, string systemLanguage) =>
        chosen ?? (systemLanguage == DeviceLanguage.German ? DeviceLanguage.German : DeviceLanguage.English);

    /// <summary>Folds the milliseconds into a 32-bit seed (runs a millisecond apart get different draws).</summary>
    public static int SeedFromClock(long utcMs) => unchecked((int)utcMs ^ (int)(utcMs >> 32));
}
