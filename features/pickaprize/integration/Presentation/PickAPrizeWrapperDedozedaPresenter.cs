/*
 * Adds the board's counters to the ordinary wrapper presenter. Once the view loads, it listens to
 * collections, paid stage unlocks and mini-shop purchases, reads the current amounts from the
 * board's cartridge inventory and sends them as app events. The base class still does its own work
 * on the same module events, and its subscriptions also end the ones added here.
 */
using System.Reactive.Linq;
using Halvora.Board.Rules.Domain.Events;
using Halvora.Board.Rules.Domain.Inventory;
using Halvora.Board.Rules.Domain.PowerUps;
using Halvora.Core.Events.Actions;
using Halvora.Engine.Logging;
using Halvora.Modules.Inventory;
using Halvora.Presentation.Popups;
using Halvora.Presentation.Screens.PickAPrize.Core;
using Halvora.Shop.MiniShop;
using Modules.PickAPrize.Scripts.Core;
using AppEvent = Halvora.Core.Events.Domain.Event;

namespace Halvora.Presentation.Screens.PickAPrize.Presentation;

/// <summary>
/// The wrapper opened from a board: beside the wrapper's reactions it tells the board's counters
/// what a collection, a paid unlock or a mini-shop purchase changed.
/// </summary>
public class PickAPrizeWrapperDedozedaPresenter(IPickAPrizeWrapperView view, INotifyEvent notifyEvent, IMiniShopNavigator miniShopNavigator,
    IInventoryService inventory, IErrorPopupProvider errorPopupProvider, IPickAPrizeEventsRepository eventsRepository,
    ICartridgeInventoryService cartridgeInventoryService, IObservable<AppEvent> appEvents)
    : PickAPrizeWrapperPresenter(view, notifyEvent, miniShopNavigator, inventory, errorPopupProvider, eventsRepository)
{
    /// <summary>
    /// Maps a resource name to the id used in the board's event and the type used to read the
    /// stock. Names are compared ordinally, so "BombPowerUp" with a capital finds nothing.
    /// </summary>
    private static readonly Dictionary<string, (PowerUpId PowerUp, CartridgeResourceType Cartridge)> PowerUps = new(StringComparer.Ordinal)
    {
        ["bombPowerUp"] = (PowerUpId.Bomb, CartridgeResourceType.bombPowerUp),
        ["rightAnswerPowerUp"] = (PowerUpId.MagicAnswer, CartridgeResourceType.rightAnswerPowerUp),
        ["doubleDicePowerUp"] = (PowerUpId.DoubleValue, CartridgeResourceType.doubleDicePowerUp),
        ["shieldPowerUp"] = (PowerUpId.TrapShield, CartridgeResourceType.shieldPowerUp),
    };

    private readonly INotifyEvent notify = notifyEvent;

    protected override void Load()
    {
        // Subscribes the base's handlers first, so where a stream notifies in subscription order
        // the local deposit comes before the counters are read.
        base.Load();
        Add(ReceiveEvent<CollectedRewards>(), collected =>
        {
            foreach (var resource in collected.Resources)
                UpdateStock(resource.Name ?? string.Empty);
            // Sent after each collection, whatever was in it. With "bombPowerUp" and "coins"
            // collected, the board hears one stock change, a coins change from the unmatched name,
            // and this one.
            UpdateCoins();
        });
        Add(ReceiveEvent<UnlockStage>().Where(u => u.GetPaymentResult().IsSuccessful), _ => UpdateCoins());
        // A shop closed without purchased resources is filtered out here, which is what lets the
        // handler read them without a null test.
        Add(appEvents.OfType<MiniShopClosedEvent>().Where(closed => closed.PurchasedResources is not null), closed =>
        {
            foreach (var (name, _) in closed.PurchasedResources!.Amounts)
                UpdateStock(name);
            UpdateCoins();
        });
    }

    // Any other name (coins among them) has no stock of its own: the coins are told instead.
    private void UpdateStock(string name)
    {
        if (!PowerUps.TryGetValue(name, out var powerUp))
        {
            EngineLog.Exception(new KeyNotFoundException("No power-up named " + name));
            UpdateCoins();
            return;
        }

        // Carries the total now held, not the difference, so repeating the event does no harm to a
        // counter that shows it.
        notify.Execute(new PowerUpStockChangeEvent(powerUp.PowerUp, cartridgeInventoryService.GetCurrentAmount(powerUp.Cartridge)));
    }

    private void UpdateCoins() => notify.Execute(new CoinsChangeEvent(cartridgeInventoryService.GetCurrentAmount(CartridgeResourceType.coins)));
}
