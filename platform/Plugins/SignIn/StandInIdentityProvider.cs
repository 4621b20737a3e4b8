using System.Text;

using System.Text.Json.Nodes;
using Halvora.Engine.Core;
using Halvora.Engine.Hosting;
using Halvora.Engine.Net;

namespace Halvora.Plugins.SignIn;

/// <summary>A test identity of a stand-in provider.</summary>
public sealed record TestIdentity(string ProviderUserId, string? Name, string? Email);

/// <summary>A signed-in test identity with the token the stand-in server verifies at login.</summary>
public sealed record ProviderSession(string Provider, string ProviderUserId, string? Name, string? Email, string Token)
{
    public override string ToString() => $"ProviderSession({Provider}, {ProviderUserId})";
}

/// <summary>
/// Client of the stand-in identity providers served by the stand-in backend ("/identity/{provider}"):
/// lists test identities, signs one in or creates one, and answers its token.
/// </summary>
public sealed class StandInIdentityProvider
{
    public const string Facebook = "facebook";
    public const string Apple = "apple";

    private static string? configuredBaseUrl;

    private readonly string baseUrl;
    private readonly IHttpFacility? http;

    public StandInIdentityProvider(string baseUrl, IHttpFacility? http = null)
    {
        this.baseUrl = (baseUrl ?? throw new ArgumentNullException(nameof(baseUrl))).TrimEnd('/');
        this.http = http;
    }

    /// <summary>The server the SDK stand-ins talk to; set once at start-up by the composition root.</summary>
    public static void Configure(string baseUrl) => configuredBaseUrl = baseUrl;

    /// <summary>The generated avatar the stand-in server serves for a test identity; null before configuration.</summary>
    public static string? PictureUrl(string provider, string providerUserId) =>
        configuredBaseUrl is null
            ? null
            : configuredBaseUrl.TrimEnd('/') + "/identity/" + Uri.EscapeDataString(provider) + "/users/" + Uri.EscapeDataString(providerUserId) + "/picture";

    public static StandInIdentityProvider Default =>
        new(configuredBaseUrl ?? throw new InvalidOperationException("The stand-in identity provider is not configured."));

    private IHttpFacility Http => http ?? EngineHost.Current?.Http ?? throw new InvalidOperationException("No engine host is running.");

    public async Task<IReadOnlyList<TestIdentity>> ListAsync(string provider)
    {
        var reply = await SendAsync("GET", Path(provider) + "/users", null);
        var list = JsonNode.Parse(reply) as JsonArray ?? [];
        return [.. list.OfType<JsonObject>().Select(o => new TestIdentity((string)o["providerUserId"]!, (string?)o["name"], (string?)o["email"]))];
    }

    public Task<ProviderSession> SignInAsync(string provider, string providerUserId) =>
        SessionAsync(provider, new JsonObject { ["providerUserId"] = providerUserId });

    public Task<ProviderSession> CreateAsync(string provider, string? name, string? email) =>
        SessionAsync(provider, new JsonObject { ["name"] = name, ["email"] = email });

    private async Task<ProviderSession> SessionAsync(string provider, JsonObject body)
    {
        var reply = JsonNode.Parse(await SendAsync("POST", Path(provider) + "/sessions", body.ToJsonString()))!.AsObject();
        return new ProviderSession(provider, (string)reply["providerUserId"]!, (string?)reply["name"], (string?)reply["email"], (string)reply["token"]!);
    }

    private string Path(string provider) => baseUrl + "/identity/" + Uri.EscapeDataString(provider);

    private async Task<string> SendAsync(string method, string url, string? body)
    {
        var headers = new List<KeyValuePair<string, string>>();
        if (body is not null)
        {
            headers.Add(new("Content-Type", "application/json"));
        }

        var frame = FrameLoop.Capture();
        var response = await Http.SendAsync(new HttpRequestData(method, url, headers, body is null ? null : Encoding.UTF8.GetBytes(body), TimeSpan.FromSeconds(10))).ConfigureAwait(false);
        await frame;
        if (response.StatusCode >= 400)
        {
            // The reply of a failed request carries no token: safe to name.
            throw new SignInProviderException($"The identity provider answered {response.StatusCode}");
        }

        return response.Text;
    }
}

public sealed class SignInProviderException(string message) : Exception(message);

