/*
 * Carries a mission's definition and progress from the platform mapping to the widgets as one flat
 * value object. MissionMapping.ToMissionDto builds it, and the gateways, use cases and bus events
 * pass it on. Equality and hashing go through Sequences for the lists and maps, so two separately
 * mapped copies of an unchanged mission compare equal. The == operator is not overloaded and still
 * compares references.
 */
namespace Modules.Missions.Scripts.Core;

/// <summary>
/// One mission as the widgets show it. Read-only but for <see cref="PreviousProgress"/>, from which
/// the progress bar animates. Equal by value over all fifteen fields, lists and maps in order.
/// </summary>
public sealed class MissionDto : IEquatable<MissionDto>
{
    /// <summary>
    /// Nothing is checked or copied here: the lists and maps are kept as passed, so a caller that
    /// changes them later also changes this record, its equality and its hash.
    /// </summary>
    public MissionDto(
        string id,
        string name,
        string title,
        IReadOnlyList<string> titleParams,
        string description,
        IReadOnlyDictionary<string, int> rewards,
        int cooldown,
        bool isDisposable,
        int currentProgress,
        string requiredEventId,
        IReadOnlyDictionary<string, string> requiredEventParameters,
        int requiredEvents,
        string goActionId,
        StatusDto status,
        int previousProgress)
    {
        Id = id;
        Name = name;
        Title = title;
        TitleParams = titleParams;
        Description = description;
        Rewards = rewards;
        Cooldown = cooldown;
        IsDisposable = isDisposable;
        CurrentProgress = currentProgress;
        RequiredEventId = requiredEventId;
        RequiredEventParameters = requiredEventParameters;
        RequiredEvents = requiredEvents;
        GoActionId = goActionId;
        Status = status;
        // The mapping passes the same number here as for the current progress; a lower one, say 2
        // against a current 3, gives the bar a stretch to animate.
        PreviousProgress = previousProgress;
    }

    public string Id { get; }

    /// <summary>The definition's name; analytics events carry it.</summary>
    public string Name { get; }

    /// <summary>The title's translation key.</summary>
    public string Title { get; }

    public IReadOnlyList<string> TitleParams { get; }

    public string Description { get; }

    /// <summary>Reward type to amount, in the definition's order.</summary>
    public IReadOnlyDictionary<string, int> Rewards { get; }

    public int Cooldown { get; }

    public bool IsDisposable { get; }

    public int CurrentProgress { get; }

    /// <summary>
    /// Part of Equals and GetHashCode although it can be set, so don't change it while the record
    /// is a key in a dictionary or a member of a hash set: the lookup would search under the new
    /// hash.
    /// </summary>
    public int PreviousProgress { get; set; }

    public string RequiredEventId { get; }

    public IReadOnlyDictionary<string, string> RequiredEventParameters { get; }

    /// <summary>The task's quantity: the target of the progress.</summary>
    public int RequiredEvents { get; }

    /// <summary>
    /// Empty, not null, when the mapped definition names no action.
    /// </summary>
    public string GoActionId { get; }

    public StatusDto Status { get; }

    /// <summary>Exactly at the target: a count beyond it is not claimable.</summary>
    public bool CanClaim() => CurrentProgress == RequiredEvents;

    /// <summary>
    /// A new field has to be added here and in GetHashCode. Progress counts too: at 3 of 5, a
    /// record with previous progress 2 differs from one with previous progress 3.
    /// </summary>
    public bool Equals(MissionDto? other) =>
        other is not null
        && string.Equals(Id, other.Id, StringComparison.Ordinal)
        && string.Equals(Name, other.Name, StringComparison.Ordinal)
        && string.Equals(Title, other.Title, StringComparison.Ordinal)
        && Sequences.Equal(TitleParams, other.TitleParams)
        && string.Equals(Description, other.Description, StringComparison.Ordinal)
        && Sequences.Equal(Rewards, other.Rewards)
        && Cooldown == other.Cooldown
        && IsDisposable == other.IsDisposable
        && CurrentProgress == other.CurrentProgress
        && PreviousProgress == other.PreviousProgress
        && string.Equals(RequiredEventId, other.RequiredEventId, StringComparison.Ordinal)
        && Sequences.Equal(RequiredEventParameters, other.RequiredEventParameters)
        && RequiredEvents == other.RequiredEvents
        && string.Equals(GoActionId, other.GoActionId, StringComparison.Ordinal)
        && Status == other.Status;

    public override bool Equals(object? obj) => obj is MissionDto other && Equals(other);

    /// <summary>
    /// Uses the same fields as Equals, with the same ordinal rule for texts, because equal records
    /// must give equal hashes.
    /// </summary>
    public override int GetHashCode()
    {
        // The repeated multiplication overflows an int as a matter of course; unchecked lets it
        // wrap instead of throwing, whatever the project's setting.
        unchecked
        {
            // A null text counts as 0, so hashing does not throw even where a caller ignored the
            // non-nullable declaration.
            var hash = Id?.GetHashCode(StringComparison.Ordinal) ?? 0;
            // Multiplying before each XOR makes the position matter, so swapping the name and the
            // title normally gives another hash.
            hash = (hash * 397) ^ (Name?.GetHashCode(StringComparison.Ordinal) ?? 0);
            hash = (hash * 397) ^ (Title?.GetHashCode(StringComparison.Ordinal) ?? 0);
            hash = (hash * 397) ^ Sequences.Hash(TitleParams);
            hash = (hash * 397) ^ (Description?.GetHashCode(StringComparison.Ordinal) ?? 0);
            hash = (hash * 397) ^ Sequences.Hash(Rewards);
            hash = (hash * 397) ^ Cooldown;
            hash = (hash * 397) ^ IsDisposable.GetHashCode();
            hash = (hash * 397) ^ CurrentProgress;
            hash = (hash * 397) ^ PreviousProgress;
            hash = (hash * 397) ^ (RequiredEventId?.GetHashCode(StringComparison.Ordinal) ?? 0);
            hash = (hash * 397) ^ Sequences.Hash(RequiredEventParameters);
            hash = (hash * 397) ^ RequiredEvents;
            hash = (hash * 397) ^ (GoActionId?.GetHashCode(StringComparison.Ordinal) ?? 0);
            return (hash * 397) ^ (int)Status;
        }
    }
}
