using System.Globalization;
using System.Text.Json;

namespace Halvora.EventBus;

/// <summary>
/// Writes payloads with camel-case names and ISO 8601 dates; reads them back matching names without
/// regard to case, so camel-case text fills members named in Pascal case.
/// </summary>
public static class SingleStreamEventBusSerializer
{
    private static readonly JsonSerializerOptions _jsonSerializerSettings = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
    };

    private static readonly JsonSerializerOptions ReadSettings = new()
    {
        PropertyNameCaseInsensitive = true,
    };

    /// <summary>A string travels unchanged (no quotes); anything else, null included, as JSON.</summary>
    public static string Serialize(object? data) =>
        data is string text
            ? text
            : JsonSerializer.Serialize(data, data?.GetType() ?? typeof(object), _jsonSerializerSettings);

    public static T Deserialize<T>(string eventData) =>
        typeof(T) == typeof(string)
            ? GetValue<T>(eventData)
            : JsonSerializer.Deserialize<T>(eventData, ReadSettings)!;

    public static T GetValue<T>(object? value) =>
        value is null ? default! : (T)Convert.ChangeType(value, typeof(T), CultureInfo.InvariantCulture);
}
