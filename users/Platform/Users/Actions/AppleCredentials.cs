using System.Text.Json.Nodes;

namespace Halvora.Platform.Users.Actions;

/// <summary>A Sign in with Apple login: the identity token.</summary>
public sealed class AppleCredentials(string token) : IPlatformCredentials
{
    public string Token { get; } = token;

    public JsonObject ToJson() => new() { ["token"] = Token };
}
