using Halvora.Core.Events.Domain;
using Halvora.Engine.Logging;

namespace Halvora.Core.Events.Actions;

/// <summary>
/// The publisher of the app event stream. Delivery is synchronous, on the caller's thread; an
/// exception thrown by a subscriber comes back out of <see cref="Execute"/>.
/// </summary>
public class NotifyEvent
{
    private readonly IObserver<Event>? _eventObserver;

    /// <summary>A publisher bound to nothing; it drops what it is given.</summary>
    public NotifyEvent()
    {
    }

    public NotifyEvent(IObserver<Event> eventObserver)
    {
        _eventObserver = eventObserver;
    }

    public virtual void Execute(Event @event)
    {
        if (_eventObserver is null)
        {
            EngineLog.Warning($"Event {@event?.GetType().Name} dropped: the publisher has no stream");
            return;
        }

        _eventObserver.OnNext(@event!);
    }
}
