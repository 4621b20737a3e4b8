namespace Halvora.Board.Rules.Domain.Movement;

public interface ICalculateWaypointPosition
{
    /// <summary>The position shown while the dice roll.</summary>
    int Execute(int currentPosition, int roll);
}
