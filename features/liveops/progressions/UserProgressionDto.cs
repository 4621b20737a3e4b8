/*
 * Read-only views of the progression domain, so that features do not handle the domain objects
 * themselves. UserProgressionDto.Create converts the expanded steps, finds the current one among
 * them and copies the completion state. UserProgressionAdvanceDto.Create builds on it and adds the
 * steps that an advance reached.
 */
using Modules.UserProgressions.Scripts.Core.Domain;

namespace Modules.UserProgressions.Scripts;

/// <summary>
/// The numbers have to agree with the domain's step status, since StepDto.From converts by number
/// and not by name.
/// </summary>
public enum StepStatusDto
{
    IN_PROGRESS = 0,
    COMPLETED = 1,
    NOT_REACHED = 2,
}

public sealed class StepDto(int stepNumber, int pointsToCompleteStep, string type, StepStatusDto status, IReadOnlyDictionary<string, string> extraData)
{
    public int StepNumber { get; } = stepNumber;

    public int PointsToCompleteStep { get; } = pointsToCompleteStep;

    public string Type { get; } = type;

    public StepStatusDto Status { get; } = status;

    public IReadOnlyDictionary<string, string> ExtraData { get; } = extraData;

    public bool IsCompleted => Status == StepStatusDto.COMPLETED;

    public bool IsInProgress => Status == StepStatusDto.IN_PROGRESS;

    /// <summary>
    /// The cast does not check the range: a number without a member here passes through, and then
    /// IsCompleted and IsInProgress are both false.
    /// </summary>
    internal static StepDto From(Step step) =>
        new(step.StepNumber, step.PointsToCompleteStep, step.Type, (StepStatusDto)(int)step.StepStatus, step.ExtraData);
}

public sealed class CurrentStepDto(StepDto step)
{
    public StepDto Step { get; } = step;

    public int StepNumber => Step.StepNumber;
}

/// <summary>A progression as features see it, built anew at every read.</summary>
public sealed class UserProgressionDto
{
    private UserProgressionDto(string userId, IReadOnlyList<StepDto> steps, CurrentStepDto currentStep, bool isCompleted)
    {
        UserId = userId;
        Steps = steps;
        CurrentStep = currentStep;
        IsCompleted = isCompleted;
    }

    public string UserId { get; }

    public IReadOnlyList<StepDto> Steps { get; }

    public CurrentStepDto CurrentStep { get; }

    public bool IsCompleted { get; }

    /// <summary>Fails when no expanded step carries the current step number: a progression without one cannot be shown.</summary>
    public static UserProgressionDto Create(string userId, UserProgression progression)
    {
        // The list is built once, so the current step below is the same instance as its entry in
        // Steps.
        var steps = progression.GetSteps().Select(StepDto.From).ToList();
        // The lookup goes by step number, not by list position, and takes the first match. With
        // steps 1, 2 and 3 and a current number of 4 it throws, even if the progression counts as
        // completed.
        var current = steps.FirstOrDefault(s => s.StepNumber == progression.CurrentStepNumber)
            ?? throw new InvalidOperationException(
                $"Progression {progression.ProgressionId} has no step {progression.CurrentStepNumber} among its {steps.Count} steps");
        return new UserProgressionDto(userId, steps, new CurrentStepDto(current), progression.IsCompleted());
    }
}

public sealed class StepAdvanceDto(int stepNumber, string stepType, IReadOnlyDictionary<string, string> extraData)
{
    public int StepNumber { get; } = stepNumber;

    public string StepType { get; } = stepType;

    public IReadOnlyDictionary<string, string> ExtraData { get; } = extraData;
}

public sealed class UserProgressionAdvanceDto(UserProgressionDto userProgressionDto, IReadOnlyList<StepAdvanceDto> newStepsReached)
{
    public UserProgressionDto UserProgressionDto { get; } = userProgressionDto;

    public IReadOnlyList<StepAdvanceDto> NewStepsReached { get; } = newStepsReached;

    /// <summary>
    /// The progression is converted first, so a missing current step fails the whole result before
    /// the reached steps are mapped.
    /// </summary>
    public static UserProgressionAdvanceDto Create(string userId, UserProgressionAdvance advance) =>
        new(UserProgressionDto.Create(userId, advance.UserProgression),
            advance.StepsAdvance.Select(s => new StepAdvanceDto(s.StepNumber, s.StepType, s.ExtraData)).ToList());
}
