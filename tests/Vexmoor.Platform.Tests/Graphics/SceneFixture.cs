/*
 * Builds a game host around a test device and a memory store, loads one scene from the caller's
 * build action, and gives tests short ways to step it, collect its draw items and find its
 * objects. The build action runs inside the constructor, so the scene is ready once that returns.
 * VectorAssert compares points by distance, which leaves room for float rounding.
 */
using System.Numerics;
using Vexmoor.Platform.Graphics;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.Services;

namespace Vexmoor.Platform.Tests.Graphics;

/// <summary>A host with one loaded scene built by the test, stepped at 60 frames a second.</summary>
internal sealed class SceneFixture
{
    public const float Frame = 1 / 60f;

    public SceneFixture(Action<Scene> build)
    {
        Device = new TestDevice();
        Host = new GameHost(Device, new MemoryStore());
        // Set before the scene loads, so components made by the build action can already find it.
        // The property's initializer has run before this constructor body.
        Host.Services.Set(Library);
        Host.RegisterScene(0, "t", build);
        Host.LoadSceneNow(0);
    }

    public TestDevice Device { get; }
    public GameHost Host { get; }
    public SpriteLibrary Library { get; } = new();
    public Scene Scene => Host.Scene;

    public void Step(float seconds = Frame) => Host.Step(seconds);

    public void StepFor(float seconds, float frame = Frame)
    {
        // Runs whole frames, rounding up. The small margin keeps float drift from adding one: 0.25
        // s gives 15 steps, not 16.
        for (var t = 0f; t < seconds - 1e-5f; t += frame) Host.Step(frame);
    }

    public List<DrawItem> Collect(WorldRect? cull = null)
    {
        var items = new List<DrawItem>();
        SceneRenderer.Collect(Scene, items, cull);
        return items;
    }

    public List<string> DrawnNames() => Collect().Select(i => i.SpriteName).ToList();

    /// <summary>
    /// Takes the first object of that name and throws if there is none.
    /// </summary>
    public GameObject Find(string name) => Scene.Objects.First(o => o.Name == name);

    /// <summary>A renderer whose sprite is named after its object, so draw items can be told apart by name.</summary>
    public static SpriteRenderer Named(Scene s, string name, Vector2 position = default, Transform? parent = null) =>
        Renderer(s, name, new Sprite(name, Vector2.One), position, parent);

    public static SpriteRenderer Renderer(Scene s, string name, Sprite sprite, Vector2 position = default, Transform? parent = null)
    {
        var o = s.CreateObject(name, position, parent);
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        return r;
    }
}

internal static class VectorAssert
{
    public static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-4f)
    {
        if (Vector2.Distance(expected, actual) > tolerance)
            Assert.Fail($"Expected ({expected.X}, {expected.Y}) but got ({actual.X}, {actual.Y}).");
    }
}
