/*
 * Tallies the allocation events the runtime raises in this process by type. The subscription is
 * made when the runtime's event source appears and stays on; Start and Stop only flip a flag that
 * OnEventWritten checks first. Accepted events are summed under a lock on the table, since they
 * can come from whichever thread allocated, and Print takes the same lock to list the totals.
 */
using System.Diagnostics.Tracing;
using System.Globalization;

namespace Vexmoor.Bench;

/// <summary>
/// Samples allocations through the runtime's allocation-tick events (about one event per 100 KB allocated) and
/// prints which types were allocated: `--trace-allocs 1` on any mode.
/// </summary>
internal sealed class AllocationTracer : EventListener
{
    /// <summary>
    /// Set by an initializer, which runs before the base constructor; that constructor may already
    /// report event sources.
    /// </summary>
    private readonly Dictionary<string, (int samples, long bytes)> byType = new(StringComparer.Ordinal);
    private bool listening;

    public void Start() => listening = true;
    public void Stop() => listening = false;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1); // GC keyword
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        // A prefix match, because the runtime appends a version suffix to the event's name.
        if (!listening || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload is null) return;
        var name = "?";
        long amount = 0;
        for (var i = 0; i < e.Payload.Count; i++)
        {
            var key = e.PayloadNames?[i];
            if (key == "TypeName") name = e.Payload[i] as string ?? "?";
            else if (key == "AllocationAmount64") amount = Convert.ToInt64(e.Payload[i], CultureInfo.InvariantCulture);
        }
        lock (byType)
        {
            // An unseen type leaves v at (0, 0), so its first sample stores (1, amount).
            byType.TryGetValue(name, out var v);
            byType[name] = (v.samples + 1, v.bytes + amount);
        }
    }

    public void Print()
    {
        listening = false;
        lock (byType)
        {
            Console.WriteLine($"  allocation samples: {(byType.Count == 0 ? "none" : "")}");
            foreach (var (type, (samples, bytes)) in byType.OrderByDescending(kv => kv.Value.bytes))
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"    {samples,5} samples ~{bytes / 1024,8} KB  {type}"));
        }
    }
}
