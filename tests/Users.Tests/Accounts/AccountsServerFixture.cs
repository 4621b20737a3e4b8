using Halvora.Server.Hosting;

namespace Halvora.Users.Tests.Accounts;

/// <summary>A fresh stand-in server (new data folder, free port) per test class.</summary>
public sealed class AccountsServerFixture : IAsyncLifetime
{
    public StandInServer Server { get; private set; } = null!;

    public async Task InitializeAsync() => Server = await StandInServer.StartTemporaryAsync(seed: 1);

    public async Task DisposeAsync() => await Server.DisposeAsync();
}
