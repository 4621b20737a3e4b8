/*
 * Supplies the main arena's path templates, where {0} is the user id and {1} the opponent or match
 * id.
 */
using Halvora.Board.Rules.Domain.Config;

namespace Halvora.Board.Rules.Matches.Infrastructure;

public sealed class MainMatchRoutes(string backendUrl, IGameConfig config) : MatchRoutes(backendUrl, config)
{
    /// <summary>
    /// Runs inside the base constructor, before this class's own constructor body would, so it
    /// should depend on nothing beyond the assignments here.
    /// </summary>
    protected override void DefineArenaUrls()
    {
        StartMatch = "/games/ZUN/users/{0}/matchesV2";
        StartMatchRandom = "/games/ZUN/users/{0}/matchesDynamic";
        Rematch = "/games/ZUN/users/{0}/matchesV2/opponent/{1}";
        RematchRandom = "/games/ZUN/users/{0}/matchesDynamic/opponent/{1}";
        FetchMatch = "/games/ZUN/users/{0}/matchesV2/{1}";
        FetchMatchRandom = "/games/ZUN/users/{0}/matchesDynamic/{1}";
        // Only the random variant is set; the plain statuses route is already assigned by the base
        // constructor.
        FetchMatchesRandom = "/games/ZUN/users/{0}/matchesDynamic";
        PlayTurn = "/games/ZUN/users/{0}/matchesV2/{1}/play";
        PlayTurnRandom = "/games/ZUN/users/{0}/matchesDynamic/{1}/play";
        UpdateTurn = "/games/ZUN/users/{0}/matches/{1}/update";
    }
}
