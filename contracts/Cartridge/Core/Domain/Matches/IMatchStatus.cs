namespace Halvora.Cartridge.Core.Domain.Matches;

/// <summary>
/// The summary of one match that the host and a cartridge pass around instead of a whole match.
/// Shared here because the host shell and the board game both build and read it.
/// </summary>
public interface IMatchStatus
{
    string MatchId { get; }

    string UserId { get; }

    /// <summary>Absent while the backend has paired no opponent.</summary>
    string? OpponentId { get; }

    int UserScore { get; }

    int OpponentScore { get; }

    bool IsMyTurn { get; }

    bool HasBot { get; }

    /// <summary>The match's last update stamp, as the match data carries it.</summary>
    long UpdatedDate { get; }

    bool Rematch { get; }

    bool IsClaimed { get; }

    bool IsFinished { get; }

    OpponentType OpponentType { get; }

    IReadOnlyDictionary<string, string> Metadata { get; }

    string? Language { get; }
}
