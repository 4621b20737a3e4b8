using Halvora.Engine.Core;

namespace Halvora.App;

/// <summary>Scenes selectable with --demo NAME, for trying one screen by hand or in a smoke test.</summary>
public static class DemoScenes
{
    private static readonly Dictionary<string, Action<Scene>> Builders = new(StringComparer.OrdinalIgnoreCase)
    {
        [FirstScene.Name] = FirstScene.Build,
        [WidgetsDemo.Name] = WidgetsDemo.Build,
    };

    public static IReadOnlyCollection<string> Names => Builders.Keys;

    /// <summary>The backend named at launch (--backend), for the demos that play against one; null runs the embedded one.</summary>
    public static Halvora.Settings.BackendAddress? Backend { get; set; }

    public static void Register(string name, Action<Scene> build) => Builders[name] = build;

    /// <summary>The translator in the device's language, or the default one when it is not supported; started once.</summary>
    public static Halvora.Translation.Translator DeviceTranslator()
    {
        if (!Halvora.Translation.Service.TranslatorProvider.IsInitialized)
        {
            Halvora.Translation.Service.TranslatorProvider.InitTranslator(DemoStandIn.DeviceLanguage());
        }

        return Halvora.Translation.Service.TranslatorProvider.GetTranslator();
    }

    public static bool TryGet(string name, out Action<Scene> build) => Builders.TryGetValue(name, out build!);
}
