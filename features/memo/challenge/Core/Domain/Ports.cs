using System.Reactive;
using Halvora.Utils.Functional;
using Package.Halvora.Platform.Memo.Infrastructure;

namespace Modules.MemoChallenge.Scripts.Core.Domain;

/// <summary>Publishes the challenge's events on its bus, synchronously.</summary>
public interface IMemoChallengeEventEmitter
{
    void EmitProgressIncreased(MemoChallengeStepType stepType, IReadOnlyList<Rewards.MemoChallengeReward> rewards);

    void EmitMemoWon(int consecutiveGames, int attemptsConsumed, int milestoneStage);

    void EmitMemoExit(int remainingAttempts, int consecutiveGames);

    void EmitStartMemoGame(int consecutiveGames, int milestoneStage);
}

/// <summary>The game's tunables the challenge reads.</summary>
public interface IMemoChallengeFeature
{
    /// <summary>The tag of the scheduled event that carries the challenge.</summary>
    string GetMemoChallengeTag();

    int InitialAttempts();
}

/// <summary>The card configuration of a new game, or of a restarted one that keeps its attempts.</summary>
public interface IMemoConfigurationFactory
{
    IMemoConfiguration Create();

    IMemoConfiguration Create(int attempts);
}

/// <summary>Everything the feature asks about the challenge.</summary>
public interface IMemoChallengeGateway
{
    /// <summary>One value, then completion; absent when there is no challenge or it could not be built. Never fails.</summary>
    IObservable<Maybe<MemoChallengeEvent>> GetOrCreateChallenge();

    /// <summary>Forgets the current user's challenge.</summary>
    IObservable<Unit> EndChallenge();

    /// <summary>One progress; nothing when no challenge is cached; fails when the advance or the claim fails.</summary>
    IObservable<MemoChallengeProgress> AdvanceProgress();
}

public interface IMemoChallengeApplicationVersion
{
    string Get();
}
