/*
 * Fetches and claims the streak with a GET and a POST on one resource path, which differ only in
 * verb, server exception and DTO. Both go through Send, which builds the request, moves the reply
 * to the worker, translates server errors, parses the body and returns to the main thread.
 * DailyBonusSchedulers stands apart from that path: PlatformDailyBonusService uses it to write its
 * user, tag and cache on the main thread.
 */
using System.Globalization;
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using System.Text.Json;
using Halvora.Engine.Core;
using Halvora.Platform.DailyBonus.Domain;
using Halvora.Platform.DailyBonus.Infrastructure.DTOs;
using Halvora.Web.Client;

namespace Halvora.Platform.DailyBonus.Infrastructure;

/// <summary>
/// The streak over the platform API. Replies are read on <c>scheduler</c> (a worker by default)
/// and handed on on the main thread.
/// </summary>
public class HttpDailyBonusRepository : DailyBonusRepository
{
    /// <summary>
    /// Appended to apiUrl as it is, so apiUrl must not end in a slash. The names after the colons
    /// must match those Send passes to ReplacePathParam.
    /// </summary>
    public const string FetchDailyBonusResource = "/games/:gameId/users/:userId/daily-bonus/v1/tags/:tag";

    private readonly string apiUrl;
    private readonly string gameId;
    private readonly IWebClient webClient;
    private readonly IScheduler? scheduler;
    private readonly IScheduler mainThread;

    /// <summary>
    /// Looked up whenever Send builds a pipeline, whereas mainThread is fixed in the constructor.
    /// </summary>
    private IScheduler Worker => scheduler ?? FrameSchedulers.Worker;

    public HttpDailyBonusRepository(string apiUrl, string gameId, IWebClient webClient, IScheduler? scheduler = null, IScheduler? mainThread = null)
    {
        this.apiUrl = apiUrl;
        this.gameId = gameId;
        this.webClient = webClient;
        this.scheduler = scheduler;
        this.mainThread = mainThread ?? FrameSchedulers.MainIgnoreTimeScale;
    }

    public virtual IObservable<DailyBonusStreak> Get(string userId, string configurationTag) =>
        Send(webClient.Get, userId, configurationTag, static reason => new CannotFetchDailyBonusCoreException(reason.Reason, reason.Message),
            static body => Read<DailyBonusStreakDTO>(body).ToDomain());

    public virtual IObservable<ClaimedData> Claim(string userId, string configurationTag) =>
        Send(webClient.Post, userId, configurationTag, static reason => new CannotClaimDailyBonusCoreException(reason.Reason, reason.Message),
            static body => Read<ClaimedDataDTO>(body).ToDomain());

    /// <summary>"Http error " and the status in decimal.</summary>
    public static string HttpError(HttpWebResponseError error) => "Http error " + error.StatusCode.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Defer sends a new request for each subscription and none without one, so subscribing twice
    /// to a claim posts twice. A status of 503 becomes serverError with the reason "Http error
    /// 503", while 404 passes on as the HttpWebResponseError itself. Catch stands before Select, so
    /// an exception from map reaches the subscriber untranslated.
    /// </summary>
    private IObservable<T> Send<T>(Func<string, IHttpWebRequest> method, string userId, string tag,
        Func<(string Reason, string Message), DailyBonusCoreException> serverError, Func<string, T> map) =>
        Observable.Defer(() => method(apiUrl + FetchDailyBonusResource)
                .ReplacePathParam("gameId", gameId)
                .ReplacePathParam("userId", userId)
                .ReplacePathParam("tag", tag)
                .PutHeaders("Content-Type", "application/json")
                .Send())
            .ObserveOn(Worker)
            .Catch<HttpWebResponse, HttpWebResponseError>(error => Observable.Throw<HttpWebResponse>(
                error.StatusCode >= 500 ? serverError((HttpError(error), error.Message)) : error))
            .Select(response => map(response.Body))
            .ObserveOn(mainThread);

    /// <summary>
    /// Deserialize gives null for a body that is the JSON literal null, hence the FormatException;
    /// malformed JSON throws a JsonException before that.
    /// </summary>
    private static T Read<T>(string body) => JsonSerializer.Deserialize<T>(body) ?? throw new FormatException("The daily bonus reply is empty.");
}

/// <summary>The frame loop of the running host.</summary>
public static class DailyBonusSchedulers
{
    /// <summary>Runs <paramref name="action"/> now on the main thread, else posts it there.</summary>
    public static void OnMainThread(Action action)
    {
        // A caller off the main thread may get control back before the action has run, so it must
        // not rely on the action's writes yet, nor expect its exceptions here.
        if (FrameSchedulers.OffMainThread)
        {
            FrameSchedulers.MainIgnoreTimeScale.Schedule(action);
            return;
        }

        action();
    }
}
