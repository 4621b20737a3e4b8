/*
 * Gives the JSON replies of the offer's route their shape for System.Text.Json;
 * HttpProgressiveIapApiGateway reads them and turns them into domain objects. A field missing from
 * the JSON keeps its default, 0 or null, and the gateway answers a null stage, item or reward list
 * with a JsonException.
 */
using System.Text.Json.Serialization;

namespace Halvora.Platform.ProgressiveIap.Infrastructure.Responses;

public sealed class ProgressResponse
{
    [JsonPropertyName("next")]
    public int NextReward { get; set; }

    [JsonPropertyName("advance")]
    public int TotalProgress { get; set; }

    /// <summary>
    /// Relative to the moment the reply is converted: the gateway adds it to its clock's time, so
    /// 3600 converted at 10:00 UTC gives an expiry of 11:00 UTC.
    /// </summary>
    [JsonPropertyName("secondsLeft")]
    public long SecondsLeft { get; set; }

    [JsonPropertyName("skin")]
    public string? SkinId { get; set; }

    [JsonPropertyName("stages")]
    public List<ProgressItemResponse>? Stages { get; set; }

    [JsonPropertyName("titleKey")]
    public string? TitleKey { get; set; }
}

public sealed class ProgressItemResponse
{
    [JsonPropertyName("stageNumber")]
    public int StageNumber { get; set; }

    [JsonPropertyName("target")]
    public int Target { get; set; }

    [JsonPropertyName("imageId")]
    public string? RewardImageID { get; set; }

    [JsonPropertyName("discount")]
    public int Discount { get; set; }

    [JsonPropertyName("titleKey")]
    public string? TitleKey { get; set; }

    /// <summary>
    /// Null and empty both end as null in ProgressItem, which makes the stage free.
    /// </summary>
    [JsonPropertyName("productId")]
    public string? ProductId { get; set; }

    [JsonPropertyName("items")]
    public List<ProgressStageReward>? Items { get; set; }
}

public sealed class ProgressStageReward
{
    [JsonPropertyName("imageId")]
    public string? ImageId { get; set; }

    [JsonPropertyName("amount")]
    public int Amount { get; set; }
}

public sealed class RewardsResponse
{
    [JsonPropertyName("rewards")]
    public List<RewardAmountResponse>? Items { get; set; }

    [JsonPropertyName("containerType")]
    public string? ContainerType { get; set; }
}

public sealed class RewardAmountResponse
{
    [JsonPropertyName("item")]
    public string? Id { get; set; }

    [JsonPropertyName("amount")]
    public int Amount { get; set; }
}
