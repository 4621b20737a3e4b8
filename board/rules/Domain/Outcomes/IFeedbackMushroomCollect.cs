/*
 * Takes the count before the gain plus the gain: 3 and 2 lead to 5.
 */
using System.Reactive;

namespace Halvora.Board.Rules.Domain.Outcomes;

public interface IFeedbackMushroomCollect
{
    IObservable<Unit> Execute(int previousCount, int delta);
}
