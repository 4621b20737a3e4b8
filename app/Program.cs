using Halvora.App.Services;
using Halvora.App.Startup;
using Halvora.Core.Profiles;
using Halvora.Engine.Automation;
using Halvora.Engine.Core;
using Halvora.Engine.Hosting;
using Halvora.Engine.Storage;
using Halvora.Engine.Window;
using Halvora.Platform.Users;
using Halvora.Settings;
using Halvora.TurnBased.Domain;
using Halvora.TurnBased.PreLoading;
using Halvora.Web;

namespace Halvora.App;

public static class Program
{
    public static int Main(string[] args)
    {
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
        }

        string settingsFile;
        try
        {
            settingsFile = UserDataFolder.SettingsFile;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The data folder '{UserDataFolder.Root}' cannot be used: {ex.Message} Set {UserDataFolder.EnvironmentVariable} to another folder.");
            return 2;
        }

        // Demos need no backend; the game starts its embedded one now, while the splash plays.
        var backend = demo is null ? EmbeddedBackend.Start(options.Backend) : null;
        try
        {
            using var host = new RaylibHost(new EngineOptions { Prefs = new KeyValueStore(settingsFile) });
            if (demo is not null)
            {
                host.Scenes.Register(options.Demo!, demo);
                host.Scenes.Load(options.Demo!);
            }
            else
            {
                RegisterGame(host, backend!);
                host.Scenes.Load(PreLoadingScene.Name);
            }

            var session = new SessionControl(host, options, steps);
            host.Run();
            return session.Failed ? 1 : 0;
        }
        catch (WindowUnavailableException ex)
        {
            Console.Error.WriteLine(ex.Message);
            return 1;
        }
        finally
        {
            backend?.DisposeAsync().AsTask().Wait(TimeSpan.FromSeconds(10));
        }
    }

    /// <summary>The game's two scenes over the backend; nothing reaches the backend before it is ready.</summary>
    public static void RegisterGame(EngineHost host, EmbeddedBackend backend)
    {
        WebClientProvider.Configure(new WebClientDependencies
        {
            GetAccessToken = new GetAccessToken(SessionManager.Default),
            RegionService = new DeviceRegionService(),
        });

        IInitializable InitializeTranslator()
        {
            backend.EnsureReady();
            return ActionsProvider.InitializeTranslator();
        }

        host.Scenes.Register(PreLoadingScene.Name, PreLoadingScene.Builder(InitializeTranslator));
        host.Scenes.Register(ApplicationScene.Name, ApplicationScene.Builder(InitializeTranslator));
    }
}
