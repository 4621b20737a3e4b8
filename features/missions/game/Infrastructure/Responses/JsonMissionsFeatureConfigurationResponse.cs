/*
 * Holds the System.Text.Json shapes of the configuration body that
 * MissionFeatureConfigurationGateway reads; a key absent from the JSON leaves its property null.
 */
using System.Text.Json.Serialization;

namespace Halvora.Presentation.Screens.Missions.Infrastructure.Responses;

/// <summary>A feature's configuration document: its slots in display order and the game's extras per mission name.</summary>
public sealed class JsonMissionsFeatureConfigurationResponse
{
    [JsonPropertyName("slots")]
    public List<JsonMissionsSlotConfigurationResponse>? SlotConfigurations { get; set; }

    /// <summary>
    /// Mission names match by exact case: the reader's case-insensitive option covers property
    /// names, not dictionary keys.
    /// </summary>
    [JsonPropertyName("missions")]
    public Dictionary<string, JsonMissionConfigurationResponse>? MissionConfigurations { get; set; }
}

public sealed class JsonMissionsSlotConfigurationResponse
{
    [JsonPropertyName("slotId")]
    public string? Id { get; set; }

    [JsonPropertyName("tags")]
    public List<string>? Tags { get; set; }
}

public sealed class JsonMissionConfigurationResponse
{
    [JsonPropertyName("tidParameters")]
    public List<string>? TidParameters { get; set; }

    [JsonPropertyName("goAction")]
    public string? GoAction { get; set; }
}
