using System.Runtime.InteropServices;

namespace Vexmoor.Platform.Services;

/// <summary>
/// The processor time the calling thread has had, in milliseconds (Linux; NaN elsewhere): for benchmarks that tell
/// a frame's own work from the time it waited for a processor on a busy machine.
/// </summary>
public static class ThreadClock
{
    private const int ThreadCpuTimeClock = 3; // CLOCK_THREAD_CPUTIME_ID

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    private static readonly bool Available = OperatingSystem.IsLinux() && Probe();

    private static bool Probe()
    {
        try { return ClockGetTime(ThreadCpuTimeClock, out _) == 0; }
        catch (DllNotFoundException) { return false; }
        catch (EntryPointNotFoundException) { return false; }
    }

    public static double Milliseconds()
    {
        if (!Available || ClockGetTime(ThreadCpuTimeClock, out var t) != 0) return double.NaN;
        return t.Seconds * 1000.0 + t.Nanoseconds / 1e6;
    }
}
