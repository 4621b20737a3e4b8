using Halvora.App.Loading;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.TurnBased.Contexts;
using Halvora.TurnBased.Domain;

namespace Halvora.App.Startup;

/// <summary>
/// The application scene: root canvas, main camera, audio context, view context and the
/// <see cref="ApplicationContext"/> that runs the start-up sequence over them.
/// </summary>
public static class ApplicationScene
{
    public const string Name = "Application";

    public static Action<Scene> Builder(Func<IInitializable> initializeTranslator) => scene => Build(scene, initializeTranslator);

    public static ApplicationContext Build(Scene scene, Func<IInitializable>? initializeTranslator)
    {
        // The scene's own templates: the game's loading screen in place of the shell's plain one.
        LoadingTemplates.Register();
        var root = new Node("Application");
        root.SetActive(false);
        scene.AddRoot(root);
        root.Rect.Fill();
        var canvas = root.AddComponent<Canvas>();
        var camera = root.CreateChild("Main Camera").AddComponent<MainCamera>();
        var audio = root.CreateChild("AudioContext").AddComponent<AudioContext>();
        var view = root.CreateChild("ViewContext").AddComponent(new ViewContext { _canvas = canvas });
        var context = root.AddComponent(new ApplicationContext
        {
            _viewContext = view,
            _audioContext = audio,
            _mainCamera = camera,
            InitializeTranslator = initializeTranslator,
        });
        root.SetActive(true);
        return context;
    }
}
