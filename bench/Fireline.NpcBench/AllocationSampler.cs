using System.Diagnostics.Tracing;

namespace Fireline.NpcBench;

/// <summary>
/// The runtime's allocation samples (one about every 100 KB allocated, with the type of the object that
/// crossed the mark), counted by type: which objects a run allocates most, without a profiler.
/// </summary>
internal sealed class AllocationSampler : EventListener
{
    private const int GcKeyword = 0x1;
    private readonly Dictionary<string, long> _bytes = new();
    private bool _on;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)GcKeyword);
    }

    public void Start() { lock (_bytes) { _bytes.Clear(); _on = true; } }
    public void Stop() { lock (_bytes) _on = false; }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!_on || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick") || e.Payload == null) return;
        int typeAt = e.PayloadNames!.IndexOf("TypeName");
        int sizeAt = e.PayloadNames.IndexOf("AllocationAmount64");
        if (typeAt < 0) return;
        string type = e.Payload[typeAt] as string ?? "?";
        long size = sizeAt >= 0 ? Convert.ToInt64(e.Payload[sizeAt]) : 100_000;
        lock (_bytes) _bytes[type] = _bytes.GetValueOrDefault(type) + size;
    }

    /// <summary>The types that took the most sampled bytes, largest first, with their share.</summary>
    public IEnumerable<(string Type, double Share)> Top(int count)
    {
        lock (_bytes)
        {
            double total = Math.Max(1, _bytes.Values.Sum());
            return _bytes.OrderByDescending(p => p.Value).Take(count).Select(p => (p.Key, p.Value / total)).ToList();
        }
    }
}
