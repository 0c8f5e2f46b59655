/*
 * Turns reflection over component types into cached results, so that lookups happen once and later
 * calls are cheap. Find searches a type's hierarchy for a message receiver and wraps it in a
 * Handler, whose constructor binds a delegate where the signature allows. Invoke then picks the
 * delegate that suits the argument, and falls back to reflection with conversion when none does.
 * ComponentTypeInfo separately records which host moments a type overrides. Both caches are
 * static, keyed by type, and keep their entries for the life of the process.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Vexmoor.Platform.Runtime;

/// <summary>
/// Finds, per component type and message name, the operation that receives a message, and calls it through a
/// delegate made once: no reflection per call, and with <see cref="Handler.Invoke{T}"/> no boxing and no argument
/// array when the argument has the parameter's type (or is a whole number for a parameter of type float or double).
/// </summary>
internal static class MessageTable
{
    internal sealed class Handler
    {
        private readonly MethodInfo method;
        private readonly Type? parameterType;
        // Action<Component> for a receiver without a parameter, Action<Component, P> for one with a P; null when the
        // receiver returns a value (called through reflection, as rare as it is).
        private readonly Delegate? call;

        public Handler(MethodInfo method)
        {
            this.method = method;
            var ps = method.GetParameters();
            parameterType = ps.Length == 1 ? ps[0].ParameterType : null;
            // By-ref and pointer types cannot be generic type arguments, so receivers with such a
            // parameter get no delegate either and go through InvokeSlow.
            if (method.ReturnType == typeof(void) && !method.ContainsGenericParameters &&
                parameterType is not { IsByRef: true } && parameterType is not { IsPointer: true })
            {
                // The parameter type is known only at run time, so the binder is closed over it by
                // reflection, once per handler. A void Hit(int) declared on Enemy yields an
                // Action<Component, int>.
                var bind = parameterType is null
                    ? typeof(Handler).GetMethod(nameof(BindNone), BindingFlags.NonPublic | BindingFlags.Static)!
                        .MakeGenericMethod(method.DeclaringType!)
                    : typeof(Handler).GetMethod(nameof(BindOne), BindingFlags.NonPublic | BindingFlags.Static)!
                        .MakeGenericMethod(method.DeclaringType!, parameterType);
                call = (Delegate)bind.Invoke(null, [method])!;
            }
        }

        private static Action<Component> BindNone<TTarget>(MethodInfo m) where TTarget : class
        {
            // With a null first argument the delegate stays open: the target is passed on each
            // call, so one handler serves every instance of the type.
            var d = (Action<TTarget>)Delegate.CreateDelegate(typeof(Action<TTarget>), null, m);
            // The cast goes through object because TTarget is constrained only to class. A target
            // of another type throws InvalidCastException.
            return c => d((TTarget)(object)c);
        }

        private static Action<Component, TParameter> BindOne<TTarget, TParameter>(MethodInfo m) where TTarget : class
        {
            var d = (Action<TTarget, TParameter>)Delegate.CreateDelegate(typeof(Action<TTarget, TParameter>), null, m);
            return (c, p) => d((TTarget)(object)c, p);
        }

        /// <summary>Calls the receiver with a typed argument; boxes only where a conversion needs it.</summary>
        public void Invoke<T>(Component target, T argument)
        {
            switch (call)
            {
                // A receiver without a parameter still gets the message; the argument is dropped.
                case Action<Component> none when parameterType is null:
                    none(target);
                    return;
                // Action is contravariant, so for reference types this also matches a wider
                // parameter: a string argument reaches a receiver that takes object.
                case Action<Component, T> exact:
                    exact(target, argument);
                    return;
                // Delegate variance does not cover value types, so an int for a float parameter
                // needs its own case: 3 arrives as 3f.
                case Action<Component, float> single when typeof(T) == typeof(int):
                    single(target, (int)(object)argument!);
                    return;
                case Action<Component, double> wide when typeof(T) == typeof(int) || typeof(T) == typeof(float):
                    wide(target, typeof(T) == typeof(int) ? (int)(object)argument! : (float)(object)argument!);
                    return;
            }
            InvokeSlow(target, argument);
        }

        /// <summary>
        /// Any value the receiver returns is discarded.
        /// </summary>
        private void InvokeSlow(Component target, object? argument)
        {
            try
            {
                method.Invoke(target, parameterType is null ? null : [Convert(argument, parameterType)]);
            }
            catch (TargetInvocationException ex) when (ex.InnerException is not null)
            {
                // Rethrows the receiver's own exception with its stack trace, so callers see the
                // same exception type as on the delegate path.
                System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(ex.InnerException);
            }
        }

        private static object? Convert(object? argument, Type to)
        {
            // Null becomes the default for a value type, such as 0 for int.
            if (argument is null) return to.IsValueType ? Activator.CreateInstance(to) : null;
            if (to.IsInstanceOfType(argument)) return argument;
            // ChangeType rounds rather than truncates (2.7f becomes 3 for an int) and throws when
            // the value does not fit, as 300 does for a byte.
            if (argument is IConvertible && (to.IsPrimitive || to == typeof(decimal)))
                return System.Convert.ChangeType(argument, to, System.Globalization.CultureInfo.InvariantCulture);
            throw new ArgumentException(
                $"The message argument {argument} ({argument.GetType().Name}) does not fit the parameter type {to.Name}.");
        }
    }

    /// <summary>
    /// A null entry records that the type has no receiver, so a repeated miss costs no new search.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), Handler?> cache = new();

    public static Handler? Find(Type type, string message) =>
        cache.GetOrAdd((type, message), static key =>
        {
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
            MethodInfo? best = null;
            // Walks from the most derived type up and stops before Component, whose own methods
            // are never receivers. DeclaredOnly looks at one level at a time, which also finds
            // private methods of base classes.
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
                // The nearest level wins even over a better fit further up: a derived Hit() hides
                // a base Hit(int), and the argument is then dropped.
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
        HasTriggerEnter = Overrides(type, nameof(Component.OnTriggerEnter2D), typeof(Physics.Collider2D));
        HasTriggerStay = Overrides(type, nameof(Component.OnTriggerStay2D), typeof(Physics.Collider2D));
        HasTriggerExit = Overrides(type, nameof(Component.OnTriggerExit2D), typeof(Physics.Collider2D));
        HasCollisionEnter = Overrides(type, nameof(Component.OnCollisionEnter2D), typeof(Physics.Collision2D));
        HasCollisionExit = Overrides(type, nameof(Component.OnCollisionExit2D), typeof(Physics.Collision2D));
    }

    public bool HasFixedUpdate { get; }
    public bool HasUpdate { get; }
    public bool HasLateUpdate { get; }
    public bool HasTriggerEnter { get; }
    public bool HasTriggerStay { get; }
    public bool HasTriggerExit { get; }
    public bool HasCollisionEnter { get; }
    public bool HasCollisionExit { get; }

    public static ComponentTypeInfo Of(Type type) => cache.GetOrAdd(type, static t => new ComponentTypeInfo(t));

    /// <summary>
    /// True when the nearest declaration lies below Component, so an override inherited from an
    /// intermediate base class counts too. The parameter types select the right overload.
    /// </summary>
    private static bool Overrides(Type type, string name, params Type[] parameters)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, parameters);
        return m is not null && m.DeclaringType != typeof(Component);
    }
}
