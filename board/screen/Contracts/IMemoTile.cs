using Halvora.Analytics.Ads;
using Halvora.Board.Rules.Domain.Movement;
using Halvora.Board.Rules.Domain.Outcomes;
using Halvora.Board.Rules.Domain.Tiles;
using Halvora.Board.Rules.Domain.Tracking;

namespace Halvora.Board.Screen.Tiles;

/// <summary>
/// A memo tile, drawn and played by the memo challenge: the board makes it from the arena's memo
/// tile template in place of a question tile and hands it what a stopping tile needs.
/// </summary>
public interface IMemoTile : ITile
{
    void Initialize(ITileMovementBehaviour? linearMovement, IExtraSteps extraSteps, IAdsService adsService, IGameplayTracker gameplayTracker);
}
