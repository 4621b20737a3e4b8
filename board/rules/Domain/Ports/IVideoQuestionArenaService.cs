
using Halvora.Board.Rules.Domain.Matches;

namespace Halvora.Board.Rules.Domain.Ports;

/// <summary>The video question tiles of an arena's board; the video questions implement it.</summary>
public interface IVideoQuestionArenaService
{
    List<VideoQuestionTileModifier> GetVideoTiles(ArenaType arenaType);
}
