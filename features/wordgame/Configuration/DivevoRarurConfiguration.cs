/*
 * Turns the remote JSON text into an immutable set of prices and levels. GetRemoteConfiguration
 * fetches the text from the settings service and hands it to Parse, which reads it into the DTO
 * classes and then copies them into the domain types. The DTOs carry the wire names and accept
 * nulls, so defaults are settled in Parse and Rewards, and readers of the result get non-null
 * lists.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Halvora.Engine.Logging;
using Halvora.Modules.Inventory;
using Halvora.Settings.Remote;
using Halvora.Utils.Functional;
using Halvora.Vivid.Domain;

namespace Halvora.Vivid.Configuration;

/// <summary>The word game's remote tunables: the levels of a challenge with their code lengths and rewards, and the four prices in coins.</summary>
public sealed class DivevoRarurConfiguration(
    int secondChancePrice,
    IReadOnlyList<Level> levels,
    int revealPowerUpPrice,
    int bombPowerUpPrice,
    int rightAnswerPowerUpPrice)
{
    /// <summary>
    /// Also the registry id under which Context keeps the parsed configuration, besides being the
    /// settings key and the name in the warning.
    /// </summary>
    public const string ConfigurationKey = "temple_trial_configuration";

    private static readonly JsonSerializerOptions ReadOptions = new() { PropertyNameCaseInsensitive = true };

    public int SecondChancePrice { get; } = secondChancePrice;

    public IReadOnlyList<Level> Levels { get; } = levels;

    public int RevealPowerUpPrice { get; } = revealPowerUpPrice;

    public int BombPowerUpPrice { get; } = bombPowerUpPrice;

    public int RightAnswerPowerUpPrice { get; } = rightAnswerPowerUpPrice;

    /// <summary>
    /// An absent setting falls back to "{}", which parses without a warning to zero prices and no
    /// levels.
    /// </summary>
    public static DivevoRarurConfiguration GetRemoteConfiguration(IGameSettingsService gameSettings) =>
        Parse(gameSettings.GetString(ConfigurationKey, "{}"));

    /// <summary>Missing members are 0 or empty, and a value that cannot be read gives no levels; the host decides what to show then.</summary>
    public static DivevoRarurConfiguration Parse(string json)
    {
        DivevoRarurConfigurationDTO? dto;
        try
        {
            // One value of the wrong kind, such as text or null for a price, throws JsonException
            // and discards the whole configuration, not just that member.
            dto = JsonSerializer.Deserialize<DivevoRarurConfigurationDTO>(json, ReadOptions);
        }
        catch (JsonException e)
        {
            EngineLog.Warning($"\"{ConfigurationKey}\" cannot be read: {e.Message}");
            dto = null;
        }

        // Covers both the failed read and the JSON literal null, which deserializes to null
        // without throwing.
        dto ??= new DivevoRarurConfigurationDTO();
        // The index is the position in the JSON list, so a null entry keeps its place as a level
        // of code length 0 without rewards: in [a, null, b], b stays at index 2.
        var levels = (dto.Levels ?? []).Select((level, index) => new Level(index, level?.CodeLength ?? 0, Rewards(level?.Rewards))).ToList();
        // The last three prices are adjacent ints, so swapping them would still compile; keep them
        // in the constructor's order.
        return new DivevoRarurConfiguration(dto.SecondChancePrice, levels, dto.RevealPrice, dto.BombPrice, dto.RightAnswerPrice);
    }

    // Reward types the wallet does not know are dropped.
    private static List<Resource> Rewards(List<ResourceDTO?>? rewards) =>
        (rewards ?? [])
            .Where(static reward => reward is not null)
            .Select(static reward => ResourceTypeExtensions.ParseBackendId(reward!.Type).Select(type => new Resource(type, reward.Amount)))
            .WhereValueExist()
            .ToList();
}

public sealed class DivevoRarurConfigurationDTO
{
    [JsonPropertyName("levels")] public List<LevelDTO?>? Levels { get; set; }

    [JsonPropertyName("second_chance_price")] public int SecondChancePrice { get; set; }

    [JsonPropertyName("reveal_price")] public int RevealPrice { get; set; }

    [JsonPropertyName("bomb_price")] public int BombPrice { get; set; }

    [JsonPropertyName("right_answer_price")] public int RightAnswerPrice { get; set; }
}

public sealed class LevelDTO
{
    [JsonPropertyName("code_length")] public int CodeLength { get; set; }

    [JsonPropertyName("rewards")] public List<ResourceDTO?>? Rewards { get; set; }
}

public sealed class ResourceDTO
{
    [JsonPropertyName("type")] public string? Type { get; set; }

    [JsonPropertyName("amount")] public int Amount { get; set; }
}
