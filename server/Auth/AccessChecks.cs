namespace Halvora.Server.Auth;

/// <summary>
/// Bearer checks for route handlers. Put <c>.RequireAccessToken()</c> on a route or a group:
/// a missing, unknown or expired access token answers 401, and a route value named "userId"
/// that is not the token's user answers 403. For a user named in the body, call
/// <c>http.EnsureUser(body.UserId)</c> in the handler.
/// </summary>
public static class AccessChecks
{
    private const string UserKey = "Halvora.Server.UserId";

    public static TBuilder RequireAccessToken<TBuilder>(this TBuilder builder) where TBuilder : IEndpointConventionBuilder
    {
        builder.AddEndpointFilter(Filter);
        return builder;
    }

    /// <summary>The check behind <see cref="RequireAccessToken{TBuilder}"/>, for filters that apply it conditionally.</summary>
    public static async ValueTask<object?> Filter(EndpointFilterInvocationContext invocation, EndpointFilterDelegate next)
    {
        var http = invocation.HttpContext;
        var tokens = http.RequestServices.GetRequiredService<ServerContext>().Tokens;
        var userId = tokens.ValidateAccess(BearerToken(http.Request));
        if (userId is null)
            return ApiResults.Error(StatusCodes.Status401Unauthorized, "Unauthorized");
        http.Items[UserKey] = userId;
        if (http.Request.RouteValues.TryGetValue("userId", out var routeUser) && routeUser is string named && named != userId)
            return ApiResults.Error(StatusCodes.Status403Forbidden, "Forbidden");
        return await next(invocation);
    }

    /// <summary>The user of the checked access token; only on routes with <see cref="RequireAccessToken{TBuilder}"/>.</summary>
    public static string UserId(this HttpContext http) =>
        http.Items[UserKey] as string
        ?? throw new InvalidOperationException("This route has no access-token check.");

    /// <summary>Answers 403 (through <see cref="ApiException"/>) unless <paramref name="userId"/> is the caller.</summary>
    public static void EnsureUser(this HttpContext http, string? userId)
    {
        if (userId != http.UserId())
            throw new ApiException(StatusCodes.Status403Forbidden, "Forbidden");
    }

    /// <summary>The token of an "Authorization: Bearer …" header, or null.</summary>
    public static string? BearerToken(HttpRequest request)
    {
        var header = request.Headers.Authorization.ToString();
        const string prefix = "Bearer ";
        if (!header.StartsWith(prefix, StringComparison.OrdinalIgnoreCase))
            return null;
        var token = header[prefix.Length..].Trim();
        return token.Length == 0 ? null : token;
    }
}
