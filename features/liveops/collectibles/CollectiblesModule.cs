using System.Reactive;
using Halvora.Core.Events.Domain;
using Halvora.Core.Utils.Providers;
using Modules.Collectibles.Scripts.Core;
using Modules.Collectibles.Scripts.Infrastructure;
using Modules.Collectibles.Scripts.Presentation;
using Package.Halvora.DependencyManager;

namespace Modules.Collectibles.Scripts;

/// <summary>
/// The collectibles module's entry: the game starts it once with the stream of "collectibles
/// changed elsewhere", the app-wide event stream and the sink that publishes on it. The container
/// must already know the web client, the base URL and user id suppliers, the products service and
/// the asset loader. What the widgets' presenters need is kept in the registry, so one reset of the
/// process state clears it.
/// </summary>
public static class CollectiblesModule
{
    private const string StateKey = "Modules.Collectibles.Scripts.CollectiblesModule.State";

    internal sealed record State(IObservable<Event> Events, Action<Event> SendEvent, ICollectibleService Service);

    internal static State Current =>
        Provider.Get<State>(StateKey) ?? throw new InvalidOperationException("The collectibles module is not initialised; start-up step 24 does it.");

    public static bool IsInitialized => Provider.Get<State>(StateKey) is not null;

    public static ICollectibleService Service() => Current.Service;

    public static void Initialize(IObservable<Unit> collectiblesUpdated, IObservable<Event> eventsProvider, Action<Event> sendEvent)
    {
        var gateway = DependencyManager.CreateWith<CollectiblesAdapter>(sendEvent);
        DependencyManager.Register<ICollectiblesGateway, CollectiblesAdapter>(gateway);
        var service = DependencyManager.CreateWith<CollectibleService>(collectiblesUpdated);
        Provider.Set(new State(eventsProvider, sendEvent, service), StateKey);
        DependencyManager.Register<ICollectibleService, CollectibleService>(service);
        DependencyManager.Register<ICollectibleWidgetProvider, CollectibleWidgetProvider>();
        DependencyManager.Register<ICollectiblesEventsModule, CollectiblesEventsModule>(new CollectiblesEventsModule(eventsProvider));
    }

    /// <summary>A new presenter for one load of a tab.</summary>
    public static CollectiblesInventoryPresenter Present(ICollectiblesInventoryWidget widget) =>
        DependencyManager.CreateWith<CollectiblesInventoryPresenter>(widget, Current.Events, Current.SendEvent, ErrorPopup());

    public static CollectibleInventoryHeaderWidgetPresenter Present(CollectibleInventoryHeaderWidget widget, Halvora.Shop.Trade.ITradePurchaseButtonWidget? tradeButton) =>
        new(widget, tradeButton, Current.Events, Current.SendEvent, DependencyManager.Resolve<ICollectiblesFeature>(), Current.Service);

    public static CollectiblePreviewWidgetPresenter Present(CollectiblePreviewWidget widget) =>
        new(widget, Current.Service, DependencyManager.Resolve<IUserIdSupplier>(), Current.SendEvent);

    /// <summary>The game's error popup; the game registers it in the container before the inventory opens.</summary>
    private static Halvora.Presentation.Popups.IErrorPopupProvider ErrorPopup() =>
        DependencyManager.Resolve<Halvora.Presentation.Popups.IErrorPopupProvider>();
}
