using Halvora.Board.Rules.Domain.Tiles;

namespace Halvora.Board.Rules.Domain.Movement;

public interface IChoosePath
{
    /// <summary>The position of the branch tile the player picks.</summary>
    IObservable<int> Execute(ITile leftTile, ITile rightTile);

    /// <summary>As the other form, with the view as it was last set up.</summary>
    IObservable<int> Execute();
}
