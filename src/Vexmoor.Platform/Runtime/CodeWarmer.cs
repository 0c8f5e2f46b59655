using System.Diagnostics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Vexmoor.Platform.Runtime;

/// <summary>
/// Compiles the methods of the game's assemblies ahead of their first call, on background threads: the first hit,
/// the first sword swing or the first pickup of a play session would otherwise stop the frame while the code it
/// runs for the first time is compiled. Started once per process (the program starts it at launch, so it is done
/// long before the player reaches a level). Generic code over the runtime's own structures and the solver's paths
/// are then run once by a <see cref="RuntimeRehearsal"/>; the game's own generic code and class constructors are
/// left to their first use.
/// </summary>
public static class CodeWarmer
{
    private static readonly object gate = new();
    private static Task? running;
    private static readonly Stopwatch watch = new();

    /// <summary>The runtime's own assembly and the physics solver's, for <see cref="Start"/>.</summary>
    public static Assembly[] RuntimeAssemblies { get; } =
        [typeof(CodeWarmer).Assembly, typeof(nkast.Aether.Physics2D.Dynamics.World).Assembly];

    /// <summary>How many methods the warm-up compiled (once it is done).</summary>
    public static int MethodCount { get; private set; }

    /// <summary>How long the warm-up took from its start to its end (while it runs: so far).</summary>
    public static TimeSpan Elapsed => watch.Elapsed;

    /// <summary>Starts compiling every non-generic method and constructor of <paramref name="assemblies"/>; a second
    /// call while or after the first has run does nothing.</summary>
    public static void Start(params Assembly[] assemblies)
    {
        ArgumentNullException.ThrowIfNull(assemblies);
        lock (gate)
        {
            if (running is not null) return;
            watch.Start();
            running = Task.Run(() => Compile(assemblies));
        }
    }

    /// <summary>Waits for a warm-up that was started (returns at once when none was).</summary>
    public static void Wait()
    {
        Task? task;
        lock (gate) task = running;
        task?.Wait();
    }

    private static void Compile(Assembly[] assemblies)
    {
        var methods = new List<RuntimeMethodHandle>(8192);
        const BindingFlags all = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic |
                                 BindingFlags.DeclaredOnly;
        foreach (var assembly in assemblies)
        {
            Type[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t is not null).ToArray()!; }
            foreach (var type in types)
            {
                if (type.ContainsGenericParameters) continue;
                foreach (var m in type.GetMethods(all))
                    if (!m.IsAbstract && !m.ContainsGenericParameters && (m.Attributes & MethodAttributes.PinvokeImpl) == 0)
                        methods.Add(m.MethodHandle);
                foreach (var c in type.GetConstructors(all))
                    if (!c.IsStatic) methods.Add(c.MethodHandle);
            }
        }
        // A few threads: the work is short, and the window draws on the other cores meanwhile.
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 4, 1, 4) };
        var count = 0;
        Parallel.ForEach(methods, options, handle =>
        {
            try
            {
                // Asking for the entry point first lets the compile reach methods that implement an interface
                // (a routine's MoveNext among them), which it passes over otherwise.
                handle.GetFunctionPointer();
                RuntimeHelpers.PrepareMethod(handle);
                Interlocked.Increment(ref count);
            }
            catch (Exception)
            {
                // A method the runtime cannot compile ahead (a special stub) is compiled at its first call as usual.
            }
        });
        MethodCount = count;
        try
        {
            RuntimeRehearsal.Run();
        }
        catch (Exception)
        {
            // The rehearsal only saves the game time; should it ever fail, the game compiles that code itself.
        }
        watch.Stop();
    }
}
