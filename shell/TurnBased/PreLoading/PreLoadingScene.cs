using System.Numerics;
using Halvora.Engine.Audio;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Presentation.Screens;
using Halvora.Splash;
using Halvora.TurnBased.Domain;

namespace Halvora.TurnBased.PreLoading;

/// <summary>The scene the process starts in: the splash, then the pre-loading bar (540 by 960 layout).</summary>
public static class PreLoadingScene
{
    public const string Name = PreLoadingView.SceneName;

    /// <summary>Above the screens canvas (0), below the popups canvas (100).</summary>
    public const int HandOverSortingOrder = 50;

    /// <summary>A builder for the scene; <paramref name="initializeTranslator"/> makes the translator's initialiser.</summary>
    public static Action<Scene> Builder(Func<IInitializable>? initializeTranslator) => scene => Build(scene, initializeTranslator);

    public static void Build(Scene scene, Func<IInitializable>? initializeTranslator)
    {
        // Over the screens (below the popups) until it is unloaded: the loading screen appears
        // under it and shows once it holds the bar's value, so the bar never blinks empty.
        var root = UiFactory.Screen(scene, "PreLoadingScreen", HandOverSortingOrder);

        // Built inactive, so the views wake only when everything they refer to is in place.
        var preLoading = new Node("PreLoadingView");
        preLoading.SetActive(false);
        root.AddChild(preLoading);
        preLoading.Rect.Fill();
        // Laid out where the loading screen draws its name and bar, so the hand-over does not jump.
        var logo = preLoading.Child("Logo", r => r.Place(new Vector2(0.5f, 0.4f), Vector2.Zero, new Vector2(520, 170), new Vector2(0.5f, 0.5f)));
        ShellTemplates.Title(logo, 112f).Node.Rect.Fill();
        var bar = ShellTemplates.Bar(preLoading, "PreLoadingBar", new Vector2(470, 30));
        bar.Node.Rect.Place(new Vector2(0.5f, 0.78f), Vector2.Zero, new Vector2(470, 30), new Vector2(0.5f, 0.5f));
        preLoading.AddComponent(new PreLoadingView { progress = bar, InitializeTranslator = initializeTranslator });

        var splashNode = new Node("Splash");
        splashNode.SetActive(false);
        root.AddChild(splashNode);
        splashNode.Rect.Fill();
        var video = splashNode.AddComponent(new VideoPlayer { Length = (float)HalvoraSplashComponent.SplashSeconds });
        var splash = splashNode.AddComponent(new HalvoraSplashComponent { VideoPlayer = video });
        SplashArt.Build(splashNode);
        splashNode.AddComponent(new HalvoraSplashView { _splash = splash, _preLoading = preLoading });
        splashNode.SetActive(true);
    }
}
