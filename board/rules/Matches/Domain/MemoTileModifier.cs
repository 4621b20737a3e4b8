namespace Halvora.Board.Rules.Matches.Domain;

/// <summary>A memo tile of the board at <see cref="SpawnIndex"/>.</summary>
public class MemoTileModifier(int spawnIndex)
{
    public int SpawnIndex { get; } = spawnIndex;
}
