using System.Reactive;
using System.Reactive.Linq;
using Halvora.Engine.Core;
using Halvora.Utilities.Cache;
using Modules.UserProgressions.Scripts.Core.Domain;
using Modules.UserProgressions.Scripts.Core.Domain.Service;

namespace Modules.UserProgressions.Scripts.Core.Infrastructure;

/// <summary>
/// One cached progression per user and progression id (the tag of the first fetch decides its
/// source). An advance leaves the entry to be fetched again; a failed fetch is not kept.
/// </summary>
public sealed class UserProgressionCachedService(UserProgressionService service) : IUserProgressionService
{
    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);

    public static string Key(string userId, string progressionId) => userId + " _ " + progressionId;

    public IObservable<UserProgression> GetOrCreate(string userId, string configTag, string progressionId)
    {
        var key = Key(userId, progressionId);
        if (!entries.TryGetValue(key, out var entry))
        {
            entry = new Entry(() => service.GetOrCreate(userId, configTag, progressionId));
            entries[key] = entry;
        }

        return entry.Read().ObserveOn(FrameSchedulers.MainIgnoreTimeScale);
    }

    public IObservable<UserProgressionAdvance> Advance(string userId, string progressionId, string accreditEvent) =>
        service.Advance(userId, progressionId, accreditEvent)
            .Do(_ =>
            {
                if (entries.TryGetValue(Key(userId, progressionId), out var entry))
                    entry.Invalidate();
            })
            .ObserveOn(FrameSchedulers.MainIgnoreTimeScale);

    /// <summary>
    /// Drops a progression that cannot be shown as well, so that the next fetch asks again.
    /// Fetches are numbered so that a late failure never drops a newer fetch.
    /// </summary>
    private sealed class Entry
    {
        private readonly ReactiveCache<UserProgression> cache;
        private int fetches;

        public Entry(Func<IObservable<UserProgression>> source)
        {
            cache = new ReactiveCache<UserProgression>(() =>
            {
                var fetch = ++fetches;
                return source()
                    .Do(progression =>
                    {
                        try
                        {
                            UserProgressionDto.Create(string.Empty, progression);
                        }
                        catch (InvalidOperationException)
                        {
                            Invalidate(fetch);
                        }
                    }, _ => Invalidate(fetch));
            });
        }

        public IObservable<UserProgression> Read() => cache.Read();

        public void Invalidate() => Invalidate(fetches);

        private void Invalidate(int fetch)
        {
            if (fetch == fetches && cache.State != CacheStates.Invalid)
                cache.ObserveInvalidationEvent(Observable.Return(Unit.Default)).Subscribe(_ => { }, _ => { });
        }
    }
}
