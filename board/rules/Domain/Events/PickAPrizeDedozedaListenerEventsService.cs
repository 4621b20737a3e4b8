using System.Reactive.Disposables;
using System.Reactive.Linq;
using Halvora.Board.Rules.Domain.PowerUps;
using Halvora.Core.Events.Actions;
using Halvora.Engine.Logging;
using Halvora.Modules.Inventory;

namespace Halvora.Board.Rules.Domain.Events;

/// <summary>
/// After a pick-a-prize game started from the board, republishes the coin balance and the power-up
/// stocks from the freshly synchronised wallet, so the board's counters show the prizes won there.
/// </summary>
public sealed class PickAPrizeDedozedaListenerEventsService(
    IInventoryService inventoryService,
    INotifyEvent notifyEvent,
    IPickAPrizeBoardEvents pickAPrizeEvents) : IPickAPrizeDedozedaListenerEventsService
{
    // One subscription for the whole process: a second one would publish every balance twice per
    // exit. A service built after an application reset takes it over with its own collaborators.
    private static readonly SerialDisposable ProcessSubscription = new();
    private static PickAPrizeDedozedaListenerEventsService? listening;

    /// <summary>Called each time the chest screen starts a pick-a-prize game.</summary>
    public void ListenEvents()
    {
        if (ReferenceEquals(listening, this))
        {
            return;
        }

        listening = this;
        ProcessSubscription.Disposable =
            pickAPrizeEvents.CollectedRewards()
                .Merge(pickAPrizeEvents.ExitOnRetry())
                .Select(_ => SynchronizedResources())
                .Concat()
                .Subscribe(PublishAll);
    }

    // A failed synchronisation costs this one refresh only; the listener must survive it.
    private IObservable<IReadOnlyList<Resource>> SynchronizedResources() =>
        inventoryService.Synchronize()
            .Take(1)
            .Select(_ => inventoryService.GetAllResources())
            .Catch<IReadOnlyList<Resource>, Exception>(error =>
            {
                EngineLog.Error("Wallet synchronisation after pick-a-prize failed: " + error.Message);
                return Observable.Empty<IReadOnlyList<Resource>>();
            });

    private void PublishAll(IReadOnlyList<Resource> resources)
    {
        foreach (var resource in resources)
        {
            switch (resource.Type)
            {
                case ResourceType.coins:
                    notifyEvent.Execute(new CoinsChangeEvent(resource.Amount));
                    break;
                case ResourceType.bombs:
                case ResourceType.rightAnswers:
                case ResourceType.doubleDices:
                case ResourceType.shields:
                    notifyEvent.Execute(new PowerUpStockChangeEvent(resource.Type.ToPowerUpId(), resource.Amount));
                    break;
            }
        }
    }
}
