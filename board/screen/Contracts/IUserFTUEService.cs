namespace Halvora.Board.Screen.Ftue;

/// <summary>Whether a match still counts as a new player's content.</summary>
public interface IUserFTUEService
{
    /// <summary>Only the first match ever reported is kept.</summary>
    void AddFirstMatchId(string userId, string matchId);

    bool HasFtue(string userId, string? matchId);

    void AddQuestionSeenId(string userId, string? matchId, string questionId);
}
