/*
 * Builds definitions and missions with defaults, so a test names only the values it cares about;
 * Mission falls back on Definition, which falls back on Map.
 */
using Halvora.Platform.Missions.Domain;
using MissionTask = Halvora.Platform.Missions.Domain.Task;

namespace Halvora.Features.Missions.Tests;

/// <summary>Small builders of the package's records.</summary>
internal static class Missions
{
    /// <summary>
    /// Fixed, so two missions built apart share a start time and can compare equal.
    /// </summary>
    public static readonly DateTime Start = new(2024, 3, 1, 8, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// A repeated key throws, as ToDictionary does.
    /// </summary>
    public static Dictionary<string, string> Map(params (string Key, string Value)[] entries) =>
        entries.ToDictionary(e => e.Key, e => e.Value);

    /// <summary>
    /// The default quantity of 3 is the completion threshold the tests rely on.
    /// </summary>
    public static Definition Definition(
        string id = "d1", IReadOnlyDictionary<string, string>? parameters = null, int quantity = 3, bool disposable = true,
        string name = "answer_art", IReadOnlyList<string>? tags = null, IReadOnlyList<Reward>? rewards = null, ExtraMissionDefinition? extra = null) =>
        new(id, "TID_title", "", tags ?? ["classic_a"], rewards ?? [], 0, disposable,
            new MissionTask("question_answered", parameters ?? Map(("category", "art")), quantity), name, extra);

    public static Mission Mission(Status status, int progress = 0, Definition? definition = null, string id = "m1") =>
        new(id, definition ?? Definition(), Start, progress, status);
}
