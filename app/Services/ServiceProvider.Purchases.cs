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
                Language = TranslatorProvider.GetCurrentLanguage,
            });
        }

        return PlatformServices().Purchases();
    }

    /// <summary>
    /// The purchases platform's part of the global registrations of the injection container. The
    /// items sold for wallet resources (the trade button's exchange service) come with the
    /// collectibles at step 24, which tell it when the player's collectibles change.
    /// </summary>
    public static void RegisterPurchases()
    {
        DependencyManager.Register(PurchaseService());
        DependencyManager.Register<IPurchaseServiceGateway, PurchaseServiceAdapter>();
    }
}
