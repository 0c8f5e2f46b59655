/*
 * Checks laser barriers and fire spouts, both the faults in their level lines and what they do in
 * play, and the flags that enemy lines may carry. Level sets the given lines into a fixed text,
 * GridLevel.Load parses and builds it, and GridLevel.PlayOpening gets the opening over before a
 * hazard is timed. Run then moves the host on in whole frames. The text marks the places 1, 2 and
 * 3, and each must be named by some line, so the tests give a laser and a fire line even where
 * only one of them matters.
 */
using Vexmoor.Content.Levels;
using Vexmoor.Game;
using Vexmoor.Platform.Runtime;

namespace Vexmoor.Content.Tests.Levels;

public class LevelHazardsTests
{
    // Row 5 (counting from the floor row 0) has a platform over columns 2 to 7 (its underside at y 1.6); the laser
    // place 1 is on the floor below it, the fire places 2 and 3 on row 3.
    private static string Level(string lines) => $"""
        level: 8
        hurry-up: 200
        skeleton: 300
        enemy a: bratwurst
        {lines}
        grid:
        ..................
        ..................
        ..................
        ..................
        ..======..........
        ..................
        .2.........3......
        ..................
        .S..1...........a.
        ##################
        """;

    /// <summary>
    /// Rounding to a whole number of frames keeps a quotient that falls just short of one from
    /// losing a frame, as a plain cast would.
    /// </summary>
    private static void Run(GameHost host, float seconds)
    {
        for (var i = 0; i < (int)MathF.Round(seconds / GridLevel.Frame); i++) host.Step(GridLevel.Frame);
    }

    [Theory]
    [InlineData("laser 1: time=0\nfire 2: to 3", 5, "'laser 1' needs a time in seconds above 0, not '0'")]
    [InlineData("laser 1: time=-1\nfire 2: to 3", 5, "'laser 1' needs a time in seconds above 0, not '-1'")]
    [InlineData("laser 1: dir=left\nfire 2: to 3", 5, "a laser barrier needs its time, as in 'laser 1: time=2'")]
    [InlineData("laser 1: time=2 dir=sideways\nfire 2: to 3", 5, "a laser barrier shoots up, down, left, right, not 'sideways'")]
    [InlineData("laser 3: time=2\nfire 2: to 1", 6, "a fire ball flies along its row")]
    [InlineData("laser 1: time=2\nfire 2: to 3 every=0", 6, "'fire 2' needs a time in seconds above 0, not '0'")]
    [InlineData("laser 1: time=2", 0, "the place '2' is marked but no gate, beamer, platform, wall, laser or fire line names it")]
    public void AWrongHazardLineFailsWithItsFileLineAndFault(string lines, int line, string fault)
    {
        var host = GridLevel.Host();
        var ex = Assert.Throws<LevelFormatException>(() => GridLevel.Load(host, Level(lines)));
        Assert.Equal("grid.txt", ex.File);
        if (line > 0) Assert.Equal(line, ex.Line);
        Assert.Contains(fault, ex.Problem);
    }

    /// <summary>
    /// The messages list the flags or templates that are known, so a new template changes the text
    /// expected in the last case.
    /// </summary>
    [Theory]
    [InlineData("enemy b: meatball patrol", "the enemy 'meatball' does not take the flag 'patrol' (it takes: none)")]
    [InlineData("enemy b: beluga left", "the enemy 'beluga' does not take the flag 'left' (it takes: none)")]
    [InlineData("enemy b: buddy gun", "the enemy 'buddy' does not take the flag 'gun'")]
    [InlineData("enemy b: steak_laser laser", "the enemy 'steak_laser' does not take the flag 'laser'")]
    [InlineData("enemy b: hullaballoon angry", "unknown enemy flag 'angry' (known for hullaballoon: none)")]
    [InlineData("enemy b: whale", "there is no enemy template 'whale' (known: bratwurst, bratwurst_helm, cheeseburger, steak, chicken, steak_laser, buddy, beluga, hullaballoon, meatball, boss_blossom_whale, boss_frost_balloon, boss_sun_whale, boss_pumpkin_balloon, boss_moon_whale)")]
    public void AnEnemyLineWithAFlagItsKindDoesNotTakeFailsWithItsLine(string enemy, string fault)
    {
        // Enemy b is put in the cell left of a, as an enemy that is not placed would be a fault of
        // its own. The row keeps its 18 cells.
        var text = Level("laser 1: time=2\nfire 2: to 3\n" + enemy).Replace("...a.\n", "..ba.\n");
        var ex = Assert.Throws<LevelFormatException>(() => GridLevel.Load(GridLevel.Host(), text));
        // Four head lines and two hazard lines come first.
        Assert.Equal(7, ex.Line);
        Assert.Contains(fault, ex.Problem);
    }

    [Fact]
    public void ALaserBarrierBeamsUpToThePlatformHurtsWhoStandsInItAndSwitchesByItsTime()
    {
        var host = GridLevel.Host();
        var logic = GridLevel.Load(host, Level("laser 1: time=2\nfire 2: to 3"));
        var barrier = host.Scene.FindObjectsOfType<SchiessenderLaserController>().Single();
        Assert.Equal(2f, barrier.Time);
        GridLevel.PlayOpening(host, logic);
        var beam = barrier.Laser!.GetComponent<LaserBeam>()!;
        var since = 0f;
        // Waits for the beam to go out, but for 3 s at most, so that a beam that stays on fails
        // the assert below instead of looping without end. The length is measured only after half
        // a second, when the beam has had time to reach the platform.
        for (; barrier.Laser.ActiveSelf && since < 3f; since += GridLevel.Frame)
        {
            if (since > 0.5f) Assert.InRange(beam.Length, 4.2f, 4.4f); // from the lens at −2.6 to the platform's underside at 1.6
            host.Step(GridLevel.Frame);
        }
        Assert.False(barrier.Laser.ActiveSelf);
        // The pause lasts as long as the beam, 2 s; the rest is a small margin for the frame in
        // which it switches.
        Run(host, 2.05f);
        Assert.True(barrier.Laser.ActiveSelf);

        var zorka = host.Scene.FindWithTag(Const.PLAYER)!.GetComponent<PlayerController>()!;
        // 1.2 above the barrier is inside the beam, which is over 4 units long.
        zorka.Transform.Position = barrier.Transform.Position + new System.Numerics.Vector2(0f, 1.2f);
        Run(host, 0.1f);
        // Either sign counts as a hit, since the player may lose a life or only blink.
        Assert.True(zorka.PlayerBlinkt || zorka.PlayerDie);
    }

    [Fact]
    public void AFireSpoutSendsItsFireBallsAlongTheRowToTheirEnd()
    {
        var host = GridLevel.Host();
        var logic = GridLevel.Load(host, Level("laser 1: time=2\nfire 2: to 3 every=1"));
        GridLevel.PlayOpening(host, logic);
        Run(host, 1.1f);
        // With every=1 just one ball is under way after 1.1 s. The test keeps hold of this one, as
        // more balls follow during the later runs.
        var ball = host.Scene.FindObjectsOfType<EnemyFireFly>().Single();
        Assert.True(ball.FlyRight);
        var x = ball.Transform.Position.X;
        Run(host, 0.5f);
        // Half a second at 5 units a second is 2.5 units; asking for more than 2 leaves room for a
        // few frames.
        Assert.True(ball.Transform.Position.X > x + 2f);
        Assert.Equal(-0.5f, ball.Transform.Position.Y, 2);
        var picture = ball.GetComponentInChildren<Vexmoor.Platform.Graphics.SpriteRenderer>()!;
        Assert.False(picture.Transform.IsMirrored, "the fire ball looks back the way it came"); // drawn flying right
        Run(host, 1.5f); // from column 1 to column 11: ten units at 5 a second
        // Two seconds have passed since the ball was found, enough for the whole way of ten units.
        Assert.True(ball.IsDestroyed);
    }
}
