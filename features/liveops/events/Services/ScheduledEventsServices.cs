using System.Reactive.Linq;
using Halvora.Platform.ClockUtil;

namespace Halvora.Platform.ScheduledEvents;

/// <summary>
/// The first cache: keyed by user and tag set only, shared by per-user and global calls, and
/// never keeping a failure. The game reads through <see cref="ScheduledEventsServicesV2"/>.
/// </summary>
[Obsolete("Use ScheduledEventsServicesV2: it keys by tag order and version.")]
public sealed class ScheduledEventsServices(IScheduledEventsGateway gateway, ICacheableScheduledEventsRepository repository, Clock clock)
    : IScheduledEventsServices
{
    public IObservable<IReadOnlyList<ScheduledEvent>> Get(string userId, IReadOnlyList<string> tags, string version) =>
        Read(userId, tags, () => gateway.Fetch(userId, tags, version));

    public IObservable<IReadOnlyList<ScheduledEvent>> GetGlobal(string userId, IReadOnlyList<string> tags, string version) =>
        Read(userId, tags, () => gateway.FetchGlobal(userId, tags, version));

    private IObservable<IReadOnlyList<ScheduledEvent>> Read(string userId, IReadOnlyList<string> tags,
        Func<IObservable<IReadOnlyList<ScheduledEvent>>> fetch) =>
        repository.ContainsValid(userId, tags)
            ? Observable.Return(repository.Get(userId, tags).ScheduledEvents)
            : fetch().Do(list => repository.Save(userId, tags, CacheableScheduledEvents.With(list, clock, CacheableScheduledEvents.TtlInMinutes)));
}
