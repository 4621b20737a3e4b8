namespace Halvora.Server.Auth;

/// <summary>
/// What the game client sends on every call of its main web client: four application headers,
/// and the bearer token except on the routes used to obtain one. Put <c>.RequireClientHeaders()</c>
/// on a route or group to answer 400 when an application header is missing and, on a route that
/// is not exempt, 401/403 exactly as <see cref="AccessChecks.RequireAccessToken{TBuilder}"/> does.
/// </summary>
public static class ClientHeaderChecks
{
    /// <summary>In the order the client adds them.</summary>
    public static readonly IReadOnlyList<string> ApplicationHeaders = ["ZUN-Platform", "ZUN-Client-Version", "ZUN-Client-Country", "ZUN-Campaign"];

    /// <summary>Route endings (client templates, ":name" for a route value) that carry no access token.</summary>
    public static readonly IReadOnlyList<string> TokenExemptEndings = ["/users/login", "/:userId/tokens", "/accounts", "/check/:versionNumber"];

    public static TBuilder RequireClientHeaders<TBuilder>(this TBuilder builder) where TBuilder : IEndpointConventionBuilder
    {
        builder.AddEndpointFilter(async (invocation, next) =>
        {
            var request = invocation.HttpContext.Request;
            foreach (var name in ApplicationHeaders)
            {
                // "ZUN-Campaign" is empty for a player in no campaign: present is what counts.
                if (!request.Headers.ContainsKey(name))
                    return ApiResults.Error(StatusCodes.Status400BadRequest, "Missing header " + name);
            }

            return await next(invocation);
        });

        // Exemption is decided per route at start, from its template; everything else needs the token.
        builder.Add(endpoint =>
        {
            if (endpoint is RouteEndpointBuilder route && !IsTokenExempt(route.RoutePattern.RawText ?? ""))
                endpoint.FilterFactories.Add((_, next) => invocation => AccessFilter(invocation, next));
        });
        return builder;
    }

    /// <summary>True when a route template ("{userId}" or ":userId" style) ends with an exempt ending.</summary>
    public static bool IsTokenExempt(string routeTemplate)
    {
        var normalized = System.Text.RegularExpressions.Regex.Replace(routeTemplate.TrimEnd('/'), @"\{([A-Za-z0-9_]+)(:[^}]*)?\}", ":$1");
        return TokenExemptEndings.Any(e => normalized.EndsWith(e, StringComparison.Ordinal));
    }

    private static async ValueTask<object?> AccessFilter(EndpointFilterInvocationContext invocation, EndpointFilterDelegate next)
    {
        var http = invocation.HttpContext;
        var tokens = http.RequestServices.GetRequiredService<ServerContext>().Tokens;
        var userId = tokens.ValidateAccess(AccessChecks.BearerToken(http.Request));
        if (userId is null)
            return ApiResults.Error(StatusCodes.Status401Unauthorized, "Unauthorized");
        http.Items[UserItemKey] = userId;
        if (http.Request.RouteValues.TryGetValue("userId", out var routeUser) && routeUser is string named && named != userId)
            return ApiResults.Error(StatusCodes.Status403Forbidden, "Forbidden");
        return await next(invocation);
    }

    // Same key as AccessChecks, so http.UserId() works behind either check.
    private const string UserItemKey = "Halvora.Server.UserId";
}
