using Halvora.Board.Rules.Domain.Tiles;

namespace Halvora.Board.Rules.Domain.Outcomes;

/// <summary>A movement of the pawn between two positions (the forest restart uses the teleport one).</summary>
public interface ITileMovementBehaviour
{
    /// <summary>Moves the pawn and the match's position to the target; emits the target tile.</summary>
    IObservable<ITile> Execute(int currentPosition, int targetPosition);
}
