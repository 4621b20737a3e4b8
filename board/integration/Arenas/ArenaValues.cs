using Halvora.Cartridge.Core.Domain.Matches;
using Halvora.Home.Arenas;

namespace Halvora.Board.Integration.Arenas;

/// <summary>Whether and how a match is entered; the match itself is not part of equality.</summary>
public sealed class CreateMatchResult : IEquatable<CreateMatchResult>
{
    private CreateMatchResult(bool cancelled, Arena arena, IMatchStatus? match, long matchCost)
    {
        Cancelled = cancelled;
        Arena = arena;
        Match = match;
        MatchCost = matchCost;
    }

    public bool Cancelled { get; }

    public Arena Arena { get; }

    /// <summary>Absent for a random opponent (the board creates the match) and for a cancelled entry.</summary>
    public IMatchStatus? Match { get; }

    public long MatchCost { get; }

    public static CreateMatchResult Cancel(Arena arena) => new(true, arena, null, 0);

    public static CreateMatchResult Start(IMatchStatus match, Arena arena, long cost) => new(false, arena, match, cost);

    public static CreateMatchResult RandomMatch(Arena arena, long cost) => new(false, arena, null, cost);

    public static CreateMatchResult Resume(IMatchStatus match, Arena arena) => new(false, arena, match, 0);

    public bool Equals(CreateMatchResult? other) =>
        other is not null && Cancelled == other.Cancelled && Arena == other.Arena && MatchCost == other.MatchCost;

    public override bool Equals(object? obj) => Equals(obj as CreateMatchResult);

    public override int GetHashCode() => ((Cancelled.GetHashCode() * 397) ^ (int)Arena) * 397 ^ MatchCost.GetHashCode();
}

/// <summary>An opponent as the picker gives it; a running match is resumed rather than a new one started.</summary>
public sealed record Opponent(string Id, OpponentType Type, string? RunningMatchId = null);

/// <summary>What the opponent picker answered: cancelled, or an opponent (none meaning a random one).</summary>
public sealed class OpponentSelectionResult
{
    public OpponentSelectionResult()
    {
        IsCancelled = true;
    }

    public OpponentSelectionResult(Opponent? opponent)
    {
        Opponent = opponent;
    }

    public bool IsCancelled { get; }

    public Opponent? Opponent { get; }
}
