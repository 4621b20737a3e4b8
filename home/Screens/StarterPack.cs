using System.Globalization;
using System.Reactive.Concurrency;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Halvora.Core.Data;
using Halvora.Core.Events.Domain;
using Halvora.Core.Navigators;
using Halvora.Core.Profiles.Domain;
using Halvora.Core.Time;
using Halvora.Core.Utils.Providers;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Engine.UI;
using Halvora.Home.Popups;
using Halvora.Settings.Features;
using Halvora.Translation.Service;
using Halvora.ViewNavigator;

namespace Halvora.Home.Screens;

/// <summary>The end of the player's starter-pack offer on this device.</summary>
public interface IHasAvailableStarterPackRepository
{
    DateTime? Get();

    void Set(DateTime value);
}

/// <summary>The deadline as the decimal ticks of a local date and time, under "{user}_starterPackInitialDate".</summary>
public sealed class PlayerPrefsHasAvailableStarterPackRepository(IPlayerPrefs playerPrefs, IUserAccountService userAccountService) : IHasAvailableStarterPackRepository
{
    public const string KeySuffix = "_starterPackInitialDate";

    public DateTime? Get()
    {
        if (playerPrefs.GetString(Key(), null) is not { } stored)
        {
            return null;
        }

        if (long.TryParse(stored, NumberStyles.None, CultureInfo.InvariantCulture, out var ticks) && ticks <= DateTime.MaxValue.Ticks)
        {
            return new DateTime(ticks);
        }

        // A value no build of the game writes: counting as absent keeps home working.
        EngineLog.Warning("The starter-pack deadline \"" + stored + "\" is not a tick count; a new one is set");
        return null;
    }

    public void Set(DateTime value) => playerPrefs.Set(Key(), value.Ticks.ToString(CultureInfo.InvariantCulture));

    private string Key() => userAccountService.GetUserId().Value + KeySuffix;
}

/// <summary>The product ids of the player's past purchases, as the backend last listed them.</summary>
public interface IUserPurchasedProducts
{
    IReadOnlyList<string> GetPurchasedProductIds();
}

public interface IHasAvailableStarterPack
{
    IObservable<bool> Execute();
}

/// <summary>
/// The offer window opens the first time it is asked for a user and never moves; within it the
/// pack is offered until the purchase history names it.
/// </summary>
public sealed class HasAvailableStarterPack(
    IUserPurchasedProducts userPurchasesService,
    IHasAvailableStarterPackRepository repository,
    ITimeProvider timeProvider,
    IFeature feature) : IHasAvailableStarterPack
{
    /// <summary>The name the purchase history gives a bought starter pack (the store product is "StarterPackID").</summary>
    public const string PurchasedStarterPack = "starter_pack";

    public IObservable<bool> Execute() => Observable.Defer(() =>
    {
        var now = timeProvider.Now();
        var deadline = repository.Get();
        if (deadline is null)
        {
            deadline = now.AddHours(feature.StarterPackExpirationTime());
            repository.Set(deadline.Value);
        }

        var available = now <= deadline.Value
            && !userPurchasesService.GetPurchasedProductIds().Any(id => string.Equals(id, PurchasedStarterPack, StringComparison.Ordinal));
        return Observable.Return(available);
    });
}

public interface IStarterPackButtonView
{
    event Action OnAwake;

    event Action OnTapped;

    event Action OnDestroyed;

    void Show();

    void Hide();

    void NavigateToShop();

    void ShowTime(TimeSpan timeLeft);

    void NavigateToSpecialOfferView();
}

/// <summary>Shows the starter-pack badge while the offer lasts, with its time left; hidden once it is bought.</summary>
public sealed class StarterPackButtonPresenter
{
    private const int TickingBelowHours = 25;

    private readonly IStarterPackButtonView _view;
    private readonly IHasAvailableStarterPack _hasAvailableStarterPack;
    private readonly IHasAvailableStarterPackRepository _hasAvailableRepository;
    private readonly ITimeProvider _timeProvider;
    private readonly IFeature _feature;
    private readonly IObservable<Event> _eventObservable;
    private readonly IScheduler scheduler;
    private readonly CompositeDisposable _disposable = [];

    public StarterPackButtonPresenter(
        IStarterPackButtonView view,
        IHasAvailableStarterPack hasAvailableStarterPack,
        IHasAvailableStarterPackRepository hasAvailableRepository,
        ITimeProvider timeProvider,
        IFeature feature,
        IObservable<Event> eventObservable,
        IScheduler scheduler)
    {
        _view = view;
        _hasAvailableStarterPack = hasAvailableStarterPack;
        _hasAvailableRepository = hasAvailableRepository;
        _timeProvider = timeProvider;
        _feature = feature;
        _eventObservable = eventObservable;
        this.scheduler = scheduler;
        view.OnAwake += OnAwake;
        view.OnTapped += OnTapped;
        view.OnDestroyed += OnDestroy;
    }

    public void OnAwake()
    {
        _view.Hide();
        _disposable.Add(_hasAvailableStarterPack.Execute().Subscribe(
            UpdateView,
            error => EngineLog.Error("The starter pack offer could not be read: " + error.Message)));
        _disposable.Add(_eventObservable.OfType<LanguageChangedEvent>().Subscribe(_ => ShowTime()));
        _disposable.Add(_eventObservable.OfType<StarterPackBoughtEvent>().Subscribe(_ => _view.Hide()));
    }

    public void OnTapped()
    {
        if (_feature.IsSpecialOfferViewEnabled())
        {
            _view.NavigateToSpecialOfferView();
        }
        else
        {
            _view.NavigateToShop();
        }
    }

    public void OnDestroy() => _disposable.Clear();

    private void UpdateView(bool available)
    {
        if (!available || TimeLeft() is not { } left || left.TotalSeconds <= 0)
        {
            _view.Hide();
            return;
        }

        if ((int)left.TotalHours < TickingBelowHours)
        {
            // The clock ticks every second and stops, keeping its last text, once the deadline has passed.
            var ticking = new SerialDisposable();
            ticking.Disposable = Observable.Interval(TimeSpan.FromSeconds(1), scheduler).Subscribe(_ =>
            {
                if (TimeLeft() is { TotalSeconds: > 0 })
                {
                    ShowTime();
                }
                else
                {
                    ticking.Dispose();
                }
            });
            _disposable.Add(ticking);
        }
        else
        {
            ShowTime();
            RefreshWhenTheDaysChange(left);
        }

        _view.Show();
    }

    // Above the clock the badge reads whole days, as the offer's own countdown does: it is read again
    // as the count drops (a window opened on this very frame reads 7 days for an instant only), and
    // the clock starts once 25 hours are left, so a badge left on screen never says a day more.
    private void RefreshWhenTheDaysChange(TimeSpan left)
    {
        var nextChange = left.Days >= 2 ? left - TimeSpan.FromDays(left.Days) : left - TimeSpan.FromHours(TickingBelowHours);
        var refresh = new SerialDisposable();
        refresh.Disposable = Observable.Timer(nextChange + TimeSpan.FromMilliseconds(1), scheduler).Subscribe(_ =>
        {
            refresh.Dispose();
            UpdateView(true);
        });
        _disposable.Add(refresh);
    }

    private void ShowTime()
    {
        if (TimeLeft() is { } left)
        {
            _view.ShowTime(left);
        }
    }

    private TimeSpan? TimeLeft() => _hasAvailableRepository.Get() - _timeProvider.Now();
}

/// <summary>The home's starter-pack badge: tapping it opens the special offer, or the shop with that offer switched off.</summary>
public sealed class StarterPackButtonView : Component, IStarterPackButtonView
{
    public const string TimeFormat = "{0:D2}:{1:D2}:{2:D2}";
    public const string StarterPackID = "StarterPackID";
    public const string DaysKey = "timer_plural";
    public const string DayKey = "timer";

    public Button? _button { get; set; }

    public Label? _timeLeftText { get; set; }

    /// <summary>The navigator of the screen that holds the button; the home sets it as it appears.</summary>
    public Navigator? ParentNavigator { get; set; }

    /// <summary>Builds the presenter as the badge is created; tests hand in their own.</summary>
    public Func<IStarterPackButtonView, StarterPackButtonPresenter>? PresenterFactory { get; set; }

    public event Action OnAwake = static () => { };

    public event Action OnTapped = static () => { };

    public event Action OnDestroyed = static () => { };

    protected override void Awake()
    {
        if (PresenterFactory is null && !StarterPackButtonProvider.IsConfigured)
        {
            // A home without the shop behind it (a test, a demo) has no offer to show.
            EngineLog.Warning("The starter pack is not configured; its badge stays hidden");
            Hide();
            return;
        }

        (PresenterFactory ?? StarterPackButtonProvider.Presenter)(this);
        if (_button is not null)
        {
            _button.Clicked += () => OnTapped();
        }

        OnAwake();
    }

    protected override void OnDestroy() => OnDestroyed();

    public void Show() => Node.SetActive(true);

    public void Hide() => Node.SetActive(false);

    public void NavigateToShop()
    {
        if (NavigationService.GetView<HomeTabBar>() is { } tabBar)
        {
            tabBar.NavigateTo(HomeTabBar.ShopElement);
        }
    }

    public void NavigateToSpecialOfferView() => StarterPackButtonProvider.OpenSpecialOffer(ParentNavigator?.Parent ?? ParentNavigator, StarterPackID);

    public void ShowTime(TimeSpan timeLeft)
    {
        if (_timeLeftText is not null)
        {
            _timeLeftText.Text = Format(timeLeft);
        }
    }

    /// <summary>Whole days from two on, "1 day" down to 25 hours, then the hours, minutes and seconds.</summary>
    public static string Format(TimeSpan timeLeft)
    {
        var translator = TranslatorProvider.GetTranslator();
        if (timeLeft.Days >= 2)
        {
            return timeLeft.Days.ToString(CultureInfo.InvariantCulture) + " " + translator.Translate(DaysKey);
        }

        var hours = (int)timeLeft.TotalHours;
        return hours >= 25
            ? timeLeft.Days.ToString(CultureInfo.InvariantCulture) + " " + translator.Translate(DayKey)
            : string.Format(CultureInfo.InvariantCulture, TimeFormat, hours, timeLeft.Minutes, timeLeft.Seconds);
    }
}

/// <summary>What the starter-pack badge takes from the rest of the game; the composition root sets it.</summary>
public sealed class StarterPackDependencies
{
    public required Func<IUserPurchasedProducts> Purchases { get; init; }

    public required Func<IPlayerPrefs> Prefs { get; init; }

    public required Func<IUserAccountService> UserAccount { get; init; }

    public required Func<ITimeProvider> Time { get; init; }

    public required Func<IFeature> Feature { get; init; }

    public required Func<IObservable<Event>> Events { get; init; }

    /// <summary>Pushes the special offer of a product on a navigator; the shop owns that view.</summary>
    public required Action<Navigator?, string> OpenSpecialOffer { get; init; }
}

public static class StarterPackButtonProvider
{
    private static StarterPackDependencies? dependencies;

    public static void Configure(StarterPackDependencies? value) => dependencies = value;

    public static bool IsConfigured => dependencies is not null;

    /// <summary>One deadline store for the badge and the special offer's countdown.</summary>
    public static IHasAvailableStarterPackRepository Repository() =>
        Provider.GetOrInstanciate<IHasAvailableStarterPackRepository>(static () => new PlayerPrefsHasAvailableStarterPackRepository(Get().Prefs(), Get().UserAccount()));

    public static IHasAvailableStarterPack HasAvailableStarterPack() =>
        Provider.GetOrInstanciate<IHasAvailableStarterPack>(static () => new HasAvailableStarterPack(Get().Purchases(), Repository(), Get().Time(), Get().Feature()));

    public static StarterPackButtonPresenter Presenter(IStarterPackButtonView view)
    {
        var d = Get();
        return new StarterPackButtonPresenter(view, HasAvailableStarterPack(), Repository(), d.Time(), d.Feature(), d.Events(), FrameSchedulers.MainIgnoreTimeScale);
    }

    public static void OpenSpecialOffer(Navigator? navigator, string productId) => Get().OpenSpecialOffer(navigator, productId);

    private static StarterPackDependencies Get() =>
        dependencies ?? throw new InvalidOperationException("The starter pack is not configured; the composition root does it at start-up.");
}
