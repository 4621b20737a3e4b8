using System.Reactive.Linq;
using System.Reactive.Threading.Tasks;
using Halvora.Board.Rules.Domain.Didave;
using Halvora.Board.Rules.Domain.Events;
using Halvora.Board.Rules.Domain.Outcomes;
using Halvora.Core.Events.Actions;
using Halvora.Utilities.Rx;

namespace Halvora.Board.Rules.Outcomes;

/// <summary>
/// The forest's final challenge: one question at a time, categories in rotation, until a wrong answer
/// or until every missing mushroom is won. The result then goes through the arena's post-answer
/// resolver, which adds the won mushrooms without ending the turn.
/// </summary>
public sealed class ChallengeFlow(
    IStartQuestionFlow startQuestionFlow,
    ICategoryProviderService categoryProviderService,
    IChallengeQuestionCategoryLoader challengeQuestionCategoryLoader,
    INotifyEvent notifyEvent,
    ICloseQuestionView closeQuestionView,
    IPostAnswerOutcomeResolver postAnswerOutcomeResolver) : IChallengeFlow
{
    private int _correctAnswers;
    private bool _isCorrect;

    public IObservable<QuestionFlowResult> Execute(int mushroomsToWin, int maxMushrooms) =>
        Observable.Create<QuestionFlowResult>(async (observer, cancellation) =>
        {
            _correctAnswers = 0;
            _isCorrect = false;
            var first = true;
            // Nothing to win asks nothing, instead of a question whose answer cannot matter.
            while (_correctAnswers < mushroomsToWin && (first || _isCorrect))
            {
                first = false;
                var query = new QuestionQuery(categoryProviderService.GetNext(), false);
                var isLast = mushroomsToWin == _correctAnswers + 1;
                var answer = await startQuestionFlow.Execute(query, 1, isLast, true).LastAsync().ToTask(cancellation);
                if (answer.Success)
                {
                    _correctAnswers++;
                    challengeQuestionCategoryLoader.Execute(1);
                    notifyEvent.Execute(new ForestMushroomChangedEvent(maxMushrooms + _correctAnswers - mushroomsToWin));
                }

                _isCorrect = answer.Success;
            }

            var result = new QuestionFlowResult(_correctAnswers == mushroomsToWin, _correctAnswers);
            await closeQuestionView.Execute(!result.Success).Done(cancellation);
            var resolved = await postAnswerOutcomeResolver.Execute(result).LastAsync().ToTask(cancellation);
            observer.OnNext(resolved);
            observer.OnCompleted();
        });
}
