/*
 * Shows the HUD through an observable that carries no value, only a signal.
 */
using System.Reactive;

namespace Halvora.Board.Rules.Domain.Outcomes;

public interface IHudView
{
    IObservable<Unit> Show();
}
