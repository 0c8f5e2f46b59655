/*
 * Checks the desktop device and its log. The device tests pass a recording log, a fixed clock or
 * their own address opener to the constructor, then read back what the device made of them. The
 * log tests write real files in a temporary folder, which Dispose deletes after each test.
 */
using Vexmoor.Desktop.Shell;
using Vexmoor.Platform.Services;

namespace Vexmoor.Desktop.Tests.Shell;

public class DesktopDeviceTests
{
    /// <summary>
    /// A null choice means the language comes from the system: German stays German and the other
    /// system languages listed become English. A choice wins even when the system says otherwise.
    /// </summary>
    [Theory]
    [InlineData(null, "German", "German")]
    [InlineData(null, "English", "English")]
    [InlineData(null, "French", "English")]
    [InlineData(null, "Unknown", "English")]
    [InlineData("English", "German", "English")]
    [InlineData("German", "Japanese", "German")]
    public void The_chosen_language_wins_else_the_system_is_mapped_to_german_or_english(string? chosen, string system, string expected) =>
        Assert.Equal(expected, DesktopDevice.ResolveLanguage(chosen, system));

    [Fact]
    public void The_screen_size_sets_the_camera_aspect_and_a_minimised_window_keeps_the_last()
    {
        var device = new DesktopDevice("English", new RecordingLog());
        device.SetScreenSize(1920, 1080);
        Assert.Equal((1920, 1080), (device.ScreenWidth, device.ScreenHeight));
        // 1920 / 1080 is about 1.77778, compared to five decimal places because the division is
        // not exact.
        Assert.Equal(16f / 9f, device.CameraAspect, 5);
        device.SetScreenSize(1000, 1000);
        Assert.Equal(1f, device.CameraAspect);
        // A height of 0 gives no usable aspect, so the call must change nothing and 1000x1000
        // stays in force.
        device.SetScreenSize(0, 0);
        Assert.Equal((1000, 1000), (device.ScreenWidth, device.ScreenHeight));
        Assert.Equal(1f, device.CameraAspect);
    }

    [Fact]
    public void The_random_source_is_seeded_from_the_clock()
    {
        // Two devices on one unmoved clock must get the same seed. Comparing their first draws
        // shows that the generator really starts from it, and one millisecond more must give
        // another seed.
        var clock = new FixedClock(1_700_000_000_123);
        var a = new DesktopDevice("English", new RecordingLog(), clock);
        var b = new DesktopDevice("English", new RecordingLog(), clock);
        Assert.Equal(DesktopDevice.SeedFromClock(clock.UtcNowMs), a.RandomSeed);
        Assert.Equal(a.Random.Range(0, 1_000_000), b.Random.Range(0, 1_000_000));
        clock.Advance(1);
        var c = new DesktopDevice("English", new RecordingLog(), clock);
        Assert.NotEqual(a.RandomSeed, c.RandomSeed);
    }

    [Fact]
    public void Urls_go_to_the_opener_with_the_log_and_quit_is_remembered()
    {
        var opened = new List<string>();
        var log = new RecordingLog();
        // The opener must receive the very log the device was built with, hence Same rather than
        // Equal.
        var device = new DesktopDevice("English", log, openUrl: (url, l) => { Assert.Same(log, l); opened.Add(url); return true; });
        device.OpenUrl("https://example.org/app");
        Assert.Equal(["https://example.org/app"], opened);
        Assert.False(device.QuitRequested);
        device.Quit();
        Assert.True(device.QuitRequested);
    }

    [Fact]
    public void Unsafe_addresses_are_refused_by_the_default_opener_with_a_log_line()
    {
        var log = new RecordingLog();
        // No opener is passed here, so the address goes to the default one, which must leave
        // exactly one line in the log.
        var device = new DesktopDevice("English", log);
        device.OpenUrl("file:///etc/passwd; rm -rf ~");
        Assert.Single(log.Lines);
        Assert.Contains("Refused", log.Lines[0]);
    }
}

public sealed class DesktopLogTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each gets its own folder name and parallel runs
    /// do not collide.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "vexmoor-log-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Lines_go_to_the_console_and_the_file_and_the_last_run_is_kept()
    {
        var console = new StringWriter();
        // The first log is closed before the second opens the same folder; its line must then be
        // found in the previous-run file.
        using (var first = new DesktopLog(folder, console)) first.Log("first run");
        using (var second = new DesktopLog(folder, console))
        {
            second.Log("second run");
            Assert.Equal(Path.Combine(folder, DesktopLog.FileName), second.FilePath);
        }
        Assert.Equal(["first run", "second run"], console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        // The blank before the text matters: in the file something precedes each message, while
        // the console gets the bare text.
        Assert.EndsWith(" second run", File.ReadAllText(Path.Combine(folder, DesktopLog.FileName)).TrimEnd());
        Assert.EndsWith(" first run", File.ReadAllText(Path.Combine(folder, DesktopLog.PreviousFileName)).TrimEnd());
    }

    [Fact]
    public void A_folder_that_cannot_be_made_leaves_the_console_log_with_one_notice()
    {
        Directory.CreateDirectory(folder);
        // A plain file stands where a parent folder is needed, so creating "data" below it must
        // fail whatever rights the test runs with.
        var blocker = Path.Combine(folder, "not-a-folder");
        File.WriteAllText(blocker, "a file where the folder should be");
        var console = new StringWriter();
        using var log = new DesktopLog(Path.Combine(blocker, "data"), console);
        log.Log("still logging");
        // A null path tells callers that there is no log file. Logging goes on, with the notice
        // printed once, ahead of the first message.
        Assert.Null(log.FilePath);
        var lines = console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        Assert.Contains("Cannot write the log file", lines[0]);
        Assert.Equal("still logging", lines[1]);
    }
}
