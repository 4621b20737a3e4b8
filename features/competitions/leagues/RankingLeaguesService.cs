/*
 * Gives the game one object through which to fetch, join, collect and read ranking leagues. The
 * public methods hand an action the shared backend service, a shared cache or both: fetches take
 * both, while the cached reads take a cache alone and so have nothing to send a request with.
 * Service and caches are made on first use and kept in fields, so what one call stores a later
 * call can read. The obsolete methods without arguments return a reusable action; their
 * replacements run an action and return its result.
 */
using Halvora.Core.Utils.Providers;
using Halvora.Platform.RankingLeagues.Actions;
using Halvora.Platform.RankingLeagues.Domain;
using Halvora.Platform.RankingLeagues.Infrastructure;
using Halvora.Utils.Functional;
using Halvora.Web.Client;

namespace Halvora.Platform.RankingLeagues;

/// <summary>
/// The one entry to the ranking leagues: a client, the caches of the season, the score events and
/// each user's league, and the actions over them. Nothing expires; a fetch refreshes its cache.
/// </summary>
public sealed class RankingLeaguesService
{
    private readonly IWebClient _webClient;
    private readonly string _apiUrl;
    private readonly string _gameId;
    /// <summary>
    /// This field and the seven after it keep the action objects of the obsolete methods, so
    /// repeated calls there return the same object. The replacements don't use them and build a new
    /// action per call.
    /// </summary>
    private FetchCurrentSeason? _fetchCurrentSeason;
    private GetCurrentSeason? _getCurrentSeason;
    private GetScoreEvents? _getScoreEvents;
    private FetchCurrentUserLeague? _fetchCurrentUserLeague;
    private GetCurrentUserLeague? _getCurrentUserLeague;
    private JoinLeague? _joinLeague;
    private CollectRewards? _collectRewards;
    private FetchScoreEvents? _fetchScoreEvents;
    /// <summary>
    /// The service and the three repositories below outlive the short-lived actions. A second copy
    /// of a repository would split its cache: a fetch would fill one while a read looked in the
    /// other.
    /// </summary>
    private IRankingLeaguesServices? _rankingLeagueService;
    private InMemoryUsersLeagueRepository? _usersLeagueRepository;
    private ISeasonRepository? _seasonRepository;
    private IScoreEventsRepository? _scoreEventsRepository;

    /// <summary>
    /// Copies three values out and sends nothing; the backend service is built from them when an
    /// action first needs it.
    /// </summary>
    public RankingLeaguesService(PlatformServices platformServices)
    {
        _webClient = platformServices.WebClient;
        _apiUrl = platformServices.ApiUrl;
        _gameId = platformServices.GameId;
    }

    [Obsolete("Use FetchActualSeason() instead")]
    public FetchCurrentSeason FetchCurrentSeason() =>
        _fetchCurrentSeason ??= new FetchCurrentSeason(GetRankingLeagueService(), GetSeasonRepository());

    public IObservable<Season> FetchActualSeason() =>
        new FetchCurrentSeason(GetRankingLeagueService(), GetSeasonRepository()).Execute();

    [Obsolete("Use GetActualSeason() instead")]
    public GetCurrentSeason GetCurrentSeason() => _getCurrentSeason ??= new GetCurrentSeason(GetSeasonRepository());

    public Maybe<Season> GetActualSeason() => new GetCurrentSeason(GetSeasonRepository()).Execute();

    [Obsolete("Use FetchCurrentUserLeague(userId) instead")]
    public FetchCurrentUserLeague FetchCurrentUserLeague() =>
        _fetchCurrentUserLeague ??= new FetchCurrentUserLeague(GetRankingLeagueService(), GetUsersLeagueRepository());

    public IObservable<UserLeague> FetchCurrentUserLeague(string userId) =>
        new FetchCurrentUserLeague(GetRankingLeagueService(), GetUsersLeagueRepository()).Execute(userId);

    [Obsolete("Use GetCurrentUserLeague(userId) instead")]
    public GetCurrentUserLeague GetCurrentUserLeague() => _getCurrentUserLeague ??= new GetCurrentUserLeague(GetUsersLeagueRepository());

    public Maybe<UserLeague> GetCurrentUserLeague(string userId) => new GetCurrentUserLeague(GetUsersLeagueRepository()).Execute(userId);

    /// <summary>
    /// The id of each user whose cached league a fetch, a join or a collect has just replaced, on
    /// the thread that replaced it: what shows a cached league follows it.
    /// </summary>
    public IObservable<string> UserLeagueStored => GetUsersLeagueRepository().Stored;

    /// <summary>
    /// This action is given no league cache, unlike the one behind JoinLeague(userId), which
    /// receives the shared repository.
    /// </summary>
    [Obsolete("Use JoinLeague(userId) instead. This new method returns the updated UserLeague object")]
    public JoinLeague JoinLeague() => _joinLeague ??= new JoinLeague(GetRankingLeagueService());

    public IObservable<UserLeague> JoinLeague(string userId) =>
        new JoinUserLeague(GetRankingLeagueService(), GetUsersLeagueRepository()).Execute(userId);

    [Obsolete("Use CollectRewards(userId) instead")]
    public CollectRewards CollectRewards() => _collectRewards ??= new CollectRewards(GetRankingLeagueService());

    public IObservable<List<Reward>> CollectRewards(string userId) => new CollectRewards(GetRankingLeagueService()).Execute(userId);

    [Obsolete("Use FetchScoreEventConfigurations() instead")]
    public FetchScoreEvents FetchScoreEvents() =>
        _fetchScoreEvents ??= new FetchScoreEvents(GetRankingLeagueService(), GetScoreEventsRepository());

    public IObservable<List<ScoreEvent>> FetchScoreEventConfigurations() =>
        new FetchScoreEvents(GetRankingLeagueService(), GetScoreEventsRepository()).Execute();

    [Obsolete("Use GetScoreEventConfigurations() instead")]
    public GetScoreEvents GetScoreEvents() => _getScoreEvents ??= new GetScoreEvents(GetScoreEventsRepository());

    public Maybe<List<ScoreEvent>> GetScoreEventConfigurations() => new GetScoreEvents(GetScoreEventsRepository()).Execute();

    private IRankingLeaguesServices GetRankingLeagueService() =>
        _rankingLeagueService ??= new PlatformRankingLeaguesService(_apiUrl, _gameId, _webClient);

    /// <summary>
    /// Typed as the concrete class, whose Stored stream UserLeagueStored exposes. Subscribing
    /// before any fetch works, since that creates the same repository later fetches and joins are
    /// given.
    /// </summary>
    private InMemoryUsersLeagueRepository GetUsersLeagueRepository() => _usersLeagueRepository ??= new InMemoryUsersLeagueRepository();

    private ISeasonRepository GetSeasonRepository() => _seasonRepository ??= new InMemorySeasonRepository();

    private IScoreEventsRepository GetScoreEventsRepository() => _scoreEventsRepository ??= new InMemoryScoreEventsRepository();
}

/// <summary>
/// Lets callers reach the facade from PlatformServices without holding it. The caches live in the
/// facade's fields, so sharing one instance is what lets the season reminders read a season fetched
/// elsewhere.
/// </summary>
public static class PlatformServicesExtensions
{
    /// <summary>The process's facade, made from the first services passed and kept in the registry; later arguments are ignored.</summary>
    public static RankingLeaguesService RankingLeagues(this PlatformServices platformServices) =>
        Provider.GetOrInstanciate(() => new RankingLeaguesService(platformServices));
}
