/*
 * Subscribes to the wallet's resource events on construction and passes each change of dice energy
 * to the bar view as a decrease or an increase. The bar gets no initial value from here, only
 * later changes. Disposing ends the subscription.
 */
using System.Reactive.Linq;
using Halvora.Board.Rules.Domain.Dices;
using Halvora.Board.Rules.Domain.Ports;
using Halvora.Modules.Inventory;

namespace Halvora.Board.Rules.Dices;

/// <summary>Moves the energy bar with every change of the dice energy in the wallet.</summary>
public sealed class DiceEnergyBarPresenter : IDisposable
{
    private readonly IDisposable _subscription;

    public DiceEnergyBarPresenter(IDiceEnergyBarView view, IInventoryService inventoryService, IObservable<IResourceUpdatedEvent> resourcesEvents)
    {
        _subscription = resourcesEvents
            .Where(static updated => updated.Resource.Type == ResourceType.diceEnergy)
            .Subscribe(updated =>
            {
                // Read at each event, since the maximum is a resource of its own and may have
                // changed; a change of the maximum alone does not move the bar.
                var max = inventoryService.GetResource(ResourceType.diceEnergyMax).Amount;
                var amount = updated.Resource.Amount;
                if (updated.Operation.OperationType == OperationType.Decrement)
                {
                    view.EnergyDecreased(amount, max);
                }
                else
                {
                    // Any operation other than a decrement is shown as an increase.
                    view.EnergyIncreased(amount, max);
                }
            });
    }

    public void Dispose() => _subscription.Dispose();
}
