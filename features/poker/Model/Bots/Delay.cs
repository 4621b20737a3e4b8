using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Modules.TriviaPoker.Share.Scripts.Utils;

namespace Modules.TriviaPoker.Share.Scripts.Model.Bots;

/// <summary>The countdowns of the bots and the dealer; each stream emits once and completes.</summary>
public interface Delay
{
    IObservable<Unit> StartTimerForBotBetBySecond(float seconds);

    IObservable<Unit> StartUserTimerToBetBySeconds(float seconds);

    /// <summary>Completes without a value as soon as <paramref name="stopTimer"/> emits.</summary>
    IObservable<Unit> StartUserTimerToBetBySeconds(float seconds, IObservable<Unit> stopTimer);

    IObservable<Unit> StarTimeToAnswerBySeconds(float seconds);
}

/// <summary>
/// One-shot timers on the main-thread clock (the engine's frame scheduler unless another is
/// given). Cold: every subscription counts from its own moment.
/// </summary>
public sealed class DefaultDelay(IScheduler? scheduler = null) : Delay
{
    public IObservable<Unit> StartTimerForBotBetBySecond(float seconds) => CreateDelayWith(seconds);

    public IObservable<Unit> StartUserTimerToBetBySeconds(float seconds) => CreateDelayWith(seconds);

    public IObservable<Unit> StartUserTimerToBetBySeconds(float seconds, IObservable<Unit> stopTimer) =>
        CreateDelayWith(seconds).TakeUntil(stopTimer);

    public IObservable<Unit> StarTimeToAnswerBySeconds(float seconds) => CreateDelayWith(seconds);

    private IObservable<Unit> CreateDelayWith(float seconds) => TableClock.After(seconds, scheduler);
}
