using System.Numerics;
using Vexmoor.Platform.Services;

namespace Vexmoor.Platform.Runtime;

/// <summary>What the host does with an exception thrown by a component.</summary>
public enum ErrorPolicy
{
    /// <summary>Let it escape from <see cref="GameHost.Step"/>: tests and bots see every fault.</summary>
    Throw,
    /// <summary>Log it with the component that threw and go on with the next one: the player's game carries on.</summary>
    Log,
}

/// <summary>
/// The runtime that the game lives in: the loaded scene, the clocks, input, the store and the device.
/// <para>One frame (<see cref="Step"/>) runs in this order:</para>
/// <list type="number">
/// <item>input is read;</item>
/// <item>as many physics steps as the scaled time owes (each: before-first-frame calls that are due, physics-step
/// calls, integration of forces and gravity from the velocities the scripts left, contacts, transforms updated,
/// trigger and contact reports);</item>
/// <item>before-first-frame calls of objects new this frame, then frame calls;</item>
/// <item>timed routines;</item>
/// <item>late frame calls;</item>
/// <item>end of frame: due delayed destroys, pending destroys, then a pending scene load.</item>
/// </list>
/// Rules the game relies on:
/// <list type="bullet">
/// <item>Lookup by tag finds active objects only; references and component lookups still reach inactive ones.</item>
/// <item>Destroy takes effect at the end of the frame: until then the object is still there and still found.
/// Destroying inside a trigger or physics call, twice, or from the object's own routine is safe.</item>
/// <item>The creation moment runs inside the copy operation when the copy is active, so the caller can use the copy
/// at once; the before-first-frame moment runs before the object's first frame or physics-step call.</item>
/// <item>Deactivating an object stops its routines for good (they do not resume on reactivation), takes its colliders
/// out of the physics world with an exit report, and keeps every field for when it is activated again.</item>
/// <item>A trigger call goes to the components of the object that carries the collider and, when the collider belongs
/// to a rigid body on another (parent) object, to that object's components too. "The other" is the other collider.</item>
/// <item>Line casts, ray casts and circle overlaps also hit trigger colliders, and colliders that contain the start point.</item>
/// <item>Within a frame, objects are called in creation order and components in the order they were added, so a run
/// with the same inputs, frame times and random seed repeats exactly.</item>
/// <item>Only the store, the layer names and the layer collision table outlive a scene load.</item>
/// </list>
/// </summary>
public sealed class GameHost
{
    private readonly Dictionary<int, SceneEntry> registry = new();
    // Room in the destroy lists from the start: a level's first destroys make no list grow.
    private const int ReadyDestroys = 32;
    // With the object's place in the creation order when the destroy was asked for: a reusable copy handed out
    // again since is another copy, which the old request must not end.
    private readonly List<(GameObject target, double at, long serial)> delayedDestroys = new(ReadyDestroys);
    private readonly List<GameObject> pendingDestroys = new(ReadyDestroys);
    private readonly List<Component> pendingComponentDestroys = new(ReadyDestroys);
    private int? pendingScene;
    private double physicsOwed;
    private bool anythingDestroyed;

    private sealed record SceneEntry(string Name, Action<Scene> Build);

    public GameHost(IDevice device, IKeyValueStore store, IInput? input = null)
    {
        Device = device;
        Store = store;
        Input = input ?? new ScriptedInput();
        Scene = new Scene(this, -1, "(none)");
    }

    public GameTime Time { get; } = new();
    public IInput Input { get; set; }
    public IDevice Device { get; }
    public IKeyValueStore Store { get; }
    public LayerTable Layers { get; } = new();
    public ErrorPolicy ErrorPolicy { get; set; } = ErrorPolicy.Throw;

    /// <summary>Host-wide services by type (audio output, sprite library, ...), set by the program that runs the host.</summary>
    public ServiceBag Services { get; } = new();

    /// <summary>The loaded scene (an empty one with index -1 before the first load).</summary>
    public Scene Scene { get; private set; }
    public int SceneIndex => Scene.Index;

    /// <summary>Physics steps run at most this many times in one frame; time owed beyond that is dropped.</summary>
    public int MaxPhysicsStepsPerFrame { get; set; } = 8;

    /// <summary>Copies of each reusable template (<see cref="GameObject.Reusable"/>) made ready while a scene loads
    /// (default 2), so the first ones the scene needs are not made during play.</summary>
    public int ReadyCopies { get; set; } = 2;

    /// <summary>The names of the messages the game sends (<see cref="GameObject.SendMessage(string, object?)"/>): their
    /// receivers are looked up while a scene loads instead of at the first message.</summary>
    public ISet<string> MessageNames { get; } = new HashSet<string>(StringComparer.Ordinal);

    /// <summary>Counts exceptions reported under <see cref="ErrorPolicy.Log"/>.</summary>
    public int ErrorCount { get; private set; }

    internal List<Routine> Routines { get; } = new();

    /// <summary>Raised after a scene has been loaded and its objects have woken (the program uses it to collect the
    /// old scene's garbage at once instead of during play).</summary>
    public event Action<Scene>? SceneLoaded;

    // ------------------------------------------------------------------ scenes

    public void RegisterScene(int index, string name, Action<Scene> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        registry[index] = new SceneEntry(name, build);
    }

    public bool HasScene(int index) => registry.ContainsKey(index);
    public IEnumerable<int> SceneIndices => registry.Keys.OrderBy(k => k);

    /// <summary>Asks for a scene; it is loaded at the end of the current frame.</summary>
    public void LoadScene(int index)
    {
        if (!registry.ContainsKey(index))
            throw new ArgumentOutOfRangeException(nameof(index), index, $"There is no scene with index {index}.");
        pendingScene = index;
    }

    /// <summary>Loads a scene at once (start-up and tests): the old scene ends, the builder makes the new one.</summary>
    public Scene LoadSceneNow(int index)
    {
        if (!registry.TryGetValue(index, out var entry))
            throw new ArgumentOutOfRangeException(nameof(index), index, $"There is no scene with index {index}.");
        pendingScene = null;
        Scene.Unload();
        Routines.Clear();
        delayedDestroys.Clear();
        pendingDestroys.Clear();
        pendingComponentDestroys.Clear();
        physicsOwed = 0;

        var scene = new Scene(this, index, entry.Name);
        Scene = scene;
        scene.building = true;
        try
        {
            entry.Build(scene);
        }
        finally
        {
            scene.building = false;
        }
        foreach (var root in scene.objectList.Where(o => o.Transform.Parent is null).ToList())
            scene.AwakeSubtree(root);
        TemplateWarmer.Warm(scene, ReadyCopies, MessageNames);
        ReadyRoutines();
        SceneLoaded?.Invoke(scene);
        return scene;
    }

    // ------------------------------------------------------------------ the frame

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/> real seconds.</summary>
    public void Step(float deltaSeconds)
    {
        if (float.IsNaN(deltaSeconds) || deltaSeconds < 0)
            throw new ArgumentOutOfRangeException(nameof(deltaSeconds), deltaSeconds, "A frame lasts 0 seconds or more.");
        var scene = Scene;
        Time.BeginFrame(deltaSeconds);
        Input.BeginFrame();

        physicsOwed += Time.FrameDeltaTime;
        var fixedDt = Time.FixedDeltaTime;
        var steps = 0;
        // A small tolerance keeps 0.1 s frames at exactly five steps despite rounding.
        while (physicsOwed >= fixedDt - 1e-6 && Time.TimeScale > 0)
        {
            if (steps == MaxPhysicsStepsPerFrame) { physicsOwed = 0; break; }
            physicsOwed -= fixedDt;
            steps++;
            scene.RunStarts();
            Time.InFixedStep = true;
            try
            {
                scene.RunPhase(Scene.Phase.Fixed);
                scene.Physics.Step(fixedDt);
            }
            finally
            {
                Time.InFixedStep = false;
            }
            Time.AdvanceFixed();
        }
        if (physicsOwed < 0) physicsOwed = 0;

        scene.RunStarts();
        scene.RunPhase(Scene.Phase.Frame);
        RunRoutines();
        scene.RunPhase(Scene.Phase.Late);
        EndOfFrame();
    }

    private readonly Stack<Routine> spareTimedCalls = new();

    private void RunRoutines()
    {
        var list = Routines;
        var count = list.Count;
        if (count == 0) return;
        for (var i = 0; i < count; i++) list[i].Tick(this);
        // Done routines leave the list (those started in this phase stay at its end); timed calls are kept for reuse.
        var kept = 0;
        for (var i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (!r.IsDone) list[kept++] = r;
            else if (r.IsTimedCall) spareTimedCalls.Push(r);
        }
        list.RemoveRange(kept, list.Count - kept);
    }

    internal Routine RentRoutine(Component owner, Action action, float seconds) =>
        Routine.TimedCall(spareTimedCalls.Count > 0 ? spareTimedCalls.Pop() : null, owner, action, seconds, this);

    /// <summary>Timed calls kept ready from a scene's load on, so the first ones of play make nothing new.</summary>
    public const int ReadyTimedCalls = 64;

    private void ReadyRoutines()
    {
        while (spareTimedCalls.Count < ReadyTimedCalls) spareTimedCalls.Push(Routine.Spare());
        Routines.Capacity = Math.Max(Routines.Capacity, ReadyTimedCalls * 2);
    }

    private void EndOfFrame()
    {
        if (delayedDestroys.Count > 0)
        {
            var now = Time.TimeAsDouble;
            for (var i = delayedDestroys.Count - 1; i >= 0; i--)
            {
                var (target, at, serial) = delayedDestroys[i];
                if (at - GameTime.WaitTolerance > now) continue;
                delayedDestroys.RemoveAt(i);
                if (target.Serial == serial) Destroy(target);
            }
        }
        if (pendingComponentDestroys.Count > 0)
        {
            // A destruction moment may destroy more components; those go in the same frame.
            for (var i = 0; i < pendingComponentDestroys.Count; i++)
            {
                var c = pendingComponentDestroys[i];
                if (!c.IsDestroyed) Scene.EndComponent(c);
            }
            pendingComponentDestroys.Clear();
            anythingDestroyed = true;
        }
        if (pendingDestroys.Count > 0)
        {
            // Destroying may destroy more (from OnDestroy); those go in the same frame.
            for (var i = 0; i < pendingDestroys.Count; i++) Scene.DestroyNow(pendingDestroys[i]);
            pendingDestroys.Clear();
            anythingDestroyed = true;
        }
        if (anythingDestroyed)
        {
            Scene.RemoveDestroyed();
            anythingDestroyed = false;
        }
        if (pendingScene is int next) LoadSceneNow(next);
    }

    // ------------------------------------------------------------------ copies and destruction

    public GameObject Instantiate(GameObject original) =>
        InstantiateCore(original, null, null, null);

    /// <summary>A copy at a world position with no rotation.</summary>
    public GameObject Instantiate(GameObject original, Vector2 position) =>
        InstantiateCore(original, position, 0f, null);

    public GameObject Instantiate(GameObject original, Vector2 position, float rotation) =>
        InstantiateCore(original, position, rotation, null);

    /// <summary>A copy under a parent, keeping the original's local placement.</summary>
    public GameObject Instantiate(GameObject original, Transform parent) =>
        InstantiateCore(original, null, null, parent);

    private GameObject InstantiateCore(GameObject original, Vector2? position, float? rotation, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed) throw new ArgumentException($"Cannot copy the destroyed object '{original.Name}'.", nameof(original));
        var copy = original.Reusable ? Scene.TakeKept(original) : null;
        copy ??= ObjectCopier.Copy(original, Scene, keep: original.Reusable && MayKeep(original));
        if (parent is not null) copy.Transform.SetParent(parent, false);
        if (position is Vector2 p) copy.Transform.Position = p;
        if (rotation is float r) copy.Transform.Rotation = r;
        Scene.AwakeSubtree(copy);
        return copy;
    }

    // Whether copies of a reusable template can be set up again; the first refusal is logged with its reason.
    private bool MayKeep(GameObject original)
    {
        var refusal = KeptCopy.Refusal(original);
        if (refusal is null) return true;
        if (!original.reuseRefusalLogged)
        {
            original.reuseRefusalLogged = true;
            Device.Log.Log($"Copies of '{original.Name}' are not reused: {refusal}.");
        }
        return false;
    }

    /// <summary>Destroys an object at the end of this frame, or after <paramref name="delaySeconds"/> scaled seconds.</summary>
    public void Destroy(GameObject? target, float delaySeconds = 0f)
    {
        if (target is null || target.IsDestroyed || target.Scene != Scene) return;
        if (delaySeconds > 0)
        {
            delayedDestroys.Add((target, Time.TimeAsDouble + delaySeconds, target.Serial));
            return;
        }
        if (target.destroyPending) return;
        target.destroyPending = true;
        pendingDestroys.Add(target);
    }

    /// <summary>Removes one component at the end of this frame.</summary>
    public void Destroy(Component? target)
    {
        if (target is null || target.IsDestroyed || target.DestroyPending) return;
        if (target.GameObject.Scene != Scene) return;
        target.MarkDestroyPending();
        pendingComponentDestroys.Add(target);
    }

    // ------------------------------------------------------------------ errors

    /// <summary>
    /// Decides what happens to an exception from a component: under <see cref="ErrorPolicy.Log"/> it is logged and
    /// swallowed (returns true); under <see cref="ErrorPolicy.Throw"/> it escapes (returns false).
    /// </summary>
    internal bool Report(Exception ex, Component? where, string moment)
    {
        if (ErrorPolicy == ErrorPolicy.Throw) return false;
        ErrorCount++;
        var place = where is null ? "" : $" in {where.GetType().Name} on '{where.GameObject?.Name}'";
        Device.Log.Log($"Error during {moment}{place}: {ex}");
        return true;
    }
}
