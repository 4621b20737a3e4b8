/*
 * Turns a question result into the forest match's next state and emits that same result once the
 * visuals are over. The mushroom counter is raised and tracked first, then the feedback plays, and
 * only then may the turn be posted and ended through OutcomeSteps. The work runs anew for each
 * subscription, so subscribing twice would add the mushrooms twice. An exception in any step
 * reaches the subscriber as an error, and no result is emitted.
 */
using System.Reactive.Linq;
using Halvora.Board.Rules.Analytics;
using Halvora.Board.Rules.Domain.Didave;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Rules.Domain.Outcomes;
using Halvora.Board.Rules.Domain.Tracking;
using Halvora.Board.Rules.Domain.Turns;
using Halvora.Core.Events.Actions;
using Halvora.Utilities.Rx;

namespace Halvora.Board.Rules.Outcomes;

/// <summary>
/// Forest arena: every right answer is a mushroom (up to the maximum). A wrong answer ends the turn,
/// except in the challenge position, where the finish resolver decides.
/// </summary>
public sealed class ForestPostAnswerOutcomeResolver(
    IMatchService matchService,
    UserTurnProgress userTurnProgress,
    IGameplayTracker gameplayTracker,
    INotifyEvent notifyEvent,
    IFeedbackMushroomCollect feedbackMushroomCollect,
    IFeedbackUnlockedAllMushrooms feedbackUnlockedAllMushrooms,
    IHudView hudView) : IPostAnswerOutcomeResolver
{
    public IObservable<QuestionFlowResult> Execute(QuestionFlowResult questionFlowResult) =>
        Observable.Create<QuestionFlowResult>(async (observer, cancellation) =>
        {
            var match = ForestMatchOf(matchService);
            // Read before the increase, because the gain below is the difference between the two
            // readings.
            var previous = match.MushroomCounter;
            match.IncreaseMushroomCounter(questionFlowResult.CorrectAnswers);
            var current = match.MushroomCounter;
            gameplayTracker.SetTrinkets(current);
            notifyEvent.Execute(RadereDoriveruEventProvider.TrinketWon(
                gameplayTracker.GetGameMode(), match.OpponentType.ToString(), match.Id, match.OpponentId, match.TurnCount));

            // Measured on the counter, not taken from CorrectAnswers: with three right answers and
            // a counter that only moves from 4 to 5, one mushroom is animated.
            var delta = current - previous;
            var inChallenge = match.IsPlayerInChallengePosition();
            if (delta == 0 || inChallenge)
            {
                await hudView.Show().Done(cancellation);
            }
            else
            {
                // Both start together, and the flow goes on only when the slower one has ended.
                await Task.WhenAll(
                    feedbackMushroomCollect.Execute(previous, delta).Done(cancellation),
                    hudView.Show().Done(cancellation));
            }

            // Without the delta check, a player who already held the maximum would see this
            // feedback again after each later question.
            if (!inChallenge && delta >= 1 && current == match.MaxMushrooms)
            {
                await feedbackUnlockedAllMushrooms.Execute().Done(cancellation);
            }

            if (!questionFlowResult.Success && !inChallenge)
            {
                await OutcomeSteps.PostAndEndTurn(matchService, userTurnProgress, cancellation);
            }

            observer.OnNext(questionFlowResult);
            observer.OnCompleted();
        });

    internal static IForestMatch ForestMatchOf(IMatchService matchService) =>
        matchService.GetLocal() as IForestMatch
        ?? throw new InvalidOperationException("The current match is not a forest match");
}
