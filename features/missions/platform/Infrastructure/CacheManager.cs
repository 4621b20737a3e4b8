using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Engine.Core;
using Halvora.Infrastructure;
using Halvora.Platform.Missions.Domain;

namespace Halvora.Platform.Missions.Infrastructure;

/// <summary>
/// One slot cache per feature id. Every claim and progress report locks all of them until its
/// answer, so that no screen reads missions the answer has changed. Fetched slots and answers are
/// moved to the main thread before they touch a cache, which takes no lock.
/// </summary>
public class CacheManager(IMissionsComposingService composingService, IScheduler? mainThread = null) : ICacheManager
{
    private readonly IScheduler mainThread = mainThread ?? FrameSchedulers.MainIgnoreTimeScale;
    private readonly Dictionary<string, ConsistentCache<IReadOnlyList<Slot>>> caches = [];

    /// <exception cref="KeyNotFoundException">The feature's slots were never loaded.</exception>
    public virtual ICache<IReadOnlyList<Slot>> GetCache(string featureId) => caches[featureId];

    public virtual IObservable<Unit> CreateAndWarmCache(string featureId, IReadOnlyList<MissionsSlotConfiguration> configurations) =>
        Warm(featureId, CreateCache(GetSlotProvider(configurations, featureId).GetSlots));

    public virtual IObservable<Unit> CreateAndWarmCacheWithSlotsInBatch(string featureId, IReadOnlyList<MissionsSlotConfiguration> configurations) =>
        Warm(featureId, CreateCache(GetSlotProvider(configurations, featureId).GetSlotsInBatch));

    /// <summary>
    /// Locks every cache now; they unlock as invalid once the command yields, fails, completes
    /// without a value, or its subscriber leaves: a cache never stays locked for a lost answer.
    /// </summary>
    public virtual IObservable<T> InvalidateAllWith<T>(IObservable<T> command)
    {
        var proxy = CreateInvaldiationProxy<T>();
        foreach (var cache in caches.Values)
        {
            cache.InvalidateWith(proxy).Subscribe(_ => { }, _ => { });
        }

        return command
            .ObserveOn(mainThread)
            .Do(proxy.OnNext, proxy.OnError, proxy.OnCompleted)
            .Finally(proxy.OnCompleted);
    }

    public FakeCache<IReadOnlyList<Slot>> CreateFakeCache(Func<IObservable<IReadOnlyList<Slot>>> dataSource) => new(dataSource);

    protected virtual ISubject<T> CreateInvaldiationProxy<T>() => new Subject<T>();

    /// <summary>
    /// A failed fetch reaches the readers waiting on it, and the cache goes back to invalid, so
    /// the feature's next read fetches again instead of handing out the failure.
    /// </summary>
    protected virtual ConsistentCache<IReadOnlyList<Slot>> CreateCache(Func<IObservable<IReadOnlyList<Slot>>> dataSource)
    {
        ConsistentCache<IReadOnlyList<Slot>>? cache = null;
        cache = new ConsistentCache<IReadOnlyList<Slot>>(
            () => dataSource().ObserveOn(mainThread).Do(_ => { }, _ => Forget(cache!)),
            allowConcurrent: true);
        return cache;
    }

    protected virtual MissionSlotProvider CreateSlotProvider(string featureId) => new(featureId, composingService);

    private MissionSlotProvider GetSlotProvider(IReadOnlyList<MissionsSlotConfiguration> configurations, string featureId)
    {
        var provider = CreateSlotProvider(featureId);
        foreach (var configuration in configurations)
        {
            provider.AddConfiguration(configuration);
        }

        return provider;
    }

    private IObservable<Unit> Warm(string featureId, ConsistentCache<IReadOnlyList<Slot>> cache)
    {
        caches[featureId] = cache;
        return cache.Read().Select(_ => Unit.Default);
    }

    /// <summary>An invalidation that ends at once: the cache is invalid again.</summary>
    private static void Forget(ConsistentCache<IReadOnlyList<Slot>> cache)
    {
        // While locked, the running invalidation leaves it invalid anyway.
        if (cache.State == CacheStates.Valid)
        {
            cache.InvalidateWith(Observable.Empty<Unit>()).Subscribe(_ => { }, _ => { });
        }
    }
}
