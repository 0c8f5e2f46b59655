using Vexmoor.Content.Levels;
using Vexmoor.Content.Scenes;
using Vexmoor.Desktop.Audio;
using Vexmoor.Platform.Audio;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.Services;

namespace Vexmoor.Desktop.Shell;

/// <summary>
/// What every way of running the game shares: the log, the device, the save and the host with the content
/// installed. Made from the options; the window and the headless runner each add their own input and output.
/// </summary>
public sealed class GameSession : IDisposable
{
    private GameSession(DesktopLog log, DesktopDevice device, IKeyValueStore store, GameHost host, string? dataFolder,
        LevelSource levels)
    {
        Levels = levels;
        Log = log;
        Device = device;
        Store = store;
        Host = host;
        DataFolder = dataFolder;
    }

    public DesktopLog Log { get; }
    public DesktopDevice Device { get; }

    /// <summary>The save: a <see cref="FileStore"/> on disk, or a <see cref="MemoryStore"/> for a headless run
    /// without <c>--data-dir</c> (a bot must not touch the player's save).</summary>
    public IKeyValueStore Store { get; }

    public GameHost Host { get; }

    /// <summary>How many times saving started to fail (a full disk, a folder that cannot be written): each run of
    /// failed flushes counts once, as the store reports it once.</summary>
    public int SaveFailures { get; private set; }

    /// <summary>Everything that went wrong in this run: the faults the host logged and the saves that could not be
    /// written.</summary>
    public int ErrorCount => Host.ErrorCount + SaveFailures;

    /// <summary>Where the save and the log live, or null when nothing is kept on disk.</summary>
    public string? DataFolder { get; }

    /// <summary>Where the level files come from (<c>--levels</c>, else the game's own).</summary>
    public LevelSource Levels { get; }

    /// <summary>
    /// Sets everything up. <paramref name="persistent"/> false keeps the save in memory unless
    /// <see cref="DesktopOptions.DataDir"/> names a folder. <paramref name="console"/> replaces standard error.
    /// </summary>
    public static GameSession Create(DesktopOptions options, bool persistent, TextWriter? console = null) =>
        Create(options, persistent, new DesktopLog(DataFolderOf(options, persistent), console));

    /// <summary>As <see cref="Create(DesktopOptions, bool, TextWriter?)"/>, writing to <paramref name="log"/> (made
    /// for <see cref="DataFolderOf"/>), so the window can open and log while the session is being made.</summary>
    public static GameSession Create(DesktopOptions options, bool persistent, DesktopLog log)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(log);
        var folder = DataFolderOf(options, persistent);
        var language = DesktopDevice.ResolveLanguage(options.Language, DeviceLanguage.Current());
        var device = new DesktopDevice(language, log, seed: options.Seed);
        device.SetScreenSize(options.WindowWidth, options.WindowHeight);
        IKeyValueStore store = folder is null ? new MemoryStore() : new FileStore(folder, log);
        var host = new GameHost(device, store);
        var levels = LevelFolder.SourceOf(options);
        ContentSetup.Install(host, levels);
        log.Log($"Vexmoor: language {language}{(options.Language is null ? " (from the system)" : "")}, " +
                $"save {(folder is null ? "in memory" : $"in '{folder}'")}, random seed {device.RandomSeed}" +
                (levels.Folder is null ? "." : $", level files from '{levels.Folder}' over the game's own."));
        var session = new GameSession(log, device, store, host, folder, levels);
        if (store is FileStore fileStore)
            fileStore.SaveFailedChanged += failed => { if (failed) session.SaveFailures++; };
        return session;
    }

    /// <summary>Where the save and the log live for these options, or null when nothing is kept on disk.</summary>
    public static string? DataFolderOf(DesktopOptions options, bool persistent)
    {
        ArgumentNullException.ThrowIfNull(options);
        return options.DataDir is not null ? Path.GetFullPath(options.DataDir)
            : persistent ? FileStore.DefaultDataFolder()
            : null;
    }

    /// <summary>
    /// The scene to start on: the one asked for, else the main menu (0), else the test picture while the menu does
    /// not exist yet. Null, with <paramref name="error"/> set, when the scene asked for does not exist.
    /// </summary>
    public int? ChooseStartScene(int? asked, out string? error)
    {
        error = null;
        if (asked is int n)
        {
            if (Host.HasScene(n)) return n;
            error = n is >= LevelScene.FirstLevel and <= LevelScene.LastLevel
                ? $"Level {n} has no level file yet ({LevelScene.FileName(n)}). Scenes: {DescribeScenes(Host.SceneIndices)}."
                : $"There is no scene {n}. Scenes: {DescribeScenes(Host.SceneIndices)}.";
            return null;
        }
        return Host.HasScene(0) ? 0 : TestScene.Index;
    }

    /// <summary>"0-67, 100": the scene numbers with runs folded.</summary>
    public static string DescribeScenes(IEnumerable<int> indices)
    {
        var sorted = indices.Order().ToList();
        var parts = new List<string>();
        for (var i = 0; i < sorted.Count;)
        {
            var j = i;
            while (j + 1 < sorted.Count && sorted[j + 1] == sorted[j] + 1) j++;
            parts.Add(j == i ? $"{sorted[i]}" : $"{sorted[i]}-{sorted[j]}");
            i = j + 1;
        }
        return parts.Count == 0 ? "none" : string.Join(", ", parts);
    }

    /// <summary>
    /// Gives the host its sound: <paramref name="output"/> (the sound device, or the silent stand-in) and the clip
    /// library the scenes build their audio sources from. Waits for the sounds to be rendered; call before the first
    /// scene loads.
    /// </summary>
    public void UseAudio(IAudioOutput output)
    {
        ArgumentNullException.ThrowIfNull(output);
        Host.Services.Set(output);
        Host.Services.Set(DesktopAudio.Clips(Log));
    }

    /// <summary>Writes the save to disk (when something changed); never throws for disk trouble.</summary>
    public void Flush() => Store.Flush();

    public void Dispose()
    {
        Flush();
        Log.Dispose();
    }
}
