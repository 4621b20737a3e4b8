/*
 * Runs the game in this process without a window, from the pre-loading scene to the login screen
 * or home, with its embedded backend talking to the fixture's server. Launch resets the
 * process-wide state, registers the game, signs a player in if asked, and loads the first scene.
 * The test then moves the host on with RunUntil or Advance and reads the screens, the loading bar
 * and the server's request log. Navigation, services, environment and data folder are shared by
 * the whole process, so Dispose has to put them back.
 */
using System.Reactive.Linq;
using System.Reactive.Threading.Tasks;
using Halvora.App.Loading;
using Halvora.App.Services;
using Halvora.App.Startup;
using Halvora.App.Tests.Composition;
using Halvora.Core.Navigators;
using Halvora.Engine.Assets;
using Halvora.Engine.Headless;
using Halvora.Engine.Hosting;
using Halvora.Engine.Storage;
using Halvora.Home.Screens;
using Halvora.Platform.Users;
using Halvora.Presentation.Popups;
using Halvora.Settings;
using Halvora.Translation.Service;
using Halvora.TurnBased.PreLoading;
using Halvora.Users.UI.Login;
using ShellLoadingView = Halvora.Presentation.Screens.Loading.Presentation.LoadingView;

namespace Halvora.App.Tests.Loading;

/// <summary>The game from its first scene to the login slot, headless, against a fresh stand-in server.</summary>
public sealed class FirstLaunchTests(StandInServerFixture fixture) : IClassFixture<StandInServerFixture>, IDisposable
{
    /// <summary>
    /// Read when the test object is made, before Launch overwrites the variable. Null means it was
    /// not set, and writing null back in Dispose removes it again.
    /// </summary>
    private readonly string? previousDataDir = System.Environment.GetEnvironmentVariable(UserDataFolder.EnvironmentVariable);
    /// <summary>
    /// xUnit makes a new object for each test, so each one gets a folder of its own and finds no
    /// settings left by another.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "halvora-first-launch-" + Guid.NewGuid().ToString("N"));
    private HeadlessHost? host;

    [Fact]
    public void A_fresh_install_signs_a_guest_in_reads_the_guest_parameters_and_pushes_the_login_slot_without_syncing()
    {
        var game = Launch();
        game.RunUntil(() => NavigationService.IsActive<LoginView>(), 60);
        var loading = FindLoading(game);
        // The bar goes on from where the pre-loading left it.
        Assert.True(loading.Progress > 0, $"the bar reads {loading.Progress} under the login slot");
        // Leaves time for a sync or a move to home that should not happen to show in the log and
        // on the screen.
        game.Advance(2);

        var log = fixture.Server.RequestLog.Entries;
        var guest = Assert.Single(log, e => e.Method == "POST" && e.Path.EndsWith("/accounts", StringComparison.Ordinal));
        Assert.Equal(200, guest.Status);
        var parameters = Assert.Single(log, e => e.Method == "POST" && e.Path.EndsWith("/users/guest-user/parameters-value", StringComparison.Ordinal));
        Assert.Equal(200, parameters.Status);
        // Nothing follows but the load jobs' region lookup: the sync waits for a sign-in.
        Assert.All(log.SkipWhile(e => !ReferenceEquals(e, parameters)).Skip(1), e => Assert.Equal("/geoip/json/", e.Path));
        Assert.True(NavigationService.IsActive<LoginView>());
        Assert.False(NavigationService.IsActive<HomeTabBar>());
    }

    [Fact]
    public void Stored_settings_that_cannot_be_read_sign_the_player_out_and_the_login_screen_says_why_once()
    {
        Directory.CreateDirectory(dataDir);
        var file = Path.Combine(dataDir, "settings.json");
        // The JSON breaks off in the middle of an object, so it cannot be parsed. It has to be on
        // disk before the store is built on it.
        File.WriteAllText(file, "{\"user\": {\"s\": ");
        var game = Launch(prefs: new KeyValueStore(file));
        game.RunUntil(() => NavigationService.IsActive<LoginView>() && NavigationService.IsActive<DefaultPopupView>(), 60);
        game.Advance(0.5);
        var translator = TranslatorProvider.GetTranslator();
        Assert.True(game.IsShown(translator.Translate(LoadingView.UnreadableSettingsTitleKey)));
        Assert.True(game.IsShown(translator.Translate(LoadingView.UnreadableSettingsMessageKey)));

        game.Click(translator.Translate(LoadingView.UnreadableSettingsButtonKey));
        game.RunUntil(() => !NavigationService.IsActive<DefaultPopupView>(), 30);
        Assert.True(NavigationService.IsActive<LoginView>());
        // The loading screen has already taken the notice, so there is none left that could open
        // the popup a second time.
        Assert.False(((KeyValueStore)game.Prefs).TakeUnreadableFileNotice());
    }

    [Fact]
    public void A_stored_session_the_backend_refuses_leads_to_the_login_screen_as_a_new_guest_keeping_the_settings()
    {
        // As after the backend's database was replaced: the stored session names tokens it never issued.
        var game = Launch(signIn: true, refuseSession: true);
        // Read before the game runs on, because the new guest replaces this id in the session.
        var refused = ServiceProvider.PlatformUserAccountServiceAdapter().GetUserId().Value;
        // Waiting for either screen lets a wrong ending fail on the assertion below with its
        // message, not on the time limit.
        game.RunUntil(() => NavigationService.IsActive<LoginView>() || NavigationService.IsActive<DefaultPopupView>(), 60);

        Assert.True(NavigationService.IsActive<LoginView>(), "the refused session ended on the error popup");
        Assert.False(NavigationService.IsActive<DefaultPopupView>());
        var log = fixture.Server.RequestLog.Entries;
        // Single also shows that the refused token request is not repeated; the one account made
        // after it is the new guest's.
        Assert.Equal(401, Assert.Single(log, e => e.Path.EndsWith("/users/" + refused + "/tokens", StringComparison.Ordinal)).Status);
        Assert.Equal(200, Assert.Single(log, e => e.Method == "POST" && e.Path.EndsWith("/accounts", StringComparison.Ordinal)).Status);
        var guest = SessionManager.Default.User!;
        Assert.NotEqual(refused, guest.Id);
        Assert.False(guest.IsAuthenticated);
        // Launch stored "es" before the tokens were revoked, so finding it here shows that
        // dropping the session left the other settings alone.
        Assert.Equal("es", host!.Prefs.GetString(PlatformTranslatorService.LanguageKey, string.Empty));
    }

    [Fact]
    public void An_e_mail_sign_in_on_the_login_screen_runs_the_sync_and_goes_home()
    {
        var game = Launch();
        Home.SignedInGame.FillEmailLogin(game);
        // Cleared once the form is filled, so the entries read below start with the click on the
        // login button.
        fixture.Server.RequestLog.Clear();

        game.Click("LoginWithPassword");
        game.RunUntil(() => HomeTabBar.IsSettled(), 60);

        var log = fixture.Server.RequestLog.Entries;
        Assert.Equal(200, log.First(e => e.Path.EndsWith("/users/login", StringComparison.Ordinal)).Status);
        // The sync ran for the signed-in player before home: the wallet's resources are among its jobs.
        Assert.Contains(log, e => e.Method == "GET" && e.Path.EndsWith("/resources", StringComparison.Ordinal));
        Assert.False(ServiceProvider.PlatformUserAccountServiceAdapter().GetUserId().IsEmpty());
        game.Advance(1);
        Assert.False(NavigationService.IsActive<LoginView>(), "the login screen stays under home");
    }

    [Fact]
    public void A_signed_in_player_sees_the_bar_grow_by_a_step_per_sync_value_and_once_more_then_home_200_ms_later()
    {
        var game = Launch(signIn: true);
        // The condition given to RunUntil doubles as a probe: each time it is evaluated it notes
        // the clock and the bar, for as long as a loading screen exists.
        var trace = new List<(double Time, float Progress)>();
        // Below zero means not handed over yet, a value the bar does not show. The first reading
        // after the hand-over replaces it and becomes the base from which the steps are counted.
        var handedOver = -1f;
        game.RunUntil(() =>
        {
            if (FindLoadingOrNull(game) is { } loading)
            {
                trace.Add((game.Clock.UnscaledTime, loading.Progress));
                if (handedOver < 0 && PreLoadingHandedOver(game))
                {
                    handedOver = loading.Progress;
                }
            }

            return NavigationService.IsActive<HomeTabBar>();
        }, 60);

        // Never empty, never back, only whole steps on from the hand-over, and no further than the end.
        Assert.True(trace[0].Progress > 0, "the bar read empty under the pre-loading");
        // Pairs each reading with the next: 0.2, 0.2, 0.3 gives (0.2, 0.2) and (0.2, 0.3). Equal
        // neighbours pass, since the bar stands still between two sync values.
        Assert.All(trace.Zip(trace.Skip(1)), pair => Assert.True(pair.Second.Progress >= pair.First.Progress, $"the bar went back at {pair.Second.Time}"));
        var final = trace[^1].Progress;
        Assert.True(final <= 1f);
        // The growth counted in steps: if Step were 0.05, going from 0.30 to 0.45 would be 3. The
        // check below allows for float rounding, and asks for at least 2, one for a sync value and
        // one for the end.
        var steps = (final - handedOver) / ShellLoadingView.Step;
        Assert.True(Math.Abs(steps - MathF.Round(steps)) < 1e-3 && steps >= 2, $"{steps} steps from {handedOver} to {final}");

        // The last step comes with the sync's end; home 200 ms after it.
        var lastStep = trace.First(t => t.Progress == final).Time;
        // RunUntil stopped as soon as home was active, so the clock still reads that moment.
        var home = game.Clock.UnscaledTime;
        // With a delay of 200 ms this accepts 0.199999 to 0.25 seconds: a hair below for rounding,
        // 50 ms above for the frame in which the delay is noticed.
        Assert.InRange(home - lastStep, LoadingView.HomeDelay.TotalSeconds - 1e-6, LoadingView.HomeDelay.TotalSeconds + 0.05);
        Assert.False(NavigationService.IsActive<ShellLoadingView>());
    }

    [Fact]
    public void The_loading_screen_unloaded_within_the_200_ms_shows_no_home()
    {
        using var log = new LogCapture();
        // Development keeps the engine log on.
        CurrentEnvironment.Value = Settings.Environment.DEVELOPMENT;
        var game = Launch(signIn: true);
        // The deep-link listener is the last thing made before the way home.
        game.RunUntil(() => game.Scenes.Get(Halvora.Deeplink.Listeners.DeeplinkListenerListenerFactory.SceneName) is not null, 60);
        var view = Assert.IsType<LoadingView>(FindLoadingOrNull(game));
        // Unloaded after the sync's work but before home is shown. The second that follows is
        // longer than the delay, so a home that was still pending would have appeared.
        view.DoUnload();
        game.Advance(1);

        Assert.False(NavigationService.IsActive<HomeTabBar>());
    }

    [Fact]
    public void The_tab_bar_is_made_hidden_while_the_200_ms_run_and_a_loading_screen_unloaded_then_drops_it()
    {
        var game = Launch(signIn: true);
        // GetView already returns the bar while it is hidden, whereas IsActive waits for it to be
        // shown. The loop therefore ends inside the delay.
        game.RunUntil(() => NavigationService.GetView<HomeTabBar>() is not null, 60);
        // Kept because GetView returns null after the unload, and the test still has to see that
        // the node itself was destroyed.
        var made = NavigationService.GetView<HomeTabBar>()!;
        Assert.False(made.Node.ActiveInHierarchy);
        Assert.False(NavigationService.IsActive<HomeTabBar>());
        Assert.IsType<LoadingView>(FindLoadingOrNull(game)).DoUnload();
        game.Advance(1);

        Assert.True(made.Node.IsDestroyed);
        Assert.Null(NavigationService.GetView<HomeTabBar>());
        Assert.False(NavigationService.IsActive<HomeTabBar>());
    }

    [Fact]
    public void A_failing_sync_shows_one_connection_popup_and_retry_runs_the_sync_again_with_the_bar_growing_on()
    {
        var game = Launch(signIn: true);
        // Added after Launch, so the sign-in made there is not touched, and before the game runs
        // on to the sync that asks for the resources.
        fixture.Server.Faults.Add(new Halvora.Server.Faults.FaultRule { Path = "/games/ZUN/users/*/resources", Method = "GET", ErrorRate = 1, ErrorStatus = 503 });
        try
        {
            game.RunUntil(() => NavigationService.IsActive<DefaultPopupView>() || NavigationService.IsActive<HomeTabBar>());
            Assert.True(NavigationService.IsActive<DefaultPopupView>(), "the failed sync went home without a popup");
            // The reading at the moment of failure; the retry has to grow on from it and not start
            // over.
            var before = FindLoadingOrNull(game)!.Progress;
            var translator = TranslatorProvider.GetTranslator();
            foreach (var key in new[] { "TID_error", "TID_connection_problem", "Retry" })
            {
                Assert.True(game.IsShown(translator.Translate(key)), $"the popup does not show {key}");
            }

            game.Advance(3);
            // Counts over the loaded scenes after three more seconds, so a second popup from
            // another failing job would be found.
            Assert.Single(game.Scenes.Loaded.SelectMany(s => s.Roots).SelectMany(r => r.GetComponentsInChildren<DefaultPopupView>()));

            // The server has to answer again before the click, or the retry would run into the
            // same 503.
            fixture.Server.Faults.Clear();
            game.Click(translator.Translate("Retry"));
            game.RunUntil(() => HomeTabBar.IsSettled(), 60);
            // The loading screen may be gone by the time home has settled, and then there is no
            // bar left to compare.
            Assert.True(FindLoadingOrNull(game) is null || FindLoadingOrNull(game)!.Progress > before);
        }
        finally
        {
            fixture.Server.Faults.Clear();
        }
    }

    [Fact]
    public void Home_opens_on_its_tab_with_the_hud_and_the_tabs_slide_hiding_the_hud_on_the_side_tabs_and_back_returns_home()
    {
        var game = Launch(signIn: true);
        game.RunUntil(() => HomeTabBar.IsSettled(), 60);
        game.Advance(1);
        var bar = NavigationService.GetView<HomeTabBar>()!;
        var hud = bar._hud!;
        Assert.Equal(2, bar.CurrentTab);
        Assert.True(hud.ActiveSelf);
        var translator = TranslatorProvider.GetTranslator();
        Assert.True(game.IsShown(translator.Translate("TID_home_play")));
        // No match yet: four new-match cards.
        Assert.Equal(4, bar.Node.GetComponentInChildren<CarouselMatchesView>(includeInactive: true)!.NewMatchCards.Count);

        bar.NavigateToIndex(4);
        // Arrives while the slide to tab 4 is still running and is ignored, so the current tab
        // stays 4. The same call is accepted below, once the transition time has passed.
        bar.NavigateToIndex(1);
        Assert.Equal(4, bar.CurrentTab);
        Assert.False(hud.ActiveSelf);
        game.Advance(HomeTabBar.TRANSITION_TIME + 0.1);
        bar.NavigateToIndex(1);
        // The HUD is back as soon as the move to tab 1 starts, before its slide ends.
        Assert.True(hud.ActiveSelf);
        game.Advance(HomeTabBar.TRANSITION_TIME + 0.1);
        // Back leads from tab 1 to the home tab 2, not to tab 4, which was visited before it.
        game.Back();
        game.Advance(HomeTabBar.TRANSITION_TIME + 0.1);
        Assert.Equal(2, bar.CurrentTab);
    }

    [Fact]
    public void The_translator_waits_for_the_code_warm_up_while_the_splash_has_time_for_it_and_is_ready_before_the_splash_ends()
    {
        // Never completed, so it stands for a warm-up that hangs.
        var pending = new TaskCompletionSource<int>();
        var game = Launch(warmUp: pending.Task);
        game.Advance(1);
        Assert.False(TranslatorProvider.IsInitialized);

        // A warm-up that does not end in time holds nothing up past the splash's first three seconds.
        game.Advance(2.2);
        Assert.True(TranslatorProvider.IsInitialized);
        // After 3.2 seconds in all the translator is ready although the application scene is not
        // loaded yet.
        Assert.Null(game.Scenes.Get(ApplicationScene.Name));
    }

    [Fact]
    public void A_finished_code_warm_up_lets_the_translator_start_at_once()
    {
        var game = Launch(warmUp: Task.FromResult(0));
        game.Advance(0.5);

        Assert.True(TranslatorProvider.IsInitialized);
    }

    /// <summary>
    /// True as well when no PreLoadingView is left, because null does not match the pattern; a
    /// pre-loading scene that is already gone counts as handed over.
    /// </summary>
    private static bool PreLoadingHandedOver(HeadlessHost game) =>
        game.Scenes.Loaded.SelectMany(s => s.Roots).Select(r => r.GetComponentInChildren<PreLoadingView>(includeInactive: true)).FirstOrDefault(v => v is not null) is not { HandedOver: false };

    /// <summary>
    /// Looks through inactive nodes too and gives null once the screen is gone. What it finds is
    /// typed as the base view; tests that unload it first assert that it is the game's own
    /// LoadingView.
    /// </summary>
    private static ShellLoadingView? FindLoadingOrNull(HeadlessHost game) =>
        game.Scenes.Loaded.SelectMany(s => s.Roots).Select(r => r.GetComponentInChildren<ShellLoadingView>(includeInactive: true)).FirstOrDefault(v => v is not null);

    /// <summary>
    /// The order matters: the data folder and the reset come before the host and the backend, and
    /// the sign-in comes before the first scene, so the game starts with a session already stored.
    /// The scene is loaded but not played through, which leaves the caller time to add faults.
    /// refuseSession has no effect without signIn.
    /// </summary>
    private HeadlessHost Launch(bool signIn = false, bool refuseSession = false, Task? warmUp = null, KeyValueStore? prefs = null)
    {
        System.Environment.SetEnvironmentVariable(UserDataFolder.EnvironmentVariable, dataDir);
        Core.Utils.Providers.ProcessState.Reset();
        fixture.Server.RequestLog.Clear();
        host = new HeadlessHost(new EngineOptions { Http = new PatientHttp(), Prefs = prefs ?? new KeyValueStore() });
        var backend = EmbeddedBackend.Start(BackendAddress.Parse(fixture.Server.BaseUrl));
        Program.RegisterGame(host, backend, warmUp);
        if (signIn)
        {
            backend.EnsureReady();
            var account = ServiceProvider.PlatformUserAccountServiceAdapter();
            host.Run(account.InitUser().ToTask());
            // The server outlives the single test, so a random address keeps each player a new
            // one.
            var email = "player-" + Guid.NewGuid().ToString("N")[..10] + "@example.com";
            host.Run(ActionsProvider.ProvideUserService().LoginWithEmailCredentials(email, "correct horse", "en").ToTask());
            Assert.False(account.GetUserId().IsEmpty());
            // With both marked, neither the onboarding nor the daily offer comes between the sync
            // and home.
            ServiceProvider.MarkOnboardingFinished();
            ServiceProvider.MarkDailyOfferShown();
            if (refuseSession)
            {
                host.Prefs.SetString(PlatformTranslatorService.LanguageKey, "es");
                // Revoked on the server alone: the client still holds its tokens and learns of the
                // refusal when it uses them. The log is cleared afterwards so that the requests of
                // this sign-in do not count in the test's Single checks.
                fixture.Server.Context.Tokens.RevokeAll(account.GetUserId().Value);
                fixture.Server.RequestLog.Clear();
            }
        }

        host.Scenes.Load(PreLoadingScene.Name);
        return host;
    }

    /// <summary>
    /// The same search for tests that need the screen to be there: First throws where
    /// FindLoadingOrNull gives null.
    /// </summary>
    private static ShellLoadingView FindLoading(HeadlessHost game) =>
        game.Scenes.Loaded.SelectMany(s => s.Roots).Select(r => r.GetComponentInChildren<ShellLoadingView>(includeInactive: true)).First(v => v is not null)!;

    public void Dispose()
    {
        // The host goes first, so the game is no longer running when its shared state is reset and
        // its folder deleted. It is null if Launch failed before making it.
        host?.Dispose();
        // One test switches the environment to development; this puts production back whether or
        // not it did.
        CurrentEnvironment.Value = Settings.Environment.PRODUCTION;
        System.Environment.SetEnvironmentVariable(UserDataFolder.EnvironmentVariable, previousDataDir);
        AssetSettings.Use(AssetSettings.Load(new AssetStore()));
        Core.Utils.Providers.ProcessState.Reset();
        // The folder may not exist, as the constructor only makes up its name.
        if (Directory.Exists(dataDir))
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }
}
