using System.Net;

namespace Halvora.Server.Areas.Admin;

/// <summary>
/// Test controls for a server in another process: fault rules, the random seed, the clock and
/// the request log. Answered to loopback callers only.
/// </summary>
public sealed class AdminArea : IEndpointArea
{
    public void Map(IEndpointRouteBuilder routes, ServerContext ctx)
    {
        var admin = routes.MapGroup(ServerRoutes.Admin);
        admin.AddEndpointFilter(async (invocation, next) =>
            IsLoopback(invocation.HttpContext.Connection.RemoteIpAddress)
                ? await next(invocation)
                : ApiResults.Error(StatusCodes.Status403Forbidden, "Admin routes answer on loopback only"));

        admin.MapGet("/faults", () => ApiResults.Json(ctx.Faults.Rules));
        admin.MapPost("/faults", async (HttpRequest request) =>
        {
            var node = await ReadNode(request);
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
            foreach (var rule in rules)
                ctx.Faults.Add(rule);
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
            if (reset)
                ctx.Clock.Reset();
            if (body.OptionalString("utc") is { } utc)
            {
                if (!DateTimeOffset.TryParse(utc, System.Globalization.CultureInfo.InvariantCulture,
                        System.Globalization.DateTimeStyles.AssumeUniversal, out var at))
                    throw new ApiException(StatusCodes.Status400BadRequest, "\"utc\" must be an ISO 8601 time.");
                ctx.Clock.Set(at);
            }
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

    private static async Task<JsonNode> ReadNode(HttpRequest request)
    {
        using var reader = new StreamReader(request.Body);
        try
        {
            return JsonNode.Parse(await reader.ReadToEndAsync(request.HttpContext.RequestAborted))
                ?? throw new ApiException(StatusCodes.Status400BadRequest, "A fault rule or a list of them is required.");
        }
        catch (JsonException)
        {
            throw new ApiException(StatusCodes.Status400BadRequest, "The body is not valid JSON.");
        }
    }
}
