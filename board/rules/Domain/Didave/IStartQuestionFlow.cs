namespace Halvora.Board.Rules.Domain.Didave;

/// <summary>The questions of one tile, asked in a row.</summary>
public interface IStartQuestionFlow
{
    /// <summary>
    /// One result per right answer that does not end the flow, then the final result, then completion.
    /// </summary>
    /// <param name="times">Right answers required; at least 1.</param>
    /// <param name="isLastTrivia">The question screen offers the rating after a right answer.</param>
    /// <param name="isChallenge">The question screen shows the forest challenge header.</param>
    IObservable<QuestionFlowResult> Execute(QuestionQuery query, int times, bool isLastTrivia, bool isChallenge);
}
