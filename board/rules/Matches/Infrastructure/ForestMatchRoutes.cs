using Halvora.Board.Rules.Domain.Config;

namespace Halvora.Board.Rules.Matches.Infrastructure;

/// <summary>The forest has no random-board routes: it keeps these while random boards are on.</summary>
public sealed class ForestMatchRoutes(string backendUrl, IGameConfig config) : MatchRoutes(backendUrl, config)
{
    protected override void DefineArenaUrls()
    {
        StartMatch = "/games/ZUN/users/{0}/matches/forest";
        Rematch = "/games/ZUN/users/{0}/matches/forest/opponent/{1}";
        FetchMatch = "/games/ZUN/users/{0}/matches/forest/{1}";
        PlayTurn = "/games/ZUN/users/{0}/matches/forest/{1}/play";
        UpdateTurn = "/games/ZUN/users/{0}/matches/forest/{1}/update";
    }
}
