using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;

namespace Vexmoor.Platform.Runtime;

/// <summary>
/// How the instances of one class are copied, worked out once per type and compiled: a constructor call, the copy of
/// the fields (plain values straight across without boxing, references through <see cref="CopyContext.Ref"/>), and,
/// for a copy that is handed out again, the return of the run-time fields (<see cref="NotCopiedAttribute"/>) to what
/// the constructor gives them. Component types stop at <see cref="Component"/> (the runtime keeps its own state);
/// other classes (<see cref="CopyByValueAttribute"/>) take every field.
/// </summary>
internal sealed class CopyPlan
{
    private static readonly ConcurrentDictionary<Type, CopyPlan> plans = new();
    private static readonly MethodInfo RefMethod = typeof(CopyContext).GetMethod(nameof(CopyContext.Ref), BindingFlags.Static | BindingFlags.NonPublic)!;
    private static readonly MethodInfo FreshMethod = typeof(CopyPlan).GetMethod(nameof(Fresh), BindingFlags.Static | BindingFlags.NonPublic)!;

    private readonly Func<object> create;
    private readonly Action<object, object, CopyContext> copyFields;
    private readonly Lazy<(Action<object, object>? reset, object? pristine, string? refusal)> reuse;
    private FieldInfo[]? referenceFields;

    private CopyPlan(Type type)
    {
        Type = type;
        var fields = Fields(type, copied: true);
        create = CompileCreate(type);
        copyFields = CompileCopy(type, fields);
        reuse = new Lazy<(Action<object, object>?, object?, string?)>(() => CompileReset(type), LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public Type Type { get; }

    /// <summary>The plan of <paramref name="type"/>, made and compiled the first time it is asked for.</summary>
    public static CopyPlan For(Type type) =>
        plans.TryGetValue(type, out var plan) ? plan : plans.GetOrAdd(type, static t => new CopyPlan(t));

    /// <summary>A new instance made by the type's parameterless constructor (public or not).</summary>
    public object Create() => create();

    /// <summary>Copies every copied field of <paramref name="from"/> into <paramref name="to"/>.</summary>
    public void CopyFields(object from, object to, CopyContext context) => copyFields(from, to, context);

    /// <summary>Why instances of this type cannot be handed out again, or null when they can: a run-time field whose
    /// constructor value is an object the reset could only share (not null, a string, an empty array or a collection).</summary>
    public string? ReuseRefusal => reuse.Value.refusal;

    /// <summary>Puts the run-time fields of <paramref name="target"/> back to the constructor's values: plain values
    /// taken over, collections emptied in place (a new one only where the field lost its own).</summary>
    public void ResetRunTimeFields(object target)
    {
        var (reset, pristine, _) = reuse.Value;
        if (reset is not null) reset(pristine!, target);
    }

    /// <summary>Every field, copied or not, that can hold a reference the copy re-points or duplicates.</summary>
    public FieldInfo[] ReferenceFields => referenceFields ??=
        Fields(type: Type, copied: true).Concat(Fields(Type, copied: false)).Where(f => !IsPlain(f.FieldType)).ToArray();

    /// <summary>True for values a copy can take over as they are: structs, strings and sealed classes the copy never
    /// re-points or duplicates (sprites, clips, controllers and other shared assets).</summary>
    internal static bool IsPlain(Type t) =>
        t.IsValueType || t == typeof(string) ||
        (t.IsSealed && !t.IsArray && !typeof(Delegate).IsAssignableFrom(t) && t != typeof(GameObject) && t != typeof(Transform) &&
         !typeof(Component).IsAssignableFrom(t) && !t.IsDefined(typeof(CopyByValueAttribute), false));

    private static List<FieldInfo> Fields(Type type, bool copied)
    {
        var list = new List<FieldInfo>();
        for (var x = type; x is not null && x != typeof(Component) && x != typeof(object); x = x.BaseType)
        {
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var notCopied = f.IsDefined(typeof(NotCopiedAttribute), false);
                if (copied ? !notCopied : notCopied && !f.IsDefined(typeof(KeptOnReuseAttribute), false)) list.Add(f);
            }
        }
        return list;
    }

    private static DynamicMethod Method(string name, Type? returns, params Type[] parameters) =>
        new(name, returns, parameters, typeof(CopyPlan).Module, skipVisibility: true);

    private static Func<object> CompileCreate(Type type)
    {
        var ctor = type.IsAbstract ? null : type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (ctor is null)
            return () => throw new MissingMethodException($"'{type.Name}' cannot be copied: it has no parameterless constructor.");
        var dm = Method("Create_" + type.Name, typeof(object));
        var il = dm.GetILGenerator();
        il.Emit(OpCodes.Newobj, ctor);
        il.Emit(OpCodes.Ret);
        return dm.CreateDelegate<Func<object>>();
    }

    // (from, to, context) => { to.f = from.f; to.g = (G)CopyContext.Ref(from.g, to.g, context); ... }
    private static Action<object, object, CopyContext> CompileCopy(Type type, List<FieldInfo> fields)
    {
        var dm = Method("Copy_" + type.Name, null, typeof(object), typeof(object), typeof(CopyContext));
        var il = dm.GetILGenerator();
        var from = il.DeclareLocal(type);
        var to = il.DeclareLocal(type);
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, from);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, to);
        foreach (var f in fields)
        {
            il.Emit(OpCodes.Ldloc, to);
            il.Emit(OpCodes.Ldloc, from);
            il.Emit(OpCodes.Ldfld, f);
            if (!IsPlain(f.FieldType))
            {
                il.Emit(OpCodes.Ldloc, to);
                il.Emit(OpCodes.Ldfld, f);
                il.Emit(OpCodes.Ldarg_2);
                il.Emit(OpCodes.Call, RefMethod);
                il.Emit(OpCodes.Castclass, f.FieldType);
            }
            il.Emit(OpCodes.Stfld, f);
        }
        il.Emit(OpCodes.Ret);
        return dm.CreateDelegate<Action<object, object, CopyContext>>();
    }

    // (pristine, target) => { target.f = pristine.f; target.g = (G)Fresh(pristine.g, target.g); ... }
    private static (Action<object, object>?, object?, string?) CompileReset(Type type)
    {
        var fields = Fields(type, copied: false);
        if (fields.Count == 0) return (null, null, null);
        object pristine;
        try
        {
            pristine = CompileCreate(type)();
        }
        catch (MissingMethodException e)
        {
            return (null, null, e.Message);
        }
        foreach (var f in fields)
        {
            if (IsPlain(f.FieldType)) continue;
            var value = f.GetValue(pristine);
            if (value is null or string || value is Array { Length: 0 } || ClearOf(value.GetType()) is not null) continue;
            if (value is Delegate { HasSingleTarget: true } own && ReferenceEquals(own.Target, pristine)) continue;
            return (null, null, $"its run-time field '{type.Name}.{f.Name}' starts with an object ({value.GetType().Name}) that a reset could only share");
        }

        var dm = Method("Reset_" + type.Name, null, typeof(object), typeof(object));
        var il = dm.GetILGenerator();
        var fresh = il.DeclareLocal(type);
        var target = il.DeclareLocal(type);
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, fresh);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, target);
        foreach (var f in fields)
        {
            il.Emit(OpCodes.Ldloc, target);
            il.Emit(OpCodes.Ldloc, fresh);
            il.Emit(OpCodes.Ldfld, f);
            if (!IsPlain(f.FieldType))
            {
                il.Emit(OpCodes.Ldloc, target);
                il.Emit(OpCodes.Ldfld, f);
                il.Emit(OpCodes.Ldloc, target);
                il.Emit(OpCodes.Call, FreshMethod);
                il.Emit(OpCodes.Castclass, f.FieldType);
            }
            il.Emit(OpCodes.Stfld, f);
        }
        il.Emit(OpCodes.Ret);
        return (dm.CreateDelegate<Action<object, object>>(), pristine, null);
    }

    /// <summary>The value a run-time field gets back: the constructor's (<paramref name="initial"/>) when it is null,
    /// a string or an empty array; for a collection the field's own (<paramref name="current"/>) emptied, or a new
    /// empty one of the constructor's kind when the field no longer holds one of that kind. A delegate the object
    /// made of its own method (made once, in its constructor or at its first use) stays: it calls the same object;
    /// one the constructor makes so is made again for the object only if the field lost it.</summary>
    private static object? Fresh(object? initial, object? current, object owner)
    {
        if (current is Delegate { HasSingleTarget: true } d && ReferenceEquals(d.Target, owner) &&
            (initial is null || (initial is Delegate i && i.Method == d.Method))) return current;
        if (initial is Delegate made) return Delegate.CreateDelegate(made.GetType(), owner, made.Method);
        if (initial is null or string or Array) return initial;
        var type = initial.GetType();
        var clear = ClearOf(type)!;
        if (current is not null && current.GetType() == type)
        {
            clear(current);
            return current;
        }
        return CompileCreate(type)();
    }

    private static readonly ConcurrentDictionary<Type, Action<object>?> clears = new();

    /// <summary>A call of Clear() for the collections a reset empties in place, or null for any other type.</summary>
    private static Action<object>? ClearOf(Type type) => clears.GetOrAdd(type, static t =>
    {
        if (!t.IsGenericType) return null;
        var def = t.GetGenericTypeDefinition();
        if (def != typeof(List<>) && def != typeof(HashSet<>) && def != typeof(Queue<>) && def != typeof(Stack<>) &&
            def != typeof(Dictionary<,>)) return null;
        var clear = t.GetMethod("Clear", Type.EmptyTypes)!;
        var dm = Method("Clear_" + t.Name, null, typeof(object));
        var il = dm.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, t);
        il.Emit(OpCodes.Callvirt, clear);
        il.Emit(OpCodes.Ret);
        return dm.CreateDelegate<Action<object>>();
    });
}
