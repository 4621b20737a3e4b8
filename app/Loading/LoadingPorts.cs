using System.Reactive;

namespace Halvora.App.Loading;

/// <summary>The loading screen as its presenter drives it.</summary>
public interface ILoadingView
{
    void NavigateToHome();

    void NavigateToLogin();

    void IncreaseLoaderBar();

    /// <summary>Shows the tracking pre-prompt; one value and completion once the player has answered.</summary>
    IObservable<Unit> ShowPrePrompt();
}
