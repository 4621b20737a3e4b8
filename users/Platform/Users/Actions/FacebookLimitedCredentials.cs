using System.Text.Json.Nodes;

namespace Halvora.Platform.Users.Actions;

/// <summary>A limited Facebook login: the authentication token.</summary>
public sealed class FacebookLimitedCredentials(string authenticationToken) : IPlatformCredentials
{
    public string AuthenticationToken { get; } = authenticationToken;

    public JsonObject ToJson() => new() { ["authenticationToken"] = AuthenticationToken };
}
