/*
 * Exercises the progressive offer from its value object up to the claim action, with no server and
 * no real clock. ModelTests checks the arithmetic and rules of IapProgress alone, while CacheTests
 * runs ProgressService over the in-memory cache, a scripted gateway and a clock moved by hand. A
 * read goes through the service and reaches the gateway when the cache holds nothing usable, so
 * the gateway's list of user ids shows which reads became requests. Claim replies are pushed
 * through Rx subjects, which do not buffer values, so a test must subscribe before it pushes.
 */
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Platform.ProgressiveIap.Actions;
using Halvora.Platform.ProgressiveIap.Domain;
using Halvora.Platform.ProgressiveIap.Domain.Events;
using Halvora.Platform.ProgressiveIap.Domain.Gateways;
using Halvora.Platform.ProgressiveIap.Infrastructure;
using Halvora.Utils.Functional;
using Package.Halvora.Platform.ProgressiveIAP.Actions;
using static Halvora.Features.Offers.Progressive.Tests.Offers;

namespace Halvora.Features.Offers.Progressive.Tests;

public sealed class ModelTests
{
    /// <summary>
    /// The bar is (advance - previous target) / (target - previous target), capped at 1 but not
    /// held at 0 from below. With targets 1, 2, 3 and 4, stage 2 at advance 0 gives (0 - 2) / (3 -
    /// 2) = -2, and stage 1 at advance 4 gives 3, cut to 1.
    /// </summary>
    public static TheoryData<string, int, int, int, float> Ratios => new()
    {
        // name, stage, next, advance, expected bar
        { "first stage from 0", 0, 0, 0, 0f },
        { "first stage reached", 0, 0, 1, 1f },
        { "capped at one", 1, 0, 4, 1f },
        { "below the previous target", 2, 0, 0, -2f },
        { "half way", 1, 1, 1, 0f },
    };

    [Theory]
    [MemberData(nameof(Ratios))]
    public void Progress_bar_runs_from_the_previous_target(string name, int stage, int next, int advance, float expected) =>
        Assert.True(Math.Abs(Of(next, advance).ProgressBarAmount(stage) - expected) < 1e-6, name);

    [Fact]
    public void Equal_neighbouring_targets_give_one_or_not_a_number()
    {
        // Both targets are 1, so the divisor is 0: advance 2 gives 1 / 0, an infinity the cap
        // turns into 1, while advance 1 gives 0 / 0, which passes the cap as NaN.
        IReadOnlyList<ProgressItem> same = [Stage(0, target: 1), Stage(1, target: 1)];
        Assert.Equal(1f, Of(0, 2, stages: same).ProgressBarAmount(1));
        Assert.True(float.IsNaN(Of(0, 1, stages: same).ProgressBarAmount(1)));
    }

    [Fact]
    public void Stage_rules()
    {
        var offer = Of(next: 1, advance: 1);
        Assert.True(offer.IsClaimed(0));
        Assert.False(offer.IsClaimed(1));
        // An index past the last stage is answered, not thrown on: not claimed here, and a null
        // product id and no items for index 7 below.
        Assert.False(offer.IsClaimed(9));
        Assert.False(offer.HasUnclaimedReward());
        Assert.True(Of(next: 0, advance: 1).HasUnclaimedReward());
        Assert.True(offer.ReachedPartialTarget());
        // The current stage counts from 1 and stops at the number of stages, so an untouched offer
        // is at 1 and an advance of 9 still gives 4.
        Assert.Equal(1, Of(0, 0).GetCurrentStage());
        Assert.Equal(2, Of(2, 2).GetCurrentStage());
        Assert.Equal(4, Of(4, 9).GetCurrentStage());
        Assert.Equal(4, offer.GetTotalStage());
        Assert.Equal("progressive_stage_3", offer.GetStageProductId(2));
        // Stage 1 exists but is free, so a null product id alone does not tell a free stage from
        // an index outside the list.
        Assert.Null(offer.GetStageProductId(1));
        Assert.Null(offer.GetStageProductId(7));
        Assert.Empty(offer.GetStageItems(7));
        Assert.False(offer.IsProgressCompleted());
        Assert.True(Of(4, 4).IsProgressCompleted());
        Assert.True(Of(0, 0, stages: []).IsProgressCompleted());
        // Both chains start again from the same offer at (1, 1), because the With methods return a
        // new offer and leave the old one as it was.
        Assert.Equal((2, 2), (offer.WithOneMoreProgress().WithNextReward().NextReward, offer.WithOneMoreProgress().TotalProgress));
    }

    [Fact]
    public void An_offer_expiring_now_is_still_due_later()
    {
        var offer = Of(expires: Now);
        // The comparison is strict: at the exact expiry the offer still counts, and one tick later
        // it does not.
        Assert.False(offer.IsDueAt(Now));
        Assert.True(offer.IsDueAt(Now.AddTicks(1)));
    }

    [Fact]
    public void Equality_leaves_out_the_user_and_the_title()
    {
        var a = Of(user: "a");
        // The stages are spread into a new list, so the two offers are equal only if stages are
        // compared one by one and not by list reference.
        var b = new IapProgress("b", a.NextReward, a.TotalProgress, a.ExpirationDate, [.. a.Stages], a.SkinId, "other");
        Assert.Equal(a, b);
        Assert.NotEqual(a, a.WithNextReward());
    }
}

public sealed class CacheTests
{
    /// <summary>
    /// Scripted answers are used up in order, after which a default offer for the asking user is
    /// returned. The user id is noted when GetProgress is called, before anyone subscribes.
    /// </summary>
    private sealed class Gateway : ProgressiveIapApiGateway
    {
        public Queue<Func<string, IObservable<IapProgress>>> Answers { get; } = new();

        public List<string> Reads { get; } = [];

        public Subject<ProgressiveRewards> Claims { get; } = new();

        public IObservable<IapProgress> GetProgress(string userId)
        {
            Reads.Add(userId);
            return Answers.Count > 0 ? Answers.Dequeue()(userId) : Observable.Return(Of(user: userId));
        }

        /// <summary>
        /// Taking one value completes the claim after its reply, as a request would, while the
        /// subject stays open for a later claim.
        /// </summary>
        public IObservable<ProgressiveRewards> ClaimReward(string userId) => Claims.Take(1);
    }

    private readonly Gateway gateway = new();
    private readonly FixedClock clock = new(Now);
    private readonly InMemoryProgressiveIapCache cache;
    private readonly ProgressService service;

    public CacheTests()
    {
        cache = new InMemoryProgressiveIapCache(gateway);
        service = new ProgressService(cache, gateway, clock);
    }

    /// <summary>
    /// Null means that no value arrived, and a Maybe without a value means the service answered
    /// that there is no offer. No error handler is given, so Rx would rethrow a failure here; the
    /// service has to end a failed read without a value.
    /// </summary>
    private Maybe<IapProgress>? Read(string user)
    {
        Maybe<IapProgress>? value = null;
        service.Get(user).Subscribe(v => value = v);
        return value;
    }

    [Fact]
    public void Readers_during_a_read_share_it_and_later_readers_get_the_answer_without_a_request()
    {
        // The subject keeps the first request open, so the second Get arrives while it is still in
        // flight.
        var pending = new Subject<IapProgress>();
        gateway.Answers.Enqueue(_ => pending);
        Maybe<IapProgress>? a = null, b = null;
        service.Get("u1").Subscribe(v => a = v);
        service.Get("u1").Subscribe(v => b = v);
        pending.OnNext(Of());
        pending.OnCompleted();
        Assert.True(a!.Value.HasValue && b!.Value.HasValue);
        Assert.True(Read("u1")!.Value.HasValue);
        Assert.Single(gateway.Reads);
    }

    [Fact]
    public void No_offer_is_kept_for_its_user_only()
    {
        // An empty sequence is the gateway's way of saying there is no offer. That answer is
        // cached too, so the second read costs no request.
        gateway.Answers.Enqueue(static _ => Observable.Empty<IapProgress>());
        Assert.False(Read("u1")!.Value.HasValue);
        Assert.False(Read("u1")!.Value.HasValue);
        Assert.Single(gateway.Reads);
        Assert.True(Read("u2")!.Value.HasValue);
        Assert.Equal(["u1", "u2"], gateway.Reads);
    }

    [Fact]
    public void Another_users_offer_an_expired_one_and_a_failed_read_are_read_again()
    {
        Read("u1");
        Assert.Equal("u2", Read("u2")!.Value.Value.UserId);
        // Two hours on, the cached offer of u2 has expired and the next read is a request. Its
        // failure is not remembered, so the read after it asks again.
        clock.Now = Now.AddHours(2);
        gateway.Answers.Enqueue(static _ => Observable.Throw<IapProgress>(new InvalidOperationException("down")));
        Assert.Null(Read("u2"));
        gateway.Answers.Enqueue(static user => Observable.Return(Of(user: user, expires: Now.AddHours(3))));
        Assert.True(Read("u2")!.Value.HasValue);
        Assert.Equal(["u1", "u2", "u2", "u2"], gateway.Reads);
    }

    [Fact]
    public void An_answer_already_expired_is_read_once_more_and_then_passed_on()
    {
        // Two expired answers are queued because the service tries once more and then accepts what
        // it gets. Retrying until a live offer came would take the default answer and make the
        // count 3.
        gateway.Answers.Enqueue(static user => Observable.Return(Of(user: user, expires: Now.AddSeconds(-1))));
        gateway.Answers.Enqueue(static user => Observable.Return(Of(user: user, expires: Now.AddSeconds(-1))));
        Assert.True(Read("u1")!.Value.HasValue);
        Assert.Equal(2, gateway.Reads.Count);
    }

    [Fact]
    public void A_claim_saves_the_offer_one_stage_further_and_a_failed_claim_saves_nothing()
    {
        var offer = Read("u1")!.Value.Value;
        var failed = false;
        service.IncreaseProgress("u1", offer).Subscribe(_ => { }, _ => failed = true);
        gateway.Claims.OnError(new InvalidOperationException("409"));
        Assert.True(failed);
        Assert.Equal(0, Read("u1")!.Value.Value.NextReward);

        gateway.Claims.Dispose();
        // A subject that has failed repeats its error to late subscribers, so the successful claim
        // needs a fresh one. The new service shares the cache, which is why Read sees what it
        // saved.
        var claims = new Subject<ProgressiveRewards>();
        var claiming = new ProgressService(cache, new ClaimOnly(claims), clock);
        claiming.IncreaseProgress("u1", offer).Subscribe();
        claims.OnNext(new ProgressiveRewards([]));
        var saved = Read("u1")!.Value.Value;
        Assert.Equal((1, 1), (saved.NextReward, saved.TotalProgress));
        Assert.Single(gateway.Reads);
    }

    private sealed class ClaimOnly(IObservable<ProgressiveRewards> claims) : ProgressiveIapApiGateway
    {
        public IObservable<IapProgress> GetProgress(string userId) => Observable.Empty<IapProgress>();

        public IObservable<ProgressiveRewards> ClaimReward(string userId) => claims.Take(1);
    }

    [Fact]
    public void The_daily_check_answers_yes_once_a_utc_day_and_never_for_a_completed_offer()
    {
        var daily = new DailyOfferService(new InMemoryOfferLastDateShownRepository(), clock);
        var check = new CheckDailyOfferShown(daily, service);
        gateway.Answers.Enqueue(static user => Observable.Return(Of(4, 4, user)));
        Assert.Equal([false], Answers(check));
        // The refusal for a completed offer must not use up the day, or the check after the clear
        // would answer no.
        Assert.False(daily.WasOfferedToday());

        cache.Clear();
        Assert.Equal([true], Answers(check));
        Assert.Equal([false], Answers(check));
        clock.Now = Now.Date.AddDays(1).AddMinutes(1);
        cache.Clear();
        Assert.Equal([true], Answers(check));
    }

    [Fact]
    public void The_day_s_showing_is_stored_so_a_relaunch_on_the_same_day_does_not_show_it_again_and_a_bad_value_counts_as_never()
    {
        var store = new Halvora.Engine.Storage.KeyValueStore();
        // Each launch builds the service and repository anew over the same store, so only the
        // stored value carries over between launches.
        CheckDailyOfferShown Launch() =>
            new(new DailyOfferService(new StoredOfferLastDateShownRepository(new Halvora.Core.Data.PlayerPrefsRepository(store)), clock), service);
        cache.Save(Of());

        Assert.Equal([true], Answers(Launch()));
        Assert.Equal([false], Answers(Launch()));
        clock.Now = Now.Date.AddDays(1).AddMinutes(1);
        Assert.Equal([true], Answers(Launch()));

        store.SetString(StoredOfferLastDateShownRepository.Key, "not a date");
        Assert.Equal([true], Answers(Launch()));
    }

    [Fact]
    public void A_stored_day_after_today_counts_as_today()
    {
        var repository = new InMemoryOfferLastDateShownRepository();
        // A date three days ahead can come from a clock that was set back; a test for equal days
        // would show the offer again.
        repository.Save(Now.AddDays(3));
        Assert.True(new DailyOfferService(repository, clock).WasOfferedToday());
    }

    private static List<bool> Answers(CheckDailyOfferShown check)
    {
        var answers = new List<bool>();
        check.Execute("u1").Subscribe(answers.Add);
        return answers;
    }

    [Fact]
    public void A_claim_raises_the_advance_and_only_granted_items_reach_the_inventory_stream()
    {
        var increased = new List<ProgressIncreasedEvent>();
        var granted = new List<ProgressiveRewards>();
        var increase = new Subject<ProgressIncreasedEvent>();
        var inventory = new Subject<ProgressiveRewards>();
        increase.Subscribe(increased.Add);
        inventory.Subscribe(granted.Add);
        var claims = new Subject<ProgressiveRewards>();
        var claiming = new ProgressService(cache, new ClaimOnly(claims), clock);
        cache.Save(Of());
        var action = new IncrementProgress(claiming, increase, inventory);

        action.Execute("u1", 2).Subscribe();
        claims.OnNext(new ProgressiveRewards([]));
        // The first claim has already moved the cached offer on, yet both events say 3 of 4: the
        // number is the stage argument 2 plus 1, not the cached position.
        action.Execute("u1", 2).Subscribe();
        claims.OnNext(new ProgressiveRewards([new ProgressiveRewardAmount("coins", 5)]));

        Assert.Equal([new ProgressIncreasedEvent(3, 4), new ProgressIncreasedEvent(3, 4)], increased);
        var rewards = Assert.Single(granted);
        // The empty reward list put nothing on the stream, and the item to display is 300 coins,
        // not the 5 that were granted.
        Assert.Equal([new ProgressReward("coins", 300)], rewards.DisplayItems);
    }
}
