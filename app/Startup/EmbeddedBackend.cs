using Halvora.Engine.Logging;
using Halvora.Engine.Storage;
using Halvora.Server.Hosting;
using Halvora.Settings;

namespace Halvora.App.Startup;

/// <summary>
/// Where the game's backend runs: an external one when the player names it (--backend URL or
/// HALVORA_BACKEND), else the stand-in server started in this process on a free loopback port,
/// with its database in the user's data folder. The settings' service hosts are pointed at it
/// before the first request.
/// </summary>
public sealed class EmbeddedBackend : IAsyncDisposable
{
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(20);

    // Where requests go when the embedded server is down: a closed loopback port, so they fail at
    // once as connection errors instead of asking the settings' production hosts.
    public static readonly BackendAddress UnavailableAddress = BackendAddress.Parse("http://127.0.0.1:9");
    private readonly Task<StandInServer>? starting;
    private bool applied;

    private EmbeddedBackend(BackendAddress? externalAddress, Task<StandInServer>? starting)
    {
        ExternalAddress = externalAddress;
        this.starting = starting;
    }

    /// <summary>The backend the player named; null when the embedded one runs.</summary>
    public BackendAddress? ExternalAddress { get; }

    /// <summary>The embedded server once it runs; null for an external backend or a failed start.</summary>
    public StandInServer? Server => starting is { IsCompletedSuccessfully: true } ? starting.Result : null;

    /// <summary>Starts the embedded server in the background unless <paramref name="externalAddress"/> names another.</summary>
    public static EmbeddedBackend Start(BackendAddress? externalAddress)
    {
        if (externalAddress is not null)
        {
            return new EmbeddedBackend(externalAddress, null);
        }

        var options = new StandInServerOptions { DataDirectory = UserDataFolder.PathOf("server") };
        // Started off the engine's thread: the server's start-up must not wait for frames.
        return new EmbeddedBackend(null, Task.Run(() => StandInServer.StartAsync(options)));
    }

    /// <summary>
    /// Waits (briefly, on its first call) for the backend and points the settings at it. A server that
    /// failed to start is logged; the game then shows its usual connection errors.
    /// </summary>
    public void EnsureReady()
    {
        if (applied)
        {
            return;
        }

        applied = true;
        AssetSettings.UseBackend(ExternalAddress ?? WaitForServer());
    }

    private BackendAddress WaitForServer()
    {
        try
        {
            if (!starting!.Wait(StartTimeout))
            {
                EngineLog.Error("The embedded backend did not start in time.");
                return UnavailableAddress;
            }

            var server = starting.Result;
            EngineLog.Info("Embedded backend at " + server.BaseUrl);
            return new BackendAddress(new Uri(server.PlatformUrl), new Uri(server.BaseUrl));
        }
        catch (AggregateException ex)
        {
            EngineLog.Error("The embedded backend could not start: " + ex.GetBaseException().Message);
            return UnavailableAddress;
        }
    }

    public async ValueTask DisposeAsync()
    {
        if (starting is null)
        {
            return;
        }

        try
        {
            await (await starting).StopAsync();
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            EngineLog.Warning("The embedded backend did not stop cleanly: " + ex.Message);
        }
    }
}
