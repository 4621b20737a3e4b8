/*
 * Drives the events lobby from its view's events. Load asks for the featured rewards; each showing
 * starts the event countdown, sets the play button from the attempts available and listens for
 * payments. Two groups of subscriptions set the lifetimes: one ends when the view is hidden, the
 * other when it is unloaded. Both a free press and a paid attempt end in PlayGame, which starts
 * the game and hands over to the view.
 */
using System.Reactive.Concurrency;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Halvora.Engine.Core;
using Halvora.Modules.Inventory;
using Halvora.Utilities.Rx;
using Modules.PickAPrize.Scripts.Core;
using Modules.PickAPrizeWithEvents.Core;
using Resource = Modules.PickAPrize.Scripts.Core.Resource;

namespace Modules.PickAPrizeWithEvents.Presentation;

/// <summary>The events lobby as its presenter drives it.</summary>
public interface IPickAPrizeEventsLobbyView
{
    event Action OnPlayButtonClicked;

    event Action OnExitLobby;

    event Action OnLoad;

    event Action OnUnload;

    event Action OnViewEnable;

    event Action OnViewDisable;

    event Action OnPayAttempt;

    void SetTimeLeft(TimeSpan time);

    void SetFeaturedRewards(FeaturedRewards rewards);

    void DisablePlayButton();

    /// <summary>
    /// True offers the free attempt, false makes play unavailable; the overload with a price offers
    /// a paid one.
    /// </summary>
    void UpdatePlayButton(bool isAvailable);

    void UpdatePlayButton(Resource price);

    void EnterGameFail(Exception failure);

    void EnterGame();

    /// <summary>
    /// The wait for the next free attempt, as opposed to SetTimeLeft, which shows how long the
    /// event lasts.
    /// </summary>
    void SetTimer(TimeSpan time);
}

/// <summary>
/// The lobby of an event game: its featured rewards, the time the event has left and a play button
/// that is free, paid or disabled as the attempts allow. A started game hands over to the wrapper.
/// </summary>
public sealed class PickAPrizeEventsLobbyViewPresenter
{
    public const string Referral = "pick_a_prize_events";
    private static readonly TimeSpan Second = TimeSpan.FromSeconds(1);

    private readonly IPickAPrizeEventsLobbyView view;
    private readonly IPickAPrizeGateway gateway;
    private readonly IPickAPrizeEventsGateway eventsGateway;
    private readonly IPickAPrizeEventsEventBus eventBus;
    private readonly IPickAPrizeEventsNotification notification;
    private readonly IPickAPrizeCanAfford canAfford;
    private readonly IInventoryService inventory;
    /// <summary>
    /// Runs both the countdown and the availability recheck, so a caller that supplies one controls
    /// all the time in this class.
    /// </summary>
    private readonly IScheduler scheduler;
    private readonly Disposer lifetime = Disposer.Create();
    /// <summary>
    /// Emptied at every hide and filled again at the next showing, so the same Disposer has to
    /// accept entries after Dispose.
    /// </summary>
    private readonly Disposer enabled = Disposer.Create();

    public PickAPrizeEventsLobbyViewPresenter(IPickAPrizeEventsLobbyView view, IPickAPrizeGateway gateway, IPickAPrizeEventsGateway eventsGateway,
        IPickAPrizeEventsEventBus eventBus, IPickAPrizeEventsNotification notification, IPickAPrizeCanAfford canAfford, IInventoryService inventory,
        IScheduler? scheduler = null)
    {
        this.view = view;
        this.gateway = gateway;
        this.eventsGateway = eventsGateway;
        this.eventBus = eventBus;
        this.notification = notification;
        this.canAfford = canAfford;
        this.inventory = inventory;
        this.scheduler = scheduler ?? FrameSchedulers.Main;
        // Every handler attached here is detached in Dispose; keep the two lists in step.
        view.OnPlayButtonClicked += PlayGame;
        view.OnUnload += Dispose;
        view.OnLoad += Load;
        view.OnViewEnable += ViewEnable;
        view.OnViewDisable += ViewDisable;
        view.OnExitLobby += ExitLobby;
        view.OnPayAttempt += PayAttempt;
    }

    private void Load() =>
        lifetime.Add(gateway.RetrieveFeaturedRewards().Subscribe(view.SetFeaturedRewards, Ignore));

    private void ViewEnable()
    {
        // Kept in the shown group only: the view outlives its place on the stack, and a payment
        // made later in the classic screen is the classic wrapper's to take from the wallet.
        enabled.Add(eventBus.Receive<AttemptPayed>().Subscribe(paid => Decrement(paid.Price)));
        // Holds at most one pending recheck timer. It joins the shown group before its first use,
        // so hiding the lobby cancels the timer and marks it disposed.
        var recheck = new SerialDisposable();
        enabled.Add(recheck);
        SetUpPlayButton(recheck);
        enabled.Add(eventsGateway.GetCurrentEvent().SelectMany(current => Countdown(current.RemainingTimeInSeconds)).Subscribe(static _ => { }, Ignore));
    }

    private void ViewDisable() => enabled.Dispose();

    private void Dispose()
    {
        enabled.Dispose();
        lifetime.Dispose();
        view.OnPlayButtonClicked -= PlayGame;
        view.OnUnload -= Dispose;
        view.OnLoad -= Load;
        view.OnViewEnable -= ViewEnable;
        view.OnViewDisable -= ViewDisable;
        view.OnExitLobby -= ExitLobby;
        view.OnPayAttempt -= PayAttempt;
    }

    /// <summary>
    /// Only announces the exit; subscriptions end through the view's disable and unload events.
    /// </summary>
    private void ExitLobby() => eventBus.Publish(new PickAPrizeEventExitLobby());

    /// <summary>The label counts down a second at a time and, at zero, the event is over for this lobby.</summary>
    private IObservable<long> Countdown(long remainingSeconds)
    {
        view.SetTimeLeft(TimeSpan.FromSeconds(remainingSeconds));
        // The full time is shown at once and the first tick comes a second later, hence one less.
        // From 3 the label shows 3, then 2 and 1 on the first two ticks; on the third the counter
        // is 0, so Finish shows zero and ends the sequence.
        var counter = remainingSeconds - 1;
        return Observable.Interval(Second, scheduler).TakeWhile(_ => counter > 0 || Finish()).Do(_ =>
        {
            view.SetTimeLeft(TimeSpan.FromSeconds(counter));
            counter--;
        });
    }

    /// <summary>
    /// Serves as the end condition of the countdown: returning false makes TakeWhile complete, so
    /// it runs once per countdown.
    /// </summary>
    private bool Finish()
    {
        view.SetTimeLeft(TimeSpan.Zero);
        view.DisablePlayButton();
        return false;
    }

    /// <summary>
    /// A free attempt needs no timer and returns early. Otherwise a price, if there is one,
    /// switches the button to paid and starts the wait label; without a price the button stays as
    /// it is. In both cases availability is asked again when the wait is over.
    /// </summary>
    private void SetUpPlayButton(SerialDisposable recheck) =>
        enabled.Add(gateway.RetrieveAvailability().Subscribe(availability =>
        {
            if (availability.CanPlay())
            {
                view.UpdatePlayButton(true);
                return;
            }

            if (availability.HasPrice())
            {
                view.UpdatePlayButton(availability.Price);
                view.SetTimer(availability.RemainingTimeToPlay());
            }

            // An answer that comes after the lobby was hidden finds the recheck disposed and
            // starts no timer. Setting a new timer drops the previous one. With 90 seconds left,
            // the gateway is asked again after 90 seconds, and its answer, not the local clock,
            // makes the attempt free.
            if (!recheck.IsDisposed)
                recheck.Disposable = Observable.Timer(availability.RemainingTimeToPlay(), scheduler).Subscribe(_ => SetUpPlayButton(recheck));
        }, Ignore));

    private void PayAttempt()
    {
        // Done before any request, so the button is marked unavailable while the price and the
        // wallet are checked.
        view.UpdatePlayButton(false);
        // Asks for the price afresh instead of using the one on the button. Take(1) keeps a
        // further answer from the affordability check from paying twice for one press. The wallet
        // is not touched here; Decrement does that when AttemptPayed arrives on the bus.
        enabled.Add(gateway.RetrieveAvailability()
            .SelectMany(availability => canAfford.Execute(availability.Price))
            .Take(1)
            .Subscribe(affordable =>
            {
                if (affordable)
                    enabled.Add(gateway.PayForAttempt().Subscribe(_ => PlayGame(), Ignore));
                else
                    SetUpPlayButton(new SerialDisposable());
            }, Ignore));
    }

    /// <summary>
    /// Runs in the shown group, so hiding the lobby drops a pending start. Unlike the other
    /// requests, a failure here is passed to the view.
    /// </summary>
    private void PlayGame() =>
        enabled.Add(gateway.StartNewGame().Take(1).Subscribe(_ =>
        {
#pragma warning disable CS0618 // still called, beside the bus
            notification.OnGameStart();
#pragma warning restore CS0618
            view.EnterGame();
        }, view.EnterGameFail));

    /// <summary>
    /// Lowers the local inventory by the price paid. A price name that does not parse to a known
    /// resource type leaves the inventory as it is.
    /// </summary>
    private void Decrement(Resource price)
    {
        if (ResourceTypeExtensions.ParseBackendId(price.Name).TryGetValue(out var type))
            inventory.TryLocalOperation(ResourceOperation.Decrement(type, price.Quantity, "pay_attempt", Referral));
    }

    /// <summary>
    /// Given as the error handler because Rx throws an error when a subscription has none; the view
    /// then keeps what it last showed.
    /// </summary>
    private static void Ignore(Exception _)
    {
    }
}
