/*
 * Drives the controls of each phase of a hand: the card deal, the bet, the questions, the raise,
 * the review of answers and the coins of the jackpot. Each presenter subscribes in its constructor
 * to the core's phases and turns, shows or hides its view on them, and sends the user's presses
 * back to the core. Some steps move the hand on from the view's side: the end of the deal starts
 * the bet phase, and the end of the review starts the payout. Moves go through
 * BetPhasePresenter.Act, which absorbs those the core refuses.
 */
using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Modules.TriviaPoker.Share.Scripts.Infrastructure.Configuration;
using Modules.TriviaPoker.Share.Scripts.Model;
using Modules.TriviaPoker.Share.Scripts.Model.Configuration;
using Modules.TriviaPoker.Share.Scripts.Model.Domain;
using Modules.TriviaPoker.Share.Scripts.Presentation.Popups;
using Modules.TriviaPoker.Share.Scripts.Presentation.Views;
using Modules.TriviaPoker.Share.Scripts.Utils;

namespace Modules.TriviaPoker.Share.Scripts.Presentation.Presenters;

/// <summary>The base of the phase presenters: subscriptions for the screen's life, and the phase a rule waits for.</summary>
public abstract class PhasePresenter(ICore core) : IDisposable
{
    /// <summary>
    /// The user's seat number. PopUpPresenter and TablePresenter write the same seat as a literal
    /// 0, so a change here has to be made there too.
    /// </summary>
    public const int PlayerSeat = 0;

    protected ICore Core { get; } = core;

    /// <summary>
    /// Holds what Add collects, including the timers ResultPhasePresenter adds while it runs, so
    /// Dispose also stops a pending one.
    /// </summary>
    private CompositeDisposable Subscriptions { get; } = [];

    public void Dispose() => Subscriptions.Dispose();

    protected void Add(IDisposable subscription) => Subscriptions.Add(subscription);

    /// <summary>
    /// Emits at each entry the core publishes for that phase, not once per presenter, so the rules
    /// work again in the next hand.
    /// </summary>
    protected IObservable<GamePhase> Phase(GamePhase phase) => Core.OnPhaseUpdated.Where(p => p == phase);

    protected IObservable<GamePhase> PhaseOtherThan(GamePhase phase) => Core.OnPhaseUpdated.Where(p => p != phase);

    /// <summary>
    /// Only a turn produces a value; the phase is the last one published before it. After Bet,
    /// turns 0 and 1 give (0, Bet) and (1, Bet), while a phase change alone gives nothing. A turn
    /// that comes before any phase is dropped, so the core has to publish the phase first.
    /// </summary>
    protected IObservable<(int Seat, GamePhase Phase)> TurnsWithPhase() =>
        Core.OnNextTurn.WithLatestFrom(Core.OnPhaseUpdated, (seat, phase) => (seat, phase));
}

/// <summary>Deals the topic (or subcategory) cards and opens the bet phase when the deal has ended.</summary>
public sealed class CardSelectionPresenter : PhasePresenter
{
    public CardSelectionPresenter(ICardSelectionView view, ICore core, IFeatureToggle featureToggle)
        : base(core)
    {
        // The view's animation is what moves the hand on: core.StartBetPhase is called from here,
        // so a view that never raises AnimationEnds leaves the hand in topic selection.
        Add(view.AnimationEnds.Subscribe(_ => core.StartBetPhase()));
        Add(Phase(GamePhase.TopicSelection).Subscribe(_ =>
        {
            // Read at each deal. QuestionPresenter and TablePresenter test the same toggle, so
            // cards, icons and the name on the table come from the same source.
            if (featureToggle.AreSubcategoriesEnabled())
            {
                view.ShowSubcategoriesCards(core.CreateCardsFromSubcategories());
            }
            else
            {
                view.ShowTopicsCards(core.CreateCardsFromTopics());
            }
        }));
        Add(core.OnGameExited.Subscribe(_ => view.Hide()));
    }
}

/// <summary>The user's bet, fold and switch-table controls.</summary>
public sealed class BetPhasePresenter : PhasePresenter
{
    private readonly Subject<Unit> changeTable = new();

    public BetPhasePresenter(IBetPhaseView view, ICore core, IRoomsConfiguration configuration, IFeatureToggle featureToggle, IPopupViews popupViews)
        : base(core)
    {
        // The view can send a press just after the turn has passed, so the core decides whether it
        // counts and Act absorbs the refusal.
        Add(view.OnBetClick.Subscribe(_ => Act(() => core.Bet(PlayerSeat))));
        Add(view.OnFoldClick.Subscribe(_ => Act(() => core.Fold(PlayerSeat))));
        Add(view.OnChangeTableClick.Where(_ => featureToggle.IsChangeTableEnabled()).Subscribe(_ =>
        {
            // The controls go first so nothing more can be pressed, then the spinner covers the
            // wait, then the signal lets the table clear itself. The core is asked for another
            // table last.
            view.Hide();
            popupViews.ShowSpinnerLoadingView();
            changeTable.OnNext(Unit.Default);
            core.AttemptChangeTable();
        }));
        Add(view.OnShow.Subscribe(_ => view.SetBetValue(configuration.GetBetAmount())));
        // A switch without a rewarded video would take the user off the table: without one the fold shows instead.
        Add(view.OnShow.Subscribe(_ =>
        {
            view.SetBetValue(configuration.GetBetAmount());
            if (featureToggle.IsChangeTableEnabled() && core.CheckForVideoReward())
            {
                view.ShowChangeTable();
            }
            else
            {
                view.ShowFold();
            }
        }));

        Add(Phase(GamePhase.Bet).Subscribe(_ =>
        {
            // Tested again at each bet phase, because a rewarded video may be available in one
            // hand and not in the next.
            if (core.CheckForVideoReward() && featureToggle.IsChangeTableEnabled())
            {
                view.ShowChangeTableButton();
            }
            else
            {
                view.HideChangeTableButton();
            }
        }));
        // The next phase is also what ends a table switch: the spinner shown on the press goes
        // away here, or on exit below.
        Add(PhaseOtherThan(GamePhase.Bet).Subscribe(_ =>
        {
            popupViews.HideSpinnerLoadingView();
            view.Hide();
        }));
        // Hides the controls on an opponent's turn in whatever phase; the next rule brings them
        // back only on the user's turn in the bet phase.
        Add(core.OnNextTurn.Where(seat => !core.IsPlayerTurn(seat)).Subscribe(_ => view.Hide()));
        // The bet's time is the dealer's, counted from the same turn: the button stays until the
        // table moves on, so a tap while it shows is a bet.
        Add(TurnsWithPhase().Where(turn => core.IsPlayerTurn(turn.Seat) && turn.Phase == GamePhase.Bet).Subscribe(_ =>
        {
            view.Show();
            // The same duration TablePresenter gives the seat's turn timer, so both countdowns
            // show the same length.
            view.ShowTimeLeft(configuration.GetBetPhaseDuration());
        }));
        Add(core.OnGameExited.Subscribe(_ =>
        {
            popupViews.HideSpinnerLoadingView();
            view.Hide();
        }));
    }

    /// <summary>The composition root clears the table on each value.</summary>
    public IObservable<Unit> ChangeTable => changeTable;

    /// <summary>A press the table refuses (out of turn) is the view's race with the dealer; it changes nothing.</summary>
    internal static void Act(Action move)
    {
        // Only these three exception types are absorbed. Anything else passes on to the click's
        // subscription, so a real failure is not mistaken for a late press. The question and raise
        // presenters use this method too.
        try
        {
            move();
        }
        catch (Exception e) when (e is ItsNotYourTurn or CanNotBetInOtherPhase or InvalidOperationException)
        {
            TriviaPokerLog.Log("A press the table refused: " + e.GetType().Name);
        }
    }
}

/// <summary>The user's questions and answers.</summary>
public sealed class QuestionPresenter : PhasePresenter
{
    public QuestionPresenter(IQuestionView questionView, ICore core, UIConfiguration uiConfiguration, IRoomsConfiguration configuration, IFeatureToggle featureToggle, IScheduler? scheduler = null)
        : base(core)
    {
        // Both delays are read once, when the presenter is built, and serve all later hands.
        var enterDelay = uiConfiguration.GetEnterQuestionPhaseDelay();
        var questionDelay = uiConfiguration.GetNextQuestionDelay();
        // The running game is tested after the delay, not before it: the user may leave while the
        // timer runs, and the question view must not then open over the lobby.
        Add(Phase(GamePhase.Questions).SelectMany(_ => TableClock.After(enterDelay, scheduler)).Where(_ => core.IsGameRunning()).Subscribe(_ =>
        {
            questionView.Enable();
            if (featureToggle.AreSubcategoriesEnabled())
            {
                questionView.ShowSubcategoryIcon(core.CreateCardsFromSubcategories());
            }
            else
            {
                questionView.ShowTopicsIcon(core.CreateCardsFromTopics());
            }
        }));
        // An opponent finishing early doesn't close the user's questions; only seat 0 does.
        Add(core.OnUserFinishedAnswering.Where(seat => seat == PlayerSeat).Subscribe(_ => questionView.AnimationDisable()));
        // The delay carries the question along, while the question's number and the count are read
        // from the core only when it is shown. As above, a game that ended meanwhile drops the
        // question.
        Add(core.OnNextQuestionBySeat.Where(q => q.IsSeat(PlayerSeat))
            .SelectMany(q => TableClock.After(questionDelay, scheduler).Select(_ => q))
            .Where(_ => core.IsGameRunning())
            .Subscribe(q => questionView.ShowQuestion(q.Question, core.GetCurrentQuestionNumberBySeat(q.Seat), core.GetQuestionsCount(),
                configuration.GetQuestionPhaseDuration(), featureToggle.IsAnswerShortcutEnabled())));
        Add(questionView.OnAnswerPressed.Subscribe(response => BetPhasePresenter.Act(() => core.AnswerQuestion(PlayerSeat, response.UserAnswer, response.TimeLeft))));
        // The core's exit event also leads to core.ExitGame here. Removing this subscription would
        // remove that call along with the hiding of the view.
        Add(core.OnGameExited.Subscribe(_ =>
        {
            questionView.Disable();
            core.ExitGame();
        }));
    }
}

/// <summary>The user's check, raise, call and fold controls.</summary>
public sealed class RaisePhasePresenter : PhasePresenter
{
    private readonly Subject<Unit> onCallPhase = new();

    public RaisePhasePresenter(IRaisePhaseView view, ICore core, IRoomsConfiguration configuration)
        : base(core)
    {
        Add(view.OnCheckClick.Subscribe(_ => BetPhasePresenter.Act(() => core.Check(PlayerSeat))));
        Add(view.OnRaiseClick.Subscribe(_ => BetPhasePresenter.Act(() => core.Raise(PlayerSeat))));
        Add(view.OnCallClick.Subscribe(_ => BetPhasePresenter.Act(() => core.Call(PlayerSeat))));
        Add(view.OnFoldClick.Subscribe(_ => BetPhasePresenter.Act(() => core.Fold(PlayerSeat))));
        // One rule picks among three states: an opponent's turn hides the controls, the user's
        // turn with no raise yet offers check or raise, and with a raise on the table it offers
        // call or fold.
        Add(TurnsWithPhase().Where(turn => turn.Phase == GamePhase.Raise).Subscribe(turn =>
        {
            if (turn.Seat != PlayerSeat)
            {
                view.Hide();
            }
            else if (!core.IsRaiseOnTable())
            {
                // The amount is set before the controls appear, so they don't show an earlier
                // room's value.
                view.SetCoinsValueForRaiseAndCall(configuration.GetRaiseAmount());
                view.ShowRaise();
            }
            else
            {
                // The table's call message is triggered before the call controls show, since
                // subscribers of a Subject run within OnNext.
                onCallPhase.OnNext(Unit.Default);
                view.ShowCall();
            }
        }));
        // Covers the end of the phase, when no further raise turn would come to hide the controls.
        Add(PhaseOtherThan(GamePhase.Raise).Subscribe(_ => view.Hide()));
        Add(core.OnGameExited.Subscribe(_ => view.Hide()));
    }

    /// <summary>The user faces a raise: the composition root shows the call message on the table.</summary>
    public IObservable<Unit> OnCallPhase => onCallPhase;
}

/// <summary>The review of the user's answers, then the payout.</summary>
public sealed class ResultPhasePresenter : PhasePresenter
{
    /// <summary>
    /// The wait between the results phase and the review, during which the table shows the hand's
    /// results.
    /// </summary>
    public static readonly TimeSpan ViewShowDelay = TimeSpan.FromSeconds(3);

    private readonly Subject<int> showQuestionResult = new();

    public ResultPhasePresenter(IResultView view, ICore core, IScheduler? scheduler = null)
        : base(core)
    {
        // Counts the user's exits, so that a delayed review can tell whether one happened since it
        // was scheduled. With 0 at the results phase and one exit during the wait, 1 no longer
        // equals 0 and the review is dropped; the next hand compares from 1.
        var exits = 0;
        Add(core.OnGameExited.Subscribe(_ => exits++));
        Add(view.OnShowQuestionResult.Subscribe(showQuestionResult.OnNext));
        // The payout waits for the review: the core moves to it only when the view reports that
        // all answers were shown.
        Add(view.OnAllResultsShowed.Subscribe(_ => core.StartPayJackpot()));
        Add(Phase(GamePhase.Results).Subscribe(_ =>
        {
            var game = core.FindGame();
            if (game is null)
            {
                return;
            }

            // ToList builds the list now, not when the timer fires, so the review shows the
            // answers as they stood when the results phase began.
            var answers = game.GetResultsForUser().GetAnswers()
                .Select(a => new QuestionAnswer(a.GetQuestion().GetText(), a.GetImageUrl(), a.GetCorrectAnswerText(), a.GetPlayerAnswerText(), a.IsCorrect()))
                .ToList();

            // A user who left the table meanwhile must not get the review (and its payout) over the lobby.
            var exitsBefore = exits;
            Add(TableClock.After(ViewShowDelay.TotalSeconds, scheduler).Where(_ => exits == exitsBefore).Subscribe(_ => view.ShowResults(answers)));
        }));
        Add(PhaseOtherThan(GamePhase.Results).Subscribe(_ => view.Hide()));
        Add(core.OnGameExited.Subscribe(_ => view.Hide()));
    }

    public IObservable<int> OnShowQuestionResult => showQuestionResult;
}

/// <summary>Coins flying to the jackpot, and to the winners at the payout.</summary>
public sealed class JackpotPresenter : PhasePresenter
{
    /// <summary>
    /// Kept between the two phases because asking the core again would credit the user again. It
    /// starts empty, so a payout without earlier results shows no winners.
    /// </summary>
    private IReadOnlyList<Winner> winners = [];

    public JackpotPresenter(IJackpotView view, ICore core, IRoomsConfiguration configuration)
        : base(core)
    {
        Add(core.OnPlayerBetted.Subscribe(seat => view.SendCoinsToJackpotForWith(seat, configuration.GetBetAmount())));
        // A raise and a call send the same amount: calling matches the raise on the table.
        Add(core.OnPlayerRaised.Subscribe(seat => view.SendCoinsToJackpotForWith(seat, configuration.GetRaiseAmount())));
        Add(core.OnPlayerCalled.Subscribe(seat => view.SendCoinsToJackpotForWith(seat, configuration.GetRaiseAmount())));

        // The only caller of the winners: it also credits the user's share, once per hand.
        Add(Phase(GamePhase.Results).Subscribe(_ => winners = core.GetWinners()));
        // Uses the list stored at the results phase, so the coins fly to the same winners the core
        // has already settled.
        Add(Phase(GamePhase.PayJackpot).Subscribe(_ => view.ShowWinners(winners)));
    }
}
