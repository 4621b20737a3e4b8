namespace Modules.MemoChallenge.Scripts.Core.Domain.Rewards;

/// <summary>One granted item, named as the rewards service names it.</summary>
public sealed class MemoChallengeReward(string id, int quantity)
{
    public string Id { get; } = id;

    public int Quantity { get; } = quantity;

    public override string ToString() => Id + " x" + Quantity;
}

/// <summary>The reward a newly reached step makes claimable.</summary>
public sealed class MemoChallengeRewardToClaim(string rewardSkinId, string rewardId, MemoChallengeStepType stepType)
{
    public string RewardSkinId { get; } = rewardSkinId;

    public string RewardId { get; } = rewardId;

    public MemoChallengeStepType StepType { get; } = stepType;
}

/// <summary>Grants a reward id and credits what it gave.</summary>
public interface IMemoChallengeRewardAccreditService
{
    /// <summary>The items granted, once; nothing when no reward was due.</summary>
    IObservable<IReadOnlyList<MemoChallengeReward>> ClaimReward(string rewardId);
}
