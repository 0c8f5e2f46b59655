/*
 * Gives the runtime tests a GameHost with one loaded scene, a way to step it through many frames,
 * and a component that logs its lifecycle moments in the order they arrive.
 */
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.Services;

namespace Vexmoor.Platform.Tests.Runtime;

/// <summary>A host with one scene built by the test, an in-memory store and a test device.</summary>
internal static class TestHost
{
    /// <summary>
    /// The scene is loaded before this returns, so build has already run and components it captured
    /// can be used straight away.
    /// </summary>
    public static GameHost Create(Action<Scene> build, out Scene scene, ScriptedInput? input = null)
    {
        var host = new GameHost(new TestDevice(), new MemoryStore(), input);
        host.RegisterScene(0, "test", build);
        scene = host.LoadSceneNow(0);
        return host;
    }

    /// <summary>
    /// Each pass is one Step of dt seconds; a count of zero steps nothing.
    /// </summary>
    public static void Frames(this GameHost host, int count, float dt = 1f / 60f)
    {
        for (var i = 0; i < count; i++) host.Step(dt);
    }
}

/// <summary>Writes every moment it gets into a shared journal.</summary>
internal class Journal : Component
{
    /// <summary>
    /// Assign one list to several journals to get a single combined order.
    /// </summary>
    public List<string> Log = new();
    public string Label = "j";

    private void Write(string what) => Log.Add($"{Label}.{what}");

    protected internal override void Awake() => Write("Awake");
    protected internal override void OnEnable() => Write("OnEnable");
    protected internal override void Start() => Write("Start");
    protected internal override void FixedUpdate() => Write("FixedUpdate");
    protected internal override void Update() => Write("Update");
    protected internal override void LateUpdate() => Write("LateUpdate");
    protected internal override void OnDisable() => Write("OnDisable");
    protected internal override void OnDestroy() => Write("OnDestroy");
}
