namespace Modules.UserProgressions.Scripts.Core.Domain.Definition;

/// <summary>A group of consecutive steps that starts at <see cref="FromStep"/> and runs to the next group.</summary>
public sealed record StepDefinition(int FromStep, int PointsToCompleteStep, string Type, IReadOnlyDictionary<string, string> ExtraData);
