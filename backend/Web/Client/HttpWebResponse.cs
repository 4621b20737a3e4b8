namespace Halvora.Web.Client;

/// <summary>
/// One answer of the backend. <see cref="RawData"/> is present only when the request asked for
/// raw data, <see cref="Headers"/> only when it asked for headers.
/// </summary>
public class HttpWebResponse
{
    public HttpWebResponse(int code, string body, byte[]? bytes, IReadOnlyDictionary<string, string>? headers)
    {
        StatusCode = code;
        Body = body ?? string.Empty;
        RawData = bytes;
        Headers = headers;
    }

    public HttpWebResponse(HttpStatusCode code, string body, byte[]? bytes, IReadOnlyDictionary<string, string>? headers)
        : this((int)code, body, bytes, headers)
    {
    }

    public virtual int StatusCode { get; }

    public virtual string Body { get; }

    public virtual byte[]? RawData { get; }

    /// <summary>Response headers by name (case-insensitive); repeated headers are joined with ", ".</summary>
    public virtual IReadOnlyDictionary<string, string>? Headers { get; }

    public bool StatusCodeIs(HttpStatusCode statusCode) => HttpStatusCodeExtension.Matches(StatusCode, (int)statusCode);

    public bool StatusCodeIs(int statusCode) => HttpStatusCodeExtension.Matches(StatusCode, statusCode);
}
