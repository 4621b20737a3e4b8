using System.Diagnostics;

namespace Halvora.Engine.Net;

/// <summary>
/// Requests to a server that runs in this process. Its answer waits on nothing but this machine,
/// so a request's own time-out, made for a server across the internet, is no measure of it: a
/// machine busy with other work lets it take longer without anything being wrong. When the own
/// time-out of such a request passes, the server is asked whether it still answers (a GET of
/// <see cref="ProbePath"/>); while it does, the request waits on, another time-out at a time, up
/// to <see cref="Patience"/> of them; one the server no longer answers fails as a time-out.
/// Requests to every other address keep their own time-out.
/// </summary>
/// <param name="inner">The facility that sends.</param>
/// <param name="serverOf">The base address ("http://127.0.0.1:PORT") of the in-process server a request's address goes to, or null.</param>
public sealed class InProcessServerHttp(IHttpFacility inner, Func<string, string?> serverOf) : IHttpFacility, IDisposable
{
    public const string ProbePath = "/health";

    /// <summary>How many of its own time-outs a request to a server that still answers may take.</summary>
    public const int Patience = 12;

    public async Task<HttpResponseData> SendAsync(HttpRequestData request, CancellationToken cancellationToken = default)
    {
        if (serverOf(request.Url) is not { } server)
        {
            return await inner.SendAsync(request, cancellationToken).ConfigureAwait(false);
        }

        try
        {
            return await SendToAsync(server, request, cancellationToken).ConfigureAwait(false);
        }
        catch (HttpTransportException ex) when (!ex.OnThisMachine)
        {
            throw new HttpTransportException(ex.Message, ex.InnerException) { IsTimeout = ex.IsTimeout, OnThisMachine = true };
        }
    }

    private async Task<HttpResponseData> SendToAsync(string server, HttpRequestData request, CancellationToken cancellationToken)
    {
        if (request.Timeout <= TimeSpan.Zero)
        {
            return await inner.SendAsync(request, cancellationToken).ConfigureAwait(false);
        }

        var bound = request.Timeout * Patience;
        var watch = Stopwatch.StartNew();
        using var cut = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
        var sending = inner.SendAsync(request with { Timeout = bound }, cut.Token);
        while (true)
        {
            if (await Task.WhenAny(sending, Task.Delay(request.Timeout, cancellationToken)).ConfigureAwait(false) == sending
                || cancellationToken.IsCancellationRequested)
            {
                return await sending.ConfigureAwait(false);
            }

            var left = bound - watch.Elapsed;
            var probe = left > TimeSpan.Zero ? Answers(server, left, cut.Token) : Task.FromResult(false);
            if (await Task.WhenAny(sending, probe).ConfigureAwait(false) == sending)
            {
                return await sending.ConfigureAwait(false);
            }

            if (!await probe.ConfigureAwait(false))
            {
                cut.Cancel();
                // The cut request ends in a cancellation nobody waits for.
                _ = sending.ContinueWith(static t => _ = t.Exception, CancellationToken.None, TaskContinuationOptions.OnlyOnFaulted, TaskScheduler.Default);
                throw new HttpTransportException($"The server in this process stopped answering (request open {watch.Elapsed.TotalSeconds:0.#} s)")
                {
                    IsTimeout = true,
                    OnThisMachine = true,
                };
            }
        }
    }

    public void Dispose() => (inner as IDisposable)?.Dispose();

    private async Task<bool> Answers(string server, TimeSpan limit, CancellationToken cancellationToken)
    {
        try
        {
            await inner.SendAsync(new HttpRequestData("GET", server + ProbePath, [], null, limit), cancellationToken).ConfigureAwait(false);
            return true;
        }
        catch (Exception ex) when (ex is HttpTransportException or OperationCanceledException or ObjectDisposedException)
        {
            return false;
        }
    }
}
