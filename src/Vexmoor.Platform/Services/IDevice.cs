namespace Vexmoor.Platform.Services;

/// <summary>What the game asks of the machine it runs on, behind one interface so tests can fix each part.</summary>
public interface IDevice
{
    /// <summary>The device's language as an English name ("German", "English", "French"…, or
    /// <see cref="DeviceLanguage.Unknown"/>); see <see cref="DeviceLanguage"/>.</summary>
    string Language { get; }

    /// <summary>Universal and local time.</summary>
    IClock Clock { get; }

    /// <summary>The random source all game rules draw from.</summary>
    IRandomSource Random { get; }

    /// <summary>Width of the screen (the window's drawing area) in pixels.</summary>
    int ScreenWidth { get; }

    /// <summary>Height of the screen (the window's drawing area) in pixels.</summary>
    int ScreenHeight { get; }

    /// <summary>The camera's aspect ratio, width over height.</summary>
    float CameraAspect { get; }

    /// <summary>True once <see cref="Quit"/> has been called; the program ends after the current frame.</summary>
    bool QuitRequested { get; }

    /// <summary>The diagnostic log.</summary>
    ILog Log { get; }

    /// <summary>Asks the program to end.</summary>
    void Quit();

    /// <summary>Opens a web page in the user's browser; anything but an absolute http or https address is refused
    /// and logged (see <see cref="UrlOpener"/>).</summary>
    void OpenUrl(string url);
}

/// <summary>A device whose every part is set by the test; it records what the game asked of it.</summary>
public sealed class TestDevice : IDevice
{
    private readonly List<string> _openedUrls = [];
    private float? _cameraAspect;

    /// <inheritdoc />
    public string Language { get; set; } = DeviceLanguage.English;

    /// <summary>The clock, a <see cref="FixedClock"/> at 0 unless replaced.</summary>
    public FixedClock Clock { get; set; } = new();

    /// <inheritdoc />
    public IRandomSource Random { get; set; } = new SeededRandom(0);

    /// <inheritdoc />
    public int ScreenWidth { get; set; } = 1280;

    /// <inheritdoc />
    public int ScreenHeight { get; set; } = 720;

    /// <summary>The camera's aspect ratio; follows the screen size until set.</summary>
    public float CameraAspect
    {
        get => _cameraAspect ?? (ScreenHeight > 0 ? (float)ScreenWidth / ScreenHeight : 1f);
        set => _cameraAspect = value;
    }

    /// <summary>The log, a <see cref="RecordingLog"/> unless replaced.</summary>
    public RecordingLog Log { get; set; } = new();

    /// <inheritdoc />
    public bool QuitRequested { get; set; }

    /// <summary>How often <see cref="Quit"/> was called.</summary>
    public int QuitCalls { get; private set; }

    /// <summary>Every address passed to <see cref="OpenUrl"/>, in order, valid or not.</summary>
    public IReadOnlyList<string> OpenedUrls => _openedUrls;

    IClock IDevice.Clock => Clock;

    ILog IDevice.Log => Log;

    /// <inheritdoc />
    public void Quit()
    {
        QuitCalls++;
        QuitRequested = true;
    }

    /// <summary>Records the address; nothing is opened.</summary>
    public void OpenUrl(string url) => _openedUrls.Add(url);
}
