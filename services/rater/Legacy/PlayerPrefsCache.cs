using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Halvora.Core.Data;
using Halvora.Engine.Logging;
using Halvora.Settings.Features;

namespace Halvora.Rater.Legacy;

/// <summary>The earlier rater's one stored document; nothing writes it any more except these setters.</summary>
public interface IRateCacheService
{
    int GetLastShownDay();

    void SaveOccasion(string key, bool value);

    void SaveTurnPlayed(int criteriaQty);

    void SaveDate(DateTime date);

    int GetTurnPlayed();

    List<int> GetAppliedDays();
}

/// <summary>
/// The document under "CustomRateConditionalService", read once into memory. A text that is not
/// a JSON object counts as no document: the rater starts from nothing rather than failing.
/// </summary>
public sealed class PlayerPrefsCache : IRateCacheService
{
    public const string Key = "CustomRateConditionalService";

    private readonly IPlayerPrefs playerPrefs;
    private readonly IFeature feature;
    private readonly JsonObject document;

    public PlayerPrefsCache(IPlayerPrefs playerPrefs, IFeature feature)
    {
        this.playerPrefs = playerPrefs;
        this.feature = feature;
        document = Load(playerPrefs);
    }

    public bool Exists => playerPrefs.HasKey(Key);

    public int GetLastShownDay() => Int("lastShownDate") ?? -1;

    public DateTime GetDate() =>
        document["rateDate"] is JsonValue v && v.TryGetValue<DateTime>(out var date) ? date : DateTime.Now;

    public int GetTurnPlayed() => Int("criteriaKey") ?? 0;

    /// <summary>The remote "apprater_days" whose occasion is stored as used, in the remote order.</summary>
    public List<int> GetAppliedDays()
    {
        List<int> days;
        try
        {
            days = feature.AppRaterDays();
        }
        catch (FormatException)
        {
            EngineLog.Warning("App rater: the remote days are not whole numbers; no earlier occasion is carried over");
            return [];
        }

        return [.. days.Where(day => document["occasion_" + day.ToString(CultureInfo.InvariantCulture)] is JsonValue v && v.TryGetValue<bool>(out var used) && used)];
    }

    public void SaveOccasion(string key, bool value) => document[key] = value;

    public void SaveTurnPlayed(int criteriaQty) => Save("criteriaKey", criteriaQty);

    public void SaveDate(DateTime date) => Save("rateDate", date);

    public void SaveLastShownDay(int day) => Save("lastShownDate", day);

    private int? Int(string key) => document[key] is JsonValue v && v.TryGetValue<long>(out var n) ? (int)n : null;

    private void Save(string key, JsonNode value)
    {
        document.Remove(key);
        document[key] = value;
        playerPrefs.Set(Key, document.ToJsonString());
    }

    private static JsonObject Load(IPlayerPrefs playerPrefs)
    {
        if (!playerPrefs.HasKey(Key))
        {
            return [];
        }

        try
        {
            if (JsonNode.Parse(playerPrefs.GetString(Key, string.Empty)) is JsonObject stored)
            {
                return stored;
            }
        }
        catch (JsonException)
        {
        }

        EngineLog.Warning("App rater: the earlier rater's document is not a JSON object; it counts as absent");
        return [];
    }
}

/// <summary>
/// Carries the earlier rater's turns and used occasion days into the current repositories, once
/// per device: the marker keeps a later start from adding the same turns again.
/// </summary>
public sealed class RaterConditionsV1Adapter(
    PlayerPrefsCache cache,
    IPlayerPrefs playerPrefs,
    IRaterTurnsPlayedRepository turnsPlayed,
    IAppliedConditionsRepository appliedConditions)
{
    public const string MigratedKey = PlayerPrefsCache.Key + ".migrated";

    public void InitRepositories()
    {
        if (!cache.Exists || playerPrefs.GetBool(MigratedKey, false))
        {
            return;
        }

        var turns = cache.GetTurnPlayed();
        if (turns != 0)
        {
            turnsPlayed.Increment(turns);
        }

        foreach (var day in cache.GetAppliedDays())
        {
            appliedConditions.MarkApplied(day);
        }

        playerPrefs.Set(MigratedKey, true);
    }
}
