using Halvora.Utils.Functional;

namespace Halvora.Board.Rules.Domain.Coins;

/// <summary>The coins still lying on the board, by position.</summary>
public interface ICoinsProvider
{
    /// <exception cref="ArgumentException">A coin is already at the position.</exception>
    void Add(int position, ICoinTileView coinTileView);

    Maybe<ICoinTileView> Get(int position);

    void Remove(int position);

    int Count();
}
