namespace Halvora.Server.Hosting;

/// <summary>Route prefixes of the two APIs this server stands in for.</summary>
public static class ServerRoutes
{
    /// <summary>Platform API: the client's "UrlPrefix" setting points at "{base}/games/".</summary>
    public const string Platform = "/games/{gameId}";

    /// <summary>Game backend: the client's "BackendUrl" setting points here.</summary>
    public const string Backend = "/raderedoriveru";

    /// <summary>Per-user game routes under the game backend.</summary>
    public const string BackendUser = Backend + "/games/ZUN/users/{userId}";

    /// <summary>Test controls, answered on loopback only and kept out of the request log and fault mode.</summary>
    public const string Admin = "/_admin";
}
