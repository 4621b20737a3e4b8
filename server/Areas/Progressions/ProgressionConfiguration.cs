/*
 * Turns a progression's JSON into a checked record and works out which step a number of points
 * falls in. Parse validates the total, the groups and the events, and throws at the first breach
 * with the file's path in the message. A group stores only its first step, so StepPoints expands
 * the groups to one entry per step, and the total and current step are computed from that list.
 * These computations rely on the group order that Parse checks; the constructor itself does not
 * check it.
 */
namespace Halvora.Server.Areas.Progressions;

/// <summary>A progression's steps in groups, and the points each accredit event is worth.</summary>
public sealed record ProgressionConfiguration(int TotalSteps, IReadOnlyList<StepGroup> Groups, IReadOnlyDictionary<string, int> AccreditEvents)
{
    /// <summary>The points to complete each step, step 1 first.</summary>
    public IReadOnlyList<int> StepPoints
    {
        // Built anew at each read, so loops take it into a local first. With 5 steps and groups
        // from step 1 (10 points) and step 4 (20 points) it gives 10, 10, 10, 20, 20.
        get
        {
            var points = new List<int>(TotalSteps);
            for (var i = 0; i < Groups.Count; i++)
            {
                // A group ends one step before the next begins; the last one runs to TotalSteps.
                var last = i + 1 < Groups.Count ? Groups[i + 1].FromStep - 1 : TotalSteps;
                for (var step = Groups[i].FromStep; step <= last; step++)
                    points.Add(Groups[i].PointsToCompleteStep);
            }

            return points;
        }
    }

    public int TotalPoints => StepPoints.Sum();

    /// <summary>The first step not yet completed with <paramref name="points"/>; the last step once all are.</summary>
    public int CurrentStep(int points)
    {
        var sum = 0;
        var steps = StepPoints;
        for (var i = 0; i < steps.Count; i++)
        {
            sum += steps[i];
            // The comparison is strict, so reaching a sum exactly completes the step: with steps
            // of 10, 10 and 10, 9 points are in step 1 and 10 points in step 2. A step worth 0
            // points is passed at once.
            if (points < sum)
                return i + 1;
        }

        return TotalSteps;
    }

    /// <summary>The group that step <paramref name="step"/> belongs to.</summary>
    public StepGroup GroupOf(int step) => Groups.Last(g => g.FromStep <= step);

    public static ProgressionConfiguration Parse(string path, JsonNode node)
    {
        var file = node as JsonObject ?? throw Invalid(path, "is not an object");
        // TryGetValue fails for a fraction or a quoted number, so both are refused just like a
        // missing total.
        var total = file["total_steps"] is JsonValue t && t.TryGetValue<int>(out var n) && n > 0 ? n : throw Invalid(path, "needs a positive \"total_steps\"");
        var groups = (file["steps"] as JsonArray ?? throw Invalid(path, "needs a list of \"steps\""))
            .Select(g => StepGroup.Parse(path, g as JsonObject ?? throw Invalid(path, "has a step group that is not an object")))
            .ToList();
        // Groups must climb from step 1 within the total, so that every step has exactly one group.
        if (groups.Count == 0 || groups[0].FromStep != 1 || groups.Zip(groups.Skip(1)).Any(p => p.Second.FromStep <= p.First.FromStep) || groups[^1].FromStep > total)
            throw Invalid(path, "needs step groups that start at step 1 and climb within \"total_steps\"");
        // Event names match by exact case. An event may be worth 0 points, but not a negative
        // number.
        var events = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var (name, value) in file["accredit_events"] as JsonObject ?? throw Invalid(path, "needs \"accredit_events\""))
            events[name] = value is JsonValue v && v.TryGetValue<int>(out var points) && points >= 0 ? points : throw Invalid(path, $"has accredit event \"{name}\" without whole points");
        return new ProgressionConfiguration(total, groups, events);
    }

    internal static InvalidDataException Invalid(string path, string what) => new($"Progression file \"{path}\" {what}.");
}

public sealed record StepGroup(int FromStep, int PointsToCompleteStep, string Type, IReadOnlyDictionary<string, string> ExtraData)
{
    public static StepGroup Parse(string path, JsonObject group)
    {
        // Accepts 0 even for "from_step"; ProgressionConfiguration.Parse refuses that later, when
        // it checks that the groups start at 1 and climb.
        int Number(string name) => group[name] is JsonValue v && v.TryGetValue<int>(out var n) && n >= 0 ? n : throw ProgressionConfiguration.Invalid(path, $"needs \"{name}\" in every group");
        var extra = new Dictionary<string, string>(StringComparer.Ordinal);
        // Extra data is optional: if it is missing or not an object, the group gets an empty
        // dictionary. Inside an object, each value must be text.
        if (group["extra_data"] is JsonObject data)
        {
            foreach (var (key, value) in data)
                extra[key] = value is JsonValue v && v.TryGetValue<string>(out var s) ? s : throw ProgressionConfiguration.Invalid(path, $"has extra data \"{key}\" that is not text");
        }

        var type = group["type"] is JsonValue tv && tv.TryGetValue<string>(out var text) ? text : throw ProgressionConfiguration.Invalid(path, "needs a \"type\" in every group");
        return new StepGroup(Number("from_step"), Number("points_to_complete_step"), type, extra);
    }

    /// <summary>
    /// Builds new nodes at each call, because a JSON node can have only one parent and so cannot
    /// sit in two replies.
    /// </summary>
    public JsonObject ToReply()
    {
        var extra = new JsonObject();
        foreach (var (key, value) in ExtraData)
            extra[key] = value;
        return new JsonObject
        {
            ["from_step"] = FromStep,
            ["points_to_complete_step"] = PointsToCompleteStep,
            ["type"] = Type,
            ["extra_data"] = extra,
        };
    }
}
