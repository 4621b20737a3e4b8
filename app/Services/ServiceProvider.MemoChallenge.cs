using Halvora.Core.Bonus.Rewards;
using Halvora.Core.Utils.Providers;
using Integration.MemoChallenge.Scripts;
using Integration.MemoChallenge.Scripts.Skins;

namespace Halvora.App.Services;

// The memo challenge over the game's services.
public static partial class ServiceProvider
{
    /// <summary>Start-up step 32, after the scheduled events (20) and user progressions (31): wired, nothing fetched.</summary>
    public static void InitializeMemoChallenge() =>
        ZunMemoChallengeModule.Initialize(new ZunMemoChallengeGameServices
        {
            GameSettings = GameSettingsService,
            UserAccount = PlatformUserAccountServiceAdapter,
            Rewards = MemoChallengeRewards,
            Inventory = InventoryService,
            NotifyEvent = NotifyEventAdapter,
            EventTagger = static () => GetEventTagger(),
            UserPropertyKeys = static () => Halvora.Core.MainApplication.Infrastructure.Providers.AnalyticsTypesProviders.AnalyticsEventsProvider.UserPropertyKeys(),
            ErrorPopup = ErrorPopupProvider,
        }, new ZunAddressableMemoSkinProvider());

    private static IRewardsService MemoChallengeRewards()
    {
        if (Provider.Get<RewardsDependencies>() is null)
        {
            RewardsProvider.Configure(new RewardsDependencies { UserAccountService = PlatformUserAccountServiceAdapter });
        }

        return RewardsProvider.RewardsService();
    }
}
