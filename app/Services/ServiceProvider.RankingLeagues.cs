using System.Reactive;
using System.Reactive.Linq;
using Halvora.App.Sync;
using Halvora.Core.LeaderBoards.LeaderBoardsView.Domain;
using Halvora.Core.LeaderBoards.LeaderBoardsView.Providers;
using Halvora.Core.LeaderBoards.LeaderBoardsView.Views;
using Halvora.Core.LeaderBoards.Notifications;
using Halvora.Core.LocalNotifications.Providers;
using Halvora.Core.Utils.Providers;
using Halvora.Engine.Core;
using Halvora.Integration.RankingLeague;
using Halvora.Platform.RankingLeagues;
using Halvora.RankingLeagues.Widgets.Hud;
using Halvora.RankingLeagues.Widgets.Sources;
using Halvora.Settings;
using Halvora.Translation;
using Halvora.Web;

namespace Halvora.App.Services;

// The ranking leagues over the platform connection, and the lower projects' ports adapted to them.
public static partial class ServiceProvider
{
    public static RankingLeaguesService RankingLeagues() => PlatformServices().RankingLeagues();

    public static RankingService GetRankingService() =>
        new PlatformRankingService(id => RankingLeagues().FetchCurrentUserLeague(id), id => RankingLeagues().GetCurrentUserLeague(id), PlatformUserAccountServiceAdapter());

    public static IRankingTabNavigator GetRankingNavigator() => new RankingLeagueNavigator();

    /// <summary>The fifth home popup: the leaderboards tab when a finished season waits to be collected.</summary>
    public static RankingLeaguePendingSeasonService RankingLeaguesPopUpService() =>
        new(Feature(), GetRankingService(), GetRankingNavigator());

    /// <summary>A new client each time, so that one screen's error observers never hear another caller's errors.</summary>
    public static IRankingLeagueService GetRankingLeagueService() =>
        new RankingLeagueService(ZunSettings.GetStringOrDefault("BackendUrl", null) ?? string.Empty, WebClientProvider.WebClient());

    /// <summary>The reminder date of unclaimed season rewards: the notifications write it, the leaderboards clear it.</summary>
    public static ISeasonUnclaimedRewardNotificationRepository SeasonUnclaimedRewardRepository() =>
        Provider.GetOrInstanciate<ISeasonUnclaimedRewardNotificationRepository>(static () => new PlayerPrefsSeasonUnclaimedRewardRepository(PlatformUserAccountServiceAdapter(), PlayerPrefs()));

    /// <summary>The season's notifications, in the order the local notifications ask them.</summary>
    private static IReadOnlyList<ILocalNotificationProvider> SeasonNotificationProviders(Func<Translator> translator) =>
    [
        new SeasonEndNotificationProvider(translator, ActionsProvider.GetSeasonRemainingTime()),
        new SeasonWillEndNotificationProvider(translator, ActionsProvider.GetSeasonRemainingTime(), Feature()),
        new SeasonUnclaimedRewardNotificationProvider(translator, ActionsProvider.GetSeasonRemainingTime(), SeasonUnclaimedRewardRepository(), LocalTimeProvider(), Feature()),
    ];

    /// <summary>The leaderboards tab over the application's services, with the rows' pictures and the reward icons.</summary>
    public static void ConfigureLeaderBoards()
    {
        if (LeaderBoardsViewProvider.IsConfigured)
        {
            return;
        }

        LeaderBoardsViewProvider.Configure(new LeaderBoardsDependencies
        {
            UserAccount = PlatformUserAccountServiceAdapter,
            Prefs = PlayerPrefs,
            RankingLeagueService = GetRankingLeagueService,
            NotifyEvent = NotifyEventAdapter,
            EventTagger = GetEventTagger,
            SeasonUnclaimedReward = SeasonUnclaimedRewardRepository,
            ErrorPopup = ErrorPopupProvider,
            RewardsCollectedCount = RewardsCollectedCountRepository,
            Leagues = RankingLeagues,
            Feature = Feature,
            Events = Core.Events.Providers.EventsProvider.EventObservable,
            Translator = Halvora.Translation.Service.TranslatorProvider.GetTranslator,
        });
        LeaderBoardsTemplates.ProfilePictures ??= LeaguePictures();
        LeaderBoardsTemplates.ResourceIcons ??= LeagueResourceIcons();
        LeaderBoardsTemplates.Register();
    }

    /// <summary>The pictures of the league's players, one per user id for the process.</summary>
    public static DefaultScriptableProfilePictureService LeaguePictures() =>
        Provider.GetOrInstanciate(static () => new DefaultScriptableProfilePictureService(LeagueContent.FallbackAvatars(), name: "LeaguePictures"));

    /// <summary>The wallet's icons under the reward ids the leagues send.</summary>
    public static InMemoryScriptableResourcesIconsRepository LeagueResourceIcons() =>
        Provider.GetOrInstanciate(static () => new InMemoryScriptableResourcesIconsRepository(
            [.. Enum.GetValues<Halvora.Modules.Inventory.ResourceType>().Select(static type => new ResourceIcon
            {
                Id = Halvora.Modules.Inventory.ResourceTypeExtensions.GetBackendId(type),
                ResourceContainer = new IconTemplate(type.ToString(), () => Halvora.Modules.Inventory.Presentation.ResourceIcons.Repository.GetSpriteFor(type).Texture),
            })],
            "LeagueResourceIcons"));

    /// <summary>Home's league card below the play button; a tap opens the leaderboards.</summary>
    public static void AddLeaguePreview(Engine.Core.Node slot)
    {
        Core.UserLeaguePreview.Infrastructure.Providers.UserLeaguePreviewActionProvider.Factory ??= static () => new Core.UserLeaguePreview.Actions.GetRankingData(
            static id => RankingLeagues().GetCurrentUserLeague(id), static id => RankingLeagues().FetchCurrentUserLeague(id), PlatformUserAccountServiceAdapter(), FrameSchedulers.Main);
        var leagueUpdated = Core.Events.Providers.EventsProvider.EventObservable()
            .Where(static e => e is UserLeagueUpdatedEvent)
            .Select(static _ => Unit.Default)
            .ObserveOn(FrameSchedulers.Main);
        var preview = Core.UserLeaguePreview.UserLeaguePreviewWidget.Build(slot, LeaderBoardsTemplates.CompactRow, leagueUpdated);
        if (preview.button is { } button)
        {
            button.Clicked += static () => GetRankingNavigator().NavigateToTab();
        }
    }

    /// <summary>The HUD's league badge over the cached league, shown again whenever that is stored again.</summary>
    public static void AddHudLeagueBadge(Engine.Core.Node slot)
    {
        var badge = RankingTextView.Build(slot);
        badge.presenterFactory = static view => new RankingTextPresenter(
            view, static id => RankingLeagues().GetCurrentUserLeague(id), PlatformUserAccountServiceAdapter(), Core.Events.Providers.EventsProvider.EventObservable(),
            RankingLeagues().UserLeagueStored.Select(static _ => Unit.Default).ObserveOn(FrameSchedulers.Main));
    }

    /// <summary>
    /// The visual index of a user's league (its look's number from 0) from the cache the sync and
    /// the screens fill; null without a league. Frames are drawn by the dozen, so none of them fetches.
    /// </summary>
    public static IObservable<int?> CurrentLeagueIndex(string userId) => Observable.Defer(() => Observable.Return(
        RankingLeagues().GetCurrentUserLeague(userId).SelectMany(static league => league.League).Select(static l => (int?)(l.PrefabId - 1)).OrElse((int?)null)));
}

/// <summary>The sync's and the missions' league jobs over the facade's shared actions.</summary>
internal sealed class RankingLeagueJobs : IFetchCurrentUserLeague, IFetchCurrentSeason, Presentation.Screens.Missions.Infrastructure.IRankingLeagueFetcher
{
#pragma warning disable CS0618 // the start-up sync keeps the shared actions the facade hands out
    public IObservable<Unit> Execute(string userId) =>
        ServiceProvider.RankingLeagues().FetchCurrentUserLeague().Execute(userId).Select(static _ => Unit.Default);

    public IObservable<Unit> Execute() =>
        ServiceProvider.RankingLeagues().FetchCurrentSeason().Execute().Select(static _ => Unit.Default);
#pragma warning restore CS0618

    public IObservable<Unit> FetchCurrentUserLeague(string userId) =>
        ServiceProvider.RankingLeagues().FetchCurrentUserLeague(userId).Select(static _ => Unit.Default);
}

public static partial class ActionsProvider
{
    /// <summary>The cached season's remaining time, for the season notifications; nothing is requested.</summary>
    public static IGetSeasonRemainingTime GetSeasonRemainingTime() => new GetSeasonRemainingTime(ServiceProvider.RankingLeagues);
}
