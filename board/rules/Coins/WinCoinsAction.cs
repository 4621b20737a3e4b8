/*
 * Pays the configured coins for a correct answer into the cartridge inventory, counts them in the
 * gameplay tracker and announces the new balance. Each call pays again, so call it once per
 * answer.
 */
using Halvora.Board.Rules.Domain.Config;
using Halvora.Board.Rules.Domain.Events;
using Halvora.Board.Rules.Domain.Inventory;
using Halvora.Board.Rules.Domain.Tracking;
using Halvora.Core.Events.Actions;

namespace Halvora.Board.Rules.Coins;

/// <summary>The coins of one correct answer.</summary>
public sealed class WinCoinsAction(
    IGameConfig gameConfig,
    ICartridgeInventoryService inventoryService,
    IGameplayTracker gameplayTracker,
    INotifyEvent notifyEvent)
{
    public void Execute()
    {
        var amount = gameConfig.GetCoinsPerCorrectAnswers();
        inventoryService.Add(CartridgeResourceType.coins, amount);
        gameplayTracker.IncrementCoinsWon(amount);
        // The event carries the total balance, not the amount won, and so is built after the add.
        notifyEvent.Execute(new CoinsChangeEvent(inventoryService.GetCurrentAmount(CartridgeResourceType.coins)));
    }
}
