/*
 * Builds the host's status along two paths: Execute copies an existing status, and
 * CreateStartMatchStatus describes a match that has just begun. Both report a missing opponent as
 * a null id, although IMatch gives an empty text for it. No state is kept between calls.
 */
using Halvora.Cartridge.Core.Domain.Matches;

namespace Halvora.Board.Rules.Domain.Matches;

/// <summary>Turns board statuses and freshly started matches into the host's status value.</summary>
public static class MatchStatusFactory
{
    /// <summary>Without an opponent id the opponent's score is 0, whatever the backend counted.</summary>
    public static CartridgeMatchStatus Execute(IMatchStatus matchStatus)
    {
        var hasOpponent = matchStatus.OpponentId is not null;
        // The round is read through the two known status types, tried in turn; any other
        // implementation gives 0.
        return new CartridgeMatchStatus(
            matchStatus.MatchId,
            matchStatus.UserId,
            matchStatus.IsMyTurn,
            matchStatus.HasBot,
            matchStatus.UpdatedDate,
            matchStatus.Rematch,
            matchStatus.IsClaimed,
            matchStatus.IsFinished,
            hasOpponent ? matchStatus.OpponentId : null,
            matchStatus.UserScore,
            hasOpponent ? matchStatus.OpponentScore : 0,
            (matchStatus as MatchStatus)?.Round ?? (matchStatus as CartridgeMatchStatus)?.Round ?? 0,
            matchStatus.Language,
            matchStatus.OpponentType,
            matchStatus.Metadata);
    }

    /// <summary>
    /// Both scores start at 0 whatever correct answers the match holds, and its turn count fills
    /// the round.
    /// </summary>
    public static CartridgeMatchStatus CreateStartMatchStatus(IMatch match, bool isRematch) =>
        new(
            match.Id,
            match.UserId,
            match.IsMyTurn,
            match.HasBot,
            match.UpdatedDate,
            isRematch,
            isClaimed: true,
            isFinished: false,
            match.HasOpponent ? match.OpponentId : null,
            userScore: 0,
            opponentScore: 0,
            match.TurnCount,
            string.Empty,
            match.OpponentType,
            CreateMetadata(match));

    /// <summary>
    /// Writes the enum's own name, so the main arena is "Main" here and not the "mountain" of
    /// QuestionAnsweredEvent.
    /// </summary>
    public static Dictionary<string, string> CreateMetadata(IMatch match) => new() { ["arena"] = match.GetArena().ToString() };
}
