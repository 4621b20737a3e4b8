using Halvora.Engine.Core;
using Halvora.Splash;

namespace Halvora.TurnBased.PreLoading;

/// <summary>Plays the splash once, then shows the pre-loading view and hides itself.</summary>
public sealed class HalvoraSplashView : Component
{
    public HalvoraSplashComponent? _splash { get; set; }

    /// <summary>The pre-loading view's object, inactive until the splash ends.</summary>
    public Node? _preLoading { get; set; }

    protected override void Awake()
    {
        if (_splash is not { } splash)
        {
            return;
        }

        splash.OnEnd().Subscribe(_ => { }, OnSplashEnded);
        splash.Load();
    }

    private void OnSplashEnded()
    {
        _preLoading?.SetActive(true);
        Node.SetActive(false);
    }
}
