/*
 * Turns each global challenge call into one web request, and its reply into a domain record or a
 * domain exception. Each route method gives Send a function that builds the request, what a 4xx
 * means there and a mapper from body to result; User fills in the ids of the routes that belong to
 * a user. Send defers the building, so nothing goes out until someone subscribes, and a second
 * subscription sends the request again; sharing reads is the service's work.
 */
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using GlobalChallenge.Scripts.Core.Domain;
using Halvora.Engine.Core;
using Halvora.Utils.Json;
using Halvora.Web.Client;
using Modules.GlobalChallenge.Scripts.Core.Domain.Exception;

namespace Modules.GlobalChallenge.Scripts.Infrastructure;

/// <summary>
/// Builds the five requests and maps their replies. Replies are observed on <c>scheduler</c> (the
/// engine's worker unless given), so the error and JSON mapping run there; the service moves results on.
/// The user id is read anew for every request, so a change of user reaches the next one.
/// </summary>
public sealed class GlobalChallengeGateway : IGlobalChallengeGateway
{
    /// <summary>
    /// The names after the colons are filled in by ReplacePathParam and must match the strings
    /// passed to it; in the three POST routes the contest's id travels in the body instead.
    /// </summary>
    public const string GetRoute = "/games/:gameId/global-challenge/:challengeId";
    public const string UserChallengesRoute = "/games/:gameId/users/:userId/global-challenges";
    public const string RegisterRoute = "/games/:gameId/users/:userId/global-challenge/register";
    public const string IncreaseRoute = "/games/:gameId/users/:userId/global-challenge/increase";
    public const string ClaimRoute = "/games/:gameId/users/:userId/global-challenge/claim";

    private readonly string apiUrl;
    private readonly string gameId;
    private readonly IWebClient webClient;
    private readonly Func<string?> userIdSupplier;
    private readonly IScheduler? scheduler;

    /// <summary>
    /// Looked up again for each request, as Send reads it while it builds the stream.
    /// </summary>
    private IScheduler Worker => scheduler ?? FrameSchedulers.Worker;

    public GlobalChallengeGateway(string apiUrl, string gameId, IWebClient webClient, Func<string?> userIdSupplier, IScheduler? scheduler = null)
    {
        this.apiUrl = apiUrl;
        this.gameId = gameId;
        this.webClient = webClient;
        this.userIdSupplier = userIdSupplier;
        this.scheduler = scheduler;
    }

    public IObservable<Challenge> Get(string challengeId) =>
        Send(() => webClient.Get(apiUrl + GetRoute).ReplacePathParam("gameId", gameId).ReplacePathParam("challengeId", challengeId).Send(),
            static _ => new ChallengeNotFoundException(), body => ToChallenge(JsonObject.FromJson(body)));

    /// <summary>A 4xx here is not mapped: the web client's error passes through.</summary>
    public IObservable<List<UserChallenge>> FetchUserChallenges() =>
        Send<List<UserChallenge>>(() => User(webClient.Get(apiUrl + UserChallengesRoute)).Send(), null,
            static body => [.. JsonArray<JsonObject>.FromJson(body).Select(ToUserChallenge)]);

    /// <summary>
    /// The side's name goes out as teamId, since the name identifies a side within its contest.
    /// </summary>
    public IObservable<UserChallenge> RegisterToChallenge(string challengeId, string teamName) =>
        Send(() => User(webClient.Post(apiUrl + RegisterRoute)).Send(JsonObject.Create().Add("challengeId", challengeId).Add("teamId", teamName)),
            static _ => new ChallengeNotFoundException(), static body => ToUserChallenge(JsonObject.FromJson(body)));

    /// <summary>
    /// A 4xx here means the user has no side, where the other two posts take it as an unknown
    /// contest.
    /// </summary>
    public IObservable<UserChallenge> IncreasePoints(string challengeId, int pointsQty) =>
        Send(() => User(webClient.Post(apiUrl + IncreaseRoute)).Send(JsonObject.Create().Add("challengeId", challengeId).Add("pointsQty", pointsQty)),
            static _ => new UserTeamNotFoundException(), static body => ToUserChallenge(JsonObject.FromJson(body)));

    public IObservable<Result> EndChallenge(string challengeId) =>
        Send(() => User(webClient.Post(apiUrl + ClaimRoute)).Send(JsonObject.Create().Add("challengeId", challengeId)),
            static _ => new ChallengeNotFoundException(), static body => ToResult(JsonObject.FromJson(body)));

    /// <summary>
    /// Runs inside Send's Defer, so the supplier is asked at subscription, and the exception for a
    /// null or empty id arrives as the stream's error before a request is sent.
    /// </summary>
    private IHttpWebRequest User(IHttpWebRequest request)
    {
        var userId = userIdSupplier();
        if (string.IsNullOrEmpty(userId))
        {
            throw new NoSignedInUserException();
        }

        return request.ReplacePathParam("gameId", gameId).ReplacePathParam("userId", userId);
    }

    private IObservable<T> Send<T>(Func<IObservable<HttpWebResponse>> send, Func<HttpWebResponseError, Exception>? on4xx, Func<string, T> map)
    {
        // ObserveOn stands before the checks and the mapping so that these run on the worker; a
        // mapper that throws inside Select fails the stream.
        var replies = Observable.Defer(send).ObserveOn(Worker);
        if (on4xx is not null)
        {
            replies = replies.ThrowOn(HttpStatusCode.Any400, on4xx);
        }

        return replies.ThrowOn(HttpStatusCode.Any500, static _ => new ServerErrorException())
            .Select(response => map(response.Body));
    }

    public static Challenge ToChallenge(JsonObject body) =>
        new([.. body.GetJsonArray<JsonObject>("teams").Select(static t => new Team(Text(t, "name"), (int)t.GetLong("points")))], Text(body, "challengeId"));

    public static UserChallenge ToUserChallenge(JsonObject body) =>
        new(ToChallenge(body.GetJsonObject("challenge")), Text(body, "userTeam"));

    /// <summary>
    /// Names match by exact case: WON gives Result.WON, while won throws and so fails the claim's
    /// stream.
    /// </summary>
    public static Result ToResult(JsonObject body)
    {
        var name = Text(body, "result");
        return name switch
        {
            nameof(Result.Default) => Result.Default,
            nameof(Result.WON) => Result.WON,
            nameof(Result.LOST) => Result.LOST,
            _ => throw new FormatException("Unknown global challenge result: " + name),
        };
    }

    /// <summary>
    /// A null string fails the mapping here, so the records are not built with null names or ids.
    /// </summary>
    private static string Text(JsonObject owner, string key) =>
        owner.GetString(key) ?? throw new InvalidObjectTypeException(key);
}
