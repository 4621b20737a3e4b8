using Halvora.Board.Rules.Domain.PowerUps;
using Halvora.Board.Rules.Domain.Randomness;
using Halvora.Board.Rules.Domain.Turns;
using Halvora.Engine.Logging;
using Halvora.Tutorials.Domain;

namespace Halvora.Board.Screen.HandWalk;

public readonly record struct FixedDoubleDice(int DiceOne, int DiceTwo);

public interface ITutorialDiceRollProvider
{
    int NextDiceNumber(bool isDoubleDice);

    bool IsEmpty();
}

/// <summary>
/// The guided match's five rolls, 4, 8, 2, 4 and 6, for which its lessons are laid out. A double
/// roll takes both dice of one pair across its two requests; a single die is handed the pair's sum.
/// </summary>
public sealed class FixedTutorialDiceRollProvider : ITutorialDiceRollProvider
{
    private readonly Queue<FixedDoubleDice> _rolls = new([new(4, 0), new(3, 5), new(1, 1), new(1, 3), new(4, 2)]);
    private bool _secondDiePending;

    public int NextDiceNumber(bool isDoubleDice)
    {
        if (!isDoubleDice)
        {
            var pair = _rolls.Dequeue();
            return pair.DiceOne + pair.DiceTwo;
        }

        if (!_secondDiePending)
        {
            _secondDiePending = true;
            return _rolls.Peek().DiceOne;
        }

        _secondDiePending = false;
        return _rolls.Dequeue().DiceTwo;
    }

    public bool IsEmpty() => _rolls.Count == 0;
}

/// <summary>The board's dice during the guided match: the fixed rolls while it runs, the real dice otherwise.</summary>
public sealed class HandWalkTutorialRandomServiceDecorator(
    ITutorialDiceRollProvider diceRollProvider,
    Turn.IHandWalkTutorialFeature feature,
    IRandomService randomService,
    ITurnState turnState,
    ITutorialService tutorialService) : IRandomService
{
    public int GetRandomNumber(int minInclusive, int maxInclusive)
    {
        if (!feature.IsEnabled() || tutorialService.GetCurrentState<OnboardingTutorial>() == TutorialState.Finished || diceRollProvider.IsEmpty())
        {
            return randomService.GetRandomNumber(minInclusive, maxInclusive);
        }

        var number = diceRollProvider.NextDiceNumber(turnState.HasActivePowerUp(PowerUpId.DoubleValue));
        if (number < minInclusive || number > maxInclusive)
        {
            // The lesson's total wins over the die's faces: the dice show the nearest face.
            EngineLog.Warning($"The guided match's roll {number} is outside {minInclusive} to {maxInclusive}");
        }

        return number;
    }

    public int GetRandomNumber() => randomService.GetRandomNumber();
}
