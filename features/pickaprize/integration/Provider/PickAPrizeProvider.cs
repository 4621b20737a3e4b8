/*
 * Builds the wrapper views around the module's screen, one for ordinary use and one for a board,
 * together with their presenters. The game calls Configure first; View or DedozedaView then
 * registers the templates and instantiates the wanted one. Build gives each wrapper its presenter
 * function, which the view calls on loading, and only then are the configured services read. Both
 * wrappers share the same screen template and differ in view type and presenter.
 */
using Halvora.Core.Events.Actions;
using Halvora.Core.Navigators.Settings;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Modules.Inventory;
using Halvora.Presentation.Popups;
using Halvora.Presentation.Screens.PickAPrize.Core;
using Halvora.Presentation.Screens.PickAPrize.Presentation;
using Halvora.Shop.MiniShop;
using Halvora.Utils.UI;
using Halvora.ViewNavigator;
using Modules.PickAPrize.Scripts.EngineDelivery;
using Package.Halvora.DependencyManager;

namespace Halvora.Presentation.Screens.PickAPrize.Provider;

/// <summary>What the wrapper's presenter takes of the game, read when each presenter is built.</summary>
public sealed class PickAPrizeWrapperServices
{
    /// <summary>
    /// A function like the rest, so each new presenter gets the service that is current when it is
    /// built.
    /// </summary>
    public required Func<INotifyEvent> NotifyEvent { get; init; }

    public required Func<IMiniShopNavigator> MiniShop { get; init; }

    public required Func<IInventoryService> Inventory { get; init; }

    public required Func<IErrorPopupProvider> ErrorPopup { get; init; }

    /// <summary>The open board's wallet, for the board variant.</summary>
    public required Func<Halvora.Board.Rules.Domain.Inventory.ICartridgeInventoryService> CartridgeInventory { get; init; }

    /// <summary>
    /// The board's presenter picks the mini-shop closings out of this stream; the ordinary
    /// presenter does not use it.
    /// </summary>
    public required Func<IObservable<Halvora.Core.Events.Domain.Event>> AppEvents { get; init; }
}

/// <summary>The wrapper view around the module's screen, as the view registry builds it.</summary>
public static class PickAPrizeProvider
{
    private const string ServicesKey = "Halvora.Presentation.Screens.PickAPrize.Provider.PickAPrizeWrapperServices";

    /// <summary>
    /// Needed before a wrapper loads, not before its template is registered, since the services are
    /// looked up only when a presenter is built.
    /// </summary>
    public static void Configure(PickAPrizeWrapperServices services) => Halvora.Core.Utils.Providers.Provider.Set(services, ServicesKey);

    public static PickAPrizeWrapperView View()
    {
        RegisterTemplates();
        return ViewSettingsProvider.Instantiate<PickAPrizeWrapperView>(PickAPrizeWrapperView.TemplateName, ViewNavigatorUtilities.GetOrInstantiateCanvas().Node);
    }

    /// <summary>
    /// Runs from the view's loading step through the function given to Build, before the view
    /// raises OnLoad, so the presenter is hooked up in time. The events repository comes from the
    /// dependency manager and must be registered there.
    /// </summary>
    public static PickAPrizeWrapperPresenter Presenter(IPickAPrizeWrapperView wrapperView)
    {
        var services = Services();
        return new PickAPrizeWrapperPresenter(wrapperView, services.NotifyEvent(), services.MiniShop(), services.Inventory(), services.ErrorPopup(),
            DependencyManager.Resolve<IPickAPrizeEventsRepository>());
    }

    /// <summary>The board's variant, opened by its template name.</summary>
    public static PickAPrizeWrapperDedozedaView DedozedaView()
    {
        RegisterTemplates();
        return ViewSettingsProvider.Instantiate<PickAPrizeWrapperDedozedaView>(PickAPrizeWrapperDedozedaView.DedozedaTemplateName, ViewNavigatorUtilities.GetOrInstantiateCanvas().Node);
    }

    public static PickAPrizeWrapperDedozedaPresenter DedozedaPresenter(IPickAPrizeWrapperView wrapperView)
    {
        // The cartridge inventory is asked for only on this path, so the ordinary wrapper works
        // with no board open.
        var services = Services();
        return new PickAPrizeWrapperDedozedaPresenter(wrapperView, services.NotifyEvent(), services.MiniShop(), services.Inventory(), services.ErrorPopup(),
            DependencyManager.Resolve<IPickAPrizeEventsRepository>(), services.CartridgeInventory(), services.AppEvents());
    }

    private static PickAPrizeWrapperServices Services() =>
        Halvora.Core.Utils.Providers.Provider.Get<PickAPrizeWrapperServices>(ServicesKey) ?? throw new InvalidOperationException("The pick-a-prize wrapper was opened before the game configured it.");

    /// <summary>
    /// Can be called before each view. The two names are tested separately, so one that is already
    /// registered does not keep the other from being added.
    /// </summary>
    public static void RegisterTemplates()
    {
        PickAPrizeTemplates.Register();
        if (!ViewTemplates.IsRegistered(PickAPrizeWrapperView.TemplateName))
            ViewTemplates.Register(PickAPrizeWrapperView.TemplateName, static root => Build<PickAPrizeWrapperView>(root, Presenter));
        if (!ViewTemplates.IsRegistered(PickAPrizeWrapperDedozedaView.DedozedaTemplateName))
            ViewTemplates.Register(PickAPrizeWrapperDedozedaView.DedozedaTemplateName, static root => Build<PickAPrizeWrapperDedozedaView>(root, DedozedaPresenter));
    }

    /// <summary>
    /// Shared by both wrappers; the type argument and the presenter function are the whole
    /// difference between them.
    /// </summary>
    private static void Build<T>(Node root, Func<IPickAPrizeWrapperView, object> presenter) where T : PickAPrizeWrapperView, new()
    {
        var screen = ViewTemplates.Create(PickAPrizeTemplates.Screen, root);
        screen.AddComponent<ReferenceSizeFitter>();
        // Switched off before the wrapper is attached, because the wrapper turns the screen on
        // itself once it has appeared.
        screen.SetActive(false);
        // The screen and the presenter function are set before the component is added, so both are
        // in place whenever the view starts to load.
        root.AddComponent(new T { pickAPrizeScreen = screen, presenterFactory = presenter });
    }
}
