using System.Net.Http.Headers;

namespace Halvora.Engine.Net;

/// <summary><see cref="IHttpFacility"/> over one shared <see cref="HttpClient"/>.</summary>
public sealed class HttpClientFacility : IHttpFacility, IDisposable
{
    private readonly HttpClient client;

    public HttpClientFacility(HttpMessageHandler? handler = null)
    {
        // No redirect is followed: a 3xx answer is the caller's to read (the attempts client reports it), and a
        // bearer token never travels on to an address the request did not name.
        client = new HttpClient(handler ?? new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(2), AllowAutoRedirect = false })
        {
            // Per-request time-outs come from the request itself.
            Timeout = Timeout.InfiniteTimeSpan,
        };
    }

    public async Task<HttpResponseData> SendAsync(HttpRequestData request, CancellationToken cancellationToken = default)
    {
        using var message = new HttpRequestMessage(new HttpMethod(request.Method), request.Url);
        string? contentType = null;
        foreach (var (name, value) in request.Headers)
        {
            if (name.Equals("Content-Type", StringComparison.OrdinalIgnoreCase))
            {
                contentType = value;
                continue;
            }

            message.Headers.TryAddWithoutValidation(name, value);
        }

        if (request.Body is not null)
        {
            message.Content = new ByteArrayContent(request.Body);
            if (contentType is not null)
            {
                message.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(contentType);
            }
        }

        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
        if (request.Timeout > TimeSpan.Zero)
        {
            timeout.CancelAfter(request.Timeout);
        }

        try
        {
            // A transport: reading the answer needs no frame; callers switch back themselves.
            using var response = await client.SendAsync(message, HttpCompletionOption.ResponseContentRead, timeout.Token).ConfigureAwait(false);
            var body = await response.Content.ReadAsByteArrayAsync(timeout.Token).ConfigureAwait(false);
            var headers = response.Headers.Concat(response.Content.Headers)
                .SelectMany(h => h.Value.Select(v => new KeyValuePair<string, string>(h.Key, v)))
                .ToList();
            return new HttpResponseData((int)response.StatusCode, headers, body);
        }
        catch (OperationCanceledException ex) when (!cancellationToken.IsCancellationRequested)
        {
            throw new HttpTransportException($"Request timed out after {request.Timeout.TotalSeconds:0.#} s", ex) { IsTimeout = true };
        }
        catch (HttpRequestException ex)
        {
            throw new HttpTransportException(ex.Message, ex);
        }
    }

    public void Dispose() => client.Dispose();
}
