using System.Reactive.Subjects;
using Halvora.Core.Events.Actions;
using Halvora.Core.Events.Domain;
using Halvora.Core.Utils.Providers;

namespace Halvora.Core.Events.Providers;

/// <summary>
/// Access to the one app event stream. The subject and its publisher live in <see cref="Provider"/>
/// rather than here, so flushing the registry replaces both; nothing is cached in this class.
/// </summary>
public static class EventsProvider
{
    public static Subject<Event> GetEventSubject() => Provider.GetOrInstanciate(static () => new Subject<Event>());

    /// <summary>What subscribers subscribe to: every event, in publication order, no replay.</summary>
    public static IObservable<Event> EventObservable() => GetEventSubject();

    public static IObserver<Event> EventObserver() => GetEventSubject();

    public static NotifyEvent NotifyEvent() =>
        Provider.GetOrInstanciate(static () => new NotifyEvent(GetEventSubject()));
}
