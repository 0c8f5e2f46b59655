using System.Collections;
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
/// </summary>
internal static class ObjectCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> fieldCache = new();

    public static GameObject Copy(GameObject original, Scene scene)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component from, Component to)>();
        var root = CopyTree(original, scene, null, map, pairs);
        foreach (var (from, to) in pairs) CopyFields(from, to, map);
        return root;
    }

    private static GameObject CopyTree(GameObject src, Scene scene, Transform? parent, Dictionary<object, object> map,
        List<(Component, Component)> pairs)
    {
        var dst = scene.CreateObject(src.Name);
        // Keep the copy switched off until its parent link is made, so nothing wakes too early.
        dst.Tag = src.Tag;
        dst.Layer = src.Layer;
        if (!src.ActiveSelf) dst.SetActive(false);
        if (parent is not null) dst.Transform.SetParent(parent, false);
        var st = src.Transform;
        dst.Transform.LocalPosition = st.LocalPosition;
        dst.Transform.LocalRotation = st.LocalRotation;
        dst.Transform.LocalScale = st.LocalScale;
        dst.Transform.LocalZ = st.LocalZ;
        map[src] = dst;
        map[st] = dst.Transform;

        foreach (var c in src.componentList)
        {
            if (c.IsDestroyed) continue;
            var copy = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            copy.Attach(dst);
            copy.enabledState = c.enabledState;
            dst.componentList.Add(copy);
            map[c] = copy;
            pairs.Add((c, copy));
        }
        foreach (var child in st.ChildList)
            CopyTree(child.GameObject, scene, dst.Transform, map, pairs);
        return dst;
    }

    private static void CopyFields(object from, object to, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(from.GetType()))
            f.SetValue(to, CopyValue(f.GetValue(from), map));
    }

    private static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case GameObject or Component or Transform:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Delegate d:
                return CopyDelegate(d, map);
            case Array array:
            {
                var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (var i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), map), i);
                return copy;
            }
        }
        var type = value.GetType();
        if (type.IsValueType) return value;
        if (type.IsGenericType)
        {
            var def = type.GetGenericTypeDefinition();
            if (def == typeof(List<>))
            {
                var src = (IList)value;
                var copy = (IList)Activator.CreateInstance(type, src.Count)!;
                foreach (var item in src) copy.Add(CopyValue(item, map));
                return copy;
            }
            if (def == typeof(Dictionary<,>))
            {
                var src = (IDictionary)value;
                var copy = (IDictionary)Activator.CreateInstance(type)!;
                foreach (DictionaryEntry e in src) copy[CopyValue(e.Key, map)!] = CopyValue(e.Value, map);
                return copy;
            }
        }
        if (type.IsDefined(typeof(CopyByValueAttribute), false))
        {
            if (map.TryGetValue(value, out var done)) return done;
            var copy = Activator.CreateInstance(type, nonPublic: true)!;
            map[value] = copy;
            CopyFields(value, copy, map);
            return copy;
        }
        return value;
    }

    private static Delegate? CopyDelegate(Delegate d, Dictionary<object, object> map)
    {
        Delegate? result = null;
        foreach (var part in d.GetInvocationList())
        {
            var target = part.Target;
            Delegate piece = part;
            if (target is not null && map.TryGetValue(target, out var mapped))
                piece = Delegate.CreateDelegate(part.GetType(), mapped, part.Method);
            result = Delegate.Combine(result, piece);
        }
        return result;
    }

    private static FieldInfo[] FieldsOf(Type type) => fieldCache.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var x = t; x is not null && x != typeof(Component) && x != typeof(object); x = x.BaseType)
        {
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic |
                                          BindingFlags.DeclaredOnly))
            {
                if (!f.IsDefined(typeof(NotCopiedAttribute), false)) list.Add(f);
            }
        }
        return list.ToArray();
    });
}
