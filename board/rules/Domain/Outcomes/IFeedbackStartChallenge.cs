/*
 * Presents the challenge's start as an observable, so the challenge can be chained after it.
 */
using System.Reactive;

namespace Halvora.Board.Rules.Domain.Outcomes;

public interface IFeedbackStartChallenge
{
    IObservable<Unit> Execute();
}
