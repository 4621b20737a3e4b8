using System.Globalization;

namespace Halvora.Platform.ScheduledEvents;

/// <summary>An active live event as the platform schedules it; <see cref="FinishDateTime"/> is in UTC.</summary>
public sealed record ScheduledEvent(
    string EventDefinitionId,
    string Title,
    string Description,
    DateTime FinishDateTime,
    IReadOnlyList<string> Tags,
    IReadOnlyDictionary<string, string> ExtraData)
{
    /// <summary>Still active at its exact finish instant.</summary>
    public bool IsActive(DateTime now) => now <= FinishDateTime;

    public override string ToString() =>
        "ScheduledEvent: Id " + EventDefinitionId + ", Title " + Title + ", Description, " + Description + ", "
        + string.Format(CultureInfo.InvariantCulture, "FinishDateTime {0}, Tags {1}, ExtraData {2}",
            FinishDateTime, "[" + string.Join(", ", Tags) + "]",
            "{" + string.Join(", ", ExtraData.Select(p => p.Key + ": " + p.Value)) + "}");
}
