using System.Text.Json.Serialization;

namespace Halvora.Board.Rules.Matches.Infrastructure;

/// <summary>Body of the start and rematch requests.</summary>
public sealed class MatchSettingsDTO
{
    [JsonPropertyName("data")]
    public MatchSettingsDataDTO Data { get; set; } = new();
}
