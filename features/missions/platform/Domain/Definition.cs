namespace Halvora.Platform.Missions.Domain;

/// <summary>
/// What a mission asks and gives, as the service defines it, with the game's title parameters and
/// go action once composed. <see cref="Name"/> is left out of equality.
/// </summary>
public sealed class Definition : IEquatable<Definition>
{
    public Definition(
        string id,
        string title,
        string description,
        IReadOnlyList<string> tags,
        IReadOnlyList<Reward> reward,
        int cooldown,
        bool isDisposable,
        Task task,
        string name,
        ExtraMissionDefinition? extraMissionDefinition = null)
    {
        Id = id;
        Title = title;
        Description = description;
        Tags = tags;
        Reward = reward;
        Cooldown = cooldown;
        IsDisposable = isDisposable;
        Task = task;
        Name = name;
        TidTitleParams = extraMissionDefinition?.TidTitleParameters;
        GoActionId = extraMissionDefinition?.GoAction;
    }

    public string Id { get; }

    /// <summary>The translation key of the title.</summary>
    public string Title { get; }

    public string Description { get; }

    public IReadOnlyList<string> Tags { get; }

    public IReadOnlyList<Reward> Reward { get; }

    public int Cooldown { get; }

    public bool IsDisposable { get; }

    public Task Task { get; }

    /// <summary>The key into the game's missions configuration.</summary>
    public string Name { get; }

    public IReadOnlyList<string>? TidTitleParams { get; }

    public string? GoActionId { get; }

    public bool MatchesWithMissionEvent(MissionEvent missionEvent) =>
        HasTaskId(missionEvent.Id) && HasTaskParameters(missionEvent.MissionParameters);

    public bool HasTaskId(string eventId) => string.Equals(Task.EventId, eventId, StringComparison.Ordinal);

    public bool HasTaskParameters(IReadOnlyDictionary<string, string> parameters) => Task.Parameters.MatchesAll(parameters);

    public int GetTaskQuantity() => Task.Quantity;

    /// <summary>The same server fields with <paramref name="extra"/>, or with this definition's own extras when none is given.</summary>
    public Definition Copy(ExtraMissionDefinition? extra = null) =>
        new(Id, Title, Description, Tags, Reward, Cooldown, IsDisposable, Task, Name, extra ?? CopyExtraMissionDefinition());

    /// <summary>This definition's extras, or none when it has neither.</summary>
    public ExtraMissionDefinition? CopyExtraMissionDefinition() =>
        TidTitleParams is null && GoActionId is null ? null : new ExtraMissionDefinition(TidTitleParams!, GoActionId!);

    public bool Equals(Definition? other) =>
        other is not null
        && string.Equals(Id, other.Id, StringComparison.Ordinal)
        && string.Equals(Title, other.Title, StringComparison.Ordinal)
        && string.Equals(Description, other.Description, StringComparison.Ordinal)
        && Equality.Lists(Tags, other.Tags)
        && Equality.Lists(Reward, other.Reward)
        && Cooldown == other.Cooldown
        && IsDisposable == other.IsDisposable
        && Equals(Task, other.Task)
        && Equality.Lists(TidTitleParams, other.TidTitleParams)
        && string.Equals(GoActionId, other.GoActionId, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is Definition other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Id, Title, Cooldown, IsDisposable, Task);
}
