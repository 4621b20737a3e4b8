using System.Reactive.Linq;
using Halvora.Home.Screens;
using Halvora.Integration.RankingLeague;
using Halvora.Platform.RankingLeagues.Domain;
using Halvora.Settings.Features;
using Halvora.Settings.Remote;
using Halvora.Utils.Functional;

namespace Halvora.App.Tests.RankingLeague;

/// <summary>The fifth home popup: the leaderboards tab for a season awaiting collection.</summary>
public sealed class PendingSeasonPopupTests
{
    private readonly Counts counts = new();

    /// <summary>
    /// Only the status varies between tests; the league and both promotions stay Nothing.
    /// </summary>
    private static UserLeague LeagueIn(Status status) =>
        new(1, status, 0, [], Maybe<League>.Nothing, Maybe<LeaguePromotion>.Nothing, Maybe<LeaguePromotion>.Nothing);

    /// <summary>
    /// A null cached league stands for an empty cache. Without a fetched argument, a fetch is
    /// counted and then fails through its observable.
    /// </summary>
    private RankingLeaguePendingSeasonService Popup(bool flag, UserLeague? cached, IObservable<UserLeague>? fetched = null)
    {
        var ranking = new PlatformRankingService(
            _ => { counts.Fetches++; return fetched ?? Observable.Throw<UserLeague>(new InvalidOperationException("no fetch expected")); },
            _ => { counts.Reads++; return cached.ToMaybe(); },
            new SessionUser());
        return new RankingLeaguePendingSeasonService(new Feature(new Flags(flag), null!, null!), ranking, new TabNavigator(counts));
    }

    [Fact]
    public void A_cached_pending_collect_opens_the_leaderboards_without_a_request()
    {
        var result = Popup(flag: true, LeagueIn(Status.PENDING_COLLECT)).Show().Wait();

        Assert.Equal(AutomaticPopupResult.NavigatedToOtherFlow, result);
        // The cache is read once and its pending status is enough to navigate, so the fetch count
        // stays at zero.
        Assert.Equal((1, 0, 1), (counts.Navigations, counts.Fetches, counts.Reads));
    }

    [Fact]
    public void With_the_flag_off_nothing_is_read()
    {
        var result = Popup(flag: false, LeagueIn(Status.PENDING_COLLECT)).Show().Wait();

        Assert.Equal(AutomaticPopupResult.NotAvailable, result);
        // The cached league would qualify, so zero reads show that the flag is checked before the
        // cache.
        Assert.Equal((0, 0, 0), (counts.Navigations, counts.Fetches, counts.Reads));
    }

    [Fact]
    public void Without_a_cached_league_a_fetch_answers_and_a_failed_one_is_not_available()
    {
        Assert.Equal(AutomaticPopupResult.NotAvailable, Popup(true, null, Observable.Return(LeagueIn(Status.IN_PROGRESS))).Show().Wait());
        // Wait rethrows an error from the sequence, so this passes only if the service turns the
        // timeout into NotAvailable itself.
        Assert.Equal(AutomaticPopupResult.NotAvailable, Popup(true, null, Observable.Throw<UserLeague>(new TimeoutException())).Show().Wait());
        // Two fetches are one from each Popup call above, since both share the counts.
        Assert.Equal((0, 2), (counts.Navigations, counts.Fetches));
    }

    private sealed class Counts
    {
        public int Navigations;
        public int Fetches;
        public int Reads;
    }

    private sealed class TabNavigator(Counts counts) : IRankingTabNavigator
    {
        public void NavigateToTab() => counts.Navigations++;
    }

    private sealed class Flags(bool on) : IGameSettingsService
    {
        public IObservable<System.Reactive.Unit> Initialize() => Observable.Return(System.Reactive.Unit.Default);

        public string GetString(string gameSetting, string defaultValue) => defaultValue;

        public int GetInt(string gameSetting, int defaultValue) => defaultValue;

        /// <summary>
        /// Only the navigation flag gets the test's value; other settings fall back to the caller's
        /// default, as if unset.
        /// </summary>
        public bool GetBool(string gameSetting, bool defaultValue) => gameSetting == Feature.RankingAutomaticNavigationEnabled ? on : defaultValue;
    }

    private sealed class SessionUser : Halvora.Core.Profiles.Domain.IUserAccountService
    {
        public IObservable<Halvora.Core.Profiles.Domain.UserId> GetUserIdAsync() => Observable.Return(GetUserId());

        public Halvora.Core.Profiles.Domain.UserId GetUserId() => new("u1");

        public IObservable<System.Reactive.Unit> InitUser() => Observable.Return(System.Reactive.Unit.Default);

        public bool HasIdentityWithProvider(string provider) => false;

        /// <summary>
        /// Throws so that a popup that came to need the email would show up as an error.
        /// </summary>
        public Halvora.Core.Profiles.Domain.UserEmail GetUserEmail() => throw new NotSupportedException();

        public bool IsLoggedWithFacebook() => false;
    }
}
