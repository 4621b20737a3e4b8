/*
 * Tests how a player who runs out of lives may still go on: ConsumeLive takes a life from the
 * wallet or asks a popup, and NoMoreLivesPopupPresenter runs that popup with coins, a video or the
 * wait for a refill. The halves meet in INoMoreLivesPopup, whose result the first tests script and
 * whose instructions the presenter tests record. Wallet events, ad answers and a virtual clock are
 * all pushed by hand. Set the ad and the refill before calling Present, since the offer and the
 * countdown are decided there.
 */
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Analytics.Ads;
using Halvora.Board.Integration.Arenas;
using Halvora.Core.Events.Domain;
using Halvora.Home.Popups;
using Halvora.Modules.Inventory;

namespace Halvora.Home.Tests;

public sealed class ConsumeLiveTests
{
    private readonly FakeWallet wallet = new();
    private readonly Subject<Event> events = new();
    private readonly ScriptedPopup popup = new();

    private ConsumeLive Consume() => new(wallet, () => popup, events);

    /// <summary>
    /// With lives in the wallet the popup stays closed and one life goes: 2 becomes 1. At 0 the
    /// popup decides: Paid and Timeout let the player go on, Cancelled does not, and the count
    /// stays at 0 because there is nothing to take yet.
    /// </summary>
    public static TheoryData<int, LivePaymentResult?, bool, int> Cases => new()
    {
        // lives before, how the popup closes (none: no popup), may go on, lives after
        { 2, null, true, 1 },
        { 1, null, true, 0 },
        { 0, LivePaymentResult.Paid, true, 0 },
        { 0, LivePaymentResult.Cancelled, false, 0 },
        { 0, LivePaymentResult.Timeout, true, 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_life_comes_from_the_wallet_else_from_the_popup(int lives, LivePaymentResult? closing, bool goesOn, int livesAfter)
    {
        wallet[ResourceType.lives] = lives;
        popup.Result = closing;

        var answers = new List<bool>();
        Consume().Execute("card", LivePaymentType.Video).Subscribe(answers.Add);

        // The whole list is compared, so a second answer or none fails too. In the rows without a
        // popup the scripted Result is null, which makes Show never answer; opening it by mistake
        // would leave this list empty.
        Assert.Equal([goesOn], answers);
        Assert.Equal(livesAfter, wallet[ResourceType.lives]);
        Assert.Equal(closing is null ? [] : ["card Video"], popup.Shown);
    }

    [Fact]
    public void Nothing_happens_before_the_answer_is_subscribed_to()
    {
        wallet[ResourceType.lives] = 1;

        // Execute returns a cold observable: the life is taken on subscription, so a caller that
        // drops the answer costs the player nothing.
        var answer = Consume().Execute("card", LivePaymentType.Video);

        Assert.Equal(1, wallet[ResourceType.lives]);
        answer.Subscribe();
        Assert.Equal(0, wallet[ResourceType.lives]);
    }

    /// <summary>
    /// After a timeout the player may go on before the refill has arrived, so the life is taken
    /// later, from the event stream. That listener must filter by resource and by amount, and end
    /// after one life.
    /// </summary>
    [Fact]
    public void A_timeout_before_the_wallet_has_the_refill_takes_the_first_life_it_shows_and_only_that()
    {
        wallet[ResourceType.lives] = 0;
        popup.Result = LivePaymentResult.Timeout;
        Consume().Execute("card", LivePaymentType.Video).Subscribe();

        // A coin change and an empty lives update do not count.
        events.OnNext(new ResourceUpdatedEvent(new Resource(ResourceType.coins, 50), ResourceOperation.Increment(ResourceType.coins, 50, "s", "r")));
        events.OnNext(new ResourceUpdatedEvent(new Resource(ResourceType.lives, 0), ResourceOperation.Increment(ResourceType.lives, 0, "s", "r")));
        Assert.Empty(wallet.Changes);

        // The fake wallet and the event subject are not linked, so the test sets the count first
        // and then announces it; the decrement must find the life there.
        wallet[ResourceType.lives] = 1;
        events.OnNext(new ResourceUpdatedEvent(new Resource(ResourceType.lives, 1), ResourceOperation.Increment(ResourceType.lives, 1, "auto_update", "auto_update")));
        wallet[ResourceType.lives] = 2;
        events.OnNext(new ResourceUpdatedEvent(new Resource(ResourceType.lives, 2), ResourceOperation.Increment(ResourceType.lives, 1, "auto_update", "auto_update")));

        // The first update takes 1 down to 0 and the second leaves 2 alone. A listener that lived
        // on would record two decrements and leave 1.
        Assert.Equal(["decrement lives 1 card/card"], wallet.Changes);
        Assert.Equal(2, wallet[ResourceType.lives]);
    }

    [Fact]
    public void Each_call_without_lives_opens_a_fresh_popup()
    {
        wallet[ResourceType.lives] = 0;
        popup.Result = LivePaymentResult.Cancelled;
        var made = 0;
        var consume = new ConsumeLive(wallet, () => { made++; return popup; }, events);

        consume.Execute("card", LivePaymentType.Video).Subscribe();
        consume.Execute("opponent_selector", LivePaymentType.Video).Subscribe();

        Assert.Equal(2, made);
        Assert.Equal(["card Video", "opponent_selector Video"], popup.Shown);
    }
}

public sealed class NoMoreLivesPopupPresenterTests
{
    /// <summary>
    /// The local kind matters: the scheduler holds this as a DateTimeOffset, and LocalDateTime then
    /// gives the same wall time back to the presenter.
    /// </summary>
    private static readonly DateTime Now = new(2030, 5, 1, 12, 0, 0, DateTimeKind.Local);

    private readonly FakeWallet wallet = new();
    private readonly RecordingNotifyEvent published = new();
    private readonly RecordingPopup view = new();
    private readonly Ads ads = new();
    private readonly Refills refills = new();
    private readonly HistoricalScheduler scheduler = new(Now);

    /// <summary>
    /// The clock function and the timers share one HistoricalScheduler, so advancing it moves both
    /// the current time and the countdown. Without settings the price is 200, as the assertions on
    /// Payment show.
    /// </summary>
    private NoMoreLivesPopupPresenter Presenter(Dictionary<string, object>? settings = null)
    {
        var gameSettings = new Settings(settings);
        return new NoMoreLivesPopupPresenter(
            view,
            new CoinsLifePaymentStrategy(wallet, gameSettings, published),
            new VRLifePaymentStrategy(ads),
            gameSettings,
            refills,
            published,
            () => scheduler.Now.LocalDateTime,
            scheduler);
    }

    public static TheoryData<LivePaymentType, bool, LivePaymentType> Payments => new()
    {
        // preferred, video ready, offered
        { LivePaymentType.Video, true, LivePaymentType.Video },
        { LivePaymentType.Video, false, LivePaymentType.Coins },
        { LivePaymentType.Coins, true, LivePaymentType.Coins },
        { LivePaymentType.Coins, false, LivePaymentType.Coins },
    };

    [Theory]
    [MemberData(nameof(Payments))]
    public void The_video_is_offered_only_when_preferred_and_ready_and_the_event_names_what_was_offered(LivePaymentType preferred, bool ready, LivePaymentType offered)
    {
        ads.Ready = ready;
        refills.Next = Now.AddMinutes(10);
        var presenter = Presenter();

        presenter.Present(NoMoreLivesPopupPresenter.Source, "card", preferred);
        view.Close_();

        Assert.Equal((offered, 200), view.Payment);
        var closed = Assert.Single(published.Events);
        Assert.Equal("out_of_lives_popup", closed.EventId);
        // The event carries the offered kind in lower case, so a preferred video that was not
        // ready is reported as coins.
        Assert.Equal(
            new Dictionary<string, object> { ["payment_type"] = offered.ToString().ToLowerInvariant(), ["result"] = "cancelled", ["referral"] = "card" },
            closed.Parameters);
        Assert.Equal([LivePaymentResult.Cancelled], view.Closed);
    }

    [Fact]
    public void Coins_pay_the_set_price_and_close_as_paid()
    {
        wallet[ResourceType.coins] = 350;
        refills.Next = Now.AddMinutes(10);
        // No ad is ready here, so the preferred video falls back to coins at the set price: 350
        // less 150 leaves 200.
        var presenter = Presenter(new Dictionary<string, object> { [CoinsLifePaymentStrategy.PriceSetting] = 150 });
        presenter.Present(NoMoreLivesPopupPresenter.Source, "card", LivePaymentType.Video);

        view.Buy();

        Assert.Equal((LivePaymentType.Coins, 150), view.Payment);
        Assert.Equal(200, wallet[ResourceType.coins]);
        Assert.Equal(["decrement coins 150 no_more_lives_popup/card"], wallet.Changes);
        Assert.Equal([LivePaymentResult.Paid], view.Closed);
    }

    [Fact]
    public void Too_few_coins_keep_the_popup_open_and_ask_the_mini_shop()
    {
        // One coin short of the default price of 200. The single published event below also proves
        // that no closing event was sent.
        wallet[ResourceType.coins] = 199;
        refills.Next = Now.AddMinutes(10);
        Presenter().Present(NoMoreLivesPopupPresenter.Source, "card", LivePaymentType.Coins);

        view.Buy();

        Assert.Empty(view.Closed);
        Assert.Equal(199, wallet[ResourceType.coins]);
        var insufficient = Assert.IsType<InsufficientCoinsEvent>(Assert.Single(published.Events));
        Assert.Equal("card", insufficient.Referral);
    }

    [Fact]
    public void A_second_buy_while_the_video_plays_is_ignored_and_an_unwatched_video_leaves_it_open()
    {
        ads.Ready = true;
        refills.Next = Now.AddMinutes(10);
        Presenter().Present(NoMoreLivesPopupPresenter.Source, "card", LivePaymentType.Video);

        view.Buy();
        view.Buy();
        Assert.Single(ads.Shows);
        Assert.Equal(("video", "no_more_lives_popup", "card"), ads.Shows[0].Request);

        // An answer of false is enough to let Buy work again, though the subject has not
        // completed; the next Buy then starts a second show with its own answer.
        ads.Shows[0].Answer.OnNext(false);
        Assert.Empty(view.Closed);
        view.Buy();
        Assert.Equal(2, ads.Shows.Count);
        ads.Shows[1].Answer.OnNext(true);
        Assert.Equal([LivePaymentResult.Paid], view.Closed);
    }

    /// <summary>
    /// A refill five minutes late, one due right now and none at all end alike: the countdown is
    /// held at zero instead of going negative.
    /// </summary>
    public static TheoryData<int?> DueOrNone => new() { -5, 0, null };

    [Theory]
    [MemberData(nameof(DueOrNone))]
    public void A_refill_already_due_or_none_closes_it_as_timed_out_at_once(int? minutesFromNow)
    {
        refills.Next = minutesFromNow is { } m ? Now.AddMinutes(m) : null;
        Presenter().Present(NoMoreLivesPopupPresenter.Source, "card", LivePaymentType.Coins);

        // The timeout is queued on the virtual clock and runs once that clock moves, so one tick
        // is needed even for a zero wait.
        scheduler.AdvanceBy(TimeSpan.FromTicks(1));

        Assert.Equal(TimeSpan.Zero, view.Timeout);
        Assert.Equal([LivePaymentResult.Timeout], view.Closed);
    }

    [Fact]
    public void The_countdown_runs_to_the_refill_and_only_a_popup_still_open_times_out()
    {
        refills.Next = Now.AddMinutes(7);
        Presenter().Present(NoMoreLivesPopupPresenter.Source, "card", LivePaymentType.Coins);
        Assert.Equal(TimeSpan.FromMinutes(7), view.Timeout);

        scheduler.AdvanceBy(TimeSpan.FromMinutes(6));
        Assert.Empty(view.Closed);
        scheduler.AdvanceBy(TimeSpan.FromMinutes(1));
        Assert.Equal([LivePaymentResult.Timeout], view.Closed);

        var cancelled = new RecordingPopup();
        // The clock now reads 12:07, so the new refill is at 12:08. Advancing two minutes after
        // the cancel goes past it, and the list must still hold just the one result.
        refills.Next = scheduler.Now.LocalDateTime.AddMinutes(1);
        new NoMoreLivesPopupPresenter(cancelled, new CoinsLifePaymentStrategy(wallet, new Settings(), published), new VRLifePaymentStrategy(ads),
            new Settings(), refills, published, () => scheduler.Now.LocalDateTime, scheduler).Present(NoMoreLivesPopupPresenter.Source, "card", LivePaymentType.Coins);
        cancelled.Close_();
        scheduler.AdvanceBy(TimeSpan.FromMinutes(2));
        Assert.Equal([LivePaymentResult.Cancelled], cancelled.Closed);
    }
}

/// <summary>
/// Minutes and seconds are padded to two digits, hours are not: 1504 seconds give 25:04 and 7261
/// give 2:01:01. A negative span shows as 00:00.
/// </summary>
public sealed class CountdownTests
{
    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(-30, "00:00")]
    [InlineData(59, "00:59")]
    [InlineData(25 * 60 + 4, "25:04")]
    [InlineData(3600, "1:00:00")]
    [InlineData(2 * 3600 + 61, "2:01:01")]
    public void Hours_show_only_when_there_are_some(int seconds, string shown) =>
        Assert.Equal(shown, Countdown.Format(TimeSpan.FromSeconds(seconds)));
}

/// <summary>A popup that closes at once with the scripted result, or never.</summary>
internal sealed class ScriptedPopup : INoMoreLivesPopup
{
    public LivePaymentResult? Result { get; set; }

    public List<string> Shown { get; } = [];

    public event Action OnBuyLifeClicked { add { } remove { } }

    public event Action OnCloseClicked { add { } remove { } }

    public IObservable<LivePaymentResult> Show(string referral, LivePaymentType paymentType)
    {
        Shown.Add(referral + " " + paymentType);
        // Result is read when Show is called, so it must be set before. Return emits once and
        // completes; Never does neither.
        return Result is { } result ? Observable.Return(result) : Observable.Never<LivePaymentResult>();
    }

    public void SetPaymentType(LivePaymentType paymentType, int amount)
    {
    }

    public void Close(LivePaymentResult payResult)
    {
    }

    public void SetTimeout(TimeSpan timeSpan)
    {
    }
}

/// <summary>What the presenter tells the popup, with its two buttons.</summary>
internal sealed class RecordingPopup : INoMoreLivesPopup
{
    public (LivePaymentType Type, int Amount)? Payment { get; private set; }

    public TimeSpan? Timeout { get; private set; }

    public List<LivePaymentResult> Closed { get; } = [];

    /// <summary>
    /// The empty handler keeps Buy callable before a presenter has subscribed.
    /// </summary>
    public event Action OnBuyLifeClicked = static () => { };

    public event Action OnCloseClicked = static () => { };

    public void Buy() => OnBuyLifeClicked();

    public void Close_() => OnCloseClicked();

    public IObservable<LivePaymentResult> Show(string referral, LivePaymentType paymentType) => Observable.Never<LivePaymentResult>();

    public void SetPaymentType(LivePaymentType paymentType, int amount) => Payment = (paymentType, amount);

    public void Close(LivePaymentResult payResult) => Closed.Add(payResult);

    public void SetTimeout(TimeSpan timeSpan) => Timeout = timeSpan;
}

internal sealed class Ads : IAdsService
{
    public bool Ready { get; set; }

    /// <summary>
    /// Filled when Show is called, before the caller can subscribe. Answer is a plain Subject, so a
    /// value pushed before the subscription would be lost.
    /// </summary>
    public List<((string Space, string Placement, string Context) Request, Subject<bool> Answer)> Shows { get; } = [];

    public bool IsAvailable(string spaceName) => Ready && spaceName == VRLifePaymentStrategy.AdSpace;

    public IObservable<bool> Show(string spaceName, string placement, string context)
    {
        var answer = new Subject<bool>();
        Shows.Add(((spaceName, placement, context), answer));
        return answer;
    }

    public void HideBanner()
    {
    }

    public void Initialize()
    {
    }
}

internal sealed class Refills : IScheduledResourceUpdater
{
    public DateTime? Next { get; set; }

    /// <summary>
    /// Answers for lives alone; a presenter that asked about another resource would get null and
    /// time out at once.
    /// </summary>
    public DateTime? GetScheduledUpdate(ResourceType resourceType) => resourceType == ResourceType.lives ? Next : null;
}
