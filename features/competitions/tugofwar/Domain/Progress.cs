using Modules.TugOfWar.Configuration;

namespace Modules.TugOfWar.Scripts.Core.Domain;

public enum ProgressStepState
{
    Locked = 0,
    Available = 1,
    Completed = 2,
}

/// <summary>A booster step as the user stands: its state and the multiplier once it is completed.</summary>
public sealed record ProgressStep(ProgressStepConfiguration Configuration, ProgressStepState State, float FinalMultiplier);

/// <summary>The user's position in the booster steps, the multiplier, and the points batch.</summary>
public interface IProgressService
{
    void InformProgressAction(string challengeId, string actionType);

    float GetMultiplier(string challengeId);

    int GetPointsFor(string challengeId, string actionType);

    List<ProgressStep> GetSteps(string challengeID);

    /// <summary>A gameplay action worth points ("question", "match_win").</summary>
    void InformPointsAction(string actionType);

    void SendAccumulatedPoints();

    int GetCurrentStep(string challengeId);
}

/// <summary>The stored step index and points total, per user and challenge.</summary>
public interface IProgressRepository
{
    int GetProgressIndexFor(string challengeID);

    void SetProgressIndex(int value, string challengeID);

    int GetTotalAccumulatedPointsFor(string challengeId);

    void AddTotalAccumulatedPoints(string challengeId, int points);
}
