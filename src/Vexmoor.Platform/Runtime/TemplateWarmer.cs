using System.Collections;
using System.Reflection;
using Vexmoor.Platform.Physics;

namespace Vexmoor.Platform.Runtime;

/// <summary>
/// Readies, while a scene loads, every template its components can copy during play (those their fields point to,
/// directly or in lists, arrays and by-value objects, and the templates those templates point to): each copy plan is
/// compiled and run once, so the first shot, hit word or pickup of a level costs no more than the next. Of each
/// reusable template (<see cref="GameObject.Reusable"/>) <see cref="GameHost.ReadyCopies"/> copies go straight into
/// the scene's stock, so the first ones handed out are not made during play either; of any other template one copy
/// is made and dropped at once. No game code runs: the copies are never woken. The receivers of the messages the
/// game names (<see cref="GameHost.MessageNames"/>) are looked up for every component type of the scene and of
/// those templates, so the first message of a kind is not slower than the next either.
/// </summary>
internal static class TemplateWarmer
{
    /// <summary>Contact records the solver keeps in store from the load on (each some 2.5 KB).</summary>
    public const int ReadyContacts = 48;

    public static void Warm(Scene scene, int readyCopies, ICollection<string> messageNames)
    {
        // What is not in the physics world yet (inactive parts, colliders switched on later) gets its solver objects,
        // and the solver a store of contact records for the contacts that play adds.
        foreach (var o in scene.objectList)
            foreach (var c in o.componentList)
                Prepare(scene.Physics, c);
        scene.Physics.PrepareContacts(ReadyContacts);
        scene.Physics.PrepareSpareBodies(PhysicsWorld.ReadySpareBodies);
        var templates = Find(scene);
        if (messageNames.Count > 0) FindReceivers(scene, templates, messageNames);
        if (templates.Count == 0)
        {
            scene.Physics.PrepareTrees();
            return;
        }
        foreach (var template in templates)
        {
            if (template.IsDestroyed) continue;
            var keep = template.Reusable && KeptCopy.Refusal(template) is null;
            var copies = keep ? template.ReadyCopies ?? readyCopies : 1;
            try
            {
                for (var i = 0; i < copies; i++)
                {
                    var copy = ObjectCopier.Copy(template, scene, keep);
                    if (keep)
                    {
                        PrepareTree(scene.Physics, copy);
                        // The reset a hand-out runs is compiled now, on each fresh copy (where it changes nothing):
                        // it also looks up once the method of each delegate the copy made of its own, which the
                        // runtime remembers on that delegate, so the copy's first hand-out makes nothing.
                        copy.kept!.ResetRunTimeFields();
                    }
                    scene.DestroyNow(copy);
                }
            }
            catch (Exception)
            {
                // A template that cannot be copied fails where the game copies it, with the game's own report.
            }
        }
        scene.RemoveDestroyed();
        scene.Physics.PrepareTrees();
    }

    private static void FindReceivers(Scene scene, List<GameObject> templates, ICollection<string> names)
    {
        var types = new HashSet<Type>();
        foreach (var o in scene.objectList)
            foreach (var c in o.componentList)
                types.Add(c.GetType());
        foreach (var t in templates) AddTypes(t, types);
        foreach (var type in types)
            foreach (var name in names)
                MessageTable.Find(type, name);
    }

    private static void AddTypes(GameObject g, HashSet<Type> types)
    {
        foreach (var c in g.componentList) types.Add(c.GetType());
        foreach (var child in g.Transform.ChildList) AddTypes(child.GameObject, types);
    }

    private static void PrepareTree(PhysicsWorld physics, GameObject g)
    {
        foreach (var c in g.componentList) Prepare(physics, c);
        foreach (var child in g.Transform.ChildList) PrepareTree(physics, child.GameObject);
    }

    // What a part needs when it first wakes or enters the world: solver objects, an animator's bindings.
    private static void Prepare(PhysicsWorld physics, Component c)
    {
        physics.Prepare(c);
        if (c is Animation.Animator { awakened: false } animator) animator.Prepare();
    }

    /// <summary>The templates reachable from the scene's components, in the order they are found.</summary>
    internal static List<GameObject> Find(Scene scene)
    {
        var found = new List<GameObject>();
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        var pending = new Queue<object>();
        foreach (var o in scene.objectList)
            foreach (var c in o.componentList)
                pending.Enqueue(c);
        while (pending.Count > 0)
        {
            var item = pending.Dequeue();
            foreach (var f in CopyPlan.For(item.GetType()).ReferenceFields)
                Visit(f.GetValue(item), found, seen, pending);
        }
        return found;
    }

    private static void Visit(object? value, List<GameObject> found, HashSet<object> seen, Queue<object> pending)
    {
        switch (value)
        {
            case null or string or Delegate or Component or Transform:
                return;
            case GameObject g:
                if (g.Scene is not null || g.IsDestroyed || !seen.Add(g)) return;
                found.Add(g);
                EnqueueTree(g, pending);
                return;
            case IList list when value.GetType().IsSZArray || IsList(value.GetType()):
                if (!seen.Add(list)) return;
                foreach (var item in list) Visit(item, found, seen, pending);
                return;
        }
        if (value.GetType().IsDefined(typeof(CopyByValueAttribute), false) && seen.Add(value)) pending.Enqueue(value);
    }

    private static bool IsList(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>);

    private static void EnqueueTree(GameObject g, Queue<object> pending)
    {
        foreach (var c in g.componentList)
            if (!c.IsDestroyed) pending.Enqueue(c);
        foreach (var child in g.Transform.ChildList) EnqueueTree(child.GameObject, pending);
    }
}
