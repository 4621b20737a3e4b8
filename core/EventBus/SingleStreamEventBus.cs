using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Utils.Json;

namespace Halvora.EventBus;

/// <summary>
/// Every topic shares one stream; delivery is synchronous, in subscription order, without replay.
/// A payload that cannot be read ends only the subscription that tried to read it.
/// </summary>
public sealed class SingleStreamEventBus : IEventBus
{
    private readonly Subject<Event> _eventSubject = new();

    /// <exception cref="System.Text.Json.JsonException">The data cannot be serialised; nothing is published.</exception>
    public void Publish(string? topic, object? data) =>
        _eventSubject.OnNext(new Event(topic, SingleStreamEventBusSerializer.Serialize(data)));

    public IObservable<T> Get<T>(string? topic) =>
        On(topic).Select(e => SingleStreamEventBusSerializer.Deserialize<T>(e.Data));

    public IObservable<Unit> Get(string? topic) => On(topic).Select(_ => Unit.Default);

    public IObservable<JsonObject> GetJsonObject(string? topic) => On(topic).Select(e => JsonObject.FromJson(e.Data));

    private IObservable<Event> On(string? topic) =>
        _eventSubject.Where(e => string.Equals(e.Topic, topic, StringComparison.Ordinal));
}
