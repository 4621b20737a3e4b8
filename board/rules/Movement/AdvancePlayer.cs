using System.Reactive.Linq;
using Halvora.Board.Rules.Domain.Events;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Rules.Domain.Movement;
using Halvora.Board.Rules.Domain.Tiles;
using Halvora.Core.Events.Actions;
using Halvora.Engine.Logging;

namespace Halvora.Board.Rules.Movement;

/// <summary>One move of the local pawn; stores the steps a stopping tile leaves over.</summary>
public sealed class AdvancePlayer(
    IMatchService matchService,
    ICalculateTargetTilePosition calculateTargetTilePosition,
    ITileProvider tileProvider,
    IExtraStepsRepository extraStepsRepository,
    INotifyEvent notifyEvent) : IAdvancePlayer
{
    public IObservable<ITile> Execute(int amount) =>
        Observable.Defer(() =>
            {
                var match = matchService.GetLocal();
                var current = match.CurrentPosition;
                var landing = calculateTargetTilePosition.Execute(current, current + amount);
                if (landing == current)
                {
                    // Nothing moves, so the steps a tile stored earlier stay for its own continuation.
                    return Observable.Return(tileProvider.GetTile(current));
                }

                // Counted steps, not the index distance: decorations and a return jump would otherwise
                // turn the leftover negative or lose steps before a stopping tile.
                var leftover = Math.Max(0, amount - calculateTargetTilePosition.CountSteps(current, landing));
                extraStepsRepository.Put(leftover);
                match.MovePlayerTo(landing);
                var tiles = tileProvider.GetAll();
                return tileProvider.GetTile(current)
                    .Move(current, landing)
                    .Do(tile => notifyEvent.Execute(new AdvancedToTileEvent(tiles.IndexOf(tile))));
            })
            .Do(static _ => { }, static error => EngineLog.Error("AdvancePlayer Error: " + error.Message));
}
