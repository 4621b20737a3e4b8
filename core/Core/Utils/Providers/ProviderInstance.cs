namespace Halvora.Core.Utils.Providers;

/// <summary>
/// A registry of shared objects keyed by string: an explicit id when one is given, otherwise the
/// key of the type argument written at the call (never the run-time class of the object). It never
/// disposes what it holds; <see cref="Flush"/> only drops the references.
/// The process-wide registry also backs static state that request callbacks read off the main
/// thread, so every operation holds a (re-entrant) lock: a factory may ask the registry again.
/// </summary>
public sealed class ProviderInstance
{
    private readonly Dictionary<string, object?> instances = new(StringComparer.Ordinal);
    private readonly Lock gate = new();

    /// <summary>The entry under the key, or the default of <typeparamref name="T"/> when there is none.</summary>
    /// <exception cref="InvalidCastException">The entry is not a <typeparamref name="T"/>.</exception>
    public T? Get<T>(string? id = null)
    {
        lock (gate)
        {
            return instances.TryGetValue(KeyOf<T>(id), out var value) && value is not null ? (T)value : default;
        }
    }

    /// <summary>Stores the object under the key, replacing whatever was there.</summary>
    public void Set<T>(T? singletonObj, string? id = null)
    {
        lock (gate)
        {
            instances[KeyOf<T>(id)] = singletonObj;
        }
    }

    /// <summary>
    /// The entry under the key when it holds a value; otherwise runs the factory, stores what it
    /// returned and answers it. A factory that throws stores nothing, so the next request retries.
    /// </summary>
    public T GetOrInstanciate<T>(Func<T> instanciator, string? id = null)
    {
        ArgumentNullException.ThrowIfNull(instanciator);
        var key = KeyOf<T>(id);
        lock (gate)
        {
            if (instances.TryGetValue(key, out var value) && value is not null)
            {
                return (T)value;
            }

            var created = instanciator();
            instances[key] = created;
            return created;
        }
    }

    /// <summary>Always runs the factory and stores its result under <paramref name="id"/> as given.</summary>
    public T Instanciate<T>(Func<T> instanciator, string id)
    {
        ArgumentNullException.ThrowIfNull(instanciator);
        ArgumentNullException.ThrowIfNull(id);
        lock (gate)
        {
            var created = instanciator();
            instances[id] = created;
            return created;
        }
    }

    public void Flush()
    {
        lock (gate)
        {
            instances.Clear();
        }
    }

    private static string KeyOf<T>(string? id) => id ?? TypeKey.Of<T>();
}
