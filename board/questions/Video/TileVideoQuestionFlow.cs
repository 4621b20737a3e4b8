/*
 * Turns the given category into a video question query and passes it to the shared question flow,
 * once or for a requested number of times.
 */
using System.Reactive.Linq;
using Halvora.Board.Questions.Flow;
using Halvora.Board.Rules.Domain.Didave;

namespace Halvora.Board.Questions.Video;

/// <summary>A video tile asks one video question of its category (always Art on the board).</summary>
public sealed class TileVideoQuestionFlow(QuestionCategory category, IStartQuestionFlow startQuestionFlow) : ITileQuestionFlow
{
    public string GetQuestionType() => "video";

    public IObservable<QuestionQuery> GetQuestionQuery() => Observable.Return(new QuestionQuery(category, isVideo: true));

    public IObservable<QuestionFlowResult> StartFlow(QuestionQuery query) => startQuestionFlow.Execute(query, 1, isLastTrivia: true, isChallenge: false);

    /// <summary>
    /// Both flags are false here, while StartFlow marks its single question as the last one.
    /// </summary>
    public IObservable<QuestionFlowResult> StartFlowTimes(QuestionQuery query, int times) => startQuestionFlow.Execute(query, times, false, false);
}
