/*
 * Binds the shared PowerUp flow to the bombs resource and adds no behaviour; payment, use limit,
 * price and callbacks come from the base class.
 */
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Rules.Domain.Ports;
using Halvora.Board.Rules.Domain.PowerUps;
using Halvora.Board.Rules.Domain.Tracking;
using Halvora.Core.Events.Actions;
using Halvora.Modules.Inventory;
using Halvora.Settings.Features;

namespace Halvora.Board.Rules.PowerUps;

/// <summary>
/// Construction already reads the local match and the bomb stock, and the question id is kept for
/// good, so another question needs another instance.
/// </summary>
public sealed class BombPowerUp(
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
    : PowerUp(
        ResourceType.bombs,
        inventoryService,
        feature,
        notifyEvent,
        gameplayTracker,
        gameplayEventsProvider,
        matchService,
        usesRepository,
        handWalkTutorialService,
        questionId,
        strategy,
        maximumUses,
        referral);
