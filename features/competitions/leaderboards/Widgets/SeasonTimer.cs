/*
 * Counts down to the end of the season on a label. FetchTimer gets the season, announces it, and
 * feeds its remaining time through StartCountDown, Show and Counter; each value rewrites the
 * label, and the stream's completion becomes the single season-finished signal. Unload stops a
 * running countdown.
 */
using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.RankingLeagues.Widgets.Sources;
using Halvora.Timer.Presentation;

namespace Halvora.RankingLeagues.Widgets;

/// <summary>The time left in the season: days from one whole day on, then hh:mm:ss each second; announces the end.</summary>
public sealed class PlatformActiveSeasonTimerWidget : Component
{
    private readonly CompositeDisposable _subscriptions = [];
    private readonly Subject<Unit> _onFetchingTimer = new();
    private readonly Subject<Unit> _onTimerFetched = new();
    private readonly Subject<Unit> _onActiveSeasonFinished = new();
    private readonly Subject<Exception> _onError = new();

    public Label? _txtTime { get; set; }

    public string _daysTranslationId { get; set; } = "TID_time_unit_day";

    public ScriptableSeasonService scriptableSeasonService { get; set; } = new PlatformRemoteScriptableSeasonService();

    public void FetchTimer()
    {
        _onFetchingTimer.OnNext(Unit.Default);
        // StartCountDown reduces the countdown to its last value, so SelectMany emits once, at the
        // end, and the finished signal fires once per fetch. Each fetch adds its own countdown on
        // the same label, so unload before fetching again.
        _subscriptions.Add(scriptableSeasonService.GetSeason()
            .ObserveOn(Host.MainThread)
            .Do(_ => _onTimerFetched.OnNext(Unit.Default))
            .SelectMany(season => StartCountDown(season.RemainingTime))
            .Subscribe(_ => _onActiveSeasonFinished.OnNext(Unit.Default), _onError.OnNext));
    }

    public void Unload() => _subscriptions.Clear();

    /// <summary>One value once the countdown has run out.</summary>
    public IObservable<long> StartCountDown(TimeSpan remainingTime) => Show(string.Empty, (long)remainingTime.TotalSeconds).LastOrDefaultAsync();

    /// <summary>
    /// The label is activated right away, but counting starts only when the returned stream is
    /// subscribed to.
    /// </summary>
    public IObservable<long> Show(string timerPrefix, long remainingSeconds)
    {
        _txtTime?.Node.SetActive(true);
        return Counter(remainingSeconds, Host.MainThread).Do(value => SetTime(timerPrefix, value));
    }

    /// <summary>
    /// The seconds left at once and then each second, recomputed from the scheduler's clock so a
    /// suspended game is right again at its next tick; 0 alone when nothing is left.
    /// </summary>
    public static IObservable<long> Counter(long remainingSeconds, IScheduler scheduler)
    {
        // A season already over still yields one value, so the label shows zero and the end is
        // announced.
        if (remainingSeconds <= 0)
        {
            return Observable.Return(0L);
        }

        // Defer reads the start time at subscription rather than when the stream is built, so each
        // subscriber gets a full countdown.
        return Observable.Defer(() =>
        {
            var start = scheduler.Now;
            // With 3 seconds left the elapsed values 0, 1, 2 give 3, 2, 1; at elapsed 3 the stream
            // completes without emitting 0. Elapsed time comes from the clock, not from counting
            // ticks, so missed ticks don't slow the countdown.
            return EverySecond(scheduler)
                .Select(_ => (long)(scheduler.Now - start).TotalSeconds)
                .TakeWhile(elapsed => remainingSeconds > elapsed)
                .Select(elapsed => remainingSeconds - elapsed);
        });
    }

    public static IObservable<long> EverySecond(IScheduler scheduler) => Observable.Timer(TimeSpan.Zero, TimeSpan.FromSeconds(1), scheduler);

    public void SetTime(string timerPrefix, long seconds)
    {
        if (_txtTime is { } text)
        {
            text.Text = timerPrefix + StringTimeFormatter.Format(TimeSpan.FromSeconds(seconds), _daysTranslationId);
        }
    }

    public IObservable<Unit> OnFetchingTimer() => _onFetchingTimer;

    public IObservable<Unit> OnTimerFetched() => _onTimerFetched;

    public IObservable<Unit> OnActiveSeasonFinished() => _onActiveSeasonFinished;

    public IObservable<Exception> OnError() => _onError;

    protected override void OnDestroy() => Unload();
}
