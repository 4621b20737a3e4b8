using System.Globalization;
using Halvora.Logger;
using Halvora.Platform.Missions.Domain;
using Halvora.Utils.Json;
using MissionTask = Halvora.Platform.Missions.Domain.Task;

namespace Halvora.Platform.Missions.Infrastructure.Mappers;

/// <summary>
/// Reads the service's replies strictly: a missing key or a value of the wrong type fails the
/// whole read, except an unknown status, which is logged and read as waiting.
/// </summary>
public static class MissionExtensions
{
    public static IReadOnlyList<Mission> ToMissions(this JsonObject json) =>
        json.GetJsonArray<JsonObject>("missions").Select(ToMission).ToList();

    public static Mission ToMission(this JsonObject json) => new(
        json.GetString("id")!,
        json.GetJsonObject("definition").ToMissionDefinition(),
        DateTime.UnixEpoch.AddMilliseconds(json.GetLong("startTime")),
        json.GetInt("progress"),
        TryParseToStatus(json.GetString("status")));

    /// <summary>Title parameters and go action stay absent: the game's configuration adds them.</summary>
    public static Definition ToMissionDefinition(this JsonObject json)
    {
        var task = json.GetObject<TaskMembers>("task") ?? throw new InvalidObjectTypeException("task");
        return new Definition(
            json.GetString("id")!,
            json.GetString("title")!,
            json.GetString("description")!,
            json.GetJsonArray<string>("tags").ToList(),
            json.GetJsonArray<Reward>("rewards").ToList(),
            json.GetInt("cooldown"),
            json.GetBool("isDisposable"),
            new MissionTask(task.EventId, task.Parameters ?? new Dictionary<string, string>(), task.Quantity),
            json.GetString("name")!);
    }

    /// <summary>A member name in any case, or its number; anything else is logged and read as <see cref="Status.WAITING"/>.</summary>
    public static Status TryParseToStatus(string? text)
    {
        // A comma would parse as a combination of members, which no mission has.
        if (text is not null && !text.Contains(',', StringComparison.Ordinal) && Enum.TryParse<Status>(text, ignoreCase: true, out var status))
        {
            if (Enum.IsDefined(status))
            {
                return status;
            }

            Log.Error(string.Format(CultureInfo.InvariantCulture, "{0} is not an underlying value of the Status enumeration.", text));
            return Status.WAITING;
        }

        Log.Error(string.Format(CultureInfo.InvariantCulture, "'{0}' is not a member of the Status enumeration.", text));
        return Status.WAITING;
    }

    public static MissionStatus ToMissionsStatus(this JsonObject json)
    {
        var summary = json.GetJsonObject("missionsStatus");
        return new MissionStatus(summary.GetInt("newMissions"), summary.GetInt("claimableMissions"));
    }

    public static JsonObject ToJsonObject(this MissionEvent missionEvent) => JsonObject.Create()
        .Add("eventId", missionEvent.Id)
        .Add("parameters", missionEvent.MissionParameters.ToDictionary(p => p.Key, p => p.Value));

    public static JsonObject ToJson(this Mission mission) => JsonObject.Create()
        .Add("id", mission.Id)
        .Add("definition", JsonObject.Create(new DefinitionMembers(mission.Definition)))
        .Add("status", mission.Status.ToString())
        .Add("progress", mission.Progress)
        .Add("startTime", mission.StartTime);

    /// <summary>The members a task may carry; any other member fails the read.</summary>
    private sealed record TaskMembers(string EventId, Dictionary<string, string>? Parameters, int Quantity);

    private sealed record DefinitionMembers(
        string Id, string Title, string Description, IReadOnlyList<string> Tags, IReadOnlyList<RewardMembers> Rewards,
        int Cooldown, bool IsDisposable, TaskMembers Task, string Name)
    {
        public DefinitionMembers(Definition definition)
            : this(definition.Id, definition.Title, definition.Description, definition.Tags,
                definition.Reward.Select(r => new RewardMembers(r.Type, r.Amount)).ToList(), definition.Cooldown, definition.IsDisposable,
                new TaskMembers(definition.Task.EventId, definition.Task.Parameters.ToDictionary(), definition.Task.Quantity), definition.Name)
        {
        }
    }

    private sealed record RewardMembers(string Type, int Amount);
}
