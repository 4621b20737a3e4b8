/*
 * Maps probe routes that let a test compare what a web client sent with what arrived at the
 * server. Map builds one route group under the platform prefix and puts the client header
 * requirement on the group, so the routes added to it share that check. The friends and login
 * probes pass the request to Echo, which returns selected headers as JSON, while the others answer
 * with a fixed body or with the bound path and query values.
 */
using Halvora.Server.Auth;
using Halvora.Server.Hosting;
using Halvora.Server.Http;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Halvora.Backend.Tests.Web;

/// <summary>Routes that answer with what the server received, behind the client header checks.</summary>
public sealed class WebClientProbeArea : IEndpointArea
{
    public void Map(IEndpointRouteBuilder routes, ServerContext ctx)
    {
        var platform = routes.MapGroup(ServerRoutes.Platform).RequireClientHeaders();
        platform.MapGet("/users/{userId}/friends", (HttpContext http) => Echo(http));
        // Under "/probe": the real login route of the stand-in owns "/users/login" itself.
        platform.MapPost("/probe/users/login", (HttpContext http) => Echo(http));
        platform.MapGet("/users/{userId}/flaky", () => ApiResults.Json(new { ok = true }));
        // A missing query parameter reads as an empty string, so `keys` is what tells it from one
        // sent empty: `?q=` gives q "" and r "", but keys holds just "q".
        platform.MapGet("/users/{userId}/echo/{value}/tail", (string value, HttpContext http) =>
            ApiResults.Json(new { value, q = http.Request.Query["q"].ToString(), r = http.Request.Query["r"].ToString(), keys = http.Request.Query.Keys.ToArray() }));
        // The body is literal text, so its property names and nesting do not depend on the
        // server's JSON settings, and the 201 lets a caller be checked against a success code
        // other than 200.
        platform.MapPost("/users/{userId}/missions/probe", () => Results.Text(
            "{\"missions\":[{\"id\":\"m1\",\"definition\":{\"title\":\"Collect\",\"name\":\"collect_3\",\"description\":\"Collect 3 chests\",\"goal\":3}}]}",
            "application/json",
            statusCode: StatusCodes.Status201Created));
    }

    /// <summary>
    /// A header that was not sent comes back as an empty string, not null, because it is read
    /// through ToString on the header value.
    /// </summary>
    private static IResult Echo(HttpContext http)
    {
        var headers = http.Request.Headers;
        return ApiResults.Json(new
        {
            platform = headers["ZUN-Platform"].ToString(),
            version = headers["ZUN-Client-Version"].ToString(),
            country = headers["ZUN-Client-Country"].ToString(),
            campaign = headers["ZUN-Campaign"].ToString(),
            authorization = headers.Authorization.ToString(),
        });
    }
}
