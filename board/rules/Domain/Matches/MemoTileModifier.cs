namespace Halvora.Board.Rules.Domain.Matches;

/// <summary>A memo tile of the board at <see cref="SpawnIndex"/>.</summary>
public class MemoTileModifier(int spawnIndex)
{
    public int SpawnIndex { get; } = spawnIndex;
}
