using System.Reactive.Linq;
using System.Reactive.Subjects;
using Halvora.Core.Events.Domain;
using Halvora.Modules.Inventory;
using Modules.TriviaPoker.Share.Scripts.Infrastructure;

namespace Integration.TriviaPoker.Infrastructure;

/// <summary>The application's coin changes as the table's own events.</summary>
public sealed class KivNotifyEvent(IObservable<Event> appEvents) : Modules.TriviaPoker.Share.Scripts.Model.Services.INotifyEvent
{
    private readonly Subject<TriviaPokerEvent> onEvent = new();

    public IObservable<TriviaPokerEvent> OnEvent => onEvent;

    /// <summary>Each call listens once more; nothing stops listening.</summary>
    public void StartListen() =>
        appEvents.OfType<ResourceUpdatedEvent>()
            .Where(e => e.Resource.Type == ResourceType.coins)
            .Subscribe(e => onEvent.OnNext(new CoinsUpdatedEvent(e.Resource.Amount)));
}
