/*
 * Builds the forest body of a turn post: the inherited Fill sets the shared values and this class
 * adds the mushroom count.
 */
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Rules.Domain.Turns;

namespace Halvora.Board.Rules.Matches.Infrastructure;

public sealed class ForestMatchTurnProgressCreator(Func<string> getCountry) : TurnProgressCreator(getCountry)
{
    public override TurnProgressBaseDTO CreateTurnProgressDTO(MatchBase match, UserTurnProgress userTurnProgress)
    {
        var dto = Fill(new TurnProgressForestDTO(), match, userTurnProgress);
        // The cast requires a ForestMatch; a main arena match throws InvalidCastException.
        dto.MushroomCounter = ((ForestMatch)match).MushroomCounter;
        return dto;
    }
}
