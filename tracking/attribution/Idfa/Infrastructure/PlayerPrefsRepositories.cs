/*
 * Keeps two pieces of consent state in stored settings, the pre-prompt's schedule as JSON and an
 * advertising identifier as plain text. Each repository holds a copy in memory and reads the
 * settings only while that copy is null. Writes change the copy and the settings together, so a
 * value changed in the settings by other means goes unseen once a copy is held.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Halvora.Core.Data;
using Halvora.Engine.Logging;

namespace Halvora.IDFA;

/// <summary>The pre-prompt's schedule state on the device, read once and kept in memory.</summary>
public sealed class PlayerPrefsPrePromptDisplayPropertiesRepository(IPlayerPrefs prefs, Func<DateTime>? now = null) : IPrePromptDisplayPropertiesRepository
{
    public const string Key = "Halvora.IDFA.PrePromptDisplayProperties";

    private PrePromptDisplayProperties? cached;

    /// <summary>
    /// A state made here from the current time is cached but not stored; until Put is called, a new
    /// repository starts again from a later time.
    /// </summary>
    public PrePromptDisplayProperties Get() => cached ??= Read() ?? PrePromptDisplayProperties.New((now ?? (() => new SystemClock().Now()))());

    public void Put(PrePromptDisplayProperties properties)
    {
        cached = properties;
        prefs.Set(Key, JsonSerializer.Serialize(new PrePromptDisplayPropertiesDto(properties.TimeShown, properties.LastDateTimeShown)));
    }

    private PrePromptDisplayProperties? Read()
    {
        var json = prefs.GetString(Key, null);
        if (string.IsNullOrEmpty(json))
        {
            return null;
        }

        // A broken state counts as never shown rather than stopping the loading screen.
        try
        {
            // The JSON text "null" deserializes to null and so counts as absent as well.
            return JsonSerializer.Deserialize<PrePromptDisplayPropertiesDto>(json) is { } dto ? new PrePromptDisplayProperties(dto.timeShown, dto.lastSeenDate) : null;
        }
        catch (JsonException ex)
        {
            EngineLog.Warning("The stored pre-prompt schedule cannot be read and counts as absent: " + ex.Message);
            return null;
        }
    }

    /// <summary>
    /// These JSON names are the stored format: after a rename, saved values would no longer be
    /// found and timeShown would read as 0.
    /// </summary>
    private sealed record PrePromptDisplayPropertiesDto(
        [property: JsonPropertyName("timeShown")] int timeShown,
        [property: JsonPropertyName("lastSeenDate")] DateTime lastSeenDate);
}

/// <summary>A kept advertising identifier, cached in memory.</summary>
public sealed class PlayerPrefsIDFARepository(IPlayerPrefs prefs) : IIDFARepository
{
    public const string Key = "Halvora.IDFA.AdvertisignId";

    private string? cached;

    public void Set(string advertisingId)
    {
        cached = advertisingId;
        prefs.Set(Key, advertisingId);
    }

    /// <summary>
    /// A missing identifier is not remembered, so each call looks in the settings again until one
    /// is found.
    /// </summary>
    public string? Get() => cached ??= prefs.GetString(Key, null);

    public void Remove()
    {
        cached = null;
        prefs.Delete(Key);
    }
}
