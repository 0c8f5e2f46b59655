using Vexmoor.Content.Bots;
using Vexmoor.Content.Levels;
using Vexmoor.Content.Scenes;
using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.Services;

namespace Vexmoor.Desktop.Shell;

/// <summary>
/// <c>--scene N --watch</c>: keeps level N in step with its file while a level maker edits it. The file is read every
/// <see cref="PollSeconds"/>; a change counts once the file has read the same twice in a row (an editor may be
/// halfway through writing it). A changed file is parsed and tried on a silent host of its own (built, one frame
/// run); when that works, scene N is built from it and loaded afresh. When it does not, the game plays on with the
/// last good version and <see cref="Problem"/> says what is wrong, until the next change. A file that is broken
/// from the start shows an empty stand-in scene until it is mended. Scene N is always built from the text this
/// watcher checked, never read again behind its back, so a restart of the level plays the version that was tried.
/// </summary>
public sealed class LevelWatcher
{
    public const float PollSeconds = 0.25f;

    private readonly GameHost host;
    private readonly ILog log;
    private readonly int level;
    // The text last looked at (played, or found broken and reported): only a change from it is looked at again.
    private string? judgedText;
    private string? lastRead;
    private bool lastReadSet;
    private float sincePoll;

    public LevelWatcher(GameHost host, LevelSource source, int level, ILog log, string language = DeviceLanguage.English)
    {
        StillPlaying = language == DeviceLanguage.German
            ? "Es läuft die letzte gute Fassung; die Datei wird beim nächsten Speichern neu gelesen."
            : "Still playing the last good version; the file is read again when it is saved.";
        ArgumentNullException.ThrowIfNull(source);
        this.host = host ?? throw new ArgumentNullException(nameof(host));
        this.log = log ?? throw new ArgumentNullException(nameof(log));
        this.level = level;
        FilePath = source.FolderFile(level) ?? throw new ArgumentException("Watching needs a folder of level files.", nameof(source));
        FileName = LevelScene.FileName(level);
    }

    /// <summary>The watched file.</summary>
    public string FilePath { get; }

    public string FileName { get; }

    /// <summary>What is wrong with the file as it is on disk now; null while the level plays the file as it is.</summary>
    public string? Problem { get; private set; }

    /// <summary>What the window says under <see cref="Problem"/>, in the player's language.</summary>
    public string StillPlaying { get; }

    /// <summary>How often the level was loaded afresh from a changed file.</summary>
    public int Reloads { get; private set; }

    /// <summary>Reads the file and registers scene N to be built from it (from a stand-in when it is broken). Call
    /// once, before scene N is first loaded.</summary>
    public void Start()
    {
        var text = Read();
        lastRead = text;
        lastReadSet = true;
        judgedText = text;
        if (!TryUse(text))
        {
            host.RegisterScene(level, $"{ContentSetup.LevelSceneName(level)} (waiting for a good file)", BuildStandIn);
            log.Log($"Watch: {Problem}; showing a stand-in until the file is mended.");
        }
        else log.Log($"Watch: watching '{FilePath}'.");
    }

    /// <summary>Call once per frame, between frames, with the frame's real seconds. Returns true when level N
    /// was loaded afresh.</summary>
    public bool Update(float realSeconds)
    {
        sincePoll += realSeconds;
        if (sincePoll < PollSeconds) return false;
        sincePoll = 0f;
        var text = Read();
        var settled = lastReadSet && text == lastRead;
        lastRead = text;
        lastReadSet = true;
        if (!settled || text == judgedText) return false;
        var before = Problem;
        if (!TryUse(text))
        {
            if (Problem != before) log.Log($"Watch: {Problem}; still playing the last good version.");
            judgedText = text;
            return false;
        }
        host.LoadSceneNow(level);
        Reloads++;
        log.Log($"Watch: '{FileName}' changed; level {level} loaded afresh.");
        return true;
    }

    // Null when the file cannot be read (it may be between an editor's delete and rename).
    private string? Read()
    {
        try
        {
            return File.ReadAllText(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    // Checks the text; when it is good, scene N is built from it from now on.
    private bool TryUse(string? text)
    {
        if (text is null)
        {
            Problem = $"{FileName}: the file cannot be read (is it there?)";
            return false;
        }
        LevelFile file;
        try
        {
            file = LevelScene.Parse(level, FileName, text);
        }
        catch (LevelFormatException e)
        {
            Problem = e.Message;
            return false;
        }
        if (LevelCheck.BuildProblem(level, file) is { } problem)
        {
            Problem = problem;
            return false;
        }
        host.RegisterScene(level, ContentSetup.LevelSceneName(level), scene => LevelScene.Build(scene, file));
        judgedText = text;
        Problem = null;
        return true;
    }

    // An empty scene to look at until the file is good: a plain dark backdrop.
    private static void BuildStandIn(Scene scene)
    {
        var cam = scene.CreateObject("Main Camera");
        cam.Transform.Position = new System.Numerics.Vector2(0f, 1f);
        cam.AddComponent(new Camera { BackgroundColor = Color4.FromHex("#2a1a33") });
    }
}
