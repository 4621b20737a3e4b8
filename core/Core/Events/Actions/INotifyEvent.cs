using Halvora.Core.Events.Domain;

namespace Halvora.Core.Events.Actions;

/// <summary>Publishes an event on the app event stream.</summary>
public interface INotifyEvent
{
    void Execute(Event @event);
}
