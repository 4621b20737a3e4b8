using Halvora.Server.Hosting;

namespace Halvora.Server.Tests;

/// <summary>
/// A fresh server (new data folder, free port) per test class: use it as
/// <c>IClassFixture&lt;StandInServerFixture&gt;</c>. Copy this file into another test project that
/// references server/Server.csproj to get the same.
/// </summary>
public class StandInServerFixture : IAsyncLifetime
{
    public StandInServer Server { get; private set; } = null!;

    /// <summary>A client whose base address is the server's root.</summary>
    public HttpClient Http { get; private set; } = null!;

    /// <summary>Routes mapped only for this fixture's tests.</summary>
    protected virtual IReadOnlyList<IEndpointArea> ExtraAreas => [];

    public async Task InitializeAsync()
    {
        Server = await StandInServer.StartTemporaryAsync(seed: 1, ExtraAreas);
        Http = new HttpClient { BaseAddress = new Uri(Server.BaseUrl), Timeout = TimeSpan.FromSeconds(10) };
    }

    public async Task DisposeAsync()
    {
        Http.Dispose();
        await Server.DisposeAsync();
    }
}
