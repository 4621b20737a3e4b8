using System.Text.Json.Nodes;

namespace Halvora.Platform.Users.Actions;

/// <summary>A classic Facebook login: the access token.</summary>
public sealed class FacebookCredentials(string token) : IPlatformCredentials
{
    public string Token { get; } = token;

    public JsonObject ToJson() => new() { ["token"] = Token };
}
