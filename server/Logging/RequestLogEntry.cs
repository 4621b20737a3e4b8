namespace Halvora.Server.Logging;

/// <summary>
/// One request as the server saw it. Status 0 means no answer was sent (a time-out fault or a
/// client that went away). Credentials never appear: see <see cref="RequestLog"/>.
/// </summary>
public sealed record RequestLogEntry(
    [property: JsonPropertyName("time")] DateTimeOffset Time,
    [property: JsonPropertyName("method")] string Method,
    [property: JsonPropertyName("path")] string Path,
    [property: JsonPropertyName("query")] string Query,
    [property: JsonPropertyName("route")] string? Route,
    [property: JsonPropertyName("status")] int Status,
    [property: JsonPropertyName("durationMs")] double DurationMs,
    [property: JsonPropertyName("headers")] IReadOnlyDictionary<string, string> Headers,
    [property: JsonPropertyName("body")] string? Body,
    [property: JsonPropertyName("fault")] string? Fault);
