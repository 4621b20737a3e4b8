using System.Text;
using Halvora.Engine.Hosting;
using Halvora.Engine.Net;

namespace Halvora.Tests.Shared;

/// <summary>
/// An HTTP facility that keeps every request it is given (with the engine time it was sent at) and
/// answers it from a function, a fixed reply, another facility, or the real network.
/// </summary>
public sealed class RecordingFacility : IHttpFacility, IDisposable
{
    private readonly Func<HttpRequestData, CancellationToken, Task<HttpResponseData>> answer;
    private readonly IDisposable? owned;
    private readonly List<(HttpRequestData Request, double At)> sent = [];
    private int inFlight;

    public RecordingFacility(Func<HttpRequestData, Task<HttpResponseData>> answer) => this.answer = (request, _) => answer(request);

    public RecordingFacility(Func<HttpRequestData, HttpResponseData> answer) => this.answer = (request, _) => Task.FromResult(answer(request));

    public RecordingFacility(Func<HttpRequestData, (int Status, string Body)> answer) =>
        this.answer = (request, _) => { var (status, body) = answer(request); return Task.FromResult(Json(status, body)); };

    /// <summary>Every request answered with <paramref name="status"/> and <paramref name="body"/>, marked by an "X-Test" header.</summary>
    public RecordingFacility(int status, string body = "{}") =>
        answer = (_, _) => Task.FromResult(new HttpResponseData(status, [new("X-Test", "1")], Encoding.UTF8.GetBytes(body)));

    /// <summary>Every request passed on to <paramref name="inner"/>, which is disposed with this one when it <paramref name="owns"/> it.</summary>
    public RecordingFacility(IHttpFacility inner, bool owns = false)
    {
        answer = inner.SendAsync;
        owned = owns ? inner as IDisposable : null;
    }

    public static HttpResponseData Json(int status, string body) => new(status, [], Encoding.UTF8.GetBytes(body));

    /// <summary>The requests so far, in order.</summary>
    public IReadOnlyList<HttpRequestData> Requests
    {
        get
        {
            lock (sent)
                return [.. sent.Select(static s => s.Request)];
        }
    }

    /// <summary>The requests so far with the engine's unscaled time each was sent at.</summary>
    public IReadOnlyList<(HttpRequestData Request, double At)> Sent
    {
        get
        {
            lock (sent)
                return [.. sent];
        }
    }

    public HttpRequestData Last => Requests[^1];

    /// <summary>Forgets the requests so far, for a test that reads only what comes next.</summary>
    public void Forget()
    {
        lock (sent)
            sent.Clear();
    }

    public string LastBody => Encoding.UTF8.GetString(Last.Body ?? []);

    /// <summary>Requests sent whose answer has not arrived yet.</summary>
    public int InFlight => Volatile.Read(ref inFlight);

    public Task<HttpResponseData> SendAsync(HttpRequestData request, CancellationToken cancellationToken = default)
    {
        // Counted before it is recorded, so that a request seen is never taken for one answered.
        Interlocked.Increment(ref inFlight);
        lock (sent)
            sent.Add((request, EngineHost.Current?.Clock.UnscaledTime ?? 0));
        return Tracked(answer(request, cancellationToken));
    }

    private async Task<HttpResponseData> Tracked(Task<HttpResponseData> sending)
    {
        try
        {
            return await sending.ConfigureAwait(false);
        }
        finally
        {
            Interlocked.Decrement(ref inFlight);
        }
    }

    public void Dispose() => owned?.Dispose();
}
