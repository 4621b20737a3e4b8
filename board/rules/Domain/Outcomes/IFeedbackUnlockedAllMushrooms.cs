/*
 * Presents the all-mushrooms-unlocked moment as an observable that takes no count.
 */
using System.Reactive;

namespace Halvora.Board.Rules.Domain.Outcomes;

public interface IFeedbackUnlockedAllMushrooms
{
    IObservable<Unit> Execute();
}
