using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Core.Utils.Providers;

namespace Halvora.Utilities.Messaging;

/// <summary>
/// The process-wide publish/subscribe broker keyed by message type. A subscriber of a type gets
/// every message of exactly that type published after it subscribed, synchronously on the
/// publisher's thread and in subscription order; nothing is replayed.
/// </summary>
public sealed class MessageBroker : IMessageBroker
{
    private readonly object gate = new();
    private readonly Dictionary<Type, object> subjects = [];

    /// <summary>The one broker of the process, kept in the registry so that a reset forgets its subscribers.</summary>
    public static IMessageBroker Default => Provider.GetOrInstanciate<IMessageBroker>(static () => new MessageBroker(), typeof(MessageBroker).FullName);

    public void Publish<T>(T message)
    {
        Subject<T>? subject;
        lock (gate)
            subject = subjects.TryGetValue(typeof(T), out var found) ? (Subject<T>)found : null;
        subject?.OnNext(message);
    }

    public IObservable<T> Receive<T>() => Observable.Defer(() =>
    {
        lock (gate)
        {
            if (!subjects.TryGetValue(typeof(T), out var found))
                subjects[typeof(T)] = found = new Subject<T>();
            return ((Subject<T>)found).AsObservable();
        }
    });
}

public interface IMessagePublisher
{
    void Publish<T>(T message);
}

public interface IMessageReceiver
{
    IObservable<T> Receive<T>();
}

public interface IMessageBroker : IMessagePublisher, IMessageReceiver;
