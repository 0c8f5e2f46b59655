using Vexmoor.Game;

namespace Vexmoor.Content.Tests.Levels;

public class KillzonePlayerTests
{
    // Zorka starts over a pit of kill-zone cells with no floor under it.
    private const string Level = """
        level: 7
        grid:
        ..................
        ..................
        ........S.........
        ..................
        ..................
        ..................
        ..................
        ..................
        ........KK........
        ########..########
        """;

    [Fact]
    public void FallingIntoAKillZoneCostsALifeAndBringsHerBack()
    {
        var host = GridLevel.Host();
        var logic = GridLevel.Load(host, Level, 7);
        var scene = host.Scene;
        var first = scene.FindWithTag(Const.PLAYER)!;

        var t = 0f;
        for (; t < 8f && logic.Leben == Const.LEBEN; t += 1f / 60f) host.Step(1f / 60f);
        Assert.Equal(Const.LEBEN - 1, logic.Leben); // the fall cost one life
        Assert.False(logic.isGameOver);

        for (var wait = 0f; wait < 2.5f; wait += 1f / 60f) host.Step(1f / 60f);
        Assert.True(first.IsDestroyed);
        var again = host.Scene.FindWithTag(Const.PLAYER);
        Assert.NotNull(again); // a fresh copy came back at the start
        Assert.NotSame(first, again);
    }
}
