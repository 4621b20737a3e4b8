using Modules.UserProgressions.Scripts;

namespace Modules.MemoChallenge.Scripts.Core.Domain;

public enum MemoChallengeStepType
{
    NORMAL = 0,
    MILESTONE = 1,
}

/// <summary>The same values as a user progression's step status.</summary>
public enum MemoChallengeStepStatus
{
    IN_PROGRESS = 0,
    COMPLETED = 1,
    NOT_REACHED = 2,
}

/// <summary>One step of the challenge as the user progression reports it; its number and points are the server's business.</summary>
public sealed class MemoChallengeStep(MemoChallengeStepType type, string rewardId, MemoChallengeStepStatus status, string rewardSkinId)
{
    public const string RewardIdKey = "reward_id";
    public const string SkinIdKey = "skin_id";

    public MemoChallengeStepType Type { get; } = type;

    /// <summary>Empty when the step grants nothing.</summary>
    public string RewardId { get; } = rewardId;

    /// <summary>What draws the step and its reward; empty when the step names nothing.</summary>
    public string RewardSkinId { get; } = rewardSkinId;

    public MemoChallengeStepStatus MemoChallengeStepStatus { get; } = status;

    public bool IsNormalType() => Type == MemoChallengeStepType.NORMAL;

    public bool IsCompleted() => MemoChallengeStepStatus == MemoChallengeStepStatus.COMPLETED;

    public bool IsInProgress() => MemoChallengeStepStatus == MemoChallengeStepStatus.IN_PROGRESS;

    /// <exception cref="InvalidOperationException">A step has a type or status the challenge does not know; no list is made.</exception>
    public static List<MemoChallengeStep> MapToChallengeStep(IEnumerable<StepDto> steps) =>
        steps.Select(step => new MemoChallengeStep(
                MapToStepType(step.Type),
                Extra(step.ExtraData, RewardIdKey),
                MapStatus(step.Status),
                Extra(step.ExtraData, SkinIdKey)))
            .ToList();

    /// <summary>Any case of "NORMAL" or "MILESTONE".</summary>
    /// <exception cref="InvalidOperationException">Any other text.</exception>
    public static MemoChallengeStepType MapToStepType(string text) => text?.ToUpperInvariant() switch
    {
        "NORMAL" => MemoChallengeStepType.NORMAL,
        "MILESTONE" => MemoChallengeStepType.MILESTONE,
        _ => throw new InvalidOperationException("Unexpected error when trying to map type from user progression to memo challenge"),
    };

    internal static string Extra(IReadOnlyDictionary<string, string>? extraData, string key) =>
        extraData is not null && extraData.TryGetValue(key, out var value) ? value ?? "" : "";

    private static MemoChallengeStepStatus MapStatus(StepStatusDto status) => status switch
    {
        StepStatusDto.IN_PROGRESS => MemoChallengeStepStatus.IN_PROGRESS,
        StepStatusDto.COMPLETED => MemoChallengeStepStatus.COMPLETED,
        StepStatusDto.NOT_REACHED => MemoChallengeStepStatus.NOT_REACHED,
        _ => throw new InvalidOperationException("Unexpected error when trying to map step status from user progression to memo challenge"),
    };
}
