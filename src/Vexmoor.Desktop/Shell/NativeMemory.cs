using System.Runtime.InteropServices;

namespace Vexmoor.Desktop.Shell;

/// <summary>
/// The C library's heap, which software GL fills: textures, compiled shaders and the compiler's own work space,
/// spread over one arena per thread that allocates. On Linux the arenas are held to a few, and after a load the
/// heap's free pages go back to the system; elsewhere nothing happens.
/// </summary>
public static class NativeMemory
{
    private const int ArenaMax = -8; // M_ARENA_MAX

    [DllImport("libc", EntryPoint = "mallopt")]
    private static extern int MallOpt(int parameter, int value);

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int MallocTrim(nuint pad);

    /// <summary>Few arenas for the many rasterizer and worker threads (call before they start).</summary>
    public static void UseFewArenas() => Try(() => MallOpt(ArenaMax, 2));

    /// <summary>Hands the heap's free pages back to the system.</summary>
    public static void GiveBackFreePages() => Try(() => MallocTrim(0));

    private static void Try(Func<int> call)
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            call();
        }
        catch (DllNotFoundException)
        {
        }
        catch (EntryPointNotFoundException)
        {
            // Another C library (musl): it manages its heap its own way.
        }
    }
}
