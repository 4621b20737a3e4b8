/*
 * Holds the platform's progression answers as System.Text.Json fills them, with the attributes
 * tying each property to its name in the JSON. UserProgressionService checks these objects and
 * turns them into domain records. A member missing from the JSON leaves a reference property null
 * and a number at 0, so just the nullable ones can reveal an absence.
 */
using System.Text.Json.Serialization;

namespace Modules.UserProgressions.Scripts.Core.Infrastructure.DTOs;

public sealed class UserProgressionResponse
{
    [JsonPropertyName("progression")]
    public ProgressionResponse? ProgressionResponse { get; set; }
}

public sealed class AdvanceResponse
{
    [JsonPropertyName("progression")]
    public ProgressionResponse? ProgressionResponse { get; set; }

    /// <summary>
    /// An empty list is a valid answer, but null makes the service fail the advance.
    /// </summary>
    [JsonPropertyName("new_steps_advanced")]
    public List<StepReachedResponse>? StepsReached { get; set; }
}

public sealed class ProgressionResponse
{
    [JsonPropertyName("progression_id")]
    public string? ProgressionId { get; set; }

    [JsonPropertyName("current_step")]
    public int CurrentStep { get; set; }

    [JsonPropertyName("total_steps")]
    public int TotalSteps { get; set; }

    [JsonPropertyName("current_points")]
    public int CurrentPoints { get; set; }

    [JsonPropertyName("total_points")]
    public int TotalPoints { get; set; }

    [JsonPropertyName("steps_definitions")]
    public List<StepDefinitionResponse>? StepsDefinitions { get; set; }
}

public sealed class StepDefinitionResponse
{
    /// <summary>
    /// A group has no end of its own: with 10 total steps and groups from 1 and 4, they cover steps
    /// 1 to 3 and 4 to 10.
    /// </summary>
    [JsonPropertyName("from_step")]
    public int FromStep { get; set; }

    [JsonPropertyName("points_to_complete_step")]
    public int PointsToCompleteStep { get; set; }

    [JsonPropertyName("type")]
    public string? Type { get; set; }

    [JsonPropertyName("extra_data")]
    public Dictionary<string, string>? ExtraData { get; set; }
}

public sealed class StepReachedResponse
{
    [JsonPropertyName("step_number")]
    public int StepNumber { get; set; }

    [JsonPropertyName("step_type")]
    public string? StepType { get; set; }

    [JsonPropertyName("extra_data")]
    public Dictionary<string, string>? ExtraData { get; set; }
}
