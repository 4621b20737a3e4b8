/*
 * Adds the mushroom count to the shared turn body, written after the base members.
 */
using System.Text.Json.Serialization;

namespace Halvora.Board.Rules.Matches.Infrastructure;

public sealed class TurnProgressForestDTO : TurnProgressBaseDTO
{
    [JsonPropertyName("mushroomCounter")]
    public int MushroomCounter { get; set; }
}
