using System.Collections.Concurrent;
using System.Reflection;

namespace Vexmoor.Platform.Runtime;

/// <summary>Finds, per component type and message name, the operation that receives a message.</summary>
internal static class MessageTable
{
    internal sealed class Handler
    {
        private readonly MethodInfo method;
        private readonly Type? parameterType;

        public Handler(MethodInfo method)
        {
            this.method = method;
            var ps = method.GetParameters();
            parameterType = ps.Length == 1 ? ps[0].ParameterType : null;
        }

        public void Invoke(Component target, object? argument)
        {
            try
            {
                method.Invoke(target, parameterType is null ? null : new[] { Convert(argument, parameterType) });
            }
            catch (TargetInvocationException ex) when (ex.InnerException is not null)
            {
                System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(ex.InnerException);
            }
        }

        private static object? Convert(object? argument, Type to)
        {
            if (argument is null) return to.IsValueType ? Activator.CreateInstance(to) : null;
            if (to.IsInstanceOfType(argument)) return argument;
            if (argument is IConvertible && (to.IsPrimitive || to == typeof(decimal)))
                return System.Convert.ChangeType(argument, to, System.Globalization.CultureInfo.InvariantCulture);
            throw new ArgumentException(
                $"The message argument {argument} ({argument.GetType().Name}) does not fit the parameter type {to.Name}.");
        }
    }

    private static readonly ConcurrentDictionary<(Type, string), Handler?> cache = new();

    public static Handler? Find(Type type, string message) =>
        cache.GetOrAdd((type, message), static key =>
        {
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
            MethodInfo? best = null;
            for (var t = key.Item1; t is not null && t != typeof(Component); t = t.BaseType)
            {
                foreach (var m in t.GetMethods(flags | BindingFlags.DeclaredOnly))
                {
                    if (m.Name != key.Item2 || m.IsGenericMethodDefinition) continue;
                    var count = m.GetParameters().Length;
                    if (count > 1) continue;
                    // Prefer the form with the argument when both exist.
                    if (best is null || (count == 1 && best.GetParameters().Length == 0)) best = m;
                }
                if (best is not null) break;
            }
            return best is null ? null : new Handler(best);
        });
}

/// <summary>Which moments a component type overrides, so the host calls only those.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> cache = new();

    private ComponentTypeInfo(Type type)
    {
        HasFixedUpdate = Overrides(type, nameof(Component.FixedUpdate));
        HasUpdate = Overrides(type, nameof(Component.Update));
        HasLateUpdate = Overrides(type, nameof(Component.LateUpdate));
    }

    public bool HasFixedUpdate { get; }
    public bool HasUpdate { get; }
    public bool HasLateUpdate { get; }

    public static ComponentTypeInfo Of(Type type) => cache.GetOrAdd(type, static t => new ComponentTypeInfo(t));

    private static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m is not null && m.DeclaringType != typeof(Component);
    }
}
