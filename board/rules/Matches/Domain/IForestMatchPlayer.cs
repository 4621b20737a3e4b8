/*
 * Adds a mushroom count to the player, changeable by amount or outright.
 */
namespace Halvora.Board.Rules.Matches.Domain;

public interface IForestMatchPlayer : IMatchPlayer
{
    int MushroomCounter { get; }

    void IncreaseMushroomCounter(int amount);

    void SetMushroomCounter(int amount);
}
