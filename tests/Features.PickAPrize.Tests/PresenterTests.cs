/*
 * Drives the pick-a-prize presenters without an engine, checking which events they publish, what
 * they store and what they tell their views. Each test builds a presenter over a fake view, raises
 * the view's events or publishes on the bus, and then reads the BusLog, the stored board state,
 * the retries and the gateway's call counts. The gateway gets the same two repositories as the
 * presenters, so both sides work on one stored state. Pauses pass only through Host.Advance, which
 * lets a test look just before and just after one ends. The fakes below raise button events and
 * remember what they were told.
 */
using System.Reactive;
using System.Reactive.Subjects;
using Halvora.Utilities.Messaging;
using Modules.PickAPrize.Scripts.Core;
using Modules.PickAPrize.Scripts.Infrastructure;
using Modules.PickAPrize.Scripts.Presentation;

namespace Halvora.Features.PickAPrize.Tests;

/// <summary>The presenters over hand-driven views and a gateway that answers at once.</summary>
public sealed class PresenterTests : HostFixture
{
    private readonly MessageBrokerPickAPrizeEventBus bus = new(MessageBroker.Default);
    private readonly PlayerPrefsBoardStateRepository board;
    private readonly PlayerPrefsRetriesRepository retries;
    private readonly ScriptedPickAPrizeGateway gateway;
    private readonly BusLog log;

    public PresenterTests()
    {
        board = new PlayerPrefsBoardStateRepository(bus, Host.Prefs);
        retries = new PlayerPrefsRetriesRepository(Host.Prefs);
        gateway = new ScriptedPickAPrizeGateway(board, retries);
        // Listens from the constructor on, so the events that a presenter publishes while its view
        // is first enabled are in the log too.
        log = new BusLog(bus);
    }

    /// <summary>
    /// The presenter must exist before Enable, because enabling is what makes it store the stage
    /// and publish StageReached. Nothing keeps a reference to it here: tests reach it through the
    /// view and the bus.
    /// </summary>
    private FakeBoard PresentBoard()
    {
        var view = new FakeBoard();
        _ = new PickAPrizeBoardWidgetPresenter(view, gateway, bus, board, retries, Host.MainThread);
        view.Enable();
        return view;
    }

    [Fact]
    public void A_first_pick_win_advances_after_the_pause_and_a_win_on_the_last_stage_finishes_in_place()
    {
        var view = PresentBoard();
        Assert.Equal(new LocalBoardState(1, BoardState.Pending), board.Get().Value);
        Assert.Equal(["StageReached"], log.Names);

        view.Pick(2);
        // The pause ends between 0.3 s and 0.4 s: at 0.3 the stage has not advanced, and 0.1 later
        // the whole rest of the sequence is in the log.
        Host.Advance(0.3);
        Assert.Equal(["StageReached", "CardPicked", "WinCardShown"], log.Names);
        Host.Advance(0.1);
        Assert.Equal(["StageReached", "CardPicked", "WinCardShown", "StageAdvanced", "StageReached", "StageCompleted"], log.Names);
        Assert.Equal(1, view.Calls.Count(c => c == "MoveCardsOut"));

        log.Events.Clear();
        // With the game completed, the same pick needs no Advance: FinishWinnerGame comes within
        // the Pick call, and the count of MoveCardsOut stays at the 1 of the first win.
        gateway.Completed = true;
        view.Pick(0);
        Assert.Equal(["CardPicked", "WinCardShown", "FinishWinnerGame", "StageCompleted"], log.Names);
        Assert.Equal(1, view.Calls.Count(c => c == "MoveCardsOut"));
    }

    /// <summary>
    /// The four rows cross a first pick or a retry with a middle or the last stage. Only lastStage
    /// changes the expected outcome; retry must make no difference.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void A_win_left_before_its_animation_ended_is_finished_on_return_instead_of_picked_again(bool retry, bool lastStage)
    {
        gateway.Completed = lastStage;
        var left = PresentBoard();
        // Holds the win animation open, so the pick gets as far as storing PendingWin but not to
        // the advance that follows the animation.
        left.WinNeverEnds = true;
        left.Pick(1, retry);
        Assert.Equal(0, gateway.Count(nameof(IPickAPrizeGateway.AdvanceToNextStage)));
        // Quit while the win is on screen: nothing after the animation reaches the backend.
        Assert.Equal(new LocalBoardState(1, BoardState.PendingWin), board.Get().Value);
        left.Disable();
        // Emptied so that the counts below hold only what the returning board does.
        gateway.Calls.Clear();
        log.Events.Clear();

        var back = PresentBoard();
        // Set after the new board is enabled, so the board comes up on the earlier stage and meets
        // stage 2 only once it advances. The 0.5 s that follow are longer than the pause after a
        // win.
        gateway.Stage = new Stage(2, "NORMAL", false, new Resource("coins", 80), []);
        Host.Advance(0.5);
        Assert.Equal(lastStage ? 0 : 1, gateway.Count(nameof(IPickAPrizeGateway.AdvanceToNextStage)));
        Assert.Equal(lastStage ? 1 : 0, log.Count<FinishWinnerGame>());
        Assert.Equal(lastStage ? 0 : 1, log.Count<StageAdvanced>());
        Assert.Equal(lastStage ? 0 : 1, back.Calls.Count(c => c == "MoveCardsOut"));
        // On the last stage there is nothing to advance to, so the stored state is still stage 1
        // with PendingWin; otherwise it has moved on to stage 2 with Pending.
        Assert.Equal(lastStage ? new LocalBoardState(1, BoardState.PendingWin) : new LocalBoardState(2, BoardState.Pending), board.Get().Value);
    }

    [Fact]
    public void A_losing_pick_is_stored_before_the_cross_turns_and_then_asks_for_the_extra_chance()
    {
        gateway.Stage = new Stage(3, "NORMAL", false, new Resource("coins", 50), []);
        var view = PresentBoard();
        // A subject in place of the failure animation lets the test choose when it reports, which
        // separates what happens before the cross has turned from what happens after.
        view.Failure = new Subject<Unit>();

        view.Pick(1);
        // Already stored although the animation has reported nothing, so leaving at this moment
        // cannot undo the loss.
        Assert.Equal(new LocalBoardState(3, BoardState.PendingLose), board.Get().Value);
        Assert.Equal(0, log.Count<BadLuckPopUpViewToggleRequested>());
        view.Failure.OnNext(Unit.Default);
        Assert.True(log.Events.OfType<BadLuckPopUpViewToggleRequested>().Single().IsEnabled());
    }

    [Fact]
    public void Paid_retries_count_and_win_without_completing_a_stage_while_an_unpaid_one_resigns_and_stores_nothing()
    {
        gateway.Stage = new Stage(2, "NORMAL", false, new Resource("coins", 50), []);
        var view = PresentBoard();
        // Each paid unlock adds one retry and sets the board up again, so two of them give 2
        // retries and two SetupForRetry calls.
        bus.Publish(new UnlockStage(new PaymentResult(true), new Resource("coins", 25)));
        bus.Publish(new UnlockStage(new PaymentResult(true), new Resource("coins", 25)));
        Assert.Equal(2, retries.Get());
        Assert.Equal(2, view.Calls.Count(c => c == "SetupForRetry"));

        log.Events.Clear();
        view.Pick(0, retry: true);
        Host.Advance(0.5);
        Assert.Equal(1, log.Count<StageAdvanced>());
        Assert.Equal(1, view.Calls.Count(c => c == "MoveCardsOut"));
        // A win on a retry advances like any other but publishes no StageCompleted, unlike the
        // first-pick win in the first test.
        Assert.Equal(0, log.Count<StageCompleted>());

        // The unpaid result ends the game: the exit is announced, the stored board state is
        // removed and the retries go from 2 back to 0.
        bus.Publish(new UnlockStage(new PaymentResult(false), new Resource("coins", 25)));
        Assert.Equal(1, log.Count<BadLuckExit>());
        Assert.False(board.Get().HasValue);
        Assert.Equal(0, retries.Get());
    }

    [Fact]
    public void The_extra_chance_pays_once_per_click_and_reaches_the_board_after_the_popup_hid_or_reports_the_give_up()
    {
        var view = new FakeBadLuckPopUp();
        var afford = new Affordable(true);
        _ = new PickAPrizeBadLuckPopUpPresenter(view, gateway, afford, bus, retries);
        gateway.Game = new Game(["NORMAL", "NORMAL", "JACKPOT"], new Stage(2, "NORMAL", false, Resource.Empty(), []), [], new Resource("coins", 25));
        // The fake does not listen to the bus, so the test hides it when the toggle asks for that,
        // as the real screen would.
        bus.Receive<BadLuckPopUpViewToggleRequested>().Subscribe(t =>
        {
            if (!t.IsEnabled())
                view.Disable();
        });

        view.Enable();
        view.Pay();
        Assert.Equal(1, afford.Asked);
        Assert.True(log.Events.OfType<UnlockStage>().Single().GetPaymentResult().IsSuccessful);
        // Stage 2 and its type come from the current stage, the price from the game's extra chance
        // price of 25 coins.
        Assert.Equal(new Retry(2, "NORMAL", new Resource("coins", 25)), log.Events.OfType<Retry>().Single());

        // Paying added no retry, since no board presenter runs in this test. This one is what
        // ExitOnRetry reports as its last value, after stage 2, its type and the game's 3 stages.
        retries.AddRetries(1);
        view.Enable();
        view.Cancel();
        Assert.Equal(new ExitOnRetry(2, "NORMAL", 3, 1), log.Events.OfType<ExitOnRetry>().Single());
        Assert.False(log.Events.OfType<UnlockStage>().Last().GetPaymentResult().IsSuccessful);

        // When the unlock is refused the popup reports it and leaves the pay button usable, so the
        // player can try again.
        gateway.Unlocks = false;
        view.Enable();
        view.Pay();
        Assert.Equal(1, log.Count<NotEnoughResourcesToUnlockStage>());
        Assert.True(view.PayEnabled);
    }

    /// <summary>
    /// A game is given up when it stands past stage 1 on an unwon stage and either nothing is
    /// stored or that very stage is stored as Pending. Stage 3 unwon with stage 3 Pending is
    /// resigned; a win, an older stored stage 2, or a stored PendingLose each lets it resume, and
    /// stage 1 resumes with nothing stored.
    /// </summary>
    [Theory]
    [InlineData(1, false, null, null, true)]
    [InlineData(3, false, 3, BoardState.Pending, false)]
    [InlineData(3, true, 3, BoardState.Pending, true)]
    [InlineData(3, false, 2, BoardState.Pending, true)]
    [InlineData(5, false, 5, BoardState.PendingLose, true)]
    [InlineData(2, false, null, null, false)]
    public void A_running_game_is_resumed_or_resigned_by_its_stage_and_stored_state(int stage, bool winner, int? storedStage, BoardState? stored, bool resumed)
    {
        var game = new Game(["NORMAL", "NORMAL", "NORMAL", "NORMAL", "NORMAL"], new Stage(stage, "NORMAL", winner, Resource.Empty(), []), [], Resource.Empty());
        // A null storedStage means that nothing is stored. A row that gives a stage must give a
        // state as well, because stored is read without a check.
        Assert.Equal(resumed, PickAPrizeScreenAbstractPresenter.IsResumed(game, storedStage is { } s ? new LocalBoardState(s, stored!.Value) : null));
    }

    [Fact]
    public void The_screen_opens_the_lobby_or_resigns_and_shows_help_by_itself_only_at_its_first_start()
    {
        var view = new FakeScreen();
        _ = new PickAPrizeScreenPresenter(view, new Tutorial(), bus, board, gateway, new Music());
        view.Enable();
        view.Start();
        // The tutorial service answers true, so Start adds the help request. The second enabling
        // below has no Start and its log has no help request.
        Assert.Equal(["ScreenOpened", "LobbyViewToggleRequested", "HelpPopUpViewToggleRequested"], log.Names);
        Assert.True(view.BackShown);

        view.Disable();
        gateway.Game = new Game(["NORMAL", "NORMAL", "NORMAL"], new Stage(2, "NORMAL", false, Resource.Empty(), []), [], Resource.Empty());
        // Stage 2 unwon and stored as Pending is the case that IsResumed turns down, so enabling
        // resigns the game once and ends at the lobby.
        board.Save(2, BoardState.Pending);
        log.Events.Clear();
        view.Enable();
        Assert.Equal(["ScreenOpened", "GameViewToggleRequested", "LobbyViewToggleRequested"], log.Names);
        Assert.Equal(1, gateway.Count(nameof(IPickAPrizeGateway.ResignGame)));
    }

    [Fact]
    public void The_game_widget_collects_once_per_enabling_and_asks_to_collect_at_every_enabling_after_its_start()
    {
        var view = new FakeGameWidget();
        var collaborator = new CountingCollaborator();
        gateway.Collectible = true;
        _ = new PickAPrizeGameWidgetPresenter(view, gateway, bus, collaborator);
        view.Enable();
        // The first enabling only switches collecting off; the offer comes with Start, although
        // the stage is collectible from the beginning.
        Assert.Equal([false], view.Collect);
        view.Start();
        Assert.Equal([false, true], view.Collect);
        bus.Publish(new FinishWinnerGame());
        // A repeated FinishWinnerGame within one enabling must not collect the rewards twice.
        bus.Publish(new FinishWinnerGame());
        Assert.Equal(1, collaborator.Collections);

        // Back to a running game at a collectible stage: collecting is offered without another win.
        view.Disable();
        view.Collect.Clear();
        view.Enable();
        // The view has started before, so enabling alone now switches collecting off and then on
        // again.
        Assert.Equal([false, true], view.Collect);
        // Picking a card withdraws the offer to collect.
        bus.Publish(new CardPicked(0, false));
        Assert.False(view.Collect[^1]);
    }

    [Fact]
    public void The_resign_popup_collects_once_and_the_rewards_popup_closes_after_announcing_it()
    {
        var resign = new FakeResignPopUp();
        var collaborator = new CountingCollaborator();
        _ = new PickAPrizeResignPopUpPresenter(resign, collaborator, bus);
        resign.Enable();
        resign.Collect();
        // The fake ignores a tap while its buttons are disabled, so a count of 1 shows that the
        // presenter disabled them on the first tap. It must also have enabled them on Enable, or
        // there would be no collection at all.
        resign.Collect();
        Assert.Equal(1, collaborator.Collections);

        var rewards = new FakeRewardsPopUp();
        _ = new PickAPrizeRewardsPopUpPresenter(rewards, bus);
        rewards.Enable();
        log.Events.Clear();
        rewards.Confirm();
        // The order matters: the closing is announced before the popup is asked to hide.
        Assert.Equal(["PickAPrizeRewardPopUpClosed", "RewardsPopUpViewToggleRequested"], log.Names);
    }

    private sealed class Tutorial : ITutorialService
    {
        public bool ShouldShowTutorial() => true;
    }

    private sealed class Music : IPlayMusicGateway
    {
        public void PlayMusic()
        {
        }

        public void PlayEffect(Halvora.Engine.Audio.AudioClip clip)
        {
        }
    }
}

internal sealed class FakeBadLuckPopUp : FakeLifeCycleView, IPickAPrizeBadLuckPopUp
{
    public bool PayEnabled { get; private set; }

    /// <summary>
    /// Starts with an empty handler, here and in the other fakes, so raising the event needs no
    /// null check when nobody has subscribed.
    /// </summary>
    public event Action OnPayForRetryButtonClicked = static () => { };

    public event Action OnCancelRetryButtonClicked = static () => { };

    public void Pay() => OnPayForRetryButtonClicked();

    public void Cancel() => OnCancelRetryButtonClicked();

    public void SetRetryCost(Resource cost)
    {
    }

    public void SetAccumulatedRewards(IReadOnlyList<Resource> rewards)
    {
    }

    public void EnabledPaymentButton(bool isEnabled) => PayEnabled = isEnabled;
}

internal sealed class FakeScreen : FakeLifeCycleView, IPickAPrizeScreen
{
    public bool BackShown { get; private set; }

    public event Action OnShowHelpButtonClicked = static () => { };

    public event Action OnBackButtonClicked = static () => { };

    public void Help() => OnShowHelpButtonClicked();

    public void Back() => OnBackButtonClicked();

    public void HideBackButton() => BackShown = false;

    public void ShowBackButton() => BackShown = true;
}

internal sealed class FakeGameWidget : FakeLifeCycleView, IPickAPrizeGameWidget
{
    /// <summary>
    /// Keeps each value in order instead of the last one, because the tests check the off-then-on
    /// sequence.
    /// </summary>
    public List<bool> Collect { get; } = [];

    public event Action OnCollectButtonClicked = static () => { };

    public void CanCollectEnabled(bool isEnabled) => Collect.Add(isEnabled);
}

internal sealed class FakeResignPopUp : FakeLifeCycleView, IPickAPrizeResignPopUp
{
    /// <summary>
    /// False until the presenter calls EnableButtons, so Collect does nothing on a popup that was
    /// never enabled.
    /// </summary>
    private bool enabled;

    public event Action OnResumeGameWithoutCollect = static () => { };

    public event Action OnCollect = static () => { };

    // As the engine's button: a disabled one takes no tap.
    public void Collect()
    {
        if (enabled)
            OnCollect();
    }

    public void DisableButtons() => enabled = false;

    public void EnableButtons() => enabled = true;
}

internal sealed class FakeRewardsPopUp : FakeLifeCycleView, IPickAPrizeRewardsPopUp
{
    public event Action OnClose = static () => { };

    public event Action OnConfirm = static () => { };

    public void Confirm() => OnConfirm();

    public void SetAccumulatedRewards(IReadOnlyList<Resource> rewards)
    {
    }
}
