using System.Text.Json.Nodes;
using Halvora.Utils.Json;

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

    /// <summary>The body as an object, or null when it is JSON of another kind; text that is not JSON fails to parse.</summary>
    public Halvora.Utils.Json.JsonObject? BodyAsJsonObject =>
        JsonNode.Parse(Body) is System.Text.Json.Nodes.JsonObject ? Halvora.Utils.Json.JsonObject.FromJson(Body) : null;

    /// <summary>The body as an array of objects, or null when it is JSON of another kind.</summary>
    public JsonArray<Halvora.Utils.Json.JsonObject>? BodyAsJsonArray =>
        JsonNode.Parse(Body) is System.Text.Json.Nodes.JsonArray ? JsonArray<Halvora.Utils.Json.JsonObject>.FromJson(Body) : null;

    public bool StatusCodeIs(HttpStatusCode statusCode) => HttpStatusCodeExtension.Matches(StatusCode, (int)statusCode);

    public bool StatusCodeIs(int statusCode) => HttpStatusCodeExtension.Matches(StatusCode, statusCode);
}
