using System.Collections.Concurrent;
using System.Text;
using Halvora.Engine.Net;

namespace Halvora.Backend.Tests.Translation;

/// <summary>An HTTP facility answering from a script; a reply may be held back until the test releases it.</summary>
internal sealed class ScriptedHttp : IHttpFacility
{
    private readonly ConcurrentDictionary<string, TaskCompletionSource<HttpResponseData>> held = new();

    public ConcurrentQueue<string> Urls { get; } = new();

    public Func<string, HttpResponseData> Answer { get; set; } = _ => Reply(404, "");

    public static HttpResponseData Reply(int status, string body) => new(status, [], Encoding.UTF8.GetBytes(body));

    /// <summary>Requests whose URL ends with the suffix wait for <see cref="Release"/>.</summary>
    public void Hold(string urlSuffix) => held[urlSuffix] = new TaskCompletionSource<HttpResponseData>(TaskCreationOptions.RunContinuationsAsynchronously);

    public void Release(string urlSuffix, HttpResponseData reply) => held[urlSuffix].SetResult(reply);

    public void Fail(string urlSuffix, Exception error) => held[urlSuffix].SetException(error);

    public Task<HttpResponseData> SendAsync(HttpRequestData request, CancellationToken cancellationToken = default)
    {
        Urls.Enqueue(request.Url);
        foreach (var (suffix, reply) in held)
        {
            if (request.Url.EndsWith(suffix, StringComparison.Ordinal))
            {
                return reply.Task;
            }
        }

        return Task.FromResult(Answer(request.Url));
    }
}
