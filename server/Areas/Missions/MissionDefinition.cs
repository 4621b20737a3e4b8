namespace Halvora.Server.Areas.Missions;

/// <summary>
/// One mission of missions/definitions.json. "title" is the mission's name and "description" its
/// title key, as the client's rewrite of get-or-create replies expects; the cooldown is in seconds.
/// </summary>
public sealed record MissionDefinition(
    string Id,
    string Title,
    string Description,
    IReadOnlyList<string> Tags,
    IReadOnlyList<MissionReward> Rewards,
    int Cooldown,
    bool IsDisposable,
    MissionTaskDefinition Task)
{
    public const string File = "missions/definitions.json";

    public bool HasAll(IEnumerable<string> tags) => tags.All(Tags.Contains);

    public bool HasAny(IEnumerable<string> tags) => tags.Any(Tags.Contains);

    /// <summary>The event's parameters carry every required one with the same value.</summary>
    public bool Matches(string eventId, IReadOnlyDictionary<string, string> parameters) =>
        Task.EventId == eventId
        && parameters.Count >= Task.Parameters.Count
        && Task.Parameters.All(p => parameters.TryGetValue(p.Key, out var value) && value == p.Value);

    public JsonObject ToReply() => new()
    {
        ["id"] = Id,
        ["title"] = Title,
        ["description"] = Description,
        ["name"] = Title,
        ["tags"] = new JsonArray([.. Tags.Select(t => (JsonNode)t)]),
        ["rewards"] = new JsonArray([.. Rewards.Select(r => (JsonNode)new JsonObject { ["type"] = r.Type, ["amount"] = r.Amount })]),
        ["cooldown"] = Cooldown,
        ["isDisposable"] = IsDisposable,
        ["task"] = new JsonObject
        {
            ["eventId"] = Task.EventId,
            ["parameters"] = new JsonObject([.. Task.Parameters.Select(p => new KeyValuePair<string, JsonNode?>(p.Key, p.Value))]),
            ["quantity"] = Task.Quantity,
        },
    };
}

public sealed record MissionReward(string Type, int Amount);

public sealed record MissionTaskDefinition(string EventId, IReadOnlyDictionary<string, string> Parameters, int Quantity);
