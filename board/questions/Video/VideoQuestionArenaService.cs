using System.Globalization;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Rules.Domain.Ports;
using Halvora.Engine.Logging;
using Halvora.Settings.Remote;

namespace Halvora.Board.Questions.Video;

/// <summary>The video tiles of an arena from "video_question_tiles_{arena}_arena", a comma-separated list of board indexes.</summary>
public sealed class VideoQuestionArenaService(IGameSettingsService gameSettings) : IVideoQuestionArenaService
{
    public List<VideoQuestionTileModifier> GetVideoTiles(ArenaType arenaType)
    {
        var key = "video_question_tiles_" + arenaType.ToString().ToLowerInvariant() + "_arena";
        var tiles = new List<VideoQuestionTileModifier>();
        foreach (var piece in gameSettings.GetString(key, string.Empty).Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            // One bad entry must not cost the board its other video tiles.
            if (int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out var index))
            {
                tiles.Add(new VideoQuestionTileModifier(index));
            }
            else
            {
                EngineLog.Warning($"Skipped a video tile entry of {key} that is not a number: '{piece}'");
            }
        }

        return tiles;
    }
}
