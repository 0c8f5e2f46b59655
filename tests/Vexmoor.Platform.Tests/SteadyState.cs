namespace Vexmoor.Platform.Tests;

/// <summary>
/// Measures what a piece of per-frame work allocates once it is warm. The runtime may allocate once on its own
/// (tiered compilation, one of its tables growing) while other tests run in parallel, so the figure is the best of
/// a few windows: work that allocates on every call shows in each of them.
/// </summary>
internal static class SteadyState
{
    public static long AllocatedBytes(Action window, int windows = 3)
    {
        var best = long.MaxValue;
        for (var w = 0; w < windows && best > 0; w++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            window();
            best = Math.Min(best, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return best;
    }
}
