
/*
 * Picks the match parser for an arena. Each call returns a new one, because a client installs its
 * own serializer options in it; other arena values throw.
 */
using Halvora.Board.Rules.Domain.Matches;

namespace Halvora.Board.Rules.Matches.Infrastructure;

public sealed class MatchCreatorFactory
{
    public MatchCreator GetMatchCreator(ArenaType arena) => arena switch
    {
        ArenaType.Main => new MainMatchCreator(),
        ArenaType.Forest => new ForestMatchCreator(),
        _ => throw new ArgumentOutOfRangeException(nameof(arena)),
    };
}
