using System.Reactive;

namespace Halvora.Board.Rules.Domain.Outcomes;

/// <summary>What reaching the finish tile means for the match.</summary>
public interface IFinishOutcomeResolver
{
    IObservable<Unit> Execute();
}
