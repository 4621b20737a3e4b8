/*
 * Builds the main arena body of a turn post: the inherited Fill sets the shared values and this
 * class adds the unlocked categories.
 */
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Rules.Domain.Turns;

namespace Halvora.Board.Rules.Matches.Infrastructure;

public sealed class MainMatchTurnProgressCreator(Func<string> getCountry) : TurnProgressCreator(getCountry)
{
    public override TurnProgressBaseDTO CreateTurnProgressDTO(MatchBase match, UserTurnProgress userTurnProgress)
    {
        var dto = Fill(new TurnProgressMainDTO(), match, userTurnProgress);
        // Requires a MainMatch, or the cast throws. Categories go out as names, the form
        // MainMatchCreator parses.
        dto.UnlockedCharacters = ((MainMatch)match).UnlockedCharacters.Select(static category => category.ToString()).ToList();
        return dto;
    }
}
