using System.Net.Http.Json;
using System.Reactive.Threading.Tasks;
using System.Text.Json.Nodes;
using Halvora.App.Services;
using Halvora.App.Startup;
using Halvora.Engine.Core;
using Halvora.Engine.Hosting;
using Halvora.Engine.Logging;
using Halvora.Server.Hosting;
using Halvora.TurnBased.PreLoading;
using Halvora.Web;
using Halvora.Web.Client;

namespace Halvora.App.Demos;

/// <summary>What the demos that play against a stand-in of their own share: the server, a guest and its client.</summary>
internal static class DemoStandIn
{
    /// <summary>A stand-in on a fresh data folder, stopped when the window closes.</summary>
    public static async Task<StandInServer> StartAsync(EngineHost host)
    {
        var server = InProcessServers.Add(await Task.Run(() => StandInServer.StartTemporaryAsync(seed: 1)));
        StopOnQuit(host, server);
        return server;
    }

    /// <summary>Stops <paramref name="server"/> when the window closes, saying so when it does not stop in time.</summary>
    public static void StopOnQuit(EngineHost host, StandInServer server) => host.Quitting += () =>
    {
        // Off the frame loop: the stop's continuations must not wait for the frame this handler holds.
        if (!Task.Run(() => server.DisposeAsync().AsTask()).Wait(TimeSpan.FromSeconds(5)))
        {
            EngineLog.Notice("The demo's stand-in did not stop within 5 s; its database may not be closed.", failure: true);
        }
    };

    /// <summary>
    /// The whole game on the embedded stand-in with a new e-mail player signed in, the login screen
    /// and the onboarding skipped: <paramref name="prepare"/> runs with the player's id before the game loads (seeding
    /// the stand-in, stored settings), then the loading scene takes the game home and
    /// <paramref name="loading"/> runs. A failure is logged under the demo's name.
    /// </summary>
    public static void SignInAndLoad(string demo, string emailPrefix, Func<EngineHost, StandInServer, string, Task>? prepare,
        Func<EngineHost, Task>? loading = null, string language = "en")
    {
        var host = EngineHost.Current!;
        var backend = EmbeddedBackend.Start(null);
        host.Quitting += () => backend.Stop();
        Program.RegisterGame(host, backend);
        DemoWaitScreen.Show();
        _ = SignInAsync(host, backend, demo, emailPrefix, prepare, loading, language);
    }

    private static async Task SignInAsync(EngineHost host, EmbeddedBackend backend, string demo, string emailPrefix,
        Func<EngineHost, StandInServer, string, Task>? prepare, Func<EngineHost, Task>? loading, string language)
    {
        try
        {
            await Task.Run(backend.EnsureReady);
            var account = ServiceProvider.PlatformUserAccountServiceAdapter();
            await account.InitUser().ToTask();
            var email = emailPrefix + "-" + Guid.NewGuid().ToString("N")[..10] + "@example.com";
            await ActionsProvider.ProvideUserService().LoginWithEmailCredentials(email, "correct horse", language).ToTask();
            // A demo shows its own screen, not the new player's guided first match.
            ServiceProvider.MarkOnboardingFinished();
            // Nor its lessons: a demo's board is a plain main-arena match.
            Halvora.Core.Utils.Providers.Provider.GetOrInstanciate<Halvora.Board.Screen.HandWalk.IHandWalkTutorialStateRepository>(
                    static () => new Halvora.Board.Screen.HandWalk.PlayerPrefHandWalkTutorialStateRepository())
                .Save(account.GetUserId(), Halvora.Board.Screen.HandWalk.HandWalkTutorialState.Finished());
            ServiceProvider.MarkDailyOfferShown();
            ServiceProvider.MarkMissionsAnnounced();
            if (prepare is not null)
            {
                await prepare(host, backend.Server!, account.GetUserId().Value);
            }

            host.Scenes.Load(PreLoadingScene.Name);
            if (loading is not null)
            {
                await loading(host);
            }
        }
        catch (Exception ex)
        {
            await FrameLoop.Switch();
            DemoWaitScreen.Fail(demo, ex, () => _ = SignInAsync(host, backend, demo, emailPrefix, prepare, loading, language));
        }
    }

    /// <summary>The device's language where the game has it, as a new install would pick.</summary>
    public static string DeviceLanguage()
    {
        var language = Halvora.Plugins.Device.DeviceInformation.Language;
        return Halvora.Translation.Service.Language.IsSupported(language) ? language : Halvora.Translation.Service.Language.Default;
    }

    /// <summary>A new guest account, as a new install makes.</summary>
    public static Task<(string UserId, string Token)> NewGuestAsync(StandInServer server) => Task.Run(async () =>
    {
        using var http = new HttpClient(Halvora.Engine.Net.OriginHeaders.Handler()) { BaseAddress = new Uri(server.BaseUrl) };
        using var created = await http.PostAsync("/games/ZUN/accounts", new StringContent("", System.Text.Encoding.UTF8, "application/json"));
        created.EnsureSuccessStatusCode();
        var guest = (await created.Content.ReadFromJsonAsync<JsonObject>())!;
        return ((string)guest["accountId"]!, (string)guest["accessToken"]!);
    });

    /// <summary>The game's web client with the guest's token and the client headers.</summary>
    public static ReactiveWebClient WebClient(EngineHost host, string token)
    {
        var web = new ReactiveWebClient(null, host.Http);
        web.SetRequestProxy(new WebClientRequestProxy(new GuestToken(token), new RegistryRegionService(), static () => "", "1.0.0"));
        return web;
    }

    private sealed class GuestToken(string token) : IGetAccessToken
    {
        public string Execute() => token;
    }
}
