/*
 * Pins down the command line of the desktop program: which arguments CommandLine.Parse accepts,
 * what options they become and how a refusal is worded. The parsing tests go through two helpers,
 * Ok for lines that must parse and Error for lines that must not, so each case also checks that
 * the result reports the right side of that split. Window sizes are tested once more directly
 * through TryWindowSize, and the usage text is searched for the option names. The tests share no
 * state.
 */
using Vexmoor.Desktop.Shell;

namespace Vexmoor.Desktop.Tests.Shell;

public class CommandLineTests
{
    /// <summary>
    /// The parser's own error text is the assertion message, so a line that is wrongly refused
    /// shows its reason in the test output. The return relies on Options being set whenever Ok is
    /// true.
    /// </summary>
    private static DesktopOptions Ok(params string[] args)
    {
        var r = CommandLine.Parse(args);
        Assert.True(r.Ok, r.Error);
        return r.Options!;
    }

    /// <summary>
    /// A refusal must leave Options null, so a caller cannot start with half-read settings. The
    /// joined arguments in the message tell which row of a theory was wrongly accepted.
    /// </summary>
    private static string Error(params string[] args)
    {
        var r = CommandLine.Parse(args);
        Assert.False(r.Ok, $"'{string.Join(' ', args)}' should be refused");
        Assert.Null(r.Options);
        return r.Error!;
    }

    [Fact]
    public void No_arguments_open_the_default_window()
    {
        var o = Ok();
        Assert.Equal(RunMode.Window, o.Mode);
        Assert.Equal((1280, 720), (o.WindowWidth, o.WindowHeight));
        // Null means "not given" here and for the other nullable options, which keeps an absent
        // --scene apart from scene 0, a number the parser accepts.
        Assert.Null(o.Scene);
        Assert.Null(o.Language);
        Assert.Null(o.DataDir);
        Assert.False(o.Fullscreen);
        Assert.Null(o.Frames);
        Assert.Null(o.ScreenshotPath);
        Assert.False(o.Autoplay);
        Assert.False(o.KeepGems);
        Assert.Null(o.Seed);
        // Tells the default 1280x720 from the same size typed by the user; the width and height
        // alone could not.
        Assert.False(o.WindowSizeGiven);
        Assert.Null(o.LevelsDir);
        Assert.False(o.Watch);
    }

    [Fact]
    public void Every_option_is_read_in_both_spellings()
    {
        // Each value is an array element of its own, so the blanks in "/tmp/v dir" and "my levels"
        // need no quoting. The "-12" after --seed must be taken as its value although it starts
        // with a dash.
        var spaced = Ok("--scene", "12", "--lang", "de", "--data-dir", "/tmp/v dir", "--fullscreen",
            "--window", "1920x1080", "--frames", "60", "--screenshot", "shot.png", "--autoplay", "--seed", "-12",
            "--levels", "my levels", "--watch", "--keep-gems");
        var joined = Ok("--scene=12", "--lang=de", "--data-dir=/tmp/v dir", "--fullscreen",
            "--window=1920x1080", "--frames=60", "--screenshot=shot.png", "--autoplay", "--seed=-12",
            "--levels=my levels", "--watch", "--keep-gems");
        // One set of assertions serves both spellings, so a difference between "--name value" and
        // "--name=value" fails here.
        foreach (var o in new[] { spaced, joined })
        {
            Assert.Equal(RunMode.Window, o.Mode);
            Assert.Equal(12, o.Scene);
            Assert.Equal("my levels", o.LevelsDir);
            Assert.True(o.Watch);
            Assert.True(o.WindowSizeGiven);
            Assert.Equal("German", o.Language);
            Assert.Equal("/tmp/v dir", o.DataDir);
            Assert.True(o.Fullscreen);
            Assert.Equal((1920, 1080), (o.WindowWidth, o.WindowHeight));
            Assert.Equal(60, o.Frames);
            Assert.Equal("shot.png", o.ScreenshotPath);
            Assert.True(o.Autoplay);
            Assert.True(o.KeepGems);
            Assert.Equal(-12, o.Seed);
        }
    }

    [Theory]
    [InlineData("de", "German")]
    [InlineData("DE", "German")]
    [InlineData("en", "English")]
    public void Languages_map_to_the_device_names(string code, string language) =>
        Assert.Equal(language, Ok("--lang", code).Language);

    [Fact]
    public void Modes_follow_headless_and_bench()
    {
        // Scene 100 is fine for a headless run, while --check-levels refuses it because its range
        // ends at 60.
        Assert.Equal(RunMode.Headless, Ok("--headless", "--frames", "120", "--scene", "100").Mode);
        Assert.Equal(RunMode.BenchDraw, Ok("--bench", "draw").Mode);
        var play = Ok("--bench", "play", "--scene", "11", "--frames", "500", "--window", "1920x1080");
        Assert.Equal((RunMode.BenchPlay, 11, 500, 1920), (play.Mode, play.Scene, play.Frames, play.WindowWidth));
        // Help wins over mistakes elsewhere on the line: "--scene nonsense" would be refused
        // alone, yet the later --help still gives Help mode.
        Assert.Equal(RunMode.Help, Ok("--scene", "nonsense", "--help").Mode);
        Assert.Equal(RunMode.Help, Ok("-h").Mode);
        Assert.Equal(RunMode.CheckLevels, Ok("--check-levels").Mode);
        var one = Ok("--check-levels", "--scene", "7", "--levels", "mine");
        Assert.Equal((RunMode.CheckLevels, 7, "mine"), (one.Mode, one.Scene, one.LevelsDir));
    }

    /// <summary>
    /// Each row holds a fragment of the expected message, then the arguments. Some rows also fix
    /// how a token is read: after --scene, "--fullscreen" is the next option, so the value is
    /// missing, but "-1" is a value that is out of range. Others fix which of two problems is
    /// reported: "--headless --bench draw" lacks --frames too, but the message must name the
    /// combination.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--sceen'", "--sceen", "3")]
    [InlineData("unexpected argument 'level3'", "level3")]
    [InlineData("'--scene' needs a value", "--scene")]
    [InlineData("'--scene' needs a value", "--scene", "--fullscreen")]
    [InlineData("scene number 0 or more, not '-1'", "--scene", "-1")]
    [InlineData("not 'x'", "--scene", "x")]
    [InlineData("de or en, not 'fr'", "--lang", "fr")]
    [InlineData("like 1280x720", "--window", "1280")]
    [InlineData("like 1280x720", "--window", "0x720")]
    [InlineData("like 1280x720", "--window", "-5x7")]
    [InlineData("like 1280x720", "--window", "1280x720x3")]
    [InlineData("like 1280x720", "--window", "99999x720")]
    [InlineData("1 or more, not '0'", "--frames", "0")]
    [InlineData("given more than once", "--scene", "1", "--scene", "2")]
    [InlineData("takes no value", "--fullscreen=yes")]
    [InlineData("knows only 'draw'", "--bench", "physics")]
    [InlineData("--screenshot needs --frames", "--screenshot", "a.png")]
    [InlineData("cannot be combined with --headless", "--headless", "--frames", "5", "--screenshot", "a.png")]
    [InlineData("cannot be combined with --headless", "--headless", "--bench", "draw")]
    [InlineData("--headless needs --frames", "--headless")]
    [InlineData("leave out --frames", "--bench", "draw", "--frames", "10")]
    [InlineData("cannot be combined with --autoplay", "--bench", "draw", "--autoplay")]
    [InlineData("brings its own pilot", "--bench", "play", "--autoplay")]
    [InlineData("--bench play needs a window", "--headless", "--frames", "5", "--bench", "play")]
    [InlineData("leave out --screenshot", "--bench", "play", "--frames", "5", "--screenshot", "a.png")]
    [InlineData("takes no value", "--autoplay=1")]
    [InlineData("--keep-gems tells the pilot what to do; it needs --autoplay", "--keep-gems")]
    [InlineData("takes no value", "--keep-gems=1")]
    [InlineData("whole number, not '1.5'", "--seed", "1.5")]
    [InlineData("'--levels' needs a value", "--levels")]
    [InlineData("takes no value", "--check-levels=all")]
    [InlineData("takes only --levels and --scene, not '--headless'", "--check-levels", "--headless", "--frames", "5")]
    [InlineData("takes only --levels and --scene, not '--watch'", "--check-levels", "--watch")]
    [InlineData("N is 1 to 60, not 100", "--check-levels", "--scene", "100")]
    [InlineData("--watch needs --scene N", "--watch")]
    [InlineData("--watch needs --scene N", "--watch", "--scene", "0")]
    [InlineData("--watch needs the window", "--watch", "--scene", "3", "--headless", "--frames", "9")]
    public void Malformed_command_lines_are_refused_with_a_reason(string reason, params string[] args) =>
        Assert.Contains(reason, Error(args));

    /// <summary>
    /// The separator may be a small x, a capital X or the multiplication sign of the third row,
    /// which is a different character from the letter.
    /// </summary>
    [Theory]
    [InlineData("1280x720", 1280, 720)]
    [InlineData("800X600", 800, 600)]
    [InlineData("640×480", 640, 480)]
    public void Window_sizes_accept_the_usual_spellings(string text, int w, int h)
    {
        Assert.True(CommandLine.TryWindowSize(text, out var width, out var height));
        Assert.Equal((w, h), (width, height));
    }

    [Fact]
    public void The_usage_names_every_option()
    {
        // The list is kept by hand: a new option is checked against the usage text only once it is
        // added here.
        foreach (var option in new[] { "--scene", "--lang", "--data-dir", "--fullscreen", "--window", "--frames",
                     "--screenshot", "--headless", "--bench", "--autoplay", "--seed", "--help", "--levels",
                     "--check-levels", "--watch", "--keep-gems" })
            Assert.Contains(option, CommandLine.Usage);
    }
}
