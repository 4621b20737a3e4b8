using System.Reactive;
using Halvora.App.Services.Shop;
using Halvora.Board.Screen.Shop;
using Halvora.ConversionValueEventTaggerPlugin;
using Halvora.Core.Events.Providers;
using Halvora.Core.Utils.Providers;
using Halvora.Integration.Inventory;
using Halvora.Shop.MiniShop;
using Halvora.Shop.Module;
using Halvora.Shop.Purchases;
using Package.Halvora.DependencyManager;

namespace Halvora.App.Services;

// The shop over the purchases platform: the player's past purchases, then the module and its screens.
public static partial class ServiceProvider
{
    /// <summary>The process's one list of what the player bought.</summary>
    public static IUserPurchasesService UserPurchasesService() =>
        Provider.GetOrInstanciate<IUserPurchasesService>(static () =>
            new UserPurchasesService(new BackendUserPurchasesApi(PlatformUserAccountServiceAdapter(), WebClient())));

    /// <summary>Start-up step 15: the shop's parts in the injection container, after the global ones of step 14.</summary>
    public static void InitializeShopModule() =>
        ShopModule.Initialize(new ShopDependencies
        {
            PurchaseService = PurchaseService(),
            Inventory = InventoryService(),
            UserPurchases = UserPurchasesService(),
            EventTagger = GetEventTagger(),
            UserAccount = PlatformUserAccountServiceAdapter(),
            NotifyEvent = EventsProvider.NotifyEvent(),
            ErrorPopupProvider = ErrorPopupProvider(),
            DepositResources = new DepositResourcesFromProducts(InventoryService()),
            ShowMiniShopAdapter = typeof(ShowMiniShopAdapter),
            DailyBonus = ShopDailyBonus(),
            DailyBonusPopup = ShopDailyBonus(),
        });

    /// <summary>The board's mini shop, from the shop module's registrations.</summary>
    public static IShowMiniShop ShowMiniShop() => ShopModule.GetShowMiniShop<IShowMiniShop>();

    /// <summary>The process's one insufficient-coins listener; the sync starts it at every sign-in.</summary>
    public static MiniShopEventListener MiniShopEventListener() =>
        Provider.GetOrInstanciate(static () => new MiniShopEventListener(EventsProvider.EventObservable(), DependencyManager.Resolve<IMiniShopNavigator>()));
}

/// <summary>The sync's job that loads the past purchases; a failed load never fails the sync.</summary>
public sealed class UserPurchasesSyncJob(IUserPurchasesService userPurchases) : Sync.IUserPurchasesService
{
    public IObservable<Unit> LoadPurchases() => userPurchases.LoadPurchases();
}

/// <summary>The sync's module entry points: the conversion value on the one hub, the mini-shop listener, collectibles, dice and the daily bonus theirs, the others not built yet.</summary>
public sealed class SyncModules : Sync.ISyncModules
{
    public void AddConversionValuePlugin(string countryCode, bool isFirstLaunch, string? ecpmPropertyKey)
    {
        if (ecpmPropertyKey is null)
        {
            ConversionValueEventTagger.AddPlugin(ServiceProvider.GetEventTagger(), countryCode, isFirstLaunch);
        }
        else
        {
            ConversionValueEventTagger.AddPlugin(ServiceProvider.GetEventTagger(), countryCode, isFirstLaunch, ecpmPropertyKey);
        }
    }

    public void RegisterOnboardingTutorial() => ServiceProvider.RegisterOnboardingTutorial();

    public void SetCollectiblesUserId(string userId) => global::Integration.Collectibles.CollectiblesModuleIntegration.SetCurrentUserId(userId);

    public IObservable<System.Reactive.Unit> PreloadEquippedPawn(string userId) => ServiceProvider.PreloadEquippedPawn();

    public void InitializeDailyBonus(string userId) => ServiceProvider.InitializeDailyBonus(userId);

    public void InitializeMiniShopListener() => ServiceProvider.MiniShopEventListener().Initialize();

    public void PreloadTreasureHuntSkin() => ServiceProvider.PreloadTreasureHuntSkin();

    public void InitializeDice() => ServiceProvider.InitializeDice();

    public void SubscribePickAPrizeNotifications() => ServiceProvider.SubscribePickAPrizeNotifications();
}
