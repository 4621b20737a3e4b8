using System.Reactive.Concurrency;
using System.Reactive.Linq;
using Halvora.Engine.Core;
using Halvora.Utils.Json;
using Halvora.Web.Client;
using JNode = System.Text.Json.Nodes.JsonObject;

namespace Halvora.Platform.Users.Infrastructure;

/// <summary>The shared steps of the account clients: body on a worker, reply parsed on the parsing scheduler, result on the main thread.</summary>
internal static class PlatformRequests
{
    public static string Url(string apiUrl, string path) => apiUrl.TrimEnd('/') + path;

    public static IHttpWebRequest ForGame(this IHttpWebRequest request, string gameId) => request.ReplacePathParam("gameId", gameId);

    /// <summary>Builds the body off the main thread, then sends it.</summary>
    public static IObservable<HttpWebResponse> SendBuilt(this IHttpWebRequest request, Func<JNode> body) =>
        Observable.Defer(() => Observable.Start(() => body().ToJsonString(), FrameSchedulers.Worker))
            .SelectMany(text => request.Send(text));

    /// <summary>Reads the reply on <paramref name="parser"/> and hands the result back on the main thread.</summary>
    public static IObservable<T> ParseOn<T>(this IObservable<HttpWebResponse> responses, IScheduler? parser, Func<JsonObject, T> map) =>
        responses
            .ObserveOn(parser ?? FrameSchedulers.Worker)
            .Select(response => map(ReplyObject(response)))
            .ObserveOn(FrameSchedulers.MainIgnoreTimeScale);

    public static JsonObject ReplyObject(HttpWebResponse response) =>
        response.BodyAsJsonObject ?? throw new ObjectNotFoundException("body");

    public static IObservable<T> OnMainThread<T>(this IObservable<T> source) => source.ObserveOn(FrameSchedulers.MainIgnoreTimeScale);
}
