using System.Numerics;
using System.Runtime.CompilerServices;
using Vexmoor.Platform.Physics;

namespace Vexmoor.Platform.Runtime;

/// <summary>
/// The objects of the loaded scene, in creation order, with the scene's physics world. A scene is built afresh by
/// its builder each time it is loaded; nothing in it survives a load.
/// </summary>
public sealed class Scene
{
    internal readonly List<GameObject> objectList = new();
    internal readonly List<Component> pendingStarts = new();
    // Objects by tag, each list in creation order (untagged objects are not indexed).
    private readonly Dictionary<string, List<GameObject>> byTag = new(StringComparer.Ordinal);
    internal bool building;
    internal bool unloaded;
    private bool unloading;
    // Reusable copies destroyed whole, by template; those destroyed this frame join at its end.
    private readonly Dictionary<GameObject, Stack<KeptCopy>> stock = new(ReferenceEqualityComparer.Instance);
    private readonly List<KeptCopy> arriving = new();
    // Lists for walks over a tree; a walk can start another (a creation moment that makes a copy), so they are lent.
    private readonly Stack<List<GameObject>> spareLists = new();

    internal Scene(GameHost host, int index, string name)
    {
        Host = host;
        Index = index;
        Name = name;
        Physics = new PhysicsWorld(this);
    }

    public GameHost Host { get; }
    public int Index { get; }
    public string Name { get; }
    public PhysicsWorld Physics { get; }

    /// <summary>Every object of the scene, active or not, in creation order.</summary>
    public IReadOnlyList<GameObject> Objects => objectList;

    /// <summary>Creates an empty object in the scene, optionally under a parent (at the parent's origin).</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var go = CreateObject(name, 0);
        if (parent is not null) go.Transform.SetParent(parent, false);
        return go;
    }

    internal GameObject CreateObject(string name, int componentCapacity)
    {
        if (unloaded) throw new InvalidOperationException($"Scene '{Name}' has been unloaded.");
        var go = new GameObject(name, this, componentCapacity);
        objectList.Add(go);
        return go;
    }

    public GameObject CreateObject(string name, Vector2 position, Transform? parent = null)
    {
        var go = CreateObject(name, parent);
        go.Transform.LocalPosition = position;
        return go;
    }

    /// <summary>One active object with the tag, or null. Which one, when several carry it, is not defined.</summary>
    public GameObject? FindWithTag(string tag)
    {
        var candidates = Tagged(tag);
        for (var i = 0; i < candidates.Count; i++)
        {
            var o = candidates[i];
            if (!o.IsDestroyed && o.CompareTag(tag) && o.ActiveInHierarchy) return o;
        }
        return null;
    }

    /// <summary>Every active object with the tag.</summary>
    public List<GameObject> FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        FindGameObjectsWithTag(tag, list);
        return list;
    }

    /// <summary>Every active object with the tag, in creation order, into <paramref name="results"/> (cleared
    /// first); returns the count.</summary>
    public int FindGameObjectsWithTag(string tag, List<GameObject> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        var candidates = Tagged(tag);
        for (var i = 0; i < candidates.Count; i++)
        {
            var o = candidates[i];
            if (!o.IsDestroyed && o.CompareTag(tag) && o.ActiveInHierarchy) results.Add(o);
        }
        return results.Count;
    }

    // The objects that may carry the tag, in creation order.
    private List<GameObject> Tagged(string tag)
    {
        ArgumentNullException.ThrowIfNull(tag);
        if (string.Equals(tag, GameObject.Untagged, StringComparison.Ordinal)) return objectList;
        return byTag.TryGetValue(tag, out var list) ? list : NoObjects;
    }

    private static readonly List<GameObject> NoObjects = new();

    internal void OnTagChanged(GameObject o, string old)
    {
        if (o.IsDestroyed) return;
        if (!string.Equals(old, GameObject.Untagged, StringComparison.Ordinal) && byTag.TryGetValue(old, out var before))
            before.Remove(o);
        var tag = o.Tag;
        if (string.Equals(tag, GameObject.Untagged, StringComparison.Ordinal)) return;
        if (!byTag.TryGetValue(tag, out var list)) byTag[tag] = list = new List<GameObject>();
        // Nearly always the newest object: append; otherwise keep the creation order.
        var at = list.Count;
        while (at > 0 && list[at - 1].Serial > o.Serial) at--;
        list.Insert(at, o);
    }

    /// <summary>The first active object of that name.</summary>
    public GameObject? Find(string name)
    {
        foreach (var o in objectList)
            if (!o.IsDestroyed && o.Name == name && o.ActiveInHierarchy) return o;
        return null;
    }

    /// <summary>Every live component of the type on active objects, in creation order.</summary>
    public List<T> FindObjectsOfType<T>() where T : class
    {
        var list = new List<T>();
        foreach (var o in objectList)
        {
            if (o.IsDestroyed || !o.ActiveInHierarchy) continue;
            foreach (var c in o.componentList)
                if (!c.IsDestroyed && c is T t) list.Add(t);
        }
        return list;
    }

    /// <summary>Sends a message to every active object of the scene (for example a loss of window focus).</summary>
    public void Broadcast(string message, object? argument = null)
    {
        var count = objectList.Count;
        for (var i = 0; i < count && i < objectList.Count; i++) objectList[i].SendMessage(message, argument);
    }

    // ------------------------------------------------------------------ life of components

    internal void OnComponentAdded(Component c)
    {
        if (building || !c.GameObject.ActiveInHierarchy) return;
        AwakeAndEnable(c);
    }

    /// <summary>Runs the creation moment of every component below <paramref name="root"/> that is active and new.</summary>
    internal void AwakeSubtree(GameObject root)
    {
        if (!root.ActiveInHierarchy) return;
        var list = RentList();
        CollectActive(root, list);
        // A tree made by a copy is in creation order already.
        for (var i = 1; i < list.Count; i++)
        {
            if (list[i - 1].Serial < list[i].Serial) continue;
            list.Sort(static (a, b) => a.Serial.CompareTo(b.Serial));
            break;
        }
        for (var k = 0; k < list.Count; k++)
        {
            var o = list[k];
            var count = o.componentList.Count;
            for (var i = 0; i < count && i < o.componentList.Count; i++)
            {
                var c = o.componentList[i];
                if (!c.IsDestroyed && o.ActiveInHierarchy) AwakeAndEnable(c);
            }
        }
        ReturnList(list);
    }

    private List<GameObject> RentList() => spareLists.Count > 0 ? spareLists.Pop() : new List<GameObject>();

    private void ReturnList(List<GameObject> list)
    {
        list.Clear();
        spareLists.Push(list);
    }

    private static void CollectActive(GameObject o, List<GameObject> list)
    {
        if (!o.ActiveSelf) return;
        list.Add(o);
        var children = o.Transform.ChildList;
        for (var i = 0; i < children.Count; i++) CollectActive(children[i].GameObject, list);
    }

    private void AwakeAndEnable(Component c)
    {
        if (!c.awakened)
        {
            c.awakened = true;
            c.GameObject.awakened = true;
            try { c.Awake(); }
            catch (Exception ex) when (Host.Report(ex, c, "Awake")) { }
        }
        Refresh(c);
    }

    internal void OnSubtreeActivated(GameObject root)
    {
        if (building) return;
        AwakeSubtree(root);
    }

    internal void OnSubtreeDeactivated(GameObject root)
    {
        if (building) return;
        DeactivateBelow(root);
    }

    private void DeactivateBelow(GameObject o)
    {
        foreach (var c in o.componentList)
        {
            c.StopAllCoroutines();
            Refresh(c);
        }
        foreach (var child in o.Transform.ChildList) DeactivateBelow(child.GameObject);
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (building || !c.awakened) return;
        Refresh(c);
    }

    /// <summary>Brings the component's enable state in line with its flags and its object's activation.</summary>
    internal void Refresh(Component c)
    {
        var want = c.awakened && c.enabledState && !c.IsDestroyed && c.GameObject.ActiveInHierarchy;
        if (want == c.enableNotified) return;
        c.enableNotified = want;
        if (want)
        {
            c.OnEngineEnable();
            try { c.OnEnable(); }
            catch (Exception ex) when (Host.Report(ex, c, "OnEnable")) { }
            if (!c.started) pendingStarts.Add(c);
        }
        else
        {
            try { c.OnDisable(); }
            catch (Exception ex) when (Host.Report(ex, c, "OnDisable")) { }
            c.OnEngineDisable();
        }
    }

    /// <summary>Runs the pending before-first-frame calls, including those of components they create.</summary>
    internal void RunStarts()
    {
        for (var i = 0; i < pendingStarts.Count; i++)
        {
            var c = pendingStarts[i];
            if (c.started || !c.IsActiveAndEnabled) continue;
            c.started = true;
            try { c.Start(); }
            catch (Exception ex) when (Host.Report(ex, c, "Start")) { }
        }
        pendingStarts.Clear();
    }

    // ------------------------------------------------------------------ per-step and per-frame calls

    internal enum Phase { Fixed, Frame, Late }

    // Compiled optimized at once (ahead, while the game starts) instead of quickly first: the quick version of this
    // loop over every object was replaced in the middle of a frame once its loop had run often enough, a frame of
    // about 2 ms of compiling a few seconds into a level.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void RunPhase(Phase phase)
    {
        var count = objectList.Count;
        for (var i = 0; i < count; i++)
        {
            var o = objectList[i];
            if (o.IsDestroyed || !o.ActiveInHierarchy) continue;
            var cs = o.componentList;
            var n = cs.Count;
            for (var j = 0; j < n && j < cs.Count; j++)
            {
                var c = cs[j];
                if (!c.started || !c.enabledState || c.IsDestroyed) continue;
                var info = c.Moments;
                try
                {
                    switch (phase)
                    {
                        case Phase.Fixed when info.HasFixedUpdate: c.FixedUpdate(); break;
                        case Phase.Frame when info.HasUpdate: c.Update(); break;
                        case Phase.Late when info.HasLateUpdate: c.LateUpdate(); break;
                    }
                }
                catch (Exception ex) when (Host.Report(ex, c, phase.ToString())) { }
                if (!o.ActiveInHierarchy) break;
            }
        }
    }

    internal enum ContactPhase { Enter, Stay, Exit }

    /// <summary>Hands a trigger report to every component of <paramref name="target"/> (the object must be active).</summary>
    internal void DeliverTrigger(GameObject target, ContactPhase phase, Collider2D other)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy) return;
        var cs = target.componentList;
        var n = cs.Count;
        for (var j = 0; j < n && j < cs.Count; j++)
        {
            var c = cs[j];
            if (c.IsDestroyed || !c.awakened) continue;
            // Most components take no contact calls: those are passed over without a call.
            var info = c.Moments;
            if (phase switch
                {
                    ContactPhase.Enter => !info.HasTriggerEnter,
                    ContactPhase.Stay => !info.HasTriggerStay,
                    _ => !info.HasTriggerExit,
                }) continue;
            try
            {
                switch (phase)
                {
                    case ContactPhase.Enter: c.OnTriggerEnter2D(other); break;
                    case ContactPhase.Stay: c.OnTriggerStay2D(other); break;
                    case ContactPhase.Exit: c.OnTriggerExit2D(other); break;
                }
            }
            catch (Exception ex) when (Host.Report(ex, c, "trigger " + phase)) { }
            if (!target.ActiveInHierarchy) break;
        }
    }

    /// <summary>Hands a solid-contact report to every component of <paramref name="target"/>.</summary>
    internal void DeliverCollision(GameObject target, bool enter, Collision2D collision)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy) return;
        var cs = target.componentList;
        var n = cs.Count;
        for (var j = 0; j < n && j < cs.Count; j++)
        {
            var c = cs[j];
            if (c.IsDestroyed || !c.awakened) continue;
            if (enter ? !c.Moments.HasCollisionEnter : !c.Moments.HasCollisionExit) continue;
            try
            {
                if (enter) c.OnCollisionEnter2D(collision);
                else c.OnCollisionExit2D(collision);
            }
            catch (Exception ex) when (Host.Report(ex, c, enter ? "collision enter" : "collision exit")) { }
            if (!target.ActiveInHierarchy) break;
        }
    }

    // ------------------------------------------------------------------ destruction

    /// <summary>Ends an object and everything below it now: disable, destruction moment, out of the scene.</summary>
    internal void DestroyNow(GameObject root)
    {
        if (root.IsDestroyed) return;
        var list = RentList();
        CollectAll(root, list);
        for (var k = 0; k < list.Count; k++)
        {
            var cs = list[k].componentList;
            for (var i = 0; i < cs.Count; i++) EndComponent(cs[i]);
        }
        for (var k = 0; k < list.Count; k++)
        {
            var o = list[k];
            o.IsDestroyed = true;
            if (o.kept is { } kept && !unloading) arriving.Add(kept);
        }
        root.Transform.DetachFromParentForDestroy();
        ReturnList(list);
    }

    private static void CollectAll(GameObject o, List<GameObject> list)
    {
        list.Add(o);
        var children = o.Transform.ChildList;
        for (var i = 0; i < children.Count; i++) CollectAll(children[i].GameObject, list);
    }

    internal void EndComponent(Component c)
    {
        if (c.IsDestroyed) return;
        c.StopAllCoroutines();
        if (c.enableNotified)
        {
            c.enableNotified = false;
            try { c.OnDisable(); }
            catch (Exception ex) when (Host.Report(ex, c, "OnDisable")) { }
            c.OnEngineDisable();
        }
        if (c.awakened)
        {
            try { c.OnDestroy(); }
            catch (Exception ex) when (Host.Report(ex, c, "OnDestroy")) { }
        }
        c.OnEngineDestroy();
        c.IsDestroyed = true;
    }

    internal void RemoveDestroyed()
    {
        objectList.RemoveAll(static o => o.IsDestroyed);
        foreach (var list in byTag.Values) list.RemoveAll(static o => o.IsDestroyed);
        foreach (var o in objectList) o.componentList.RemoveAll(static c => c.IsDestroyed);
        if (arriving.Count > 0) TakeBack();
    }

    // Reusable copies destroyed this frame go into the stock if they are still the tree they were made as. A copy
    // made inside another (given it as parent) changes that one's tree until it leaves it: each copy that goes back
    // leaves its parent at once, and the others are looked at again until no more go back.
    private void TakeBack()
    {
        var more = true;
        while (more)
        {
            more = false;
            for (var i = 0; i < arriving.Count; i++)
            {
                var kept = arriving[i];
                if (kept is null || !kept.CopyIntact()) continue;
                kept.Root.Transform.DetachFromParentForDestroy();
                if (!stock.TryGetValue(kept.Template, out var stack)) stock[kept.Template] = stack = new Stack<KeptCopy>(8);
                stack.Push(kept);
                arriving[i] = null!;
                more = true;
            }
        }
        arriving.Clear();
    }

    /// <summary>A kept copy of <paramref name="original"/> set up afresh as a new copy (not yet awake), or null when
    /// the stock has none (or the template's tree has changed since its copies were made: they are all dropped).</summary>
    internal GameObject? TakeKept(GameObject original)
    {
        if (!stock.TryGetValue(original, out var stack) || stack.Count == 0) return null;
        var kept = stack.Pop();
        if (!kept.TemplateIntact())
        {
            stack.Clear();
            return null;
        }
        var context = kept.Context;
        var objects = context.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            o.Revive(context.Originals[i]);
            objectList.Add(o);
            OnTagChanged(o, GameObject.Untagged);
        }
        kept.Root.RefreshActiveChain();
        var to = context.To;
        for (var i = 0; i < to.Count; i++) to[i].Revive(context.From[i]);
        kept.ResetRunTimeFields();
        for (var i = 0; i < to.Count; i++) to[i].OnReuse();
        context.BeginRefill();
        try
        {
            for (var i = 0; i < to.Count; i++) context.Plans[i].CopyFields(context.From[i], to[i], context);
        }
        finally
        {
            context.EndRefill();
        }
        return kept.Root;
    }

    internal void Unload()
    {
        unloading = true;
        // Roots first; DestroyNow takes their children along.
        var roots = objectList.Where(o => o.Transform.Parent is null && !o.IsDestroyed).ToList();
        foreach (var r in roots) DestroyNow(r);
        objectList.Clear();
        byTag.Clear();
        pendingStarts.Clear();
        stock.Clear();
        arriving.Clear();
        Physics.Clear();
        unloaded = true;
    }
}
