/*
 * Decides whether the home button can be pressed and what it shows meanwhile. On each enabling it
 * checks the feature switch, then asks for a running game, and only without one asks for the
 * availability, which it re-evaluates every second. All requests and the ticking share one
 * disposer, emptied when the widget is disabled or destroyed.
 */
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Halvora.Engine.Core;
using Halvora.Utilities.Rx;
using Modules.PickAPrize.Scripts.Core;

namespace Modules.PickAPrize.Scripts.Presentation;

/// <summary>
/// The home's access button: enabled with a running game or a playable attempt, otherwise
/// disabled with the countdown to the next free attempt, which enables it when it runs out.
/// </summary>
public sealed class PickAPrizeButtonPresenter
{
    private static readonly TimeSpan Tick = TimeSpan.FromSeconds(1);
    private readonly IPickAPrizeButtonWidget widget;
    private readonly IPickAPrizeGateway service;
    private readonly IPickAPrizeEventBus eventBus;
    private readonly IFeature feature;
    private readonly IScheduler scheduler;
    /// <summary>
    /// Emptied on disable and filled again on the next enable, so this code relies on a Disposer
    /// accepting additions after Dispose.
    /// </summary>
    private readonly Disposer subscriptions = Disposer.Create();

    public PickAPrizeButtonPresenter(IPickAPrizeButtonWidget widget, IPickAPrizeGateway service, IPickAPrizeEventBus eventBus, IFeature feature,
        IScheduler? scheduler = null)
    {
        this.widget = widget;
        this.service = service;
        this.eventBus = eventBus;
        this.feature = feature;
        this.scheduler = scheduler ?? FrameSchedulers.Main;
        widget.OnEnabled += OnEnabled;
        widget.OnDisabled += subscriptions.Dispose;
        widget.OnDestroyed += subscriptions.Dispose;
        // This handler is not in the disposer, so it stays attached while the widget is disabled
        // and enabled again.
        widget.OnClicked += () => this.eventBus.Publish(new ButtonWidgetClicked());
    }

    private void OnEnabled()
    {
        if (!feature.IsEnabled())
        {
            widget.Hide();
            return;
        }

        widget.SetUninitialized();
        subscriptions.Add(service.RetrieveGame().Subscribe(game =>
        {
            if (game is not null)
            {
                widget.SetEnabled(true);
                return;
            }

            // One availability, its remaining time read from the clock at every tick.
            subscriptions.Add(service.RetrieveAvailability()
                .SelectMany(availability => Observable.Interval(Tick, scheduler).Select(_ => availability).StartWith(availability))
                .Subscribe(Show, static _ => { }));
        }, static _ => { }));
    }

    /// <summary>
    /// Called at once with the availability and then on every tick. With no price and 90 seconds
    /// left, the button is disabled and counts down until CanPlay turns true. With a price it is
    /// enabled from the start and no remaining time is set.
    /// </summary>
    private void Show(Availability availability)
    {
        var canEnter = availability.CanPlay() || availability.HasPrice();
        widget.SetEnabled(canEnter);
        if (!canEnter)
            widget.SetRemainingTime(availability.RemainingTimeToPlay());
    }
}
