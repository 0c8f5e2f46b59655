/*
 * Checks how the bubble lines of a level file become scene objects and how faulty ones are
 * reported. Level wraps the lines under test in a small valid level, with a second grid for
 * places, and GridLevel.Load parses and builds it. The error theories expect a
 * LevelFormatException with the right file, line and problem. The other tests read the built
 * scene: the target and its stop, the blower on the player templates, and the thrower with its
 * drop points and paths. A marked place must be named by some line, so levels with few bubble
 * lines also leave out the marks.
 */
using System.Numerics;
using Vexmoor.Content.Levels;
using Vexmoor.Content.Templates;
using Vexmoor.Game;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.UI;

namespace Vexmoor.Content.Tests.Levels;

public class LevelBubblesTests
{
    // The target place 7 lies at the top middle (its cell centre at (−0.5, 4.5)); the places grid holds the drop
    // points A (lower left) and D (lower right), and the path places B, C (left) and E, F (right).
    private const string Places = """
        places:
        ..................
        ..................
        ..................
        ..................
        ..................
        ..................
        ...C.........F....
        ..B..........E....
        A................D
        ..................
        """;

    private static string Level(string lines, string places = Places, string pickupRow = ".S.............a..") => $"""
        level: 8
        hurry-up: 200
        skeleton: 300
        enemy a: bratwurst
        {lines}
        grid:
        ..................
        ........7.........
        ..................
        ..................
        ..====............
        ..................
        ..................
        ..................
        {pickupRow}
        ##################
        {places}
        """;

    /// <summary>
    /// A valid set that uses each of the marks A to F and 7. The path of A stops at C because of
    /// its end, while the path of D has none and serves both fire and water. The fire line gives
    /// neither life nor speed, so it shows the defaults.
    /// </summary>
    private const string Good = """
        capture-bubbles: yes
        bubble-target: 7
        water-bubbles: 2 every=1-2 life=30 speed=2
        fire-bubbles: 1 every=1
        drop A: water path B C end
        drop D: fire water path E F
        """;

    private static int LineOf(string text, string fragment) =>
        text.Split('\n').Select((l, i) => (l, i)).First(x => x.l.Contains(fragment, StringComparison.Ordinal)).i + 1;

    /// <summary>
    /// The default places grid stays in use, so many rows also leave marks that no line names. The
    /// expected fault must be reported ahead of those. In the row with corner=LU the clash arises
    /// because A, at the lower left, already has the corner LU without saying so.
    /// </summary>
    [Theory]
    [InlineData("capture-bubbles: maybe\nbubble-target: 7", "capture-bubbles: maybe", "'capture-bubbles' is yes, lightning or no, not 'maybe'")]
    [InlineData("capture-bubbles: yes", "capture-bubbles", "capture bubbles need a 'bubble-target: PLACE' line")]
    [InlineData("bubble-target: 7", "bubble-target", "'bubble-target' needs 'capture-bubbles: yes'")]
    [InlineData("capture-bubbles: yes\nbubble-target: 7 8", "bubble-target", "'bubble-target' names one place")]
    [InlineData("capture-bubbles: yes\nbubble-target: 9", "bubble-target", "the place '9' is not marked")]
    [InlineData("water-bubbles: 2", "water-bubbles", "needs a drop point for its bubbles")]
    [InlineData("water-bubbles: some\ndrop A: water path B", "water-bubbles", "begins with how many bubbles, a whole number, not 'some'")]
    [InlineData("water-bubbles: 2 every=5-2\ndrop A: water path B", "water-bubbles", "runs from the shorter to the longer")]
    [InlineData("water-bubbles: 2 every=0\ndrop A: water path B", "water-bubbles", "needs a pause in seconds above 0, not '0'")]
    [InlineData("water-bubbles: 2 pace=3\ndrop A: water path B", "water-bubbles", "does not take 'pace=3'")]
    [InlineData("water-bubbles: 1\ndrop A: water fire path B", "drop A", "drops fire bubbles, but the level has no 'fire-bubbles' line")]
    [InlineData("water-bubbles: 1\ndrop A: steam path B", "drop A", "drops water, lightning or fire bubbles and then gives its 'path', not 'steam'")]
    [InlineData("water-bubbles: 1\ndrop A: water", "drop A", "'drop A' needs its path")]
    [InlineData("water-bubbles: 1\ndrop A: water path", "drop A", "the path of 'drop A' names at least one place")]
    [InlineData("water-bubbles: 1\ndrop A: water path B end C", "drop A", "'end' closes the path of 'drop A'")]
    [InlineData("water-bubbles: 1\ndrop A: water path B corner=UP", "drop A", "a drop point's corner is LO, LU, RO, RU, not 'UP'")]
    [InlineData("water-bubbles: 1\ndrop A: water path B\ndrop D: water path E corner=LU", "drop D", "both drop water bubbles from the corner LU")]
    [InlineData("water-bubbles: 1\ndrop A: water path B B", "drop A", "the place 'B' is used twice")]
    [InlineData("drop A: water path B", "drop A", "a drop point needs element bubbles")]
    public void AWrongBubbleLineFailsWithItsLineAndFault(string lines, string faultyLine, string fault)
    {
        var text = Level(lines);
        // The text is parsed only while the scene loads, so the exception comes out of Load. The
        // file name checked next is the one GridLevel gives to the parser.
        var ex = Assert.Throws<LevelFormatException>(() => GridLevel.Load(GridLevel.Host(), text));
        Assert.Equal("grid.txt", ex.File);
        Assert.Equal(LineOf(text, faultyLine), ex.Line);
        Assert.Contains(fault, ex.Problem);
    }

    [Theory]
    [InlineData("rows", "the places grid has 9 rows; it is as high as the level's grid (10 rows)")]
    [InlineData("twice", "the place 'A' is marked twice in the places grid")]
    [InlineData("digit", "the place '7' is marked in the grid and in the places grid")]
    [InlineData("unused", "the place 'C' is marked but no gate, beamer, platform, wall, laser or fire line names it")]
    [InlineData("width", "a places row is 18 characters wide, this one has 17")]
    public void AWrongPlacesGridFailsWithItsLineAndFault(string what, string fault)
    {
        // Each case spoils one thing: a row removed, C turned into a second A, C turned into the 7
        // of the main grid, or a row cut to 17 characters. The "unused" case takes the default
        // branch and leaves the grid whole.
        var places = what switch
        {
            "rows" => Places.Replace("places:\n..................\n", "places:\n"),
            "twice" => Places.Replace("...C.........F....", "...A.........F...."),
            "digit" => Places.Replace("...C.........F....", "...7.........F...."),
            "width" => Places.Replace("...C.........F....", "...C.........F..."),
            _ => Places,
        };
        // Drops C from the path in all cases. That alone is the fault in the "unused" case; where
        // C was overwritten, it keeps the path from naming a place that no longer exists.
        var text = Level(Good.Replace("path B C end", "path B end"), places);
        var ex = Assert.Throws<LevelFormatException>(() => GridLevel.Load(GridLevel.Host(), text));
        Assert.True(ex.Problem.Contains(fault, StringComparison.Ordinal), ex.Message);
        // The fault must lie below the places heading. The case with a missing row is exempt,
        // since the fault there is the height of the whole grid.
        Assert.True(ex.Line > LineOf(text, "places:") || what == "rows");
    }

    [Fact]
    public void TheBubbleLinesBuildTheTargetTheZonesTheBlowerTheThrowerAndItsPaths()
    {
        var host = GridLevel.Host();
        var logic = GridLevel.Load(host, Level(Good));
        var scene = host.Scene;

        var target = scene.FindWithTag(Const.BUBBLE_HORIZONTAL_TARGET)!;
        Assert.Equal(new Vector2(-0.5f, 4.5f), target.Transform.Position);
        // The stop that holds arriving bubbles has to sit exactly on the target.
        var stop = Assert.Single(scene.FindObjectsOfType<BubbleStop>());
        Assert.Equal(target.Transform.Position, stop.Transform.Position);
        Assert.Equal(2, scene.FindGameObjectsWithTag(Const.BUBBLE_WAND_PLOP).Count(o => o.Name == "BubbleWand")); // the field's two sides
        // Both player forms must be able to blow. The check is on the templates, from which the
        // player is copied.
        foreach (var template in new[] { logic.Zorka!, logic.MechWarrior! })
            Assert.Equal(Const.BUBBLE, template.GetComponent<BubbleBlower>()!.CaptureBubble!.Tag);
        Assert.False(logic.Zorka!.GetComponent<PlayerController>()!.ENDGEGNER_BLITZBUBBLE);
        Assert.Contains(scene.FindObjectsOfType<UiButton>(), b => b.GameObject.Name == "BtBubble");

        var thrower = Assert.Single(scene.FindObjectsOfType<BubbleWerfer>());
        // Water, fire and lightning in this order. There is no lightning line, so its number is 0.
        Assert.Equal((2, 1, 0), (thrower.AnzahlWasserbubbles, thrower.AnzahlFeuerBubbles, thrower.AnzahlBlitzbubbles));
        Assert.Equal((1f, 2f, 30f), (thrower.WasserRandomRangeMin, thrower.WasserRandomRangeMax, thrower.BubbleLifetimeWasser));
        // A single number after every= becomes both ends of the range, and a line without life=
        // gets 100.
        Assert.Equal((1f, 1f, 100f), (thrower.FeuerRandomRangeMin, thrower.FeuerRandomRangeMax, thrower.BubbleLifetimeFeuer));
        Assert.Equal(2f, thrower.BubbleWasser!.GetComponent<BubbleWaypointWalker>()!.speed);
        // The corners come from where the marks lie: A at the lower left gives LU and D at the
        // lower right gives RU. They follow the order of the drop lines.
        Assert.Equal([Const.DROP_POINT_LU, Const.DROP_POINT_RU], thrower.ListWasserDropPoints.Select(d => d.Tag));
        var fireDrop = Assert.Single(thrower.ListFeuerDropPoints);
        Assert.Equal(new Vector2(8.5f, -2.5f), fireDrop.Transform.Position);

        // These two read a path in order: where its waypoints are, and which of them is marked as
        // the last.
        Vector2[] At(List<GameObject?> path) => path.Select(w => w!.Transform.Position).ToArray();
        bool[] Last(List<GameObject?> path) => path.Select(w => w!.GetComponent<WaypointValues>()!.LetzterWaypoint).ToArray();
        // B is in column 2 and C in column 3 one row higher, which gives these cell centres. The
        // end after C marks C, and only C, as last.
        Assert.Equal([new(-6.5f, -1.5f), new(-5.5f, -0.5f)], At(thrower.ListWasserWaypointsLU));
        Assert.Equal([false, true], Last(thrower.ListWasserWaypointsLU));
        Assert.Equal([new(4.5f, -1.5f), new(4.5f, -0.5f)], At(thrower.ListWasserWaypointsRU));
        Assert.Equal([false, false], Last(thrower.ListWasserWaypointsRU)); // it loops
        // Drop D serves two elements with one path, so both lists hold the very same waypoint
        // objects, not copies.
        Assert.Same(thrower.ListWasserWaypointsRU[0], thrower.ListFeuerWaypointsRU[0]);
        // The upper left corner has no drop point, and A at the lower left drops only water, so
        // these lists stay empty.
        Assert.Empty(thrower.ListWasserWaypointsLO);
        Assert.Empty(thrower.ListFeuerWaypointsLU);
    }

    [Fact]
    public void ABossLevelBlowsGoldenBubblesThatFireAtTheBoss()
    {
        var host = GridLevel.Host();
        // The second grid is left out because nothing here would name its marks; the 7 in the main
        // grid is enough for the target.
        var logic = GridLevel.Load(host, Level("capture-bubbles: lightning\nbubble-target: 7", places: ""));
        var blower = logic.Zorka!.GetComponent<BubbleBlower>()!;
        // The value lightning gives the blower a bubble with another tag and a bolt to fire, and
        // sets the boss flag on both player templates. With the value yes that flag stays off.
        Assert.Equal(Const.BLITZ_AUS_FLASCHE, blower.CaptureBubble!.Tag);
        Assert.NotNull(blower.CaptureBubble.GetComponent<BubbleLifetime>()!.Blitz);
        Assert.True(logic.Zorka!.GetComponent<PlayerController>()!.ENDGEGNER_BLITZBUBBLE);
        Assert.True(logic.MechWarrior!.GetComponent<PlayerController>()!.ENDGEGNER_BLITZBUBBLE);
    }

    [Fact]
    public void ALevelWithoutBubbleLinesHasNoneOfThem()
    {
        var host = GridLevel.Host();
        // The 7 has to go as well, since no bubble-target line names it and the level would not
        // load.
        var logic = GridLevel.Load(host, Level("", places: "").Replace("........7.........", ".................."));
        // Without the capture line the template has no blower at all, rather than one that is
        // switched off.
        Assert.Null(logic.Zorka!.GetComponent<BubbleBlower>());
        Assert.Empty(host.Scene.FindObjectsOfType<BubbleWerfer>());
        Assert.Empty(host.Scene.FindObjectsOfType<BubbleStop>());
        Assert.DoesNotContain(host.Scene.FindObjectsOfType<UiButton>(), b => b.GameObject.Name == "BtBubble");
    }
}
