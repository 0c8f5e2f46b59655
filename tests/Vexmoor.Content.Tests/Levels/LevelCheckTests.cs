/*
 * Writes level files into a scratch folder, runs the level check on them and compares outcome,
 * note and figures with what each text must give. LevelSource.FromFolder reads the folder,
 * LevelCheck.All and LevelCheck.Check turn its levels into results, and LevelCheck.Table prints
 * results made by hand. xUnit creates a new instance for each test case, so the constructor and
 * Dispose give each case a folder of its own. A file's name and its 'level:' value have to agree,
 * which is why the tests rewrite the number in the shared text.
 */
using Vexmoor.Content.Bots;
using Vexmoor.Content.Levels;
using Vexmoor.Content.Templates;
using Vexmoor.Game;

namespace Vexmoor.Content.Tests.Levels;

/// <summary>The level check: a level maker's folder of files, each parsed, built and played by the bot.</summary>
public sealed class LevelCheckTests : IDisposable
{
    /// <summary>
    /// The GUID keeps cases that run at the same time, or a folder left by an aborted run, from
    /// mixing their files.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "vexmoor-levelcheck-" + Guid.NewGuid().ToString("N"));

    public LevelCheckTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData(LevelTexts.Winnable, LevelOutcome.Won, "")]
    [InlineData(LevelTexts.Unwinnable, LevelOutcome.Lost, "of 1 enemies left")]
    [InlineData(LevelTexts.Broken, LevelOutcome.Broken, "level12.txt, line 10: unknown symbol 'x' in column 7")]
    public void A_level_from_the_folder_is_played_and_judged(string text, LevelOutcome outcome, string note)
    {
        File.WriteAllText(Path.Combine(folder, "level12.txt"), text);
        var source = LevelSource.FromFolder(folder);

        var result = Assert.Single(LevelCheck.All(source, only: 12));

        Assert.Equal(outcome, result.Outcome);
        Assert.Equal(outcome == LevelOutcome.Won, result.Passed);
        Assert.True(result.FromFolder);
        Assert.Contains(note, result.Note);
        // Lives, seconds and points are nullable in the result, so their values are read only for
        // the outcome that must supply them.
        if (outcome == LevelOutcome.Won)
        {
            Assert.Equal(("WINTER", 2), (result.Season, result.Enemies));
            Assert.InRange(result.LivesLeft!.Value, 1, 3);
            Assert.InRange(result.Seconds!.Value, 1f, LevelCheck.MaxSeconds);
            // Two sausages, a pickup each; the bot picks up what it gets to of them.
            Assert.Equal(2 * EnemyCatalog.Get("bratwurst").Points, result.Worth);
            Assert.InRange(result.Points!.Value, 0, result.Worth!.Value);
            // Points come in whole sausages: with two of them the total is 0, 1 or 2 times the
            // catalogue value.
            Assert.Equal(0, result.Points!.Value % EnemyCatalog.Get("bratwurst").Points);
        }
        if (outcome == LevelOutcome.Lost) Assert.Equal(("FRUEHLING", 1), (result.Season, result.Enemies));
        if (outcome == LevelOutcome.Broken) Assert.Null(result.LivesLeft);
    }

    [Fact]
    public void A_level_that_parses_but_cannot_be_built_is_broken_and_a_missing_one_too()
    {
        // No start point: the file's grammar is right, the level is not.
        File.WriteAllText(Path.Combine(folder, "level13.txt"), LevelTexts.Winnable.Replace("level: 12", "level: 13").Replace('S', '.'));
        var source = LevelSource.FromFolder(folder);

        // The number in the text was changed to 13 along with the start point's removal; otherwise
        // the clash with the file name would be the fault reported.
        var noStart = LevelCheck.Check(source, 13);
        Assert.Equal(LevelOutcome.Broken, noStart.Outcome);
        Assert.Contains("start point", noStart.Note);

        // Neither the folder nor the game's own levels have a 59, and the check answers with a
        // Broken result instead of throwing.
        var missing = LevelCheck.Check(source, 59);
        Assert.Equal(LevelOutcome.Broken, missing.Outcome);
        Assert.Contains("no file for level 59", missing.Note);
    }

    [Fact]
    public void The_folder_lays_its_files_over_the_games_own()
    {
        var source = LevelSource.FromFolder(folder);
        var builtIn = LevelSource.BuiltIn.Available().ToList();
        Assert.Equal(builtIn, source.Available());

        File.WriteAllText(Path.Combine(folder, "level01.txt"), LevelTexts.Winnable.Replace("level: 12", "level: 1"));
        File.WriteAllText(Path.Combine(folder, "level60.txt"), LevelTexts.Winnable.Replace("level: 12", "level: 60"));
        File.WriteAllText(Path.Combine(folder, "level61.txt"), LevelTexts.Winnable.Replace("level: 12", "level: 61"));
        // The source was made before these files were written and still sees them. Level 1 is
        // listed once although both sides have it, 60 is accepted, and 61 is left out because
        // level numbers end at 60.
        Assert.Equal(builtIn.Union([60]).Order(), source.Available());
        Assert.True(source.IsFromFolder(1));
        // The fallback is FRUEHLING, so WINTER can only come from the file.
        Assert.Equal(Zeit.Zeiten.WINTER, source.Load(1).Enum("season", Zeit.Zeiten.FRUEHLING));
        Assert.False(LevelSource.BuiltIn.IsFromFolder(1));

        // A file that names another level is refused with its line. is refused with its line.
        File.WriteAllText(Path.Combine(folder, "level02.txt"), LevelTexts.Winnable);
        var ex = Assert.Throws<LevelFormatException>(() => source.Load(2));
        Assert.Contains("level02.txt, line 1: the file says level 12", ex.Message);
    }

    [Fact]
    public void The_table_lines_up_the_columns_and_says_what_failed()
    {
        // One row for each outcome: a null prints as '-', 6.64 seconds as 6.6, and the third
        // argument, true for a folder file, adds the star.
        var table = LevelCheck.Table([
            new LevelCheckResult(1, "level01.txt", false, "FRUEHLING", 2, LevelOutcome.Won, 3, 6.64f, "", 1000, 1500),
            new LevelCheckResult(12, "level12.txt", true, "WINTER", 11, LevelOutcome.Lost, 0, 180f, "game over", 0, 18000),
            new LevelCheckResult(13, "level13.txt", true, null, null, LevelOutcome.Broken, null, null, "line 4: bad"),
        ]);
        // The final newline is cut off first, as Split would otherwise return an extra empty line.
        var lines = table.TrimEnd('\n').Split('\n');
        Assert.Equal([
            "level  file           season     enemies  result  lives  seconds  points  worth  note",
            "    1  level01.txt    FRUEHLING        2  won         3      6.6    1000   1500",
            "   12  level12.txt *  WINTER          11  LOST        0    180.0       0  18000  game over",
            "   13  level13.txt *  -                -  BROKEN      -        -       -      -  line 4: bad",
            "1 of 3 levels won; 1 lost, 1 broken (* read from the level folder)",
        ], lines);
    }
}
