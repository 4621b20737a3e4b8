using Halvora.Board.Rules.Matches.Domain;

namespace Halvora.Board.Rules.Ports;

/// <summary>The video question tiles of an arena's board; the video questions implement it.</summary>
public interface IVideoQuestionArenaService
{
    List<VideoQuestionTileModifier> GetVideoTiles(ArenaType arenaType);
}
