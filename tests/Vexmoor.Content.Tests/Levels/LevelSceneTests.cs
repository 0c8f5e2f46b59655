using Vexmoor.Content.Levels;
using Vexmoor.Game;
using Vexmoor.Platform.Audio;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.Services;

namespace Vexmoor.Content.Tests.Levels;

public class LevelSceneTests
{
    private static GameHost NewHost()
    {
        var host = GridLevel.Host();
        return host;
    }

    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        foreach (var n in LevelScene.Available()) data.Add(n);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void EveryLevelFileBuildsItsSceneAndRuns(int level)
    {
        var host = NewHost();
        var scene = host.LoadSceneNow(level);
        Assert.Equal(level, scene.FindWithTag(Const.GAMECONTROLLER)!.GetComponent<GameLogic>()!.AktuellerLevel);
        Assert.NotNull(scene.FindWithTag(Const.AUDIOCONTROLLER)!.GetComponent<AudioController>());
        Assert.NotNull(scene.FindWithTag(Const.PLAYER_STARTPUNKT));
        Assert.NotNull(scene.FindWithTag(Const.RAND_OBEN));
        Assert.Equal(2, scene.FindGameObjectsWithTag(Const.FIELD_EDGE).Count);
        Assert.NotNull(scene.FindWithTag(Const.PLAYER));
        for (var i = 0; i < 300; i++) host.Step(1f / 60f);
        Assert.Equal(level, host.SceneIndex);
    }

    [Fact]
    public void ALevelWithoutAFileIsReportedAsSuch()
    {
        var missing = Enumerable.Range(LevelScene.FirstLevel, LevelScene.LastLevel).First(n => !LevelScene.Exists(n));
        var ex = Assert.Throws<LevelFileMissingException>(() => LevelScene.Load(missing));
        Assert.Contains($"Level {missing} has no level file yet", ex.Message);
        Assert.False(NewHost().HasScene(missing));
    }

    [Theory]
    [InlineData("level: 1\ngrid:\n" + EmptyRows + "##################\n", "no start point")]
    [InlineData("level: 1\ngrid:\n" + EmptyRowsWithTwoStarts + "##################\n", "2 start points")]
    [InlineData("level: 61\ngrid:\n" + EmptyRowsWithStart + "##################\n", "1 to 60")]
    [InlineData("level: 1\nseason: SPRING\ngrid:\n" + EmptyRowsWithStart + "##################\n", "FRUEHLING")]
    [InlineData("level: 1\ncamera-height: 0.5\ngrid:\n" + EmptyRowsWithStart + "##################\n", "camera-height")]
    public void ABrokenLevelFailsAtLoadWithAClearMessage(string text, string problem)
    {
        var host = NewHost();
        host.RegisterScene(99, "broken", s => LevelScene.Build(s, LevelParser.Parse("broken.txt", text, LevelScene.Symbols)));
        var ex = Assert.Throws<LevelFormatException>(() => host.LoadSceneNow(99));
        Assert.StartsWith("broken.txt", ex.Message);
        Assert.Contains(problem, ex.Message);
    }

    private const string Row = "..................\n";
    private const string EmptyRows = Row + Row + Row + Row + Row + Row + Row + Row + Row;
    private const string EmptyRowsWithStart = Row + Row + "........S.........\n" + Row + Row + Row + Row + Row + Row;
    private const string EmptyRowsWithTwoStarts = Row + Row + "..S.....S.........\n" + Row + Row + Row + Row + Row + Row;
}
