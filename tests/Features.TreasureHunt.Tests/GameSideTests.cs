using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Threading.Tasks;
using Halvora.Analytics;
using Halvora.Analytics.Ads;
using Halvora.Core.Events.Actions;
using Halvora.Core.Events.Domain;
using Halvora.Core.Events.Infrastructure.Analytics;
using Halvora.Engine.Logging;
using Halvora.Modules.Inventory;
using Halvora.Server.Faults;
using Halvora.TurnBased.Domain;
using Halvora.Utilities.Messaging;
using Halvora.Web.Client;
using Integration.Collectibles;
using Integration.TreasureHunt.Scripts.Core;
using Integration.TreasureHunt.Scripts.Core.Actions;
using Integration.TreasureHunt.Scripts.Infrastructure;
using Modules.Attempts.Scripts.Infrastructure.Services;
using Modules.Attempts.Scripts.Infrastructure.Services.Exceptions;
using Modules.TreasureHunt.Scripts;
using Modules.TreasureHunt.Scripts.Core.Actions;
using Modules.TreasureHunt.Scripts.Core.Domain;
using Modules.TreasureHunt.Scripts.Core.Domain.Events;
using Modules.TreasureHunt.Scripts.Infrastructure;
using Modules.TreasureHunt.Scripts.Providers;
using Package.Halvora.DependencyManager;

namespace Halvora.Features.TreasureHunt.Tests;

/// <summary>
/// Keeps events in the order they were published, so a test can check sequence as well as content.
/// </summary>
internal sealed class Published : INotifyEvent
{
    public List<Event> Events { get; } = [];

    public void Execute(Event @event) => Events.Add(@event);

    /// <summary>
    /// Returns a new list on each call, in publication order, with only exact matches on the key.
    /// Events published later do not appear in a list already taken, so call it after the action.
    /// </summary>
    public List<AnalyticEvent> Keyed(string key) => Events.OfType<AnalyticEvent>().Where(e => e.EventKey == key).ToList();
}

/// <summary>The app-wide tagger, of which only the user properties are heard.</summary>
public class Tagger : System.Reflection.DispatchProxy
{
    public List<(string Key, object? Value)> Properties { get; } = [];

    /// <summary>
    /// DispatchProxy builds a type at run time that derives from Tagger and implements
    /// IEventTagger, which is why Tagger can be neither sealed nor without a parameterless
    /// constructor.
    /// </summary>
    public static (IEventTagger Tagger, List<(string Key, object? Value)> Properties) Create()
    {
        var tagger = Create<IEventTagger, Tagger>();
        // The one proxy object is both the interface and a Tagger. The list handed back is the
        // live one it fills, so a test may hold it before anything is tagged.
        return (tagger, ((Tagger)(object)tagger).Properties);
    }

    protected override object? Invoke(System.Reflection.MethodInfo? targetMethod, object?[]? args)
    {
        // Each call on the interface arrives here and is told apart by name alone. Calls other
        // than SetUserProperty are dropped without a trace.
        if (targetMethod!.Name == nameof(IEventTagger.SetUserProperty))
        {
            // Relies on the argument order of SetUserProperty: the key first, as a string, then
            // the value, kept boxed with its own type.
            Properties.Add(((string)args![0]!, args[1]));
        }

        // The generated proxy unboxes the result to the declared return type, so a value type
        // needs a default instance, for example false for bool. Void is itself a value type that
        // cannot be instantiated, hence the extra check; reference types get null.
        return targetMethod.ReturnType.IsValueType && targetMethod.ReturnType != typeof(void) ? Activator.CreateInstance(targetMethod.ReturnType) : null;
    }
}

/// <summary>
/// Plays each video with the outcome given to the constructor, so a test chooses up front whether
/// the player watched to the end.
/// </summary>
internal sealed class Videos(bool watched) : IAdsService
{
    public List<(string Space, string Placement, string Context)> Shown { get; } = [];

    public void Initialize()
    {
    }

    public bool IsAvailable(string spaceName) => true;

    public void HideBanner()
    {
    }

    /// <summary>
    /// The request is recorded when Show is called, not when the result is subscribed to. Each
    /// subscriber then gets the fixed outcome once, followed by completion.
    /// </summary>
    public IObservable<bool> Show(string spaceName, string placement, string context)
    {
        Shown.Add((spaceName, placement, context));
        return Observable.Return(watched);
    }
}

/// <summary>
/// xUnit builds a new instance for each test, so the records and the wallet start empty. The
/// broker, by contrast, wraps the static MessageBroker.Default.
/// </summary>
public sealed class DepositAndMetricsTests : HostFixture
{
    private readonly Published published = new();
    private readonly FakeWallet wallet = new() { Overdraw = true };
    private readonly TreasureHuntEventMessageBroker broker = new(MessageBroker.Default);

    /// <summary>
    /// Each call builds a new deposit over the same wallet and event record, so the results of
    /// several deposits in one test add up in one place.
    /// </summary>
    private DepositReward Deposit() => new(new ZunTreasureHuntMetricsService(published), wallet, new CollectiblesMetricsService(published));

    [Fact]
    public void A_claim_of_coins_and_a_pawn_raises_the_coins_locally_reports_the_pawn_won_then_the_opened_box()
    {
        // The id "COINS" still resolves to ResourceType.coins although the case differs. The
        // leading 3 is the number of opened boxes, which returns below as opened_treasures.
        Assert.True(Deposit().Execute(new TreasureHuntRewardsEvent(3, [new("COINS", 50, "resource"), new("pawn_viking", 1, "pawn")])));

        var coins = Assert.Single(wallet.Local);
        Assert.Equal((ResourceType.coins, 50, "treasure_hunt", "treasure_hunt"), (coins.ResourceType, coins.Amount, coins.Source, coins.Referral));
        // Coins go only into the wallet's local record; nothing may be sent on from here.
        Assert.Empty(wallet.Sent);
        // Assert.Collection fixes both number and order: exactly two analytic events, the pawn
        // first and the opened box after it.
        Assert.Collection(published.Events.OfType<AnalyticEvent>(),
            won =>
            {
                Assert.Equal("gpy_collectible_won", won.EventKey);
                Assert.Equal("treasure_hunt", won.Parameters!["referral"]);
                Assert.Equal("pawn_viking", won.Parameters["collectible_id"]);
            },
            opened =>
            {
                Assert.Equal("gpy_treasure_hunt_open", opened.EventKey);
                Assert.Equal(3, opened.Parameters!["opened_treasures"]);
            });
    }

    /// <summary>
    /// Runs the whole claim, from the gateway's answer through the broker to the deposit, to show
    /// that a failed deposit neither breaks the claim nor holds back the balance message that ends
    /// it.
    /// </summary>
    [Fact]
    public void A_reward_of_an_unknown_type_stops_the_deposit_logged_and_the_claims_balance_message_still_comes()
    {
        var deposit = Deposit();
        // The deposit has to be listening before the claim executes, because the claim reaches it
        // only as a broker message.
        using var subscription = broker.OnRewardClaimed().Subscribe(claimed => deposit.Execute(claimed));
        using var heard = new BusRecorder(broker);
        using var log = new LogCapture();
        // The claim succeeds on the gateway's side, but the type of a reward is refused. The 10
        // coins listed second then never reach the wallet, and no opened-box event is sent.
        var gateway = new FakeTreasureHuntGateway(Hunts.Event(doubloons: 5))
        {
            Claim = _ => TreasureHuntClaimState.ClaimSuccessful([new("RESOURCE_X", 5, "Pawn"), new("coins", 10, "RESOURCE")], [new("doubloon", 0)]),
        };

        Assert.True(Assert.Single(Host.Read(new ClaimTreasureHuntReward(gateway, broker).Execute(0))).Successful);

        Assert.True(log.Has(LogLevel.Error, DepositReward.InvalidRewardType));
        Assert.Empty(wallet.Local);
        Assert.Empty(published.Keyed("gpy_treasure_hunt_open"));
        Assert.IsType<TreasureHuntTokenBalanceChangedEvent>(heard.Messages[^1]);
        // The second way to fail: "resource" passes as a type, but "stardust" is no known
        // resource, so Execute returns false and logs a different error.
        Assert.False(Deposit().Execute(new TreasureHuntRewardsEvent(1, [new("stardust", 1, "resource")])));
        Assert.True(log.Has(LogLevel.Error, DepositReward.InvalidResourceId));
    }

    /// <summary>
    /// Follows each balance message along two paths: the sender turns the changed amounts into
    /// economy events, while the tagger writes the resulting balance as a user property.
    /// </summary>
    [Fact]
    public void Balance_changes_become_economy_events_per_token_with_text_amounts_and_keep_the_token_property()
    {
        var (tagger, properties) = Tagger.Create();
        var service = new FakeService(Hunts.Event(doubloons: 12));
        // Both objects are discarded because their constructors do the work of subscribing to the
        // broker. They must therefore be built before the first message is emitted.
        _ = new ZunTreasureHuntTokensMetricsSender(broker, new ZunTreasureHuntMetricsService(published));
        _ = new ZunTreasureHuntUserPropertiesTagger(broker, service, tagger, new ZunUserPropertyKeys());

        // The first list is the new balance and the second the change. This call gives the
        // property 5 and an earned event of "5"; the next gives the property 0 and a spent event
        // of "10".
        broker.EmitTokensBalance(TreasureHuntTokenBalanceChangedEvent.Increase([new("doubloon", 5)], [new("doubloon", 5)], "raderedoriveru"));
        broker.EmitTokensBalance(TreasureHuntTokenBalanceChangedEvent.Decrease([new("doubloon", 0)], [new("doubloon", 10)], "treasure_room"));
        // Two changed tokens make two earned events, "1" for the doubloon and "2" for the key, but
        // the property is written once, with the doubloon balance 9.
        broker.EmitTokensBalance(TreasureHuntTokenBalanceChangedEvent.Increase([new("doubloon", 9)], [new("doubloon", 1), new("key", 2)], "rewards_free_tokens"));
        // With nothing added or removed there is no economy event, yet the balance 7 still reaches
        // the property.
        broker.EmitTokensBalance(new TreasureHuntTokenBalanceChangedEvent([new("doubloon", 7)], [], [], "nowhere"));
        // Losing the event writes no property. When it becomes available again, the balance is
        // read from the service, which gives the closing 12 in the list below.
        broker.EmitEventAvailability(TreasureHuntAvailability.NotAvailable());
        broker.EmitEventAvailability(TreasureHuntAvailability.Available());

        // The cast to string is part of the check: an amount sent as a number would throw here.
        Assert.Equal(
            [("ecn_currency_earned", "raderedoriveru", "5"), ("ecn_currency_spent", "treasure_room", "10"), ("ecn_currency_earned", "rewards_free_tokens", "1"), ("ecn_currency_earned", "rewards_free_tokens", "2")],
            published.Events.OfType<AnalyticEvent>().Select(e => (e.EventKey, (string)e.Parameters!["referral"], (string)e.Parameters["amount"])));
        Assert.All(published.Events.OfType<AnalyticEvent>(), e => Assert.Equal("tokens", e.Parameters!["type"]));
        // Property values stay integers, unlike the text amounts in the economy events.
        Assert.Equal([5, 0, 9, 7, 12], properties.Select(p => (int)p.Value!));
        Assert.All(properties, p => Assert.Equal("treasure_hunt_token_amount", p.Key));
    }

    [Fact]
    public void The_metrics_catalogue_keys_and_referrals()
    {
        var metrics = new ZunTreasureHuntMetricsService(published);
        metrics.SendShowRulesMetric(true);
        metrics.SendShowRulesMetric(false);
        metrics.SendNavToTreasureRoomMetric(2);
        metrics.SendNavToRewardsMetric();
        metrics.SendNavToLobbyMetric();
        metrics.SendNotEnoughTokensMetric();
        metrics.SendShowLastDayPopup();

        // Rows follow the order of the calls above. Each joins key and referral, so the two events
        // without a referral end in a space. The flag of the rules metric chooses between Home and
        // the lobby as referral.
        Assert.Equal(
            ["nav_view_treasure_hunt_onboarding Home", "nav_view_treasure_hunt_onboarding TreasureHuntLobby", "nav_treasure_hunt_rewards_room TreasureHuntLobby",
             "nav_treasure_hunt_rewards_room treasure_hunt_ending_popup", "nav_treasure_hunt_lobby Home", "gpy_not_enough_tokens ", "nav_view_treasure_hunt_ending "],
            published.Events.OfType<AnalyticEvent>().Select(e => e.EventKey + " " + (e.Parameters?.GetValueOrDefault("referral") as string ?? "")));
        Assert.Equal(2, published.Keyed("nav_treasure_hunt_rewards_room")[0].Parameters!["opened_treasures"]);
        // The route from the ending popup knows no count, so the parameter must be absent rather
        // than zero.
        Assert.False(published.Keyed("nav_treasure_hunt_rewards_room")[1].Parameters!.ContainsKey("opened_treasures"));
    }

    /// <summary>
    /// Even with the feature off the preload emits one Unit, so a caller waiting for it can go on.
    /// </summary>
    [Fact]
    public void The_preload_loads_the_skin_only_while_the_feature_is_on_and_always_yields_once()
    {
        var service = new FakeService(Hunts.Event());
        var settings = new Settings();
        var feature = new Halvora.Settings.Features.Feature(settings, new Accounts("u1"), null!);
        Assert.Equal([Unit.Default], Host.Read(new TreasureHuntPreloadSkin(feature, service).Execute()));
        // FakeService counts subscriptions to the skin, not calls to GetSkin, so zero means that
        // no load was started.
        Assert.Equal(0, service.SkinsAsked);
        // The feature object was built before this change, so the second run depends on it reading
        // the setting live.
        settings.Values["treasure_hunt_feature"] = true;
        Assert.Equal([Unit.Default], Host.Read(new TreasureHuntPreloadSkin(feature, service).Execute()));
        Assert.Equal(1, service.SkinsAsked);
        Assert.Equal("treasure-hunt", new ZunTreasureHuntTagProvider(feature).GetTag());
    }
}

/// <summary>The free-token video over the stand-in's attempts, with the package reading the stand-in's hunt.</summary>
public sealed class VideoRewardStandInTests : HostFixture, IClassFixture<StandInServerFixture>
{
    private readonly StandInServerFixture fixture;
    private readonly Settings settings = new(new() { ["treasure_hunt_video_reward_enabled"] = true });
    private readonly Videos ads = new(watched: true);

    /// <summary>
    /// The server is shared by the tests of the class, so each one starts by clearing faults left
    /// by another and putting the clock back. The clock is set before the guest is created, so the
    /// sign-in happens at that time.
    /// </summary>
    public VideoRewardStandInTests(StandInServerFixture fixture)
    {
        this.fixture = fixture;
        fixture.Server.Faults.Clear();
        fixture.Server.Clock.Set(GatewayStandInTests.Running);
        var guest = Host.Run(fixture.NewGuestAsync());
        var web = Streams.WebClient(Host, guest.AccessToken);
        // Code that resolves IWebClient gets the client signed in as this guest, the same one that
        // the attempts service below receives directly.
        DependencyManager.Register<IWebClient, ReactiveWebClient>(web);
        var ports = new FixedTag { Url = fixture.Server.PlatformUrl };
        var video = new ZunTreasureHuntVideoRewardService(ads, new PlatformAttemptsInfrastructureService(fixture.Server.PlatformUrl, "ZUN", web), new Accounts(guest.Id), new ZunTreasureHuntFeature(settings));
        TreasureHuntModule.Init(new FixedUser(guest.Id), ports, ports, ports, ports, video);
        // The event is read once in advance and the log cleared afterwards, so setup traffic never
        // shows up in Requests.
        Host.Run(TreasureHuntModule.Service().GetEventAvailable().ToTask());
        fixture.Server.RequestLog.Clear();
    }

    /// <summary>
    /// Shortens each entry to its method and last path segment. A path ending in
    /// /attempts/v1/treasure_hunt becomes "POST treasure_hunt", which tells it from "POST
    /// collect-tokens".
    /// </summary>
    private List<string> Requests => fixture.Server.RequestLog.Entries.Select(e => e.Method + " " + e.Path[(e.Path.LastIndexOf('/') + 1)..]).ToList();

    [Fact]
    public void A_watched_video_collects_one_free_collection_beside_the_consume_and_waits_what_the_stand_in_says()
    {
        var offer = Assert.Single(Host.Read(TreasureHuntProvider.ClaimVideoRewardTokens().Execute("rewards_free_tokens")));

        Assert.Equal(("video", "rewards_free_tokens", "treasure_hunt"), Assert.Single(ads.Shown));
        // The collect and the consume run side by side, so their order is left open. Only the
        // availability read is pinned, as the last request.
        Assert.Contains("POST collect-tokens", Requests);
        Assert.Contains("POST treasure_hunt", Requests);
        Assert.Equal("GET treasure_hunt", Requests[^1]);
        Assert.EndsWith("\"quantity\":1}", fixture.Server.RequestLog.Entries.Single(e => e.Path.EndsWith("collect-tokens", StringComparison.Ordinal)).Body, StringComparison.Ordinal);
        Assert.False(offer.IsAvailable());
        Assert.InRange(offer.RemainingTimeInSeconds(), 1_798, 1_800);
    }

    [Fact]
    public void With_the_flag_off_the_offer_is_the_shared_disabled_record_and_nothing_is_sent()
    {
        // The flag is switched off after the service was built, so this also shows that it is read
        // on each call.
        settings.Values["treasure_hunt_video_reward_enabled"] = false;
        // Compares by reference, so Disabled() must keep returning one shared instance. The global
        // prefix is needed because a plain Modules would bind to Halvora.Modules inside this
        // namespace.
        Assert.Same(global::Modules.TreasureHunt.Scripts.Core.Domain.VideoRewards.CollectTokensAvailability.Disabled(),
            Assert.Single(Host.Read(TreasureHuntProvider.GetCollectTokensAvailability().Execute())));
        Assert.Empty(Requests);
    }

    [Fact]
    public void A_consume_answered_500_fails_with_the_server_error_and_asks_no_availability()
    {
        // Only the POST is made to fail, so an availability GET would still be answered and
        // logged. The single logged request below therefore rules out both a retry of the consume
        // and a follow-up read.
        fixture.Server.Faults.Add(new FaultRule { Path = "/games/*/users/*/attempts/v1/*", Method = "POST", Statuses = [500] });
        var video = TreasureHuntProvider.VideoRewardsService();

        Assert.IsType<ServerErrorException>(Host.Failure(video.ConsumeAttempt()));
        Assert.Equal(["POST treasure_hunt"], Requests);
    }

    [Fact]
    public void Availability_maps_allowed_to_no_wait_and_a_used_attempt_to_its_time_left()
    {
        var video = TreasureHuntProvider.VideoRewardsService();
        // A new guest has used no attempt yet, so the wait is zero. Consuming one emits the wait
        // that follows from it, the full 1,800 seconds.
        Assert.Equal(TimeSpan.Zero, Host.Run(video.GetAvailabilityTime().ToTask()));
        Assert.Equal(TimeSpan.FromSeconds(1_800), Host.Run(video.ConsumeAttempt().ToTask()));
    }
}

/// <summary>A treasure-hunt service over one fixed event.</summary>
internal sealed class FakeService(TreasureHuntEvent? hunt) : ITreasureHuntService
{
    public TreasureHuntEvent? Hunt { get; set; } = hunt;

    public int SkinsAsked { get; private set; }

    public List<(string Source, int Quantity, string Referral)> Collects { get; } = [];

    /// <summary>When set, collections wait for the test to answer them.</summary>
    public System.Reactive.Subjects.Subject<Unit>? Pending { get; set; }

    /// <summary>
    /// Defer moves the count to the moment of subscription, so an observable that is built but
    /// never run leaves SkinsAsked alone.
    /// </summary>
    public IObservable<ITreasureHuntSkin> GetSkin() => Observable.Defer(() =>
    {
        SkinsAsked++;
        return Observable.Return<ITreasureHuntSkin>(Skins.Named("pirate_cove"));
    });

    /// <summary>
    /// The call is recorded before anyone subscribes. With Pending set, Take(1) ends the collection
    /// at the first answer and leaves the subject open for the next one; otherwise it succeeds at
    /// once.
    /// </summary>
    public IObservable<Unit> CollectTokens(string tokenSource, int quantity, string referral)
    {
        Collects.Add((tokenSource, quantity, referral));
        return Pending?.Take(1) ?? Observable.Return(Unit.Default);
    }

    /// <summary>
    /// Hunt is read when the method is called, so a later change to it is seen only by the next
    /// call.
    /// </summary>
    public IObservable<Halvora.Utils.Functional.Maybe<TreasureHuntEvent>> GetEventAvailable() => Observable.Return(Halvora.Utils.Functional.Maybe.Of(Hunt));
}

/// <summary>A stand-in whose attempts answer a consume with a redirect.</summary>
public sealed class RedirectingServer : StandInServerFixture
{
    protected override IReadOnlyList<Halvora.Server.Hosting.IEndpointArea> ExtraAreas => [new Moved()];

    private sealed class Moved : Halvora.Server.Hosting.IEndpointArea
    {
        public IEnumerable<Halvora.Server.Hosting.Migration> Migrations => [];

        public void Map(Microsoft.AspNetCore.Routing.IEndpointRouteBuilder routes, Halvora.Server.Hosting.ServerContext ctx)
        {
            // The /moved prefix sets this route apart, and the test adds the same prefix to its
            // base URL.
            Microsoft.AspNetCore.Builder.EndpointRouteBuilderExtensions.MapPost(routes, "/moved/games/{gameId}/users/{userId}/attempts/v1/{featureId}",
                (Microsoft.AspNetCore.Http.HttpContext http) =>
                {
                    // A 307 asks the client to repeat the POST at the Location address. The plain
                    // text body lets the test recognise this very answer.
                    http.Response.Headers.Location = "/elsewhere";
                    return Microsoft.AspNetCore.Http.Results.Content("see elsewhere", "text/plain", System.Text.Encoding.UTF8, 307);
                });
            // Answers with success, so a client that followed the redirect would report a
            // successful consume and fail the test.
            Microsoft.AspNetCore.Builder.EndpointRouteBuilderExtensions.MapPost(routes, "/elsewhere", () => Microsoft.AspNetCore.Http.Results.Ok());
        }
    }
}

public sealed class AttemptsRedirectTests(RedirectingServer fixture) : HostFixture, IClassFixture<RedirectingServer>
{
    [Fact]
    public void A_consume_answered_with_a_redirect_is_an_error_carrying_its_body_and_the_redirect_is_not_followed()
    {
        // The route looks at no credentials, so any text will do as the token.
        var client = new PlatformAttemptsInfrastructureService(fixture.Server.BaseUrl + "/moved", "ZUN", Streams.WebClient(Host, "unused"));

        var answer = Assert.Single(Host.Read(client.ConsumeAttemptFor("u1", "treasure_hunt")));

        Assert.False(answer.IsSuccessful);
        Assert.Equal("see elsewhere", answer.ErrorMsg);
    }
}
