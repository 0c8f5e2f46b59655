using System.Diagnostics.Tracing;
using System.Globalization;

namespace Vexmoor.Bench;

/// <summary>
/// Lists the methods the runtime compiled for the first time while it listened (`--trace-jit 1`): code a frame of
/// play ran for the first time and waited for, and loops replaced by their optimized version while they ran (the
/// frame waits for that too). Recompilations of hot methods at a higher tier (done on a background thread) are not
/// listed. The level mode also names the frame each compilation fell in.
/// </summary>
internal sealed class JitTracer : EventListener
{
    private const int MethodLoadVerbose = 143;
    private readonly List<string> compiled = new();
    private readonly List<DateTime> compiledAt = new();
    // When each frame began (MarkFrame), to tell which frame waited for which compilation.
    private readonly List<(DateTime At, int Frame)> frames = new(8192);
    private bool listening;
    private DateTime since = DateTime.MaxValue;

    public void Start()
    {
        since = DateTime.UtcNow;
        listening = true;
    }
    public void Stop() => listening = false;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x10); // JIT keyword
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        // Events reach the listener a little late: those from before the start are not the frames'.
        if (!listening || e.EventId != MethodLoadVerbose || e.Payload is null || e.TimeStamp.ToUniversalTime() < since) return;
        string? ns = null, name = null;
        var tier = -1;
        for (var i = 0; i < e.Payload.Count; i++)
        {
            switch (e.PayloadNames?[i])
            {
                case "MethodNamespace": ns = e.Payload[i] as string; break;
                case "MethodName": name = e.Payload[i] as string; break;
                case "MethodFlags": tier = (int)((Convert.ToUInt32(e.Payload[i], CultureInfo.InvariantCulture) >> 7) & 0x7); break;
            }
        }
        // The tier sits in bits 7 to 9 of the flags: 1 min-opts, 2 optimised, 3 quick, 4 tier one (a background
        // recompilation of hot code), 5 tier one entered in the middle of a running loop (on-stack replacement,
        // compiled on the thread that ran the loop: listed), 6 and 7 code compiled ahead of time (loaded, not compiled).
        if (tier is 4 or 6 or 7) return;
        lock (compiled)
        {
            compiled.Add($"{ns}::{name} (tier {tier})");
            compiledAt.Add(e.TimeStamp.ToUniversalTime());
        }
    }

    /// <summary>Notes that <paramref name="frame"/> begins now (called outside the measured step).</summary>
    public void MarkFrame(int frame)
    {
        if (listening) frames.Add((DateTime.UtcNow, frame));
    }

    private int FrameAt(DateTime at)
    {
        var frame = -1;
        foreach (var (start, f) in frames)
        {
            if (start > at) break;
            frame = f;
        }
        return frame;
    }

    public void Print()
    {
        listening = false;
        lock (compiled)
        {
            Console.WriteLine($"  methods compiled while measuring: {compiled.Count}");
            foreach (var (m, n) in compiled.GroupBy(m => m).Select(g => (g.Key, g.Count())).OrderByDescending(x => x.Item2).Take(80))
                Console.WriteLine($"    {n,4}x {m}");
            if (frames.Count == 0) return;
            Console.WriteLine("  by frame (the frame that was running when the compilation was reported):");
            foreach (var group in compiled.Select((m, i) => (m, frame: FrameAt(compiledAt[i]))).GroupBy(x => x.frame).Take(40))
                Console.WriteLine($"    #{group.Key}: {group.Count()} ({string.Join(", ", group.Select(x => x.m).Take(6))})");
        }
    }
}
