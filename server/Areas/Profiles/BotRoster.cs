namespace Halvora.Server.Areas.Profiles;

/// <summary>The bot roster the game ships, read from the same file.</summary>
public sealed class BotRoster(ContentStore content)
{
    public const string ContentPath = "bots/bots.json";

    private readonly Lazy<Dictionary<string, JsonObject>> bots = new(() =>
        content.ReadJson(ContentPath)["bots"]!.AsArray().OfType<JsonObject>()
            .ToDictionary(b => (string)b["id"]!, StringComparer.Ordinal));

    public JsonObject? Find(string id) => bots.Value.GetValueOrDefault(id);

    /// <summary>A roster name for a server-played random player, the same for one id every time.</summary>
    public string NameFor(string id) => (string)EntryFor(id)["name"]!;

    /// <summary>The language of the roster entry whose name <see cref="NameFor"/> gives.</summary>
    public string? LanguageFor(string id) => (string?)EntryFor(id)["lang"];

    /// <summary>The name a player sees for an opponent the server plays: a roster bot's own, or the one its id draws.</summary>
    public string? ServerPlayedName(string id) =>
        Find(id) is { } bot ? (string?)bot["name"] : Matches.MatchRules.IsServerPlayedId(id) ? NameFor(id) : null;

    private JsonObject EntryFor(string id)
    {
        var all = bots.Value.Values.ToList();
        return all[(int)(AvatarPictures.Hash(id) % (uint)all.Count)];
    }
}
