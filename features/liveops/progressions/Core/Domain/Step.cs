namespace Modules.UserProgressions.Scripts.Core.Domain;

public enum StepStatus
{
    IN_PROGRESS = 0,
    COMPLETED = 1,
    NOT_REACHED = 2,
}

/// <summary>One expanded step; every step of a group shares the group's extra data.</summary>
public sealed record Step(int StepNumber, int PointsToCompleteStep, string Type, StepStatus StepStatus, IReadOnlyDictionary<string, string> ExtraData);

/// <summary>A step that the last advance reached.</summary>
public sealed record StepAdvance(int StepNumber, string StepType, IReadOnlyDictionary<string, string> ExtraData);

public sealed record UserProgressionAdvance(UserProgression UserProgression, IReadOnlyList<StepAdvance> StepsAdvance);
