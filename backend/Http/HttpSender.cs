using System.Reactive.Subjects;
using Halvora.Engine.Core;
using Halvora.Engine.Hosting;
using Halvora.Engine.Net;

namespace Halvora.Http;

/// <summary>One engine request, and whether its body is read back (a DELETE reads none).</summary>
public sealed record HttpSenderRequest(HttpRequestData Data, bool DownloadsBody);

/// <summary>
/// Sends one request at once and reports it on a hot stream. The stream keeps its single result,
/// so a subscriber that comes after the answer still gets it (then completion), or the error.
/// </summary>
public static class HttpSender
{
    public static IObservable<HttpResponse> Execute(HttpSenderRequest request, IHttpFacility? http = null)
    {
        var subject = new AsyncSubject<HttpResponse>();
        var host = EngineHost.Current;
        var facility = http ?? host?.Http;
        if (facility is null)
        {
            subject.OnError(new InvalidOperationException("No engine host is running and no HTTP facility was given."));
            return subject;
        }

        if (host is not null && host.IsMainThread)
        {
            _ = Run(request, facility, subject);
        }
        else if (host is not null)
        {
            host.SyncContext.Post(_ => _ = Run(request, facility, subject), null);
        }
        else
        {
            _ = Run(request, facility, subject);
        }

        return subject;
    }

    private static async Task Run(HttpSenderRequest request, IHttpFacility facility, AsyncSubject<HttpResponse> subject)
    {
        HttpResponseData answer;
        var frame = FrameLoop.Capture();
        try
        {
            answer = await facility.SendAsync(request.Data).ConfigureAwait(false);
        }
        catch (Exception ex)
        {
            await frame;
            subject.OnError(new NetworkError(ex.Message));
            return;
        }

        await frame;

        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var (name, value) in answer.Headers)
        {
            headers[name] = headers.TryGetValue(name, out var earlier) ? earlier + ", " + value : value;
        }

        var body = request.DownloadsBody ? answer.Text : null;
        var raw = request.DownloadsBody ? answer.Body : null;
        if (answer.StatusCode < 400)
        {
            subject.OnNext(new HttpResponse(answer.StatusCode, body, raw, headers));
            subject.OnCompleted();
        }
        else
        {
            subject.OnError(new HttpError(answer.StatusCode, body, raw, headers));
        }
    }
}
