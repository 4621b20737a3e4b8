/*
 * Serves the arena list from memory and goes to the API only when forced or when nothing is
 * stored. Each fetched list is written to the repository on its way to the subscriber, and lookups
 * by id read the repository alone, so they find an arena only after a list has been loaded.
 */
using System.Reactive.Linq;
using Halvora.Board.Integration.Arenas;

namespace Halvora.Home.Arenas;

public interface IArenaRepository
{
    /// <summary>Replaces records by id and keeps the others.</summary>
    void PutMany(List<ArenaConfig> arenas);

    /// <summary>Completes without a value while the store is empty.</summary>
    IObservable<List<ArenaConfig>> Get();

    ArenaConfig? Get(string id);

    void Clear();
}

public sealed class InMemoryArenaRepository : IArenaRepository
{
    private readonly Dictionary<string, ArenaConfig> _arenas = new(StringComparer.Ordinal);

    public void PutMany(List<ArenaConfig> arenas)
    {
        foreach (var arena in arenas)
        {
            _arenas[arena.Id] = arena;
        }
    }

    /// <summary>
    /// Deferred so the store is read on subscription; subscribers get a new list, not the
    /// dictionary's own collection.
    /// </summary>
    public IObservable<List<ArenaConfig>> Get() => Observable.Defer(() =>
        _arenas.Count == 0 ? Observable.Empty<List<ArenaConfig>>() : Observable.Return<List<ArenaConfig>>([.. _arenas.Values]));

    public ArenaConfig? Get(string id) => _arenas.GetValueOrDefault(id);

    public void Clear() => _arenas.Clear();
}

public interface IGetArenas
{
    /// <summary>Deferred; the stored list unless <paramref name="force"/> or the store is empty.</summary>
    IObservable<List<ArenaConfig>> Execute(bool force);

    ArenaConfig? Execute(string id);
}

public sealed class GetArenas(IArenasApi api, IArenaRepository repository) : IGetArenas
{
    public IObservable<List<ArenaConfig>> Execute(bool force) => Observable.Defer(() =>
    {
        // Only describes the request; it is sent when this sequence is subscribed to, so a stored
        // list costs no call.
        var fetch = api.GetArenas().Do(repository.PutMany);
        // An empty store completes without a value, which DefaultIfEmpty turns into the null that
        // selects the fetch.
        return force
            ? fetch
            : repository.Get().DefaultIfEmpty(null).SelectMany(stored => stored is null ? fetch : Observable.Return(stored));
    });

    public ArenaConfig? Execute(string id) => repository.Get(id);
}
