namespace Halvora.Engine.Storage;

/// <summary>
/// The engine's persistent settings: ints, floats and strings under string keys. Reading a key
/// of another kind answers the default, as phone engines do. Writes reach disk on
/// <see cref="Save"/> and when the application quits.
/// </summary>
public interface IKeyValueStore
{
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    void Save();
}
