/*
 * Presents the lost challenge as an observable, so later steps can be chained.
 */
using System.Reactive;

namespace Halvora.Board.Rules.Domain.Outcomes;

public interface IFeedbackChallengeLost
{
    IObservable<Unit> Execute();
}
