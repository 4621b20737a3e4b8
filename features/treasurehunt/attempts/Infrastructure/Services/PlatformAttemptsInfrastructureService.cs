using System.Reactive.Concurrency;
using System.Reactive.Linq;
using System.Text.Json;
using Halvora.Engine.Core;
using Halvora.Web.Client;
using Modules.Attempts.Scripts.Infrastructure.Services.Exceptions;
using Modules.Attempts.Scripts.Infrastructure.Services.Responses;

namespace Modules.Attempts.Scripts.Infrastructure.Services;

/// <summary>Per user and feature: whether an attempt may be used now, and using one up.</summary>
public interface IAttemptsInfrastructureService
{
    /// <summary>One answer on the main thread, or a failure.</summary>
    IObservable<JsonAttemptsResponse> GetAvailabilityFor(string userId, string featureId);

    /// <summary>One answer on the main thread, or a failure.</summary>
    IObservable<AttemptConsumeResponse> ConsumeAttemptFor(string userId, string featureId);
}

/// <summary>
/// The attempts routes of the platform API. Answers are mapped and parsed on <c>scheduler</c> (a
/// worker by default) and handed back on the main thread.
/// </summary>
public sealed class PlatformAttemptsInfrastructureService(string apiUrl, string gameId, IWebClient webClient, IScheduler? scheduler = null) : IAttemptsInfrastructureService
{
    public const string AttemptsResourcePath = "/games/:gameId/users/:userId/attempts/v1/:featureId";

    private readonly string _apiUrl = apiUrl;
    private readonly string _gameId = gameId;
    private readonly IWebClient _webClient = webClient;
    private IScheduler Scheduler => scheduler ?? FrameSchedulers.Worker;

    public IObservable<JsonAttemptsResponse> GetAvailabilityFor(string userId, string featureId) =>
        Send(() => _webClient.Get(_apiUrl + AttemptsResourcePath), userId, featureId, response =>
            JsonSerializer.Deserialize<JsonAttemptsResponse>(response.Body) ?? throw new JsonException("The attempts answer is empty."));

    public IObservable<AttemptConsumeResponse> ConsumeAttemptFor(string userId, string featureId) =>
        Send(() => _webClient.Post(_apiUrl + AttemptsResourcePath), userId, featureId, response =>
            response.StatusCode < 300 ? AttemptConsumeResponse.Successful() : AttemptConsumeResponse.Error(response.Body), body: string.Empty);

    private IObservable<T> Send<T>(Func<IHttpWebRequest> make, string userId, string featureId, Func<HttpWebResponse, T> map, string? body = null) =>
        Observable.Defer(() =>
            {
                var request = make()
                    .ReplacePathParam("gameId", _gameId)
                    .ReplacePathParam("userId", userId)
                    .ReplacePathParam("featureId", featureId);
                return body is null ? request.Send() : request.Send(body);
            })
            .ObserveOn(Scheduler)
            .Catch<HttpWebResponse, HttpWebResponseError>(error => Observable.Throw<HttpWebResponse>(
                error.StatusCode == 500 ? new ServerErrorException(error.Body, error) : error))
            .Select(map)
            .ObserveOn(FrameSchedulers.Main);
}
