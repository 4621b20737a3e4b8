namespace Halvora.Board.Rules.Domain.Movement;

public interface ICalculateTargetTilePosition
{
    /// <summary>Where a move from the current position towards the target stops.</summary>
    /// <param name="targetPosition">The current position plus the steps to go.</param>
    int Execute(int currentPosition, int targetPosition);

    /// <summary>The counted steps a move from the current position to the landing spends (decorations are free, a return jump costs one).</summary>
    int CountSteps(int currentPosition, int landingPosition);
}
