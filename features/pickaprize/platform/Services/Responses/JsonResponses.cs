/*
 * Shapes into which System.Text.Json reads the platform's answers before PickAPrizeExtensions
 * turns them into records. Nothing is checked here: the extension decides whether a null member
 * gets a default or fails with JsonException.
 */
using System.Text.Json.Serialization;

namespace Halvora.Platform.PickAPrize.Services.Responses;

// The platform's bodies. An absent member reads as 0, false or null; unknown members are ignored.

public sealed class JsonPickAPrizeResponse
{
    /// <summary>
    /// Null becomes an empty list, unlike the other members here, which are required.
    /// </summary>
    [JsonPropertyName("stageTypes")] public List<string>? StageTypes { get; set; }

    [JsonPropertyName("currentStage")] public JsonStageResponse? CurrentStage { get; set; }

    /// <summary>
    /// An empty list is accepted; a missing list or a null entry fails.
    /// </summary>
    [JsonPropertyName("accumulatedRewards")] public List<JsonRewardResponse>? AccumulatedRewards { get; set; }

    [JsonPropertyName("extraChancePrice")] public JsonExtraChancePriceResponse? ExtraChancePrice { get; set; }
}

public sealed class JsonStageResponse
{
    [JsonPropertyName("id")] public int Id { get; set; }

    [JsonPropertyName("stageType")] public string? StageType { get; set; }

    [JsonPropertyName("isWinner")] public bool IsWinner { get; set; }

    [JsonPropertyName("obtainableReward")] public JsonRewardResponse? ObtainableReward { get; set; }

    [JsonPropertyName("unobtainableRewards")] public List<JsonRewardResponse>? UnobtainableRewards { get; set; }
}

public sealed class JsonRewardResponse
{
    /// <summary>
    /// Null becomes an empty name, whereas a price's missing currency stays null.
    /// </summary>
    [JsonPropertyName("type")] public string? Type { get; set; }

    [JsonPropertyName("amount")] public int Amount { get; set; }
}

public sealed class JsonExtraChancePriceResponse
{
    [JsonPropertyName("currency")] public string? Currency { get; set; }

    [JsonPropertyName("amount")] public int Amount { get; set; }
}

public sealed class JsonAttemptsResponse
{
    [JsonPropertyName("allowed")] public bool Allowed { get; set; }

    /// <summary>
    /// When absent it reads as 0, so the wait is over on arrival and CanPlay is true even if
    /// "allowed" is false.
    /// </summary>
    [JsonPropertyName("nextFreeInSeconds")] public int NextFreeInSeconds { get; set; }

    [JsonPropertyName("stockLeft")] public int StockLeft { get; set; }

    /// <summary>
    /// Null ends as Resource.Empty() in the Availability constructor.
    /// </summary>
    [JsonPropertyName("price")] public JsonAttemptPrice? Price { get; set; }
}

public sealed class JsonAttemptPrice
{
    [JsonPropertyName("currency")] public string? Currency { get; set; }

    [JsonPropertyName("amount")] public int Amount { get; set; }
}

public sealed class JsonFeaturedRewardsResponse
{
    /// <summary>
    /// Required, and each entry needs its own "reward"; a missing stage type becomes an empty
    /// string.
    /// </summary>
    [JsonPropertyName("rewards")] public List<JsonStageFeatureReward>? Rewards { get; set; }
}

public sealed class JsonStageFeatureReward
{
    [JsonPropertyName("stageId")] public int StageId { get; set; }

    [JsonPropertyName("stageType")] public string? StageType { get; set; }

    [JsonPropertyName("reward")] public JsonRewardResponse? Reward { get; set; }
}

public sealed class JsonErrorResponse
{
    [JsonPropertyName("error")] public string? Error { get; set; }

    /// <summary>
    /// Compared exactly, case included; null matches no rule and gives PickAPrizeException.
    /// </summary>
    [JsonPropertyName("code")] public string? Code { get; set; }
}
