namespace Halvora.Board.Rules.Matches.Domain;

/// <summary>A tile to be turned into a video question tile.</summary>
public sealed class VideoQuestionTileModifier(int spawnIndex)
{
    public int SpawnIndex { get; } = spawnIndex;
}
