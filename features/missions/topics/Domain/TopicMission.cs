namespace Integration.TopicMissions.Domain;

/// <summary>
/// A themed mission: answer questions of one topic family correctly, win one collectible. The
/// progress is the service's; the local increment only runs while a match is played.
/// </summary>
public sealed class TopicMission(string id, string title, string name, string topicFamily, int eventCount, int eventGoal, string rewardId)
{
    public string Id { get; } = id;

    /// <summary>The title's translation key.</summary>
    public string Title { get; } = title;

    public string Name { get; } = name;

    /// <summary>The title's parameters as keys, translated where the title is shown.</summary>
    public IReadOnlyList<string> TitleParams { get; init; } = [];

    public string TopicFamily { get; } = topicFamily;

    public int EventCount { get; set; } = eventCount;

    public int EventGoal { get; } = eventGoal;

    /// <summary>The progress before the last local increment.</summary>
    public int PreviousProgress { get; set; } = eventCount;

    /// <summary>The collectible's id; its part before "_" names its type.</summary>
    public string RewardId { get; } = rewardId;

    /// <summary>Exactly at the goal: a count beyond it is not completed.</summary>
    public bool IsCompleted => EventCount == EventGoal;

    public bool IsInProgress => EventCount > 0;

    public bool HasProgress => PreviousProgress < EventCount;

    public bool IsStartedForFirstTime => PreviousProgress == 0 && EventCount > 0;

    public bool IsRecentlyCompleted => PreviousProgress < EventCount && EventCount == EventGoal;

    /// <summary>One more answer, never beyond the goal.</summary>
    public void IncrementProgress()
    {
        PreviousProgress = EventCount;
        EventCount = Math.Min(EventCount + 1, EventGoal);
    }

    public string GetCollectibleType() =>
        RewardId.StartsWith("pawn", StringComparison.Ordinal) ? "pawn"
        : RewardId.StartsWith("frame", StringComparison.Ordinal) ? "frame"
        : "unknown";
}
