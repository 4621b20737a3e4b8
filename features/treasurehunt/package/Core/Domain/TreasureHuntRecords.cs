namespace Modules.TreasureHunt.Scripts.Core.Domain;

/// <summary>An amount of one kind of token: held, collected or charged, by the list that holds it.</summary>
public sealed record TreasureHuntToken(string Type, int Quantity);

/// <summary>A way of earning tokens, and what one collection from it grants.</summary>
public sealed record TreasureHuntTokenSource(string SourceId, IReadOnlyList<TreasureHuntToken> TokensEarned);

/// <summary>A prize: a wallet resource when <see cref="RewardType"/> is "resource" (any case), else a collectible of that type.</summary>
public sealed record TreasureHuntReward(string Id, int Count, string RewardType);

public sealed record TreasureHuntRewardBoxState(int Index, bool IsOpen);

/// <summary>Whether an event with time left exists; a new record on every call of a factory.</summary>
public sealed class TreasureHuntAvailability
{
    private TreasureHuntAvailability(bool isAvailable) => IsAvailable = isAvailable;

    public bool IsAvailable { get; }

    public static TreasureHuntAvailability Available() => new(true);

    public static TreasureHuntAvailability NotAvailable() => new(false);
}

/// <summary>The outcome of one box claim; a failed claim is a value, never a stream failure.</summary>
public sealed class TreasureHuntClaimState
{
    private TreasureHuntClaimState(bool successful, IReadOnlyList<TreasureHuntReward>? rewards, IReadOnlyList<TreasureHuntToken>? balance, ErrorKey error, Exception? exception)
    {
        Successful = successful;
        Rewards = rewards;
        TokensBalance = balance;
        Error = error;
        ErrorException = exception;
    }

    public enum ErrorKey
    {
        InsufficientTokens = 0,
        ApiError = 1,
    }

    public bool Successful { get; }

    /// <summary>What the box gave; only when successful.</summary>
    public IReadOnlyList<TreasureHuntReward>? Rewards { get; }

    /// <summary>The balance after the claim as the server reports it; only when successful.</summary>
    public IReadOnlyList<TreasureHuntToken>? TokensBalance { get; }

    /// <summary>Meaningful only when not successful.</summary>
    public ErrorKey Error { get; }

    /// <summary>The failure behind an <see cref="ErrorKey.ApiError"/>.</summary>
    public Exception? ErrorException { get; }

    public static TreasureHuntClaimState ClaimSuccessful(IReadOnlyList<TreasureHuntReward> rewards, IReadOnlyList<TreasureHuntToken> tokensBalance) =>
        new(true, rewards, tokensBalance, default, null);

    public static TreasureHuntClaimState ClaimNotSuccessfulInsufficientTokens() => new(false, null, null, ErrorKey.InsufficientTokens, null);

    public static TreasureHuntClaimState ClaimNotSuccessfulApiError(Exception exception) => new(false, null, null, ErrorKey.ApiError, exception);
}

/// <summary>What one token collection added, and the balance after it.</summary>
public sealed record TreasureHuntCollectedTokens(IReadOnlyList<TreasureHuntToken> CollectedTokens, IReadOnlyList<TreasureHuntToken> UpdatedTokens);

/// <summary>
/// The event the player takes part in, as the server last described it. Its end is anchored on the
/// device's local clock when it was fetched, so a clock change moves the countdown until the next fetch.
/// </summary>
public sealed class TreasureHuntEvent(
    string eventId,
    IReadOnlyList<TreasureHuntReward> rewards,
    IReadOnlyList<TreasureHuntToken> tokens,
    IReadOnlyList<TreasureHuntRewardBoxState> boxesState,
    IReadOnlyList<TreasureHuntTokenSource> tokenSources,
    IReadOnlyList<TreasureHuntToken> claimCost,
    DateTime finishDateTime,
    string skinId)
{
    private const double SecondsInADay = 86_400.0;

    public string EventId { get; } = eventId;

    /// <summary>The featured prizes the lobby lists.</summary>
    public IReadOnlyList<TreasureHuntReward> Rewards { get; } = rewards;

    /// <summary>The player's balance, one entry per token id.</summary>
    public IReadOnlyList<TreasureHuntToken> Tokens { get; } = tokens;

    public IReadOnlyList<TreasureHuntRewardBoxState> BoxesState { get; } = boxesState;

    public IReadOnlyList<TreasureHuntTokenSource> TokenSources { get; } = tokenSources;

    /// <summary>The price of any one box.</summary>
    public IReadOnlyList<TreasureHuntToken> ClaimCost { get; } = claimCost;

    public DateTime FinishDateTime { get; } = finishDateTime;

    public string SkinId { get; } = skinId;

    /// <summary>Every cost entry is covered by a balance entry of the same id (case-sensitive).</summary>
    public bool CanClaim() =>
        ClaimCost.All(cost => Tokens.Any(token => string.Equals(token.Type, cost.Type, StringComparison.Ordinal) && token.Quantity >= cost.Quantity));

    /// <summary>Whole seconds to the end, never negative; halves round to the even neighbour.</summary>
    public long GetRemainingTimeInSeconds(DateTime now) =>
        (long)Math.Round(Math.Max(0.0, (FinishDateTime - now).TotalSeconds), MidpointRounding.ToEven);

    public long RemainingTimeInSeconds(DateTime now) => GetRemainingTimeInSeconds(now);

    public bool IsLastDay(DateTime now) => SecondsInADay > GetRemainingTimeInSeconds(now);

    public bool IsFinished(DateTime now) => GetRemainingTimeInSeconds(now) < 1;

    public int ClaimedBoxesCount() => BoxesState.Count(box => box.IsOpen);

    public bool HasClaimedAllBoxes() => BoxesState.All(box => box.IsOpen);
}
