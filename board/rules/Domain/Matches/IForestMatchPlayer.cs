/*
 * Adds to a player a mushroom counter that can be raised or replaced.
 */
namespace Halvora.Board.Rules.Domain.Matches;

public interface IForestMatchPlayer : IMatchPlayer
{
    int MushroomCounter { get; }

    void IncreaseMushroomCounter(int amount);

    void SetMushroomCounter(int amount);
}
