
/*
 * Builds a ForestMatch from a reply body. The inherited Execute calls SerializeMatch, which
 * deserializes the forest DTO and hands it to MakeMatch; board, opponent type and player checks
 * come from the base class.
 */
using Halvora.Board.Rules.Domain.Matches;

namespace Halvora.Board.Rules.Matches.Infrastructure;

public sealed class ForestMatchCreator : MatchCreator
{
    public override MatchBase? SerializeMatch(string body) => MakeMatch(Deserialize<MatchForestDTO>(body));

    private static ForestMatch MakeMatch(MatchForestDTO dto)
    {
        var board = MakeBoard(dto.Board);
        var me = MakePlayer(RequiredPlayer(dto.Me));
        // A match may have no opponent yet, so null passes through; a missing "me" fails instead.
        var opponent = dto.Opponent is null ? null : MakePlayer(dto.Opponent);
        return new ForestMatch(
            dto.Id,
            me,
            dto.UpdatedDate,
            board,
            ReadOpponentType(dto.MatchSettings),
            dto.MaxMushrooms,
            opponent,
            dto.IsMyTurn,
            dto.Round,
            dto.HasBot);
    }

    /// <summary>
    /// Carries the mushroom count, the one value a forest player has beyond the shared ones.
    /// </summary>
    private static ForestMatchPlayer MakePlayer(PlayerForestDTO player) =>
        new(player.Id, player.Position, player.CorrectAmount, player.BotPlayRemainingTime, player.MushroomCounter);
}
