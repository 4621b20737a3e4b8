using System.Net;

namespace Halvora.Server.Areas.Admin;

/// <summary>
/// Test controls for a server in another process: fault rules, the random seed, the clock and
/// the request log. Answered to loopback callers only.
/// </summary>
public sealed class AdminArea : IEndpointArea
{
    /// <summary>The one "/_admin" group of a server, with its guard; every area's test controls hang below it.</summary>
    internal static RouteGroupBuilder Group(IEndpointRouteBuilder routes)
    {
        var admin = routes.MapGroup(ServerRoutes.Admin);
        admin.AddEndpointFilter(async (invocation, next) =>
        {
            var http = invocation.HttpContext;
            if (!IsLoopback(http.Connection.RemoteIpAddress) || !IsLoopbackHost(http.Request.Host))
                return ApiResults.Error(StatusCodes.Status403Forbidden, "Admin routes answer on loopback only");
            // A web page can send a cross-origin form or text POST without asking first, never a JSON one.
            if (HttpMethods.IsPost(http.Request.Method) && !http.Request.HasJsonContentType())
                return ApiResults.Error(StatusCodes.Status415UnsupportedMediaType, "Admin routes take JSON bodies only");
            return await next(invocation);
        });
        return admin;
    }

    public void Map(IEndpointRouteBuilder routes, ServerContext ctx)
    {
        var admin = ctx.AdminRoutes;

        admin.MapGet("/faults", () => ApiResults.Json(ctx.Faults.Rules));
        admin.MapPost("/faults", async (HttpRequest request) =>
        {
            var node = await RequestBody.ReadNodeAsync(request)
                ?? throw new ApiException(StatusCodes.Status400BadRequest, "A fault rule or a list of them is required.");
            FaultRule[] rules;
            try
            {
                var read = node is JsonArray
                    ? node.Deserialize<FaultRule?[]>(ServerContext.Json) ?? []
                    : [node.Deserialize<FaultRule>(ServerContext.Json)];
                rules = read.Where(rule => rule is not null).Select(FaultRule.Checked).ToArray();
            }
            catch (JsonException e)
            {
                throw new ApiException(StatusCodes.Status400BadRequest, "Not a fault rule: " + e.Message);
            }
            if (!ctx.Faults.TryAdd(rules))
                throw new ApiException(StatusCodes.Status400BadRequest, $"At most {FaultSet.MaxRules} fault rules are in force at once.");
            return ApiResults.Json(ctx.Faults.Rules);
        });
        admin.MapDelete("/faults", () =>
        {
            ctx.Faults.Clear();
            return Results.NoContent();
        });

        admin.MapPost("/seed", async (HttpRequest request) =>
        {
            var body = await RequestBody.ReadObjectAsync(request)
                ?? throw new ApiException(StatusCodes.Status400BadRequest, "\"seed\" is required.");
            if (body["seed"] is not JsonValue value || !value.TryGetValue<int>(out var seed))
                throw new ApiException(StatusCodes.Status400BadRequest, "\"seed\" must be an integer.");
            ctx.Random.Reseed(seed);
            return ApiResults.Json(new { seed });
        });

        // {"utc": ISO time} stops the clock there, {"advanceSeconds": n} moves it, {"reset": true} follows the system clock again.
        admin.MapPost("/clock", async (HttpRequest request) =>
        {
            var body = await RequestBody.ReadObjectAsync(request) ?? [];
            var reset = false;
            if (body["reset"] is { } resetNode && !(resetNode is JsonValue resetValue && resetValue.TryGetValue(out reset)))
                throw new ApiException(StatusCodes.Status400BadRequest, "\"reset\" must be true or false.");
            var seconds = 0.0;
            if (body["advanceSeconds"] is { } advanceNode && !(advanceNode is JsonValue advanceValue && advanceValue.TryGetValue(out seconds)))
                throw new ApiException(StatusCodes.Status400BadRequest, "\"advanceSeconds\" must be a number.");
            DateTimeOffset? at = null;
            if (body.OptionalString("utc") is { } utc)
            {
                if (!DateTimeOffset.TryParse(utc, System.Globalization.CultureInfo.InvariantCulture,
                        System.Globalization.DateTimeStyles.AssumeUniversal, out var parsed))
                    throw new ApiException(StatusCodes.Status400BadRequest, "\"utc\" must be an ISO 8601 time.");
                at = parsed;
            }
            // Checked whole before anything changes, so that a refused call leaves the clock as it was.
            var from = at ?? (reset ? DateTimeOffset.UtcNow : ctx.Clock.UtcNow);
            if (!double.IsFinite(seconds) || !ServerClock.InRange(from.ToUnixTimeMilliseconds() + seconds * 1000))
                throw new ApiException(StatusCodes.Status400BadRequest,
                    $"The clock must stay between {ServerClock.Earliest:yyyy-MM-dd} and {ServerClock.Latest:yyyy-MM-dd}.");
            if (reset)
                ctx.Clock.Reset();
            if (at is { } time)
                ctx.Clock.Set(time);
            if (seconds != 0)
                ctx.Clock.Advance(TimeSpan.FromSeconds(seconds));
            return ApiResults.Json(new { utc = ctx.Clock.UtcNow });
        });

        admin.MapGet("/log", () => ApiResults.Json(ctx.Log.Entries));
        admin.MapDelete("/log", () =>
        {
            ctx.Log.Clear();
            return Results.NoContent();
        });
    }

    internal static bool IsLoopback(IPAddress? address) => address is not null && IPAddress.IsLoopback(address);

    /// <summary>True for a Host header naming loopback: a page that rebinds its own name to 127.0.0.1 still sends that name.</summary>
    internal static bool IsLoopbackHost(HostString host) =>
        host.Host.Equals("localhost", StringComparison.OrdinalIgnoreCase)
        || (IPAddress.TryParse(host.Host, out var address) && IPAddress.IsLoopback(address));
}
