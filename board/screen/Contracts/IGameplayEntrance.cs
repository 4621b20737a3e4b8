namespace Halvora.Board.Screen.Navigation;

/// <summary>How the versus frame hands the match over to the board through the board's navigator.</summary>
public interface IGameplayEntrance
{
    /// <summary>The board loads behind the frame.</summary>
    void PreNavigateToGameplayView(string matchId);

    /// <summary>The frame has played out: the turn starts and the frame goes.</summary>
    void NavigateToGameplayView();
}
