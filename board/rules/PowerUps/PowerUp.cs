/*
 * Runs a question power-up from price display to payment. Use calls TryUse, which checks the
 * limit, tries the stock, then the coins, and reports the outcome through callbacks. After a
 * payment the events go out, the use is saved under its payment type, and Value is rebuilt from
 * the repository and the inventory. Subclasses only supply the resource and the constructor
 * arguments.
 */
using Halvora.Board.Rules.Analytics;
using Halvora.Board.Rules.Domain.Events;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Rules.Domain.Ports;
using Halvora.Board.Rules.Domain.PowerUps;
using Halvora.Board.Rules.Domain.Tracking;
using Halvora.Core.Events.Actions;
using Halvora.Engine.Logging;
using Halvora.Modules.Inventory;
using Halvora.Settings.Features;

namespace Halvora.Board.Rules.PowerUps;

/// <summary>
/// A question power-up: paid from the stock first, else with coins at a price that can rise with
/// each coin-paid use, up to a number of uses per context. The context is fixed at construction,
/// so a use always counts for the match, turn and question it was made for.
/// </summary>
public abstract class PowerUp
{
    private readonly ResourceType _resource;
    private readonly IInventoryService _inventoryService;
    private readonly IFeature _feature;
    private readonly INotifyEvent _notifyEvent;
    private readonly IGameplayTracker _gameplayTracker;
    private readonly IGameplayEventsProvider _gameplayEventsProvider;
    private readonly IMatchService _matchService;
    private readonly IPowerUpUsesRepository _usesRepository;
    private readonly IHandWalkTutorialService _handWalkTutorialService;
    private readonly string _referral;
    private readonly PowerUpRefreshPriceStrategy _strategy;
    private readonly int _maximumUses;
    /// <summary>
    /// The key for saving and counting uses. It is not updated when the match moves on to another
    /// turn.
    /// </summary>
    private readonly PowerUpUseContext _context;

    protected PowerUp(
        ResourceType resource,
        IInventoryService inventoryService,
        IFeature feature,
        INotifyEvent notifyEvent,
        IGameplayTracker gameplayTracker,
        IGameplayEventsProvider gameplayEventsProvider,
        IMatchService matchService,
        IPowerUpUsesRepository usesRepository,
        IHandWalkTutorialService handWalkTutorialService,
        string? questionId,
        PowerUpRefreshPriceStrategy strategy,
        int maximumUses,
        string referral)
    {
        _resource = resource;
        _inventoryService = inventoryService;
        _feature = feature;
        _notifyEvent = notifyEvent;
        _gameplayTracker = gameplayTracker;
        _gameplayEventsProvider = gameplayEventsProvider;
        _matchService = matchService;
        _usesRepository = usesRepository;
        _handWalkTutorialService = handWalkTutorialService;
        _strategy = strategy;
        _maximumUses = maximumUses;
        _referral = referral;
        var match = matchService.GetLocal();
        _context = new PowerUpUseContext(match.Id, match.TurnCount, questionId, resource);
        // Must stay last: Refresh reads the context, strategy, inventory, feature and repository
        // set above.
        Value = Refresh();
    }

    /// <summary>Price and stock as last computed.</summary>
    public PowerUpDTO Value { get; private set; }

    private PowerUpId Id => _resource.ToPowerUpId();

    /// <summary>Calls exactly one callback; an error calls none when <paramref name="onErrorCallback"/> is absent, and is logged either way.</summary>
    public void Use(Action onUsedCallback, Action onCanNotUsedCallback, Action<Exception>? onErrorCallback = null)
    {
        try
        {
            if (TryUse())
            {
                onUsedCallback();
                return;
            }

            _notifyEvent.Execute(_gameplayEventsProvider.OutOfCoins(_referral, Id.ToString()));
            onCanNotUsedCallback();
        }
        catch (Exception error)
        {
            EngineLog.Error($"Power-up {Id} could not be used: {error}");
            onErrorCallback?.Invoke(error);
        }
    }

    /// <summary>
    /// Checks the use limit only; it can be true while neither stock nor coins would pay. A maximum
    /// of 0 makes it false from the start.
    /// </summary>
    public bool CanBeUsed() => _usesRepository.Get(_context, PowerUpUseType.WITH_STOCK_AND_RESOURCE) < _maximumUses;

    /// <summary>
    /// True after a use in this context, whether stock or coins paid for it.
    /// </summary>
    public bool HasUse() => _usesRepository.Get(_context, PowerUpUseType.WITH_STOCK_AND_RESOURCE) > 0;

    private bool TryUse()
    {
        // Stock and coin uses share one limit: with a maximum of 2, one of each leaves nothing.
        var uses = _usesRepository.Get(_context, PowerUpUseType.WITH_STOCK_AND_RESOURCE);
        if (uses >= _maximumUses)
        {
            return false;
        }

        var source = Id.ToString();
        // The attempt is also the check: a false result means the stock did not pay, and the coins
        // are tried next.
        if (_inventoryService.TryOperation(ResourceOperation.Decrement(_resource, 1, source, _referral)))
        {
            PublishUsed(uses, 0);
            _notifyEvent.Execute(new PowerUpStockChangeEvent(Id, _inventoryService.GetResource(_resource).Amount));
            // Saved as a stock use, it counts towards the limit but leaves the coin price where it
            // was.
            _usesRepository.Save(_context, PowerUpUseType.WITH_STOCK);
            Value = Refresh();
            return true;
        }

        // The price the button shows is the one charged.
        var price = Value.GetPriceAmount();
        if (_inventoryService.TryOperation(ResourceOperation.Decrement(ResourceType.coins, price, source, _referral)))
        {
            PublishUsed(uses, price);
            _notifyEvent.Execute(new CoinsChangeEvent(_inventoryService.GetResource(ResourceType.coins).Amount));
            // Has to come before Refresh, which counts saved coin uses to set the next price.
            _usesRepository.Save(_context, PowerUpUseType.WITH_RESOURCE);
            Value = Refresh();
            return true;
        }

        return false;
    }

    private void PublishUsed(int uses, int price) =>
        _notifyEvent.Execute(RadereDoriveruEventProvider.PowerUpUsed(
            Id, _matchService.GetLocal(), uses, price, _gameplayTracker.GetGameMode(), _handWalkTutorialService.IsInTutorial()));

    /// <summary>
    /// Builds a new snapshot of price and stock; changes made to the inventory elsewhere do not
    /// show in Value until the next paid use.
    /// </summary>
    private PowerUpDTO Refresh() =>
        new(_resource, new PowerUpPrice(ResourceType.coins, GetPowerUpPrice()), new PowerUpStock(_inventoryService.GetResource(_resource).Amount));

    /// <summary>
    /// Without the improved economy the price stays at the base. With it, a base of 10 and an
    /// inflation of 5 give 10, 15 and 20 after zero, one and two coin-paid uses.
    /// </summary>
    private int GetPowerUpPrice()
    {
        var name = Id.ToString();
        var basePrice = _feature.GetPowerUpPrice(name);
        if (!_feature.GetPowerUpsImprovedEconomy())
        {
            return basePrice;
        }

        // MatchTurn drops the question id, so coin uses on the turn's other questions raise the
        // price too; any other strategy counts this context alone.
        var counted = _strategy == PowerUpRefreshPriceStrategy.MatchTurn
            ? _context.DeepCopy(_context.MatchId, _context.TurnCount, null)
            : _context;
        return basePrice + _feature.GetPowerUpPriceInflation(name) * _usesRepository.Get(counted, PowerUpUseType.WITH_RESOURCE);
    }
}
