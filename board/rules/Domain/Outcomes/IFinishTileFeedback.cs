using System.Reactive;

namespace Halvora.Board.Rules.Domain.Outcomes;

/// <summary>The finish-tile animation: the win for true, the forest restart for false; completes when it ends.</summary>
public interface IFinishTileFeedback
{
    IObservable<Unit> Execute(bool win);
}
