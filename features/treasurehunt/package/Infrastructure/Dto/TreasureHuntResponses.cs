/*
 * Carries the treasure-hunt service's JSON answers into domain records. The response classes only
 * hold what the serializer found: an absent id or list is mostly null there and is judged later,
 * while an absent number arrives as 0 and passes. The extension methods do the judging, converting
 * nested entries on the way and throwing a JsonException that names the missing member. The
 * token-claim answer is looser, because its two lists start out empty.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Modules.TreasureHunt.Scripts.Core.Domain;

namespace Modules.TreasureHunt.Scripts.Infrastructure.Dto;

public sealed class TreasureHuntEventResponse
{
    [JsonPropertyName("id")]
    public string? EventId { get; set; }

    [JsonPropertyName("event_name")]
    public string? EventName { get; set; }

    [JsonPropertyName("event_description")]
    public string? EventDescription { get; set; }

    /// <summary>
    /// Relative to the moment of the answer; the mapping adds it to the caller's "now" to get a
    /// fixed end time.
    /// </summary>
    [JsonPropertyName("remaining_time_in_seconds")]
    public int RemainingTimeInSeconds { get; set; }

    [JsonPropertyName("tokens")]
    public List<TreasureHuntTokenResponse>? AccumulatedTokens { get; set; }

    [JsonPropertyName("special_rewards")]
    public List<TreasureHuntSpecialRewardResponse>? SpecialRewards { get; set; }

    /// <summary>
    /// The number of boxes; their indexes run from 0 to one less than this.
    /// </summary>
    [JsonPropertyName("total_rewards")]
    public int TotalGiftsToClaim { get; set; }

    /// <summary>
    /// Zero-based indexes of the boxes already opened. It may be absent only when there are no
    /// boxes at all.
    /// </summary>
    [JsonPropertyName("claimed_rewards")]
    public List<int>? ClaimedGifts { get; set; }

    [JsonPropertyName("token_sources")]
    public List<TreasureHuntTokenSourceResponse>? TokenSources { get; set; }

    [JsonPropertyName("claim_costs")]
    public List<TreasureHuntClaimCostsResponse>? ClaimCosts { get; set; }

    /// <summary>
    /// Optional: an absent id becomes an empty string instead of failing the mapping.
    /// </summary>
    [JsonPropertyName("skin_id")]
    public string? SkinId { get; set; }
}

public sealed class TreasureHuntTokenResponse
{
    [JsonPropertyName("id")]
    public string? Id { get; set; }

    [JsonPropertyName("amount")]
    public int Amount { get; set; }
}

public sealed class TreasureHuntSpecialRewardResponse
{
    [JsonPropertyName("id")]
    public string? Id { get; set; }

    [JsonPropertyName("type")]
    public string? Type { get; set; }

    [JsonPropertyName("amount")]
    public int Amount { get; set; }
}

public sealed class TreasureHuntTokenSourceResponse
{
    [JsonPropertyName("id")]
    public string? Id { get; set; }

    [JsonPropertyName("tokens")]
    public List<TreasureHuntTokenResponse>? Tokens { get; set; }
}

public sealed class TreasureHuntClaimCostsResponse
{
    [JsonPropertyName("token_id")]
    public string? TokenId { get; set; }

    [JsonPropertyName("cost")]
    public int Cost { get; set; }
}

public sealed class TreasureHuntClaimResponse
{
    [JsonPropertyName("rewards")]
    public List<TreasureHuntSpecialRewardResponse>? Rewards { get; set; }

    [JsonPropertyName("tokens")]
    public List<TreasureHuntTokenResponse>? AccumulatedTokens { get; set; }
}

public sealed class TreasureHuntTokenClaimResponse
{
    /// <summary>
    /// Starts empty, so an answer without this member maps to no tokens instead of failing.
    /// </summary>
    [JsonPropertyName("tokens_collected")]
    public List<TreasureHuntTokenResponse> TokensCollected { get; set; } = [];

    [JsonPropertyName("tokens_updated")]
    public List<TreasureHuntTokenResponse> TokensUpdated { get; set; } = [];
}

/// <summary>The answers as domain records; a member the records need and the answer lacks fails the mapping.</summary>
public static class TreasureHuntEventResponseExtensions
{
    /// <summary>
    /// The end time is counted from "now", so pass the time at which the answer is mapped: 12:00:00
    /// with 90 seconds left ends at 12:01:30.
    /// </summary>
    public static TreasureHuntEvent ToTreasureHuntEvent(this TreasureHuntEventResponse response, DateTime now)
    {
        // Checked before the boxes are built, since Enumerable.Range would reject a negative count
        // with an argument exception instead of the JsonException used for malformed answers.
        if (response.TotalGiftsToClaim < 0)
        {
            throw Invalid("\"total_rewards\" is negative");
        }

        var claimed = response.ClaimedGifts ?? (response.TotalGiftsToClaim > 0 ? throw Invalid("has no \"claimed_rewards\"") : []);
        // One state per box in index order: a total of 3 with [1] claimed gives boxes 0 and 2
        // closed and box 1 open. A claimed index outside the range matches no box, and a repeated
        // one changes nothing.
        var boxes = Enumerable.Range(0, response.TotalGiftsToClaim).Select(i => new TreasureHuntRewardBoxState(i, claimed.Contains(i))).ToList();
        // A claim cost is expressed as a token record too, its amount being the price.
        return new TreasureHuntEvent(
            response.EventId ?? throw Invalid("has no \"id\""),
            Required(response.SpecialRewards, "special_rewards").Select(ToReward).ToList(),
            Required(response.AccumulatedTokens, "tokens").Select(ToToken).ToList(),
            boxes,
            Required(response.TokenSources, "token_sources").Select(ToTokenSource).ToList(),
            Required(response.ClaimCosts, "claim_costs").Select(cost => new TreasureHuntToken(cost.TokenId ?? throw Invalid("has a claim cost without \"token_id\""), cost.Cost)).ToList(),
            now.AddSeconds(response.RemainingTimeInSeconds),
            response.SkinId ?? string.Empty);
    }

    public static TreasureHuntTokenSource ToTokenSource(this TreasureHuntTokenSourceResponse source) =>
        new(source.Id ?? throw Invalid("has a token source without \"id\""), Required(source.Tokens, "tokens of a token source").Select(ToToken).ToList());

    /// <summary>
    /// Builds only the successful state; a missing list throws, and the gateway's claim turns that
    /// into an unsuccessful state.
    /// </summary>
    public static TreasureHuntClaimState ToClaimState(this TreasureHuntClaimResponse response) =>
        TreasureHuntClaimState.ClaimSuccessful(
            Required(response.Rewards, "rewards").Select(ToReward).ToList(),
            Required(response.AccumulatedTokens, "tokens").Select(ToToken).ToList());

    /// <summary>
    /// Internal because the token-claim mapping below uses it as well.
    /// </summary>
    internal static TreasureHuntToken ToToken(this TreasureHuntTokenResponse token) =>
        new(token.Id ?? throw Invalid("has a token without \"id\""), token.Amount);

    private static TreasureHuntReward ToReward(TreasureHuntSpecialRewardResponse reward) =>
        new(reward.Id ?? throw Invalid("has a reward without \"id\""), reward.Amount, reward.Type ?? throw Invalid("has a reward without \"type\""));

    /// <summary>
    /// Rejects only null: an empty list is a valid answer and passes through.
    /// </summary>
    private static List<T> Required<T>(List<T>? list, string name) => list ?? throw Invalid("has no \"" + name + "\"");

    /// <summary>
    /// The argument continues the sentence, so it must begin with a verb or the member's name: 'has
    /// no "id"' reads as 'The treasure-hunt answer has no "id".'
    /// </summary>
    private static JsonException Invalid(string what) => new("The treasure-hunt answer " + what + ".");
}

public static class TreasureHuntTokenClaimResponseExtensions
{
    public static TreasureHuntCollectedTokens ToTreasureHuntCollectedTokens(this TreasureHuntTokenClaimResponse response) =>
        new(response.TokensCollected.Select(t => t.ToToken()).ToList(), response.TokensUpdated.Select(t => t.ToToken()).ToList());
}
