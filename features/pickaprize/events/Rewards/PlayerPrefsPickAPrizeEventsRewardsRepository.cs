/*
 * Stores a player's extra reward ids as JSON text in a key-value store, one entry per user id. Set
 * replaces the whole list, Get turns the text back into ids and Clear removes the entry; both
 * writers save at once. Key and store are worked out at each access, so after a change of user
 * later calls work on another entry.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Halvora.Engine.Hosting;
using Halvora.Engine.Logging;
using Halvora.Engine.Storage;
using Modules.PickAPrizeWithEvents.Core;

namespace Modules.PickAPrizeWithEvents.Rewards;

public interface IPickAPrizeEventsRewardsRepository
{
    IReadOnlyList<string> Get();

    void Set(IReadOnlyList<string> rewardIds);

    void Clear();
}

public sealed class PickAPrizeEventsRewardsDto
{
    /// <summary>
    /// This name is part of the stored format: under another name, entries already saved would read
    /// as an empty list.
    /// </summary>
    [JsonPropertyName("extraRewards")]
    public List<string> ExtraRewards { get; set; } = [];
}

/// <summary>The extra reward ids of the player's event game, per player (the id is asked at each access), kept across restarts and logouts.</summary>
public sealed class PlayerPrefsPickAPrizeEventsRewardsRepository(IPickAPrizeEventsUserService userService, IKeyValueStore? store = null) : IPickAPrizeEventsRewardsRepository
{
    public const string KeyPrefix = "PAPWERewardsRepo-";

    /// <summary>Empty when the entry is missing or empty; an unreadable entry is logged and reads as empty.</summary>
    public IReadOnlyList<string> Get()
    {
        var key = Key;
        var text = Store.GetString(key, string.Empty);
        if (string.IsNullOrEmpty(text))
            return [];
        try
        {
            // The text "null" and a null extraRewards value both end as an empty list, so callers
            // need no null check.
            return JsonSerializer.Deserialize<PickAPrizeEventsRewardsDto>(text)?.ExtraRewards ?? [];
        }
        catch (JsonException error)
        {
            EngineLog.Warning("PickAPrizeWithEvents - the stored rewards under \"" + key + "\" do not parse and read as none: " + error.Message);
            return [];
        }
    }

    public void Set(IReadOnlyList<string> rewardIds)
    {
        Store.SetString(Key, JsonSerializer.Serialize(new PickAPrizeEventsRewardsDto { ExtraRewards = [.. rewardIds] }));
        Store.Save();
    }

    public void Clear()
    {
        var key = Key;
        if (!Store.HasKey(key))
            return;
        Store.DeleteKey(key);
        Store.Save();
    }

    private string Key => KeyPrefix + userService.GetUserId();

    /// <summary>
    /// A given store wins over the host's. The host is looked up only at use, so the repository can
    /// be built before one runs.
    /// </summary>
    private IKeyValueStore Store =>
        store ?? EngineHost.Current?.Prefs ?? throw new InvalidOperationException("No engine host is running and no settings store was given.");
}
