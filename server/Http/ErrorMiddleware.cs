namespace Halvora.Server.Http;

/// <summary>Turns handler failures into JSON answers instead of dropped connections or HTML pages.</summary>
internal sealed class ErrorMiddleware(RequestDelegate next, ILogger<ErrorMiddleware> logger, ServerContext context)
{
    private readonly StorageHealth storage = context.Db.Health;

    public async Task InvokeAsync(HttpContext http)
    {
        try
        {
            await next(http);
        }
        catch (ApiException e) when (!http.Response.HasStarted)
        {
            await Write(http, e.Status, e.Message);
        }
        catch (BadHttpRequestException e) when (!http.Response.HasStarted)
        {
            await Write(http, e.StatusCode, e.StatusCode == StatusCodes.Status413PayloadTooLarge ? "The body is too large." : "Bad request");
        }
        catch (OperationCanceledException) when (http.RequestAborted.IsCancellationRequested)
        {
            // The client left; nobody is waiting for an answer.
        }
        catch (Exception e) when (StorageHealth.Describe(e) is { } fault && !http.Response.HasStarted)
        {
            // The write was rolled back whole, and the next one opens the file afresh; once space is
            // freed or the file can be written again the same request succeeds, so the client is told
            // to come back rather than that the request is wrong. The log says it once per fault.
            storage.Failed(fault);
            await Write(http, StatusCodes.Status503ServiceUnavailable,
                StorageHealth.IsDiskFull(e) ? "The server's disk is full; try again later." : "The server's storage is failing; try again later.",
                RetryAfterSeconds);
        }
        catch (Exception e) when (!http.Response.HasStarted)
        {
            logger.LogError(e, "Unhandled failure on {Method} {Path}", http.Request.Method, http.Request.Path);
            await Write(http, StatusCodes.Status500InternalServerError, "Internal error");
        }
    }

    /// <summary>How long a client waits before retrying a request refused for a storage fault.</summary>
    public const int RetryAfterSeconds = 30;

    private static Task Write(HttpContext http, int status, string message, int? retryAfterSeconds = null)
    {
        http.Response.Clear();
        http.Response.StatusCode = status;
        if (retryAfterSeconds is { } seconds)
            http.Response.Headers.RetryAfter = seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return http.Response.WriteAsJsonAsync(new ErrorDTO(message), ServerContext.Json);
    }
}
