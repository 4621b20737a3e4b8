using Halvora.Engine.Net;
using Halvora.Web.Client;

namespace Halvora.Board.Questions.Tests.Support;

/// <summary>A stand-in server with one guest account, shared by a test class.</summary>
public sealed class QuestionsServer : StandInServerFixture
{
    public string AccessToken { get; private set; } = string.Empty;

    public string UserId { get; private set; } = string.Empty;

    protected override int Seed => 7;

    public override async Task InitializeAsync()
    {
        await base.InitializeAsync();
        (UserId, AccessToken) = await NewGuestAsync();
    }

    /// <summary>A web client that signs every request as the guest and sends through <paramref name="facility"/>.</summary>
    public IWebClient WebClient(IHttpFacility facility) =>
        ReactiveWebClientBuilder.New().WithHttpFacility(facility).AddRequestProxy(new Bearer(AccessToken)).Build();

    private sealed class Bearer(string token) : IRequestProxyAsync
    {
        public Task<IHttpWebRequest> Proxy(IHttpWebRequest request) => Task.FromResult(request.AddBearerAuthentication(token));
    }
}

/// <summary>Sends through a real transport (or a script) and keeps every request.</summary>
public sealed class RecordingFacility : IHttpFacility, IDisposable
{
    private readonly PatientHttp? transport;
    private readonly Func<HttpRequestData, HttpResponseData>? script;

    public RecordingFacility() => transport = new PatientHttp();

    public RecordingFacility(Func<HttpRequestData, HttpResponseData> script) => this.script = script;

    public List<HttpRequestData> Requests { get; } = [];

    /// <summary>Requests sent whose answer has not arrived yet.</summary>
    public int InFlight => Volatile.Read(ref inFlight);

    private int inFlight;

    public static HttpResponseData Json(int status, string body) => new(status, [], System.Text.Encoding.UTF8.GetBytes(body));

    public Task<HttpResponseData> SendAsync(HttpRequestData request, CancellationToken cancellationToken = default)
    {
        if (script is not null)
        {
            lock (Requests)
                Requests.Add(request);
            return Task.FromResult(script(request));
        }

        // Counted before it is recorded, so that a request seen is never taken for one answered.
        Interlocked.Increment(ref inFlight);
        lock (Requests)
            Requests.Add(request);
        return Tracked(transport!.SendAsync(request, cancellationToken));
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

    public void Dispose() => transport?.Dispose();
}
