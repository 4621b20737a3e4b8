using Modules.UserProgressions.Scripts.Core.Domain.Definition;

namespace Modules.UserProgressions.Scripts.Core.Domain;

/// <summary>A player's progression as the platform keeps it; the steps are stored compactly, in groups.</summary>
public sealed record UserProgression(
    string ProgressionId,
    int CurrentStepNumber,
    int TotalSteps,
    int CurrentPoints,
    int TotalPoints,
    IReadOnlyList<StepDefinition> StepsDefinitions)
{
    public bool IsCompleted() => CurrentPoints >= TotalPoints;

    /// <summary>One step per step number, group by group in the order received; a group that would hold no step adds none.</summary>
    public IReadOnlyList<Step> GetSteps()
    {
        var steps = new List<Step>();
        for (var i = 0; i < StepsDefinitions.Count; i++)
        {
            var definition = StepsDefinitions[i];
            var size = i == StepsDefinitions.Count - 1
                ? TotalSteps - definition.FromStep + 1
                : StepsDefinitions[i + 1].FromStep - definition.FromStep;
            for (var k = 0; k < size; k++)
            {
                var number = definition.FromStep + k;
                steps.Add(new Step(number, definition.PointsToCompleteStep, definition.Type, StatusOf(number), definition.ExtraData));
            }
        }

        return steps;
    }

    private StepStatus StatusOf(int number) =>
        number < CurrentStepNumber ? StepStatus.COMPLETED
        : number > CurrentStepNumber ? StepStatus.NOT_REACHED
        : IsCompleted() ? StepStatus.COMPLETED : StepStatus.IN_PROGRESS;
}
