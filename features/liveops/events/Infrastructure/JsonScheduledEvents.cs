/*
 * Carries the scheduled-events exchange as JSON: a request of tags and version, and a response
 * listing the active events. The property names are the wire contract, so the C# names can change
 * without touching it.
 */
using System.Text.Json.Serialization;

namespace Halvora.Platform.ScheduledEvents;

public sealed record JsonScheduledEventsRequest(
    [property: JsonPropertyName("with_tags")] IReadOnlyList<string> WithTags,
    [property: JsonPropertyName("version")] string Version);

public sealed record JsonScheduledEventsResponse(
    [property: JsonPropertyName("active_events")] IReadOnlyList<JsonScheduledEvent>? ActiveEvents);

/// <summary>
/// Time left is a number of seconds, not an end date, so it only means something relative to a
/// clock reading.
/// </summary>
public sealed record JsonScheduledEvent(
    [property: JsonPropertyName("event_definition_id")] string EventDefinitionId,
    [property: JsonPropertyName("title")] string Title,
    [property: JsonPropertyName("description")] string Description,
    [property: JsonPropertyName("remaining_time_in_seconds")] long RemainingTimeInSeconds,
    [property: JsonPropertyName("tags")] IReadOnlyList<string>? Tags,
    [property: JsonPropertyName("extra_data")] IReadOnlyDictionary<string, string>? ExtraData);
