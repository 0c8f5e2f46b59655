/*
 * Gives cloud, kill-zone and season tests a loaded scene with a fixed season and repeatable random
 * numbers. The constructor registers the scene and loads it at once, so the controller, the season
 * source and whatever the build callback adds exist when it returns. Tests then advance time with
 * Run or with single host steps. Body and Zone make the two sides of a trigger contact.
 */
using System.Numerics;
using Vexmoor.Platform.Physics;
using Vexmoor.Platform.Runtime;
using Vexmoor.Platform.Services;

namespace Vexmoor.Game.Tests.Furniture;

/// <summary>A host with a scene holding the controller object and its season source; the test adds the rest.</summary>
internal sealed class FurnitureScene
{
    public GameHost Host { get; }
    public Scene Scene => Host.Scene;
    /// <summary>
    /// Filled by the scene callback during the constructor, so it is set by the time a caller can
    /// read it.
    /// </summary>
    public Zeit Zeit { get; private set; } = null!;

    public FurnitureScene(Zeit.Zeiten season, Action<Scene>? build = null, int seed = 7)
    {
        // The fixed seed makes random placement the same in each run. A test can pass another
        // seed.
        Host = new GameHost(new TestDevice { Random = new SeededRandom(seed) }, new MemoryStore());
        Const.RegisterLayers(Host.Layers);
        Host.RegisterScene(1, "furniture", scene =>
        {
            var controller = scene.CreateObject("GameController");
            controller.Tag = Const.GAMECONTROLLER;
            controller.AddComponent<Savegame>();
            Zeit = controller.AddComponent(new Zeit { zeit = season });
            // Runs last, so components added by the test can already find the controller and its
            // season.
            build?.Invoke(scene);
        });
        Host.LoadSceneNow(1);
    }

    public void Run(float seconds, float dt = 0.1f)
    {
        // Rounded to whole steps: 3.8 s at 0.1 s is 38 steps. A time that is no multiple of dt
        // ends at the nearest step.
        var frames = (int)MathF.Round(seconds / dt);
        for (var i = 0; i < frames; i++) Host.Step(dt);
    }

    /// <summary>A kinematic body with a trigger box, tagged <paramref name="tag"/>.</summary>
    public static GameObject Body(Scene scene, string name, string tag, Vector2 at)
    {
        var o = scene.CreateObject(name, at);
        o.Tag = tag;
        // Kinematic, so gravity doesn't pull it away and it moves only when a script or test moves
        // it.
        o.AddComponent(new Rigidbody2D { IsKinematic = true });
        o.AddComponent(new BoxCollider2D { Size = new Vector2(0.5f, 0.5f), IsTrigger = true });
        return o;
    }

    /// <summary>A static trigger zone carrying <typeparamref name="T"/>.</summary>
    public static GameObject Zone<T>(Scene scene, string tag, Vector2 at, Vector2 size) where T : Component, new()
    {
        var o = scene.CreateObject(typeof(T).Name, at);
        o.Tag = tag;
        o.AddComponent(new BoxCollider2D { Size = size, IsTrigger = true });
        o.AddComponent<T>();
        return o;
    }
}
