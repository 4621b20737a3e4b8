using Halvora.Utils.Functional;

namespace Halvora.TurnBased.Events.Domain;

/// <summary>
/// The small bundle of facts kept on the device that some analytics user properties are computed
/// from (install date, account creation date, social login). Declared low because the board's
/// match client and the accounts read it while analytics, which owns the store, sits above them.
/// </summary>
public interface IUserPropertiesRepository
{
    /// <summary>Sets the key and stores the whole bundle at once.</summary>
    void Put(string key, object value);

    /// <summary>The value when the key is present; a value of another kind than T is a cast failure.</summary>
    Maybe<T> Get<T>(string key);

    /// <summary>Empties the bundle, in memory and in storage.</summary>
    void Clear();
}
