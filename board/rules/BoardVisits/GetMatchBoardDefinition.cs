using System.Reactive.Linq;
using Halvora.Board.Rules.Domain.Chests;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Rules.Domain.Ports;
using Halvora.Engine.Logging;
using Halvora.Settings.Features;

namespace Halvora.Board.Rules.BoardVisits;

/// <summary>
/// Completes the local match's board layout with this visit's chest, video question tiles and
/// memo tiles, appending to the match's own lists. Run once per board load.
/// </summary>
public sealed class GetMatchBoardDefinition(
    IMatchService matchService,
    IMemoChallengeArenaService memoChallengeArenaService,
    IChestTileSpawnPositionComposite chestTileSpawnPositionComposite,
    IVideoQuestionArenaService videoQuestionArenaService,
    IFeature feature)
{
    /// <summary>Chest and video tiles are added at the call; the memo tiles when subscribed.</summary>
    public IObservable<BoardDefinition> Execute(ArenaType arena)
    {
        var boardDefinition = matchService.GetLocal().BoardDefinition;

        var chest = chestTileSpawnPositionComposite.Execute(arena);
        if (chest.CanSpawn)
        {
            boardDefinition.Chests.Add(chest);
        }

        if (feature.IsVideoQuestionEnabled())
        {
            boardDefinition.VideoQuestions.AddRange(videoQuestionArenaService.GetVideoTiles(arena));
        }

        // A failing memo service costs the memo tiles only, never the board.
        return Observable.Defer(() => memoChallengeArenaService.GetTileModifiers(arena))
            .Take(1)
            .Do(boardDefinition.Memos.AddRange)
            .Select(_ => boardDefinition)
            .Catch<BoardDefinition, Exception>(error =>
            {
                EngineLog.Warning("Memo tiles could not be added to the board: " + error.Message);
                return Observable.Empty<BoardDefinition>();
            })
            .DefaultIfEmpty(boardDefinition);
    }
}
