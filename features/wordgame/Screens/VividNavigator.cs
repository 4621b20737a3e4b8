/*
 * Switches screens by fetching views by id from the shared view provider, with this node as their
 * parent, stretching them to fill it and showing them.
 */
using Halvora.Engine.Core;
using Halvora.Vivid.Domain;

namespace Halvora.Vivid.Screens;

/// <summary>The game's screen navigator: the lobby, and from it the board of a level.</summary>
public sealed class VividNavigator : Component, IVividNavigator
{
    protected override void OnEnable() => Context.SetNavigator(this);

    public void GoToLobby()
    {
        var lobby = Context.GetUnityViewProvider().GetView<LobbyView>(VividTemplates.LobbyId, Node);
        lobby.Node.Rect.Fill();
        lobby.Show();
    }

    public IObservable<System.Reactive.Unit> NavigateToTutorial()
    {
        var tutorial = Context.GetUnityViewProvider().GetView<TutorialScreen>(VividTemplates.TutorialId, Node);
        tutorial.Node.Rect.Fill();
        // Placed after its siblings so that it lies over the current screen, which stays open.
        tutorial.Node.SetAsLastSibling();
        // Open is deferred, so the tutorial appears when the caller subscribes, not on this call.
        return tutorial.Open();
    }

    public void GoToBoard(Level level, int streakCount)
    {
        var views = Context.GetUnityViewProvider();
        // The lobby is closed before the board is fetched and shown.
        views.GetView<LobbyView>(VividTemplates.LobbyId, Node).Close();
        var board = views.GetView<BoardView>(VividTemplates.GameplayId, Node);
        board.Node.Rect.Fill();
        board.Show(level, streakCount);
    }
}
