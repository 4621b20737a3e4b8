using Halvora.Utils.Functional;

namespace Halvora.TurnBased.Events.Domain;

/// <summary>
/// User properties that keep nothing: every read finds no value. The board demo runs on it.
/// </summary>
public sealed class NoProperties : IUserPropertiesRepository
{
    public void Put(string key, object value)
    {
    }

    public Maybe<T> Get<T>(string key) => Maybe<T>.Nothing;

    public void Clear()
    {
    }
}
