using Halvora.Engine.Core;
using Halvora.Engine.Logging;
using Halvora.Engine.Net;
using Halvora.Engine.Storage;
using Halvora.Plugins.SignIn;
using Halvora.Server.Hosting;
using Halvora.Settings;
using Microsoft.Data.Sqlite;

namespace Halvora.App.Startup;

/// <summary>
/// Where the game's backend runs: an external one when the player names it (--backend URL or
/// HALVORA_BACKEND), else the stand-in server started in this process on a free loopback port,
/// with its database in the user's data folder. The settings' service hosts are pointed at it
/// before the first request. The embedded server answers only requests that carry the key made
/// here at each launch, kept in memory; an external one is sent HALVORA_BACKEND_KEY when set
/// (a server started with --key).
/// </summary>
public sealed class EmbeddedBackend : IAsyncDisposable
{
    private static TimeSpan StartTimeout => TimeoutFloor.AtLeast(TimeSpan.FromSeconds(20));

    private static TimeSpan StopTimeout => TimeoutFloor.AtLeast(TimeSpan.FromSeconds(5));


    // Where requests go when the embedded server is down: a closed loopback port, so they fail at
    // once as connection errors instead of asking the settings' production hosts.
    public static readonly BackendAddress UnavailableAddress = BackendAddress.Parse("http://127.0.0.1:9");
    private readonly Func<CancellationToken, Task<StandInServer>>? start;

    // A quit during the server's start stops the start instead of waiting for it.
    private readonly CancellationTokenSource quitting = new();
    private Task<StandInServer>? starting;
    private readonly object gate = new();
    private bool applied;

    private EmbeddedBackend(BackendAddress? externalAddress, Func<CancellationToken, Task<StandInServer>>? start)
    {
        ExternalAddress = externalAddress;
        this.start = start;
        // Started off the engine's thread: the server's start-up must not wait for frames.
        starting = start is null ? null : Task.Run(() => start(quitting.Token));
    }

    /// <summary>The backend the player named; null when the embedded one runs.</summary>
    public BackendAddress? ExternalAddress { get; }

    /// <summary>The embedded server once it runs; null for an external backend or a failed start.</summary>
    public StandInServer? Server => starting is { IsCompletedSuccessfully: true } ? starting.Result : null;

    /// <summary>True once the backend can be applied without waiting: external, started or failed.</summary>
    public bool IsSettled => starting is null || starting.IsCompleted;

    /// <summary>Why the embedded server is not running, once its start failed; else null.</summary>
    public Exception? Failure { get; private set; }

    /// <summary>
    /// Sends one request to the embedded server once it runs, so that the HTTP client's connection
    /// pool and a connection to the server exist before the launch's first request, which would
    /// otherwise set them up in a frame of the splash. Nothing is sent when the server failed to start.
    /// </summary>
    public Task PrepareAhead(IHttpFacility http)
    {
        ArgumentNullException.ThrowIfNull(http);
        if (starting is not { } pending)
        {
            return Task.CompletedTask;
        }

        return WorkAhead.Start("a connection to the embedded server", async () =>
        {
            await ((Task)pending).ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
            if (!pending.IsCompletedSuccessfully)
            {
                return;
            }

            try
            {
                await http.SendAsync(new HttpRequestData("GET", pending.Result.BaseUrl + "/health", [], null, TimeSpan.FromSeconds(5))).ConfigureAwait(false);
            }
            catch (Exception ex) when (ex is HttpTransportException or ObjectDisposedException)
            {
                // Only a head start (or the window already closed): the launch's own requests report what is wrong.
            }
        });
    }

    /// <summary>
    /// Starts the embedded server in the background unless <paramref name="externalAddress"/> names another;
    /// <paramref name="seed"/> pins its draws, for a run that plays the same road again.
    /// </summary>
    public static EmbeddedBackend Start(BackendAddress? externalAddress, int? seed = null)
    {
        if (externalAddress is not null)
        {
            if (System.Environment.GetEnvironmentVariable(KeyVariable) is { Length: > 0 } external)
            {
                OriginHeaders.Set(externalAddress.Platform, StandInServerOptions.KeyHeader, external);
                OriginHeaders.Set(externalAddress.Game, StandInServerOptions.KeyHeader, external);
            }

            return new EmbeddedBackend(externalAddress, null);
        }

        var key = Convert.ToBase64String(System.Security.Cryptography.RandomNumberGenerator.GetBytes(32));
        var options = new StandInServerOptions { DataDirectory = UserDataFolder.PathOf("server"), Key = key, Seed = seed };
        return new EmbeddedBackend(null, async token =>
        {
            var server = await StartOverCorruptDatabase(options, token).ConfigureAwait(false);
            // Every request of this process to the server carries its key, and no request elsewhere does.
            OriginHeaders.Set(new Uri(server.BaseUrl), StandInServerOptions.KeyHeader, key);
            return InProcessServers.Add(server);
        });
    }

    /// <summary>The key sent to an external backend (one started with --key).</summary>
    public const string KeyVariable = "HALVORA_BACKEND_KEY";

    /// <summary>
    /// Starts the server; a database file that does not open as one is moved aside (as a garbage
    /// settings file is) and the server starts once more over a fresh one.
    /// </summary>
    public static async Task<StandInServer> StartOverCorruptDatabase(StandInServerOptions options, CancellationToken cancellationToken = default)
    {
        try
        {
            return await StandInServer.StartAsync(options, cancellationToken);
        }
        catch (SqliteException ex) when (ex.SqliteErrorCode is 11 or 26)
        {
            // 11: the file is corrupt; 26: it is not a database at all.
            var file = Path.Combine(options.DataDirectory, StandInServerOptions.DatabaseFileName);
            var aside = file + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
            File.Move(file, aside, overwrite: true);
            foreach (var journal in new[] { "-wal", "-shm" })
            {
                if (File.Exists(file + journal))
                {
                    File.Move(file + journal, aside + journal, overwrite: true);
                }
            }

            StartedAfresh.DatabaseSetAside();
            EngineLog.Warning($"The embedded backend's database could not be opened ({ex.Message.TrimEnd('.')}); it was moved to '{aside}' and a fresh one is used.");
            return await StandInServer.StartAsync(options, cancellationToken);
        }
    }

    /// <summary>
    /// Waits (briefly, on its first call) for the backend and points the settings at it. A server
    /// that failed to start is logged and kept in <see cref="Failure"/>; requests then fail at once.
    /// </summary>
    public void EnsureReady()
    {
        // A demo's sign-in and the launch's translator may both ask at once: the second waits for
        // the address instead of going on with the settings' production hosts.
        lock (gate)
        {
            if (applied)
            {
                return;
            }

            var address = ExternalAddress ?? WaitForServer();
            AssetSettings.UseBackend(address);

            // The Facebook and Apple sign-in dialogs ask the same server for their identities.
            StandInIdentityProvider.Configure(address.Game.GetLeftPart(UriPartial.Path).TrimEnd('/'));
            // Short invitation links are the server's, so that every window against it opens them.
            Halvora.Plugins.DynamicLinks.DynamicLinks.UseService(address.Game.GetLeftPart(UriPartial.Path).TrimEnd('/'));
            applied = true;
        }
    }

    private BackendAddress WaitForServer()
    {
        try
        {
            if (!starting!.Wait(StartTimeout))
            {
                return Fail(new TimeoutException("The embedded backend did not start in time."));
            }

            var server = starting.Result;
            Failure = null;
            // Where a developer points a second window or a tool; a player has no use for it.
            EngineLog.Info("Embedded backend at " + server.BaseUrl);
            return new BackendAddress(new Uri(server.PlatformUrl), new Uri(server.BaseUrl));
        }
        catch (AggregateException) when (quitting.IsCancellationRequested)
        {
            // The app quit during the start: nothing is left to report to.
            return UnavailableAddress;
        }
        catch (AggregateException ex)
        {
            return Fail(ex.GetBaseException());
        }
    }

    /// <summary>Starts the embedded server once more after a failed start; completes when it is applied or failed again.</summary>
    public Task Retry()
    {
        if (start is null || Failure is null)
        {
            return Task.CompletedTask;
        }

        lock (gate)
        {
            starting = Task.Run(() => start(quitting.Token));
            applied = false;
        }

        return starting.ContinueWith(_ => { }, TaskScheduler.Default);
    }

    /// <summary>
    /// Stops the embedded server for the process's exit: waits for the requests it is answering,
    /// then closes its database, a few seconds at most; the web host goes with the process. Says how
    /// long it took and whether it waited out a limit: its own, or the server's for open requests.
    /// </summary>
    public BackendStop Stop()
    {
        if (starting is null)
        {
            return new BackendStop(TimeSpan.Zero, TimedOut: false, CutOffRequests: false);
        }

        var watch = System.Diagnostics.Stopwatch.StartNew();
        if (!starting.IsCompleted)
        {
            quitting.Cancel();
        }

        var stopping = Task.Run(async () =>
        {
            var server = await starting.ConfigureAwait(false);
            await server.StopForExitAsync().ConfigureAwait(false);
            // Whatever listens on the port next is not this server.
            OriginHeaders.Clear(new Uri(server.BaseUrl));
        });
        var timedOut = false;
        try
        {
            if (!stopping.Wait(StopTimeout))
            {
                timedOut = true;
                // Told even where the log is off: the database may not have been closed.
                var stage = starting.IsCompleted ? Server?.StopStage ?? "failed to start" : "still starting";
                if (Server?.Context.Open.Describe() is { Count: > 0 } open)
                {
                    stage += "; open: " + string.Join(", ", open);
                }

                EngineLog.Notice($"The embedded backend did not stop within {StopTimeout.TotalSeconds:0} s ({stage}); its database may not be closed.", failure: true);
            }
        }
        catch (AggregateException ex)
        {
            // A server that never started has nothing to stop; its failure was told when it happened.
            if (starting.IsCompletedSuccessfully)
            {
                EngineLog.Warning("The embedded backend did not stop cleanly: " + ex.GetBaseException().Message);
            }
        }

        return new BackendStop(watch.Elapsed, timedOut, Server?.StopCutOffRequests ?? false);
    }

    public ValueTask DisposeAsync()
    {
        _ = Stop();
        return ValueTask.CompletedTask;
    }

    private BackendAddress Fail(Exception why)
    {
        Failure = why;
        EngineLog.Error("The embedded backend could not start: " + why.Message);
        return UnavailableAddress;
    }
}

/// <summary>How a stop of the backend went: its duration, and whether it ended on a limit instead of on its own.</summary>
public sealed record BackendStop(TimeSpan Took, bool TimedOut, bool CutOffRequests);
