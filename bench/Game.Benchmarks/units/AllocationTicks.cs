/*
 * Tallies sampled allocations by type name while On is set; events can arrive on any allocating
 * thread, so writing and the sorted copy made by Counts share one lock.
 */
using System.Diagnostics.Tracing;

namespace Game.Benchmarks.Units;

/// <summary>Counts the runtime's allocation samples (one per ~100 KB) by type, to find what a steady frame allocates.</summary>
internal sealed class AllocationTicks : EventListener
{
    private readonly Dictionary<string, int> _byType = new();

    public bool On { get; set; }

    public List<(string Type, int Count)> Counts()
    {
        lock (_byType)
        {
            return _byType.OrderByDescending(p => p.Value).Select(p => (p.Key, p.Value)).ToList();
        }
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        // Matched by prefix because the runtime adds a version suffix to the event name.
        if (!On || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload is null)
        {
            return;
        }

        // Names and values are parallel lists; a missing or null type name is counted under "?".
        int i = e.PayloadNames!.IndexOf("TypeName");
        string type = i >= 0 ? e.Payload[i]?.ToString() ?? "?" : "?";
        lock (_byType)
        {
            _byType[type] = _byType.GetValueOrDefault(type) + 1;
        }
    }
}
