using Vexmoor.Content.Levels;
using Vexmoor.Content.Scenes;
using Vexmoor.Game;
using Vexmoor.Platform.Audio;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.Services;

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
        var host = new GameHost(new TestDevice(), new MemoryStore());
        host.Services.Set<IAudioOutput>(new NullAudioOutput());
        ContentSetup.Install(host);
        host.RegisterScene(7, "pit", s => LevelScene.Build(s, LevelParser.Parse("pit.txt", Level, LevelScene.Symbols)));
        var scene = host.LoadSceneNow(7);
        var logic = scene.FindWithTag(Const.GAMECONTROLLER)!.GetComponent<GameLogic>()!;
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
