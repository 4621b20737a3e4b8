using Halvora.Board.Rules.Analytics;
using Halvora.Board.Rules.Dices;
using Halvora.Board.Rules.Domain.Dices;
using Halvora.Board.Rules.Domain.Events;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Rules.Domain.PowerUps;
using Halvora.Board.Rules.Domain.Randomness;
using Halvora.Board.Rules.Domain.Tracking;
using Halvora.Board.Rules.Domain.Turns;
using Halvora.Core.Events.Actions;
using Halvora.Modules.Inventory;
using Halvora.Settings.Features;

namespace Halvora.Board.Rules.Movement;

/// <summary>Pays and rolls the dice, applying the current dice's face rules to each die.</summary>
public sealed class RollDices(
    IRandomService randomService,
    ITurnState turnState,
    INotifyEvent notifyEvent,
    IMatchService matchService,
    IGameplayTracker gameplayTracker,
    IDiceService diceService,
    IFeature feature,
    IInventoryService inventoryService)
{
    public const int DICE_MIN_ROLL = 1;
    public const int DICE_MAX_ROLL = 6;

    /// <summary>The board screen scales the shown dice values by this while double dice is active.</summary>
    public const int DICE_DOUBLE_MULTIPLIER = 2;

    public const string DiceSource = "dice_source";
    public const string DiceReferral = "dice_referral";

    public RollResult Execute()
    {
        var cost = diceService.GetUseCost();
        if (!inventoryService.TryOperation(ResourceOperation.Decrement(cost.Type, cost.Amount, DiceSource, DiceReferral)))
        {
            return RollResult.NotEnoughEnergy();
        }

        var hasDoubleDice = turnState.HasActivePowerUp(PowerUpId.DoubleValue);
        var dice1 = randomService.GetRandomNumber(DICE_MIN_ROLL, DICE_MAX_ROLL);
        var dice2 = hasDoubleDice ? randomService.GetRandomNumber(DICE_MIN_ROLL, DICE_MAX_ROLL) : 0;

        // The rule is taken once per roll: both dice count with the skin of that moment.
        var faces = diceService.GetFaceValue();
        var total = faces.For(dice1) + (dice2 == 0 ? 0 : faces.For(dice2));
        var result = RollResult.RollOk(total, dice1, dice2);

        notifyEvent.Execute(new RolledDiceEvent(total));
        var diceId = feature.IsCollectibleDiceFeatureEnabled() ? diceService.GetCurrentDiceName() : DiceService.DefaultDiceName;
        notifyEvent.Execute(RadereDoriveruEventProvider.RollDice(matchService.GetLocal(), total, hasDoubleDice, gameplayTracker.GetGameMode(), diceId));
        return result;
    }
}
