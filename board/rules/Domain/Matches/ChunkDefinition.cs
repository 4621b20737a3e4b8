namespace Halvora.Board.Rules.Domain.Matches;

/// <summary>One chunk of a board layout: which layout to draw and how many tiles it holds.</summary>
public sealed class ChunkDefinition(string id, int size)
{
    public string Id { get; } = id;

    public int Size { get; } = size;
}
