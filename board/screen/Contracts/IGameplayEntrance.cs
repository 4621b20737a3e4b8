using System.Reactive;

namespace Halvora.Board.Screen.Navigation;

/// <summary>How the versus frame hands the match over to the board through the board's navigator.</summary>
public interface IGameplayEntrance
{
    /// <summary>The board loads behind the frame, over the frames it takes; the stream ends once it has loaded.</summary>
    IObservable<Unit> PreNavigateToGameplayView(string matchId);

    /// <summary>The frame has played out: the turn starts and the frame goes.</summary>
    void NavigateToGameplayView();
}
