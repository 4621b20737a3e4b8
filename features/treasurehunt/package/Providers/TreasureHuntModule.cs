using Modules.TreasureHunt.Scripts.Core.Domain;
using Modules.TreasureHunt.Scripts.Infrastructure;
using Modules.TreasureHunt.Scripts.Providers;

namespace Modules.TreasureHunt.Scripts;

/// <summary>The package's entry: the game hands over its ports once at start-up, then asks for the facade and the bus.</summary>
public static class TreasureHuntModule
{
    /// <summary>Builds nothing and sends nothing; objects are made on first use.</summary>
    public static void Init(
        ITreasureHuntUserService userService,
        IBaseUrlSupplier baseUrlSupplier,
        ITreasureHuntApplicationVersion applicationVersion,
        ITreasureHuntTagProvider tagProvider,
        ITreasureHuntSkinProvider skinProvider,
        ITreasureHuntVideoRewardService? videoRewardService = null) =>
        TreasureHuntProvider.InitProvider(userService, baseUrlSupplier, applicationVersion, tagProvider, skinProvider,
            videoRewardService ?? TreasureHuntNoVideoRewardService.Instance);

    /// <summary>Whether <see cref="Init"/> ran in this process (since the registry was last flushed).</summary>
    public static bool IsInitialized => Halvora.Core.Utils.Providers.Provider.Get<ITreasureHuntUserService>(typeof(ITreasureHuntUserService).FullName) is not null;

    public static ITreasureHuntService Service() => TreasureHuntProvider.Service();

    public static ITreasureHuntEventBus EventBus() => TreasureHuntProvider.EventBus();
}
