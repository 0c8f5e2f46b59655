using Vexmoor.Desktop.Shell;
using Vexmoor.Desktop.Tests.Program;
using Vexmoor.Game;
using Vexmoor.Platform.Services;

namespace Vexmoor.Desktop.Tests.Shell;

public class WindowMemoryTests
{
    [Fact]
    public void The_window_is_remembered_in_its_own_file_beside_the_save()
    {
        using var folder = new TempFolder();
        var log = new RecordingLog();
        Assert.Null(WindowMemory.InFolder(folder.Path, log).Recall());

        WindowMemory.InFolder(folder.Path, log).Remember(new WindowPlacement(1000, 600, -1500, 40, Fullscreen: true));
        Assert.Equal(new WindowPlacement(1000, 600, -1500, 40, true), WindowMemory.InFolder(folder.Path, log).Recall());
        WindowMemory.InFolder(folder.Path, log).Remember(new WindowPlacement(800, 450, null, null, false));
        Assert.Equal(new WindowPlacement(800, 450, null, null, false), WindowMemory.InFolder(folder.Path, log).Recall());

        // The save is not touched: the window's keys live in their own file.
        Assert.True(File.Exists(folder.File(WindowMemory.FileName)));
        Assert.False(File.Exists(folder.File(FileStore.FileName)));
    }

    [Theory]
    [InlineData(100, 600)]
    [InlineData(1000, 50)]
    [InlineData(1000, 99999)]
    public void A_remembered_size_out_of_range_counts_as_none(int width, int height)
    {
        var store = new MemoryStore();
        store.SetInt(Const.WINDOW_WIDTH, width);
        store.SetInt(Const.WINDOW_HEIGHT, height);
        Assert.Null(new WindowMemory(store).Recall());
    }

    public static TheoryData<DesktopOptions, WindowPlacement?, WindowPlacement> Choices() => new()
    {
        // Nothing remembered: the options (the default size).
        { new DesktopOptions(), null, new WindowPlacement(1280, 720, null, null, false) },
        // Remembered: size, place and fullscreen come back; --fullscreen adds fullscreen.
        { new DesktopOptions(), new WindowPlacement(900, 500, 10, 20, true), new WindowPlacement(900, 500, 10, 20, true) },
        { new DesktopOptions { Fullscreen = true }, new WindowPlacement(900, 500, 10, 20, false), new WindowPlacement(900, 500, 10, 20, true) },
        // --window wins over the remembered size and state; the place is kept.
        { new DesktopOptions { WindowWidth = 640, WindowHeight = 480, WindowSizeGiven = true }, new WindowPlacement(900, 500, 10, 20, true),
            new WindowPlacement(640, 480, 10, 20, false) },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void The_window_opens_as_the_options_and_the_last_run_say(DesktopOptions options, WindowPlacement? remembered, WindowPlacement expected) =>
        Assert.Equal(expected, WindowMemory.Choose(options, remembered));

    [Theory]
    [InlineData(100, 100, true)]     // well inside the first monitor
    [InlineData(1800, 100, true)]    // mostly off the right edge, but its top left corner is still there to grab
    [InlineData(1850, 100, false)]   // less than a grip's width left on the monitor
    [InlineData(2500, 300, true)]    // on the second monitor
    [InlineData(500, 1070, false)]   // its top below the first monitor's bottom
    [InlineData(5000, 100, false)]   // where a monitor unplugged since used to be
    [InlineData(300, -20, false)]    // its top above every monitor
    public void A_remembered_place_is_used_only_on_a_monitor_there_now(int x, int y, bool used)
    {
        (int, int, int, int)[] monitors = [(0, 0, 1920, 1080), (1920, 200, 1280, 1024)];
        Assert.Equal(used, WindowMemory.IsOnAMonitor(x, y, 1280, monitors));
    }
}

public class ScreenshotKeyTests
{
    [Fact]
    public void Screenshots_go_beside_the_save_under_free_names_and_the_first_says_where()
    {
        using var folder = new TempFolder();
        var clock = new FixedClock(new DateTimeOffset(2025, 3, 14, 18, 15, 2, TimeSpan.FromHours(1)));
        var key = new ScreenshotKey(folder.Path, DeviceLanguage.English, clock);

        var first = key.NextPath();
        Assert.Equal(folder.File("vexmoor-20250314-181502.png"), first);
        File.WriteAllText(first, "taken");
        Assert.Equal(folder.File("vexmoor-20250314-181502-2.png"), key.NextPath());

        key.Report(first, saved: true);
        Assert.Equal($"Screenshot saved: {first}", key.Banner.Text);
        Assert.True(key.Banner.Visible);
        key.Report(folder.File("vexmoor-20250314-181502-2.png"), saved: true);
        Assert.Equal("Screenshot saved: vexmoor-20250314-181502-2.png", key.Banner.Text);
        key.Report(folder.File("x.png"), saved: false);
        Assert.StartsWith("The screenshot could not be saved", key.Banner.Text);

        for (var t = 0f; t <= ScreenshotKey.ShowSeconds; t += 0.5f) key.Banner.Update(0.5f);
        Assert.False(key.Banner.Visible);
        Assert.Empty(key.Banner.Items(1280, 720));
    }
}
