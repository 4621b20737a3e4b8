namespace Halvora.Board.Screen.Turn;

/// <summary>Whether the signed-in player has had an arena's rules shown automatically.</summary>
public interface IArenaTutorialService
{
    /// <summary>True until the rules have been shown once.</summary>
    bool IsTutorial();

    void SetAsSeen();
}
