using Halvora.Core.Events.Domain;

namespace Halvora.Core.Events.Actions;

/// <summary>Lets modules that take <see cref="INotifyEvent"/> publish through a <see cref="NotifyEvent"/>.</summary>
public class NotifyEventAdapter(NotifyEvent implementation) : INotifyEvent
{
    private readonly NotifyEvent _implementation = implementation;

    public void Execute(Event @event) => _implementation.Execute(@event);
}
