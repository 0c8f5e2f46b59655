/*
 * Checks the level lines for gates, beamers, platforms and walls, which name digits marked in the
 * grid. Level composes a ten-row text from the option lines and two free rows, and Build parses
 * and loads it as scene 5. One test compares the built pieces with their cells, one feeds faulty
 * lines and expects a LevelFormatException, and the last plays the gate probe scene to see the
 * pieces work together. Positions follow from the grid: a cell is one unit wide, and the centre of
 * column 0 lies at x -8.5.
 */
using System.Numerics;
using Vexmoor.Content.Levels;
using Vexmoor.Content.Scenes;
using Vexmoor.Game;
using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.Services;

namespace Vexmoor.Content.Tests.Levels;

public class LevelGatesTests
{
    private static GameHost NewHost()
    {
        var host = GridLevel.Host();
        return host;
    }

    // Ten rows; the furniture row is the one just over the floor, the row above it holds the air places.
    private static string Level(string lines, string air, string floorRow) =>
        $"level: 9\n{lines}grid:\n" + string.Concat(Enumerable.Repeat("..................\n", 5))
        + ".S................\n..................\n" + air + "\n" + floorRow + "\n##################\n";

    /// <summary>
    /// Parsing and building are both covered by this call, so a test that expects a fault wraps the
    /// whole of it.
    /// </summary>
    private static Scene Build(GameHost host, string text)
    {
        host.RegisterScene(5, "scratch", s => LevelScene.Build(s, LevelParser.Parse("scratch", text, LevelScene.Symbols)));
        return host.LoadSceneNow(5);
    }

    [Fact]
    public void The_lines_put_each_piece_on_its_cell_with_its_options()
    {
        var host = NewHost();
        var scene = Build(host, Level(
            "gate 1: switch 2 open once color=#10a040\nbeamer 3: target 4\nplatform 5: via 6 speed=2\nwall 7: to 8\n",
            "....4.5.....6.....", "1.2.3.......7...8."));
        host.Step(1 / 60f);

        var tor = Assert.Single(scene.FindObjectsOfType<TorController>());
        Assert.True(tor.DoorIsOpen);
        // Digit 1 is in column 0, so x is -8.5. The gate stands on the floor, whose top is y -3,
        // and its position is its middle, hence half the height on top.
        Assert.Equal(new Vector2(-8.5f, -3f + LevelGates.GateHeight / 2f), tor.Transform.Position);
        Assert.Equal(Color4.FromHex("#10a040"), tor.DoorColor);
        Assert.False(tor.ClosedDoor!.ActiveSelf);
        var sw = Assert.Single(scene.FindObjectsOfType<TorActivationController>());
        Assert.Same(tor, sw.TorController);
        // The word 'once' in the gate line ends up on the switch, not on the gate.
        Assert.True(sw.DoHideAfterUsing);
        Assert.Equal(-6.5f, sw.Transform.Position.X);

        var beamer = Assert.Single(scene.FindObjectsOfType<Beamer>());
        Assert.Equal(-4.5f, beamer.Transform.Position.X);
        // Target 4 is in column 4 of the air row: x is -8.5 + 4 = -4.5, and row 2 has its centre
        // at -4 + 2.5 = -1.5.
        Assert.Equal(new Vector2(-4.5f, -1.5f), beamer.Target!.Transform.Position);

        var platform = Assert.Single(scene.FindObjectsOfType<SchwebendePlattformController>());
        Assert.Equal(2f, platform.speed);
        // The 'via' cells come first and the platform's own cell last, so the way leads back to
        // the start: digit 6 in column 12 gives 3.5, digit 5 in column 6 gives -2.5.
        Assert.Equal([new Vector2(3.5f, -1.5f), new Vector2(-2.5f, -1.5f)], platform.waypointPositions.Select(w => w.Transform.Position));

        var wall = Assert.Single(scene.FindObjectsOfType<WandVerschieberController>());
        Assert.Equal(3.5f, wall.Startposition!.Position.X);
        Assert.Equal(7.5f, wall.Endposition!.Position.X);
    }

    /// <summary>
    /// The rules behind the cases: a digit named in a line is marked exactly once in the grid,
    /// serves one purpose only, and no marked digit may be left without a line. Unknown words,
    /// colours and a speed of 0 are refused too.
    /// </summary>
    [Theory]
    [InlineData("gate 1: switch 9\n", "1.2...............", "'9' is not marked")]
    [InlineData("gate 1: lever 2\n", "1.2...............", "goes on with 'switch'")]
    [InlineData("gate 1: switch 2 shut\n", "1.2...............", "does not take 'shut'")]
    [InlineData("gate 1: switch 2 color=blue\n", "1.2...............", "'blue' is not a colour")]
    [InlineData("gate 1: switch 1\n", "1.2...............", "'1' is used twice")]
    [InlineData("beamer 1: target 2\n", "1.2.2.............", "'2' is marked 2 times")]
    [InlineData("platform 1: via\n", "1.................", "at least one cell")]
    [InlineData("platform 1: via 2 speed=0\n", "1.2...............", "speed above 0")]
    [InlineData("wall 1: to 2\n", "1.2.3.............", "'3' is marked but no")]
    [InlineData("beamer x: target 2\n", "..2...............", "one digit of the grid, not 'x'")]
    public void A_faulty_line_is_reported_with_what_is_wrong(string lines, string row, string message)
    {
        var host = NewHost();
        var fault = Assert.Throws<LevelFormatException>(() => Build(host, Level(lines, "..................", row)));
        Assert.Contains(message, fault.Problem);
        // The cases differ in where the fault lies, so only the presence of a line number is
        // checked.
        Assert.True(fault.Line > 0);
    }

    [Fact]
    public void In_the_gate_probe_the_switch_opens_the_gate_the_beamers_send_and_the_platform_carries_zorka()
    {
        var host = NewHost();
        var scene = host.LoadSceneNow(GateProbeScene.Index);
        var tor = Assert.Single(scene.FindObjectsOfType<TorController>());
        Assert.False(tor.DoorIsOpen);
        bool atFirstTarget = false, atSecondTarget = false;
        // 900 frames are 15 s, the time the probe gets to play through its whole course.
        for (var i = 0; i < 900; i++)
        {
            host.Step(1 / 60f);
            var x = scene.FindWithTag(Const.PLAYER)!.Transform.Position.X;
            // The exact comparison is meant: a beamer sets the player precisely on its target's
            // centre, while a walk past it would hardly hit 6.5 to the last bit.
            if (x is 6.5f)
            {
                Assert.True(tor.DoorIsOpen); // the switch came first
                atFirstTarget = true;
            }
            // The second target counts only after the first, so the order of the two jumps is
            // checked as well.
            if (atFirstTarget && x is -7.5f) atSecondTarget = true;
        }
        Assert.Equal(0, host.ErrorCount);
        Assert.True(atFirstTarget);
        Assert.True(atSecondTarget);
        Assert.True(tor.DoorIsOpen);
        var player = scene.FindWithTag(Const.PLAYER)!;
        var platform = Assert.Single(scene.FindObjectsOfType<SchwebendePlattformController>());
        // The platform carries the player by becoming the parent of its transform, so the parent
        // shows that Zorka is standing on it at the end.
        Assert.Same(platform.Transform, player.Transform.Parent);
    }
}
