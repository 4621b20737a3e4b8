using System.Text.Json.Nodes;

namespace Halvora.Platform.Users.Actions;

/// <summary>A credential kind the platform accepts; it writes the "credentials" member of a request.</summary>
public interface IPlatformCredentials
{
    JsonObject ToJson();
}
