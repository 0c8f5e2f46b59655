using Vexmoor.Content.Levels;

namespace Vexmoor.Content.Tests.Levels;

public class LevelParserTests
{
    private const string Symbols = ".#=SP";

    private static string Grid(int rows, string bottom = "##################", string? top = null)
    {
        var lines = new List<string>();
        for (var i = 0; i < rows - 1; i++) lines.Add(i == 0 && top is not null ? top : "..................");
        lines.Add(bottom);
        return string.Join("\n", lines);
    }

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
        Assert.Equal(new[] { (0, 0, 4), (14, 0, 4) }, level.Runs("#"));
        Assert.Equal(new[] { (11, 0, 3) }, level.Runs("P"));
        Assert.Equal(new System.Numerics.Vector2(-9, -4), LevelFile.CellCorner(0, 0));
        Assert.Equal(new System.Numerics.Vector2(-0.5f, 5.5f), LevelFile.CellCentre(8, 9));
        Assert.Equal(6f, level.Top);
        Assert.Equal(level.LineOfRow(9) + 9, level.LineOfRow(0));
    }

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
        var level = LevelParser.Parse("l.txt", File("hurry-up: soon\nseason: SPRING\nfinal: maybe", Grid(10)), Symbols);
        Assert.Contains("whole number", Assert.Throws<LevelFormatException>(() => level.Int("hurry-up")).Message);
        Assert.Contains("yes or no", Assert.Throws<LevelFormatException>(() => level.Bool("final", false)).Message);
        Assert.Contains("is missing", Assert.Throws<LevelFormatException>(() => level.Int("level")).Message);
        var ex = Assert.Throws<LevelFormatException>(() => level.Enum("season", DayOfWeek.Monday));
        Assert.Contains("Monday", ex.Message);
        Assert.Equal(2, ex.Line);
    }
}
