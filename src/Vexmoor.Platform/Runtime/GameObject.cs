using System.Numerics;

namespace Vexmoor.Platform.Runtime;

/// <summary>
/// An object of a scene, or of a template when it belongs to no scene. It carries one tag, one layer, a transform
/// and its components. Objects of a template never run: they only serve as originals for <see cref="GameHost.Instantiate(GameObject)"/>.
/// </summary>
public sealed class GameObject
{
    public const string Untagged = "Untagged";

    private static long nextSerial;
    internal readonly List<Component> componentList;
    private bool activeSelf = true;
    // ActiveSelf of this object and of every one above it, kept up to date on activation and parenting so the
    // frame's dispatch reads one flag instead of walking up the hierarchy.
    private bool activeChain = true;
    private int layer;
    private string tag = Untagged;

    /// <summary>Creates a template object that belongs to no scene.</summary>
    public GameObject(string name) : this(name, null) { }

    internal GameObject(string name, Scene? scene, int componentCapacity = 0)
    {
        Name = name;
        Scene = scene;
        componentList = new List<Component>(componentCapacity);
        Transform = new Transform(this);
        Serial = Interlocked.Increment(ref nextSerial);
    }

    public string Name { get; set; }
    /// <summary>The tag; the scene keeps an index of its objects by tag, so lookups by tag are cheap.</summary>
    public string Tag
    {
        get => tag;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (string.Equals(tag, value, StringComparison.Ordinal)) return;
            var old = tag;
            tag = value;
            Scene?.OnTagChanged(this, old);
        }
    }

    /// <summary>The physics layer, 0 to 31.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is a number from 0 to 31.");
            if (layer == value) return;
            layer = value;
            foreach (var c in componentList) c.OnOwnerLayerChanged();
        }
    }

    public Transform Transform { get; }

    /// <summary>The scene the object lives in; null for template objects.</summary>
    public Scene? Scene { get; internal set; }
    public GameHost? Host => Scene?.Host;

    /// <summary>Creation order, used to call objects in the order they were made.</summary>
    internal long Serial { get; set; }

    internal bool awakened;
    internal bool destroyPending;
    public bool IsDestroyed { get; internal set; }

    /// <summary>
    /// Copies of a reusable template go back to their scene when they are destroyed whole and are handed out again
    /// by the next <see cref="GameHost.Instantiate(GameObject)"/> of the template, set up afresh from it: the same
    /// objects, so a copy costs nothing new. Meant for what comes and goes often (shots, hit words, pickups, pop-ups);
    /// nothing may hold on to such a copy after destroying it, since the same objects come back as a new copy.
    /// <para>A copy whose tree changed (a component or a child added or removed) is not taken back; nor are copies
    /// of a template whose tree changed since, or whose components keep run-time objects a reset cannot renew
    /// (the first copy says why in the log).</para>
    /// </summary>
    public bool Reusable { get; set; }

    /// <summary>For a reusable template: how many copies a scene that points to it readies while it loads (null: the
    /// host's <see cref="GameHost.ReadyCopies"/>), for templates of which more are about at once.</summary>
    public int? ReadyCopies { get; set; }

    /// <summary>The record of a reusable copy (on its root): what it was copied from and how.</summary>
    internal KeptCopy? kept;
    internal bool reuseRefusalLogged;

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => activeChain && Scene is not null && !IsDestroyed;

    /// <summary>Recomputes the cached activation of this object and everything below it.</summary>
    internal void RefreshActiveChain()
    {
        var parent = Transform.Parent;
        activeChain = activeSelf && (parent is null || parent.GameObject.activeChain);
        var children = Transform.ChildList;
        for (var i = 0; i < children.Count; i++) children[i].GameObject.RefreshActiveChain();
    }

    public IReadOnlyList<Component> Components => componentList;

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    // ---------------------------------------------------------------- components

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"'{type.Name}' is not a component type that can be added.", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    /// <summary>
    /// Adds a component made by the caller (for example with its fields already set). A component that was on this
    /// object and has been destroyed (at the end of an earlier frame) can be added again: it comes back as a new one,
    /// awake, enabled and started afresh, with its run-time fields (<see cref="NotCopiedAttribute"/>) renewed and
    /// its other fields as they are, so a part taken off and put back costs nothing new.
    /// </summary>
    public T AddComponent<T>(T component) where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to the destroyed object '{Name}'.");
        if (component.GameObject is not null)
        {
            if (!ReferenceEquals(component.GameObject, this) || !component.IsDestroyed || componentList.Contains(component))
                throw new InvalidOperationException($"The component {component.GetType().Name} belongs to '{component.GameObject.Name}' already.");
            var plan = CopyPlan.For(component.GetType());
            if (plan.ReuseRefusal is { } why)
                throw new InvalidOperationException($"The component {component.GetType().Name} cannot be added again: {why}.");
            component.Revive(component);
            plan.ResetRunTimeFields(component);
            component.OnReuse();
        }
        else component.Attach(this);
        componentList.Add(component);
        Scene?.OnComponentAdded(component);
        return component;
    }

    /// <summary>
    /// Takes <paramref name="component"/> off a template that is still being authored (an object that belongs to no
    /// scene), so a variant of a template can be made from it. In a scene, components go by
    /// <see cref="GameHost.Destroy(Component)"/> at the end of the frame.
    /// </summary>
    public void RemoveComponent(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (Scene is not null)
            throw new InvalidOperationException($"'{Name}' is in a scene: remove its components with Destroy.");
        if (!ReferenceEquals(component.GameObject, this) || !componentList.Remove(component))
            throw new ArgumentException($"The component {component.GetType().Name} does not belong to '{Name}'.", nameof(component));
        component.IsDestroyed = true;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in componentList)
            if (!c.IsDestroyed && c is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in componentList)
            if (!c.IsDestroyed && c is T t) list.Add(t);
        return list;
    }

    /// <summary>The first component of the type on this object or below it, depth first; inactive ones only on request.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || ActiveInHierarchy || Scene is null)
        {
            var own = GetComponent<T>();
            if (own is not null) return own;
        }
        foreach (var child in Transform.ChildList)
        {
            if (!includeInactive && !child.GameObject.activeSelf) continue;
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>As <see cref="GetComponentsInChildren{T}(bool)"/>, into <paramref name="results"/> (cleared first),
    /// so a caller that keeps the list makes nothing new; returns the count.</summary>
    public int GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        CollectInChildren(results, includeInactive);
        return results.Count;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeSelf) return;
        for (var i = 0; i < componentList.Count; i++)
            if (!componentList[i].IsDestroyed && componentList[i] is T t) list.Add(t);
        var children = Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
            children[i].GameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    // ---------------------------------------------------------------- activation

    /// <summary>
    /// Switches the object on or off. Switching off stops the routines of every component below it for good,
    /// takes its colliders out of the physics world and keeps every field for a later switch on.
    /// </summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        var wasActive = ActiveInHierarchy;
        activeSelf = value;
        RefreshActiveChain();
        var isActive = ActiveInHierarchy;
        if (Scene is null || wasActive == isActive) return;
        if (isActive) Scene.OnSubtreeActivated(this);
        else Scene.OnSubtreeDeactivated(this);
    }

    internal void OnParentChanged()
    {
        var parent = Transform.Parent;
        activeChain = activeSelf && (parent is null || parent.GameObject.activeChain);
        foreach (var c in componentList) c.OnOwnerParentChanged();
        foreach (var child in Transform.ChildList) child.GameObject.OnParentChanged();
    }

    // ---------------------------------------------------------------- messages

    /// <summary>
    /// Calls the operation named <paramref name="message"/> on every component of this object that has one
    /// (with the argument, or without one when the operation takes none). Nobody needs to receive it; inactive
    /// and destroyed objects receive nothing.
    /// </summary>
    public void SendMessage(string message, object? argument = null) => SendMessage<object?>(message, argument);

    /// <summary>
    /// As <see cref="SendMessage(string, object?)"/> with a typed argument: a receiver that takes exactly this type
    /// (or a wider number for a whole number) is called without boxing the argument.
    /// </summary>
    public void SendMessage<T>(string message, T argument)
    {
        if (IsDestroyed || !ActiveInHierarchy) return;
        var count = componentList.Count;
        for (var i = 0; i < count && i < componentList.Count; i++)
        {
            var c = componentList[i];
            if (c.IsDestroyed) continue;
            var handler = MessageTable.Find(c.GetType(), message);
            if (handler is null) continue;
            try { handler.Invoke(c, argument); }
            catch (Exception ex) when (Host!.Report(ex, c, message)) { }
        }
    }

    /// <summary>Makes a destroyed copy a new one of <paramref name="original"/>: a new place in the creation order,
    /// the original's name, tag (not yet indexed), layer, activation and local placement.</summary>
    internal void Revive(GameObject original)
    {
        IsDestroyed = false;
        destroyPending = false;
        awakened = false;
        Serial = Interlocked.Increment(ref nextSerial);
        Name = original.Name;
        tag = original.tag;
        layer = original.layer;
        activeSelf = original.activeSelf;
        Transform.CopyPlacement(original.Transform);
    }

    public override string ToString() => $"{Name} ({Tag})";

    internal Vector2 WorldPosition => Transform.Position;
}

/// <summary>Null-safe liveness tests for references that may point to destroyed objects.</summary>
public static class ObjectExtensions
{
    public static bool IsAlive(this GameObject? o) => o is not null && !o.IsDestroyed;
    public static bool IsAlive(this Component? c) => c is not null && !c.IsDestroyed;
}
