using Halvora.Platform.ClockUtil;
using Halvora.Web.Client;

namespace Halvora.Features.Liveops.Events.Tests;

/// <summary>The device clock, moved by the test.</summary>
public sealed class FakeClock(DateTime utc) : Clock
{
    public DateTime Utc { get; set; } = utc;

    public DateTime NowInUTC() => Utc;

    public DateTime Now() => Utc.ToLocalTime();

    public DateTime Today() => Now().Date;
}

/// <summary>What the game's main web client adds to every request: its headers, the token and three retries on 5xx.</summary>
public sealed class ClientHeaders(string token) : IRequestProxyAsync
{
    public Task<IHttpWebRequest> Proxy(IHttpWebRequest request)
    {
        foreach (var (name, value) in new[] { ("ZUN-Platform", "android"), ("ZUN-Client-Version", "1.0.0"), ("ZUN-Client-Country", "ES"), ("ZUN-Campaign", "") })
            request.PutHeaders(name, value);
        request.AddBearerAuthentication(token);
        request.SetRetries(3, 3, HttpStatusCode.Any500);
        return Task.FromResult(request);
    }
}
