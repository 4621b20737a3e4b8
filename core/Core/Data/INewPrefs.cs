namespace Halvora.Core.Data;

/// <summary>
/// Stored settings split into per-user keys ("user/{id}/{key}") and general keys ("general/{key}").
/// Per-user operations act once for every user id the id stream yields, and not before the first.
/// An absent value reads as null.
/// </summary>
public interface INewPrefs
{
    void SetInt(string key, int value, bool perUser = true);

    void SetString(string key, string value, bool perUser = true);

    void SetFloat(string key, float value, bool perUser = true);

    void SetBool(string key, bool value, bool perUser = true);

    IObservable<int?> GetInt(string key, bool perUser = true);

    IObservable<string?> GetString(string key, bool perUser = true);

    IObservable<float?> GetFloat(string key, bool perUser = true);

    IObservable<bool?> GetBool(string key, bool perUser = true);

    void Delete(string key, bool perUser = true);

    IObservable<bool> HasKey(string key, bool perUser = true);

    /// <summary>Writes the store to disk now.</summary>
    void Save();
}
