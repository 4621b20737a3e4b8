namespace Halvora.Engine.Net;

/// <summary>One HTTP request as the engine sends it.</summary>
public sealed record HttpRequestData(
    string Method,
    string Url,
    IReadOnlyList<KeyValuePair<string, string>> Headers,
    byte[]? Body,
    TimeSpan Timeout);

/// <summary>What came back: any status, error statuses included.</summary>
public sealed record HttpResponseData(
    int StatusCode,
    IReadOnlyList<KeyValuePair<string, string>> Headers,
    byte[] Body)
{
    public string Text => System.Text.Encoding.UTF8.GetString(Body);
}

/// <summary>The request never got an answer: no connection, time-out, bad certificate.</summary>
public sealed class HttpTransportException(string message, Exception? inner = null) : Exception(message, inner)
{
    public bool IsTimeout { get; init; }

    /// <summary>The request went to a server running in this process (<see cref="InProcessServerHttp"/>): whatever failed, the player's network did not.</summary>
    public bool OnThisMachine { get; init; }
}

/// <summary>
/// The engine's HTTP facility. Error statuses are answers, not exceptions; only transport
/// failures throw <see cref="HttpTransportException"/>. Called from the main thread, the task
/// completes on the main thread (through the frame synchronization context).
/// </summary>
public interface IHttpFacility
{
    Task<HttpResponseData> SendAsync(HttpRequestData request, CancellationToken cancellationToken = default);
}
