namespace Halvora.Core.Events.Domain;

/// <summary>
/// An app-wide event. Subscribers receive the very instance the publisher built, so a change made
/// by one subscriber is seen by the ones after it.
/// </summary>
public class Event
{
    public Event()
    {
    }

    /// <summary>Stores both values as given; an absent dictionary stays absent.</summary>
    public Event(string eventId, Dictionary<string, object>? parameters)
    {
        EventId = eventId;
        Parameters = parameters;
    }

    public string EventId { get; set; } = "";

    public Dictionary<string, object>? Parameters { get; set; } = [];
}
