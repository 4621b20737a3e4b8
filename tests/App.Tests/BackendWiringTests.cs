/*
 * Checks how EmbeddedBackend starts, stops or gives way to a named backend, and that the asset
 * settings then carry the matching addresses. A test calls Start, then EnsureReady, and only then
 * reads Server or the settings, because the server comes up in the background. The data folder
 * variable, AssetSettings and ProcessState are shared by the whole process, so the constructor
 * sets them up for each test and Dispose puts them back.
 */
using Halvora.App.Services;
using Halvora.App.Startup;
using Halvora.Core.Utils.Providers;
using Halvora.Engine.Assets;
using Halvora.Engine.Storage;
using Halvora.Platform;
using Halvora.Settings;
using Halvora.Web;

namespace Halvora.App.Tests;

public sealed class BackendWiringTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the value from before the
    /// redirect.
    /// </summary>
    private readonly string? previousDataDir = System.Environment.GetEnvironmentVariable(UserDataFolder.EnvironmentVariable);
    /// <summary>
    /// Only the path is made here, not the folder, since some tests depend on it being absent or
    /// put a file in its place.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "halvora-wiring-" + Guid.NewGuid().ToString("N"));

    public BackendWiringTests()
    {
        System.Environment.SetEnvironmentVariable(UserDataFolder.EnvironmentVariable, dataDir);
        // Loads fresh settings, because starting a backend writes its addresses into the current
        // ones.
        AssetSettings.Use(AssetSettings.Load(new AssetStore()));
        ProcessState.Reset();
    }

    [Fact]
    public async Task The_embedded_backend_runs_on_loopback_with_its_data_in_the_user_folder_and_the_settings_follow_it()
    {
        var backend = EmbeddedBackend.Start(null);
        try
        {
            backend.EnsureReady();
            var server = Assert.IsType<Halvora.Server.Hosting.StandInServer>(backend.Server);
            Assert.StartsWith("http://127.0.0.1:", server.BaseUrl);
            Assert.Equal(Path.Combine(dataDir, "server"), server.DataDirectory);
            Assert.Equal(server.UrlPrefix, AssetSettings.GetString("UrlPrefix"));
            Assert.Equal(server.BackendUrl, AssetSettings.GetString("BackendUrl"));
            Assert.Equal(server.BaseUrl + "/identity/facebook/users/u1/picture", Halvora.Plugins.SignIn.StandInIdentityProvider.PictureUrl("facebook", "u1"));

            // The web client is configured before PlatformServices is first asked for; later calls
            // return that same instance.
            WebClientProvider.Configure(new WebClientDependencies
            {
                GetAccessToken = new NoSession(),
                RegionService = new RegistryRegionService(),
            });
            var platform = ServiceProvider.PlatformServices();
            Assert.Equal((server.BaseUrl, "halvora"), (platform.ApiUrl, platform.GameId));
            Assert.Same(platform, PlatformServices.Instance);
            Assert.Same(platform, ServiceProvider.PlatformServices());
        }
        finally
        {
            await backend.DisposeAsync();
        }
    }

    [Fact]
    public async Task Only_this_game_reaches_its_embedded_backend_and_the_key_goes_nowhere_else()
    {
        var backend = EmbeddedBackend.Start(null);
        await using var other = await Halvora.Server.Hosting.StandInServer.StartTemporaryAsync();
        try
        {
            backend.EnsureReady();
            var server = backend.Server!;
            using var facility = new Halvora.Engine.Net.HttpClientFacility();
            List<KeyValuePair<string, string>> json = [new("Content-Type", "application/json")];
            // The request carries no key of its own, so the 200 shows that the facility adds it.
            var made = await facility.SendAsync(new Halvora.Engine.Net.HttpRequestData("POST", server.BaseUrl + "/games/ZUN/accounts", json, [], TimeSpan.FromSeconds(60)));
            Assert.Equal(200, made.StatusCode);

            // Another program on the machine, with the same request.
            using var stranger = new System.Net.Http.HttpClient();
            using var refused = await stranger.PostAsync(server.BaseUrl + "/games/ZUN/accounts", new System.Net.Http.StringContent("", System.Text.Encoding.UTF8, "application/json"));
            // A plain HttpClient sends the same request without the key and gets 401.
            Assert.Equal(System.Net.HttpStatusCode.Unauthorized, refused.StatusCode);

            // Nor is the key sent to another server, nor kept in the request log.
            await facility.SendAsync(new Halvora.Engine.Net.HttpRequestData("POST", other.BaseUrl + "/games/ZUN/accounts", json, [], TimeSpan.FromSeconds(60)));
            // Proves first that the request arrived, as the check for a missing key header would
            // also pass on an empty log.
            Assert.Contains(other.RequestLog.Entries, e => e.Path.EndsWith("/accounts", StringComparison.Ordinal));
            Assert.DoesNotContain(other.RequestLog.Entries, e => e.Headers.ContainsKey(Halvora.Server.Hosting.StandInServerOptions.KeyHeader));
            // Two posts went to this server but one entry is expected, so the refused one must not
            // appear; the accepted one shows its key masked.
            var logged = Assert.Single(server.RequestLog.Entries, e => e.Path.EndsWith("/accounts", StringComparison.Ordinal));
            Assert.Equal("***", logged.Headers[Halvora.Server.Hosting.StandInServerOptions.KeyHeader]);
        }
        finally
        {
            await backend.DisposeAsync();
        }
    }

    [Fact]
    public void A_quit_during_the_start_gives_the_start_up_instead_of_waiting_for_it_and_leaves_the_database_closed()
    {
        var backend = EmbeddedBackend.Start(null);

        // Stop follows Start at once, without EnsureReady, to catch the server in the middle of
        // its start.
        var stop = backend.Stop();

        Assert.False(stop.TimedOut, $"the stop waited out its limit ({stop.Took.TotalSeconds:0.0} s)");
        Assert.False(stop.CutOffRequests);
        Assert.Null(backend.Server);
        // SQLite keeps a "-wal" file beside a database that is still open, so a leftover one would
        // betray an unclosed connection. The folder may not exist yet if the start was given up
        // early.
        Assert.Empty(Directory.Exists(dataDir) ? Directory.EnumerateFiles(dataDir, "*-wal", SearchOption.AllDirectories) : []);
        // Nothing asks for the address after the quit; whoever still does gets the closed port, without a failure to report.
        backend.EnsureReady();
        Assert.Null(backend.Failure);
        Assert.StartsWith(EmbeddedBackend.UnavailableAddress.Platform.ToString(), AssetSettings.GetString("UrlPrefix"));
    }

    [Fact]
    public void A_named_backend_replaces_the_embedded_one()
    {
        var backend = EmbeddedBackend.Start(BackendAddress.Parse(" http://192.0.2.10:8080 "));
        backend.EnsureReady();

        // No server is started and no server folder is created; both settings are built from the
        // trimmed address with their own paths appended.
        Assert.Null(backend.Server);
        Assert.Equal("http://192.0.2.10:8080/games/", AssetSettings.GetString("UrlPrefix"));
        Assert.Equal("http://192.0.2.10:8080/raderedoriveru", AssetSettings.GetString("BackendUrl"));
        Assert.False(Directory.Exists(Path.Combine(dataDir, "server")));
    }

    [Fact]
    public async Task An_embedded_backend_that_cannot_start_leaves_requests_on_a_closed_loopback_port()
    {
        Directory.CreateDirectory(dataDir);
        // A file at the path of the server's folder makes creating that folder fail, which forces
        // the start to fail.
        File.WriteAllText(Path.Combine(dataDir, "server"), "a file where the server's folder should be");
        var backend = EmbeddedBackend.Start(null);
        try
        {
            // Returns normally despite the failed start; the settings then point at the
            // unavailable address, so requests fail at the connection.
            backend.EnsureReady();

            Assert.Null(backend.Server);
            Assert.StartsWith(EmbeddedBackend.UnavailableAddress.Platform.ToString(), AssetSettings.GetString("UrlPrefix"));
            Assert.StartsWith(EmbeddedBackend.UnavailableAddress.Game.ToString(), AssetSettings.GetString("BackendUrl"));
        }
        finally
        {
            await backend.DisposeAsync();
        }
    }

    [Fact]
    public async Task Callers_that_ask_at_once_all_find_the_embedded_backends_address_applied()
    {
        var backend = EmbeddedBackend.Start(null);
        try
        {
            // A demo's sign-in and the launch's translator ask while the server still starts.
            using var go = new Barrier(3);
            var seen = await Task.WhenAll(Enumerable.Range(0, 3).Select(_ => Task.Run(() =>
            {
                go.SignalAndWait();
                backend.EnsureReady();
                return AssetSettings.GetString("UrlPrefix");
            })));

            Assert.All(seen, prefix => Assert.StartsWith("http://127.0.0.1:", prefix, StringComparison.Ordinal));
        }
        finally
        {
            await backend.DisposeAsync();
        }
    }

    [Fact]
    public void A_data_folder_that_cannot_be_created_stops_the_start_with_a_message_before_any_window()
    {
        File.WriteAllText(dataDir, "a file where the folder should be");
        try
        {
            Assert.Equal(2, Program.Main(["--demo", "first", "--frames", "1"]));
        }
        finally
        {
            // Dispose removes only a directory, so this file has to be deleted here.
            File.Delete(dataDir);
        }
    }

    /// <summary>
    /// Throws when a token is requested, so the test fails if building the platform services needs
    /// a signed-in player.
    /// </summary>
    private sealed class NoSession : IGetAccessToken
    {
        public string Execute() => throw new InvalidOperationException("not signed in");
    }

    /// <summary>
    /// The variable is restored before the settings are reloaded and the state reset, so neither
    /// can pick up the temporary folder. A previous value of null removes the variable again. The
    /// folder goes last and may never have been created.
    /// </summary>
    public void Dispose()
    {
        System.Environment.SetEnvironmentVariable(UserDataFolder.EnvironmentVariable, previousDataDir);
        AssetSettings.Use(AssetSettings.Load(new AssetStore()));
        ProcessState.Reset();
        if (Directory.Exists(dataDir))
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }
}
