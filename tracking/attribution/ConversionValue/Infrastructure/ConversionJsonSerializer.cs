/*
 * Turns the in-memory map of conversions by user id into one JSON text and back.
 * PlayerPrefConversionRepository writes that text whole on each Put and reads it on first use.
 * Both directions go through ConversionDto, so its JSON names are the stored format: renaming one
 * makes that member of existing data read as absent.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Halvora.ConversionValueEventTaggerPlugin;

/// <summary>One user's stored conversion.</summary>
public sealed record ConversionDto(
    [property: JsonPropertyName("value")] int value,
    [property: JsonPropertyName("eventOccurrences")] Dictionary<string, int>? eventOccurrences,
    [property: JsonPropertyName("weightedValue")] double weightedValue);

/// <summary>The map of every user's conversion, as stored under one key.</summary>
public static class ConversionJsonSerializer
{
    public static string Serialize(IReadOnlyDictionary<string, Conversion> conversions) =>
        JsonSerializer.Serialize(conversions.ToDictionary(
            static e => e.Key,
            static e => new ConversionDto(e.Value.Value, e.Value.EventOccurrences, e.Value.GetWeightedValue()),
            StringComparer.Ordinal));

    /// <exception cref="JsonException">The text is not such a map.</exception>
    public static Dictionary<string, Conversion> Deserialize(string json)
    {
        // The JSON literal null parses without error, so it is turned into the JsonException that
        // the repository catches to start with an empty map.
        var dtos = JsonSerializer.Deserialize<Dictionary<string, ConversionDto?>>(json) ?? throw new JsonException("The conversion map is null.");
        var conversions = new Dictionary<string, Conversion>(StringComparer.Ordinal);
        foreach (var (userId, dto) in dtos)
        {
            if (dto is not null)
            {
                // Without stored occurrences the user gets an empty dictionary, and an absent
                // number reads as 0.
                conversions[userId] = new Conversion(dto.value, new Dictionary<string, int>(dto.eventOccurrences ?? [], StringComparer.Ordinal), dto.weightedValue);
            }
        }

        return conversions;
    }
}
