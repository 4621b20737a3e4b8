/*
 * Builds a MainMatch from a reply body. The inherited Execute calls SerializeMatch, which
 * deserializes the main arena DTO and hands it to MakeMatch. Shared parts come from base class
 * helpers, while unlocked categories are parsed here by name.
 */
using Halvora.Board.Rules.Domain.Didave;
using Halvora.Board.Rules.Domain.Matches;

namespace Halvora.Board.Rules.Matches.Infrastructure;

public sealed class MainMatchCreator : MatchCreator
{
    public override MatchBase? SerializeMatch(string body) => MakeMatch(Deserialize<MatchMainDTO>(body));

    private static MainMatch MakeMatch(MatchMainDTO dto)
    {
        // Being first, this decides which error is reported: a reply lacking both board and "me"
        // fails on the board.
        var board = MakeBoard(dto.Board);
        var me = MakePlayer(RequiredPlayer(dto.Me));
        // No opponent is a valid state and stays null.
        var opponent = dto.Opponent is null ? null : MakePlayer(dto.Opponent);
        return new MainMatch(
            dto.Id,
            me,
            dto.UpdatedDate,
            board,
            ReadOpponentType(dto.MatchSettings),
            opponent,
            dto.IsMyTurn,
            dto.Round,
            dto.HasBot);
    }

    /// <summary>
    /// An absent category list becomes an empty one, so the player never receives null.
    /// </summary>
    private static MainMatchPlayer MakePlayer(PlayerMainDTO player) =>
        new(player.Id, player.Position, player.CorrectAmount, player.BotPlayRemainingTime, MapCharacters(player.UnlockedCharacters));

    /// <summary>Exact names only: "art" is no category and fails the reply. Duplicates are kept.</summary>
    private static List<QuestionCategory> MapCharacters(List<string>? names) =>
        names?.Select(MatchJson.ParseName<QuestionCategory>).ToList() ?? [];
}
