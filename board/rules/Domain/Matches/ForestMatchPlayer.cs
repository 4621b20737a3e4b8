/*
 * Adds a mushroom counter to the shared player state, with no range check of its own: ForestMatch
 * caps the sum first and stores it through SetMushroomCounter.
 */
namespace Halvora.Board.Rules.Domain.Matches;

public class ForestMatchPlayer(string id, int position, int correctAnswers, long botPlayRemainingTime, int mushroomCounter)
    : MatchPlayerBase(id, position, correctAnswers, botPlayRemainingTime), IForestMatchPlayer
{
    public int MushroomCounter { get; private set; } = mushroomCounter;

    /// <summary>Adds without a cap; the match applies its maximum.</summary>
    public void IncreaseMushroomCounter(int amount) => MushroomCounter += amount;

    public void SetMushroomCounter(int amount) => MushroomCounter = amount;
}
