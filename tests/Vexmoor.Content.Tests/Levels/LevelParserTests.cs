/*
 * Checks how a level text is read and how its faults are reported. LevelParserTests calls the
 * parser with a short symbol set of its own and texts put together by Grid and File, then reads
 * values, enemies and cells from the result. LevelLoadFaultTests goes through GridLevel.Load,
 * because some faults only show when the scene is built, and also counts line reads to keep
 * parsing linear. Grid rows count upwards from the floor, while line numbers in messages count
 * downwards from 1.
 */
using Vexmoor.Content.Levels;

namespace Vexmoor.Content.Tests.Levels;

public class LevelParserTests
{
    private const string Symbols = ".#=SP";

    /// <summary>
    /// The rows run from top to bottom as in a file: 'top' replaces the first one, 'bottom' is the
    /// last, and the rest are empty.
    /// </summary>
    private static string Grid(int rows, string bottom = "##################", string? top = null)
    {
        var lines = new List<string>();
        for (var i = 0; i < rows - 1; i++) lines.Add(i == 0 && top is not null ? top : "..................");
        lines.Add(bottom);
        return string.Join("\n", lines);
    }

    /// <summary>
    /// Within this class the name hides System.IO.File. The head takes as many lines as it has,
    /// then 'grid:' takes one.
    /// </summary>
    private static string File(string head, string grid) => head + "\ngrid:\n" + grid + "\n";

    [Fact]
    public void ValuesEnemiesAndTheGridAreRead()
    {
        var text = File("// the first meadow\nlevel: 3\nname: Frühlingswiese\nhurry-up: 27\ncamera-height: 1.5\nfinal: no\nenemy a: bratwurst left patrol speed=2",
            Grid(10, "####..a....PPP####", top: "........S........."));
        var level = LevelParser.Parse("level03.txt", text, Symbols);

        Assert.Equal(3, level.Int("level"));
        Assert.Equal("Frühlingswiese", level.Text("name"));
        Assert.Equal(1.5f, level.Float("camera-height"));
        // The fallback is the opposite of the file's value, so a value that was not read would
        // show; 'skeleton' below is absent and gives its fallback.
        Assert.False(level.Bool("final", true));
        Assert.Equal(38, level.Int("skeleton", 38));
        Assert.Equal(10, level.Height);

        var enemy = level.Enemies['a'];
        Assert.Equal("bratwurst", enemy.Template);
        Assert.True(enemy.Has("patrol"));
        Assert.Equal("2", enemy.Flags["speed"]);

        Assert.Equal('a', level.Cell(6, 0));
        Assert.Equal('S', level.Cell(8, 9));
        Assert.Equal('.', level.Cell(-1, 0)); // outside the grid is empty
        // A run is column, row and length: the floor has '#' in columns 0 to 3 and 14 to 17, and
        // the gap splits them.
        Assert.Equal(new[] { (0, 0, 4), (14, 0, 4) }, level.Runs("#"));
        Assert.Equal(new[] { (11, 0, 3) }, level.Runs("P"));
        Assert.Equal(new System.Numerics.Vector2(-9, -4), LevelFile.CellCorner(0, 0));
        // Column 8 gives -9 + 8.5 = -0.5 and row 9 gives -4 + 9.5 = 5.5.
        Assert.Equal(new System.Numerics.Vector2(-0.5f, 5.5f), LevelFile.CellCentre(8, 9));
        // Ten rows above the bottom edge at -4.
        Assert.Equal(6f, level.Top);
        Assert.Equal(level.LineOfRow(9) + 9, level.LineOfRow(0));
    }

    /// <summary>
    /// The line is that of the fault itself: for a name given twice it is the second one.
    /// </summary>
    [Theory]
    [InlineData("level: 1\nlevel: 2", 2, "given twice")]
    [InlineData("just words", 1, "expected 'name: value'")]
    [InlineData("enemy A: bratwurst", 1, "one small letter")]
    [InlineData("enemy a:", 1, "needs a template")]
    [InlineData("enemy b: steak", 1, "not placed")]
    [InlineData("level:", 1, "is empty")]
    public void FaultsInTheHeadNameTheLine(string head, int line, string problem)
    {
        var ex = Assert.Throws<LevelFormatException>(() => LevelParser.Parse("bad.txt", File(head, Grid(10)), Symbols));
        Assert.Equal(line, ex.Line);
        Assert.Contains(problem, ex.Message);
        Assert.StartsWith($"bad.txt, line {line}:", ex.Message);
    }

    /// <summary>
    /// 9 and 31 lie just outside the allowed 10 to 30 rows.
    /// </summary>
    [Theory]
    [InlineData(9, "9 rows")]
    [InlineData(31, "31 rows")]
    public void TheGridIsOneToThreeScreensHigh(int rows, string problem)
    {
        var ex = Assert.Throws<LevelFormatException>(() => LevelParser.Parse("bad.txt", File("level: 1", Grid(rows)), Symbols));
        Assert.Contains(problem, ex.Message);
    }

    [Fact]
    public void AnUnknownSymbolOrAShortRowIsReportedWithLineAndColumn()
    {
        var unknown = Assert.Throws<LevelFormatException>(() =>
            LevelParser.Parse("bad.txt", File("level: 1", Grid(10, "#####Q############")), Symbols));
        Assert.Equal(12, unknown.Line); // "level", "grid:", then nine empty rows before the floor
        // Columns count from 1 in messages, so index 5 is column 6.
        Assert.Contains("'Q' in column 6", unknown.Message);

        var shortRow = Assert.Throws<LevelFormatException>(() =>
            LevelParser.Parse("bad.txt", File("level: 1", Grid(10, "#####")), Symbols));
        Assert.Contains("has 5", shortRow.Message);

        var noGrid = Assert.Throws<LevelFormatException>(() => LevelParser.Parse("bad.txt", "level: 1\n", Symbols));
        Assert.Contains("no grid", noGrid.Message);
    }

    [Fact]
    public void TypedValuesRefuseWhatTheyCannotRead()
    {
        // Parsing accepts these values, and even a missing level number; the type is checked only
        // when a value is asked for.
        var level = LevelParser.Parse("l.txt", File("hurry-up: soon\nseason: SPRING\nfinal: maybe", Grid(10)), Symbols);
        Assert.Contains("whole number", Assert.Throws<LevelFormatException>(() => level.Int("hurry-up")).Message);
        Assert.Contains("yes or no", Assert.Throws<LevelFormatException>(() => level.Bool("final", false)).Message);
        Assert.Contains("is missing", Assert.Throws<LevelFormatException>(() => level.Int("level")).Message);
        // Any enum will do here: SPRING is not a DayOfWeek, and the message lists the names that
        // are allowed.
        var ex = Assert.Throws<LevelFormatException>(() => level.Enum("season", DayOfWeek.Monday));
        Assert.Contains("Monday", ex.Message);
        Assert.Equal(2, ex.Line);
    }
}

public class LevelLoadFaultTests
{
    private const string Floor = "##################";
    private const string Empty = "..................";

    // Line 1 "level: N", line 2 the optional value, line 3 "grid:", the rows from line 4 (the start point's row first).
    private static string Level(string level, string extra, string firstRow = "........S.........") =>
        $"level: {level}\n{extra}\ngrid:\n{firstRow}\n" + string.Join("\n", Enumerable.Repeat(Empty, 8)) + $"\n{Floor}\n";

    [Theory]
    [InlineData("1", "", "..S.....S.........", 4, "2 start points")]
    [InlineData("61", "", "........S.........", 1, "a level number is 1 to 60, not 61")]
    [InlineData("0", "", "........S.........", 1, "not 0")]
    [InlineData("1", "camera-height: 0.5", "........S.........", 2, "'camera-height' is 1 or more")]
    public void A_fault_found_while_building_names_its_line(string level, string extra, string firstRow, int line, string problem)
    {
        var text = Level(level, extra, firstRow);
        var host = GridLevel.Host();
        var ex = Assert.Throws<LevelFormatException>(() => GridLevel.Load(host, text));
        Assert.Equal(line, ex.Line);
        Assert.StartsWith($"grid.txt, line {line}:", ex.Message);
        Assert.Contains(problem, ex.Message);
    }

    [Fact]
    public void A_second_start_point_lower_down_is_named_at_its_own_line()
    {
        var text = Level("1", "", "........S.........").Replace(Floor, "S#################");
        var ex = Assert.Throws<LevelFormatException>(() => GridLevel.Load(GridLevel.Host(), text));
        Assert.Equal(13, ex.Line);
    }

    /// <summary>Lines that count how often they are looked at.</summary>
    private sealed class CountedLines(string[] lines) : IReadOnlyList<string>
    {
        public long Reads { get; private set; }
        public int Count => lines.Length;

        public string this[int index]
        {
            get
            {
                Reads++;
                return lines[index];
            }
        }

        public IEnumerator<string> GetEnumerator()
        {
            foreach (var l in lines)
            {
                Reads++;
                yield return l;
            }
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }

    /// <summary>
    /// Blank lines inside the grid count as rows and make it too high, 20,010 rows here, while
    /// those after it are dropped and leave ten.
    /// </summary>
    [Theory]
    [InlineData("blank lines inside the grid", 20_000, true)]
    [InlineData("blank lines after the grid", 20_000, false)]
    public void Each_line_is_looked_at_a_few_times_however_many_blank_lines_there_are(string what, int blanks, bool inside)
    {
        var lines = new List<string> { "level: 1", "grid:" };
        lines.AddRange(Enumerable.Repeat(Empty, 9));
        if (inside) lines.AddRange(Enumerable.Repeat("", blanks));
        lines.Add(Floor);
        if (!inside) lines.AddRange(Enumerable.Repeat("  ", blanks));
        var counted = new CountedLines([.. lines]);

        if (inside)
        {
            var ex = Assert.Throws<LevelFormatException>(() => LevelParser.Parse("big.txt", counted, LevelScene.Symbols));
            Assert.Contains($"{blanks + 10} rows", ex.Message);
        }
        else Assert.Equal(10, LevelParser.Parse("big.txt", counted, LevelScene.Symbols).Height);
        // Four reads a line allow some 80,000 here. Looking ahead over the remaining blanks from
        // each blank line would need about 200 million.
        Assert.True(counted.Reads <= 4L * lines.Count, $"{what}: {counted.Reads} reads of {lines.Count} lines");
    }
}
