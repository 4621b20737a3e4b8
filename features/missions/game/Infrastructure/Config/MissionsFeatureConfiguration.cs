/*
 * Keeps a feature's configured slots and the extra data its missions get by name. The feature
 * configuration copies both collections when it is built and again whenever a property is read,
 * while the lookup by mission name reads the private dictionary directly. The types compare by
 * value, so two configurations built separately from the same content are equal.
 */
using Modules.Missions.Scripts.Core;

namespace Halvora.Presentation.Screens.Missions.Infrastructure.Config;

/// <summary>One configured slot of a feature.</summary>
public sealed class KIVMissionsSlotConfiguration(string id, IReadOnlyList<string> tags) : IEquatable<KIVMissionsSlotConfiguration>
{
    public string Id { get; set; } = id;

    public IReadOnlyList<string> Tags { get; } = tags;

    public bool Equals(KIVMissionsSlotConfiguration? other) =>
        other is not null && string.Equals(Id, other.Id, StringComparison.Ordinal) && Sequences.Equal(Tags, other.Tags);

    public override bool Equals(object? obj) => obj is KIVMissionsSlotConfiguration other && Equals(other);

    /// <summary>
    /// Leaves out the id, which can be set later, so changing it does not move the slot's hash.
    /// Slots with the same tags but different ids share a hash and are told apart by Equals.
    /// </summary>
    public override int GetHashCode() => Sequences.Hash(Tags);
}

/// <summary>What the game's configuration adds to a mission of that name.</summary>
public sealed class KIVExtraMissionDefinition(IReadOnlyList<string> tidParameters, string goAction) : IEquatable<KIVExtraMissionDefinition>
{
    public IReadOnlyList<string> TidParameters { get; } = tidParameters;

    public string GoAction { get; } = goAction;

    public bool Equals(KIVExtraMissionDefinition? other) =>
        other is not null && Sequences.Equal(TidParameters, other.TidParameters) && string.Equals(GoAction, other.GoAction, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is KIVExtraMissionDefinition other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Sequences.Hash(TidParameters), GoAction);
}

/// <summary>A feature's slots and mission extras; each read hands out a copy, so no caller changes the cached one.</summary>
public sealed class MissionsFeatureConfiguration(
    IReadOnlyList<KIVMissionsSlotConfiguration> missionsSlotConfigurations,
    IReadOnlyDictionary<string, KIVExtraMissionDefinition> missionConfigurations) : IEquatable<MissionsFeatureConfiguration>
{
    /// <summary>
    /// A new list, so adding to or removing from the caller's list later has no effect here. The
    /// slot objects themselves are not cloned.
    /// </summary>
    private readonly List<KIVMissionsSlotConfiguration> slots = [.. missionsSlotConfigurations];
    /// <summary>
    /// Names are matched ordinally: "Win" and "win" are two different missions.
    /// </summary>
    private readonly Dictionary<string, KIVExtraMissionDefinition> missions = new(missionConfigurations, StringComparer.Ordinal);

    /// <summary>
    /// Builds a new list at each read, so keep the result in a local when looping by index.
    /// </summary>
    public List<KIVMissionsSlotConfiguration> MissionsSlotConfigurations => [.. slots];

    /// <summary>
    /// Copies the whole dictionary at each read; for a single mission GetConfigurationByMission
    /// avoids that cost.
    /// </summary>
    public Dictionary<string, KIVExtraMissionDefinition> MissionConfigurations => new(missions, StringComparer.Ordinal);

    /// <summary>The mission's extras; a name the configuration lacks gets no parameters and an empty go action.</summary>
    public KIVExtraMissionDefinition GetConfigurationByMission(string missionName) =>
        missions.TryGetValue(missionName, out var definition) ? definition : new KIVExtraMissionDefinition([], string.Empty);

    /// <summary>
    /// Compares the private collections rather than the properties, which spares four copies per
    /// comparison.
    /// </summary>
    public bool Equals(MissionsFeatureConfiguration? other) =>
        other is not null && Sequences.Equal(slots, other.slots) && Sequences.Equal(missions, other.missions);

    public override bool Equals(object? obj) => obj is MissionsFeatureConfiguration other && Equals(other);

    /// <summary>
    /// Uses the counts alone, which equal configurations always share. Two different ones with 3
    /// slots and 5 missions each collide, and Equals then decides.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(slots.Count, missions.Count);
}
