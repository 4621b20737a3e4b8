namespace Halvora.Board.Rules.Domain.Matches;

/// <summary>A tile to be turned into a video question tile.</summary>
public sealed class VideoQuestionTileModifier(int spawnIndex)
{
    public int SpawnIndex { get; } = spawnIndex;
}
