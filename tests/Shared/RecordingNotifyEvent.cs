using Halvora.Core.Events.Actions;
using Halvora.Core.Events.Domain;
using Halvora.Core.Events.Infrastructure.Analytics;

namespace Halvora.Tests.Shared;

/// <summary>
/// Keeps every event published on the app-wide stream, in order. A test that reads the order
/// across several fakes hands in its own list, or a log that gets each event's type name.
/// </summary>
public sealed class RecordingNotifyEvent(List<Event>? events = null, List<string>? log = null) : INotifyEvent
{
    public List<Event> Events { get; } = events ?? [];

    /// <summary>Each event's id, or its type name for an event without one.</summary>
    public IEnumerable<string> Ids => Events.Where(static e => e is not null).Select(static e => e.EventId.Length > 0 ? e.EventId : e.GetType().Name);

    public IEnumerable<AnalyticEvent> Analytics(string id) => Events.OfType<AnalyticEvent>().Where(e => e.EventId == id);

    public void Execute(Event @event)
    {
        Events.Add(@event);
        log?.Add(@event.GetType().Name);
    }
}
