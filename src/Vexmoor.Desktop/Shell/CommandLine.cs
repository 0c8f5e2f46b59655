using System.Globalization;
using Vexmoor.Content.Levels;
using Vexmoor.Platform.Services;

namespace Vexmoor.Desktop.Shell;

/// <summary>How the program runs, as chosen on the command line.</summary>
public enum RunMode
{
    /// <summary>The game in a window (the normal case; with <c>--frames</c> it ends after that many frames).</summary>
    Window,
    /// <summary>No window, no GL, no audio device: fixed 1/60 s frames for bots and benchmarks.</summary>
    Headless,
    /// <summary>The draw benchmark (<c>--bench draw</c>).</summary>
    BenchDraw,
    /// <summary>A level played by the autopilot in the window, uncapped, timed frame by frame (<c>--bench play</c>).</summary>
    BenchPlay,
    /// <summary>Every level played by the bot, headless, with a table of the results (<c>--check-levels</c>).</summary>
    CheckLevels,
    /// <summary>Print the usage and end.</summary>
    Help,
}

/// <summary>The program's options after parsing. Absent options are null (or the default).</summary>
public sealed record DesktopOptions
{
    public const int DefaultWindowWidth = 1280;
    public const int DefaultWindowHeight = 720;

    public RunMode Mode { get; init; } = RunMode.Window;

    /// <summary>The scene to start on; null starts the game's first screen.</summary>
    public int? Scene { get; init; }

    /// <summary>"German" or "English" when <c>--lang</c> was given; null follows the system.</summary>
    public string? Language { get; init; }

    /// <summary>Where the save and the log live; null uses the user's default data folder.</summary>
    public string? DataDir { get; init; }

    public bool Fullscreen { get; init; }
    public int WindowWidth { get; init; } = DefaultWindowWidth;
    public int WindowHeight { get; init; } = DefaultWindowHeight;

    /// <summary>Whether <c>--window</c> gave the size (else the size remembered from the last run is used).</summary>
    public bool WindowSizeGiven { get; init; }

    /// <summary>Run this many frames and end with exit code 0.</summary>
    public int? Frames { get; init; }

    /// <summary>After <see cref="Frames"/> drawn frames, save the picture here as PNG.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>The built-in pilot plays instead of the keyboard, pad and mouse.</summary>
    public bool Autoplay { get; init; }

    /// <summary>With <see cref="Autoplay"/>: the pilot buys nothing and keeps its gems in the save (<c>--keep-gems</c>).</summary>
    public bool KeepGems { get; init; }

    /// <summary>The seed of the game's random draws; null seeds from the clock.</summary>
    public int? Seed { get; init; }

    /// <summary>A folder of level files laid over the game's own (<c>--levels</c>); null plays the game's.</summary>
    public string? LevelsDir { get; init; }

    /// <summary>Reload the level of <see cref="Scene"/> whenever its file changes (<c>--watch</c>).</summary>
    public bool Watch { get; init; }
}

/// <summary>Either parsed options or the reason they could not be parsed.</summary>
public sealed record CommandLineResult(DesktopOptions? Options, string? Error)
{
    public bool Ok => Options is not null;
}

/// <summary>Turns the program's arguments into <see cref="DesktopOptions"/>. Pure: no I/O.</summary>
public static class CommandLine
{
    /// <summary>Exit code for a malformed command line.</summary>
    public const int UsageExitCode = 2;

    /// <summary>Largest accepted window side in pixels.</summary>
    public const int MaxWindowSide = 16384;

    public const string Usage =
        """
        Usage: Vexmoor [options]

          --scene N              start on scene N (0 = main menu, 1-60 = levels, 100 = test picture)
          --lang de|en           play in German or English (default: the system's language)
          --data-dir DIR         keep the save and the log in DIR (default: the user's data folder)
          --fullscreen           start in fullscreen (F11 or Alt+Enter toggles it while playing)
          --window WxH           window size in pixels (default: as the last run left it, else 1280x720)
          --frames N             run N frames, then exit
          --screenshot FILE      with --frames: save the last frame as a PNG picture, then exit
          --headless             with --frames: no window, no sound, fixed 1/60 s frames (bots and
                                 benchmarks); keeps the save in memory unless --data-dir is given
          --autoplay             a built-in pilot plays: it presses on through the menus and plays the
                                 levels in order until the next level is not built yet, shopping when
                                 gems allow
          --keep-gems            with --autoplay: the pilot buys nothing and keeps the gems its points
                                 earn in the save (a save to try the shop with)
          --seed N               seed the game's random draws with N (a run can be replayed)
          --bench draw           measure drawing: the test scene, 2,000 sprites, start-up time
          --bench play           a level (--scene N, default 11) played by the autopilot in the window, uncapped:
                                 frame times over --frames N (default 2,000) frames
          --levels DIR           read level files (level01.txt ... level60.txt) from DIR: each takes the
                                 place of the game's level of that number or adds the level
          --check-levels         play every level with the bot, headless, and print a table (level, season,
                                 enemies, won or lost, lives left, seconds); exit 1 when any is not won
                                 (with --scene N only level N)
          --watch                with --scene N: reload level N whenever its file changes; a broken file is
                                 shown on screen (the file from --levels DIR, else from the source tree)
          -h, --help             show this text
        """;

    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        foreach (var a in args)
            if (a is "-h" or "--help" or "-?") return new(new DesktopOptions { Mode = RunMode.Help }, null);

        var o = new DesktopOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        bool headless = false;
        bool checkLevels = false;
        string? bench = null;

        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string name = arg;
            string? inlineValue = null;
            var eq = arg.IndexOf('=', StringComparison.Ordinal);
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inlineValue = arg[(eq + 1)..];
            }

            if (!IsKnown(name))
                return Fail(arg.StartsWith('-') ? $"unknown option '{name}'" : $"unexpected argument '{arg}'");
            if (!seen.Add(name))
                return Fail($"'{name}' is given more than once");

            if (!TakesValue(name))
            {
                if (inlineValue is not null) return Fail($"'{name}' takes no value");
                switch (name)
                {
                    case "--fullscreen": o = o with { Fullscreen = true }; break;
                    case "--headless": headless = true; break;
                    case "--autoplay": o = o with { Autoplay = true }; break;
                    case "--keep-gems": o = o with { KeepGems = true }; break;
                    case "--check-levels": checkLevels = true; break;
                    case "--watch": o = o with { Watch = true }; break;
                }
                continue;
            }

            string value;
            if (inlineValue is not null) value = inlineValue;
            else if (i + 1 < args.Count && !LooksLikeOption(args[i + 1])) value = args[++i];
            else return Fail($"'{name}' needs a value ({ValueHint(name)})");

            switch (name)
            {
                case "--scene":
                    if (!TryInt(value, out var scene) || scene < 0) return Fail($"--scene needs a scene number 0 or more, not '{value}'");
                    o = o with { Scene = scene };
                    break;
                case "--lang":
                    var lang = value.ToLowerInvariant() switch
                    {
                        "de" => DeviceLanguage.German,
                        "en" => DeviceLanguage.English,
                        _ => null,
                    };
                    if (lang is null) return Fail($"--lang takes de or en, not '{value}'");
                    o = o with { Language = lang };
                    break;
                case "--data-dir":
                    if (string.IsNullOrWhiteSpace(value)) return Fail("--data-dir needs a folder");
                    o = o with { DataDir = value };
                    break;
                case "--window":
                    if (!TryWindowSize(value, out var w, out var h))
                        return Fail($"--window needs a size like 1280x720 (each side 1 to {MaxWindowSide}), not '{value}'");
                    o = o with { WindowWidth = w, WindowHeight = h, WindowSizeGiven = true };
                    break;
                case "--frames":
                    if (!TryInt(value, out var frames) || frames < 1) return Fail($"--frames needs a number of frames 1 or more, not '{value}'");
                    o = o with { Frames = frames };
                    break;
                case "--screenshot":
                    if (string.IsNullOrWhiteSpace(value)) return Fail("--screenshot needs a file name");
                    o = o with { ScreenshotPath = value };
                    break;
                case "--seed":
                    if (!TryInt(value, out var seed)) return Fail($"--seed needs a whole number, not '{value}'");
                    o = o with { Seed = seed };
                    break;
                case "--bench":
                    if (value is not ("draw" or "play")) return Fail($"--bench knows only 'draw' and 'play', not '{value}'");
                    bench = value;
                    break;
                case "--levels":
                    if (string.IsNullOrWhiteSpace(value)) return Fail("--levels needs a folder");
                    o = o with { LevelsDir = value };
                    break;
            }
        }

        if (checkLevels)
        {
            if (seen.FirstOrDefault(n => n is not ("--check-levels" or "--levels" or "--scene")) is { } other)
                return Fail($"--check-levels takes only --levels and --scene, not '{other}'");
            if (o.Scene is { } level && !IsLevel(level))
                return Fail($"--check-levels --scene N checks one level: N is {FirstLevel} to {LastLevel}, not {level}");
            return new(o with { Mode = RunMode.CheckLevels }, null);
        }
        if (o.Watch)
        {
            if (o.Scene is not { } level || !IsLevel(level)) return Fail($"--watch needs --scene N, the level to watch ({FirstLevel} to {LastLevel})");
            if (headless || bench is not null) return Fail("--watch needs the window; it cannot be combined with --headless or --bench");
        }

        if (o.KeepGems && !o.Autoplay) return Fail("--keep-gems tells the pilot what to do; it needs --autoplay");
        if (headless && bench is not null) return Fail($"--bench {bench} needs a window; it cannot be combined with --headless");
        if (o.ScreenshotPath is not null && headless) return Fail("--screenshot needs a window; it cannot be combined with --headless");
        if (headless && o.Frames is null) return Fail("--headless needs --frames N (how long to run)");
        if (o.ScreenshotPath is not null && o.Frames is null) return Fail("--screenshot needs --frames N (the frame to save)");
        if (bench is not null && o.Autoplay)
            return Fail(bench == "play" ? "--bench play brings its own pilot; it cannot be combined with --autoplay"
                : "--bench draw runs its own scene; it cannot be combined with --autoplay");
        if (bench is not null && o.ScreenshotPath is not null)
            return Fail($"--bench {bench} runs its own frames; leave out --screenshot");
        if (bench == "draw" && o.Frames is not null) return Fail("--bench draw runs its own frames; leave out --frames");

        var mode = bench switch
        {
            "draw" => RunMode.BenchDraw,
            "play" => RunMode.BenchPlay,
            _ => headless ? RunMode.Headless : RunMode.Window,
        };
        return new(o with { Mode = mode }, null);
    }

    private static CommandLineResult Fail(string error) => new(null, error);

    private static bool IsKnown(string name) => name is "--scene" or "--lang" or "--data-dir" or "--fullscreen"
        or "--window" or "--frames" or "--screenshot" or "--headless" or "--bench" or "--autoplay" or "--seed"
        or "--levels" or "--check-levels" or "--watch" or "--keep-gems";

    private static bool TakesValue(string name) =>
        name is not ("--fullscreen" or "--headless" or "--autoplay" or "--check-levels" or "--watch" or "--keep-gems");

    private const int FirstLevel = LevelScene.FirstLevel, LastLevel = LevelScene.LastLevel;

    private static bool IsLevel(int scene) => scene is >= FirstLevel and <= LastLevel;

    // A lone "-" may be a value, and so may a negative number (refused later with a clear message).
    private static bool LooksLikeOption(string s) =>
        s.StartsWith("--", StringComparison.Ordinal) || (s.Length > 1 && s[0] == '-' && !char.IsDigit(s[1]));

    private static string ValueHint(string name) => name switch
    {
        "--scene" => "a scene number",
        "--lang" => "de or en",
        "--data-dir" => "a folder",
        "--window" => "a size like 1280x720",
        "--frames" => "a number of frames",
        "--screenshot" => "a PNG file name",
        "--bench" => "draw or play",
        "--seed" => "a whole number",
        "--levels" => "a folder of level files",
        _ => "a value",
    };

    private static bool TryInt(string s, out int value) =>
        int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    /// <summary>Reads "WxH" (also with a capital X or the sign ×).</summary>
    public static bool TryWindowSize(string text, out int width, out int height)
    {
        width = height = 0;
        var parts = text.Split('x', 'X', '×');
        if (parts.Length != 2) return false;
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)) return false;
        if (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)) return false;
        return width is >= 1 and <= MaxWindowSide && height is >= 1 and <= MaxWindowSide;
    }
}
