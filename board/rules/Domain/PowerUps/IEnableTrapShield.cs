/*
 * Enables the trap shield through an observable, so callers can follow its outcome.
 */
using System.Reactive;

namespace Halvora.Board.Rules.Domain.PowerUps;

public interface IEnableTrapShield
{
    IObservable<Unit> Execute();
}
