using Halvora.Core.Bonus.Rewards;
using Halvora.Core.Utils.Providers;
using Integration.MemoChallenge.Scripts;
using Integration.MemoChallenge.Scripts.Skins;

namespace Halvora.App.Services;

// The memo challenge over the game's services.
public static partial class ServiceProvider
{
    /// <summary>Start-up step 32, after the scheduled events (20) and user progressions (31): wired, nothing fetched.</summary>
    public static void InitializeMemoChallenge()
    {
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
            Tutorials = TutorialService,
            Ads = AdsService,
        }, new ZunAddressableMemoSkinProvider());
        // Each board's composition root meets the challenge through this port.
        Package.Halvora.DependencyManager.DependencyManager.Register<Halvora.Board.Rules.Domain.Ports.IMemoChallengeArena>(
            global::Integration.MemoChallenge.Scripts.Arena.MemoChallengeArenaModule.BoardPort);
    }

    /// <summary>The "turn_finished" property of the memo challenge; nothing before the module is wired.</summary>
    public static Halvora.Board.Integration.Cartridge.IAnalyticsEventPropertiesAppender MemoChallengeTurnProperties() =>
        ZunMemoChallengeProvider.IsInitialized
            ? global::Integration.MemoChallenge.Scripts.Arena.MemoChallengeArenaModule.AnalyticsEventsPropertiesAppender()
            : new NothingToAppend();

    private sealed class NothingToAppend : Halvora.Board.Integration.Cartridge.IAnalyticsEventPropertiesAppender
    {
        public void Append(Dictionary<string, object> parameters)
        {
        }
    }

    /// <summary>The challenge's skin, loaded while a board plays; nothing before the module is wired.</summary>
    public static Func<IObservable<System.Reactive.Unit>>? PreloadMemoChallengeSkin() =>
        ZunMemoChallengeProvider.IsInitialized ? static () => ZunMemoChallengeModule.Service().PreloadSkin() : null;

    private static IRewardsService MemoChallengeRewards()
    {
        if (Provider.Get<RewardsDependencies>() is null)
        {
            RewardsProvider.Configure(new RewardsDependencies { UserAccountService = PlatformUserAccountServiceAdapter });
        }

        return RewardsProvider.RewardsService();
    }
}
