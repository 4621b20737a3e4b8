/*
 * Resolves asset paths to objects, text or bytes. Load asks an exact registration first, then the
 * family with the longest matching prefix, then, for strings and byte arrays, the files under the
 * roots. LoadText and LoadBytes called directly skip the families. Readers take no lock:
 * registrations sit in a concurrent dictionary, while roots and families are swapped whole under
 * the gate.
 */
using System.Collections.Concurrent;

namespace Halvora.Engine.Assets;

/// <summary>
/// Built-in resources from code registrations and from the Resources folder. Safe to read from
/// other threads while the main thread registers (the start-up reads texts in the background).
/// </summary>
public sealed class AssetStore : IAssetStore
{
    /// <summary>
    /// Tried in this order, the bare path first, so a path may carry its own extension. If both
    /// menu.json and menu.txt exist, "menu" finds the JSON file.
    /// </summary>
    private static readonly string[] Extensions = ["", ".json", ".csv", ".txt", ".properties", ".png", ".wav", ".ogg"];
    private readonly ConcurrentDictionary<string, Func<object>> registered = new(StringComparer.Ordinal);
    private readonly object gate = new();
    // Replaced, never changed, so that a reader's copy stays whole.
    private volatile List<string> roots;
    private volatile (string Prefix, Func<string, object?> Factory)[] families = [];

    public AssetStore(params string[] resourceRoots)
    {
        roots = resourceRoots.Length > 0
            ? [.. resourceRoots]
            : [Path.Combine(AppContext.BaseDirectory, "Resources")];
    }

    public IReadOnlyList<string> Roots => roots;

    public void AddRoot(string root)
    {
        // The new list is built from the current one, so two unlocked calls could each start from
        // the same list and lose a root.
        lock (gate)
        {
            // The newest root goes first, so its files hide those of the same path in older roots.
            roots = [root, .. roots];
        }
    }

    /// <summary>
    /// A later registration for the same path replaces the earlier one. The factory runs on every
    /// load; its result is not cached here.
    /// </summary>
    public void Register(string path, Func<object> factory) => registered[Normalize(path)] = factory;

    public void RegisterFamily(string prefix, Func<string, object?> factory)
    {
        ArgumentException.ThrowIfNullOrEmpty(prefix);
        lock (gate)
        {
            // Registering a prefix again replaces its factory. The prefix is kept as given but
            // compared with normalized paths, so write it with forward slashes and no leading
            // slash.
            families = [.. families.Where(f => f.Prefix != prefix), (prefix, factory)];
        }
    }

    /// <summary>
    /// Asking a family means running its factory, so this check can build an asset; an exact
    /// registration is only looked up.
    /// </summary>
    public bool Exists(string path) => registered.ContainsKey(Normalize(path)) || FromFamily(path) is not null || FindFile(path) is not null;

    public T? Load<T>(string path) where T : class
    {
        if (registered.TryGetValue(Normalize(path), out var factory))
        {
            // A registration settles the lookup: if its object is not a T the result is null, with
            // no fallback to families or files.
            return factory() as T;
        }

        // A family that returns null lets the search go on to the files.
        if (FromFamily(path) is { } member)
        {
            return member as T;
        }

        if (typeof(T) == typeof(string))
        {
            return LoadText(path) as T;
        }

        if (typeof(T) == typeof(byte[]))
        {
            return LoadBytes(path) as T;
        }

        return null;
    }

    public string? LoadText(string path)
    {
        if (registered.TryGetValue(Normalize(path), out var factory))
        {
            return factory() as string;
        }

        var file = FindFile(path);
        return file is null ? null : File.ReadAllText(file);
    }

    public byte[]? LoadBytes(string path)
    {
        if (registered.TryGetValue(Normalize(path), out var factory))
        {
            return factory() as byte[];
        }

        var file = FindFile(path);
        return file is null ? null : File.ReadAllBytes(file);
    }

    public Task<T> LoadAsync<T>(string address) where T : class
    {
        // Loads on the calling thread, so the returned task is already finished. A missing asset
        // or one of another type gives a failed task, while an exception from a factory is thrown
        // straight to the caller.
        var asset = Load<T>(address);
        return asset is null
            ? Task.FromException<T>(new AssetNotFoundException(address))
            : Task.FromResult(asset);
    }

    public void Release(object asset)
    {
        // Built-in assets are shared and live for the process.
    }

    private static string Normalize(string path) => path.Replace('\\', '/').Trim('/');

    // The longest matching prefix answers, so a narrower family can sit inside a wider one.
    private object? FromFamily(string path)
    {
        var address = Normalize(path);
        (string Prefix, Func<string, object?> Factory)? best = null;
        foreach (var family in families)
        {
            if (address.StartsWith(family.Prefix, StringComparison.Ordinal) && (best is null || family.Prefix.Length > best.Value.Prefix.Length))
            {
                best = family;
            }
        }

        // The factory receives the rest of the address: with families "ui/" and "ui/icons/", the
        // path "/ui/icons/ok" passes "ok" to the second. Without a match the result is null.
        return best?.Factory(address[best.Value.Prefix.Length..]);
    }

    private string? FindFile(string path)
    {
        var relative = Normalize(path);
        // Empty paths and paths with a "." or ".." segment find no file.
        if (relative.Length == 0 || relative.Split('/').Any(p => p is ".." or "."))
        {
            return null;
        }

        // Roots are the outer loop, so a match with any extension in an earlier root beats an
        // exact name in a later one.
        foreach (var root in roots)
        {
            foreach (var ext in Extensions)
            {
                var candidate = Path.Combine(root, relative + ext);
                if (File.Exists(candidate))
                {
                    return candidate;
                }
            }
        }

        return null;
    }
}
