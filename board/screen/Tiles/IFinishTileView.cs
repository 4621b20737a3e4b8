using Halvora.Board.Rules.Domain.Outcomes;

namespace Halvora.Board.Screen.Tiles;

/// <summary>The finish tile as the finish rules see it: the feedback they play on a win or a loss.</summary>
public interface IFinishTileView
{
    IFinishTileFeedback FinishTileFeedback();
}
