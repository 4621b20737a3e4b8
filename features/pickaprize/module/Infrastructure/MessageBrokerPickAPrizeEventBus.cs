using Halvora.Utilities.Messaging;
using Modules.PickAPrize.Scripts.Core;

namespace Modules.PickAPrize.Scripts.Infrastructure;

/// <summary>The bus over a type-keyed broker; over the process-wide one, anything in the game that receives a type sees the module's events of it.</summary>
public sealed class MessageBrokerPickAPrizeEventBus(IMessageBroker broker) : IPickAPrizeEventBus
{
    public IObservable<TEvent> Receive<TEvent>() => broker.Receive<TEvent>();

    public void Publish<TEvent>(TEvent @event) => broker.Publish(@event);
}
