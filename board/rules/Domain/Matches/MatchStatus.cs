using Halvora.Cartridge.Core.Domain.Matches;
using Halvora.Core.Profiles.Domain;
using Halvora.Home.Arenas;

namespace Halvora.Board.Rules.Domain.Matches;

/// <summary>
/// The board's summary of a match. A status whose <see cref="Rematch"/> is true makes the board start
/// a new match against <see cref="OpponentId"/> instead of fetching <see cref="MatchId"/>.
/// </summary>
public sealed class MatchStatus : IMatchStatus
{
    public MatchStatus(
        string matchId,
        string userId,
        string? opponentId,
        int userScore,
        int opponentScore,
        bool isFinished,
        bool hasBot,
        bool isMyTurn,
        int round,
        long updatedDate,
        OpponentType opponentType,
        IReadOnlyDictionary<string, string> metadata)
    {
        MatchId = matchId;
        UserId = userId;
        OpponentId = opponentId;
        UserScore = userScore;
        OpponentScore = opponentScore;
        IsFinished = isFinished;
        HasBot = hasBot;
        IsMyTurn = isMyTurn;
        Round = round;
        UpdatedDate = updatedDate;
        OpponentType = opponentType;
        Metadata = metadata;
    }

    public MatchStatus(
        string matchId,
        UserId userId,
        string? opponentId,
        int userScore,
        int opponentScore,
        bool isFinished,
        bool hasBot,
        bool isMyTurn,
        int round,
        long updatedDate,
        OpponentType opponentType,
        IReadOnlyDictionary<string, string> metadata)
        : this(matchId, userId.Value, opponentId, userScore, opponentScore, isFinished, hasBot, isMyTurn, round, updatedDate, opponentType, metadata)
    {
    }

    public string MatchId { get; }

    public string UserId { get; }

    public string? OpponentId { get; }

    public int UserScore { get; }

    public int OpponentScore { get; }

    public OpponentType OpponentType { get; }

    public bool IsMyTurn { get; }

    public bool HasBot { get; }

    /// <summary>The backend's stamp, or local clock ticks for a status made on the device.</summary>
    public long UpdatedDate { get; }

    public int Round { get; }

    public bool IsFinished { get; }

    /// <summary>One entry, "arena", naming the arena.</summary>
    public IReadOnlyDictionary<string, string> Metadata { get; }

    public string? Language => null;

    /// <summary>A finished match offers a rematch.</summary>
    public bool Rematch => IsFinished;

    public bool IsClaimed => true;

    /// <summary>
    /// A new match against a chosen opponent that follows no finished match between the two (a friend
    /// challenged afresh). It still starts through the rematch route; only the analytics tell it apart.
    /// </summary>
    public bool IsFreshChallenge { get; private init; }

    /// <summary>
    /// A status for a match against a chosen opponent that the backend has not created yet. It is
    /// finished, so entering the board with it starts the match through the rematch route.
    /// </summary>
    public static MatchStatus CreateNewMatch(UserId? opponentId, OpponentType opponentType, Arena arena, bool isRematch = true) =>
        new(
            string.Empty,
            string.Empty,
            opponentId?.Value,
            0,
            0,
            isFinished: true,
            hasBot: false,
            isMyTurn: true,
            round: 0,
            updatedDate: DateTime.Now.Ticks,
            opponentType,
            new Dictionary<string, string> { ["arena"] = arena.ToString() })
        {
            IsFreshChallenge = !isRematch,
        };
}
