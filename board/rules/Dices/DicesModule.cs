/*
 * Gives start-up code one entry point to the dice module and passes its arguments on to
 * DicesProvider.
 */
using Halvora.Board.Rules.Domain.Dices;
using Halvora.Board.Rules.Domain.Ports;
using Halvora.Modules.Inventory;

namespace Halvora.Board.Rules.Dices;

public static class DicesModule
{
    public static void Initialize(IDicesFeature dicesFeature, IInventoryService inventoryService, IObservable<IResourceUpdatedEvent> resourcesEvents) =>
        DicesProvider.Initialize(dicesFeature, inventoryService, resourcesEvents);
}
