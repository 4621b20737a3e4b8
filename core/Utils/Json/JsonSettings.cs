using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Halvora.Utils.Json;

/// <summary>The serialiser configurations of the object model.</summary>
internal static class JsonSettings
{
    /// <summary>
    /// The strict converter: camel-case member names, ISO 8601 dates, and a member with no
    /// matching field in the target type is an error rather than silently ignored.
    /// </summary>
    public static readonly JsonSerializerOptions Strict = Freeze(new JsonSerializerOptions
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        PropertyNameCaseInsensitive = true,
        IncludeFields = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    });

    /// <summary>Plain parsing: case-insensitive names, unknown members ignored.</summary>
    public static readonly JsonSerializerOptions Default = Freeze(new JsonSerializerOptions
    {
        PropertyNameCaseInsensitive = true,
        IncludeFields = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    });

    /// <summary>Writing of object text: compact, non-ASCII letters kept as they are.</summary>
    public static readonly JsonSerializerOptions Text = Freeze(new JsonSerializerOptions
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    });

    /// <summary>Indented text, used where an element's text is compared.</summary>
    public static readonly JsonSerializerOptions Indented = Freeze(new JsonSerializerOptions
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        WriteIndented = true,
    });

    /// <summary>A new configuration for one typed array: camel case, round-trip ("o") dates, unknown members ignored.</summary>
    public static JsonSerializerOptions NewArraySettings()
    {
        var options = new JsonSerializerOptions
        {
            PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
            PropertyNameCaseInsensitive = true,
            IncludeFields = true,
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        };
        options.Converters.Add(new RoundTripDateTimeConverter());
        return Freeze(options);
    }

    private static JsonSerializerOptions Freeze(JsonSerializerOptions options)
    {
        options.TypeInfoResolver ??= new DefaultJsonTypeInfoResolver();
        options.MakeReadOnly();
        return options;
    }

    /// <summary>Writes dates with the round-trip format string "o" (seven fractional digits and the zone).</summary>
    private sealed class RoundTripDateTimeConverter : JsonConverter<DateTime>
    {
        public override DateTime Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            reader.TokenType == JsonTokenType.String
                ? DateTime.Parse(reader.GetString()!, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind)
                : throw new JsonException("A date must be a JSON string.");

        public override void Write(Utf8JsonWriter writer, DateTime value, JsonSerializerOptions options) =>
            writer.WriteStringValue(value.ToString("o", CultureInfo.InvariantCulture));
    }
}
