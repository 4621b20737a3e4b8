using Halvora.Utilities.Messaging;
using Modules.Missions.Scripts.Core;

namespace Modules.Missions.Scripts.Infrastructure;

/// <summary>The package's bus over a message broker: published and received under exactly the type argument.</summary>
public sealed class RxMissionsEventBus(IMessageBroker broker) : IMissionsEventBus
{
    public IObservable<TEvent> Receive<TEvent>() => broker.Receive<TEvent>();

    public void Publish<TEvent>(TEvent @event) => broker.Publish(@event);
}
