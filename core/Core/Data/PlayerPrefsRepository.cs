using System.Diagnostics.CodeAnalysis;
using Halvora.Engine.Hosting;
using Halvora.Engine.Storage;

namespace Halvora.Core.Data;

/// <summary>
/// <see cref="IPlayerPrefs"/> straight over the engine's key-value store. It never asks the store
/// to write to disk: the engine does that at its own times, at the latest on quit.
/// </summary>
public class PlayerPrefsRepository : IPlayerPrefs
{
    private readonly IKeyValueStore? store;

    /// <param name="store">The store to use; the running engine's settings when omitted.</param>
    public PlayerPrefsRepository(IKeyValueStore? store = null)
    {
        this.store = store;
    }

    // Read on every call so a repository built before the host (or outliving one) still works.
    private IKeyValueStore Store => store ?? EngineHost.Current?.Prefs
        ?? throw new InvalidOperationException("No engine host is running and no settings store was given.");

    public void Set(string key, int value) => Store.SetInt(key, value);

    public void Set(string key, float value) => Store.SetFloat(key, value);

    public void Set(string key, string value) => Store.SetString(key, value);

    public void Set(string key, bool value) => Store.SetInt(key, value ? 1 : 0);

    public bool GetBool(string key, bool defaultValue) => Store.GetInt(key, defaultValue ? 1 : 0) == 1;

    [return: NotNullIfNotNull(nameof(defaultValue))]
    public string? GetString(string key, string? defaultValue) =>
        Store.HasKey(key) ? Store.GetString(key, defaultValue!) : defaultValue;

    public int GetInt(string key, int defaultValue) => Store.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue) => Store.GetFloat(key, defaultValue);

    public bool HasKey(string key) => Store.HasKey(key);

    public void Delete(string key) => Store.DeleteKey(key);
}
