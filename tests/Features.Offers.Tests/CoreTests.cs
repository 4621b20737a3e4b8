/*
 * Checks the expiry calculator, the cached streak, the pending check and the platform facade
 * against a FakeRepository. Its Calls list is the main evidence: a call that adds no entry was
 * answered from the cache or refused beforehand. The expiry and cache tests run on the fixed Now,
 * while the others time their streaks from DateTime.Now. Facade tests get a new facade and
 * repository from Facade() and must call Initialize before a fetch, claim or check can succeed.
 * Run turns a stream into its result, and Failure into its exception.
 */
using System.Reactive.Linq;
using System.Reactive.Threading.Tasks;
using Halvora.Core.Utils.Providers;
using Halvora.Engine.Logging;
using Halvora.Platform;
using Halvora.Platform.DailyBonus;
using Halvora.Platform.DailyBonus.Domain;
using Halvora.Web.Client;

namespace Halvora.Features.Offers.Tests;

/// <summary>The streak cache, its expiry, the pending check and the facade over a repository that counts its calls.</summary>
public sealed class CoreTests : HostFixture
{
    private static readonly DateTime Now = new(2025, 6, 2, 10, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// The hours are offsets from Now, 10:00. No next-reward time gives MaxValue, a next-reward
    /// time still ahead wins over the end, and once it has passed the end counts if it is ahead.
    /// With -1 and 20 the reward opened at 09:00, so the streak lasts until 06:00 the next day;
    /// with -1 and -0.5 both times are over and MinValue results.
    /// </summary>
    [Theory]
    [InlineData(null, null, "max")]
    [InlineData(-1.0, null, "min")]
    [InlineData(-1.0, -0.5, "min")]
    [InlineData(2.0, null, "available")]
    [InlineData(2.0, 30.0, "available")]
    [InlineData(-1.0, 20.0, "expires")]
    public void The_expiry_is_the_next_reward_while_it_is_ahead_else_its_end_else_at_once(double? availableInHours, double? expiresInHours, string expected)
    {
        var streak = Streaks.Week(1, Offset(availableInHours), Offset(expiresInHours));
        var expiry = new ExpirationDateCalculator().CalculateExpirationDate(streak, new FakeClockService(Now));
        var wanted = expected switch
        {
            "max" => DateTime.MaxValue,
            "min" => DateTime.MinValue,
            "available" => streak.nextRewardIsAvailableAt!.Value,
            _ => streak.nextRewardExpiresAt!.Value,
        };
        Assert.Equal(wanted, expiry);
    }

    [Fact]
    public void The_cache_gives_its_streak_until_the_expiry_keeps_it_after_and_is_emptied_by_null()
    {
        var clock = new FakeClockService(Now);
        var cache = new CachedDailyBonusRepository(clock, new ExpirationDateCalculator());
        Assert.Null(cache.Get());
        var streak = Streaks.Week(0, Now.AddHours(2));
        cache.Set(streak);

        // The expiry is the next reward's time, 12:00, and it is inclusive: at 12:00 exactly the
        // streak is still given, one tick later it is not.
        clock.Current = Now.AddHours(2);
        Assert.Same(streak, cache.Get());
        clock.Current = Now.AddHours(2).AddTicks(1);
        Assert.Null(cache.Get());
        // Puts the clock back before the expiry, so that the time alone would not explain the null
        // read after Set(null).
        clock.Current = Now;
        cache.Set(null);
        Assert.Null(cache.Get());
    }

    [Fact]
    public void The_pending_check_answers_a_closed_streak_from_the_cache_and_asks_again_once_the_reward_opened()
    {
        var repository = new FakeRepository();
        var cache = new CachedDailyBonusRepository(new LocalClockService(), new ExpirationDateCalculator());
        var pending = new PendingClaimService(cache, repository);
        var fetch = new FetchDailyBonusService(repository, cache);

        // A non-claimable answer is not cached by the check, but is by a fetch.
        repository.Streak = () => Streaks.Week(0, DateTime.Now.AddHours(5));
        Assert.False(Run(pending.IsPendingClaim("u1", "T")));
        Assert.False(Run(pending.IsPendingClaim("u1", "T")));
        Assert.Equal(2, repository.Calls.Count);
        // The third call is the one that fills the cache. Day 1 is collected and the next reward
        // is five hours off, so the check that follows can answer without a fourth.
        Run(fetch.FetchDailyBonus("u1", "T"));
        Assert.False(Run(pending.IsPendingClaim("u1", "T")));
        Assert.Equal(3, repository.Calls.Count);

        // An open reward is cached until it expires, yet the check still asks: it has opened.
        cache.Set(null);
        repository.Streak = () => Streaks.Week(2, DateTime.Now.AddSeconds(-1), DateTime.Now.AddHours(5));
        Assert.True(Run(pending.IsPendingClaim("u1", "T")));
        Assert.NotNull(cache.Get());
        Assert.True(Run(pending.IsPendingClaim("u1", "T")));
        Assert.Equal(5, repository.Calls.Count);

        // A streak without any time stays cached and answers until the next write.
        cache.Set(Streaks.Week(3));
        Assert.True(Run(pending.IsPendingClaim("u1", "T")));
        Assert.Equal(5, repository.Calls.Count);
    }

    [Fact]
    public void Before_initialize_every_call_logs_and_fails_without_a_request()
    {
        var (facade, repository) = Facade();
        var lines = new List<string>();
        EngineLog.AddSink((_, line) => lines.Add(line));

        // The call itself is evaluated before Failure can catch anything, so the error has to
        // arrive through the returned stream and not be thrown by the method.
        Assert.IsType<DailyBonusNotInitializedException>(Failure(facade.FetchDailyBonus()));
        Assert.IsType<DailyBonusNotInitializedException>(Failure(facade.Claim()));
        Assert.IsType<DailyBonusNotInitializedException>(Failure(facade.CheckNeedToClaim()));
        Assert.Empty(repository.Calls);
        Assert.Equal(3, lines.Count(l => l.Contains("DailyBonusService has not been initialized.", StringComparison.Ordinal)));
    }

    [Fact]
    public void Every_call_takes_the_current_user_and_tag_and_initialize_empties_the_cache()
    {
        var (facade, repository) = Facade();
        var fetched = new List<DailyBonusStreak>();
        var claimed = new List<ClaimedData>();
        using var f = facade.OnFetched().Subscribe(fetched.Add);
        using var c = facade.OnClaimed().Subscribe(claimed.Add);
        // The reward opened a second ago and ends in three hours, so a fetched streak stays cached
        // for those three hours, yet CheckNeedToClaim still goes to the repository.
        repository.Streak = () => Streaks.Week(1, DateTime.Now.AddSeconds(-1), DateTime.Now.AddHours(3));

        facade.Initialize("u1", "DEFAULT");
        Run(facade.FetchDailyBonus());
        Run(facade.FetchDailyBonus());
        facade.Initialize("u2", "WEEKEND");
        Run(facade.FetchDailyBonus());
        Run(facade.CheckNeedToClaim());
        var claim = Run(facade.Claim());
        var afterClaim = Run(facade.FetchDailyBonus());

        // Of the first two fetches only one reaches the repository. The new Initialize forces a
        // get for u2, the check adds another, and the fetch after the claim adds none because the
        // claim stored its own streak.
        Assert.Equal([("get", "u1", "DEFAULT"), ("get", "u2", "WEEKEND"), ("get", "u2", "WEEKEND"), ("claim", "u2", "WEEKEND")], repository.Calls);
        Assert.Same(claim.streak, afterClaim);
        // The four values are the four FetchDailyBonus calls, cached answers included; neither the
        // check nor the claim publishes here.
        Assert.Equal(4, fetched.Count);
        Assert.Same(claim.streak, fetched[^1]);
        Assert.Equal([claim], claimed);
    }

    [Fact]
    public void A_failed_fetch_leaves_the_cache_and_the_streams_untouched()
    {
        var (facade, repository) = Facade();
        var fetched = 0;
        using var f = facade.OnFetched().Subscribe(_ => fetched++);
        facade.Initialize("u1", "DEFAULT");
        repository.Streak = () => throw new CannotFetchDailyBonusCoreException("Http error 503", "down");

        Assert.IsType<CannotFetchDailyBonusCoreException>(Failure(facade.FetchDailyBonus()));
        repository.Streak = () => Streaks.Week(1);
        Run(facade.FetchDailyBonus());
        // The fake records a call before it throws, so the failed fetch counts among the two calls
        // but not among the published values.
        Assert.Equal((2, 1), (repository.Calls.Count, fetched));
    }

    /// <summary>
    /// The fake is registered under the provider key before the facade is requested, so that the
    /// facade works on it. The web client answers 500 to whatever it is asked, so a request that
    /// went past the fake would fail.
    /// </summary>
    private (PlatformDailyBonusService Facade, FakeRepository Repository) Facade()
    {
        var repository = new FakeRepository();
        Provider.Set<DailyBonusRepository>(repository, DailyBonusCoreProvider.Prefix + "Repository");
        var platform = PlatformServices.With("http://127.0.0.1:9", "ZUN", new ReactiveWebClient(null, new RecordingFacility(_ => (500, ""))));
        return (platform.DailyBonus(), repository);
    }

    /// <summary>
    /// ToTask yields the last value and fails on a stream that ends without one, so the streams
    /// given here must produce something within ten seconds.
    /// </summary>
    private T Run<T>(IObservable<T> stream) => Host.Run(stream.ToTask(), timeoutSeconds: 10);

    private Exception Failure<T>(IObservable<T> stream) => Assert.ThrowsAny<Exception>(() => Run(stream));

    private static DateTime? Offset(double? hours) => hours is { } h ? Now.AddHours(h) : null;
}
