using System.Diagnostics.Tracing;
using System.Globalization;

namespace LaneRush.Bench;

/// <summary>
/// Counts the runtime's allocation samples (one about every 100 KB allocated) by the type allocated while
/// <see cref="Listening"/>, so a benchmark that finds garbage can say what it is made of.
/// </summary>
internal sealed class AllocListener : EventListener
{
    private const EventKeywords GcKeyword = (EventKeywords)0x1;
    private readonly Dictionary<string, int> _byType = new();

    public bool Listening { get; set; }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!Listening || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal)) return;
        int at = e.PayloadNames?.IndexOf("TypeName") ?? -1;
        var type = at >= 0 ? e.Payload?[at]?.ToString() ?? "?" : "?";
        lock (_byType) _byType[type] = _byType.GetValueOrDefault(type) + 1;
    }

    /// <summary>One line per type, most samples first: "alloc-type samples=N TYPE".</summary>
    public IEnumerable<string> Report()
    {
        lock (_byType)
            return _byType.OrderByDescending(kv => kv.Value)
                .Select(kv => string.Create(CultureInfo.InvariantCulture, $"alloc-type samples={kv.Value} {kv.Key}")).ToList();
    }
}
