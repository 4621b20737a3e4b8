namespace Halvora.Server.Http;

/// <summary>
/// Answers 413 at once for a body announced past <see cref="MaxBodyBytes"/>; a body sent without a
/// length is cut off at the same size by the server when it is read.
/// </summary>
internal sealed class BodyLimitMiddleware(RequestDelegate next)
{
    /// <summary>Far above anything the game sends (its largest bodies are a few kilobytes).</summary>
    public const long MaxBodyBytes = 256 * 1024;

    public Task InvokeAsync(HttpContext http)
    {
        if (http.Request.ContentLength > MaxBodyBytes)
        {
            http.Response.StatusCode = StatusCodes.Status413PayloadTooLarge;
            return http.Response.WriteAsJsonAsync(new ErrorDTO($"The body is larger than {MaxBodyBytes / 1024} KB."), ServerContext.Json);
        }
        return next(http);
    }
}
