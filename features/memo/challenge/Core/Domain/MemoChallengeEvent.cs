namespace Modules.MemoChallenge.Scripts.Core.Domain;

/// <summary>The running challenge: a scheduled event's configuration and the player's steps in its user progression.</summary>
public class MemoChallengeEvent(
    string configTag,
    string skinId,
    string defaultRewardId,
    string userProgressionTag,
    DateTime finishDateTime,
    IReadOnlyList<MemoChallengeStep> steps,
    IReadOnlyDictionary<string, string> extraData)
{
    /// <summary>The user progression's configuration tag.</summary>
    public string ConfigTag { get; } = configTag;

    public string SkinId { get; } = skinId;

    /// <summary>Granted for every win once all steps are completed.</summary>
    public string DefaultRewardId { get; } = defaultRewardId;

    /// <summary>The id of the user progression (the scheduled event's definition id), not its configuration tag.</summary>
    public string UserProgressionTag { get; } = userProgressionTag;

    /// <summary>UTC.</summary>
    public DateTime FinishDateTime { get; } = finishDateTime;

    public IReadOnlyList<MemoChallengeStep> Steps { get; } = steps;

    /// <summary>The scheduled event's whole extra data, for the keys the game reads itself.</summary>
    public IReadOnlyDictionary<string, string> ExtraData { get; } = extraData;

    /// <summary>Never negative.</summary>
    public virtual TimeSpan GetRemainingTime(DateTime now)
    {
        var left = FinishDateTime - now;
        return left > TimeSpan.Zero ? left : TimeSpan.Zero;
    }

    public virtual bool IsActive(DateTime now) => now < FinishDateTime;

    /// <summary>1-based position of the first step not completed; the last step once all are; 0 without steps.</summary>
    public virtual int CurrentStep()
    {
        var completed = LeadingCompleted();
        return completed == Steps.Count ? Steps.Count : completed + 1;
    }

    /// <summary>How many steps are completed before the first that is not; a completed step after a gap does not count.</summary>
    public virtual int LastCompletedStep() => LeadingCompleted();

    public bool IsComplete() => Steps.All(step => step.IsCompleted());

    /// <summary>The same challenge with the steps an advance reported.</summary>
    public MemoChallengeEvent WithSteps(IReadOnlyList<MemoChallengeStep> steps) =>
        new(ConfigTag, SkinId, DefaultRewardId, UserProgressionTag, FinishDateTime, steps, ExtraData);

    private int LeadingCompleted()
    {
        var count = 0;
        while (count < Steps.Count && Steps[count].IsCompleted())
        {
            count++;
        }

        return count;
    }
}
