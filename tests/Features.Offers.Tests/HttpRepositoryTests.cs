/*
 * Runs HttpDailyBonusRepository against a RecordingFacility that stands in for the network: it
 * keeps each request and returns the status and body the test chose. Repository() wires the two
 * together with a fixed base address and game, and Run waits for the reply or rethrows its error.
 * The remaining tests cover the conversion of seconds to dates and the repository with fixed data,
 * which need no web client.
 */
using System.Reactive.Threading.Tasks;
using System.Text;
using Halvora.Platform.DailyBonus.Domain;
using Halvora.Platform.DailyBonus.Infrastructure;
using Halvora.Platform.DailyBonus.Infrastructure.DTOs;
using Halvora.Web.Client;

namespace Halvora.Features.Offers.Tests;

/// <summary>The platform client: its requests, the error classes by status, and reading the replies.</summary>
public sealed class HttpRepositoryTests : HostFixture
{
    /// <summary>
    /// Mixes the letter case of the date types and statuses, leaves out the seconds until expiry
    /// and adds an unknown field, so a reader that is strict about any of these fails the first
    /// test.
    /// </summary>
    private const string Streak = """
        {"days":[{"day_number":1,"date_type":"TODAY","collect_status":"Collect_Available","display_icon":"coins","rewards":[{"item":"coins","amount":100}]},
                 {"day_number":2,"date_type":"tomorrow","collect_status":"COLLECT_UNAVAILABLE","display_icon":"chest_gold","rewards":[]}],
         "days_on_streak":0,"reset_streak":true,"finished":false,"seconds_until_next_reward":0,"extra":1}
        """;

    [Fact]
    public void Both_calls_use_the_route_with_the_json_content_type_and_the_claim_sends_no_body()
    {
        // The claim reply nests the same streak JSON beside the claimed reward, so one constant
        // serves both methods.
        var facility = new RecordingFacility(request => (200, request.Method == "GET" ? Streak : "{\"daily_bonus_streak\":" + Streak + ""","claimed_reward":{"day_number":1,"display_icon":"coins","rewards":[{"item":"coins","amount":100}]}}"""));
        var repository = Repository(facility);

        // The space in the user id is there to prove that path segments are escaped: it must
        // arrive as %20.
        var streak = Run(repository.Get("u 1", "DEFAULT"));
        var claimed = Run(repository.Claim("u1", "WEEKEND"));

        Assert.Equal(["GET", "POST"], facility.Requests.Select(r => r.Method));
        Assert.Equal("http://platform.test/games/ZUN/users/u%201/daily-bonus/v1/tags/DEFAULT", facility.Requests[0].Url);
        Assert.EndsWith("/games/ZUN/users/u1/daily-bonus/v1/tags/WEEKEND", facility.Requests[1].Url, StringComparison.Ordinal);
        // The header is expected on the GET as well, although that request carries no content.
        Assert.All(facility.Requests, r => Assert.Contains(r.Headers, h => h.Key == "Content-Type" && h.Value == "application/json"));
        // Either a null or an empty body counts as none; the last argument shows the body's text
        // if the check fails.
        Assert.True(facility.Requests[1].Body is null || facility.Requests[1].Body!.Length == 0, Encoding.UTF8.GetString(facility.Requests[1].Body ?? []));

        Assert.Equal([(DateType.Today, CollectStatus.CollectAvailable), (DateType.Tomorrow, CollectStatus.CollectUnavailable)], streak.days.Select(d => (d.dateType, d.collectStatus)));
        Assert.Equal((0, true), (streak.daysOnStreak, streak.resetStreak));
        Assert.Empty(streak.days[1].rewards);
        Assert.Null(streak.nextRewardExpiresAt);
        // Zero seconds means available now, which differs from a missing value: that one gives
        // null, as the expiry above does.
        Assert.InRange(streak.nextRewardIsAvailableAt!.Value, DateTime.Now.AddMinutes(-1), DateTime.Now);
        // Passing the reply's own list back in limits this check to day and icon; the list's
        // content is checked on the next line.
        Assert.Equal(new ClaimedReward(1, "coins", claimed.claimedReward.rewards), claimed.claimedReward);
        Assert.Equal(new Reward("coins", 100), Assert.Single(claimed.claimedReward.rewards));
    }

    /// <summary>
    /// Statuses from 500 up turn into the exception of the operation, fetch or claim, with the
    /// status in its Reason. Those in the 400s keep their HttpWebResponseError, so callers can
    /// still read the status code.
    /// </summary>
    [Theory]
    [InlineData("GET", 503, typeof(CannotFetchDailyBonusCoreException), "Http error 503")]
    [InlineData("GET", 500, typeof(CannotFetchDailyBonusCoreException), "Http error 500")]
    [InlineData("POST", 502, typeof(CannotClaimDailyBonusCoreException), "Http error 502")]
    [InlineData("GET", 404, typeof(HttpWebResponseError), null)]
    [InlineData("POST", 409, typeof(HttpWebResponseError), null)]
    public void Server_errors_become_the_cores_errors_and_client_errors_pass_through(string method, int status, Type expected, string? reason)
    {
        var repository = Repository(new RecordingFacility(_ => (status, """{"error":"no"}""")));
        // The cast to object gives the two branches, a streak and a claim result, a common type.
        var error = Assert.ThrowsAny<Exception>(() => method == "GET" ? (object)Run(repository.Get("u1", "T")) : Run(repository.Claim("u1", "T")));
        Assert.IsType(expected, error);
        // The cast yields null for an HttpWebResponseError, which matches the null reason of the
        // client error rows.
        Assert.Equal(reason, (error as DailyBonusCoreException)?.Reason);
        if (error is HttpWebResponseError http)
        {
            Assert.Equal(status, http.StatusCode);
        }
    }

    /// <summary>
    /// In turn: an unknown date type, an unknown status, a day without rewards, a reply without
    /// days, and text that is no JSON. The status is 200 throughout, so the failure comes from
    /// reading the body. An empty rewards list, by contrast, is accepted.
    /// </summary>
    [Theory]
    [InlineData("""{"days":[{"day_number":1,"date_type":"yesterday","collect_status":"collected","display_icon":"x","rewards":[]}]}""")]
    [InlineData("""{"days":[{"day_number":1,"date_type":"today","collect_status":"gone","display_icon":"x","rewards":[]}]}""")]
    [InlineData("""{"days":[{"day_number":1,"date_type":"today","collect_status":"collected","display_icon":"x"}]}""")]
    [InlineData("""{"days_on_streak":1}""")]
    [InlineData("not json")]
    public void An_unreadable_reply_fails_the_call(string body)
    {
        var repository = Repository(new RecordingFacility(_ => (200, body)));
        Assert.ThrowsAny<Exception>(() => Run(repository.Get("u1", "T")));
    }

    [Fact]
    public void Missing_seconds_are_no_time_and_others_count_from_the_moment_of_mapping()
    {
        // The None marker maps to null, while other negative values are real offsets: -60 is a
        // minute ago. The second of tolerance on each side covers the time between mapping and
        // assertion.
        Assert.Null(DtoMapping.SecondsToDate(DailyBonusStreakDTO.None));
        Assert.InRange(DtoMapping.SecondsToDate(-60)!.Value, DateTime.Now.AddSeconds(-61), DateTime.Now.AddSeconds(-59));
        Assert.InRange(DtoMapping.SecondsToDate(3600)!.Value, DateTime.Now.AddSeconds(3599), DateTime.Now.AddSeconds(3601));
    }

    [Fact]
    public void The_fixed_data_is_the_same_for_everyone_and_its_claim_changes_nothing()
    {
        var dummy = new DummyDailyBonusStreakRepository();
        var before = Run(dummy.Get("a", "x"));
        var claim = Run(dummy.Claim("b", "y"));
        var after = Run(dummy.Get("c", "z"));

        // Compares icon, first amount and status day by day, so it would notice if the claim in
        // between had changed what Get returns.
        Assert.Equal(before.days.Select(d => (d.displayIcon, d.rewards[0].amount, d.collectStatus)), after.days.Select(d => (d.displayIcon, d.rewards[0].amount, d.collectStatus)));
        Assert.Equal([88, 50], new[] { before.days[1].rewards[0].amount, claim.streak.days[0].rewards[0].amount });
        // Day 2 is available in Get but collected in the claim's own streak; the two answers are
        // separate fixed data.
        Assert.Equal((CollectStatus.CollectAvailable, CollectStatus.Collected), (before.days[1].collectStatus, claim.streak.days[1].collectStatus));
        Assert.Equal((2, "gem"), (claim.claimedReward.dayNumber, claim.claimedReward.displayIcon));
    }

    private HttpDailyBonusRepository Repository(RecordingFacility facility) =>
        new("http://platform.test", "ZUN", new ReactiveWebClient(null, facility));

    private T Run<T>(IObservable<T> stream) => Host.Run(stream.ToTask(), timeoutSeconds: 10);
}
