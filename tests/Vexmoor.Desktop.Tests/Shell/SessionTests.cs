/*
 * Covers what the shell decides around a running game: which store and start scene a session gets,
 * and how focus, the fullscreen keys and native log lines are judged. The session tests build a
 * real GameSession from options, while the window rules are called directly with plain values and
 * need no window.
 */
using Vexmoor.Content.Scenes;
using Vexmoor.Desktop.Shell;
using Vexmoor.Platform.Services;

namespace Vexmoor.Desktop.Tests.Shell;

public class GameSessionTests
{
    [Fact]
    public void Without_a_main_menu_the_test_picture_is_the_start_and_an_unknown_scene_is_refused()
    {
        // With no DataDir and persistent false the session keeps its data in memory and has no
        // folder.
        using var session = GameSession.Create(new DesktopOptions(), persistent: false, TextWriter.Null);
        Assert.IsType<MemoryStore>(session.Store);
        Assert.Null(session.DataFolder);

        // Scene 0 is preferred when the host has it, so the test holds with or without a main
        // menu.
        var fallback = session.Host.HasScene(0) ? 0 : TestScene.Index;
        Assert.Equal(fallback, session.ChooseStartScene(null, out var none));
        Assert.Null(none);
        Assert.Equal(TestScene.Index, session.ChooseStartScene(TestScene.Index, out _));
        // Refusal is a null result with the reason in the out argument; a valid choice leaves that
        // null.
        Assert.Null(session.ChooseStartScene(4242, out var error));
        Assert.Contains("There is no scene 4242", error);
    }

    [Fact]
    public void A_data_folder_gets_a_file_store_and_the_log()
    {
        var folder = Path.Combine(Path.GetTempPath(), "vexmoor-session-" + Guid.NewGuid().ToString("N"));
        try
        {
            // DataDir brings a file store even though persistent is false. The inner using block
            // ends before the checks below, because the file is read only after the session is
            // disposed.
            using (var session = GameSession.Create(new DesktopOptions { DataDir = folder, Language = "German" }, persistent: false, TextWriter.Null))
            {
                var store = Assert.IsType<FileStore>(session.Store);
                Assert.Equal(folder, store.Folder);
                Assert.Equal("German", session.Device.Language);
                session.Store.SetInt("Probe", 7);
            }
            // Disposing saved it.
            Assert.True(File.Exists(Path.Combine(folder, FileStore.FileName)));
            // A second store on the same folder has to read the 7 from disk, not from the first
            // store's memory.
            Assert.Equal(7, new FileStore(folder, new RecordingLog()).GetInt("Probe"));
            Assert.Contains("language German", File.ReadAllText(Path.Combine(folder, DesktopLog.FileName)));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The numbers are sorted before runs are folded: 3, 1, 2, 100, 5 becomes 1, 2, 3, 5, 100 and
    /// so "1-3, 5, 100". An empty list gives "none".
    /// </summary>
    [Theory]
    [InlineData(new int[0], "none")]
    [InlineData(new[] { 100 }, "100")]
    [InlineData(new[] { 3, 1, 2, 100, 5 }, "1-3, 5, 100")]
    public void Scene_lists_fold_runs(int[] scenes, string expected) =>
        Assert.Equal(expected, GameSession.DescribeScenes(scenes));
}

public class WindowRulesTests
{
    /// <summary>
    /// Update returns null when there is nothing to report, false when focus is lost and true when
    /// it comes back, so callers must tell null from false.
    /// </summary>
    [Fact]
    public void Focus_changes_are_reported_once_each_and_only_after_the_window_first_had_the_focus()
    {
        var focus = new FocusTracker();
        Assert.Null(focus.Update(false)); // never focused yet: nothing was lost
        Assert.Null(focus.Update(false));
        Assert.Null(focus.Update(true));  // first focus is the normal start
        Assert.Null(focus.Update(true));
        Assert.Equal(false, focus.Update(false));
        Assert.Null(focus.Update(false));
        Assert.Equal(true, focus.Update(true));
    }

    /// <summary>
    /// F11 works alone; Enter and Alt count only together.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, true)]
    [InlineData(false, true, true, true)]
    [InlineData(false, true, false, false)]
    [InlineData(false, false, true, false)]
    public void F11_or_alt_enter_toggle_fullscreen(bool f11, bool enter, bool alt, bool toggles) =>
        Assert.Equal(toggles, RaylibWindow.IsFullscreenToggle(f11, enter, alt));

    [Theory]
    [InlineData("AUDIO: Failed to initialize playback device", false)]
    [InlineData("", false)]
    [InlineData("FONT: Character [0x000000a6] size is bigger than expected font size", true)]
    public void Raylib_messages_that_another_line_tells_are_dropped(string message, bool logged) =>
        Assert.Equal(logged, NativeLogs.ShouldLog(message));

    /// <summary>
    /// The error number alone does not decide: 65544 is final when the display cannot be opened,
    /// but not when the keyboard layout query fails. Nor do the words "Failed to initialize", which
    /// the audio message also has. A line without a number must be handled too.
    /// </summary>
    [Theory]
    [InlineData("GLFW: Error: 65542 Description: GLX: GLX extension not found", true)]
    [InlineData("GLFW: Error: 65544 Description: X11: Failed to open display :111", true)]
    [InlineData("GLFW: Error: 65544 Description: GLX: Failed to create context: GLXBadFBConfig", true)]
    [InlineData("GLFW: Error: 65543 Description: Requested OpenGL version 3.3, got version 2.1", true)]
    [InlineData("GLFW: Error: 65545 Description: GLX: Failed to find a suitable GLXFBConfig", true)]
    [InlineData("GLFW: Failed to initialize GLFW", true)]
    [InlineData("GLFW: Failed to initialize Window", true)]
    [InlineData("PLATFORM: Failed to initialize graphics device", true)]
    // Not final: a feature or a hint the platform lacks, a platform error about something else, other messages.
    [InlineData("GLFW: Error: 65548 Description: Wayland: The platform does not support setting the window position", false)]
    [InlineData("GLFW: Error: 65539 Description: Invalid window hint 0x0002100F", false)]
    [InlineData("GLFW: Error: 65544 Description: X11: Failed to query the keyboard layout", false)]
    [InlineData("GLFW: Error: Description", false)]
    [InlineData("AUDIO: Failed to initialize playback device", false)]
    public void Only_messages_that_mean_the_window_will_not_be_made_stop_its_start(string message, bool final) =>
        Assert.Equal(final, NativeLogs.IsWindowStartFailure(message));
}
