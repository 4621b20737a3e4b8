namespace Halvora.Board.Rules.Domain.Tiles;

public interface IFinishTilePositionProvider
{
    /// <exception cref="InvalidOperationException">The board has no finish tile.</exception>
    int GetFinishTilePosition();
}
