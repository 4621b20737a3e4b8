using System.Text.RegularExpressions;

namespace Halvora.Server.Areas.Parameters;

/// <summary>
/// Remote parameters (feature flags and tunables) per user. Content: parameters/default.json holds
/// every parameter; parameters/segments/{tag}.json, when the request's campaign tag names one,
/// holds the values that differ for that segment. Keys are lower-case: the client looks them up so.
/// The guest's sync before sign-in names the user "guest-user"; any other user must be the caller.
/// </summary>
public sealed partial class ParametersArea : IEndpointArea
{
    public const string GuestUser = "guest-user";
    public const string DefaultFile = "parameters/default.json";

    public void Map(IEndpointRouteBuilder routes, ServerContext ctx)
    {
        // The route value is not named "userId": the guest's id is not the caller's, and is checked here instead.
        routes.MapPost(ServerRoutes.Platform + "/users/{user}/parameters-value", async (string user, HttpContext http) =>
            {
                if (user != GuestUser)
                    http.EnsureUser(user);
                var body = await RequestBody.ReadObjectAsync(http.Request)
                    ?? throw new ApiException(StatusCodes.Status400BadRequest, "The body is required.");
                body.RequiredString("version");
                body.RequiredString("platform");
                return Results.Text(ParametersFor(ctx, body.OptionalString("tag")).ToJsonString(), "application/json; charset=utf-8");
            })
            .RequireClientHeaders();
    }

    /// <summary>The default parameters with the segment's values laid over them.</summary>
    public static JsonObject ParametersFor(ServerContext ctx, string? tag)
    {
        var parameters = ctx.Content.ReadJson(DefaultFile).AsObject().DeepClone().AsObject();
        if (!string.IsNullOrEmpty(tag) && SegmentName().IsMatch(tag))
        {
            var segment = $"parameters/segments/{tag.ToLowerInvariant()}.json";
            if (ctx.Content.Exists(segment))
            {
                foreach (var (key, value) in ctx.Content.ReadJson(segment).AsObject())
                    parameters[key] = value?.DeepClone();
            }
        }

        return parameters;
    }

    [GeneratedRegex("^[A-Za-z0-9_-]{1,40}$")]
    private static partial Regex SegmentName();
}
