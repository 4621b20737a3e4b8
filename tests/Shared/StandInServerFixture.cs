using System.Text.Json.Nodes;
using Halvora.Server.Hosting;

namespace Halvora.Tests.Shared;

/// <summary>
/// A fresh stand-in server (new data folder, free port) for a test class, as
/// <c>IClassFixture&lt;StandInServerFixture&gt;</c>; a subclass picks another seed, extra routes or
/// its own content. A test that needs a server of its own makes one and awaits <see cref="InitializeAsync"/>.
/// </summary>
public class StandInServerFixture : IAsyncLifetime, IAsyncDisposable
{
    public StandInServer Server { get; private set; } = null!;

    /// <summary>A client whose base address is the server's root.</summary>
    public HttpClient Http { get; private set; } = null!;

    protected virtual int Seed => 1;

    /// <summary>Routes mapped only for this fixture's tests.</summary>
    protected virtual IReadOnlyList<IEndpointArea> ExtraAreas => [];

    /// <summary>The content the server answers from; the shipped content when null.</summary>
    protected virtual string? ContentDirectory => null;

    public virtual async Task InitializeAsync()
    {
        Server = await StandInServer.StartTemporaryAsync(Seed, ExtraAreas, ContentDirectory);
        // A guard against a hung server, not a speed check: the whole suite beside it can hold a
        // request up for several seconds.
        Http = new HttpClient { BaseAddress = new Uri(Server.BaseUrl), Timeout = TimeSpan.FromSeconds(60) };
    }

    public virtual async Task DisposeAsync()
    {
        Http?.Dispose();
        if (Server is not null)
        {
            await Server.DisposeAsync();
        }
    }

    ValueTask IAsyncDisposable.DisposeAsync() => new(DisposeAsync());

    /// <summary>Creates a guest account, as a new install does.</summary>
    public async Task<Guest> NewGuestAsync()
    {
        using var created = await Http.PostAsync("/games/ZUN/accounts", null);
        created.EnsureSuccessStatusCode();
        var body = JsonNode.Parse(await created.Content.ReadAsStringAsync())!;
        return new Guest((string)body["accountId"]!, (string)body["accessToken"]!);
    }

    public sealed record Guest(string Id, string AccessToken);
}
