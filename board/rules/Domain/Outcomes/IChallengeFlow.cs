using Halvora.Board.Rules.Domain.Didave;

namespace Halvora.Board.Rules.Domain.Outcomes;

/// <summary>The forest arena's final challenge.</summary>
public interface IChallengeFlow
{
    IObservable<QuestionFlowResult> Execute(int mushroomsToWin, int maxMushrooms);
}
