using Halvora.Platform.Missions.Domain.Errors;

namespace Halvora.Platform.Missions.Domain;

/// <summary>
/// One mission of a user. Every operation returns a new mission with the same id and start
/// time; a refused transition throws and leaves this one as it was.
/// </summary>
public sealed record Mission(string Id, Definition Definition, DateTime StartTime, int Progress, Status Status)
{
    public bool IsActive => Status == Status.ACTIVE;

    public bool IsCompleted => Status == Status.COMPLETED;

    public bool IsWaiting => Status == Status.WAITING;

    public bool HasBeenClaimed => Status == Status.CLAIMED;

    public bool HasBeenDiscarded => Status == Status.DISCARDED;

    public Mission Update(MissionEvent missionEvent) =>
        IsActive && Definition.MatchesWithMissionEvent(missionEvent) ? IncrementProgress() : Copy();

    /// <summary>Counts one more event whatever the status; completes once the quantity is reached.</summary>
    public Mission IncrementProgress()
    {
        var progress = Progress + 1;
        return new Mission(Id, Definition.Copy(), StartTime, progress, progress >= Definition.GetTaskQuantity() ? Status.COMPLETED : Status);
    }

    public Mission Claim() =>
        IsCompleted ? this with { Definition = Definition.Copy(), Status = Status.CLAIMED } : throw new MissionNotCompletedException();

    public Mission Discard()
    {
        if (!IsActive)
        {
            throw new MissionNotActiveException();
        }

        return Definition.IsDisposable
            ? this with { Definition = Definition.Copy(), Status = Status.DISCARDED }
            : throw new MissionNotDisposableException();
    }

    public Mission Reset() =>
        IsActive ? this with { Definition = Definition.Copy(), Progress = 0 } : throw new MissionNotActiveException();

    public Mission Copy() => this with { Definition = Definition.Copy() };

    /// <summary>Without a value, a plain copy; with one, the game's title parameters and go action replace the mission's own.</summary>
    public Mission CopyWithExtraDefinition(ExtraMissionDefinition? extra) =>
        extra is null ? Copy() : this with { Definition = Definition.Copy(extra) };

    public IReadOnlyList<Reward> GetRewards() => Definition.Reward;

    public IReadOnlyList<string> Tags() => Definition.Tags;

    public int GetCooldown() => Definition.Cooldown;

    public string GetName() => Definition.Name;
}
