/*
 * Answers from memory and turns to the stored copy while memory is empty. Put replaces both, Get
 * also loads the stored list into memory for later lookups, and GetAll reads the store without
 * loading it.
 */
using System.Reactive;
using System.Reactive.Linq;

namespace Halvora.Platform.RemoteConfigurations;

/// <summary>The parameters in memory in front of their stored copy.</summary>
public sealed class ConfigurationsProxy(StoredConfigurationsRepository stored, InMemoryConfigurationRepository memory) : IConfigurations
{
    public IObservable<Unit> Put(List<Configuration> configurations) => Observable.Defer(() =>
    {
        memory.Replace(configurations);
        return stored.Put(configurations);
    });

    public Configuration? Get(string key)
    {
        if (memory.IsEmpty())
        {
            // Taken before the store is read: a Put during that read swaps the table, and
            // LoadIfStill then drops the older list.
            var seen = memory.Version;
            var fromStore = stored.GetAll();
            if (fromStore.Count > 0)
            {
                memory.LoadIfStill(seen, fromStore);
            }
        }

        return memory.Get(key);
    }

    public List<Configuration> GetAll() => memory.IsEmpty() ? stored.GetAll() : memory.GetAll();

    public bool IsEmpty() => memory.IsEmpty() && stored.IsEmpty();
}
