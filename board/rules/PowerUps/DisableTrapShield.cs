using System.Reactive;
using Halvora.Board.Rules.Domain.Events;
using Halvora.Board.Rules.Domain.PowerUps;
using Halvora.Core.Events.Actions;

namespace Halvora.Board.Rules.PowerUps;

/// <summary>Run by the hole tile when the shield saves the pawn.</summary>
public sealed class DisableTrapShield(IPlayerView playerView, INotifyEvent notifyEvent)
{
    public IObservable<Unit> Execute()
    {
        notifyEvent.Execute(new TrapDisabledEvent());
        return playerView.DeactivateTobogganShield();
    }
}
