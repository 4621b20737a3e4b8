/*
 * Wires the match actions to HTTP clients. CreateTurnBaseMatches assembles a client for one arena
 * from the stored dependencies, the arena's creators and its routes, and the action methods wrap
 * one or two such clients. Clients are new on each call, while the two route objects are built
 * once and shared between them.
 */
using Halvora.Board.Rules.Domain.Config;
using Halvora.Board.Rules.Domain.Matches;
using Halvora.Board.Rules.Matches.Infrastructure;
using Halvora.TurnBased.Events.Domain;
using Halvora.Web.Client;

namespace Halvora.Board.Rules.Matches.Actions;

/// <summary>Builds the match use cases of the shell and the dashboard over fresh per-arena clients.</summary>
public sealed class RadereDoriveruMatchesActionsProvider
{
    private readonly IWebClient _webClient;
    /// <summary>
    /// Kept as a delegate, like the user id, so clients ask for the current value per request
    /// instead of freezing it when the provider is built.
    /// </summary>
    private readonly Func<string> _getLanguage;
    private readonly Func<string> _getUserId;
    private readonly IGameConfig _config;
    private readonly TurnProgressCreatorFactory _turnProgressCreatorFactory;
    private readonly MatchCreatorFactory _matchCreatorFactory;
    private readonly IUserPropertiesRepository _userPropertiesRepository;
    private readonly MatchRoutes _mainRoutes;
    private readonly MatchRoutes _forestRoutes;

    public RadereDoriveruMatchesActionsProvider(
        IWebClient webClient,
        string backendUrl,
        Func<string> getLanguage,
        Func<string> getUserId,
        IGameConfig config,
        TurnProgressCreatorFactory turnProgressCreatorFactory,
        MatchCreatorFactory matchCreatorFactory,
        IUserPropertiesRepository userPropertiesRepository)
    {
        _webClient = webClient;
        _getLanguage = getLanguage;
        _getUserId = getUserId;
        _config = config;
        _turnProgressCreatorFactory = turnProgressCreatorFactory;
        _matchCreatorFactory = matchCreatorFactory;
        _userPropertiesRepository = userPropertiesRepository;
        // One route object per arena is enough, because routes consult the configuration for
        // random boards each time a URL is requested.
        _mainRoutes = new MainMatchRoutes(backendUrl, config);
        _forestRoutes = new ForestMatchRoutes(backendUrl, config);
    }

    /// <summary>The status list of both arenas comes through the main arena's routes.</summary>
    public IGetMatchesAction GetMatches() => new GetMatchesAction(CreateTurnBaseMatches(ArenaType.Main));

    /// <summary>
    /// The action gets a client for each arena because a client is tied to one; the main client is
    /// the first argument and the forest client the second.
    /// </summary>
    public ICreateMatchAgainstOpponentAction CreateMatchAgainstOpponent() =>
        new CreateMatchAgainstOpponentAction(CreateTurnBaseMatches(ArenaType.Main), CreateTurnBaseMatches(ArenaType.Forest));

    public ITurnBasedMatches CreateTurnBaseMatches(ArenaType arena)
    {
        // Whatever is not Main becomes Forest, so creators, routes and the arena name sent to the
        // backend agree. An undefined value such as (ArenaType)7 therefore yields a forest client
        // instead of an exception.
        var kind = arena == ArenaType.Main ? ArenaType.Main : ArenaType.Forest;
        return new HttpTurnBasedMatches(
            _webClient,
            _getLanguage,
            _getUserId,
            _config,
            _userPropertiesRepository,
            _turnProgressCreatorFactory.GetTurnProgressCreator(kind),
            _matchCreatorFactory.GetMatchCreator(kind),
            kind == ArenaType.Main ? _mainRoutes : _forestRoutes,
            kind);
    }
}
