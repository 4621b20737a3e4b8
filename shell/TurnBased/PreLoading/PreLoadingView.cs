using System.Reactive.Concurrency;
using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.Presentation.Screens.Loading.Presentation;
using Halvora.TurnBased.Domain;

namespace Halvora.TurnBased.PreLoading;

/// <summary>
/// Between the splash and the loading screen: translates first, then loads the application
/// scene beside this one, growing its bar by 0.01 every 0.2 s until the loading screen exists,
/// hands the bar's value to it and unloads the pre-loading scene.
/// </summary>
public sealed class PreLoadingView : Component
{
    public const string NextSceneName = "Application";
    public const string SceneName = "PreLoading";
    public const float Interval = 0.2f;
    public const float Increment = 0.01f;

    private LoadingView? loadingView;
    private double waitUntil = double.MaxValue;
    private bool handedOver;

    public Slider? progress { get; set; }

    /// <summary>Makes the translator's initialiser; the composition root sets it in the scene.</summary>
    public Func<IInitializable>? InitializeTranslator { get; set; }

    public bool HandedOver => handedOver;

    protected override void Awake() => InitializeTranslator?.Invoke().Initialize();

    protected override void Start()
    {
        Host.Scenes.SceneLoaded += SceneManagerOnSceneLoaded;
        Host.Scenes.LoadAsync(NextSceneName);
        SearchAndWait();
    }

    protected override void Update()
    {
        if (handedOver || Host.Clock.Time < waitUntil)
        {
            return;
        }

        if (loadingView is { IsAlive: true } view)
        {
            HandOver(view);
            return;
        }

        SearchAndWait();
    }

    protected override void OnDestroy() => Host.Scenes.SceneLoaded -= SceneManagerOnSceneLoaded;

    public void SceneManagerOnSceneLoaded(Scene scene)
    {
        Host.Scenes.SceneLoaded -= SceneManagerOnSceneLoaded;
        Host.Scenes.SetActiveScene(scene);
    }

    private void SearchAndWait()
    {
        // The search comes before the wait, so the hand-over is one interval after the screen appeared.
        loadingView = FindLoadingView();
        if (progress is { } bar)
        {
            bar.Value += Increment;
        }

        waitUntil = Host.Clock.Time + Interval - 1e-6;
    }

    private void HandOver(LoadingView view)
    {
        handedOver = true;
        view.UpdateLoaderBar(progress?.Value ?? 0f);
        var host = Host;
        host.MainThread.Schedule(() => host.Scenes.Unload(SceneName));
    }

    private LoadingView? FindLoadingView()
    {
        foreach (var scene in Host.Scenes.Loaded)
        {
            foreach (var root in scene.Roots)
            {
                if (root.GetComponentInChildren<LoadingView>() is { } view)
                {
                    return view;
                }
            }
        }

        return null;
    }
}
