namespace Halvora.Platform.RemoteConfigurations;

/// <summary>
/// The parameters in memory. The table is never changed in place: a replacement builds a new
/// dictionary and swaps the reference, so a lookup on the main thread sees the old table or the
/// new one, never a half-filled one, while a synchronisation replaces it from a worker thread.
/// </summary>
public sealed class InMemoryConfigurationRepository
{
    private static readonly Dictionary<string, Configuration> Nothing = new(StringComparer.Ordinal);

    private volatile Dictionary<string, Configuration> table = Nothing;

    public bool IsEmpty() => table.Count == 0;

    public Configuration? Get(string key) => table.GetValueOrDefault(key);

    public List<Configuration> GetAll() => [.. table.Values];

    public void Replace(IEnumerable<Configuration> configurations) => table = Build(configurations);

    /// <summary>Identifies the table now in place; compare with <see cref="LoadIfStill"/>.</summary>
    public object Version => table;

    /// <summary>
    /// Fills the table from the stored copy only if nothing replaced it since <paramref name="seen"/>
    /// was read: a late load must never overwrite a newer synchronisation.
    /// </summary>
    public void LoadIfStill(object seen, IEnumerable<Configuration> configurations)
    {
        if (seen is Dictionary<string, Configuration> expected)
        {
            Interlocked.CompareExchange(ref table, Build(configurations), expected);
        }
    }

    private static Dictionary<string, Configuration> Build(IEnumerable<Configuration> configurations)
    {
        var next = new Dictionary<string, Configuration>(StringComparer.Ordinal);
        foreach (var configuration in configurations)
        {
            next[configuration.Key] = configuration;
        }

        return next;
    }
}
