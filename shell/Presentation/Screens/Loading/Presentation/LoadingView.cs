using Halvora.Core.Navigators;
using Halvora.Engine.UI;
using Halvora.TurnBased.Contexts;
using Halvora.ViewNavigator;

namespace Halvora.Presentation.Screens.Loading.Presentation;

/// <summary>
/// The loading screen after the entry view: the game's name over a progress bar that continues
/// from where the pre-loading bar stood, with the dashboard music starting when it appears.
/// </summary>
public class LoadingView : EngineView, ILoadingView
{
    public const string ViewName = "Loading";
    public const float Step = 0.03f;

    public Slider? _loadingBar { get; set; }

    public float Progress => _loadingBar?.Value ?? 0f;

    public void IncreaseLoaderBar()
    {
        if (_loadingBar is { } bar)
        {
            bar.Value += Step;
        }
    }

    public void UpdateLoaderBar(float progressValue)
    {
        if (_loadingBar is { } bar)
        {
            bar.Value = progressValue;
        }
    }

    protected override void DidAppear()
    {
        if (MainNavigator.Find() is { } main)
        {
            main.Node.Rect.Stretch();
        }

        EngineGlobalObjectsProvider.GetAudioContext()?.PlayDashboardMusic();
    }
}
