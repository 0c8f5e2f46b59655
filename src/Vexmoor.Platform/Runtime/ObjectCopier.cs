using System.Collections.Concurrent;
using System.Reflection;

namespace Vexmoor.Platform.Runtime;

/// <summary>
/// Copies an object tree the way templates are copied into a scene: every object with its tag, layer, activation and
/// placement; every component with its fields. Fields that point into the copied tree (objects, transforms,
/// components, lists and arrays of them, delegates bound to them) are re-pointed to the copies; fields that point
/// outside it keep pointing there. Lists, arrays, dictionaries and <see cref="CopyByValueAttribute"/> classes are copied by value;
/// any other reference (sprites, clips, templates, shared tables) is shared. Fields marked
/// <see cref="NotCopiedAttribute"/> are not copied: the copy keeps the value its constructor gave it.
/// <para>Each class is copied by its compiled <see cref="CopyPlan"/>, so a copy costs the new objects it makes and
/// nothing more: no reflection, no boxed values.</para>
/// </summary>
internal static class ObjectCopier
{
    // A copy never starts another, so one context per thread serves them all; kept copies take theirs along.
    [ThreadStatic] private static CopyContext? spare;

    /// <summary>Copies <paramref name="original"/> into <paramref name="scene"/>; with <paramref name="keep"/> the
    /// copy's context (what became of every part of the original) stays with the copy for being handed out again.</summary>
    public static GameObject Copy(GameObject original, Scene scene, bool keep = false)
    {
        var context = spare ?? new CopyContext();
        spare = null;
        try
        {
            var root = CopyTree(original, scene, null, context);
            for (var i = 0; i < context.To.Count; i++)
                context.Plans[i].CopyFields(context.From[i], context.To[i], context);
            if (keep)
            {
                root.kept = new KeptCopy(original, root, context);
                context = null;
            }
            return root;
        }
        finally
        {
            if (context is not null)
            {
                context.Clear();
                spare = context;
            }
        }
    }

    private static GameObject CopyTree(GameObject src, Scene scene, Transform? parent, CopyContext context)
    {
        // Room for one more component: a part added during play (a body put on) makes the list no larger.
        var dst = scene.CreateObject(src.Name, src.componentList.Count + 1);
        context.Objects.Add(dst);
        context.Originals.Add(src);
        // Keep the copy switched off until its parent link is made, so nothing wakes too early.
        dst.Tag = src.Tag;
        dst.Layer = src.Layer;
        if (!src.ActiveSelf) dst.SetActive(false);
        if (parent is not null) dst.Transform.SetParent(parent, false);
        var st = src.Transform;
        dst.Transform.CopyPlacement(st);
        // As much room for children as the original has (made for copies to come under it during play).
        dst.Transform.ReserveChildren(st.ChildList.Capacity);
        context.Map[src] = dst;
        context.Map[st] = dst.Transform;

        var components = src.componentList;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            var plan = CopyPlan.For(c.GetType());
            var copy = (Component)plan.Create();
            copy.Attach(dst);
            copy.enabledState = c.enabledState;
            dst.componentList.Add(copy);
            context.Map[c] = copy;
            context.Add(c, copy, plan);
        }
        var children = st.ChildList;
        for (var i = 0; i < children.Count; i++)
            CopyTree(children[i].GameObject, scene, dst.Transform, context);
        return dst;
    }
}

/// <summary>
/// One copy in the making (or a kept copy's record): what became of each part of the original, the component pairs
/// with their plans, and the objects in tree order.
/// </summary>
internal sealed class CopyContext
{
    internal readonly Dictionary<object, object> Map = new(ReferenceEqualityComparer.Instance);
    internal readonly List<Component> From = new();
    internal readonly List<Component> To = new();
    internal readonly List<CopyPlan> Plans = new();
    internal readonly List<GameObject> Originals = new();
    internal readonly List<GameObject> Objects = new();

    // While a kept copy is set up again: its own lists, arrays, dictionaries and by-value objects are refilled in
    // place; the by-value objects done so far in this pass.
    internal bool Refill;
    private readonly HashSet<object> refilled = new(ReferenceEqualityComparer.Instance);

    internal void Add(Component from, Component to, CopyPlan plan)
    {
        From.Add(from);
        To.Add(to);
        Plans.Add(plan);
    }

    internal void BeginRefill()
    {
        Refill = true;
        refilled.Clear();
    }

    internal void EndRefill()
    {
        Refill = false;
        refilled.Clear();
    }

    internal void Clear()
    {
        Map.Clear();
        From.Clear();
        To.Clear();
        Plans.Clear();
        Originals.Clear();
        Objects.Clear();
    }

    /// <summary>
    /// The copy's value of a reference field: <paramref name="value"/> is the original's, <paramref name="current"/>
    /// what the copy holds now (its constructor's value, or a kept copy's old value).
    /// </summary>
    internal static object? Ref(object? value, object? current, CopyContext context)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case GameObject or Component or Transform:
                return context.Map.TryGetValue(value, out var mapped) ? mapped : value;
            case Delegate d:
                return context.CopyDelegate(d, current as Delegate);
        }
        var type = value.GetType();
        if (type.IsValueType) return value;
        var copier = Containers.For(type);
        return copier is null ? value : copier(value, current, context);
    }

    private Delegate? CopyDelegate(Delegate d, Delegate? current)
    {
        if (d.HasSingleTarget)
        {
            var target = d.Target;
            if (target is null || !Map.TryGetValue(target, out var mapped)) return d;
            var method = d.Method;
            if (current is not null && current.HasSingleTarget && ReferenceEquals(current.Target, mapped) &&
                current.GetType() == d.GetType() && current.Method == method) return current;
            return Delegate.CreateDelegate(d.GetType(), mapped, method);
        }
        Delegate? result = null;
        foreach (var part in Delegate.EnumerateInvocationList(d))
        {
            var target = part.Target;
            Delegate piece = part;
            if (target is not null && Map.TryGetValue(target, out var mapped))
                piece = Delegate.CreateDelegate(part.GetType(), mapped, part.Method);
            result = Delegate.Combine(result, piece);
        }
        return result;
    }

    /// <summary>A by-value object: the same copy for every field of this copy that points to the same original.</summary>
    internal object CopyByValue(object value, object? current)
    {
        var plan = CopyPlan.For(value.GetType());
        if (Map.TryGetValue(value, out var done))
        {
            if (!Refill || !refilled.Add(done)) return done;
            plan.CopyFields(value, done, this);
            return done;
        }
        var copy = Refill && current is not null && current.GetType() == value.GetType() && !ReferenceEquals(current, value) &&
                   refilled.Add(current)
            ? current
            : plan.Create();
        Map[value] = copy;
        plan.CopyFields(value, copy, this);
        return copy;
    }

    /// <summary>The typed copiers of the containers copied by value: rank-one arrays, lists, dictionaries, and the
    /// <see cref="CopyByValueAttribute"/> classes; null for anything shared.</summary>
    private static class Containers
    {
        internal delegate object Copier(object value, object? current, CopyContext context);

        private static readonly ConcurrentDictionary<Type, Copier?> byType = new();

        public static Copier? For(Type type) => byType.TryGetValue(type, out var c) ? c : byType.GetOrAdd(type, Make);

        private static Copier? Make(Type type)
        {
            if (type.IsSZArray) return Bind(nameof(CopyArray), type.GetElementType()!);
            if (type.IsGenericType)
            {
                var def = type.GetGenericTypeDefinition();
                if (def == typeof(List<>)) return Bind(nameof(CopyList), type.GetGenericArguments());
                if (def == typeof(Dictionary<,>)) return Bind(nameof(CopyDictionary), type.GetGenericArguments());
            }
            if (type.IsDefined(typeof(CopyByValueAttribute), false))
                return static (value, current, context) => context.CopyByValue(value, current);
            return null;
        }

        private static Copier Bind(string name, params Type[] arguments) =>
            typeof(Containers).GetMethod(name, BindingFlags.NonPublic | BindingFlags.Static)!
                .MakeGenericMethod(arguments).CreateDelegate<Copier>();

        private static T Element<T>(T item, CopyContext context) =>
            Plain<T>.Is ? item : (T)Ref(item, null, context)!;

        private static class Plain<T>
        {
            public static readonly bool Is = CopyPlan.IsPlain(typeof(T));
        }

        private static object CopyArray<T>(object value, object? current, CopyContext context)
        {
            var src = (T[])value;
            var dst = context.Refill && current is T[] own && own.Length == src.Length && !ReferenceEquals(own, src)
                ? own
                : new T[src.Length];
            for (var i = 0; i < src.Length; i++) dst[i] = Element(src[i], context);
            return dst;
        }

        private static object CopyList<T>(object value, object? current, CopyContext context)
        {
            var src = (List<T>)value;
            List<T> dst;
            if (context.Refill && current is List<T> own && !ReferenceEquals(own, src) && own.GetType() == typeof(List<T>))
            {
                dst = own;
                dst.Clear();
            }
            else dst = new List<T>(src.Count);
            for (var i = 0; i < src.Count; i++) dst.Add(Element(src[i], context));
            return dst;
        }

        private static object CopyDictionary<TKey, TValue>(object value, object? current, CopyContext context) where TKey : notnull
        {
            var src = (Dictionary<TKey, TValue>)value;
            Dictionary<TKey, TValue> dst;
            if (context.Refill && current is Dictionary<TKey, TValue> own && !ReferenceEquals(own, src) &&
                own.GetType() == typeof(Dictionary<TKey, TValue>) && own.Comparer == src.Comparer)
            {
                dst = own;
                dst.Clear();
            }
            else dst = new Dictionary<TKey, TValue>(src.Count, src.Comparer);
            foreach (var (k, v) in src) dst[Element(k, context)] = Element(v, context);
            return dst;
        }
    }
}
