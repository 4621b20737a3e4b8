/*
 * Holds the game's picture of one mission and its status. The constructor stores the values and
 * collections it is given as they are, without checks or copies, and afterwards only the previous
 * progress can change. The in-game notification listener relies on that: it takes a deep copy of
 * each mission held by a slot, writes the progress last seen into the copy, and shows a banner
 * when the current progress is higher. Equality and hashing are by value, so that write also
 * changes what the mission equals.
 */
using Modules.Missions.Scripts.Core;

namespace Halvora.Presentation.Screens.Missions.Core.Domain;

/// <summary>
/// The numbers are explicit, so reordering the members leaves their values alone; a new member
/// needs a number of its own.
/// </summary>
public enum KIVMissionStatus
{
    WAITING = 0,
    ACTIVE = 1,
    COMPLETED = 2,
    CLAIMED = 3,
    DISCARDED = 4,
}

/// <summary>
/// The game's own mission. Read-only but for <see cref="PreviousProgress"/>, the progress last
/// shown to the player. Equal by value over all fifteen properties, lists and maps in order.
/// </summary>
public sealed class KIVMission : IEquatable<KIVMission>
{
    public KIVMission(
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
        KIVMissionStatus status,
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
        PreviousProgress = previousProgress;
    }

    public string Id { get; }

    /// <summary>The key into the feature's missions configuration.</summary>
    public string Name { get; }

    /// <summary>The title's translation key.</summary>
    public string Title { get; }

    /// <summary>Translation keys of the title's placeholders.</summary>
    public IReadOnlyList<string> TitleParams { get; }

    public string Description { get; }

    /// <summary>Resource type name to amount, in the definition's order.</summary>
    public IReadOnlyDictionary<string, int> Rewards { get; }

    public int Cooldown { get; }

    public bool IsDisposable { get; }

    /// <summary>
    /// The notification listener stores this number as the progress seen once it has handled the
    /// mission, so the same progress raises no second banner.
    /// </summary>
    public int CurrentProgress { get; }

    public string RequiredEventId { get; }

    public IReadOnlyDictionary<string, string> RequiredEventParameters { get; }

    /// <summary>
    /// Also picks the title's form: 1 keeps the title key, while 3 makes the translation look up
    /// the key with "_plural" added.
    /// </summary>
    public int RequiredEvents { get; }

    /// <summary>The navigation id of the "go" button.</summary>
    public string GoActionId { get; }

    public KIVMissionStatus Status { get; }

    /// <summary>
    /// The listener sets this from the player preferences, 0 when nothing is stored, before it
    /// builds the banner. With 2 stored and a current progress of 5, the banner runs from 2 to 5.
    /// </summary>
    public int PreviousProgress { get; set; }

    /// <summary>
    /// Tests the status alone and never compares progress with the required events. A claimed
    /// mission is therefore no longer complete here.
    /// </summary>
    public bool IsComplete() => Status == KIVMissionStatus.COMPLETED;

    public bool IsActive() => Status == KIVMissionStatus.ACTIVE;

    public bool IsClaimed() => Status == KIVMissionStatus.CLAIMED;

    /// <summary>A new mission with every property equal; its lists and maps are this mission's own.</summary>
    public KIVMission DeepCopy() =>
        new(Id, Name, Title, TitleParams, Description, Rewards, Cooldown, IsDisposable, CurrentProgress,
            RequiredEventId, RequiredEventParameters, RequiredEvents, GoActionId, Status, PreviousProgress);

    /// <summary>
    /// Text is compared ordinally, so case matters. Previous progress counts too: a copy whose seen
    /// progress was updated to a different number no longer equals its source.
    /// </summary>
    public bool Equals(KIVMission? other) =>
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
        && string.Equals(RequiredEventId, other.RequiredEventId, StringComparison.Ordinal)
        && Sequences.Equal(RequiredEventParameters, other.RequiredEventParameters)
        && RequiredEvents == other.RequiredEvents
        && string.Equals(GoActionId, other.GoActionId, StringComparison.Ordinal)
        && Status == other.Status
        && PreviousProgress == other.PreviousProgress;

    public override bool Equals(object? obj) => obj is KIVMission other && Equals(other);

    /// <summary>
    /// Hashes only some of the compared properties, which is enough because equal missions agree on
    /// these as well. Previous progress is among them and can change, so set it before using the
    /// mission as a dictionary key or set member.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(Id, Name, Title, CurrentProgress, RequiredEvents, Status, PreviousProgress);
}
