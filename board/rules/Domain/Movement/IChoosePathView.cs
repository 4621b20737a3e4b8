using Halvora.Board.Rules.Domain.Tiles;

namespace Halvora.Board.Rules.Domain.Movement;

/// <summary>The fork's choice of branch on the board screen.</summary>
public interface IChoosePathView
{
    void Init(ITile leftTile, ITile rightTile);

    /// <summary>Shows the choice on subscription, emits the tile the player taps and completes.</summary>
    IObservable<ITile> Show();

    void Hide();
}
