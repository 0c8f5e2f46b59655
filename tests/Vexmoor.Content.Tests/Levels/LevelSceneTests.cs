/*
 * Loads each available level file on a test host and checks that the scene holds its fixed
 * objects, keeps running, and carries ground, walls and sky past the field in a wide window. Both
 * theories over real files take their numbers from Levels(), so a newly available level is covered
 * without a change here. The remaining tests cover failures: a level number without a file, and
 * level texts refused while the scene is built. Those texts are put together from the row
 * constants at the end of the class.
 */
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
        // 300 frames of 1/60 s are five seconds of play; the index check after them catches a
        // level that switches scene by itself in that time.
        for (var i = 0; i < 300; i++) host.Step(1f / 60f);
        Assert.Equal(level, host.SceneIndex);
    }

    // At 32:9 the view reaches 17.8 units to each side of the field's centre: the ground and walls that reach a field
    // edge run on as scenery past that, without colliders, and the sky spans the whole view.
    [Theory]
    [MemberData(nameof(Levels))]
    public void AWideWindowSeesTheGroundWallsAndSkyGoOnBeyondTheFieldEdges(int level)
    {
        var host = NewHost();
        var device = (TestDevice)host.Device;
        // Set before the load, so the scene is both built and first stepped at 32:9.
        device.ScreenWidth = 3840;
        device.ScreenHeight = 1080;
        var scene = host.LoadSceneNow(level);
        host.Step(1f / 60f);
        var file = LevelScene.Load(level);
        var scenery = scene.Objects.Where(o => o.Name == LevelGeometry.SurroundingName).ToList();
        Assert.All(scenery, o => Assert.Null(o.GetComponent<Vexmoor.Platform.Physics.Collider2D>()));
        for (var y = 0; y < file.Height; y++)
        {
            foreach (var (edge, side) in new[] { (0, -1f), (LevelFile.Width - 1, 1f) })
            {
                var solid = file.Cell(edge, y) is LevelGeometry.Ground or LevelGeometry.Wall;
                var rowY = LevelFile.CellCentre(0, y).Y;
                // The farthest scenery tile of this row on this side, measured to its outer edge:
                // centre plus half a tile. A row with none gives 0 through DefaultIfEmpty, which
                // keeps Max from throwing and is the value the open-edge case expects.
                var reach = scenery.Where(o => MathF.Abs(o.Transform.Position.Y - rowY) < 0.01f && MathF.Sign(o.Transform.Position.X) == side)
                    .Select(o => MathF.Abs(o.Transform.Position.X) + 0.5f).DefaultIfEmpty(0f).Max();
                if (solid) Assert.True(reach >= 17.8f, $"level {level}, row {y}, side {side}: the ground ends at {reach}");
                else Assert.Equal(0f, reach);
            }
        }
        var sky = scene.Objects.Single(o => o.Name == "Sky").GetComponent<Vexmoor.Platform.Graphics.SpriteRenderer>()!;
        // A view 10 units high is 10 * 3840 / 1080, about 35.6 units wide: twice the 17.8 used
        // above.
        Assert.True(sky.DrawSize.X >= 10f * 3840 / 1080, $"the sky is {sky.DrawSize.X} wide");
    }

    [Fact]
    public void ALevelWithoutAFileIsReportedAsSuch()
    {
        // First throws when no number is missing, so this test needs at least one level without a
        // file.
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
        // Parsing sits inside the builder, so registering succeeds and the exception only comes
        // out of LoadSceneNow.
        host.RegisterScene(99, "broken", s => LevelScene.Build(s, LevelParser.Parse("broken.txt", text, LevelScene.Symbols)));
        var ex = Assert.Throws<LevelFormatException>(() => host.LoadSceneNow(99));
        Assert.StartsWith("broken.txt", ex.Message);
        Assert.Contains(problem, ex.Message);
    }

    /// <summary>
    /// InlineData takes only compile-time constants, hence const strings. Each EmptyRows variant
    /// has nine rows of 18 cells; the ground row added in the test data makes ten.
    /// </summary>
    private const string Row = "..................\n";
    private const string EmptyRows = Row + Row + Row + Row + Row + Row + Row + Row + Row;
    private const string EmptyRowsWithStart = Row + Row + "........S.........\n" + Row + Row + Row + Row + Row + Row;
    private const string EmptyRowsWithTwoStarts = Row + Row + "..S.....S.........\n" + Row + Row + Row + Row + Row + Row;
}
