namespace Halvora.Server.Areas.Time;

/// <summary>The game backend's clock: the client compares offer, event and notification times with it.</summary>
public sealed class TimeArea : IEndpointArea
{
    public void Map(IEndpointRouteBuilder routes, ServerContext ctx)
    {
        routes.MapGet(ServerRoutes.Backend + "/users/{userId}/utcTime", () => ApiResults.Json(new UtcTimeDTO(ctx.Clock.UnixMilliseconds)))
            .RequireClientHeaders();
    }
}

public sealed record UtcTimeDTO([property: JsonPropertyName("time")] long Time);
