using Halvora.Utils.Functional;

namespace Halvora.TurnBased.Events.Domain;

/// <summary>
/// The analytics user properties kept on the device. Declared here because the board's match client
/// reads the account creation date while analytics, which owns the store, sits above it.
/// </summary>
public interface IUserPropertiesRepository
{
    void Put(string key, object value);

    /// <summary>The value when the key is present; a value of another kind than T is a cast failure.</summary>
    Maybe<T> Get<T>(string key);

    void Clear();
}
