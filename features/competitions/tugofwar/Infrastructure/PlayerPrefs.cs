/*
 * Gives the contest typed access to the engine's key-value store through IPlayerPrefs, one store
 * call for each operation. Callers must keep their keys distinct, since nothing is added to them
 * here.
 */
using Halvora.Engine.Hosting;
using Halvora.Engine.Storage;

namespace Modules.TugOfWar.Scripts.Core.Infrastructure;

/// <summary>Stored settings under raw keys: the feature writes the user id into its keys itself.</summary>
public interface IPlayerPrefs
{
    void Set(string key, int value);

    void Set(string key, float value);

    void Set(string key, string value);

    void Set(string key, bool value);

    bool GetBool(string key, bool defaultValue);

    string GetString(string key, string defaultValue);

    int GetInt(string key, int defaultValue);

    float GetFloat(string key, float defaultValue);

    bool HasKey(string key);

    void Delete(string key);
}

/// <summary>The engine's key-value store, keys unchanged; a boolean is the integer 1 or 0.</summary>
public sealed class PlayerPrefsRepository(IKeyValueStore? store = null) : IPlayerPrefs
{
    /// <summary>
    /// A store passed to the constructor wins over the running host's. The lookup happens at each
    /// use, so the object may be created before a host runs, and the exception comes only from the
    /// first read or write.
    /// </summary>
    private IKeyValueStore Store => store ?? EngineHost.Current?.Prefs
        ?? throw new InvalidOperationException("No engine host is running and no key-value store was given.");

    public void Set(string key, int value) => Store.SetInt(key, value);

    public void Set(string key, float value) => Store.SetFloat(key, value);

    public void Set(string key, string value) => Store.SetString(key, value);

    public void Set(string key, bool value) => Store.SetInt(key, value ? 1 : 0);

    /// <summary>
    /// The default travels as 1 or 0 too, so a missing key gives it back. A stored integer other
    /// than 1, such as 2, reads as false.
    /// </summary>
    public bool GetBool(string key, bool defaultValue) => Store.GetInt(key, defaultValue ? 1 : 0) == 1;

    public string GetString(string key, string defaultValue) => Store.GetString(key, defaultValue);

    public int GetInt(string key, int defaultValue) => Store.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue) => Store.GetFloat(key, defaultValue);

    public bool HasKey(string key) => Store.HasKey(key);

    public void Delete(string key) => Store.DeleteKey(key);
}
