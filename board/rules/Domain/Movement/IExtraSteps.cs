using System.Reactive;

namespace Halvora.Board.Rules.Domain.Movement;

public interface IExtraSteps
{
    /// <summary>Finishes a move a stopping tile interrupted: moves the stored steps and plays the landing tile.</summary>
    IObservable<Unit> Execute();
}
