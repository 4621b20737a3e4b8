/*
 * Wires the home shell to the application's services and builds its views and match-entry use
 * cases. The tab bar, opponent selection, game modes, win popup and no-more-lives popup each run
 * ConfigureHome before their view is built; that method does its wiring once and returns early
 * afterwards. Dependencies are mostly handed over as factories, so a service is looked up when
 * home code asks for it. Entering an arena and continuing a match both receive ConsumeLive and
 * TurnsPlayed, which come from Provider under their interface types, while the use cases around
 * them are built anew on each call.
 */
using System.Reactive.Linq;
using Halvora.Avatars;
using Halvora.Board.Integration.Arenas;
using Halvora.Cartridge.Core.Domain.Matches;
using Halvora.Core.Events.Providers;
using Halvora.Core.Navigators;
using Halvora.Core.Utils.Providers;
using Halvora.Home.Popups;
using Halvora.Home.Popups.Legacy;
using Halvora.Home.Screens;
using Halvora.Integration.Inventory;
using Halvora.Platform.Friends;
using Halvora.Settings;
using Halvora.Users.UI.Avatars;
using Halvora.Users.UI.Friends;

namespace Halvora.App.Services;

/// <summary>
/// The home shell over the application's services: the board entry with its life payment, and the
/// services the tab bar, the home tab, the game modes, the opponent selection and the avatars use.
/// </summary>
public static partial class ServiceProvider
{
    public static HomeTabBar TabBar()
    {
        ConfigureHome();
        // The shop's templates first: the shop tab and its button are the shop's, not placeholders.
        Halvora.Shop.Presentation.ShopTemplates.Register();
        // Sits outside ConfigureHome's guard, so it runs on each call, and before the view is
        // built.
        ServiceProvider.ConfigureLeaderBoards();
        return TabBarViewProvider.View();
    }

    public static NoMoreLivesPopupView NoMoreLivesPopup()
    {
        ConfigureHome();
        return NoMoreLivesPopupProvider.View();
    }

    public static OpponentSelectionView OpponentSelection()
    {
        ConfigureHome();
        return OpponentSelectionViewProvider.View();
    }

    public static GameModeButtonsView GameModes()
    {
        ConfigureHome();
        return GameModesLobbyViewProvider.View();
    }

    /// <summary>
    /// Unlike the other popups here, this one is built without running ConfigureHome, so showing it
    /// does not wire the home.
    /// </summary>
    public static TimeOutPopupView TimeOutPopup() => LegacyPopupsProvider.TimeOut();

    public static WinMatchPopupView WinMatchPopup()
    {
        ConfigureHome();
        // The user id is passed as a function, so it is looked up when the popup calls it and not
        // while the popup is being created.
        return LegacyPopupsProvider.Win(static () => ServiceProvider.PlatformUserAccountServiceAdapter().GetUserId().Value);
    }

    /// <summary>A life before each match: from the wallet, else through the no-more-lives popup.</summary>
    public static IConsumeLive ConsumeLive() =>
        Provider.GetOrInstanciate<IConsumeLive>(static () => new ConsumeLive(
            ServiceProvider.InventoryService(),
            static () => NavigationService.GetOrCreateInstance<NoMoreLivesPopupView>(),
            EventsProvider.EventObservable()));

    /// <summary>
    /// Returns a new object per call. The opponent recorder can be new each time because it keeps
    /// no state of its own.
    /// </summary>
    public static EnterToArena EnterToArena() =>
        new(ConsumeLive(), new FriendsOpponentTypeRecorder(), TurnsPlayed(), ServiceProvider.NotifyEventAdapter());

    /// <summary>
    /// Takes the same life payment and turns repository factories as EnterToArena, so a resumed
    /// match and a new one go through the same two services. ListedMatchStatus answers with null
    /// for a match that is not in the list.
    /// </summary>
    public static IContinueDedozedaMatch ContinueDedozedaMatch() =>
        new ResumeDedozedaMatch(new FriendsOpponentTypeRecorder(), ConsumeLive(), new ListedMatchStatus(), TurnsPlayed(), ServiceProvider.NotifyEventAdapter());

    public static IPlayDedozedaMatchBySelectingOpponent PlayDedozedaMatchBySelectingOpponent() =>
        new PlayDedozedaMatchBySelectingOpponent(ContinueDedozedaMatch(), ServiceProvider.PlayerPrefs(), EnterToArena());

    /// <summary>
    /// The guard reads HomeServices, which is configured in the last step. If an earlier step
    /// throws, the guard stays open and the next call repeats the steps from the start. For the
    /// same reason no step may call a method that itself runs ConfigureHome: it would find the
    /// guard still open and start the wiring again.
    /// </summary>
    public static void ConfigureHome()
    {
        if (HomeServices.IsConfigured)
        {
            return;
        }

        // ConsumeLive asks NavigationService for this popup by type and does not run ConfigureHome
        // itself, so this registration has to happen before a player without lives starts a match.
        NavigationService.AddViewProvider(NoMoreLivesPopupProvider.View, false);
        NavigationService.AddViewProvider(OpponentSelectionViewProvider.View, false);
        NavigationService.AddViewProvider(GameModesLobbyViewProvider.View, false);
        NavigationService.AddViewProvider(LobbyViewProvider.View, false);
        ConfigureSettings();
        ConfigureStarterPack();
        UnityAvatarProvider.Configure(ServiceProvider.ProfileService);
        UnityAvatarProvider.ConfigureFrames(ServiceProvider.AvatarFrames);
        // Two levels of delay: the outer function runs when the avatar code asks for the service,
        // and the inner one builds it, with its fallback avatars, only if Provider holds none yet.
        AvatarServices.Configure(static () => Provider.GetOrInstanciate<IAvatarService>(static () =>
            new DefaultAvatarService(ServiceProvider.UserImageService(), FallbackAvatars.All())));
        // Clock is a function that reads the time anew on each call; passing a value instead would
        // freeze it at the moment of wiring.
        NoMoreLivesPopupView.Configure(new LifePaymentDependencies
        {
            Inventory = ServiceProvider.InventoryService,
            Settings = ServiceProvider.GameSettingsService,
            ResourceUpdater = ServiceProvider.ResourceUpdater,
            Clock = static () => InventoryIntegration.Clock().Now(),
            NotifyEvent = ServiceProvider.NotifyEventAdapter,
            Ads = ServiceProvider.AdsService,
        });
        HomeServices.Configure(new HomeDependencies
        {
            GetMatches = ServiceProvider.GetMatches,
            MatchService = ServiceProvider.MatchService,
            ContinueMatch = ContinueDedozedaMatch,
            PlayBySelectingOpponent = PlayDedozedaMatchBySelectingOpponent,
            EnterToArena = EnterToArena,
            Lobby = new LobbyDependencies
            {
                Arenas = ServiceProvider.Arenas,
                ArenaStates = ArenaStates,
                Prefs = ServiceProvider.PlayerPrefs,
            },
            Friends = ServiceProvider.FriendsService,
            UserAccount = ServiceProvider.PlatformUserAccountServiceAdapter,
            Inventory = ServiceProvider.InventoryService,
            Feature = ServiceProvider.Feature,
            NotifyEvent = ServiceProvider.NotifyEventAdapter,
            Events = EventsProvider.EventObservable,
            ErrorPopup = ServiceProvider.ErrorPopupProvider,
            ShareInvitation = static () => new PlatformShareInvitationService(Halvora.Platform.PlatformServices.Instance.Friends()),
            Tutorials = ServiceProvider.TutorialService,
            TopicSubcategories = ServiceProvider.TutorialSubcategories,
            AutomaticPopups = ServiceProvider.GetAutomaticHomePopupsService,
            Navigation = ServiceProvider.GetHomeNavigationService,
            ChallengePopup = ServiceProvider.GetChallengePopupService,
            NotificationDeepLink = ServiceProvider.ExecuteNotificationDeepLink,
            NotificationOpened = ServiceProvider.NotificationOpened,
            Pawn = ServiceProvider.HomePawn,
            LuckySpinButton = ServiceProvider.AddLuckySpinButton,
            MissionsButton = ServiceProvider.AddMissionsButton,
            PickAPrizeButton = ServiceProvider.AddPickAPrizeButton,
            MissionsFeedback = ServiceProvider.SwitchMissionsFeedback,
            WordGameCard = ServiceProvider.AddWordGameCard,
            WordGameModeButton = ServiceProvider.AddWordGameModeButton,
            PokerCard = ServiceProvider.AddTriviaPokerCard,
            PokerModeButton = ServiceProvider.AddTriviaPokerModeButton,
            TreasureHuntCard = ServiceProvider.AddTreasureHuntCard,
            MainArenaBadge = ServiceProvider.AddTreasureHuntBadge,
            ProgressiveOfferButton = ServiceProvider.AddProgressiveOfferButton,
            HudLeagueBadge = ServiceProvider.AddHudLeagueBadge,
            LeaguePreview = ServiceProvider.AddLeaguePreview,
            TugOfWar = ServiceProvider.TugOfWarHome,
            AppStoreId = ZunSettings.GetStringOrDefault("AppStoreId", null) ?? string.Empty,
            DynamicLink = "https://" + AssetSettings.GetString("DynamicLink"),
        });
    }

    public static IArenaStateRepository ArenaStates() =>
        Provider.GetOrInstanciate<IArenaStateRepository>(static () => new PlayerPrefsArenaStateRepository(ServiceProvider.PlayerPrefs(), ServiceProvider.PlatformUserAccountServiceAdapter()));

    /// <summary>Today's won matches per arena; the board's win sequence records each win in it.</summary>
    public static IStreakService Streak() =>
        Provider.GetOrInstanciate<IStreakService>(static () => new StreakService(ServiceProvider.PlayerPrefs(), ServiceProvider.PlatformUserAccountServiceAdapter(), ServiceProvider.Arenas()));

    /// <summary>
    /// Shared by EnterToArena and ContinueDedozedaMatch, so both work on one repository of turns
    /// played.
    /// </summary>
    internal static ITurnsPlayedRepository TurnsPlayed() =>
        Provider.GetOrInstanciate<ITurnsPlayedRepository>(static () => new TurnsPlayedRepository(ServiceProvider.PlayerPrefs(), ServiceProvider.PlatformUserAccountServiceAdapter()));

    /// <summary>
    /// Holds no state and fetches the friends service on each call, so the separate instances given
    /// to the two match-entry use cases behave alike.
    /// </summary>
    private sealed class FriendsOpponentTypeRecorder : IOpponentTypeRecorder
    {
        public void SetOpponentType(string? opponentId) => ServiceProvider.FriendsService().SetOpponentType(opponentId);
    }

    /// <summary>A listed match's status by id, from the ordered match list.</summary>
    private sealed class ListedMatchStatus : Board.Integration.Arenas.IZunGetMatches
    {
        /// <summary>
        /// Defer runs the lookup at each subscription, so two subscriptions make two lookups and
        /// each sees the list as it is then. Each emits a single value and completes.
        /// </summary>
        public IObservable<IMatchStatus?> Execute(string matchId) => Observable.Defer(() =>
        {
            try
            {
                return Observable.Return<IMatchStatus?>(ServiceProvider.GetMatches().Execute(matchId).Match);
            }
            catch (KeyNotFoundException)
            {
                // An id that is not in the list is an ordinary answer: the subscriber gets one
                // null and then completion. Any other exception is not caught here, and Defer
                // passes it to the subscriber as an error.
                return Observable.Return<IMatchStatus?>(null);
            }
        });
    }
}
