/*
 * Decides what happens when the pawn stands on the forest finish. Execute either closes a match
 * whose goal is reached or hands over to RunChallenge, which plays the final challenge and handles
 * both of its results. Every path that completes normally posts and ends the turn before the
 * single Unit is emitted. The steps are awaited one after another, because the turn must be posted
 * only when the feedback is over and the pawn is in its final place.
 */
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Threading.Tasks;
using Halvora.Analytics.Ads;
using Halvora.Board.Rules.Analytics;
using Halvora.Board.Rules.Domain.Camera;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Rules.Domain.Outcomes;
using Halvora.Board.Rules.Domain.Tracking;
using Halvora.Board.Rules.Domain.Turns;
using Halvora.Core.Events.Actions;
using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Utilities.Rx;

namespace Halvora.Board.Rules.Outcomes;

/// <summary>
/// Forest arena finish: with every mushroom the match is won; otherwise the final challenge asks one
/// question per missing mushroom, and losing it sends the pawn back to the start.
/// </summary>
public sealed class ForestFinishOutcomeResolver : IFinishOutcomeResolver
{
    public const string BannerSpace = "banner";
    public const string BannerPlacement = "dedozeda_board";
    public const string BannerContext = "trivia_dedozeda";

    /// <summary>
    /// Time between centring the camera on the restarted pawn and posting the turn.
    /// </summary>
    private static readonly TimeSpan PauseAfterRestart = TimeSpan.FromMilliseconds(250);

    private readonly IMatchService _matchService;
    private readonly UserTurnProgress _userTurnProgress;
    private readonly IFinishTileFeedback _finishTileFeedback;
    private readonly IGameplayTracker _gameplayTracker;
    private readonly INotifyEvent _notifyEvent;
    private readonly IFeedbackStartChallenge _feedbackStartChallenge;
    private readonly IFeedbackChallengeLost _feedbackChallengeLost;
    private readonly IChallengeQuestionCategoryLoader _challengeQuestionCategoryLoader;
    private readonly IChallengeFlow _challengeFlow;
    private readonly IAdsService _adsService;
    private readonly ITileMovementBehaviour _teleport;
    private readonly ICenterCameraOnPlayer _centerCameraOnPlayer;

    /// <param name="teleport">The teleport movement; it also moves the match's pawn.</param>
    /// <param name="centerCameraOnPlayer">The immediate camera centring.</param>
    public ForestFinishOutcomeResolver(
        IMatchService matchService,
        UserTurnProgress userTurnProgress,
        IFinishTileFeedback finishTileFeedback,
        IGameplayTracker gameplayTracker,
        INotifyEvent notifyEvent,
        IFeedbackStartChallenge feedbackStartChallenge,
        IFeedbackChallengeLost feedbackChallengeLost,
        IChallengeQuestionCategoryLoader challengeQuestionCategoryLoader,
        IChallengeFlow challengeFlow,
        IAdsService adsService,
        ITileMovementBehaviour teleport,
        ICenterCameraOnPlayer centerCameraOnPlayer)
    {
        _matchService = matchService;
        _userTurnProgress = userTurnProgress;
        _finishTileFeedback = finishTileFeedback;
        _gameplayTracker = gameplayTracker;
        _notifyEvent = notifyEvent;
        _feedbackStartChallenge = feedbackStartChallenge;
        _feedbackChallengeLost = feedbackChallengeLost;
        _challengeQuestionCategoryLoader = challengeQuestionCategoryLoader;
        _challengeFlow = challengeFlow;
        _adsService = adsService;
        _teleport = teleport;
        _centerCameraOnPlayer = centerCameraOnPlayer;
    }

    /// <summary>
    /// The work runs anew for each subscription. Disposing the subscription cancels the token
    /// passed to every awaited step, and an exception reaches the observer as an error.
    /// </summary>
    public IObservable<Unit> Execute() =>
        Observable.Create<Unit>(async (observer, cancellation) =>
        {
            var match = ForestPostAnswerOutcomeResolver.ForestMatchOf(_matchService);
            if (match.HasReachedGoal())
            {
                // The win animation ends before the turn is posted, so the events of the turn's
                // end do not overlap it.
                await _finishTileFeedback.Execute(true).Done(cancellation);
                await OutcomeSteps.PostAndEndTurn(_matchService, _userTurnProgress, cancellation);
                observer.OnNext(Unit.Default);
                observer.OnCompleted();
                return;
            }

            // RunChallenge ends the turn itself, whether won or lost, so nothing is posted here.
            // If it throws, the banner below is not requested.
            await RunChallenge(cancellation);
            // Not awaited, so neither a slow nor a failing banner holds up the end of the finish.
            _adsService.Show(BannerSpace, BannerPlacement, BannerContext).Forget("Banner after the forest challenge failed");

            observer.OnNext(Unit.Default);
            observer.OnCompleted();
        });

    private async Task RunChallenge(CancellationToken cancellation)
    {
        var match = ForestPostAnswerOutcomeResolver.ForestMatchOf(_matchService);
        // One question per missing mushroom: a maximum of 10 with 7 collected leaves 3. A counter
        // above the maximum gives 0 instead of a negative number, and ChallengeFlow then asks
        // nothing.
        var remaining = Math.Max(0, match.MaxMushrooms - match.MushroomCounter);
        // Raised before the start event is built, so the number it reports includes this
        // challenge.
        _gameplayTracker.IncreaseChallengePlayedTimes();
        var gameMode = _gameplayTracker.GetGameMode();
        _notifyEvent.Execute(RadereDoriveruEventProvider.ChallengeStart(gameMode, match.Id, remaining, _gameplayTracker.GetChallengePlayedTimes()));

        await Observable.Defer(() =>
        {
            // Requests questions for two categories before the start feedback begins and queues
            // those categories for ChallengeFlow. The flow takes one per question and requests one
            // more after each right answer, which keeps the next one prepared.
            _challengeQuestionCategoryLoader.Execute(2);
            return _feedbackStartChallenge.Execute();
        }).Done(cancellation);

        var result = await Observable.Defer(() =>
        {
            // The banner is hidden before the first question and comes back only after
            // RunChallenge has returned.
            _adsService.HideBanner();
            return _challengeFlow.Execute(remaining, match.MaxMushrooms);
        }).LastAsync().ToTask(cancellation);

        // Compared with the number taken before the challenge, because the flow's resolver adds
        // the won mushrooms and a fresh count would be smaller. With 3 missing, 3 right answers
        // win and 2 lose.
        var won = result.CorrectAnswers == remaining;
        _notifyEvent.Execute(RadereDoriveruEventProvider.ChallengeFinish(gameMode, match.Id, won));
        if (won)
        {
            await _finishTileFeedback.Execute(true).Done(cancellation);
            await OutcomeSteps.PostAndEndTurn(_matchService, _userTurnProgress, cancellation);
            return;
        }

        // A lost challenge plays its feedback, then the restart animation, and only then moves the
        // pawn from the finish to 0.
        try
        {
            await _feedbackChallengeLost.Execute().Done(cancellation);
            await _finishTileFeedback.Execute(false).Done(cancellation);
            await _teleport.Execute(match.CurrentPosition, 0).Select(static _ => Unit.Default).Done(cancellation);
            // The movement is the board screen's; the rule that a lost challenge restarts at 0 is ours.
            if (match.CurrentPosition != 0)
            {
                // Needed when the movement has left the match's position elsewhere; the turn would
                // otherwise be posted with the wrong place.
                match.MovePlayerTo(0);
            }

            // Must follow the move, since the camera centres on where the pawn is now.
            await _centerCameraOnPlayer.Execute().Done(cancellation);
            await Observable.Timer(PauseAfterRestart, FrameSchedulers.Main).Select(static _ => Unit.Default).Done(cancellation);
            // Comes after the return to 0 because a turn's body takes its position from the match
            // at the time it is written.
            await OutcomeSteps.PostAndEndTurn(_matchService, _userTurnProgress, cancellation);
        }
        catch (Exception error) when (error is not OperationCanceledException)
        {
            // Cancellation passes by unlogged, as it only means the subscriber left. Other
            // failures of the restart or the post are logged and rethrown, so the caller sees the
            // finish fail.
            EngineLog.Error(error.Message);
            throw;
        }
    }

    // The pause is counted on the frame clock, so it stops with the game and follows the test clock.
}
