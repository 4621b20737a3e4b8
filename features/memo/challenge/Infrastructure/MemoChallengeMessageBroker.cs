/*
 * Carries the challenge's events from the use cases that emit them to whoever listens. An Emit
 * method wraps its arguments in an event and publishes it, and the On method for that event type
 * receives it from the same broker, so both sides must hold the same instance. Attempts consumed
 * have no Emit method, as they come from the card game's bus.
 */
using System.Reactive.Linq;
using Halvora.Utilities.Messaging;
using Modules.MemoChallenge.Scripts.Core.Domain;
using Modules.MemoChallenge.Scripts.Core.Domain.Events;
using Modules.MemoChallenge.Scripts.Core.Domain.Rewards;
using Package.Halvora.Platform.Memo;

namespace Modules.MemoChallenge.Scripts.Infrastructure;

/// <summary>
/// The challenge's bus on a broker of its own; the attempts consumed are the card game's own stream,
/// mapped, so they arrive whether or not a challenge exists.
/// </summary>
public sealed class MemoChallengeMessageBroker(IMessageBroker messageBroker, IMemoEventBus memoEventBus) : IMemoChallengeEventBus, IMemoChallengeEventEmitter
{
    private readonly IMessageBroker _messageBroker = messageBroker;
    private readonly IMemoEventBus _memoEventBus = memoEventBus;

    public IObservable<MemoChallengeProgressIncreasedEvent> OnProgressIncreased() => _messageBroker.Receive<MemoChallengeProgressIncreasedEvent>();

    public IObservable<MemoChallengeWonEvent> OnMemoChallengeWon() => _messageBroker.Receive<MemoChallengeWonEvent>();

    public IObservable<MemoChallengeExitEvent> OnMemoChallengeExit() => _messageBroker.Receive<MemoChallengeExitEvent>();

    public IObservable<StartMemoGameEvent> OnStartMemoGameEvent() => _messageBroker.Receive<StartMemoGameEvent>();

    /// <summary>
    /// Mapped straight from the card game's stream and not republished, so a listener on
    /// _messageBroker itself would not see these events.
    /// </summary>
    public IObservable<MemoChallengeAttemptsConsumedEvent> OnAttemptsConsumed() =>
        _memoEventBus.OnAttemptsConsumed().Select(consumed => new MemoChallengeAttemptsConsumedEvent(consumed.RemainingAttempts));

    public void EmitProgressIncreased(MemoChallengeStepType stepType, IReadOnlyList<MemoChallengeReward> rewards) =>
        _messageBroker.Publish(new MemoChallengeProgressIncreasedEvent(stepType, rewards));

    public void EmitMemoWon(int consecutiveGames, int attemptsConsumed, int milestoneStage) =>
        _messageBroker.Publish(new MemoChallengeWonEvent(consecutiveGames, attemptsConsumed, milestoneStage));

    /// <summary>
    /// The remaining attempts come first and the consecutive games second, while EmitMemoWon starts
    /// with the consecutive games. All are ints, so swapped arguments would still compile.
    /// </summary>
    public void EmitMemoExit(int remainingAttempts, int consecutiveGames) =>
        _messageBroker.Publish(new MemoChallengeExitEvent(remainingAttempts, consecutiveGames));

    public void EmitStartMemoGame(int consecutiveGames, int milestoneStage) =>
        _messageBroker.Publish(new StartMemoGameEvent(consecutiveGames, milestoneStage));
}
