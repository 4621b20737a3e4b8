/*
 * Runs the platform services' client against a test server and checks how answers, errors and
 * retries reach the caller. Two clients share one guest: client uses the server's own routes,
 * while faked uses a prefix where each request is answered from a queue of statuses and bodies.
 * The constructor resets the fixture that the tests share and makes a new guest. Failures travel
 * through the returned streams, and the Failure helper hands them back for inspection.
 */
using System.Text.Json;
using Halvora.Platform.PickAPrize.Domain.DTO;
using Halvora.Platform.PickAPrize.Infrastructure.Services.Exceptions;
using Halvora.Server.Faults;
using Halvora.Web.Client;

namespace Halvora.Features.PickAPrize.Tests;

/// <summary>The five platform services against the stand-in, with the device clock in the test's hand.</summary>
public sealed class PlatformClientTests : HostFixture, IClassFixture<PickAPrizeServerFixture>
{
    private static readonly DateTime Noon = new(2024, 3, 4, 12, 0, 0, DateTimeKind.Utc);
    private readonly PickAPrizeServerFixture fixture;
    private readonly FakeClock clock = new(Noon);
    private readonly StandInPickAPrize client;
    private readonly StandInPickAPrize faked;

    public PlatformClientTests(PickAPrizeServerFixture fixture)
    {
        this.fixture = fixture;
        // The fixture outlives a single test, so its clock, fault rules and queued replies are
        // reset here; a leftover reply would answer the next test's first request.
        fixture.Server.Clock.Set(Noon);
        fixture.Server.Faults.Clear();
        fixture.Fake.Replies.Clear();
        var guest = Host.Run(fixture.NewGuestAsync());
        client = new StandInPickAPrize(Host, fixture, guest, clock);
        faked = new StandInPickAPrize(Host, fixture, guest, clock, fixture.Server.BaseUrl + FakeArea.Prefix);
        // Cleared last, so that requests made while setting up the guest do not enter the counts a
        // test asserts.
        fixture.Server.RequestLog.Clear();
    }

    /// <summary>
    /// The code picks the exception and the error field becomes its message. Codes match by exact
    /// case, so pap_100 gives the general PickAPrizeException, as an unknown or absent code does. A
    /// 500 keeps its body unparsed as the message.
    /// </summary>
    public static TheoryData<int, string, Type, string> ErrorBodies => new()
    {
        { 404, """{"error": "No game here", "code": "PAP_109"}""", typeof(PickAPrizeNotFoundException), "No game here" },
        { 400, """{"error": "Lost", "code": "PAP_100"}""", typeof(CannotAdvanceLoseException), "Lost" },
        { 400, """{"error": "Lost", "code": "pap_100"}""", typeof(PickAPrizeException), "Lost" },
        { 400, """{"error": "Odd", "code": "PAP_999"}""", typeof(PickAPrizeException), "Odd" },
        { 400, """{"error": "No code"}""", typeof(PickAPrizeException), "No code" },
        { 404, """{"error": "None left", "code": "ATM_105"}""", typeof(NoAvailableAttempts), "None left" },
        { 500, """not json at all""", typeof(ServerErrorException), "not json at all" },
    };

    [Theory]
    [MemberData(nameof(ErrorBodies))]
    public void Error_answers_become_the_failure_of_their_code(int status, string body, Type expected, string message)
    {
        // A 500 is sent again up to three times, so it needs four queued replies; the other
        // statuses are answered once.
        for (var i = 0; i < (status == 500 ? 4 : 1); i++)
            fixture.Fake.Replies.Enqueue((status, body));

        var failure = faked.Failure(faked.Games.GetGame(faked.Guest.Id));

        // IsType demands the exact class, so a more specific exception would not pass where the
        // general one is expected.
        Assert.IsType(expected, failure);
        Assert.Equal(message, failure.Message);
    }

    [Fact]
    public void Other_statuses_empty_bodies_and_featured_bad_requests_are_not_converted()
    {
        // With no body to parse, the caller sees the JSON error itself instead of a converted
        // failure.
        fixture.Fake.Replies.Enqueue((400, ""));
        Assert.IsAssignableFrom<JsonException>(faked.Failure(faked.Steps.Advance(faked.Guest.Id)));

        // Only some statuses are converted: a 409 stays a plain web error even though its body
        // carries a code in the usual form.
        fixture.Fake.Replies.Enqueue((409, """{"error": "Busy", "code": "PAP_106"}"""));
        Assert.Equal(409, Assert.IsType<HttpWebResponseError>(faked.Failure(faked.Creation.CreateGame(faked.Guest.Id, "1"))).StatusCode);

        // The featured rewards service leaves a 400 unconverted, unlike the game service in the
        // table above.
        fixture.Fake.Replies.Enqueue((400, """{"error": "Bad", "code": "PAP_112"}"""));
        Assert.Equal(400, Assert.IsType<HttpWebResponseError>(faked.Failure(faked.Featured.GetFeaturedRewards("1"))).StatusCode);

        // A successful status does not excuse an incomplete game: this body has no current stage,
        // so reading it fails.
        fixture.Fake.Replies.Enqueue((200, """{"stageTypes": ["NORMAL"], "accumulatedRewards": [], "extraChancePrice": {"currency": "coins", "amount": 1}}"""));
        Assert.IsAssignableFrom<JsonException>(faked.Failure(faked.Games.GetGame(faked.Guest.Id)));
    }

    [Fact]
    public void A_500_is_retried_then_becomes_a_server_error_with_the_raw_body()
    {
        // Four faults cover the first request and its three retries. With fewer, a retry would get
        // past the rule and reach the real route.
        fixture.Server.Faults.Add(new FaultRule { Path = "/games/*/users/*/pick-prize/v1", Statuses = [500, 500, 500, 500] });

        var failure = Assert.IsType<ServerErrorException>(client.Failure(client.Games.GetGame(client.Guest.Id)));

        Assert.Equal("""{"error":"fault"}""", failure.Message);
        Assert.Equal(4, client.Requests("GET", "/pick-prize/v1"));
    }

    [Fact]
    public void The_stand_in_refuses_a_missing_game_with_its_code()
    {
        var failure = Assert.IsType<PickAPrizeNotFoundException>(client.Failure(client.Games.GetGame(client.Guest.Id)));
        Assert.Equal("No pick-a-prize game is running.", failure.Message);
    }

    [Fact]
    public void The_time_to_the_next_free_attempt_runs_on_the_device_clock()
    {
        client.ArrangeAttempts(nextFreeInSeconds: 90, stock: 0);
        var availability = client.Run(client.Attempts.GetAvailability(client.Guest.Id));
        Assert.False(availability.IsAvailable);
        Assert.Equal(new Resource("coins", 40), availability.Price);

        // The answer is not fetched again; the remaining time is worked out from the device clock
        // at each call. Of 90 seconds, 60 have passed, leaving 30. At two minutes the result is
        // -30, not clamped to zero, and play is allowed.
        clock.Utc = Noon.AddMinutes(1);
        Assert.Equal(TimeSpan.FromSeconds(30), availability.RemainingTimeToPlay());
        Assert.False(availability.CanPlay());
        clock.Utc = Noon.AddMinutes(2);
        Assert.Equal(TimeSpan.FromSeconds(-30), availability.RemainingTimeToPlay());
        Assert.True(availability.CanPlay());

        // Without a price in the body the result is the empty resource, not null. A wait of zero
        // can be played at once although allowed is false.
        fixture.Fake.Replies.Enqueue((200, """{"allowed": false, "nextFreeInSeconds": 0, "stockLeft": 7}"""));
        var unpriced = faked.Run(faked.Attempts.GetAvailability(faked.Guest.Id));
        Assert.Equal(Resource.Empty(), unpriced.Price);
        Assert.True(unpriced.CanPlay());
    }

    [Fact]
    public void A_game_is_created_read_and_its_featured_rewards_come_by_configuration()
    {
        // The null version must fail through the stream, since an exception thrown by the call
        // itself would escape before Failure ran. The count below shows that nothing was sent.
        Assert.IsType<ArgumentNullException>(client.Failure(client.Creation.CreateGame(client.Guest.Id, null!)));
        Assert.Equal(0, client.Requests("POST", "/pick-prize/v1"));

        var created = client.Run(client.Creation.CreateGame(client.Guest.Id, "1"));
        Assert.Equal(10, created.StageTypes.Count);
        Assert.Equal("SUPERJACKPOT", created.StageTypes[^1]);
        Assert.Equal(1, created.CurrentStage.Id);
        Assert.Empty(created.AccumulatedRewards);
        Assert.Equal(new Resource("coins", 25), created.ExtraChancePrice);
        Assert.Equal(created, client.Run(client.Games.GetGame(client.Guest.Id)));
        // Single also proves that creating the game took exactly one POST.
        Assert.Equal("""{"configVersion":"1"}""", fixture.Server.RequestLog.Entries.Single(e => e.Method == "POST").Body);

        var featured = client.Run(client.Featured.GetFeaturedRewards("1")).FeaturedRewardList;
        Assert.Equal([3, 7, 10], featured.Select(f => f.StageNumber));
        // The version is one path segment, so "../1" names no configuration rather than reaching "1".
        Assert.IsType<GameConfigurationNotFoundException>(client.Failure(client.Featured.GetFeaturedRewards("../1")));
    }
}
