using Halvora.Core.MainApplication.Actions;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.TurnBased.Actions;
using Halvora.TurnBased.Contexts;
using Halvora.TurnBased.Domain;

namespace Halvora.App.Startup;

/// <summary>
/// The application scene: root canvas, main camera, audio context and view context. Until the
/// full start-up sequence is in place, <see cref="ApplicationStartUp"/> runs the steps that bring
/// up these contexts, one per frame, and the entry view then opens the loading screen.
/// </summary>
public static class ApplicationScene
{
    public const string Name = "Application";

    public static Action<Scene> Builder(Func<IInitializable> initializeTranslator) => scene => Build(scene, initializeTranslator);

    public static void Build(Scene scene, Func<IInitializable> initializeTranslator)
    {
        var root = new Node("Application");
        root.SetActive(false);
        scene.AddRoot(root);
        root.Rect.Fill();
        var canvas = root.AddComponent<Canvas>();
        var camera = root.CreateChild("Main Camera").AddComponent<MainCamera>();
        var audio = root.CreateChild("AudioContext").AddComponent<AudioContext>();
        var view = root.CreateChild("ViewContext").AddComponent(new ViewContext { _canvas = canvas });
        root.AddComponent(new ApplicationStartUp(camera, audio, view, initializeTranslator));
        root.SetActive(true);
    }
}

/// <summary>The application scene's start-up steps that exist so far, one per frame.</summary>
internal sealed class ApplicationStartUp(MainCamera camera, AudioContext audio, ViewContext view, Func<IInitializable> initializeTranslator) : Component
{
    private int step;

    protected override void Update()
    {
        switch (step++)
        {
            case 0:
                Host.TargetFrameRate = 60;
                Host.KeepScreenAwake = true;
                break;
            case 1:
                EngineGlobalObjectsProvider.SetViewContext(view);
                EngineGlobalObjectsProvider.SetAudioContext(audio);
                EngineGlobalObjectsProvider.SetMainCamera(camera);
                break;
            case 2:
                initializeTranslator().Initialize();
                break;
            case 3:
                new InitializeAudioContext(audio).Initialize();
                break;
            case 4:
                new InitializeViewContext(view).Initialize();
                Enabled = false;
                break;
        }
    }
}
