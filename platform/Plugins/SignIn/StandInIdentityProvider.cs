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
/// creates a test identity or signs one made here in again, and answers its token. The server
/// hands the maker of an identity a secret and signs in to it only with that; the identities made
/// here are kept with theirs in the engine's settings, as a phone's provider app remembers its
/// accounts, and are the ones the sign-in dialog offers.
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

    /// <summary>The identities of <paramref name="provider"/> made on this install, oldest first.</summary>
    public Task<IReadOnlyList<TestIdentity>> ListAsync(string provider) =>
        Task.FromResult<IReadOnlyList<TestIdentity>>([.. Held(provider).OfType<JsonObject>()
            .Select(o => new TestIdentity((string)o["providerUserId"]!, (string?)o["name"], (string?)o["email"]))]);

    public Task<ProviderSession> SignInAsync(string provider, string providerUserId)
    {
        var held = Held(provider).OfType<JsonObject>().LastOrDefault(o => (string?)o["providerUserId"] == providerUserId);
        // An identity not made here has no secret to sign in with: the server answers it as unknown.
        return SessionAsync(provider, new JsonObject { ["providerUserId"] = providerUserId, ["secret"] = (string?)held?["secret"] });
    }

    public Task<ProviderSession> CreateAsync(string provider, string? name, string? email) =>
        SessionAsync(provider, new JsonObject { ["name"] = name, ["email"] = email });

    private async Task<ProviderSession> SessionAsync(string provider, JsonObject body)
    {
        var reply = JsonNode.Parse(await SendAsync("POST", Path(provider) + "/sessions", body.ToJsonString()))!.AsObject();
        var session = new ProviderSession(provider, (string)reply["providerUserId"]!, (string?)reply["name"], (string?)reply["email"], (string)reply["token"]!);
        if ((string?)reply["secret"] is { Length: > 0 } secret)
        {
            Keep(provider, session, secret);
        }

        return session;
    }

    private static string HeldKey(string provider) => "StandInIdentities." + provider;

    private static JsonArray Held(string provider)
    {
        var text = EngineHost.Current?.Prefs.GetString(HeldKey(provider)) ?? "";
        try
        {
            return text.Length > 0 && JsonNode.Parse(text) is JsonArray list ? list : [];
        }
        catch (System.Text.Json.JsonException)
        {
            return [];
        }
    }

    private static void Keep(string provider, ProviderSession session, string secret)
    {
        if (EngineHost.Current?.Prefs is not { } prefs)
        {
            return;
        }

        var held = Held(provider);
        held.Add(new JsonObject { ["providerUserId"] = session.ProviderUserId, ["name"] = session.Name, ["email"] = session.Email, ["secret"] = secret });
        prefs.SetString(HeldKey(provider), held.ToJsonString());
        prefs.Save();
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

