using Halvora.Web.Client;

namespace Halvora.Tests.Shared;

/// <summary>
/// The four application headers and the bearer token a signed-in game sends, for tests that talk
/// to the stand-in through a bare web client instead of the composed one; with
/// <paramref name="retries"/>, also the main client's three retries on 5xx.
/// </summary>
public sealed class ClientHeaders(string token, bool retries = false) : IRequestProxyAsync
{
    public static readonly (string Name, string Value)[] Headers =
        [("ZUN-Platform", "android"), ("ZUN-Client-Version", "1.0.0"), ("ZUN-Client-Country", "ES"), ("ZUN-Campaign", "")];

    /// <summary>The same headers on a raw request, for tests that post with <see cref="HttpClient"/>.</summary>
    public static void AddTo(HttpRequestMessage request, string token)
    {
        foreach (var (name, value) in Headers)
            request.Headers.Add(name, value);
        request.Headers.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", token);
    }

    public Task<IHttpWebRequest> Proxy(IHttpWebRequest request)
    {
        foreach (var (name, value) in Headers)
            request.PutHeaders(name, value);
        request.AddBearerAuthentication(token);
        if (retries)
            request.SetRetries(3, 3, HttpStatusCode.Any500);
        return Task.FromResult(request);
    }
}
