using System.Reactive.Linq;
using System.Reactive.Threading.Tasks;
using System.Text.Json;
using Halvora.Core.Utils.Providers;
using Halvora.Server.Faults;
using Halvora.Web.Client;
using Modules.TreasureHunt.Scripts;
using Modules.TreasureHunt.Scripts.Core.Domain;
using Modules.TreasureHunt.Scripts.Infrastructure;
using Modules.TreasureHunt.Scripts.Infrastructure.Dto;
using Modules.TreasureHunt.Scripts.Providers;
using Package.Halvora.DependencyManager;

namespace Halvora.Features.TreasureHunt.Tests;

/// <summary>The package against the stand-in, wired through its module as the game wires it.</summary>
public sealed class GatewayStandInTests : HostFixture, IClassFixture<RestingEventsServerFixture>
{
    /// <summary>Day two of the first occurrence of the content's hunt.</summary>
    public static readonly DateTimeOffset Running = new(2026, 1, 6, 12, 0, 0, TimeSpan.Zero);

    /// <summary>The day between two occurrences.</summary>
    public static readonly DateTimeOffset Between = new(2026, 1, 11, 12, 0, 0, TimeSpan.Zero);

    private readonly StandInServerFixture fixture;
    private StandInServerFixture.Guest guest = null!;

    /// <summary>
    /// The server outlives a single test, so leftover faults are removed before the sign-in.
    /// </summary>
    public GatewayStandInTests(RestingEventsServerFixture fixture)
    {
        this.fixture = fixture;
        fixture.Server.Faults.Clear();
        SignInAt(Running);
    }

    /// <summary>A new guest at that server time, its token fresh then.</summary>
    private void SignInAt(DateTimeOffset time)
    {
        // A test may sign in a second time after the constructor did, so process-wide state is
        // reset before the new client and module are set up.
        ProcessState.Reset();
        fixture.Server.Clock.Set(time);
        guest = Host.Run(fixture.NewGuestAsync());
        DependencyManager.Register<IWebClient, ReactiveWebClient>(Streams.WebClient(Host, guest.AccessToken));
        var ports = new FixedTag { Url = fixture.Server.PlatformUrl };
        TreasureHuntModule.Init(new FixedUser(guest.Id), ports, ports, ports, ports);
        // Comes last, so the log counts only what the test itself causes and not the sign-in.
        fixture.Server.RequestLog.Clear();
    }

    /// <summary>
    /// Resolved at each use instead of being kept in a field, so it still fits after a second
    /// SignInAt.
    /// </summary>
    private ITreasureHuntGateway Gateway => TreasureHuntProvider.TreasureHuntGateway();

    /// <summary>
    /// Takes a new snapshot on each call. An unchanged count after a read means the event came from
    /// the cache.
    /// </summary>
    private List<Halvora.Server.Logging.RequestLogEntry> Puts =>
        fixture.Server.RequestLog.Entries.Where(e => e.Method == "PUT" && e.Path.Contains("/treasure-hunt/v1", StringComparison.Ordinal)).ToList();

    private TreasureHuntEvent Read() => Host.Run(Gateway.GetTreasureHuntEvent().ToTask());

    /// <summary>
    /// The content pays 2 doubloons per tile, so 3 tiles give 6 and 5 tiles give 10.
    /// </summary>
    private void Collect(int tiles) => Host.Run(TreasureHuntModule.Service().CollectTokens("main_arena_collect", tiles, "raderedoriveru").ToTask());

    [Fact]
    public void Two_reads_in_one_frame_send_one_PUT_of_the_tag_and_version_and_share_the_event()
    {
        // Both observables are taken before either is run, so the second cannot simply find a
        // finished result. One PUT and the same instance show that they share the request.
        var first = Gateway.GetTreasureHuntEvent();
        var second = Gateway.GetTreasureHuntEvent();
        var a = Host.Run(first.ToTask());
        var b = Host.Run(second.ToTask());

        Assert.Same(a, b);
        var put = Assert.Single(Puts);
        Assert.Equal($"/games/ZUN/users/{guest.Id}/treasure-hunt/v1", put.Path);
        Assert.Equal("""{"with_tag":"treasure-hunt","client_version":"1.0.0"}""", put.Body);
        Assert.Equal(9, a.BoxesState.Count);
        Assert.All(a.BoxesState, box => Assert.False(box.IsOpen));
        Assert.Equal([new TreasureHuntToken("doubloon", 0)], a.Tokens);
        Assert.Equal([new TreasureHuntToken("doubloon", 5)], a.ClaimCost);
        Assert.Equal(2, a.TokenSources.Single(s => s.SourceId == "main_arena_collect").TokensEarned[0].Quantity);
        Assert.Equal(["pawn_viking", "frame_gold"], a.Rewards.Select(r => r.Id));
        // The finish time is laid on the client's clock from the server's remaining seconds, so
        // only the distance can be compared. From noon on the 6th it is 108 hours, allowed half an
        // hour either way.
        Assert.InRange((a.FinishDateTime - new Halvora.Platform.ClockUtil.Infrastructure.SystemClock().Now()).TotalHours, 107.5, 108.5);
    }

    [Fact]
    public void After_a_claim_the_next_read_sends_a_new_PUT_showing_the_box_open_and_the_new_balance()
    {
        Collect(3);
        var collect = fixture.Server.RequestLog.Entries.Single(e => e.Path.EndsWith("/collect-tokens", StringComparison.Ordinal));
        // The request carries the number of tiles, 3; the server does the conversion to 6
        // doubloons.
        Assert.EndsWith("\"quantity\":3}", collect.Body, StringComparison.Ordinal);
        Assert.Equal(6, Read().Tokens[0].Quantity);

        var state = Host.Run(TreasureHuntProvider.ClaimTreasureHuntEventReward().Execute(1).ToTask());

        Assert.True(state.Successful, state.ErrorException?.Message);
        Assert.Equal([new TreasureHuntToken("doubloon", 1)], state.TokensBalance);
        // Counted before the read, so one more PUT proves that the claim dropped the cached event.
        // The balance is 6 less the cost of 5, which leaves 1.
        var puts = Puts.Count;
        var after = Read();
        Assert.Equal(puts + 1, Puts.Count);
        Assert.Equal([1], after.BoxesState.Where(b => b.IsOpen).Select(b => b.Index));
        Assert.Equal(1, after.Tokens[0].Quantity);
    }

    [Fact]
    public void With_nothing_running_on_the_server_clock_the_read_fails_availability_is_false_and_the_next_read_asks_again()
    {
        SignInAt(Between);

        var failure = Host.Failure(Gateway.GetTreasureHuntEvent());
        Assert.True(failure.Message == TreasureHuntGateway.NoEventAvailable, failure.ToString());
        Assert.False(Host.Run(Gateway.IsAnEventAvailable().ToTask()));
        Assert.False(Assert.Single(Host.Read(TreasureHuntModule.Service().GetEventAvailable())).HasValue);
        // Three questions sent three PUTs, so a failed read is not cached and the next call asks
        // the server again.
        Assert.Equal(3, Puts.Count);
    }

    [Fact]
    public void Claiming_an_open_box_is_an_api_error_and_keeps_the_cached_event()
    {
        // Gives 10 doubloons, enough for two boxes at 5 each. The second claim is therefore
        // refused for the open box and not for lack of tokens.
        Collect(5);
        var hunt = Read();
        Assert.True(Host.Run(Gateway.ClaimReward(0, hunt.EventId).ToTask()).Successful);
        // The successful claim emptied the cache, so this read fills it again before the PUTs are
        // counted. Without it the last read would send a PUT whatever the refused claim did.
        Read();
        var puts = Puts.Count;

        var again = Host.Run(Gateway.ClaimReward(0, hunt.EventId).ToTask());

        Assert.False(again.Successful);
        Assert.Equal(TreasureHuntClaimState.ErrorKey.ApiError, again.Error);
        Assert.Equal(409, Assert.IsType<HttpWebResponseError>(again.ErrorException).StatusCode);
        Read();
        Assert.Equal(puts, Puts.Count);
    }

    [Fact]
    public void An_event_id_travels_as_one_escaped_path_segment()
    {
        // An unescaped slash would split the id into two path segments. The server knows no such
        // event and answers 404, while its log shows the slash as %2F.
        var state = Host.Run(Gateway.ClaimReward(0, "e/7").ToTask());

        Assert.Equal(404, Assert.IsType<HttpWebResponseError>(state.ErrorException).StatusCode);
        Assert.Equal($"/games/ZUN/users/{guest.Id}/treasure-hunt/v1/e%2F7/tag/treasure-hunt/claim", fixture.Server.RequestLog.Entries[^1].Path);
    }

    [Fact]
    public void A_500_on_the_read_fails_with_the_answers_body_after_the_retries_and_a_400_collect_does_too()
    {
        // Several 500s in a row, so that the retries meet the fault too and the failure reaches
        // the caller.
        fixture.Server.Faults.Add(new FaultRule { Path = "/games/*/users/*/treasure-hunt/v1", Statuses = [500, 500, 500, 500] });
        var failure = Assert.IsType<TreasureHuntRequestException>(Host.Failure(Gateway.GetTreasureHuntEvent()));
        Assert.Equal(((HttpWebResponseError)failure.InnerException!).Body, failure.Message);

        fixture.Server.Faults.Clear();
        var hunt = Read();
        // A quantity of 0 is refused by the server. The PUT count afterwards stays the same, so a
        // refused collect leaves the cached event in place.
        var refused = Assert.IsType<TreasureHuntRequestException>(Host.Failure(Gateway.ClaimTokens(hunt.EventId, "main_arena_collect", 0)));
        Assert.Equal(400, refused.StatusCode);
        Assert.Contains("quantity", refused.Message, StringComparison.Ordinal);
        var puts = Puts.Count;
        Read();
        Assert.Equal(puts, Puts.Count);
    }
}

public sealed class MappingTests
{
    /// <summary>
    /// Deliberately holds two oddities: the claimed index 7, beyond the three boxes, and the
    /// unknown field "extra". Mapping must put up with both.
    /// </summary>
    private const string Event = """
        {"id":"e7","event_name":"n","event_description":"d","remaining_time_in_seconds":60,"tokens":[{"id":"doubloon","amount":4}],
         "special_rewards":[{"id":"pawn_viking","type":"pawn","amount":1}],"total_rewards":3,"claimed_rewards":[0,2,7],
         "token_sources":[{"id":"main_arena_collect","tokens":[{"id":"doubloon","amount":2}]}],"claim_costs":[{"token_id":"doubloon","cost":5}],"skin_id":"s","extra":true}
        """;

    /// <summary>
    /// The current time is passed in, so the finish can be worked out exactly: 60 seconds after
    /// 12:00:00 is 12:01:00.
    /// </summary>
    private static TreasureHuntEvent Map(string json) => JsonSerializer.Deserialize<TreasureHuntEventResponse>(json)!.ToTreasureHuntEvent(new DateTime(2026, 3, 1, 12, 0, 0));

    [Fact]
    public void An_event_maps_in_the_servers_order_with_its_boxes_from_the_claimed_indexes()
    {
        var hunt = Map(Event);
        // A total of 3 makes boxes 0, 1 and 2. The claimed list opens 0 and 2, and 7 matches no
        // box, so it has no effect.
        Assert.Equal([true, false, true], hunt.BoxesState.Select(b => b.IsOpen));
        Assert.Equal([0, 1, 2], hunt.BoxesState.Select(b => b.Index));
        Assert.Equal(new TreasureHuntReward("pawn_viking", 1, "pawn"), hunt.Rewards[0]);
        Assert.Equal(new DateTime(2026, 3, 1, 12, 1, 0), hunt.FinishDateTime);
        Assert.Equal("s", hunt.SkinId);
        Assert.Equal(0, Map(Event.Replace("\"remaining_time_in_seconds\":60", "\"remaining_time_in_seconds\":0", StringComparison.Ordinal))
            .GetRemainingTimeInSeconds(new DateTime(2026, 3, 1, 12, 0, 0)));
    }

    /// <summary>
    /// Each row cuts or changes one piece of the JSON text. The piece must match Event character
    /// for character, or nothing is replaced, the mapping succeeds and the row fails; keep both in
    /// step when editing.
    /// </summary>
    [Theory]
    [InlineData("\"special_rewards\":[{\"id\":\"pawn_viking\",\"type\":\"pawn\",\"amount\":1}],", "")]
    [InlineData("\"tokens\":[{\"id\":\"doubloon\",\"amount\":4}],", "")]
    [InlineData("\"token_sources\":[{\"id\":\"main_arena_collect\",\"tokens\":[{\"id\":\"doubloon\",\"amount\":2}]}],", "")]
    [InlineData("\"claim_costs\":[{\"token_id\":\"doubloon\",\"cost\":5}],", "")]
    [InlineData("{\"id\":\"main_arena_collect\",\"tokens\":[{\"id\":\"doubloon\",\"amount\":2}]}", "{\"id\":\"main_arena_collect\"}")]
    [InlineData("\"claimed_rewards\":[0,2,7],", "")]
    [InlineData("\"total_rewards\":3", "\"total_rewards\":-1")]
    public void An_event_missing_what_the_records_need_fails_the_mapping(string part, string replacement) =>
        Assert.Throws<JsonException>(() => Map(Event.Replace(part, replacement, StringComparison.Ordinal)));

    [Fact]
    public void No_claimed_list_is_fine_without_boxes_and_an_empty_collect_answer_is_two_empty_lists()
    {
        // The claimed list is required only when there are boxes: leaving it out fails above with
        // a total of 3 but passes here with 0.
        Assert.Empty(Map(Event.Replace("\"claimed_rewards\":[0,2,7],", "", StringComparison.Ordinal).Replace("\"total_rewards\":3", "\"total_rewards\":0", StringComparison.Ordinal)).BoxesState);
        var collected = JsonSerializer.Deserialize<TreasureHuntTokenClaimResponse>("{}")!.ToTreasureHuntCollectedTokens();
        Assert.Empty(collected.CollectedTokens);
        Assert.Empty(collected.UpdatedTokens);
    }
}
