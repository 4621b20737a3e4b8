namespace Halvora.Server.Areas.ScheduledEvents;

/// <summary>
/// One authored event: its first occurrence starts at <see cref="FirstStart"/> and lasts
/// <see cref="Duration"/>; with a <see cref="Period"/> it begins again every period, otherwise it runs once.
/// </summary>
public sealed record EventDefinition(
    string Id,
    string Title,
    string Description,
    IReadOnlyList<string> Tags,
    IReadOnlyDictionary<string, string> ExtraData,
    bool Global,
    DateTimeOffset FirstStart,
    TimeSpan Duration,
    TimeSpan? Period)
{
    /// <summary>Written in an extra-data value, it becomes the number of the occurrence served (the first is 1).</summary>
    public const string OccurrenceMarker = "{occurrence}";

    /// <summary>Whole seconds left of the occurrence running at <paramref name="now"/> (its last instant included), or null when none runs.</summary>
    public long? RemainingSeconds(DateTimeOffset now)
    {
        if (LatestOccurrence(now) is not { } number)
            return null;
        var end = Occurrence(number).End;
        return now <= end ? (long)Math.Floor((end - now).TotalSeconds) : null;
    }

    /// <summary>The number of the last occurrence started at <paramref name="now"/>, running or over; null before the first.</summary>
    public long? LatestOccurrence(DateTimeOffset now)
    {
        if (now < FirstStart)
            return null;
        return Period is { } period ? (now - FirstStart).Ticks / period.Ticks + 1 : 1;
    }

    /// <summary>Start and end of occurrence <paramref name="number"/> (1 and up).</summary>
    public (DateTimeOffset Start, DateTimeOffset End) Occurrence(long number)
    {
        var start = FirstStart + TimeSpan.FromTicks((Period?.Ticks ?? 0) * (number - 1));
        return (start, start + Duration);
    }

    public JsonObject ToReply(long remainingSeconds, long occurrence = 1)
    {
        var extra = new JsonObject();
        foreach (var (key, value) in ExtraData)
            extra[key] = value.Replace(OccurrenceMarker, occurrence.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
        return new JsonObject
        {
            ["event_definition_id"] = Id,
            ["title"] = Title,
            ["description"] = Description,
            ["remaining_time_in_seconds"] = remainingSeconds,
            ["tags"] = new JsonArray([.. Tags.Select(t => (JsonNode?)t)]),
            ["extra_data"] = extra,
        };
    }

    /// <summary>Reads a content file; a malformed one stops the server at its first request rather than answering half a schedule.</summary>
    public static EventDefinition Parse(string path, JsonNode node)
    {
        var file = node as JsonObject ?? throw Invalid(path, "is not an object");
        string Text(string name) => file[name] is JsonValue v && v.TryGetValue<string>(out var s) ? s : throw Invalid(path, $"needs the text \"{name}\"");
        long Seconds(string name) => file[name] is JsonValue v && v.TryGetValue<long>(out var n) && n > 0 ? n : throw Invalid(path, $"needs \"{name}\" as a positive whole number");

        var tags = file["tags"] is JsonArray list
            ? list.Select(t => t is JsonValue v && v.TryGetValue<string>(out var s) ? s : throw Invalid(path, "has a tag that is not text")).ToList()
            : throw Invalid(path, "needs a list of \"tags\"");
        var extra = new Dictionary<string, string>(StringComparer.Ordinal);
        if (file["extra_data"] is JsonObject data)
        {
            foreach (var (key, value) in data)
                extra[key] = value is JsonValue v && v.TryGetValue<string>(out var s) ? s : throw Invalid(path, $"has extra data \"{key}\" that is not text");
        }

        if (!DateTimeOffset.TryParse(Text("first_start"), System.Globalization.CultureInfo.InvariantCulture,
                System.Globalization.DateTimeStyles.AssumeUniversal, out var first))
            throw Invalid(path, "needs \"first_start\" as an ISO time");
        var duration = TimeSpan.FromSeconds(Seconds("duration_seconds"));
        TimeSpan? period = file["repeat_seconds"] is null ? null : TimeSpan.FromSeconds(Seconds("repeat_seconds"));
        return new EventDefinition(Text("id"), Text("title"), Text("description"), tags, extra,
            file["global"] is JsonValue g && g.TryGetValue<bool>(out var global) && global, first, duration, period);
    }

    private static InvalidDataException Invalid(string path, string what) => new($"Event file \"{path}\" {what}.");
}
