/*
 * Adds the mushroom goal to a match: a counter per player, a maximum and a test for the challenge
 * position.
 */
namespace Halvora.Board.Rules.Domain.Matches;

public interface IForestMatch : IMatch
{
    int MaxMushrooms { get; }

    int MushroomCounter { get; }

    int OpponentMushroomCounter { get; }

    void IncreaseMushroomCounter(int amount);

    void SetMushroomCounter(int amount);

    int GetRemainingMushroomToWin();

    bool IsPlayerInChallengePosition();
}
