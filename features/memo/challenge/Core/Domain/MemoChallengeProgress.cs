using Halvora.Utils.Functional;
using Modules.MemoChallenge.Scripts.Core.Domain.Rewards;

namespace Modules.MemoChallenge.Scripts.Core.Domain;

/// <summary>What one won memo game brought: the step the player is on after it, and the reward it granted, if any.</summary>
public sealed class MemoChallengeProgress(int currentStep, Maybe<MemoChallengeClaimedReward> reward)
{
    public int CurrentStep { get; } = currentStep;

    public Maybe<MemoChallengeClaimedReward> Reward { get; } = reward;
}

/// <summary>A reward after it was granted; the step type decides which widget shows it.</summary>
public sealed class MemoChallengeClaimedReward(string rewardId, MemoChallengeStepType stepType, string rewardSkinId, IReadOnlyList<MemoChallengeReward> rewards)
{
    public string RewardId { get; } = rewardId;

    public MemoChallengeStepType StepType { get; } = stepType;

    /// <summary>Empty for the default reward.</summary>
    public string RewardSkinId { get; } = rewardSkinId;

    public IReadOnlyList<MemoChallengeReward> Rewards { get; } = rewards;
}
