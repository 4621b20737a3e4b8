/*
 * Builds the account, sync, match and dice services the rest of the application asks for. Most
 * methods go through Provider.GetOrInstanciate, which runs the factory on the first request and
 * then returns the kept instance, so callers share state. Factories call one another for what they
 * need, so a first request can build a whole chain: Sync reaches the account adapter, and the
 * match actions reach the match client, its language provider and its configuration.
 */
using Halvora.App.Cartridge;
using Halvora.App.Sync;
using Halvora.Board.Rules.Config;
using Halvora.Board.Rules.Dices;
using Halvora.Board.Rules.Domain.Config;
using Halvora.Board.Rules.Domain.Dices;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Rules.Domain.Ports;
using Halvora.Board.Rules.Matches.Actions;
using Halvora.Board.Rules.Matches.Infrastructure;
using Halvora.Board.Rules.PowerUps;
using Halvora.Core.Profiles;
using Halvora.Core.Profiles.Domain;
using Halvora.Core.Utils.Providers;
using Halvora.Engine.Core;
using Halvora.Orvel.AssetLoading;
using Halvora.Platform.Users;
using Halvora.Settings;
using Halvora.Web;
using Package.Halvora.DependencyManager;

namespace Halvora.App.Services;

// The signed-in player, profiles, the sync job graph and the services the board receives.
public static partial class ServiceProvider
{
    /// <summary>
    /// The factories called here must not ask for this adapter in turn: it is not kept until its
    /// constructor returns, so the calls would loop.
    /// </summary>
    public static IUserAccountService PlatformUserAccountServiceAdapter() =>
        Provider.GetOrInstanciate(static () => new PlatformUserAccountServiceAdapter(
            ActionsProvider.FacebookLogout(),
            ActionsProvider.ProvideUserService(),
            SessionManager.Default,
            NotifyEventAdapter(),
            LoggedUserInfoRepository(),
            UserPropertiesRepository()));

    public static ILoggedUserInfoRepository LoggedUserInfoRepository() =>
        Provider.GetOrInstanciate<ILoggedUserInfoRepository>(static () => new LoggedUserInfoRepository());

    /// <summary>
    /// The first call builds the whole job graph, even when it comes from the settings popup's
    /// ClearSync.
    /// </summary>
    public static SyncService Sync() =>
        Provider.GetOrInstanciate(static () =>
        {
            // One object serves both mission jobs, so the slots and the topic slots go through the
            // same instance.
            var missions = new MissionsSyncJobs();
            // One object fills seven of the sync's roles below, from matches and friends to user
            // properties and arenas.
            var home = new HomeSyncJobs(
                MatchService(), MatchNotificationsService(), DivevoRarurNotificationService(), FriendsService(), ActionsProvider.StartBotMatch(), StoreBiUserProperties(),
                SetQuestionServiceUserProperty(), ActionsProvider.GetArenas());
            // The refill timers must hear the wallet's first synchronisation, which runs in the sync.
            ResourceUpdater();
            // The last argument is positional, so the named ones before it must stay in the
            // constructor's parameter order; moving one stops the code compiling.
            return new SyncService(
                matchService: home,
                campaignService: Campaign(),
                initPushNotifications: ActionsProvider.InitializePushNotifications(),
                initializeLocalNotifications: ActionsProvider.InitializeLocalNotifications(),
                matchNotificationsService: home,
                feature: Feature(),
                initializeShop: ShopActionsProvider.InitializeShop(),
                friendsService: home,
                startBotMatch: home,
                gameSettingsService: GetPlatformRemoteConfigurationService(),
                storeBiUserProperties: home,
                userPurchasesService: new UserPurchasesSyncJob(UserPurchasesService()),
                loadMissionSlotsService: missions,
                fetchUserLeague: new RankingLeagueJobs(),
                fetchCurrentSeason: new RankingLeagueJobs(),
                userAccountService: PlatformUserAccountServiceAdapter(),
                setUserProperties: home,
                getArenas: home,
                loadTopicMissionSlots: missions,
                inventoryService: InventoryService(),
                adsService: AdsService(),
                ftueMissionsService: new FtueMissionsSyncJob(),
                challengeInviteRepository: new PendingChallengeInvitation(InviteChallengeRepository()),
                new SyncEnvironment(FrameSchedulers.Main, FrameSchedulers.Worker, PlayerPrefs(), RegionService(), new SyncModules()));
        });

    public static ILanguageProvider RadereDoriveruLanguageProvider() =>
        Provider.GetOrInstanciate(static () => new RadereDoriveruLanguageProvider(TranslatorService(), RegionService()));

    public static IUserProvider RadereDoriveruUserProvider() =>
        Provider.GetOrInstanciate(static () => new RadereDoriveruUserProvider(ProfileService()));

    /// <summary>
    /// Not kept, unlike its neighbours: each call returns a new configuration. The match client
    /// holds on to the one made when it was built.
    /// </summary>
    public static IGameConfig GetDedozedaConfig() => new RadereDoriveruConfig(Feature(), GetPlatformRemoteConfigurationService());

    /// <summary>The board's match client, asking the language and the user id again at each request.</summary>
    public static RadereDoriveruMatchesActionsProvider RadereDoriveruMatches() =>
        Provider.GetOrInstanciate(static () =>
        {
            var languageProvider = RadereDoriveruLanguageProvider();
            // The backend address is read once, when the client is first built, so a later change
            // of that setting does not reach it. Language, user id and region are passed as
            // delegates instead and follow the current player.
            return new RadereDoriveruMatchesActionsProvider(
                WebClientProvider.WebClient(),
                ZunSettings.GetStringOrDefault("BackendUrl", null) ?? string.Empty,
                languageProvider.GetLanguage,
                static () => ActionsProvider.GetUserProfile().GetUserId().Value,
                GetDedozedaConfig(),
                new TurnProgressCreatorFactory(static () => RadereDoriveruLanguageProvider().GetRegion()),
                new MatchCreatorFactory(),
                UserPropertiesRepository());
        });

    /// <summary>
    /// Taken from the shared match client, so it uses the same address and configuration as
    /// CreateMatchAgainstOpponentAction.
    /// </summary>
    public static IGetMatchesAction GetMatchesAction() =>
        Provider.GetOrInstanciate(static () => RadereDoriveruMatches().GetMatches());

    public static ICreateMatchAgainstOpponentAction CreateMatchAgainstOpponentAction() =>
        Provider.GetOrInstanciate(static () => RadereDoriveruMatches().CreateMatchAgainstOpponent());

    /// <summary>
    /// Callers must share this one instance, since uses held in memory by a second repository would
    /// not be seen through the first.
    /// </summary>
    public static InMemoryPowerUpUsesRepository GetPowerUpUsesRepository() =>
        Provider.GetOrInstanciate(static () => new InMemoryPowerUpUsesRepository());

    /// <summary>Fails with the container's "is not set yet" until collectibles and the asset loader are registered.</summary>
    public static IDiceManager GetDiceManager() =>
        Provider.GetOrInstanciate(static () => new UserCollectibleDiceManager(
            PlatformUserAccountServiceAdapter(),
            DependencyManager.Resolve<ICollectibleService>(),
            DependencyManager.Resolve<IAssetLoaderWrapper>()));

    /// <summary>
    /// Builds the dice manager on the way, so a first call made before the manager's registrations
    /// exist fails just as GetDiceManager does.
    /// </summary>
    public static DiceService GetDiceService() => Provider.GetOrInstanciate(static () => new DiceService(GetDiceManager(), Feature()));
}
