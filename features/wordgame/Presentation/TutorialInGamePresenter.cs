namespace Halvora.Vivid.Presentation;

/// <summary>The in-game tutorial popup closes on a click. No flow of the game opens it.</summary>
public sealed class TutorialInGamePresenter(ITutorialInGameView view)
{
    public void OnClick() => view.Close();
}
