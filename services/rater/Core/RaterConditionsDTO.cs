using System.Text.Json.Serialization;

namespace Halvora.Rater;

/// <summary>The remote "rater_conditions" text: {"conditions":[…]}.</summary>
public sealed record RaterConditionsDto([property: JsonPropertyName("conditions")] List<RaterConditionDto>? conditions);

/// <summary>One entry: days since install with either turns played or ranking rewards collected.</summary>
public sealed record RaterConditionDto(
    [property: JsonPropertyName("since_day")] int? sinceDay,
    [property: JsonPropertyName("from_turn")] int? fromTurn,
    [property: JsonPropertyName("with_ranking_rewards_collected")] int? minRankingRewardsCollected)
{
    public bool IsTurnShape => sinceDay is not null && fromTurn is not null && minRankingRewardsCollected is null;

    public bool IsRankingShape => sinceDay is not null && minRankingRewardsCollected is not null && fromTurn is null;
}
