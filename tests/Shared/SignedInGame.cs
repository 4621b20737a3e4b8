using System.Net.Http.Json;
using System.Reactive.Linq;
using System.Reactive.Threading.Tasks;
using Halvora.App.Demos;
using Halvora.App.Services;
using Halvora.App.Startup;
using Halvora.Core.Events.Domain;
using Halvora.Core.Events.Providers;
using Halvora.Core.Navigators;
using Halvora.Engine.Assets;
using Halvora.Engine.Headless;
using Halvora.Engine.Hosting;
using Halvora.Engine.Logging;
using Halvora.Engine.Storage;
using Halvora.Home.Screens;
using Halvora.Plugins.Store;
using Halvora.Server.Hosting;
using Halvora.Settings;
using Halvora.Translation.Service;
using Halvora.TurnBased.PreLoading;

namespace Halvora.App.Tests.Home;

/// <summary>
/// The real game signed in with a new e-mail player on the stand-in and loaded to the home tab bar,
/// in a data folder of its own, with every app-wide event it publishes from the load on recorded.
/// </summary>
public sealed class SignedInGame : IDisposable
{
    private readonly string? previousDataDir = System.Environment.GetEnvironmentVariable(UserDataFolder.EnvironmentVariable);
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "halvora-signed-in-" + Guid.NewGuid().ToString("N"));
    private readonly List<Event> events = [];
    private IDisposable? recording;

    /// <param name="prepare">Runs with the new player's id before loading, e.g. to seed the stand-in.</param>
    /// <param name="onboarding">Whether the new player sees the tutorial; without it the onboarding is done and home is plain.</param>
    /// <param name="dailyOffer">Whether home's chain may open the day's progressive offer; without it the day counts as offered.</param>
    /// <param name="dailyBonus">Whether today's daily bonus waits; without it today's is claimed, so the shop opens plain.</param>
    /// <param name="tugHighlight">
    /// Whether home's chain may lift the tug of war's button over a dimmed home; without it the running
    /// contest counts as shown, so a later pass of the chain reaches its other members.
    /// </param>
    /// <param name="missionsReady">
    /// Whether home's chain may announce the missions once a beginner mission is done; without it the
    /// announcement counts as shown, so a correct answer does not lay a popup over a later home.
    /// </param>
    /// <param name="coins">The player's coins on the stand-in before loading; without it the new account's own.</param>
    /// <param name="owned">Collectibles the player owns before loading (the unlock also gives coins for a trade).</param>
    /// <param name="store">Whether the stand-in's store takes purchases, its pending ones kept in the game's data folder.</param>
    /// <param name="settle">
    /// Without it the game is handed over at home's first frame, before anything counts the tug of
    /// war's highlight as shown.
    /// </param>
    public SignedInGame(StandInServerFixture fixture, Action<HeadlessHost, string>? prepare = null, bool onboarding = false, bool dailyOffer = false, bool dailyBonus = false,
        bool tugHighlight = false, bool missionsReady = false, int? coins = null, string[]? owned = null, bool store = false, bool settle = true)
        : this(fixture.Server.BaseUrl, prepare, onboarding, dailyOffer, dailyBonus, tugHighlight, missionsReady, coins, owned, store, settle)
    {
    }

    /// <summary>The same against a stand-in at <paramref name="serverUrl"/>, which may run in another process or serve one test class.</summary>
    public SignedInGame(string serverUrl, Action<HeadlessHost, string>? prepare = null, bool onboarding = false, bool dailyOffer = false, bool dailyBonus = false,
        bool tugHighlight = false, bool missionsReady = false, int? coins = null, string[]? owned = null, bool store = false, bool settle = true)
    {
        Start(serverUrl);
        if (store)
        {
            StandInStore.Configure(new StoreSettings
            {
                BaseUrl = serverUrl,
                Country = static () => "US",
                PendingFile = Path.Combine(dataDir, PendingPurchases.FileName),
                Translate = static key => TranslatorProvider.GetTranslator().Translate(key),
                Language = TranslatorProvider.GetCurrentLanguage,
            });
        }

        var account = ServiceProvider.PlatformUserAccountServiceAdapter();
        Host.Run(account.InitUser().ToTask());
        Host.Run(ActionsProvider.ProvideUserService().LoginWithEmailCredentials("player-" + Guid.NewGuid().ToString("N")[..10] + "@example.com", "correct horse", "en").ToTask());
        if (!onboarding)
        {
            ServiceProvider.MarkOnboardingFinished();
        }

        if (!dailyOffer)
        {
            ServiceProvider.MarkDailyOfferShown();
        }

        UserId = account.GetUserId().Value;
        if (!missionsReady)
        {
            Host.Prefs.SetInt(MissionsReadyPopupService.PopupShownKey + UserId, 1);
        }

        if (coins is { } amount)
        {
            SeedCoins(serverUrl, UserId, amount);
        }

        if (!dailyBonus)
        {
            Host.Run(DailyBonusDemo.SeedStreakAsync(serverUrl, UserId));
        }

        if (owned is not null)
        {
            Host.Run(Task.Run(() => CollectiblesDemo.SeedAsync(serverUrl, UserId, owned)));
        }

        prepare?.Invoke(Host, UserId);
        // Events come from whichever thread published them; the test reads them on its own.
        recording = EventsProvider.EventObservable().Subscribe(e =>
        {
            lock (events)
            {
                events.Add(e);
            }
        });
        Host.Scenes.Load(PreLoadingScene.Name);
        if (!settle)
        {
            Host.RunUntil(() => NavigationService.IsActive<HomeTabBar>(), 60);
            return;
        }

        Host.RunUntil(() => HomeTabBar.IsSettled(), 60);
        if (!tugHighlight)
        {
            // The highlight waits a pass or two of the chain, so this is before it can show.
            var contest = Host.Run(ServiceProvider.TugOfWarService().GetActiveChallenge().Take(1).ToTask(), 60);
            if (contest.TryGetValue(out var challenge))
            {
                Host.Prefs.SetInt(global::Integration.TugOfWar.Scripts.TugOfWarHighlightService.KeyFor(UserId, challenge.ID), 1);
            }
        }

        Host.Advance(1);
    }

    /// <summary>A fresh install signed in on the login screen with a new e-mail address, as a new player does: the account is new in this run.</summary>
    private SignedInGame(StandInServerFixture fixture, bool settle)
    {
        Start(fixture.Server.BaseUrl);
        Host.Scenes.Load(PreLoadingScene.Name);
        FillEmailLogin(Host);
        Host.Click("LoginWithPassword");
        if (!settle)
        {
            Host.RunUntil(() => NavigationService.IsActive<HomeTabBar>(), 60);
            return;
        }

        Host.RunUntil(() => HomeTabBar.IsSettled(), 60);
        Host.Advance(1);
    }

    /// <summary>A fresh install, nobody signed in, started in <paramref name="language"/> and waited for to its login screen.</summary>
    private SignedInGame(StandInServerFixture fixture, string language)
    {
        Start(fixture.Server.BaseUrl);
        Host.Prefs.SetString(PlatformTranslatorService.LanguageKey, language);
        Host.Scenes.Load(PreLoadingScene.Name);
        Host.RunUntil(() => NavigationService.IsActive<Halvora.Users.UI.Login.LoginView>(), 60);
        Host.Advance(0.5);
    }

    /// <inheritdoc cref="SignedInGame(StandInServerFixture, string)"/>
    public static SignedInGame AtTheLoginScreen(StandInServerFixture fixture, string language) => new(fixture, language);

    /// <summary>Waits for the login screen and fills it as a new player does, a new e-mail address and its password, up to the last tap.</summary>
    public static void FillEmailLogin(HeadlessHost host)
    {
        host.RunUntil(() => NavigationService.IsActive<Halvora.Users.UI.Login.LoginView>(), 60);
        host.Advance(0.5);
        host.Click("EmailLoginButton");
        host.Advance(0.5);
        host.Click("EmailField");
        host.Type("player-" + Guid.NewGuid().ToString("N")[..10] + "@example.com");
        host.Click("LoginWithoutPassword");
        host.RunUntil(() => host.IsShown("PasswordField"));
        host.Advance(0.5);
        host.Click("PasswordField");
        host.Type("correct horse");
    }

    /// <param name="settle">Without it the game is handed over at home's first frame.</param>
    public static SignedInGame ThroughTheLoginScreen(StandInServerFixture fixture, bool settle = true) => new(fixture, settle);

    public HeadlessHost Host { get; private set; } = null!;

    /// <summary>The signed-in player's id; empty for a game signed in through the login screen.</summary>
    public string UserId { get; } = string.Empty;

    /// <summary>What was published from the load on, as a copy taken now.</summary>
    public IReadOnlyList<Event> Events
    {
        get
        {
            lock (events)
            {
                return [.. events];
            }
        }
    }

    /// <summary>Sets the player's coins on the stand-in through its test route.</summary>
    public static void SeedCoins(string serverUrl, string userId, int amount) =>
        Task.Run(async () =>
        {
            using var http = new HttpClient { BaseAddress = new Uri(serverUrl) };
            var seed = new { resources = new[] { new { name = "coins", amount } } };
            using var reply = await http.PostAsJsonAsync(ServerRoutes.Admin + "/resources/" + Uri.EscapeDataString(userId), seed);
            reply.EnsureSuccessStatusCode();
        }).GetAwaiter().GetResult();

    private EmbeddedBackend Start(string serverUrl)
    {
        System.Environment.SetEnvironmentVariable(UserDataFolder.EnvironmentVariable, dataDir);
        Core.Utils.Providers.ProcessState.Reset();
        Host = new HeadlessHost(new EngineOptions { Http = new PatientHttp(), Prefs = new KeyValueStore() });
        var backend = EmbeddedBackend.Start(BackendAddress.Parse(serverUrl));
        Program.RegisterGame(Host, backend);
        backend.EnsureReady();
        return backend;
    }

    public void Dispose()
    {
        recording?.Dispose();
        Host.Dispose();
        RestoreProcess(previousDataDir, dataDir);
    }

    /// <summary>What a whole game run leaves behind, undone for the next test: environment, settings, process state and its data folder.</summary>
    internal static void RestoreProcess(string? previousDataDir, string dataDir)
    {
        CurrentEnvironment.Value = Settings.Environment.PRODUCTION;
        // The first start-up step turns the engine log off in production; later tests read it.
        EngineLog.Enabled = true;
        System.Environment.SetEnvironmentVariable(UserDataFolder.EnvironmentVariable, previousDataDir);
        AssetSettings.Use(AssetSettings.Load(new AssetStore()));
        Core.Utils.Providers.ProcessState.Reset();
        if (Directory.Exists(dataDir))
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }
}
