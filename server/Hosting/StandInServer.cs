using System.Net;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.HostFiltering;
using Halvora.Server.Areas.Admin;

namespace Halvora.Server.Hosting;

/// <summary>
/// A running stand-in backend. Start it in-process with <see cref="StartAsync"/> (the game and
/// tests) or run the executable (several game windows sharing one server).
/// </summary>
public sealed class StandInServer : IAsyncDisposable
{
    private readonly WebApplication app;
    private readonly string? temporaryDirectory;
    private int stopped;

    private StandInServer(WebApplication app, ServerContext context, string baseUrl, string? temporaryDirectory)
    {
        this.app = app;
        this.temporaryDirectory = temporaryDirectory;
        Context = context;
        BaseUrl = baseUrl;
    }

    /// <summary>The server's folder inside the user's data folder, for a server that should keep its accounts between runs.</summary>
    public static string DefaultDataDirectory =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "Halvora", "server");

    /// <summary>"http://127.0.0.1:PORT", no trailing slash.</summary>
    public string BaseUrl { get; }

    /// <summary>Value for the client's "UrlPrefix" setting: the base address followed by "/games/".</summary>
    public string UrlPrefix => BaseUrl + "/games/";

    /// <summary>Platform API base address (what the client makes of "UrlPrefix"); routes "/games/:gameId/…" hang below it.</summary>
    public string PlatformUrl => BaseUrl;

    /// <summary>Value for the client's "BackendUrl" setting: the game backend's base address.</summary>
    public string BackendUrl => BaseUrl + ServerRoutes.Backend;

    public int Port => new Uri(BaseUrl).Port;

    public string DataDirectory => Context.Options.DataDirectory;

    public ServerContext Context { get; }

    public FaultSet Faults => Context.Faults;

    public RequestLog RequestLog => Context.Log;

    public SeededRandom Random => Context.Random;

    public ServerClock Clock => Context.Clock;

    /// <summary>Every mapped route, for tests that check properties of the whole route table.</summary>
    internal IReadOnlyList<RouteEndpoint> Routes =>
        app.Services.GetRequiredService<EndpointDataSource>().Endpoints.OfType<RouteEndpoint>().ToList();

    /// <summary>Completes when the server has stopped, for whatever reason.</summary>
    public Task WaitForShutdownAsync() => app.WaitForShutdownAsync();

    public static async Task<StandInServer> StartAsync(StandInServerOptions options, CancellationToken cancellationToken = default) =>
        await StartCoreAsync(options, null, cancellationToken);

    /// <summary>
    /// A server on a free port over a new empty data folder that is deleted again on dispose: one
    /// per test class keeps tests independent.
    /// </summary>
    public static Task<StandInServer> StartTemporaryAsync(int seed = 1, IReadOnlyList<IEndpointArea>? extraAreas = null, string? contentDirectory = null,
        string? key = null, string? publicHost = null)
    {
        var directory = Path.Combine(Path.GetTempPath(), "halvora-server-" + Guid.NewGuid().ToString("N"));
        var options = new StandInServerOptions
        {
            DataDirectory = directory, Seed = seed, ExtraAreas = extraAreas ?? [], ContentDirectory = contentDirectory, Key = key, PublicHost = publicHost,
        };
        return StartCoreAsync(options, directory, CancellationToken.None);
    }

    /// <summary>How long requests still open at a stop may take to finish before they are cut off.</summary>
    public static readonly TimeSpan GracefulStopLimit = TimeSpan.FromSeconds(5);

    /// <summary>True once a stop had to cut off requests that were still open when its limit ran out.</summary>
    public bool StopCutOffRequests { get; private set; }

    /// <summary>What a stop is doing, so that one that overruns its caller's limit can say where it hung.</summary>
    public string StopStage { get; private set; } = "running";

    public async Task StopAsync()
    {
        if (Interlocked.Exchange(ref stopped, 1) == 1)
            return;
        try
        {
            StopStage = "finishing open requests";
            using var graceful = new CancellationTokenSource(GracefulStopLimit);
            await app.StopAsync(graceful.Token);
            StopCutOffRequests = graceful.IsCancellationRequested;
        }
        finally
        {
            StopStage = "closing the web host";
            await app.DisposeAsync();
            StopStage = "closing the database";
            Context.Db.Dispose();
            if (temporaryDirectory is not null)
                TryDelete(temporaryDirectory);
            StopStage = "stopped";
        }
    }

    /// <summary>
    /// The stop of a process that exits next: waits for the requests being answered (at most
    /// <see cref="GracefulStopLimit"/>), closes the database and completes, while the web host stops
    /// behind it. A request that has not reached the routes yet has nothing to write and does not
    /// hold the exit: the first request of a run waits for the route table to be built, seconds on a
    /// loaded machine, and a warm-up request sent at launch is often still there at a quick quit.
    /// </summary>
    public async Task StopForExitAsync()
    {
        if (Interlocked.Exchange(ref stopped, 1) == 1)
            return;
        var host = Task.Run(async () =>
        {
            using var graceful = new CancellationTokenSource(GracefulStopLimit);
            await app.StopAsync(graceful.Token);
            await app.DisposeAsync();
        });
        StopStage = "finishing open requests";
        using (var limit = new CancellationTokenSource(GracefulStopLimit))
            StopCutOffRequests = !await Context.Open.WhenNoneOpen(limit.Token);
        StopStage = "closing the database";
        // A request that reaches the routes after this fails on the closed database; its caller is gone.
        Context.Db.Dispose();
        StopStage = "stopped";
        if (temporaryDirectory is not null)
            _ = host.ContinueWith(_ => TryDelete(temporaryDirectory), TaskScheduler.Default);
    }

    public ValueTask DisposeAsync() => new(StopAsync());

    private static async Task<StandInServer> StartCoreAsync(StandInServerOptions options, string? temporaryDirectory, CancellationToken cancellationToken)
    {
        Directory.CreateDirectory(options.DataDirectory);
        var seed = options.Seed ?? System.Random.Shared.Next();
        var clock = new ServerClock();
        var db = new Database(Path.Combine(options.DataDirectory, StandInServerOptions.DatabaseFileName)) { TurnLimit = options.StorageTurnLimit };
        WebApplication? app = null;
        try
        {
            var faults = new FaultSet(seed);
            foreach (var rule in options.Faults)
                faults.Add(rule);
            var context = new ServerContext(
                options,
                db,
                new ContentStore(options.ContentDirectory ?? Path.Combine(AppContext.BaseDirectory, "content")),
                new SeededRandom(seed),
                clock,
                new TokenService(db, clock, options.AccessTokenLifetime, options.RefreshTokenLifetime),
                faults,
                new RequestLog());

            var areas = DiscoverAreas().Concat(options.ExtraAreas).ToList();
            CheckNames(areas);
            // A start given up meanwhile (the app quit during it) ends between its steps.
            cancellationToken.ThrowIfCancellationRequested();
            db.Migrate("core", TokenService.Schema, clock.UtcNow);
            foreach (var area in areas)
            {
                cancellationToken.ThrowIfCancellationRequested();
                db.Migrate(area.Name, area.Migrations, clock.UtcNow);
            }

            cancellationToken.ThrowIfCancellationRequested();
            app = Build(options, context);
            context.AdminRoutes = AdminArea.Group(app);
            foreach (var area in areas)
                area.Map(app, context);

            await app.StartAsync(cancellationToken);
            var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!
                .Addresses.First();
            var baseUrl = address.Replace("localhost", "127.0.0.1").TrimEnd('/');
            return new StandInServer(app, context, baseUrl, temporaryDirectory);
        }
        catch
        {
            if (app is not null)
                await app.DisposeAsync();
            db.Dispose();
            if (temporaryDirectory is not null)
                TryDelete(temporaryDirectory);
            throw;
        }
    }

    private static WebApplication Build(StandInServerOptions options, ServerContext context)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            ContentRootPath = AppContext.BaseDirectory,
            EnvironmentName = Environments.Production,
        });
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.Listen(IPAddress.Loopback, options.Port);
            k.Limits.MaxRequestBodySize = BodyLimitMiddleware.MaxBodyBytes;
        });
        builder.Logging.ClearProviders();
        if (options.ConsoleLogging)
            builder.Logging.AddSimpleConsole().SetMinimumLevel(LogLevel.Warning)
                // A start that fails is thrown to the caller, which says why in one line; the host's
                // own report of it is a stack trace.
                .AddFilter("Microsoft.Extensions.Hosting.Internal.Host", LogLevel.None);
        if (options.LoggerProvider is { } provider)
            builder.Logging.AddProvider(provider);
        if (!options.HandleConsoleSignals)
            builder.Services.AddSingleton<IHostLifetime, EmbeddedLifetime>();
        builder.Services.AddSingleton(context);
        builder.Services.AddSingleton(context.Log);
        builder.Services.AddSingleton(context.Faults);
        builder.Services.AddSingleton(context.Clock);
        // A web page whose name was rebound to 127.0.0.1 still sends its own name as the Host.
        builder.Services.Configure<HostFilteringOptions>(o =>
        {
            o.AllowedHosts = ["127.0.0.1", "localhost", "[::1]", .. options.PublicHost is { Length: > 0 } host ? [host] : Array.Empty<string>()];
            o.AllowEmptyHosts = false;
            o.IncludeFailureMessage = false;
        });
        builder.Services.ConfigureHttpJsonOptions(o => o.SerializerOptions.PropertyNamingPolicy = JsonNamingPolicy.CamelCase);

        var app = builder.Build();
        context.Db.Health.UseLogger(app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Halvora.Server.Storage"));
        // Before anything else, so that a foreign caller reaches no handler, log or fault rule.
        app.UseHostFiltering();
        if (options.Key is { } key)
        {
            // An empty key would be matched by a request that carries none.
            ArgumentException.ThrowIfNullOrEmpty(key, nameof(options.Key));
            app.UseMiddleware<KeyMiddleware>(key);
        }
        app.Use(async (http, next) =>
        {
            var id = context.Open.Begin(http.Request.Method + " " + http.Request.Path);
            try
            {
                await next(http);
            }
            finally
            {
                context.Open.End(id);
            }
        });
        app.UseMiddleware<RequestLogMiddleware>();
        app.UseMiddleware<ErrorMiddleware>();
        app.UseMiddleware<BodyLimitMiddleware>();
        app.UseMiddleware<JsonBodyMiddleware>();
        app.UseMiddleware<FaultMiddleware>();
        return app;
    }

    /// <summary>Every concrete <see cref="IEndpointArea"/> of this assembly, in a stable order.</summary>
    internal static IReadOnlyList<IEndpointArea> DiscoverAreas()
    {
        var areas = typeof(StandInServer).Assembly.GetTypes()
            .Where(t => t is { IsClass: true, IsAbstract: false } && typeof(IEndpointArea).IsAssignableFrom(t))
            .OrderBy(t => t.FullName, StringComparer.Ordinal)
            .Select(t => (IEndpointArea)(Activator.CreateInstance(t)
                ?? throw new InvalidOperationException($"Cannot create area {t.Name}.")))
            .ToList();
        return areas;
    }

    private static void CheckNames(IEnumerable<IEndpointArea> areas)
    {
        var duplicate = areas.GroupBy(a => a.Name).FirstOrDefault(g => g.Count() > 1);
        if (duplicate is not null)
            throw new InvalidOperationException($"Two areas share the name {duplicate.Key}.");
    }

    private static void TryDelete(string directory)
    {
        try
        {
            Directory.Delete(directory, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    /// <summary>Leaves Ctrl+C and SIGTERM to the process that embeds the server.</summary>
    private sealed class EmbeddedLifetime : IHostLifetime
    {
        public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

        public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    }
}
