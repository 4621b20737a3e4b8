/*
 * Player fields common to both arenas, which the arena creators pass to their player constructors.
 */
using System.Text.Json.Serialization;

namespace Halvora.Board.Rules.Matches.Infrastructure;

public class PlayerBaseDTO
{
    [JsonPropertyName("id")]
    public string Id { get; set; } = string.Empty;

    [JsonPropertyName("position")]
    public int Position { get; set; }

    /// <summary>
    /// Becomes the player's starting count of correct answers in either arena.
    /// </summary>
    [JsonPropertyName("correctAmount")]
    public int CorrectAmount { get; set; }

    /// <summary>Read and not used.</summary>
    [JsonPropertyName("harvestAmount")]
    public int HarvestAmount { get; set; }

    /// <summary>Read and not used.</summary>
    [JsonPropertyName("isBot")]
    public bool IsBot { get; set; }

    /// <summary>
    /// A long, handed to the player without any unit conversion.
    /// </summary>
    [JsonPropertyName("botPlayRemainingTime")]
    public long BotPlayRemainingTime { get; set; }
}
