using Halvora.Utils.Functional;

namespace Halvora.Platform.Missions.Domain;

/// <summary>One place of a feature's mission list and the mission it holds now, if any.</summary>
public sealed record Slot(SlotDefinition Definition, Maybe<Mission> CurrentMission, int CooldownTime)
{
    public string Id => Definition.Id;

    public IReadOnlyList<string> Tags => Definition.Tags;
}
