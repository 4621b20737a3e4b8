/*
 * Wires the shop into the global DependencyManager. The application fills a ShopDependencies and
 * calls Initialize, which registers the objects it was given, then the shop's own types, then
 * IShopService. This has to happen before a shop screen opens, because the mini-shop's presenter
 * is built from these registrations. The product filter and the presenter are not registered here:
 * MiniShopPresenterViewProvider supplies them when the mini-shop view starts.
 */
using Halvora.Analytics;
using Halvora.Core.Events.Actions;
using Halvora.Core.MainApplication.Infrastructure.Providers.AnalyticsTypesProviders;
using Halvora.Core.Profiles.Domain;
using Halvora.Integration.Inventory;
using Halvora.Modules.Inventory;
using Halvora.Platform.Purchases;
using Halvora.Presentation.Popups;
using Halvora.Shop.Actions;
using Halvora.Shop.Domain;
using Halvora.Shop.MiniShop;
using Halvora.Shop.Purchases;
using Package.Halvora.DependencyManager;

namespace Halvora.Shop.Module;

/// <summary>What the shop takes from the rest of the game; the application hands it over at start-up.</summary>
public sealed class ShopDependencies
{
    public required PurchaseService PurchaseService { get; init; }

    public required IInventoryService Inventory { get; init; }

    public required IUserPurchasesService UserPurchases { get; init; }

    public required IEventTagger EventTagger { get; init; }

    public required IUserAccountService UserAccount { get; init; }

    public required NotifyEvent NotifyEvent { get; init; }

    public required IErrorPopupProvider ErrorPopupProvider { get; init; }

    public required IDepositResourcesFromProducts DepositResources { get; init; }

    /// <summary>The board game's mini-shop opener, which lives with the application.</summary>
    public required Type ShowMiniShopAdapter { get; init; }

    /// <summary>
    /// Optional, unlike the required members above: left unset, a NoDailyBonus takes its place and
    /// is registered like a supplied service.
    /// </summary>
    public IDailyBonusService DailyBonus { get; init; } = new NoDailyBonus();

    public IDailyBonusPopup DailyBonusPopup { get; init; } = new NoDailyBonus();
}

/// <summary>Registers the shop's parts in the injection container: what it uses, its own parts, and its service.</summary>
public static class ShopModule
{
    public static void Initialize(ShopDependencies dependencies)
    {
        RegisterExternal(dependencies);
        RegisterInternal(dependencies);
        DependencyManager.Register<IShopService, ShopService>();
    }

    /// <summary>The board game's mini-shop opener, as registered.</summary>
    public static T GetShowMiniShop<T>() => DependencyManager.Resolve<T>();

    private static void RegisterExternal(ShopDependencies d)
    {
        DependencyManager.Register(d.PurchaseService);
        Instance(d.Inventory);
        Instance(d.UserPurchases);
        Instance(d.EventTagger);
        DependencyManager.Register(typeof(INotifyEvent), typeof(NotifyEventAdapter));
        // GetIapProducts runs during Initialize, so the purchase service must be able to answer by
        // then.
        DependencyManager.Register(d.PurchaseService.GetIapProducts());
        Instance(d.UserAccount);
        DependencyManager.Register(d.NotifyEvent);
        Instance(d.ErrorPopupProvider);
        Instance(d.DepositResources);
        // The type argument is needed: inferred, it would be ShopEventsProvider, and the interface
        // would get no registration.
        Instance<IShopEventsProvider>(new ShopEventsProvider());
        Instance(d.DailyBonus);
        Instance(d.DailyBonusPopup);
    }

    private static void RegisterInternal(ShopDependencies d)
    {
        // Registered under their own class, because constructors ask for them that way;
        // MiniShopPresenter, for one, takes GetCurrentBalance and SavePurchaseResult as classes.
        Type[] own =
        [
            typeof(GetCurrentBalance), typeof(SavePurchaseResult), typeof(CleanPurchaseResult), typeof(MiniShopNavigationService),
            typeof(MiniShopNavigator), typeof(Actions.Purchase), typeof(PurchaseAdapter), typeof(GetProductsAdapter), typeof(GetProductAdapter),
        ];
        foreach (var type in own)
        {
            DependencyManager.Register(type, type);
        }

        DependencyManager.Register(typeof(IMiniShopNavigator), typeof(MiniShopNavigator));
        DependencyManager.Register(d.ShowMiniShopAdapter, d.ShowMiniShopAdapter);
        // The adapter's type is known only to the application, so its contracts are read from it,
        // inherited interfaces included. That lets GetShowMiniShop resolve it by interface as well
        // as by class.
        foreach (var contract in d.ShowMiniShopAdapter.GetInterfaces())
        {
            DependencyManager.Register(contract, d.ShowMiniShopAdapter);
        }

        // Saving, reading and clearing a visit's total are separate classes that meet only in this
        // repository, so they must be given the same object for purchases to reach the closing
        // total.
        DependencyManager.Register(typeof(IMiniShopRepository), typeof(InMemoryMiniShopRepository));
        DependencyManager.Register(typeof(IShopNotifier), typeof(ShopNotifier));
        DependencyManager.Register(typeof(IShopErrorPopUp), typeof(ShopErrorPopUpAdapter));
    }

    /// <summary>Maps <typeparamref name="T"/> to the instance's own type and hands out that very object.</summary>
    private static void Instance<T>(T instance) where T : class
    {
        // Two steps: the contract T, taken from the declared type of the argument, leads to the
        // runtime class, and that class leads to the object. For Inventory, T is IInventoryService
        // whatever class implements it. A null instance throws at GetType.
        DependencyManager.Register(typeof(T), instance.GetType());
        DependencyManager.RegisterInstance(instance.GetType(), instance);
    }
}
