using Halvora.Utilities.Messaging;
using Modules.UserProgressions.Scripts.Core.Domain.EventBus;

namespace Modules.UserProgressions.Scripts.Core.Infrastructure.EventBus;

/// <summary>The progression events on the process-wide broker: synchronous, in subscription order, no replay.</summary>
public sealed class UserProgressionsEventMessageBroker(IMessageBroker broker) : IUserProgressionsEventBus, IUserProgressionsEventEmitter
{
    public IObservable<UserProgressAdvancedEvent> OnUserProgressAdvanced() => broker.Receive<UserProgressAdvancedEvent>();

    public void EmitEventAdvanceUserProgress(UserProgressAdvancedEvent advancedEvent) => broker.Publish(advancedEvent);
}
