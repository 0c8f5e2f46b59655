using Vexmoor.Content.Tests.Levels;
using Vexmoor.Desktop.Shell;

namespace Vexmoor.Desktop.Tests.Program;

/// <summary>The real program, started as a process: its command line and a headless run.</summary>
public class ProgramTests
{
    [Theory]
    [InlineData("unknown option '--no-such-thing'", "--no-such-thing")]
    [InlineData("--lang takes de or en", "--lang", "fr")]
    [InlineData("--screenshot needs --frames", "--screenshot", "x.png")]
    public void A_malformed_command_line_ends_with_code_2_and_the_usage_on_stderr(string reason, params string[] args)
    {
        var r = ProgramProcess.Run(args);
        Assert.True(r.ExitCode == CommandLine.UsageExitCode, r.ToString());
        Assert.Contains(reason, r.Error);
        Assert.Contains("Usage: Vexmoor", r.Error);
        Assert.Equal("", r.Output);
    }

    [Fact]
    public void Help_prints_the_usage_on_stdout_and_ends_with_0()
    {
        var r = ProgramProcess.Run(["--help"]);
        Assert.True(r.ExitCode == 0, r.ToString());
        Assert.Contains("Usage: Vexmoor", r.Output);
        Assert.Contains("--screenshot FILE", r.Output);
    }

    [Fact]
    public void A_headless_run_of_the_test_scene_steps_every_frame_and_ends_with_0()
    {
        // No display and no sound device: the headless run needs neither.
        var r = ProgramProcess.Run(["--headless", "--scene", "100", "--frames", "120"],
            new Dictionary<string, string?> { ["DISPLAY"] = null });
        Assert.True(r.ExitCode == 0, r.ToString());
        var summary = Assert.Single(r.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("headless: scene 100 'Testbild'", summary);
        Assert.Contains("120 frames = 2.00 s game time", summary);
        Assert.Contains(", 0 errors", summary);
    }

    [Fact]
    public void The_autopilot_plays_on_from_the_save_on_disk_to_the_last_level_and_the_progress_is_on_disk()
    {
        using var folder = new TempFolder();
        // A save that has reached level 23, the last but one there is (the whole way from a fresh save is played
        // by the autopilot's own tests, in process).
        var before = new Vexmoor.Platform.Services.FileStore(folder.Path, new Vexmoor.Platform.Services.RecordingLog());
        before.SetInt(Vexmoor.Game.Const.SAVE_HOECHSTER_ERREICHTER_LEVEL, 23);
        before.Flush();
        var r = ProgramProcess.Run(["--headless", "--autoplay", "--seed", "5", "--frames", "100000", "--data-dir", folder.Path]);
        Assert.True(r.ExitCode == 0, r.ToString());
        Assert.Contains("autopilot: 2 levels won, finished", r.Output);
        Assert.Contains(", 0 errors", r.Output);

        // A later start reads what the run saved: level 25 reached, stars for the two levels won.
        var store = new Vexmoor.Platform.Services.FileStore(folder.Path, new Vexmoor.Platform.Services.RecordingLog());
        Assert.Equal(25, store.GetInt(Vexmoor.Game.Const.SAVE_HOECHSTER_ERREICHTER_LEVEL, 1));
        foreach (var level in new[] { 23, 24 })
            Assert.InRange(store.GetInt(Vexmoor.Game.Savegame.KeyFor(Vexmoor.Game.Const.SAVE_STERNE_LEVEL_X, level), 0), 1, 3);
    }

    [Fact]
    public void A_save_that_cannot_be_written_is_counted_among_the_errors_and_fails_the_run()
    {
        using var folder = new TempFolder();
        // A folder in the temporary file's place stops every save, even for root.
        Directory.CreateDirectory(folder.File("save.dat.tmp"));
        var r = ProgramProcess.Run(["--headless", "--scene", "0", "--frames", "5", "--data-dir", folder.Path]);
        Assert.True(r.ExitCode == 1, r.ToString());
        Assert.Contains(", 1 errors (1 of them: the save could not be written)", r.Output);
        Assert.Contains("Cannot save progress", r.Error);
    }

    [Fact]
    public void The_summary_names_the_scene_it_ended_on_and_the_one_it_started_on()
    {
        // The pilot leaves the main menu for the comic strip within two seconds.
        var r = ProgramProcess.Run(["--headless", "--autoplay", "--seed", "3", "--frames", "120"]);
        Assert.True(r.ExitCode == 0, r.ToString());
        var ended = System.Text.RegularExpressions.Regex.Match(r.Output, @"^headless: scene (\d+) '([^']*)' \(started on scene 0 '([^']*)'\), ");
        Assert.True(ended.Success, r.Output);
        Assert.NotEqual("0", ended.Groups[1].Value);

        // Each number goes with its own name: the same scenes started on their own.
        foreach (var (number, name) in new[] { (ended.Groups[1].Value, ended.Groups[2].Value), ("0", ended.Groups[3].Value) })
        {
            var alone = ProgramProcess.Run(["--headless", "--scene", number, "--frames", "1"]);
            Assert.StartsWith($"headless: scene {number} '{name}', 1 frames", alone.Output);
        }
    }

    [Fact]
    public void Check_levels_passes_the_games_levels_and_fails_an_unwinnable_and_a_broken_one()
    {
        var games = ProgramProcess.Run(["--check-levels"]);
        Assert.True(games.ExitCode == 0, games.ToString());
        Assert.Contains("level  file         season     enemies  result  lives  seconds", games.Output);
        Assert.Matches(@"\n +1  level01\.txt  [A-Z]+ +\d+  won ", games.Output);
        Assert.DoesNotContain("LOST", games.Output);

        using var folder = new TempFolder();
        // Level 12: the only sausage sits walled in where Zorka cannot reach it. Level 13: a letter no line defines.
        File.WriteAllText(folder.File("level12.txt"), LevelTexts.Unwinnable);
        File.WriteAllText(folder.File("level13.txt"), LevelTexts.Broken.Replace("level: 12", "level: 13"));
        var ours = ProgramProcess.Run(["--check-levels", "--levels", folder.Path]);
        Assert.True(ours.ExitCode == LevelCheckRunner.FailedExitCode, ours.ToString());
        Assert.Matches(@"\n +12  level12\.txt \*  FRUEHLING +1  LOST ", ours.Output);
        Assert.Matches(@"\n +13  level13\.txt \*  - +-  BROKEN .*level13\.txt, line 10: unknown symbol 'x' in column 7", ours.Output);
        Assert.Matches(@"\n\d+ of \d+ levels won; 1 lost, 1 broken \(\* read from the level folder\)", ours.Output);
    }

    [Fact]
    public void A_scene_that_does_not_exist_is_refused_with_code_2()
    {
        var r = ProgramProcess.Run(["--headless", "--scene", "4242", "--frames", "1"]);
        Assert.True(r.ExitCode == CommandLine.UsageExitCode, r.ToString());
        Assert.Contains("There is no scene 4242", r.Error);
        Assert.Contains("100", r.Error);
    }
}

/// <summary>
/// The program in a real window on an X display (a virtual one when needed): it draws the test picture and saves
/// it; the picture must have the window's size and show real content.
/// </summary>
[Collection(XDisplayCollection.Name)]
public class WindowSmokeTests(XDisplay display)
{
    [SkippableFact]
    public void The_test_scene_draws_a_real_picture_of_the_window_size()
    {
        Skip.If(display.Display is null, display.SkipReason);
        using var folder = new TempFolder();
        var shot = folder.File("testbild.png");
        var r = RunInWindow(["--scene", "100", "--frames", "60", "--screenshot", shot, "--window", "1280x720", "--data-dir", folder.Path]);
        Assert.True(r.ExitCode == 0, $"on {display.Description}: {r}");
        Assert.True(File.Exists(shot), $"no picture was saved: {r}");

        var picture = PngPicture.Read(shot);
        Assert.Equal((1280, 720), (picture.Width, picture.Height));
        // A cleared screen has one colour, a single placeholder a handful: the test picture has sprites,
        // gradients, text and anti-aliased edges all over.
        Assert.True(picture.DistinctColours() > 2000, $"only {picture.DistinctColours()} colours");
        Assert.True(picture.LargestColourShare() < 0.6, $"{picture.LargestColourShare():P0} of the picture is one colour");
        // Drawn everywhere, not only in a corner: the sprite grid (left), the effects (right), the beams (bottom).
        Assert.True(picture.DistinctColoursIn(0, 100, 640, 500) > 300, "the sprite grid is missing");
        Assert.True(picture.DistinctColoursIn(880, 100, 1280, 400) > 100, "the effect sprites are missing");
        // The save's folder got the log.
        Assert.True(File.Exists(folder.File(DesktopLog.FileName)));
    }

    [SkippableFact]
    public void A_window_size_chosen_in_one_run_is_the_size_of_the_next()
    {
        Skip.If(display.Display is null, display.SkipReason);
        using var folder = new TempFolder();
        var first = RunInWindow(["--scene", "100", "--frames", "5", "--window", "900x500", "--data-dir", folder.Path]);
        Assert.True(first.ExitCode == 0, $"on {display.Description}: {first}");

        var shot = folder.File("next.png");
        var next = RunInWindow(["--scene", "100", "--frames", "5", "--screenshot", shot, "--data-dir", folder.Path]);
        Assert.True(next.ExitCode == 0, $"on {display.Description}: {next}");
        var picture = PngPicture.Read(shot);
        Assert.Equal((900, 500), (picture.Width, picture.Height));
        Assert.Contains("Window: 900x500", next.Error);
        // Kept apart from the save: the save holds none of the window's keys.
        Assert.True(File.Exists(folder.File(WindowMemory.FileName)));
        var save = new Vexmoor.Platform.Services.FileStore(folder.Path, new Vexmoor.Platform.Services.RecordingLog());
        Assert.False(save.HasKey(Vexmoor.Game.Const.WINDOW_WIDTH));
    }

    private ProgramResult RunInWindow(string[] args)
    {
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display.Display };
        var r = ProgramProcess.Run(args, environment);
        // A virtual display that refuses the windowing library's connection once (seen under heavy load, after it
        // accepted the program's own check) is the machine's trouble, not the program's: one more try. The program
        // says so and ends with code 1 (a crash there, code 139, is the program's fault and is not retried).
        if (r.ExitCode == 1 && r.Error.Contains(RaylibWindow.StartFailedText, StringComparison.Ordinal))
        {
            Thread.Sleep(1000);
            r = ProgramProcess.Run(args, environment);
        }
        return r;
    }
}

/// <summary>The program's start-up choices, seen from outside.</summary>
public class ProgramStartTests
{
    [Theory]
    [InlineData("de_DE.UTF-8", null, "language German (from the system)")]
    [InlineData("de_AT.UTF-8", "en", "language English,")]
    [InlineData("fr_FR.UTF-8", null, "language English (from the system)")]
    [InlineData("en_GB.UTF-8", "de", "language German,")]
    public void The_language_comes_from_lang_else_from_the_system(string locale, string? lang, string expected)
    {
        var args = new List<string> { "--headless", "--scene", "100", "--frames", "1" };
        if (lang is not null) args.AddRange(["--lang", lang]);
        var r = ProgramProcess.Run(args, new Dictionary<string, string?>
        {
            ["LANG"] = locale, ["LC_ALL"] = null, ["LC_MESSAGES"] = null, ["LANGUAGE"] = null,
        });
        Assert.True(r.ExitCode == 0, r.ToString());
        Assert.Contains(expected, r.Error);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_written_costs_the_files_not_the_game()
    {
        using var folder = new TempFolder();
        var blocker = folder.File("a-file");
        File.WriteAllText(blocker, "in the way");
        var r = ProgramProcess.Run(["--headless", "--scene", "100", "--frames", "30", "--data-dir", Path.Combine(blocker, "save")]);
        Assert.True(r.ExitCode == 0, r.ToString());
        Assert.Contains("Cannot write the log file", r.Error);
        Assert.Contains("30 frames", r.Output);
    }
}

public class ProgramWithoutDisplayTests
{
    [SkippableTheory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData(":9731", "the X display ':9731' cannot be opened")]
    public void The_window_mode_without_a_display_ends_cleanly_with_code_1(string? display, string reason)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the display check is the X one");
        using var folder = new TempFolder();
        var r = ProgramProcess.Run(["--scene", "100", "--frames", "5", "--data-dir", folder.Path],
            new Dictionary<string, string?> { ["DISPLAY"] = display });
        Assert.True(r.ExitCode == 1, r.ToString());
        Assert.Contains(reason, r.Error);
        Assert.Contains("--headless", r.Error);
    }

    [SkippableFact]
    public void A_display_on_which_no_window_can_be_made_ends_cleanly_with_code_1()
    {
        // The display opens, so the program's own check passes, but it has no OpenGL: the windowing library fails
        // to make the window, which Raylib alone turns into a segmentation fault. (Now and then a freshly started
        // virtual display refuses the windowing library's own connection right after the check: the same ending.)
        using var display = XDisplay.Virtual("-extension", "GLX");
        Skip.If(display.Display is null, display.SkipReason);
        using var folder = new TempFolder();
        var r = ProgramProcess.Run(["--scene", "100", "--frames", "5", "--data-dir", folder.Path],
            new Dictionary<string, string?> { ["DISPLAY"] = display.Display });
        Assert.True(r.ExitCode == 1, r.ToString());
        Assert.Matches($"{RaylibWindow.StartFailedText} on the display '{display.Display}' \\(GLFW: Error: \\d+ Description: (GLX|X11): .+\\)", r.Error);
        Assert.Contains(RaylibWindow.StartFailedText, File.ReadAllText(folder.File(DesktopLog.FileName)));
    }
}
