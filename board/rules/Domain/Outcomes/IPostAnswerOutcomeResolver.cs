using Halvora.Board.Rules.Domain.Didave;

namespace Halvora.Board.Rules.Domain.Outcomes;

/// <summary>What the answers of a tile mean for the turn: it goes on, or it is posted and ended.</summary>
public interface IPostAnswerOutcomeResolver
{
    IObservable<QuestionFlowResult> Execute(QuestionFlowResult questionFlowResult);
}
