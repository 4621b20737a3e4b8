/*
 * Gives the shield classes streams for switching the pawn's shield on and off.
 */
using System.Reactive;

namespace Halvora.Board.Rules.PowerUps;

/// <summary>The pawn's shield animations.</summary>
public interface IPlayerView
{
    IObservable<Unit> ActivateTobogganShield();

    IObservable<Unit> DeactivateTobogganShield();
}
