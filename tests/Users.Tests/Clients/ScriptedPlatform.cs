/*
 * Replaces the HTTP layer below a real ReactiveWebClient, so clients build and parse genuine
 * requests and replies without a network.
 */
using System.Reactive.Threading.Tasks;
using System.Text;
using Halvora.Engine.Net;
using Halvora.Web.Client;

namespace Halvora.Users.Tests.Clients;

/// <summary>A platform that answers every request with one scripted status and body, and keeps the requests.</summary>
internal sealed class ScriptedPlatform(int status = 200, string body = "{}") : IHttpFacility
{
    public const string ApiUrl = "http://platform.test";

    public List<HttpRequestData> Requests { get; } = [];

    public int Status { get; set; } = status;

    public string Body { get; set; } = body;

    public IWebClient Client => new ReactiveWebClient(null, this);

    public Task<HttpResponseData> SendAsync(HttpRequestData request, CancellationToken cancellationToken = default)
    {
        Requests.Add(request);
        // Status and Body are read at each send, so a test can change them between calls.
        return Task.FromResult(new HttpResponseData(Status, [], Encoding.UTF8.GetBytes(Body)));
    }

    public string LastBody => Requests[^1].Body is { } b ? Encoding.UTF8.GetString(b) : string.Empty;

    /// <summary>
    /// Blocks for the last value and rethrows a stream's own exception, unwrapped, so Assert.Throws
    /// can match its type.
    /// </summary>
    public static T Await<T>(IObservable<T> stream) => stream.ToTask().GetAwaiter().GetResult();
}
