using System.Diagnostics;
using System.Text;

namespace Halvora.Server.Logging;

/// <summary>
/// Records every request except the admin routes. The entry is added just before the answer's
/// headers go out, so a client that has its answer already finds the entry in the log.
/// </summary>
internal sealed class RequestLogMiddleware(RequestDelegate next, RequestLog log, ServerClock clock)
{
    private const int BodyLimit = 4096;

    public async Task InvokeAsync(HttpContext http)
    {
        var request = http.Request;
        if (request.Path.StartsWithSegments(ServerRoutes.Admin, StringComparison.OrdinalIgnoreCase))
        {
            await next(http);
            return;
        }

        var started = Stopwatch.GetTimestamp();
        var time = clock.UtcNow;
        var headers = request.Headers.ToDictionary(
            h => h.Key, h => RequestLog.MaskHeader(h.Key, h.Value.ToString()), StringComparer.OrdinalIgnoreCase);
        var body = await ReadBody(request);
        var recorded = 0;

        void Record(int status)
        {
            if (Interlocked.Exchange(ref recorded, 1) == 1)
                return;
            var route = (http.GetEndpoint() as RouteEndpoint)?.RoutePattern.RawText;
            log.Add(new RequestLogEntry(time, request.Method, request.Path.Value ?? "/", RequestLog.MaskQuery(request.Query),
                route, status, Stopwatch.GetElapsedTime(started).TotalMilliseconds, headers, body, RequestLog.FaultOf(http)));
        }

        http.Response.OnStarting(() =>
        {
            Record(http.Response.StatusCode);
            return Task.CompletedTask;
        });
        try
        {
            await next(http);
        }
        finally
        {
            // An answer not started yet goes out after this returns, with the status set by now.
            Record(http.RequestAborted.IsCancellationRequested ? 0 : http.Response.StatusCode);
        }
    }

    private static async Task<string?> ReadBody(HttpRequest request)
    {
        try
        {
            return await TryReadBody(request);
        }
        catch (Exception e) when (e is BadHttpRequestException or IOException or OperationCanceledException)
        {
            // The route meets the same fault when it reads, and answers it; the log only notes it.
            return "(unreadable body)";
        }
    }

    private static async Task<string?> TryReadBody(HttpRequest request)
    {
        if (request.ContentLength is 0 || (request.ContentLength is null && !request.Headers.TransferEncoding.Any()))
            return null;
        if (request.ContentLength > BodyLimit)
            return $"({request.ContentLength} bytes)";
        request.EnableBuffering();
        var buffer = new byte[BodyLimit + 1];
        var read = 0;
        int n;
        while (read < buffer.Length && (n = await request.Body.ReadAsync(buffer.AsMemory(read), request.HttpContext.RequestAborted)) > 0)
            read += n;
        request.Body.Position = 0;
        if (read > BodyLimit)
            return "(more than 4096 bytes)";
        return RequestLog.MaskBody(Encoding.UTF8.GetString(buffer, 0, read));
    }
}
