/*
 * Tries one unit of stock, then the coin price, and returns true as soon as one of them pays. Each
 * paid path subtracts first, then records the use, then announces the new amount, so listeners get
 * the balance after payment. When neither suffices, nothing is subtracted and two events go out,
 * one for the mini shop and one for running out of coins.
 */
using Halvora.Board.Rules.Analytics;
using Halvora.Board.Rules.Domain.Config;
using Halvora.Board.Rules.Domain.Events;
using Halvora.Board.Rules.Domain.Inventory;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Rules.Domain.Ports;
using Halvora.Board.Rules.Domain.PowerUps;
using Halvora.Board.Rules.Domain.Tracking;
using Halvora.Board.Rules.Inventory;
using Halvora.Core.Events.Actions;

namespace Halvora.Board.Rules.PowerUps;

/// <summary>Pays a board power-up (double dice, trap shield): from the stock, else with coins, else points to the mini shop.</summary>
public sealed class ConsumePowerUp(
    IGameConfig gameConfig,
    IMatchService matchService,
    INotifyEvent notifyEvent,
    ICartridgeInventoryService inventoryService,
    IGameplayTracker gameplayTracker,
    IGameplayEventsProvider gameplayEventsProvider,
    IHandWalkTutorialService handWalkTutorialService)
{
    public const string Referral = "classic_board_pu";

    /// <summary>
    /// Paid uses per power-up, counted for the lifetime of this instance and only reported in
    /// events; they limit nothing and do not change the price.
    /// </summary>
    private readonly Dictionary<PowerUpId, int> _uses = [];

    /// <summary>Whether the power-up was paid.</summary>
    /// <exception cref="InvalidOperationException">The id is none of the four power-ups.</exception>
    public bool Execute(PowerUpId powerUp)
    {
        var price = gameConfig.GetPowerUpPrice(powerUp);
        var resource = EconomyParser.ToResourceType(powerUp);
        var source = EconomyParser.ToSpentSource(powerUp);

        // Stock goes first, so coins are untouched while a unit is left.
        if (inventoryService.CanAfford(resource, 1))
        {
            inventoryService.Subtract(resource, 1, source);
            // Price 0 marks a use paid from the stock.
            RecordUse(powerUp, 0);
            notifyEvent.Execute(new PowerUpStockChangeEvent(powerUp, inventoryService.GetCurrentAmount(resource)));
            return true;
        }

        if (inventoryService.CanAfford(CartridgeResourceType.coins, price))
        {
            inventoryService.Subtract(CartridgeResourceType.coins, price, source);
            RecordUse(powerUp, price);
            notifyEvent.Execute(new CoinsChangeEvent(inventoryService.GetCurrentAmount(CartridgeResourceType.coins)));
            return true;
        }

        notifyEvent.Execute(new ShowMiniShopEvent(Referral));
        notifyEvent.Execute(gameplayEventsProvider.OutOfCoins(Referral, resource.ToString()));
        return false;
    }

    private void RecordUse(PowerUpId powerUp, int price)
    {
        // A missing entry counts as 0, so the first use is reported as 1 and the next as 2.
        var uses = _uses.GetValueOrDefault(powerUp) + 1;
        _uses[powerUp] = uses;
        notifyEvent.Execute(RadereDoriveruEventProvider.PowerUpUsed(
            powerUp, matchService.GetLocal(), uses, price, gameplayTracker.GetGameMode(), handWalkTutorialService.IsInTutorial()));
    }
}
