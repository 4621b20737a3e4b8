using Halvora.Engine.Net;
using Halvora.Web.Client;

namespace Halvora.Tests.Shared;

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
