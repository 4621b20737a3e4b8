/*
 * Connects the app's event stream to the code that answers it. CartridgeEventListener offers each
 * event of its type to handlers that choose by id, while ProgressListener answers tile events by
 * sending the turn's progress. Both hold a single subscription, open from the start call to the
 * stop call, and can be started again after a stop.
 */
using System.Reactive.Linq;
using Halvora.Board.Rules.Domain.Events;
using Halvora.Board.Rules.Outcomes;
using Halvora.Board.Screen.Composition;
using Halvora.Core.Events.Domain;

namespace Halvora.Board.Integration.Cartridge;

public interface ICartridgeEventHandler
{
    void Execute(string eventId, Dictionary<string, object>? eventParameters);

    bool Match(string eventId, Dictionary<string, object>? eventParameters);
}

/// <summary>Runs its callback for one exact event id.</summary>
public sealed class CartridgeEventHandler(string matchEventId, Action<Dictionary<string, object>?> callback) : ICartridgeEventHandler
{
    public void Execute(string eventId, Dictionary<string, object>? eventParameters) => callback(eventParameters);

    public bool Match(string eventId, Dictionary<string, object>? eventParameters) => string.Equals(eventId, matchEventId, StringComparison.Ordinal);
}

/// <summary>Hands every app event of type <typeparamref name="T"/> to each matching handler, in registration order.</summary>
public sealed class CartridgeEventListener<T>(IObservable<Event> events) where T : Event
{
    private readonly List<ICartridgeEventHandler> _handlers = [];
    private IDisposable? _disposable;

    /// <summary>
    /// Appends without checking for duplicates: a handler registered twice runs twice per event.
    /// </summary>
    public void RegisterHandlers(IEnumerable<ICartridgeEventHandler> handlers) => _handlers.AddRange(handlers);

    /// <summary>
    /// Expects no open subscription, since the field holds one and StopListening ends only that
    /// one.
    /// </summary>
    public void StartListening() => _disposable = events.OfType<T>().Subscribe(ProcessEvent);

    public void StopListening()
    {
        _disposable?.Dispose();
        _disposable = null;
    }

    public void ProcessEvent(Event @event)
    {
        // Loops over a copy so that a handler may register others while running; those first see
        // the next event. A match does not end the loop.
        foreach (var handler in _handlers.ToList())
        {
            if (handler.Match(@event.EventId, @event.Parameters))
            {
                handler.Execute(@event.EventId, @event.Parameters);
            }
        }
    }
}

public interface IProgressListener
{
    void Start();

    void Stop();
}

/// <summary>Sends the turn's progress to the match backend after every tile played.</summary>
public sealed class ProgressListener(IObservable<Event> eventStream, UpdateUserProgress updateProgress, IContext context) : IProgressListener
{
    private IDisposable? _disposable;

    /// <summary>
    /// The progress is read from the context as each tile event arrives, not when listening starts.
    /// </summary>
    public void Start() => _disposable = eventStream.OfType<TilePlayedEvent>().Subscribe(_ => updateProgress.Execute(context.UserTurnProgress()));

    public void Stop()
    {
        _disposable?.Dispose();
        _disposable = null;
    }
}
