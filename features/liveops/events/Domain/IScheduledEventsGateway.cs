namespace Halvora.Platform.ScheduledEvents;

/// <summary>Each stream sends its request when subscribed, once per subscription.</summary>
public interface IScheduledEventsGateway
{
    IObservable<IReadOnlyList<ScheduledEvent>> Fetch(string userId, IReadOnlyList<string> tags, string version);

    IObservable<IReadOnlyList<ScheduledEvent>> FetchGlobal(string userId, IReadOnlyList<string> tags, string version);
}
