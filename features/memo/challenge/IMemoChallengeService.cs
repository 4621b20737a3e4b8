using System.Reactive;
using Halvora.Utils.Functional;
using Modules.MemoChallenge.Scripts.Core.Domain;
using Modules.MemoChallenge.Scripts.Core.Domain.Events;
using Modules.MemoChallenge.Scripts.EngineDelivery;

namespace Modules.MemoChallenge.Scripts;

/// <summary>What the game asks of the challenge.</summary>
public interface IMemoChallengeService
{
    /// <summary>The running challenge, once; absent when there is none. Never fails.</summary>
    IObservable<Maybe<MemoChallengeEvent>> GetOrCreateChallenge();

    /// <summary>Forgets the cached challenge, so the next ask fetches it again.</summary>
    IObservable<Unit> EndChallenge();

    IObservable<MemoChallengeSkin> GetSkin();
}

/// <summary>The challenge's events: synchronous, in publishing order, nothing replayed.</summary>
public interface IMemoChallengeEventBus
{
    IObservable<MemoChallengeProgressIncreasedEvent> OnProgressIncreased();

    IObservable<MemoChallengeWonEvent> OnMemoChallengeWon();

    IObservable<MemoChallengeExitEvent> OnMemoChallengeExit();

    IObservable<StartMemoGameEvent> OnStartMemoGameEvent();

    IObservable<MemoChallengeAttemptsConsumedEvent> OnAttemptsConsumed();
}
