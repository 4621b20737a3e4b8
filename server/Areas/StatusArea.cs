namespace Halvora.Server.Areas;

/// <summary>A liveness probe for scripts that start the server and wait for it.</summary>
public sealed class StatusArea : IEndpointArea
{
    public void Map(IEndpointRouteBuilder routes, ServerContext ctx) =>
        routes.MapGet("/health", () => Results.Text("ok"));
}
