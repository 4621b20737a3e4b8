/*
 * Decides whether a match may start by charging a life, or by selling one when the wallet has
 * none. ConsumeLive tries the wallet first and otherwise shows the no-more-lives popup and maps
 * its result to a yes or no. Behind the popup, NoMoreLivesPopupPresenter picks a coin or video
 * strategy, runs it on the buy click and times the wait for the next free life. Payment,
 * cancelling and the timer all end in its Close, where the first one wins. Present must run before
 * a purchase can be made, and Dispose detaches the presenter from the view.
 */
using System.Globalization;
using System.Reactive.Linq;
using Halvora.Analytics.Ads;
using Halvora.Board.Integration.Arenas;
using Halvora.Core.Domain;
using Halvora.Core.Events.Actions;
using Halvora.Core.Events.Domain;
using Halvora.Core.Events.Infrastructure.Analytics;
using Halvora.Modules.Inventory;
using Halvora.Settings.Remote;

namespace Halvora.Home.Popups;

/// <summary>
/// The presenter sends these names in lower case as the analytics result, so renaming one changes
/// what is reported.
/// </summary>
public enum LivePaymentResult
{
    Paid = 0,
    Cancelled = 1,
    Timeout = 2,
}

/// <summary>The no-more-lives popup as the life payment drives it.</summary>
public interface INoMoreLivesPopup
{
    event Action OnBuyLifeClicked;

    event Action OnCloseClicked;

    /// <summary>Opens the popup; the stream gives its one result when it has closed.</summary>
    IObservable<LivePaymentResult> Show(string referral, LivePaymentType paymentType);

    void SetPaymentType(LivePaymentType paymentType, int amount);

    void Close(LivePaymentResult payResult);

    void SetTimeout(TimeSpan timeSpan);
}

/// <summary>
/// The life a match costs: taken from the wallet when there is one, otherwise the no-more-lives
/// popup offers one for coins or a video. The caller only learns whether it may go on.
/// </summary>
public sealed class ConsumeLive(IInventoryService inventory, Func<INoMoreLivesPopup> noMoreLivesPopUp, IObservable<Event> events) : IConsumeLive
{
    /// <summary>
    /// Deferred, so nothing is charged until someone subscribes, and each subscription charges
    /// again.
    /// </summary>
    public IObservable<bool> Execute(string referral, LivePaymentType type) => Observable.Defer(() =>
    {
        if (TakeLife(referral))
        {
            return Observable.Return(true);
        }

        return noMoreLivesPopUp().Show(referral, type).Take(1).Select(result =>
        {
            switch (result)
            {
                case LivePaymentResult.Paid:
                    // No life is taken here: the payment itself covers this match, and the coin
                    // strategy adds no life to the wallet.
                    return true;
                case LivePaymentResult.Timeout:
                    if (!TakeLife(referral))
                    {
                        // The refill is due but the wallet has not seen it yet: take it when it does.
                        events.OfType<ResourceUpdatedEvent>()
                            .Where(e => e.Resource.Type == ResourceType.lives && e.Resource.Amount > 0)
                            .Take(1)
                            .Subscribe(_ => TakeLife(referral));
                    }

                    // The wait is over, so the match may start even when the life is only
                    // collected later.
                    return true;
                default:
                    return false;
            }
        });
    });

    /// <summary>
    /// Gives false when the inventory refuses the operation, which is what sends Execute on to the
    /// popup. The referral serves as both source and referral.
    /// </summary>
    private bool TakeLife(string referral) => inventory.TryOperation(ResourceOperation.Decrement(ResourceType.lives, 1, referral, referral));
}

/// <summary>One way to pay for a life.</summary>
public interface ILifePaymentStrategy
{
    bool isAvailable();

    /// <summary>
    /// The value tells whether the life was paid for; on false the presenter leaves the popup open.
    /// </summary>
    IObservable<bool> Execute(string source, string referral);
}

/// <summary>Published when a life could not be paid for in coins, so the mini shop can offer some.</summary>
public sealed class InsufficientCoinsEvent(string referral) : Event("insufficient_coins", new Dictionary<string, object> { ["referral"] = referral })
{
    public string Referral { get; } = referral;
}

public sealed class CoinsLifePaymentStrategy(IInventoryService inventoryService, IGameSettingsService settingsService, INotifyEvent notifyEvent) : ILifePaymentStrategy
{
    public const string PriceSetting = "extra_life_price";
    public const int DefaultPrice = 200;

    /// <summary>
    /// Shared by the charge and by the price the popup shows, so both read the same setting with
    /// the same fallback of 200.
    /// </summary>
    public static int Price(IGameSettingsService settings) => settings.GetInt(PriceSetting, DefaultPrice);

    /// <summary>
    /// Coins can be offered whatever the balance, which makes this the fallback choice; a shortage
    /// only shows up in Execute.
    /// </summary>
    public bool isAvailable() => true;

    public IObservable<bool> Execute(string source, string referral) => Observable.Defer(() =>
    {
        // The price is read again at the moment of purchase, not carried over from the popup.
        var paid = inventoryService.TryOperation(ResourceOperation.Decrement(ResourceType.coins, Price(settingsService), source, referral));
        if (!paid)
        {
            notifyEvent.Execute(new InsufficientCoinsEvent(referral));
        }

        return Observable.Return(paid);
    });
}

public sealed class VRLifePaymentStrategy(IAdsService adsService) : ILifePaymentStrategy
{
    public const string AdSpace = "video";

    public bool isAvailable() => adsService.IsAvailable(AdSpace);

    public IObservable<bool> Execute(string source, string referral) => adsService.Show(AdSpace, source, referral);
}

/// <summary>Chooses the payment, counts down to the next free life and reports how the popup closed.</summary>
public sealed class NoMoreLivesPopupPresenter : IDisposable
{
    public const string Source = "no_more_lives_popup";

    private readonly INoMoreLivesPopup _view;
    private readonly ILifePaymentStrategy _coinsStrategy;
    private readonly ILifePaymentStrategy _vrStrategy;
    private readonly IGameSettingsService _settingsService;
    private readonly IScheduledResourceUpdater _resourceUpdater;
    private readonly INotifyEvent notifyEvent;
    private readonly Func<DateTime> _clock;
    private readonly System.Reactive.Concurrency.IScheduler _scheduler;
    private string _referral = "unknown";
    private string _source = Source;
    private LivePaymentType _paymentType;
    private ILifePaymentStrategy? _paymentStrategy;
    private IDisposable? _timeout;
    private IDisposable? _payment;
    /// <summary>
    /// True while a payment is running, so further buy clicks are ignored.
    /// </summary>
    private bool locked;
    /// <summary>
    /// True once a result has been given; Present clears it for a new showing.
    /// </summary>
    private bool closed;

    public NoMoreLivesPopupPresenter(
        INoMoreLivesPopup view,
        ILifePaymentStrategy coinsStrategy,
        ILifePaymentStrategy vrStrategy,
        IGameSettingsService settingsService,
        IScheduledResourceUpdater resourceUpdater,
        INotifyEvent notifyEvent,
        Func<DateTime>? clock = null,
        System.Reactive.Concurrency.IScheduler? scheduler = null)
    {
        _view = view;
        _coinsStrategy = coinsStrategy;
        _vrStrategy = vrStrategy;
        _settingsService = settingsService;
        _resourceUpdater = resourceUpdater;
        this.notifyEvent = notifyEvent;
        _clock = clock ?? (() => DateTime.UtcNow);
        _scheduler = scheduler ?? Halvora.Engine.Core.FrameSchedulers.Main;
        _view.OnBuyLifeClicked += BuyLife;
        _view.OnCloseClicked += Cancel;
    }

    public LivePaymentType PaymentType => _paymentType;

    public void Present(string source, string referral, LivePaymentType paymentType)
    {
        _source = source;
        _referral = referral;
        _paymentType = paymentType;
        closed = false;
        SetUpTimeout();
        ChoosePayment();
    }

    public void BuyLife()
    {
        // The strategy is null until Present has chosen one, so an early click is dropped like one
        // made during a payment.
        if (locked || closed || _paymentStrategy is null)
        {
            return;
        }

        // Has to be set before subscribing: the coin strategy answers synchronously, and its
        // callback would otherwise unlock first and leave the lock on afterwards.
        locked = true;
        _payment = _paymentStrategy.Execute(_source, _referral).Take(1).Subscribe(
            paid =>
            {
                locked = false;
                if (paid)
                {
                    Close(LivePaymentResult.Paid);
                }
            },
            _ => locked = false);
    }

    public void Dispose()
    {
        _view.OnBuyLifeClicked -= BuyLife;
        _view.OnCloseClicked -= Cancel;
        _timeout?.Dispose();
        _payment?.Dispose();
    }

    private void Cancel() => Close(LivePaymentResult.Cancelled);

    private void SetUpTimeout()
    {
        var next = _resourceUpdater.GetScheduledUpdate(ResourceType.lives);
        // A life due at 12:05 with the clock at 12:03 leaves two minutes. With no update
        // scheduled, or one already due, the time is zero and the popup times out as soon as the
        // scheduler runs the timer.
        var remaining = next is { } at ? at - _clock() : TimeSpan.Zero;
        if (remaining < TimeSpan.Zero)
        {
            remaining = TimeSpan.Zero;
        }

        _view.SetTimeout(remaining);
        _timeout?.Dispose();
        _timeout = Observable.Timer(remaining, _scheduler).Subscribe(_ => Close(LivePaymentResult.Timeout));
    }

    private void ChoosePayment()
    {
        // Video needs both the request and an available ad. Otherwise coins are used and
        // _paymentType is overwritten, so the view and the analytics show what was really offered.
        if (_paymentType == LivePaymentType.Video && _vrStrategy.isAvailable())
        {
            _paymentStrategy = _vrStrategy;
            _paymentType = LivePaymentType.Video;
        }
        else
        {
            _paymentStrategy = _coinsStrategy;
            _paymentType = LivePaymentType.Coins;
        }

        _view.SetPaymentType(_paymentType, CoinsLifePaymentStrategy.Price(_settingsService));
    }

    private void Close(LivePaymentResult result)
    {
        if (closed)
        {
            return;
        }

        // Set before the view is told, because a timer tick or click arriving during the closing
        // must not produce a second result.
        closed = true;
        _timeout?.Dispose();
        notifyEvent.Execute(AnalyticEvent.With(AnalyticType.Navigation, "out_of_lives_popup", false, new Dictionary<string, object>
        {
            ["payment_type"] = _paymentType.ToString().ToLowerInvariant(),
            ["result"] = result.ToString().ToLowerInvariant(),
            ["referral"] = _referral,
        }));
        _view.Close(result);
    }
}

/// <summary>Formats a countdown as the popup shows it: hours only when there are some.</summary>
public static class Countdown
{
    public static string Format(TimeSpan remaining)
    {
        if (remaining < TimeSpan.Zero)
        {
            remaining = TimeSpan.Zero;
        }

        // Total hours are used, so 25 hours 5 minutes gives 25:05:00 and does not wrap at a day.
        // 90 minutes gives 1:30:00, 59 minutes 59 seconds gives 59:59, and fractions of a second
        // are cut off.
        return remaining.TotalHours >= 1
            ? string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}:{2:00}", (int)remaining.TotalHours, remaining.Minutes, remaining.Seconds)
            : string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", remaining.Minutes, remaining.Seconds);
    }
}
