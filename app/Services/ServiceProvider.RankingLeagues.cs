using System.Reactive;
using System.Reactive.Linq;
using Halvora.App.Sync;
using Halvora.Core.LeaderBoards.Notifications;
using Halvora.Core.LocalNotifications.Providers;
using Halvora.Core.Utils.Providers;
using Halvora.Core.LeaderBoards.LeaderBoardsView.Domain;
using Halvora.Integration.RankingLeague;
using Halvora.Platform.RankingLeagues;
using Halvora.Platform.RankingLeagues.Domain;
using Halvora.RankingLeagues.Widgets.Hud;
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

    /// <summary>The HUD's league badge over the cached league; it takes the logo's place once the player has a league.</summary>
    public static void AddHudLeagueBadge(Engine.Core.Node slot, Engine.Core.Node logo)
    {
        var badge = RankingTextView.Build(slot);
        badge.replaces = logo;
        badge.presenterFactory = static view => new RankingTextPresenter(
            view, static id => RankingLeagues().GetCurrentUserLeague(id), PlatformUserAccountServiceAdapter(), Core.Events.Providers.EventsProvider.EventObservable());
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
