using Halvora.Utils.Functional;

namespace Halvora.Board.Rules.Domain.Tiles;

public interface IReturnPathTilePositionProvider
{
    List<int> GetAll();

    /// <summary>False as well when there is no tile at the position.</summary>
    bool IsInReturnaPathTile(int position);

    Maybe<IReturnToDefaultPathTileView> GetTile(int position);
}
