using System.Reactive;
using System.Reactive.Linq;
using System.Text.Json;
using Halvora.Engine.Core;
using Halvora.Engine.Hosting;
using Halvora.Engine.Logging;
using Halvora.Engine.Storage;

namespace Halvora.Platform.RemoteConfigurations;

/// <summary>The copy of the last synchronised answer in the engine's key-value store; it survives restarts.</summary>
public sealed class StoredConfigurationsRepository(IKeyValueStore? store = null)
{
    public const string Key = "platform_remote_configurations_cached";

    private IKeyValueStore Store => store ?? EngineHost.Current?.Prefs
        ?? throw new InvalidOperationException("The stored parameters need a running engine host.");

    public bool IsEmpty() => !Store.HasKey(Key);

    /// <summary>The stored list; empty when nothing is stored or the text cannot be read back.</summary>
    public List<Configuration> GetAll()
    {
        if (!Store.HasKey(Key))
        {
            return [];
        }

        try
        {
            var stored = JsonSerializer.Deserialize<List<ConfigurationDTO>>(Store.GetString(Key)) ?? [];
            return stored.Where(d => d?.Key is not null).Select(d => new Configuration(d.Key, d.Value ?? "")).ToList();
        }
        catch (JsonException e)
        {
            // A damaged copy is as good as none: the next synchronisation writes a fresh one.
            EngineLog.Warning($"Stored remote parameters are unreadable and were ignored: {e.Message}");
            return [];
        }
    }

    public Configuration? Get(string key) => GetAll().FirstOrDefault(c => string.Equals(c.Key, key, StringComparison.Ordinal));

    /// <summary>Writes the list on the main thread, then emits one unit.</summary>
    public IObservable<Unit> Put(List<Configuration> configurations)
    {
        var text = JsonSerializer.Serialize(configurations.Select(c => new ConfigurationDTO { Key = c.Key, Value = c.value }).ToList());
        var write = Observable.Defer(() =>
        {
            Store.SetString(Key, text);
            Store.Save();
            return Observable.Return(Unit.Default);
        });
        return Observable.Defer(() =>
            FrameSchedulers.OffMainThread ? write.SubscribeOn(FrameSchedulers.Main) : write);
    }
}
