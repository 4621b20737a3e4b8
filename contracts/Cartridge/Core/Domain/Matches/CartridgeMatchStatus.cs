/*
 * Carries one match's summary as an immutable object: the constructor stores its arguments in
 * get-only properties, unchecked and unchanged except for null metadata, and readers take them
 * through IMatchStatus or this class.
 */
namespace Halvora.Cartridge.Core.Domain.Matches;

/// <summary>The host's own match status: a plain value answering what it was built with.</summary>
public sealed class CartridgeMatchStatus : IMatchStatus
{
    /// <summary>
    /// Neighbouring bools and ints can be swapped without a compile error, for example userScore
    /// and opponentScore, so keep the order exact when calling or extending this.
    /// </summary>
    public CartridgeMatchStatus(
        string matchId,
        string userId,
        bool isMyTurn,
        bool hasBot,
        long updatedDate,
        bool rematch,
        bool isClaimed,
        bool isFinished,
        string? opponentId,
        int userScore,
        int opponentScore,
        int round,
        string? language,
        OpponentType opponentType,
        IReadOnlyDictionary<string, string>? metadata)
    {
        MatchId = matchId;
        UserId = userId;
        IsMyTurn = isMyTurn;
        HasBot = hasBot;
        UpdatedDate = updatedDate;
        Rematch = rematch;
        IsClaimed = isClaimed;
        IsFinished = isFinished;
        OpponentId = opponentId;
        UserScore = userScore;
        OpponentScore = opponentScore;
        Round = round;
        Language = language;
        OpponentType = opponentType;
        // Null becomes an empty dictionary, so readers need no null check; a given one is kept by
        // reference, so later changes to it show here.
        Metadata = metadata ?? new Dictionary<string, string>();
    }

    public string MatchId { get; }

    public string UserId { get; }

    public string? OpponentId { get; }

    public int UserScore { get; }

    public int OpponentScore { get; }

    public bool IsMyTurn { get; }

    public bool HasBot { get; }

    public long UpdatedDate { get; }

    public bool Rematch { get; }

    public bool IsClaimed { get; }

    public bool IsFinished { get; }

    public OpponentType OpponentType { get; }

    public IReadOnlyDictionary<string, string> Metadata { get; }

    public string? Language { get; }

    /// <summary>
    /// Not part of IMatchStatus, so a reader needs this class to get it.
    /// </summary>
    public int Round { get; }
}
