/*
 * Converts conversion settings between JSON and ConversionSetting in two shapes. The settings
 * asset holds an entry per country, from which GetConversionSettingFor picks one; the stored
 * configuration holds a single, already chosen country and is written and read by
 * ConversionSettingJsonSerializer. WeightedEventDto serves both shapes, so a change to its JSON
 * names affects the asset and the data on devices alike. Absent lists read as empty, while an
 * absent output event is a JsonException.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Halvora.ConversionValueEventTaggerPlugin;

public sealed record WeightedEventDto(
    [property: JsonPropertyName("eventName")] string eventName,
    [property: JsonPropertyName("weight")] double weight)
{
    public static WeightedEventDto From(WeightedEvent weightedEvent) => new(weightedEvent.EventName, weightedEvent.GetWeight());

    public WeightedEvent ToWeightedEvent() => new(eventName, weight);
}

/// <summary>One country's entry of the settings asset.</summary>
public sealed record CountryConversionSettingDto(
    [property: JsonPropertyName("countryCode")] string? countryCode,
    [property: JsonPropertyName("weightedEvents")] List<WeightedEventDto>? weightedEvents,
    [property: JsonPropertyName("bucketLowBounds")] List<double>? bucketLowBounds)
{
    /// <summary>
    /// Upper case here lets Find ignore the case in which the asset writes the code. An entry
    /// without a code yields an empty string, which Find cannot match because it rejects empty
    /// requests first.
    /// </summary>
    public string GetCountryCode() => (countryCode ?? string.Empty).ToUpperInvariant();

    public List<WeightedEvent> GetWeightedEvents() => (weightedEvents ?? []).Select(static e => e.ToWeightedEvent()).ToList();

    /// <summary>
    /// Copies the bounds in the asset's order, without sorting. ConversionSetting stops at the
    /// first bound above the value, so they must ascend: with 0.5 and 2, a weighted value of 1 is
    /// in bucket 1 with lower bound 0.5.
    /// </summary>
    public List<double> GetBucketLowBounds() => [.. bucketLowBounds ?? []];
}

/// <summary>The text of the settings asset: one output event and an entry per country.</summary>
public sealed record CountriesConversionSettingsDto(
    [property: JsonPropertyName("outputEvent")] string outputEvent,
    [property: JsonPropertyName("countriesSettings")] List<CountryConversionSettingDto>? countriesSettings)
{
    public const string FallbackCountryCode = "ROW";

    /// <summary>
    /// Tests the country's own entry only; a country served through the fallback gives false.
    /// </summary>
    public bool ContainsCountryCode(string? countryCode) => Find(countryCode) is not null;

    /// <summary>The country's entry, else the fallback's, as a configuration.</summary>
    /// <exception cref="MissingCountryConfigurationException">Neither is present.</exception>
    public ConversionSetting GetConversionSettingFor(string? countryCode)
    {
        var entry = GetConversionCountrySettingDto(countryCode, FallbackCountryCode)
            ?? throw new MissingCountryConfigurationException("ROW configuration is not present to fallback");
        // The result carries the code of the entry found, not the one asked for: "BR" against an
        // asset with only "US" and "ROW" gives a configuration whose country is "ROW".
        return new ConversionSetting(outputEvent, entry.GetCountryCode(), entry.GetWeightedEvents(), entry.GetBucketLowBounds());
    }

    public CountryConversionSettingDto? GetConversionCountrySettingDto(string? countryCode, string fallbackCountryCode) =>
        Find(countryCode) ?? Find(fallbackCountryCode);

    // An empty or absent code matches no entry; the first match wins.
    private CountryConversionSettingDto? Find(string? countryCode) =>
        string.IsNullOrEmpty(countryCode)
            ? null
            : (countriesSettings ?? []).FirstOrDefault(e => e is not null && e.GetCountryCode() == countryCode.ToUpperInvariant());
}

/// <summary>
/// Requires only the output event. An asset without country entries still deserializes, and the
/// lack shows later as a MissingCountryConfigurationException.
/// </summary>
public static class CountriesConversionSettingsJsonSerializer
{
    /// <exception cref="JsonException">The asset's text is not the settings.</exception>
    public static CountriesConversionSettingsDto Deserialize(string json) =>
        JsonSerializer.Deserialize<CountriesConversionSettingsDto>(json) is { outputEvent: not null } dto
            ? dto
            : throw new JsonException("The conversion settings have no \"outputEvent\".");
}

/// <summary>The configuration in force, as stored: weights at five decimals, the country in upper case.</summary>
public sealed record ConversionEventConfigurationDto(
    [property: JsonPropertyName("outputEvent")] string outputEvent,
    [property: JsonPropertyName("countryCode")] string countryCode,
    [property: JsonPropertyName("weightedEvents")] List<WeightedEventDto>? weightedEvents,
    [property: JsonPropertyName("bucketLowBounds")] List<double>? bucketLowBounds);

public static class ConversionSettingJsonSerializer
{
    public static string Serialize(ConversionSetting setting) =>
        JsonSerializer.Serialize(new ConversionEventConfigurationDto(
            setting.OutputEvent,
            setting.GetCountryCode(),
            setting.GetWeightedEvents().Select(WeightedEventDto.From).ToList(),
            setting.GetBucketLowBounds()));

    /// <exception cref="JsonException">The text is not a stored configuration.</exception>
    public static ConversionSetting Deserialize(string json)
    {
        var dto = JsonSerializer.Deserialize<ConversionEventConfigurationDto>(json);
        // The pattern also fails on a JSON null. PlayerPrefConversionSettingRepository catches
        // JsonException and treats the configuration as absent, so another exception type here
        // would escape its constructor.
        if (dto is not { outputEvent: not null, countryCode: not null })
        {
            throw new JsonException("The stored conversion configuration is incomplete.");
        }

        // Without bounds the setting has zero buckets, so IsComplete is already true for a
        // conversion value of 0.
        return new ConversionSetting(
            dto.outputEvent,
            dto.countryCode,
            (dto.weightedEvents ?? []).Select(static e => e.ToWeightedEvent()).ToList(),
            [.. dto.bucketLowBounds ?? []]);
    }
}
