using System.Numerics;
using System.Reactive;

namespace Halvora.Board.Rules.Domain.Tiles;

/// <summary>A board tile as the rules see it; the board screen's tile views implement it.</summary>
public interface ITile
{
    /// <summary>Runs the tile's effect; one unit when it is over.</summary>
    IObservable<Unit> Play();

    /// <summary>The tile's anchor in world space.</summary>
    Vector3 GetPivotPosition();

    /// <summary>The same anchor in the board layout's space.</summary>
    Vector3 GetBoardPivotPosition();

    /// <summary>Whether a move that reaches this tile stops on it (asked afresh each time: it can change during a match).</summary>
    bool IsMovementBlocker();

    /// <summary>Animates the pawn and emits every tile stepped onto, the last one included, then completes.</summary>
    IObservable<ITile> Move(int fromPosition, int toPosition);

    TileType GetTileType();

    /// <summary>Shows the number; tiles without a number ignore it.</summary>
    void UpdateTileNumber(int number);
}
