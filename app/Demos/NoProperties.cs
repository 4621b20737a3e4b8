using Halvora.TurnBased.Events.Domain;
using Halvora.Utils.Functional;

namespace Halvora.App.Demos;

/// <summary>
/// User properties that keep nothing: every read finds no value. The board demo runs on it.
/// </summary>
internal sealed class NoProperties : IUserPropertiesRepository
{
    public void Put(string key, object value)
    {
    }

    public Maybe<T> Get<T>(string key) => Maybe<T>.Nothing;

    public void Clear()
    {
    }
}
