namespace Halvora.Server.Areas.ScheduledEvents;

/// <summary>
/// The live events the platform schedules. Each file of events/ defines one event; its
/// occurrences recur on the server's clock, so moving the clock ends and begins them. The
/// per-user route answers the definitions not marked global, the global route those marked global.
/// </summary>
public sealed class ScheduledEventsArea : IEndpointArea
{
    public const string Folder = "events";

    public void Map(IEndpointRouteBuilder routes, ServerContext ctx)
    {
        var definitions = new Lazy<IReadOnlyList<EventDefinition>>(() => Load(ctx.Content));
        var user = routes.MapGroup(ServerRoutes.Platform + "/users/{userId}/scheduled-events").RequireClientHeaders();
        user.MapPut("/v1", (HttpRequest request) => Answer(request, definitions.Value, global: false, ctx.Clock.UtcNow));
        user.MapPut("/global/v1", (HttpRequest request) => Answer(request, definitions.Value, global: true, ctx.Clock.UtcNow));
    }

    public static IReadOnlyList<EventDefinition> Load(ContentStore content) =>
        content.List(Folder, "*.json").Select(path => EventDefinition.Parse(path, content.ReadJson(path))).ToList();

    private static async Task<IResult> Answer(HttpRequest request, IReadOnlyList<EventDefinition> definitions, bool global, DateTimeOffset now)
    {
        var tags = ReadTags(await RequestBody.ReadObjectAsync(request));
        var active = new JsonArray();
        foreach (var definition in definitions.Where(d => d.Global == global && d.Tags.Any(tags.Contains)))
        {
            if (definition.RemainingSeconds(now) is { } remaining)
                active.Add(definition.ToReply(remaining, definition.LatestOccurrence(now)!.Value));
        }

        return ApiResults.Json(new JsonObject { ["active_events"] = active });
    }

    private static HashSet<string> ReadTags(JsonObject? body)
    {
        if (body?["with_tags"] is not JsonArray items)
            throw new ApiException(StatusCodes.Status400BadRequest, "\"with_tags\" must be a list of tags.");
        return items.Select(item => item is JsonValue value && value.TryGetValue<string>(out var tag)
                ? tag
                : throw new ApiException(StatusCodes.Status400BadRequest, "Each tag must be a string."))
            .ToHashSet(StringComparer.Ordinal);
    }
}
