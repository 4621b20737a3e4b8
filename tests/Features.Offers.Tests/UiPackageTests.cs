/*
 * Covers the popup package below its widgets: the conversion of days and claims into models, the
 * creation of claim events, the error wrapper, the automatic claim and the icon lookup. Most tests
 * build the classes directly around a fresh DailyBonusEvents, which carries displays, claims and
 * errors as streams. Some of those streams replay their last value and others do not, so whether a
 * test subscribes before or after raising an event matters. Convert and Host.Run are used where a
 * result arrives asynchronously.
 */
using System.Reactive.Linq;
using System.Reactive.Threading.Tasks;
using Halvora.DailyBonus.Domain.Events;
using Halvora.DailyBonus.Domain.Models;
using Halvora.DailyBonus.Domain.Services;
using Halvora.DailyBonus.Infrastructure.Adapters;
using Halvora.DailyBonus.Infrastructure.Events;
using Halvora.DailyBonus.Infrastructure.Repositories;
using Halvora.DailyBonus.Infrastructure.Services;
using Halvora.DailyBonus.Widgets.Popup;
using Halvora.Engine.Core;
using Halvora.Engine.Rendering;
using Halvora.Platform.DailyBonus.Domain;
using Halvora.Utils.UI.SpriteUtilities;
using CoreCollectStatus = Halvora.Platform.DailyBonus.Domain.CollectStatus;

namespace Halvora.Features.Offers.Tests;

/// <summary>The popup package's conversions, claim events and automatic claim, without widgets.</summary>
public sealed class UiPackageTests : HostFixture
{
    private static readonly Sprite Picture = new(UiTexture.Generate(4, 4, (_, _) => Color.White), new RectF(0, 0, 4, 4), new System.Numerics.Vector2(2, 2), 100f);

    /// <summary>
    /// The title key follows the date type, while trigger and status text follow the collect
    /// status. The two texts differ: an available day has the trigger "available" but the status
    /// "collect_available". The amount is that of the first reward, 70, and the second is ignored.
    /// </summary>
    [Theory]
    [InlineData(DateType.Nothing, CoreCollectStatus.Collected, "daily_bonus_nothing", "collected", "collected")]
    [InlineData(DateType.Today, CoreCollectStatus.Collected, "daily_bonus_today", "collected", "collected")]
    [InlineData(DateType.Today, CoreCollectStatus.CollectAvailable, "daily_bonus_today", "available", "collect_available")]
    [InlineData(DateType.Tomorrow, CoreCollectStatus.CollectUnavailable, "daily_bonus_tomorrow", "unavailable", "collect_unavailable")]
    [InlineData(DateType.DayN, CoreCollectStatus.CollectUnavailable, "daily_bonus_day_unit", "unavailable", "collect_unavailable")]
    public void A_day_model_takes_its_title_key_trigger_and_status_from_the_day(DateType date, CoreCollectStatus status, string title, string trigger, string statusText)
    {
        var model = Convert(new DailyBonusDay(4, date, status, "coins", [new Reward("coins", 70), new Reward("gems", 2)]));
        Assert.Equal((title, trigger, statusText, 4, 70), (model.titleTid, model.animationTriggerName, model.collectStatus, model.dayNumber, model.amount));
    }

    /// <summary>
    /// Convert knows only chest_gold, which hides the amount, and coins, which does not. An unknown
    /// icon gives no picture and keeps the label. The day has no rewards, so the amount falls back
    /// to 0.
    /// </summary>
    [Theory]
    [InlineData("CHEST_Gold", true, true)]
    [InlineData("chest_gold", true, true)]
    [InlineData("Coins", true, false)]
    [InlineData("pawn_robot", false, false)]
    public void The_icon_is_found_in_any_letter_case_with_its_amount_flag_and_a_missing_one_leaves_the_amount_shown(string icon, bool found, bool hidden)
    {
        var model = Convert(new DailyBonusDay(1, DateType.Today, CoreCollectStatus.CollectAvailable, icon, []));
        Assert.Equal((found, hidden, 0), (model.rewardIcon is not null, model.hideAmountLabel, model.amount));
    }

    /// <summary>
    /// Zero days on streak means open whatever the time says, even an hour ahead. From then on a
    /// time is needed and must have passed: with 2 days, no time at all means closed.
    /// </summary>
    [Theory]
    [InlineData(0, null, true)]
    [InlineData(0, 3600.0, true)]
    [InlineData(2, null, false)]
    [InlineData(2, -1.0, true)]
    [InlineData(2, 3600.0, false)]
    public void A_shown_streak_has_its_next_reward_open_when_new_or_once_its_time_came(int daysOnStreak, double? inSeconds, bool open) =>
        Assert.Equal(open, new FetchEvent(daysOnStreak, false, inSeconds is { } s ? DateTime.Now.AddSeconds(s) : null).IsNextRewardAvailable());

    [Fact]
    public void A_tap_without_a_claimed_reward_is_a_claim_error_and_a_stored_one_is_claimed_by_every_tap()
    {
        var events = new DailyBonusEvents();
        var errors = new List<DailyBonusException>();
        // Subscribed before the first tap, so the error is seen when CreateClaimEvent raises it.
        using var _ = events.OnError().Subscribe(errors.Add);
        var repository = new InMemoryCurrentRewardRepository();
        var factory = new EventsFactory(events, repository);

        // Failure is reported in two ways: the caller gets null and the error stream gets the
        // reason and message.
        Assert.Null(factory.CreateClaimEvent(ClaimSource.ClaimButton));
        var error = Assert.Single(errors);
        Assert.Equal(("Claim Error", "No current reward available to claim."), (error.Reason, error.Message));

        var reward = new CurrentRewardModel(3, "gems", [new RewardModel("gems", 5)], false, null);
        repository.Save(reward);
        // Creating an event reads the stored reward without removing it, so the second tap finds
        // the same one and differs only in its claim source.
        var first = factory.CreateClaimEvent(ClaimSource.RewardButton);
        var second = factory.CreateClaimEvent(ClaimSource.ClaimButton);
        Assert.Equal(new ClaimEvent("reward_button", reward), first);
        Assert.Equal((3, "claim_button"), (second!.Day(), second.claimSource));
        Assert.Same(reward, repository.Get());
    }

    [Fact]
    public void Failures_of_the_core_reach_the_error_stream_with_the_cores_reason_or_unknown()
    {
        // Reason is taken over from a core exception; any other exception gets "Unknown Error" but
        // keeps its message.
        Assert.Equal("Http error 503", new DailyBonusException(new CannotFetchDailyBonusCoreException("Http error 503", "down")).Reason);
        Assert.Equal("Unknown Error", new DailyBonusException(new TimeoutException("slow")).Reason);
        Assert.Equal("slow", new DailyBonusException(new TimeoutException("slow")).Message);
    }

    [Fact]
    public void A_claim_reply_without_a_next_reward_time_still_gives_the_current_reward()
    {
        // Day, icon and rewards come from the claimed reward, while the reset flag and the
        // next-reward time come from the streak. Week(0) sets no time, so the last value is null.
        var reward = new ClaimedDataAdapter().ToCurrentReward(new ClaimedData(
            new ClaimedReward(5, "chest_gold", [new Reward("coins", 300), new Reward("gems", 10)]), Streaks.Week(0, reset: true)));
        Assert.Equal(new CurrentRewardModel(5, "chest_gold", [new RewardModel("coins", 300), new RewardModel("gems", 10)], true, null), reward);
    }

    [Fact]
    public void The_popup_presenter_claims_only_for_open_streaks_shown_after_it_was_made_and_stops_with_its_popup()
    {
        var events = new DailyBonusEvents();
        var claims = new CountingClaims();
        // Raised before the presenter exists, this open streak is still replayed to it on
        // subscription. It must not lead to a claim, or a popup would claim for an old display.
        events.TriggerDailyBonusShown(new FetchEvent(0, false, null));

        var presenter = new DailyBonusPopupWidgetPresenter(claims, events);
        Assert.Equal(0, claims.Count);
        // Closed for three more hours, so no claim is made; the next display, whose time passed a
        // second ago, causes the first one.
        events.TriggerDailyBonusShown(new FetchEvent(2, false, DateTime.Now.AddHours(3)));
        Assert.Equal(0, claims.Count);
        events.TriggerDailyBonusShown(new FetchEvent(2, false, DateTime.Now.AddSeconds(-1)));
        Assert.Equal(1, claims.Count);

        // After disposal even a streak that would count as open is ignored, which shows that the
        // subscription has ended.
        presenter.Dispose();
        events.TriggerDailyBonusShown(new FetchEvent(0, false, null));
        Assert.Equal(1, claims.Count);
    }

    [Fact]
    public void The_shown_and_claim_available_streams_replay_their_last_value_and_the_others_do_not()
    {
        var events = new DailyBonusEvents();
        events.TriggerDailyBonusShown(new FetchEvent(1, true, null));
        events.TriggerClaimAvailable(true);
        events.TriggerClaimAnimationEndedEvent();
        events.TriggerClaimEvent(new ClaimEvent("claim_button", new CurrentRewardModel(1, "coins", [], false, null)));

        // Subscribing only now, after the events were raised, means that seen holds replayed
        // values alone, in the order of the subscriptions.
        var seen = new List<object>();
        using var a = events.OnDailyBonusShown().Subscribe(seen.Add);
        using var b = events.OnClaimAvailable().Subscribe(v => seen.Add(v));
        using var c = events.OnClaimAnimationEnded().Subscribe(v => seen.Add(v));
        using var d = events.OnClaimButtonClicked().Subscribe(seen.Add);
        Assert.Equal([new FetchEvent(1, true, null), true], seen);
    }

    [Fact]
    public void Only_an_icon_that_nobody_draws_is_warned_about()
    {
        var warnings = new List<string>();
        // The log is shared, so only warnings naming this icon are kept. The lock allows for
        // messages reported from another thread.
        void Seen(Halvora.Engine.Logging.LogLevel level, string message)
        {
            if (level == Halvora.Engine.Logging.LogLevel.Warning && message.Contains("pawn_robot", StringComparison.Ordinal))
                lock (warnings)
                    warnings.Add(message);
        }

        // The event is static, so the handler has to be removed in the finally block or it would
        // outlive this test.
        Halvora.Engine.Logging.EngineLog.Reported += Seen;
        try
        {
            // This lookup draws the icon itself and must stay silent; the single warning expected
            // below belongs to the second repository, which has no icons and no drawing of its
            // own.
            var drawn = Host.Run(new DrawsPawns().Get("pawn_robot").ToTask(), timeoutSeconds: 5);
            var missing = Host.Run(new ScriptableRewardIconRepository([]).Get("pawn_robot").ToTask(), timeoutSeconds: 5);

            Assert.Equal("pawn_robot", drawn?.id);
            Assert.Null(missing);
            Assert.Equal(["Reward with ID: pawn_robot was not found in repo: ScriptableRewardIconRepository"], warnings);
        }
        finally
        {
            Halvora.Engine.Logging.EngineLog.Reported -= Seen;
        }
    }

    private sealed class DrawsPawns() : ScriptableRewardIconRepository([])
    {
        public override IObservable<RewardObject?> GetRewardObject(string id) =>
            Observable.Return<RewardObject?>(id.StartsWith("pawn_", StringComparison.Ordinal) ? new RewardObject(id, new Node(id), true) : null);
    }

    /// <summary>
    /// Each call builds its own two-icon repository and adapter, so no state passes between the
    /// rows of a theory.
    /// </summary>
    private DailyRewardModel Convert(DailyBonusDay day)
    {
        var icons = new ScriptableRewardIconRepository([new RewardIcon("chest_gold", Picture, true), new RewardIcon("coins", Picture, false)]);
        return Host.Run(new DailyBonusModelAdapter(new InMemoryDayTitleRepository(), Host.MainThread).ToDailyRewardModel(day, icons).ToTask(), timeoutSeconds: 5);
    }

    private sealed class CountingClaims : CurrentRewardService
    {
        public int Count { get; private set; }

        public IObservable<CurrentRewardModel> Claim()
        {
            // Counts when Claim is called, not when its stream is subscribed to. The empty stream
            // completes without handing the presenter a reward.
            Count++;
            return Observable.Empty<CurrentRewardModel>();
        }

        public void Clear()
        {
        }
    }
}
