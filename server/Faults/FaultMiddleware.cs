namespace Halvora.Server.Faults;

/// <summary>Applies the matching <see cref="FaultRule"/> around the route; admin routes are never faulted.</summary>
internal sealed class FaultMiddleware(RequestDelegate next, FaultSet faults, IHostApplicationLifetime lifetime)
{
    /// <summary>The marker the client looks for in an error body to force an update.</summary>
    public const string RequiredVersionMarker = "ZUN-Required-Version";

    public async Task InvokeAsync(HttpContext http)
    {
        var path = http.Request.Path.Value ?? "/";
        var rule = path.StartsWith(ServerRoutes.Admin, StringComparison.OrdinalIgnoreCase)
            ? null
            : faults.Match(http.Request.Method, path);
        if (rule is null)
        {
            await next(http);
            return;
        }

        if (rule.LatencyMs > 0)
            await Task.Delay(rule.LatencyMs, http.RequestAborted);

        var scripted = rule.NextScripted();
        if (scripted >= 400)
        {
            await Answer(http, scripted.Value, "fault", "scripted");
            return;
        }

        // "Nothing for you now" (an ad network's no fill) carries no body.
        if (scripted == StatusCodes.Status204NoContent)
        {
            RequestLog.NoteFault(http, "scripted");
            http.Response.StatusCode = StatusCodes.Status204NoContent;
            return;
        }

        if (rule.Drop)
        {
            RequestLog.NoteFault(http, "dropped");
            http.Abort();
            return;
        }

        if (rule.TimeOut)
        {
            using var either = CancellationTokenSource.CreateLinkedTokenSource(http.RequestAborted, lifetime.ApplicationStopping);
            RequestLog.NoteFault(http, "time-out");
            try
            {
                await Task.Delay(Timeout.Infinite, either.Token);
            }
            catch (OperationCanceledException)
            {
            }
            http.Abort();
            return;
        }

        if (rule.ForcedUpdateStatus is { } forced)
        {
            await Answer(http, forced, RequiredVersionMarker, "forced update");
            return;
        }

        if (faults.Roll(rule.ErrorRate))
        {
            await Answer(http, rule.ErrorStatus, "fault", "error share");
            return;
        }

        if (rule.Malformed)
        {
            await Malformed(http);
            return;
        }

        await next(http);
    }

    private static Task Answer(HttpContext http, int status, string error, string fault)
    {
        RequestLog.NoteFault(http, fault);
        http.Response.StatusCode = status;
        return http.Response.WriteAsJsonAsync(new ErrorDTO(error), ServerContext.Json);
    }

    private async Task Malformed(HttpContext http)
    {
        RequestLog.NoteFault(http, "malformed");
        var original = http.Response.Body;
        using var buffer = new MemoryStream();
        http.Response.Body = buffer;
        try
        {
            await next(http);
        }
        finally
        {
            http.Response.Body = original;
        }
        var bytes = buffer.ToArray();
        var cut = bytes.Length >= 2 ? bytes[..(bytes.Length / 2)] : "{"u8.ToArray();
        http.Response.ContentLength = cut.Length;
        await original.WriteAsync(cut, http.RequestAborted);
    }
}
