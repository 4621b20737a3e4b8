/*
 * Tests how scheduled events are fetched, cached, expired and refused, using the real client over
 * HTTP against an embedded server. Two clocks are involved: the server's decides which events are
 * running, and the device's FakeClock decides when a cached list is too old. Tests move them
 * separately. Most assertions pair the list a read returned with the number of PUT requests in the
 * server's log, since that count tells a cached answer from a fetched one.
 */
using System.Reactive.Linq;
using System.Reactive.Threading.Tasks;
using Halvora.Platform.ScheduledEvents;
using Halvora.Server.Faults;
using Halvora.Server.Hosting;
using Halvora.Web.Client;

namespace Halvora.Features.Liveops.Events.Tests;

/// <summary>The client against the embedded stand-in, on the headless host, with the device clock in the test's hand.</summary>
public sealed class ScheduledEventsClientTests : HostFixture, IClassFixture<RestingEventsServerFixture>
{
    /// <summary>
    /// A Saturday noon inside the fortnight event's first occurrence. Both clocks start here, so
    /// server and device agree until a test moves one of them.
    /// </summary>
    private static readonly DateTime Start = new(2024, 1, 6, 12, 0, 0, DateTimeKind.Utc);
    private readonly StandInServerFixture fixture;
    private readonly FakeClock clock = new(Start);
    private readonly StandInServerFixture.Guest guest;
    private readonly ScheduledEventsServicesV2 services;

    /// <summary>
    /// The server is shared by all tests of the class, so its clock, faults and log are reset here.
    /// The clock is set before the guest signs in, because a token is valid for a day of server
    /// time. The log is cleared last, so that requests made during setup are not in it.
    /// </summary>
    public ScheduledEventsClientTests(RestingEventsServerFixture fixture)
    {
        this.fixture = fixture;
        fixture.Server.Clock.Set(Start);
        fixture.Server.Faults.Clear();
        guest = Host.Run(fixture.NewGuestAsync());
        services = Compose(guest.AccessToken);
        fixture.Server.RequestLog.Clear();
    }

    /// <summary>
    /// Builds a separate client stack for a token, so a test can act as another user or aim at
    /// another server through apiUrl. Retries are scheduled on the host's main thread, which means
    /// they proceed while Host.Run drives it.
    /// </summary>
    private ScheduledEventsServicesV2 Compose(string token, string? apiUrl = null)
    {
        var web = new ReactiveWebClient(null, Host.Http);
        web.SetRequestProxy(new ClientHeaders(token, retries: true));
        web.SetRetryScheduler(Host.MainThread);
        var gateway = new HttpScheduledEventsGateway(apiUrl ?? fixture.Server.PlatformUrl, "ZUN", web, Host.MainThread, System.Reactive.Concurrency.TaskPoolScheduler.Default, clock);
        return new ScheduledEventsServicesV2(gateway, clock, Host.MainThread);
    }

    /// <summary>
    /// Counts by the end of the path. The default matches the per-user route but not the global
    /// one, whose path ends in /global/v1, so the two can be counted apart.
    /// </summary>
    private int Puts(string ending = "/scheduled-events/v1") =>
        fixture.Server.RequestLog.Entries.Count(e => e.Method == "PUT" && e.Path.EndsWith(ending, StringComparison.Ordinal));

    private IReadOnlyList<ScheduledEvent> Read(IObservable<IReadOnlyList<ScheduledEvent>> stream) => Host.Run(stream.ToTask());

    /// <summary>
    /// Accepts any exception type; callers then check the exact type.
    /// </summary>
    private Exception Failure(IObservable<IReadOnlyList<ScheduledEvent>> stream) =>
        Assert.ThrowsAny<Exception>(() => Read(stream));

    [Fact]
    public void Two_reads_of_one_key_share_one_request_and_another_tag_order_asks_again()
    {
        // ToTask subscribes at once, so both reads are under way before the host runs and the
        // second has to join the first one's request.
        var first = services.Get(guest.Id, ["all"], "1.0.0").ToTask();
        var second = services.Get(guest.Id, ["all"], "1.0.0").ToTask();
        var lists = Host.Run(Task.WhenAll(first, second));

        Assert.Same(lists[0], lists[1]);
        var collectibles = Assert.Single(lists[0]);
        Assert.Equal("collectibles-fortnight", collectibles.EventDefinitionId);
        Assert.Equal("pawn_astronaut, frame_gold", collectibles.ExtraData["rewards"]);
        Assert.Equal(1, Puts());
        // Single also fails if anything besides this one request was logged.
        Assert.Equal("""{"with_tags":["all"],"version":"1.0.0"}""", fixture.Server.RequestLog.Entries.Single().Body);

        // The same two tags in another order form a different key, so these reads add two requests
        // to the first: 3 in all.
        Read(services.Get(guest.Id, ["all", "pick-a-prize"], "1.0.0"));
        Assert.Equal(2, Read(services.Get(guest.Id, ["pick-a-prize", "all"], "1.0.0")).Count);
        Assert.Equal(3, Puts());
    }

    [Fact]
    public void A_read_after_the_ttl_answers_no_events_and_the_next_read_fetches_afresh()
    {
        Assert.Single(Read(services.Get(guest.Id, ["all"], "1.0.0")));
        // The lifetime is five minutes by the device clock. At 4:59 the cached list is still
        // served; at 5:00 exactly it is not.
        clock.Utc = Start.AddMinutes(4).AddSeconds(59);
        Assert.Single(Read(services.Get(guest.Id, ["all"], "1.0.0")));
        Assert.Equal(1, Puts());

        clock.Utc = Start.AddMinutes(5);
        // The read that finds the entry expired answers an empty list without a request and drops
        // the entry. Only the read after it fetches, which is why the count goes 1, 1, 2.
        Assert.Empty(Read(services.Get(guest.Id, ["all"], "1.0.0")));
        Assert.Equal(1, Puts());
        Assert.Single(Read(services.Get(guest.Id, ["all"], "1.0.0")));
        Assert.Equal(2, Puts());
    }

    [Fact]
    public void An_event_that_ends_makes_the_next_read_empty_and_the_one_after_fetch()
    {
        // 10 s before the end of the fortnight's first occurrence (13 days from 1 January); it begins again on the 15th.
        var end = new DateTimeOffset(2024, 1, 14, 0, 0, 0, TimeSpan.Zero);
        fixture.Server.Clock.Set(end.AddSeconds(-10));
        // A new guest is needed because the server's clock has just jumped a week ahead, past the
        // life of the first guest's token.
        var reader = Host.Run(fixture.NewGuestAsync());
        var client = Compose(reader.AccessToken);
        var events = Read(client.Get(reader.Id, ["all"], "1.0.0"));
        // The device clock still stands at Start while the server has 10 s left, so the finish is
        // Start plus 10 s: the remaining time is carried over to the device's clock rather than
        // the server's date being used.
        Assert.Equal(Start.AddSeconds(10), Assert.Single(events).FinishDateTime);

        clock.Utc = Start.AddSeconds(10);
        Assert.Single(Read(client.Get(reader.Id, ["all"], "1.0.0")));
        // The finish moment itself still counts as running; one tick later the event is over, well
        // before the five-minute lifetime would expire the entry.
        clock.Utc = Start.AddSeconds(10).AddTicks(1);
        Assert.Empty(Read(client.Get(reader.Id, ["all"], "1.0.0")));

        fixture.Server.Clock.Set(end.AddSeconds(1));
        // This read does go to the server, which has no event between two occurrences. The two
        // requests are the first fetch and this one; the empty read before it made none.
        Assert.Empty(Read(client.Get(reader.Id, ["all"], "1.0.0")));
        Assert.Equal(2, Puts());

        // A day on, the reader signs in again: tokens last a day.
        fixture.Server.Clock.Set(end.AddDays(1));
        var later = Host.Run(fixture.NewGuestAsync());
        Assert.Equal("collectibles-fortnight", Assert.Single(Read(Compose(later.AccessToken).Get(later.Id, ["all"], "1.0.0"))).EventDefinitionId);
    }

    [Fact]
    public void A_global_read_of_a_key_shares_the_entry_that_a_per_user_read_made()
    {
        var perUser = Read(services.Get(guest.Id, ["all", "tug_of_war"], "1.0.0"));
        var global = Read(services.GetGlobal(guest.Id, ["all", "tug_of_war"], "1.0.0"));

        // The same instance comes back and the global route is never called: both kinds of read
        // use one cache keyed by user, tags and version, so whichever comes first decides the
        // route.
        Assert.Same(perUser, global);
        Assert.Equal(1, Puts());
        Assert.Equal(0, Puts("/global/v1"));
        // The contest runs on the global route only.
        var contest = Read(services.GetGlobal(guest.Id, ["tug_of_war"], "1.0.0"));
        Assert.Equal("global-weekend-contest", Assert.Single(contest).EventDefinitionId);
    }

    [Fact]
    public void Refusals_become_the_named_failures_and_are_not_kept()
    {
        var stranger = Compose("not-a-token");
        var unauthorized = Assert.IsType<CannotFetchScheduledEventsException>(Failure(stranger.Get(guest.Id, ["all"], "1.0.0")));
        Assert.Equal(CannotFetchScheduledEventsException.Unauthorized, unauthorized.ErrorCode);
        Assert.Contains("Unauthorized", unauthorized.RawMessage);

        // One status is used up per request. The client tries once and retries three times on a
        // 5xx, so four 503s are needed to make the read fail.
        fixture.Server.Faults.Add(new FaultRule { Path = "/games/*/users/*/scheduled-events/v1", Statuses = [503, 503, 503, 503] });
        var unavailable = Assert.IsType<CannotFetchScheduledEventsException>(Failure(services.Get(guest.Id, ["all"], "1.0.0")));
        Assert.Equal(CannotFetchScheduledEventsException.InternalServerError, unavailable.ErrorCode);
        // One request from the stranger, which is not retried, plus the four attempts that got a
        // 503.
        Assert.Equal(1 + 4, Puts());

        fixture.Server.Faults.Clear();
        fixture.Server.Faults.Add(new FaultRule { Path = "/games/*/users/*/scheduled-events/v1", Statuses = [404] });
        // A 404 is neither retried nor turned into the named exception; the raw response error
        // reaches the caller.
        Assert.Equal(404, Assert.IsType<HttpWebResponseError>(Failure(services.Get(guest.Id, ["all"], "1.0.0"))).StatusCode);

        Assert.Single(Read(services.Get(guest.Id, ["all"], "1.0.0")));
        // The last 2 are the 404 and the successful read after it, which proves that a failure
        // leaves nothing in the cache.
        Assert.Equal(1 + 4 + 2, Puts());
    }

    [Fact]
    public void Reads_that_shared_a_failed_request_all_fail_and_the_next_read_asks_again()
    {
        fixture.Server.Faults.Add(new FaultRule { Path = "/games/*/users/*/scheduled-events/v1", Statuses = [404] });
        var first = services.Get(guest.Id, ["all"], "1.0.0").ToTask();
        var second = services.Get(guest.Id, ["all"], "1.0.0").ToTask();
        // Both tasks must fail although only one request was sent: the error goes to every read
        // that joined it.
        Assert.ThrowsAny<Exception>(() => Host.Run(first));
        Assert.ThrowsAny<Exception>(() => Host.Run(second));
        Assert.Equal(1, Puts());

        Assert.Single(Read(services.Get(guest.Id, ["all"], "1.0.0")));
        Assert.Equal(2, Puts());
    }

    [Fact]
    public void A_reply_without_active_events_fails_the_fetch()
    {
        // A private server is started for this test because its reply would break the shared one's
        // route; the finally block stops it even when the assertion fails.
        var server = Host.Run(StandInServer.StartTemporaryAsync(1, [new EmptyReplyArea()], null));
        try
        {
            var broken = Compose(guest.AccessToken, server.BaseUrl + EmptyReplyArea.Prefix);
            Assert.IsAssignableFrom<System.Text.Json.JsonException>(Failure(broken.Get(guest.Id, ["all"], "1.0.0")));
        }
        finally
        {
            Host.Run(server.DisposeAsync().AsTask());
        }
    }

    private sealed class EmptyReplyArea : IEndpointArea
    {
        /// <summary>
        /// Added to the base URL given to the client, so its usual path lands on the route mapped
        /// below.
        /// </summary>
        public const string Prefix = "/empty";

        /// <summary>
        /// Answers 200 with valid JSON that lacks the list of events, so the failure comes from
        /// reading the reply and not from the HTTP status.
        /// </summary>
        public void Map(Microsoft.AspNetCore.Routing.IEndpointRouteBuilder routes, ServerContext ctx) =>
            Microsoft.AspNetCore.Builder.EndpointRouteBuilderExtensions.MapPut(routes, Prefix + "/games/{gameId}/users/{userId}/scheduled-events/v1",
                () => Microsoft.AspNetCore.Http.Results.Text("{}", "application/json"));
    }
}
