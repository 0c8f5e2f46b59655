using System.Globalization;
using System.Text;
using Vexmoor.Content.Levels;
using Vexmoor.Content.Scenes;
using Vexmoor.Game;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.Services;

namespace Vexmoor.Content.Bots;

/// <summary>How a level fared when the <see cref="LevelBot"/> played it.</summary>
public enum LevelOutcome
{
    /// <summary>Every enemy defeated, the level complete.</summary>
    Won,
    /// <summary>Every life and continue gone, or the time ran out with enemies left.</summary>
    Lost,
    /// <summary>The file does not parse, the level cannot be built, or a component failed while it ran.</summary>
    Broken,
}

/// <summary>One row of the level check.</summary>
/// <param name="Level">The level number.</param>
/// <param name="File">The file's name.</param>
/// <param name="FromFolder">Whether the file came from a level maker's folder rather than the game.</param>
/// <param name="Season">The season named by the file; null when it did not get that far.</param>
/// <param name="Enemies">The enemies that count for the level's end (buddies do not); null when not built.</param>
/// <param name="Outcome">Won, lost or broken.</param>
/// <param name="LivesLeft">Zorka's lives when the run ended; null when not played.</param>
/// <param name="Seconds">Level seconds until the last enemy landed (won) or the run ended; null when not played.</param>
/// <param name="Note">Why a level was lost or is broken; empty for a won level.</param>
/// <param name="Points">The points the bot picked up; null when not played.</param>
/// <param name="Worth">What the level is worth in points (<see cref="LevelWorth"/>); null when not built.</param>
/// <param name="Weapon">The weapon Zorka played with; null when not played.</param>
public sealed record LevelCheckResult(int Level, string File, bool FromFolder, string? Season, int? Enemies,
    LevelOutcome Outcome, int? LivesLeft, float? Seconds, string Note, int? Points = null, int? Worth = null,
    GameLogic.WAFFEN? Weapon = null)
{
    public bool Passed => Outcome == LevelOutcome.Won;
}

/// <summary>
/// Checks level files the way a level maker needs: each file is parsed, its level built on a silent host and played
/// by the <see cref="LevelBot"/> with fixed 1/60 s frames and the level's number as the random seed (so a run
/// repeats exactly), until it is won, lost or <see cref="MaxSeconds"/> of level time have passed. A tip dialog that
/// pauses the level is closed as a player would. A level passes only when it is won.
/// </summary>
public static class LevelCheck
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>Level time a level may take before it counts as lost.</summary>
    public const float MaxSeconds = 180f;

    /// <summary>Checks every level of <paramref name="source"/>, or only <paramref name="only"/>, in order.
    /// Levels are played side by side (each on its own host); the results keep the level order.</summary>
    public static IReadOnlyList<LevelCheckResult> All(LevelSource source, int? only = null)
    {
        ArgumentNullException.ThrowIfNull(source);
        var levels = only is int n ? [n] : source.Available().ToArray();
        var results = new LevelCheckResult[levels.Length];
        Parallel.For(0, levels.Length, i => results[i] = Check(source, levels[i]));
        return results;
    }

    /// <summary>Parses, builds and plays level <paramref name="level"/> of <paramref name="source"/>, with the sword
    /// or the current weapon <paramref name="weapon"/> (a save that holds it; a weapon is used only from the level
    /// the shop offers it), the random draws seeded with <paramref name="seed"/> (the level's number when null).</summary>
    public static LevelCheckResult Check(LevelSource source, int level, GameLogic.WAFFEN weapon = GameLogic.WAFFEN.SCHWERT,
        int? seed = null)
    {
        ArgumentNullException.ThrowIfNull(source);
        var name = LevelScene.FileName(level);
        var fromFolder = source.IsFromFolder(level);
        LevelCheckResult Broken(string note, string? season = null, int? enemies = null) =>
            new(level, name, fromFolder, season, enemies, LevelOutcome.Broken, null, null, note);

        if (!source.Exists(level)) return Broken($"there is no file for level {level}");
        LevelFile file;
        try
        {
            file = source.Load(level);
        }
        catch (LevelFormatException e)
        {
            return Broken(e.Message);
        }

        var input = new ScriptedInput();
        var store = new MemoryStore();
        store.SetString(Const.AKTUELLEWAFFE, weapon.ToString());
        var (host, device) = SilentHost(level, file, input, store, seed ?? level);
        GameLogic logic;
        string season;
        int enemies;
        int worth;
        try
        {
            worth = LevelWorth.Of(file);
            var scene = host.LoadSceneNow(level);
            var controller = scene.FindWithTag(Const.GAMECONTROLLER)!;
            logic = controller.GetComponent<GameLogic>()!;
            season = controller.GetComponent<Zeit>()!.zeit.ToString();
            enemies = controller.GetComponent<CheckLevelFinished>()!.AnzahlEnemies;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return Broken(BuildFault(file, e));
        }

        // From here on a failing component is a fault of the level's content, reported with the first log line.
        host.ErrorPolicy = ErrorPolicy.Log;
        var bot = new LevelBot(host, input);
        var t = 0f;
        float? lastEnemyDown = null;
        for (; t < MaxSeconds && !logic.LevelKomplett && !logic.isGameOver && host.ErrorCount == 0; t += FrameSeconds)
        {
            if (host.Time.TimeScale == 0f) logic.DoSetTippDialogClose();
            bot.Think(t, FrameSeconds);
            host.Step(FrameSeconds);
            if (logic.LevelKomplettPreWarm) lastEnemyDown ??= t + FrameSeconds;
        }

        if (host.ErrorCount > 0)
        {
            var error = device.Log.Lines.FirstOrDefault(l => l.StartsWith("Error during", StringComparison.Ordinal)) ?? "(not logged)";
            return Broken($"a component failed at {Seconds(t)} s: {error.ReplaceLineEndings("\n").Split('\n')[0]}", season, enemies);
        }
        if (logic.LevelKomplett)
            return new(level, name, fromFolder, season, enemies, LevelOutcome.Won, logic.Leben, lastEnemyDown ?? t, "",
                logic.levelPunkte, worth, logic.aktuelleWaffe);
        var left = CountLeft(host);
        var why = logic.isGameOver
            ? $"game over ({left} of {enemies} enemies left)"
            : $"not won in {MaxSeconds:0} s ({left} of {enemies} enemies left; {bot.Report()})";
        return new(level, name, fromFolder, season, enemies, LevelOutcome.Lost, logic.Leben, t, why, logic.levelPunkte, worth,
            logic.aktuelleWaffe);
    }

    /// <summary>
    /// Builds level <paramref name="level"/> from <paramref name="file"/> on a silent host of its own and runs its
    /// first frame: null when that works, else what went wrong (a level that parses may still lack a start point, or
    /// a component may fail when it wakes). Nothing of the caller's is touched.
    /// </summary>
    public static string? BuildProblem(int level, LevelFile file)
    {
        ArgumentNullException.ThrowIfNull(file);
        var (host, _) = SilentHost(level, file, new ScriptedInput());
        try
        {
            host.LoadSceneNow(level);
            host.Step(FrameSeconds);
            return null;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return BuildFault(file, e);
        }
    }

    // A host with the content, no sound, an in-memory store (or the one given) and the level's number as the random
    // seed (or the one given); scene <paramref name="level"/> is built from <paramref name="file"/>.
    private static (GameHost Host, TestDevice Device) SilentHost(int level, LevelFile file, ScriptedInput input,
        IKeyValueStore? store = null, int? seed = null)
    {
        var host = ContentSetup.SilentHost(store, input, new SeededRandom(seed ?? level));
        host.RegisterScene(level, ContentSetup.LevelSceneName(level), scene => LevelScene.Build(scene, file));
        return (host, (TestDevice)host.Device);
    }

    private static string BuildFault(LevelFile file, Exception e) =>
        e is LevelFormatException ? e.Message : $"{file.Name}: cannot be built: {e.GetType().Name}: {e.Message}";

    // The enemies still standing: those the bot hunts (walkers, the others, bosses).
    private static int CountLeft(GameHost host) => LevelBot.LiveEnemies(host).Count();

    private static string Seconds(float t) => t.ToString("0.0", CultureInfo.InvariantCulture);

    /// <summary>
    /// The results as a table: level, file, season, enemies, result, lives left, seconds, the points the bot picked
    /// up, what the level is worth, and a note for each level that did not pass; files from a level maker's folder
    /// are marked with "*".
    /// </summary>
    public static string Table(IReadOnlyList<LevelCheckResult> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        var inv = CultureInfo.InvariantCulture;
        var rows = new List<string[]> { new[] { "level", "file", "season", "enemies", "result", "lives", "seconds", "points", "worth", "note" } };
        foreach (var r in results)
        {
            rows.Add([
                r.Level.ToString(inv),
                r.File + (r.FromFolder ? " *" : ""),
                r.Season ?? "-",
                r.Enemies?.ToString(inv) ?? "-",
                r.Outcome switch { LevelOutcome.Won => "won", LevelOutcome.Lost => "LOST", _ => "BROKEN" },
                r.LivesLeft?.ToString(inv) ?? "-",
                r.Seconds is float s ? Seconds(s) : "-",
                r.Points?.ToString(inv) ?? "-",
                r.Worth?.ToString(inv) ?? "-",
                r.Note,
            ]);
        }
        var widths = Enumerable.Range(0, rows[0].Length).Select(c => rows.Max(row => row[c].Length)).ToArray();
        // Numbers are right-aligned, words left-aligned; the note runs on without padding.
        var numeric = new[] { true, false, false, true, false, true, true, true, true, false };
        var text = new StringBuilder();
        foreach (var row in rows)
        {
            var line = new StringBuilder();
            for (var c = 0; c < row.Length; c++)
            {
                if (c > 0) line.Append("  ");
                if (c == row.Length - 1) line.Append(row[c]);
                else line.Append(numeric[c] ? row[c].PadLeft(widths[c]) : row[c].PadRight(widths[c]));
            }
            text.Append(line.ToString().TrimEnd()).Append('\n');
        }
        var passed = results.Count(r => r.Passed);
        text.Append(string.Format(inv, "{0} of {1} levels won", passed, results.Count));
        if (passed < results.Count)
            text.Append(string.Format(inv, "; {0} lost, {1} broken",
                results.Count(r => r.Outcome == LevelOutcome.Lost), results.Count(r => r.Outcome == LevelOutcome.Broken)));
        if (results.Any(r => r.FromFolder)) text.Append(" (* read from the level folder)");
        return text.Append('\n').ToString();
    }
}
