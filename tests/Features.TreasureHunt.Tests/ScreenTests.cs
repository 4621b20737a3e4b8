/*
 * Drives the treasure-hunt screen headlessly and checks what a player would see: the prize pager,
 * the rules popup, the rewards room, the timers and the way out. The fixture's constructor wires
 * the module to in-memory services, and a test then adjusts Gateway or Video, calls Open, clicks
 * or drags, and moves the host's time on before it reads labels and animator states. Whatever the
 * view is to show when it opens must be set before Open. Recorders are likewise created before the
 * action whose messages they are to catch. Engine time moves only as the tests step frames or
 * advance the host, so the order of those calls is part of each check.
 */
using System.Numerics;
using Halvora.Core.Utils.Providers;
using Halvora.Translation.Service;
using Modules.TreasureHunt.Scripts;
using Modules.TreasureHunt.Scripts.Core.Domain;
using Modules.TreasureHunt.Scripts.Core.Domain.Events;
using Modules.TreasureHunt.Scripts.EngineDelivery;
using Modules.TreasureHunt.Scripts.Infrastructure;

namespace Halvora.Features.TreasureHunt.Tests;

/// <summary>The package's treasure-hunt view, built from its template over an in-memory gateway, in English.</summary>
public abstract class ScreenFixture : HostFixture
{
    /// <summary>
    /// Property initialisers run before this body, so Gateway, Tag and Video already exist when
    /// they are handed over. A derived constructor runs after it and can still replace
    /// Gateway.Hunt, because the gateway looks at that property on each call.
    /// </summary>
    protected ScreenFixture()
    {
        TranslatorProvider.InitTranslator("en");
        TreasureHuntModule.Init(new FixedUser("u1"), Tag, Tag, Tag, Tag, Video);
        // The key is the full name of the real gateway's type, so a lookup under that name gets
        // the in-memory one.
        Provider.Set<ITreasureHuntGateway>(Gateway, typeof(TreasureHuntGateway).FullName);
    }

    /// <summary>
    /// Twelve doubloons at the default price of 5 pay for two boxes, and the first of the three is
    /// already open, so both box states are on show without further setup.
    /// </summary>
    private protected FakeTreasureHuntGateway Gateway { get; } = new(Hunts.Event(doubloons: 12, boxes: [true, false, false]));

    private protected FixedTag Tag { get; } = new();

    /// <summary>
    /// Off unless a test turns it on, which it has to do before Open.
    /// </summary>
    private protected FakeVideo Video { get; } = new() { Enabled = false };

    /// <summary>
    /// Templates have to be registered before the view can be created by name. The two frames let
    /// the view settle before a test reads it.
    /// </summary>
    protected EngineTreasureHuntView Open()
    {
        TreasureHuntTemplates.Register();
        var view = Halvora.Engine.UI.ViewTemplates.Create<EngineTreasureHuntView>(TreasureHuntTemplates.MainView, Root());
        Host.StepFrames(2);
        return view;
    }

    /// <summary>The device's local time as the engine's clock has it.</summary>
    protected static DateTime Now() => new Halvora.Platform.ClockUtil.Infrastructure.SystemClock().Now();

    /// <summary>
    /// Inactive nodes are searched too, since popups and widgets are looked up while still hidden.
    /// A component that is absent comes back as null and fails at its first use in the test.
    /// </summary>
    protected T Find<T>(EngineTreasureHuntView view) where T : class => view.Node.GetComponentInChildren<T>(includeInactive: true)!;

    /// <summary>
    /// The popup opens by itself on a user's first visit, so tests that go on to the pages or the
    /// rewards room close it first.
    /// </summary>
    protected void CloseRules(EngineTreasureHuntView view)
    {
        Find<EngineTreasureHuntRulesPopupView>(view)._closeButton!.Click();
        Host.StepFrames(1);
    }
}

public sealed class LobbyTests : ScreenFixture
{
    /// <summary>
    /// Three prizes make three pages, and there are no boxes because these tests stay out of the
    /// rewards room. Runs after the fixture's constructor but before a test calls Open, so the view
    /// is built from this event.
    /// </summary>
    public LobbyTests() => Gateway.Hunt = new TreasureHuntEvent("e7",
        [new("coins", 500, "resource"), new("gems", 20, "resource"), new("lives", 3, "resource")],
        [new("doubloon", 0)], [], [], [new("doubloon", 5)], DateTime.Now.AddDays(3), "th_island");

    private TreasureHuntRewardsSwapper Pager(EngineTreasureHuntView view) => Find<TreasureHuntRewardsSwapper>(view);

    /// <summary>
    /// Time passes between the press and the move, so seconds is the length of the swipe as the
    /// drag area measures it. A negative dx is a swipe to the left: -40 goes from 300 to 260.
    /// </summary>
    private void Swipe(TreasureHuntRewardsSwapper pager, float dx, double seconds)
    {
        var drag = pager.treasureHuntDragArea!;
        drag.BeginDrag(300);
        Host.Advance(seconds);
        drag.Drag(300 + dx);
        drag.EndDrag();
    }

    /// <summary>
    /// Both checks are needed: a subtitle could keep clear of the button merely by being cut short,
    /// which the truncation check catches.
    /// </summary>
    [Fact]
    public void The_subtitle_lies_clear_of_the_rules_button_so_no_word_of_it_is_hidden()
    {
        var view = Open();

        var subtitle = view.Node.FindDeep("Subtitle")!.Rect.WorldRect;
        var rules = view.Node.FindDeep("TreasureHuntRulesButton")!.Rect.WorldRect;
        Assert.False(subtitle.Overlaps(rules), $"subtitle {subtitle} under the rules button {rules}");
        Assert.False(view.Node.FindDeep("Subtitle")!.GetComponent<Halvora.Engine.UI.Label>()!.IsTruncated);
    }

    [Fact]
    public void One_page_per_prize_in_the_events_order_with_a_dot_each_and_the_first_dot_grown()
    {
        var view = Open();
        var pager = Pager(view);

        Assert.Equal(["Coins", "Gems", "Lives"], pager._pages.Select(p => p.displayName!.Text));
        Assert.Equal(["×500", "×20", "×3"], pager._pages.Select(p => p.Node.GetComponentInChildren<EngineTreasureHuntRewardWidget>()!._amount!.Text));
        Assert.True(pager._pageButtonsContainer!.ActiveSelf);
        Assert.Equal([1.25f, 1f, 1f], pager._buttons.Select(b => b.Node.Rect.LocalScale.X));
    }

    /// <summary>
    /// The default event has a single special reward, so it yields one page; the dots' container is
    /// switched off as a whole.
    /// </summary>
    [Fact]
    public void A_single_prize_shows_no_dots()
    {
        Gateway.Hunt = Hunts.Event();
        var pager = Pager(Open());

        Assert.Single(pager._pages);
        Assert.False(pager._pageButtonsContainer!.ActiveSelf);
    }

    /// <summary>
    /// Forty pixels to the right on the first page and forty to the left over 0.6 seconds both
    /// leave index 0, while the same distance to the left in 0.2 seconds is accepted. Swiping is
    /// disabled during the move: 0.1 seconds in, the content lies strictly between the two pages,
    /// and at 0.3 seconds it rests exactly one page width to the left with swiping enabled again.
    /// </summary>
    [Fact]
    public void A_quick_swipe_left_turns_one_page_in_a_quarter_second_while_slow_or_backward_ones_do_nothing()
    {
        var pager = Pager(Open());
        var width = pager._pageSize;

        Swipe(pager, 40, 0.1);
        Swipe(pager, -40, 0.6);
        Host.StepFrames(2);
        Assert.Equal((0, 0f), (pager._currentIndex, pager.ContentX));

        Swipe(pager, -40, 0.2);
        Assert.False(pager._swipeEnabled);
        Host.Advance(0.1);
        Assert.InRange(pager.ContentX, -width + 1, -1);
        Host.Advance(0.2);
        Assert.Equal((1, -width, true), (pager._currentIndex, pager.ContentX, pager._swipeEnabled));
        // Rounded because the scales are the result of an animation and may miss 1 or 1.25 by a
        // float's last digits.
        Assert.Equal([1f, 1.25f, 1f], pager._buttons.Select(b => MathF.Round(b.Node.Rect.LocalScale.X, 3)));
    }

    /// <summary>
    /// Unlike Swipe, this goes through the UI's pointer input, so it also proves that a press over
    /// the pages reaches the drag area. The rules popup is closed first because it is open on this
    /// first visit. No time is advanced between press and release, which makes the swipe a quick
    /// one.
    /// </summary>
    [Fact]
    public void A_finger_dragged_40_px_left_over_the_pages_turns_to_the_next()
    {
        var view = Open();
        CloseRules(view);
        var pager = Pager(view);
        var input = Host.UI.Input;

        input.PointerDown(new Vector2(300, 500));
        input.PointerMove(new Vector2(280, 500));
        input.PointerMove(new Vector2(260, 500));
        input.PointerUp(new Vector2(260, 500));
        Host.Advance(0.3);

        Assert.Equal(1, pager._currentIndex);
    }

    /// <summary>
    /// The click goes from page 0 to page 2 without a stop at page 1. The swipe that follows would
    /// be quick enough to turn a page, so the unchanged index shows the stop at the end.
    /// </summary>
    [Fact]
    public void A_dot_moves_straight_to_its_page_and_the_last_page_goes_no_further()
    {
        var pager = Pager(Open());

        pager._buttons[2].Click();
        Host.Advance(0.3);
        Swipe(pager, -40, 0.1);
        Host.Advance(0.3);

        Assert.Equal((2, -2 * pager._pageSize), (pager._currentIndex, pager.ContentX));
    }

    /// <summary>
    /// The recorder has to exist before the first Open, as the first message is sent while that
    /// view comes up. The second view is for the same user and stays closed until its button is
    /// clicked, so the flags heard are true, then false.
    /// </summary>
    [Fact]
    public void The_rules_open_by_themselves_on_a_users_first_visit_only_and_later_from_the_button()
    {
        using var heard = new BusRecorder(TreasureHuntModule.EventBus());
        var first = Find<EngineTreasureHuntRulesPopupView>(Open());
        Assert.True(first.IsOpen);
        first.Node.Destroy();
        var again = Find<EngineTreasureHuntRulesPopupView>(Open());

        Assert.False(again.IsOpen);
        again._openButton!.Click();
        Assert.True(again.IsOpen);
        Assert.Equal([true, false], heard.Messages.OfType<TreasureHuntShowRulesEvent>().Select(r => r.FirstTime));
    }
}

public sealed class RewardsRoomTests : ScreenFixture
{
    /// <summary>
    /// Goes the way a player does, by the button on the main view, and returns both views because
    /// the popups and the token widget are looked up from the outer one.
    /// </summary>
    private (EngineTreasureHuntView View, EngineTreasureHuntRewardsView Room) OpenRoom()
    {
        var view = Open();
        CloseRules(view);
        view._goToRewards!.Click();
        Host.StepFrames(2);
        return (view, Find<EngineTreasureHuntRewardsView>(view));
    }

    /// <summary>
    /// A box's look is checked by the name of its animator state, so renaming a state in the
    /// template breaks these tests.
    /// </summary>
    private static string State(EngineTreasureHuntRewardBox box) => box._animator!.CurrentStateName!;

    [Fact]
    public void The_room_draws_the_events_boxes_open_and_closed_under_the_price_of_one()
    {
        var (_, room) = OpenRoom();

        Assert.Equal("Open a chest for 5 doubloons", room.titleText!.Text);
        Assert.Equal(["OpenBoxIdle", "CloseBoxIdle", "CloseBoxIdle"], room.Boxes.Select(State));
        Assert.Equal([false, true, true], room.Boxes.Select(b => b.IsButtonEnabled));
    }

    /// <summary>
    /// The claim answer replaces the event before it returns, so a later read finds 12 - 5 = 7
    /// doubloons and the tapped box open. The second box is tapped while the first claim is under
    /// way, and the single entry in Claims shows that this tap was ignored. The shake still plays
    /// after two frames, opening has begun once 0.32 seconds more have passed, and 1.3 seconds
    /// later the box is idle and open.
    /// </summary>
    [Fact]
    public void A_claimed_box_shakes_opens_from_300_ms_and_then_shows_its_prizes_and_the_new_balance()
    {
        Gateway.Claim = i =>
        {
            Gateway.Hunt = Hunts.Event(doubloons: 7, boxes: [true, i == 1, i == 2]);
            return TreasureHuntClaimState.ClaimSuccessful([new("coins", 50, "resource"), new("gems", 2, "resource")], [new("doubloon", 7)]);
        };
        var (view, room) = OpenRoom();
        var box = room.Boxes[1];

        box._button!.Click();
        room.Boxes[2]._button!.Click();
        Host.StepFrames(2);
        Assert.Equal("BoxTapped", State(box));
        Host.Advance(0.32);
        Assert.Equal("BoxOpening", State(box));
        Host.Advance(1.3);

        Assert.Equal([1], Gateway.Claims);
        Assert.Equal("OpenBoxIdle", State(box));
        var popup = Find<EngineTreasureHuntRewardsPopup>(view);
        Assert.Equal(["×50", "×2"], popup.rewardsContent!.GetComponentsInChildren<EngineTreasureHuntRewardWidget>().Select(w => w._amount!.Text));
        Assert.Equal("ShowReward", popup.animator!.CurrentStateName);
        Assert.Equal("7", Find<EngineTreasureHuntTokenWidget>(view).quantityText!.Text);
    }

    /// <summary>
    /// Five doubloons are exactly the price, so this also covers a balance that just suffices. The
    /// popup is checked as hidden first, because it must come from the last claim and not from
    /// opening the room.
    /// </summary>
    [Fact]
    public void The_last_box_brings_the_completed_title_and_the_no_more_rewards_popup()
    {
        Gateway.Hunt = Hunts.Event(doubloons: 5, boxes: [true, true, false]);
        Gateway.Claim = _ =>
        {
            Gateway.Hunt = Hunts.Event(doubloons: 0, boxes: [true, true, true]);
            return TreasureHuntClaimState.ClaimSuccessful([new("lives", 1, "resource")], [new("doubloon", 0)]);
        };
        var (view, room) = OpenRoom();
        var noMore = Find<EngineTreasureHuntNoMoreRewardsPopup>(view);
        Assert.False(noMore.IsShown);

        room.Boxes[2]._button!.Click();
        Host.Advance(2);

        Assert.Equal("You opened every chest!", room.titleText!.Text);
        Assert.True(noMore.IsShown);
        noMore._closeBtn!.Click();
        Assert.False(noMore.IsShown);
    }

    /// <summary>
    /// Three doubloons against a price of 5 are refused before the gateway is asked, hence the
    /// empty Claims. The button must be enabled again afterwards, or the box would stay dead once
    /// the player had earned enough.
    /// </summary>
    [Fact]
    public void Too_few_doubloons_shake_the_box_send_nothing_show_the_message_and_leave_it_closed_after_300_ms()
    {
        Gateway.Hunt = Hunts.Event(doubloons: 3, boxes: [false, false]);
        var (view, room) = OpenRoom();
        var box = room.Boxes[0];

        box._button!.Click();
        Host.StepFrames(2);
        Assert.Equal("ShowError", Find<EngineTreasureHuntRewardsErrorMessage>(view).animator!.CurrentStateName);
        Host.Advance(0.35);

        Assert.Empty(Gateway.Claims);
        Assert.Equal("CloseBoxIdle", State(box));
        Assert.True(box.IsButtonEnabled);
    }

    /// <summary>
    /// The first claim takes the balance from 7 to 2, so the next box at 5 cannot be paid for.
    /// Claims still holds only the first index at the end, which shows that the second tap got as
    /// far as the message and no further.
    /// </summary>
    [Fact]
    public void After_a_chest_is_opened_a_tap_puts_its_prizes_away_and_the_next_chest_without_the_doubloons_says_why_over_them()
    {
        Gateway.Hunt = Hunts.Event(doubloons: 7, boxes: [true, false, false]);
        Gateway.Claim = i =>
        {
            Gateway.Hunt = Hunts.Event(doubloons: 2, boxes: [true, i == 1, i == 2]);
            return TreasureHuntClaimState.ClaimSuccessful([new("coins", 50, "resource")], [new("doubloon", 2)]);
        };
        var (view, room) = OpenRoom();
        var popup = Find<EngineTreasureHuntRewardsPopup>(view);
        var message = Find<EngineTreasureHuntRewardsErrorMessage>(view);

        room.Boxes[1]._button!.Click();
        Host.Advance(2.2);
        Assert.Equal("ShowReward", popup.animator!.CurrentStateName);
        Host.Click(popup.Node);
        Host.StepFrames(2);
        Assert.Equal("Hidden", popup.animator.CurrentStateName);

        Host.Click(room.Boxes[2].Node);
        Host.StepFrames(2);
        Assert.Equal("ShowError", message.animator!.CurrentStateName);
        Assert.Equal([1], Gateway.Claims);
        // Drawn after the prizes, so a chest tapped as they come in is not answered under them.
        var layers = room.Node.Children.ToList();
        Assert.True(layers.IndexOf(message.Node) > layers.IndexOf(popup.Node));
    }

    /// <summary>
    /// Tapping twice is the point: the second index in Claims proves that the refusal freed the
    /// box, and each refusal puts its own exception on the bus.
    /// </summary>
    [Fact]
    public void A_refused_claim_reports_its_failure_and_leaves_the_box_closed_and_tappable()
    {
        Gateway.Claim = _ => TreasureHuntClaimState.ClaimNotSuccessfulApiError(new InvalidOperationException("fault"));
        using var heard = new BusRecorder(TreasureHuntModule.EventBus());
        var (_, room) = OpenRoom();

        room.Boxes[1]._button!.Click();
        Host.Advance(0.4);
        room.Boxes[1]._button!.Click();
        Host.Advance(0.4);

        Assert.Equal([1, 1], Gateway.Claims);
        Assert.Equal("CloseBoxIdle", State(room.Boxes[1]));
        Assert.Equal(2, heard.Messages.OfType<Exception>().Count());
    }

    /// <summary>
    /// With Hunt null the gateway's event stream fails, so the first tap ends in one exception and
    /// no claim. Once the event is back, a tap must reach the gateway, which it could not if the
    /// failed attempt had left the room marked as busy.
    /// </summary>
    [Fact]
    public void A_claim_whose_event_cannot_be_read_leaves_the_next_tap_working_and_says_so_on_the_bus()
    {
        using var heard = new BusRecorder(TreasureHuntModule.EventBus());
        var (_, room) = OpenRoom();
        var hunt = Gateway.Hunt;
        Gateway.Hunt = null;

        room.Boxes[1]._button!.Click();
        Host.Advance(0.4);
        Assert.Equal("CloseBoxIdle", State(room.Boxes[1]));
        Assert.Single(heard.Messages.OfType<Exception>());

        Gateway.Hunt = hunt;
        room.Boxes[1]._button!.Click();
        Host.StepFrames(1);
        Assert.Equal([1], Gateway.Claims);
    }
}

public sealed class MainViewTests : ScreenFixture
{
    /// <summary>
    /// 3725 seconds are 1 hour, 2 minutes and 5 seconds. The finish is reckoned from the engine's
    /// clock, which the timer is checked against. The two advances add up to 3726.01 seconds, just
    /// past the end, where the text stops at zero instead of going negative. The exit request
    /// travels on the process-wide broker, hence Recorder and not BusRecorder.
    /// </summary>
    [Fact]
    public void The_timer_counts_the_events_time_and_the_finish_popup_asks_to_leave_when_it_is_up()
    {
        Gateway.Hunt = Hunts.Event(finish: Now().AddSeconds(3725));
        using var heard = new Recorder<TreasureHuntExitRequestEvent>();
        var view = Open();
        var timer = Find<EngineTreasureHuntTimerWidget>(view);

        Assert.Equal("01:02:05", timer.time!.Text);
        Host.Advance(1.01);
        Assert.Equal("01:02:04", timer.time.Text);
        Assert.False(view.IsFinishPopupShown);
        Host.Advance(3725);
        Assert.True(view.IsFinishPopupShown);
        Assert.Equal("00:00:00", timer.time.Text);

        Find<TreasureHuntFinishedEventPopupView>(view).button!.Click();
        Assert.Single(heard.Heard);
    }

    /// <summary>
    /// A null Hunt makes the gateway's event stream fail, and the view treats that like an event
    /// that is over.
    /// </summary>
    [Fact]
    public void No_event_shows_the_finish_popup_at_once_and_hides_the_tokens()
    {
        Gateway.Hunt = null;
        var view = Open();

        Assert.True(view.IsFinishPopupShown);
        Assert.False(Find<EngineTreasureHuntTokenWidget>(view).content!.ActiveSelf);
        Assert.Equal("00:00:00", Find<EngineTreasureHuntTimerWidget>(view).time!.Text);
    }

    /// <summary>
    /// Six seconds carry the host past the finish at five, so a timer still running would have
    /// shown the popup by then.
    /// </summary>
    [Fact]
    public void Back_ends_the_finish_timer_and_asks_to_exit()
    {
        Gateway.Hunt = Hunts.Event(finish: Now().AddSeconds(5));
        using var heard = new Recorder<TreasureHuntExitRequestEvent>();
        var view = Open();

        view._backButton!.Click();
        Host.Advance(6);

        Assert.Single(heard.Heard);
        Assert.False(view.IsFinishPopupShown);
    }

    /// <summary>
    /// The wait of 65 seconds reads 01:05, and the first pattern also takes 01:04 because opening
    /// the room uses up some frames. By the last check 65.51 seconds have been advanced since the
    /// room opened, so the wait is over and the button replaces the text.
    /// </summary>
    [Fact]
    public void The_video_wait_is_written_as_the_rewards_room_opens_counts_down_and_the_button_returns_at_its_end()
    {
        Video.Enabled = true;
        Video.Wait = TimeSpan.FromSeconds(65);
        var view = Open();
        CloseRules(view);
        view._goToRewards!.Click();
        Host.StepFrames(1);
        var video = Find<EngineTreasureHuntVideoRewardsWidget>(view);
        Assert.False(video._button!.Node.ActiveSelf);
        // Written at once, not at the countdown's first tick a second later.
        Assert.True(video._timer!.ActiveInHierarchy);
        Assert.Matches("^Next video in 01:0[45]$", video._timerText!.Text);

        Host.Advance(1.01);
        Assert.Equal("Next video in 01:04", video._timerText!.Text);
        Host.Advance(64.5);

        Assert.True(video._button.Node.ActiveSelf);
        Assert.False(video._timer!.ActiveSelf);
    }

    /// <summary>
    /// Hours appear only when there are any, so 3599 stays at 59:59. They are not wrapped into
    /// days: 90,000 seconds are 25 × 3600 and read 25:00:00, where a clock-style hour would start
    /// again at 01.
    /// </summary>
    [Theory]
    [InlineData(59, "00:59")]
    [InlineData(3599, "59:59")]
    [InlineData(3725, "01:02:05")]
    [InlineData(86_399, "23:59:59")]
    [InlineData(89_999, "24:59:59")]
    [InlineData(90_000, "25:00:00")]
    public void A_video_wait_reads_minutes_and_seconds_then_every_hour(long seconds, string text) =>
        Assert.Equal(text, EngineTreasureHuntVideoRewardsWidget.FormatWait(seconds));
}

/// <summary>Every message of one type on the process-wide broker while it lives.</summary>
internal sealed class Recorder<T> : IDisposable
{
    private readonly IDisposable subscription;

    /// <summary>
    /// Heard is initialised before this body runs, so its Add can be handed to the subscription
    /// directly.
    /// </summary>
    public Recorder() => subscription = Halvora.Utilities.Messaging.MessageBroker.Default.Receive<T>().Subscribe(Heard.Add);

    public List<T> Heard { get; } = [];

    /// <summary>
    /// The broker outlives the test, so a recorder left subscribed would go on collecting messages
    /// from later ones.
    /// </summary>
    public void Dispose() => subscription.Dispose();
}
