/*
 * Builds a small host around one scene whose controller object carries the savegame, language and
 * shop components, so tests can use these without a whole level. Load registers the scene, loads
 * it at once and returns the parts; Frame then advances the game by a step.
 */
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.Services;

namespace Vexmoor.Game.Tests;

/// <summary>A host with one loaded scene holding the controller object ("GameController") and its components.</summary>
internal sealed class GameControllerScene
{
    private GameControllerScene(GameHost host, TestDevice device, MemoryStore store, GameObject controller)
    {
        Host = host;
        Device = device;
        Store = store;
        Controller = controller;
    }

    public GameHost Host { get; }
    public TestDevice Device { get; }
    public MemoryStore Store { get; }
    public GameObject Controller { get; }

    /// <summary>
    /// Looked up on each access; the null-forgiving mark relies on Load having added all three
    /// components.
    /// </summary>
    public Savegame Savegame => Controller.GetComponent<Savegame>()!;
    public LanguageSupport LanguageSupport => Controller.GetComponent<LanguageSupport>()!;
    public Shopsystem Shopsystem => Controller.GetComponent<Shopsystem>()!;

    /// <param name="configure">Runs on the components before the scene wakes (authored values).</param>
    public static GameControllerScene Load(string language = DeviceLanguage.English, MemoryStore? store = null,
        Action<GameObject>? configure = null)
    {
        var device = new TestDevice { Language = language };
        // Passing in the store of an earlier Load lets a test see what a new controller reads from
        // saved data.
        store ??= new MemoryStore();
        var host = new GameHost(device, store);
        GameObject? controller = null;
        // The callback runs inside LoadSceneNow, which is why controller is set by the time it is
        // returned. Loading scene 1 again would create a new object, while the Controller property
        // keeps the first.
        host.RegisterScene(1, "controller", scene =>
        {
            controller = scene.CreateObject("GameController");
            controller.Tag = Const.GAMECONTROLLER;
            controller.AddComponent<Savegame>();
            controller.AddComponent<LanguageSupport>();
            controller.AddComponent<Shopsystem>();
            configure?.Invoke(controller);
        });
        host.LoadSceneNow(1);
        return new GameControllerScene(host, device, store, controller!);
    }

    /// <summary>Runs one frame, so before-first-frame calls have happened.</summary>
    public void Frame() => Host.Step(1 / 60f);
}
