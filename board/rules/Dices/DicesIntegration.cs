/*
 * Sets up the dice module, asks for the equipped skin and then keeps it current by listening for
 * equip events of the dice type. Initialize does this in one call, and the equip subscription it
 * leaves open lives as long as the event stream or until the next Initialize.
 */
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Halvora.Board.Rules.Domain.Dices;
using Halvora.Board.Rules.Domain.Ports;
using Halvora.Core.Events.Domain;
using Halvora.Modules.Inventory;
using Halvora.Settings.Remote;
using Halvora.Utilities.Rx;

namespace Halvora.Board.Rules.Dices;

/// <summary>Start-up wiring of the dice: the module, a first skin refresh, and a refresh after every dice equip.</summary>
public sealed class DicesIntegration(
    IObservable<Event> eventStream,
    IDiceManager diceManager,
    IGameSettingsService gameSettings,
    IInventoryService inventoryService,
    IScheduler mainThread)
{
    private IDisposable? _equipSubscription;

    public void Initialize()
    {
        DicesModule.Initialize(new KivDicesFeature(gameSettings), inventoryService, eventStream.OfType<IResourceUpdatedEvent>());
        Refresh();
        // Drops the subscription of an earlier Initialize; otherwise one equip would start two
        // refreshes.
        _equipSubscription?.Dispose();
        _equipSubscription = eventStream
            .OfType<IEquippedItemEvent>()
            .Where(static equipped => equipped.ItemType == UserCollectibleDiceManager.DiceItemType)
            .ObserveOn(mainThread)
            .Subscribe(_ => Refresh());
    }

    /// <summary>
    /// Nobody waits for the result: Initialize returns without knowing whether the skin has loaded.
    /// </summary>
    private void Refresh() =>
        diceManager.Refresh().Forget("Dice skin refresh failed");
}
