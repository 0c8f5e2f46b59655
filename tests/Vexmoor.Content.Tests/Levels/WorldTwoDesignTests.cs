/*
 * Checks the level files in two ways: some tests load a level into a headless host and step it
 * frame by frame, the others only read the grid and count its cells. For the grid tests, Solid
 * decides which cells carry or block the player; for the played test, Live decides which enemies
 * still count. Grid rows are counted from the floor up, so row 0 is the floor and y - 1 is the
 * cell below. The tests share constants and helpers, and each played run gets a host of its own.
 */
using System.Numerics;
using Vexmoor.Content.Levels;
using Vexmoor.Game;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.Services;
using Vexmoor.Platform.UI;

namespace Vexmoor.Content.Tests.Levels;

/// <summary>
/// The level-design rules (see the README's level section) on the boss level of world 1 (12) and the levels of
/// world 2 (13 to 24), checked on the real level files.
/// </summary>
public class WorldTwoDesignTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// Range takes a start and a count, not an end: 12 and 13 give levels 12 to 24.
    /// </summary>
    private static readonly int[] Levels = [.. Enumerable.Range(12, 13)];

    public static TheoryData<int> WorldTwo() => new(Levels);

    private static bool Solid(char c) =>
        c is LevelGeometry.Ground or LevelGeometry.ArenaGround or LevelGeometry.Platform or LevelGeometry.Wall;

    // Enemies that count, bosses and boomerang throwers included.
    private static IEnumerable<GameObject> Live(GameHost host) =>
        new[] { Const.ENEMY, Const.ENEMY_WALK, Const.ENDGEGNER }.SelectMany(host.Scene.FindGameObjectsWithTag)
            .Where(e => e.GetComponent<EnemyHealthController>() is { CurrentHealth: > 0f });

    [Theory]
    [MemberData(nameof(WorldTwo))]
    public void No_enemy_reaches_the_start_in_the_first_two_seconds_after_the_opening(int level)
    {
        // Chance can steer the enemies differently, so the rule has to hold for several fixed
        // seeds; a fixed seed also lets a failure be repeated.
        foreach (var seed in new[] { 1, 2, 3 })
        {
            var host = GridLevel.Host(random: new SeededRandom(seed));
            host.LoadSceneNow(level);
            var logic = host.Scene.FindWithTag(Const.GAMECONTROLLER)!.GetComponent<GameLogic>()!;
            // A tip stops the clock by setting the time scale to 0. Without closing it here the
            // opening would stand still and the loop below would only use up its frames.
            void Step()
            {
                host.Step(Dt);
                if (host.Time.TimeScale == 0f) logic.DoSetTippDialogClose();
            }
            // Waits for the opening to end and for the clock to run, for at most 1200 frames (20
            // s), so a stuck level can't hang the test.
            for (var i = 0; i < 1200 && (logic.ErsterLevelstart || host.Time.TimeScale == 0f); i++) Step();
            var nearest = float.MaxValue;
            for (var t = 0f; t < 2f; t += Dt)
            {
                Step();
                var p = host.Scene.FindWithTag(Const.PLAYER)!.Transform.Position;
                foreach (var e in Live(host))
                {
                    // A boss is as near as the edge of its box.
                    var reach = e.GetComponent<EnemyBounceWalkScript>() is { Endboss: true, EnemyBoxCollider: { } box } ? box.Bounds.Size.X / 2f : 0f;
                    // Distances run from centre to centre, so a boss has half its box width taken
                    // off: a box 3 wide with its centre 4 away counts as 2.5. With no live enemy,
                    // nearest keeps its huge start value and the rule holds.
                    nearest = MathF.Min(nearest, Vector2.Distance(e.Transform.Position, p) - reach);
                }
            }
            Assert.True(nearest > 2f, $"level {level}, seed {seed}: an enemy came within {nearest:0.00} of the start");
            // Distance alone would miss a shot or another hazard, so no life may be lost either.
            Assert.Equal(Const.LEBEN, logic.Leben);
        }
    }

    [Theory]
    [MemberData(nameof(WorldTwo))]
    public void Points_land_where_a_player_walks_and_the_respawn_column_is_clear(int level)
    {
        var file = LevelScene.Load(level);
        foreach (var (x, y) in file.Find(LevelGeometry.PointRange))
            Assert.True(Solid(file.Cell(x, y - 1)), $"level {level}: the point strip at column {x}, row {y} hangs in the air");
        // Single also fails the test when the file has no start or more than one.
        var (sx, _) = file.Find(LevelGeometry.Start).Single();
        Assert.True(sx is > 0 and < LevelFile.Width - 1, $"level {level}: the start is in an outermost column");
        Assert.True(file.Cell(sx, 0) is LevelGeometry.Ground or LevelGeometry.ArenaGround, $"level {level}: no floor under the start, where Zorka comes back");
        // Rows 1 and 2 are the two cells right above the floor in the start column; both must be
        // free for her to come back there.
        Assert.False(Solid(file.Cell(sx, 1)) || Solid(file.Cell(sx, 2)), $"level {level}: the respawn place is blocked");
    }

    [Fact]
    public void Every_level_has_a_layout_of_its_own_and_world_two_in_winter_uses_many_heights()
    {
        static HashSet<(int, int)> Solids(LevelFile f)
        {
            // Starts at row 1 because a floor is common to the levels and would make them look
            // more alike than they are. The kind of solid cell is dropped, so swapping a wall for
            // a platform in the same place makes no difference.
            var cells = new HashSet<(int, int)>();
            for (var y = 1; y < f.Height; y++)
            for (var x = 0; x < LevelFile.Width; x++)
                if (Solid(f.Cell(x, y))) cells.Add((x, y));
            return cells;
        }
        var files = Levels.Select(n => (n, File: LevelScene.Load(n))).ToList();
        Assert.All(files.Where(f => f.n >= 13), f => Assert.Equal(nameof(Zeit.Zeiten.WINTER), f.File.Text("season")));
        Assert.True(files.Where(f => f.n >= 13).Select(f => f.File.Height).Distinct().Count() >= 6, "world 2 uses too few heights");
        var layouts = files.Select(f => (f.n, Cells: Solids(f.File))).ToList();
        // Taking only higher numbers for the second level compares each pair once and no level
        // with itself.
        foreach (var (n, a) in layouts)
        foreach (var (m, b) in layouts.Where(l => l.n > n))
        {
            // Counts the cells solid in just one of the two levels. With 40 and 38 cells, 30 of
            // them shared, that is 40 + 38 - 60 = 18, which passes the limit of 15.
            var differ = a.Count + b.Count - 2 * a.Intersect(b).Count();
            Assert.True(differ >= 15, $"levels {n} and {m} differ in only {differ} cells above the floor");
        }
    }

    [Theory]
    [InlineData(13, true)]
    [InlineData(20, true)]
    [InlineData(14, false)]
    public void The_tips_of_levels_13_and_20_open_when_the_level_starts(int level, bool tip)
    {
        var host = GridLevel.Host(random: new SeededRandom(1));
        host.LoadSceneNow(level);
        host.Step(Dt);
        var menu = host.Scene.FindWithTag(Const.GAMECONTROLLER)!.GetComponent<MenuController>()!;
        Assert.Equal(tip, menu.DialogTipp!.ActiveSelf);
        // An open tip must hold the clock still; a level without one must already be running after
        // its first frame.
        Assert.Equal(tip ? 0f : 1f, host.Time.TimeScale);
        if (!tip) return;
        var texts = menu.DialogTipp.GetComponentsInChildren<UiText>().Select(t => t.Text).ToList();
        Assert.Contains(texts, t => t == host.Scene.FindWithTag(Const.GAMECONTROLLER)!.GetComponent<LanguageSupport>()!
            .getText(Const.LANG_TippDialogLevelX + level));
    }
}
