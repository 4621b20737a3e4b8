namespace Halvora.Rater.Domain;

/// <summary>Decides when the player is asked for a store review, from turns, sessions and remote conditions.</summary>
public interface IAppRaterService
{
    /// <summary>Once per start, after the sync and before home opens.</summary>
    void IncrementSessionCount();

    /// <summary>The player passed the turn or won.</summary>
    void RegisterEndTurnEvent();

    /// <summary>A like or a dislike was given on this device, by any account.</summary>
    bool UserAlreadyRated();

    bool CanBeShown();

    /// <summary>Marks the matching condition as used; called as the pre-rater is shown.</summary>
    void MarkUserShown();
}
