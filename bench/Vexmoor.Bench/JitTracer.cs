using System.Diagnostics.Tracing;
using System.Globalization;

namespace Vexmoor.Bench;

/// <summary>
/// Lists the methods the runtime compiled for the first time while it listened (`--trace-jit 1`): code a frame of
/// play ran for the first time and waited for. Recompilations of hot methods at a higher tier (done on a background
/// thread) are not listed.
/// </summary>
internal sealed class JitTracer : EventListener
{
    private const int MethodLoadVerbose = 143;
    private readonly List<string> compiled = new();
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
        // recompilation of hot code), 5 ahead-of-time code, 6 tier one with on-stack replacement.
        if (tier is 4 or 6) return;
        lock (compiled) compiled.Add($"{ns}::{name} (tier {tier})");
    }

    public void Print()
    {
        listening = false;
        lock (compiled)
        {
            Console.WriteLine($"  methods compiled while measuring: {compiled.Count}");
            foreach (var (m, n) in compiled.GroupBy(m => m).Select(g => (g.Key, g.Count())).OrderByDescending(x => x.Item2).Take(80))
                Console.WriteLine($"    {n,4}x {m}");
        }
    }
}
