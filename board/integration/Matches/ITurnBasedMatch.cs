using Halvora.Cartridge.Core.Domain.Matches;
using Halvora.Home.Arenas;

namespace Halvora.Board.Integration.Matches;

/// <summary>One entry of the player's match list: a read-only view of a board match status.</summary>
public interface ITurnBasedMatch
{
    string Id { get; }

    /// <summary>Absent while the match has no opponent yet.</summary>
    string? OpponentId { get; }

    int UserScore { get; }

    int? OpponentScore { get; }

    /// <summary>Over for list purposes: lost, or won with the reward claimed.</summary>
    bool IsFinished { get; }

    bool IsMyTurn { get; }

    /// <summary>Over, and the player's score is at least the opponent's.</summary>
    bool UserWon { get; }

    bool HasBot { get; }

    OpponentType OpponentType { get; }

    bool IsClaimed { get; }

    IMatchStatus Match { get; }

    Arena Arena { get; }
}
