using System.Reactive.Linq;
using System.Reactive.Threading.Tasks;
using GlobalChallenge.Scripts;
using GlobalChallenge.Scripts.Core.Domain;
using Halvora.Platform;
using Halvora.Server.Faults;
using Halvora.Utils.Json;
using Halvora.Web.Client;
using Modules.GlobalChallenge.Scripts;
using Modules.GlobalChallenge.Scripts.Core.Domain.Exception;
using Modules.GlobalChallenge.Scripts.Infrastructure;

namespace Halvora.Features.Competitions.GlobalChallenge.Tests;

/// <summary>
/// The client against the stand-in's contests on the server clock, overlapping: on Monday 8 January
/// 2024 two contests run, the last day of "sun-moon-1" and the first of "foxes-owls-1".
/// </summary>
public sealed class GlobalChallengeClientTests : HostFixture, IClassFixture<OverlappingContestsServerFixture>
{
    private static readonly DateTimeOffset Overlap = new(2024, 1, 8, 12, 0, 0, TimeSpan.Zero);
    /// <summary>
    /// Thirteen hours after Overlap: "sun-moon-1" has ended by then, so its result can be claimed.
    /// </summary>
    private static readonly DateTimeOffset AfterSunMoon = new(2024, 1, 9, 1, 0, 0, TimeSpan.Zero);
    private readonly StandInServerFixture fixture;
    /// <summary>
    /// The gateway gets this through a lambda, not as a value, so a change applies from the next
    /// request. Null or empty counts as no signed-in user.
    /// </summary>
    private string? userId;
    private string token;

    /// <summary>
    /// xUnit builds a new instance for each test while the fixture lives on, so a clock moved or a
    /// fault added by one test must be undone here. A new guest also means that no test starts with
    /// a team already joined.
    /// </summary>
    public GlobalChallengeClientTests(OverlappingContestsServerFixture fixture)
    {
        this.fixture = fixture;
        fixture.Server.Clock.Set(Overlap);
        fixture.Server.Faults.Clear();
        var guest = Host.Run(fixture.NewGuestAsync());
        userId = guest.Id;
        token = guest.AccessToken;
        var web = new ReactiveWebClient(null, Host.Http);
        web.SetRequestProxy(new Headers(this));
        web.SetRetryScheduler(Host.MainThread);
        Web = web;
        Service = new GlobalChallengeService(new GlobalChallengeGateway(fixture.Server.PlatformUrl, "ZUN", web, () => userId), Host.MainThread);
        // Cleared last, so that signing in the guest does not count among the requests a test
        // checks.
        fixture.Server.RequestLog.Clear();
    }

    private IWebClient Web { get; }

    private GlobalChallengeService Service { get; }

    /// <summary>
    /// Counts what reached the server, so each retry adds one. Matching the end of the path spares
    /// the tests the platform prefix and the user id.
    /// </summary>
    private int Requests(string method, string ending) =>
        fixture.Server.RequestLog.Entries.Count(e => e.Method == method && e.Path.EndsWith(ending, StringComparison.Ordinal));

    /// <summary>
    /// ToTask subscribes at once and yields the stream's last value; a stream that fails makes this
    /// throw.
    /// </summary>
    private T Run<T>(IObservable<T> stream) => Host.Run(stream.ToTask(), timeoutSeconds: 60);

    /// <summary>
    /// Accepts any exception type and returns it, so the caller must check the type itself.
    /// </summary>
    private Exception Failure<T>(IObservable<T> stream) => Assert.ThrowsAny<Exception>(() => Run(stream));

    [Fact]
    public void Reads_in_flight_are_shared_per_id_and_a_finished_or_failed_one_is_asked_again()
    {
        // All three tasks subscribe before Host.Run waits on them, so the second read finds the
        // first still in flight.
        var first = Service.Get("sun-moon-1").ToTask();
        var second = Service.Get("sun-moon-1").ToTask();
        var other = Service.Get("foxes-owls-1").ToTask();
        var replies = Host.Run(Task.WhenAll(first, second, other));

        Assert.Same(replies[0], replies[1]);
        Assert.Equal("sun-moon-1", replies[0].ID);
        Assert.Equal(["sun", "moon"], replies[0].Teams.Select(t => t.Name));
        Assert.All(replies[0].Teams, t => Assert.True(t.Points > 0, "the supporters have pulled for a week"));
        Assert.Equal("foxes-owls-1", replies[2].ID);
        Assert.Equal(1, Requests("GET", "/global-challenge/sun-moon-1"));
        Assert.Equal(1, Requests("GET", "/global-challenge/foxes-owls-1"));

        Assert.IsType<ChallengeNotFoundException>(Failure(Service.Get("sun-moon-2")));
        Assert.IsType<ChallengeNotFoundException>(Failure(Service.Get("sun-moon-2")));
        // Two failed reads make two requests: a failure is not kept for the next caller.
        Assert.Equal(2, Requests("GET", "/global-challenge/sun-moon-2"));
        Run(Service.Get("sun-moon-1"));
        // The shared pair cost one request and this later read one more, so a finished reply is
        // not reused either.
        Assert.Equal(2, Requests("GET", "/global-challenge/sun-moon-1"));
    }

    [Fact]
    public void Two_list_fetches_in_flight_share_one_request()
    {
        Run(Service.RegisterToChallenge("foxes-owls-1", "owls"));
        fixture.Server.RequestLog.Clear();

        var lists = Host.Run(Task.WhenAll(Service.GetUserChallenges().ToTask(), Service.GetUserChallenges().ToTask()));

        Assert.Same(lists[0], lists[1]);
        var joined = Assert.Single(lists[0]);
        Assert.Equal(("foxes-owls-1", "owls"), (joined.ChallengeId, joined.UserTeam));
        Assert.Equal(1, Requests("GET", "/global-challenges"));
    }

    [Fact]
    public void A_player_joins_one_side_pulls_and_claims_the_result_after_the_end()
    {
        var joined = Run(Service.RegisterToChallenge("sun-moon-1", "sun"));
        Assert.Equal("sun", joined.UserTeam);
        Assert.Equal("""{"challengeId":"sun-moon-1","teamId":"sun"}""", fixture.Server.RequestLog.Entries.Last().Body);

        // The expected total is relative to this reading, so the test does not depend on the score
        // the contest had reached.
        var before = joined.Challenge.Teams.Single(t => t.Name == "sun").Points;
        var pulled = Run(Service.Increase("sun-moon-1", 120));
        Assert.Equal(before + 120, pulled.Challenge.Teams.Single(t => t.Name == "sun").Points);
        Assert.Equal("""{"challengeId":"sun-moon-1","pointsQty":120}""", fixture.Server.RequestLog.Entries.Last().Body);
        Assert.Equal(["sun-moon-1"], Run(Service.GetUserChallenges()).Select(u => u.ChallengeId));

        // The clock must move before the claim, since the server refuses one with 409 while the
        // contest runs.
        fixture.Server.Clock.Set(AfterSunMoon);
        var final = Run(Service.Get("sun-moon-1")).Teams.ToDictionary(t => t.Name, t => t.Points);
        // Worked out from the final scores from the side of "sun", the team joined above; equal
        // scores give Default.
        var expected = final["sun"] > final["moon"] ? Result.WON : final["sun"] < final["moon"] ? Result.LOST : Result.Default;

        Assert.Equal(expected, Run(Service.EndChallenge("sun-moon-1")));
        // A claimed contest leaves the player's list, yet its scores stay readable and unchanged.
        Assert.Empty(Run(Service.GetUserChallenges()));
        Assert.Equal(final, Run(Service.Get("sun-moon-1")).Teams.ToDictionary(t => t.Name, t => t.Points));
    }

    /// <summary>
    /// Each case runs as a guest without a team. The Select casts give the calls one common type;
    /// covariance alone would not do for the enum that EndChallenge yields.
    /// </summary>
    public static TheoryData<string, Func<IGlobalChallengeService, IObservable<object>>, Type> Refusals => new()
    {
        { "an unknown challenge", s => s.Get("comets-1").Select(static c => (object)c), typeof(ChallengeNotFoundException) },
        { "a team the contest lacks", s => s.RegisterToChallenge("sun-moon-1", "stars").Select(static c => (object)c), typeof(ChallengeNotFoundException) },
        { "points without a team", s => s.Increase("foxes-owls-1", 10).Select(static c => (object)c), typeof(UserTeamNotFoundException) },
        { "a claim without a team", s => s.EndChallenge("foxes-owls-1").Select(static c => (object)c), typeof(ChallengeNotFoundException) },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Each_route_maps_its_4xx_to_its_own_error(string what, Func<IGlobalChallengeService, IObservable<object>> call, Type expected)
    {
        // Compares exact types, so a derived exception would fail; the description serves as the
        // failure message.
        Assert.True(expected == Failure(call(Service)).GetType(), what);
    }

    [Fact]
    public void The_platform_refuses_a_second_team_points_past_the_cap_and_a_claim_before_the_end()
    {
        Run(Service.RegisterToChallenge("foxes-owls-1", "foxes"));

        // The client's mapping hides the status; the server's log shows it.
        Assert.Equal(409, Status(Service.RegisterToChallenge("foxes-owls-1", "owls")));
        Assert.Equal(400, Status(Service.Increase("foxes-owls-1", 5001)));
        Assert.Equal(400, Status(Service.Increase("foxes-owls-1", -1)));
        Assert.Equal(409, Status(Service.EndChallenge("foxes-owls-1")));
        // Zero is the accepted edge between the refused -1 and the positive amounts: Run would
        // throw if the server turned it down.
        Assert.Equal(0, Run(Service.Increase("foxes-owls-1", 0)).Challenge.Teams.Count(t => t.Points < 0));
    }

    /// <summary>
    /// Runs the call to its failure first, so the last log entry is that call's own. It would
    /// mislead if another request ran at the same time.
    /// </summary>
    private int Status<T>(IObservable<T> refused)
    {
        Failure(refused);
        return fixture.Server.RequestLog.Entries.Last().Status;
    }

    [Fact]
    public void The_list_passes_a_refusal_through_and_a_5xx_becomes_the_server_error_once_retries_are_spent()
    {
        var someoneElse = Host.Run(fixture.NewGuestAsync()).Id;
        // Only the id changes; the token is still the first guest's, and the server answers the
        // mismatch with 403.
        userId = someoneElse;
        var refused = Assert.IsType<HttpWebResponseError>(Failure(Service.GetUserChallenges()));
        Assert.Equal(403, refused.StatusCode);

        // Four faults cover the first attempt and its three retries. With only three, the last
        // retry would get through and no error would surface.
        fixture.Server.Faults.Add(new FaultRule { Path = "/games/ZUN/global-challenge/*", Statuses = [503, 503, 503, 503] });
        Assert.IsType<ServerErrorException>(Failure(Service.Get("sun-moon-1")));
        Assert.Equal(4, Requests("GET", "/global-challenge/sun-moon-1"));
    }

    [Fact]
    public void The_user_id_is_read_for_every_request_and_without_one_nothing_is_sent()
    {
        userId = null;
        Assert.IsType<NoSignedInUserException>(Failure(Service.GetUserChallenges()));
        userId = "";
        Assert.IsType<NoSignedInUserException>(Failure(Service.RegisterToChallenge("sun-moon-1", "sun")));
        // An empty log shows that the missing id is caught before anything is sent.
        Assert.Empty(fixture.Server.RequestLog.Entries);

        var other = Host.Run(fixture.NewGuestAsync());
        userId = other.Id;
        // Id and token must change together, or the list request would be refused.
        token = other.AccessToken;
        Run(Service.GetUserChallenges());
        Assert.EndsWith("/users/" + other.Id + "/global-challenges", fixture.Server.RequestLog.Entries.Last().Path, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("""{"result":"WON"}""", Result.WON)]
    [InlineData("""{"result":"LOST"}""", Result.LOST)]
    [InlineData("""{"result":"Default"}""", Result.Default)]
    public void A_claim_reply_names_its_result_exactly(string body, Result expected) =>
        Assert.Equal(expected, GlobalChallengeGateway.ToResult(JsonObject.FromJson(body)));

    /// <summary>
    /// Names are case-sensitive, so "won" is as unknown as "Maybe"; a missing field fails with a
    /// different exception from a bad value.
    /// </summary>
    [Theory]
    [InlineData("""{"result":"won"}""", typeof(FormatException))]
    [InlineData("""{"result":"Maybe"}""", typeof(FormatException))]
    [InlineData("""{}""", typeof(ObjectNotFoundException))]
    public void A_claim_reply_of_another_name_or_none_fails(string body, Type expected) =>
        Assert.IsType(expected, Record.Exception(() => GlobalChallengeGateway.ToResult(JsonObject.FromJson(body))));

    [Fact]
    public void The_process_has_one_service_whatever_platform_services_later_calls_pass()
    {
        // Only the instances are compared and no request is made, so nothing needs to listen at
        // either address.
        var first = PlatformServices.With("http://127.0.0.1:1", "ZUN", Web).GlobalChallenge();
        var second = PlatformServices.With("http://127.0.0.1:2", "OTHER", Web).GlobalChallenge();

        Assert.Same(first, second);
    }

    /// <summary>
    /// Holds the test instance rather than a token, so each request carries the token current at
    /// that moment.
    /// </summary>
    private sealed class Headers(GlobalChallengeClientTests test) : IRequestProxyAsync
    {
        public async Task<IHttpWebRequest> Proxy(IHttpWebRequest request)
        {
            await new ClientHeaders(test.token).Proxy(request);
            // Retries cover 5xx replies only, so a 4xx reaches the server once and fails straight
            // away.
            return request.SetRetries(3, 3, HttpStatusCode.Any500);
        }
    }
}
