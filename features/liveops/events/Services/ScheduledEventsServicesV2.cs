using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Halvora.Platform.ClockUtil;
using Halvora.Utilities.Cache;

namespace Halvora.Platform.ScheduledEvents;

/// <summary>
/// One cached list per user, tag order and version, kept 5 minutes while every event in it lasts.
/// A read that finds its list expired answers no events and leaves the entry to be fetched again;
/// a failed fetch is not kept, so the read after it asks the platform again.
/// </summary>
public sealed class ScheduledEventsServicesV2(IScheduledEventsGateway gateway, Clock clock, IScheduler mainThread) : IScheduledEventsServices
{
    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);

    public IObservable<IReadOnlyList<ScheduledEvent>> Get(string userId, IReadOnlyList<string> tags, string version) =>
        Read(userId, tags, version, () => gateway.Fetch(userId, tags, version));

    public IObservable<IReadOnlyList<ScheduledEvent>> GetGlobal(string userId, IReadOnlyList<string> tags, string version) =>
        Read(userId, tags, version, () => gateway.FetchGlobal(userId, tags, version));

    public static string Key(string userId, IEnumerable<string> tags, string version) =>
        userId + "|" + string.Join("-", tags) + "|" + version;

    /// <summary>
    /// The source is fixed by the call that makes the entry: a per-user and a global call with
    /// one key share whichever list came first.
    /// </summary>
    private IObservable<IReadOnlyList<ScheduledEvent>> Read(string userId, IReadOnlyList<string> tags, string version,
        Func<IObservable<IReadOnlyList<ScheduledEvent>>> source)
    {
        var key = Key(userId, tags, version);
        if (!entries.TryGetValue(key, out var entry))
        {
            entry = new Entry(source, clock);
            entries[key] = entry;
            return entry.Cache.Read().ObserveOn(mainThread).Select(stamped => stamped.Events.ScheduledEvents);
        }

        return entry.Cache.Read().ObserveOn(mainThread).SelectMany(stamped =>
        {
            if (stamped.Events.IsValid(clock.NowInUTC()))
                return Observable.Return(stamped.Events.ScheduledEvents);
            entry.Invalidate(stamped.Fetch);
            return Observable.Return(CacheableScheduledEvents.With([], clock, CacheableScheduledEvents.TtlInMinutes).ScheduledEvents);
        });
    }

    private sealed record Stamped(int Fetch, CacheableScheduledEvents Events);

    /// <summary>One key's cache; fetches are numbered so that a late reader never drops a newer fetch.</summary>
    private sealed class Entry
    {
        private int fetches;

        public Entry(Func<IObservable<IReadOnlyList<ScheduledEvent>>> source, Clock clock)
        {
            Cache = new ReactiveCache<Stamped>(() =>
            {
                var fetch = ++fetches;
                return source()
                    .Select(list => new Stamped(fetch, CacheableScheduledEvents.With(list, clock, CacheableScheduledEvents.TtlInMinutes)))
                    .Do(_ => { }, _ => Invalidate(fetch));
            });
        }

        public ReactiveCache<Stamped> Cache { get; }

        /// <summary>Locks and at once releases the entry, leaving it invalid, unless a newer fetch has taken its place.</summary>
        public void Invalidate(int fetch)
        {
            if (fetch == fetches && Cache.State != CacheStates.Invalid)
                Cache.ObserveInvalidationEvent(Observable.Return(Unit.Default)).Subscribe(_ => { }, _ => { });
        }
    }
}
