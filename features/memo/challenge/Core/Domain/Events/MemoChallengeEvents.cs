using Modules.MemoChallenge.Scripts.Core.Domain.Rewards;

namespace Modules.MemoChallenge.Scripts.Core.Domain.Events;

/// <summary>A win granted a reward.</summary>
public sealed class MemoChallengeProgressIncreasedEvent(MemoChallengeStepType stepType, IReadOnlyList<MemoChallengeReward> rewards)
{
    public MemoChallengeStepType StepType { get; } = stepType;

    public IReadOnlyList<MemoChallengeReward> Rewards { get; } = rewards;
}

/// <summary>A game was won while a challenge exists; the stage is the step before the win.</summary>
public sealed class MemoChallengeWonEvent(int consecutiveGames, int attemptsConsumed, int milestoneStage)
{
    public int ConsecutiveGames { get; } = consecutiveGames;

    public int AttemptsConsumed { get; } = attemptsConsumed;

    public int MilestoneStage { get; } = milestoneStage;
}

/// <summary>The player left the memo game, with or without a challenge.</summary>
public sealed class MemoChallengeExitEvent(int remainingAttempts, int consecutiveGames)
{
    public int ConsecutiveGames { get; } = consecutiveGames;

    public int RemainingAttempts { get; } = remainingAttempts;
}

/// <summary>A memo game was started or restarted while a challenge exists.</summary>
public sealed class StartMemoGameEvent(int consecutiveGames, int milestoneStage)
{
    public int ConsecutiveGames { get; } = consecutiveGames;

    public int MilestoneStage { get; } = milestoneStage;
}

/// <summary>The card game spent an attempt.</summary>
public sealed class MemoChallengeAttemptsConsumedEvent(int remainingAttempts)
{
    public int RemainingAttempts { get; } = remainingAttempts;
}
