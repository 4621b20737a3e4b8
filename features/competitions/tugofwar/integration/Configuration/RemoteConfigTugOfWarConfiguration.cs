/*
 * Answers the feature's configuration interface with keyed reads of the remote settings, each
 * passing its own default: feature off, zero points, a 60-second cache. The booster steps arrive
 * as one JSON text, which Parse deserialises into ProgressStepJson objects and maps to step
 * configurations.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Halvora.Engine.Logging;
using Halvora.Settings.Remote;
using Modules.TugOfWar.Configuration;

namespace Integration.TugOfWar.Scripts.Configuration;

/// <summary>The contest's tunables from the remote settings, read at every call so a refresh shows at once.</summary>
public sealed class RemoteConfigTugOfWarConfiguration(IGameSettingsService settings) : ITugOfWarConfiguration
{
    public const string EnabledKey = "tug_of_war_enabled";
    public const string RewardKey = "tug_of_war_reward_id";
    public const string CacheKey = "tug_of_war_cache_expiration_in_seconds";
    public const string StepsKey = "tug_of_war_progress_steps";

    /// <summary>
    /// Shared because the serializer caches type metadata per options instance; new options on each
    /// call would rebuild it.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new() { PropertyNameCaseInsensitive = true };

    public bool IsFeatureEnabled => settings.GetBool(EnabledKey, false);

    public string RewardId => settings.GetString(RewardKey, "TUG_OF_WAR_WON");

    /// <summary>
    /// The action name is spliced into the key: "match_win" reads tug_of_war_match_win_points. An
    /// action without a setting is worth 0.
    /// </summary>
    public int GetPointsFor(string action) => settings.GetInt("tug_of_war_" + action + "_points", 0);

    public TimeSpan CacheExpirationTime => TimeSpan.FromSeconds(settings.GetInt(CacheKey, 60));

    /// <summary>Text that is not a JSON array of steps (the default "{}" included) gives no steps.</summary>
    public IReadOnlyList<ProgressStepConfiguration> GetBoostProgressSteps() => Parse(settings.GetString(StepsKey, "{}"));

    public static IReadOnlyList<ProgressStepConfiguration> Parse(string text)
    {
        try
        {
            // The JSON literal null deserialises to null and gives no steps. A missing type
            // becomes "" and missing params an empty dictionary; param values stay JsonElement, so
            // readers have to unwrap them.
            return JsonSerializer.Deserialize<List<ProgressStepJson>>(text, Json) is { } steps
                ? [.. steps.Select(static s => new ProgressStepConfiguration(s.Type ?? "", s.Value,
                    s.Params?.ToDictionary(static p => p.Key, static p => (object?)p.Value) ?? []))]
                : [];
        }
        catch (JsonException)
        {
            // The default "{}" fails as a list too, and that is expected, so only text that opens
            // like an array is worth a warning.
            if (text.TrimStart().StartsWith('['))
            {
                EngineLog.Warning("Tug of war: the booster steps setting is not a list of steps; no steps");
            }

            return [];
        }
    }
}

/// <summary>One element of the steps setting; members are bound ignoring case.</summary>
public sealed class ProgressStepJson
{
    [JsonPropertyName("type")]
    public string? Type { get; set; }

    /// <summary>
    /// Stays 0 when absent. A value that is not a whole int, such as 1.5, raises JsonException, and
    /// Parse then drops the whole list.
    /// </summary>
    [JsonPropertyName("value")]
    public int Value { get; set; }

    [JsonPropertyName("params")]
    public Dictionary<string, JsonElement>? Params { get; set; }
}
