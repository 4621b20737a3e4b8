using System.Reactive;
using System.Reactive.Linq;
using Halvora.Analytics;
using Halvora.Core.Events.Actions;
using Halvora.Core.Events.Domain;
using Halvora.Core.Profiles.Domain;
using Halvora.Core.Utils.Providers;
using Halvora.Home.Screens;
using Halvora.Integration.Purchases;
using Halvora.Modules.Inventory;
using Halvora.Platform.ScheduledEvents;
using Halvora.Presentation.Popups;
using Halvora.Settings.Features;
using Modules.Collectibles.Scripts;
using Modules.Collectibles.Scripts.Core;
using Package.Halvora.DependencyManager;

namespace Integration.Collectibles;

/// <summary>What the game hands the collectibles at start-up.</summary>
public sealed class CollectiblesGameServices
{
    public required IUserAccountService UserAccount { get; init; }

    public required IEventTagger EventTagger { get; init; }

    public required IProfileService Profiles { get; init; }

    public required IObservable<Event> Events { get; init; }

    public required INotifyEvent NotifyEvent { get; init; }

    public required Func<IErrorPopupProvider> ErrorPopup { get; init; }

    /// <summary>The collectible reward popup of the missions, shown on the main navigator; none without a navigator.</summary>
    public Func<ICollectibleRewardPopup?>? RewardPopup { get; init; }

    /// <summary>Leaves the missions screen once the inventory opened from it; the missions stand above the collectibles.</summary>
    public Action? LeaveMissions { get; init; }

    /// <summary>The current league of a user, for the league frame; absent until the leagues land.</summary>
    public Func<string, IObservable<int?>>? CurrentLeagueIndex { get; init; }
}

/// <summary>
/// The game's side of the collectibles: the suppliers, the purchases platform as the products and
/// exchange service, the module, the listener that tags user properties, and the entries other
/// features use (metrics, navigation, the widgets' presenters).
/// </summary>
public static class CollectiblesModuleIntegration
{
    private const string ServicesKey = "Integration.Collectibles.CollectiblesModuleIntegration.Services";

    internal static CollectiblesGameServices Services =>
        Provider.Get<CollectiblesGameServices>(ServicesKey)
        ?? throw new InvalidOperationException("Collectibles are not initialised; start-up step 24 does it.");

    /// <summary>The missions screen's way out, when the game handed one in.</summary>
    internal static Action? LeaveMissions => Provider.Get<CollectiblesGameServices>(ServicesKey)?.LeaveMissions;

    /// <summary>Start-up step 24: after the asset loader (17), the scheduled events (20) and the global dependencies (14).</summary>
    public static void Initialize(CollectiblesGameServices services)
    {
        Provider.Set(services, ServicesKey);
        DependencyManager.Register<IUserIdSupplier, UserIdSupplier>();
        DependencyManager.Register<IBaseUrlSupplier, BaseUrlSupplier>();
        DependencyManager.Register<ICollectiblesFeature, CollectiblesFeature>();
        var rewards = new EventRewardsAdapter(services.UserAccount, DependencyManager.Resolve<ScheduledEventService>());
        DependencyManager.Register<IEventRewardsGateway, EventRewardsAdapter>(rewards);
        DependencyManager.Register<ICollectiblesMetricsService, CollectiblesMetricsService>((CollectiblesMetricsService)MetricsService());

        var collectiblesUpdated = services.Events.Where(CollectiblesUpdated).Select(static _ => Unit.Default);
        var purchases = DependencyManager.CreateWith<PlatformPurchasesService>(collectiblesUpdated, services.UserAccount, rewards);
        DependencyManager.Register<IProductsService, PlatformPurchasesService>(purchases);
        DependencyManager.Register<IExchangeService, PlatformPurchasesService>(purchases);

        CollectiblesModule.Initialize(collectiblesUpdated, services.Events, services.NotifyEvent.Execute);
        DependencyManager.Register(DependencyManager.CreateWith<CollectiblesEventListener>(services.EventTagger, services.Profiles, services.UserAccount));
        var popup = services.ErrorPopup();
        DependencyManager.Register(typeof(IErrorPopupProvider), popup.GetType());
        DependencyManager.RegisterInstance(popup.GetType(), popup);
        if (Halvora.Engine.Core.IEngineHost.Current?.Assets is { } assets)
        {
            CollectibleAssets.Register(assets);
        }

        CollectiblesInventoryTemplates.Register();
    }

    /// <summary>The inventory tab's view, built from its template under the views' canvas.</summary>
    public static CollectiblesInventoryWrapperView? GetInventoryView()
    {
        CollectiblesInventoryTemplates.Register();
        return Halvora.Engine.UI.ViewTemplates.Create<CollectiblesInventoryWrapperView>(
            CollectiblesInventoryWrapperView.TemplateName, Halvora.ViewNavigator.ViewNavigatorUtilities.GetOrInstantiateCanvas().Node);
    }

    public static NavigateToCollectiblesInventory NavigateToCollectiblesInventory() =>
        Provider.GetOrInstanciate(static () => new NavigateToCollectiblesInventory());

    /// <summary>The collectible reward popup the game supplied, or null while it has none.</summary>
    public static ICollectibleRewardPopup? RewardPopup() => Provider.Get<CollectiblesGameServices>(ServicesKey)?.RewardPopup?.Invoke();

    /// <summary>The reward popup, then the inventory; the popup comes with the missions.</summary>
    public static ICollectiblesNavigation CollectibleRewardNavigation() =>
        Provider.GetOrInstanciate<ICollectiblesNavigation>(static () =>
            new CollectiblesNavigator(() => Services.RewardPopup?.Invoke(), NavigateToCollectiblesInventory()));

    public static CollectibleButtonPresenter Present(CollectiblesButtonView view) =>
        new(view, DependencyManager.Resolve<IFeature>(), NavigateToCollectiblesInventory());

    public static CollectiblesInventoryWrapperPresenter Present(CollectiblesInventoryWrapperView view) =>
        new(view, Services.NotifyEvent, DependencyManager.Resolve<ICollectiblesEventsModule>(), Services.Events, MetricsService());

    public static CollectibleFramePreviewPresenter Present(CollectibleFramePreviewWidget widget) =>
        new(widget, DependencyManager.Resolve<Modules.Collectibles.Scripts.Presentation.ICollectibleWidgetProvider>(), Services.UserAccount, Services.Profiles);

    /// <summary>League frames get theirs when they are created; until the leagues land the query answers no league.</summary>
    public static RankingLeaguesFramePresenter Present(IRankingLeaguesFrameWidget widget) =>
        new(widget, Provider.Get<CollectiblesGameServices>(ServicesKey)?.CurrentLeagueIndex ?? NoLeague);

    public static CollectiblePawnPreviewPresenter Present(CollectibleDicePreviewWidget widget) =>
        CollectiblePawnPreviewPresenter.ForDice(widget, DependencyManager.Resolve<Modules.Collectibles.Scripts.Presentation.ICollectibleWidgetProvider>(), Services.UserAccount);

    public static CollectiblePawnPreviewPresenter Present(CollectiblePawnPreviewWidget widget) =>
        new(widget, DependencyManager.Resolve<Modules.Collectibles.Scripts.Presentation.ICollectibleWidgetProvider>(), Services.UserAccount);

    private static IObservable<int?> NoLeague(string userId) => Observable.Return<int?>(null);

    public static ICollectiblesMetricsService MetricsService() =>
        Provider.GetOrInstanciate<ICollectiblesMetricsService>(() => new CollectiblesMetricsService(Services.NotifyEvent));

    /// <summary>True for the events after which the player's collectibles may differ: an unlock (home's one event for it), a logout.</summary>
    public static bool CollectiblesUpdated(Event? @event) => @event is Halvora.Home.Screens.CollectibleUnlocked or Integration.Users.LogoutEvent;

    /// <summary>The sign-in synchronisation names the signed-in user.</summary>
    public static void SetCurrentUserId(string userId) => DependencyManager.Resolve<IUserIdSupplier>().SetUserId(userId);
}
