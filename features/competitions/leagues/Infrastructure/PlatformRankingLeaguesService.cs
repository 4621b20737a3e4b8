/*
 * Calls the ranking league endpoints, maps their JSON to domain objects and turns error replies
 * into typed exceptions. Every request but the season's goes through Call, which moves the reply
 * to the worker, checks it with MapErrors, maps it and delivers the result on the return
 * scheduler. GetSeason takes the same steps without the move to the worker. Requests are deferred,
 * so each subscription sends its own. Mapping is strict: a null in a required string ends the
 * stream with an error instead of yielding a half-filled object.
 */
using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Halvora.Engine.Core;
using Halvora.Platform.RankingLeagues.Domain;
using Halvora.Platform.RankingLeagues.Domain.Error;
using Halvora.Utils.Functional;
using Halvora.Utils.Json;
using Halvora.Web.Client;

namespace Halvora.Platform.RankingLeagues.Infrastructure;

/// <summary>
/// The ranking leagues on the platform API. Replies are checked and mapped on
/// <c>scheduler</c> (the engine's worker unless given) and delivered on <c>returnScheduler</c>
/// (the main thread unless given). It holds no cache.
/// </summary>
public sealed class PlatformRankingLeaguesService : IRankingLeaguesServices
{
    public const string SeasonRoute = "/games/:gameId/ranking-leagues/current-season";
    public const string StatusRoute = "/games/:gameId/users/:userId/ranking-leagues/status";
    public const string JoinRoute = "/games/:gameId/users/:userId/ranking-leagues";
    public const string CollectRoute = "/games/:gameId/users/:userId/ranking-leagues/collect";
    public const string ScoreEventsRoute = "/games/:gameId/ranking-leagues/score-events";

    private readonly string apiUrl;
    private readonly string gameId;
    private readonly IWebClient webClient;
    private readonly IScheduler? scheduler;
    private readonly IScheduler? returnScheduler;

    /// <summary>
    /// Resolved at each use, so the engine's worker is touched only when no scheduler was passed
    /// in.
    /// </summary>
    private IScheduler Worker => scheduler ?? FrameSchedulers.Worker;

    public PlatformRankingLeaguesService(string apiUrl, string gameId, IWebClient webClient, IScheduler? scheduler = null, IScheduler? returnScheduler = null)
    {
        this.apiUrl = apiUrl;
        this.gameId = gameId;
        this.webClient = webClient;
        this.scheduler = scheduler;
        this.returnScheduler = returnScheduler;
    }

    public IObservable<List<ScoreEvent>> GetScoreEvents() =>
        Call<List<ScoreEvent>>(() => webClient.Get(apiUrl + ScoreEventsRoute).ReplacePathParam("gameId", gameId).Send(),
            body => [.. body.GetJsonArray<JsonObject>("events").Select(e => new ScoreEvent(Text(e, "name"), e.GetInt("points")))]);

    public IObservable<UserLeague> GetCurrentUserLeague(string userId) =>
        Call(() => User(webClient.Get(apiUrl + StatusRoute), userId).Send(), ToUserLeague);

    /// <summary>
    /// The body of a successful reply is not parsed, so an empty one cannot make a completed join
    /// look failed. Error replies still have theirs read by MapError.
    /// </summary>
    public IObservable<Unit> Join(string userId) =>
        Call(() => User(webClient.Post(apiUrl + JoinRoute), userId).Send(), static _ => Unit.Default, readBody: false);

    public IObservable<List<Reward>> Collect(string userId) =>
        Call(() => User(webClient.Post(apiUrl + CollectRoute), userId).Send(), body => Rewards(body, "rewards"));

    /// <summary>Checked and mapped where the web client delivers the reply; only the result moves.</summary>
    public IObservable<Season> GetSeason() =>
        MapErrors(Observable.Defer(() => webClient.Get(apiUrl + SeasonRoute).ReplacePathParam("gameId", gameId).Send()))
            .Select(response => ToSeason(JsonObject.FromJson(response.Body)))
            .ObserveOn(Return());

    private IHttpWebRequest User(IHttpWebRequest request, string userId) =>
        request.ReplacePathParam("gameId", gameId).ReplacePathParam("userId", userId);

    /// <summary>
    /// The move to the worker comes before MapErrors, so error bodies are parsed there as well as
    /// good ones. An exception from building the request, from the check or from map reaches the
    /// subscriber as OnError, on the return scheduler. With readBody false, map receives an empty
    /// object.
    /// </summary>
    private IObservable<T> Call<T>(Func<IObservable<HttpWebResponse>> send, Func<JsonObject, T> map, bool readBody = true) =>
        MapErrors(Observable.Defer(send).ObserveOn(Worker))
            .Select(response => map(readBody ? JsonObject.FromJson(response.Body) : JsonObject.Create()))
            .ObserveOn(Return());

    private IScheduler Return() =>
        returnScheduler ?? FrameSchedulers.Main;

    private static IObservable<HttpWebResponse> MapErrors(IObservable<HttpWebResponse> replies) =>
        replies.ThrowOn(HttpStatusCode.Any400, MapError).ThrowOn(HttpStatusCode.Any500, MapError);

    /// <summary>The platform's code in the error body; a body without "code" and "message" fails with the JSON error instead.</summary>
    public static Exception MapError(HttpWebResponseError error)
    {
        var body = JsonObject.FromJson(error.Body);
        var code = Text(body, "code");
        var message = Text(body, "message");
        // The message has been read by now, so it is required even beside a known code, though
        // only the fallback exception carries it.
        return code switch
        {
            "RL_101" => new SeasonNotFoundException(),
            "RL_301" => new UserAlreadyJoinedException(),
            "RL_302" => new UserNotInARankingException(),
            "RL_303" => new SeasonNotFinishedException(),
            "RL_304" => new NoActiveSeasonException(),
            _ => new RankingLeaguesException(message),
        };
    }

    /// <summary>
    /// Each league holds its own tiers here, and the list keeps the order of the reply. ToList runs
    /// the mapping at once, so a malformed league fails this call and not a later reader of the
    /// list.
    /// </summary>
    public static Season ToSeason(JsonObject body)
    {
        var season = body.GetJsonObject("season");
        var leagues = season.GetJsonArray<JsonObject>("league_rewards")
            .Select(l => new League(Text(l, "league_id"), Text(l, "league_name"), l.GetInt("league_prefab_id"), Tiers(l)))
            .ToList();
        return new Season(season.GetLong("id"), season.GetLong("start_date"), season.GetLong("end_date"), leagues);
    }

    public static UserLeague ToUserLeague(JsonObject body)
    {
        var seasonId = body.GetLong("season_id");
        var statusName = Text(body, "status");
        // TryParse alone is too lenient, because it also accepts numbers as text. IsDefined turns
        // away a number that matches no member, and the comparison with the member's name turns
        // away one that does, along with padded names.
        if (!Enum.TryParse<Status>(statusName, ignoreCase: false, out var status) || !Enum.IsDefined(status) || statusName != status.ToString())
        {
            throw new FormatException("Unknown ranking league status: " + statusName);
        }

        var remainingTime = body.GetLong("remaining_time");
        // In this reply the tiers sit beside the league, not inside it as in ToSeason. They are
        // read before the league check, though only a reply with a league uses them.
        var tiers = Tiers(body);
        var positions = body.GetJsonArray<JsonObject>("positions").Select(ToPosition).ToList();
        // A player can have a status without a league; season, status, time and positions are
        // still passed on, and the league and both promotions are Nothing.
        if (!body.ContainsKey("league"))
        {
            return new UserLeague(seasonId, status, remainingTime, positions, Maybe<League>.Nothing, Maybe<LeaguePromotion>.Nothing, Maybe<LeaguePromotion>.Nothing);
        }

        var dto = body.GetJsonObject("league");
        var league = new League(Text(dto, "id"), Text(dto, "name"), dto.GetInt("prefab_id"), tiers);
        return new UserLeague(seasonId, status, remainingTime, positions, league, Promotion(dto, "ascend"), Promotion(dto, "descend"));
    }

    private static UserPosition ToPosition(JsonObject position)
    {
        var user = position.GetJsonObject("user");
        // The picture is the one optional field of a position: an absent key gives an empty
        // string, while a key that is present must still pass the null check in Text.
        var picture = user.ContainsKey("picture_url") ? Text(user, "picture_url") : "";
        return new UserPosition(Text(user, "id"), Text(user, "name"), position.GetInt("score"), Text(position, "tier"), position.GetInt("position"), picture);
    }

    /// <summary>
    /// Either direction may be absent independently of the other. Nothing lets a caller tell that
    /// apart from a promotion whose threshold is 0.
    /// </summary>
    private static Maybe<LeaguePromotion> Promotion(JsonObject league, string key)
    {
        if (!league.ContainsKey(key))
        {
            return Maybe<LeaguePromotion>.Nothing;
        }

        var promotion = league.GetJsonObject(key);
        return new LeaguePromotion(Text(promotion, "id"), Text(promotion, "name"), promotion.GetInt("prefab_id"), promotion.GetInt("threshold"));
    }

    private static List<Tier> Tiers(JsonObject owner) =>
        [.. owner.GetJsonArray<JsonObject>("tier_rewards").Select(t => new Tier(Text(t, "tier"), Rewards(t, "rewards")))];

    /// <summary>
    /// Shared by the tiers and by Collect, whose reply holds the same kind of list at its top
    /// level.
    /// </summary>
    private static List<Reward> Rewards(JsonObject owner, string key) =>
        [.. owner.GetJsonArray<JsonObject>(key).Select(r => new Reward(Text(r, "resource"), r.GetInt("amount")))];

    /// <summary>
    /// Every string taken from a reply passes through here. A null becomes an exception given the
    /// key, so the failure points to the field and no null string gets into a domain object.
    /// </summary>
    private static string Text(JsonObject owner, string key) =>
        owner.GetString(key) ?? throw new InvalidObjectTypeException(key);
}
