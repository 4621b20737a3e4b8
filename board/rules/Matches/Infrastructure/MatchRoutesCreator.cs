/*
 * Picks the route set for the arena given at construction, building a new one per call. An
 * unsupported arena throws only when GetRoutes is called.
 */
using Halvora.Board.Rules.Domain.Config;
using Halvora.Board.Rules.Domain.Matches;

namespace Halvora.Board.Rules.Matches.Infrastructure;

public sealed class MatchRoutesCreator(ArenaType arenaType, string backendUrl, IGameConfig config)
{
    public MatchRoutes GetRoutes() => arenaType switch
    {
        ArenaType.Main => new MainMatchRoutes(backendUrl, config),
        ArenaType.Forest => new ForestMatchRoutes(backendUrl, config),
        _ => throw new ArgumentOutOfRangeException(),
    };
}
