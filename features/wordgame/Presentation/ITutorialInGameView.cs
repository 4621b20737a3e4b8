/*
 * Lets TutorialInGamePresenter close the tutorial popup on a click.
 */
namespace Halvora.Vivid.Presentation;

public interface ITutorialInGameView
{
    void Close();
}
