/*
 * Carries the outcome of one request. HttpSender emits an HttpResponse for a status below 400 and
 * otherwise ends the stream with HttpError or NetworkError. Those two are exceptions, so they
 * arrive through OnError and can be caught by type, as CatchHttpError does.
 */
namespace Halvora.Http;

public sealed class HttpResponse(long responseCode, string? body, byte[]? rawBody, IDictionary<string, string>? responseHeaders)
{
    public long ResponseCode { get; set; } = responseCode;

    public string? Body { get; set; } = body;

    public byte[]? RawBody { get; set; } = rawBody;

    /// <summary>
    /// Null becomes an empty table, so readers need no null check; HttpSender passes one that
    /// ignores the case of names.
    /// </summary>
    public IDictionary<string, string> ResponseHeaders { get; set; } = responseHeaders ?? new Dictionary<string, string>();
}

/// <summary>An answer with a status of 400 or above.</summary>
public sealed class HttpError(long responseCode, string? body, byte[]? rawBody, IDictionary<string, string>? responseHeaders) : Exception
{
    public long ResponseCode { get; set; } = responseCode;

    public string? Body { get; set; } = body;

    public byte[]? RawBody { get; set; } = rawBody;

    public IDictionary<string, string> ResponseHeaders { get; set; } = responseHeaders ?? new Dictionary<string, string>();
}

/// <summary>The request got no answer: no connection, name not resolved, time-out.</summary>
public sealed class NetworkError(string description) : Exception(description)
{
    public string Description { get; set; } = description;
}
