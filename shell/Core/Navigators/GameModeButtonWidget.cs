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

    /// <summary>Takes the game-modes screen off the main navigator with its default transition.</summary>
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

    /// <summary>The screen this button is on closes itself (after anything opened over it); without one, the top goes.</summary>
    public void DismissCurrentView()
    {
        for (var node = Node.Parent; node is not null; node = node.Parent)
        {
            if (node.GetComponent<EngineView>() is { } screen && screen.HasNavigator())
            {
                screen.GoBack();
                return;
            }
        }

        GetNavigator().PopView();
    }
}
