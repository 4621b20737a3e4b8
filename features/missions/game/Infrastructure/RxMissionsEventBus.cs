using Halvora.Presentation.Screens.Missions.Core.EventBus;
using Halvora.Utilities.Messaging;

namespace Halvora.Presentation.Screens.Missions.Infrastructure;

/// <summary>The game's missions bus over a broker of its own, so the UI package's bus never sees these events.</summary>
public sealed class RxMissionsEventBus(IMessageBroker broker) : IMissionsEventBus
{
    public IObservable<T> Receive<T>() => broker.Receive<T>();

    public void Publish<T>(T @event) => broker.Publish(@event);
}
