/*
 * Pairs showing the toboggan shield with removing it, each as an observable that can be chained.
 */
using System.Reactive;

namespace Halvora.Board.Rules.Domain.PowerUps;

/// <summary>The pawn's shield animations.</summary>
public interface IPlayerView
{
    IObservable<Unit> ActivateTobogganShield();

    IObservable<Unit> DeactivateTobogganShield();
}
