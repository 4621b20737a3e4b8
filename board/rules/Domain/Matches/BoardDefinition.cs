using Halvora.Board.Rules.Domain.Chests;

namespace Halvora.Board.Rules.Domain.Matches;

/// <summary>
/// The layout of a match's board. Tiles are numbered 0 to <see cref="Size"/> - 1 across the chunks
/// in order. The memo, chest and video lists start empty and are filled once per visit.
/// </summary>
public sealed class BoardDefinition(string id, List<ChunkDefinition> chunks)
{
    public string Id { get; } = id;

    public List<ChunkDefinition> Chunks { get; } = chunks;

    public List<MemoTileModifier> Memos { get; } = [];

    public List<ChestSpawnResult> Chests { get; } = [];

    public List<VideoQuestionTileModifier> VideoQuestions { get; } = [];

    /// <summary>Summed on every read, so a chunk list changed later is never out of step.</summary>
    public int Size => Chunks.Sum(static chunk => chunk.Size);
}
