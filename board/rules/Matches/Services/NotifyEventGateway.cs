using Halvora.Core.Events.Actions;
using Halvora.Core.Events.Domain;

namespace Halvora.Board.Rules.Matches.Services;

/// <summary>The board's publisher: forwards every event to the app-wide stream.</summary>
public sealed class NotifyEventGateway(NotifyEvent notifyEvent) : INotifyEvent
{
    public void Execute(Event @event) => notifyEvent.Execute(@event);
}
