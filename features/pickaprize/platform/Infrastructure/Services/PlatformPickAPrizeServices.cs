/*
 * Carries out the platform operations over HTTP. Each service fills the placeholders of a route
 * and hands the request as a factory to PlatformCall.Send, which defers it until subscription,
 * converts failures and moves delivery to the scheduler. A Select then turns the body into a
 * record, or drops it for Unit. That mapping runs after the move, so a malformed body surfaces as
 * a stream error on the scheduler.
 */
using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Halvora.Platform.ClockUtil;
using Halvora.Platform.ClockUtil.Infrastructure;
using Halvora.Platform.PickAPrize.Domain.DTO;
using Halvora.Platform.PickAPrize.Infrastructure.Services.Exceptions;
using Halvora.Platform.PickAPrize.Services;
using Halvora.Utils.Json;
using Halvora.Web.Client;

namespace Halvora.Platform.PickAPrize.Infrastructure.Services;

/// <summary>
/// Templates appended to the API address. The names after the colons must match those given to
/// ReplacePathParam, so a renamed placeholder has to change in the services too.
/// </summary>
public static class PickAPrizeRoutes
{
    public const string Game = "/games/:gameId/users/:userId/pick-prize/v1";
    public const string Step = "/games/:gameId/users/:userId/pick-prize/v1/step";
    public const string Attempts = "/games/:gameId/users/:userId/attempts/v2/pick-prize";
    public const string Payment = "/games/:gameId/users/:userId/attempts/v2/pick-prize/payment";
    public const string FeaturedRewards = "/games/:gameId/pick-prize/v1/featured-rewards/:configVersion";
}

public sealed class PlatformGetGameService(string apiUrl, string gameId, IWebClient webClient, IScheduler scheduler) : IGetGameService
{
    public IObservable<Game> GetGame(string userId) =>
        PlatformCall.Send(() => webClient.Get(apiUrl + PickAPrizeRoutes.Game).ReplacePathParam("gameId", gameId).ReplacePathParam("userId", userId).Send(), scheduler)
            .Select(response => PickAPrizeExtensions.ToGame(response.Body));
}

public sealed class PlatformCreateGameService(string apiUrl, string gameId, IWebClient webClient, IScheduler scheduler) : ICreateGameService
{
    public IObservable<Game> CreateGame(string userId, string configVersion) =>
        PlatformCall.Send(() =>
            {
                // Inside the deferred factory, so a null version reaches the subscriber as a
                // stream error instead of being thrown by CreateGame itself.
                ArgumentNullException.ThrowIfNull(configVersion);
                return webClient.Post(apiUrl + PickAPrizeRoutes.Game).ReplacePathParam("gameId", gameId).ReplacePathParam("userId", userId)
                    .SendJsonObject(JsonObject.Create().Add("configVersion", configVersion));
            }, scheduler)
            .Select(response => PickAPrizeExtensions.ToGame(response.Body));
}

public sealed class PlatformStepService(string apiUrl, string gameId, IWebClient webClient, IScheduler scheduler) : IStepService
{
    public IObservable<Unit> Advance(string userId) => Step(userId, "advance");

    public IObservable<Unit> Unlock(string userId) => Step(userId, "unlock");

    public IObservable<Unit> Collect(string userId) => Step(userId, "collect");

    public IObservable<Unit> Resign(string userId) => Step(userId, "resign");

    /// <summary>
    /// The four steps share one route and differ only in the action word of the body. The answer's
    /// body is dropped, so the state after a step has to be read with GetGame.
    /// </summary>
    private IObservable<Unit> Step(string userId, string action) =>
        PlatformCall.Send(() => webClient.Post(apiUrl + PickAPrizeRoutes.Step).ReplacePathParam("gameId", gameId).ReplacePathParam("userId", userId)
                .SendJsonObject(JsonObject.Create().Add("action", action)), scheduler)
            .Select(static _ => Unit.Default);
}

public sealed class PlatformAttemptsService(string apiUrl, string gameId, IWebClient webClient, IScheduler scheduler, Clock? clock = null) : IAttemptsService
{
    /// <summary>
    /// One clock serves all answers of this service; Availability compares clocks by reference, so
    /// a new clock per answer would make otherwise equal answers differ.
    /// </summary>
    private readonly Clock clock = clock ?? new SystemClock();

    /// <summary>
    /// The wait is counted from the moment the body is mapped, after delivery on the scheduler, not
    /// from when the server answered.
    /// </summary>
    public IObservable<Availability> GetAvailability(string userId) =>
        PlatformCall.Send(() => webClient.Get(apiUrl + PickAPrizeRoutes.Attempts).ReplacePathParam("gameId", gameId).ReplacePathParam("userId", userId).Send(), scheduler)
            .Select(response => PickAPrizeExtensions.ToAvailability(response.Body, clock));

    public IObservable<Unit> BuyAttempt(string userId) =>
        PlatformCall.Send(() => webClient.Post(apiUrl + PickAPrizeRoutes.Payment).ReplacePathParam("gameId", gameId).ReplacePathParam("userId", userId).Send(), scheduler)
            .Select(static _ => Unit.Default);
}

public sealed class PlatformFeaturedRewardsService(string apiUrl, string gameId, IWebClient webClient, IScheduler scheduler) : IFeaturedRewardsService
{
    /// <summary>Per game and configuration; a 400 here is the web client's own failure.</summary>
    public IObservable<FeaturedRewards> GetFeaturedRewards(string configVersion) =>
        PlatformCall.Send(() => webClient.Get(apiUrl + PickAPrizeRoutes.FeaturedRewards).ReplacePathParam("gameId", gameId)
                .ReplacePathParam("configVersion", configVersion).Send(), scheduler, convertBadRequest: false)
            .Select(response => PickAPrizeExtensions.ToFeaturedRewards(response.Body));
}

/// <summary>Sending, delivery on the service's scheduler and the conversion of 400, 404 and 500; other failures pass unchanged.</summary>
internal static class PlatformCall
{
    /// <summary>
    /// Defer sends a new request for each subscription and turns a throw in the factory into a
    /// stream error. Catch stands before ObserveOn, so converted failures arrive on the scheduler
    /// just as values do.
    /// </summary>
    public static IObservable<HttpWebResponse> Send(Func<IObservable<HttpWebResponse>> request, IScheduler scheduler, bool convertBadRequest = true) =>
        Observable.Defer(request)
            .Catch<HttpWebResponse, HttpWebResponseError>(error => Observable.Throw<HttpWebResponse>(Convert(error, convertBadRequest)))
            .ObserveOn(scheduler);

    /// <summary>
    /// A 404 whose body has code "PAP_109" becomes PickAPrizeNotFoundException. If a 400 or 404
    /// body is not a JSON object, ToException throws and the subscriber gets that JsonException in
    /// place of the web error. A 500 body is not parsed, so plain text is fine there. With
    /// convertBadRequest false, a 400 falls through to the last arm unchanged.
    /// </summary>
    private static Exception Convert(HttpWebResponseError error, bool convertBadRequest) => error.StatusCode switch
    {
        400 when convertBadRequest => PickAPrizeExtensions.ToException(error.Body),
        404 => PickAPrizeExtensions.ToException(error.Body),
        500 => new ServerErrorException(error.Body),
        _ => error,
    };
}
