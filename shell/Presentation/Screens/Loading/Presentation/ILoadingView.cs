namespace Halvora.Presentation.Screens.Loading.Presentation;

/// <summary>The loading screen's progress bar, as the start-up hands progress to it.</summary>
public interface ILoadingView
{
    void IncreaseLoaderBar();

    void UpdateLoaderBar(float progressValue);
}
