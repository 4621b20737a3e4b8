using Microsoft.AspNetCore.Http.Features;

namespace Halvora.Server.Http;

/// <summary>
/// Answers 415 to a request with a body, or a declared type, that is not JSON. A web page open in
/// the player's browser may send a text, form or multipart body to the loopback port without the
/// browser asking the server first, never a JSON one; so no such page can act on any route. The
/// game's clients send every body as JSON. A request without a body passes as it stands, except
/// a POST that carries no token either: that is what such a page sends with no body at all, and it
/// must not make guests or identities; the game's clients send such a POST as empty JSON.
/// </summary>
internal sealed class JsonBodyMiddleware(RequestDelegate next)
{
    public Task InvokeAsync(HttpContext http)
    {
        var request = http.Request;
        var declaresBody = request.ContentType is not null
            || http.Features.Get<IHttpRequestBodyDetectionFeature>()?.CanHaveBody == true
            || (HttpMethods.IsPost(request.Method) && !request.Headers.ContainsKey("Authorization"));
        if (declaresBody && !request.HasJsonContentType())
        {
            http.Response.StatusCode = StatusCodes.Status415UnsupportedMediaType;
            return http.Response.WriteAsJsonAsync(new ErrorDTO("The body must be JSON (Content-Type: application/json)."), ServerContext.Json);
        }
        return next(http);
    }
}
