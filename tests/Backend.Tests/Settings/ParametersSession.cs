using System.Reactive.Linq;
using System.Reactive.Threading.Tasks;
using Halvora.Engine.Headless;
using Halvora.Engine.Hosting;
using Halvora.Engine.Storage;
using Halvora.Platform;
using Halvora.Platform.RemoteConfigurations;
using Halvora.Settings.Features;
using Halvora.Settings.Remote;
using Halvora.Web;
using Halvora.Web.Client;

namespace Halvora.Backend.Tests.Settings;

/// <summary>
/// One run of the game as far as remote parameters go: a headless host with its store on a fresh
/// process state (so the process-wide parameters service is made afresh), and the main web client
/// with a bearer token.
/// </summary>
internal sealed class ParametersSession : IDisposable
{
    private readonly SynchronizationContext? callerContext = SynchronizationContext.Current;
    private readonly HostFixture launch;

    public ParametersSession(string platformUrl, Func<string> token, IKeyValueStore? store = null, string? segment = null, string userId = "")
    {
        launch = new HostFixture(new EngineOptions { Http = new PatientHttp(), Prefs = store ?? new KeyValueStore(), StartUtc = new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc) });
        Host = launch.Host;
        var client = new ReactiveWebClient();
        client.SetRequestProxy(new WebClientRequestProxy(new StaticToken(token), new StaticRegion("es"), () => segment ?? "", "1.0.0"));
        client.SetResponseProxy(new WebClientResponseProxy());
        Account = new FakeAccount(userId);
        Service = new PlatformRemoteConfigurationService(
            PlatformServices.With(platformUrl, "halvora", client), new StaticCampaign(segment), new StaticRegion("es"), Account);
        Feature = new Feature(Service, Account, Service);
    }

    public HeadlessHost Host { get; }

    public FakeAccount Account { get; }

    public PlatformRemoteConfigurationService Service { get; }

    public Feature Feature { get; }

    public string? StoredText => Host.Prefs.HasKey(StoredConfigurationsRepository.Key) ? Host.Prefs.GetString(StoredConfigurationsRepository.Key) : null;

    /// <summary>Everything the stream emitted, stepping frames until it ends.</summary>
    public IList<T> Run<T>(IObservable<T> stream) => Host.Run(stream.ToList().ToTask(), 60);

    public void Store(string storedText) => Host.Prefs.SetString(StoredConfigurationsRepository.Key, storedText);

    public void Dispose()
    {
        launch.Dispose();

        // The host made its frame context current; an await after this must not wait for frames that never come.
        SynchronizationContext.SetSynchronizationContext(callerContext);
    }
}

/// <summary>A stand-in server over its own content folder, so a test decides what the platform answers.</summary>
internal sealed class ParametersServer : StandInServerFixture
{
    private readonly DirectoryInfo root = Directory.CreateTempSubdirectory("halvora-parameters-");
    private readonly string? content;

    private ParametersServer(string? defaults)
    {
        if (defaults is not null)
        {
            content = Path.Combine(root.FullName, "content");
            CopyTree(Path.Combine(AppContext.BaseDirectory, "content"), content);
            File.WriteAllText(Path.Combine(content, "parameters", "default.json"), defaults);
        }
    }

    protected override string? ContentDirectory => content;

    public string Token(string userId) => Server.Context.Tokens.Issue(userId).AccessToken;

    public int ParameterRequests => Server.RequestLog.Entries.Count(e => e.Path.EndsWith("/parameters-value", StringComparison.Ordinal));

    /// <summary>Serves <paramref name="defaults"/> as every player's parameters (the rest of the content as shipped); null serves the shipped parameters.</summary>
    public static async Task<ParametersServer> StartAsync(string? defaults = null)
    {
        var server = new ParametersServer(defaults);
        await server.InitializeAsync();
        return server;
    }

    private static void CopyTree(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    public override async Task DisposeAsync()
    {
        await base.DisposeAsync();
        try
        {
            root.Delete(true);
        }
        catch (IOException)
        {
            // A file still held open only leaves a temporary folder behind.
        }
    }
}
