/*
 * Runs the treasure hunt's use cases against a fake gateway and checks two outcomes side by side:
 * the value each stream yields through Host.Read, and the messages a BusRecorder collects. The
 * recorder and the use case share one bus over MessageBroker.Default, and that bus replays
 * nothing, so a recorder has to exist before the action it observes. Failures arrive on the bus a
 * frame after the result, which is why several tests step the host before looking at the messages
 * again.
 */
using System.Reactive.Linq;
using Halvora.Platform.ClockUtil.Infrastructure;
using Halvora.Utilities.Messaging;
using Modules.TreasureHunt.Scripts;
using Modules.TreasureHunt.Scripts.Core.Actions;
using Modules.TreasureHunt.Scripts.Core.Domain;
using Modules.TreasureHunt.Scripts.Core.Domain.Events;
using Modules.TreasureHunt.Scripts.Core.Domain.VideoRewards;
using Modules.TreasureHunt.Scripts.Infrastructure;
using Modules.TreasureHunt.Scripts.Providers;

namespace Halvora.Features.TreasureHunt.Tests;

/// <summary>The use cases over an in-memory gateway, heard through the feature's bus on the process-wide broker.</summary>
public sealed class BusTests : HostFixture
{
    /// <summary>
    /// The wrapper is new for each test, but the broker beneath it is shared by the whole process.
    /// Recorders are therefore held with using, so that one test's listener does not outlive it and
    /// collect another's messages.
    /// </summary>
    private readonly TreasureHuntEventMessageBroker broker = new(MessageBroker.Default);

    private ClaimTreasureHuntReward Claim(FakeTreasureHuntGateway gateway) => new(gateway, broker);

    /// <summary>
    /// A balance of 3 against a cost of 5 is refused before the gateway is called, so Claims stays
    /// empty. The two extra frames give a deferred second announcement time to arrive;
    /// Assert.Single then shows that only one was made.
    /// </summary>
    [Fact]
    public void Too_few_tokens_send_nothing_and_announce_insufficient_tokens_once()
    {
        var gateway = new FakeTreasureHuntGateway(Hunts.Event(doubloons: 3, cost: 5));
        using var heard = new BusRecorder(broker);

        var state = Assert.Single(Host.Read(Claim(gateway).Execute(0)));

        Assert.Equal(TreasureHuntClaimState.ErrorKey.InsufficientTokens, state.Error);
        Assert.Empty(gateway.Claims);
        Host.StepFrames(2);
        Assert.Equal(TreasureHuntClaimState.ErrorKey.InsufficientTokens, Assert.IsType<TreasureHuntUnableToClaimRewardEvent>(Assert.Single(heard.Messages)).TreasureHuntClaimStateError);
    }

    /// <summary>
    /// Boxes 0 and 2 are open at the start, so claiming box 4 makes the announced count 2 + 1 = 3.
    /// Assert.Collection also fixes the order: the rewards come first, then the balance change,
    /// which lists the 5 doubloons as a subtraction and leaves the additions empty.
    /// </summary>
    [Fact]
    public void A_claim_announces_the_rewards_with_one_more_open_box_then_the_price_taken_in_the_treasure_room()
    {
        var gateway = new FakeTreasureHuntGateway(Hunts.Event(doubloons: 7, boxes: [true, false, true, false, false]));
        using var heard = new BusRecorder(broker);

        Assert.True(Assert.Single(Host.Read(Claim(gateway).Execute(4))).Successful);

        Assert.Equal([4], gateway.Claims);
        Assert.Collection(heard.Messages,
            rewards => Assert.Equal(3, Assert.IsType<TreasureHuntRewardsEvent>(rewards).ClaimedRewardsCount),
            balance =>
            {
                var change = Assert.IsType<TreasureHuntTokenBalanceChangedEvent>(balance);
                Assert.Equal("treasure_room", change.Referral);
                Assert.Equal([new TreasureHuntToken("doubloon", 5)], change.Subtractions);
                Assert.Empty(change.Additions);
            });
    }

    /// <summary>
    /// The API error comes back as an ordinary state, so the stream still yields one value. Order
    /// matters here: before the frame step only the unable-to-claim message may be present, and the
    /// exception follows as the second message. Assert.Same requires the very instance the gateway
    /// supplied, not a wrapper around it.
    /// </summary>
    [Fact]
    public void A_failed_claim_is_a_value_announced_as_unable_to_claim_and_its_failure_reaches_the_bus_a_frame_later()
    {
        var failure = new InvalidOperationException("boom");
        var gateway = new FakeTreasureHuntGateway(Hunts.Event(doubloons: 9)) { Claim = _ => TreasureHuntClaimState.ClaimNotSuccessfulApiError(failure) };
        using var heard = new BusRecorder(broker);

        var state = Assert.Single(Host.Read(Claim(gateway).Execute(0)));

        Assert.Equal(TreasureHuntClaimState.ErrorKey.ApiError, state.Error);
        Assert.IsType<TreasureHuntUnableToClaimRewardEvent>(Assert.Single(heard.Messages));
        Host.StepFrames(1);
        Assert.Same(failure, heard.Messages[1]);
    }

    /// <summary>
    /// The claim is finished before the recorder subscribes. Stepping two frames rules out both a
    /// replay on subscription and a message deferred from the claim.
    /// </summary>
    [Fact]
    public void A_late_subscriber_hears_nothing_of_an_earlier_claim()
    {
        Host.Read(Claim(new FakeTreasureHuntGateway(Hunts.Event(doubloons: 9))).Execute(0));
        using var heard = new BusRecorder(broker);
        Host.StepFrames(2);
        Assert.Empty(heard.Messages);
    }

    /// <summary>
    /// Execute answers whether the rules had been shown already: false the first time, along with
    /// the event, then true in silence. Changing the id on the same user object brings back false,
    /// so the id is read at each call and is part of the stored preference key.
    /// </summary>
    [Fact]
    public void The_rules_show_themselves_once_per_user_on_the_device()
    {
        var user = new FixedUser("u1");
        var check = new CheckOnBoardingShown(new TreasureHuntRulesService(user), broker);
        using var heard = new BusRecorder(broker);

        Assert.False(check.Execute());
        Assert.True(check.Execute());
        Assert.True(Assert.IsType<TreasureHuntShowRulesEvent>(Assert.Single(heard.Messages)).FirstTime);
        user.Id = "u2";
        Assert.False(check.Execute());
        Assert.True(Host.Prefs.HasKey("treasure_hunt_rules_shown_u1"));
    }

    /// <summary>
    /// The new wait is the one returned by consuming the attempt: 30 minutes, or 1,800 seconds.
    /// Remaining seconds drop their fraction and the clock keeps running, so 1,799 is as valid as
    /// 1,800. The offer is enabled yet unavailable until that wait ends.
    /// </summary>
    [Fact]
    public void Tokens_from_a_watched_video_count_down_from_the_wait_the_consume_answers()
    {
        var video = new FakeVideo { AfterConsume = TimeSpan.FromMinutes(30) };
        var gateway = new FakeTreasureHuntGateway(Hunts.Event());
        var claim = new ClaimVideoRewardTokens(new TreasureHuntClaimTokenService(gateway, broker), video, new SystemClock(), broker);
        using var heard = new BusRecorder(broker);

        var offer = Assert.Single(Host.Read(claim.Execute("rewards_free_tokens")));

        Assert.True(offer.IsEnabled());
        Assert.False(offer.IsAvailable());
        Assert.InRange(offer.RemainingTimeInSeconds(), 1_799, 1_800);
        Assert.Equal([("rewards_free_tokens", 1)], gateway.Collects);
        Assert.Equal("rewards_free_tokens", Assert.IsType<TreasureHuntTokenBalanceChangedEvent>(Assert.Single(heard.Messages)).Referral);
    }

    /// <summary>
    /// An unwatched video collects nothing and falls back to the service's current wait; zero
    /// seconds left counts as available. The number of wait requests is saved before the second
    /// half because the claim may already have raised it. Only the difference shows that a disabled
    /// service is not asked.
    /// </summary>
    [Fact]
    public void A_video_not_watched_answers_the_wait_and_a_disabled_service_answers_the_shared_record_without_asking()
    {
        var video = new FakeVideo { Watched = false, Wait = TimeSpan.Zero };
        var gateway = new FakeTreasureHuntGateway(Hunts.Event());
        var claim = new ClaimVideoRewardTokens(new TreasureHuntClaimTokenService(gateway, broker), video, new SystemClock(), broker);
        Assert.True(Assert.Single(Host.Read(claim.Execute("rewards_free_tokens"))).IsAvailable());
        Assert.Empty(gateway.Collects);

        video.Enabled = false;
        var asked = video.WaitAsked;
        Assert.Same(CollectTokensAvailability.Disabled(), Assert.Single(Host.Read(new GetCollectTokensAvailability(video, new SystemClock()).Execute())));
        Assert.Equal(asked, video.WaitAsked);
    }

    /// <summary>
    /// With no event in the gateway, collecting fails after the video has been watched. The stream
    /// does not end in an error: it yields the shared disabled record, and the exception is
    /// published a frame later.
    /// </summary>
    [Fact]
    public void A_failure_after_a_watched_video_disables_the_offer_and_reaches_the_bus()
    {
        var gateway = new FakeTreasureHuntGateway(null);
        var claim = new ClaimVideoRewardTokens(new TreasureHuntClaimTokenService(gateway, broker), new FakeVideo(), new SystemClock(), broker);
        using var heard = new BusRecorder(broker);

        Assert.Same(CollectTokensAvailability.Disabled(), Assert.Single(Host.Read(claim.Execute("rewards_free_tokens"))));
        Host.StepFrames(1);
        Assert.Equal(TreasureHuntGateway.NoEventAvailable, Assert.IsType<InvalidOperationException>(Assert.Single(heard.Messages)).Message);
    }

    /// <summary>
    /// Goes through the module's static entry points instead of building the use cases by hand, so
    /// Init has to run first. The last two checks require one service instance across calls and one
    /// bus shared by the module and the provider; with separate buses, listeners on one would miss
    /// events sent on the other.
    /// </summary>
    [Fact]
    public void Without_a_video_service_the_package_reports_the_offer_disabled_and_a_tap_completes_empty()
    {
        var ports = new FixedTag();
        TreasureHuntModule.Init(new FixedUser("u1"), ports, ports, ports, ports);
        // Never reached: the default video service shows nothing, so nothing is sent.
        Package.Halvora.DependencyManager.DependencyManager.Register<Halvora.Web.Client.IWebClient, Halvora.Web.Client.ReactiveWebClient>(Streams.WebClient(Host, "unused"));

        Assert.Same(CollectTokensAvailability.Disabled(), Assert.Single(Host.Read(TreasureHuntProvider.GetCollectTokensAvailability().Execute())));
        Assert.Empty(Host.Read(TreasureHuntProvider.ClaimVideoRewardTokens().Execute("rewards_free_tokens")));
        Assert.Same(TreasureHuntModule.Service(), TreasureHuntModule.Service());
        Assert.Same(TreasureHuntModule.EventBus(), TreasureHuntProvider.EventEmitter());
    }

    /// <summary>
    /// Absence takes a different form in each use case: retrieving yields one Maybe without a
    /// value, the skin stream completes empty, and loading yields an availability of false that is
    /// also announced on the bus.
    /// </summary>
    [Fact]
    public void No_running_event_is_an_absent_value_and_the_skin_comes_only_with_one()
    {
        var none = new FakeTreasureHuntGateway(null);
        Assert.False(Assert.Single(Host.Read(new RetrieveTreasureHuntEvent(none).Execute())).HasValue);
        Assert.Empty(Host.Read(new GetTreasureHuntSkin(none, new FixedTag()).Execute()));
        Assert.Equal("pirate_cove", Assert.Single(Host.Read(new GetTreasureHuntSkin(new FakeTreasureHuntGateway(Hunts.Event()), new FixedTag()).Execute())).SkinId);

        using var heard = new BusRecorder(broker);
        Assert.False(Assert.Single(Host.Read(new LoadTreasureHunt(none, broker).Execute())).IsAvailable);
        Assert.False(Assert.IsType<TreasureHuntAvailability>(Assert.Single(heard.Messages)).IsAvailable);
    }
}
