using System.Reactive.Linq;
using Halvora.App.Demos;
using Halvora.App.Services;
using Halvora.App.Startup;
using Halvora.Core.Profiles;
using Halvora.Engine.Automation;
using Halvora.Engine.Core;
using Halvora.Engine.Hosting;
using Halvora.Engine.Logging;
using Halvora.Engine.Storage;
using Halvora.Engine.Window;
using Halvora.Platform.Users;
using Halvora.Plugins.DynamicLinks;
using Halvora.Plugins.Share;
using Halvora.Settings;
using Halvora.TurnBased.Domain;
using Halvora.TurnBased.PreLoading;
using Halvora.Web;

namespace Halvora.App;

public static class Program
{
    public static int Main(string[] args)
    {
        // The display's check (and the GL driver it loads) runs beside the checks of the arguments.
        DisplayProbe.StartEarly();
        AppOptions options;
        try
        {
            options = AppOptions.Parse(args);
        }
        catch (FormatException ex)
        {
            Console.Error.WriteLine(ex.Message);
            Console.Error.WriteLine(AppOptions.Usage);
            return 2;
        }

        if (options.ShowHelp)
        {
            Console.WriteLine(AppOptions.Usage);
            Console.WriteLine("demos: " + string.Join(", ", DemoScenes.Names));
            return 0;
        }

        string? exploreState = null;
        if (options.Explore is not null)
        {
            // The explorer plays as a player does: production, the game's own screens, its own backend.
            if (options.IsDevelopment || options.Demo is not null || options.Script is not null || options.Backend is not null)
            {
                Console.Error.WriteLine("--explore plays the game as a player does: without --environment development, --demo, --script or --backend");
                return 2;
            }

            exploreState = Explorer.ExploreLaunch.StatePath;
            if (exploreState is null)
            {
                return Explorer.ExploreSupervisor.Run(options, args);
            }

            var launch = Explorer.ExploreState.Read(exploreState);
            Explorer.ExploreLaunch.UseDeviceLanguage(launch.Language);
            // Each launch's chance follows the seed, so that its replay meets the same draws.
            GameChance.Pin(launch.ChanceSeed());
        }

        // The one switch that every development aid reads; the start-up's first step follows it.
        CurrentEnvironment.Value = options.IsDevelopment ? Settings.Environment.DEVELOPMENT : Settings.Environment.PRODUCTION;

        Action<Scene>? demo = null;
        if (options.Demo is { } demoName && !DemoScenes.TryGet(demoName, out demo))
        {
            Console.Error.WriteLine($"unknown demo '{demoName}'; demos: {string.Join(", ", DemoScenes.Names)}");
            return 2;
        }

        IReadOnlyList<ScriptStep>? steps = null;
        if (options.Script is { } scriptPath)
        {
            try
            {
                steps = ScriptStep.ParseScript(File.ReadAllText(scriptPath));
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or FormatException)
            {
                Console.Error.WriteLine($"script '{scriptPath}': {ex.Message}");
                return 2;
            }

            // A replay sets the launch up as the run it replays was: its device language and its chance.
            try
            {
                Explorer.ExploreLaunch.UseDeviceLanguage(ScriptStep.LanguageOf(steps));
            }
            catch (System.Globalization.CultureNotFoundException)
            {
                Console.Error.WriteLine($"script '{scriptPath}': no language '{ScriptStep.LanguageOf(steps)}'");
                return 2;
            }

            if (ScriptStep.SeedOf(steps) is { } seed)
            {
                GameChance.Pin(seed);
            }
        }

        // Production's console holds what a player or an operator must know: warnings, failures and
        // the few notices; the running commentary is the development log's.
        EngineLog.ConsoleLevel = options.IsDevelopment ? LogLevel.Debug : LogLevel.Warning;
        // Development runs say where the time of a frame well past its 16.7 ms went.
        FrameProfile.ThresholdMs = options.IsDevelopment ? 25 : 0;

        // A launch link comes from outside: one the game would refuse stops here, with the reason.
        if (options.Open is { } open && Deeplink.DeeplinkLinkPolicy.Refusal(open, ServiceProvider.DeeplinkScheme()) is { } refusal)
        {
            Console.Error.WriteLine($"--open: {refusal}");
            return 2;
        }

        // A push message comes from outside too: data that is not a JSON object stops here.
        Plugins.Notifications.PushMessage? push = null;
        if (options.Push is { } pushData)
        {
            try
            {
                push = Plugins.Notifications.PushMessaging.LaunchMessage(pushData);
            }
            catch (FormatException ex)
            {
                Console.Error.WriteLine(ex.Message);
                return 2;
            }
        }

        // Set before anything waits: the embedded backend's start, the first request, the script.
        TimeoutFloor.Value = options.TimeoutFloor;
        steps = steps is null ? null : TimeoutFloor.Steps(steps);

        // Before the word game draws its first code: a seeded run plays the same codes every time.
        Halvora.Vivid.Context.CodeSeed = options.WordGameSeed;

        // Everything written at start (settings, install key, the embedded database) is checked
        // here once, so that a folder that cannot be written stops with one line instead of a crash.
        if (DataFolderCheck.Problem(demo is null && options.Backend is null) is { } problem)
        {
            Console.Error.WriteLine(problem);
            return 2;
        }

        // The window first, showing the screens' background, so that the player sees it at once and
        // a display that cannot take one stops the run before anything is built.
        try
        {
            RaylibHost.OpenLaunchWindow();
        }
        catch (WindowUnavailableException ex)
        {
            Console.Error.WriteLine(ex.Message);
            return 2;
        }

        return Play(options, demo, steps, push, exploreState);
    }

    // Apart from Main, so that the code and the types only the running game needs are compiled and
    // loaded after the window shows, not before.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static int Play(AppOptions options, Action<Scene>? demo, IReadOnlyList<ScriptStep>? steps, Plugins.Notifications.PushMessage? push, string? exploreState)
    {
        // Demos need no backend; the game starts its embedded one now, while the splash plays, and
        // compiles its own code on a background thread meanwhile, so that the frames that first run
        // it (the translator's, the hand-over's, the start-up steps') find it compiled.
        var backend = demo is null ? EmbeddedBackend.Start(options.Backend, GameChance.Seed) : null;
        using var quitting = new CancellationTokenSource();
        var warmUp = demo is null ? CodeWarmUp.Start(GameAssemblies, quitting.Token) : null;
        if (demo is null)
        {
            _ = LaunchCaches.Start();
        }
        DateTime? runEnded = null;
        try
        {
            using var host = new RaylibHost(new EngineOptions { Prefs = new KeyValueStore(UserDataFolder.SettingsFile), Http = StartupTimings.Http(TimeoutFloor.Http(InProcessServers.Http())) });
            StartupTimings.AttachIfAsked(host);
            _ = backend?.PrepareAhead(host.Http);
            host.Open();
            // The window's player answers the share sheet: nothing counts as shared until the link is copied.
            ShareSheet.Interactive = true;
            ShareSheet.Translate = static key => Halvora.Translation.Service.TranslatorProvider.GetTranslator().Translate(key);
            if (demo is not null)
            {
                DemoScenes.Backend = options.Backend;
                host.Scenes.Register(options.Demo!, demo);
                host.Scenes.Load(options.Demo!);
            }
            else
            {
                RegisterGame(host, backend!, warmUp);
                ListenForLinks(options.Link, options.Open);
                // Notifications that fell due while the game was closed come at the top of the window.
                Plugins.Notifications.NotificationCards.Attach(host);
                if (push is not null)
                {
                    Plugins.Notifications.PushMessaging.Instance.OpenedWith(push);
                }
                host.Scenes.Load(PreLoadingScene.Name);
            }

            var session = new SessionControl(host, options, steps);
            var explorer = exploreState is null ? null : Explorer.ExploreLaunch.Attach(host, backend!, exploreState);
            host.Run();
            runEnded = DateTime.UtcNow;
            session.Finish();
            explorer?.Finish();
            return session.Failed ? 1 : 0;
        }
        catch (WindowUnavailableException ex)
        {
            Console.Error.WriteLine(ex.Message);
            return 2;
        }
        finally
        {
            // The engine's frame context stays current after the last frame, but nothing pumps it
            // any more: the server's stop must not post its continuations there.
            SynchronizationContext.SetSynchronizationContext(null);
            // A warm-up still compiling would only slow the stop below.
            quitting.Cancel();
            var hostClosed = DateTime.UtcNow;
            var stop = backend?.Stop();
            StartupTimings.PrintShutdownIfAsked(runEnded, hostClosed, stop);
        }
    }

    /// <summary>
    /// The links the game is launched with, as the platform would hand them over: the dynamic link
    /// ("--link") to the dynamic-link listeners of start-up step 2, the deep link ("--open") to the
    /// listener the loading screen makes after the sync.
    /// </summary>
    public static void ListenForLinks(string? link, string? open)
    {
        ShareSheet.Clipboard = Raylib_cs.Raylib.SetClipboardText;
        DynamicLinks.OpenedWith(link);
        Plugins.Deeplink.Deeplink.OpenedWith(open);
    }

    /// <summary>
    /// The game's assemblies less the embedded server's, which compiles on its own threads, after the
    /// reactive library they all build on, which comes as plain IL.
    /// </summary>
    private static IEnumerable<System.Reflection.Assembly> GameAssemblies() =>
        CodeWarmUp.Closure(typeof(Program).Assembly, "Halvora.").Where(a => a != typeof(Server.Hosting.StandInServer).Assembly)
            .Prepend(typeof(Observable).Assembly);

    /// <summary>
    /// The game's two scenes over the backend; nothing reaches the backend before it is ready. The
    /// launch's preparation waits for <paramref name="warmUp"/>, when given, for a while.
    /// </summary>
    public static void RegisterGame(EngineHost host, EmbeddedBackend backend, Task? warmUp = null)
    {
        WebClientProvider.Configure(new WebClientDependencies
        {
            GetAccessToken = new GetAccessToken(SessionManager.Default),
            RegionService = new RegistryRegionService(),
            // Read, never made, by a request: before the sync's postulation there is no campaign to send.
            CampaignService = static () => Core.Utils.Providers.Provider.Get<Halvora.Analytics.Campaigns.ICampaignService>(),
        });

        IInitializable InitializeTranslator()
        {
            backend.EnsureReady();
            return ActionsProvider.InitializeTranslator();
        }

        // The application scene loads on the frame after it is asked for: no start-up rule asks for more.
        host.Scenes.AsyncLoadFrames = 1;
        host.Scenes.Register(PreLoadingScene.Name, PreLoadingScene.Builder(InitializeTranslator));
        host.Scenes.Register(ApplicationScene.Name, ApplicationScene.Builder(InitializeTranslator));
        LaunchPreparation.Attach(host, backend, InitializeTranslator, warmUp, () => Translation.Service.TranslatorLoader.PrepareAhead(
            Translation.Service.PlatformTranslatorService.LanguageOf(host.Prefs, Platform.DeviceInfo.DeviceInformation.Language)));
    }
}
