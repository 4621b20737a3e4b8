using Halvora.Core.Navigators;
using Halvora.Core.Utils.Providers;
using Halvora.Home.Bots;
using Halvora.Home.Popups;
using Halvora.Home.Screens;
using Halvora.Presentation.Screens.Missions.Views;
using Package.Halvora.DependencyManager;

namespace Halvora.App.Services;

// The home screen's automatic popups, in the order a pass asks them.
public static partial class ServiceProvider
{
    public static AutomaticHomePopupsService GetAutomaticHomePopupsService() =>
        Provider.GetOrInstanciate(static () => new AutomaticHomePopupsService(HomePopups()));

    private static IAutomaticHomePopup[] HomePopups()
    {
        // The gem introduction is no screen of the start-up list: its view comes with the chain that opens it.
        NavigationService.AddViewProvider(NewCurrencyPopup, false);
        return
        [
            HomeTutorial(),
            new LazyHomePopup(TugOfWarHighlightService),
            new NotificationDeepLinkPopupService(ExecuteNotificationDeepLink),
            TreasureHuntCollectiblesPopup(),
            RankingLeaguesPopUpService(),
            GetChallengePopupService(),
            GetAppRaterPopupService(),
            MissionsReadyPopupService(),
            new ThemedMissionsPopupService(Feature(), GetHomeNavigationService(), PlatformUserAccountServiceAdapter(), PlayerPrefs()),
            new ProgressiveIapPopupService(Feature(), new RegisteredProgressiveIapService(), GetHomeNavigationService(), PlatformUserAccountServiceAdapter()),
            new LazyHomePopup(TugOfWarFinishedPopupsService),
            new NewCurrencyPopupService(Feature(), GetHomeNavigationService(), PlatformUserAccountServiceAdapter(), PlayerPrefs(), InventoryService()),
            TreasureHuntHomePopup(),
        ];
    }

    public static HomeNavigationService GetHomeNavigationService() =>
        // The daily bonus joins the list as it lands.
        Provider.GetOrInstanciate<HomeNavigationService>(static () => new GameHomeNavigationService(
            [typeof(Halvora.Rater.Presentation.PreRaterView), typeof(MissionsReadyPopupView), typeof(ThemedMissionsPopupView),
                typeof(global::Integration.TreasureHunt.Scripts.EngineDelivery.ZunTreasureHuntLastDayPopupView),
                typeof(global::Integration.TugOfWar.Scripts.TugOfWarChallengeResultViewWrapper),
                typeof(global::Integration.ProgressiveIap.EngineDelivery.EngineProgressiveIapWrapperView)]));

    /// <summary>The second member of the home chain: the entry button raised above home, once per user and challenge.</summary>
    public static global::Integration.TugOfWar.Scripts.TugOfWarHighlightService TugOfWarHighlightService() =>
        Provider.GetOrInstanciate(static () => new global::Integration.TugOfWar.Scripts.TugOfWarHighlightService(
            NotifyEventAdapter(),
            ComesFromTugOfWarSocialInvite,
            new global::Modules.TugOfWar.Scripts.Core.Infrastructure.PlayerPrefsRepository(),
            TugOfWarService(),
            PlatformUserAccountServiceAdapter(),
            static () => GetHomeNavigationService().IsAnyPopupActive(),
            global::Modules.TugOfWar.TugOfWarModule.Configuration()));

    /// <summary>Whether the player came in through a contest's invite link; asked at each call.</summary>
    public static bool ComesFromTugOfWarSocialInvite() =>
        global::Integration.TugOfWar.Scripts.TugOfWarIntegration.InviteChallengeRepository().Get().HasValue;

    public static global::Modules.TugOfWar.Scripts.Core.Domain.ITugOfWarService TugOfWarService() => global::Modules.TugOfWar.TugOfWarModule.Service();

    /// <summary>Home's entry button and invite card, once start-up initialised the contest.</summary>
    public static Halvora.Home.Screens.ITugOfWarHomePort? TugOfWarHome() =>
        global::Integration.TugOfWar.Scripts.TugOfWarIntegration.IsInitialized ? global::Integration.TugOfWar.Scripts.TugOfWarIntegration.Home() : null;

    /// <summary>The eleventh member of the home chain: the results of the finished challenges the player joined.</summary>
    public static global::Integration.TugOfWar.Scripts.TugOfWarFinishedPopupsService TugOfWarFinishedPopupsService() =>
        Provider.GetOrInstanciate(static () => new global::Integration.TugOfWar.Scripts.TugOfWarFinishedPopupsService(
            global::Modules.TugOfWar.TugOfWarModule.Service(),
            static () => GetHomeNavigationService().IsAnyPopupActive(),
            static (challenge, result) => ((GameHomeNavigationService)GetHomeNavigationService()).ShowTugOfWarResultPopup(challenge, result),
            global::Modules.TugOfWar.TugOfWarModule.Configuration()));

    /// <summary>The eighth member of the home chain: the missions announced once per user, after a beginner mission is done while those are on.</summary>
    public static MissionsReadyPopupService MissionsReadyPopupService() =>
        Provider.GetOrInstanciate(static () => new MissionsReadyPopupService(
            Feature(), GetHomeNavigationService(), PlatformUserAccountServiceAdapter(), PlayerPrefs(), new FtueMissionsReadiness(), NotifyEventAdapter()));

    /// <summary>Counts the missions-ready popup as shown to the signed-in player, so a demo's screen stays uncovered.</summary>
    public static void MarkMissionsAnnounced() =>
        PlayerPrefs().Set(Halvora.Home.Screens.MissionsReadyPopupService.PopupShownKey + PlatformUserAccountServiceAdapter().GetUserId().Value, 1);

    public static AppRaterPopupService GetAppRaterPopupService() =>
        Provider.GetOrInstanciate(static () => new AppRaterPopupService(AppRaterService(), GetHomeNavigationService()));

    public static ChallengePopupService GetChallengePopupService() =>
        Provider.GetOrInstanciate(static () => new ChallengePopupService(
            GetHomeNavigationService(),
            new ChallengeService(
                BotMatchRepository(),
                FriendChallengeRepository(),
                GetMatches(),
                PlatformUserAccountServiceAdapter(),
                ServiceProvider.ContinueDedozedaMatch(),
                FriendsService(),
                ServiceProvider.EnterToArena())));
}

/// <summary>The offer's daily question as its start-up step registered it, looked up when the chain asks.</summary>
internal sealed class RegisteredProgressiveIapService : IProgressiveIapService
{
    public IObservable<DailyOfferCanBeShown> CheckDailyOffer() =>
        System.Reactive.Linq.Observable.Defer(static () => DependencyManager.Resolve<IProgressiveIapService>().CheckDailyOffer());
}

/// <summary>The challenge popups over the application's services.</summary>
public static partial class ServiceProvider
{
    public static BotChallengePopupView BotChallengePopup()
    {
        ConfigureChallengePopups();
        return BotChallengePopUpViewProvider.View();
    }

    public static NewCurrencyPopupView NewCurrencyPopup() => NewCurrencyPopupViewProvider.View();

    public static FriendChallengePopupView FriendChallengePopup()
    {
        ConfigureChallengePopups();
        return FriendChallengePopupProvider.View();
    }

    private static void ConfigureChallengePopups() => ChallengePopups.Configure(new ChallengePopupDependencies
    {
        Bots = ServiceProvider.BotsService,
        BotMatchRepository = ServiceProvider.BotMatchRepository,
        NotifyEvent = ServiceProvider.NotifyEventAdapter,
    });
}

/// <summary>
/// A chain member made when the chain first reaches it, after start-up has initialised its module;
/// a member that cannot be made answers "not available", logged, and the chain goes on.
/// </summary>
internal sealed class LazyHomePopup(Func<IAutomaticHomePopup> create) : IAutomaticHomePopup
{
    private IAutomaticHomePopup? made;

    public IObservable<AutomaticPopupResult> Show() => System.Reactive.Linq.Observable.Defer(() =>
    {
        try
        {
            made ??= create();
        }
        catch (InvalidOperationException error)
        {
            Halvora.Engine.Logging.EngineLog.Error("Home popup not available: " + error.Message);
            return System.Reactive.Linq.Observable.Return(AutomaticPopupResult.NotAvailable);
        }

        return made.Show();
    });
}
