using System.Reactive;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Rules.Domain.Tiles;

namespace Halvora.Board.Rules.Domain.Feedback;

public interface ICalculateFeedbackAfterPlayTile
{
    /// <summary>
    /// Called before the tile is played, subscribed after its effect: the own-tile and teleport
    /// tests judge the state before the tile, the others the state after it.
    /// </summary>
    IObservable<Unit> Execute(ITile tile, MatchBase match);
}
