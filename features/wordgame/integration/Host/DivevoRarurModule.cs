/*
 * Connects the word game to the application. Start-up calls Initialize with a set of service
 * factories; it stores them under one key and registers the adapters that the screens and
 * presenters resolve later, so it must run before any of them is built. The home card, the
 * countdown widget and the game-modes button turn taps into the shared navigation action, which
 * pushes the wrapper screen and then reports the referral. The view factory builds that screen,
 * giving it an initializer made from the host's services and a presenter that listens for it to
 * appear.
 */
using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Halvora.Analytics.Regions;
using Halvora.Board.Integration.Arenas;
using Halvora.Cartridge.Core.Domain.Audio;
using Halvora.Cartridges.Temple;
using Halvora.Core.Domain;
using Halvora.Core.Events.Actions;
using Halvora.Core.Events.Domain;
using Halvora.Core.Events.Infrastructure.Analytics;
using Halvora.Core.Integration.DivevoRarur;
using Halvora.Core.LocalNotifications.Providers;
using Halvora.Core.Navigators;
using Halvora.Core.Profiles.Domain;
using Halvora.Core.Utils.Providers;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Settings.Features;
using Halvora.Settings.Remote;
using Halvora.Shop.MiniShop;
using Halvora.Translation;
using Halvora.Translation.Service;
using Halvora.TurnBased.Contexts;
using Halvora.ViewNavigator;
using Halvora.Vivid.Domain;
using Halvora.Vivid.Domain.Events;
using Halvora.Vivid.Services;
using Halvora.Web.Client;
using Package.Halvora.DependencyManager;

namespace Halvora.Core.DivevoRarur;

/// <summary>What the application lends the word game's glue; each is asked for when it is needed.</summary>
public sealed class DivevoRarurHostServices
{
    public required Func<ITranslatorService> TranslatorService { get; init; }

    public required Func<IRegionService> RegionService { get; init; }

    public required Func<IDivevoRarurNotificationService> NotificationService { get; init; }

    public required Func<IAudioContext> Audio { get; init; }

    public required Func<IMiniShopNavigator> MiniShopNavigator { get; init; }

    public required Func<IUserAccountService> UserAccount { get; init; }

    public required Func<IGameSettingsService> GameSettings { get; init; }

    public required Func<IFeature> Feature { get; init; }

    public required Func<IWebClient> WebClient { get; init; }

    public required Func<Translator> Translator { get; init; }

    public required Func<IConsumeLive> ConsumeLive { get; init; }

    public required Func<string> BackendUrl { get; init; }

    public required Func<IObservable<Event>> Events { get; init; }

    public required Func<NotifyEvent> NotifyEvent { get; init; }
}

/// <summary>Start-up's word-game step: the host's services the game and its entry points use.</summary>
public static class DivevoRarurModule
{
    private const string ServicesKey = "Halvora.Core.DivevoRarur.HostServices";

    /// <summary>
    /// Looks the services up at each call, so it turns true as soon as Initialize has stored them,
    /// before the registrations that follow have finished.
    /// </summary>
    public static bool IsInitialized => Provider.Get<DivevoRarurHostServices>(ServicesKey) is not null;

    /// <summary>
    /// Reads the stored services at each use and throws when there are none, so a call made ahead
    /// of start-up fails here with a clear message instead of as a null reference further on.
    /// </summary>
    internal static DivevoRarurHostServices Services =>
        Provider.Get<DivevoRarurHostServices>(ServicesKey) ?? throw new InvalidOperationException("The word game's module is not initialised");

    public static void Initialize(DivevoRarurHostServices services)
    {
        // Has to come first: the next line builds the navigation action, whose factory reads
        // Services and would throw if nothing were stored yet.
        Provider.Set(services, ServicesKey);
        DependencyManager.Register(DivevoRarurActionProvider.NavigateToDivevoRarur());
        // ProgressServiceFor is handed over as a delegate, so the player prefs are resolved when
        // it is called with a user id, not by this line.
        DependencyManager.Register<IDivevoRarurTimerGateway, DivevoRarurTimerAdapter>(
            new DivevoRarurTimerAdapter(services.UserAccount(), ProgressServiceFor));
        DependencyManager.Register(new NotifyEventAdapter(services.NotifyEvent()));
        // The registration names the concrete adapter type, hence the cast of what the provider
        // returns. If the provider came to return another implementation, start-up would stop here
        // with an InvalidCastException; the same holds for the other casts below.
        DependencyManager.Register<ILanguageProvider, DivevoRarurLanguageAdapter>(
            (DivevoRarurLanguageAdapter)DivevoRarurServicesProvider.LanguageService(services.TranslatorService(), services.RegionService()));
        DependencyManager.Register<IPushNotificationService, DivevoRarurNotificationAdapter>(
            (DivevoRarurNotificationAdapter)DivevoRarurServicesProvider.PushNotificationsService(services.NotificationService()));
        DependencyManager.Register<ICartridgeHostAudio, Presentation.Screens.Cartridge.Presentation.Audio.HostAudio>(
            (Presentation.Screens.Cartridge.Presentation.Audio.HostAudio)DivevoRarurServicesProvider.VividHostAudio(services.Audio()));
        // The stream factory is called once, here. Later subscribers share the stream it returned,
        // even if the factory would give a different one by then.
        DependencyManager.Register<IObservable<VividEvent>, VividEvents>(new VividEvents(services.Events()));
        DependencyManager.Register<IMiniShopGateway, MiniShopGateway>((MiniShopGateway)DivevoRarurServicesProvider.MiniShopGateway(services.MiniShopNavigator()));
        DependencyManager.Register<IShowNotEnoughCurrencyFeedback, ShowNotEnoughCurrencyFeedback>(
            (ShowNotEnoughCurrencyFeedback)DivevoRarurServicesProvider.ShowNotEnoughCurrencyFeedback());
    }

    /// <summary>The player's daily challenge as the game keeps it, read the same way from outside a visit.</summary>
    internal static IDivevoRarurProgressService ProgressServiceFor(string userId) =>
        new DivevoRarurProgressService(userId, DependencyManager.Resolve<Halvora.Core.Data.IPlayerPrefs>());

    /// <summary>The cartridge events of the app-wide stream, in order.</summary>
    private sealed class VividEvents(IObservable<Event> events) : IObservable<VividEvent>
    {
        /// <summary>
        /// Filters for each subscriber separately: an event of another type is dropped, while the
        /// source's error or completion still passes through to the observer.
        /// </summary>
        public IDisposable Subscribe(IObserver<VividEvent> observer) => events.OfType<VividEvent>().Subscribe(observer);
    }
}

/// <summary>The word game's actions, each built once for the process.</summary>
public static class DivevoRarurActionProvider
{
    /// <summary>
    /// The factory lambda captures nothing and reads the services only when it runs, so the first
    /// request must come after Initialize has stored them.
    /// </summary>
    public static NavigateToDivevoRarur NavigateToDivevoRarur() =>
        Provider.GetOrInstanciate(static () => new NavigateToDivevoRarur(new DivevoRarurNavigator(), new NotifyEventAdapter(DivevoRarurModule.Services.NotifyEvent())));

    public static IsDivevoRarurCardEnabled IsDivevoRarurCardEnabled() =>
        Provider.GetOrInstanciate(static () => new IsDivevoRarurCardEnabled(DivevoRarurModule.Services.GameSettings()));
}

/// <summary>The word game's screens and presenters as the application's navigation builds them.</summary>
public static class DivevoRarurViewProvider
{
    /// <summary>
    /// Builds the wrapper screen for the navigation. The initializer is made first, since both the
    /// registry and the presenter need it; then the template, the view and the presenter follow,
    /// each depending on the step before.
    /// </summary>
    public static DivevoRarurWrapperView View()
    {
        var services = DivevoRarurModule.Services;
        var initializer = new DivevoRarurInitializer(
            services.BackendUrl(), services.WebClient(), services.NotifyEvent(),
            DependencyManager.Resolve<ILanguageProvider>(), DependencyManager.Resolve<IPushNotificationService>(),
            services.Translator(), DependencyManager.Resolve<ICartridgeHostAudio>(), services.Feature(), services.GameSettings(), services.ConsumeLive());
        // The one instance goes to the registry and to the presenter below. It holds the running
        // game in a field, so with two instances a Destroy on one would leave the other's game
        // alive.
        DependencyManager.Register<IDivevoRarurInitializer, DivevoRarurInitializer>(initializer);
        // The template must be known before Instantiate asks for it by name. Register checks for
        // an existing entry, so building the view a second time does no harm here.
        DivevoRarurTemplates.Register();
        var view = Halvora.Core.Navigators.Settings.ViewSettingsProvider.Instantiate<DivevoRarurWrapperView>(
            DivevoRarurWrapperView.TemplateName, ViewNavigatorUtilities.GetOrInstantiateCanvas().Node);
        view.AudioContext = services.Audio();
        // The presenter attaches to the view's OnAppeared in its constructor, so it has to exist
        // before the view is returned and shown; otherwise the first appearance would start no
        // game.
        view.Presenter = new DivevoRarurWrapperPresenter(
            view, services.UserAccount(), DependencyManager.Resolve<IMiniShopGateway>(), DependencyManager.Resolve<IShowNotEnoughCurrencyFeedback>(),
            DependencyManager.Resolve<IObservable<VividEvent>>(), initializer);
        return view;
    }

    /// <summary>
    /// Makes a new presenter at each call. Its constructor attaches it to the widget's events, so
    /// calling this twice for one widget would make a single tap navigate twice.
    /// </summary>
    public static DivevoRarurEventWidgetPresenter Presenter(IDivevoRarurEventWidget widget) =>
        new(widget, DependencyManager.Resolve<IDivevoRarurTimerGateway>(), DivevoRarurActionProvider.NavigateToDivevoRarur());

    public static DivevoRarurCardButtonPresenter Presenter(IDivevoRarurCardView view) =>
        new(view, DivevoRarurActionProvider.IsDivevoRarurCardEnabled(), DivevoRarurActionProvider.NavigateToDivevoRarur());

    /// <summary>Registers the wrapper's provider with the navigation, without making the view.</summary>
    public static void AddViewProvider() => NavigationService.AddViewProvider(View, false);
}

public interface IDivevoRarurNavigator
{
    void NavigateToDivevoRarurLobby();
}

/// <summary>Pushes the wrapper screen over whatever the main navigator shows.</summary>
public sealed class DivevoRarurNavigator : IDivevoRarurNavigator
{
    /// <summary>
    /// Asks the navigation for the wrapper, which it can build once AddViewProvider has given it
    /// the View factory. With destroyOnUnload off, the same view may come back for a later visit,
    /// and its presenter is written to start a fresh game then.
    /// </summary>
    public void NavigateToDivevoRarurLobby() =>
        NavigationService.GetOrCreateInstance<DivevoRarurWrapperView>()
            .Navigate(MainNavigator.Get(), NavigationType.PUSH, transition: null, destroyOnUnload: false, useParentNavigator: false, useOverlay: true);
}

/// <summary>Opens the word game; the referral names where from: "home", "events_lobby", "deeplink", "clasic_missions".</summary>
public sealed class NavigateToDivevoRarur(IDivevoRarurNavigator navigator, INotifyEvent notifyEvent)
{
    public const string EventId = "temple_trial_lobby";

    public void Execute(string referral)
    {
        // Navigation goes first, so an exception while opening the screen means no event is sent.
        // A tap on the home card, for example, then reports EventId with "referral" set to "home".
        navigator.NavigateToDivevoRarurLobby();
        notifyEvent.Execute(AnalyticEvent.With(AnalyticType.Navigation, EventId, false, new Dictionary<string, object> { ["referral"] = referral }));
    }
}

public sealed class IsDivevoRarurCardEnabled(IGameSettingsService gameSettings)
{
    public const string CARD_ACCESS = "temple_trial_card_access_enabled";

    /// <summary>
    /// A setting that is absent counts as false, so the card stays hidden until the value is there.
    /// It is read at each call, which lets a changed setting take effect at the card's next enable.
    /// </summary>
    public bool Execute() => gameSettings.GetBool(CARD_ACCESS, false);
}

// --- The home card --------------------------------------------------------------------------------

public interface IDivevoRarurCardView
{
    IObservable<Unit> OnEnabled();

    IObservable<Unit> OnCardTapped();

    void SetVisible(bool visible);
}

public sealed class DivevoRarurCardButtonPresenter : IDisposable
{
    public const string Referral = "home";

    private readonly IDivevoRarurCardView _view;
    private readonly IsDivevoRarurCardEnabled _isEnabled;
    private readonly CompositeDisposable _subscriptions = [];

    public DivevoRarurCardButtonPresenter(IDivevoRarurCardView view, IsDivevoRarurCardEnabled isEnabled, NavigateToDivevoRarur navigate)
    {
        _view = view;
        _isEnabled = isEnabled;
        // Decides again at each enable, so a setting that changed while the card was off the
        // screen is picked up when it returns.
        _subscriptions.Add(view.OnEnabled().Subscribe(_ => Decide()));
        _subscriptions.Add(view.OnCardTapped().Subscribe(_ => navigate.Execute(Referral)));
        // The card view's enable stream is a plain Subject, which does not replay. This first
        // decision covers an enable that was sent before the subscription above.
        Decide();
    }

    /// <summary>
    /// Ends both subscriptions, after which neither an enable nor a tap reaches the presenter.
    /// </summary>
    public void Dispose() => _subscriptions.Dispose();

    private void Decide() => _view.SetVisible(_isEnabled.Execute());
}

/// <summary>The word game's card on the home screen: a temple gate over the game's name.</summary>
public sealed class DivevoRarurCardView : Component, IDivevoRarurCardView
{
    private readonly System.Reactive.Subjects.Subject<Unit> _enabled = new();
    private DivevoRarurCardButtonPresenter? _presenter;

    public Button? button { get; set; }

    public Node? card { get; set; }

    public IObservable<Unit> OnEnabled() => _enabled;

    /// <summary>
    /// The button is looked up when this is called, not at the tap: a card with no button at that
    /// moment gets a stream that stays silent. Disposing the subscription removes the click
    /// handler.
    /// </summary>
    public IObservable<Unit> OnCardTapped() =>
        button is { } b ? Observable.FromEvent(h => b.Clicked += h, h => b.Clicked -= h) : Observable.Never<Unit>();

    /// <summary>
    /// Switches the inner card node, while the component sits on the holder around it. The holder
    /// stays active, so its next enable can bring a hidden card back.
    /// </summary>
    public void SetVisible(bool visible) => card?.SetActive(visible);

    protected override void Awake()
    {
        // The view factory is registered before the presenter starts listening for taps, so the
        // navigation can already build the wrapper at the first one.
        DivevoRarurViewProvider.AddViewProvider();
        _presenter = DivevoRarurViewProvider.Presenter(this);
    }

    protected override void OnEnable() => _enabled.OnNext(Unit.Default);

    protected override void OnDestroy()
    {
        // The presenter lets go before the stream completes. It is null when the card is destroyed
        // without having been awake.
        _presenter?.Dispose();
        _enabled.OnCompleted();
    }
}

// --- The events-lobby countdown --------------------------------------------------------------------

public interface IDivevoRarurEventWidget
{
    event Action OnAppeared;

    event Action OnUnloaded;

    event Action OnDivevoRarurButtonTapped;

    void SetDivevoRarurRemainingTime(TimeSpan remaining);
}

/// <summary>Counts down to the player's reset while its widget shows, and opens the game on a tap.</summary>
public sealed class DivevoRarurEventWidgetPresenter
{
    public const string Referral = "events_lobby";

    private readonly IDivevoRarurEventWidget _widget;
    private readonly IDivevoRarurTimerGateway _timer;
    private readonly NavigateToDivevoRarur _navigate;
    private readonly IScheduler _scheduler;
    private readonly CompositeDisposable _disposables = [];

    /// <summary>
    /// Attaches to the widget's events at once and stays attached until it unloads. The optional
    /// scheduler drives the countdown's ticks, so a caller can supply its own clock instead of the
    /// frame scheduler.
    /// </summary>
    public DivevoRarurEventWidgetPresenter(IDivevoRarurEventWidget widget, IDivevoRarurTimerGateway timer, NavigateToDivevoRarur navigate, IScheduler? scheduler = null)
    {
        _widget = widget;
        _timer = timer;
        _navigate = navigate;
        _scheduler = scheduler ?? FrameSchedulers.Main;
        _widget.OnAppeared += OnAppeared;
        _widget.OnUnloaded += OnUnloaded;
        _widget.OnDivevoRarurButtonTapped += OnTapped;
    }

    /// <summary>
    /// The reset date only serves as the signal to start; its value is ignored, and Take(1) keeps
    /// later dates from starting further timers. The timer ticks at zero and then each second, and
    /// each tick asks the gateway for the remaining time afresh, so a late tick skips ahead instead
    /// of drifting: after a three-second stall, 00:10 is followed by 00:07.
    /// </summary>
    private void OnAppeared() =>
        _disposables.Add(_timer.GetResetDate()
            .Take(1)
            .SelectMany(_ => Observable.Timer(TimeSpan.Zero, TimeSpan.FromSeconds(1), _scheduler))
            .Subscribe(_ => _widget.SetDivevoRarurRemainingTime(_timer.GetRemainingTime())));

    private void OnTapped() => _navigate.Execute(Referral);

    /// <summary>
    /// Final for this presenter: the handlers come off and the running countdown stops. A disposed
    /// CompositeDisposable disposes whatever is added to it later, so the presenter cannot be used
    /// again.
    /// </summary>
    private void OnUnloaded()
    {
        _widget.OnAppeared -= OnAppeared;
        _widget.OnDivevoRarurButtonTapped -= OnTapped;
        _widget.OnUnloaded -= OnUnloaded;
        _disposables.Dispose();
    }
}

/// <summary>The events lobby's countdown to the day's new challenge; a tap on it opens the game when it has a button.</summary>
public sealed class DivevoRarurEventWidget : Component, IDivevoRarurEventWidget
{
    public Label? remainingTime { get; set; }

    public Button? button { get; set; }

    /// <summary>
    /// Starts with an empty handler, so raising the event needs no null check even when no
    /// presenter is attached.
    /// </summary>
    public event Action OnAppeared = static () => { };

    public event Action OnUnloaded = static () => { };

    public event Action OnDivevoRarurButtonTapped = static () => { };

    public DivevoRarurEventWidgetPresenter? Presenter { get; set; }

    public void SetDivevoRarurRemainingTime(TimeSpan remaining)
    {
        if (remainingTime is not null)
        {
            remainingTime.Text = Vivid.Utils.RemainingTime.Format(remaining);
        }
    }

    protected override void Awake()
    {
        // A presenter assigned before Awake is kept; otherwise one is built here, in time to hear
        // the first OnAppeared.
        Presenter ??= DivevoRarurViewProvider.Presenter(this);
        if (button is not null)
        {
            // The lambda reads the event at the moment of the click. Adding the event's delegate
            // directly would fix the handler list as it stands now and miss handlers attached
            // later.
            button.Clicked += () => OnDivevoRarurButtonTapped();
        }
    }

    protected override void OnEnable() => OnAppeared();

    protected override void OnDestroy() => OnUnloaded();
}

/// <summary>
/// The game-modes screen's word-game button: it closes that screen before the game opens, and does
/// not show the countdown its presenter sends.
/// </summary>
public sealed class DivevoRarurButtonWidget : GameModeButtonWidget, IDivevoRarurEventWidget
{

    public event Action OnAppeared = static () => { };

    public event Action OnUnloaded = static () => { };

    public event Action OnDivevoRarurButtonTapped = static () => { };

    public void SetDivevoRarurRemainingTime(TimeSpan remaining)
    {
    }

    public void Execute()
    {
        // Dismissal comes before the event, because the presenter's handler pushes the wrapper
        // straight away and the current view could then be the game itself.
        DismissCurrentView();
        OnDivevoRarurButtonTapped();
    }

    protected override void Awake()
    {
        DivevoRarurViewProvider.AddViewProvider();
        // The result need not be kept: the presenter's constructor attaches its handlers to this
        // widget's events, and those references keep it alive until OnUnloaded removes them.
        DivevoRarurViewProvider.Presenter(this);
        if (button is not null)
        {
            button.Clicked += Execute;
        }
    }

    protected override void OnEnable() => OnAppeared();

    protected override void OnDestroy() => OnUnloaded();
}
