namespace Halvora.Server.Areas.Matches;

/// <summary>One stored match. <see cref="Opponent"/> is null while a random match waits for one.</summary>
public sealed class MatchRow
{
    public required string Id { get; init; }
    public required string Arena { get; init; }
    public required string BoardType { get; init; }
    public required string BoardId { get; init; }
    public required List<Chunk> Chunks { get; init; }
    public int MaxMushrooms { get; init; }
    public required string OpponentType { get; init; }
    public string? Lang { get; init; }
    public required string Creator { get; init; }
    public string? Opponent { get; set; }

    /// <summary>The server plays the opponent: a bot, or a random player no account has taken.</summary>
    public bool OpponentServer { get; set; }

    /// <summary>A random player whose place a real account starting a random match may take.</summary>
    public bool Claimable { get; set; }

    public required string Turn { get; set; }
    public int Round { get; set; }
    public bool Finished { get; set; }
    public string? Winner { get; set; }
    public long? ServerPlayDue { get; set; }
    public long Updated { get; set; }

    public int Size => Chunks.Sum(chunk => chunk.Size);

    public int LastTile => Size - 1;

    public bool IsForest => Arena == MatchArenas.Forest;

    public string? OtherThan(string userId) => userId == Creator ? Opponent : Creator;
}

/// <summary>One player's state in a match.</summary>
public sealed class PlayerRow
{
    public required string UserId { get; set; }
    public int Position { get; set; }
    public int CorrectAmount { get; set; }
    public List<string> Unlocked { get; set; } = [];
    public int Mushrooms { get; set; }
}
