namespace Halvora.Board.Screen.Popups;

/// <summary>A second chance's three answers, as its popup's buttons give them.</summary>
public interface ISecondChanceAnswers
{
    void Pay();

    void ShowVideoReward();

    void Cancel();
}
