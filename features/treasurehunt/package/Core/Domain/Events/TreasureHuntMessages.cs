namespace Modules.TreasureHunt.Scripts.Core.Domain.Events;

/// <summary>The player asked to open the treasure hunt from its access card.</summary>
public sealed record TreasureHuntEnterLobbyRequestEvent;

/// <summary>The player asked to leave the treasure-hunt screen.</summary>
public sealed record TreasureHuntExitRequestEvent;

/// <summary>A box was claimed: what it gave, and how many boxes are open now.</summary>
public sealed class TreasureHuntRewardsEvent(int claimedRewardsCount, IReadOnlyList<TreasureHuntReward> rewards)
{
    public IReadOnlyList<TreasureHuntReward> Rewards { get; } = rewards;

    public int ClaimedRewardsCount { get; } = claimedRewardsCount;
}

/// <summary>The balance after a change, what was added and taken, and where the change came from.</summary>
public sealed class TreasureHuntTokenBalanceChangedEvent(
    IReadOnlyList<TreasureHuntToken> balance,
    IReadOnlyList<TreasureHuntToken> additions,
    IReadOnlyList<TreasureHuntToken> subtractions,
    string referral)
{
    public IReadOnlyList<TreasureHuntToken> Balance { get; } = balance;

    public IReadOnlyList<TreasureHuntToken> Additions { get; } = additions;

    public IReadOnlyList<TreasureHuntToken> Subtractions { get; } = subtractions;

    public string Referral { get; } = referral;

    public static TreasureHuntTokenBalanceChangedEvent Increase(IReadOnlyList<TreasureHuntToken> balance, IReadOnlyList<TreasureHuntToken> additions, string referral) =>
        new(balance, additions, [], referral);

    public static TreasureHuntTokenBalanceChangedEvent Decrease(IReadOnlyList<TreasureHuntToken> balance, IReadOnlyList<TreasureHuntToken> subtractions, string referral) =>
        new(balance, [], subtractions, referral);
}

/// <summary>The rules popup is to be shown; true when it opens by itself the first time.</summary>
public sealed record TreasureHuntShowRulesEvent(bool FirstTime);

public sealed record TreasureHuntEnterRewardsEvent(int OpenedRewards);

public sealed record TreasureHuntUnableToClaimRewardEvent(TreasureHuntClaimState.ErrorKey TreasureHuntClaimStateError);

/// <summary>The rewards of an opened box were collected on screen.</summary>
public sealed record TreasureHuntCollectedRewardsEvent(IReadOnlyList<TreasureHuntReward> Rewards);
