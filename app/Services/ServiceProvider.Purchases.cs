using Halvora.Core.Utils.Providers;
using Halvora.Integration.Purchases;
using Halvora.Modules.Inventory;
using Halvora.Platform.Purchases;
using Halvora.Plugins.Store;
using Halvora.Translation.Service;
using Package.Halvora.DependencyManager;

namespace Halvora.App.Services;

// The purchases platform over the platform connection, and the store it sells through.
public static partial class ServiceProvider
{
    /// <summary>The process's one purchases service; the store stand-in is pointed at the platform first.</summary>
    public static PurchaseService PurchaseService()
    {
        if (!StandInStore.IsConfigured)
        {
            StandInStore.Configure(new StoreSettings
            {
                BaseUrl = PlatformApiUrl(),
                Translate = static key => TranslatorProvider.GetTranslator().Translate(key),
            });
        }

        return PlatformServices().Purchases();
    }

    /// <summary>The purchases platform's part of the global registrations of the injection container.</summary>
    public static void RegisterPurchases()
    {
        DependencyManager.Register(PurchaseService());
        DependencyManager.Register<IPurchaseServiceGateway, PurchaseServiceAdapter>();
        DependencyManager.Register<IExchangeService, PlatformPurchasesService>(ExchangeService());
    }

    /// <summary>Items sold for wallet resources (the trade button's backend); nothing tells it of collectible changes yet.</summary>
    public static PlatformPurchasesService ExchangeService() =>
        Provider.GetOrInstanciate(static () => new PlatformPurchasesService(
            new PurchaseServiceAdapter(PurchaseService()), PlatformUserAccountServiceAdapter(), Feature(), EventRewardsGateway(),
            System.Reactive.Linq.Observable.Never<System.Reactive.Unit>()));

    /// <summary>The rewards of the scheduled events; none until they are built.</summary>
    public static IEventRewardsGateway EventRewardsGateway() => Provider.GetOrInstanciate<IEventRewardsGateway>(static () => NotBuilt.Instance);
}
