using Halvora.Core.Utils.Providers;
using Halvora.Integration.Inventory;
using Halvora.Modules.Inventory;
using Package.Halvora.DependencyManager;

namespace Halvora.App.Services;

// The wallet and its refill timers, composed from the signed-in player and the analytics hub.
public static partial class ServiceProvider
{
    private const string WalletConfiguredId = "Halvora.App.Services.ServiceProvider.walletConfigured";

    /// <summary>The process-wide wallet, also registered in the injection container for the widgets it builds.</summary>
    public static IInventoryService InventoryService()
    {
        ConfigureWallet();
        var wallet = InventoryIntegration.GetInventoryService();
        DependencyManager.Register<IInventoryService, InventoryService>((InventoryService)wallet);
        return wallet;
    }

    /// <summary>The refill timers; asked for before the first synchronisation so that it starts them.</summary>
    public static IScheduledResourceUpdater ResourceUpdater()
    {
        ConfigureWallet();
        return InventoryIntegration.GetResourceUpdater();
    }

    private static void ConfigureWallet() =>
        Provider.GetOrInstanciate(static () =>
        {
            InventoryIntegration.Configure(new InventoryDependencies
            {
                GetUserId = static () => ActionsProvider.GetUserProfile().GetUserId().Value,
                IsNewUser = static () => LoggedUserInfoRepository().Get().IsNew,
                EventTagger = static () => GetEventTagger(),
            });
            return new object();
        }, WalletConfiguredId);
}
