/*
 * Converts the parsed JSON of the missions configuration into the game's configuration, and a game
 * slot into the platform's slot type. Members the game cannot do without raise a JsonException
 * that names them, while optional ones fall back to empty values, so later code needs no null
 * checks for them.
 */
using System.Text.Json;
using Halvora.Platform.Missions.Domain;
using Halvora.Presentation.Screens.Missions.Infrastructure.Config;
using Halvora.Presentation.Screens.Missions.Infrastructure.Responses;

namespace Halvora.Presentation.Screens.Missions.Infrastructure.Mappings;

public static class MissionConfigurationMapping
{
    /// <exception cref="JsonException">The document lacks "slots" or "missions".</exception>
    public static MissionsFeatureConfiguration ToMissionsFeatureConfiguration(JsonMissionsFeatureConfigurationResponse response) =>
        new(ToMissionsSlot(response.SlotConfigurations ?? throw Missing("slots")),
            ToMissionConfigurations(response.MissionConfigurations ?? throw Missing("missions")));

    /// <summary>
    /// The list is built at once, so a single slot without an id fails the whole conversion.
    /// Missing tags become an empty list.
    /// </summary>
    public static List<KIVMissionsSlotConfiguration> ToMissionsSlot(IReadOnlyList<JsonMissionsSlotConfigurationResponse> slots) =>
        [.. slots.Select(slot => new KIVMissionsSlotConfiguration(slot.Id ?? throw Missing("slots[].slotId"), slot.Tags ?? []))];

    public static Dictionary<string, KIVExtraMissionDefinition> ToMissionConfigurations(IReadOnlyDictionary<string, JsonMissionConfigurationResponse> missions) =>
        missions.ToDictionary(
            entry => entry.Key,
            entry => new KIVExtraMissionDefinition(entry.Value.TidParameters ?? [], entry.Value.GoAction ?? string.Empty),
            StringComparer.Ordinal);

    public static MissionsSlotConfiguration ToMissionSlotConfiguration(KIVMissionsSlotConfiguration slot) => new(slot.Id, slot.Tags);

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write it after "?? throw"
    /// inside an expression.
    /// </summary>
    private static JsonException Missing(string member) => new($"The missions configuration has no \"{member}\".");
}
