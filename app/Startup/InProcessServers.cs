using System.Collections.Immutable;
using Halvora.Engine.Net;
using Halvora.Server.Hosting;

namespace Halvora.App.Startup;

/// <summary>
/// The stand-in servers this process runs, by their base address: requests to them wait on whether
/// they still answer rather than on the clock (<see cref="InProcessServerHttp"/>).
/// </summary>
public static class InProcessServers
{
    private static ImmutableArray<string> bases = [];

    /// <summary>Counts <paramref name="server"/> as this process's from now on; returns it.</summary>
    public static StandInServer Add(StandInServer server)
    {
        ImmutableInterlocked.Update(ref bases, b => b.Contains(server.BaseUrl) ? b : b.Add(server.BaseUrl));
        return server;
    }

    /// <summary>The base address of the in-process server <paramref name="url"/> goes to, or null.</summary>
    public static string? Of(string url)
    {
        foreach (var server in bases)
        {
            if (url.StartsWith(server, StringComparison.OrdinalIgnoreCase) && (url.Length == server.Length || url[server.Length] is '/' or '?'))
            {
                return server;
            }
        }

        return null;
    }

    /// <summary>The app's HTTP facility: <paramref name="inner"/> (a new client when null), patient with the servers of this process.</summary>
    public static IHttpFacility Http(IHttpFacility? inner = null) => new InProcessServerHttp(inner ?? new HttpClientFacility(), Of);
}
