using Halvora.Board.Rules.Domain.Tiles;

namespace Halvora.Board.Rules.Domain.Movement;

public interface IAdvanceCollectingCoins
{
    /// <summary>Moves and collects the coins on the tiles passed; emits the last tile once its coin is taken.</summary>
    IObservable<ITile> Execute(int amount);
}
