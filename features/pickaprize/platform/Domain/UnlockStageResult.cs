namespace Halvora.Platform.PickAPrize.Domain;

/// <summary>Whether the extra chance of the current stage was bought.</summary>
public sealed record UnlockStageResult(bool IsSuccessful);
