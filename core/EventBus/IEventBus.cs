using System.Reactive;
using Halvora.Utils.Json;

namespace Halvora.EventBus;

/// <summary>Publish and subscribe by topic; payloads travel as text and are read back per subscriber.</summary>
public interface IEventBus
{
    void Publish(string? topic, object? data);

    IObservable<T> Get<T>(string? topic);

    IObservable<Unit> Get(string? topic);

    IObservable<JsonObject> GetJsonObject(string? topic);
}
