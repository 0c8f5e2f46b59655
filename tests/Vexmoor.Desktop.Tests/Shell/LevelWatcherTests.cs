/*
 * Exercises LevelWatcher and LevelFolder on a real level file in a temporary folder. The
 * constructor writes the file and creates a session on that folder; the watch tests then start a
 * watcher, load the level and rewrite the file between calls to Update. Time is handed to Update
 * as an argument, so results depend on the number of polls and not on the clock. Enemy count,
 * scene identity, Problem and Reloads together tell which version of the level is playing.
 */
using Vexmoor.Desktop.Shell;
using Vexmoor.Game;
using Vexmoor.Platform.Audio;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.Services;

namespace Vexmoor.Desktop.Tests.Shell;

/// <summary><c>--scene N --watch</c>: level N follows its file on disk and a broken edit costs nothing.</summary>
public sealed class LevelWatcherTests : IDisposable
{
    /// <summary>
    /// LevelText takes its "level:" line from this constant, but FilePath and the expected message
    /// spell out level12.txt, so they have to change with it.
    /// </summary>
    private const int Level = 12;
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the GUID gives each test its own
    /// folder and edits cannot leak into another.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "vexmoor-watch-" + Guid.NewGuid().ToString("N"));
    private readonly GameSession session;
    private readonly RecordingLog log = new();

    public LevelWatcherTests()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(FilePath, LevelText(enemies: 2));
        session = GameSession.Create(new DesktopOptions { LevelsDir = folder }, persistent: false, TextWriter.Null);
        session.Host.Services.Set<IAudioOutput>(new NullAudioOutput());
    }

    public void Dispose()
    {
        // The session was given this folder as its LevelsDir, so it is ended before the folder is
        // deleted.
        session.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    private string FilePath => Path.Combine(folder, "level12.txt");

    private GameHost Host => session.Host;

    /// <summary>A small level with <paramref name="enemies"/> sausages (1 to 3) on the floor;
    /// <paramref name="grid"/> replaces the row above the floor's point strip.</summary>
    private static string LevelText(int enemies, string row = "..................", bool start = true) => $"""
        level: {Level}
        enemy a: bratwurst
        grid:
        ..................
        ..................
        ........{(start ? 'S' : '.')}.........
        ..................
        ..................
        ..................
        ..................
        {row}
        {"PPaPPPPPPPPPPPaPPa"[..(enemies switch { 1 => 3, 2 => 15, _ => 18 })].PadRight(18, 'P')}
        ##################
        """;

    /// <summary>
    /// Reads Host.Scene on each call, so after a reload it counts the new scene's enemies.
    /// </summary>
    private int Enemies => Host.Scene.FindGameObjectsWithTag(Const.ENEMY).Count;

    private void Frames(int n)
    {
        for (var i = 0; i < n; i++) Host.Step(1f / 60f);
    }

    // Two polls: the first sees the change, the second finds it settled.
    private bool TwoPolls(LevelWatcher watcher) =>
        watcher.Update(LevelWatcher.PollSeconds) | watcher.Update(LevelWatcher.PollSeconds);

    [Fact]
    public void A_changed_file_is_loaded_afresh_and_a_broken_one_leaves_the_last_good_version_playing()
    {
        var watcher = new LevelWatcher(Host, session.Levels, Level, log);
        // Started before the level is loaded; the next test needs the same order, because there
        // the first build already fails.
        watcher.Start();
        Host.LoadSceneNow(Level);
        Frames(30);
        Assert.Equal(2, Enemies);
        var first = Host.Scene;

        File.WriteAllText(FilePath, LevelText(enemies: 3));
        // Half an interval is too short for a poll. The next full interval brings the poll that
        // notices the change, and the one after finds the file settled and reloads.
        Assert.False(watcher.Update(LevelWatcher.PollSeconds / 2), "polled before its time");
        Assert.False(watcher.Update(LevelWatcher.PollSeconds), "acted before the file had settled");
        Assert.True(watcher.Update(LevelWatcher.PollSeconds));
        Assert.NotSame(first, Host.Scene);
        Assert.Equal(3, Enemies);
        Assert.Null(watcher.Problem);
        Assert.Equal(1, watcher.Reloads);

        var good = Host.Scene;
        File.WriteAllText(FilePath, LevelText(enemies: 3, row: "......x..........."));
        // TwoPolls joins its calls with | and not ||, so the second poll runs even when the first
        // returns true.
        Assert.False(TwoPolls(watcher));
        Assert.Equal("level12.txt, line 11: unknown symbol 'x' in column 7", watcher.Problem);
        Assert.Same(good, Host.Scene);
        Frames(60); // the game plays on
        Assert.Same(good, Host.Scene);
        Assert.Contains(log.Lines, l => l.Contains("unknown symbol 'x'") && l.Contains("last good version"));

        // Nothing more happens while the file stays broken; a restart of the level plays the version that was tried.
        Assert.False(TwoPolls(watcher));
        Host.LoadSceneNow(Level);
        Assert.Equal(3, Enemies);

        // LevelText cuts its floor strip after 3 characters here, leaving "PPa" with one enemy,
        // and pads it with P to 18; a cut at 15 keeps two.
        File.WriteAllText(FilePath, LevelText(enemies: 1));
        Assert.True(TwoPolls(watcher));
        Assert.Null(watcher.Problem);
        Assert.Equal(1, Enemies);
        // Only successful reloads count: the one with three enemies and this one, not the broken
        // edit or the restart through LoadSceneNow.
        Assert.Equal(2, watcher.Reloads);
    }

    [Fact]
    public void A_file_broken_from_the_start_shows_a_stand_in_until_it_is_mended()
    {
        // It parses, but a level needs a start point: that shows only when it is built.
        File.WriteAllText(FilePath, LevelText(enemies: 2, start: false));
        var watcher = new LevelWatcher(Host, session.Levels, Level, log);
        watcher.Start();
        Host.LoadSceneNow(Level);
        Frames(10);
        // The test has not called Update yet, so the problem was found without a poll.
        Assert.Contains("start point", watcher.Problem);
        Assert.Contains("waiting", Host.Scene.Name);
        Assert.Null(Host.Scene.FindWithTag(Const.GAMECONTROLLER));

        File.WriteAllText(FilePath, LevelText(enemies: 2));
        Assert.True(TwoPolls(watcher));
        Assert.Null(watcher.Problem);
        Assert.NotNull(Host.Scene.FindWithTag(Const.GAMECONTROLLER));
        Assert.Equal(2, Enemies);
    }

    /// <summary>
    /// Resolve returns null and puts the reason in its out argument when it refuses; otherwise it
    /// returns options whose LevelsDir is settled.
    /// </summary>
    [Fact]
    public void The_watched_folder_is_settled_before_the_program_starts()
    {
        var sourceTree = LevelFolder.FindSourceTree(AppContext.BaseDirectory);
        Assert.NotNull(sourceTree); // the tests run inside the source tree
        Assert.True(File.Exists(Path.Combine(sourceTree, "level01.txt")));

        var watchOne = new DesktopOptions { Watch = true, Scene = 1 };
        Assert.Equal(sourceTree, LevelFolder.Resolve(watchOne, out _, AppContext.BaseDirectory)!.LevelsDir);
        // No source tree is found from the temporary folder, so the user is told to name a folder.
        Assert.Null(LevelFolder.Resolve(watchOne, out var none, Path.GetTempPath()));
        Assert.Contains("--levels DIR", none);

        Assert.Null(LevelFolder.Resolve(new DesktopOptions { Watch = true, Scene = 30, LevelsDir = folder }, out var missing));
        Assert.Contains("level30.txt", missing);
        Assert.Null(LevelFolder.Resolve(new DesktopOptions { LevelsDir = Path.Combine(folder, "nope") }, out var noFolder));
        Assert.Contains("there is no folder", noFolder);
        Assert.Equal(folder, LevelFolder.Resolve(new DesktopOptions { LevelsDir = folder, Watch = true, Scene = Level }, out _)!.LevelsDir);
        // With neither a folder nor watching asked for, Resolve still succeeds and leaves
        // LevelsDir null.
        Assert.Null(LevelFolder.Resolve(new DesktopOptions(), out _)!.LevelsDir);
    }
}
