namespace Halvora.Vivid.Domain;

/// <summary>The stored progress of the daily challenge, for one user.</summary>
public interface IDivevoRarurProgressService
{
    /// <summary>The start moment and the user id, as analytics names the challenge.</summary>
    string GetId();

    int GetCurrentLevelIndex();

    int GetCurrentStreakCount();

    void CompleteLevel();

    void LoseLevel();

    /// <summary>Local time at which the current challenge expires.</summary>
    DateTime GetResetDate();

    /// <summary>Starts a new challenge now and returns its start moment.</summary>
    DateTime ResetProgress();
}

/// <summary>Whether today is the player's first day of play.</summary>
public interface IFtueService
{
    void SetAsSeen();

    bool IsActive();
}
