namespace Halvora.Server.Http;

/// <summary>Turns handler failures into JSON answers instead of dropped connections or HTML pages.</summary>
internal sealed class ErrorMiddleware(RequestDelegate next, ILogger<ErrorMiddleware> logger)
{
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
        catch (Exception e) when (IsDiskFull(e) && !http.Response.HasStarted)
        {
            // The write was rolled back whole; once space is freed the same request succeeds, so
            // the client is told to come back rather than that the request is wrong.
            logger.LogWarning("The disk is full: {Method} {Path} answered 503", http.Request.Method, http.Request.Path);
            await Write(http, StatusCodes.Status503ServiceUnavailable, "The server's disk is full; try again later.", RetryAfterSeconds);
        }
        catch (Exception e) when (!http.Response.HasStarted)
        {
            logger.LogError(e, "Unhandled failure on {Method} {Path}", http.Request.Method, http.Request.Path);
            await Write(http, StatusCodes.Status500InternalServerError, "Internal error");
        }
    }

    /// <summary>How long a client waits before retrying a write refused for lack of space.</summary>
    public const int RetryAfterSeconds = 30;

    private const int SqliteFull = 13;

    // ENOSPC where errno is the code (Linux, macOS); ERROR_DISK_FULL on Windows.
    private const int NoSpaceErrno = 28;
    private const int WindowsDiskFull = 112;

    /// <summary>SQLite's "database or disk is full", or a write of the file system that found no space.</summary>
    internal static bool IsDiskFull(Exception? e)
    {
        for (; e is not null; e = e.InnerException)
        {
            if (e is Microsoft.Data.Sqlite.SqliteException { SqliteErrorCode: SqliteFull })
                return true;
            if (e is IOException io && (io.HResult & 0xFFFF) is NoSpaceErrno or WindowsDiskFull)
                return true;
        }
        return false;
    }

    private static Task Write(HttpContext http, int status, string message, int? retryAfterSeconds = null)
    {
        http.Response.Clear();
        http.Response.StatusCode = status;
        if (retryAfterSeconds is { } seconds)
            http.Response.Headers.RetryAfter = seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return http.Response.WriteAsJsonAsync(new ErrorDTO(message), ServerContext.Json);
    }
}
