using System.Diagnostics.CodeAnalysis;

namespace Halvora.Core.Data;

/// <summary>
/// Synchronous access to the engine's stored settings, under keys exactly as given. Booleans are
/// stored as the integers 1 and 0 and read true only for exactly 1. Reads of an absent key (or
/// of a key holding another kind of value) answer the default.
/// </summary>
public interface IPlayerPrefs
{
    void Set(string key, int value);

    void Set(string key, float value);

    void Set(string key, string value);

    void Set(string key, bool value);

    bool GetBool(string key, bool defaultValue);

    [return: NotNullIfNotNull(nameof(defaultValue))]
    string? GetString(string key, string? defaultValue);

    int GetInt(string key, int defaultValue);

    float GetFloat(string key, float defaultValue);

    /// <summary>Whether the key holds a value of any kind.</summary>
    bool HasKey(string key);

    void Delete(string key);
}
