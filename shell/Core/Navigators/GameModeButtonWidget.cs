using Halvora.Engine.Core;
using Halvora.Engine.UI;
using Halvora.ViewNavigator;

namespace Halvora.Core.Navigators;

/// <summary>A button of the game-modes screen as its presenter uses it.</summary>
public interface IGameModeButtonWidget
{
    void SetInteractable(bool status);

    /// <summary>The application's main navigator.</summary>
    Navigator GetNavigator();

    /// <summary>Pops the main navigator's current view (the game-modes screen) with its default transition.</summary>
    void DismissCurrentView();
}

/// <summary>What every game-modes button shares: its button, and the way off the screen before its game opens.</summary>
public abstract class GameModeButtonWidget : Component, IGameModeButtonWidget
{
    public Button? button { get; set; }

    public void SetInteractable(bool status)
    {
        if (button is not null)
        {
            button.Interactable = status;
        }
    }

    public Navigator GetNavigator() => MainNavigator.Get();

    public void DismissCurrentView() => GetNavigator().PopView();
}
