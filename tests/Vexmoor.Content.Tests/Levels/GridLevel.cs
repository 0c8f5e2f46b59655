using Vexmoor.Content.Levels;
using Vexmoor.Content.Scenes;
using Vexmoor.Game;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.Services;

namespace Vexmoor.Content.Tests.Levels;

/// <summary>
/// A small level written in the level-file format inside a test, built like the real ones (the real player
/// templates, HUD and furniture) on a silent host with the content installed.
/// </summary>
internal static class GridLevel
{
    public const float Frame = 1f / 60f;

    /// <summary>A silent host with the content installed, on <paramref name="store"/> and <paramref name="input"/>.</summary>
    public static GameHost Host(MemoryStore? store = null, ScriptedInput? input = null, IRandomSource? random = null) =>
        ContentSetup.SilentHost(store, input, random);

    /// <summary>Registers <paramref name="text"/> as scene <paramref name="index"/>, loads it and returns its controller.</summary>
    public static GameLogic Load(GameHost host, string text, int index = 99)
    {
        host.RegisterScene(index, "grid level", scene => LevelScene.Build(scene, LevelParser.Parse("grid.txt", text, LevelScene.Symbols)));
        host.LoadSceneNow(index);
        return host.Scene.FindWithTag(Const.GAMECONTROLLER)!.GetComponent<GameLogic>()!;
    }

    /// <summary>Steps <paramref name="host"/> through <paramref name="seconds"/> of frames.</summary>
    public static void Run(GameHost host, float seconds)
    {
        for (var i = 0; i < (int)MathF.Round(seconds / Frame); i++) host.Step(Frame);
    }

    /// <summary>Runs until Zorka is out of her start bubble, then <paramref name="more"/> frames.</summary>
    public static void PlayOpening(GameHost host, GameLogic logic, int more = 0)
    {
        for (var i = 0; logic.ErsterLevelstart && i < 1000; i++) host.Step(Frame);
        for (var i = 0; i < more; i++) host.Step(Frame);
    }
}
