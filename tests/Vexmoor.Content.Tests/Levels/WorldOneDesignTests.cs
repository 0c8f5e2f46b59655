/*
 * Checks the design rules of levels 1 to 11 in two ways: by playing them and by reading their
 * grids. Attempt loads a level on a test host with scripted input and a seed; a test calls
 * Opening() first where Zorka must be out of her bubble, then sets input before each Step(). The
 * grid tests need no host and compare the cells that LevelScene.Load returns. The key sign tests
 * change the control names or bindings after the load and step once so that the labels follow.
 */
using System.Numerics;
using Vexmoor.Content.Levels;
using Vexmoor.Content.Templates;
using Vexmoor.Game;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.Services;
using Vexmoor.Platform.UI;
using Xunit.Abstractions;

namespace Vexmoor.Content.Tests.Levels;

/// <summary>The level-design rules of world 1 (see the README's level section), checked on the real level files.</summary>
public class WorldOneDesignTests(ITestOutputHelper output)
{
    private const float Dt = 1f / 60f;

    private static readonly int[] Levels = [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11];

    public static TheoryData<int> WorldOne() => new(Levels);

    /// <summary>
    /// One run of one level. The seed fixes the random sequence, so a failing run can be repeated.
    /// </summary>
    private sealed class Attempt
    {
        public Attempt(int level, int seed = 1)
        {
            Input = new ScriptedInput();
            Host = GridLevel.Host(input: Input, random: new SeededRandom(seed));
            Host.LoadSceneNow(level);
            Logic = Host.Scene.FindWithTag(Const.GAMECONTROLLER)!.GetComponent<GameLogic>()!;
        }

        public ScriptedInput Input { get; }
        public GameHost Host { get; }
        public GameLogic Logic { get; }
        /// <summary>
        /// Null while no object carries the player tag, so a test has to allow for that or insist
        /// with !.
        /// </summary>
        public GameObject? Zorka => Host.Scene.FindWithTag(Const.PLAYER);
        public float Time { get; private set; }

        /// <summary>
        /// Filters by health, so an enemy at zero no longer counts even if it is still in the
        /// scene; one without a health component is left out as well.
        /// </summary>
        public IEnumerable<GameObject> LiveEnemies => Host.Scene.FindGameObjectsWithTag(Const.ENEMY)
            .Where(e => e.GetComponent<EnemyHealthController>() is { CurrentHealth: > 0f });

        /// <summary>
        /// A tip is closed after the host's step, so the clock runs again from the next frame. Time
        /// counts the frames stepped here, including those in which the game's clock stood still.
        /// </summary>
        public void Step()
        {
            Host.Step(Dt);
            if (Host.Time.TimeScale == 0f) Logic.DoSetTippDialogClose(); // the level's tip
            Time += Dt;
        }

        /// <summary>Through the opening: until Zorka is out of her bubble.</summary>
        public void Opening()
        {
            // Gives up after 1200 frames, 20 seconds, and the assert then fails the test. The time
            // scale is part of the condition so that the opening does not end with the clock
            // stopped.
            for (var i = 0; i < 1200 && (Logic.ErsterLevelstart || Host.Time.TimeScale == 0f); i++) Step();
            Assert.False(Logic.ErsterLevelstart);
        }
    }

    [Fact]
    public void In_level_one_a_player_who_presses_nothing_loses_no_life_in_ten_seconds()
    {
        var a = new Attempt(1);
        a.Opening();
        for (var t = 0f; t < 10f; t += Dt)
        {
            a.Step();
            // The pattern also fails when Zorka is missing, since null does not match it.
            Assert.True(a.Zorka?.GetComponent<PlayerController>() is { PlayerDie: false }, $"Zorka died {t:0.0} s after the opening");
        }
        Assert.Equal(Const.LEBEN, a.Logic.Leben);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_newcomer_who_holds_right_jumps_at_walls_and_swings_at_near_enemies_wins_level_one_with_a_life_left(int seed)
    {
        var a = new Attempt(1, seed);
        var lastX = float.NaN;
        var stuck = 0f;
        while (!a.Logic.LevelKomplett && !a.Logic.isGameOver && a.Time < 120f)
        {
            a.Input.SetAxis(Const.HORIZONTAL, 1f);
            if (a.Zorka is { } zorka && zorka.GetComponent<PlayerController>() is { } pc && !a.Logic.ErsterLevelstart)
            {
                var p = zorka.Transform.Position;
                // Grows while she gains less than 0.001 units to the right in a frame, which
                // includes being pushed back. Running covers at least 2 units a second, about
                // 0.033 a frame, so normal progress is far above the limit. The NaN start keeps
                // the first frame from counting.
                stuck = !float.IsNaN(lastX) && p.X - lastX < 0.001f ? stuck + Dt : 0f;
                lastX = p.X;
                // After more than 0.15 s without progress, about ten frames, she jumps, but only
                // from the ground. The reset makes her wait as long again before the next try.
                if (pc.grounded && stuck > 0.15f) { a.Input.Tap(Const.JUMP_BUTTON); stuck = 0f; }
                if (a.LiveEnemies.Any(e => Vector2.Distance(e.Transform.Position, p) < 1.5f)) a.Input.Tap(Const.FIRE);
            }
            a.Step();
        }
        output.WriteLine($"seed {seed}: {(a.Logic.LevelKomplett ? "won" : "not won")} after {a.Time:0.0} s with {a.Logic.Leben} lives");
        Assert.True(a.Logic.LevelKomplett, $"not won after {a.Time:0.0} s, {a.LiveEnemies.Count()} enemies left, lives {a.Logic.Leben}");
        Assert.True(a.Logic.Leben >= 1);
    }

    [Theory]
    [MemberData(nameof(WorldOne))]
    public void No_enemy_reaches_the_start_in_the_first_two_seconds_after_the_opening(int level)
    {
        foreach (var seed in new[] { 1, 2, 3 })
        {
            var a = new Attempt(level, seed);
            a.Opening();
            var nearest = float.MaxValue;
            for (var t = 0f; t < 2f; t += Dt)
            {
                a.Step();
                var p = a.Zorka!.Transform.Position;
                // No input is given, so Zorka stays where the opening left her and the distance to
                // her serves as the distance to the start.
                foreach (var e in a.LiveEnemies) nearest = MathF.Min(nearest, Vector2.Distance(e.Transform.Position, p));
            }
            Assert.True(nearest > 2f, $"level {level}, seed {seed}: an enemy came within {nearest:0.00} of the start");
            Assert.Equal(Const.LEBEN, a.Logic.Leben);
        }
    }

    [Fact]
    public void Every_walker_of_world_one_hunting_in_anger_is_slower_than_Zorka()
    {
        // Zorka's running speed, measured on the level floor of the first level (towards its low wall).
        var a = new Attempt(1);
        a.Opening();
        // Two seconds without input come first, so she starts from rest. The 60 frames with the
        // axis held are one second, which makes the distance covered her speed in units a second.
        for (var i = 0; i < 120; i++) a.Step();
        var x0 = a.Zorka!.Transform.Position.X;
        a.Input.SetAxis(Const.HORIZONTAL, 1f);
        for (var i = 0; i < 60; i++) a.Step();
        var run = MathF.Abs(a.Zorka!.Transform.Position.X - x0);
        // Guards the measurement: a run cut short by a wall would fall below the range and spoil
        // the comparison.
        Assert.InRange(run, 2f, 3f);

        var angry = EnemyRules.WalkerSpeedFaktor(rot: true, hurryUp: false);
        foreach (var level in Levels)
        foreach (var entry in LevelScene.Load(level).Enemies.Values.Where(e => EnemyTemplates.Counts(e.Template)))
        {
            // The walker's top speed times the anger factor has to stay under 95% of hers: for a
            // run of 2.5 that is 2.375.
            var speed = EnemyTemplates.Create(a.Host, entry.Template).GetComponent<EnemyMoveAutoScript>()!.MaxSpeed * angry;
            Assert.True(speed < 0.95f * run, $"level {level}: an angry {entry.Template} runs {speed:0.00} a second, Zorka {run:0.00}");
        }
    }

    [Theory]
    [MemberData(nameof(WorldOne))]
    public void Points_land_where_a_player_walks_and_the_respawn_column_is_clear(int level)
    {
        var file = LevelScene.Load(level);
        static bool Solid(char c) => c is LevelGeometry.Ground or LevelGeometry.Platform or LevelGeometry.Wall;
        // Rows count up from the floor, so y - 1 is the cell right under the strip.
        foreach (var (x, y) in file.Find(LevelGeometry.PointRange))
            Assert.True(Solid(file.Cell(x, y - 1)), $"level {level}: the point strip at column {x}, row {y} hangs in the air");
        var (sx, _) = file.Find(LevelGeometry.Start).Single();
        // The bottom cell must be ground itself; a platform or wall would not do. The two cells
        // above it must be free for her return.
        Assert.True(file.Cell(sx, 0) == LevelGeometry.Ground, $"level {level}: no floor under the start, where Zorka comes back");
        Assert.False(Solid(file.Cell(sx, 1)) || Solid(file.Cell(sx, 2)), $"level {level}: the respawn place is blocked");
    }

    [Fact]
    public void Every_level_of_world_one_has_a_layout_of_its_own()
    {
        static HashSet<(int, int)> Solids(LevelFile f)
        {
            var cells = new HashSet<(int, int)>();
            // Starts at row 1, so the floor row does not count as likeness or difference. Only
            // positions are kept: a platform and a wall in the same cell are equal here.
            for (var y = 1; y < f.Height; y++)
            for (var x = 0; x < LevelFile.Width; x++)
                if (f.Cell(x, y) is LevelGeometry.Ground or LevelGeometry.Platform or LevelGeometry.Wall) cells.Add((x, y));
            return cells;
        }
        var layouts = Levels.Select(n => (n, Solids(LevelScene.Load(n)))).ToList();
        var heights = Levels.Select(n => LevelScene.Load(n).Height).Distinct().Count();
        Assert.True(heights >= 5, $"world 1 uses only {heights} different heights");
        foreach (var (n, a) in layouts)
        foreach (var (m, b) in layouts.Where(l => l.n > n))
        {
            // Counts the cells solid in just one of the two layouts. With 20 and 25 cells, 15 of
            // them shared, that is 45 - 30 = 15, which just passes.
            var differ = a.Count + b.Count - 2 * a.Intersect(b).Count();
            Assert.True(differ >= 15, $"levels {n} and {m} differ in only {differ} cells above the floor");
        }
    }

    /// <summary>
    /// Puts "key" or "pad" before the action's name, so a label shows which method was asked and
    /// for which action.
    /// </summary>
    private sealed class Names : IControlNames
    {
        public bool PadInUse { get; set; }
        public string Keys(ControlAction action) => "key " + action;
        public string PadButtons(ControlAction action) => "pad " + action;
    }

    [Fact]
    public void The_key_sign_of_level_one_shows_the_current_keys_and_the_pads_buttons_while_a_pad_is_in_use()
    {
        var a = new Attempt(1);
        var names = new Names();
        // Registered after the scene is loaded: the sign must pick the names up on the next step,
        // and again once PadInUse changes.
        a.Host.Services.Set<IControlNames>(names);
        a.Step();
        var sign = a.Host.Scene.FindObjectsOfType<KeySign>().Single();
        Assert.Equal(["key Run", "key Jump", "key Fire"], sign.Labels.Select(l => l.Text));

        names.PadInUse = true;
        a.Step();
        Assert.Equal(["pad Run", "pad Jump", "pad Fire"], sign.Labels.Select(l => l.Text));

        // The labels sit on the sign's board: inside the window while the sign is in view, one above the other.
        var anchors = sign.Labels.Select(l => l.GetComponent<UiRect>()!.AnchorMin).ToList();
        Assert.All(anchors, p => Assert.True(p.X is > 0f and < 1f && p.Y is > 0f and < 1f, $"label at {p}"));
        Assert.True(anchors[0].Y < anchors[1].Y && anchors[1].Y < anchors[2].Y);
        // A new host, not given the names above, answers with the default key.
        Assert.Equal(ControlNames.Default.Keys(ControlAction.Jump), ControlNames.Label(GridLevel.Host(), ControlAction.Jump));
    }

    [Fact]
    public void The_bubble_sign_of_the_first_bubble_level_shows_the_keys_that_blow_bubbles_as_bound()
    {
        var a = new Attempt(5);
        // Binds B in slot 1. The label then reads Left Shift before B, so the binding already
        // there must be kept.
        KeyBindings.For(a.Host).TryBind(GameAction.BlowBubble, 1, Key.B, out _);
        a.Step();
        var sign = a.Host.Scene.FindObjectsOfType<KeySign>().Single();
        Assert.Equal(["Left Shift B"], sign.Labels.Select(l => l.Text));
        Assert.Equal("RB", new BoundControlNames(a.Host, () => true).PadButtons(ControlAction.BlowBubble));
        // Ties the fixed 5 above to the level files: it must be the first available level with the
        // capture key, or the test looks at the wrong sign.
        Assert.Equal(5, LevelScene.Available().First(n => LevelScene.Load(n).Has(LevelBubbles.CaptureKey)));
    }
}
