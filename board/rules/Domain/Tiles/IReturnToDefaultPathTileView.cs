namespace Halvora.Board.Rules.Domain.Tiles;

/// <summary>The tile that ends a fork's branch and names where the move goes on.</summary>
public interface IReturnToDefaultPathTileView : ITile
{
    int GetTargetTileIndex();
}
