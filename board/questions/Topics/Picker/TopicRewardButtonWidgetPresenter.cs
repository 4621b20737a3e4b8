/*
 * Runs the payment side of one coin button. The widget's OnLoad hands over its type, referral and
 * refresh setting, and is answered with a price; OnTapped then either spends the coins and reports
 * the use, or raises the mini shop event. The presenter has to be attached before the widget is
 * shown, since the price is set in reply to OnLoad.
 */
using Halvora.Board.Rules.Config;
using Halvora.Board.Rules.Domain.Config;
using Halvora.Board.Rules.Domain.Events;
using Halvora.Board.Rules.Domain.Inventory;
using Halvora.Board.Rules.Domain.Tracking;
using Halvora.Core.Events.Actions;

namespace Halvora.Board.Questions.Topics.Picker;

/// <summary>Prices a coins widget by its uses in the visit and takes the payment, or asks for the mini shop.</summary>
public sealed class TopicRewardButtonWidgetPresenter : IDisposable
{
    public const string Reroll = "reroll";

    private readonly ITopicSelectionButtonWidget _widget;
    private readonly ICartridgeInventoryService _inventory;
    private readonly IGameConfig _gameConfig;
    private readonly IGameplayTracker _tracker;
    private readonly INotifyEvent _notifyEvent;
    private string _type = Reroll;
    private string _referral = string.Empty;
    private bool _updatePriceOnTapping;

    public TopicRewardButtonWidgetPresenter(ITopicSelectionButtonWidget widget, ICartridgeInventoryService inventory, IGameConfig gameConfig, IGameplayTracker tracker, INotifyEvent notifyEvent)
    {
        _widget = widget;
        _inventory = inventory;
        _gameConfig = gameConfig;
        _tracker = tracker;
        _notifyEvent = notifyEvent;
        _widget.OnLoad += OnLoad;
        _widget.OnTapped += OnTapped;
    }

    public int GetPrice() => _gameConfig.GetTopicButtonPrice(_tracker, _type);

    public void Dispose()
    {
        _widget.OnLoad -= OnLoad;
        _widget.OnTapped -= OnTapped;
    }

    private void OnLoad(string type, string referral, bool updatePriceOnTapping)
    {
        _type = type;
        _referral = referral;
        _updatePriceOnTapping = updatePriceOnTapping;
        _widget.SetPrice(GetPrice());
    }

    private void OnTapped()
    {
        _widget.SetBlocked(true);
        // The price is read once, so the check, the announced balance and the deduction agree even
        // though the use count changes below.
        var price = GetPrice();
        if (_inventory.CanAfford(CartridgeResourceType.coins, price))
        {
            // Computed before the deduction, or the price would be taken off twice: 100 coins at a
            // price of 30 announce 70.
            _notifyEvent.Execute(new CoinsChangeEvent(_inventory.GetCurrentAmount(CartridgeResourceType.coins) - price));
            _inventory.Subtract(CartridgeResourceType.coins, price, _type == Reroll ? SpentSource.TopicSelectionReRoll : SpentSource.TopicSelectionFavorite);
            _widget.InvokeUsedEvent();
            _tracker.AddTimesUsedTopicButton(_type);
            // The refresh follows the use count, because GetPrice passes the tracker to the
            // pricing.
            if (_updatePriceOnTapping)
            {
                _widget.SetPrice(GetPrice());
            }
        }
        else
        {
            _notifyEvent.Execute(new ShowMiniShopEvent(_tracker.GetArenaPrefix() + _referral));
        }

        _widget.SetBlocked(false);
    }
}
