using System.Reactive.Linq;
using Halvora.Core.Navigators;
using Halvora.Core.Profiles.Domain;
using Halvora.Engine.Logging;
using Halvora.Home.Screens;
using Halvora.Platform.RankingLeagues.Domain;
using Halvora.Settings.Features;
using Halvora.Utils.Functional;

namespace Halvora.Integration.RankingLeague;

/// <summary>Fetches a user's league and refreshes the cached one.</summary>
public delegate IObservable<UserLeague> FetchCurrentUserLeague(string userId);

/// <summary>The cached league of a user.</summary>
public delegate Maybe<UserLeague> GetCurrentUserLeague(string userId);

public interface RankingService
{
    IObservable<bool> IsSeasonPending();
}

/// <summary>A finished season awaits collection: the cached league answers when there is one, else a fetch.</summary>
public sealed class PlatformRankingService(FetchCurrentUserLeague fetch, GetCurrentUserLeague get, IUserAccountService userAccountService) : RankingService
{
    private readonly FetchCurrentUserLeague _fetch = fetch;
    private readonly GetCurrentUserLeague _get = get;
    private readonly IUserAccountService _userAccountService = userAccountService;

    public IObservable<bool> IsSeasonPending() => Observable.Defer(() =>
    {
        var userId = _userAccountService.GetUserId().Value;
        var source = _get(userId).TryGetValue(out var cached) ? Observable.Return(cached) : _fetch(userId);
        return source.Select(static league => league.Status == Status.PENDING_COLLECT);
    });
}

public interface IRankingTabNavigator
{
    void NavigateToTab();
}

/// <summary>Switches the home's tab bar to the leaderboards.</summary>
public sealed class RankingLeagueNavigator : IRankingTabNavigator
{
    private HomeTabBar? homeTabBar;

    public void NavigateToTab()
    {
        homeTabBar ??= NavigationService.GetView<HomeTabBar>();
        homeTabBar?.NavigateTo(HomeTabBar.LeaderBoardsElement);
    }
}

/// <summary>
/// The home popup that opens the leaderboards when a finished season awaits its rewards. A failed
/// fetch is logged and answers not available: the popup chain catches nothing, and the error
/// would otherwise end every later popup of that pass.
/// </summary>
public sealed class RankingLeaguePendingSeasonService(IFeature feature, RankingService rankingService, IRankingTabNavigator navigator) : IAutomaticHomePopup
{
    public IObservable<AutomaticPopupResult> Show()
    {
        if (!feature.IsRankingAutomaticNavigationEnabled())
        {
            return Observable.Return(AutomaticPopupResult.NotAvailable);
        }

        return rankingService.IsSeasonPending()
            .Select(pending =>
            {
                if (pending)
                {
                    navigator.NavigateToTab();
                }

                return pending ? AutomaticPopupResult.NavigatedToOtherFlow : AutomaticPopupResult.NotAvailable;
            })
            .Catch<AutomaticPopupResult, Exception>(error =>
            {
                EngineLog.Error("Could not read the ranking league for the home popups: " + error.Message);
                return Observable.Return(AutomaticPopupResult.NotAvailable);
            });
    }
}
