using Halvora.Engine.Automation;
using Halvora.Engine.Core;
using Halvora.Engine.Storage;
using Halvora.Engine.Window;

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

        var sceneName = options.Demo ?? FirstScene.Name;
        if (!DemoScenes.TryGet(sceneName, out var build))
        {
            Console.Error.WriteLine($"unknown demo '{sceneName}'; demos: {string.Join(", ", DemoScenes.Names)}");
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

        using var host = new RaylibHost(new EngineOptions { Prefs = new KeyValueStore(UserDataFolder.SettingsFile) });
        host.Scenes.Register(sceneName, build);
        host.Scenes.Load(sceneName);
        var session = new SessionControl(host, options, steps);
        host.Run();
        return session.Failed ? 1 : 0;
    }
}
