/*
 * Switches the shield on through the pawn's view, without publishing an event.
 */
using System.Reactive;
using Halvora.Board.Rules.Domain.PowerUps;

namespace Halvora.Board.Rules.PowerUps;

public sealed class EnableTrapShield(IPlayerView playerView) : IEnableTrapShield
{
    public IObservable<Unit> Execute() => playerView.ActivateTobogganShield();
}
