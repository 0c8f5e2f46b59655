/*
 * Builds small probe levels from text and checks what the level builder makes of their enemy lines
 * and state point symbols. Build joins a one-line header, the enemy lines of the test and a shared
 * grid, then parses, registers and loads the result as scene 3. The tests read the finished scene:
 * walkers, the enemy count, the sleeping skeleton and the points with their moves. The grid uses
 * the letters a to d, so a test gives each of them an enemy line. The last test looks at the
 * built-in level 2 instead.
 */
using System.Numerics;
using Vexmoor.Content.Levels;
using Vexmoor.Game;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.Services;

namespace Vexmoor.Content.Tests.Levels;

public class EnemyPlacementTests
{
    private const string Header = "level: 3\n";

    /// <summary>
    /// Ten rows of 18 cells, written from the top down, while the tests count rows from the bottom:
    /// the floor is row 0, the row of symbols above it row 1, and the row with b row 6.
    /// </summary>
    private const string Grid = """
        grid:
        ..................
        ........S.........
        ..................
        .....T.b....T.....
        .....========.....
        ..................
        ...>..........<...
        ====..........====
        ^a/~|*<>c.d.UFMRPP
        ##################
        """;

    /// <summary>
    /// The text is parsed before the scene is registered and built only when it is loaded. A fault
    /// from either step leaves through this method, so the error test wraps the whole call.
    /// </summary>
    private static (GameHost Host, Scene Scene) Build(string enemies)
    {
        var host = GridLevel.Host();
        var level = LevelParser.Parse("probe.txt", Header + enemies + Grid, LevelScene.Symbols);
        host.RegisterScene(3, "probe", scene => LevelScene.Build(scene, level));
        return (host, host.LoadSceneNow(3));
    }

    [Fact]
    public void EnemiesStandOnTheirCellsWithTheirFlagsAndCountUnlessTheyAreBuddies()
    {
        var (host, scene) = Build("enemy a: bratwurst\nenemy b: bratwurst_helm patrol\nenemy c: steak left follow\nenemy d: buddy\n");

        var walkers = scene.FindObjectsOfType<EnemyMoveAutoScript>();
        Assert.Equal(4, walkers.Count);
        // Three of the four walkers count towards finishing the level; the buddy does not.
        Assert.Equal(3, scene.FindWithTag(Const.GAMECONTROLLER)!.GetComponent<CheckLevelFinished>()!.AnzahlEnemies);

        var b = walkers.Single(w => w.Name == "bratwurst_helm");
        Assert.True(b.Patrol);
        // The b stands in column 7 of row 6 from the bottom, which puts its centre at x −1.5.
        Assert.Equal(LevelFile.CellCentre(7, 6).X, b.Transform.Position.X);
        var c = walkers.Single(w => w.Name == "steak");
        Assert.True(c.PlayerFollowing);
        Assert.False(c.facingRight);
        // Facing left is also shown by a mirrored X scale, so the flag and the picture have to
        // agree.
        Assert.Equal(-1f, c.Transform.LocalScale.X);
        Assert.Equal(Const.BUDDY, walkers.Single(w => w.Name == "buddy").Tag);

        // Feet on the floor of the cell: the walking row's floor is y −3.
        var a = walkers.Single(w => w.Name == "bratwurst");
        var box = a.GetComponent<Vexmoor.Platform.Physics.BoxCollider2D>()!;
        Assert.Equal(-3f, a.Transform.Position.Y - box.Size.Y / 2, 1);

        // The skeleton is the level controller's, asleep.
        var logic = scene.FindWithTag(Const.GAMECONTROLLER)!.GetComponent<GameLogic>()!;
        Assert.NotNull(logic.SkeletonMove);
        Assert.False(logic.Skeleton!.ActiveSelf);

        // Two seconds of play, after which the host must still be in scene 3.
        for (var i = 0; i < 120; i++) host.Step(1f / 60f);
        Assert.Equal(3, host.SceneIndex);
    }

    [Fact]
    public void EveryStatePointSymbolMakesAPointWithItsMoves()
    {
        var (_, scene) = Build("enemy a: bratwurst\nenemy b: bratwurst patrol\nenemy c: cheeseburger\nenemy d: chicken\n");
        // The key is the column plus 100 times the row from the bottom, so 314 is column 14 in row
        // 3. Flooring allows a point to sit anywhere within its cell, and two points in one cell
        // would make ToDictionary throw.
        var points = scene.FindObjectsOfType<EnemyStatePointController>()
            .ToDictionary(p => (int)MathF.Floor(p.Transform.Position.X - LevelFile.Left) + 100 * (int)MathF.Floor(p.Transform.Position.Y - LevelFile.Bottom));
        // Spells a point as its move letters, the side it reacts to and its patrol mark, for
        // example "UFM ALWAYS patrol". Trim removes the blank left when there is no patrol mark.
        string Moves(EnemyStatePointController p) =>
            $"{(p.Jump_Up ? "U" : "")}{(p.Jump_Forward ? "F" : "")}{(p.Move_Forward ? "M" : "")}{(p.Move_DirectionChange ? "T" : "")} {p.ComeFrom} {(p.Patrol ? "patrol" : "")}".Trim();

        // walking row (row 1): ^a/~|*<>c.d.UFMRPP
        var expected = new Dictionary<int, string>
        {
            [100] = "U ALWAYS", [102] = "F ALWAYS", [103] = "M ALWAYS", [104] = "T ALWAYS", [105] = "UFM ALWAYS",
            [106] = "F RIGHT", [107] = "F LEFT", [112] = "U ALWAYS patrol", [113] = "F ALWAYS patrol", [114] = "M ALWAYS patrol",
            [115] = "UFM ALWAYS patrol", [303] = "F LEFT", [314] = "F RIGHT", [605] = "T ALWAYS patrol", [612] = "T ALWAYS patrol",
        };
        // Compares the whole set, so a missing point fails as surely as an extra one, such as one
        // made from a P cell. Both sides are sorted by key because the order in which points are
        // found does not matter.
        Assert.Equal(expected.OrderBy(e => e.Key), points.ToDictionary(p => p.Key, p => Moves(p.Value)).OrderBy(e => e.Key));
    }

    [Theory]
    [InlineData("enemy a: meatloaf\n", "line 2", "no enemy template 'meatloaf'")]
    [InlineData("enemy a: bratwurst angry\n", "line 2", "unknown enemy flag 'angry'")]
    [InlineData("enemy a: bratwurst patrol=yes\n", "line 2", "unknown enemy flag 'patrol=yes'")]
    public void AWrongEnemyLineFailsWithItsLine(string enemies, string line, string problem)
    {
        // The letters b, c and d are in the grid too, so they get valid lines and the tested line
        // is the only faulty one.
        var all = enemies + "enemy b: bratwurst\nenemy c: bratwurst\nenemy d: bratwurst\n";
        var ex = Assert.Throws<LevelFormatException>(() => Build(all));
        Assert.Contains(line, ex.Message);
        Assert.Contains(problem, ex.Message);
    }

    [Fact]
    public void LevelTwoHasWalkersAndStatePoints()
    {
        // Level 2 comes with the content installed on the host, so it is loaded without
        // registering anything.
        var host = GridLevel.Host();
        var scene = host.LoadSceneNow(2);
        Assert.Equal(4, scene.FindWithTag(Const.GAMECONTROLLER)!.GetComponent<CheckLevelFinished>()!.AnzahlEnemies); // two "a", "b" and "c"
        Assert.Contains(scene.FindObjectsOfType<EnemyMoveAutoScript>(), w => w.Name == "cheeseburger");
        Assert.True(scene.FindObjectsOfType<EnemyStatePointController>().Count >= 5);
    }
}
