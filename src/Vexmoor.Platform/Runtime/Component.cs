using System.Collections;
using System.Numerics;

namespace Vexmoor.Platform.Runtime;

/// <summary>
/// Behaviour attached to an object. Override the moments you need; the host calls them in this order:
/// <list type="bullet">
/// <item><see cref="Awake"/> once at creation (inside <c>AddComponent</c> or <c>Instantiate</c> when the object is
/// active, after the whole scene is built during a scene load, or when an inactive object is first activated);</item>
/// <item><see cref="OnEnable"/> each time the component becomes active and enabled, <see cref="OnDisable"/> when it stops being so;</item>
/// <item><see cref="Start"/> once, before its first <see cref="FixedUpdate"/> or <see cref="Update"/>;</item>
/// <item><see cref="FixedUpdate"/> every physics step, <see cref="Update"/> and <see cref="LateUpdate"/> every frame;</item>
/// <item>trigger enter / stay / exit with the other collider after each physics step;</item>
/// <item><see cref="OnDestroy"/> when the object or the component is destroyed (at the end of the frame).</item>
/// </list>
/// Inactive objects and disabled components get no start, step or frame calls. Trigger and collision calls reach
/// disabled components of active objects (so a component can enable itself in response to a contact).
/// </summary>
public abstract class Component
{
    // Made on the first routine: most components never start one.
    internal List<Routine>? routines;
    // Counts the stops of all routines: a timed call started before the last stop is void (timed calls are not in
    // the list above, so they cost the component nothing).
    internal int routineEra;
    internal bool awakened;
    internal bool started;
    internal bool enabledState = true;
    internal bool enableNotified;
    private bool destroyPending;

    public GameObject GameObject { get; private set; } = null!;
    public Transform Transform => GameObject.Transform;
    public string Tag => GameObject.Tag;
    public string Name => GameObject.Name;
    public bool IsDestroyed { get; internal set; }

    /// <summary>The running host. Only valid on objects that live in a scene.</summary>
    public GameHost Host => GameObject.Scene?.Host
        ?? throw new InvalidOperationException($"'{GameObject.Name}' belongs to no scene (it is a template).");
    public Scene Scene => GameObject.Scene
        ?? throw new InvalidOperationException($"'{GameObject.Name}' belongs to no scene (it is a template).");
    public GameTime Time => Host.Time;

    /// <summary>Disabled components get no start, step or frame calls; their routines keep running.</summary>
    public bool Enabled
    {
        get => enabledState;
        set
        {
            if (enabledState == value) return;
            enabledState = value;
            GameObject?.Scene?.OnComponentEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => enabledState && !IsDestroyed && GameObject.ActiveInHierarchy;

    internal bool DestroyPending => destroyPending;
    internal void MarkDestroyPending() => destroyPending = true;

    internal void Attach(GameObject owner)
    {
        GameObject = owner;
        Moments = ComponentTypeInfo.Of(GetType());
    }

    /// <summary>Which frame moments this component's type overrides (set when it is attached).</summary>
    internal ComponentTypeInfo Moments { get; private set; } = null!;

    // ------------------------------------------------------------------ moments
    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter2D(Physics.Collider2D other) { }
    protected internal virtual void OnTriggerStay2D(Physics.Collider2D other) { }
    protected internal virtual void OnTriggerExit2D(Physics.Collider2D other) { }
    protected internal virtual void OnCollisionEnter2D(Physics.Collision2D collision) { }
    protected internal virtual void OnCollisionExit2D(Physics.Collision2D collision) { }

    // Hooks for the platform's own components (physics, drawing) that must follow activation and layer changes
    // whatever the game's subclasses do with the public moments.
    internal virtual void OnEngineEnable() { }
    internal virtual void OnEngineDisable() { }
    internal virtual void OnEngineDestroy() { }
    internal virtual void OnOwnerLayerChanged() { }
    internal virtual void OnOwnerParentChanged() { }

    // ------------------------------------------------------------------ services

    public GameObject? FindWithTag(string tag) => Scene.FindWithTag(tag);
    public List<GameObject> FindGameObjectsWithTag(string tag) => Scene.FindGameObjectsWithTag(tag);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public void SendMessage(string message, object? argument = null) => GameObject.SendMessage(message, argument);
    public void SendMessage<T>(string message, T argument) => GameObject.SendMessage(message, argument);

    public GameObject Instantiate(GameObject original) => Host.Instantiate(original);
    public GameObject Instantiate(GameObject original, Vector2 position) => Host.Instantiate(original, position);
    public GameObject Instantiate(GameObject original, Vector2 position, float rotation) => Host.Instantiate(original, position, rotation);
    public GameObject Instantiate(GameObject original, Transform parent) => Host.Instantiate(original, parent);

    public void Destroy(GameObject target, float delaySeconds = 0f) => Host.Destroy(target, delaySeconds);
    public void Destroy(Component target) => Host.Destroy(target);

    /// <summary>
    /// Starts a timed routine owned by this component. It runs at once up to its first wait. A routine can wait
    /// a frame (<c>yield return null</c>), scaled seconds (<see cref="WaitForSeconds"/>), unscaled seconds
    /// (<see cref="WaitForSecondsRealtime"/>) or for another routine (yield the <see cref="Routine"/> or an
    /// <see cref="IEnumerator"/>, which is then run as a nested routine). It ends with its object.
    /// </summary>
    public Routine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (IsDestroyed || !GameObject.ActiveInHierarchy)
            throw new InvalidOperationException(
                $"Cannot start a routine on '{GameObject.Name}': its object is inactive or destroyed.");
        var r = new Routine(this, routine);
        (routines ??= new List<Routine>(2)).Add(r);
        Host.Routines.Add(r);
        r.Advance(Host);
        return r;
    }

    public void StopCoroutine(Routine? routine)
    {
        if (routine is null || !ReferenceEquals(routine.Owner, this)) return;
        routine.Stop();
    }

    public void StopAllCoroutines()
    {
        routineEra++;
        if (routines is not { Count: > 0 } list) return;
        // Stopping calls no game code, so the list cannot change under the loop.
        for (var i = 0; i < list.Count; i++) list[i].Stop();
        list.Clear();
    }

    /// <summary>
    /// Calls <paramref name="action"/> once, <paramref name="seconds"/> of scaled time from now: as a routine that waits
    /// that long and then makes the call would (the call comes in the routine phase of the frame, in start order with
    /// the routines, and never once the component's routines are stopped: deactivated or destroyed). Costs no memory
    /// when the action is a delegate the component keeps, unlike a routine (its body and waits are new each start).
    /// </summary>
    public void After(float seconds, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (IsDestroyed || !GameObject.ActiveInHierarchy)
            throw new InvalidOperationException(
                $"Cannot start a timed call on '{GameObject.Name}': its object is inactive or destroyed.");
        var host = Host;
        host.Routines.Add(host.RentRoutine(this, action, seconds));
    }

    /// <summary>Makes a destroyed component of a reusable copy new: not awake, not started, enabled as
    /// <paramref name="original"/> is.</summary>
    internal void Revive(Component original)
    {
        awakened = false;
        started = false;
        enabledState = original.enabledState;
        enableNotified = false;
        destroyPending = false;
        IsDestroyed = false;
        routines?.Clear();
    }

    /// <summary>For the runtime's own components: run-time state that a reused copy renews beyond the constructor's
    /// values (numbers that order drawing or contacts by creation).</summary>
    internal virtual void OnReuse() { }

    public override string ToString() => $"{GetType().Name} on {GameObject?.Name}";
}
