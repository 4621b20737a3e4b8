
/*
 * Picks the creator that matches the arena's body, handing each one the same country source.
 */
using Halvora.Board.Rules.Domain.Matches;

namespace Halvora.Board.Rules.Matches.Infrastructure;

public sealed class TurnProgressCreatorFactory(Func<string> getCountry)
{
    /// <summary>
    /// Each call builds a new creator; an arena other than Main or Forest throws instead of posting
    /// a body of the wrong shape.
    /// </summary>
    public TurnProgressCreator GetTurnProgressCreator(ArenaType arena) => arena switch
    {
        ArenaType.Main => new MainMatchTurnProgressCreator(getCountry),
        ArenaType.Forest => new ForestMatchTurnProgressCreator(getCountry),
        _ => throw new ArgumentOutOfRangeException(nameof(arena)),
    };
}
