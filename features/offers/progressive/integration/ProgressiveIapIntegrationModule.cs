using System.Reactive.Subjects;
using Halvora.Core.Profiles.Domain;
using Halvora.Home.Screens;
using Halvora.Platform;
using Halvora.Platform.ProgressiveIap;
using Halvora.Presentation.Popups;
using Halvora.ProgressiveIap;
using Halvora.ProgressiveIap.EngineDelivery;
using Halvora.ProgressiveIap.Shared;
using Halvora.Shop.Actions;
using Integration.ProgressiveIap.Actions;
using Integration.ProgressiveIap.EngineDelivery;
using Integration.ProgressiveIap.Gateways;
using Integration.ProgressiveIap.Infrastructure;
using Integration.ProgressiveIap.Infrastructure.Adapters;
using Modules.Collectibles.Scripts.Core;
using Package.Halvora.DependencyManager;

namespace Integration.ProgressiveIap;

/// <summary>
/// The offer in the game, at start-up: its services and ports in the container, the UI package
/// initialised with the signed-in user, the shop and an error sink that opens the error popup.
/// </summary>
public static class ProgressiveIapIntegrationModule
{
    /// <summary>Needs the container's user account, shop, collectibles and error popup, registered by earlier steps.</summary>
    public static void Initialize()
    {
        var userAccount = DependencyManager.Resolve<IUserAccountService>();
        var platform = PlatformServices.Instance.ProgressiveIap();
        DependencyManager.Register(new FindProgressiveIapCollectibleReward(DependencyManager.Resolve<ICollectibleService>(), userAccount));
        DependencyManager.Register(platform);
        DependencyManager.Register<IProgressiveIapService, ProgressiveIapServiceAdapter>(new ProgressiveIapServiceAdapter(platform, userAccount));
        ProgressiveIapUserIdSupplier userIdSupplier = new ProgressiveIapUserIdSupplierAdapter(userAccount);
        ProgressiveIapPurchaseGateway purchase = new ProgressiveIapPurchaseAdapter(DependencyManager.Resolve<IShopService>());
        DependencyManager.Register(userIdSupplier);
        DependencyManager.Register(purchase);
        DependencyManager.Register<ProgressiveIapNavigatorGateway>(new ProgressiveIapNavigatorAdapter());
        DependencyManager.Register<ProgressiveIapMetricsGateway>(new ProgressiveIapMetricsAdapter(DependencyManager.Resolve<Halvora.Core.Events.Actions.INotifyEvent>()));

        var errors = new Subject<Exception>();
        DependencyManager.Register(new ProgressiveIapErrorHandler(DependencyManager.Resolve<IErrorPopupProvider>(), errors));
        var module = ProgressiveIapUIModule.Initialize(userIdSupplier, purchase, errors);
        DependencyManager.Register(module.GetEventNotifier());
        AddCollectibleRewards();
    }

    public static EngineProgressiveIapWrapperView View() => ProgressiveIapWrapperTemplates.View();

    // Pawns and frames among a stage's items are drawn as the collection draws them.
    private static void AddCollectibleRewards()
    {
        var rewards = ProgressiveIapAssets.Rewards.Settings;
        if (!rewards.OfType<EngineProgressiveIapRewardCollectible>().Any())
        {
            rewards.Insert(0, new EngineProgressiveIapRewardCollectible(CollectibleTypes.Pawn + "_", CollectibleTypes.Pawn));
            rewards.Insert(1, new EngineProgressiveIapRewardCollectible(CollectibleTypes.Frame + "_", CollectibleTypes.Frame));
        }
    }
}
