/*
 * Lets callers switch the trap shield on without knowing the view.
 */
using System.Reactive;

namespace Halvora.Board.Rules.PowerUps;

public interface IEnableTrapShield
{
    IObservable<Unit> Execute();
}
