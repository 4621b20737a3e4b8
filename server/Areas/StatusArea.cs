namespace Halvora.Server.Areas;

/// <summary>
/// A liveness probe for scripts that start the server and wait for it: "ok", or 503 with what
/// ails the storage (a write stuck in the file system, or a fault seen in the last half minute), so that a
/// server that cannot keep a player's turn does not call itself healthy.
/// </summary>
public sealed class StatusArea : IEndpointArea
{
    private static readonly TimeSpan Recent = TimeSpan.FromSeconds(ErrorMiddleware.RetryAfterSeconds);

    public void Map(IEndpointRouteBuilder routes, ServerContext ctx) =>
        routes.MapGet("/health", (HttpContext http) =>
        {
            var problem = ctx.Db.Stalled ? "storage stalled" : ctx.Db.Health.RecentFault(Recent) is { } fault ? "storage failing: " + fault : null;
            if (problem is null)
                return Results.Text("ok");
            http.Response.Headers.RetryAfter = ErrorMiddleware.RetryAfterSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
            return Results.Text(problem, statusCode: StatusCodes.Status503ServiceUnavailable);
        });
}
